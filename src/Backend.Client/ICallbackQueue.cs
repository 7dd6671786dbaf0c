namespace ArcherFish.Backend.Client;

/// <summary>Where answers are delivered: the game passes its main-thread queue, so callbacks run on the game thread.</summary>
public interface ICallbackQueue
{
    /// <summary>Called from any thread; the action must later run on the queue's own thread.</summary>
    void Post(Action action);
}
