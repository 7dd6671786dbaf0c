using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.Text;

namespace ArcherFish.Engine.UI;

/// <summary>
/// The look <see cref="UIFactory"/> gives new widgets, in the game's house style: rounded panels with thick dark-teal
/// outlines, lit-top gradients, soft drop shadows and outlined white titles.
/// </summary>
public sealed record UIStyle
{
    public static UIStyle Default { get; set; } = new();

    public UIFont? Font { get; init; }
    public UIFont? TitleFont { get; init; }

    public Color Outline { get; init; } = ArtStyle.Outline;
    public float OutlineWidth { get; init; } = 5f;
    public float Radius { get; init; } = 26f;
    public float Shadow { get; init; } = 7f;
    public Color ShadowColor { get; init; } = ArtStyle.Shadow;

    public Color Panel { get; init; } = ArtStyle.Panel;
    public Color PanelBottom { get; init; } = ArtStyle.PanelEdge;
    public Color Button { get; init; } = ArtStyle.ButtonGreen;
    public Color Text { get; init; } = ArtStyle.Text;
    public Color TitleText { get; init; } = Color.White;
    public Color Track { get; init; } = ArtStyle.Hex(0x2B6470);
    public Color Fill { get; init; } = ArtStyle.Gold;
    public Color FillBottom { get; init; } = ArtStyle.GoldDeep;
    public Color Handle { get; init; } = Color.White;
    public Color Field { get; init; } = Color.White;
    public Color Placeholder { get; init; } = ArtStyle.Hex(0x7FA3AA);
    public Color Check { get; init; } = ArtStyle.ButtonGreen;

    public float FontSize { get; init; } = 34f;

    /// <summary>The lit top of a shaded colour.</summary>
    public static Color Lit(Color c) => ArtStyle.Lighten(c, 0.3f);

    /// <summary>The deep bottom of a shaded colour.</summary>
    public static Color Deep(Color c) => ArtStyle.Darken(c, 0.25f);
}
