/*
 * Builds the collection book's canvas in code and joins it to the main menu. Build puts the screen
 * together while its canvas sleeps and returns the handles that Link needs, so Build runs first
 * and Link then adds the click handlers that swap book and menu. No cards exist after Build: the
 * manager receives Page as a factory, and Link has it load the pages at every opening. Page fills
 * the fields of a BugDexPage through BuildPicture, BuildTexts and BuildReward, which place their
 * parts by hand-worked offsets within CardSize. What those fields then show is left to the page,
 * the reward and the manager.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Text;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Content.Collection;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Scenes.UI;

namespace ArcherFish.Game.Scenes.CollectionBook;

/// <summary>
/// The collection book of the interface scene: a stack of species cards between the previous and next arrows, each
/// card with the species' picture in a frame, how many were caught, the maps it lives on, its name, group, home,
/// effect and description, and its next reward with the progress bar and the claim button. A notice stands in for
/// the stack while nothing has been caught. It opens from the main menu and goes back to it. (The namespace is named
/// for the book so that "Collection" inside the scene builders still means the game's collection folder.)
/// </summary>
internal static class CollectionScreen
{
    public const int Order = 26;

    /// <summary>
    /// The book, the stack and the card share this size, and the arrows stand clear of half its
    /// width. The offsets inside the card are fixed numbers worked out for it, so a new size means
    /// going through the three Build methods for the card's parts as well.
    /// </summary>
    private static readonly Vector2 CardSize = new(1180f, 700f);
    /// <summary>
    /// The most maps a card can show. Three pictures of 124 with two gaps of 14 take 3 × 124 + 2 ×
    /// 14 = 400, the full width of their row, so a fourth needs smaller pictures or a wider row.
    /// </summary>
    private const int AreaSlots = 3;

    public sealed record Parts(BugDexManager Manager, ScreenAnimation Motion, Button Back, Button Next, Button Prev);

    /// <summary>
    /// Wires the whole screen before waking it and leaves it hidden. The menu's side is not touched
    /// here; that is Link's work, with the returned parts.
    /// </summary>
    public static Parts Build(UIKit kit)
    {
        // The pattern matches a missing manager as well as one that is no longer live, so the
        // screen for obtained items is built in both cases and not doubled when a live one exists.
        if (ObtainItemManager.instance is not { IsLive: true }) Upgrades.ObtainItemScreen.Build(kit);
        var canvas = UIKit.Screen("BugDex", Order);
        var root = canvas.RectTransform;
        // Components added from here on get their fields after AddComponent, so the canvas sleeps
        // until the wiring is done; otherwise they could wake with those fields still empty.
        canvas.GameObject.SetActive(false);
        var motion = canvas.GameObject.AddComponent<ScreenAnimation>();
        motion.canvas = canvas;
        motion.graphicRaycaster = canvas.GetComponent<GraphicRaycaster>();
        // Waking the canvas at the end of Build must not show the book over the menu; it stays
        // hidden until Link's handler calls ShowUI.
        motion.hideAtStart = true;

        UIKit.Dim(root, 0.55f);

        var book = UIKit.Group(root, "Book", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), CardSize);
        Motion(book.GameObject, TweenType.Scale, 0f, 0f);
        // The cards get a container of their own inside the book. The empty-book notice is its
        // sibling, so both follow the book's scale tween while the page container is kept for
        // cards.
        var stack = UIKit.Group(book, "Pages", new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);

        var ribbon = UIKit.Icon(root, "Ribbon", HudArt.Ribbon, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(680f, 151f));
        var heading = kit.Number(ribbon.RectTransform, "Heading", "BUG BOOK", new Vector2(500f, 96f), 70f);
        heading.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(500f, 96f));
        Motion(ribbon.GameObject, TweenType.VerticalUp, 0f, 400f);
        canvas.GameObject.AddComponent<TitleUnderReveal>().title = ribbon.GameObject;

        var manager = new GameObject("BugDexManager", root.Transform).AddComponent<BugDexManager>();
        manager.PageContainer = stack;
        // A factory in place of a template object: it captures the kit, and each call builds a
        // fresh card under the parent it is given.
        manager.BugDexPageTemplate = parent => Page(kit, parent);
        // The spread gives the manager a collection of its own, though the species records in it
        // are the shared ones.
        manager.BugDatas = [.. BugAssets.Bugs];
        var swipe = manager.GameObject.AddComponent<SoundController>();
        swipe.sounds.Add(Sound.Synthesized("Swipe"));
        manager.SoundController = swipe;
        manager.NoCardEntry = NoCards(kit, book).GameObject;

        var prev = Arrow(kit, root, "Prev", -1f);
        var next = Arrow(kit, root, "Next", 1f);
        prev.OnClick.AddListener(manager.OnClick_Prev);
        next.OnClick.AddListener(manager.OnClick_Next);

        var back = kit.GlyphButton(root, "BugDexBack", "", HudArt.HomeGlyph, new Vector2(124f, 124f), ArtStyle.ButtonRed);
        back.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -36f), new Vector2(124f, 124f), new Vector2(0f, 1f));
        Motion(back.GameObject, TweenType.HorizontalLeft, 0f, 600f);
        // Keys are bound to the buttons and not to the handlers, so a key and a click lead to the
        // same listeners, including those that Link adds later.
        canvas.BindKey(KeyCode.Escape, back);
        canvas.BindKey(KeyCode.Left, prev);
        canvas.BindKey(KeyCode.Right, next);
        // Comes after the last field and listener is set, for the reason the canvas was put to
        // sleep.
        canvas.GameObject.SetActive(true);
        return new Parts(manager, motion, back, next, prev);
    }

    /// <summary>
    /// The menu's book button, added here at the foot of its right-hand column, swaps the menu for the book, built
    /// afresh; back swaps them again.
    /// </summary>
    public static void Link(UIKit kit, Parts screen, MenuScreen.Parts menu, float switchTime)
    {
        // Call Link once for a pair of screens: listeners add up, and a second call would also put
        // a second book button in the menu.
        MenuButton(kit, menu).OnClick.AddListener(() =>
        {
            // Not once a run or a map change is on its way.
            if (menu.Menu.pressStart) return;
            menu.Motion.HideUI(switchTime);
            // Loading has to come before the page count is read below, and before the book is
            // shown, so that the cards match the catches so far.
            screen.Manager.LoadPages();
            // The arrows only show when there is something to flip to.
            bool flips = screen.Manager.BugDexPages.Count >= 2;
            // Set in both directions at every opening, because the same arrows are reused while
            // the number of pages can change: with 0 or 1 page they go, with 2 they come back.
            screen.Next.GameObject.SetActive(flips);
            screen.Prev.GameObject.SetActive(flips);
            screen.Motion.ShowUI(0f);
        });
        screen.Back.OnClick.AddListener(() =>
        {
            screen.Motion.HideUI(switchTime);
            menu.Motion.ShowUI(switchTime);
        });
    }

    /// <summary>The way to the book, with the dot that tells of a new species or a reward to claim.</summary>
    private static Button MenuButton(UIKit kit, MenuScreen.Parts menu)
    {
        var button = MenuScreen.AddButton(kit, menu, "BugDexHolder", new Vector2(1f, 0.5f), new Vector2(-270f, -270f), new Vector2(360f, 120f), 0.14f,
            "BugDex", "BUG BOOK", BookArt.Book, ArtStyle.ButtonGreen);
        // The menu helper returns just the button, so its caption is looked up again. The code
        // relies on there being one; without a label the next statement would throw.
        var caption = button.GetComponentInChildren<Label>()!;
        // Two words: the caption starts clear of the book picture.
        caption.RectTransform.Stretch(112f, 8f, 14f, 8f);
        // With wrapping off, the two words stay on one line and the automatic size shrinks them to
        // the width left beside the picture.
        caption.Wrap = false;
        caption.AutoSize = true;
        UIKit.Marker(button.RectTransform, Profile.NotificationType.HasNewBugDexEntry, Profile.NotificationType.HasUnlockableBugDexReward);
        return button;
    }

    /// <summary>
    /// The side is -1 for left and 1 for right and sets the position, the mirroring and the
    /// direction of the slide.
    /// </summary>
    private static Button Arrow(UIKit kit, RectTransform root, string name, float side)
    {
        var button = kit.GlyphButton(root, name, "", BookArt.Arrow, new Vector2(150f, 150f), ArtStyle.ButtonBlue);
        // The centre lies 1180 / 2 + 130 = 720 from the middle, so a button 150 wide starts at
        // 645, 55 clear of the card's edge at 590. The -40 matches the book's own drop, which
        // keeps the arrows level with the card's middle.
        button.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(side * (CardSize.X * 0.5f + 130f), -40f), new Vector2(150f, 150f));
        // One picture serves both arrows. The flip is put on the glyph alone, so the button's own
        // scale stays positive; if there is no such child the arrow is left as drawn.
        if (side < 0f && button.Transform.Find("Glyph") is { } glyph) glyph.LocalScale = new Vector3(-1f, 1f, 1f);
        Motion(button.GameObject, side < 0f ? TweenType.HorizontalLeft : TweenType.HorizontalRight, 0.05f, 700f);
        return button;
    }

    /// <summary>
    /// Nothing here shows or hides the notice; its object goes to the manager as NoCardEntry.
    /// </summary>
    private static RectTransform NoCards(UIKit kit, RectTransform book)
    {
        var panel = UIFactory.Panel(book, "NoCardEntry", new Vector2(900f, 420f), style: kit.Style);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 420f));
        var rt = panel.RectTransform;
        UIKit.Icon(rt, "Book", BookArt.Book, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(150f, 138f));
        var text = UIFactory.Label(rt, "Text", "<b>No bugs in your book yet!</b>\nEvery bug your fish eats in a run gets its own card here.",
            new Vector2(800f, 190f), 46f, ArtStyle.Text, kit.Style);
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(800f, 190f), new Vector2(0.5f, 0f));
        text.Wrap = true;
        return rt;
    }

    /// <summary>One card, made for each caught species when the book is built.</summary>
    private static BugDexPage Page(UIKit kit, RectTransform parent)
    {
        var pageRoot = UIObjects.Create("Page", parent);
        pageRoot.Stretch();
        // Built asleep, so the card's parts are in place when it wakes.
        pageRoot.GameObject.SetActive(false);
        // The page component sits on the root and is handed this child as its card, so the card
        // can move or scale while the root keeps filling the stack.
        var cardRect = UIObjects.Create("Card", pageRoot);
        cardRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);

        // The slab in the species' colour, with the paper laid on it.
        var slab = UIFactory.Panel(cardRect, "CardImage", CardSize, Color.White, kit.Style);
        slab.RectTransform.Stretch();
        var paper = UIObjects.Create<Image>("Paper", cardRect);
        // The inset leaves a rim of the coloured slab 26 wide around the paper. The contents use
        // the same inset, which gives them 1128 by 648 to lay out in.
        paper.RectTransform.Stretch(26f, 26f, 26f, 26f);
        paper.RaycastTarget = false;
        // Without the sheet in the art the paper stays a plain image, and the card still works.
        if (UIKit.Art(BookArt.Paper) is { } sheet) UIFactory.Skinned(paper, sheet, Color.White);

        var contentsRect = UIObjects.Create("Contents", cardRect);
        contentsRect.Stretch(26f, 26f, 26f, 26f);
        // A group over the contents lets them fade as one, apart from the slab and paper. It must
        // keep blocking raycasts, or the claim button inside would get no clicks.
        var contents = contentsRect.GameObject.AddComponent<CanvasGroup>();
        contents.BlocksRaycasts = true;

        var page = pageRoot.GameObject.AddComponent<BugDexPage>();
        page.Card = cardRect.Transform;
        page.CardImage = slab;
        page.Contents = contents;
        BuildPicture(kit, contentsRect, page);
        BuildTexts(kit, contentsRect, page);
        page.BugDexReward = BuildReward(kit, contentsRect);
        pageRoot.GameObject.SetActive(true);
        return page;
    }

    private static void BuildPicture(UIKit kit, RectTransform contents, BugDexPage page)
    {
        // Left column, 420 wide.
        var frame = UIObjects.Create<Image>("PictureFrame", contents);
        frame.RectTransform.Place(new Vector2(0f, 1f), new Vector2(34f, -34f), new Vector2(400f, 330f), new Vector2(0f, 1f));
        frame.RaycastTarget = false;
        if (UIKit.Art(BookArt.Frame) is { } look) UIFactory.Skinned(frame, look, Color.White);
        // Starts with no art, as the species is not known yet. It leaves a margin of 35 on each
        // side within the 400 by 330 frame.
        var picture = UIKit.Icon(frame.RectTransform, "SpriteImage", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330f, 260f));
        page.SpriteImage = picture;
        // Bobs 8 units up and back, 1.2 seconds each way, without end. Only the picture moves; the
        // frame around it stays still.
        Tween.LocalMoveY(picture.Transform, 8f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);

        // The frame spans 34 to 434, so 234 is the middle of the column. The captions and the
        // count are placed by their centres to line up on it.
        var caught = Small(kit, contents, "CaughtCaption", "CAUGHT", new Vector2(0f, 1f), new Vector2(234f, -400f), new Vector2(400f, 40f));
        caught.Horizontal = HorizontalAlignment.Center;
        var count = kit.Number(contents, "CollectedText", "0", new Vector2(400f, 96f), 84f, ArtStyle.Gold);
        count.RectTransform.Place(new Vector2(0f, 1f), new Vector2(234f, -470f), new Vector2(400f, 96f), new Vector2(0.5f, 0.5f));
        page.CollectedText = count;

        var found = Small(kit, contents, "AreasCaption", "FOUND IN", new Vector2(0f, 0f), new Vector2(234f, 128f), new Vector2(400f, 40f));
        found.Horizontal = HorizontalAlignment.Center;
        // The maps it lives on, centred under the caption however many there are.
        var row = UIKit.Group(contents, "AreasImages", new Vector2(0f, 0f), new Vector2(234f, 64f), new Vector2(400f, 84f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildAlignment = new Vector2(0.5f, 0.5f);
        var areas = new Image[AreaSlots];
        // Anchor and position are zero because the layout group places the icons; just their size
        // counts here.
        for (int i = 0; i < AreaSlots; i++) areas[i] = UIKit.Icon(row, "Area" + i, "", Vector2.Zero, Vector2.Zero, new Vector2(124f, 78f));
        page.AreasImages = areas;
    }

    /// <summary>
    /// Fills the right-hand column from the top down. The description ends 326 + 90 = 416 below the
    /// top, and the reward area starts at 648 - 24 - 186 = 438, so 22 remain between them; a taller
    /// text has to take its room from another.
    /// </summary>
    private static void BuildTexts(UIKit kit, RectTransform contents, BugDexPage page)
    {
        // Starts 36 past the frame's right edge and ends at 470 + 640 = 1110, inside the contents'
        // 1128.
        const float left = 470f;
        const float width = 640f;
        var name = kit.Number(contents, "BugNameText", "", new Vector2(width, 96f), 78f, align: HorizontalAlignment.Left);
        name.RectTransform.Place(new Vector2(0f, 1f), new Vector2(left, -30f), new Vector2(width, 96f), new Vector2(0f, 1f));
        page.BugNameText = name;

        var pill = UIObjects.Create<Image>("GroupPill", contents);
        pill.RectTransform.Place(new Vector2(0f, 1f), new Vector2(left, -132f), new Vector2(230f, 52f), new Vector2(0f, 1f));
        pill.Color = ArtStyle.Violet;
        pill.GradientBottom = ArtStyle.Darken(ArtStyle.Violet, 0.2f);
        // Half of the height of 52, which makes the ends of the pill fully round.
        pill.CornerRadius = 26f;
        pill.OutlineWidth = 4f;
        pill.OutlineColor = ArtStyle.Outline;
        pill.RaycastTarget = false;
        var group = kit.Caption(pill.RectTransform, "GroupNameText", "", new Vector2(210f, 46f), 32f);
        group.RectTransform.Stretch(10f, 2f, 10f, 2f);
        group.Horizontal = HorizontalAlignment.Center;
        page.GroupNameText = group;

        // Shares the pill's row: 230 for the pill and a gap of 20 make the offset of 250, and the
        // same 250 comes off the width to keep the right edge in line.
        var home = Body(kit, contents, "LocationsText", new Vector2(left + 250f, -132f), new Vector2(width - 250f, 52f), 32f);
        home.Color = ArtStyle.OutlineSoft;
        page.LocationsText = home;

        Small(kit, contents, "EffectCaption", "WHEN EATEN", new Vector2(0f, 1f), new Vector2(left, -202f), new Vector2(width, 36f), pivotLeft: true);
        page.EffectText = Body(kit, contents, "EffectText", new Vector2(left, -238f), new Vector2(width, 80f), 32f);
        page.EffectText.Font = kit.Bold;
        page.DescriptionText = Body(kit, contents, "DescriptionText", new Vector2(left, -326f), new Vector2(width, 90f), 30f);
    }

    /// <summary>
    /// Two states are built over the same area: the next reward with its progress, and the line for
    /// when none is left. Both are left active here and handed to the BugDexReward, which has to
    /// choose between them.
    /// </summary>
    private static BugDexReward BuildReward(UIKit kit, RectTransform contents)
    {
        var area = UIKit.Group(contents, "RewardArea", new Vector2(1f, 0f), new Vector2(-34f, 24f), new Vector2(640f, 186f), new Vector2(1f, 0f));
        var reward = area.GameObject.AddComponent<BugDexReward>();

        var header = Small(kit, area, "HeaderText", "NEXT REWARD", new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(400f, 36f), pivotLeft: true);
        reward.HeaderText = header;
        var done = kit.Caption(area, "ClaimText", "EVERY REWARD CLAIMED!", new Vector2(640f, 120f), 48f, ArtStyle.Gold);
        done.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 120f));
        reward.ClaimText = done;

        var part = UIFactory.Panel(area, "RewardPart", new Vector2(640f, 140f), ArtStyle.Hex(0xDDF4FF), kit.Style);
        part.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(640f, 140f), new Vector2(0.5f, 0f));
        part.RaycastTarget = false;
        var p = part.RectTransform;
        reward.RewardPart = part.GameObject;
        reward.RewardIcon = UIKit.Icon(p, "RewardIcon", "", new Vector2(0f, 0.5f), new Vector2(80f, 8f), new Vector2(96f, 96f));
        var amount = kit.Number(p, "RewardAmount", "", new Vector2(120f, 50f), 40f, ArtStyle.Gold);
        amount.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(80f, -42f), new Vector2(120f, 50f), new Vector2(0.5f, 0.5f));
        reward.RewardAmount = amount;

        var bar = kit.Bar(p, "ProgressBar", new Vector2(240f, 42f), HudArt.FillGreen);
        // Spans 160 to 390, the same stretch as the numbers above it, and ends 28 short of the
        // claim button, whose left edge is at 640 - 22 - 200 = 418.
        bar.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(160f, -22f), new Vector2(230f, 40f), new Vector2(0f, 0.5f));
        reward.ProgressBar = bar;
        // Progress is aligned right and ends at 260, the slash fills 260 to 290, and the goal is
        // aligned left from 290. The figures therefore stay close to the slash however many digits
        // they have.
        var progress = kit.Number(p, "Progress", "0", new Vector2(110f, 50f), 40f, align: HorizontalAlignment.Right);
        progress.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(160f, 28f), new Vector2(100f, 50f), new Vector2(0f, 0.5f));
        reward.Progress = progress;
        var slash = kit.Number(p, "Slash", "/", new Vector2(20f, 50f), 40f);
        slash.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(275f, 28f), new Vector2(30f, 50f), new Vector2(0.5f, 0.5f));
        var goal = kit.Number(p, "Goal", "0", new Vector2(110f, 50f), 40f, align: HorizontalAlignment.Left);
        goal.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(290f, 28f), new Vector2(100f, 50f), new Vector2(0f, 0.5f));
        reward.Goal = goal;

        var claim = UIFactory.Button(p, "ClaimButton", "CLAIM", new Vector2(200f, 96f), ArtStyle.ButtonOrange, kit.Style);
        claim.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(200f, 96f), new Vector2(1f, 0.5f));
        reward.ClaimButton = claim;
        return reward;
    }

    /// <summary>
    /// With pivotLeft the position means the label's top left corner, otherwise its centre. The
    /// text itself is aligned left in both cases, so callers that want it centred set that
    /// afterwards.
    /// </summary>
    private static Label Small(UIKit kit, RectTransform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, bool pivotLeft = false)
    {
        var label = UIFactory.Label(parent, name, "<b>" + text + "</b>", size, 28f, ArtStyle.OutlineSoft, kit.Style);
        label.RectTransform.Place(anchor, position, size, pivotLeft ? new Vector2(0f, 1f) : new Vector2(0.5f, 0.5f));
        label.Horizontal = HorizontalAlignment.Left;
        return label;
    }

    /// <summary>
    /// The position is the top left corner, measured from the parent's top left, so y values run
    /// negative going down.
    /// </summary>
    private static Label Body(UIKit kit, RectTransform parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var label = UIFactory.Label(parent, name, "", size, fontSize, ArtStyle.Text, kit.Style);
        label.RectTransform.Place(new Vector2(0f, 1f), position, size, new Vector2(0f, 1f));
        label.Horizontal = HorizontalAlignment.Left;
        label.Wrap = true;
        label.AutoSize = true;
        // The given size is also the ceiling, so short texts do not grow to fill the box. Long
        // ones wrap and shrink to 0.7 of it, from 32 down to 22.4 for example.
        label.MaxSize = fontSize;
        label.MinSize = fontSize * 0.7f;
        return label;
    }

    /// <summary>
    /// Gives an element its entrance. The running time is the same for each caller, so only the
    /// delay staggers them: the arrows, at 0.05, finish at 0.40 and the others at 0.35.
    /// </summary>
    private static void Motion(GameObject element, TweenType kind, float delay, float distance)
    {
        var motion = element.AddComponent<UITween>();
        motion.tweenType = kind;
        motion.delay = delay;
        motion.to = distance;
        motion.time = 0.35f;
    }
}
