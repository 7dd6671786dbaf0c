/*
 * Checks the shared dialog: how its button records fill a fixed set of slots, how the panel and
 * buttons grow in, and how it borrows another screen's object and gives it back. Dialog starts a
 * host and fetches the panel's static instance. Tests then set the actions first and the content
 * second, and step the host to move the animations on.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Scenes.Startup;

namespace ArcherFish.Game.Tests.Presentation;

[Collection(SharedStateCollection.Name)]
public sealed class DialogTests
{
    private static (HeadlessHost Host, ActionPanelManager Panel) Dialog()
    {
        var host = new HeadlessHost();
        PresentationServices.EnsureAll();
        // One frame is stepped before the static instance is read, so the services have started.
        host.Step();
        return (host, ActionPanelManager.instance!);
    }

    /// <summary>
    /// A press adds the label to the list, which shows both which button ran and in what order.
    /// </summary>
    private static ActionButtonData Record(string label, List<string> pressed, bool enabled = true) =>
        new(label, null, _ => pressed.Add(label)) { Enabled = enabled };

    [Fact]
    public void Records_beyond_the_slots_are_left_out_and_buttons_grow_in_one_after_another()
    {
        var (host, panel) = Dialog();
        var pressed = new List<string>();
        panel.SetPanelActions([Record("A", pressed), Record("B", pressed), Record("C", pressed), Record("D", pressed)]);
        panel.SetPanelContent("HEADER", "Message");
        Assert.Equal(3, panel.actionButtons.Count(b => b.GameObject.ActiveSelf));
        Assert.Equal(["A", "B", "C"], panel.actionButtons.Select(b => b.MessageText!.Text));
        host.StepSeconds(0.125f);
        // The growth is staggered: after an eighth of a second the first button has begun while
        // the second is still at zero.
        Assert.Equal(0f, panel.actionButtons[1].Transform.LocalScale.X);
        Assert.True(panel.actionButtons[0].Transform.LocalScale.X > 0f);
        host.StepSeconds(0.6f);
        Assert.All(panel.actionButtons, b => Assert.Equal(1f, b.Transform.LocalScale.X, 3));
        Assert.Equal(1f, panel.Panel!.Transform.LocalScale.X, 3);

        panel.actionButtons[2].OnClick();
        Assert.Equal(["C"], pressed);
        Assert.True(panel.IsShown, "only a button's own action hides the dialog");
    }

    [Fact]
    public void Disabling_a_shown_record_makes_its_button_unpressable_at_once()
    {
        var (_, panel) = Dialog();
        var record = Record("BUY", []);
        panel.SetPanelActions([record]);
        panel.SetPanelContent("SHOP", "Buy it?");
        Assert.True(panel.actionButtons[0].Button!.Interactable);
        // The record is changed after it was handed over, and no frame is stepped, so the button
        // must follow the change itself.
        record.Enabled = false;
        Assert.False(panel.actionButtons[0].Button!.Interactable);
    }

    [Fact]
    public void Borrowed_content_comes_back_only_with_hide_panel()
    {
        var (host, panel) = Dialog();
        var screen = UIFactory.Canvas("Upgrades");
        var info = UIObjects.Create("Info", screen.RectTransform);
        info.AnchoredPosition = new Vector2(40f, 50f);
        info.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var placed = UIObjects.Create("Placed", screen.RectTransform);
        placed.GameObject.AddComponent<ActionPanelContent>().Positon = new Vector3(0f, -30f, 0f);

        panel.SetPanelActions([]);
        panel.SetPanelContent("INFO", info.GameObject);
        // The object is moved into the dialog, not copied. Its scale is set to one while its
        // anchored position is kept.
        Assert.Same(panel.CustomContentContainer!.Transform, info.Transform.Parent);
        Assert.Equal(Vector3.One, info.Transform.LocalScale);
        Assert.Equal(new Vector2(40f, 50f), info.AnchoredPosition);
        Assert.False(panel.MessageText!.GameObject.ActiveSelf);

        panel.SetPanelContent("AGAIN", "A message now");
        // A plain message replaces what is shown but does not send the borrowed object home; only
        // HidePanel does that and clears CurrentContent.
        Assert.Same(panel.CustomContentContainer.Transform, info.Transform.Parent);
        host.Step();
        panel.HidePanel();
        Assert.Same(screen.Transform, info.Transform.Parent);
        Assert.Null(panel.CurrentContent);

        panel.SetPanelContent("PLACED", placed.GameObject);
        // An object carrying ActionPanelContent is placed at that component's Positon instead of
        // keeping its own place.
        Assert.Equal(new Vector3(0f, -30f, 0f), placed.Transform.LocalPosition);
        panel.HidePanel();
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void Showing_again_replays_the_growth_from_nothing()
    {
        var (host, panel) = Dialog();
        panel.SetPanelActions([]);
        panel.SetPanelContent("ONE", "first");
        host.StepSeconds(0.5f);
        panel.SetPanelContent("TWO", "second");
        // The panel had half a second to grow, so zero here shows that a second call starts the
        // growth afresh.
        Assert.Equal(0f, panel.Panel!.Transform.LocalScale.X);
    }
}
