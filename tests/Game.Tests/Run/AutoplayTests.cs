using ArcherFish.Engine;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using Xunit.Abstractions;

namespace ArcherFish.Game.Tests.Run;

/// <summary>Whole runs of the pond with the interface beside it, played by the bot on the headless host.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class AutoplayTests(ITestOutputHelper output) : IDisposable
{
    public void Dispose()
    {
        Time.TimeScale = 1f;
        GameData.Reset();
    }

    [Fact]
    public void A_run_plays_from_play_to_the_fish_starving_and_the_same_seed_gives_the_same_run()
    {
        var first = HeadlessRuns.PlayOne(seed: 5, index: 0);
        var again = HeadlessRuns.PlayOne(seed: 5, index: 0);
        var other = HeadlessRuns.PlayOne(seed: 5, index: 1);

        Assert.Equal(first.ToJson(), again.ToJson());
        Assert.NotEqual(first.ToJson(), other.ToJson());
        Assert.True(first.Seconds is > 20f and < HeadlessRuns.LongestRun, $"the run lasted {first.Seconds} s");
        Assert.True(first.Shots > 0 && first.Hits > 0 && first.Score > 0, first.ToJson());
        Assert.Contains(RunTuningNames.Midge, first.Eaten.Keys);
    }

    [Fact]
    public void The_lines_are_json_with_the_run_figures()
    {
        var writer = new StringWriter();
        Assert.Equal(2, HeadlessRuns.Run(0, 1, writer));
        Assert.Contains("error", writer.ToString());

        var line = HeadlessRuns.PlayOne(2, 0).ToJson();
        using var json = System.Text.Json.JsonDocument.Parse(line);
        foreach (var member in new[] { "score", "coins", "seconds", "shots", "hits", "bestCombo", "frenzies", "eaten" })
            Assert.True(json.RootElement.TryGetProperty(member, out _), member + " missing in " + line);
    }

    [Fact]
    public void A_run_in_steady_state_allocates_nothing_in_frames_where_nothing_happens()
    {
        using var session = new HeadlessRuns.Session(seed: 9, index: 0);
        Assert.True(session.Started);
        // Warm up: every pooled midge has flown, been shot, eaten and reused; the tallies and tweens have grown.
        for (int i = 0; i < 60 * 60 && session.StepFrame(); i++)
        {
        }
        const int frames = 60 * 30;
        long total = 0;
        int stepped = 0, allocating = 0;
        for (; stepped < frames; stepped++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (!session.StepFrame()) break;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
        }
        output.WriteLine($"{total} bytes over {stepped} frames; {allocating} frames allocated");
        Assert.True(stepped > 60 * 10, "the run ended during the measurement");
        // Shots, hits, meals and frenzy shots may allocate in their own frames; a plain frame never does.
        Assert.True(allocating * 20 < stepped, $"{allocating} of {stepped} frames allocated ({total} bytes)");
    }

    private static class RunTuningNames
    {
        public const string Midge = Scenes.RunTuning.MidgeName;
    }
}
