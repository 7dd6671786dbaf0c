/*
 * Builds the map screen and the main menu's button that leads to it. Build lays down the backdrop
 * and heading, then the requirements panel, then one card per map record, and last the way back.
 * The panel comes before the cards because they all share that one instance and each keeps a
 * reference to it. The code here creates and wires objects; what a card shows and what a press
 * does is decided by the MapSelection, MapLockedPanel and MapSelectionBackButton components it
 * attaches. Pieces on the same parent are layered by the order in which they are created, so
 * moving a step can hide one behind another.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Text;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.Maps;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes.Startup;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.SeasonPass;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Scenes.Maps;

/// <summary>
/// "MapSelection", the map screen: a card per map in a row over the water (its picture, name and state; the chosen
/// one raised under a pin in turning rays), the back button that opens the chosen map, and the panel that lists a
/// locked map's requirements.
/// </summary>
public static class MapSelectionScene
{
    /// <summary>
    /// Taken from the back button's constant, so the name this scene is registered under cannot
    /// drift from the one the button knows.
    /// </summary>
    public const string Name = MapSelectionBackButton.SceneName;
    public const int Order = 20;
    /// <summary>
    /// Higher than the screen's own order, so the requirements panel covers the cards.
    /// </summary>
    public const int LockedOrder = 40;
    /// <summary>
    /// The panel's height is fixed and rows are 150 apart, starting 250 below its top. Three rows
    /// sit at 250, 400 and 550; a fourth would start at 700, outside the 680-high frame, so raise
    /// both together.
    /// </summary>
    public const int RequirementSlots = 3;

    private const float CardWidth = 520f, CardHeight = 540f, CardGap = 70f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The main menu's way to this screen, at the top of the menu's right-hand column.</summary>
    internal static void AddMenuButton(UIKit kit, MenuScreen.Parts menu)
    {
        var maps = MenuScreen.AddButton(kit, menu, "MapsHolder", new Vector2(1f, 0.5f), new Vector2(-270f, 150f), new Vector2(360f, 120f), 0.05f,
            "Maps", "MAPS", HudArt.MapMarker, ArtStyle.ButtonBlue);
        maps.OnClick.AddListener(() =>
        {
            // pressStart is the menu's own flag, shared with this button: once it is set, a press
            // here does nothing. It is set before PressMap runs, so a second press cannot get
            // through while the menu is leaving.
            if (menu.Menu.pressStart) return;
            menu.Menu.pressStart = true;
            maps.Interactable = false;
            menu.Menu.PressMap();
        });
        // The dot tells of a map found in a run, or of a hidden map whose requirements are met.
        UIKit.Marker(maps.RectTransform, NotificationType.HasFoundMap, NotificationType.HasReadyToUnlockMap);
    }

    /// <summary>
    /// Puts the whole screen together in the scene being built. The scene argument is not used
    /// directly, as new objects are created without naming it.
    /// </summary>
    public static void Build(Scene scene)
    {
        PresentationServices.EnsureAll();
        // The icons are registered before the first control that asks for one by name, such as the
        // ribbon below.
        HudArt.RegisterIcons(Graphics.Sprites);
        var kit = new UIKit();
        var canvas = UIKit.Screen("MapSelection", Order);
        var root = canvas.RectTransform;
        Backdrop(root);

        var ribbon = UIKit.Icon(root, "Ribbon", HudArt.Ribbon, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(820f, 182f));
        var heading = kit.Number(ribbon.RectTransform, "Heading", "MAPS", new Vector2(520f, 120f), 88f);
        heading.RectTransform.Place(Centre, new Vector2(0f, 8f), new Vector2(520f, 120f));
        var hint = kit.Caption(root, "Hint", "Swim far to the left or right in a run to find hidden maps", new Vector2(1200f, 60f), 38f);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 115f), new Vector2(1200f, 60f), Centre);

        // Built ahead of the cards, which all receive this same panel.
        var locked = BuildLockedPanel(kit);
        new GameObject("Map Selection Manager").AddComponent<MapSelectionManager>();

        // The default map first, then the hidden ones from the nearest to the farthest.
        var maps = MapAssets.All.OrderBy(a => MathF.Abs(a.mapData.distanceToUnlock)).ToArray();
        // There is one gap fewer than there are cards. Three maps give 3 * 520 + 2 * 70 = 1700,
        // with card centres at 260, 850 and 1440 from the row's left end, so the last card ends
        // exactly at 1700. The sort above uses the absolute distance, so maps on either side of
        // the start are ranked together by how far away they are.
        float width = maps.Length * CardWidth + (maps.Length - 1) * CardGap;
        var row = UIKit.Group(root, "Maps", Centre, new Vector2(0f, -40f), new Vector2(width, CardHeight));
        for (int i = 0; i < maps.Length; i++) Entry(kit, row, maps[i], locked, new Vector2(i * (CardWidth + CardGap) + CardWidth / 2f, 0f));
        // The arrows walk the map cards.
        var cards = canvas.GameObject.AddComponent<KeyNavigation>();
        // Only the row of cards is added to this navigation; the back button gets its own key
        // further down.
        cards.RingColor = ArtStyle.Gold;
        cards.Add(row);

        // The same way back as every other screen's: the round red home button in the top-left corner.
        var back = kit.GlyphButton(root, "Back", "", HudArt.HomeGlyph, new Vector2(124f, 124f), ArtStyle.ButtonRed);
        // Anchor and pivot are both the top-left corner, so the offset is the margin between the
        // screen's corner and the button's.
        back.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -36f), new Vector2(124f, 124f), new Vector2(0f, 1f));
        var leave = back.GameObject.AddComponent<MapSelectionBackButton>();
        leave.button = back;
        back.OnClick.AddListener(leave.BackToPreviousMap);
        var keys = new GameObject("Keys").AddComponent<BackKey>();
        // The key is given the button itself, not a second handler, so leaving has one path:
        // BackToPreviousMap.
        keys.Buttons.Add(back);
    }

    /// <summary>
    /// Layers sky, water and foam from back to front. The foam is a band of no height of its own at
    /// the water's surface, visible only through its thickness of 10, so its 0.42 must move with
    /// the water's top.
    /// </summary>
    private static void Backdrop(RectTransform root)
    {
        StartupUI.Shade(root, "Sky", ArtStyle.SkyTop, ArtStyle.SkyHorizon).RectTransform.Stretch();
        var water = StartupUI.Shade(root, "Water", ArtStyle.WaterTop, ArtStyle.WaterDeep);
        Band(water.RectTransform, 0f, 0.42f, 0f);
        var foam = StartupUI.Shade(root, "Foam", ArtStyle.Foam, ArtStyle.Foam);
        Band(foam.RectTransform, 0.42f, 0.42f, 10f);
    }

    /// <summary>A band across the whole width between two heights (fractions of the screen), <paramref name="thickness"/> more.</summary>
    private static void Band(RectTransform rt, float bottom, float top, float thickness)
    {
        // Size delta is added to the span between the anchors, so a width of 0 means the full
        // width and the height is the span plus the thickness. With the pivot in the middle the
        // extra is shared: the foam reaches 5 units above and 5 below the waterline.
        rt.AnchorMin = new Vector2(0f, bottom);
        rt.AnchorMax = new Vector2(1f, top);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(0f, thickness);
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Builds one card and wires it to its record. The x of the position is the card's centre,
    /// measured from the row's left end. The rays and the pin belong to the holder instead of the
    /// button, so they can lie behind and in front of the card.
    /// </summary>
    private static void Entry(UIKit kit, RectTransform row, MapDataAsset asset, MapLockedPanel locked, Vector2 at)
    {
        var holder = UIKit.Group(row, asset.mapData.mapID, new Vector2(0f, 0.5f), at, new Vector2(CardWidth, CardHeight));
        // The cards away from the middle of the screen stand a little smaller, so the eye goes to the middle one.
        holder.GameObject.AddComponent<ButtonSizeOnCenter>().CanvasRect = row.GetComponentInParent<UICanvas>()!.RectTransform;

        var rays = UIKit.Icon(holder, "Rays", HudArt.Rays, Centre, new Vector2(0f, 60f), new Vector2(900f, 900f));
        // One turn takes 24 seconds, or 15 degrees a second. The linear ease keeps the speed even
        // where one endless loop meets the next.
        Tween.LocalRotate(rays.Transform, new Vector3(0f, 0f, -360f), 24f).SetEase(Ease.Linear).SetLoops(-1);

        var button = UIFactory.Button(holder, "Card", "", new Vector2(CardWidth, CardHeight), ArtStyle.Panel, kit.Style);
        button.RectTransform.Stretch();
        // A card that cannot be pressed keeps its look: its picture and state line tell why.
        button.DisabledColor = Color.White;
        // The button's built-in label is not needed, since the name has a label of its own. This
        // has to happen before the question mark and the name are added, while the button's own
        // label is the one the search finds.
        button.GetComponentInChildren<Label>()!.GameObject.SetActive(false);
        // Without a skin or a face image the card simply keeps the plain panel colour it was
        // created with.
        if (kit.Style.Skin is { } skin && button.GetComponent<Image>() is { } face) UIFactory.Skinned(face, skin.Panel, Color.White);
        var card = button.RectTransform;

        // MapArt's sizes are those of the picture, not this class's card constants of the same
        // names. Half the picture's height plus 40 puts its centre low enough to leave a margin of
        // 40 above it: a picture 300 high would be centred 190 below the card's top.
        var pictureSize = new Vector2(MapArt.CardWidth, MapArt.CardHeight);
        var picturePlace = new Vector2(0f, -40f - MapArt.CardHeight / 2f);
        UIKit.Icon(card, "Hidden", MapArt.Hidden, new Vector2(0.5f, 1f), picturePlace, pictureSize);
        var question = kit.Number(card, "Unknown", "?", new Vector2(160f, 160f), 130f, ArtStyle.Lighten(ArtStyle.OutlineSoft, 0.35f));
        question.RectTransform.Place(new Vector2(0.5f, 1f), picturePlace, new Vector2(160f, 160f), Centre);
        // The picture is found by the map's ID, so a new map needs art under the card folder with
        // exactly that name. It lies over the hidden picture and the question mark, which show as
        // long as it is unfilled.
        var icon = Filled(card, "Icon", MapArt.CardFolder + asset.mapData.mapID, picturePlace, pictureSize);
        var tint = Filled(card, "Tint", MapArt.Tint, picturePlace, pictureSize);

        // The name sits under the picture's frame, the state line under the name, neither touching the other.
        var name = kit.Number(card, "Name", asset.mapData.mapName, new Vector2(460f, 66f), 50f, ArtStyle.Lighten(ArtStyle.Gold, 0.1f));
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 128f), new Vector2(460f, 66f));
        // Left empty on purpose: the entry receives this label as stateText and supplies the
        // words.
        var state = kit.Caption(card, "State", "", new Vector2(460f, 80f), 32f, ArtStyle.OutlineSoft);
        state.OutlineWidth = 0f;
        state.ShadowOffset = 0f;
        state.Wrap = true;
        state.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(460f, 80f));

        var marker = UIObjects.Create("Current", holder);
        // The pin rests inside the card's top and rises to stand on its edge.
        marker.Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(100f, 130f));
        UIKit.Icon(marker, "Pin", HudArt.Pin, Centre, Vector2.Zero, new Vector2(92f, 126f));

        // Added once every piece exists, so all its references can be set in one go. It gets both
        // the record and the locked panel, because the same click handler serves open and locked
        // maps.
        var entry = holder.GameObject.AddComponent<MapSelection>();
        entry.Icon = icon;
        entry.IconToColor = tint;
        entry.CurrentIndicator = marker;
        entry.VFX = rays.GameObject;
        entry.mapLockedPanel = locked;
        entry.mapData = asset;
        entry.button = button;
        entry.stateText = state;
        button.OnClick.AddListener(entry.PressLoadMap);
    }

    /// <summary>A map picture that fills in from the bottom as the map is found.</summary>
    private static Image Filled(RectTransform card, string name, string art, Vector2 at, Vector2 size)
    {
        var image = UIKit.Icon(card, name, art, new Vector2(0.5f, 1f), at, size);
        // The fill amount only counts for the filled type. Starting at 0 shows nothing, so a card
        // looks undiscovered until its entry raises the amount; 0.4 would uncover the lower 40
        // percent.
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Vertical;
        image.FillAmount = 0f;
        return image;
    }

    /// <summary>
    /// Builds the one requirements panel on a canvas of its own and returns it hidden. Its header
    /// and rows hold placeholder text, to be filled for whichever map is asked about.
    /// </summary>
    private static MapLockedPanel BuildLockedPanel(UIKit kit)
    {
        var canvas = UIKit.Screen("MapLocked", LockedOrder);
        // Only the canvas is switched off; its object stays active, and the panel component keeps
        // the canvas to turn it on again.
        canvas.Enabled = false;
        var root = canvas.RectTransform;
        var dim = UIObjects.Create<Image>("Backdrop", root);
        // Negative insets push the dimming 200 units past every edge, so no bright rim is left
        // around it.
        dim.RectTransform.Stretch(-200f, -200f, -200f, -200f);
        dim.Color = ArtStyle.Outline with { A = 0.6f };
        var closeArea = dim.GameObject.AddComponent<Button>();
        // The dimmed area works as a close button but should not look like one: with no target
        // graphic and a pressed scale of 1 it neither changes colour nor shrinks.
        closeArea.TargetGraphic = null;
        closeArea.PressedScale = 1f;

        var frame = UIFactory.Panel(root, "Panel", new Vector2(1120f, 680f), style: kit.Style);
        frame.RectTransform.Place(Centre, new Vector2(0f, -20f), new Vector2(1120f, 680f));
        var p = frame.RectTransform;
        var header = UIFactory.Button(p, "Header", "", new Vector2(720f, 120f), ArtStyle.ButtonRed, kit.Style);
        header.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(720f, 120f));
        // The header borrows a button's look without being pressable; the white disabled colour
        // keeps it from being greyed out.
        header.Interactable = false;
        header.DisabledColor = Color.White;
        var headerText = header.GetComponentInChildren<Label>()!;
        headerText.FontSize = 56f;
        headerText.MaxSize = 56f;
        // Long headings shrink from 56 down to 30 to fit the header's width.
        headerText.AutoSize = true;
        headerText.MinSize = 30f;

        var ask = kit.Caption(p, "Ask", "Complete these to unlock the map:", new Vector2(900f, 60f), 40f, ArtStyle.OutlineSoft);
        ask.OutlineWidth = 0f;
        ask.ShadowOffset = 0f;
        ask.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 60f));

        var items = new ProgressionItem[RequirementSlots];
        for (int i = 0; i < items.Length; i++) items[i] = Requirement(kit, p, i);

        var close = UIFactory.Button(p, "Close", "", new Vector2(110f, 110f), ArtStyle.ButtonRed, kit.Style);
        close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(110f, 110f));
        close.GetComponentInChildren<Label>()!.GameObject.SetActive(false);
        UIKit.Icon(close.RectTransform, "Cross", StartupArt.Cross, Centre, Vector2.Zero, new Vector2(64f, 64f));

        var panel = canvas.GameObject.AddComponent<MapLockedPanel>();
        panel.canvas = canvas;
        panel.Panel = p;
        panel.Header = headerText;
        panel.ProgressionItems = items;
        // The cross and the dimmed area both end in the same Hide, which is why the panel
        // component has to exist before they are connected.
        close.OnClick.AddListener(panel.Hide);
        closeArea.OnClick.AddListener(panel.Hide);
        return panel;
    }

    /// <summary>
    /// Builds one row of the panel. The index counts from 0 and sets both the object's name and its
    /// height: rows are 132 tall at a pitch of 150, which leaves 18 between them.
    /// </summary>
    private static ProgressionItem Requirement(UIKit kit, RectTransform panel, int index)
    {
        var line = UIObjects.Create<Image>("Requirement " + index, panel);
        line.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -250f - index * 150f), new Vector2(1000f, 132f));
        line.RaycastTarget = false;
        UIFactory.Shade(line, ArtStyle.PanelEdge, kit.Style);
        var r = line.RectTransform;

        var badge = UIObjects.Create<Image>("Status", r);
        badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(84f, 84f), Centre);
        badge.RaycastTarget = false;
        // Half of the 84-unit side, which makes the square badge a circle; change the two
        // together.
        badge.CornerRadius = 42f;
        badge.OutlineWidth = 5f;
        badge.OutlineColor = ArtStyle.Outline;
        var check = UIKit.Icon(badge.RectTransform, "Done", StartupArt.Check, Centre, Vector2.Zero, new Vector2(60f, 60f));

        var info = UIFactory.Label(r, "Info", "", new Vector2(740f, 50f), 36f, ArtStyle.Text, kit.Style);
        info.Horizontal = HorizontalAlignment.Left;
        // The left-middle pivot fixes the text's left edge at 136, and the bar below uses the
        // same, so the two line up.
        info.RectTransform.Place(new Vector2(0f, 1f), new Vector2(136f, -38f), new Vector2(740f, 50f), new Vector2(0f, 0.5f));
        var bar = kit.Bar(r, "Bar", new Vector2(520f, 40f), HudArt.FillGreen);
        bar.RectTransform.Place(new Vector2(0f, 0f), new Vector2(136f, 38f), new Vector2(520f, 40f), new Vector2(0f, 0.5f));
        var progress = UIFactory.Label(r, "Progress", "0", new Vector2(150f, 56f), 40f, ArtStyle.GoldDeep, kit.Style);
        progress.Font = kit.Bold;
        progress.Horizontal = HorizontalAlignment.Right;
        // Progress, slash and goal form one reading such as 12/50. Progress ends 176 from the
        // right edge and is right-aligned, the slash fills 175 to 145, and the goal starts at 144,
        // left-aligned, so longer numbers grow away from the slash.
        progress.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-176f, 38f), new Vector2(150f, 56f), new Vector2(1f, 0.5f));
        var slash = UIFactory.Label(r, "Slash", "/", new Vector2(30f, 56f), 40f, ArtStyle.OutlineSoft, kit.Style);
        slash.Font = kit.Bold;
        slash.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-160f, 38f), new Vector2(30f, 56f), Centre);
        var goal = UIFactory.Label(r, "Goal", "0", new Vector2(130f, 56f), 40f, ArtStyle.OutlineSoft, kit.Style);
        goal.Font = kit.Bold;
        goal.Horizontal = HorizontalAlignment.Left;
        goal.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-144f, 38f), new Vector2(130f, 56f), new Vector2(0f, 0.5f));

                var condition = UIObjects.Create<Image>("Icon", r);
        condition.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-52f, -36f), new Vector2(64f, 64f), Centre);
        // No sprite is set here, as it depends on the requirement; keeping the aspect lets icons
        // of any shape fit the square undistorted.
        condition.PreserveAspect = true;
        condition.RaycastTarget = false;

        var item = line.GameObject.AddComponent<ProgressionItem>();
        item.Icon = condition;
        item.Info = info;
        item.Progress = progress;
        item.Goal = goal;
        item.ProgressBar = bar;
        item.StatusIconBackground = badge;
        // The check is passed as an object, so it can be shown or hidden whole, while the badge
        // behind it is passed as an image, so it can be recoloured.
        item.StatusIcon = check.GameObject;
        item.BlackColor = ArtStyle.OutlineSoft;
        item.GreenColor = ArtStyle.ButtonGreen;
        return item;
    }
}
