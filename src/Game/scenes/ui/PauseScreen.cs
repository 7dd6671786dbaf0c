/*
 * Builds the pause canvas in code: a dimmed root, two panels of equal size on the same spot, and a
 * PausePanel component that receives the clicks. Build makes both panels through the Panel and
 * Hint helpers, binds the buttons to PausePanel's methods, then hands it the panels and three of
 * the buttons. The leave question starts inactive, so one panel shows at first; from then on the
 * state is PausePanel's, and this static class keeps none.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Scenes.UI;

/// <summary>
/// The pause screen over a stopped run: a dimmed view, "PAUSED", Resume and Home; Home first asks whether to leave
/// the run, on a second panel of the same screen (the game's clock stands still here, so nothing on it animates).
/// </summary>
internal static class PauseScreen
{
    public const int Order = 40;

    /// <summary>
    /// Home is the one button PausePanel gets no reference to, so a caller that needs it has to
    /// take it from here.
    /// </summary>
    public sealed record Parts(PausePanel Panel, Button Resume, Button Home, Button LeaveRun, Button StayInRun);

    public static Parts Build(UIKit kit)
    {
        var canvas = UIKit.Screen("Pause", Order);
        var root = canvas.RectTransform;
        var pause = canvas.GameObject.AddComponent<PausePanel>();
        pause.canvas = canvas;

        UIKit.Dim(root, 0.6f);

        var paused = Panel(kit, root, "Panel", "PAUSED");
        var resume = kit.GlyphButton(paused, "Resume", "RESUME", HudArt.PlayGlyph, new Vector2(440f, 140f), ArtStyle.ButtonGreen);
        resume.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(440f, 140f));
        resume.OnClick.AddListener(pause.Resume);
        var home = kit.GlyphButton(paused, "PauseHome", "HOME", HudArt.HomeGlyph, new Vector2(440f, 120f), ArtStyle.ButtonBlue);
        home.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(440f, 120f));
        // This HOME only raises the question; the HOME on the second panel is the one bound to
        // LeaveRun.
        home.OnClick.AddListener(pause.AskToLeave);
        Hint(kit, paused, "P or Esc to resume");

        var confirm = Panel(kit, root, "LeavePanel", "LEAVE RUN?");
        var message = kit.Caption(confirm, "Message", "The run ends here.\nIts score and coins are kept.", new Vector2(600f, 130f), 40f, ArtStyle.Text);
        // Caption has already set an outline of 3.6 (40 × 0.09) and a shadow of 2.4, so both are
        // cleared after the call.
        message.OutlineWidth = 0f;
        message.ShadowOffset = 0f;
        message.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(600f, 130f));
        var leave = UIFactory.Button(confirm, "LeaveRun", "HOME", new Vector2(290f, 120f), ArtStyle.ButtonGreen, kit.Style);
        // LeaveRun spans -305 to -15 and StayInRun 15 to 305, which leaves 30 between them inside
        // the panel's half-width of 340.
        leave.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-160f, -110f), new Vector2(290f, 120f));
        leave.OnClick.AddListener(pause.LeaveRun);
        var stay = UIFactory.Button(confirm, "StayInRun", "CANCEL", new Vector2(290f, 120f), ArtStyle.ButtonRed, kit.Style);
        stay.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(160f, -110f), new Vector2(290f, 120f));
        stay.OnClick.AddListener(pause.StayInRun);
        Hint(kit, confirm, "Enter to leave  •  Esc to stay");

        pause.pausedPanel = paused.GameObject;
        pause.resumeButton = resume;
        pause.leavePanel = confirm.GameObject;
        pause.leaveButton = leave;
        pause.stayButton = stay;
        // Both panels fill the same rectangle, so this one has to start inactive or the two would
        // show on top of each other.
        confirm.GameObject.SetActive(false);
        return new Parts(pause, resume, home, leave, stay);
    }

    private static RectTransform Panel(UIKit kit, RectTransform root, string name, string heading)
    {
        var panel = UIFactory.Panel(root, name, new Vector2(680f, 560f), style: kit.Style);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(680f, 560f));
        var p = panel.RectTransform;
        // Icon pivots on the picture's middle, so the ribbon straddles the panel's top edge, 66.5
        // above it and 66.5 below.
        var ribbon = UIKit.Icon(p, "Ribbon", HudArt.Ribbon, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600f, 133f));
        var title = kit.Number(ribbon.RectTransform, "Heading", heading, new Vector2(480f, 90f), 60f);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(480f, 90f));
        return p;
    }

    /// <summary>
    /// Makes the text only: no key is bound in this class, so a change of keys has to be matched by
    /// hand in these strings.
    /// </summary>
    private static void Hint(UIKit kit, RectTransform panel, string text)
    {
        var hint = kit.Caption(panel, "Hint", text, new Vector2(600f, 50f), 32f, ArtStyle.OutlineSoft);
        hint.OutlineWidth = 0f;
        hint.ShadowOffset = 0f;
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(600f, 50f));
    }
}
