using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Scenes.UI;

/// <summary>The small pause screen over a stopped run: a dimmed view, "PAUSED" and the Resume button.</summary>
internal static class PauseScreen
{
    public const int Order = 40;

    public sealed record Parts(PausePanel Panel, Button Resume);

    public static Parts Build(UIKit kit)
    {
        var canvas = UIKit.Screen("Pause", Order);
        var root = canvas.RectTransform;
        var pause = canvas.GameObject.AddComponent<PausePanel>();
        pause.canvas = canvas;

        var dim = UIObjects.Create<Image>("Dim", root);
        dim.RectTransform.Stretch(-200f, -200f, -200f, -200f);
        dim.Color = ArtStyle.Outline with { A = 0.6f };

        var panel = UIFactory.Panel(root, "Panel", new Vector2(640f, 420f), style: kit.Style);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(640f, 420f));
        var p = panel.RectTransform;
        var ribbon = UIKit.Icon(p, "Ribbon", HudArt.Ribbon, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(600f, 133f));
        var heading = kit.Number(ribbon.RectTransform, "Heading", "PAUSED", new Vector2(420f, 90f), 64f);
        heading.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(420f, 90f));

        var resume = kit.GlyphButton(p, "Resume", "RESUME", HudArt.PlayGlyph, new Vector2(440f, 140f), ArtStyle.ButtonGreen);
        resume.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(440f, 140f));
        resume.OnClick.AddListener(pause.Resume);

        var hint = kit.Caption(p, "Hint", "P or Esc to resume", new Vector2(560f, 50f), 34f, ArtStyle.OutlineSoft);
        hint.OutlineWidth = 0f;
        hint.ShadowOffset = 0f;
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(560f, 50f));
        return new Parts(pause, resume);
    }
}
