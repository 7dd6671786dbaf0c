/*
 * Paints the interface's pictures in code and later gathers them into one skin. AddTo registers a
 * paint routine, a size and, for pieces that stretch, slice borders under each name; From looks
 * the same names up in the sprite library. Slab draws the shared raised body, while track, fill,
 * knob and check draw their own shapes. AddTo's art must be painted into the library first,
 * otherwise From yields null.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Look;

using Sprite = ArcherFish.Engine.Rendering.Sprite;

/// <summary>
/// The painted pictures the game's widgets wear: nine-slice panels, buttons in the house colours, fields, tracks, knobs
/// and the check mark, painted with soft anti-aliased edges at start-up (<see cref="AddTo"/>) and found again in the
/// sprite library as a <see cref="UISkin"/> (<see cref="From"/>).
/// </summary>
public static class HouseSkin
{
    public const string PanelName = "UI/Panel";
    public const string ButtonGreenName = "UI/ButtonGreen";
    public const string ButtonBlueName = "UI/ButtonBlue";
    public const string ButtonOrangeName = "UI/ButtonOrange";
    public const string ButtonRedName = "UI/ButtonRed";
    public const string FieldName = "UI/Field";
    public const string TrackName = "UI/Track";
    public const string FillName = "UI/Fill";
    public const string KnobName = "UI/Knob";
    public const string BoxName = "UI/Box";
    public const string CheckName = "UI/Check";
    public const string ScrollHandleName = "UI/ScrollHandle";

    /// <summary>
    /// The skin from a sprite library the skin's art was painted into: buttons are green unless they ask for the blue,
    /// orange or red of the house; null when any piece is missing.
    /// </summary>
    public static UISkin? From(SpriteLibrary sprites)
    {
        Sprite? Get(string name) => sprites.TryGet(name, out var s) ? s : null;
        // Order matters: the entries are read back by index below, so a piece inserted in the
        // middle shifts those after it, for example Field away from 5.
        var pieces = new[]
        {
            Get(PanelName), Get(ButtonGreenName), Get(ButtonBlueName), Get(ButtonOrangeName), Get(ButtonRedName), Get(FieldName),
            Get(TrackName), Get(FillName), Get(KnobName), Get(BoxName), Get(CheckName), Get(ScrollHandleName),
        };
        foreach (var piece in pieces)
            if (piece is null) return null;
        // Index 1, the green button, is the plain one; 2 to 4 are reached through ColoredButtons,
        // keyed by the exact ArtStyle colours, so a lightened blue finds no entry.
        return new UISkin(pieces[0]!, pieces[1]!, pieces[5]!, pieces[6]!, pieces[7]!, pieces[8]!, pieces[9]!, pieces[10]!, pieces[11]!)
        {
            ColoredButtons = new Dictionary<Color, Sprite>
            {
                [ArtStyle.ButtonBlue] = pieces[2]!,
                [ArtStyle.ButtonOrange] = pieces[3]!,
                [ArtStyle.ButtonRed] = pieces[4]!,
            },
        };
    }

    /// <summary>Adds the skin's pictures to the art painted at start-up.</summary>
    public static void AddTo(ArtCatalog catalog)
    {
        // The borders must clear the rounded corners, or stretching distorts them. Here a top
        // corner ends at inset 4 + radius 40 = 44, inside 50; a bottom one also sits above the
        // shadow drop of 8, needing 52, inside 56.
        catalog.Add(new ArtPiece(PanelName, 160, 160, p => Slab(p, 160, 160, 40f, ArtStyle.Panel, ArtStyle.PanelEdge, 6f)) { Border = new SliceBorder(50, 50, 50, 56) });
        AddButton(catalog, ButtonGreenName, ArtStyle.ButtonGreen);
        AddButton(catalog, ButtonBlueName, ArtStyle.ButtonBlue);
        AddButton(catalog, ButtonOrangeName, ArtStyle.ButtonOrange);
        AddButton(catalog, ButtonRedName, ArtStyle.ButtonRed);
        catalog.Add(new ArtPiece(FieldName, 128, 96, PaintField) { Border = new SliceBorder(34, 34, 34, 38) });
        catalog.Add(new ArtPiece(TrackName, 96, 48, PaintTrack) { Border = new SliceBorder(24, 22, 24, 22) });
        catalog.Add(new ArtPiece(FillName, 80, 36, PaintFill) { Border = new SliceBorder(18, 16, 18, 16) });
        catalog.Add(new ArtPiece(KnobName, 96, 96, PaintKnob));
        catalog.Add(new ArtPiece(BoxName, 96, 96, p => Slab(p, 96, 96, 24f, Color.White, ArtStyle.Hex(0xE4EEF0), 5f)) { Border = new SliceBorder(32, 32, 32, 36) });
        catalog.Add(new ArtPiece(CheckName, 96, 96, PaintCheck));
        // The body is 40 - 2 * 3 = 34 wide, so radius 17 makes the ends half circles, and side
        // borders of 19 leave 2 pixels to stretch.
        catalog.Add(new ArtPiece(ScrollHandleName, 40, 80, p => Slab(p, 40, 80, 17f, ArtStyle.ButtonBlue, ArtStyle.Darken(ArtStyle.ButtonBlue, 0.2f), 4f, highlight: true, shadow: false)) { Border = new SliceBorder(19, 20, 19, 22) });
    }

    private static void AddButton(ArtCatalog catalog, string name, Color color) =>
        catalog.Add(new ArtPiece(name, 128, 128, p => Slab(p, 128, 128, 34f, ArtStyle.Lighten(color, 0.28f), ArtStyle.Darken(color, 0.18f), 6f, middle: color))
        {
            Border = new SliceBorder(44, 44, 44, 50),
        });

    // A rounded slab: drop shadow, a lit-top gradient, a glossy band that slices cleanly across the top, and the thick outline.
    private static void Slab(IPainter p, float w, float h, float radius, Color top, Color bottom, float outline,
        Color? middle = null, bool highlight = true, bool shadow = true)
    {
        // The stroke is centred on the path, so half its width plus one spare pixel keeps it
        // inside the picture: outline 6 gives inset 4.
        float inset = outline * 0.5f + 1f;
        // Height given up below the body for the shadow: 8 at height 160, the minimum of 4 at 80
        // or less, and 0 when there is no shadow.
        float shadowDrop = shadow ? MathF.Max(4f, h * 0.05f) : 0f;
        var body = new ArtPath().AddRoundedRect(inset, inset, w - inset * 2f, h - inset * 2f - shadowDrop, radius);
        if (shadow) p.Blurred(body, new Vector2(0f, shadowDrop * 0.8f), shadowDrop * 0.5f, ArtStyle.Shadow);
        float bodyBottom = h - inset - shadowDrop;
        p.Fill(body, ArtPaint.Vertical(inset, bodyBottom, top, bottom, middle));
        if (highlight)
        {
            p.Save();
            p.ClipPath(body);
            float band = (bodyBottom - inset) * 0.42f;
            var sheen = new ArtPath().AddRoundedRect(inset + outline, inset + outline * 0.8f, w - (inset + outline) * 2f, band, radius * 0.7f);
            p.Fill(sheen, ArtPaint.Vertical(inset, inset + band, new Color(1f, 1f, 1f, 0.45f), new Color(1f, 1f, 1f, 0.05f)));
            p.Restore();
        }
        p.Stroke(body, outline, ArtStyle.Outline);
    }

    private static void PaintField(IPainter p)
    {
        Slab(p, 128, 96, 26f, Color.White, Color.White, 5f, highlight: false);
        // A soft inner shade along the top makes the box read as a hollow to type into.
        var inner = new ArtPath().AddRoundedRect(8, 8, 112, 74, 22);
        // Slab has already stroked the outline, whose inner edge lies at 3.5 + 2.5 = 6, so a clip
        // starting at 8 keeps the shade off it.
        p.Save();
        p.ClipPath(inner);
        p.Fill(new ArtPath().AddRect(0, 0, 128, 20), ArtPaint.Vertical(8, 24, ArtStyle.Hex(0x17424A, 0.16f), ArtStyle.Hex(0x17424A, 0f)));
        p.Restore();
    }

    private static void PaintTrack(IPainter p)
    {
        // Radius 21 is half the height of 42, which rounds the ends fully; they finish at 3 + 21 =
        // 24, the side border in AddTo.
        var pill = new ArtPath().AddRoundedRect(3, 3, 90, 42, 21);
        p.Fill(pill, ArtPaint.Vertical(3, 45, ArtStyle.Darken(ArtStyle.OutlineSoft, 0.3f), ArtStyle.OutlineSoft));
        p.Stroke(pill, 5, ArtStyle.Outline);
    }

    private static void PaintFill(IPainter p)
    {
        var pill = new ArtPath().AddRoundedRect(1, 1, 78, 34, 17);
        p.Fill(pill, ArtPaint.Vertical(1, 35, ArtStyle.Lighten(ArtStyle.Gold, 0.35f), ArtStyle.GoldDeep, ArtStyle.Gold));
        p.Save();
        p.ClipPath(pill);
        p.Fill(new ArtPath().AddRoundedRect(8, 4, 64, 10, 5), new Color(1f, 1f, 1f, 0.5f));
        p.Restore();
    }

    private static void PaintKnob(IPainter p)
    {
        // Centred at 46 rather than 48, so the stroked disc ends at 46 + 38 + 3 = 87 and leaves 9
        // pixels below for the shadow.
        var disc = new ArtPath().AddCircle(48, 46, 38);
        p.SoftShadow(disc, 76);
        p.Fill(disc, ArtPaint.Radial(new Vector2(40, 36), 46, Color.White, ArtStyle.Hex(0xD6E6EA)));
        p.Stroke(disc, 6, ArtStyle.Outline);
        p.Sparkle(36, 32, 7);
    }

    private static void PaintCheck(IPainter p)
    {
        var tick = new ArtPath().MoveTo(14, 50).LineTo(38, 74).LineTo(84, 20);
        // One path is stroked twice: the wide dark stroke shows past the green by (24 - 13) / 2 =
        // 5.5 on each side and becomes the outline.
        p.Stroke(tick, 24, ArtStyle.Outline);
        p.Stroke(tick, 13, ArtStyle.Lighten(ArtStyle.ButtonGreen, 0.15f));
    }
}
