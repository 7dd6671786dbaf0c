using ArcherFish.Engine.Rendering;

namespace ArcherFish.Engine.UI;

/// <summary>
/// Something an interface element shows: an image or a label. Graphics are drawn in the order of the hierarchy
/// (later siblings on top) and are what touches hit when <see cref="RaycastTarget"/> is set.
/// </summary>
public abstract class Graphic : Behaviour, IHasColor
{
    private RectTransform? _rectTransform;

    /// <summary>Tint and opacity; colour and alpha tweens drive it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches stop at this graphic (and go to the widget it belongs to) instead of passing through.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rectTransform ??= UIObjects.RectOf(GameObject);

    /// <summary>
    /// Draws the graphic. The canvas's current space is the element's own with y down and its rectangle at
    /// <paramref name="rect"/>; <paramref name="alpha"/> is the opacity of the canvas groups above it.
    /// </summary>
    protected internal abstract void Draw(ICanvas canvas, RectF rect, float alpha);

    /// <summary>The pressed or disabled shade a widget puts over this graphic, multiplied into every colour it draws.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary><paramref name="c"/> under the widget state's shade and faded by <paramref name="alpha"/>.</summary>
    protected Color Faded(Color c, float alpha) =>
        new(c.R * StateTint.R, c.G * StateTint.G, c.B * StateTint.B, c.A * alpha * StateTint.A);
}
