using ArcherFish.Engine;

namespace ArcherFish.Game.Core;

/// <summary>
/// A piece of one scene that the rest of the game reaches by name while that scene is loaded: the run start, the
/// score, the in-run display, the camera shake, the menus. Each kind names its copy in a static field of its own,
/// claims it in <c>Awake</c> with <see cref="Claim"/> and gives it up in <c>OnDestroy</c> with <see cref="Release"/>.
/// It lives and goes with its scene.
/// </summary>
/// <remarks>
/// A second copy: the copy that wakes last takes the name, so the scene loaded last is the one reached. The copy it
/// replaces is left as it is and goes with its own scene; a copy gives the name up only when it is the one holding
/// it, so a scene that goes never clears the name of the scene that replaced it.
/// </remarks>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    /// <summary>Makes this copy <paramref name="instance"/>.</summary>
    protected void Claim(ref T? instance) => instance = (T)this;

    /// <summary>Clears <paramref name="instance"/> when this copy holds it.</summary>
    protected void Release(ref T? instance)
    {
        if (instance == this) instance = null;
    }
}
