namespace ArcherFish.Game.Core;

/// <summary>
/// The ordered callbacks of one event kind. Calling them allocates nothing. While they are being
/// called the list stays safe to change: a callback removed mid-call is not called afterwards, and
/// one added mid-call is called from the next raise on.
/// </summary>
public sealed class ActionListenerList
{
    private ActionListener?[] slots = new ActionListener?[4];
    private int used;
    private int holes;
    private int callDepth;

    /// <summary>How many callbacks are registered.</summary>
    public int Count => used - holes;

    public void Add(ActionListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (used == slots.Length) Array.Resize(ref slots, slots.Length * 2);
        slots[used++] = listener;
    }

    /// <summary>Removes the first callback equal to <paramref name="listener"/>; false when there is none.</summary>
    public bool Remove(ActionListener listener)
    {
        for (int i = 0; i < used; i++)
        {
            if (slots[i] is { } registered && registered.Equals(listener))
            {
                slots[i] = null;
                holes++;
                if (callDepth == 0) Compact();
                return true;
            }
        }
        return false;
    }

    public bool Contains(ActionListener listener)
    {
        for (int i = 0; i < used; i++)
        {
            if (slots[i] is { } registered && registered.Equals(listener)) return true;
        }
        return false;
    }

    /// <summary>
    /// Calls every callback, first added first. A callback that throws stops the round and the
    /// exception reaches the caller; the list is left consistent.
    /// </summary>
    public void Call(ActionListenerParameter? parameter)
    {
        int end = used;
        callDepth++;
        try
        {
            for (int i = 0; i < end; i++)
            {
                slots[i]?.Invoke(parameter);
            }
        }
        finally
        {
            callDepth--;
            if (callDepth == 0 && holes > 0) Compact();
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < used; read++)
        {
            if (slots[read] is { } listener) slots[write++] = listener;
        }
        Array.Clear(slots, write, used - write);
        used = write;
        holes = 0;
    }
}
