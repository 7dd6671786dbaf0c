/*
 * Ties the job scheduler to the host's lifetime: it is created and started with the server, and
 * disposed when the server stops.
 */
using ArcherFish.Backend.Jobs;

namespace ArcherFish.Backend.Server;

/// <summary>Runs the scheduled jobs while the server is up.</summary>
internal sealed class ScheduledJobsService(BackendJobs jobs, TimeSpan interval, ILogger<ScheduledJobsService> logger) : IHostedService
{
    private JobScheduler? scheduler;

    public Task StartAsync(CancellationToken cancellationToken)
    {
        scheduler = new JobScheduler(jobs, interval, m => logger.LogInformation("{Message}", m), (m, e) => logger.LogError(e, "{Message}", m));
        // Returns without waiting for any job, so server startup is not held up.
        scheduler.Start();
        return Task.CompletedTask;
    }

    public async Task StopAsync(CancellationToken cancellationToken)
    {
        // Null when the service was never started.
        if (scheduler is not null) await scheduler.DisposeAsync().ConfigureAwait(false);
    }
}
