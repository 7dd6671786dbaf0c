/*
 * Builds UI screens in a UIScene, steps the host and checks what the recorder holds afterwards:
 * text runs, quads and triangles, with their order, colours and clips. The commands reflect the
 * widgets as of the last step, so the tests change a widget, step, and only then read. One test
 * instead counts the bytes allocated on its own thread while a full screen keeps stepping. Icons
 * go into a static registry, so the test that adds one also has to clear it.
 */
using System.Numerics;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Text;
using ArcherFish.Engine.UI;

namespace ArcherFish.Engine.Tests.UI;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters for state
/// that belongs to the whole process.
/// </summary>
[Collection(ProcessWide.Name)]
public class DrawingTests
{
    /// <summary>
    /// Filtering keeps the recorded order, so callers can index the runs by draw order and treat
    /// the last one as drawn on top.
    /// </summary>
    private static DrawCommand[] Texts(UIScene s) => s.Recorder.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Text).ToArray();

    [Fact]
    public void Labels_draw_their_markup_with_icons_colours_and_group_fading()
    {
        var scene = new UIScene();
        // 64 bytes are 4 x 4 pixels at four bytes a pixel.
        var coinTexture = scene.Recorder.CreateTexture(4, 4, new byte[64]);
        RichTextIcons.Register("Coin", new Rendering.Sprite("Icons/coin", coinTexture, new Vector2(4f, 4f), new RectF(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f)));
        try
        {
            var label = UIFactory.Label(scene.Root, "Reward", "+ 250<sprite=\"Coin\" index=0> <color=#FF0000>NEW</color>", new Vector2(800f, 100f), 40f, Color.White);
            scene.Host.Step();
            var texts = Texts(scene);
            // The sprite and colour tags cut the string into three runs; the lone space between
            // the two tags is a run of its own.
            Assert.Equal(["+ 250", " ", "NEW"], texts.Select(t => scene.Recorder.TextOf(t)).ToArray());
            Assert.Equal(new Color(1f, 0f, 0f), texts[2].Color);
            var icon = scene.Recorder.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Quad && c.Texture == coinTexture);
            Assert.True(icon.Corners.TopLeft.X > texts[0].Source.X, "the icon follows the number");

            label.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            scene.Host.Step();
            // The group's alpha multiplies into that of the run, 1 x 0.5, for the white runs and
            // the red one alike.
            Assert.All(Texts(scene), t => Assert.Equal(0.5f, t.Color.A, 3));
        }
        finally
        {
            // Runs even when an assertion fails, so the icon cannot leak into later tests.
            RichTextIcons.Clear();
        }
    }

    [Fact]
    public void Scroll_views_clip_their_content_and_higher_canvases_draw_last()
    {
        var scene = new UIScene();
        var scroll = UIFactory.ScrollView(scene.Root, "List", new Vector2(600f, 400f));
        UIFactory.Label(scroll.Content!, "Row", "row", new Vector2(100f, 60f));
        var dialog = UIFactory.Canvas("Dialog", sortingOrder: 5);
        UIFactory.Label(dialog.RectTransform, "Header", "ERROR", new Vector2(300f, 80f));
        scene.Host.Step(2);
        var texts = Texts(scene);
        var row = texts.Single(t => scene.Recorder.TextOf(t) == "row");
        Assert.NotNull(row.Clip);
        // The header sits on its own canvas, outside the scroll view, so the list's clip must not
        // carry over to it.
        Assert.Null(texts.Single(t => scene.Recorder.TextOf(t) == "ERROR").Clip);
        Assert.Equal("ERROR", scene.Recorder.TextOf(texts[^1]));
    }

    [Fact]
    public void A_filled_image_shows_its_fill_amount()
    {
        var scene = new UIScene();
        var bar = UIObjects.Create<Image>("Hunger", scene.Root);
        bar.RectTransform.SizeDelta = new Vector2(400f, 40f);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        scene.Host.Step();
        var tris = scene.Recorder.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Triangles);
        // The 400 x 40 bar is centred at (960, 540), so its left edge is 760 and its bottom 520; a
        // quarter of 400 leaves a clip 100 wide.
        Assert.Equal(new RectF(760f, 520f, 100f, 40f), tris.Clip);
    }

    [Fact]
    public void A_steady_screen_of_every_widget_allocates_nothing_per_frame()
    {
        var scene = new UIScene();
        var root = scene.Root;
        UIFactory.Panel(root, "Panel", new Vector2(1600f, 900f));
        UIFactory.Title(root, "Title", "<b>GALLERY</b> <size=30>x2</size>", new Vector2(800f, 100f), 70f);
        UIFactory.Button(root, "Play", "PLAY", new Vector2(300f, 110f));
        UIFactory.Toggle(root, "Sound", "Sound", new Vector2(300f, 60f), isOn: true);
        UIFactory.Slider(root, "Volume", new Vector2(400f, 36f), 0.4f);
        var list = UIFactory.ScrollView(root, "List", new Vector2(500f, 400f));
        for (int i = 0; i < 12; i++) UIFactory.Button(list.Content!, "Row" + i, "Row " + i, new Vector2(400f, 80f));
        var field = UIFactory.InputField(root, "Name", new Vector2(400f, 80f), "Name");
        var timer = UIObjects.Create<Image>("Timer", root);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        // Sixty frames run first so that one-off work on a new screen falls outside the
        // measurement.
        scene.Host.Step(60);
        scene.Tap(field.RectTransform); // a blinking caret too

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // A new fill each frame, from 0 up to 299/300, keeps the radial image changing, so the
            // zero covers redrawing it and not just an idle screen.
            timer.FillAmount = i / 300f;
            scene.Host.Step();
        }
        // Taken before the assertion, whose own allocations would otherwise count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, allocated);
    }
}
