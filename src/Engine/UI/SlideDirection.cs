namespace ArcherFish.Engine.UI;

/// <summary>Which way a slider or scroll bar grows.</summary>
public enum SlideDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

internal static class SlideDirections
{
    public static int Axis(this SlideDirection d) => d is SlideDirection.LeftToRight or SlideDirection.RightToLeft ? 0 : 1;

    public static bool Reversed(this SlideDirection d) => d is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    /// <summary>The fraction along <paramref name="track"/> (0 at the start of the direction) of a canvas point.</summary>
    public static float FractionAlong(this SlideDirection d, RectTransform track, System.Numerics.Vector2 canvasPoint)
    {
        var local = track.CanvasToLocal(canvasPoint);
        var r = track.Rect;
        float f = d.Axis() == 0
            ? (r.Width <= 0f ? 0f : (local.X - r.X) / r.Width)
            : (r.Height <= 0f ? 0f : (local.Y - r.Y) / r.Height);
        return d.Reversed() ? 1f - f : f;
    }

    /// <summary>Sets anchors so the element covers [from, to] of its parent along the direction, and all of it across.</summary>
    public static void Span(this SlideDirection d, RectTransform rt, float from, float to)
    {
        if (d.Reversed()) (from, to) = (1f - to, 1f - from);
        if (d.Axis() == 0)
        {
            rt.AnchorMin = new System.Numerics.Vector2(from, 0f);
            rt.AnchorMax = new System.Numerics.Vector2(to, 1f);
        }
        else
        {
            rt.AnchorMin = new System.Numerics.Vector2(0f, from);
            rt.AnchorMax = new System.Numerics.Vector2(1f, to);
        }
    }
}
