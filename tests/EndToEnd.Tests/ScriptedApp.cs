using ArcherFish.Engine.RaylibPlatform.Hosting;
using ArcherFish.Engine.RaylibPlatform.Rendering;
using ArcherFish.Engine.RaylibPlatform.Window;

namespace ArcherFish.EndToEnd.Tests;

/// <summary>The game's window application with a test script run after each frame, as a player would act on what is on screen.</summary>
public sealed class ScriptedApp(EngineWindowApp game, FlowScript script) : IWindowApp
{
    private WindowHost host = null!;

    public void Start(WindowHost windowHost)
    {
        host = windowHost;
        game.Start(windowHost);
    }

    public void Frame(RaylibCanvas canvas, float deltaSeconds)
    {
        game.Frame(canvas, deltaSeconds);
        if (script.Tick(host)) host.RequestQuit();
    }

    public void Stop() => game.Stop();
}
