namespace ArcherFish.Game.Presentation;

/// <summary>Short vibration pulses, sent to whatever device can give them (none on a plain desktop).</summary>
public static class Haptics
{
    /// <summary>The device's pulse; absent when the machine has nothing that vibrates.</summary>
    public static Action<HapticStrength>? Device { get; set; }

    public static void Light() => Device?.Invoke(HapticStrength.Light);

    public static void Medium() => Device?.Invoke(HapticStrength.Medium);

    public static void Heavy() => Device?.Invoke(HapticStrength.Heavy);
}
