namespace ArcherFish.Engine.Text;

/// <summary>Measures text in one font family; the renderer's fonts implement it, tests use a fixed-width stand-in.</summary>
public interface IFontMetrics
{
    /// <summary>Width of <paramref name="text"/> drawn at <paramref name="size"/> pixels, in pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float size, bool bold);

    /// <summary>Distance from one line's top to the next line's top at this size.</summary>
    float LineHeight(float size);

    /// <summary>Distance from the top of a drawn line to its baseline at this size.</summary>
    float Baseline(float size);
}
