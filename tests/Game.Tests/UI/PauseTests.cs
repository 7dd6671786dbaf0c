/*
 * Checks what pausing holds still and what takes the run up again, using the P key, the buttons,
 * Escape and the loss of window focus. Hunger, the time scale and the frenzy's state are read
 * before and after a pause to show that no paused second is counted.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Tests.UI;

[Collection(SharedStateCollection.Name)]
public sealed class PauseTests
{
    [Fact]
    public void P_pauses_the_run_where_it_stands_and_P_again_takes_it_up()
    {
        using var ui = new UIRun();
        ui.StartRun();
        float hunger = GameData.Hunger;

        ui.Key(KeyCode.P);
        Assert.True(ui.Pause.IsPaused);
        Assert.Equal((true, true), UIRun.State(ui.Pause.canvas!));
        float paused = GameData.Hunger;
        ui.Host.StepSeconds(5f);
        // Compared without tolerance: even one frame of drain during the five seconds would fail.
        Assert.Equal(paused, GameData.Hunger);

        ui.Key(KeyCode.P);
        Assert.False(ui.Pause.IsPaused);
        Assert.False(ui.Pause.canvas!.Enabled);
        ui.Host.StepSeconds(1f);
        Assert.True(GameData.Hunger < paused);
        // Only about one second was played, so the loss must stay under 2.7. Five paused seconds
        // at 2.25 each would add 11.25.
        Assert.True(hunger - GameData.Hunger < 2.25f * 1.2f, "the pause must not count towards the drain");
    }

    [Fact]
    public void Losing_focus_pauses_and_the_resume_button_or_escape_resume()
    {
        using var ui = new UIRun();
        ui.StartRun();

        Application.IsFocused = false;
        ui.Host.Step();
        Assert.True(ui.Pause.IsPaused);
        Application.IsFocused = true;
        ui.Host.Step(3);
        // Getting the focus back does not resume by itself; the player has to ask for it.
        Assert.True(ui.Pause.IsPaused);
        ui.Tap(ui.ResumeButton);
        Assert.False(ui.Pause.IsPaused);

        ui.Tap(ui.PauseButton);
        Assert.True(ui.Pause.IsPaused);
        ui.Key(KeyCode.Escape);
        Assert.False(ui.Pause.IsPaused);
        // Escape resumed the run; it did not also go back from a screen.
        Assert.True(GameData.GameStart);
        Assert.True(ui.Hud.canvas!.Enabled);
    }

    [Fact]
    public void A_frenzy_paused_while_targets_are_chosen_keeps_its_choosing_time()
    {
        using var ui = new UIRun();
        ui.StartRun();
        var frenzy = SceneManager.FindObjectOfType<FrenzyMode>()!;
        GameData.Frenzy = GameData.FullFrenzy;
        ui.Host.Step(2);
        ui.Host.Tap(HeadlessHost.WorldToScreen(frenzy.FrenzyButton!.Transform.Position));
        ui.Host.Step(2);
        Assert.True(GameData.IsFrenzyMode);
        // Two of the four choosing seconds are used before the pause and 2.2 after it, 4.2 in all.
        // The ten paused seconds would end the choosing at once if they counted.
        ui.Host.StepSeconds(2f);

        ui.Key(KeyCode.P);
        ui.Host.StepSeconds(10f);
        ui.Key(KeyCode.P);

        Assert.True(GameData.IsFrenzyMode);
        Assert.False(frenzy.Releasing);
        // Resuming must bring back the frenzy's slow time, not the normal speed of 1.
        Assert.Equal(0.05f, Time.TimeScale, 0.001f);
        ui.Host.StepSeconds(2.2f);
        // The release may already be over by now, so the cooldown counts as well.
        Assert.True(frenzy.Releasing || GameData.IsFrenzyCooldown);
    }

    [Fact]
    public void Nothing_pauses_outside_a_run()
    {
        using var ui = new UIRun();
        ui.Key(KeyCode.P);
        // Losing the focus is the other way into a pause, and it too must do nothing at the menu.
        Application.IsFocused = false;
        ui.Host.Step();
        Assert.False(ui.Pause.IsPaused);
        Assert.False(Time.Paused);
        Assert.False(ui.Pause.canvas!.Enabled);
    }
}
