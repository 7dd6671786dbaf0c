/*
 * Builds the sign-up screen in one pass: a backdrop, a bobbing fish and a panel with a name field,
 * an error label and a PLAY button. The last three are handed to a Register component, which does
 * the actual sign-up. Three routes lead there: a click on PLAY, the canvas's Enter binding to that
 * button, and the field's own submit event. Register must hold its references before any of them
 * fires.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Look;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Scenes.Startup;

/// <summary>"WelcomeScene": a new player names themself and an account is made.</summary>
public static class WelcomeSceneScene
{
    /// <summary>The longest display name the backend takes.</summary>
    public const int NameLimit = 25;

    public static void Build(Scene scene)
    {
        PresentationServices.EnsureAll();
        var canvas = UIFactory.Canvas("Welcome");
        var root = canvas.RectTransform;
        StartupUI.Backdrop(root);
        // Left of the panel, nose and all.
        var fish = StartupUI.Picture(root, "Fish", StartupArt.LogoFish, new Vector2(0.5f, 0f), new Vector2(-640f, 250f), new Vector2(336f, 240f));
        // Minus one loops with PingPong keep the fish drifting between its placed height and 270,
        // 1.4 seconds each way.
        Tween.LocalMoveY(fish.Transform, 270f, 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        var panel = UIFactory.Panel(root, "Panel", new Vector2(1000f, 640f));
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(60f, 40f), new Vector2(1000f, 640f));
        var title = UIFactory.Title(panel.RectTransform, "Title", "WELCOME!", new Vector2(900f, 120f), 86f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -95f), new Vector2(900f, 120f));
        var ask = UIFactory.Label(panel.RectTransform, "Ask", "What shall we call your archer fish?", new Vector2(880f, 70f), 40f);
        ask.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(880f, 70f));
        var field = UIFactory.InputField(panel.RectTransform, "Name", new Vector2(700f, 110f), "YOUR NAME");
        field.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(700f, 110f));
        field.CharacterLimit = NameLimit;
        var error = UIFactory.Label(panel.RectTransform, "Error", Register.NameTakenMessage, new Vector2(800f, 60f), 36f, ArtStyle.ButtonRed);
        error.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(800f, 60f));
        // Without a title font in the default style, the label keeps the font it was made with.
        error.Font = UIStyle.Default.TitleFont ?? error.Font;
        var submit = UIFactory.Button(panel.RectTransform, "Play", "PLAY", new Vector2(360f, 130f), ArtStyle.ButtonGreen);
        submit.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(360f, 130f));
        var register = canvas.GameObject.AddComponent<Register>();
        register.inputField = field;
        register.errorText = error;
        register.submitButton = submit;
        submit.OnClick.AddListener(register.RegisterUser);
        // Enter sends the name: from the field while typing, from the screen after a click elsewhere.
        canvas.BindKey(KeyCode.Enter, submit);
        field.OnSubmit.AddListener(_ =>
        {
            // This calls RegisterUser directly instead of pressing the button, so it has to check
            // Interactable itself; otherwise Enter in the field would send a name while PLAY is
            // disabled.
            if (submit.Interactable) register.RegisterUser();
        });
    }
}
