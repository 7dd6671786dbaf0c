/*
 * Assembles the item reveal in code and returns its controller, an ObtainItemManager on the canvas
 * object. Build creates the canvas inactive, hangs the tap catcher, card, turning pictures and
 * labels under it, stores the parts in the manager's members, and activates the object last. The
 * header and item name start empty and both item pictures start as coins, so a reveal gets its
 * content through those members.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Content.Upgrades;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Scenes.UI;

namespace ArcherFish.Game.Scenes.Upgrades;

/// <summary>
/// Builds the item reveal once per process: a dimmed screen over everything but the dialog, a card with the header
/// ribbon, the item's picture in a burst of sparkles, its name, the coin mark for an item paid out as coins, and
/// "Tap to continue" once tapping is allowed; a tap anywhere closes it.
/// </summary>
internal static class ObtainItemScreen
{
    /// <summary>
    /// Well above the 25 of UpgradesScreen, so the reveal lies over the shop that opens it.
    /// </summary>
    public const int Order = 990;

    public static ObtainItemManager Build(UIKit kit)
    {
        var canvas = UIKit.Screen("ObtainItem", Order);
        // The object stays inactive until the manager has all its references. The canvas component
        // is disabled separately, so activating the object at the end does not yet show the
        // dialog.
        canvas.GameObject.SetActive(false);
        canvas.Enabled = false;
        var root = canvas.RectTransform;

        var tap = UIObjects.Create<Image>("TapButton", root);
        tap.RectTransform.Stretch(-200f, -200f, -200f, -200f);
        tap.Color = ArtStyle.Outline with { A = 0.7f };
        var tapButton = tap.GameObject.AddComponent<Button>();
        // With no target graphic and a pressed scale of 1, a tap neither tints nor shrinks the
        // dimmed backdrop.
        tapButton.TargetGraphic = null;
        tapButton.PressedScale = 1f;

        var panel = UIFactory.Panel(root, "Panel", new Vector2(760f, 700f), style: kit.Style);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(760f, 700f));
        // Lets taps on the card pass through to the TapButton behind it; otherwise the card would
        // block the middle of the screen.
        panel.RaycastTarget = false;
        var p = panel.RectTransform;
        var ribbon = UIKit.Icon(p, "Ribbon", HudArt.Ribbon, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(680f, 151f));
        var header = kit.Number(ribbon.RectTransform, "Header", "", new Vector2(500f, 96f), 64f);
        header.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(500f, 96f));

        var rays = UIKit.Icon(p, "Rays", HudArt.Rays, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(560f, 560f));
        // Linear easing keeps the turn even where one loop meets the next. The sparkles turn the
        // opposite way, in 8 seconds instead of 20.
        Tween.LocalRotate(rays.Transform, new Vector3(0f, 0f, -360f), 20f).SetEase(Ease.Linear).SetLoops(-1);
        var sparkle = UIKit.Icon(p, "SparkleVFX", UpgradeArt.Sparkles, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(420f, 420f));
        Tween.LocalRotate(sparkle.Transform, new Vector3(0f, 0f, 360f), 8f).SetEase(Ease.Linear).SetLoops(-1);
        var icon = UIKit.Icon(p, "ItemIcon", HudArt.Coin, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(300f, 300f));
        var converted = UIKit.Icon(p, "ConvertedIcon", HudArt.Coin, new Vector2(0.5f, 0.5f), new Vector2(130f, -80f), new Vector2(120f, 120f));

        var name = kit.Number(p, "ItemText", "", new Vector2(680f, 90f), 60f, ArtStyle.Gold);
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(680f, 90f));
        var hint = kit.Caption(p, "TapText", "Tap to continue", new Vector2(600f, 60f), 40f);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(600f, 60f));
        Tween.Fade(hint, 0.45f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);

        var reveal = canvas.GameObject.AddComponent<ObtainItemManager>();
        reveal.Canvas = canvas;
        reveal.Panel = panel.GameObject;
        reveal.ItemIcon = icon;
        reveal.HeaderText = header;
        reveal.ItemText = name;
        reveal.TapButton = tapButton;
        reveal.TapText = hint.GameObject;
        reveal.ConvertedIcon = converted.GameObject;
        reveal.SparkleVFX = sparkle.GameObject;
        canvas.GameObject.SetActive(true);
        return reveal;
    }
}
