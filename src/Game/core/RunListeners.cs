/*
 * Gathers the listeners of a run's start or end from the scene manager at each call and calls them
 * one after another, so nothing has to register or unregister.
 */
using ArcherFish.Engine;

namespace ArcherFish.Game.Core;

/// <summary>Tells every active, enabled behaviour of the loaded scenes that a run began or ended.</summary>
public static class RunListeners
{
    /// <summary>
    /// Static, so one list serves each start without a new allocation; it holds entries only during
    /// a call.
    /// </summary>
    private static readonly List<IGameStartListener> StartListeners = [];
    private static readonly List<IGameEndListener> EndListeners = [];

    public static void TellGameStart()
    {
        StartListeners.Clear();
        SceneManager.FindObjectsOfType(StartListeners);
        for (int i = 0; i < StartListeners.Count; i++)
        {
            var listener = StartListeners[i];
            // Checked at the listener's own turn, so one that an earlier listener has just
            // disabled is skipped.
            if (listener is Behaviour { IsActiveAndEnabled: false }) continue;
            try
            {
                listener.OnGameStart();
            }
            catch (Exception e)
            {
                Log.Error("A run-start listener failed: " + e);
            }
        }
        StartListeners.Clear();
    }

    public static void TellGameEnd()
    {
        EndListeners.Clear();
        SceneManager.FindObjectsOfType(EndListeners);
        for (int i = 0; i < EndListeners.Count; i++)
        {
            var listener = EndListeners[i];
            if (listener is Behaviour { IsActiveAndEnabled: false }) continue;
            // Caught per listener, so one that throws is logged and the rest still hear the run
            // end.
            try
            {
                listener.OnGameEnd();
            }
            catch (Exception e)
            {
                Log.Error("A run-end listener failed: " + e);
            }
        }
        // Otherwise the static list would keep objects of an unloaded scene reachable until the
        // next run end.
        EndListeners.Clear();
    }
}
