using System.Numerics;

namespace ArcherFish.Engine;

/// <summary>
/// Touches, pointer and keys of the current frame, as game code sees them. The mouse's left button is finger 0.
/// Touches claimed by the user interface (see <see cref="ITouchClaimer"/>) are left out of everything but the raw view.
/// </summary>
public static class Input
{
    private static InputState? S => FrameLoop.Current?.Input;

    /// <summary>Touches game code sees this frame (claimed ones left out).</summary>
    public static int TouchCount => S?.VisibleCount ?? 0;

    /// <summary>The <paramref name="index"/>-th touch game code sees, in the order the fingers went down.</summary>
    public static Touch GetTouch(int index) => (S ?? throw new InvalidOperationException("No frame loop.")).GetVisible(index);

    /// <summary>Every touch, claimed or not.</summary>
    public static int RawTouchCount => S?.RawCount ?? 0;

    public static Touch GetRawTouch(int index) => (S ?? throw new InvalidOperationException("No frame loop.")).GetRaw(index);

    /// <summary>Hides a touch from game code from now until it ends.</summary>
    public static void Claim(int fingerId) => S?.Claim(fingerId);

    /// <summary>The user interface's claimer, asked about each touch as it begins.</summary>
    public static ITouchClaimer? TouchClaimer
    {
        get => S?.Claimer;
        set => FrameLoop.RequireCurrent().Input.Claimer = value;
    }

    /// <summary>The pointer's last known screen position.</summary>
    public static Vector2 MousePosition => S?.PointerPosition ?? Vector2.Zero;

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public static float MouseScrollDelta => S?.ScrollDelta ?? 0f;

    /// <summary>Characters typed this frame.</summary>
    public static string InputString => S?.Text ?? "";

    /// <summary>Button 0 (the left button, finger 0) is down, unless the user interface claimed it.</summary>
    public static bool GetMouseButton(int button) =>
        button == 0 && S is { } s && s.TryGetVisible(0, out var t) && t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);

    public static bool GetMouseButtonDown(int button) =>
        button == 0 && S is { } s && s.TryGetVisible(0, out var t) && t.Phase == TouchPhase.Began;

    public static bool GetMouseButtonUp(int button) =>
        button == 0 && S is { } s && s.TryGetVisible(0, out var t) && t.Phase == TouchPhase.Ended;

    public static bool GetKey(KeyCode key) => S?.IsHeld(key) ?? false;

    public static bool GetKeyDown(KeyCode key) => S?.WentDown(key) ?? false;

    public static bool GetKeyUp(KeyCode key) => S?.WentUp(key) ?? false;
}
