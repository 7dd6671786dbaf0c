namespace ArcherFish.Engine.UI;

/// <summary>What an input field accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits, with a minus sign in front.</summary>
    IntegerNumber,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,

    /// <summary>Letters, digits, spaces, '_' and '-' (player names).</summary>
    Name,

    /// <summary>Any printable character, shown as dots.</summary>
    Password,
}
