namespace ArcherFish.Game.Profile;

/// <summary>
/// Sends the player's data writes to the backend in the order they were made: one write in flight at a time, the
/// newest values waiting behind it (later values of a key replace earlier waiting ones). A failed write goes back in
/// line under anything newer and is sent again after a growing pause; a write lost to a dropped connection waits for
/// the next save. So an older profile never lands after a newer one.
/// </summary>
public sealed class ProfileSaveQueue
{
    /// <summary>Sends one write: the entries, then exactly one of success, failure or connection lost.</summary>
    public delegate void Sender(IReadOnlyDictionary<string, string?> entries, Action success, Action failure, Action connectionLost);

    private readonly Sender sender;
    private readonly Action<float, Action> schedule;
    private readonly RetryDelay retry = new();
    private Dictionary<string, string?>? waiting;
    private bool inFlight;
    private bool retryScheduled;

    /// <param name="sender">Sends one write to the backend.</param>
    /// <param name="schedule">Runs an action after the given seconds (the game's clock).</param>
    public ProfileSaveQueue(Sender sender, Action<float, Action> schedule)
    {
        this.sender = sender;
        this.schedule = schedule;
    }

    /// <summary>Runs when the backend has confirmed every write made so far.</summary>
    public event Action? AllSaved;

    public bool IsIdle => !inFlight && waiting is null;

    public bool InFlight => inFlight;

    /// <summary>Failed attempts in a row of the write being retried.</summary>
    public int Failures => retry.Failures;

    /// <summary>Puts the entries in line (after whatever is in flight) and sends when the line is free.</summary>
    public void Send(IReadOnlyDictionary<string, string?> entries)
    {
        waiting ??= new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (key, value) in entries) waiting[key] = value;
        Pump();
    }

    private void Pump()
    {
        if (inFlight || retryScheduled || waiting is null) return;
        var batch = waiting;
        waiting = null;
        inFlight = true;
        sender(batch, () => Succeeded(), () => Failed(batch), () => Lost(batch));
    }

    private void Succeeded()
    {
        inFlight = false;
        retry.Reset();
        if (waiting is null) AllSaved?.Invoke();
        else Pump();
    }

    private void Failed(Dictionary<string, string?> batch)
    {
        inFlight = false;
        PutBack(batch);
        retryScheduled = true;
        schedule(retry.Next(), () =>
        {
            retryScheduled = false;
            Pump();
        });
    }

    private void Lost(Dictionary<string, string?> batch)
    {
        inFlight = false;
        PutBack(batch);
    }

    /// <summary>Puts a write that did not land back in line, under any newer values of its keys.</summary>
    private void PutBack(Dictionary<string, string?> batch)
    {
        if (waiting is not null)
        {
            foreach (var (key, value) in waiting) batch[key] = value;
        }
        waiting = batch;
    }
}
