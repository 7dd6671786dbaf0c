using System.Threading.Channels;
using ArcherFish.Backend.Service;
using ArcherFish.Game.Profile;

namespace ArcherFish.Replay.Verifier;

/// <summary>
/// The server's score verifier: a bounded pool of worker processes (<see cref="VerifierSettings.Workers"/>), each
/// playing one replay at a time, fed from a bounded queue. Processes rather than threads: a run's state lives in the
/// game's process-wide statics, so two replays cannot share a process, and a replay that crashes or hangs its worker
/// only ends that worker (killed after <see cref="VerifierSettings.ReplayTimeout"/>), never the server. A full queue
/// answers Busy, deciding nothing; a worker that cannot start answers Busy too, so honest runs wait and are sent again.
/// Workers start when the first replay comes.
/// </summary>
public sealed class ReplayVerifierPool : IRunVerifier, IAsyncDisposable
{
    private readonly VerifierSettings settings;
    private readonly Channel<Job> queue;
    private readonly Task[] workers;
    private readonly Action<string>? log;

    public ReplayVerifierPool(VerifierSettings settings, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Workers < 1 || settings.QueueLength < 1) throw new ArgumentException("The verifier needs at least one worker and one place in its queue.", nameof(settings));
        this.settings = settings;
        this.log = log;
        queue = Channel.CreateBounded<Job>(new BoundedChannelOptions(settings.QueueLength) { FullMode = BoundedChannelFullMode.Wait });
        workers = [.. Enumerable.Range(0, settings.Workers).Select(_ => Task.Run(WorkAsync))];
    }

    public IReadOnlyCollection<string> DataKeys { get; } = [SetData.dataKey];

    public Task<RunVerdict> VerifyAsync(RunToVerify run, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(run);
        var job = new Job(cancellationToken, new WorkerRequest(Convert.ToBase64String(run.Replay), new Dictionary<string, string>(run.PlayerData),
            [.. run.Items.Select(i => new WorkerItem(i.Catalog, i.ItemId))]));
        if (!queue.Writer.TryWrite(job)) return Task.FromResult(RunVerdict.Busy($"all {settings.QueueLength} places in the verifier's queue are taken"));
        return job.Verdict.Task.WaitAsync(cancellationToken);
    }

    private async Task WorkAsync()
    {
        using var slot = new WorkerSlot();
        await foreach (var job in queue.Reader.ReadAllAsync())
        {
            if (job.Abandoned.IsCancellationRequested) continue;
            try
            {
                job.Verdict.TrySetResult(await PlayAsync(slot, job).ConfigureAwait(false));
            }
#pragma warning disable CA1031 // Whatever goes wrong with one replay, its caller gets an answer and the worker loop goes on.
            catch (Exception e)
#pragma warning restore CA1031
            {
                log?.Invoke($"The score verifier failed on a replay: {e}");
                slot.Replace(null);
                job.Verdict.TrySetResult(RunVerdict.Busy($"the verifier failed ({e.GetType().Name})"));
            }
        }
    }

    /// <summary>
    /// Plays the job's replay on the slot's worker (started, or replaced once it has played its share); a worker that
    /// ended or overran is replaced and given the replay once more: only a replay that ends two workers is refused for it.
    /// </summary>
    private async Task<RunVerdict> PlayAsync(WorkerSlot slot, Job job)
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            if (slot.Current is null || slot.Current.Played >= settings.ReplaysPerWorker)
            {
                slot.Replace(null);
                try
                {
                    slot.Replace(WorkerProcess.Start(settings.WorkerPath));
                }
                catch (IOException e)
                {
                    log?.Invoke($"The score verifier cannot start a worker: {e.Message}");
                    return RunVerdict.Busy(e.Message);
                }
            }
            var worker = slot.Current!;
            var answer = await worker.AskAsync(job.Request, settings.ReplayTimeout).ConfigureAwait(false);
            if (answer is not null) return answer.Kind == "played" ? RunVerdict.Played(answer.Score, answer.Map) : RunVerdict.Refused(answer.Reason);
            var errors = worker.LastErrors;
            log?.Invoke($"A score verifier worker ended or took longer than {settings.ReplayTimeout.TotalSeconds:0} s on a replay{(errors.Length > 0 ? ": " + errors : "")}");
            slot.Replace(null);
        }
        return RunVerdict.Refused($"the replay did not play to its end within {settings.ReplayTimeout.TotalSeconds:0} s, or ended the verifier");
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await Task.WhenAll(workers).ConfigureAwait(false);
    }

    /// <summary>The worker process one loop of the pool plays on, if one is running.</summary>
    private sealed class WorkerSlot : IDisposable
    {
        public WorkerProcess? Current { get; private set; }

        /// <summary>Ends the current worker (its folder deleted) and takes <paramref name="next"/> in its place.</summary>
        public void Replace(WorkerProcess? next)
        {
            Current?.Dispose();
            Current = next;
        }

        public void Dispose() => Replace(null);
    }

    /// <summary>A replay to play; one whose caller stopped waiting (<paramref name="Abandoned"/>) is not played.</summary>
    private sealed record Job(CancellationToken Abandoned, WorkerRequest Request)
    {
        public TaskCompletionSource<RunVerdict> Verdict { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
