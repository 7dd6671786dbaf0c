/*
 * Checks the timed motions of the screens: elements that slide or scale away and back, a canvas
 * that hides and shows, the loading overlay, the curtain and the size of list buttons. Element
 * builds a tweened rectangle at a known place, and the tests step the host to the moment a motion
 * should end. The overlay and the curtain are static instances, so their tests create the services
 * and step a frame first.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Scenes.Startup;

namespace ArcherFish.Game.Tests.Presentation;

[Collection(SharedStateCollection.Name)]
public sealed class ScreenMotionTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The position and scale are set before SetUp, so the tween has its resting place to leave
    /// from and return to.
    /// </summary>
    private static UITween Element(RectTransform parent, TweenType type, Vector3 scale)
    {
        var rect = UIObjects.Create("Element", parent);
        rect.AnchoredPosition = new Vector2(100f, 200f);
        rect.Transform.LocalScale = scale;
        var tween = rect.GameObject.AddComponent<UITween>();
        tween.tweenType = type;
        tween.SetUp();
        return tween;
    }

    /// <summary>
    /// Each slide moves 1000 units along one axis from the resting place: HorizontalLeft goes from
    /// x 100 to -900 and back to 100.
    /// </summary>
    [Theory]
    [InlineData(TweenType.HorizontalLeft, -1000f, 0f)]
    [InlineData(TweenType.HorizontalRight, 1000f, 0f)]
    [InlineData(TweenType.VerticalUp, 0f, 1000f)]
    [InlineData(TweenType.VerticalDown, 0f, -1000f)]
    public void Slides_leave_to_their_side_over_a_quarter_second_and_come_back(TweenType type, float dx, float dy)
    {
        var canvas = UIFactory.Canvas("Screen");
        var element = Element(canvas.RectTransform, type, Vector3.One);
        element.LeaveScreen();
        host.StepSeconds(0.25f);
        Assert.Equal(new Vector2(100f + dx, 200f + dy), UIObjects.RectOf(element.GameObject).AnchoredPosition);
        element.EnterScreen();
        host.StepSeconds(0.25f);
        Assert.Equal(new Vector2(100f, 200f), UIObjects.RectOf(element.GameObject).AnchoredPosition);
    }

    [Fact]
    public void A_scaled_element_shrinks_from_its_own_scale_but_grows_to_one()
    {
        var canvas = UIFactory.Canvas("Screen");
        var element = Element(canvas.RectTransform, TweenType.Scale, new Vector3(2f, 2f, 1f));
        element.LeaveScreen();
        // The call itself changes nothing yet; the shrinking starts from the element's own scale
        // of 2.
        Assert.Equal(2f, element.Transform.LocalScale.X);
        host.StepSeconds(0.25f);
        Assert.Equal(0f, element.Transform.LocalScale.X, 3);
        element.EnterScreen();
        host.StepSeconds(0.25f);
        // Growing ends at one, not at the 2 it started with, so a scaled element does not regain a
        // size of its own.
        Assert.Equal(1f, element.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Hiding_cuts_the_canvas_after_its_delay_and_showing_holds_touches_for_a_quarter_second()
    {
        var canvas = UIFactory.Canvas("Screen");
        Element(canvas.RectTransform, TweenType.VerticalDown, Vector3.One);
        var animation = canvas.GameObject.AddComponent<ScreenAnimation>();
        animation.canvas = canvas;
        animation.graphicRaycaster = canvas.GetComponent<GraphicRaycaster>();
        int shown = 0, hidden = 0;
        animation.OnShowEvents.Add(() => shown++);
        animation.OnHideEvents.Add(() => hidden++);
        host.Step();

        // Touches are blocked at once, while the canvas stays until the delay of 0.025 seconds has
        // passed; the hide event fires once by then.
        animation.HideUI(0.025f);
        Assert.False(animation.graphicRaycaster!.Enabled);
        host.Step(2);
        Assert.False(canvas.Enabled);
        Assert.Equal(1, hidden);

        animation.ShowUI(0f);
        Assert.True(canvas.Enabled);
        host.StepSeconds(0.2f);
        // The canvas is back at once but touches wait: at 0.2 seconds they are still held, at 0.3
        // they are let through.
        Assert.False(animation.graphicRaycaster.Enabled);
        host.StepSeconds(0.1f);
        Assert.True(animation.graphicRaycaster.Enabled);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void The_loading_overlay_already_shown_keeps_its_background()
    {
        PresentationServices.EnsureAll();
        host.Step();
        var overlay = QuickLoadingPanel.instance!;
        overlay.ShowLoading(true);
        overlay.ShowLoading(false);
        // The second call asked for no background but is ignored because the overlay is already
        // up, so the water stays.
        Assert.True(overlay.water!.ActiveSelf);
        overlay.HideLoading();
        host.StepSeconds(0.1f);
        Assert.False(overlay.canvas!.Enabled);
    }

    /// <summary>
    /// The centre is at 800. A button 400 away shrinks to 0.9 and one 600 away to 0.75, which is
    /// also the size at the full 800, so 0.75 is the floor.
    /// </summary>
    [Theory]
    [InlineData(800f, 1f)]
    [InlineData(1400f, 0.75f)]
    [InlineData(1200f, 0.9f)]
    [InlineData(0f, 0.75f)]
    public void Buttons_shrink_away_from_the_centre_of_a_1600_wide_list(float x, float factor) =>
        Assert.Equal(factor, ButtonSizeOnCenter.Factor(x, 1600f), 4);

    /// <summary>
    /// Without a width there is no centre to measure from, so the factor is one.
    /// </summary>
    [Fact]
    public void A_list_on_a_canvas_without_width_keeps_its_size() => Assert.Equal(1f, ButtonSizeOnCenter.Factor(0f, 0f));

    [Fact]
    public void The_curtain_slides_in_and_out_and_stays_when_asked_again_while_closed()
    {
        PresentationServices.EnsureAll();
        host.Step();
        var curtain = ArcherFish.Game.World.LoadingPanel.instance!;
        curtain.ShowLoading();
        // The curtain starts a full 1920 units to the left and needs half a second to reach 0.
        Assert.Equal(-1920f, curtain.panel!.Transform.LocalPosition.X, 1);
        host.StepSeconds(0.5f);
        Assert.Equal(0f, curtain.panel.Transform.LocalPosition.X, 1);
        curtain.ShowLoading();
        host.Step();
        // A second call that replayed the slide would put the panel back near -1920.
        Assert.Equal(0f, curtain.panel.Transform.LocalPosition.X, 1);
        curtain.HideLoading();
        host.StepSeconds(0.55f);
        Assert.False(curtain.IsShown);
    }
}
