namespace ArcherFish.Engine.Tests.Audio;

/// <summary>Reads a clip's data the way an ear would not: peak, saturation and pitch by zero crossings.</summary>
internal static class SignalMeasure
{
    public static int Peak(ReadOnlySpan<short> s)
    {
        int peak = 0;
        foreach (var v in s) peak = Math.Max(peak, Math.Abs((int)v));
        return peak;
    }

    public static int Saturated(ReadOnlySpan<short> s)
    {
        int n = 0;
        foreach (var v in s) if (v >= short.MaxValue || v <= -short.MaxValue) n++;
        return n;
    }

    /// <summary>Frequency from upward zero crossings over the span.</summary>
    public static double Frequency(ReadOnlySpan<short> s, int sampleRate)
    {
        int first = -1, last = -1, count = 0;
        for (int i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0 && s[i] >= 0)
            {
                if (first < 0) first = i;
                last = i;
                count++;
            }
        }
        if (count < 2) return 0;
        return (count - 1) * (double)sampleRate / (last - first);
    }

    /// <summary>Average distance from silence.</summary>
    public static double Level(ReadOnlySpan<short> s)
    {
        double level = 0;
        foreach (var v in s) level += Math.Abs((int)v);
        return level / s.Length;
    }

    public static double Mean(ReadOnlySpan<short> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v;
        return sum / s.Length;
    }
}
