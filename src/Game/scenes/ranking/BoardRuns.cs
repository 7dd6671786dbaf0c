using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Ranking;
using ArcherFish.Game.Replay;

namespace ArcherFish.Game.Scenes.Ranking;

/// <summary>
/// The board's play controls: each showing of the board asks which of its top players have a kept run there, and their
/// rows get a small play button; pressing it fetches that run and watches it (<see cref="ReplayWatch"/>). Answers to an
/// earlier showing are dropped; a run that cannot be fetched or played is told in the log and nothing plays.
/// </summary>
internal sealed class BoardRuns : Behaviour
{
    /// <summary>One play button per top row, first place first.</summary>
    public Button[] Plays = [];

    private readonly string?[] players = new string?[LeaderboardsManager.TopCount];
    private string statistic = string.Empty;
    private int showing;

    /// <summary>Hides every play button and asks again which rows have a run to play.</summary>
    public void Show()
    {
        int current = ++showing;
        Array.Clear(players);
        foreach (var play in Plays) play.GameObject.SetActive(false);
        if (!ReplayWatch.Available || !BackendManager.HasClient) return;
        statistic = LeaderboardsManager.BoardStatistic();
        BackendManager.Client.GetTopRuns(statistic, LeaderboardsManager.TopCount, runs => OnRuns(current, runs),
            e => Log.Error($"The board's runs cannot be read: {e.ErrorName} {e.ErrorMessage}"));
    }

    /// <summary>Fetches and watches the run of the player in top row <paramref name="row"/>.</summary>
    public void Press(int row)
    {
        if (row < 0 || row >= players.Length || players[row] is not { } player || ReplayWatch.Watching) return;
        BackendManager.Client.GetBestRun(statistic, player, Watch,
            e => Log.Error($"The run of {player} cannot be fetched: {e.ErrorName} {e.ErrorMessage}"));
    }

    private void OnRuns(int current, TopRunsResult answer)
    {
        if (IsDestroyed || current != showing) return;
        foreach (var run in answer.Runs)
        {
            // Board positions count from 0, and the top rows show positions 0 to 9.
            if (run.Position < 0 || run.Position >= players.Length || run.Position >= Plays.Length) continue;
            players[run.Position] = run.PlayerId;
            Plays[run.Position].GameObject.SetActive(true);
        }
    }

    private static void Watch(BestRunResult run)
    {
        RunReplay replay;
        try
        {
            replay = ReplayFile.Read(Convert.FromBase64String(run.Replay));
        }
        catch (Exception e) when (e is FormatException or ReplayFormatException)
        {
            Log.Error($"The kept run of {run.PlayerId} does not read as a replay: {e.Message}");
            return;
        }
        if (!ReplayWatch.Play(replay, out string problem)) Log.Error($"The kept run of {run.PlayerId} cannot be watched: {problem}");
    }
}
