using System.Globalization;
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Replay;

/// <summary>
/// Records every run the player plays in the window. The window hands the player's touches through it to the game
/// (<see cref="ITouchSink"/>); from the tick a run's world is made afresh (<see cref="FreshRun.Seeded"/>) it notes them
/// with the run's seed and the profile and collection it starts with, counts the ticks before each runs, and when the run
/// is over keeps the replay as <see cref="LastRun"/>.
/// </summary>
public sealed class RunRecording : ITouchSink, IDisposable
{
    private readonly FrameLoop loop;
    private int seed;
    private PlayerData profile = new();
    private BugDex collection = new();
    private bool started;

    /// <summary>Starts recording the runs played on <paramref name="loop"/> (a window's loop, stepped in ticks).</summary>
    public RunRecording(FrameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        this.loop = loop;
        Touches = new TouchRecorder(loop.Input);
        FreshRun.Seeded += Begin;
        loop.BeforeTick += BeforeTick;
    }

    /// <summary>The recorder the touches pass through; a player in a test touches through it too.</summary>
    public TouchRecorder Touches { get; }

    public void TouchDown(int fingerId, Vector2 screenPosition) => Touches.Down(fingerId, screenPosition);

    public void TouchMove(int fingerId, Vector2 screenPosition) => Touches.Move(fingerId, screenPosition);

    public void TouchUp(int fingerId, Vector2 screenPosition) => Touches.Up(fingerId, screenPosition);

    public void Dispose()
    {
        FreshRun.Seeded -= Begin;
        loop.BeforeTick -= BeforeTick;
    }

    private void Begin(int runSeed)
    {
        if (FrameLoop.Current != loop) return;
        LastRun.Forget();
        seed = runSeed;
        profile = ProfileJson.Copy(GameData.PlayerData);
        collection = ProfileJson.Copy(GameData.BugDex);
        started = false;
        Touches.Begin();
    }

    private void BeforeTick()
    {
        if (!Touches.Recording) return;
        if (GameData.GameStart)
        {
            started = true;
        }
        else if (started)
        {
            var replay = Touches.Finish(seed, profile, collection);
            LastRun.Keep(replay);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Run recorded: seed {seed}, {replay.Ticks} ticks, {replay.Touches.Count} touches"));
            return;
        }
        Touches.CountTick();
    }
}
