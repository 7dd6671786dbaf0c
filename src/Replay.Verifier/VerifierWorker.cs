using System.Text;
using System.Text.Json;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Embedded;
using ArcherFish.Backend.Service;
using ArcherFish.Engine;
using ArcherFish.Game.Profile;

namespace ArcherFish.Replay.Verifier;

/// <summary>
/// The worker process: an embedded backend of its own in the folder the pool gave it (its players, their saves and
/// its database; the pool deletes the folder once the process has ended), then one answer line on standard output per
/// request line on standard input, until the input ends. Everything else the game writes goes to standard error.
/// </summary>
public static class VerifierWorker
{
    public static async Task<int> RunAsync(string folder)
    {
        using var input = new StreamReader(Console.OpenStandardInput(), new UTF8Encoding(false));
        using var output = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false)) { AutoFlush = true };
        Console.SetOut(Console.Error);
        Log.ToConsole = false;
        Directory.CreateDirectory(folder);
        Application.UseDataFolder(folder);
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        await using var backend = await EmbeddedBackend.OpenAsync(Path.Combine(folder, "verifier.db"), _ => { }, (line, e) => Console.Error.WriteLine($"{line}: {e.Message}"));
        var client = new BackendClient(backend.Transport, MainThreadCallbacks.Instance);
        while (await input.ReadLineAsync() is { } line)
        {
            await output.WriteLineAsync(JsonSerializer.Serialize(Answer(client, line), WorkerJson.Default.WorkerAnswer));
        }
        return 0;
    }

    private static WorkerAnswer Answer(BackendClient client, string line)
    {
        RunVerdict verdict;
        try
        {
            var request = JsonSerializer.Deserialize(line, WorkerJson.Default.WorkerRequest) ?? throw new JsonException("an empty request");
            verdict = ReplayCheck.Verify(client, Convert.FromBase64String(request.Replay), request.Data, [.. request.Items.Select(i => new OwnedItem(i.Catalog, i.ItemId))]);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            verdict = RunVerdict.Refused($"the verifier was sent a request it cannot read ({e.Message})");
        }
#pragma warning disable CA1031 // Whatever a replay makes the game throw, the replay is refused and the worker takes the next.
        catch (Exception e)
#pragma warning restore CA1031
        {
            verdict = RunVerdict.Refused($"the replay did not play: {e.GetType().Name}: {e.Message}");
        }
        return new WorkerAnswer(verdict.Kind == RunVerdictKind.Played ? "played" : "refused", verdict.Score, verdict.Map, verdict.Reason);
    }
}
