using ArcherFish.Engine;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// The one line in which the season pass's player records are read and written: the run-end task check, task and
/// reward claims and the pass screen's own read each wait for the job before them to hear its write's answer, so a
/// quick second claim, or a claim while a run is being booked, never writes over a newer record.
/// </summary>
public static class BugPassRecordQueue
{
    private static readonly Queue<Action<Action>> waiting = new();
    private static bool running;
    private static int generation;

    /// <summary>Jobs not yet done, the one under way included.</summary>
    public static int Pending => waiting.Count + (running ? 1 : 0);

    /// <summary>
    /// Adds a job; it starts once every job before it is done. The job is handed the action that says it is done; it
    /// must call it once, whatever its backend answers were (calls after the first change nothing).
    /// </summary>
    public static void Enqueue(Action<Action> job)
    {
        waiting.Enqueue(job);
        if (!running) StartNext();
    }

    private static void StartNext()
    {
        if (waiting.Count == 0)
        {
            running = false;
            return;
        }
        running = true;
        var job = waiting.Dequeue();
        int started = generation;
        bool finished = false;
        void Done()
        {
            if (finished || started != generation) return;
            finished = true;
            StartNext();
        }
        try
        {
            job(Done);
        }
        catch (Exception e)
        {
            Log.Error("A season pass record job failed: " + e.Message);
            Done();
        }
    }

    /// <summary>
    /// Drops every waiting job and forgets the one under way (the interface is built anew, after a lost connection or
    /// in a test): answers still on their way to an old job no longer move the line.
    /// </summary>
    public static void Reset()
    {
        waiting.Clear();
        running = false;
        generation++;
    }
}
