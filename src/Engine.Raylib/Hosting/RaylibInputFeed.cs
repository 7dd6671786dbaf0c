namespace ArcherFish.Engine.RaylibPlatform.Hosting;

using System.Numerics;
using ArcherFish.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

/// <summary>
/// Feeds the engine's touch model from the desktop: the left mouse button is finger 0, Space is a touch at the pointer
/// (finger 1), keys go through as key presses and typed characters as text. Positions become game-area pixels with the
/// origin at the bottom left, as the engine's screen space has it.
/// </summary>
/// <remarks>
/// Raylib reads the window's events once a frame, at the end of the buffer swap, and keeps only each button's and key's
/// state, so a press and its release that both arrive between two of those reads (inside one frame) are never seen: a
/// press has to outlast the frame it falls in. The window library's own callbacks, which see every press, are not
/// exported by the native raylib that Raylib-cs ships (see docs/performance.md, "Main menu").
/// </remarks>
public sealed class RaylibInputFeed
{
    /// <summary>The finger Space presses with.</summary>
    public const int SpaceFinger = 1;

    private static readonly (KeyCode Code, KeyboardKey Key)[] Keys = BuildKeyMap();
    private bool _mouseDown, _spaceDown;
    private Vector2 _lastPointer = new(float.NaN);

    /// <summary>
    /// Reads this frame's mouse, keyboard and text into <paramref name="input"/> for a game drawn in
    /// <paramref name="gameArea"/> (window pixels); the touches go through <paramref name="touches"/> when given.
    /// </summary>
    public void Feed(InputState input, RectF gameArea, ITouchSink? touches = null)
    {
        ITouchSink fingers = touches ?? input;
        var mouse = GetMousePosition();
        var p = ToScreen(mouse, gameArea);
        if (p != _lastPointer)
        {
            input.Pointer(p);
            if (_mouseDown) fingers.TouchMove(0, p);
            if (_spaceDown) fingers.TouchMove(SpaceFinger, p);
            _lastPointer = p;
        }

        if (IsMouseButtonPressed(MouseButton.Left) && !_mouseDown) { _mouseDown = true; fingers.TouchDown(0, p); }
        if (_mouseDown && !IsMouseButtonDown(MouseButton.Left)) { _mouseDown = false; fingers.TouchUp(0, p); }
        if (IsKeyPressed(KeyboardKey.Space) && !_spaceDown) { _spaceDown = true; fingers.TouchDown(SpaceFinger, p); }
        if (_spaceDown && !IsKeyDown(KeyboardKey.Space)) { _spaceDown = false; fingers.TouchUp(SpaceFinger, p); }

        float wheel = GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(wheel);

        foreach (var (code, key) in Keys)
        {
            if (IsKeyPressed(key)) input.KeyDown(code);
            if (IsKeyReleased(key)) input.KeyUp(code);
        }

        Span<char> chars = stackalloc char[2];
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c < 0x20 || !System.Text.Rune.IsValid(c)) continue;
            var rune = new System.Text.Rune(c);
            int n = rune.EncodeToUtf16(chars);
            for (int i = 0; i < n; i++) input.TypeText(chars[i]);
        }
    }

    /// <summary>Releases held touches (when the window loses focus), so nothing stays pressed.</summary>
    public void ReleaseAll(ITouchSink touches)
    {
        if (_mouseDown) { _mouseDown = false; touches.TouchUp(0, _lastPointer); }
        if (_spaceDown) { _spaceDown = false; touches.TouchUp(SpaceFinger, _lastPointer); }
    }

    /// <summary>Window pixels (origin top-left) to game-area pixels with the origin at the bottom left.</summary>
    public static Vector2 ToScreen(Vector2 window, RectF gameArea) =>
        new(window.X - gameArea.X, gameArea.Height - (window.Y - gameArea.Y));

    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Enter, KeyboardKey.Enter),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Left, KeyboardKey.Left), (KeyCode.Right, KeyboardKey.Right), (KeyCode.Up, KeyboardKey.Up), (KeyCode.Down, KeyboardKey.Down),
            (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.F11, KeyboardKey.F11), (KeyCode.F12, KeyboardKey.F12),
        };
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        return [.. map];
    }
}
