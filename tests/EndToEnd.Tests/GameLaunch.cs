using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;

namespace ArcherFish.EndToEnd.Tests;

/// <summary>One launch of the game in this process: its session, a window, and a script playing it.</summary>
public static class GameLaunch
{
    /// <summary>Game time runs this much faster than real time, so the splash and loader waits pass in seconds.</summary>
    public const float Speed = 10f;

    public static FlowScript Play(string dataDir, Uri? server, Func<FlowScript, FlowScript> steps, TimeSpan limit)
    {
        GameData.Reset();
        NotificationData.Reset();
        var (session, error) = GameSession.Open(new LaunchOptions { DataDir = dataDir, Backend = server });
        Assert.True(session is not null, error);
        var script = steps(new FlowScript(limit).Then("speed up", () => true, _ => Time.TimeScale = Speed));
        try
        {
            var window = new WindowHost(new WindowOptions { Width = 1280, Height = 720 });
            int code = window.Run(new ScriptedApp(session.CreateApp(), script));
            Assert.True(code == 0, $"the window ended with code {code}");
        }
        finally
        {
            session.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        Assert.False(script.TimedOut, $"waiting for '{script.Waiting}' after {limit.TotalSeconds} s; scenes: {string.Join(" > ", script.Scenes)}");
        return script;
    }
}
