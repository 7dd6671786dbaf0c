using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Scenes.UI;

/// <summary>
/// Joins the interface scene to the map scene beside it, whichever was loaded first: the run start gets the in-run
/// display, its hunger bar and its screen motion (and the map's score keeper the display), and the frenzy gets its button, darkening and target markers
/// (drawn on the map's frontmost layer). What the map already set stays as it is. It looks when it starts and
/// whenever a scene finishes loading, never frame by frame. It also makes Escape the in-run display's pause key.
/// </summary>
public sealed class GameUILinks : Behaviour
{
    internal HudScreen.Parts? Hud;
    internal FrenzyTargets.Parts? Frenzy;

    private PlayGame? linkedPlay;
    private FrenzyMode? linkedFrenzy;

    protected override void Awake() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneLoaded;

    protected override void Start()
    {
        // During a run Escape pauses, as the pause button does.
        if (Hud is { GameUI.canvas: { } hudScreen } hud) hudScreen.BindKey(KeyCode.Escape, hud.Pause);
        Link();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => Link();

    private void Link()
    {
        // A map that replaces the last one brings its own run start and frenzy: each is joined once.
        if (PlayGame.instance is { } play && play != linkedPlay && Hud is { } hud)
        {
            play.gameUI ??= hud.GameUI;
            if (play.score is { } score) score.gameUI ??= hud.GameUI;
            play.hungerBar ??= hud.Hunger;
            play.gameUIAnimation ??= hud.Motion;
            linkedPlay = play;
        }
        if (Frenzy is { } parts && SceneManager.FindObjectOfType<FrenzyMode>() is { } frenzy && frenzy != linkedFrenzy)
        {
            LinkFrenzy(frenzy, parts);
            linkedFrenzy = frenzy;
        }
    }

    private static void LinkFrenzy(FrenzyMode frenzy, FrenzyTargets.Parts parts)
    {
        frenzy.GameCamera ??= Camera.Main;
        if (frenzy.FrenzyButton is null)
        {
            frenzy.FrenzyButton = parts.Button;
            frenzy.FrenzyButtonCollider = parts.ButtonArea;
        }
        frenzy.DarkenedSprite ??= parts.Darkened;
        if (frenzy.Bubbles.Length == 0) frenzy.Bubbles = parts.Markers;
        parts.Countdown.frenzy = frenzy;
        var layers = SortingLayers.All;
        string front = layers[^1];
        foreach (var renderer in parts.Renderers) renderer.SortingLayerName = front;
        // The darkening goes behind the creatures (on the layer before theirs) so the insects to choose stay bright.
        int creatures = SortingLayers.IndexOf(CreaturesLayer);
        if (creatures > 0 && layers[creatures] == CreaturesLayer && parts.Darkened.Transform.Find("Shade")?.GameObject.GetComponent<Renderer>() is { } shade)
            shade.SortingLayerName = layers[creatures - 1];
    }

    /// <summary>The drawing layer of a map's insects.</summary>
    public const string CreaturesLayer = "Creatures";
}
