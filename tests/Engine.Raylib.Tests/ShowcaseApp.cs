/*
 * Draws in three layers per frame: the world into an off-screen target, that target through the
 * post-processing pass, then the interface on top, untouched by the screen look. Start must run
 * before Frame, as it loads the fonts, builds the sprite atlas and creates the pass. Both drawing
 * methods use 1920x1080 coordinates, which Frame scales by the target's height. Motion depends on
 * the summed frame times alone.
 */
namespace ArcherFish.Engine.RaylibPlatform.Tests;

using System.Numerics;
using ArcherFish.Engine.RaylibPlatform.Art;
using ArcherFish.Engine.RaylibPlatform.Rendering;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.Rendering.PostProcessing;

/// <summary>
/// A pond scene drawn straight on the canvas: sky, painted sprites, shapes, water, text in both fonts, a sliced panel, a
/// radial fill, and the screen look. The picture the window test saves.
/// </summary>
public sealed class ShowcaseApp : IWindowApp
{
    private SpriteLibrary _sprites = null!;
    private FontHandle _title, _body;
    private RenderTargetHandle _world;
    private PostProcessPass _post = null!;
    /// <summary>
    /// Kept between frames for the water polygon, whose shape changes with the time.
    /// </summary>
    private readonly PolygonTriangulator _triangulator = new();
    private float _time;
    /// <summary>
    /// The size _world was created with, compared with the canvas on each frame to notice a resize.
    /// </summary>
    private int _worldW, _worldH;

    /// <summary>
    /// Read on each Frame, so a new value shows from the next one drawn.
    /// </summary>
    public PostProcessSettings Look { get; set; } = new(0.15f, 0.35f, 0.6f, TestStyle.Hex(0x0E3A4A, 0.8f), 0.3f, 0f);

    public void Start(WindowHost host)
    {
        var fonts = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        _title = host.Canvas.LoadFont(Path.Combine(fonts, "Comfortaa-Bold.ttf"), 96, GlyphRange.GameText);
        _body = host.Canvas.LoadFont(Path.Combine(fonts, "Quicksand-Bold.ttf"), 96, GlyphRange.GameText);
        // Needed only while the atlas is built, so it is disposed when Start returns.
        using var raster = new SkiaArtRasterizer();
        _sprites = SpriteAtlasBuilder.Build(SampleArt.Catalog(), raster, host.Canvas, Console.Error.WriteLine);
        _post = new PostProcessPass(host.Canvas);
    }

    public void Frame(RaylibCanvas canvas, float deltaSeconds)
    {
        _time += deltaSeconds;
        float w = canvas.TargetWidth, h = canvas.TargetHeight;
        // Runs on the first frame, when the handle is not yet valid, and after a size change. The
        // old target is released before its handle is overwritten, since nothing else could
        // release it afterwards.
        if (!_world.IsValid || _worldW != (int)w || _worldH != (int)h)
        {
            if (_world.IsValid) canvas.ReleaseRenderTarget(_world);
            _world = canvas.CreateRenderTarget((int)w, (int)h);
            _worldW = (int)w; _worldH = (int)h;
        }

        canvas.BeginTarget(_world, TestStyle.SkyTop);
        // At 1280x720 k is 2/3, which brings the 1920-unit width to exactly 1280. The transform is
        // popped before the post-processing pass and pushed again for the interface, so the pass
        // itself runs unscaled.
        float k = h / 1080f;
        canvas.PushTransform(Matrix3x2.CreateScale(k));
        DrawWorld(canvas);
        canvas.PopTransform();
        canvas.EndTarget();
        _post.Draw(_world, Look);

        canvas.PushTransform(Matrix3x2.CreateScale(k));
        DrawInterface(canvas);
        canvas.PopTransform();
    }

    private void DrawWorld(ICanvas c)
    {
        c.FillRectGradient(new RectF(0, 0, 1920, 700), TestStyle.SkyTop, TestStyle.SkyHorizon);
        c.FillEllipse(new Vector2(1600, 180), new Vector2(190, 190), TestStyle.Sun with { A = 0.55f }, TestStyle.Sun with { A = 0f });
        c.FillCircle(new Vector2(1600, 180), 90, TestStyle.Sun);
        c.StrokeCircle(new Vector2(1600, 180), 90, 8, TestStyle.SunRim);

        // water surface as a wavy polygon
        Span<Vector2> water = stackalloc Vector2[34];
        // 32 surface points 64 apart run from x 0 to 1984, past the 1920 edge, with y between 690
        // and 710. The last two entries are the bottom corners that close the polygon; the foam
        // line below takes the first 32 and so leaves them out.
        for (int i = 0; i <= 31; i++)
            water[i] = new Vector2(i * 64f, 700f + MathF.Sin(i * 0.9f + _time * 2f) * 10f);
        water[32] = new Vector2(1984, 1080);
        water[33] = new Vector2(0, 1080);
        c.FillPolygon(water, TestStyle.Water, _triangulator);
        // Starts fully transparent at y 760, under the lowest wave, so the deepening colour shows
        // no seam.
        c.FillRectGradient(new RectF(0, 760, 1920, 320), TestStyle.Water with { A = 0f }, TestStyle.WaterDeep);
        c.DrawPolyline(water[..32], 8, TestStyle.Foam);

        var pad = _sprites.Get("Test/LilyPad");
        c.DrawSprite(pad, new RectF(300, 650, pad.PixelSize.X * 1.4f, pad.PixelSize.Y * 1.4f), Color.White);
        var bee = _sprites.Get("Test/Bee");
        // The index varies each bee: scale 1 to 1.75, angle -10 to 14 in steps of 8, a shifted
        // bobbing phase, and a mirror image for odd ones.
        for (int i = 0; i < 4; i++)
            c.DrawSprite(bee, new Vector2(500 + i * 260, 330 + MathF.Sin(_time * 3 + i) * 30), bee.PixelSize * (1f + i * 0.25f), i * 8f - 10f, new Vector2(0.5f, 0.5f),
                Color.White, i % 2 == 0 ? SpriteFlip.None : SpriteFlip.X);
        var dot = _sprites.Get("Test/Dot");
        // The blend mode holds for later draws too, so it has to go back to Alpha before the text.
        c.SetBlendMode(BlendMode.Additive);
        // The remainders scatter the dots without a random source, so they stay put from frame to
        // frame: dot 14 lands at x 1200 + 518 % 500 = 1218, y 760 + 742 % 250 = 1002.
        for (int i = 0; i < 40; i++)
            c.DrawSprite(dot, new RectF(1200 + (i * 37) % 500, 760 + (i * 53) % 250, 24, 24), TestStyle.Foam with { A = 0.6f });
        c.SetBlendMode(BlendMode.Alpha);
        c.DrawText(_title, "x3", new Vector2(1010, 520), 84, TestStyle.Gold, 2);
    }

    private void DrawInterface(ICanvas c)
    {
        var panel = _sprites.Get("Test/Panel");
        c.DrawSliced(panel, new RectF(60, 40, 640, 230), Color.White);
        c.DrawText(_title, "Pond showcase", new Vector2(100, 70), 80, TestStyle.Text);
        c.DrawText(_body, "Best 12,480  •  Coins 1,250 €", new Vector2(104, 180), 40, TestStyle.InkSoft);

        var button = _sprites.Get("Test/Button");
        var buttonRect = new RectF(760, 880, 400, 140);
        c.DrawSliced(button, buttonRect, Color.White);
        // Measured with the same font, text and size as the draw call below; if they differ, the
        // label is no longer centred.
        var label = c.MeasureText(_title, "PLAY", 64);
        c.DrawText(_title, "PLAY", new Vector2(buttonRect.Center.X - label.X / 2, buttonRect.Center.Y - label.Y / 2), 64, Color.White);

        var ring = _sprites.Get("Test/Ring");
        c.DrawFilled(ring, new RectF(1700, 860, 150, 150), Color.White, FillMethod.Radial360, 0.68f);
        c.DrawFilled(_sprites.Get("Test/Coin"), new RectF(1500, 880, 120, 120), Color.White, FillMethod.Horizontal, 1f);
        c.FillRoundedRect(new RectF(60, 960, 520, 44), 22, TestStyle.Ink with { A = 0.6f });
        // Inset by 6 on the left, top and bottom, with the radius cut from 22 to 16 to keep the
        // curves parallel. The outline comes last and covers the edges of both fills.
        c.FillRoundedRect(new RectF(66, 966, 340, 32), 16, TestStyle.Warm);
        c.StrokeRoundedRect(new RectF(60, 960, 520, 44), 22, 5, TestStyle.Ink);

        // The text is wider than this 300-unit box on purpose, to show the cut. PopClip must
        // follow, or later drawing would be cut as well.
        c.PushClip(new RectF(60, 300, 300, 60));
        c.DrawText(_body, "clipped text runs past its box", new Vector2(60, 305), 44, TestStyle.Text);
        c.PopClip();
    }

    public void Stop()
    {
        _post.Dispose();
    }
}
