using ArcherFish.Backend;
using ArcherFish.Backend.Server;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Title;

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

await using var storage = BackendServerHost.OpenStorage(settings);
var service = new BackendService(storage);
var seed = settings.TitleSeedPath is null ? TitleSeed.DefaultJson() : await File.ReadAllTextAsync(settings.TitleSeedPath);
try
{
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
foreach (var address in BackendServerHost.Addresses(app)) logger.LogInformation("listening on {Address}", address);
await app.WaitForShutdownAsync();
return 0;
