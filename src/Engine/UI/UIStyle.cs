using ArcherFish.Engine.Text;

namespace ArcherFish.Engine.UI;

/// <summary>
/// The look <see cref="UIFactory"/> gives new widgets: colours, line widths, corner radius, shadow, fonts and, when it
/// has one, the painted <see cref="UISkin"/>. The defaults are plain greys; a game makes its own style and sets
/// <see cref="Default"/> once its fonts and pictures are loaded.
/// </summary>
public sealed record UIStyle
{
    public static UIStyle Default { get; set; } = new();

    /// <summary>Painted pictures for the widgets; without it widgets are drawn as shapes.</summary>
    public UISkin? Skin { get; init; }

    public UIFont? Font { get; init; }
    public UIFont? TitleFont { get; init; }

    public Color Outline { get; init; } = new(0.16f, 0.16f, 0.16f);
    public float OutlineWidth { get; init; } = 5f;
    public float Radius { get; init; } = 26f;
    public float Shadow { get; init; } = 7f;
    public Color ShadowColor { get; init; } = new(0f, 0f, 0f, 0.28f);

    public Color Panel { get; init; } = new(0.95f, 0.95f, 0.95f);
    public Color PanelBottom { get; init; } = new(0.84f, 0.84f, 0.84f);
    public Color Button { get; init; } = new(0.55f, 0.58f, 0.62f);
    public Color Text { get; init; } = new(0.12f, 0.12f, 0.12f);
    public Color TitleText { get; init; } = Color.White;
    public Color Track { get; init; } = new(0.32f, 0.32f, 0.32f);
    public Color Fill { get; init; } = new(0.78f, 0.78f, 0.78f);
    public Color FillBottom { get; init; } = new(0.6f, 0.6f, 0.6f);
    public Color Handle { get; init; } = Color.White;
    public Color Field { get; init; } = Color.White;
    public Color Placeholder { get; init; } = new(0.55f, 0.55f, 0.55f);
    public Color Check { get; init; } = new(0.3f, 0.3f, 0.3f);

    public float FontSize { get; init; } = 34f;

    /// <summary>The lit top of a shaded colour: towards white, its alpha kept.</summary>
    public Color Lit(Color c) => Color.Lerp(c, Color.White with { A = c.A }, 0.3f);

    /// <summary>The deep bottom of a shaded colour: towards the outline, its alpha kept, so shading stays in the style's hues.</summary>
    public Color Deep(Color c) => Color.Lerp(c, Outline with { A = c.A }, 0.25f);

    /// <summary>The lower shade of a white face (fields, check boxes, knobs): towards the panels' lower edge.</summary>
    public Color LowerTint(Color c) => Color.Lerp(c, PanelBottom, 0.6f);
}
