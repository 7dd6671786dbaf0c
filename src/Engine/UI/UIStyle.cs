using ArcherFish.Engine.Rendering;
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

    /// <summary>Painted pictures for the widgets; without it widgets are drawn as shapes.</summary>
    public UISkin? Skin { get; init; }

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

    /// <summary>
    /// Makes the shipped fonts and the painted skin the defaults for every label and widget built from now on: body text
    /// in <see cref="FontLibrary.Body"/> (bold runs in <see cref="FontLibrary.Bold"/>), titles in <see cref="FontLibrary.Title"/>,
    /// and the <see cref="UISkin"/> pictures when <paramref name="sprites"/> has them. The window host calls it once the art is painted.
    /// </summary>
    public static void UseHouseStyle(SpriteLibrary sprites, FontLibrary fonts)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(fonts);
        UIFont.Default = new UIFont(fonts.Body, fonts.Bold);
        Default = Default with { Skin = UISkin.From(sprites), Font = UIFont.Default, TitleFont = new UIFont(fonts.Title, fonts.Title) };
    }

    /// <summary>The lit top of a shaded colour.</summary>
    public static Color Lit(Color c) => ArtStyle.Lighten(c, 0.3f);

    /// <summary>The deep bottom of a shaded colour.</summary>
    public static Color Deep(Color c) => ArtStyle.Darken(c, 0.25f);
}
