using ArcherFish.Backend.Client;
using ArcherFish.Backend.Embedded;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes.Startup;

namespace ArcherFish.Game.Tests.Profile;

/// <summary>
/// The game's services on the headless host over the embedded backend on a fresh SQLite file, in a fresh data
/// folder, with a fault switch on the transport and the log captured. A "SplashScreen" stand-in is registered.
/// </summary>
internal sealed class GatewayScene : IDisposable
{
    private readonly EmbeddedBackend backend;

    public GatewayScene()
    {
        GameData.Reset();
        NotificationData.Reset();
        Folder = Path.Combine(Path.GetTempPath(), "archerfish-gateway-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(Folder);
        Application.UseDataFolder(Folder);
        Log.AddSink(LogLines);
        Host = new HeadlessHost();
        backend = EmbeddedBackend.OpenAsync(Path.Combine(Folder, "backend.db"), _ => { }, (_, _) => { }).GetAwaiter().GetResult();
        Transport = new FaultyTransport(backend.Transport);
        BackendManager.Use(new BackendClient(Transport, MainThreadCallbacks.Instance));
        SceneManager.Register(BackendManager.FirstSceneName, _ => new GameObject("Splash stand-in"));
        PresentationServices.EnsureAll();
        Host.Step();
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public FaultyTransport Transport { get; }

    public MemoryLogSink LogLines { get; } = new();

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails after 20 s of wall time.</summary>
    public void Until(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) Assert.Fail($"never happened: {what}");
            Host.Step();
            if (!condition()) Thread.Sleep(1);
        }
    }

    /// <summary>Makes a fresh account and logs in to it, as a new player does.</summary>
    public string NewPlayer(string name)
    {
        bool done = false;
        BackendManager.RegisterAnonymously(name, _ => done = true, e => Assert.Fail(e.ErrorMessage));
        Until(() => done, "the account exists");
        return BackendManager.PlayerID;
    }

    /// <summary>
    /// Makes an account named "Perch" as a new player does while the first custom id drawn already answers a login
    /// (the fault switch lets that plain login through to a stand-in account); returns the stand-in's id.
    /// </summary>
    public string NewPlayerWithTakenFirstId()
    {
        bool madeStandIn = false;
        string standIn = "";
        BackendManager.Client.LoginWithCustomId("stand-in", true, r => { standIn = r.PlayerId; madeStandIn = true; }, e => Assert.Fail(e.ErrorMessage));
        Until(() => madeStandIn, "the stand-in account");
        BackendManager.Client.ForgetSession();
        Transport.ReplaceFirstPlainLoginWith("stand-in");
        NewPlayer("Perch");
        return standIn;
    }

    /// <summary>Another player on the same backend with the display name <paramref name="name"/>.</summary>
    public void OtherPlayer(string name)
    {
        var other = new BackendClient(Transport, MainThreadCallbacks.Instance);
        bool named = false;
        other.LoginWithCustomId("other-" + name, true,
            _ => other.ChangeDisplayName(name, _ => named = true, e => Assert.Fail(e.ErrorMessage)),
            e => Assert.Fail(e.ErrorMessage));
        Until(() => named, "the other player");
    }

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
