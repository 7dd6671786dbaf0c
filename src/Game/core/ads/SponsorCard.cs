/*
 * Paints the sponsor card and holds the state it is painted from; it neither counts down nor reads
 * input. LocalAdsService sets the sponsor, length, time left and skip flag, adds the card to the
 * screen layers and updates the time and flag as the countdown runs. DrawScreen then paints from
 * those values, back to front. The service passes touches through ToReference and tests them
 * against Panel and SkipButton, the same rectangles that are drawn, so its scale and offset must
 * stay equal to those in DrawScreen or presses land beside what the player sees.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Core.Ads;

/// <summary>
/// The full-screen card of a local advertisement: a sponsor of the pond with its slogan, a countdown ring and, for a
/// placement that may be skipped, a skip button. Drawn over everything, in 1920 × 1080 reference pixels scaled to the
/// game area.
/// </summary>
public sealed class SponsorCard : IScreenLayer
{
    public const float ReferenceWidth = 1920f, ReferenceHeight = 1080f;

    /// <summary>The skip button, in reference pixels.</summary>
    public static readonly RectF SkipButton = new(1500f, 880f, 300f, 110f);

    /// <summary>The card's panel, in reference pixels; a press on it counts as a click on the advertisement.</summary>
    public static readonly RectF Panel = new(360f, 150f, 1200f, 700f);

    /// <summary>
    /// Ready-made strings spare the countdown a new one per frame. The last entry is also the
    /// highest number shown, so a longer card reads 15 until less than that is left.
    /// </summary>
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12", "13", "14", "15"];

    private static readonly (string Name, string Slogan, Color Tint)[] Sponsors =
    [
        ("Lily Pad Lemonade", "Fresh from the pond, twice as fizzy.", ArtStyle.Leaf),
        ("Reedside Swim School", "Learn to spit straight in three lessons.", ArtStyle.ButtonBlue),
        ("Sunny Bank Honey", "Made by bees that never visit a flower twice.", ArtStyle.BugYellow),
    ];

    public int ScreenOrder => 100000;

    /// <summary>Which sponsor is shown.</summary>
    public int Sponsor { get; set; }

    /// <summary>Seconds left on the countdown.</summary>
    public float Remaining { get; set; }

    /// <summary>
    /// The full countdown in seconds, which Remaining is divided by to fill the ring; zero or less
    /// leaves the ring empty.
    /// </summary>
    public float Length { get; set; } = 1f;

    public bool ShowSkip { get; set; }

    public static int SponsorCount => Sponsors.Length;

    public void DrawScreen(ICanvas canvas)
    {
        float w = canvas.TargetWidth, h = canvas.TargetHeight;
        // Painted before the transform is pushed, so it also covers the margins outside the 16:9
        // area.
        canvas.FillRectGradient(new RectF(0f, 0f, w, h), ArtStyle.Hex(0x0E2E35, 0.92f), ArtStyle.Hex(0x17424A, 0.96f));
        // The smaller ratio fits the whole card, and the offset centres it: a 2400 × 1080 target
        // gives k = 1 and an offset of (240, 0).
        float k = MathF.Min(w / ReferenceWidth, h / ReferenceHeight);
        var offset = new Vector2((w - ReferenceWidth * k) * 0.5f, (h - ReferenceHeight * k) * 0.5f);
        // Scale comes first because the offset is already in target pixels.
        canvas.PushTransform(Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(offset));
        var (name, slogan, tint) = Sponsors[Math.Clamp(Sponsor, 0, Sponsors.Length - 1)];
        var fonts = Graphics.Fonts;

        canvas.FillRoundedRect(Panel with { Y = Panel.Y + 14f }, 48f, ArtStyle.Shadow);
        canvas.FillRoundedRect(Panel, 48f, ArtStyle.Panel);
        canvas.FillRoundedRect(new RectF(Panel.X, Panel.Y, Panel.Width, 300f), 48f, tint);
        // Squares off the tinted band's lower rounded corners, so that it meets the panel in a
        // straight edge.
        canvas.FillRect(new RectF(Panel.X, Panel.Y + 250f, Panel.Width, 50f), tint);
        canvas.StrokeRoundedRect(Panel, 48f, 8f, ArtStyle.Outline);
        DrawEmblem(canvas, new Vector2(960f, 300f), tint);

        canvas.DrawText(fonts.Bold, "SPONSORED", new Vector2(Panel.X + 48f, Panel.Y + 36f), 40f, ArtStyle.White);
        Centered(canvas, fonts.Title, name, 560f, 92f, ArtStyle.Text);
        Centered(canvas, fonts.Body, slogan, 660f, 48f, ArtStyle.OutlineSoft);
        Centered(canvas, fonts.Bold, "Watch to the end for your reward", 760f, 38f, ArtStyle.GoldDeep);

        DrawCountdown(canvas, new Vector2(1700f, 150f));
        if (ShowSkip)
        {
            canvas.FillRoundedRect(SkipButton with { Y = SkipButton.Y + 8f }, 32f, ArtStyle.Shadow);
            canvas.FillRoundedRect(SkipButton, 32f, ArtStyle.ButtonOrange);
            canvas.StrokeRoundedRect(SkipButton, 32f, 6f, ArtStyle.Outline);
            Centered(canvas, fonts.Bold, "Skip", SkipButton.Y + 24f, 56f, ArtStyle.White, SkipButton.X + SkipButton.Width * 0.5f);
        }
        canvas.PopTransform();
    }

    private void DrawCountdown(ICanvas canvas, Vector2 centre)
    {
        canvas.FillCircle(centre, 70f, ArtStyle.Panel);
        float part = Length <= 0f ? 0f : Math.Clamp(Remaining / Length, 0f, 1f);
        const int Steps = 48;
        // Rounded up, so a segment stays lit until its time is fully spent: 2.5 of 5 seconds
        // lights 24 of 48.
        int lit = (int)MathF.Ceiling(part * Steps);
        for (int i = 0; i < lit; i++)
        {
            // Starts at the top and runs clockwise, since y grows downwards here.
            float a0 = -MathF.PI / 2f + i * MathF.Tau / Steps, a1 = a0 + MathF.Tau / Steps;
            canvas.DrawLine(centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 58f, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 58f, 14f, ArtStyle.Gold);
        }
        canvas.StrokeCircle(centre, 70f, 6f, ArtStyle.Outline);
        // Rounding up shows 5 for 4.2 seconds left, and 0 only once the time is out.
        int seconds = Math.Clamp((int)MathF.Ceiling(Remaining), 0, Digits.Length - 1);
        Centered(canvas, Graphics.Fonts.Title, Digits[seconds], centre.Y - 40f, 72f, ArtStyle.Text, centre.X);
    }

    private static void DrawEmblem(ICanvas canvas, Vector2 centre, Color tint)
    {
        canvas.FillCircle(centre + new Vector2(0f, 8f), 120f, ArtStyle.Shadow);
        canvas.FillCircle(centre, 120f, ArtStyle.White);
        canvas.FillCircle(centre, 100f, ArtStyle.Lighten(tint, 0.55f));
        canvas.FillCircle(centre + new Vector2(-28f, -24f), 44f, ArtStyle.Sun);
        canvas.FillEllipse(centre + new Vector2(10f, 40f), new Vector2(88f, 34f), ArtStyle.WaterTop, ArtStyle.WaterDeep);
        canvas.StrokeCircle(centre, 120f, 8f, ArtStyle.Outline);
    }

    /// <summary>
    /// Only the horizontal position is measured; top is passed on unchanged.
    /// </summary>
    private static void Centered(ICanvas canvas, FontHandle font, string text, float top, float size, Color color, float centreX = ReferenceWidth * 0.5f)
    {
        var measured = canvas.MeasureText(font, text, size);
        canvas.DrawText(font, text, new Vector2(centreX - measured.X * 0.5f, top), size, color);
    }

    /// <summary>A point of the game area (pixels, origin bottom left) in the card's reference pixels.</summary>
    public static Vector2 ToReference(Vector2 screen, float width, float height)
    {
        // On a 2400 × 1080 screen a touch at (1890, 145) flips to (1890, 935) and maps to (1650,
        // 935), the middle of the skip button.
        float k = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        var offset = new Vector2((width - ReferenceWidth * k) * 0.5f, (height - ReferenceHeight * k) * 0.5f);
        var topDown = new Vector2(screen.X, height - screen.Y);
        return (topDown - offset) / k;
    }
}
