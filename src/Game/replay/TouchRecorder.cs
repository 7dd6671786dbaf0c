using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Replay;

/// <summary>
/// Passes touches on to the game's input and, while a run is recorded, notes each with the tick it reaches the game
/// in and its place as a share of the game area. The host counts the ticks (<see cref="AfterTick"/>).
/// </summary>
public sealed class TouchRecorder(InputState input)
{
    private readonly List<ReplayTouch> touches = [];

    /// <summary>Ticks since <see cref="Begin"/>: the tick the next touch reaches the game in.</summary>
    public int Tick { get; private set; }

    public bool Recording { get; private set; }

    /// <summary>Starts a recording: the next tick is tick 0.</summary>
    public void Begin()
    {
        touches.Clear();
        Tick = 0;
        Recording = true;
    }

    /// <summary>Counts a tick the game has run.</summary>
    public void AfterTick()
    {
        if (Recording) Tick++;
    }

    public void Down(int finger, Vector2 screen) => Pass(ReplayTouchKind.Down, finger, screen);

    public void Move(int finger, Vector2 screen) => Pass(ReplayTouchKind.Move, finger, screen);

    public void Up(int finger, Vector2 screen) => Pass(ReplayTouchKind.Up, finger, screen);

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
        if (Recording) touches.Add(new ReplayTouch(Tick, finger, kind, screen.X / Math.Max(1, Screen.Width), screen.Y / Math.Max(1, Screen.Height)));
    }
}
