/*
 * Builds the canvas shown after a run and wires it to a GameOver component, which receives the
 * labels, sliders and objects it needs through its fields. Build lays out the panel from the top
 * down, leaving the coin row to BuildCoins and the distance row to BuildDistance, then adds the
 * advertisement offer and the button row. Text starts as a placeholder, and the new-best flag, the
 * offer and the three buttons start inactive, so what appears later is up to GameOver.
 * ScreenAnimation handles the canvas as a whole, while a UITween sits on the panel and on each
 * button of the row.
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
/// The result screen: a ribbon over a panel with the counted-up score and the new-best flag, the coins earned and the
/// player's total, the distance display (the fish's reach, the pin of the farthest point and the next hidden map),
/// the advertisement offer, and the Home, Replay and Watch buttons under the panel.
/// </summary>
internal static class ResultScreen
{
    public const int Order = 30;

    /// <summary>
    /// Passed to Place as the pivot where the anchor is an edge or corner, so that the position
    /// gives the element's middle and not its edge.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Build adds no listener to Replay or Home, so their clicks are for the caller to bind through
    /// this record. Watch is left out because Build binds it itself; it can be reached through
    /// GameOver's watch field.
    /// </summary>
    public sealed record Parts(GameOver GameOver, ScreenAnimation Motion, Button Replay, Button Home, Button Ads);

    public static Parts Build(UIKit kit)
    {
        var canvas = UIKit.Screen("GameOver", Order);
        var root = canvas.RectTransform;
        var screen = canvas.GameObject.AddComponent<GameOver>();
        var motion = canvas.GameObject.AddComponent<ScreenAnimation>();
        motion.canvas = canvas;
        motion.graphicRaycaster = canvas.GetComponent<GraphicRaycaster>();
        // Unlike UIKit.ClosedScreen, Build does not switch the canvas or its raycaster off; the
        // closed start is left to ScreenAnimation through this flag.
        motion.hideAtStart = true;
        screen.canvas = canvas;
        screen.screenAnimation = motion;

        UIKit.Dim(root, 0.55f);

        var panel = UIFactory.Panel(root, "Panel", new Vector2(1000f, 800f), style: kit.Style);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1000f, 800f));
        panel.RaycastTarget = false;
        var p = panel.RectTransform;
        // The ribbon, score, coin and distance rows and the offer are children of the panel, so
        // they scale along with it. The button row hangs on the root and needs tweens of its own.
        Motion(panel.GameObject, TweenType.Scale, 0f);

        // The ribbon's middle lies on the panel's top edge, so it reaches 84.5 down into the
        // panel. The score caption, centred at -115 and 60 high, starts at -85, just clear of it.
        var ribbon = UIKit.Icon(p, "Ribbon", HudArt.Ribbon, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(760f, 169f));
        var heading = kit.Number(ribbon.RectTransform, "Heading", "RESULTS", new Vector2(520f, 110f), 76f);
        heading.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(520f, 110f));

        var caption = kit.Caption(p, "ScoreCaption", "SCORE", new Vector2(400f, 60f), 44f, ArtStyle.OutlineSoft);
        caption.OutlineWidth = 0f;
        caption.ShadowOffset = 0f;
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -115f), new Vector2(400f, 60f), Centre);
        screen.scoreText = kit.Number(p, "Score", "0", new Vector2(800f, 170f), 156f, ArtStyle.Gold);
        screen.scoreText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(800f, 170f), Centre);

        var newBest = kit.Number(p, "NewBest", "NEW BEST!", new Vector2(340f, 90f), 62f, ArtStyle.Lighten(ArtStyle.BugRed, 0.1f));
        newBest.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(285f, -150f), new Vector2(340f, 90f), Centre);
        newBest.Transform.LocalEulerAngles = new Vector3(0f, 0f, -12f);
        newBest.GameObject.AddComponent<BouncingFrenzyText>();
        // Hidden until GameOver switches it on through newText, so a run without a new best needs
        // no extra step.
        newBest.GameObject.SetActive(false);
        screen.newText = newBest;

        BuildCoins(kit, p, screen);
        BuildDistance(kit, p, screen);
        MenuScreen.BuildWallet(kit, root);

        // The best score sits at the foot of the panel; an advertisement offer, when made, covers it.
        var best = UIKit.Group(p, "Best", new Vector2(0.5f, 0f), new Vector2(0f, 85f), new Vector2(420f, 80f), Centre);
        UIKit.Icon(best, "Trophy", HudArt.Trophy, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(72f, 72f));
        var bestText = kit.Caption(best, "BestScore", "", new Vector2(500f, 70f), 46f, ArtStyle.OutlineSoft);
        bestText.OutlineWidth = 0f;
        bestText.ShadowOffset = 0f;
        // With its pivot on the left edge the text begins at 110. The trophy, 72 wide around 60,
        // ends at 96, which leaves a gap of 14 however long the score is.
        bestText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(480f, 70f), new Vector2(0f, 0.5f));
        bestText.Horizontal = HorizontalAlignment.Left;
        // Caption puts bold tags only around the text it is given, here none. This font uses the
        // bold face throughout, so text assigned later stays bold without tags.
        bestText.Font = kit.Bold;
        var bestLabel = best.GameObject.AddComponent<BestScoreLabel>();
        bestLabel.label = bestText;
        bestLabel.caption = "BEST  ";
        // A delegate, not a value: BestShown is read whenever the label asks, so a best score that
        // changes after Build is still picked up.
        bestLabel.best = () => screen.BestShown;

        var ads = kit.GlyphButton(p, "Ads", "", HudArt.VideoGlyph, new Vector2(520f, 120f), ArtStyle.ButtonOrange);
        ads.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 85f), new Vector2(520f, 110f), Centre);
        // An empty title makes GlyphButton centre the glyph and switch its label off. The glyph is
        // moved to the left here to make room for the multiplier, centred at 235, and the amount,
        // centred at 400 of the button's 520. The lookup depends on the name "Glyph" that
        // GlyphButton gives the picture.
        ads.Transform.Find("Glyph")!.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(64f, 2f), new Vector2(72f, 72f));
        screen.multiplierText = kit.Number(ads.RectTransform, "Multiplier", "", new Vector2(150f, 110f), 88f);
        screen.multiplierText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(235f, 4f), new Vector2(150f, 110f), Centre);
        screen.amountText = kit.Number(ads.RectTransform, "Amount", "", new Vector2(250f, 100f), 54f, ArtStyle.Lighten(ArtStyle.Gold, 0.4f));
        screen.amountText.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-120f, 2f), new Vector2(220f, 100f), Centre);
        ads.GameObject.SetActive(false);
        ads.OnClick.AddListener(screen.DoubleRewards);
        screen.adsButton = ads.GameObject;

        // Home, Replay and Watch in one row under the panel, the row's middle on the screen's.
        var replay = kit.GlyphButton(root, "Replay", "REPLAY", HudArt.ReplayGlyph, new Vector2(440f, 140f), ArtStyle.ButtonGreen);
        // The row runs from -490 to 490: Home -490 to -350, Replay -330 to 110, Watch 130 to 490,
        // with gaps of 20. Its top at -370 lies 10 below the panel's bottom edge at -360, so a
        // change to one width or to the panel's height means moving the others.
        replay.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-110f, -440f), new Vector2(440f, 140f));
        Motion(replay.GameObject, TweenType.Scale, 0f);
        var home = kit.GlyphButton(root, "Home", "", HudArt.HomeGlyph, new Vector2(140f, 140f), ArtStyle.ButtonBlue);
        home.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-420f, -440f), new Vector2(140f, 140f));
        Motion(home.GameObject, TweenType.Scale, 0f);
        var watch = kit.GlyphButton(root, "Watch", "WATCH", HudArt.PlayGlyph, new Vector2(360f, 140f), ArtStyle.ButtonOrange);
        watch.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(310f, -440f), new Vector2(360f, 140f));
        // The narrower button keeps its title clear of the glyph: the title starts where the glyph ends.
        var watchTitle = watch.GetComponentInChildren<Label>()!;
        // GlyphButton would start the title at 91 (140 × 0.65), but the glyph, 81.2 wide around
        // 77, ends at 117.6. Starting at 124 clears it and leaves 220 for the title, hence also
        // the size of 54 in place of 63.
        watchTitle.RectTransform.Stretch(124f, 8f, 16f, 8f);
        watchTitle.FontSize = watchTitle.MaxSize = 54f;
        Motion(watch.GameObject, TweenType.Scale, 0f);
        watch.OnClick.AddListener(screen.PressWatch);
        replay.GameObject.SetActive(false);
        home.GameObject.SetActive(false);
        watch.GameObject.SetActive(false);
        screen.replay = replay.GameObject;
        screen.home = home.GameObject;
        screen.watch = watch.GameObject;
        // Enter plays again once Replay shows (Escape goes home: the interface scene binds it).
        canvas.BindKey(KeyCode.Enter, replay);
        return new Parts(screen, motion, replay, home, ads);
    }

    private static void BuildCoins(UIKit kit, RectTransform panel, GameOver screen)
    {
        // Each well is 410 wide and centred 205 from its end of the row, so the pair covers 0 to
        // 410 and 450 to 860.
        var row = UIKit.Group(panel, "Coins", new Vector2(0.5f, 1f), new Vector2(0f, -385f), new Vector2(860f, 120f));
        var earned = Well(kit, row, "Earned", "EARNED", new Vector2(0f, 0.5f), new Vector2(205f, 0f));
        screen.coinsText = kit.Number(earned, "CoinsEarned", "+0", new Vector2(300f, 80f), 64f, ArtStyle.Lighten(ArtStyle.Gold, 0.3f));
        // Place sets the final size, so the box is 370 wide and not the 300 given to Number. A
        // longer figure shrinks from 64 to no less than 25.6 before it runs out of room.
        screen.coinsText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -14f), new Vector2(370f, 80f));
        var total = Well(kit, row, "Total", "TOTAL", new Vector2(1f, 0.5f), new Vector2(-205f, 0f));
        screen.totalCoinsText = kit.Number(total, "TotalCoins", "0", new Vector2(300f, 80f), 64f);
        screen.totalCoinsText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -14f), new Vector2(370f, 80f));
    }

    private static RectTransform Well(UIKit kit, RectTransform row, string name, string caption, Vector2 anchor, Vector2 position)
    {
        var well = UIObjects.Create<Image>(name, row);
        well.RectTransform.Place(anchor, position, new Vector2(410f, 130f), Centre);
        well.RaycastTarget = false;
        // Art returns null when the plate was not painted; the well then stays an unskinned image
        // and the layout is unchanged.
        if (UIKit.Art(HudArt.Plate) is { } art) UIFactory.Skinned(well, art, Color.White);
        var label = kit.Caption(well.RectTransform, "Caption", caption, new Vector2(360f, 40f), 30f, ArtStyle.Lighten(ArtStyle.WaterTop, 0.5f));
        // Only the outline is cleared, so this caption keeps the shadow of 2 that Caption gave it.
        label.OutlineWidth = 0f;
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(360f, 40f), Centre);
        return well.RectTransform;
    }

    /// <summary>The distance track's length: the row less the caption column and the room the pin's number needs at the track's left end.</summary>
    private const float TrackWidth = 500f;

    // Three sliders over one track: the next hidden map's marker, the fish swimming out to its reach, and the pin
    // that drops where the farthest point of the run was.
    private static void BuildDistance(UIKit kit, RectTransform panel, GameOver screen)
    {
        var row = UIKit.Group(panel, "Distance", new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(860f, 130f));
        // The caption and the reach stand left of the track, so the pin's number over the track never meets them.
        var caption = kit.Caption(row, "Caption", "DISTANCE", new Vector2(260f, 50f), 34f, ArtStyle.OutlineSoft);
        caption.OutlineWidth = 0f;
        caption.ShadowOffset = 0f;
        caption.Horizontal = HorizontalAlignment.Left;
        caption.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 62f), new Vector2(260f, 50f), new Vector2(0f, 0f));
        var reach = kit.Number(row, "Reach", "0", new Vector2(260f, 60f), 48f, ArtStyle.FishOrange, HorizontalAlignment.Left);
        reach.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 4f), new Vector2(260f, 60f), new Vector2(0f, 0f));
        // Despite its name, distancePinSizeText holds the reach figure left of the track; the
        // number above the pin is distancePinText.
        screen.distancePinSizeText = reach;

        var track = UIObjects.Create<Image>("Track", row);
        // The track covers 340 to 840 of the row's 860. With the pin at the left end its number,
        // 160 wide, begins at 260, exactly where the caption's box ends, so widening either one
        // makes them meet.
        track.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-20f, 34f), new Vector2(TrackWidth, 26f), new Vector2(1f, 0.5f));
        track.RaycastTarget = false;
        if (kit.Style.Skin is { } skin) UIFactory.Skinned(track, skin.Track, Color.White);
        // Set after Skinned, the same order as in UIKit.Bar, which puts its fill's border scale
        // back once the skin is applied.
        track.BorderScale = 0.55f;
        screen.distanceTrack = track.GameObject;

        screen.mapSlider = Rail(track.RectTransform, "MapSlider", HudArt.MapMarker, new Vector2(84f, 84f), new Vector2(0f, 6f), out _);
        screen.pinSlider = Rail(track.RectTransform, "PinSlider", HudArt.Pin, new Vector2(52f, 72f), new Vector2(0f, 48f), out var pin);
        // GameOver gets the picture's transform, not the slider's handle, so the pin can be moved
        // on its own while the slider goes on placing the handle. The number is a child of the
        // picture and follows it.
        screen.pin = pin.Transform;
        screen.distancePinText = kit.Number(pin.RectTransform, "PinDistance", "0", new Vector2(160f, 50f), 36f);
        screen.distancePinText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 26f), new Vector2(160f, 50f), Centre);
        screen.fishSlider = Rail(track.RectTransform, "FishSlider", HudArt.Fish, new Vector2(96f, 64f), new Vector2(0f, 4f), out var fish);
        screen.fish = fish.Transform;

        var none = kit.Caption(row, "NoMoreMaps", "Every hidden map is found!", new Vector2(TrackWidth, 60f), 38f, ArtStyle.OutlineSoft);
        none.OutlineWidth = 0f;
        none.ShadowOffset = 0f;
        // Same place and width as the track, which it is meant to replace. It is a child of the
        // row and not of the track, so it can show while the track and its three sliders are
        // switched off.
        none.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-20f, 34f), new Vector2(TrackWidth, 60f), new Vector2(1f, 0.5f));
        none.GameObject.SetActive(false);
        screen.noMoreMaps = none.GameObject;
    }

    /// <summary>A slider along the track with no track or fill of its own: only a picture riding on the value.</summary>
    private static Slider Rail(RectTransform track, string name, string art, Vector2 size, Vector2 lift, out Image rider)
    {
        var rail = UIObjects.Create(name, track);
        rail.Stretch();
        var area = UIObjects.Create("Handle Area", rail);
        area.Stretch();
        var handle = UIObjects.Create("Handle", area);
        handle.SizeDelta = new Vector2(size.X, 0f);
        // The picture is a child of the handle, so its lift and size leave the handle's own place
        // on the track alone. The pin, 72 high and lifted 48, has its lower edge 12 above the
        // track's middle, just within the track's upper edge at 13.
        rider = UIKit.Icon(handle, "Picture", art, new Vector2(0.5f, 0.5f), lift, size);
        var slider = rail.GameObject.AddComponent<Slider>();
        slider.HandleRect = handle;
        // The player cannot drag it, so the value comes from code alone. No range is set here
        // either; whoever writes the value has to fit it to the slider's range.
        slider.Interactable = false;
        return slider;
    }

    /// <summary>
    /// Adds a UITween with a fixed time of 0.3. It adds a new component on each call, so call it
    /// once per element.
    /// </summary>
    private static void Motion(GameObject element, TweenType kind, float delay)
    {
        var motion = element.AddComponent<UITween>();
        motion.tweenType = kind;
        motion.delay = delay;
        motion.time = 0.3f;
    }
}
