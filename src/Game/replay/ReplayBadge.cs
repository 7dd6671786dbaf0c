using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Game.Replay;

/// <summary>
/// The sign in the corner while a replay plays in the window: "REPLAY", the speed when it is not 1, "PAUSED" while held
/// still, and the keys under it (Escape closes the replay's window), on a rounded panel in the house's deep teal. Drawn over everything; it reads the
/// loop's speed as it draws, so it shows a pause at once although no tick runs.
/// </summary>
public sealed class ReplayBadge : IScreenLayer
{
    private const string Playing = "REPLAY";
    private const string Double = "REPLAY  2x";
    private const string Quadruple = "REPLAY  4x";
    private const string Paused = "PAUSED";
    private const string Keys = "P pause   1 2 4 speed   Esc close";

    private static readonly Color Panel = new(0.09f, 0.24f, 0.30f, 0.82f);
    private static readonly Color Edge = new(1f, 1f, 1f, 0.22f);
    private static readonly Color Hint = new(0.80f, 0.92f, 0.95f);

    public int ScreenOrder => 10_000;

    public void DrawScreen(ICanvas canvas)
    {
        float speed = FrameLoop.Current?.SimulationSpeed ?? 1f;
        string title = speed == 0f ? Paused : speed >= 4f ? Quadruple : speed >= 2f ? Double : Playing;
        float h = canvas.TargetHeight, unit = h / 720f;
        float titleSize = 30f * unit, hintSize = 17f * unit, pad = 14f * unit;
        var fonts = Graphics.Fonts;
        var titleWidth = canvas.MeasureText(fonts.Bold, title, titleSize).X;
        var hintWidth = canvas.MeasureText(fonts.Body, Keys, hintSize).X;
        float width = MathF.Max(titleWidth, hintWidth) + 2f * pad, height = titleSize + hintSize + 2.4f * pad;
        var box = new RectF(18f * unit, h - height - 18f * unit, width, height);
        canvas.FillRoundedRect(new RectF(box.X - 2f * unit, box.Y - 2f * unit, box.Width + 4f * unit, box.Height + 4f * unit), 16f * unit, Edge);
        canvas.FillRoundedRect(box, 14f * unit, Panel);
        canvas.DrawText(fonts.Bold, title, new Vector2(box.X + pad, box.Y + pad), titleSize, Color.White);
        canvas.DrawText(fonts.Body, Keys, new Vector2(box.X + pad, box.Y + pad * 1.6f + titleSize), hintSize, Hint);
    }
}
