/*
 * Builds the settings page on two canvases, one that carries only the gear button and one that
 * carries the page itself. Both canvases stay inactive while controls are created and handed to
 * the components that use them, and are activated at the end. The page's canvas and raycaster stay
 * disabled even then, so the page exists but is neither drawn nor clickable until it is opened.
 * The gear and the CLOSE button act through one SettingsOpener, which holds the page's
 * ScreenAnimation and its Settings component.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Scenes.Startup;

/// <summary>
/// The settings panel of the main menu and its button in the top right corner: sound, music, the low / high graphics
/// pair, the display name, and a word on cloud saving. Built beside the interface each time the interface loads.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// The gear's canvas takes 600 and the page 601; the page's number is derived from this one, so
    /// moving it moves both.
    /// </summary>
    public const int Order = 600;
    /// <summary>
    /// Compared with the loaded scene's name by exact, case-sensitive equality, so renaming that
    /// scene without this constant means no panel is built.
    /// </summary>
    private const string InterfaceScene = "GameUI";
    /// <summary>
    /// Passed as the pivot, so a control's offset gives where its middle goes, not its edge.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the panel whenever the interface scene has loaded.</summary>
    public static void FollowInterface() => SceneManager.SceneLoaded += (scene, _) =>
    {
        // The handler is an unnamed lambda, so it cannot be unsubscribed later. Each call of
        // FollowInterface adds another one, and each one builds its own panel on every load.
        if (scene.Name == InterfaceScene) Build();
    };

    /// <summary>
    /// Creates a fresh pair of canvases per call and looks for no earlier one. The scene handler
    /// drops the returned Settings; it is there for callers that want to reach the component
    /// directly.
    /// </summary>
    public static Settings Build()
    {
        var canvas = UIFactory.Canvas("Settings", Order);
        var root = canvas.RectTransform;
        // Held inactive until the opener below has its button, panel and settings.
        canvas.GameObject.SetActive(false);

        var gear = UIFactory.Button(root, "Open settings", "", new Vector2(120f, 120f), ArtStyle.ButtonBlue);
        // Anchored to the top right corner: the middle sits 90 in from both edges and half the
        // size is 60, which leaves a gap of 30.
        gear.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-90f, -90f), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
        StartupUI.Picture(gear.RectTransform, "Gear", StartupArt.Gear, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));

        var pageCanvas = UIFactory.Canvas("Settings page", Order + 1);
        pageCanvas.GameObject.SetActive(false);
        // Separate from the active flag: the last lines activate the object, while this keeps the
        // page undrawn.
        pageCanvas.Enabled = false;
        var page = pageCanvas.RectTransform;
        var dim = UIObjects.Create<Image>("Backdrop", page);
        dim.RectTransform.Stretch();
        dim.Color = ArtStyle.Outline.WithAlpha(0.5f);
        var panel = UIFactory.Panel(page, "Panel", new Vector2(1040f, 910f));
        panel.GameObject.AddComponent<UITween>().tweenType = TweenType.Scale;
        var p = panel.RectTransform;
        var title = UIFactory.Title(p, "Title", "SETTINGS", new Vector2(900f, 110f), 78f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -86f), new Vector2(900f, 110f), Centre);

        var sound = UIFactory.Toggle(p, "Sound", "Sound effects", new Vector2(420f, 70f));
        // The two columns sit at -230 and 230. With a width of 420 they cover -440 to -20 and 20
        // to 440, a gap of 40 between them and 80 to each side of the 1040 wide panel.
        sound.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-230f, -190f), new Vector2(420f, 70f), Centre);
        var music = UIFactory.Toggle(p, "Music", "Music", new Vector2(420f, 70f));
        music.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(230f, -190f), new Vector2(420f, 70f), Centre);

        var fullScreen = UIFactory.Toggle(p, "Full screen", "Full screen (F11)", new Vector2(420f, 70f));
        // In the left column under sound effects, so the switches read as one list.
        fullScreen.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-230f, -270f), new Vector2(420f, 70f), Centre);
        // This toggle is served by its own component and is not among those handed to Settings
        // below.
        fullScreen.GameObject.AddComponent<FullScreenSwitch>().toggle = fullScreen;

        var quality = UIFactory.Label(p, "Quality", "Graphics", new Vector2(900f, 60f), 40f);
        quality.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -362f), new Vector2(900f, 60f), Centre);
        quality.Color = ArtStyle.OutlineSoft;
        var low = UIFactory.Toggle(p, "Low", "Low (smoother)", new Vector2(420f, 70f));
        low.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-230f, -436f), new Vector2(420f, 70f), Centre);
        var high = UIFactory.Toggle(p, "High", "High (prettier)", new Vector2(420f, 70f));
        high.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(230f, -436f), new Vector2(420f, 70f), Centre);

        var nameLabel = UIFactory.Label(p, "Name label", "Your name", new Vector2(900f, 60f), 40f);
        nameLabel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -526f), new Vector2(900f, 60f), Centre);
        nameLabel.Color = ArtStyle.OutlineSoft;
        var name = UIFactory.InputField(p, "Name", new Vector2(620f, 100f), "YOUR NAME");
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-110f, -612f), new Vector2(620f, 100f), Centre);
        // Shares the welcome screen's limit, so both places accept names of the same length.
        name.CharacterLimit = WelcomeSceneScene.NameLimit;
        var rename = UIFactory.Button(p, "Rename", "CHANGE", new Vector2(220f, 110f), ArtStyle.ButtonGreen);
        rename.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(320f, -612f), new Vector2(220f, 110f), Centre);
        var message = UIFactory.Label(p, "Name message", Settings.NameRefusedMessage, new Vector2(800f, 50f), 32f, ArtStyle.ButtonRed);
        // The refusal's line sits close under the name, so no empty band waits for it above the buttons.
        message.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -696f), new Vector2(800f, 50f), Centre);
        // Without a title font in the default style, the label keeps the font it was created with.
        message.Font = UIStyle.Default.TitleFont ?? message.Font;

        var cloud = UIFactory.Button(p, "Cloud save", "CLOUD SAVE", new Vector2(340f, 110f), ArtStyle.ButtonBlue);
        // The bottom buttons hang from the panel's lower edge, the rest from its upper edge. At a
        // height of 910 their tops lie 751 down and the message ends at 721, so a panel more than
        // 30 shorter would make them overlap.
        cloud.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-185f, 104f), new Vector2(340f, 110f), Centre);
        var close = UIFactory.Button(p, "Close settings", "CLOSE", new Vector2(340f, 110f), ArtStyle.ButtonRed);
        close.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(185f, 104f), new Vector2(340f, 110f), Centre);

        var settings = page.GameObject.AddComponent<Settings>();
        settings.SoundToggle = sound;
        settings.MusicToggle = music;
        settings.LowToggle = low;
        settings.HighToggle = high;
        settings.NameInput = name;
        settings.CloudSaveButton = cloud.GameObject;
        settings.NameMessage = message;
        rename.OnClick.AddListener(settings.ChangeName);
        cloud.OnClick.AddListener(settings.CloudSaveClicked);

        // Relies on UIFactory.Canvas having added a raycaster; without one the next line throws.
        // It is disabled together with the canvas so that the hidden page does not catch clicks.
        var raycaster = pageCanvas.GetComponent<GraphicRaycaster>()!;
        raycaster.Enabled = false;
        var motion = page.GameObject.AddComponent<ScreenAnimation>();
        motion.canvas = pageCanvas;
        motion.graphicRaycaster = raycaster;

        var opener = canvas.GameObject.AddComponent<SettingsOpener>();
        opener.button = gear.GameObject;
        opener.panel = motion;
        opener.settings = settings;
        gear.OnClick.AddListener(opener.Open);
        close.OnClick.AddListener(opener.Close);
        // Escape is tied to the CLOSE button rather than to the opener, so key and click share one
        // route.
        pageCanvas.BindKey(KeyCode.Escape, close);
        // The page goes active before the gear's canvas, so the gear cannot be pressed while its
        // page is still inactive.
        pageCanvas.GameObject.SetActive(true);
        canvas.GameObject.SetActive(true);
        return settings;
    }
}
