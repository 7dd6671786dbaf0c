using System.Globalization;

namespace ArcherFish.Game.SeasonPass;

/// <summary>One reward of the season's track: even ids are on the free track, odd ids on the golden track.</summary>
public sealed class BugPassReward
{
    public int Id;

    /// <summary>The type text as the track names it ("Coin", "Card", "Skins", "Pets", or one containing "SkinsBox").</summary>
    public string Type = string.Empty;

    /// <summary>An amount for coins and cards, an item id for skins and pets, a store id for a box.</summary>
    public string Value = string.Empty;

    /// <summary>The total pass experience at which the reward can be claimed.</summary>
    public int Threshold;

    /// <summary>The threshold of the reward before it on the track (0 for the first): where its progress bar starts.</summary>
    public int PreviousThreshold;

    public BugPassRewardKind Kind => KindOf(Type);

    public bool IsGolden => Id % 2 == 1;

    /// <summary>The amount of a coin or card reward; 0 for other kinds or an amount that does not read.</summary>
    public int Amount => int.TryParse(Value, NumberStyles.None, CultureInfo.InvariantCulture, out int amount) ? amount : 0;

    /// <summary>The box's icon path ("GeneralIcons/" + type) for a box reward.</summary>
    public string BoxIconPath => "GeneralIcons/" + Type;

    public static BugPassRewardKind KindOf(string type) => type switch
    {
        "Coin" => BugPassRewardKind.Coin,
        "Card" => BugPassRewardKind.Card,
        "Skins" => BugPassRewardKind.Skins,
        "Pets" => BugPassRewardKind.Pets,
        _ when type.Contains("SkinsBox", StringComparison.Ordinal) => BugPassRewardKind.SkinsBox,
        _ => BugPassRewardKind.Unknown,
    };
}
