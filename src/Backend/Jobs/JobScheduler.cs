/*
 * Runs the due jobs in one background loop: Start launches it, each pass awaits RunDueAsync, and
 * DisposeAsync ends it by cancelling the wait between passes.
 */
namespace ArcherFish.Backend.Jobs;

/// <summary>Checks for due jobs at a fixed interval until stopped. Failures are reported and tried again next time.</summary>
public sealed class JobScheduler(BackendJobs jobs, TimeSpan interval, Action<string> info, Action<string, Exception> error) : IAsyncDisposable
{
    private readonly CancellationTokenSource stopping = new();
    private Task? loop;

    public void Start() => loop ??= Task.Run(RunAsync);

    private async Task RunAsync()
    {
        using var timer = new PeriodicTimer(interval);
        // The first pass runs at once, before any tick; passes never overlap, and ticks missed
        // during a long one collapse into a single tick.
        do
        {
            try
            {
                foreach (var job in await jobs.RunDueAsync().ConfigureAwait(false)) info($"scheduled job {job} ran");
            }
            catch (Exception e) when (!stopping.IsCancellationRequested)
            {
                error("scheduled jobs failed", e);
            }
        }
        while (await WaitAsync(timer).ConfigureAwait(false));
    }

    private async Task<bool> WaitAsync(PeriodicTimer timer)
    {
        try
        {
            return await timer.WaitForNextTickAsync(stopping.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The token only ends the wait, so a pass under way is waited for; the source is disposed
        // last because the loop still reads it.
        await stopping.CancelAsync().ConfigureAwait(false);
        if (loop is not null) await loop.ConfigureAwait(false);
        stopping.Dispose();
    }
}
