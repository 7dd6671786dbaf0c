using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Text;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Scenes.Ground;
using ArcherFish.Game.Scenes.UI;

namespace ArcherFish.Game.Scenes.Tutorial;

/// <summary>
/// The lesson of a new player's first run: its messages on a screen of their own over the in-run display (under the
/// menu, the result and the pause screens), and the <see cref="Game.Tutorial.Tutorial"/> that runs it, told of every
/// run's start and end. A message sits in the water below the fish, where nothing is to be shot; when two show
/// together, the first sits under the bars at the top, above where the spiders hang.
/// </summary>
internal static class TutorialScreen
{
    public const int Order = 15;

    private const float Width = 940f, Height = 70f;
    /// <summary>The water row's lower edge above the screen's bottom (clear of the distance plate), the top row's upper edge below its top (under the bars).</summary>
    private const float WaterRow = 150f, TopRow = -182f;
    private const float FontSize = 36f;

    /// <summary>One message: its words, its picture and whether it sits on the top row (the first of a pair).</summary>
    public sealed record Message(string Text, string Icon, bool Top = false);

    /// <summary>The messages m0 to m16, by their place in the lesson.</summary>
    public static readonly Message[] Messages =
    [
        new(Key("Click") + " when the line points at the spider", HudArt.Target),
        new("Nice shot! It drops into the water", HudArt.Star),
        new("Shoot both spiders: your fish eats what falls", HudArt.StomachFull),
        new(Key("Hold") + " the mouse button or Space to slow time", HudArt.Target, Top: true),
        new("A coin! Coins buy upgrades after the run", HudArt.Coin),
        new("Ouch! Poison empties your stomach", HudArt.StomachEmpty),
        new("Let go on the gold spider to win a coin", HudArt.Coin),
        new("Keep eating: an empty stomach ends the run", HudArt.StomachNormal),
        new("The green spider is poison", HudArt.StomachEmpty, Top: true),
        new("Eat it anyway, and watch your hunger bar", HudArt.StomachNormal),
        new("Your frenzy is full!", HudArt.Bolt, Top: true),
        new(Key("Click") + " the FRENZY button", HudArt.FrenzyButton),
        new(Key("Click") + " five spots in the sky to aim the frenzy", HudArt.Target, Top: true),
        new("The shots fly once all five are set", HudArt.Bolt),
        new("You are ready. Good hunting!", HudArt.Trophy),
        new("Every meal fills the frenzy bar", HudArt.Bolt, Top: true),
        new("Watch it fill up...", HudArt.Bolt),
    ];

    /// <summary>Builds the messages and the lesson; <paramref name="hunger"/> is the run's hunger bar.</summary>
    public static Game.Tutorial.Tutorial Build(UIKit kit, HungerBar hunger)
    {
        var canvas = UIKit.Screen("Tutorial", Order);
        // The messages only tell; touches go through them to the game.
        canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
        var root = canvas.RectTransform;
        var panels = new GameObject[Messages.Length];
        for (int i = 0; i < Messages.Length; i++) panels[i] = Panel(kit, root, "Message" + i, Messages[i]);

        var lesson = new GameObject("Tutorial").AddComponent<Game.Tutorial.Tutorial>();
        lesson.hungerBar = hunger;
        lesson.tutorialMessages = panels;
        lesson.messageScreen = canvas.GameObject;
        canvas.GameObject.SetActive(false);
        lesson.foodSpider = GroundCreatures.SpiderName;
        lesson.coinSpider = GroundCreatures.CoinSpiderName;
        lesson.poisonSpider = GroundCreatures.PoisonSpiderName;
        return lesson;
    }

    /// <summary>A word the player acts on, in the reward gold.</summary>
    private static string Key(string word) => "<color=#E8921C>" + word + "</color>";

    private static GameObject Panel(UIKit kit, RectTransform root, string name, Message message)
    {
        var panel = UIFactory.Panel(root, name, new Vector2(Width, Height), null, kit.Style);
        panel.RaycastTarget = false;
        var rt = panel.RectTransform;
        if (message.Top) rt.Place(new Vector2(0.5f, 1f), new Vector2(30f, TopRow), new Vector2(Width, Height));
        else rt.Place(new Vector2(0.5f, 0f), new Vector2(0f, WaterRow), new Vector2(Width, Height));
        UIKit.Icon(rt, "Icon", message.Icon, new Vector2(0f, 0.5f), new Vector2(56f, 2f), new Vector2(62f, 62f));
        var label = UIFactory.Label(rt, "Text", "<b>" + message.Text + "</b>", new Vector2(Width - 150f, Height - 16f), FontSize, ArtStyle.Text, kit.Style);
        label.Font = kit.Body;
        label.Horizontal = HorizontalAlignment.Center;
        label.Wrap = false;
        label.AutoSize = true;
        label.MaxSize = FontSize;
        label.MinSize = FontSize * 0.6f;
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(Width - 150f, Height - 16f));
        panel.GameObject.AddComponent<Game.Tutorial.TutorialMessage>();
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
