/*
 * Starts the process: parses the options, opens the storage, seeds the title configuration, then
 * either runs one admin command or serves until shutdown. The exit code is 0 for success, 1 for a
 * failed admin command and 2 for unusable options or an unusable seed.
 */
using ArcherFish.Backend;
using ArcherFish.Backend.Server;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Title;
using ArcherFish.Replay.Verifier;

ServerSettings settings;
try
{
    settings = ServerSettings.Parse(args);
}
catch (ArgumentException e)
{
    await Console.Error.WriteLineAsync($"{e.Message}\n\n{ServerSettings.Usage}");
    return 2;
}

// Disposed when the program returns, after the verifier, because await using works in reverse
// order of declaration.
await using var storage = BackendServerHost.OpenStorage(settings);
var options = new BackendOptions();
// Left null for admin commands, so that no worker pool is created for a single command.
await using var verifier = settings.VerifyScores && settings.AdminCommand.Count == 0
    ? new ReplayVerifierPool(new VerifierSettings { Workers = settings.VerifierWorkers, QueueLength = settings.VerifierQueue })
    : null;
options.ScoreVerifier = verifier;
var service = new BackendService(storage, options);
var seed = settings.TitleSeedPath is null ? TitleSeed.DefaultJson() : await File.ReadAllTextAsync(settings.TitleSeedPath);
try
{
    // Comes before both branches, so admin commands and requests alike find an initialized
    // service.
    await service.InitializeAsync(seed);
}
catch (InvalidDataException e)
{
    await Console.Error.WriteLineAsync($"The title configuration seed is not usable: {e.Message}");
    return 2;
}

if (settings.AdminCommand.Count > 0)
{
    try
    {
        Console.WriteLine(await AdminCommands.RunAsync(service, settings.AdminCommand));
        return 0;
    }
    catch (Exception e) when (e is ArgumentException or BackendException or IOException)
    {
        await Console.Error.WriteLineAsync(e.Message);
        return 1;
    }
}

var app = BackendServerHost.Build(settings, service);
await app.StartAsync();
var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("ArcherFish.Backend.Server");
// Set only now because the logger comes from the built application.
options.ScoreLog = line => logger.LogWarning("{Line}", line);
if (verifier is not null)
{
    logger.LogInformation("scores are verified on {Workers} worker processes, {Queue} replays waiting at most", settings.VerifierWorkers, settings.VerifierQueue);
    // The extra 64 KiB leaves room for the rest of the request around the replay. This only warns;
    // the server keeps running.
    if (settings.MaxRequestBodyBytes < RunReplays.MaxBase64Length + 64 * 1024)
        logger.LogWarning("--max-body {Bytes} is below a run with the largest replay ({Needed} bytes): such runs are refused", settings.MaxRequestBodyBytes, RunReplays.MaxBase64Length + 64 * 1024);
}
// Read after StartAsync, since port 0 gets its real number only when bound.
foreach (var address in BackendServerHost.Addresses(app)) logger.LogInformation("listening on {Address}", address);
await app.WaitForShutdownAsync();
return 0;
