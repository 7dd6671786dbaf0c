using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Scenes.UI;

/// <summary>
/// Joins the interface scene to the map scene beside it, whichever was loaded first: the run start gets the in-run
/// display, its hunger bar and its screen motion, and the frenzy gets its button, darkening and target markers
/// (drawn on the map's frontmost layer). What the map already set stays as it is. Once both are joined it rests.
/// </summary>
public sealed class GameUILinks : Behaviour
{
    internal HudScreen.Parts? Hud;
    internal FrenzyTargets.Parts? Frenzy;

    private bool runStartLinked;
    private bool frenzyLinked;

    protected override void Start() => Link();

    protected override void Update() => Link();

    private void Link()
    {
        if (!runStartLinked && PlayGame.instance is { } play && Hud is { } hud)
        {
            play.gameUI ??= hud.GameUI;
            play.hungerBar ??= hud.Hunger;
            play.gameUIAnimation ??= hud.Motion;
            runStartLinked = true;
        }
        if (!frenzyLinked && Frenzy is { } parts && SceneManager.FindObjectOfType<FrenzyMode>() is { } frenzy)
        {
            LinkFrenzy(frenzy, parts);
            frenzyLinked = true;
        }
        if (runStartLinked && frenzyLinked) Enabled = false;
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
        var layers = SortingLayers.All;
        string front = layers[^1];
        foreach (var renderer in parts.Renderers) renderer.SortingLayerName = front;
    }
}
