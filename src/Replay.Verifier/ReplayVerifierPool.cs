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
        var job = new Job(new WorkerRequest(Convert.ToBase64String(run.Replay), new Dictionary<string, string>(run.PlayerData),
            [.. run.Items.Select(i => new WorkerItem(i.Catalog, i.ItemId))]));
        if (!queue.Writer.TryWrite(job)) return Task.FromResult(RunVerdict.Busy($"all {settings.QueueLength} places in the verifier's queue are taken"));
        return job.Verdict.Task.WaitAsync(cancellationToken);
    }

    private async Task WorkAsync()
    {
        WorkerProcess? worker = null;
        try
        {
            await foreach (var job in queue.Reader.ReadAllAsync())
            {
                // A worker that ended while playing is given the replay once more on a fresh one: only a replay
                // that ends two workers is refused for it.
                RunVerdict? verdict = null;
                for (var attempt = 0; attempt < 2 && verdict is null; attempt++)
                {
                    if (worker is null || worker.Played >= settings.ReplaysPerWorker)
                    {
                        worker?.Dispose();
                        worker = null;
                        try
                        {
                            worker = WorkerProcess.Start(settings.WorkerPath);
                        }
                        catch (IOException e)
                        {
                            log?.Invoke($"The score verifier cannot start a worker: {e.Message}");
                            verdict = RunVerdict.Busy(e.Message);
                            break;
                        }
                    }
                    var answer = await worker.AskAsync(job.Request, settings.ReplayTimeout).ConfigureAwait(false);
                    if (answer is not null)
                    {
                        verdict = answer.Kind == "played" ? RunVerdict.Played(answer.Score, answer.Map) : RunVerdict.Refused(answer.Reason);
                        continue;
                    }
                    var errors = worker.LastErrors;
                    log?.Invoke($"A score verifier worker ended or took longer than {settings.ReplayTimeout.TotalSeconds:0} s on a replay{(errors.Length > 0 ? ": " + errors : "")}");
                    worker.Dispose();
                    worker = null;
                    if (attempt == 1) verdict = RunVerdict.Refused($"the replay did not play to its end within {settings.ReplayTimeout.TotalSeconds:0} s, or ended the verifier");
                }
                job.Verdict.TrySetResult(verdict ?? RunVerdict.Busy("the verifier could not take the replay"));
            }
        }
        finally
        {
            worker?.Dispose();
        }
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await Task.WhenAll(workers).ConfigureAwait(false);
    }

    private sealed record Job(WorkerRequest Request)
    {
        public TaskCompletionSource<RunVerdict> Verdict { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
