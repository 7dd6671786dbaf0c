using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.Text;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Look;

/// <summary>
/// The game's interface look (see docs/art.md): rounded panels with thick dark-teal outlines, lit-top gradients, soft
/// drop shadows and outlined white titles, in the shipped fonts and the painted <see cref="HouseSkin"/>.
/// </summary>
public static class HouseStyle
{
    /// <summary>The shipped fonts under content/fonts: Comfortaa Bold titles, Quicksand Medium body, Quicksand Bold.</summary>
    public static readonly FontSet Fonts = new(Title: "Comfortaa-Bold.ttf", Body: "Quicksand-Medium.ttf", Bold: "Quicksand-Bold.ttf");

    /// <summary>The house colours and sizes, without fonts or skin (those come with <see cref="Use"/>).</summary>
    public static readonly UIStyle Plain = new()
    {
        Outline = ArtStyle.Outline,
        OutlineWidth = 5f,
        Radius = 26f,
        Shadow = 7f,
        ShadowColor = ArtStyle.Shadow,
        Panel = ArtStyle.Panel,
        PanelBottom = ArtStyle.PanelEdge,
        Button = ArtStyle.ButtonGreen,
        Text = ArtStyle.Text,
        TitleText = Color.White,
        Track = ArtStyle.OutlineSoft,
        Fill = ArtStyle.Gold,
        FillBottom = ArtStyle.GoldDeep,
        Handle = Color.White,
        Field = Color.White,
        Placeholder = ArtStyle.Hex(0x7FA3AA),
        Check = ArtStyle.ButtonGreen,
        FontSize = 34f,
    };

    /// <summary>
    /// The house style with <paramref name="fonts"/> (body text in the body font, bold runs in the bold one, titles in
    /// the title face) and the <see cref="HouseSkin"/> pictures when <paramref name="sprites"/> has them.
    /// </summary>
    public static UIStyle With(SpriteLibrary sprites, FontLibrary fonts)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(fonts);
        return Plain with
        {
            Skin = HouseSkin.From(sprites),
            Font = new UIFont(fonts.Body, fonts.Bold),
            TitleFont = new UIFont(fonts.Title, fonts.Title),
        };
    }

    /// <summary>
    /// Makes the house style the default of every label and widget built from now on. Called once the art is painted and
    /// the fonts are loaded, before the first scene.
    /// </summary>
    public static void Use(SpriteLibrary sprites, FontLibrary fonts)
    {
        var style = With(sprites, fonts);
        UIFont.Default = style.Font!;
        UIStyle.Default = style;
    }

    /// <summary>
    /// Headless drawing in the house style (the bot, tests): the game's art as sizes only, the shipped fonts by role, and
    /// the house colours without a skin as the default style.
    /// </summary>
    public static RecordingCanvas UseRecording(ArtCatalog art)
    {
        var canvas = Graphics.UseRecording(art, Fonts);
        UIStyle.Default = Plain;
        return canvas;
    }
}
