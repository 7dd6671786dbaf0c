/*
 * Builds the fixed set of task lines in which the end screen reports progress. Build creates the
 * column, has Line make one ProgressionItem per slot, switches each off and hands them to a
 * ProgressListManager as two arrays. No line is created or destroyed afterwards by this code, so a
 * line's active state is what tells a free slot from a used one.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Text;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Look;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.SeasonPass;

namespace ArcherFish.Game.Scenes.SeasonPass;

/// <summary>
/// The end screen's progress pop-ups: a column of task lines at the right edge of the screen, each in a holder of its
/// own so that every line rests at the same local place, switched off (free) until a pop-up uses it.
/// </summary>
internal static class ProgressPopups
{
    /// <summary>
    /// Sets the loop, both arrays and the height of the column, so changing it here is enough to
    /// get another number of lines.
    /// </summary>
    public const int Slots = 3;

    public static readonly Vector2 LineSize = new(440f, 136f);
    private const float Gap = 14f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the column under <paramref name="screen"/> (the end screen's root) and returns its manager.</summary>
    public static ProgressListManager Build(UIKit kit, RectTransform screen)
    {
        // Anchored to the top right corner with the pivot in the top middle. The x offset is -220
        // - 12 = -232, which leaves 12 units between the lines and the screen edge. The height is
        // 3 * (136 + 14) = 450.
        var column = UIKit.Group(screen, "ProgressPopups", new Vector2(1f, 1f), new Vector2(-LineSize.X * 0.5f - 12f, -150f), new Vector2(LineSize.X, Slots * (LineSize.Y + Gap)), new Vector2(0.5f, 1f));
        var objects = new GameObject[Slots];
        var items = new ProgressionItem[Slots];
        for (int i = 0; i < Slots; i++)
        {
            // The holders' centres lie 150 apart, at -68, -218 and -368 from the column's top.
            // Since the holder keeps the place, a line can be moved for an animation and brought
            // back to zero in any slot.
            var holder = UIKit.Group(column, "Slot " + i, new Vector2(0.5f, 1f), new Vector2(0f, -LineSize.Y * 0.5f - i * (LineSize.Y + Gap)), LineSize);
            items[i] = Line(kit, holder);
            // Both arrays use the same index for the same line; keep them in step. Only the line
            // is switched off, while its holder stays active.
            objects[i] = items[i].GameObject;
            objects[i].SetActive(false);
        }
        // Sits on the column, which stays active while the lines are off.
        var manager = column.GameObject.AddComponent<ProgressListManager>();
        manager.progressionItemsObject = objects;
        manager.progressionItems = items;
        return manager;
    }

    /// <summary>One task line: condition picture with its type in the corner, description, bar, numbers, badge and source.</summary>
    public static ProgressionItem Line(UIKit kit, RectTransform parent)
    {
        var slab = UIObjects.Create<Image>("Line", parent);
        slab.RectTransform.Place(Centre, Vector2.Zero, LineSize);
        slab.RaycastTarget = false;
        // The skin is optional: without the picture the slab stays a plain image and the line
        // still works.
        if (UIKit.Art(ProgressionArt.Line) is { } art) UIFactory.Skinned(slab, art, Color.White);
        var rt = slab.RectTransform;
        var item = slab.GameObject.AddComponent<ProgressionItem>();

        item.Icon = UIKit.Icon(rt, "Icon", "", new Vector2(0f, 0.5f), new Vector2(58f, 4f), new Vector2(86f, 86f));
        item.TypeIcon = UIKit.Icon(rt, "TypeIcon", "", new Vector2(0f, 0.5f), new Vector2(94f, -34f), new Vector2(42f, 42f));
        item.SourceIcon = UIKit.Icon(rt, "SourceIcon", "", new Vector2(0f, 1f), new Vector2(18f, -14f), new Vector2(50f, 50f));

        var info = UIFactory.Label(rt, "Info", "", new Vector2(270f, 62f), 24f, ArtStyle.Text, kit.Style);
        info.Font = kit.Bold;
        info.Wrap = true;
        info.AutoSize = true;
        info.MaxSize = 24f;
        // The size may shrink only from 24 to 22, so longer texts rely on wrapping within the 64
        // high box.
        info.MinSize = 22f;
        info.Horizontal = HorizontalAlignment.Left;
        info.Vertical = VerticalAlignment.Middle;
        info.RectTransform.Place(new Vector2(0f, 1f), new Vector2(110f, -16f), new Vector2(270f, 64f), new Vector2(0f, 1f));
        item.Info = info;

        var bar = kit.Bar(rt, "ProgressBar", new Vector2(156f, 26f), HudArt.FillViolet);
        bar.RectTransform.Place(new Vector2(0f, 0f), new Vector2(110f, 34f), new Vector2(156f, 26f), new Vector2(0f, 0.5f));
        item.ProgressBar = bar;

        item.Progress = kit.Number(rt, "Progress", "0", new Vector2(84f, 40f), 30f, ArtStyle.Lighten(ArtStyle.Violet, 0.2f), HorizontalAlignment.Right);
        // The numbers follow one another in a row: progress from 262 to 346, slash from 347 to
        // 363, goal from 364 to 426 of the 440 wide line. Progress is right-aligned and goal
        // left-aligned, so both stay close to the slash whatever their length.
        item.Progress.RectTransform.Place(new Vector2(0f, 0f), new Vector2(262f, 36f), new Vector2(84f, 40f), new Vector2(0f, 0.5f));
        var slash = kit.Number(rt, "Slash", "/", new Vector2(16f, 40f), 26f);
        slash.RectTransform.Place(new Vector2(0f, 0f), new Vector2(347f, 36f), new Vector2(16f, 40f), new Vector2(0f, 0.5f));
        item.Goal = kit.Number(rt, "Goal", "0", new Vector2(64f, 40f), 26f, null, HorizontalAlignment.Left);
        item.Goal.RectTransform.Place(new Vector2(0f, 0f), new Vector2(364f, 36f), new Vector2(62f, 40f), new Vector2(0f, 0.5f));

        // The starting colour is read from the item itself, so the badge begins in one of the
        // colours that the item defines.
        var badge = UIFactory.Panel(rt, "StatusIconBackground", new Vector2(52f, 52f), item.BlackColor, kit.Style);
        // Its centre is 24 from the right edge and 8 below the top. With a half size of 26 it
        // stands out 2 units to the right and 18 above the line.
        badge.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-24f, -8f), new Vector2(52f, 52f), Centre);
        badge.RaycastTarget = false;
        item.StatusIconBackground = badge;
        item.StatusIcon = UIKit.Icon(badge.RectTransform, "StatusIcon", ProgressionArt.Tick, Centre, Vector2.Zero, new Vector2(40f, 40f)).GameObject;
        item.StatusIcon.SetActive(false);
        return item;
    }
}
