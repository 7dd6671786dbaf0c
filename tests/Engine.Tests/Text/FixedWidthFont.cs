using ArcherFish.Engine.Text;

namespace ArcherFish.Engine.Tests.Text;

/// <summary>Every character is half the size wide (bold a tenth wider); lines are 1.2 sizes tall with the baseline at 0.9.</summary>
internal sealed class FixedWidthFont : IFontMetrics
{
    public static readonly FixedWidthFont Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float size, bool bold) => text.Length * size * (bold ? 0.55f : 0.5f);

    public float LineHeight(float size) => size * 1.2f;

    public float Baseline(float size) => size * 0.9f;
}
