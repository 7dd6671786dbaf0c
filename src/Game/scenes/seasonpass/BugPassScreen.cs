/*
 * Builds the season pass screen in code and wires it to the main menu, with no layout data beyond
 * the constants here. Build makes the closed canvas and its BugPassManager first, then has
 * BuildExp, BuildTrack and BuildTasks create the three areas, each storing its widgets in the
 * manager's fields. Link comes last, because its two click handlers need the finished manager,
 * tabs and motion. The reward items are not created here: the manager receives Item as a function
 * to call with a parent. Texts, pictures and amounts start as placeholders such as "0" or an empty
 * name, so the components that hold the references have to fill them.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Text;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.SeasonPass;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.SeasonPass;

namespace ArcherFish.Game.Scenes.SeasonPass;

/// <summary>
/// The season pass screen inside "GameUI", opened by the main menu's PASS button (lit while a reward or a task's
/// experience waits): the pass experience at the top, the track of free and golden rewards with the golden pass
/// offer at its start, and the daily and weekly tasks with their reset times below. Closing it (or Escape) brings
/// the menu back.
/// </summary>
internal static class BugPassScreen
{
    public const int Order = 28;
    /// <summary>
    /// The number of slots in the daily list and again in the weekly one. Slots lays them out in
    /// two columns, so six gives three rows at y 130, 0 and -130. Eight would put a row at -260,
    /// outside a list that is 400 high and so reaches only to -200.
    /// </summary>
    public const int TaskSlots = 6;
    public const string MenuButtonName = "BugPass";

    /// <summary>
    /// Used for the menu and for this screen alike, so one goes out in the same quarter of a second
    /// in which the other comes in.
    /// </summary>
    private const float SwitchTime = 0.25f;
    private static readonly Vector2 PanelSize = new(1840f, 1000f);
    private const float TrackWidth = 1760f;
    private const float TrackHeight = 390f;
    private const float ItemWidth = 210f;
    /// <summary>
    /// Twenty less than TrackHeight, so an item centred in the viewport keeps 10 units free above
    /// and below.
    /// </summary>
    private const float ItemHeight = 370f;
    /// <summary>
    /// Room kept at the start of the track for the golden pass card. The card begins at 24 and is
    /// 390 wide, so it ends at 414 and leaves 26 units up to 440. That equals ItemWidth less the
    /// card width, 210 - 184, the gap between neighbouring reward cards. Change it together with
    /// the card's placement in GoldenOffer.
    /// </summary>
    private const float Lead = 440f;
    private static readonly Vector2 CardSize = new(184f, 214f);
    private static readonly Vector2 SlotSize = new(740f, 118f);

    /// <summary>
    /// These seven colours are copied onto each item by Item, free rewards first and golden ones
    /// after. An item needs the whole set, because its reward can change state while the screen
    /// exists.
    /// </summary>
    private static readonly Color RegularColour = ArtStyle.Hex(0xDDF4FF);
    private static readonly Color LockedColour = ArtStyle.Hex(0xB9CCD2);
    private static readonly Color ClaimedColour = ArtStyle.Hex(0x9DB8C0);
    private static readonly Color GoldenColour = ArtStyle.Gold;
    private static readonly Color NoGoldenColour = ArtStyle.Hex(0xD9C894);
    private static readonly Color LockedGoldenColour = ArtStyle.Hex(0xE3BE62);
    private static readonly Color ClaimedGoldenColour = ArtStyle.Hex(0xBFA468);

    /// <summary>
    /// The live objects of one built screen. Link reads its buttons, motion, tabs and manager from
    /// here, so the record must be complete before Link runs.
    /// </summary>
    public sealed record Parts(BugPassManager Manager, ScreenAnimation Motion, Button Close, Button MenuButton, BugPassTaskTab Tabs, ScrollRect Track);

    /// <summary>
    /// Creates the whole screen closed and returns its parts. The menu must already be built, since
    /// the PASS button is added to it and its motion is used for switching. The order inside
    /// matters: icons, canvas, manager, the three areas, the menu button, then the links.
    /// </summary>
    public static Parts Build(UIKit kit, MenuScreen.Parts menu)
    {
        // Comes before the builders below, which place pictures by their BugPassArt names.
        BugPassArt.RegisterIcons(Graphics.Sprites);
        // The interface is built anew: whatever the last one's record line waited for is dropped.
        BugPassRecordQueue.Reset();
        // The pattern also matches null, so the reward display is built when there is none yet or
        // when the last one is no longer live. A live one is kept, which avoids a second copy.
        if (ObtainItemManager.instance is not { IsLive: true }) Upgrades.ObtainItemScreen.Build(kit);

        // The motion returned with the canvas is what later shows and hides the screen; until the
        // PASS button is clicked the screen stays closed.
        var (canvas, motion) = UIKit.ClosedScreen("BugPassScreen", Order);
        var root = canvas.RectTransform;
        // The arrows walk the track's rewards (scrolling it), the task tabs and the tasks' buttons.
        var keys = canvas.GameObject.AddComponent<KeyNavigation>();
        keys.RingColor = ArtStyle.Gold;
        keys.Add(root);

        UIKit.Dim(root, 0.6f);
        // The holder carries the slide and the panel fills it, so everything placed in the panel
        // moves along. Things put straight under the root, such as the dimming and the flying
        // tokens, stay where they are.
        var holder = UIKit.Group(root, "Holder", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), PanelSize);
        var panel = UIFactory.Panel(holder, "Panel", PanelSize, style: kit.Style);
        panel.RectTransform.Stretch();
        var p = panel.RectTransform;
        // The panel slides up into place: a scroll view must never be scaled to nothing, where it cannot tell its bounds.
        var rise = holder.GameObject.AddComponent<UITween>();
        rise.tweenType = TweenType.VerticalDown;
        rise.to = 1200f;
        rise.time = 0.35f;
        var ribbon = UIKit.Icon(p, "Ribbon", HudArt.Ribbon, new Vector2(0.5f, 1f), new Vector2(0f, 14f), new Vector2(720f, 160f));
        var heading = kit.Number(ribbon.RectTransform, "Heading", "SEASON PASS", new Vector2(540f, 96f), 62f);
        heading.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(540f, 96f));
        var close = kit.GlyphButton(p, "Close", "", Content.Ranking.RankingArt.CloseGlyph, new Vector2(110f, 110f), ArtStyle.ButtonRed);
        // Left of the settings gear in the screen's corner, so a tap on it is never the gear's.
        close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-150f, -18f), new Vector2(110f, 110f));
        // The back key is given this same button, so leaving by key runs the close listener added
        // in Link, including the stop of the automatic scroll.
        canvas.GameObject.AddComponent<BackKey>().Buttons.Add(close);

        // Must exist before the three builders, because they write its fields: the experience
        // label and token handler, then the track's containers and item function, then the two
        // task arrays.
        var manager = canvas.GameObject.AddComponent<BugPassManager>();
        BuildExp(kit, p, root, manager);
        var track = BuildTrack(kit, p, manager);
        var tabs = BuildTasks(kit, p, manager);

        // This button hangs in the menu and not on this canvas, so it stays usable while the pass
        // screen is closed.
        var menuButton = MenuButton(kit, menu);
        var parts = new Parts(manager, motion, close, menuButton, tabs, track);
        Link(menu, parts);
        return parts;
    }

    /// <summary>
    /// Connects the two screens through their buttons. Both directions hide one motion and show the
    /// other with the same time, so the menu and the pass are never both left open by these
    /// handlers.
    /// </summary>
    private static void Link(MenuScreen.Parts menu, Parts screen)
    {
        screen.MenuButton.OnClick.AddListener(() =>
        {
            // The flag belongs to the menu and marks that a choice has been made. While it is set
            // a click is ignored, so a quick second tap during the switch cannot start the
            // animations again, nor can the pass open over another choice that set it.
            if (menu.Menu.pressStart) return;
            menu.Menu.pressStart = true;
            menu.Motion.HideUI(SwitchTime);
            screen.Motion.ShowUI(SwitchTime);
            // Each opening starts on the daily tab, whichever tab was open when the screen was
            // last closed.
            screen.Tabs.OnClick_ShowDaily();
            // Refreshes the pass after the screen has been told to show, so that what was earned
            // since the last visit is taken in at every opening and not just when the screen is
            // built.
            screen.Manager.UpdateProgression();
        });
        screen.Close.OnClick.AddListener(() =>
        {
            // Stopped before hiding, so that a scroll still under way does not go on moving the
            // track behind the menu.
            screen.Manager.CancelAutoScroll();
            screen.Motion.HideUI(SwitchTime);
            menu.Motion.ShowUI(SwitchTime);
        });
    }

    /// <summary>The way to the pass in the menu's left-hand column, with the dot for a reward or task experience to claim.</summary>
    private static Button MenuButton(UIKit kit, MenuScreen.Parts menu)
    {
        var button = MenuScreen.AddButton(kit, menu, "BugPassHolder", new Vector2(0f, 0.5f), new Vector2(330f, -410f), new Vector2(400f, 120f), 0.14f,
            MenuButtonName, "PASS", BugPassArt.PassGlyph, ArtStyle.ButtonOrange);
        // Both notification types feed one dot: an unclaimed reward or a completed task is enough
        // to light it.
        UIKit.Marker(button.RectTransform, NotificationType.HasBugPassReward, NotificationType.HasBugPassCompletedTask);
        return button;
    }

    // The experience counter at the top left, with its stand-in label that counts the tokens in.
    private static void BuildExp(UIKit kit, RectTransform p, RectTransform root, BugPassManager manager)
    {
        var box = UIFactory.Panel(p, "ExpBox", new Vector2(400f, 110f), ArtStyle.Hex(0xEDE4FF), kit.Style);
        box.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -28f), new Vector2(400f, 110f), new Vector2(0f, 1f));
        box.RaycastTarget = false;
        var b = box.RectTransform;
        var gem = UIKit.Icon(b, "ExpIcon", ProgressionArt.ExpIcon, new Vector2(0f, 0.5f), new Vector2(62f, 2f), new Vector2(96f, 96f));
        var caption = kit.Caption(b, "ExpCaption", "PASS EXP", new Vector2(240f, 36f), 26f, ArtStyle.Violet);
        // The outline and shadow that the caption style brings are taken off, which leaves plain
        // violet text on the pale box.
        caption.OutlineWidth = 0f;
        caption.ShadowOffset = 0f;
        caption.Horizontal = HorizontalAlignment.Left;
        caption.RectTransform.Place(new Vector2(0f, 1f), new Vector2(124f, -22f), new Vector2(240f, 36f), new Vector2(0f, 0.5f));
        var exp = kit.Number(b, "ExpText", "0", new Vector2(250f, 70f), 60f, Color.White, HorizontalAlignment.Left);
        exp.RectTransform.Place(new Vector2(0f, 0f), new Vector2(124f, 40f), new Vector2(250f, 70f), new Vector2(0f, 0.5f));
        var counting = kit.Number(b, "ExpCounting", "0", new Vector2(250f, 70f), 60f, ArtStyle.Gold, HorizontalAlignment.Left);
        // Same anchor, offset, size and pivot as the label above it. The handler can then swap one
        // for the other without the number jumping; move both together.
        counting.RectTransform.Place(new Vector2(0f, 0f), new Vector2(124f, 40f), new Vector2(250f, 70f), new Vector2(0f, 0.5f));
        // Hidden at the start, otherwise the gold and the white number would be drawn over each
        // other.
        counting.GameObject.SetActive(false);
        manager.ExpText = exp;

        // An empty parent for the tokens, under the canvas root and outside the sliding holder, so
        // the panel's movement does not carry them along.
        var tokens = UIKit.Group(root, "FlyingExp", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var handler = root.GameObject.AddComponent<FlyingExpHandler>();
        handler.Canvas = tokens;
        // The tokens' target is the gem's own transform and not a fixed point, so it stays right
        // if the box is moved.
        handler.TargetTransform = gem.Transform;
        handler.OriginalText = exp;
        handler.AlternateText = counting;
        // A function and not a ready object: each call makes a new token under the given parent,
        // so several can be in flight at once.
        handler.FlyingExpTemplate = parent =>
        {
            var token = UIKit.Icon(parent, "Token", ProgressionArt.ExpIcon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
            return token.GameObject.AddComponent<FlyingExp>();
        };
        manager.FlyingExpHandler = handler;
    }

    /// <summary>
    /// Builds the scrolling track: a well holds a masked viewport, and the viewport holds a content
    /// strip with the items, their cards and the golden pass card. The manager gets the strip and
    /// its layers here, because it is the one to fill them with rewards.
    /// </summary>
    private static ScrollRect BuildTrack(UIKit kit, RectTransform p, BugPassManager manager)
    {
        var well = UIObjects.Create<Image>("TrackWell", p);
        // The extra 20 units of width give 10 on each side of the viewport. Of the extra 58 in
        // height, 10 lie above it and 48 below, where the 26 high scroll bar sits 16 from the
        // bottom and so ends 6 short of the viewport.
        well.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(TrackWidth + 20f, TrackHeight + 58f), new Vector2(0.5f, 1f));
        well.Color = ArtStyle.Hex(0xCDEBF5);
        well.GradientBottom = ArtStyle.Hex(0xB3DDEB);
        well.CornerRadius = 34f;
        well.OutlineWidth = 5f;
        well.OutlineColor = ArtStyle.OutlineSoft;

        var view = UIKit.Group(well.RectTransform, "Viewport", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(TrackWidth, TrackHeight), new Vector2(0.5f, 1f));
        view.GameObject.AddComponent<RectMask>();
        // An invisible picture over the whole viewport. It gives the pointer something to hit
        // between the cards, so a drag can also begin in a gap.
        var catcher = view.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var content = UIObjects.Create("Content", view);
        // Anchored to the viewport's left edge over its full height, with the pivot on the left.
        // The strip therefore grows only to the right when its width is changed, and position zero
        // is the start of the track. The width set here is just one viewport.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(TrackWidth, 0f);
        content.AnchoredPosition = Vector2.Zero;
        var items = Layer(content, "Container");
        // Created after the item layer, so that the cards form a layer of their own above the
        // bars. A wide bar segment of one item then does not cover the card of its neighbour.
        var buttons = Layer(content, "Buttons");

        var scroll = well.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var bar = UIFactory.Scrollbar(well.RectTransform, "ScrollBar", new Vector2(TrackWidth - 40f, 26f), SlideDirection.LeftToRight, kit.Style);
        bar.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(TrackWidth - 40f, 26f), new Vector2(0.5f, 0f));
        scroll.HorizontalScrollbar = bar;
        var cancel = well.GameObject.AddComponent<TrackScrollCancel>();
        cancel.Track = scroll;
        cancel.Manager = manager;

        manager.content = content;
        manager.container = items;
        manager.buttonsContainer = buttons;
        manager.ScrollBar = bar;
        manager.trackLead = Lead;
        // Captures the kit so that the manager needs only a parent to make an item, and can make
        // as many as the season has rewards.
        manager.BugPassItem = parent => Item(kit, parent);
        manager.GoldenPassPurchase = GoldenOffer(kit, content, manager);
        return scroll;
    }

    /// <summary>
    /// Makes a child that fills the strip and follows its width. Both layers thus share one origin,
    /// and the same x means the same place on the track in either of them.
    /// </summary>
    private static RectTransform Layer(RectTransform content, string name)
    {
        var layer = UIObjects.Create(name, content);
        layer.Stretch();
        return layer;
    }

    // The golden pass card at the start of the track.
    private static GoldenPassPurchase GoldenOffer(UIKit kit, RectTransform content, BugPassManager manager)
    {
        // A child of the strip itself, so it scrolls away with the rewards instead of staying in
        // view.
        var card = UIObjects.Create<Image>("GoldenPassPurchase", content);
        card.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(390f, 360f), new Vector2(0f, 0.5f));
        card.Color = ArtStyle.Lighten(ArtStyle.Gold, 0.35f);
        card.GradientBottom = ArtStyle.GoldDeep;
        card.CornerRadius = 30f;
        card.OutlineWidth = 6f;
        card.OutlineColor = ArtStyle.Outline;
        card.ShadowOffset = 6f;
        var c = card.RectTransform;
        var ticket = UIKit.Icon(c, "Ticket", BugPassArt.GoldenPass, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(174f, 130f));
        // Minus one loops without end, swinging the ticket between its upright start and six
        // degrees.
        Tween.LocalRotate(ticket.Transform, new Vector3(0f, 0f, 6f), 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        var title = kit.Number(c, "Title", "GOLDEN PASS", new Vector2(350f, 60f), 46f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(350f, 60f));

        var inactive = kit.Caption(c, "InactiveText", "Unlocks every golden reward", new Vector2(350f, 40f), 26f);
        inactive.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -198f), new Vector2(350f, 40f));
        // Takes the same space at the foot of the card as the buy button, so only one of the two
        // may be visible. It is switched off below, and the card starts as not owned.
        var active = UIKit.Group(c, "ActiveText", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(340f, 120f), new Vector2(0.5f, 0f));
        UIKit.Icon(active, "Tick", ProgressionArt.Tick, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(72f, 72f));
        var owned = kit.Caption(active, "Owned", "ACTIVE!\nGolden rewards unlocked", new Vector2(260f, 100f), 30f);
        owned.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(260f, 100f));

        var buy = kit.GlyphButton(c, "BuyGoldenPass", "", HudArt.PlayGlyph, new Vector2(300f, 90f), ArtStyle.ButtonGreen);
        buy.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(300f, 90f), new Vector2(0.5f, 0f));
        // The button comes with a glyph of its own, which is hidden because the price and the bug
        // icon take its place. If there is no child of that name, nothing happens.
        if (buy.Transform.Find("Glyph") is { } glyph) glyph.GameObject.SetActive(false);
        var price = kit.Number(buy.RectTransform, "PriceText", "0", new Vector2(150f, 70f), 54f, Color.White, HorizontalAlignment.Right);
        // The price is right-aligned and ends 10 left of the middle, and the icon starts 10 right
        // of it. The 20 unit gap therefore stays the same whether the price has one digit or four.
        price.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-10f, 4f), new Vector2(150f, 70f), new Vector2(1f, 0.5f));
        var coin = UIFactory.Label(buy.RectTransform, "GoldBug", TextIconList.goldBug.Icon(), new Vector2(120f, 70f), 54f, Color.White, kit.Style);
        coin.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(10f, 4f), new Vector2(120f, 70f), new Vector2(0f, 0.5f));
        coin.Horizontal = HorizontalAlignment.Left;
        coin.RaycastTarget = false;

        var offer = card.GameObject.AddComponent<GoldenPassPurchase>();
        offer.ActiveText = active.GameObject;
        offer.InactiveText = inactive.GameObject;
        offer.Button = buy;
        offer.PriceText = price;
        offer.BugPassManager = manager;
        buy.OnClick.AddListener(offer.OnClick);
        active.GameObject.SetActive(false);
        return offer;
    }

    /// <summary>One reward of the track: level badge, bar segment and threshold; its card goes to the button row.</summary>
    private static BugPassItem Item(UIKit kit, RectTransform parent)
    {
        var rt = UIObjects.Create("BugPassItem", parent);
        rt.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ItemWidth, ItemHeight), new Vector2(0f, 0.5f));
        // Kept inactive until the end of this method, so nothing that runs on activation meets an
        // item whose labels, card or colours are still unset. Keep new assignments before the line
        // that switches it on.
        rt.GameObject.SetActive(false);
        var item = rt.GameObject.AddComponent<BugPassItem>();

        var badge = UIObjects.Create<Image>("LevelBadge", rt);
        badge.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(60f, 60f));
        badge.Color = ArtStyle.Violet;
        badge.GradientBottom = ArtStyle.Darken(ArtStyle.Violet, 0.2f);
        // Half of the badge's 60 units, which makes the square a circle.
        badge.CornerRadius = 30f;
        badge.OutlineWidth = 4f;
        badge.OutlineColor = ArtStyle.Outline;
        badge.RaycastTarget = false;
        var level = kit.Number(badge.RectTransform, "Level", "1", new Vector2(56f, 50f), 36f);
        level.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(56f, 50f));
        item.Level = level;

        // Six wider than the item, so it reaches 3 past each side and the segments of neighbouring
        // items can run together as one line.
        var bar = kit.Bar(rt, "Slider", new Vector2(ItemWidth + 6f, 30f), HudArt.FillViolet);
        bar.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(ItemWidth + 6f, 30f));
        item.Slider = bar;
        var exp = UIFactory.Label(rt, "Exp", "0", new Vector2(ItemWidth, 40f), 30f, ArtStyle.Outline, kit.Style);
        exp.Font = kit.Bold;
        exp.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(ItemWidth, 40f));
        exp.RaycastTarget = false;
        item.Exp = exp;

        BuildCard(kit, rt, item);
        item.regularColor = RegularColour;
        item.lockedColor = LockedColour;
        item.claimedColor = ClaimedColour;
        item.goldenColor = GoldenColour;
        item.noGoldenColor = NoGoldenColour;
        item.lockedGoldenColor = LockedGoldenColour;
        item.claimedGoldenColor = ClaimedGoldenColour;
        // Both badge pictures are looked up once here and kept on the item, so it can choose one
        // for the corner icon by itself.
        item.SkinSprite = UIKit.Art(BugPassArt.SkinBadge);
        item.PetSprite = UIKit.Art(BugPassArt.PetBadge);
        rt.GameObject.SetActive(true);
        return item;
    }

    /// <summary>
    /// Builds the card that shows and claims the reward. It has its own holder so that it can leave
    /// the item for the button layer, while the reward keeps direct references to the parts it has
    /// to change.
    /// </summary>
    private static void BuildCard(UIKit kit, RectTransform item, BugPassItem reward)
    {
        var holder = UIKit.Group(item, "RewardButtonContainer", new Vector2(0f, 0.5f), new Vector2(ItemWidth * 0.5f, 12f), CardSize);
        // Replaces the centred placement above with the item's own: left pivot, offset zero and
        // full item width. One x then fits both even under different parents. For an item at 440
        // the holder spans 440 to 650, and the 184 wide card in its middle spans 453 to 637.
        holder.Pivot = new Vector2(0f, 0.5f);
        holder.AnchoredPosition = new Vector2(0f, 12f);
        holder.SizeDelta = new Vector2(ItemWidth, CardSize.Y);
        var image = UIObjects.Create<Image>("RewardButton", holder);
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        image.Color = RegularColour;
        // No gradient, so the state colour that is set on the card shows evenly over all of it.
        image.GradientBottom = null;
        image.CornerRadius = 26f;
        image.OutlineWidth = 5f;
        image.OutlineColor = ArtStyle.Outline;
        image.ShadowOffset = 6f;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // A white tint leaves the card's own colour alone, so a card that cannot be pressed still
        // shows its state colour and is not greyed a second time.
        button.DisabledColor = Color.White;
        var c = image.RectTransform;
        reward.RewardButtonContainer = holder;
        reward.RewardButton = button;
        reward.RewardButtonImage = image;
        button.OnClick.AddListener(reward.OnClick);

        var shine = UIObjects.Create<Image>("Shine", c);
        shine.RectTransform.Stretch(10f, 10f, 10f, CardSize.Y * 0.5f);
        shine.Color = new Color(1f, 1f, 1f, 0.28f);
        shine.CornerRadius = 20f;
        shine.RaycastTarget = false;
        reward.RewardIcon = UIKit.Icon(c, "RewardIcon", "", new Vector2(0.5f, 0.5f), new Vector2(0f, 16f), new Vector2(120f, 112f));

        var pill = UIObjects.Create<Image>("RewardAmountContainer", c);
        pill.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(130f, 44f));
        pill.Color = ArtStyle.Outline with { A = 0.78f };
        pill.CornerRadius = 22f;
        pill.RaycastTarget = false;
        var amount = kit.Number(pill.RectTransform, "RewardAmount", "", new Vector2(120f, 42f), 34f, Color.White);
        amount.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), new Vector2(120f, 42f));
        reward.RewardAmountContainer = pill.GameObject;
        reward.RewardAmount = amount;

        reward.RewardTypeIcon = UIKit.Icon(c, "RewardTypeIcon", BugPassArt.SkinBadge, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(52f, 52f));
        reward.LockedIcon = UIKit.Icon(c, "LockedIcon", BugPassArt.Lock, new Vector2(1f, 1f), new Vector2(-24f, -26f), new Vector2(52f, 52f)).GameObject;
        var claim = UIKit.Icon(c, "ClaimIcon", BugPassArt.Claim, new Vector2(1f, 1f), new Vector2(-22f, -22f), new Vector2(74f, 74f));
        // An endless pulse that is started once here. Showing or hiding the icon later needs no
        // new tween.
        Tween.Scale(claim.Transform, new Vector3(1.18f, 1.18f, 1f), 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        reward.ClaimIcon = claim.GameObject;

        var passRequired = UIObjects.Create<Image>("PassRequired", c);
        passRequired.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(176f, 40f));
        passRequired.Color = ArtStyle.GoldDeep;
        passRequired.CornerRadius = 20f;
        passRequired.OutlineWidth = 4f;
        passRequired.OutlineColor = ArtStyle.Outline;
        passRequired.RaycastTarget = false;
        var note = kit.Caption(passRequired.RectTransform, "Note", "GOLDEN PASS", new Vector2(170f, 36f), 24f);
        note.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 36f));
        reward.PassRequired = passRequired.GameObject;

        // Added last so that its dark veil and tick lie over the other parts of the card. It takes
        // no pointer hits, so it does not block the button beneath.
        var claimed = UIObjects.Create<Image>("ClaimedIcon", c);
        claimed.RectTransform.Stretch(5f, 5f, 5f, 5f);
        claimed.Color = ArtStyle.Outline with { A = 0.35f };
        claimed.CornerRadius = 22f;
        claimed.RaycastTarget = false;
        UIKit.Icon(claimed.RectTransform, "Tick", ProgressionArt.Tick, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(110f, 110f));
        reward.ClaimedIcon = claimed.GameObject;
        // The claimed veil, the claim sign and the golden pass note start hidden, but the lock is
        // left on. A card that has not been updated therefore looks locked and not claimable.
        claimed.GameObject.SetActive(false);
        claim.GameObject.SetActive(false);
        passRequired.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the lower part of the panel: tab buttons and reset labels on the left, the two task
    /// lists on the right. The slots go to the manager, while the tab component gets the lists,
    /// buttons and labels that it switches.
    /// </summary>
    private static BugPassTaskTab BuildTasks(UIKit kit, RectTransform p, BugPassManager manager)
    {
        var area = UIKit.Group(p, "Tasks", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(TrackWidth + 20f, 400f), new Vector2(0.5f, 0f));
        var side = UIKit.Group(area, "Tabs", new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(250f, 400f), new Vector2(0f, 0.5f));
        var daily = UIFactory.Button(side, "DailyButton", "DAILY", new Vector2(250f, 96f), ArtStyle.ButtonBlue, kit.Style);
        daily.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(250f, 96f));
        var weekly = UIFactory.Button(side, "WeeklyButton", "WEEKLY", new Vector2(250f, 96f), ArtStyle.ButtonOrange, kit.Style);
        weekly.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -156f), new Vector2(250f, 96f));
        var resets = kit.Caption(side, "ResetsCaption", "NEXT RESET", new Vector2(250f, 36f), 26f, ArtStyle.OutlineSoft);
        resets.OutlineWidth = 0f;
        resets.ShadowOffset = 0f;
        resets.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -248f), new Vector2(250f, 36f));
        var dailyTimer = Timer<ResetTimer>(kit, side, "DailyResetTimer");
        var weeklyTimer = Timer<ResetTimerWeekly>(kit, side, "WeeklyResetTimer");

        // Two slots of 740 and a gap of 16 make 1496. With the 250 wide tab column that is 1746 of
        // the 1780 available, so 34 units stay free between the tabs and the lists.
        var grid = UIKit.Group(area, "Lists", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(2 * SlotSize.X + 16f, 400f), new Vector2(1f, 0.5f));
        var dailyList = UIKit.Group(grid, "DailyTasks", new Vector2(0.5f, 0.5f), Vector2.Zero, grid.SizeDelta);
        // Lies exactly over the daily list, so the tabs must show one and hide the other.
        var weeklyList = UIKit.Group(grid, "WeeklyTasks", new Vector2(0.5f, 0.5f), Vector2.Zero, grid.SizeDelta);
        manager.BugPassTask = Slots(kit, dailyList, "Daily");
        manager.BugPassWeeklyTask = Slots(kit, weeklyList, "Weekly");

        var tabs = area.GameObject.AddComponent<BugPassTaskTab>();
        tabs.DailyTasks = dailyList.GameObject;
        tabs.WeeklyTasks = weeklyList.GameObject;
        tabs.DailyButton = daily.Transform;
        tabs.WeeklyButton = weekly.Transform;
        tabs.DailyResetTimer = dailyTimer;
        tabs.WeeklyResetTimer = weeklyTimer;
        daily.OnClick.AddListener(tabs.OnClick_ShowDaily);
        weekly.OnClick.AddListener(tabs.OnClick_ShowWeekly);
        // The starting state has to agree with the daily tab: weekly list and weekly label hidden,
        // weekly button at its quiet size. If another tab should come first, change these three
        // together with the call in Link.
        weeklyList.GameObject.SetActive(false);
        weeklyTimer.SetActive(false);
        weekly.Transform.LocalScale = new Vector3(BugPassTaskTab.QuietScale, BugPassTaskTab.QuietScale, 1f);
        return tabs;
    }

    /// <summary>
    /// A reset label; its timer sits on the tab column, which stays active, so both labels read the time when the
    /// screen is made even while one of them is hidden.
    /// </summary>
    private static GameObject Timer<T>(UIKit kit, RectTransform side, string name) where T : ResetTimer, new()
    {
        var label = kit.Number(side, name, "--", new Vector2(260f, 50f), 30f, ArtStyle.Outline);
        // The daily and the weekly label share this one place under the caption, which is why one
        // of them is always to be switched off.
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -284f), new Vector2(260f, 50f));
        label.Wrap = true;
        label.OutlineWidth = 0f;
        label.ShadowOffset = 0f;
        label.Color = ArtStyle.Text;
        // The type argument decides which reset is counted down. TimerText comes from ResetTimer,
        // so the same lines serve the weekly timer too. The label's object is returned, and hiding
        // it leaves the timer component active.
        var timer = side.GameObject.AddComponent<T>();
        timer.TimerText = label;
        return label.GameObject;
    }

    /// <summary>
    /// Fills one list and returns its slots in reading order, left to right and then down, so the
    /// array index is also the place on the screen.
    /// </summary>
    private static BugPassTask[] Slots(UIKit kit, RectTransform list, string prefix)
    {
        var slots = new BugPassTask[TaskSlots];
        for (int i = 0; i < TaskSlots; i++)
        {
            // Even indexes go left and odd ones right, at half a slot plus 8 from the middle,
            // which is 378 and leaves a gap of 16. Integer division gives the row. Index 3 lands
            // at x 378 and y 130 - 1 * 130 = 0. Rows are 130 apart and slots 118 high, so 12 stay
            // free.
            float x = (i % 2 == 0 ? -1f : 1f) * (SlotSize.X * 0.5f + 8f);
            float y = 130f - (i / 2) * 130f;
            slots[i] = Slot(kit, list, prefix + "Task" + i, new Vector2(x, y), i);
        }
        return slots;
    }

    /// <summary>
    /// Builds one task line and hands its changing parts to the BugPassTask on the same object. The
    /// index only sets the delay of the appearance; the place comes in ready-made.
    /// </summary>
    private static BugPassTask Slot(UIKit kit, RectTransform list, string name, Vector2 position, int index)
    {
        var plate = UIObjects.Create<Image>(name, list);
        plate.RectTransform.Place(new Vector2(0.5f, 0.5f), position, SlotSize);
        plate.Color = ArtStyle.Hex(0xE3F5FB);
        plate.GradientBottom = ArtStyle.Hex(0xCFEAF3);
        plate.CornerRadius = 24f;
        plate.OutlineWidth = 4f;
        plate.OutlineColor = ArtStyle.OutlineSoft;
        plate.RaycastTarget = false;
        var r = plate.RectTransform;
        var slot = plate.GameObject.AddComponent<BugPassTask>();
        var motion = plate.GameObject.AddComponent<UITween>();
        motion.tweenType = TweenType.Scale;
        // Each slot starts 0.04 seconds after the one before it. Index 5 waits 0.2 seconds and is
        // done after 0.45.
        motion.delay = index * 0.04f;
        motion.time = 0.25f;

        slot.Icon = UIKit.Icon(r, "Icon", "", new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(88f, 88f));
        slot.TypeIcon = UIKit.Icon(r, "TypeIcon", "", new Vector2(0f, 0.5f), new Vector2(100f, -30f), new Vector2(44f, 44f));
        var info = UIFactory.Label(r, "Info", "", new Vector2(430f, 52f), 28f, ArtStyle.Text, kit.Style);
        info.Font = kit.Bold;
        info.Horizontal = HorizontalAlignment.Left;
        // The description stays on one line and shrinks from 28 down to 16 instead of wrapping,
        // since a second line would run into the progress bar.
        info.Wrap = false;
        info.AutoSize = true;
        info.MaxSize = 28f;
        info.MinSize = 16f;
        info.RaycastTarget = false;
        // This size replaces the one given at creation. The text runs from 132 to 582, and the
        // claim button begins at 740 - 80 - 48 = 612, so the two stay 30 apart.
        info.RectTransform.Place(new Vector2(0f, 1f), new Vector2(132f, -32f), new Vector2(450f, 44f), new Vector2(0f, 0.5f));
        slot.Info = info;
        var bar = kit.Bar(r, "ProgressBar", new Vector2(440f, 36f), HudArt.FillGreen);
        bar.RectTransform.Place(new Vector2(0f, 0f), new Vector2(132f, 30f), new Vector2(440f, 36f), new Vector2(0f, 0.5f));
        slot.ProgressBar = bar;
        // The numbers sit on the bar: progress up to its middle, the goal after the slash.
        var b = bar.RectTransform;
        var progress = kit.Number(b, "Progress", "0", new Vector2(200f, 40f), 28f, Color.White, HorizontalAlignment.Right);
        progress.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-10f, 1f), new Vector2(200f, 40f), new Vector2(1f, 0.5f));
        slot.Progress = progress;
        var slash = kit.Number(b, "Slash", "/", new Vector2(20f, 40f), 28f, Color.White);
        slash.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), new Vector2(20f, 40f));
        var goal = kit.Number(b, "Goal", "0", new Vector2(200f, 40f), 28f, Color.White, HorizontalAlignment.Left);
        goal.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(10f, 1f), new Vector2(200f, 40f), new Vector2(0f, 0.5f));
        slot.Goal = goal;

        // Centred on its own middle, so it grows in place when it can be claimed.
        var claim = UIFactory.Button(r, "ClaimButton", "", new Vector2(96f, 72f), ArtStyle.ButtonGreen, kit.Style);
        claim.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(96f, 72f), new Vector2(0.5f, 0.5f));
        // Hides the button's own empty caption, since the reward label below takes its place. It
        // must run before that label is added, while the built-in one is the only label to be
        // found. It relies on the button having one even for an empty text, and would throw
        // otherwise.
        claim.GetComponentInChildren<Label>()!.GameObject.SetActive(false);
        slot.ClaimButton = claim;
        // Locked from the start, so a click cannot reach the slot before the slot itself allows a
        // claim.
        claim.Interactable = false;
        claim.OnClick.AddListener(slot.OnClick);
        var reward = UIFactory.Label(claim.RectTransform, "Reward", "", new Vector2(92f, 68f), 26f, Color.White, kit.Style);
        reward.Font = kit.Bold;
        reward.OutlineWidth = 3f;
        reward.OutlineColor = ArtStyle.Outline;
        reward.LineSpacing = 0.85f;
        reward.RectTransform.Stretch(2f, 2f, 2f, 2f);
        reward.RaycastTarget = false;
        slot.Reward = reward;
        // Centred on the same point as the claim button, because it is shown in the button's place
        // once the reward is taken.
        var tick = UIKit.Icon(r, "ClaimedIcon", ProgressionArt.Tick, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(76f, 76f));
        tick.GameObject.SetActive(false);
        slot.ClaimedIcon = tick.GameObject;
        return slot;
    }
}
