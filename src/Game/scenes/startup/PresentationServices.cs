/*
 * Creates the lasting helpers that scenes share: sound, music, two loading covers, the dialog and
 * advertisements. EnsureAll checks each one's static instance and calls the matching builder only
 * where none is live, so calling it again is cheap. The builders follow one pattern: create the
 * object, switch it off, add components and fill their fields, then switch it on so that they wake
 * complete. The covers and the dialog also start with their canvas disabled, awake but not drawn.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.Sound;
using ArcherFish.Game.Core.Ads;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Scenes.Startup;

/// <summary>
/// Builds the services that live for the whole process and survive every scene change: the dialog, the quick
/// loading overlay, the loading curtain, the global sound player, the music and the rewarded advertisements. Each is built only when it is not
/// there yet, so any start-up scene can ask for them. Each is put together switched off and woken once complete.
/// </summary>
public static class PresentationServices
{
    /// <summary>
    /// The three orders stack the covers: quick loading lies over the curtain, and the dialog over
    /// both, so a message can still be read and answered during loading.
    /// </summary>
    public const int CurtainOrder = 900;
    public const int QuickLoadingOrder = 950;
    public const int DialogOrder = 1000;
    /// <summary>
    /// BuildDialog picks a colour by slot index from a list of three, so a larger number here needs
    /// more colours there.
    /// </summary>
    public const int DialogButtonSlots = 3;

    /// <summary>
    /// The check treats a missing instance and one that is no longer live alike, so a service that
    /// was destroyed is built anew.
    /// </summary>
    public static void EnsureAll()
    {
        if (AudioManager.instance is not { IsLive: true }) BuildAudio();
        if (BGMManager.instance is not { IsLive: true }) BuildMusic();
        if (LoadingPanel.instance is not { IsLive: true }) BuildCurtain();
        if (QuickLoadingPanel.instance is not { IsLive: true }) BuildQuickLoading();
        if (ActionPanelManager.instance is not { IsLive: true }) BuildDialog();
        if (AdsManager.instance is not { IsLive: true }) AdsSetUp.Create(BackendManager.SendStatistic);
    }

    private static void BuildAudio()
    {
        // The saved switches are read before the sound player wakes.
        Settings.LoadSwitches();
        var go = new GameObject("AudioManager");
        go.SetActive(false);
        // The sounds are set while the object is off; otherwise the player would wake without
        // them.
        go.AddComponent<AudioManager>().sounds = AudioManager.DefaultSounds();
        go.SetActive(true);
    }

    private static void BuildMusic()
    {
        var go = new GameObject("BGMManager");
        go.SetActive(false);
        var music = go.AddComponent<BGMManager>();
        music.defaultVolume = 0.5f;
        // Sits on the same object as the music player, so it starts with it and lives as long.
        go.AddComponent<MenuMusic>();
        go.SetActive(true);
    }

    private static void BuildCurtain()
    {
        var canvas = UIFactory.Canvas("LoadingPanel", CurtainOrder);
        canvas.GameObject.SetActive(false);
        // Disables only the drawing. The object itself is switched on at the end, so the curtain
        // component can wake and wait for its first use.
        canvas.Enabled = false;
        var root = canvas.RectTransform;
        var panel = StartupUI.Shade(root, "Curtain", ArtStyle.WaterTop, ArtStyle.WaterDeep);
        // The curtain takes the presses that land on it, so nothing beneath can be used while it
        // is closed.
        panel.RaycastTarget = true;
        panel.RectTransform.Stretch();
        var edge = UIObjects.Create("Edge", panel.RectTransform);
        // Anchored to the panel's right side with its pivot on the left, the strip sticks out 64
        // units past the panel and moves along with it.
        edge.AnchorMin = new Vector2(1f, 0f);
        edge.AnchorMax = new Vector2(1f, 1f);
        edge.Pivot = new Vector2(0f, 0.5f);
        edge.SizeDelta = new Vector2(64f, 0f);
        edge.AnchoredPosition = Vector2.Zero;
        for (int i = 0; i < 3; i++)
        {
            // The step of 480 equals the length of a wave, so the three turned pictures join into
            // one unbroken edge, at -360, 120 and 600.
            var wave = StartupUI.Picture(edge, "Wave", StartupArt.WaveEdge, new Vector2(0f, 0.5f), new Vector2(-8f, -360f + i * 480f), new Vector2(480f, 64f));
            wave.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
            wave.RectTransform.Pivot = new Vector2(0.5f, 0f);
        }
        var bubbles = new List<LoadingPanelBubbles>();
        // Each entry is the x and y from the panel's centre and then the bubble's size, used for
        // both width and height.
        var spots = new[] { (-620f, -300f, 90f), (-380f, 200f, 60f), (420f, -260f, 110f), (640f, 240f, 70f), (120f, 330f, 50f), (-120f, -380f, 64f) };
        foreach (var (x, y, size) in spots)
        {
            var bubble = StartupUI.Picture(panel.RectTransform, "Bubble", StartupArt.Bubble, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(size, size));
            var pop = bubble.GameObject.AddComponent<LoadingPanelBubbles>();
            // The range between the two delays lets the bubbles start at different moments instead
            // of all together.
            pop.minDelay = 0.05f;
            pop.maxDelay = 0.35f;
            pop.speed = 0.35f;
            bubbles.Add(pop);
        }
        var spinner = StartupUI.Picture(panel.RectTransform, "Spinner", StartupArt.Spinner, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(150f, 150f));
        spinner.GameObject.AddComponent<LoadingSpinner>();
        var title = UIFactory.Title(panel.RectTransform, "Title", "LOADING", new Vector2(800f, 100f), 72f);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(800f, 100f));
        var curtain = canvas.GameObject.AddComponent<LoadingPanel>();
        curtain.rect = root;
        curtain.canvas = canvas;
        curtain.panel = panel.RectTransform;
        curtain.bubbles = [.. bubbles];
        canvas.GameObject.SetActive(true);
    }

    private static void BuildQuickLoading()
    {
        var canvas = UIFactory.Canvas("QuickLoadingPanel", QuickLoadingOrder);
        canvas.GameObject.SetActive(false);
        canvas.Enabled = false;
        var root = canvas.RectTransform;
        // A colourless image over the full screen, kept apart from the water. The overlay is given
        // the water as its own object, so it can switch the tint without touching this one.
        var blocker = UIObjects.Create<Image>("Blocker", root);
        blocker.RectTransform.Stretch();
        blocker.Color = Color.Clear;
        var water = StartupUI.Shade(root, "Water", ArtStyle.Outline.WithAlpha(0.55f), ArtStyle.WaterDeep.WithAlpha(0.75f));
        water.RectTransform.Stretch();
        var spinner = StartupUI.Picture(root, "Spinner", StartupArt.Spinner, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f));
        spinner.GameObject.AddComponent<LoadingSpinner>();
        var grow = spinner.GameObject.AddComponent<UITween>();
        grow.tweenType = TweenType.Scale;
        var animation = canvas.GameObject.AddComponent<ScreenAnimation>();
        animation.canvas = canvas;
        animation.graphicRaycaster = canvas.GetComponent<GraphicRaycaster>();
        var overlay = canvas.GameObject.AddComponent<QuickLoadingPanel>();
        overlay.canvas = canvas;
        overlay.screenAnimation = animation;
        overlay.water = water.GameObject;
        // Ties the two components together: when the hide animation ends, it calls the overlay's
        // HideComplete. It is added before waking so that no hide can be missed.
        animation.OnHideEvents.Add(overlay.HideComplete);
        canvas.GameObject.SetActive(true);
    }

    private static void BuildDialog()
    {
        var canvas = UIFactory.Canvas("ActionPanel", DialogOrder);
        canvas.GameObject.SetActive(false);
        canvas.Enabled = false;
        var root = canvas.RectTransform;
        var dim = UIObjects.Create<Image>("Backdrop", root);
        dim.RectTransform.Stretch();
        dim.Color = ArtStyle.Outline.WithAlpha(0.55f);
        var frame = UIFactory.Panel(root, "Panel", new Vector2(1000f, 600f));
        var header = UIFactory.Button(frame.RectTransform, "Header", "", new Vector2(560f, 110f), ArtStyle.ButtonBlue);
        header.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(560f, 110f));
        // The header is a button used only as a coloured plate: it cannot be pressed, and the
        // white disabled colour keeps it from looking greyed.
        header.Interactable = false;
        header.DisabledColor = Color.White;
        var headerText = header.GetComponentInChildren<Label>()!;
        headerText.FontSize = 58f;
        headerText.MaxSize = 58f;
        var message = UIFactory.Label(frame.RectTransform, "Message", "", new Vector2(880f, 280f), 44f);
        // Clear of the button row by a breath: a long message shrinks to fit rather than crowd the buttons.
        message.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(880f, 250f));
        message.Wrap = true;
        message.LineSpacing = 1.15f;
        // The text shrinks from 44 down to 28 at the least to stay inside its box.
        message.AutoSize = true;
        message.MaxSize = 44f;
        message.MinSize = 28f;
        // Overlaps the message area, as the place for custom content the dialog is given.
        var content = UIObjects.Create("Content", frame.RectTransform);
        content.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(880f, 320f));
        var row = UIObjects.Create("Buttons", frame.RectTransform);
        // The row closes the panel: the margin under it is about the one over the content, not an empty band.
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(940f, 120f));
        // Three buttons of 280 with two gaps of 30 take 900 of the 940 wide row.
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30f;
        layout.ChildAlignment = new Vector2(0.5f, 0.5f);
        var slots = new ActionButton[DialogButtonSlots];
        Color[] colours = [ArtStyle.ButtonGreen, ArtStyle.ButtonRed, ArtStyle.ButtonBlue];
        for (int i = 0; i < slots.Length; i++)
        {
            var button = UIFactory.Button(row, "Action " + i, "", new Vector2(280f, 110f), colours[i]);
            var label = button.GetComponentInChildren<Label>()!;
            // The left margin of 84 against 16 on the right keeps the caption clear of the icon's
            // side.
            label.RectTransform.Stretch(84f, 8f, 16f, 8f);
            // Only the first slot, the green one, carries the check mark; the red and blue ones
            // carry the cross.
            var icon = StartupUI.Picture(button.RectTransform, "Icon", i == 0 ? StartupArt.Check : StartupArt.Cross, new Vector2(0f, 0.5f), new Vector2(56f, 4f), new Vector2(68f, 68f));
            var slot = button.GameObject.AddComponent<ActionButton>();
            slot.MessageText = label;
            slot.Icon = icon;
            slot.Button = button;
            slots[i] = slot;
            // The slots start switched off, so a dialog shows just the buttons it turns on.
            button.GameObject.SetActive(false);
        }
        var dialog = canvas.GameObject.AddComponent<ActionPanelManager>();
        dialog.Canvas = canvas;
        dialog.Panel = frame.GameObject;
        dialog.HeaderText = headerText;
        dialog.MessageText = message;
        dialog.CustomContentContainer = content;
        dialog.actionButtons = slots;
        canvas.GameObject.SetActive(true);
    }

    /// <summary>Starts the menu music once the music player exists.</summary>
    private sealed class MenuMusic : Behaviour
    {
        protected override void Start()
        {
            // A missing clip leaves the menu silent and is not an error. Playing waits for Start,
            // which comes after the music player on the same object has woken.
            var clip = GameSounds.Clip(GameSounds.MenuMusic);
            if (clip is not null) BGMManager.instance?.Play(clip);
        }
    }
}
