/*
 * Keeps each player busy in a loop of its own and returns the merged figures of the measured
 * window. The result depends on the order of steps: the loops start unrecorded, recording goes on
 * after the warm-up and off before the cancellation, and the recorders are read only when the
 * loops have ended.
 */
using System.Diagnostics;

namespace ArcherFish.Backend.Load;

/// <summary>Runs one step in a loop on every player: a warm-up, then a measured window, then stops.</summary>
public static class PhaseRunner
{
    /// <summary>
    /// A player starts its next step only when the last one is done, so 64 players have at most 64
    /// steps in flight and a slower server lowers the rate instead of building a queue.
    /// </summary>
    public static async Task<PhaseResult> RunAsync(
        string phase,
        IReadOnlyList<SimulatedPlayer> players,
        Func<SimulatedPlayer, CancellationToken, Task> step,
        double warmupSeconds,
        double seconds)
    {
        using var stop = new CancellationTokenSource();
        var loops = new Task[players.Count];
        for (var i = 0; i < players.Count; i++)
        {
            // A variable per iteration, because the lambda would otherwise capture the shared i
            // and see its later values.
            var player = players[i];
            // An exception not caught inside ends only this player's loop and surfaces at
            // Task.WhenAll, after the window.
            loops[i] = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    try
                    {
                        await step(player, stop.Token).ConfigureAwait(false);
                    }
                    catch (LoadRequestFailedException)
                    {
                        // Counted by the recorder; the player goes on with the next run.
                    }
                    catch (OperationCanceledException) when (stop.IsCancellationRequested)
                    {
                    }
                }
            });
        }

        await Task.Delay(TimeSpan.FromSeconds(warmupSeconds)).ConfigureAwait(false);
        foreach (var player in players)
        {
            player.Recorder.Recording = true;
        }
        var window = Stopwatch.StartNew();
        await Task.Delay(TimeSpan.FromSeconds(seconds)).ConfigureAwait(false);
        foreach (var player in players)
        {
            player.Recorder.Recording = false;
        }
        // Rates are divided by the time that really passed, since Task.Delay may run longer than
        // asked.
        var elapsed = window.Elapsed;
        await stop.CancelAsync().ConfigureAwait(false);
        await Task.WhenAll(loops).ConfigureAwait(false);

        var recorders = new LatencyRecorder[players.Count];
        for (var i = 0; i < players.Count; i++)
        {
            recorders[i] = players[i].Recorder;
        }
        var result = LatencyRecorder.Merge(phase, recorders, elapsed);
        foreach (var recorder in recorders)
        {
            recorder.Clear();
        }
        return result;
    }
}
