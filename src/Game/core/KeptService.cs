using ArcherFish.Engine;

namespace ArcherFish.Game.Core;

/// <summary>
/// A service made once for the whole game that lives across scene loads: the sounds, the music, the curtains, the
/// dialogs, the profile, the advertisements, the frame-rate measure. Each kind names its live copy in a static field
/// of its own, claims it first thing in <c>Awake</c> with <see cref="Keep"/> and gives it up in <c>OnDestroy</c>
/// with <see cref="Release"/>.
/// </summary>
/// <remarks>
/// A second copy: while a live copy exists (not destroyed, made in the running loop), a copy that wakes later never
/// takes the name and does none of its own waking: <see cref="Keep"/> tells the live copy
/// (<see cref="OnSecondCopy"/>) and destroys the newcomer's object at the end of the phase. A copy left over from an
/// earlier loop, or a destroyed one, does not count: the newcomer takes the name. A copy gives the name up only when
/// it is the one holding it.
/// </remarks>
public abstract class KeptService<T> : Behaviour where T : KeptService<T>
{
    private readonly FrameLoop? loop = FrameLoop.Current;

    /// <summary>Whether this copy is alive in the running game (not destroyed, not left over from an earlier loop).</summary>
    public bool IsLive => !IsDestroyed && loop == FrameLoop.Current;

    /// <summary>
    /// Makes this copy <paramref name="instance"/> and keeps its object across loads; false for a second copy, which
    /// is on its way out and must stop waking.
    /// </summary>
    protected bool Keep(ref T? instance)
    {
        if (instance is { IsLive: true } live && live != this)
        {
            live.OnSecondCopy();
            GameObject.Destroy(GameObject);
            return false;
        }
        instance = (T)this;
        GameObject.DontDestroyOnLoad(GameObject);
        return true;
    }

    /// <summary>Clears <paramref name="instance"/> when this copy holds it; false when another copy does.</summary>
    protected bool Release(ref T? instance)
    {
        if (instance != this) return false;
        instance = null;
        return true;
    }

    /// <summary>Called on the live copy when a second copy wakes, before that one goes.</summary>
    protected virtual void OnSecondCopy() { }
}
