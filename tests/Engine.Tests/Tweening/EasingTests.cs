/*
 * Pins Easing.Evaluate to known values at the start, the middle, the end and, for some curves, a
 * quarter of the way. The Midpoints table feeds the main test and is itself checked against the
 * Ease enum, so a new curve without a row fails.
 */
namespace ArcherFish.Engine.Tests.Tweening;

public class EasingTests
{
    // Values of the standard formulas at t = 0.5.
    public static TheoryData<Ease, double> Midpoints => new()
    {
        { Ease.Linear, 0.5 },
        { Ease.InSine, 1 - Math.Cos(Math.PI / 4) }, { Ease.OutSine, Math.Sin(Math.PI / 4) }, { Ease.InOutSine, 0.5 },
        { Ease.InQuad, 0.25 }, { Ease.OutQuad, 0.75 }, { Ease.InOutQuad, 0.5 },
        { Ease.InCubic, 0.125 }, { Ease.OutCubic, 0.875 }, { Ease.InOutCubic, 0.5 },
        { Ease.InQuart, 0.0625 }, { Ease.OutQuart, 0.9375 }, { Ease.InOutQuart, 0.5 },
        { Ease.InQuint, 0.03125 }, { Ease.OutQuint, 0.96875 }, { Ease.InOutQuint, 0.5 },
        { Ease.InExpo, 0.03125 }, { Ease.OutExpo, 0.96875 }, { Ease.InOutExpo, 0.5 },
        { Ease.InCirc, 1 - Math.Sqrt(0.75) }, { Ease.OutCirc, Math.Sqrt(0.75) }, { Ease.InOutCirc, 0.5 },
        { Ease.InBack, -0.0876975 }, { Ease.OutBack, 1.0876975 }, { Ease.InOutBack, 0.5 },
        { Ease.InElastic, -0.015625 }, { Ease.OutElastic, 1.015625 }, { Ease.InOutElastic, 0.5 },
        { Ease.InBounce, 0.234375 }, { Ease.OutBounce, 0.765625 }, { Ease.InOutBounce, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Curve_starts_at_zero_ends_at_one_and_matches_the_standard_formula_halfway(Ease ease, double half)
    {
        // Back and elastic curves leave the range from 0 to 1 on the way, as the table's
        // -0.0876975 for InBack shows, yet must still meet both ends.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void Every_curve_is_in_the_table()
    {
        // Each row stores its values as objects, so the first is cast back to Ease.
        var tested = Midpoints.Select(row => (Ease)row[0]).ToHashSet();
        Assert.All(Enum.GetValues<Ease>(), e => Assert.Contains(e, tested));
    }

    /// <summary>
    /// The in-out curves all pass through 0.5 halfway, so the midpoint cannot tell them apart. At a
    /// quarter they differ: InOutExpo gives 2^-5 / 2 = 0.015625, InOutSine about 0.146.
    /// </summary>
    [Theory]
    [InlineData(Ease.InExpo, 0.25, 0.005524)]
    [InlineData(Ease.OutExpo, 0.25, 0.823223)]
    [InlineData(Ease.InOutExpo, 0.25, 0.015625)]
    [InlineData(Ease.InOutSine, 0.25, 0.146447)]
    [InlineData(Ease.OutBack, 0.25, 0.817409)]
    public void Curves_at_a_quarter(Ease ease, double t, double expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, (float)t), 4);
}
