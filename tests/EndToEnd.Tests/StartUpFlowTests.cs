/*
 * Plays two game launches in turn on one data folder and checks the state each leaves behind.
 * PlayBothLaunches describes a launch as a chain of named steps, each with a condition to wait for
 * and an action to take. The order matters: the second launch relies on the account and age the
 * first one stored. The game's static state is read after each Play returns, and one log sink
 * listens across both launches. With a server, the second script goes on to kill it and follow the
 * dialog back to the splash screen.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;
using Xunit.Abstractions;

namespace ArcherFish.EndToEnd.Tests;

/// <summary>
/// The game from launch to its play scenes in a real window: a fresh data folder goes through the age question and
/// the welcome screen; a second launch on the same folder logs straight in as the same player. Once on the
/// embedded backend, once against a backend server, which is then killed to bring up the network dialog.
/// </summary>
public sealed class StartUpFlowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Given to each Play call separately, so it bounds one launch and not the whole test.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(25);
    private const string PlayerName = "Finn";

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with an empty folder, as the age
    /// question and welcome screen require.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("archerfish-e2e-").FullName;
    private readonly MemoryLogSink log = new();

    [XvfbFact]
    public void Fresh_folder_names_a_player_and_the_next_launch_logs_straight_in() => PlayBothLaunches(null, "embedded");

    [XvfbFact]
    public async Task Against_a_server_and_the_network_dialog_when_it_dies()
    {
        // The database lies in the data folder; the using ends the server before Dispose deletes
        // that folder.
        using var server = await ServerProcess.StartAsync(Path.Combine(dataDir, "server.db"));
        PlayBothLaunches(server.Address, "server", server);
    }

    /// <summary>
    /// The tag starts each screenshot's name, which keeps the two tests' pictures apart in their
    /// common folder.
    /// </summary>
    private void PlayBothLaunches(Uri? backend, string tag, ServerProcess? server = null)
    {
        using var display = new XvfbDisplay();
        Log.AddSink(log);
        // Steps whose condition is simply true wait for nothing on screen, so the Pause before a
        // shot is what separates it from the last change.
        var first = GameLaunch.Play(dataDir, backend, s => s
            .Then("age question", Screens.AgeGateShown, _ => { }).Pause(0.2).Then("shoot age", () => true, Screens.Shot($"{tag}-1-age"))
            .Then("answer 25", () => true, _ =>
            {
                // The stored age is asserted to be 25 below, so with steps of ten the question has
                // to open at 5: 5 + 10 + 10.
                Screens.Press("Age +10");
                Screens.Press("Age +10");
                Screens.Press("Confirm");
            })
            .Then("welcome", Screens.WelcomeShown, _ => Screens.Type(PlayerName)).Pause(0.25)
            .Then("shoot welcome", () => true, Screens.Shot($"{tag}-2-welcome"))
            .Then("play", () => true, _ => Screens.Press("Play"))
            .Then("loader", Screens.LoaderShown, _ => { }).Pause(0.1).Then("shoot loader", () => true, Screens.Shot($"{tag}-3-loader"))
            .Then("play scenes", Screens.PlayScenesShown, _ => { }).Pause(0.25).Then("shoot menu", () => true, Screens.Shot($"{tag}-4-menu")), Limit);
        Report("first launch", first);
        // Other scenes are filtered out, but these three must each appear once and in this order.
        Assert.Equal(["SplashScreen", "WelcomeScene", "Loader"], first.Scenes.Where(s => s is "SplashScreen" or "WelcomeScene" or "Loader"));
        Assert.Equal(25, Application.Preferences.GetInt(AgeGate.UserAgeKey));
        Assert.Equal(PlayerName, GameData.PlayerName);
        // The id must be readable through AccountCredentials, yet must not lie in the preferences
        // under the same key.
        Assert.NotEmpty(AccountCredentials.Get(AccountCredentials.CustomIdKey));
        Assert.False(Application.Preferences.HasKey(AccountCredentials.CustomIdKey));
        // Kept now because the second launch sets this static again, and the two values are
        // compared at the end.
        string player = BackendManager.PlayerID;

        var second = GameLaunch.Play(dataDir, backend, s =>
        {
            // The result of this chain is dropped, so returning s relies on the calls adding their
            // steps to s itself.
            s.Then("loader", Screens.LoaderShown, Screens.Shot($"{tag}-5-loader-again"))
             .Then("play scenes", Screens.PlayScenesShown, _ => { }).Pause(0.15).Then("shoot menu", () => true, Screens.Shot($"{tag}-6-menu-again"))
             .Then("open settings", () => Screens.ButtonShown("Open settings"), _ => Screens.Press("Open settings")).Pause(0.25)
             .Then("shoot settings", () => true, Screens.Shot($"{tag}-6b-settings"))
             .Then("close settings", () => true, _ => Screens.Press("Close settings"));
            if (server is null) return s;
            return s.Then("kill the server", () => true, _ =>
                {
                    // Kill returns only after the process has exited, so the request below meets a
                    // dead server. Its callback fails the test if called: the lost connection has
                    // to surface as the dialog instead.
                    server.Kill();
                    BackendManager.GetInventory(null, _ => Assert.Fail("the caller heard of a lost connection"));
                })
                .Then("network dialog", () => Screens.DialogShown(BackendManager.NetworkErrorHeader), _ => { }).Pause(0.2)
                .Then("shoot dialog", () => true, Screens.Shot($"{tag}-7-network-error"))
                .Then("press OK", () => true, _ =>
                {
                    var panel = ActionPanelManager.instance!;
                    Assert.Equal(BackendManager.NetworkErrorMessage, panel.MessageText!.Text);
                    Assert.Single(panel.actionButtons, b => b.GameObject.ActiveSelf);
                    Screens.Press("Action 0");
                })
                .Then("splash again", () => SceneManager.GetActiveScene().Name == "SplashScreen" && ActionPanelManager.instance is { IsShown: false }, Screens.Shot($"{tag}-8-splash-again"));
        }, Limit);
        Report("second launch", second);
        Assert.DoesNotContain("WelcomeScene", second.Scenes);
        Assert.Equal(PlayerName, GameData.PlayerName);
        Assert.Equal(player, BackendManager.PlayerID);
        // The sink also heard the killed server's part, so even a lost connection must not log a
        // line with this word.
        Assert.DoesNotContain(log.Lines, l => l.Line.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// Called before the assertions on a launch, so the timings are printed even when those fail.
    /// </summary>
    private void Report(string what, FlowScript script)
    {
        output.WriteLine($"{what}: {string.Join(" > ", script.Scenes)}");
        foreach (var (name, seconds) in script.Done) output.WriteLine($"  {seconds,6:0.00} s  {name}");
        output.WriteLine($"  screenshots in {Screens.ShotFolder}");
    }

    public void Dispose()
    {
        // Log is static, so a sink left in place would go on listening during later tests.
        Log.RemoveSink(log);
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
