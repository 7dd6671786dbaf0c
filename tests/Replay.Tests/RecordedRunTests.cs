using ArcherFish.Engine;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Core;
using ArcherFish.Game.Replay;

namespace ArcherFish.Replay.Tests;

/// <summary>
/// Bot runs recorded and played again headless from their replay files: the same score and the same end, the lesson
/// run and the later runs of one player alike.
/// </summary>
public sealed class RecordedRunTests : IDisposable
{
    // Five runs of one player keep the suite quick; the hundred of the figures are measured on the command line
    // (docs/performance.md, "Replays").
    private const int Runs = 5;

    private readonly RunBackend backend = new();

    public void Dispose()
    {
        GameData.Reset();
        backend.Dispose();
    }

    [Fact]
    public void Recorded_bot_runs_replayed_from_their_files_end_with_the_same_score_and_state()
    {
        var player = new BotPlayer();
        var played = new List<(string Line, byte[] File)>();
        for (int i = 0; i < Runs; i++)
        {
            var (result, replay) = HeadlessRuns.PlayAndRecord(backend.Client, seed: 9, index: i, player);
            Assert.NotNull(replay);
            played.Add((result.ToJson(), ReplayFile.Write(replay!)));
        }

        foreach (var (line, file) in played)
        {
            var again = HeadlessRuns.Replay(backend.Client, ReplayFile.Read(file));
            Assert.Equal(line, again.ToJson());
        }
        Assert.Contains("\"lesson\":true", played[0].Line);
    }

    [Fact]
    public void A_replay_of_another_version_of_the_game_is_refused_with_both_versions_named()
    {
        var (_, replay) = HeadlessRuns.PlayAndRecord(backend.Client, seed: 2, index: 0);
        var other = replay! with { GameVersion = "0.0.1-other" };

        var refused = Assert.Throws<ReplayFormatException>(() => HeadlessRuns.Replay(backend.Client, other));
        Assert.Contains("0.0.1-other", refused.Message);
        Assert.Contains(Application.Version, refused.Message);
    }
}
