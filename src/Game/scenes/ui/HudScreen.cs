/*
 * Builds the display shown during a run and returns the pieces other code needs to reach. Build
 * makes the canvas with its GameUI and ScreenAnimation, then the plates, the two bars, the lesson
 * and the pause button, giving each moving element a UITween through Slide. GameUIScene attaches
 * the pause action and gives GameUI to the result screen, while GameUILinks passes GameUI, the
 * hunger bar and the motion to the map's PlayGame. Values start as placeholders such as "0"; the
 * components wired here hold the references for updating them.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Text;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Scenes.UI;

/// <summary>
/// The in-run display: the score and coin plates on the left, the hunger bar with its stomach and the frenzy bar with
/// its cooldown at the top, the pause button on the right, and the first run's lesson. Hidden until a run starts.
/// </summary>
internal static class HudScreen
{
    /// <summary>
    /// Below the lesson's 15 and the menu's 20, so both are drawn over this display.
    /// </summary>
    public const int Order = 10;

    public sealed record Parts(GameUI GameUI, ScreenAnimation Motion, HungerBar Hunger, FrenzyBar Frenzy, Button Pause);

    public static Parts Build(UIKit kit)
    {
        var canvas = UIKit.Screen("GameUI", Order);
        var root = canvas.RectTransform;
        var gameUI = canvas.GameObject.AddComponent<GameUI>();
        var motion = canvas.GameObject.AddComponent<ScreenAnimation>();
        motion.canvas = canvas;
        motion.graphicRaycaster = canvas.GetComponent<GraphicRaycaster>();
        motion.hideAtStart = true;
        gameUI.canvas = canvas;
        gameUI.screenAnimation = motion;

        var scorePlate = Plate(root, "ScorePlate", new Vector2(40f, -36f), new Vector2(440f, 124f));
        UIKit.Icon(scorePlate, "Star", HudArt.Star, new Vector2(0f, 0.5f), new Vector2(66f, 2f), new Vector2(100f, 100f));
        gameUI.scoreText = kit.Number(scorePlate, "Score", "0", new Vector2(310f, 110f), 84f, align: HorizontalAlignment.Left);
        // Anchored and pivoted at its left middle, the number starts 124 units into the plate and
        // ends at 424, inside the plate's 440, so more digits extend to the right.
        gameUI.scoreText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(124f, 2f), new Vector2(300f, 110f), new Vector2(0f, 0.5f));
        Slide(scorePlate, TweenType.HorizontalLeft, 0f);

        // The score plate ends 36 + 124 = 160 below the top, so starting at 176 leaves a gap of
        // 16; a taller score plate means moving this one.
        var coinPlate = Plate(root, "CoinPlate", new Vector2(40f, -176f), new Vector2(330f, 100f));
        UIKit.Icon(coinPlate, "Coin", HudArt.Coin, new Vector2(0f, 0.5f), new Vector2(58f, 1f), new Vector2(80f, 80f));
        gameUI.coinText = kit.Number(coinPlate, "Coins", "0", new Vector2(220f, 90f), 64f, ArtStyle.Lighten(ArtStyle.Gold, 0.35f), HorizontalAlignment.Left);
        gameUI.coinText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(110f, 2f), new Vector2(210f, 90f), new Vector2(0f, 0.5f));
        Slide(coinPlate, TweenType.HorizontalLeft, 0.05f);

        // Built before the lesson, which takes this hunger bar as an argument.
        var hunger = BuildHunger(kit, root);
        var frenzy = BuildFrenzy(kit, root);
        // A new player's first run is a lesson, told in messages over this display.
        Tutorial.TutorialScreen.Build(kit, hunger);

        var pause = kit.GlyphButton(root, "PauseButton", "", HudArt.PauseGlyph, new Vector2(124f, 124f), ArtStyle.ButtonBlue);
        // Mirrors the score plate: the same 40 and 36 unit margins, measured from the top right
        // corner.
        pause.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -36f), new Vector2(124f, 124f), new Vector2(1f, 1f));
        Slide(pause.RectTransform, TweenType.HorizontalRight, 0f);
        return new Parts(gameUI, motion, hunger, frenzy, pause);
    }

    /// <summary>
    /// Anchor and pivot are both the top left corner, so the position is the plate's offset from
    /// that corner, with negative Y going down. Raycasts are off so that a plate doesn't take
    /// touches meant for the game.
    /// </summary>
    private static RectTransform Plate(RectTransform root, string name, Vector2 position, Vector2 size)
    {
        var plate = UIObjects.Create<Image>(name, root);
        plate.RectTransform.Place(new Vector2(0f, 1f), position, size, new Vector2(0f, 1f));
        plate.RaycastTarget = false;
        // Without the plate art, a plain soft shade keeps the numbers on a background.
        if (UIKit.Art(HudArt.Plate) is { } art) UIFactory.Skinned(plate, art, Color.White);
        else UIFactory.Shade(plate, ArtStyle.OutlineSoft);
        return plate.RectTransform;
    }

    /// <summary>
    /// The 600 units exceed the reach of the widest plate, whose right edge lies 40 + 440 = 480
    /// from the screen's side. The duration stays at UITween's own default, unlike the menu's
    /// elements, which set theirs.
    /// </summary>
    private static void Slide(RectTransform element, TweenType kind, float delay)
    {
        var motion = element.GameObject.AddComponent<UITween>();
        motion.tweenType = kind;
        motion.delay = delay;
        motion.to = 600f;
    }

    /// <summary>The hunger bar's left end from the top centre: the smallest stomach's bar sits centred over the frenzy bar.</summary>
    private const float HungerLeft = 30f - HungerBar.SmallestBarWidth / 2f;

    private static HungerBar BuildHunger(UIKit kit, RectTransform root)
    {
        // The bar keeps its left end (the stomach) where it is and grows to the right with a bigger stomach.
        float width = HungerBar.BarWidth(HungerBar.SmallestStomach);
        // The holder's width of 10 is nominal: the slider hangs from its left edge by a left
        // pivot, so widening the slider moves just the right end. With a smallest bar of 400, the
        // left end would be at 30 - 200 = -170 and the right end at 230, centred on 30 like the
        // frenzy bar.
        var holder = UIKit.Group(root, "Hunger", new Vector2(0.5f, 1f), new Vector2(HungerLeft, -52f), new Vector2(10f, 56f), new Vector2(0f, 1f));
        var slider = kit.Bar(holder, "HungerSlider", new Vector2(width, 56f), HudArt.FillGreen);
        slider.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width, 56f), new Vector2(0f, 0.5f));
        // The bar from the kit must come with a fill that carries an Image; HideSliderFill and
        // HungerWarning below both work on this same one.
        var fill = slider.FillRect!.GetComponent<Image>()!;
        var hideFill = slider.GameObject.AddComponent<HideSliderFill>();
        hideFill.fill = fill;
        slider.GameObject.AddComponent<HungerWarning>().fill = fill;

        // Parented to the slider and anchored at its left end, the stomach stays put when the bar
        // grows.
        var icon = UIKit.Icon(slider.RectTransform, "Stomach", HudArt.StomachNormal, new Vector2(0f, 0.5f), new Vector2(-18f, 4f), new Vector2(118f, 118f));
        var bar = holder.GameObject.AddComponent<HungerBar>();
        bar.slider = slider;
        bar.Icon = icon;
        bar.EmptyStomach = UIKit.Art(HudArt.StomachEmpty);
        bar.NormalStomach = UIKit.Art(HudArt.StomachNormal);
        bar.FullStomach = UIKit.Art(HudArt.StomachFull);
        // Moving the holder carries the slider and the stomach along without touching the slider's
        // own placement.
        Slide(holder, TweenType.VerticalUp, 0.05f);
        return bar;
    }

    private static FrenzyBar BuildFrenzy(UIKit kit, RectTransform root)
    {
        const float Width = 480f, Height = 40f;
        // Its top edge at 136 clears the hunger bar, which ends at 52 + 56 = 108, by 28 units.
        var holder = UIKit.Group(root, "Frenzy", new Vector2(0.5f, 1f), new Vector2(30f, -136f), new Vector2(Width, Height), new Vector2(0.5f, 1f));
        var meter = kit.Bar(holder, "FrenzySlider", new Vector2(Width, Height), HudArt.FillViolet);
        meter.RectTransform.Stretch();
        meter.GameObject.AddComponent<HideSliderFill>().fill = meter.FillRect!.GetComponent<Image>();
        // Made after the meter and stretched over the same holder, the cooldown covers it exactly;
        // the order of creation puts it on top.
        var cooldown = kit.Bar(holder, "CooldownSlider", new Vector2(Width, Height), HudArt.FillCooldown);
        cooldown.RectTransform.Stretch();
        // Only the fill of the cooldown shows, over the frenzy meter.
        cooldown.GetComponent<Image>()!.Enabled = false;
        cooldown.GameObject.AddComponent<HideSliderFill>().fill = cooldown.FillRect!.GetComponent<Image>();
        UIKit.Icon(holder, "Bolt", HudArt.Bolt, new Vector2(0f, 0.5f), new Vector2(-14f, 2f), new Vector2(86f, 86f));
        var bar = holder.GameObject.AddComponent<FrenzyBar>();
        bar.Slider = meter;
        bar.CooldownSlider = cooldown;
        // The delay of 0.1 lets this bar follow the hunger bar, which starts at 0.05.
        Slide(holder, TweenType.VerticalUp, 0.1f);
        return bar;
    }
}
