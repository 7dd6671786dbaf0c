using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Replay;

/// <summary>
/// Passes touches on to the game's input and, while a run is recorded, notes each with the tick it reaches the game
/// in and its place as a share of the game area. The host counts each tick as it is about to run it
/// (<see cref="CountTick"/>), after handing on the touches that reach that tick. A paused run's ticks pass no time and
/// are not counted, and touches given while it is paused (the pause screen's buttons) are passed on but not noted.
/// </summary>
public sealed class TouchRecorder(InputState input) : ITouchSink
{
    private readonly List<ReplayTouch> touches = [];

    /// <summary>Ticks counted since <see cref="Begin"/>: a touch noted now reaches the game in the tick after that many.</summary>
    public int Tick { get; private set; }

    public bool Recording { get; private set; }

    /// <summary>Starts a recording: touches from now until the next tick is counted are noted at tick 0.</summary>
    public void Begin()
    {
        touches.Clear();
        Tick = 0;
        Recording = true;
    }

    /// <summary>Counts a tick the game is about to run, unless the run is paused.</summary>
    public void CountTick()
    {
        if (Recording && !Time.Paused) Tick++;
    }

    public void Down(int finger, Vector2 screen) => Pass(ReplayTouchKind.Down, finger, screen);

    public void Move(int finger, Vector2 screen) => Pass(ReplayTouchKind.Move, finger, screen);

    public void Up(int finger, Vector2 screen) => Pass(ReplayTouchKind.Up, finger, screen);

    void ITouchSink.TouchDown(int fingerId, Vector2 screenPosition) => Down(fingerId, screenPosition);

    void ITouchSink.TouchMove(int fingerId, Vector2 screenPosition) => Move(fingerId, screenPosition);

    void ITouchSink.TouchUp(int fingerId, Vector2 screenPosition) => Up(fingerId, screenPosition);

    /// <summary>Ends the recording as a replay of a run of <paramref name="seed"/> played with <paramref name="profile"/> and <paramref name="collection"/>.</summary>
    public RunReplay Finish(int seed, PlayerData profile, BugDex collection)
    {
        Recording = false;
        return new RunReplay(Application.Version, seed, profile, collection, Tick, [.. touches]);
    }

    private void Pass(ReplayTouchKind kind, int finger, Vector2 screen)
    {
        switch (kind)
        {
            case ReplayTouchKind.Down: input.TouchDown(finger, screen); break;
            case ReplayTouchKind.Move: input.TouchMove(finger, screen); break;
            default: input.TouchUp(finger, screen); break;
        }
        if (Recording && !Time.Paused) touches.Add(new ReplayTouch(Tick, finger, kind, screen.X / Math.Max(1, Screen.Width), screen.Y / Math.Max(1, Screen.Height)));
    }
}
