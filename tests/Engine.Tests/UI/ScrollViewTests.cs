/*
 * Checks a scrolling list of twenty buttons under drags, flicks, the wheel and its scrollbar.
 * ListScene builds the list and logs the object names of the rows clicked, which lets the tests
 * tell a scroll from a press. A normalized position of 1 is the top of the list and 0 its end,
 * while the content's anchored Y grows as the list scrolls down. Motion goes on after a finger
 * lifts, so the tests step the host until the list rests, or set the position and step once,
 * before they aim at a row again.
 */
using System.Numerics;
using ArcherFish.Engine.UI;

namespace ArcherFish.Engine.Tests.UI;

public class ScrollViewTests
{
    // A 600-tall view of twenty 100-tall rows: the content is far taller than the view.
    private static (UIScene Scene, ScrollRect Scroll, List<Button> Rows, List<string> Clicks) ListScene()
    {
        var scene = new UIScene();
        var scroll = UIFactory.ScrollView(scene.Root, "Ranking", new Vector2(700f, 600f));
        var rows = new List<Button>();
        var clicks = new List<string>();
        for (int i = 0; i < 20; i++)
        {
            var row = UIFactory.Button(scroll.Content!, "Row" + i, "Player " + i, new Vector2(600f, 100f));
            // The log holds the object name, such as "Row2", and not the label "Player 2".
            string name = row.Name;
            row.OnClick.AddListener(() => clicks.Add(name));
            rows.Add(row);
        }
        scene.Host.Step(2);
        return (scene, scroll, rows, clicks);
    }

    [Fact]
    public void The_list_starts_at_the_top_and_the_content_fits_its_rows()
    {
        var (_, scroll, rows, _) = ListScene();
        // Twenty rows, nineteen gaps of 12 and 12 of padding, half of it above the first row: 2000
        // + 228 + 12 = 2240.
        Assert.Equal(20 * 100f + 19 * 12f + 12f, scroll.Content!.Size.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // The first row hangs from the top of the viewport, inside the padding.
        var viewTop = scroll.Viewport!.CanvasBounds.Bottom;
        Assert.Equal(viewTop - 6f, rows[0].RectTransform.CanvasBounds.Bottom, 1);
        // The handle's size is the part of the content in view, at most 600 / 2240, or about 0.27.
        Assert.True(scroll.VerticalScrollbar!.Size < 0.3f);
    }

    [Fact]
    public void Dragging_a_button_scrolls_the_list_and_does_not_click_it()
    {
        var (scene, scroll, rows, clicks) = ListScene();
        var start = scene.At(rows[1].RectTransform);
        var contentBefore = scroll.Content!.AnchoredPosition.Y;
        // The finger stays down, so the content can be compared with the finger's path before any
        // glide sets in: 300 up moves it by exactly 300.
        scene.Drag(start, start + new Vector2(0f, 300f), steps: 10, lift: false);
        Assert.Equal(contentBefore + 300f, scroll.Content.AnchoredPosition.Y, 1);
        scene.Host.TouchUp(start + new Vector2(0f, 300f));
        scene.Host.Step();
        // The press began on a button, but the drag turned it into a scroll, so lifting the finger
        // must not count as a click.
        Assert.Empty(clicks);
        Assert.True(scroll.VerticalNormalizedPosition < 1f);
        Assert.Equal(0, scene.World.Began);

        // Once the list has come to rest a plain tap still clicks the row under the finger.
        scene.Host.Step(300);
        // Back to the top, then one step, so that row 2 is inside the view at the place the tap
        // aims for.
        scroll.VerticalNormalizedPosition = 1f;
        scene.Host.Step();
        scene.Tap(rows[2].RectTransform);
        Assert.Equal(["Row2"], clicks);
    }

    [Fact]
    public void A_flick_glides_on_and_pulling_past_the_top_springs_back()
    {
        var (scene, scroll, rows, _) = ListScene();
        var from = scene.At(rows[2].RectTransform);
        // 240 units in four steps is 60 a frame, so the list still has speed when the finger
        // lifts.
        scene.Drag(from, from + new Vector2(0f, 240f), steps: 4);
        float atRelease = scroll.Content!.AnchoredPosition.Y;
        scene.Host.Step(20);
        Assert.True(scroll.Content.AnchoredPosition.Y > atRelease + 20f, "a flick keeps the list moving");
        scene.Host.Step(300);
        // The glide has to die out within 300 frames; the next pull would otherwise start from a
        // moving list.
        Assert.Equal(0f, scroll.Velocity.Y, 1);

        scroll.VerticalNormalizedPosition = 1f;
        scene.Host.Step();
        var top = scene.At(rows[0].RectTransform);
        // Pulling down at the top takes the content past its start, which makes the anchored Y
        // negative. The finger is kept down so that the stretch can be read before it springs
        // back.
        scene.Drag(top, top - new Vector2(0f, 400f), steps: 8, lift: false);
        float pulled = scroll.Content.AnchoredPosition.Y;
        Assert.InRange(pulled, -399f, -1f); // the rubber band gives less than the finger moved
        scene.Host.TouchUp(top - new Vector2(0f, 400f));
        scene.Host.Step(120);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void The_wheel_scrolls_and_clipped_rows_cannot_be_pressed()
    {
        var (scene, scroll, rows, clicks) = ListScene();
        // The wheel acts on what lies under the pointer, so the pointer is put over the viewport
        // first.
        scene.Host.Input.Pointer(scene.At(scroll.Viewport!));
        scene.Host.Input.Scroll(-2f);
        scene.Host.Step(2);
        // The list started at 0, so two notches down leave it at twice the sensitivity.
        Assert.Equal(2 * scroll.ScrollSensitivity, scroll.Content!.AnchoredPosition.Y, 1);

        // Row 15 lies below the viewport: tapping where it would be hits the panel's frame or nothing of the list.
        scroll.VerticalNormalizedPosition = 1f;
        scene.Host.Step();
        // Row 15 begins 6 + 15 x 112 = 1686 units below the top of the content, far outside a view
        // of 600.
        var hidden = scene.At(rows[15].RectTransform);
        scene.Tap(hidden);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Dragging_the_scrollbar_moves_the_list()
    {
        var (scene, scroll, _, _) = ListScene();
        var bar = scroll.VerticalScrollbar!;
        var handle = bar.HandleRect!;
        var grab = scene.At(handle);
        var area = handle.ParentRect!;
        // The drag ends 50 units below the lower end of the handle's area, so the bar has to stop
        // at its limit of 0 and take the list to its end with it.
        scene.Drag(grab, new Vector2(grab.X, scene.At(area, 0.5f, 0f).Y - 50f), steps: 5);
        scene.Host.Step(5);
        Assert.Equal(0f, bar.Value, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 2);
    }
}
