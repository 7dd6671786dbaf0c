/*
 * Drives toggles, toggle groups and sliders with simulated touches on a headless UIScene. Each
 * test builds its widget, steps a frame before touching it, and then taps or drags at points
 * worked out from the element's rectangle. Listeners append to a list, so the final comparison
 * proves both the values and how often a change was announced. World.Began counts the touches that
 * game code saw, and zero means the interface kept them.
 */
using System.Numerics;
using ArcherFish.Engine.UI;

namespace ArcherFish.Engine.Tests.UI;

public class ToggleAndSliderTests
{
    [Fact]
    public void A_tap_flips_a_toggle_and_setting_without_notify_stays_quiet()
    {
        var scene = new UIScene();
        var toggle = UIFactory.Toggle(scene.Root, "Sound", "Sound", new Vector2(400f, 70f));
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        scene.Host.Step();
        Assert.False(toggle.Graphic!.Enabled);

        scene.Tap(toggle.RectTransform);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic.Enabled);
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(toggle.Graphic.Enabled);
        scene.Tap(scene.At(toggle.RectTransform, 0.9f, 0.5f)); // on the label, still the toggle
        // The two taps each turned the toggle on and were heard; the quiet switch-off between them
        // added no false.
        Assert.Equal([true, true], heard);
        Assert.Equal(0, scene.World.Began);
    }

    [Fact]
    public void A_group_keeps_one_toggle_on()
    {
        var scene = new UIScene();
        var group = scene.Root.GameObject.AddComponent<ToggleGroup>();
        var a = UIFactory.Toggle(scene.Root, "A", "Daily", new Vector2(300f, 60f), isOn: true);
        var b = UIFactory.Toggle(scene.Root, "B", "Weekly", new Vector2(300f, 60f));
        // Moves B 120 units down, clear of the 60-unit-high A, so a tap on B's centre cannot land
        // on A.
        b.RectTransform.AnchoredPosition = new Vector2(0f, -120f);
        a.Group = group;
        b.Group = group;
        scene.Host.Step();
        scene.Tap(b.RectTransform);
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        scene.Tap(b.RectTransform); // the one that is on stays on
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
    }

    /// <summary>
    /// Builds a slider starting at 0 and a list of the values it announces. The range is set before
    /// the listener is attached, so setup cannot add to the list, and a frame is stepped before
    /// callers work out touch points.
    /// </summary>
    private static (UIScene, Slider, List<float>) SliderScene(bool wholeNumbers = false)
    {
        var scene = new UIScene();
        var slider = UIFactory.Slider(scene.Root, "Volume", new Vector2(600f, 40f), value: 0f);
        slider.WholeNumbers = wholeNumbers;
        if (wholeNumbers) slider.MaxValue = 10f;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        scene.Host.Step();
        return (scene, slider, heard);
    }

    [Fact]
    public void Pressing_and_dragging_sets_the_slider_and_moves_fill_and_handle()
    {
        var (scene, slider, heard) = SliderScene();
        var track = slider.HandleRect!.ParentRect!;
        scene.Tap(scene.At(track, 0.75f, 0.5f));
        Assert.Equal(0.75f, slider.Value, 2);
        // The finger also drifts from half to 0.9 of the track's height; only the horizontal
        // position decides the value.
        scene.Drag(scene.At(track, 0.75f, 0.5f), scene.At(track, 0.2f, 0.9f));
        Assert.Equal(0.2f, slider.Value, 2);
        // Letting go at 1.6 track widths, well past the end, clamps the value to exactly 1.
        scene.Drag(scene.At(track, 0.2f, 0.5f), scene.At(track, 1.6f, 0.5f));
        Assert.Equal(1f, slider.Value);
        scene.Host.Step();
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(scene.At(track, 1f, 0.5f).X, scene.At(slider.HandleRect).X, 1);
        Assert.Equal(1f, heard[^1]);
        Assert.Equal(0, scene.World.Began);
    }

    [Fact]
    public void Whole_number_sliders_snap_and_quiet_sets_are_not_heard()
    {
        var (scene, slider, heard) = SliderScene(wholeNumbers: true);
        // A third of the way along a 0 to 10 range is 3.3, which snaps to 3.
        scene.Tap(scene.At(slider.HandleRect!.ParentRect!, 0.33f, 0.5f));
        Assert.Equal(3f, slider.Value);
        slider.SetValueWithoutNotify(7.6f);
        Assert.Equal(8f, slider.Value);
        slider.Value = 42f;
        Assert.Equal(10f, slider.Value);
        // The quiet 7.6 was rounded to 8 but not announced, and 42 was announced as the clamped
        // 10.
        Assert.Equal([3f, 10f], heard);
    }
}
