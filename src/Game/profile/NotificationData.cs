using ArcherFish.Engine;

namespace ArcherFish.Game.Profile;

/// <summary>
/// The news flags behind the marker dots: one boolean per <see cref="NotificationType"/>, kept in
/// memory and in the device preference store (key = the kind's name, 1 set, 0 clear, missing =
/// clear) so a flag survives a restart. The in-memory flags start clear in every process; a kind is
/// loaded from the store by <see cref="GetInit"/>, normally called by the first marker that watches it.
/// </summary>
public static class NotificationData
{
    private static readonly string[] Keys = Enum.GetNames<NotificationType>();
    private static readonly bool[] Flags = new bool[Keys.Length];

    /// <summary>Sets or clears a kind, in memory and in the preference store.</summary>
    public static void Set(NotificationType type, bool value)
    {
        if (!IsKnown(type)) return;
        Application.Preferences.SetInt(Keys[(int)type], value ? 1 : 0);
        Flags[(int)type] = value;
    }

    /// <summary>The in-memory flag only; a kind not loaded nor set in this process reads clear.</summary>
    public static bool Get(NotificationType type) => IsKnown(type) && Flags[(int)type];

    /// <summary>Loads the kind's flag from the preference store into memory and returns it.</summary>
    public static bool GetInit(NotificationType type)
    {
        if (!IsKnown(type)) return false;
        bool value = Application.Preferences.GetInt(Keys[(int)type]) == 1;
        Flags[(int)type] = value;
        return value;
    }

    /// <summary>Clears every in-memory flag as at process start (the stored ones stay). For tests and tools.</summary>
    public static void Reset() => Array.Clear(Flags);

    private static bool IsKnown(NotificationType type) => (uint)type < (uint)Flags.Length;
}
