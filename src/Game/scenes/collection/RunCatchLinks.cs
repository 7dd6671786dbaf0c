using ArcherFish.Engine;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Scenes.Collection;

/// <summary>
/// Keeps the run's catch counter beside the interface, so every map counts what the fish eats, and lets the map's run
/// start empty it. It joins the run start of whichever map is loaded when it starts and after every scene load; a run
/// start that already empties some counter keeps its own.
/// </summary>
public sealed class RunCatchLinks : Behaviour
{
    private PlayGame? linked;
    private Action? reset;

    protected override void Awake()
    {
        reset = ResetCatches;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneLoaded;

    protected override void Start() => Link();

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => Link();

    private void Link()
    {
        if (PlayGame.instance is not { } play || play == linked) return;
        play.resetCollections ??= reset;
        linked = play;
    }

    private static void ResetCatches() => BugColletionSystem.instance?.ResetCollections();
}
