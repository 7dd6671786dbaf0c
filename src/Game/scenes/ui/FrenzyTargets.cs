/*
 * Creates the world objects of the frenzy and returns them in one Parts record, with the button,
 * the darkening and the markers inactive. GameUILinks later hands them to the map's FrenzyMode,
 * sets the countdown's frenzy and moves the collected renderers to the frontmost sorting layer,
 * except the shade, which it can put behind the creatures. A new visible piece must therefore join
 * the renderer list, or it stays on its default layer.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Scenes.UI;

/// <summary>
/// The frenzy's pieces in the world, where the frenzy reads its taps: the glowing button with its pulsing
/// "FRENZY!" label, the darkening over the view while targets are chosen with its prompt and the seconds left, and
/// the five numbered target markers.
/// All start hidden; the frenzy shows them.
/// </summary>
internal static class FrenzyTargets
{
    /// <summary>Drawn over the whole world, markers above the darkening.</summary>
    public const int DarkenOrder = 900;
    /// <summary>
    /// Leaves room for the button's label at 906, still under the markers at 910.
    /// </summary>
    public const int ButtonOrder = 905;
    /// <summary>
    /// Shared by the prompt and the countdown; the numbers on the markers go one higher, at 911.
    /// </summary>
    public const int MarkerOrder = 910;

    /// <summary>
    /// Markers holds FrenzyMode.MaxTargets entries, and the marker at index i shows the number i +
    /// 1.
    /// </summary>
    public sealed record Parts(GameObject Button, CircleCollider ButtonArea, GameObject Darkened, GameObject[] Markers, FrenzyCountdown Countdown)
    {
        /// <summary>Every renderer of the pieces, to be put on the map's frontmost drawing layer.</summary>
        public List<Renderer> Renderers { get; } = [];
    }

    public static Parts Build()
    {
        var fonts = Graphics.Fonts;
        var renderers = new List<Renderer>();

        // Shade, prompt and countdown are children of this object, so switching it on or off
        // switches all three.
        var darkened = new GameObject("FrenzyDarkened");
        // GameUILinks finds this child by the name "Shade" to move it behind the creatures; under
        // another name it would stay on the front layer.
        var shade = new GameObject("Shade", darkened.Transform);
        var darkSprite = UIKit.Art(HudArt.Darken);
        renderers.Add(SpriteOn(shade, darkSprite, DarkenOrder));
        var cover = shade.AddComponent<StayInView>();
        cover.CoverView = true;
        // Pixels divided by pixels per unit give the size in world units: 200 pixels at 100 per
        // unit make 2. Without the art, one unit by one stands in.
        cover.Size = darkSprite is null ? Vector2.One : darkSprite.PixelSize / darkSprite.PixelsPerUnit;
        var prompt = new GameObject("Prompt", darkened.Transform);
        // The 5 is written out here while the markers are counted from FrenzyMode.MaxTargets, so a
        // new maximum means new words too.
        renderers.Add(Text(prompt, "TAP UP TO 5 TARGETS!", 0.62f, ArtStyle.Gold, fonts.Title, MarkerOrder));
        prompt.AddComponent<StayInView>().ViewportPoint = new Vector2(0.5f, 0.36f);
        var clock = new GameObject("Countdown", darkened.Transform);
        var clockText = Text(clock, "", 1.1f, Color.White, fonts.Title, MarkerOrder);
        renderers.Add(clockText);
        clock.AddComponent<StayInView>().ViewportPoint = new Vector2(0.5f, 0.76f);
        var countdown = clock.AddComponent<FrenzyCountdown>();
        countdown.label = clockText;
        darkened.SetActive(false);

        var button = new GameObject("FrenzyButton");
        renderers.Add(SpriteOn(button, UIKit.Art(HudArt.FrenzyButton), ButtonOrder));
        var area = button.AddComponent<CircleCollider>();
        // The touch area is a circle around the button's centre; the label, centred 1.3 below,
        // lies beyond its 0.85 radius.
        area.Radius = 0.85f;
        button.AddComponent<StayInView>().ViewportPoint = new Vector2(0.5f, 0.56f);
        var label = new GameObject("Label", button.Transform);
        label.Transform.LocalPosition = new Vector3(0f, -1.3f, 0f);
        renderers.Add(Text(label, "FRENZY!", 0.6f, ArtStyle.Lighten(ArtStyle.Violet, 0.55f), fonts.Title, ButtonOrder + 1));
        label.AddComponent<BouncingFrenzyText>();
        button.SetActive(false);

        var markers = new GameObject[FrenzyMode.MaxTargets];
        for (int i = 0; i < markers.Length; i++)
        {
            var marker = new GameObject("Target" + (i + 1));
            renderers.Add(SpriteOn(marker, UIKit.Art(HudArt.Target), MarkerOrder));
            marker.AddComponent<FrenzyBubble>();
            var number = new GameObject("Number", marker.Transform);
            number.Transform.LocalPosition = new Vector3(0.55f, 0.55f, 0f);
            renderers.Add(Text(number, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0.5f, Color.White, fonts.Title, MarkerOrder + 1));
            marker.SetActive(false);
            markers[i] = marker;
        }
        var parts = new Parts(button, area, darkened, markers, countdown);
        // The renderers are gathered in a local list because Parts can be made only once its
        // pieces exist.
        parts.Renderers.AddRange(renderers);
        return parts;
    }

    /// <summary>
    /// A null sprite, from missing art, still yields a renderer, so callers can add the result to
    /// the list unchecked.
    /// </summary>
    private static SpriteRenderer SpriteOn(GameObject go, Sprite? sprite, int order)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }

    private static TextRenderer Text(GameObject go, string text, float size, Color color, FontHandle font, int order)
    {
        var renderer = go.AddComponent<TextRenderer>();
        renderer.Text = text;
        renderer.Font = font;
        renderer.FontSize = size;
        renderer.Color = color;
        renderer.OutlineColor = ArtStyle.Outline;
        renderer.OutlineWidth = 0.07f;
        renderer.SortingOrder = order;
        return renderer;
    }
}
