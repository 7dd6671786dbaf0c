/*
 * Builds the customisation canvas in code and wires it to the behaviours that run it. Build adds
 * the menu button, then the canvas with its animation, the panel, the two columns and the buttons
 * below. BuildSkins and BuildPets each make a stage with a preview, a scrolling grid with an
 * inactive template entry and a fixed first entry, and store the list and preview on the
 * CustomiseScreen. Nothing owned by the player is read here: CustomiseScreen.Open fills the lists
 * later, so these references must be set before the first opening.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Text;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.Pets;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Pets;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Scenes.UI;

namespace ArcherFish.Game.Scenes.Selection;

/// <summary>
/// Builds the customisation screen of "GameUI": the skins the player owns on the left with the worn look on its
/// stage, the pets on the right with the equipped one, its benefit and its downside, and Save and Back below; and
/// the main menu's button that opens it.
/// </summary>
internal static class SelectionScreen
{
    public const int Order = 25;
    public const string CanvasName = "Customise";
    public const string MenuButtonName = "Customise Button";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Cell = new(128f, 128f);
    /// <summary>
    /// Five cells of 128 with four gaps of 14 and 10 of padding on both sides take 716, which fits
    /// the grid's viewport of 780 - 2 * 16 = 748. A sixth column would need 858, and the grid does
    /// not scroll sideways.
    /// </summary>
    private const float Gap = 14f;
    private const int Columns = 5;

    /// <summary>Builds the screen and its way in on the main menu.</summary>
    public static CustomiseScreen Build(UIKit kit, MenuScreen.Parts menu)
    {
        // The button can be made before the screen exists because its listener looks the screen up
        // only when pressed.
        AddMenuButton(kit, menu);
        var canvas = UIKit.Screen(CanvasName, Order);
        var root = canvas.RectTransform;
        // The arrows walk the tabs, the skins and pets and the buttons under them.
        var keys = canvas.GameObject.AddComponent<KeyNavigation>();
        keys.RingColor = ArtStyle.Gold;
        keys.Add(root);
        var screen = canvas.GameObject.AddComponent<CustomiseScreen>();
        var motion = canvas.GameObject.AddComponent<ScreenAnimation>();
        motion.canvas = canvas;
        motion.graphicRaycaster = canvas.GetComponent<GraphicRaycaster>();
        // The screen is built together with the menu but must not show until Open calls ShowUI on
        // this same animation.
        motion.hideAtStart = true;
        screen.motion = motion;

        UIKit.Dim(root, 0.55f);

        var panel = UIFactory.Panel(root, "Panel", new Vector2(1760f, 820f), style: kit.Style);
        panel.RectTransform.Place(Centre, new Vector2(0f, 20f), new Vector2(1760f, 820f));
        var p = panel.RectTransform;
        Motion(panel.GameObject, TweenType.Scale, 0f, 0f);

        var ribbon = UIKit.Icon(p, "Ribbon", HudArt.Ribbon, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(680f, 151f));
        var heading = kit.Number(ribbon.RectTransform, "Heading", "CUSTOMISE", new Vector2(520f, 100f), 68f);
        heading.RectTransform.Place(Centre, new Vector2(0f, 8f), new Vector2(520f, 100f));

        // Its publish and save hooks stay unset here, so saving goes to the backend, if there is a
        // client, and to the profile loader.
        var selection = canvas.GameObject.AddComponent<CharacterSelection>();
        screen.selection = selection;
        // These two calls fill the list and preview fields of the screen. Open skips any that are
        // null without complaint, so a forgotten assignment would show only as a column that never
        // loads.
        BuildSkins(kit, p, screen);
        BuildPets(kit, p, screen);

        var buttons = UIKit.Group(root, "Buttons", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(760f, 120f));
        var back = kit.GlyphButton(buttons, "Back", "BACK", HudArt.HomeGlyph, new Vector2(340f, 120f), ArtStyle.ButtonRed);
        back.RectTransform.Place(Centre, new Vector2(-200f, 0f), new Vector2(340f, 120f), Centre);
        var save = kit.GlyphButton(buttons, "Save", "SAVE", HudArt.PlayGlyph, new Vector2(340f, 120f), ArtStyle.ButtonGreen);
        save.RectTransform.Place(Centre, new Vector2(200f, 0f), new Vector2(340f, 120f), Centre);
        // Back only closes the screen; Save publishes and stores the choice first, then closes it
        // through the same method.
        back.OnClick.AddListener(screen.Close);
        save.OnClick.AddListener(screen.Save);
        Motion(buttons.GameObject, TweenType.VerticalDown, 0.05f, 300f);
        canvas.GameObject.AddComponent<BackKey>().Buttons.Add(back);
        return screen;
    }

    /// <summary>The main menu's way in: a blue button with a paw under the best-score cards.</summary>
    private static Button AddMenuButton(UIKit kit, MenuScreen.Parts menu)
    {
        var button = MenuScreen.AddButton(kit, menu, MenuButtonName, new Vector2(0f, 0.5f), new Vector2(330f, -130f), new Vector2(400f, 120f), 0.1f,
            "Customise", "MY FISH", PetArt.Paw, ArtStyle.ButtonBlue);
        // Does nothing while no screen is registered, and Open itself refuses when the screen is
        // already open or a game has started.
        button.OnClick.AddListener(() => CustomiseScreen.instance?.Open());
        return button;
    }

    /// <summary>
    /// Builds the left column: header, stage with the worn look, and the grid of skins. The stage
    /// doubles as the preview's spawn point, and the list gets the preview so that both work on the
    /// same one.
    /// </summary>
    private static void BuildSkins(UIKit kit, RectTransform panel, CustomiseScreen screen)
    {
        // The two columns mirror each other: 460 from the left edge here, 460 from the right edge
        // for the pets. On a panel 1760 wide that puts them 840 apart, so columns of 820 leave a
        // gap of 20.
        var column = UIKit.Group(panel, "Skins", new Vector2(0f, 0.5f), new Vector2(460f, -10f), new Vector2(820f, 760f));
        Header(kit, column, "SKINS");
        // Measured from the column's top, the stage ends at 95 + 240 = 335, the list starts at 355
        // and ends at 755, just inside the column's height of 760.
        var stage = Stage(kit, column, "Skin Stage", new Vector2(0f, -95f), new Vector2(780f, 240f));
        var preview = stage.GameObject.AddComponent<SetUpSkin>();
        preview.spawnPoint = stage.Transform;
        preview.previewSize = new Vector2(310f, 217f);
        screen.skinPreview = preview;

        var list = column.GameObject.AddComponent<SkinsManager>();
        list.setUpSkin = preview;
        list.container = Grid(kit, column, "Skin List", new Vector2(0f, -355f), new Vector2(780f, 400f));
        var template = Entry<SkinItemSelection>(list.container, "Skin Entry", out var icon, out var face);
        // Must come before the next Entry call, which overwrites icon and face with the pictures
        // of the fixed entry.
        Fill(template, icon, face);
        template.GameObject.SetActive(false);
        list.itemSelectionTemplate = template.GameObject;

        var fixedEntry = Entry<SkinItemSelection>(list.container, "Default Skin", out icon, out face);
        Fill(fixedEntry, icon, face);
        list.defaultSkinSelection = fixedEntry;
        screen.skins = list;
    }

    /// <summary>
    /// Builds the right column like the left one, but with a narrower stage to make room for the
    /// description that PetsManager.Describe fills in.
    /// </summary>
    private static void BuildPets(UIKit kit, RectTransform panel, CustomiseScreen screen)
    {
        var column = UIKit.Group(panel, "Pets", new Vector2(1f, 0.5f), new Vector2(-460f, -10f), new Vector2(820f, 760f));
        Header(kit, column, "PETS");
        // The stage spans -390 to -110 from the column's middle and the description -100 to 390,
        // so together they match the width of the list below, with 10 between them.
        var stage = Stage(kit, column, "Pet Stage", new Vector2(-250f, -95f), new Vector2(280f, 240f));
        var preview = stage.GameObject.AddComponent<SetUpPet>();
        preview.spawnPoint = stage.Transform;
        preview.preview = true;
        preview.previewSize = new Vector2(230f, 197f);
        screen.petPreview = preview;

        var list = column.GameObject.AddComponent<PetsManager>();
        list.setUpPet = preview;

        // The description: the pet's name, then what it gives and what it costs.
        var about = UIKit.Group(column, "About", new Vector2(0.5f, 1f), new Vector2(145f, -95f), new Vector2(490f, 240f), new Vector2(0.5f, 1f));
        // This picture lasts only until the list is loaded: Describe then swaps in the equipped
        // pet's icon, or hides the image when there is none.
        list.petImage = UIKit.Icon(about, "Pet Image", PetArt.CoinBee + "_0", new Vector2(0f, 1f), new Vector2(36f, -36f), new Vector2(64f, 56f));
        list.petNameText = UIFactory.Title(about, "Pet Name", PetsManager.NoPet, new Vector2(400f, 70f), 46f, kit.Style);
        list.petNameText.RectTransform.Place(new Vector2(0f, 1f), new Vector2(80f, -36f), new Vector2(400f, 70f), new Vector2(0f, 0.5f));
        list.petNameText.Horizontal = HorizontalAlignment.Left;
        // A long pet name shrinks from 46 down to 26 to stay within its 400 of width.
        list.petNameText.AutoSize = true;
        list.petNameText.MaxSize = 46f;
        list.petNameText.MinSize = 26f;
        list.benefitsIcon = UIKit.Icon(about, "Benefits Icon", PetArt.Benefit, new Vector2(0f, 1f), new Vector2(28f, -116f), new Vector2(52f, 52f));
        // The two text lines are centred 76 apart and are 76 high, so they meet without
        // overlapping; a taller line needs more distance here.
        list.benefitsText = Line(kit, about, "Benefits", new Vector2(64f, -116f), ArtStyle.Darken(ArtStyle.ButtonGreen, 0.45f));
        list.downsideIcon = UIKit.Icon(about, "Downside Icon", PetArt.Downside, new Vector2(0f, 1f), new Vector2(28f, -192f), new Vector2(52f, 52f));
        list.downsideText = Line(kit, about, "Downside", new Vector2(64f, -192f), ArtStyle.Darken(ArtStyle.ButtonRed, 0.35f));

        list.container = Grid(kit, column, "Pet List", new Vector2(0f, -355f), new Vector2(780f, 400f));
        var template = Entry<PetItemSelection>(list.container, "Pet Entry", out var icon, out var face);
        Fill(template, icon, face);
        // LoadPets copies this entry for each owned pet and switches the copy on, while the
        // template itself stays hidden. It is never added to itemSelections, so clearing the list
        // does not destroy it.
        template.GameObject.SetActive(false);
        list.itemSelectionTemplate = template.GameObject;

        // Made once, ahead of the copies LoadPets adds later, and kept through every rebuild. From
        // here on icon is this entry's picture, the one that receives the cross.
        var none = Entry<PetItemSelection>(list.container, "No Pet", out icon, out face);
        Fill(none, icon, face);
        // "No pet": the cross, as on every other button that takes something away.
        icon.Sprite = UIKit.Art(Economy.UpgradingManager.CrossIcon);
        // LoadPets gives this entry an empty id, and SetItem then returns before touching the
        // sprite, which is why the cross survives each reload.
        list.unequipSkinSelection = none;
        screen.pets = list;
    }

    /// <summary>
    /// Uses the same text as the object's name and as the words shown.
    /// </summary>
    private static void Header(UIKit kit, RectTransform column, string text)
    {
        // Above the stage's top edge, never on it.
        var label = kit.Caption(column, text, text, new Vector2(400f, 60f), 46f);
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(400f, 60f));
    }

    /// <summary>
    /// Makes the backdrop a preview stands on. The pivot is at the top middle, so the y of the
    /// position is the stage's upper edge, and the stage takes no pointer input.
    /// </summary>
    private static RectTransform Stage(UIKit kit, RectTransform column, string name, Vector2 at, Vector2 size)
    {
        var stage = UIFactory.Panel(column, name, size, ArtStyle.Lighten(ArtStyle.SkyTop, 0.55f), kit.Style);
        stage.RectTransform.Place(new Vector2(0.5f, 1f), at, size, new Vector2(0.5f, 1f));
        stage.GradientBottom = ArtStyle.Lighten(ArtStyle.WaterTop, 0.2f);
        stage.RaycastTarget = false;
        return stage.RectTransform;
    }

    /// <summary>
    /// Makes an empty description line placed by the middle of its left edge, so it lines up with
    /// the icon beside it at the same y. Long text wraps and shrinks from 30 to no less than 22.
    /// </summary>
    private static Label Line(UIKit kit, RectTransform parent, string name, Vector2 at, Color colour)
    {
        var label = UIFactory.Label(parent, name, string.Empty, new Vector2(420f, 76f), 30f, colour, kit.Style);
        label.RectTransform.Place(new Vector2(0f, 1f), at, new Vector2(420f, 76f), new Vector2(0f, 0.5f));
        label.Font = kit.Bold;
        label.Horizontal = HorizontalAlignment.Left;
        label.Wrap = true;
        label.AutoSize = true;
        label.MaxSize = 30f;
        label.MinSize = 22f;
        return label;
    }

    /// <summary>A scrolling grid of entries under the column's stage.</summary>
    private static RectTransform Grid(UIKit kit, RectTransform column, string name, Vector2 at, Vector2 size)
    {
        // Three layers: the frame scrolls, the viewport inside it masks, and the content holds the
        // entries. The content is what the caller gets back, because entries must be its children
        // to be laid out and scrolled.
        var frame = UIFactory.Panel(column, name, size, ArtStyle.PanelEdge, kit.Style);
        frame.RectTransform.Place(new Vector2(0.5f, 1f), at, size, new Vector2(0.5f, 1f));
        var viewport = UIObjects.Create("Viewport", frame.RectTransform);
        viewport.Stretch(16f, 16f, 16f, 16f);
        viewport.GameObject.AddComponent<RectMask>();
        // An invisible image across the whole viewport, so the gaps between entries have something
        // to receive the pointer as well.
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var content = UIObjects.Create("Content", viewport);
        // Stretched across the viewport's width and hung from its top edge, so the content grows
        // downwards as rows are added.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = Cell;
        grid.Spacing = new Vector2(Gap, Gap);
        grid.ColumnCount = Columns;
        grid.Padding = UIPadding.All(10f);
        // Takes the height from the rows. Ten entries make 2 * 128 + 14 + 20 = 290, which fits the
        // viewport's 368; eleven start a third row and make 432, which has to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().FitHeight = true;
        var scroll = frame.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        return content;
    }

    /// <summary>An entry: a house button face (the pressed area) with the item's icon on it.</summary>
    private static T Entry<T>(RectTransform container, string name, out Image icon, out Image face) where T : Behaviour, new()
    {
        face = UIObjects.Create<Image>(name, container);
        face.RectTransform.SizeDelta = Cell;
        UIFactory.Skinned(face, UIKit.Art(HouseSkin.ButtonBlueName)!, Color.White);
        icon = UIObjects.Create<Image>("Icon", face.RectTransform);
        // The icon measures 128 * 0.72, about 92. A chosen entry grows to 1.25 times that, about
        // 115, which still fits the cell even with the shift of 4.
        icon.RectTransform.Place(Centre, new Vector2(0f, 4f), Cell * 0.72f);
        icon.PreserveAspect = true;
        // Lets a press on the icon reach the button face behind it.
        icon.RaycastTarget = false;
        return face.GameObject.AddComponent<T>();
    }

    /// <summary>
    /// Hands an entry its icon, its face and the two face sprites that SetSelected switches
    /// between: blue for a free entry, green for the chosen one. Another type of entry would pass
    /// through unchanged, so a new list needs its own case.
    /// </summary>
    private static void Fill(Behaviour entry, Image icon, Image face)
    {
        var unselected = UIKit.Art(HouseSkin.ButtonBlueName);
        var selected = UIKit.Art(HouseSkin.ButtonGreenName);
        switch (entry)
        {
            case SkinItemSelection skin:
                skin.Icon = icon;
                skin.ButtonImage = face;
                skin.UnselectedSprite = unselected;
                skin.SelectedSprite = selected;
                break;
            case PetItemSelection pet:
                pet.Icon = icon;
                pet.ButtonImage = face;
                pet.UnselectedSprite = unselected;
                pet.SelectedSprite = selected;
                break;
        }
    }

    /// <summary>
    /// Adds an entrance tween lasting 0.3 seconds. The panel starts at once and the buttons 0.05
    /// later, so those finish after 0.35.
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
