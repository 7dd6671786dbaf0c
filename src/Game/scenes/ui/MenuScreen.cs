using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Content.Upgrades;
using ArcherFish.Game.Core;
using ArcherFish.Game.Economy;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Scenes.UI;

/// <summary>
/// The main menu over the idle map: the game's title, the wallet in the top-left corner, QUIT in the top-right one,
/// the two best-score cards that take turns in front, the big Play button with its turning rays, and how to play.
/// </summary>
internal static class MenuScreen
{
    public const int Order = 20;

    public sealed record Parts(MainMenu Menu, ScreenAnimation Motion, Button Play);

    public static Parts Build(UIKit kit)
    {
        var canvas = UIKit.Screen("MainMenu", Order);
        var root = canvas.RectTransform;
        var menu = canvas.GameObject.AddComponent<MainMenu>();
        var motion = canvas.GameObject.AddComponent<ScreenAnimation>();
        motion.canvas = canvas;
        motion.graphicRaycaster = canvas.GetComponent<GraphicRaycaster>();
        motion.OnShowEvents.Add(menu.OnShowUI);
        menu.canvas = canvas;

        // A soft shade at the top keeps the title readable over a bright sky.
        var shade = UIObjects.Create<Image>("Shade", root);
        shade.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(2400f, 420f), new Vector2(0.5f, 1f));
        shade.Color = ArtStyle.Hex(0x0E3A4A, 0.4f);
        shade.GradientBottom = ArtStyle.Hex(0x0E3A4A, 0f);
        shade.RaycastTarget = false;

        var title = UIKit.Group(root, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1300f, 260f), new Vector2(0.5f, 1f));
        var fish = UIKit.Icon(title, "Fish", HudArt.Fish, new Vector2(0f, 0.5f), new Vector2(110f, 10f), new Vector2(230f, 154f));
        // The fish looks up at the title, as it would at a bug.
        fish.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        fish.Transform.LocalEulerAngles = new Vector3(0f, 0f, 14f);
        Tween.LocalMoveY(fish.Transform, fish.Transform.LocalPosition.Y + 14f, 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        var name = kit.Number(title, "Name", "Archer Fish", new Vector2(1000f, 200f), 150f, ArtStyle.Lighten(ArtStyle.Gold, 0.2f));
        name.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(90f, 10f), new Vector2(1000f, 200f));
        name.OutlineWidth = 10f;
        name.ShadowOffset = 12f;
        Motion(title.GameObject, TweenType.VerticalUp, 0f, 600f);

        BuildCards(kit, root, menu, canvas);

        var playHolder = UIKit.Group(root, "PlayHolder", new Vector2(0.5f, 0.5f), new Vector2(0f, -95f), new Vector2(560f, 190f));
        var rays = UIKit.Icon(playHolder, "Rays", HudArt.Rays, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 760f));
        Tween.LocalRotate(rays.Transform, new Vector3(0f, 0f, -360f), 24f).SetEase(Ease.Linear).SetLoops(-1);
        var play = kit.GlyphButton(playHolder, "Play", "PLAY", HudArt.PlayGlyph, new Vector2(560f, 190f), ArtStyle.ButtonGreen);
        play.RectTransform.Stretch();
        Motion(playHolder.GameObject, TweenType.Scale, 0.1f, 0f);
        menu.play = play;

        // Between the two columns of buttons: at most 1000 wide.
        var hint = kit.Caption(root, "Hint", "Click to shoot  •  Hold to slow time  •  Esc to pause", new Vector2(HintWidth, 70f), 38f);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(HintWidth, 70f), new Vector2(0.5f, 0f));
        Motion(hint.GameObject, TweenType.VerticalDown, 0.15f, 300f);

        BuildWallet(kit, root);
        var quit = kit.GlyphButton(root, "Quit", "QUIT", UpgradingManager.CrossIcon, new Vector2(220f, 100f), ArtStyle.ButtonRed);
        quit.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-170f, -40f), new Vector2(220f, 100f), new Vector2(1f, 1f));
        quit.OnClick.AddListener(Application.Quit);
        Motion(quit.GameObject, TweenType.VerticalUp, 0.1f, 300f);
        menu.quit = quit;
        return new Parts(menu, motion, play);
    }

    /// <summary>The widest the bottom hint may be, to stay clear of both columns.</summary>
    public const float HintWidth = 1000f;

    /// <summary>
    /// The wallet in the top-left corner: coins, upgrade cards and gold bugs, each rolling to every new total. The
    /// menu and the result screen both show it.
    /// </summary>
    public static void BuildWallet(UIKit kit, RectTransform root)
    {
        var coins = WalletPlate(kit, root, "CoinWallet", 0, HudArt.Coin, ArtStyle.Lighten(ArtStyle.Gold, 0.35f), out var coinLabel);
        coins.GameObject.AddComponent<CurrencyContainer>().coinsText = coinLabel;
        var cards = WalletPlate(kit, root, "CardWallet", 1, UpgradeArt.Card, ArtStyle.Lighten(ArtStyle.Violet, 0.45f), out var cardLabel);
        cards.GameObject.AddComponent<CardContainer>().coinsText = cardLabel;
        var bugs = WalletPlate(kit, root, "GoldBugWallet", 2, Content.Shop.ShopArt.GoldBug, ArtStyle.Lighten(ArtStyle.Gold, 0.2f), out var bugLabel);
        bugs.GameObject.AddComponent<GoldBugContainer>().coinsText = bugLabel;
    }

    private static RectTransform WalletPlate(UIKit kit, RectTransform root, string name, int row, string icon, Color colour, out Label amount)
    {
        var plate = UIObjects.Create<Image>(name, root);
        plate.RectTransform.Place(new Vector2(0f, 1f), new Vector2(36f, -32f - row * 104f), new Vector2(250f, 92f), new Vector2(0f, 1f));
        plate.RaycastTarget = false;
        if (UIKit.Art(HudArt.Plate) is { } art) UIFactory.Skinned(plate, art, Color.White);
        else UIFactory.Shade(plate, ArtStyle.OutlineSoft);
        var rt = plate.RectTransform;
        UIKit.Icon(rt, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(50f, 1f), new Vector2(72f, 72f));
        amount = kit.Number(rt, "Amount", "0", new Vector2(150f, 80f), 54f, colour, Engine.Text.HorizontalAlignment.Left);
        amount.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(94f, 2f), new Vector2(150f, 80f), new Vector2(0f, 0.5f));
        Motion(plate.GameObject, TweenType.HorizontalLeft, 0.04f * row, 600f);
        return rt;
    }

    private static void BuildCards(UIKit kit, RectTransform root, MainMenu menu, UICanvas canvas)
    {
        var cards = UIKit.Group(root, "BestScores", new Vector2(0f, 0.5f), new Vector2(330f, 60f), new Vector2(460f, 240f));
        var mapBest = Card(kit, cards, "MapBest", "MAP BEST", HudArt.Star, ArtStyle.Hex(0xDDF4FF), out var mapText);
        var best = Card(kit, cards, "BestScore", "BEST SCORE", HudArt.Trophy, ArtStyle.Panel, out var bestText);
        menu.bestscoreText = bestText;
        menu.mapBestscoreText = mapText;
        var flip = cards.GameObject.AddComponent<BestScoreFlipAnimation>();
        flip.Canvas = canvas;
        flip.BestScore = best;
        flip.MapBest = mapBest;
        Motion(cards.GameObject, TweenType.HorizontalLeft, 0.05f, 800f);
    }

    private static Transform Card(UIKit kit, RectTransform parent, string name, string caption, string icon, Color tint, out Label number)
    {
        var panel = UIFactory.Panel(parent, name, new Vector2(460f, 240f), tint, kit.Style);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 240f));
        panel.RaycastTarget = false;
        var rt = panel.RectTransform;
        UIKit.Icon(rt, "Icon", icon, new Vector2(0f, 1f), new Vector2(78f, -62f), new Vector2(84f, 84f));
        var title = UIFactory.Label(rt, "Caption", "<b>" + caption + "</b>", new Vector2(300f, 60f), 40f, ArtStyle.OutlineSoft, kit.Style);
        title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(136f, -62f), new Vector2(300f, 60f), new Vector2(0f, 0.5f));
        title.Horizontal = Engine.Text.HorizontalAlignment.Left;
        number = kit.Number(rt, "Score", "0", new Vector2(400f, 110f), 92f, ArtStyle.Gold);
        number.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(400f, 110f), new Vector2(0.5f, 0.5f));
        return panel.Transform;
    }

    private static void Motion(GameObject element, TweenType kind, float delay, float distance)
    {
        var motion = element.AddComponent<UITween>();
        motion.tweenType = kind;
        motion.delay = delay;
        motion.to = distance;
        motion.time = 0.35f;
    }

    /// <summary>
    /// A place on the menu for the ways to the other screens, which add their own buttons to it: a holder at
    /// <paramref name="position"/> from <paramref name="anchor"/> that slides in from its side of the screen after
    /// <paramref name="delay"/> seconds when the menu shows. The left-hand column, under the score cards, holds the
    /// fish's looks and pet, the upgrades and the season pass; the right-hand column holds the maps, the leaderboard
    /// and the rank, the collection book and the shop, one button every 140 units.
    /// </summary>
    public static RectTransform Holder(Parts menu, string name, Vector2 anchor, Vector2 position, Vector2 size, float delay)
    {
        var holder = UIKit.Group(menu.Menu.canvas!.RectTransform, name, anchor, position, size);
        Motion(holder.GameObject, anchor.X < 0.5f ? TweenType.HorizontalLeft : TweenType.HorizontalRight, delay, 800f);
        return holder;
    }

    /// <summary>A way to another screen that fills its own <see cref="Holder"/>.</summary>
    public static Button AddButton(UIKit kit, Parts menu, string holderName, Vector2 anchor, Vector2 position, Vector2 size, float delay,
        string name, string caption, string glyph, Color colour)
    {
        var holder = Holder(menu, holderName, anchor, position, size, delay);
        var button = kit.GlyphButton(holder, name, caption, glyph, size, colour);
        button.RectTransform.Stretch();
        return button;
    }
}
