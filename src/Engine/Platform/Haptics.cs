namespace ArcherFish.Engine;

public enum HapticStrength
{
    Light,
    Medium,
    Heavy,
}

/// <summary>Something that can buzz (a game pad, a phone motor).</summary>
public interface IHapticDevice
{
    void Pulse(HapticStrength strength);
}

/// <summary>Haptic pulses. A desktop has no motor by default, so a pulse does nothing until a host sets <see cref="Device"/>.</summary>
public static class Haptics
{
    public static IHapticDevice? Device { get; set; }

    /// <summary>Whether pulses are wanted at all (a settings switch).</summary>
    public static bool Enabled { get; set; } = true;

    public static void Pulse(HapticStrength strength)
    {
        if (!Enabled || Device is not { } device) return;
        try { device.Pulse(strength); }
        catch (Exception e) { Log.Exception(e, null, "haptic pulse"); }
    }
}
