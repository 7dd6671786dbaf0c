using System.Diagnostics;
using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Window;

namespace ArcherFish.EndToEnd.Tests;

/// <summary>
/// Steps a player takes in order: each waits for its screen (a condition checked every frame), then acts. Records
/// the scenes the game showed. Gives up after a wall-clock limit.
/// </summary>
public sealed class FlowScript(TimeSpan limit)
{
    private readonly List<(string Name, Func<bool> Ready, Action<WindowHost> Act)> steps = [];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int next;

    /// <summary>The active scene each time it changed.</summary>
    public List<string> Scenes { get; } = [];

    /// <summary>The steps done, with the seconds since the start at which each was done.</summary>
    public List<(string Name, double Seconds)> Done { get; } = [];

    public bool Finished => next == steps.Count;

    public bool TimedOut { get; private set; }

    /// <summary>The step being waited for.</summary>
    public string Waiting => next < steps.Count ? steps[next].Name : "nothing";

    public FlowScript Then(string name, Func<bool> ready, Action<WindowHost> act)
    {
        steps.Add((name, ready, act));
        return this;
    }

    /// <summary>A step that only lets <paramref name="seconds"/> of wall time pass after the step before it.</summary>
    public FlowScript Pause(double seconds) =>
        Then($"pause {seconds} s", () => clock.Elapsed.TotalSeconds - (Done.Count > 0 ? Done[^1].Seconds : 0) >= seconds, _ => { });

    /// <summary>Runs after each frame; true when the run should end.</summary>
    public bool Tick(WindowHost host)
    {
        string scene = SceneManager.GetActiveScene().Name;
        if (Scenes.Count == 0 || Scenes[^1] != scene) Scenes.Add(scene);
        if (clock.Elapsed > limit)
        {
            TimedOut = true;
            return true;
        }
        if (next < steps.Count && steps[next].Ready())
        {
            steps[next].Act(host);
            Done.Add((steps[next].Name, clock.Elapsed.TotalSeconds));
            next++;
        }
        return Finished;
    }
}
