using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Presentation;

/// <summary>
/// Shrinks an element of a horizontal list as it moves away from the middle of the screen: full size within 3/16 of
/// the width of the centre, down to 3/4 at 3/8 of the width and beyond.
/// </summary>
public sealed class ButtonSizeOnCenter : Behaviour
{
    public float Resizer = 1f;
    public Vector3 DefaultSize = Vector3.One;
    public RectTransform? CanvasRect;
    public float X;

    private RectTransform? rect;

    protected override void Start()
    {
        DefaultSize = Transform.LocalScale;
        rect = UIObjects.RectOf(GameObject);
    }

    protected override void Update()
    {
        if (rect is null || CanvasRect is null) return;
        var bounds = rect.CanvasBounds;
        float x = bounds.X + bounds.Width * 0.5f;
        float width = CanvasRect.Size.X;
        X = ScaleDivisor(x, width);
        Resizer = Factor(x, width);
        Transform.LocalScale = DefaultSize * Resizer;
    }

    /// <summary>The working value X for an element at <paramref name="x"/> on a canvas <paramref name="width"/> wide.</summary>
    public static float ScaleDivisor(float x, float width)
    {
        float d = MathF.Abs(x - width * 0.5f) + width * 0.25f;
        return d / (width * 0.125f) + 1f;
    }

    /// <summary>The scale factor: 4.5 / X kept within 0.75 and 1, and 1 when it is not a number.</summary>
    public static float Factor(float x, float width)
    {
        float factor = 4.5f / ScaleDivisor(x, width);
        if (float.IsNaN(factor)) return 1f;
        return Math.Clamp(factor, 0.75f, 1f);
    }
}
