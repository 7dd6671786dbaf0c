using System.Globalization;

namespace ArcherFish.Game.Presentation;

/// <summary>One inline icon's markup, optionally wrapped in a size tag.</summary>
public sealed class TextIcon(string icon)
{
    public string icon { get; } = icon;

    public string Icon() => icon;

    public string Icon(int size) => "<size=" + size.ToString(CultureInfo.InvariantCulture) + ">" + icon + "</size>";

    public override string ToString() => icon;
}
