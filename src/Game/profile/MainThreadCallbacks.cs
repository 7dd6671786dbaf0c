using ArcherFish.Backend.Client;
using ArcherFish.Engine;

namespace ArcherFish.Game.Profile;

/// <summary>Delivers backend answers on the game thread, at the start of the next frame.</summary>
public sealed class MainThreadCallbacks : ICallbackQueue
{
    public static readonly MainThreadCallbacks Instance = new();

    public void Post(Action action) => MainThread.Post(action);
}
