/*
 * Checks how UIFactory shades or skins panels and buttons, and how FontLibrary maps font files to
 * roles. The widget tests build under the root of a fresh UIScene and read the Image fields
 * straight back, with no frame stepped in between. The font test needs no scene: a RecordingCanvas
 * stands in for the device and keeps the paths it was asked to load. The tests share only the
 * read-only Plum style and the Face helper.
 */
using System.Numerics;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;

namespace ArcherFish.Engine.Tests.UI;

public class StyleTests
{
    // A look of its own, far from the neutral defaults, so a widget that ignores the style it is given shows up.
    private static readonly UIStyle Plum = new()
    {
        Outline = new Color(0.3f, 0f, 0.3f),
        Panel = new Color(0.9f, 0.8f, 1f),
        PanelBottom = new Color(0.7f, 0.5f, 0.8f),
        Button = new Color(0.2f, 0.6f, 0.9f),
        ShadowColor = new Color(0.3f, 0f, 0.3f, 0.4f),
        Radius = 11f,
    };

    /// <summary>
    /// The faces differ in name alone, with the same texture, rectangle and border, so the skin
    /// test can tell which one was chosen only by comparing names.
    /// </summary>
    private static Sprite Face(string name) => new(name, new TextureHandle(1), new Vector2(64f, 64f), new RectF(0f, 0f, 64f, 64f), new Vector2(0.5f, 0.5f), border: SliceBorder.All(20));

    [Fact]
    public void Widgets_without_a_skin_are_shaded_in_the_style_they_are_given()
    {
        var scene = new UIScene();
        var panel = UIFactory.Panel(scene.Root, "Panel", new Vector2(300f, 200f), style: Plum);
        var button = UIFactory.Button(scene.Root, "Go", "GO", new Vector2(300f, 100f), style: Plum).GetComponent<Image>()!;

        Assert.Equal((Plum.Panel, Plum.PanelBottom), (panel.Color, panel.GradientBottom));
        Assert.Equal((Plum.Outline, Plum.ShadowColor, Plum.Radius), (panel.OutlineColor, panel.ShadowColor, panel.CornerRadius));
        // The button's shading deepens towards the style's own outline, never towards a fixed colour.
        Assert.Equal(Color.Lerp(Plum.Button, Color.White, 0.3f), button.Color);
        // A quarter of the way from (0.2, 0.6, 0.9) to the outline (0.3, 0, 0.3) gives (0.225,
        // 0.45, 0.75).
        Assert.Equal(Color.Lerp(Plum.Button, Plum.Outline, 0.25f), button.GradientBottom);
    }

    /// <summary>
    /// Green and red repeat the dictionary's key values exactly, so the lookup by Color finds them.
    /// The grey has no entry and falls to the skin's second face, "plain".
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.8f, 0.2f, "green")]
    [InlineData(0.9f, 0.2f, 0.2f, "red")]
    [InlineData(0.5f, 0.5f, 0.5f, "plain")]
    public void Skinned_buttons_wear_the_face_of_their_colour_else_the_plain_one(float r, float g, float b, string expected)
    {
        var scene = new UIScene();
        var skin = new UISkin(Face("panel"), Face("plain"), Face("field"), Face("track"), Face("fill"), Face("knob"), Face("box"), Face("check"), Face("handle"))
        {
            ColoredButtons = new Dictionary<Color, Sprite> { [new Color(0.1f, 0.8f, 0.2f)] = Face("green"), [new Color(0.9f, 0.2f, 0.2f)] = Face("red") },
        };
        // The with expression makes a skinned copy, so the shared Plum stays without a skin for
        // the other test.
        var button = UIFactory.Button(scene.Root, "B", "OK", new Vector2(200f, 80f), new Color(r, g, b), Plum with { Skin = skin });

        var face = button.GetComponent<Image>()!;
        Assert.Equal(expected, face.Sprite!.Name);
        Assert.Equal(ImageType.Sliced, face.Type);
    }

    [Fact]
    public void A_font_set_fills_each_role_and_a_missing_file_falls_back()
    {
        var device = new RecordingCanvas(64, 64);
        var fonts = FontLibrary.Load(device, "fonts", new FontSet(Title: "Display.ttf", Body: "Text.ttf", Bold: "missing.ttf"));

        // The missing file is requested like the others, in the order Title, Body, Bold; the
        // fallback shows only in the handle its role ends up with.
        Assert.Equal([Path.Combine("fonts", "Display.ttf"), Path.Combine("fonts", "Text.ttf"), Path.Combine("fonts", "missing.ttf")], device.LoadedFonts);
        Assert.NotEqual(FontHandle.Default, fonts.Title);
        Assert.NotEqual(fonts.Title, fonts.Body);
        Assert.Equal(FontHandle.Default, fonts.Bold);
        Assert.Equal(fonts.Title, fonts.Get("Title"));
        // An unknown role name resolves to the body font, unlike a missing file, which leaves its
        // role on FontHandle.Default.
        Assert.Equal(fonts.Body, fonts.Get("no such font"));
    }
}
