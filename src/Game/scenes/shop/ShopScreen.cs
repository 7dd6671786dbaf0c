/*
 * Builds the whole shop screen in code and wires it to the main menu. Build assembles the canvas
 * while it is switched off: two panels on the same spot, the tabs that pick between them, the back
 * button and the wallet. BuildSkins and BuildPremium each put a manager on their panel and give it
 * containers plus functions that make slots, both using Entry for skins. Build returns Parts,
 * which Link needs to open the shop from the menu and to close it again.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Text;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.Shop;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Content.Upgrades;
using ArcherFish.Game.Core;
using ArcherFish.Game.Economy;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.Scenes.Upgrades;
using ArcherFish.Game.Shop;

namespace ArcherFish.Game.Scenes.Shop;

/// <summary>
/// The shop screen of "GameUI": two tabs, the skin shop (the offered skins and the rare box with its fishing tank)
/// and the premium shop (gold-bug offers and past seasons' skins), the wallet with all three currencies, and the
/// back button; and the main menu's SHOP button that opens it with fresh lists.
/// </summary>
internal static class ShopScreen
{
    /// <summary>
    /// The canvas order, well under those of the loading curtain, the quick loading overlay and the
    /// dialog (900 to 1000).
    /// </summary>
    public const int Order = 25;
    public const string CanvasName = "ShopScreen";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 PanelSize = new(1640f, 760f);
    private static readonly Vector2 SlotSize = new(250f, 320f);
    private static readonly Vector2 TankSize = new(320f, 220f);
    /// <summary>
    /// The tank's resting place beside the box, measured from the centre of the panel.
    /// </summary>
    private static readonly Vector2 TankHome = new(580f, -180f);

    /// <summary>
    /// The handles Link works with: it shows and hides Motion, reads the current tab, refills the
    /// two managers and listens to Back.
    /// </summary>
    public sealed record Parts(ScreenAnimation Motion, ShopTabs Tabs, SkinShopManager Skins, PremiumShopManager Premium, Button Back);

    /// <summary>Adds the shop's pictures unless another scene added them.</summary>
    public static void AddArt(Engine.Rendering.Art.ArtCatalog art)
    {
        // One picture stands for its whole set: if GoldBug is in the catalog, the shop's art
        // counts as added. The skins are tested the same way through Sparkle, which covers both
        // PetArt and SkinArt, so those two must be added together.
        if (!art.Contains(ShopArt.GoldBug)) ShopArt.AddTo(art);
        // The skins' pictures, unless the map added them already.
        if (!art.Contains(Content.Pets.PetArt.Sparkle))
        {
            Content.Pets.PetArt.AddTo(art);
            Content.Pets.SkinArt.AddTo(art);
        }
    }

    /// <summary>
    /// Puts the screen together in a fixed order: templates and the reveal screen first, then the
    /// canvas and its contents, and the canvas switched on last. It does not fill the skin list;
    /// Link does that at each opening.
    /// </summary>
    public static Parts Build(UIKit kit)
    {
        // Entries, the box and the reveal find a skin's picture through its template.
        Pets.SkinTemplates.EnsureRegistered();
        // The pattern is true both for no instance at all and for one that is no longer live, so
        // the reveal screen is built again in either case and left alone otherwise.
        if (ObtainItemManager.instance is not { IsLive: true }) ObtainItemScreen.Build(kit);
        var canvas = UIKit.Screen(CanvasName, Order);
        var root = canvas.RectTransform;
        // The arrows walk the tabs and the slots of the page shown.
        var keys = canvas.GameObject.AddComponent<KeyNavigation>();
        keys.RingColor = ArtStyle.Gold;
        keys.Add(root);
        // Off while the parts below are added, so that components wake with their fields already
        // set. Switching on earlier would start them half filled.
        canvas.GameObject.SetActive(false);
        var motion = canvas.GameObject.AddComponent<ScreenAnimation>();
        motion.canvas = canvas;
        motion.graphicRaycaster = canvas.GetComponent<GraphicRaycaster>();
        // Build ends with the canvas switched on, so the animation is told to begin hidden; Link
        // brings the screen up through ShowUI.
        motion.hideAtStart = true;

        var dim = UIKit.Dim(root, 0.55f);

        var panels = UIKit.Group(root, "Panels", Centre, new Vector2(0f, -80f), PanelSize);
        // Both pages sit in this one group, so a single scale motion covers whichever of them is
        // shown.
        Motion(panels.GameObject, TweenType.Scale, 0f, 0f);
        var skinsPanel = Panel(kit, panels, "SkinsPanel");
        var premiumPanel = Panel(kit, panels, "PremiumPanel");
        var skins = BuildSkins(kit, skinsPanel);
        var premium = BuildPremium(kit, premiumPanel);

        // The order of the panels gives the tabs their numbers: 0 is the skin shop and 1 the
        // premium shop. The handler below and Link both test for 1, so a change of order has to
        // reach them too.
        var tabs = BuildTabs(kit, root, canvas, [skinsPanel.GameObject, premiumPanel.GameObject]);
        // The premium list is loaded when its tab comes up, not when the shop opens on the skins.
        // The skin tab needs nothing here because Link reloads it at each opening.
        tabs.OnTabShown = i =>
        {
            if (i == 1) premium.LoadSkinsShop();
        };

        var back = kit.GlyphButton(root, "ShopBack", "", HudArt.HomeGlyph, new Vector2(124f, 124f), ArtStyle.ButtonRed);
        back.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -36f), new Vector2(124f, 124f), new Vector2(0f, 1f));
        Motion(back.GameObject, TweenType.HorizontalLeft, 0f, 600f);
        canvas.GameObject.AddComponent<BackKey>().Buttons.Add(back);
        BuildWallet(kit, root);
        // The last step before returning: by now the managers, tabs, motions and wallet figures
        // have been given what they refer to.
        canvas.GameObject.SetActive(true);
        return new Parts(motion, tabs, skins, premium, back);
    }

    /// <summary>The menu's SHOP button, at the bottom of its right-hand column: swaps the menu for the shop, filled afresh, and back.</summary>
    public static void Link(UIKit kit, Parts shop, MenuScreen.Parts menu, float switchTime)
    {
        // The button belongs to the menu's parts, so the menu has to be built before Link is
        // called.
        var open = MenuScreen.AddButton(kit, menu, "ShopHolder", new Vector2(1f, 0.5f), new Vector2(-270f, -410f), new Vector2(360f, 120f), 0.2f,
            "Shop", "SHOP", ShopArt.ShopGlyph, ArtStyle.ButtonOrange);
        open.OnClick.AddListener(() =>
        {
            // While the menu still has pressStart set, the press does nothing: the menu stays and
            // no list is loaded.
            if (menu.Menu.pressStart) return;
            menu.Motion.HideUI(switchTime);
            shop.Skins.LoadSkinsShop();
            // If the shop was left on the premium tab, that tab is still current at the next
            // opening and no change of tab would load it, so it is refreshed here. On tab 0 this
            // is skipped, and the list loads when the tab is shown.
            if (shop.Tabs.CurrentTab == 1) shop.Premium.LoadSkinsShop();
            shop.Motion.ShowUI(0f);
        });
        shop.Back.OnClick.AddListener(() =>
        {
            // Leaving is refused while the fishing scene runs, so the screen cannot be hidden
            // halfway through a catch.
            if (shop.Skins.IsFishing) return;
            shop.Motion.HideUI(switchTime);
            menu.Motion.ShowUI(switchTime);
        });
    }

    /// <summary>
    /// Gives each page the full panel size at the same centre, so the pages lie exactly over each
    /// other and the tabs must show just one at a time.
    /// </summary>
    private static RectTransform Panel(UIKit kit, RectTransform parent, string name)
    {
        var panel = UIFactory.Panel(parent, name, PanelSize, style: kit.Style);
        panel.RectTransform.Place(Centre, Vector2.Zero, PanelSize);
        return panel.RectTransform;
    }

    // ---- tabs ----

    private static ShopTabs BuildTabs(UIKit kit, RectTransform root, UICanvas canvas, GameObject[] panels)
    {
        // Hangs from the top left corner, to the right of the back button: that one spans 40 to
        // 164 from the left edge, and the bar begins at 196.
        var bar = UIKit.Group(root, "TabBar", new Vector2(0f, 1f), new Vector2(196f, -30f), new Vector2(800f, 150f), new Vector2(0f, 1f));
        Motion(bar.GameObject, TweenType.VerticalUp, 0f, 400f);
        var tabs = canvas.GameObject.AddComponent<ShopTabs>();
        // The captions, glyphs, colours, buttons, headers and markers are matched by index with
        // one another and with the panels passed in. A third tab needs an entry in each of them,
        // and the loop and array sizes raised from 2.
        string[] captions = ["SKINS", "PREMIUM"];
        string[] glyphs = [HudArt.Fish, ShopArt.GoldBug];
        Color[] colours = [ArtStyle.ButtonBlue, ArtStyle.Violet];
        var buttons = new Button[2];
        var headers = new Transform[2];
        var markers = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            var button = kit.GlyphButton(bar, "Tab" + captions[i], captions[i], glyphs[i], new Vector2(380f, 120f), colours[i]);
            // The button centres fall at 200 and 600. With a width of 380 they cover 10 to 390 and
            // 410 to 790, which fits the 800 wide bar with a gap of 20.
            button.RectTransform.Place(new Vector2(0f, 1f), new Vector2(200f + i * 400f, -64f), new Vector2(380f, 120f), Centre);
            // The shown tab cannot be pressed, and looks chosen rather than greyed.
            button.DisabledColor = Color.White;
            buttons[i] = button;
            headers[i] = button.Transform;
            // Uses the same horizontal step as the button, so each marker stays lined up with its
            // tab.
            var marker = UIKit.Icon(bar, "Marker" + captions[i], ShopArt.TabMarker, new Vector2(0f, 0f), new Vector2(200f + i * 400f, 6f), new Vector2(180f, 40f));
            markers[i] = marker.GameObject;
        }
        tabs.Panels = panels;
        tabs.Tabs = headers;
        tabs.Buttons = buttons;
        tabs.Indicator = markers;
        return tabs;
    }

    // ---- the skin shop ----

    private static SkinShopManager BuildSkins(UIKit kit, RectTransform panel)
    {
        // The manager sits on the panel itself and gets its containers, slot makers, box button
        // and tank from the code below, while the canvas is still off.
        var manager = panel.GameObject.AddComponent<SkinShopManager>();
        // Five slots of 250 with four gaps of 28 take 1362 of the 1560 width; a sixth would need
        // 1640.
        var list = UIKit.Group(panel, "Entries", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(1560f, SlotSize.Y), new Vector2(0.5f, 1f));
        var row = list.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 28f;
        row.ChildAlignment = new Vector2(0.5f, 0.5f);
        manager.ListContainer = list;
        // A function rather than a finished object: the manager passes the parent and gets a
        // fresh, fully wired slot from each call.
        manager.BuySlotTemplate = parent => Entry(kit, parent, "Skin");

        var card = UIObjects.Create<Image>("BoxCard", panel);
        card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1560f, 300f), new Vector2(0.5f, 0f));
        card.RaycastTarget = false;
        // UIKit.Art may give null, and then a plain shade in the same colour stands in, so the
        // card is visible either way. Tiles and plates further down make the same choice.
        if (UIKit.Art(ShopArt.Slot) is { } slab) UIFactory.Skinned(card, slab, ArtStyle.Hex(0xE6DDFB));
        else UIFactory.Shade(card, ArtStyle.Hex(0xE6DDFB));
        // The box's picture, texts and button hang in their own group instead of on the card,
        // because the fishing scene hides this group while the card behind it stays.
        var content = UIKit.Group(card.RectTransform, "BoxContent", Centre, Vector2.Zero, new Vector2(1560f, 300f));
        var c = content;
        var box = UIKit.Icon(c, "RareBox", ShopArt.RareBox, new Vector2(0f, 0.5f), new Vector2(170f, 6f), new Vector2(250f, 232f));
        // Bobs the box 10 units up and back, 1.2 seconds each way; -1 loops means it goes on
        // without end. The target is taken from the present height, so the box must be placed
        // first.
        Tween.LocalMoveY(box.Transform, box.Transform.LocalPosition.Y + 10f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        var title = kit.Number(c, "BoxTitle", "RARE BOX", new Vector2(460f, 80f), 62f, ArtStyle.Lighten(ArtStyle.Violet, 0.2f), HorizontalAlignment.Left);
        title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(320f, -58f), new Vector2(460f, 80f), new Vector2(0f, 0.5f));
        // The 150 is written into the text and not read from a price, so a change of the payout
        // has to be made here as well.
        var about = UIFactory.Label(c, "BoxText", "Catch a random skin from these.\nOne you own pays 150 " + TextIconList.coin + " instead.",
            new Vector2(560f, 100f), 32f, ArtStyle.Text, kit.Style);
        about.Horizontal = HorizontalAlignment.Left;
        about.RectTransform.Place(new Vector2(0f, 1f), new Vector2(320f, -148f), new Vector2(560f, 100f), new Vector2(0f, 0.5f));

        var contents = UIKit.Group(c, "BoxContents", new Vector2(0f, 0f), new Vector2(320f, 30f), new Vector2(560f, 84f), new Vector2(0f, 0f));
        var contentRow = contents.GameObject.AddComponent<HorizontalLayoutGroup>();
        contentRow.Spacing = 10f;
        contentRow.ChildAlignment = new Vector2(0f, 0.5f);
        manager.ContentsContainer = contents;
        // Makes one small picture for each skin the box may hold; the manager sets what it shows,
        // and the fish is only the first picture.
        manager.ContentTemplate = parent =>
        {
            var image = UIKit.Icon(parent, "Content", HudArt.Fish, Centre, Vector2.Zero, new Vector2(96f, 68f));
            image.RectTransform.SizeDelta = new Vector2(96f, 68f);
            return image;
        };

        // The box is bought through the same slot type as a skin, so the manager can treat its
        // price and button alike.
        manager.rareBox = BoxButton(kit, c);

        // The tank, its dim backdrop for the fishing scene, and what that scene hides.
        var tankDim = UIObjects.Create<Image>("TankDim", panel);
        // Negative margins push the dim 3000 units past the panel on each side, so it covers the
        // screen although it is a child of the smaller panel. It is created after the list and the
        // card but before the tank, which leaves the tank on top.
        tankDim.RectTransform.Stretch(-3000f, -3000f, -3000f, -3000f);
        tankDim.Color = ArtStyle.Outline with { A = 0.6f };
        var tank = BuildTank(panel, manager);
        manager.tankTransform = tank;
        manager.toEnable = [tankDim.GameObject];
        // The entries and the box's contents go away during fishing; the tank is not among them
        // because it hangs directly on the panel.
        manager.toDisable = [list.GameObject, content.GameObject];
        return manager;
    }

    /// <summary>
    /// Makes the OPEN button as a slot with only Button, ButtonImage and Price filled in. Icon,
    /// NameText, LockIcon and SoldOut stay unset, so code that handles the box's slot has to allow
    /// for that.
    /// </summary>
    private static SkinBuySlot BoxButton(UIKit kit, RectTransform card)
    {
        var button = UIFactory.Button(card, "OpenBox", "", new Vector2(300f, 150f), ArtStyle.ButtonGreen, kit.Style);
        button.RectTransform.Place(Centre, new Vector2(250f, 0f), new Vector2(300f, 150f));
        var rt = button.RectTransform;
        // The button comes with one label of its own; it is switched off because the title and the
        // price need two labels of different sizes.
        button.GetComponentInChildren<Label>()!.GameObject.SetActive(false);
        var caption = kit.Number(rt, "Title", "OPEN", new Vector2(260f, 70f), 60f);
        caption.RectTransform.Place(Centre, new Vector2(0f, 26f), new Vector2(260f, 70f));
        var price = kit.Caption(rt, "Price", "", new Vector2(260f, 56f), 42f);
        price.RectTransform.Place(Centre, new Vector2(0f, -36f), new Vector2(260f, 56f));
        var slot = button.GameObject.AddComponent<SkinBuySlot>();
        slot.Button = button;
        slot.ButtonImage = button.GetComponent<Image>();
        slot.Price = price;
        return slot;
    }

    /// <summary>
    /// The tank: a glass of water with sand and weed, three fish that scatter when the line comes down, and the line
    /// with its hook, where the caught skin bites. Its inside is painted at twice the size it shows beside the box.
    /// </summary>
    private static Transform BuildTank(RectTransform panel, SkinShopManager manager)
    {
        var holder = UIKit.Group(panel, "Tank", Centre, TankHome, TankSize);
        var glass = UIKit.Icon(holder, "Glass", ShopArt.Tank, Centre, Vector2.Zero, new Vector2(640f, 434f));
        // Half scale turns the painted 640 by 434 into 320 by 217, which fits the 320 by 220
        // holder. Children of the glass are placed in painted units, so 600 in the water shows as
        // 300.
        glass.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var water = UIKit.Group(glass.RectTransform, "Water", Centre, new Vector2(0f, -18f), new Vector2(600f, 360f));
        // Clips whatever leaves the water, which is what hides the line and the biting fish while
        // they wait above it.
        water.GameObject.AddComponent<RectMask>();
        var fish = new List<TankFishAnimation>();
        // Each entry gives the height before the sideways position, and the vector below puts them
        // back in x, y order. The heights 90, -10 and -100 keep the three fish in separate lanes.
        foreach (var (art, y, x) in new[] { (ShopArt.TankFishBlue, 90f, -120f), (ShopArt.TankFishPink, -10f, 140f), (ShopArt.TankFishBlue, -100f, -40f) })
        {
            var swimmer = UIKit.Icon(water, "TankFish", art, Centre, new Vector2(x, y), new Vector2(96f, 64f));
            fish.Add(swimmer.GameObject.AddComponent<TankFishAnimation>());
        }
        // The water reaches 180 above its centre. At 300 the line waits out of sight: the hook's
        // lowest point is 300 - 24 - 36 = 240, and the biter's is 300 - 60 - 52.5 = 187.5. A lower
        // start would let them peek in.
        var line = UIKit.Group(water, "FishingLine", Centre, new Vector2(0f, 300f), new Vector2(8f, 40f));
        var cord = UIObjects.Create<Image>("Cord", line);
        // Fixed by its bottom end, the cord runs 700 upwards, so its top stays above the water's
        // edge even when the line is lowered through the full 360 of water.
        cord.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(5f, 700f), new Vector2(0.5f, 0f));
        cord.Color = ArtStyle.Outline with { A = 0.85f };
        cord.RaycastTarget = false;
        UIKit.Icon(line, "Hook", ShopArt.Hook, Centre, new Vector2(6f, -24f), new Vector2(48f, 72f));
        // A child of the line, so it travels with the hook. The animation moves this group, while
        // the picture inside it keeps its own offset and mirroring.
        var biter = UIKit.Group(line, "Biter", Centre, new Vector2(300f, -60f), new Vector2(150f, 105f));
        var caught = UIKit.Icon(biter, "BiterImage", HudArt.Fish, Centre, new Vector2(40f, 0f), new Vector2(150f, 105f));
        // The caught fish comes in from the right, facing the hook.
        caught.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        // The manager gets the inner picture, to show the caught skin, and the animation gets the
        // group around it.
        manager.biterImage = caught;
        var animation = holder.GameObject.AddComponent<TankAnimation>();
        animation.FishAnimations = [.. fish];
        animation.FishingLine = line.Transform;
        animation.Biter = biter.Transform;
        manager.tankAnimation = animation;
        // Returns the unscaled holder, not the glass, so the manager can move or scale the tank
        // without touching the half scale inside. A holder scale of 2 shows the glass at its
        // painted size.
        return holder.Transform;
    }

    /// <summary>One skin entry: a tile with the skin, its name, its price, a lock until owned and the owned badge after.</summary>
    private static SkinBuySlot Entry(UIKit kit, RectTransform parent, string name)
    {
        var background = UIObjects.Create<Image>(name, parent);
        // Only a size is set, because the layout row the entry is put in decides its position.
        background.RectTransform.SizeDelta = SlotSize;
        if (UIKit.Art(UpgradeArt.Tile) is { } tile) UIFactory.Skinned(background, tile, Color.White);
        else UIFactory.Shade(background, ArtStyle.Panel);
        var rt = background.RectTransform;
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var glow = UIKit.Icon(rt, "Glow", HudArt.Rays, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(230f, 230f));
        glow.Color = Color.White with { A = 0.35f };
        var icon = UIKit.Icon(rt, "Icon", HudArt.Fish, new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(200f, 140f));
        var label = UIFactory.Label(rt, "Name", "", new Vector2(230f, 50f), 36f, ArtStyle.Text, kit.Style);
        label.Font = kit.Bold;
        // Long names shrink from 36 down to no less than 22 to fit the 230 wide label.
        label.AutoSize = true;
        label.MaxSize = 36f;
        label.MinSize = 22f;
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 118f), new Vector2(230f, 50f));
        var plate = UIObjects.Create<Image>("PricePlate", rt);
        plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(210f, 76f));
        plate.RaycastTarget = false;
        if (UIKit.Art(HudArt.Plate) is { } plateArt) UIFactory.Skinned(plate, plateArt, Color.White);
        else UIFactory.Shade(plate, ArtStyle.OutlineSoft);
        var price = kit.Caption(plate.RectTransform, "Price", "", new Vector2(200f, 60f), 40f, ArtStyle.Lighten(ArtStyle.Gold, 0.35f));
        price.RectTransform.Place(Centre, new Vector2(0f, 2f), new Vector2(200f, 60f));
        var lockIcon = UIKit.Icon(rt, "Lock", ShopArt.Lock, new Vector2(1f, 1f), new Vector2(-36f, -40f), new Vector2(56f, 68f));
        var owned = UIKit.Icon(rt, "SoldOut", ShopArt.Owned, new Vector2(1f, 1f), new Vector2(-38f, -38f), new Vector2(76f, 76f));
        // The badge shares the top right corner with the lock, so it starts switched off and only
        // one of them should show.
        owned.GameObject.SetActive(false);
        // Added after the children exist, then given each of them; the manager fills the entry
        // through this slot and needs no search by name.
        var slot = background.GameObject.AddComponent<SkinBuySlot>();
        slot.Icon = icon;
        slot.Price = price;
        slot.NameText = label;
        slot.LockIcon = lockIcon;
        slot.Button = button;
        slot.SoldOut = owned.GameObject;
        slot.ButtonImage = background;
        return slot;
    }

    // ---- the premium shop ----

    private static PremiumShopManager BuildPremium(UIKit kit, RectTransform panel)
    {
        var manager = panel.GameObject.AddComponent<PremiumShopManager>();
        var offers = UIKit.Group(panel, "Offers", new Vector2(0f, 0.5f), new Vector2(470f, -10f), new Vector2(820f, 700f));
        var heading = kit.Number(offers, "Heading", "GOLD BUG OFFERS", new Vector2(700f, 70f), 50f, ArtStyle.Gold);
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(700f, 70f));
        // Runs through two rows of two: i of 0 and 1 give coin offers 0 and 1, i of 2 and 3 give
        // card offers 0 and 1. For i = 3, coins is false and id is 1, so the tile is CardOffers[1]
        // at (195, -205).
        for (int i = 0; i < 4; i++)
        {
            bool coins = i < 2;
            // Declared inside the loop so that each click handler keeps its own id. Handlers using
            // i would all see 4 once the loop has ended.
            int id = i % 2;
            // Amount and price come from the shared contract, and the handler sends only the id,
            // so tile and purchase refer to the same entry. Both lists need entries 0 and 1.
            var offer = coins ? Backend.Contracts.GoldBugOffers.CoinOffers[id] : Backend.Contracts.GoldBugOffers.CardOffers[id];
            // Tiles of 360 by 290 at these centres leave 30 between the columns and 20 between the
            // rows.
            var position = new Vector2(id == 0 ? -195f : 195f, coins ? 105f : -205f);
            var button = Offer(kit, offers, (coins ? "Coins" : "Cards") + id, coins ? HudArt.Coin : UpgradeArt.Card, offer.Amount, offer.Price, position,
                coins ? ArtStyle.Lighten(ArtStyle.Gold, 0.35f) : ArtStyle.Lighten(ArtStyle.Violet, 0.45f));
            if (coins) button.OnClick.AddListener(() => manager.OnClick_PurchaseCoins(id));
            else button.OnClick.AddListener(() => manager.OnClick_PurchaseCards(id));
        }

        var divider = UIObjects.Create<Image>("Divider", panel);
        divider.RectTransform.Place(Centre, new Vector2(70f, -10f), new Vector2(6f, 640f));
        divider.Color = ArtStyle.PanelEdge;
        divider.RaycastTarget = false;

        var season = UIKit.Group(panel, "SeasonSkins", new Vector2(1f, 0.5f), new Vector2(-370f, -10f), new Vector2(700f, 700f));
        var seasonHeading = kit.Number(season, "Heading", "PAST SEASONS", new Vector2(620f, 70f), 50f, ArtStyle.Gold);
        seasonHeading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(620f, 70f));
        // Two entries with their gap take 528 of the 660 width; three would need 806.
        var list = UIKit.Group(season, "Entries", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(660f, SlotSize.Y));
        var row = list.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 28f;
        row.ChildAlignment = new Vector2(0.5f, 0.5f);
        manager.ListContainer = list;
        manager.BuySlotTemplate = parent => Entry(kit, parent, "SeasonSkin");
        var none = UIFactory.Label(season, "NoAvailableText", "No skins on offer right now.\nCome back next season!", new Vector2(620f, 160f), 40f, ArtStyle.Text, kit.Style);
        none.RectTransform.Place(Centre, new Vector2(0f, -10f), new Vector2(620f, 160f));
        none.Wrap = true;
        // The notice lies over the middle of the list, so it starts hidden and the manager, which
        // holds it, shows it when there is nothing to offer.
        none.GameObject.SetActive(false);
        manager.NoAvailableText = none.GameObject;
        return manager;
    }

    /// <summary>
    /// Draws one offer and returns only its buy button, with no listener yet; the caller attaches
    /// the purchase.
    /// </summary>
    private static Button Offer(UIKit kit, RectTransform parent, string name, string icon, int amount, int price, Vector2 position, Color figure)
    {
        var tile = UIObjects.Create<Image>(name, parent);
        tile.RectTransform.Place(Centre, position, new Vector2(360f, 290f));
        if (UIKit.Art(UpgradeArt.Tile) is { } art) UIFactory.Skinned(tile, art, Color.White);
        else UIFactory.Shade(tile, ArtStyle.Panel);
        tile.RaycastTarget = false;
        var rt = tile.RectTransform;
        UIKit.Icon(rt, "Icon", icon, new Vector2(0f, 1f), new Vector2(96f, -86f), new Vector2(110f, 110f));
        // The invariant culture keeps the figures independent of the system's language settings.
        var count = kit.Number(rt, "Amount", amount.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(170f, 100f), 84f, figure, HorizontalAlignment.Left);
        count.RectTransform.Place(new Vector2(0f, 1f), new Vector2(164f, -86f), new Vector2(170f, 100f), new Vector2(0f, 0.5f));
        var button = UIFactory.Button(rt, "Buy", "", new Vector2(300f, 104f), ArtStyle.ButtonGreen, kit.Style);
        button.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(300f, 104f));
        button.PlaysClickSound = false;
        // The factory's own label is kept here and carries the price with the gold bug sign after
        // it; a button without a label would fail at the next line.
        var caption = button.GetComponentInChildren<Label>()!;
        caption.Text = price.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + TextIconList.goldBug;
        caption.FontSize = 56f;
        caption.MaxSize = 56f;
        return button;
    }

    // ---- the wallet ----

    private static void BuildWallet(UIKit kit, RectTransform root)
    {
        // Positions count from the top right corner to each plate's right edge. Coins cover 620 to
        // 900, cards 330 to 570 and gold bugs 40 to 280, so the gaps are 50; widening a plate
        // means moving those to its left.
        var (coins, coinLabel) = Plate(kit, root, "CoinWallet", new Vector2(-620f, -36f), new Vector2(280f, 110f), HudArt.Coin, ArtStyle.Lighten(ArtStyle.Gold, 0.35f));
        // The container component gets the label to write to; the initial "0" is only a
        // placeholder until then.
        coins.AddComponent<CurrencyContainer>().coinsText = coinLabel;
        var (cards, cardLabel) = Plate(kit, root, "CardWallet", new Vector2(-330f, -36f), new Vector2(240f, 110f), UpgradeArt.Card, ArtStyle.Lighten(ArtStyle.Violet, 0.45f));
        cards.AddComponent<CardContainer>().coinsText = cardLabel;
        var (bugs, bugLabel) = Plate(kit, root, "GoldBugWallet", new Vector2(-40f, -36f), new Vector2(240f, 110f), ShopArt.GoldBug, ArtStyle.Lighten(ArtStyle.Gold, 0.15f));
        bugs.AddComponent<GoldBugContainer>().coinsText = bugLabel;
    }

    /// <summary>
    /// Returns the object and its figure separately, because each currency adds its own container
    /// type to the object and links it to the figure.
    /// </summary>
    private static (GameObject Plate, Label Figure) Plate(UIKit kit, RectTransform root, string name, Vector2 position, Vector2 size, string icon, Color colour)
    {
        var plate = UIObjects.Create<Image>(name, root);
        plate.RectTransform.Place(new Vector2(1f, 1f), position, size, new Vector2(1f, 1f));
        plate.RaycastTarget = false;
        if (UIKit.Art(HudArt.Plate) is { } art) UIFactory.Skinned(plate, art, Color.White);
        else UIFactory.Shade(plate, ArtStyle.OutlineSoft);
        Motion(plate.GameObject, TweenType.HorizontalRight, 0.05f, 600f);
        var rt = plate.RectTransform;
        UIKit.Icon(rt, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(60f, 1f), new Vector2(84f, 84f));
        // The text starts at 108, past the icon, and is 120 narrower than the plate, which leaves
        // 12 free on the right: 160 wide on the coin plate, 120 on the others.
        var figure = kit.Number(rt, "Amount", "0", new Vector2(size.X - 120f, 90f), 62f, colour, HorizontalAlignment.Left);
        figure.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(108f, 2f), new Vector2(size.X - 120f, 90f), new Vector2(0f, 0.5f));
        return (plate.GameObject, figure);
    }

    /// <summary>
    /// Gives an element its entry motion of 0.3 seconds. Callers add it while the canvas is off, so
    /// the values are in place before the motion wakes.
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
