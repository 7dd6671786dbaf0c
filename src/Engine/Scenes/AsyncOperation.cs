namespace ArcherFish.Engine;

/// <summary>
/// A scene load or unload in progress. <c>yield return</c> it in a routine to wait until it is done, or listen to
/// <see cref="Completed"/> (called on the game thread; at once when added after completion).
/// </summary>
public sealed class AsyncOperation : IRoutineWait
{
    private Action<AsyncOperation>? _completed;
    private bool _allowSceneActivation = true;

    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 when requested, 0.9 when ready but held by <see cref="AllowSceneActivation"/>, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>False holds a load at 0.9 before its scene is built; setting it back to true lets it finish on the next frame.</summary>
    public bool AllowSceneActivation
    {
        get => _allowSceneActivation;
        set => _allowSceneActivation = value;
    }

    /// <summary>The scene, once loaded (null for unloads and failed loads).</summary>
    public Scene? Scene { get; internal set; }

    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    bool IRoutineWait.KeepWaiting => !IsDone;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var callbacks = _completed;
        _completed = null;
        try { callbacks?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, null, "scene operation completion"); }
    }
}
