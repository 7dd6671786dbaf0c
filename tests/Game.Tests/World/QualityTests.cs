/*
 * Drives the frame-rate counter, the automatic graphics check and the pieces it switches off
 * through a headless host, one frame at a time. The constructor sets up a known state and the
 * objects to be switched off, Check wires them to a new OptimizeGraphics, and Checks feeds it
 * chosen rates. Results are read from GameData, Application and the stored preferences, which are
 * static state, so the constructor and Dispose both reset what the tests change.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation.Quality;

namespace ArcherFish.Game.Tests.World;

/// <summary>The frame-rate measure, the automatic switch to performance mode and the settings' choice.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class QualityTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("archerfish-quality-").FullName;
    private readonly HeadlessHost host;
    private readonly FPSCounter counter;
    private readonly GameObject decoration;
    private readonly Behaviour costly;
    private readonly Behaviour removable;

    public QualityTests()
    {
        // Redirects the data folder before game state is reset, so the test works in its own
        // temporary folder, which Dispose deletes.
        Application.UseDataFolder(folder);
        GameData.Reset();
        Application.TargetFrameRate = 60;
        Application.QualityLevel = 2;
        host = new HeadlessHost(1f / 60f);
        // The instance is static and may still hold an earlier test's counter; a counter added
        // while another holds the place is destroyed, as the measure's test shows.
        FPSCounter.Instance = null;
        counter = new GameObject("Counter").AddComponent<FPSCounter>();
        decoration = new GameObject("Decoration");
        costly = new GameObject("Costly").AddComponent<ProbeBehaviour>();
        removable = new GameObject("Removable").AddComponent<ProbeBehaviour>();
    }

    public void Dispose()
    {
        GameData.Reset();
        Application.TargetFrameRate = -1;
        Application.QualityLevel = 2;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Does nothing itself; the tests only watch whether it gets disabled or destroyed.
    /// </summary>
    private sealed class ProbeBehaviour : Behaviour
    {
    }

    /// <summary>
    /// Fills the counter and the lists of pieces before the first frame is stepped. That single
    /// frame completes no check: five rates fed afterwards leave CheckCounter at 5.
    /// </summary>
    private OptimizeGraphics Check()
    {
        var check = new GameObject("Optimize").AddComponent<OptimizeGraphics>();
        check.counter = counter;
        check.pieces.objects.Add(decoration);
        check.pieces.ComponentsToDisable.Add(costly);
        check.pieces.ComponentsToRemove.Add(removable);
        host.Step();
        return check;
    }

    /// <summary>Runs one check's worth of frames (ten) with the measure reading <paramref name="fps"/>.</summary>
    private void Checks(OptimizeGraphics check, params int[] rates)
    {
        foreach (int fps in rates)
        {
            for (int i = 0; i < OptimizeGraphics.CheckEveryTick; i++)
            {
                // Set again before each frame, with the counter disabled, so that its own
                // measuring cannot replace the chosen rate.
                counter.Average = fps;
                counter.Enabled = false;
                host.Step();
            }
        }
    }

    [Fact]
    public void The_measure_averages_ten_smoothed_samples_every_tenth_frame()
    {
        // Frames of 1/30 s should read as 30 a second; forty of them give the average time to
        // settle.
        host.FrameSeconds = 1f / 30f;
        host.Step(40);
        Assert.InRange(counter.Average, 29f, 31f);
        Assert.Same(counter, FPSCounter.Instance);
        var second = new GameObject("Counter 2").AddComponent<FPSCounter>();
        host.Step();
        Assert.True(second.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Each row holds the rates fed, whether the switch happens, and the checks counted by then. In
    /// the third row the 30 breaks the streak after two slow checks, and the four that follow are
    /// one short; the fourth row adds the fifth, so the switch comes at check 8.
    /// </summary>
    public static TheoryData<int[], bool, int> Table => new()
    {
        { [20, 20, 20, 20, 20], true, 5 },
        { [20, 20, 20, 20], false, 4 },
        { [20, 20, 30, 20, 20, 20, 20], false, 7 },
        { [20, 20, 30, 20, 20, 20, 20, 20], true, 8 },
        { [40, 40, 40], false, 3 },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Five_slow_checks_in_a_row_switch_to_performance_mode_and_a_fast_one_restarts_the_count(int[] rates, bool switched, int checks)
    {
        var check = Check();
        Checks(check, rates);
        Assert.Equal(switched, GameData.PerformanceMode);
        Assert.Equal(switched, check.HasOptimized);
        Assert.Equal(checks, check.CheckCounter);
        if (!switched)
        {
            Assert.True(decoration.ActiveSelf);
            return;
        }
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.Equal(1, Application.QualityLevel);
        Assert.Equal(0, Application.VSyncCount);
        Assert.Equal(1, Application.Preferences.GetInt("PerformanceMode"));
        Assert.Equal(1, Application.Preferences.GetInt("InitializedCheck"));
        Assert.False(decoration.ActiveSelf);
        Assert.False(costly.Enabled);
        // Disabling shows at once, but the removed component is looked at only after a further
        // frame.
        host.Step();
        Assert.True(removable.IsDestroyed);
    }

    [Fact]
    public void Thirty_checks_without_five_slow_in_a_row_end_the_check_for_good()
    {
        var check = Check();
        // Rates of 40 keep the slow streak at zero, so only the total counts: 29 checks leave it
        // open and the thirtieth closes it. The six slow checks after that would be enough for a
        // switch, yet the counter stays at 30.
        Checks(check, [.. Enumerable.Repeat(40, 29)]);
        Assert.False(check.HasChecked);
        Checks(check, 40);
        Assert.True(check.HasChecked);
        Assert.Equal(1, Application.Preferences.GetInt("InitializedCheck"));
        Checks(check, 10, 10, 10, 10, 10, 10);
        Assert.False(GameData.PerformanceMode);
        Assert.Equal(30, check.CheckCounter);
    }

    [Fact]
    public void A_device_already_checked_never_measures_again()
    {
        // Must be stored before Check creates the component, which then counts no checks at all.
        Application.Preferences.SetInt("InitializedCheck", 1);
        var check = Check();
        Checks(check, 10, 10, 10, 10, 10, 10);
        Assert.True(check.HasChecked);
        Assert.Equal(0, check.CheckCounter);
        Assert.False(GameData.PerformanceMode);
        Assert.True(decoration.ActiveSelf);
    }

    [Fact]
    public void Choosing_high_after_the_switch_brings_back_the_disabled_pieces_but_not_the_removed_ones()
    {
        var check = Check();
        Checks(check, 20, 20, 20, 20, 20);
        host.Step();
        check.Unoptimize();
        Assert.False(GameData.PerformanceMode);
        Assert.Equal(0, Application.Preferences.GetInt("PerformanceMode"));
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(2, Application.QualityLevel);
        Assert.True(decoration.ActiveSelf);
        Assert.True(costly.Enabled);
        Assert.True(removable.IsDestroyed);

        // Optimize works when called directly too, without slow checks before it, and stores the
        // choice again.
        check.Optimize();
        Assert.True(GameData.PerformanceMode);
        Assert.Equal(1, Application.Preferences.GetInt("PerformanceMode"));
        Assert.False(decoration.ActiveSelf);
    }

    [Fact]
    public void Pieces_that_go_in_performance_mode_go_each_time_they_are_enabled_in_it()
    {
        var piece = new GameObject("Sparkles");
        var owner = new GameObject("Owner");
        // The owner stays inactive while its component is added, so the list is filled before the
        // component is first enabled.
        owner.SetActive(false);
        var disable = owner.AddComponent<DisableIfPerformanceMode>();
        disable.pieces.objects.Add(piece);
        owner.SetActive(true);
        Assert.True(piece.ActiveSelf);
        GameData.PerformanceMode = true;
        // Turning the owner off and on enables the component again, now with performance mode set.
        owner.SetActive(false);
        owner.SetActive(true);
        Assert.False(piece.ActiveSelf);
    }
}
