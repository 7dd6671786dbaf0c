using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.Ranking;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Scenes.UI;

namespace ArcherFish.Game.Scenes.Ranking;

/// <summary>What both ranking screens share: a hidden screen over a dimmed view, its panel with a ribbon title, and its close button.</summary>
internal static class RankingKit
{
    public sealed record Frame(UICanvas Canvas, ScreenAnimation Motion, RectTransform Panel, Label Heading, Button Close);

    /// <summary>A screen that starts hidden: a dimmed view, a cream panel of <paramref name="size"/> that grows in, a ribbon heading and a red close button.</summary>
    public static Frame Screen(UIKit kit, string name, int order, Vector2 size, string heading)
    {
        var (canvas, motion) = UIKit.ClosedScreen(name, order);
        var root = canvas.RectTransform;

        UIKit.Dim(root, 0.55f);

        var holder = UIKit.Group(root, "Holder", new Vector2(0.5f, 0.5f), new Vector2(0f, -24f), size);
        var panel = UIFactory.Panel(holder, "Panel", size, style: kit.Style);
        panel.RectTransform.Stretch();
        var p = panel.RectTransform;
        var ribbon = UIKit.Icon(p, "Ribbon", HudArt.Ribbon, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(720f, 160f));
        var title = kit.Number(ribbon.RectTransform, "Heading", heading, new Vector2(520f, 96f), 66f);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(520f, 96f));
        var grow = holder.GameObject.AddComponent<UITween>();
        grow.tweenType = TweenType.Scale;
        grow.time = 0.3f;

        var close = kit.GlyphButton(p, "Close", "", RankingArt.CloseGlyph, new Vector2(110f, 110f), ArtStyle.ButtonRed);
        close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(110f, 110f));
        canvas.GameObject.AddComponent<BackKey>().Buttons.Add(close);
        return new Frame(canvas, motion, p, title, close);
    }

    /// <summary>Left-aligned running text in the bold face.</summary>
    public static Label Text(UIKit kit, RectTransform parent, string name, string text, Vector2 size, float fontSize, Color color)
    {
        var label = UIFactory.Label(parent, name, text, size, fontSize, color, kit.Style);
        label.Font = kit.Bold;
        label.Horizontal = Engine.Text.HorizontalAlignment.Left;
        label.Wrap = false;
        label.AutoSize = true;
        label.MaxSize = fontSize;
        label.MinSize = fontSize * 0.5f;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A nine-slice plate picture of <paramref name="art"/>, not taking touches.</summary>
    public static Image Plate(RectTransform parent, string name, string art, Vector2 size)
    {
        var plate = UIObjects.Create<Image>(name, parent);
        plate.RectTransform.SizeDelta = size;
        if (UIKit.Art(art) is { } sprite) UIFactory.Skinned(plate, sprite, Color.White);
        plate.RaycastTarget = false;
        return plate;
    }
}
