/*
 * Sets up the splash scene as two canvases, the logo picture and an age question, both built up
 * front with the age canvas disabled. A LogoAnimation component receives both canvases and the
 * parts of the logo it works on. Pressing OK submits the age, swaps the age canvas for the logo
 * and hands control back to the animation.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Look;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Scenes.Startup;

/// <summary>"SplashScreen": the logo drawing itself over the pond, then the age question on a first launch.</summary>
public static class SplashScreenScene
{
    public static void Build(Scene scene)
    {
        // The stored graphics choice first: everything built after it goes by it.
        Core.GameSetUp.Ensure();
        PresentationServices.EnsureAll();
        var logoCanvas = UIFactory.Canvas("Logo");
        var root = logoCanvas.RectTransform;
        StartupUI.Backdrop(root);
        var fish = StartupUI.Picture(root, "Fish", StartupArt.LogoFish, new Vector2(0.5f, 0.5f), new Vector2(-250f, 90f), new Vector2(420f, 300f));
        fish.Transform.LocalEulerAngles = new Vector3(0f, 0f, -40f);
        var jet = StartupUI.Picture(root, "Jet", StartupArt.LogoJet, new Vector2(0.5f, 0.5f), new Vector2(150f, 225f), new Vector2(520f, 220f));
        // A horizontally filled image can be shown in part along its width, which is what lets the
        // jet be drawn out from one side.
        jet.Type = ImageType.Filled;
        jet.FillMethod = FillMethod.Horizontal;
        var title = UIFactory.Title(root, "Title", "ARCHERFISH", new Vector2(1400f, 200f), 170f);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(1400f, 200f));

        var ageCanvas = UIFactory.Canvas("Age", 10);
        ageCanvas.Enabled = false;
        // Built while its canvas is disabled, so showing the question later only takes enabling
        // the canvas.
        var gate = BuildAgeGate(ageCanvas.RectTransform);

        var logo = logoCanvas.GameObject.AddComponent<LogoAnimation>();
        logo.LogoCanvas = logoCanvas;
        logo.AgeCanvas = ageCanvas;
        // The field names differ from the pictures: Sword holds the fish and Slash holds the water
        // jet.
        logo.Sword = fish.Transform;
        logo.Slash = jet;
        logo.Title = title;
        gate.Confirm.OnClick.AddListener(() =>
        {
            // The order matters: the age is submitted and the logo canvas is visible again before
            // the animation is told to carry on.
            gate.Setup.Submit();
            ageCanvas.Enabled = false;
            logoCanvas.Enabled = true;
            logo.OnAgeSubmitted();
        });
    }

    /// <summary>
    /// Returns the OK button without a listener, because what it must do involves the canvases and
    /// the LogoAnimation, which only Build holds.
    /// </summary>
    private static (UserAgeSetUp Setup, Button Confirm) BuildAgeGate(RectTransform root)
    {
        StartupUI.Backdrop(root);
        var panel = UIFactory.Panel(root, "Panel", new Vector2(980f, 640f));
        var title = UIFactory.Title(panel.RectTransform, "Title", "HOW OLD ARE YOU?", new Vector2(900f, 110f), 68f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 110f));
        var hint = UIFactory.Label(panel.RectTransform, "Hint", "We use it to pick the right adverts for you.", new Vector2(880f, 60f), 34f);
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(880f, 60f));
        var ageBox = UIObjects.Create<Image>("Age box", panel.RectTransform);
        // Where no field picture was painted, as in headless runs, the box falls back to a plain
        // shade.
        if (StartupUI.Sprite(HouseSkin.FieldName) is { } field) UIFactory.Skinned(ageBox, field, Color.White);
        else UIFactory.Shade(ageBox, Color.White);
        ageBox.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(240f, 170f));
        // The "05" is only the label's first text; no starting age is passed to UserAgeSetUp here.
        var ageText = UIFactory.Title(ageBox.RectTransform, "Age", "05", new Vector2(240f, 170f), 120f);
        ageText.RectTransform.Stretch();
        ageText.Color = ArtStyle.Gold;
        var setup = panel.GameObject.AddComponent<UserAgeSetUp>();
        setup.AgeText = ageText;
        (string Text, int Step, float X)[] steps = [("-10", -10, -370f), ("-1", -1, -220f), ("+1", 1, 220f), ("+10", 10, 370f)];
        // Offsets mirror round the age box. The box ends at 120 from the middle, the buttons 130
        // wide cover 155 to 285 and 305 to 435, so the inner gap is 35 and the outer one 20.
        foreach (var (text, step, x) in steps)
        {
            var button = UIFactory.Button(panel.RectTransform, "Age " + text, text, new Vector2(130f, 110f), ArtStyle.ButtonBlue);
            button.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, -6f), new Vector2(130f, 110f));
            // Declared inside the loop, so each button's listener captures its own amount.
            int amount = step;
            button.OnClick.AddListener(() =>
            {
                // The sign picks the method and both get a positive number: -10 becomes
                // DecreaseAge(10). No age limit is applied here.
                if (amount > 0) setup.IncreaseAge(amount);
                else setup.DecreaseAge(-amount);
            });
        }
        var confirm = UIFactory.Button(panel.RectTransform, "Confirm", "OK", new Vector2(320f, 120f), ArtStyle.ButtonGreen);
        // The margin under OK matches the one over the title, so the panel ends with its button.
        confirm.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(320f, 120f));
        return (setup, confirm);
    }
}
