using ArcherFish.Engine.Rendering;

namespace ArcherFish.Engine.Text;

/// <summary>A font family for labels: its regular face and the face <c>&lt;b&gt;</c> switches to.</summary>
public sealed record UIFont(FontHandle Regular, FontHandle Bold)
{
    /// <summary>The family labels use unless they name another; the game sets it once its font files are loaded.</summary>
    public static UIFont Default { get; set; } = new(FontHandle.Default, FontHandle.Default);

    public FontHandle Face(bool bold) => bold ? Bold : Regular;
}
