using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Audio;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Replay;

/// <summary>
/// Watching a replay from inside the game (the result's WATCH, the board's play controls). The executable sets the
/// <see cref="Watcher"/>, which plays the replay on a backend and in a data folder of its own, so watching books
/// nothing and never touches the player's profile, wallet or boards. While it plays, the game waits as it stood behind a
/// cover that takes every touch and key, its sound off; when the replay is over (its run's end, or Escape) the cover goes
/// and the player is where they were.
/// </summary>
public static class ReplayWatch
{
    public const int CoverOrder = 6000;

    private static UICanvas? cover;
    private static bool mutedBefore;

    /// <summary>Plays replays for the game; none in a host that cannot (the headless runs, the tests' stages).</summary>
    public static IReplayWatcher? Watcher { get; set; }

    /// <summary>A replay is being watched.</summary>
    public static bool Watching { get; private set; }

    /// <summary>Replays can be watched here.</summary>
    public static bool Available => Watcher is not null;

    /// <summary>Watches <paramref name="replay"/>; false with the reason, in words for the player, when it cannot be played.</summary>
    public static bool Play(RunReplay replay, out string problem)
    {
        problem = string.Empty;
        if (Watching) return true;
        if (Watcher is not { } watcher)
        {
            problem = "Replays cannot be watched here.";
            return false;
        }
        try
        {
            ReplayViewer.RequireThisVersion(replay);
        }
        catch (ReplayFormatException e)
        {
            problem = "This replay cannot be played: " + e.Message + ".";
            return false;
        }
        Watching = true;
        Cover(true);
        mutedBefore = AudioSystem.Muted;
        AudioSystem.Muted = true;
        if (watcher.Watch(replay, () => MainThread.Post(Done), out problem)) return true;
        Done();
        return false;
    }

    private static void Done()
    {
        if (!Watching) return;
        Watching = false;
        AudioSystem.Muted = mutedBefore;
        Cover(false);
        Log.Info("Back from the replay");
    }

    private static void Cover(bool on)
    {
        if (cover is null || cover.IsDestroyed)
        {
            if (!on) return;
            cover = UIFactory.Canvas("Replay cover", CoverOrder);
            GameObject.DontDestroyOnLoad(cover.GameObject);
            cover.KeepsKeys = true;
            var shade = UIObjects.Create<Image>("Shade", cover.RectTransform);
            shade.RectTransform.Stretch();
            shade.Color = new Color(0.04f, 0.12f, 0.16f, 0.72f);
            var label = UIFactory.Label(cover.RectTransform, "Watching", "WATCHING THE REPLAY", new Vector2(1400f, 120f), 64f, Color.White);
            label.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400f, 120f));
            label.RaycastTarget = false;
        }
        cover.Enabled = on;
    }
}
