/*
 * Tables of cases for the two rules that need no scene or backend: when an installed version is
 * too old, and how the age gate steps, labels and classifies an age. AppVersion and AgeGate are
 * called directly, so a failing row points at the rule itself.
 */
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Tests.Profile;

public class StartUpRulesTests
{
    /// <summary>
    /// Parts compare as numbers from the left, so 1.2.10 is newer than 1.2.9. A missing part counts
    /// as zero: 1.2.0 equals 1.2. A null or empty requirement asks for no update.
    /// </summary>
    [Theory]
    [InlineData("1.2.10", "1.2.9", true)]
    [InlineData("1.3", "1.2.9", true)]
    [InlineData("1.2", "1.3.0", false)]
    [InlineData("1.2", "1.2.5", false)]
    [InlineData("1.2", "1.2", false)]
    [InlineData("10.0", "9.9", true)]
    [InlineData("1.2.1", "1.2", true)]
    [InlineData("1.2.0", "1.2", false)]
    [InlineData("2.0", "1.beta", true)]
    [InlineData("1.0", "1.beta", false)]
    [InlineData("1.x", "1.9", false)]
    [InlineData("-2", "1", false)]
    [InlineData("", "1.0", false)]
    [InlineData(null, "1.0", false)]
    public void Update_is_required_only_for_an_older_install(string? required, string installed, bool update) =>
        Assert.Equal(update, AppVersion.IsUpdateRequired(required, installed));

    [Theory]
    [InlineData(5, -10, 5)]
    [InlineData(12, -10, 5)]
    [InlineData(30, -10, 20)]
    [InlineData(10, -10, 5)]
    [InlineData(95, 10, 99)]
    [InlineData(5, 1, 6)]
    public void Age_steps_stay_within_the_gates_bounds(int age, int step, int expected)
    {
        // Decrease takes a positive amount, hence the sign change. 12 less 10 stops at 5, and 95
        // plus 10 stops at 99.
        int changed = step < 0 ? AgeGate.Decrease(age, -step) : AgeGate.Increase(age, step);
        Assert.Equal(expected, changed);
    }

    [Theory]
    [InlineData(5, "05", true)]
    [InlineData(12, "12", true)]
    [InlineData(13, "13", false)]
    [InlineData(99, "99", false)]
    public void Age_label_and_advertising_flag(int age, string label, bool nonBehavioral)
    {
        Assert.Equal(label, AgeGate.Label(age));
        Assert.Equal(nonBehavioral, AgeGate.IsNonBehavioral(age));
    }
}
