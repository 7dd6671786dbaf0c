/*
 * Taps and drags on a UIScene and checks who receives the touch: the button, counted by a click
 * listener, or the game behind the interface, counted in World.Began. Setup builds a scene with
 * one button and steps the host once before any touch. A table of blockers covers the ways a
 * button can be kept from clicking, and separates those that swallow the touch from those that let
 * it through.
 */
using System.Numerics;
using ArcherFish.Engine.UI;

namespace ArcherFish.Engine.Tests.UI;

// The click sound hook is one for the whole process: these tests run alone so no other class's taps reach it.
[Collection(ProcessWide.Name)]
public class ButtonTests
{
    /// <summary>
    /// Clicks is a function because the count changes after Setup returns; a plain number would
    /// stay at 0.
    /// </summary>
    private static (UIScene Scene, Button Button, Func<int> Clicks) Setup()
    {
        var scene = new UIScene();
        var button = UIFactory.Button(scene.Root, "Play", "PLAY", new Vector2(300f, 120f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        scene.Host.Step();
        return (scene, button, () => clicks);
    }

    [Fact]
    public void A_tap_clicks_the_button_and_never_reaches_the_game()
    {
        var (scene, button, clicks) = Setup();
        scene.Tap(button.RectTransform);
        Assert.Equal(1, clicks());
        Assert.Equal(0, scene.World.Began);

        // This point misses the button, so the game gets the touch and the click count stays at 1.
        scene.Tap(new Vector2(100f, 100f));
        Assert.Equal(1, clicks());
        Assert.Equal(1, scene.World.Began);
    }

    /// <summary>
    /// A button that is merely not interactable still takes the touch, and so does a covering
    /// panel. One that is hidden, inactive or outside touch input lets the game have it.
    /// </summary>
    public static TheoryData<string, Action<UIScene, Button>, bool> Blockers => new()
    {
        // what is done before the tap, and whether the touch then falls through to the game
        { "not interactable", (_, b) => b.Interactable = false, false },
        { "group not interactable", (s, b) => b.GameObject.AddComponent<CanvasGroup>().Interactable = false, false },
        { "group lets touches through", (s, b) => b.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false, true },
        { "canvas hidden", (s, _) => s.Canvas.Enabled = false, true },
        { "canvas without touch input", (s, _) => s.Canvas.GetComponent<GraphicRaycaster>()!.Enabled = false, true },
        { "object inactive", (_, b) => b.GameObject.SetActive(false), true },
        { "covered by a panel on a higher canvas", (s, _) =>
            {
                var top = UIFactory.Canvas("Dialog", sortingOrder: 10);
                UIFactory.Panel(top.RectTransform, "Cover", new Vector2(800f, 600f));
            }, false },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void No_click_when(string why, Action<UIScene, Button> setup, bool fallsThrough)
    {
        var (scene, button, clicks) = Setup();
        // Taken before the blocker is applied, since some blockers deactivate the button or hide
        // its canvas.
        var at = scene.At(button.RectTransform);
        setup(scene, button);
        // Gives the change one frame to take effect before the tap.
        scene.Host.Step();
        scene.Tap(at);
        Assert.True(clicks() == 0, why);
        Assert.Equal(fallsThrough ? 1 : 0, scene.World.Began);
    }

    [Fact]
    public void Sliding_off_before_lifting_does_not_click()
    {
        var (scene, button, clicks) = Setup();
        scene.Drag(scene.At(button.RectTransform), scene.At(button.RectTransform, 3f, 0.5f));
        Assert.Equal(0, clicks());
        // The touch began on the button, so the game must not see it even though it ends
        // elsewhere.
        Assert.Equal(0, scene.World.Began);
    }

    [Fact]
    public void The_later_sibling_is_on_top()
    {
        var scene = new UIScene();
        var under = UIFactory.Button(scene.Root, "Under", "A", new Vector2(300f, 120f));
        var over = UIFactory.Button(scene.Root, "Over", "B", new Vector2(300f, 120f));
        var hits = new List<string>();
        under.OnClick.AddListener(() => hits.Add("under"));
        over.OnClick.AddListener(() => hits.Add("over"));
        scene.Host.Step();
        scene.Tap(over.RectTransform);
        // Both buttons have the same size and parent. Moving this one to index 0 puts it beneath
        // the other, so a tap on the same spot now reaches "under".
        over.Transform.SetSiblingIndex(0);
        scene.Host.Step();
        scene.Tap(over.RectTransform);
        Assert.Equal(["over", "under"], hits);
    }

    [Fact]
    public void Pressing_shades_and_shrinks_the_button_and_it_recovers()
    {
        var (scene, button, clicks) = Setup();
        var at = scene.At(button.RectTransform);
        scene.Host.TouchDown(at);
        // Ten frames let the press effect settle; the scale is checked as a range because it is
        // still an animated value.
        scene.Host.Step(10);
        Assert.True(button.IsPressed);
        Assert.InRange(button.RectTransform.FeedbackScale, 0.93f, 0.96f);
        Assert.True(button.TargetGraphic!.StateTint.R < 0.9f);
        scene.Host.TouchUp(at);
        scene.Host.Step(20);
        Assert.False(button.IsPressed);
        Assert.InRange(button.RectTransform.FeedbackScale, 0.995f, 1.001f);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Every_click_goes_to_the_click_sound_hook()
    {
        var (scene, button, _) = Setup();
        var heard = new List<string>();
        Button.ClickSoundHook = b => heard.Add(b.Name);
        try
        {
            scene.Tap(button.RectTransform);
            button.PlaysClickSound = false;
            scene.Tap(button.RectTransform);
        }
        finally
        {
            // The hook is static, so leaving it set would send later tests' clicks to this list.
            Button.ClickSoundHook = null;
        }
        // Two taps but one entry: the second came after PlaysClickSound was turned off.
        Assert.Equal(["Play"], heard);
    }
}
