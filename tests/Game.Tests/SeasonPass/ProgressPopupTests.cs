/*
 * Pins the timing, texts and pictures of the progress pop-ups. Tests load the interface through
 * UIRun and reach the pop-up list by its static instance, so the list exists only once a UIRun has
 * been made. Time moves only through StepSeconds, and the steps within a test add up, so changing
 * one shifts the moment of every later assert. ShowProgress fills free slots at once, before a
 * frame is stepped, and keeps the rest waiting.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes.SeasonPass;
using ArcherFish.Game.SeasonPass;
using ArcherFish.Game.Tests.UI;

namespace ArcherFish.Game.Tests.SeasonPass;

/// <summary>The end screen's progress pop-ups in the loaded interface, stepped at 60 frames a second.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class ProgressPopupTests
{
    private static ProgressListManager Popups() => ProgressListManager.instance ?? throw new InvalidOperationException("no pop-up list");

    private static int Showing(ProgressListManager list) => list.progressionItemsObject.Count(o => o.ActiveSelf);

    [Fact]
    public void A_task_reaching_its_goal_fills_its_bar_then_pops_its_badge_and_turns_green()
    {
        using var ui = new UIRun();
        var list = Popups();
        list.ShowProgress(40, new ProgressionData { Type = "Bug", Condition = "Bee", Goal = 100, Progress = 100 }, BugPassTaskCheck.BugPassSource);
        var item = list.progressionItems[0];
        var badge = item.StatusIconBackground!;

        Assert.True(list.progressionItemsObject[0].ActiveSelf);
        // The pop-up starts Offset away from its resting place; the assert at 1.05 s checks that
        // it has slid back to xDefault.
        Assert.Equal(list.xDefault + ProgressListManager.Offset, list.progressionItemsObject[0].Transform.LocalPosition.X, 0.01f);
        Assert.Equal(("100", "100", 40f), (item.Progress!.Text, item.Goal!.Text, item.ProgressBar!.Value));
        Assert.Equal("Eat 100 Bees.", item.Info!.Text);
        Assert.Equal(("ProgressionIcons/Bug/Bee", "ProgressionTypes/Bug", ProgressionArt.ExpIcon),
            (item.Icon!.Sprite!.Name, item.TypeIcon!.Sprite!.Name, item.SourceIcon!.Sprite!.Name));

        ui.Host.StepSeconds(0.45f);
        Assert.Equal(40f, item.ProgressBar.Value);
        Assert.Equal(item.BlackColor, badge.Color);
        // 0.45 + 0.2 = 0.65 s: the bar and the icon are both midway while the badge is still
        // black, so the colour may change only after the icon has begun to grow.
        ui.Host.StepSeconds(0.2f);
        Assert.InRange(item.ProgressBar.Value, 41f, 99f);
        Assert.InRange(item.StatusIcon!.Transform.LocalScale.X, 0.1f, 0.9f);
        Assert.Equal(item.BlackColor, badge.Color);
        ui.Host.StepSeconds(0.15f);
        Assert.Equal(item.GreenColor, badge.Color);
        Assert.Equal(1f, item.StatusIcon.Transform.LocalScale.X, 0.01f);
        // 0.8 + 0.25 = 1.05 s: the bar is full only now, after the badge had already turned green
        // at 0.8 s.
        ui.Host.StepSeconds(0.25f);
        Assert.Equal(100f, item.ProgressBar.Value);
        Assert.Equal(list.xDefault, list.progressionItemsObject[0].Transform.LocalPosition.X, 0.5f);

        // It leaves upwards at 2.5 s and frees its slot at 3 s.
        ui.Host.StepSeconds(1.8f);
        // 1.05 + 1.8 = 2.85 s lies between leaving and being freed, so the pop-up has moved up but
        // still holds its slot; 0.2 s more passes the 3 s mark.
        Assert.True(list.progressionItemsObject[0].ActiveSelf);
        Assert.True(list.progressionItemsObject[0].Transform.LocalPosition.Y > list.yDefault + 10f);
        ui.Host.StepSeconds(0.2f);
        Assert.False(list.progressionItemsObject[0].ActiveSelf);
    }

    [Fact]
    public void More_popups_than_slots_wait_and_appear_as_slots_free()
    {
        using var ui = new UIRun();
        var list = Popups();
        Assert.Equal(ProgressPopups.Slots, list.progressionItems.Length);
        for (int i = 0; i < 5; i++)
            list.ShowProgress(0, new ProgressionData { Type = "Score", Goal = 5000, Progress = 1000 * (i + 1) }, "Map/Pond_Map");
        Assert.Equal((3, 2), (Showing(list), list.Waiting));
        ui.Host.StepSeconds(2.9f);
        Assert.Equal((3, 2), (Showing(list), list.Waiting));
        // At 2.9 s nothing had changed; at 3.1 s the first three are gone and the two waiting ones
        // have taken slots, which leaves two showing and none waiting.
        ui.Host.StepSeconds(0.2f);
        Assert.Equal((2, 0), (Showing(list), list.Waiting));
        // Sorted because the test does not fix which slot each pop-up gets, only that the last two
        // of the five are the ones showing.
        Assert.Equal(["4000", "5000"], list.progressionItems.Where(p => p.GameObject.ActiveSelf).Select(p => p.Progress!.Text).Order());
        ui.Host.StepSeconds(3.1f);
        Assert.Equal(0, Showing(list));
    }

    [Fact]
    public void A_score_task_on_any_map_shows_the_any_map_picture_and_a_map_task_its_map()
    {
        using var ui = new UIRun();
        var item = Popups().progressionItems[0];
        item.SetProgressionData(new ProgressionData { Type = "Score", Goal = 2000 });
        Assert.Equal(ProgressionArt.AnyMap, item.Icon!.Sprite!.Name);
        item.SetProgressionData(new ProgressionData { Type = "Score", Condition = "Pond_Map", Goal = 2000 });
        Assert.Equal("ProgressionIcons/Map/Pond_Map", item.Icon.Sprite!.Name);
        // Progress past the goal is shown as it is, 2500, while the bar's maximum stays at the
        // goal of 2000; the badge is green at once, with no frame stepped.
        item.SetProgress(new ProgressionData { Type = "Score", Goal = 2000, Progress = 2500 });
        Assert.Equal(("2500", 2000f, item.GreenColor), (item.Progress!.Text, item.ProgressBar!.MaxValue, item.StatusIconBackground!.Color));
        // The icon is switched off for this bug, so the slot does not go on showing the Pond_Map
        // picture set before.
        item.SetProgressionData(new ProgressionData { Type = "Bug", Condition = "Housefly", Goal = 3 });
        Assert.False(item.Icon.Enabled);
    }

    [Fact]
    public void Every_species_group_and_map_has_its_task_picture()
    {
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        TaskInfoHelper.Forget();
        using var ui = new UIRun();
        var pictures = new List<string>();
        // Paths are built from the ids in the loaded lists, so a bug, group or map added without a
        // picture of that name fails here.
        pictures.AddRange(TaskInfoHelper.BugAssetsList.Select(b => "ProgressionIcons/Bug/" + b.BugData.BugId));
        pictures.AddRange(TaskInfoHelper.GroupAssetsList.Select(g => "ProgressionIcons/Group/" + g.BugGroupData.GroupId));
        pictures.AddRange(TaskInfoHelper.MapAssetsList.Select(m => "ProgressionIcons/Map/" + m.mapData.mapID));
        pictures.AddRange(["ProgressionTypes/Bug", "ProgressionTypes/Group", "ProgressionTypes/Score"]);
        Assert.All(pictures, path => Assert.NotNull(Resources.Load<ArcherFish.Engine.Rendering.Sprite>(path)));
    }
}
