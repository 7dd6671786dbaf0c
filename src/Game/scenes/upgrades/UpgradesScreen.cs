/*
 * Builds the upgrade shop in code and links it to the main menu. Build creates an inactive canvas
 * with an UpgradingManager, lets one helper per region fill it and store its widgets in the
 * manager, then activates it and returns the handles that Link needs. Link adds the menu's button
 * and the two handlers that swap menu and shop. The manager is the shared state: the helpers write
 * to it, the buttons call it, and it works on the upgrade records from SharedUpgrades. Build has
 * to come before Link, which takes its Parts.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Text;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Content.Upgrades;
using ArcherFish.Game.Economy;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes.UI;

namespace ArcherFish.Game.Scenes.Upgrades;

/// <summary>
/// The upgrade screen of the interface scene: the owned upgrades as tiles with their levels, the wallet, the random
/// upgrade for coins and the chosen level-up for cards, the info button, and the page the dialog borrows to show an
/// upgrade and each purchase's reveal. It opens from the main menu and goes back to it.
/// </summary>
internal static class UpgradesScreen
{
    public const int Order = 25;

    /// <summary>The upgrade records in the order the screen lists them (the profile's order), by asset name.</summary>
    public static readonly string[] AssetNames =
        ["SlowmotionDur", "AssistSize", "HungerSat", "MaxHunger", "PoisonResistance", "ScoreMultiplier", "MaxFrenzy", "CooldownReduction"];

    /// <summary>
    /// Sets the grid's cell size, the size of the list's rectangle and the size of each tile, so
    /// changing it here keeps the three in step.
    /// </summary>
    private static readonly Vector2 Cell = new(300f, 220f);

    /// <summary>
    /// What Link needs to open and close the screen: the manager to refresh and reset, the
    /// animation to show and hide, and the button that leads back.
    /// </summary>
    public sealed record Parts(UpgradingManager Manager, ScreenAnimation Motion, Button Back);

    /// <summary>
    /// Creates the whole screen once and leaves it for its ScreenAnimation to show. Nothing here
    /// reads the wallet or the prices; Link has the manager refresh them at each opening.
    /// </summary>
    public static Parts Build(UIKit kit)
    {
        // Pictures are asked for by name further down, so the upgrade icons are registered before
        // the first widget, and before the reveal, which uses upgrade art too.
        UpgradeArt.RegisterIcons(Engine.Rendering.Graphics.Sprites);
        // The pattern fails both for no instance and for one that is no longer live, so a usable
        // reveal is kept and a dead one replaced. The result is dropped because the reveal is
        // reached through the static instance.
        if (ObtainItemManager.instance is not { IsLive: true }) ObtainItemScreen.Build(kit);
        var canvas = UIKit.Screen("UpgradesScreen", Order);
        var root = canvas.RectTransform;
        // Inactive during construction, so that the manager and the animation get their references
        // and settings before the object becomes active in the last step.
        canvas.GameObject.SetActive(false);
        var motion = canvas.GameObject.AddComponent<ScreenAnimation>();
        motion.canvas = canvas;
        motion.graphicRaycaster = canvas.GetComponent<GraphicRaycaster>();
        motion.hideAtStart = true;
        var manager = canvas.GameObject.AddComponent<UpgradingManager>();
        manager.Canvas = canvas;
        // Either the profile's own records or freshly loaded assets, in both cases without null
        // entries from a failed load.
        manager.UpgradeDatas = SharedUpgrades();

        UIKit.Dim(root, 0.55f);

        var panel = UIFactory.Panel(root, "Panel", new Vector2(1500f, 860f), style: kit.Style);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(1500f, 860f));
        var p = panel.RectTransform;
        Motion(panel.GameObject, TweenType.Scale, 0f, 0f);
        var ribbon = UIKit.Icon(p, "Ribbon", HudArt.Ribbon, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(600f, 133f));
        var heading = kit.Number(ribbon.RectTransform, "Heading", "UPGRADES", new Vector2(460f, 96f), 70f);
        heading.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(460f, 96f));

        var info = kit.GlyphButton(p, "InfoButton", "", UpgradeArt.Question, new Vector2(110f, 110f), ArtStyle.ButtonBlue);
        info.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(110f, 110f), new Vector2(1f, 1f));
        info.OnClick.AddListener(manager.OnClick_Info);

        // The arrows walk the upgrade tiles and the buttons of the panel.
        var keys = canvas.GameObject.AddComponent<KeyNavigation>();
        keys.RingColor = ArtStyle.Gold;
        keys.Add(p);
        BuildList(kit, p, manager);
        BuildBuyRow(kit, p, manager);
        BuildSelectRow(kit, p, manager);
        BuildInfo(kit, root, manager);

        var back = kit.GlyphButton(root, "UpgradesBack", "", HudArt.HomeGlyph, new Vector2(124f, 124f), ArtStyle.ButtonRed);
        back.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -36f), new Vector2(124f, 124f), new Vector2(0f, 1f));
        Motion(back.GameObject, TweenType.HorizontalLeft, 0f, 600f);
        manager.BackButton = back;
        // Escape triggers the same button as a tap, so both ways out run the handler that Link
        // attaches.
        canvas.BindKey(KeyCode.Escape, back);
        BuildWallet(kit, root);
        canvas.GameObject.SetActive(true);
        return new Parts(manager, motion, back);
    }

    /// <summary>
    /// The menu's upgrades button, added here under the fish's looks, swaps the menu for this screen with its list
    /// and prices fresh; the back button leaves the card mode and swaps back.
    /// </summary>
    public static void Link(UIKit kit, Parts screen, MenuScreen.Parts menu, float switchTime)
    {
        // Both handlers below capture this manager, so the open and back buttons act on the same
        // mode and list.
        var manager = screen.Manager;
        var open = MenuScreen.AddButton(kit, menu, "UpgradesHolder", new Vector2(0f, 0.5f), new Vector2(330f, -270f), new Vector2(400f, 120f), 0.12f,
            "Upgrades", "UPGRADES", UpgradeArt.Card, ArtStyle.ButtonOrange);
        // A long word: a smaller face keeps it clear of the card.
        var caption = open.GetComponentInChildren<Label>()!;
        // MaxSize goes down together with FontSize, so that automatic sizing cannot raise the
        // caption above 48 again.
        caption.FontSize = 48f;
        caption.MaxSize = 48f;
        open.OnClick.AddListener(() =>
        {
            // Not once a run or a map change is on its way.
            if (menu.Menu.pressStart) return;
            // The menu leaves first, then ReturnUI brings the list and prices up to date, and only
            // then is the shop shown, so the player does not see figures from the last visit.
            menu.Motion.HideUI(switchTime);
            manager.ReturnUI();
            screen.Motion.ShowUI(0f);
        });
        screen.Back.OnClick.AddListener(() =>
        {
            // The first press sets the flag and later ones return here while it stays set. Without
            // it, a double tap, or Escape along with a tap, would run the closing steps twice.
            if (manager.BackPressed) return;
            manager.BackPressed = true;
            // Calls the same method as the DONE button, and does so before RemoveUI, so the shop
            // is not left in card mode for its next opening.
            if (manager.SelectUpgradeMode) manager.OnClick_EndSelectUpgradeMode();
            manager.RemoveUI();
            screen.Motion.HideUI(switchTime);
            menu.Motion.ShowUI(switchTime);
        });
    }

    /// <summary>The profile loader's records when it runs (so a level bought here is the level the fish plays), else the assets.</summary>
    private static UpgradeData[] SharedUpgrades()
    {
        // The spread makes a new array, but its entries are the profile's own record objects, so a
        // change to a level reaches the profile without copying back. The order is the profile's,
        // too.
        if (SetData.instance is { IsLive: true } profile) return [.. profile.Upgrades];
        var list = new UpgradeData[AssetNames.Length];
        for (int i = 0; i < list.Length; i++)
        {
            string path = UpgradeData.Folder + AssetNames[i];
            // A failed load gives a placeholder instead of null, so the array keeps one entry per
            // name and the positions still match AssetNames.
            list[i] = Resources.Load<UpgradeData>(path) ?? Missing(path);
        }
        return list;
    }

    /// <summary>
    /// Logs the path and returns a stand-alone record named "?". Its upgrade list holds one default
    /// entry, so code that reads the first level does not meet an empty list.
    /// </summary>
    private static UpgradeData Missing(string path)
    {
        Log.Error($"The data asset '{path}' is missing from this build; the upgrade is left out of the shop.");
        return new UpgradeData { name = "?", upgrade = [new Upgrade()] };
    }

    /// <summary>
    /// Prepares the grid and the notice for an empty list, but makes no tiles; the manager does
    /// that through BuySlotTemplate.
    /// </summary>
    private static void BuildList(UIKit kit, RectTransform panel, UpgradingManager manager)
    {
        // The size is worked out from the grid: 4 * 300 + 3 * 28 = 1284 wide and 2 * 220 + 28 =
        // 468 high, room for two rows of four, which the eight names fill. The list ends 128 + 468
        // = 596 below the panel's top and the bottom rows begin at 650, so a third row would run
        // into them.
        var list = UIKit.Group(panel, "List", new Vector2(0.5f, 1f), new Vector2(0f, -128f), new Vector2(4 * Cell.X + 3 * 28f, 2 * Cell.Y + 28f), new Vector2(0.5f, 1f));
        var grid = list.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = Cell;
        grid.Spacing = new Vector2(28f, 28f);
        grid.ColumnCount = 4;
        grid.ChildAlignment = new Vector2(0.5f, 1f);
        manager.Content = list;
        // A function rather than a finished object: each call builds a new tile under the given
        // parent, with the kit captured here.
        manager.BuySlotTemplate = parent => Slot(kit, parent);

        // Takes up the same area as the list, so it is handed to the manager as one object that
        // can be switched as a whole.
        var empty = UIKit.Group(panel, "NoUnlocked", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1100f, 380f), new Vector2(0.5f, 1f));
        var card = UIObjects.Create<Image>("Card", empty);
        card.RectTransform.Stretch();
        card.RaycastTarget = false;
        // Uses the painted tile when that art is available and a flat shaded panel otherwise, so
        // missing art costs looks but not the widget. Slot and Plate follow the same pattern.
        if (UIKit.Art(UpgradeArt.Tile) is { } tile) UIFactory.Skinned(card, tile, Color.White);
        else UIFactory.Shade(card, ArtStyle.Panel);
        UIKit.Icon(empty, "Fish", HudArt.Fish, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(200f, 134f));
        var text = UIFactory.Label(empty, "Text", "No upgrades yet!\nGet your first one with coins below.", new Vector2(1000f, 140f), 48f, ArtStyle.Text, kit.Style);
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1000f, 140f));
        text.Wrap = true;
        manager.NoUnlockedObject = empty.GameObject;
    }

    /// <summary>One tile of the list: the upgrade's icon, its name and its level; tapping it selects it.</summary>
    private static BuySlot Slot(UIKit kit, RectTransform parent)
    {
        var background = UIObjects.Create<Image>("Slot", parent);
        background.RectTransform.SizeDelta = Cell;
        if (UIKit.Art(UpgradeArt.Tile) is { } tile) UIFactory.Skinned(background, tile, Color.White);
        else UIFactory.Shade(background, ArtStyle.Panel);
        var rt = background.RectTransform;
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var slot = background.GameObject.AddComponent<BuySlot>();
        // The slot gets its background as the sprite to colour: white leaves the art as painted,
        // and the lightened gold marks the selected tile.
        slot.Sprite = background;
        slot.defColor = Color.White;
        slot.selectedColor = ArtStyle.Lighten(ArtStyle.Gold, 0.5f);
        slot.icon = UIKit.Icon(rt, "Icon", UpgradeArt.Tile, new Vector2(0f, 0.5f), new Vector2(86f, 14f), new Vector2(132f, 132f));
        var name = UIFactory.Label(rt, "Name", "", new Vector2(280f, 50f), 34f, ArtStyle.Text, kit.Style);
        name.Text = "";
        name.Font = kit.Bold;
        // Long names shrink to fit the 270 unit wide label, from 34 down to 20 at the smallest,
        // instead of running over the tile's edge.
        name.AutoSize = true;
        name.MaxSize = 34f;
        name.MinSize = 20f;
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(270f, 48f));
        slot.nameText = name;
        var level = kit.Number(rt, "Level", "", new Vector2(130f, 130f), 50f, ArtStyle.Gold);
        level.Wrap = true;
        level.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-72f, 14f), new Vector2(128f, 120f), new Vector2(0.5f, 0.5f));
        // Despite the member's name, this is the level label at the tile's right; whatever the
        // slot writes to priceText appears there.
        slot.priceText = level;
        button.OnClick.AddListener(slot.Select);
        return slot;
    }

    /// <summary>
    /// Places the coin and card buttons side by side and passes them to the manager with their
    /// price labels. Each is 540 wide and centred 300 from the middle, so they cover -570 to -30
    /// and 30 to 570, leaving a gap of 60.
    /// </summary>
    private static void BuildBuyRow(UIKit kit, RectTransform panel, UpgradingManager manager)
    {
        var row = UIKit.Group(panel, "BuyRow", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1200f, 170f), new Vector2(0.5f, 0f));
        manager.CoinBuyButton = BuyButton(kit, row, "CoinBuy", "RANDOM", HudArt.Coin, ArtStyle.ButtonGreen, new Vector2(-300f, 0f), out var coinPrice);
        manager.CoinPriceText = coinPrice;
        manager.UpgradeCardBuyButton = BuyButton(kit, row, "CardBuy", "CHOOSE", UpgradeArt.Card, ArtStyle.ButtonOrange, new Vector2(300f, 0f), out var cardPrice);
        manager.UpgradeCardPriceText = cardPrice;
        // This row and the one from BuildSelectRow have the same anchor, offset and height, so
        // only one may be visible at a time. The manager gets them in two lists, one to hide and
        // one to show in card mode.
        manager.ToHideOnSelectUpgradeMode = [row.GameObject];
    }

    /// <summary>
    /// Makes a button with an icon, a fixed title and a price line below it. The price label is
    /// returned through the out parameter because its text changes later, while the title stays as
    /// given.
    /// </summary>
    private static Button BuyButton(UIKit kit, RectTransform row, string name, string title, string icon, Color colour, Vector2 position, out Label price)
    {
        var button = UIFactory.Button(row, name, "", new Vector2(540f, 170f), colour, kit.Style);
        button.RectTransform.Place(new Vector2(0.5f, 0.5f), position, new Vector2(540f, 170f));
        var rt = button.RectTransform;
        // Hides the button's built-in label, since title and price replace it. This has to run
        // before those two are added, while the built-in label is the only one the search can
        // find.
        button.GetComponentInChildren<Label>()!.GameObject.SetActive(false);
        UIKit.Icon(rt, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(96f, 4f), new Vector2(110f, 110f));
        var caption = kit.Number(rt, "Title", title, new Vector2(360f, 80f), 64f);
        caption.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(340f, 30f), new Vector2(360f, 80f), new Vector2(0.5f, 0.5f));
        price = kit.Caption(rt, "Price", "", new Vector2(360f, 60f), 46f);
        price.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(340f, -38f), new Vector2(360f, 60f), new Vector2(0.5f, 0.5f));
        return button;
    }

    /// <summary>
    /// Builds the row for card mode, a pulsing hint and the DONE button, in the place of the buy
    /// row.
    /// </summary>
    private static void BuildSelectRow(UIKit kit, RectTransform panel, UpgradingManager manager)
    {
        var row = UIKit.Group(panel, "SelectRow", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1300f, 170f), new Vector2(0.5f, 0f));
        var hint = kit.Caption(row, "Hint", "Tap an upgrade to level it up", new Vector2(800f, 90f), 54f, ArtStyle.Lighten(ArtStyle.Gold, 0.2f));
        hint.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(420f, 0f), new Vector2(800f, 90f), new Vector2(0.5f, 0.5f));
        var done = kit.GlyphButton(row, "EndSelect", "DONE", UpgradingManager.CheckIcon, new Vector2(380f, 150f), ArtStyle.ButtonBlue);
        done.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-210f, 0f), new Vector2(380f, 150f), new Vector2(0.5f, 0.5f));
        done.OnClick.AddListener(manager.OnClick_EndSelectUpgradeMode);
        // Swells the hint by 6 percent in 0.6 seconds and back again, without end.
        Tween.Scale(hint.Transform, 1.06f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        manager.ToShowOnSelectUpgradeMode = [row.GameObject];
    }

    /// <summary>The page the dialog borrows: the upgrade's icon with the two effects behind it, its level and description.</summary>
    private static void BuildInfo(UIKit kit, RectTransform root, UpgradingManager manager)
    {
        var info = UIKit.Group(root, "UpgradeInfo", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 300f));
        // Lifted a little in the dialog so the description clears its buttons.
        info.GameObject.AddComponent<ActionPanelContent>().Positon = new Vector3(0f, 14f, 0f);
        // The glow, the sparkles and the icon share one centre. They are created from back to
        // front, so the icon has to come last to stay on top of both effects.
        var glow = UIKit.Icon(info, "UpgradeVFX", UpgradeArt.LevelGlow, new Vector2(0.5f, 1f), new Vector2(0f, -74f), new Vector2(260f, 260f));
        // The target is the glow's present height plus 12, so the tween has to be made after the
        // glow is placed; it then bobs between those two heights.
        Tween.LocalMoveY(glow.Transform, glow.Transform.LocalPosition.Y + 12f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        var sparkle = UIKit.Icon(info, "SparkleVFX", UpgradeArt.Sparkles, new Vector2(0.5f, 1f), new Vector2(0f, -74f), new Vector2(280f, 280f));
        Tween.LocalRotate(sparkle.Transform, new Vector3(0f, 0f, -360f), 6f).SetEase(Ease.Linear).SetLoops(-1);
        manager.UpgradeVFX = glow.GameObject;
        manager.SparkleVFX = sparkle.GameObject;
        manager.Icon = UIKit.Icon(info, "Icon", UpgradeArt.Tile, new Vector2(0.5f, 1f), new Vector2(0f, -74f), new Vector2(140f, 140f));
        var level = kit.Number(info, "Level", "", new Vector2(700f, 68f), 58f, ArtStyle.Gold);
        level.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 76f), new Vector2(700f, 68f));
        manager.Level = level;
        var description = UIFactory.Label(info, "Description", "", new Vector2(860f, 58f), 40f, ArtStyle.Text, kit.Style);
        // Raised off the page's foot so the dialog's buttons stand a message dialog's breath below it.
        description.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(860f, 58f));
        description.Wrap = true;
        description.AutoSize = true;
        description.MaxSize = 40f;
        description.MinSize = 26f;
        manager.Description = description;
        // The whole page goes to the manager as one object, so the dialog can take it over with
        // everything on it.
        manager.Info = info.GameObject;
    }

    /// <summary>The coins and cards the player owns, rolling to each new total.</summary>
    private static void BuildWallet(UIKit kit, RectTransform root)
    {
        // Both plates are placed by their top right corner. The card plate reaches from -40 to
        // -310 and the coin plate starts at -350, which leaves 40 between them; widening the card
        // plate means moving the coin plate left.
        var coins = Plate(root, "CoinWallet", new Vector2(-350f, -36f), new Vector2(290f, 110f));
        UIKit.Icon(coins, "Coin", HudArt.Coin, new Vector2(0f, 0.5f), new Vector2(60f, 1f), new Vector2(84f, 84f));
        var coinLabel = kit.Number(coins, "Coins", "0", new Vector2(170f, 90f), 62f, ArtStyle.Lighten(ArtStyle.Gold, 0.35f), HorizontalAlignment.Left);
        coinLabel.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(108f, 2f), new Vector2(170f, 90f), new Vector2(0f, 0.5f));
        coins.GameObject.AddComponent<CurrencyContainer>().coinsText = coinLabel;

        var cards = Plate(root, "CardWallet", new Vector2(-40f, -36f), new Vector2(270f, 110f));
        UIKit.Icon(cards, "Card", UpgradeArt.Card, new Vector2(0f, 0.5f), new Vector2(60f, 1f), new Vector2(84f, 84f));
        var cardLabel = kit.Number(cards, "Cards", "0", new Vector2(150f, 90f), 62f, ArtStyle.Lighten(ArtStyle.Violet, 0.45f), HorizontalAlignment.Left);
        cardLabel.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(108f, 2f), new Vector2(150f, 90f), new Vector2(0f, 0.5f));
        // CardContainer also calls its label coinsText, but here it is the card count.
        cards.GameObject.AddComponent<CardContainer>().coinsText = cardLabel;
    }

    /// <summary>
    /// Makes the backing for one wallet counter and returns its rectangle, so the caller can add
    /// the icon, the number and the component that updates it.
    /// </summary>
    private static RectTransform Plate(RectTransform root, string name, Vector2 position, Vector2 size)
    {
        var plate = UIObjects.Create<Image>(name, root);
        plate.RectTransform.Place(new Vector2(1f, 1f), position, size, new Vector2(1f, 1f));
        plate.RaycastTarget = false;
        if (UIKit.Art(HudArt.Plate) is { } art) UIFactory.Skinned(plate, art, Color.White);
        else UIFactory.Shade(plate, ArtStyle.OutlineSoft);
        Motion(plate.GameObject, TweenType.HorizontalRight, 0.05f, 600f);
        return plate.RectTransform;
    }

    /// <summary>
    /// Only attaches and configures a UITween. The distance matters for the sliding kinds, 600 for
    /// the back button and the wallet plates; the panel scales and passes 0.
    /// </summary>
    private static void Motion(GameObject element, TweenType kind, float delay, float distance)
    {
        var motion = element.AddComponent<UITween>();
        motion.tweenType = kind;
        motion.delay = delay;
        motion.to = distance;
        motion.time = 0.3f;
    }
}
