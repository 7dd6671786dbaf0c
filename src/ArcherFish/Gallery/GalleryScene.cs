/*
 * Lays out a fixed screen of widget samples over the pond world and wires them to the live screen
 * look and sound. Register only files Build under the scene's name; when the scene is loaded,
 * Build makes the world first, because the volume it returns is what the toggles and a slider
 * change, and then fills one panel after another. Positions are plain numbers measured from the
 * top-left corner of the parent, applied through At. Once Build has returned, the screen lives on
 * event listeners, endless tweens and the GalleryEasingDots component.
 */
namespace ArcherFish.Gallery;

using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Audio;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.PostProcessing;
using ArcherFish.Engine.Text;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Look;

/// <summary>
/// "gallery": every widget of the interface on one screen in the house style (buttons, toggles, sliders, a scroll view
/// with its bar, a text field, sliced and filled images, rich text with icons, list and grid layouts, a canvas group),
/// every easing curve as a moving dot, and the pond world with its particles, spline water and screen look behind it.
/// The toggles and sliders drive the screen look and the sound; the buttons play synthesized blips.
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    /// <summary>
    /// Inner margin of a panel. The 580 wide panels leave 580 - 2 * 24 = 532 for content, and that
    /// 532 is written out in BuildControls and BuildLists, so a new margin means changing those
    /// numbers too.
    /// </summary>
    private const float Gap = 24f;

    /// <summary>
    /// Nothing is built here; the scene manager keeps Build to run when the scene is loaded.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // Comes before any label is made, since the wallet, the catch list and the canvas group
        // card name these icons in their text.
        GalleryArt.RegisterIcons(Graphics.Sprites);
        var look = GalleryWorld.Build();
        var canvas = UIFactory.Canvas("Gallery", sortingOrder: 0);
        var root = canvas.RectTransform;
        // The panels leave the area from 1250 to 1890 across and 130 to 610 down free for the pond
        // to show through; only the world caption is laid over it. Keep new panels out of that
        // area.
        BuildHeader(root);
        BuildControls(Panel(root, "Buttons and toggles", 30, 130, 580, 480), look);
        BuildLists(Panel(root, "Lists and input", 640, 130, 580, 480));
        BuildWorldCaption(root);
        BuildEasing(Panel(root, "Easing curves", 30, 630, 1190, 430));
        BuildImages(Panel(root, "Images", 1250, 630, 640, 430));
    }

    // ------------------------------------------------------------------ layout helpers

    /// <summary>Places <paramref name="rt"/> by its top-left corner, <paramref name="x"/> right and <paramref name="y"/> down from its parent's.</summary>
    private static T At<T>(T component, float x, float y, float width, float height) where T : Component
    {
        // Anchor and pivot are both the top-left corner, and y changes sign because positions
        // count upwards while the callers count down: a y of 130 becomes -130.
        UIObjects.RectOf(component.GameObject).Place(new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(width, height), new Vector2(0f, 1f));
        return component;
    }

    /// <summary>
    /// Returns the panel's own rectangle, so whatever is placed in it is measured from the panel's
    /// corner and not the screen's. The heading takes 18 to 70 down, and content beneath it has to
    /// start lower.
    /// </summary>
    private static RectTransform Panel(RectTransform root, string title, float x, float y, float width, float height)
    {
        var panel = At(UIFactory.Panel(root, title, new Vector2(width, height)), x, y, width, height);
        var heading = At(UIFactory.Title(panel.RectTransform, "Title", title, new Vector2(width - 2 * Gap, 52), 40), Gap, 18, width - 2 * Gap, 52);
        heading.Horizontal = HorizontalAlignment.Left;
        return panel.RectTransform;
    }

    /// <summary>
    /// The box and the font size are separate: width and height only reserve room, and size sets
    /// the letters. The label is returned so that a caller can change its text, font or alignment
    /// later.
    /// </summary>
    private static Label Text(RectTransform parent, string text, float x, float y, float width, float height, float size, Color? color = null,
        HorizontalAlignment align = HorizontalAlignment.Left)
    {
        var label = At(UIFactory.Label(parent, "Label", text, new Vector2(width, height), size, color), x, y, width, height);
        label.Horizontal = align;
        return label;
    }

    private static Label Caption(RectTransform parent, string text, float x, float y, float width) =>
        Text(parent, text, x, y, width, 30, 23, ArtStyle.OutlineSoft);

    // ------------------------------------------------------------------ header

    private static void BuildHeader(RectTransform root)
    {
        var title = At(UIFactory.Panel(root, "Header", new Vector2(780, 92)), 30, 20, 780, 92);
        var heading = At(UIFactory.Title(title.RectTransform, "Title", "<size=58>Archer Fish</size>  widget gallery", new Vector2(720, 72), 44), 30, 10, 720, 72);
        heading.Horizontal = HorizontalAlignment.Left;

        var hint = At(UIFactory.Title(root, "Hint", "F11 full screen   ·   F12 screenshot", new Vector2(490, 44), 26), 836, 44, 490, 44);
        hint.Horizontal = HorizontalAlignment.Left;

        var wallet = At(UIFactory.Panel(root, "Wallet", new Vector2(560, 92)), 1330, 20, 560, 92);
        var money = Text(wallet.RectTransform,
            $"<sprite=\"Coin\" index=0> <b>{NumberFormat.Thousands(12480)}</b>    <sprite=\"Card\" index=0> <b>36</b>    " +
            $"<sprite=\"GoldBug\" index=0> <color=#E8921C><b>7</b></color>    <sprite=\"Star\" index=0> <size=30>x</size><b>2</b>",
            24, 12, 512, 68, 40, ArtStyle.Text, HorizontalAlignment.Center);
        money.Vertical = VerticalAlignment.Middle;
    }

    // ------------------------------------------------------------------ buttons, toggles, sliders

    private static void BuildControls(RectTransform panel, PostProcessVolume look)
    {
        var sounds = GallerySounds.Instance;
        // Made before the buttons because their click handlers write to it; each press replaces
        // the text of the last one.
        var status = Text(panel, "Press a button", Gap, 186, 532, 40, 30, ArtStyle.Text);
        (string Text, Color Color, string Pressed, AudioClip Clip)[] buttons =
        [
            ("Play", ArtStyle.ButtonGreen, "<color=#2E8A3C><b>Play</b></color> pressed", sounds.Confirm),
            ("Info", ArtStyle.ButtonBlue, "<color=#1B78A6><b>Info</b></color> pressed", sounds.Click),
            ("Shop", ArtStyle.ButtonOrange, "<color=#E8921C><b>Shop</b></color> pressed", sounds.Coin),
            ("Close", ArtStyle.ButtonRed, "<color=#F25757><b>Close</b></color> pressed", sounds.Cancel),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (text, color, pressed, clip) = buttons[i];
            // Steps of 136 are a 124 wide button and a gap of 12, so four buttons end exactly at
            // the content width: 4 * 124 + 3 * 12 = 532. A fifth would run out of the panel.
            var button = At(UIFactory.Button(panel, text, text, new Vector2(124, 84), color), Gap + i * 136, 86, 124, 84);
            // Text and clip are unpacked inside the loop, so each handler keeps its own pair and
            // not that of the last button.
            button.OnClick.AddListener(() =>
            {
                status.Text = pressed;
                AudioSystem.PlayOneShot(clip);
            });
        }

        var grid = UIObjects.Create("Toggles", panel);
        grid.Place(new Vector2(0f, 1f), new Vector2(Gap, -236), new Vector2(532, 108), new Vector2(0f, 1f));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Two cells and their gap fill the grid: 2 * 262 + 8 = 532 across and 2 * 48 + 12 = 108
        // down. A fifth toggle would start a third row, at the height of the volume slider.
        layout.CellSize = new Vector2(262, 48);
        layout.Spacing = new Vector2(8, 12);
        layout.ColumnCount = 2;
        // Every toggle starts from the current value in the profile or the audio system, not from
        // a fixed default, so what it shows agrees with what is in force when the gallery opens.
        var profile = look.Profile;
        AddToggle(grid, "Vignette", profile.Vignette.Active, on => profile.Vignette.Active = on);
        AddToggle(grid, "Lens warp", profile.LensDistortion.Active, on => profile.LensDistortion.Active = on);
        AddToggle(grid, "Colour fringe", profile.ChromaticAberration.Active, on => profile.ChromaticAberration.Active = on);
        AddToggle(grid, "Mute", AudioSystem.Muted, on => AudioSystem.Muted = on);

        AddSlider(panel, "Volume", 362, AudioSystem.MasterVolume, v => AudioSystem.MasterVolume = v);
        // Weight scales the look as a whole, while the toggles above switch single effects within
        // it.
        AddSlider(panel, "Look", 422, look.Weight, v => look.Weight = v);
    }

    /// <summary>
    /// Makes a toggle whose place comes from the parent's grid layout, which is why it takes no
    /// position. The action passed in gets the new state.
    /// </summary>
    private static void AddToggle(RectTransform parent, string text, bool isOn, Action<bool> changed)
    {
        var toggle = UIFactory.Toggle(parent, text, text, new Vector2(262, 48), isOn);
        if (toggle.GetComponentInChildren<Label>() is { } label) label.FontSize = 29;
        toggle.OnValueChanged.AddListener(on =>
        {
            // The change is made before the click is played, so the click falls under the new
            // setting: switching Mute on sets it before the sound is asked for, and switching it
            // off clears it first.
            changed(on);
            AudioSystem.PlayOneShot(GallerySounds.Instance.Click, 0.8f, on ? 1.25f : 0.9f);
        });
    }

    /// <summary>
    /// Puts a name, a slider and a percentage on one line. The texts are 44 high from y - 4 and the
    /// slider 30 high from y + 3, so all three are centred on y + 18; for the volume at 362 that is
    /// 380.
    /// </summary>
    private static void AddSlider(RectTransform panel, string text, float y, float value, Action<float> changed)
    {
        Text(panel, text, Gap, y - 4, 120, 44, 30, ArtStyle.Text);
        var slider = At(UIFactory.Slider(panel, text, new Vector2(300, 30), value), 150, y + 3, 300, 30);
        var shown = Text(panel, Percent.Of(value), 470, y - 4, 86, 44, 30, ArtStyle.Text, HorizontalAlignment.Right);
        shown.Text = Percent.Of(value);
        slider.OnValueChanged.AddListener(v =>
        {
            // Passes the raw value on; only the text is rounded to whole percent.
            changed(v);
            shown.Text = Percent.Of(v);
        });
    }

    // ------------------------------------------------------------------ text field and scroll list

    private static readonly (string Name, Color Colour, int Combo, int Coins)[] Catches =
    [
        ("Ladybird", ArtStyle.BugRed, 3, 120), ("Bumblebee", ArtStyle.BugYellow, 2, 95), ("Dragonfly", ArtStyle.ButtonBlue, 5, 340),
        ("Moth", ArtStyle.Violet, 1, 40), ("Gold bug", ArtStyle.GoldDeep, 8, 1250), ("Firefly", ArtStyle.Poison, 4, 210),
        ("Hornet", ArtStyle.FishOrange, 2, 160), ("Cricket", ArtStyle.LeafDark, 6, 480), ("Mayfly", ArtStyle.Petal, 3, 75),
        ("Water strider", ArtStyle.OutlineSoft, 7, 2040),
    ];

    private static void BuildLists(RectTransform panel)
    {
        var greeting = Text(panel, "Type a name, then press Enter", Gap, 164, 532, 40, 28, ArtStyle.OutlineSoft);
        var field = At(UIFactory.InputField(panel, "Name", new Vector2(532, 76), "Your name"), Gap, 84, 532, 76);
        field.CharacterLimit = 16;
        // Runs when editing ends. An empty name brings the prompt back, so the line never greets
        // nobody.
        field.OnEndEdit.AddListener(name =>
            greeting.Text = name.Length == 0 ? "Type a name, then press Enter" : $"Hello, <b>{name}</b>! <sprite=\"Star\" index=0>");
        // Fills in a name without raising the field's events, so the greeting keeps its prompt
        // until the player ends an edit.
        field.SetTextWithoutNotify("Archie");
        field.Focus();

        // Ten rows of 56 with gaps of 8 need 632, far more than the 250 seen at once, so the list
        // has something to scroll.
        var scroll = At(UIFactory.ScrollView(panel, "Catches", new Vector2(532, 250), spacing: 8f), Gap, 212, 532, 250);
        var content = scroll.Content!;
        for (int i = 0; i < Catches.Length; i++)
        {
            var (name, colour, combo, coins) = Catches[i];
            var row = UIObjects.Create<Image>(name, content);
            UIFactory.Shade(row, i % 2 == 0 ? ArtStyle.White : ArtStyle.Hex(0xEAF7FA));
            row.OutlineWidth = 3f;
            row.CornerRadius = 16f;
            row.ShadowOffset = 0f;
            // The row sets no position of its own; it states the height it wants and leaves the
            // placing to the scroll view's content.
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 56f;
            var rt = row.RectTransform;
            // The colour goes in as a tag so that only the name takes it and the combo keeps the
            // label's own. It is darkened first to stay readable on the pale row. The size is zero
            // because Stretch then fits the label to the row.
            var who = UIFactory.Label(rt, "Name", $"<color=#{Hex(ArtStyle.Darken(colour, 0.3f))}><b>{name}</b></color>  <size=24>x{combo}</size>", Vector2.Zero, 28);
            who.RectTransform.Stretch(18, 0, 200, 0);
            who.Horizontal = HorizontalAlignment.Left;
            var paid = UIFactory.Label(rt, "Coins", $"{NumberFormat.Thousands(coins)} <sprite=\"Coin\" index=0>", Vector2.Zero, 28);
            paid.RectTransform.Stretch(260, 0, 16, 0);
            paid.Horizontal = HorizontalAlignment.Right;
        }
    }

    /// <summary>
    /// Writes a colour as the six digits a colour tag takes, leaving alpha out. A channel of 0.5
    /// gives 127.5, rounds to 128 and prints as 80. Channels must lie within 0 to 1: nothing is
    /// clamped here, and 1.2 would give 306, which prints as three digits and spoils the tag.
    /// </summary>
    private static string Hex(Color c) =>
        $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";

    // ------------------------------------------------------------------ world window

    private static void BuildWorldCaption(RectTransform root)
    {
        var pill = UIObjects.Create<Image>("World caption", root);
        At(pill, 1290, 528, 560, 64);
        // The same colour is given for the bottom as for the top, so the pill is an even,
        // see-through dark and the pond shows behind the text.
        UIFactory.Shade(pill, ArtStyle.Outline with { A = 0.72f }, bottom: ArtStyle.Outline with { A = 0.72f });
        pill.OutlineWidth = 0f;
        pill.ShadowOffset = 0f;
        pill.RaycastTarget = false;
        var text = UIFactory.Label(pill.RectTransform, "Text", "Sprites, animator, spline water, particles, world text\nand the screen look  ·  click the pond for sparkles",
            Vector2.Zero, 23, ArtStyle.White);
        text.RectTransform.Stretch(16, 4, 16, 4);
    }

    // ------------------------------------------------------------------ easing curves

    private static void BuildEasing(RectTransform panel)
    {
        var dots = panel.GameObject.AddComponent<GalleryEasingDots>();
        var skin = UIStyle.Default.Skin;
        // A column holds the name, the travel, the dot and a gap: 140 + 100 + 24 + 24 = 288. Four
        // columns of eight rows fit the panel, room for 32 curves; more would run off its right
        // side.
        const float Column = 288f, Row = 42f, NameWidth = 140f, Track = 100f, Dot = 24f;
        var eases = Enum.GetValues<Ease>();
        for (int i = 0; i < eases.Length; i++)
        {
            // Fills each column downwards before starting the next. Curve 10 lands in column 1,
            // row 2, at x = 24 + 288 = 312 and y = 80 + 84 = 164.
            float x = Gap + (i / 8) * Column, y = 80 + (i % 8) * Row;
            Text(panel, eases[i].ToString(), x, y, NameWidth, 36, 23, ArtStyle.Text).Font = new UIFont(Graphics.Fonts.Bold, Graphics.Fonts.Bold);
            var track = UIObjects.Create<Image>("Track", panel);
            // The bar is longer than the travel by one dot, so that it covers the dot's whole
            // width at both ends.
            At(track, x + NameWidth, y + 14, Track + Dot, 8);
            track.Color = ArtStyle.OutlineSoft with { A = 0.45f };
            track.CornerRadius = 4f;
            track.RaycastTarget = false;
            // The lane is the part that moves: GalleryEasingDots writes its position every frame,
            // and the dot image merely fills it. Setting the lane's position anywhere else would
            // be overwritten.
            var lane = UIObjects.Create("Lane", track.RectTransform);
            lane.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(Dot, Dot));
            var dot = UIObjects.Create<Image>(eases[i].ToString(), lane);
            dot.RectTransform.Stretch();
            dot.RaycastTarget = false;
            if (skin is not null) UIFactory.Skinned(dot, skin.Knob, ArtStyle.Lighten(ArtStyle.Gold, 0.2f));
            else UIFactory.Shade(dot, ArtStyle.Gold);
            // Passes the travel of 100, not the bar's 124, because an eased value of 1 must put
            // the dot at the far end and not beyond it.
            dots.Add(eases[i], lane, Track);
        }
    }

    // ------------------------------------------------------------------ images, grid, canvas group

    private static void BuildImages(RectTransform panel)
    {
        var sprites = Graphics.Sprites;
        // May be null. Then the sliced samples are left out with only their caption remaining, and
        // the bar track stays a plain image; the rest of the panel does not depend on it.
        var skin = UIStyle.Default.Skin;

        // Sliced: one picture of each kind stretched to different shapes, its corners kept.
        if (skin is not null)
        {
            UIFactory.Skinned(At(UIObjects.Create<Image>("Sliced wide", panel), Gap, 80, 180, 64), skin.ButtonFor(ArtStyle.ButtonOrange), Color.White);
            UIFactory.Skinned(At(UIObjects.Create<Image>("Sliced tall", panel), Gap + 196, 72, 90, 80), skin.Panel, Color.White);
            UIFactory.Skinned(At(UIObjects.Create<Image>("Sliced square", panel), Gap + 302, 80, 64, 64), skin.ButtonFor(ArtStyle.ButtonBlue), Color.White);
        }
        Caption(panel, "sliced", Gap, 146, 200);

        // Filled horizontally: a gold bar that fills and empties.
        var bar = At(UIObjects.Create<Image>("Bar track", panel), Gap, 182, 370, 40);
        if (skin is not null) UIFactory.Skinned(bar, skin.Track, Color.White);
        bar.BorderScale = 0.8f;
        var fill = UIObjects.Create<Image>("Bar fill", bar.RectTransform);
        fill.RectTransform.Stretch(6, 6, 6, 6);
        fill.Sprite = sprites.Get(GalleryArt.Bar);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Sets where the tween starts, as the call below names only its end. The bar swings
        // between a tenth and full, 2.4 seconds each way, and so never quite empties.
        fill.FillAmount = 0.1f;
        fill.RaycastTarget = false;
        Tween.Fill(fill, 1f, 2.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        Caption(panel, "filled, horizontal", Gap, 224, 260);

        // Filled radially: a gold ring sweeping round its dark track, a coin in the middle.
        var ring = At(UIObjects.Create<Image>("Ring track", panel), 448, 64, 160, 160);
        ring.Sprite = sprites.Get(GalleryArt.RingTrack);
        ring.RaycastTarget = false;
        var sweep = UIObjects.Create<Image>("Ring", ring.RectTransform);
        sweep.RectTransform.Stretch();
        sweep.Sprite = sprites.Get(GalleryArt.Ring);
        sweep.Type = ImageType.Filled;
        sweep.FillMethod = FillMethod.Radial360;
        sweep.RaycastTarget = false;
        // Restart jumps back to the starting fill after each 3 second sweep, where the bar above
        // runs backwards. Linear easing keeps the sweep at one speed.
        Tween.Fill(sweep, 0f, 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        var coin = UIObjects.Create<Image>("Coin", ring.RectTransform);
        // Leaves 160 - 2 * 48 = 64 for the coin. The ring is painted at 192 and shown at 160, so
        // its hole is 2 * 54 * 160 / 192 = 90 wide and the coin sits clear of it.
        coin.RectTransform.Stretch(48, 48, 48, 48);
        coin.Sprite = sprites.Get(GalleryArt.Coin);
        coin.RaycastTarget = false;
        Caption(panel, "filled, radial", 438, 226, 180).Horizontal = HorizontalAlignment.Center;

        // A grid layout of icons.
        var grid = UIObjects.Create("Icons", panel);
        grid.Place(new Vector2(0f, 1f), new Vector2(Gap, -262), new Vector2(264, 120), new Vector2(0f, 1f));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Four cells with gaps take 4 * 56 + 3 * 12 = 260 of the 264 across, and two rows take 2 *
        // 56 + 8 = 120, so the eight icons fill the grid exactly.
        layout.CellSize = new Vector2(56, 56);
        layout.Spacing = new Vector2(12, 8);
        layout.ColumnCount = 4;
        string[] icons = [GalleryArt.Coin, GalleryArt.Card, GalleryArt.GoldBug, GalleryArt.Star, GalleryArt.Star, GalleryArt.GoldBug, GalleryArt.Card, GalleryArt.Coin];
        foreach (var icon in icons)
        {
            var image = UIObjects.Create<Image>(icon, grid);
            image.Sprite = sprites.Get(icon);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
        }
        Caption(panel, "grid layout", Gap, 384, 264);

        // A canvas group: the whole card fades in and out and cannot be pressed.
        var card = At(UIObjects.Create<Image>("Faded card", panel), 318, 262, 298, 116);
        UIFactory.Shade(card, ArtStyle.ButtonBlue);
        card.ShadowOffset = 4f;
        var group = card.GameObject.AddComponent<CanvasGroup>();
        // Set on the group and not on the button, so it holds for everything inside the card,
        // including the Locked button added below.
        group.Interactable = false;
        // The group is handed to the static setter as an argument, so the setter captures nothing.
        // Alpha runs from 1 to 0.3 and back without end, and the text and button fade with the
        // card.
        Tween.Value(group, 1f, 0.3f, 1.4f, static (g, a) => g.Alpha = a).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        var cardText = UIFactory.Title(card.RectTransform, "Text", "<sprite=\"Star\" index=0> canvas group", new Vector2(270, 50), 30);
        cardText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(270, 44), new Vector2(0.5f, 1f));
        var locked = UIFactory.Button(card.RectTransform, "Locked", "Locked", new Vector2(150, 48), ArtStyle.ButtonOrange);
        locked.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(150, 48), new Vector2(0.5f, 0f));
        Caption(panel, "alpha, not interactable", 318, 384, 298).Horizontal = HorizontalAlignment.Center;
    }

    /// <summary>"0 %" to "100 %", made once so moving a slider writes no new text.</summary>
    private static class Percent
    {
        /// <summary>
        /// Holds 101 texts, one for each whole percent with both ends counted, so the index is the
        /// percentage itself.
        /// </summary>
        private static readonly string[] Texts = Enumerable.Range(0, 101).Select(i => $"{i}%").ToArray();

        /// <summary>
        /// Clamping comes before the lookup, so the index always stays within 0 to 100: 0.374 gives
        /// 37%, and 1.2 gives 100% instead of running past the end.
        /// </summary>
        public static string Of(float value) => Texts[(int)MathF.Round(Math.Clamp(value, 0f, 1f) * 100f)];
    }
}
