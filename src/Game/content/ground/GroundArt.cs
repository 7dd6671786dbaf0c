/*
 * Draws the ground creatures and drifting things as vector pictures and enters them in an
 * ArtCatalog under the string names declared here. AddTo is the way in: it hands the catalogue a
 * name, a pixel size and a paint callback, so the numbers in a Paint method are pixels of that
 * picture, with y growing downwards. One Paint method may serve several names, with the pose,
 * frame or spider kind bound in by a lambda. Within a picture, order is depth: legs come first so
 * that the body hides their joints, and faces come after the body.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Content.Ground;

/// <summary>
/// The creatures of the ledge, the branches and the breeze, painted in the house style: a round bark-brown dung
/// beetle behind its ball, a red ant, spiders in three colours on a silk thread, a green leaf, a pale petal (tinted
/// per copy) and the dazed bodies they drop as food. The walkers face right; their templates mirror them.
/// </summary>
public static class GroundArt
{
    public const string BeetlePushing = "World/DungBeetle/Pushing";
    public const string BeetleWalking = "World/DungBeetle/Walking";
    public const string BeetleDazed = "World/DungBeetle/Dazed";
    public const string DungBall = "World/DungBeetle/Ball";
    public const string Ant = "World/Ant";
    public const string AntDazed = "World/Ant/Dazed";
    public const string Web = "World/Spider/Web";
    public const string Leaf = "World/Leaf";
    public const string Petal = "World/Petal";

    /// <summary>The spider kinds by their art name: plain, coin, poison.</summary>
    public static readonly string[] SpiderKinds = ["Plain", "Coin", "Poison"];

    /// <summary>
    /// Spider(1) gives "World/Spider/Coin"; an index outside 0 to 2 throws.
    /// </summary>
    public static string Spider(int kind) => "World/Spider/" + SpiderKinds[kind];

    /// <summary>
    /// The suffix joins on without a slash, unlike in the beetle's and the ant's names:
    /// SpiderDazed(2) gives "World/Spider/PoisonDazed".
    /// </summary>
    public static string SpiderDazed(int kind) => "World/Spider/" + SpiderKinds[kind] + "Dazed";

    /// <summary>Height in painted pixels of the silk thread, which hangs up from the spider's back.</summary>
    public const int WebLength = 1100;

    /// <summary>
    /// Runs parallel to SpiderKinds, and the switch in PaintSpider counts on the same order. A kind
    /// added to SpiderKinds alone would make PaintSpider throw on the missing colour.
    /// </summary>
    private static readonly Color[] SpiderBodies = [ArtStyle.OutlineSoft, ArtStyle.Gold, ArtStyle.Poison];

    public static void AddTo(ArtCatalog art)
    {
        // The Paint methods only tell frame 0 from the rest, so a count above 2 would repeat the
        // second pose.
        art.AddFrames(BeetlePushing, 2, 150, 120, (p, f) => PaintBeetle(p, f, pushing: true));
        art.AddFrames(BeetleWalking, 2, 150, 120, (p, f) => PaintBeetle(p, f, pushing: false));
        art.Add(BeetleDazed, 150, 120, PaintBeetleDazed);
        art.Add(DungBall, 90, 90, PaintDungBall);
        art.AddFrames(Ant, 2, 120, 80, (p, f) => PaintAnt(p, f, dazed: false));
        art.Add(AntDazed, 120, 80, p => PaintAnt(p, 0, dazed: true));
        for (int kind = 0; kind < SpiderKinds.Length; kind++)
        {
            // A for loop has a single variable that its lambdas would share. Without this copy, a
            // callback run after the loop would see kind at 3 and index past the arrays.
            int k = kind;
            art.AddFrames(Spider(k), 2, 150, 130, (p, f) => PaintSpider(p, k, f, dazed: false));
            art.Add(SpiderDazed(k), 150, 130, p => PaintSpider(p, k, 0, dazed: true));
        }
        // The pivot sits at the thread's lower end, on its midline, so the picture is placed by
        // the point on the spider's back and reaches upwards from there.
        art.Add(new ArtPiece(Web, 12, WebLength, PaintWeb) { Pivot = new Vector2(0.5f, 0f) });
        art.Add(Leaf, 150, 110, PaintLeaf);
        art.Add(Petal, 110, 90, PaintPetal);
        // The king's pictures come along with this call, so a caller that also ran KingArt.AddTo
        // on the same catalogue would add his names twice.
        KingArt.AddTo(art);
    }

    private static void PaintBeetle(IPainter p, int frame, bool pushing)
    {
        // Legs, three a side, stepping in turn.
        float step = frame == 0 ? 8f : -8f;
        // The second number is the leg's direction, opposite for neighbours. In frame 0 the feet
        // stand at x 56, 68 and 112, in the other frame at 40, 84 and 96, while the hips stay put.
        foreach (var (x, s) in (ReadOnlySpan<(float, float)>)[(48f, 1f), (76f, -1f), (104f, 1f)])
            p.Stroke(new ArtPath().MoveTo(x, 84).LineTo(x + step * s, 108), 6, ArtStyle.Outline);
        p.Save();
        if (pushing)
        {
            // Head down, leaning into the ball in front.
            p.Translate(75, 70);
            // The two translations around this turn make (75, 70) the point it turns about;
            // without them the body would swing around the picture's corner. The legs were drawn
            // before the Save and so stay upright.
            p.Rotate(8f);
            p.Translate(-75, -70);
        }
        var shell = new ArtPath().AddEllipse(70, 64, 52, 36);
        p.SoftShadow(shell, 80);
        p.Fill(shell, ArtStyle.Shaded(ArtStyle.Bark, 28, 100));
        // The seam runs from y 30 to 98 on a shell that spans 28 to 100, so the shell's outline,
        // drawn later, covers both of its ends.
        p.Stroke(new ArtPath().MoveTo(70, 30).LineTo(70, 98), 4, ArtStyle.Darken(ArtStyle.Bark, 0.4f));
        p.Gloss(shell);
        p.Stroke(shell, 6, ArtStyle.Outline);
        var head = new ArtPath().AddCircle(124, 70, 20);
        p.StyledShape(head, ArtStyle.Darken(ArtStyle.Bark, 0.3f), 5, shadow: false);
        // A little horn and the eye.
        p.Stroke(new ArtPath().MoveTo(136, 58).QuadTo(146, 44, 140, 34), 5, ArtStyle.Outline);
        p.Eye(128, 68, 8, 0.5f, 0f);
        p.Fill(new ArtPath().AddCircle(132, 82, 4), ArtStyle.Petal with { A = 0.8f });
        p.Restore();
    }

    private static void PaintBeetleDazed(IPainter p)
    {
        // On its back, legs in the air.
        foreach (float x in (ReadOnlySpan<float>)[48f, 76f, 104f])
            p.Stroke(new ArtPath().MoveTo(x, 50).LineTo(x + 6, 22), 6, ArtStyle.Outline);
        // The legs start at y 50, inside this shell, whose top is at y 32. Painting it after them
        // leaves only their upper parts in sight.
        var shell = new ArtPath().AddEllipse(76, 66, 52, 34);
        p.StyledShape(shell, ArtStyle.Bark, 6);
        var head = new ArtPath().AddCircle(128, 64, 18);
        p.StyledShape(head, ArtStyle.Darken(ArtStyle.Bark, 0.3f), 5, shadow: false);
        // The second MoveTo lifts the pen, so one path gives both strokes of the cross that stands
        // in for the eye.
        p.Stroke(new ArtPath().MoveTo(120, 56).LineTo(134, 70).MoveTo(134, 56).LineTo(120, 70), 4, ArtStyle.White);
    }

    private static void PaintDungBall(IPainter p)
    {
        // Centred in the 90 by 90 picture, so that it does not wobble when turned about the
        // middle; the 7 pixels around it leave room for the outline.
        var ball = new ArtPath().AddCircle(45, 45, 38);
        p.StyledShape(ball, ArtStyle.Darken(ArtStyle.Reed, 0.25f), 5);
        // Straw and grit rolled into it, so that it is seen to turn.
        p.Stroke(new ArtPath().MoveTo(22, 34).QuadTo(34, 26, 46, 30), 4, ArtStyle.Sand);
        p.Stroke(new ArtPath().MoveTo(50, 62).QuadTo(62, 58, 68, 46), 4, ArtStyle.Sand);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(30f, 58f), (58f, 24f), (46f, 46f)])
            p.Fill(new ArtPath().AddCircle(x, y, 4), ArtStyle.Darken(ArtStyle.Bark, 0.45f));
    }

    private static void PaintAnt(IPainter p, int frame, bool dazed)
    {
        float step = frame == 0 ? 6f : -6f;
        // Dazed legs end above their tops, at y 12 instead of 72, which lays the ant on its back
        // without turning the body.
        float legTop = dazed ? 34f : 46f, legEnd = dazed ? 12f : 72f;
        foreach (var (x, s) in (ReadOnlySpan<(float, float)>)[(44f, 1f), (58f, -1f), (72f, 1f)])
            p.Stroke(new ArtPath().MoveTo(x, legTop).LineTo(x + step * s, legEnd), 4, ArtStyle.Outline);
        // Three red beads: abdomen, thorax, big head.
        var abdomen = new ArtPath().AddEllipse(28, 40, 22, 17);
        // Only the abdomen casts a shadow; the thorax and head are painted after it without one,
        // so that no further shadow darkens the beads already drawn.
        p.StyledShape(abdomen, ArtStyle.BugRed, 4);
        var thorax = new ArtPath().AddEllipse(58, 42, 13, 10);
        p.StyledShape(thorax, ArtStyle.BugRed, 4, shadow: false);
        var head = new ArtPath().AddCircle(88, 36, 17);
        p.StyledShape(head, ArtStyle.BugRed, 4, shadow: false);
        p.Stroke(new ArtPath().MoveTo(94, 22).QuadTo(100, 6, 112, 6), 3.5f, ArtStyle.Outline);
        if (dazed) p.Stroke(new ArtPath().MoveTo(86, 28).LineTo(98, 40).MoveTo(98, 28).LineTo(86, 40), 3.5f, ArtStyle.White);
        else p.Eye(92, 34, 7, 0.5f, 0f);
    }

    private static void PaintSpider(IPainter p, int kind, int frame, bool dazed)
    {
        var body = SpiderBodies[kind];
        // Frame 0 is the resting pose. In the other frame legs 0 and 2 sink by 6 pixels while 1
        // and 3 rise by 6.
        float wave = frame == 0 ? 0f : 6f;
        // Four legs a side, bent at the knee; curled up when dazed.
        for (int i = 0; i < 4; i++)
        {
            float y = 52 + i * 12;
            // The knee sets how far a leg reaches. The left foot lands at x 66 - 34 - 18 = 14 when
            // awake and at 34 when dazed; the right leg mirrors it about x 75, the middle of the
            // picture.
            float knee = dazed ? 14f : 34f;
            float lift = (i % 2 == 0 ? wave : -wave) + (dazed ? -16f : 0f);
            p.Stroke(new ArtPath().MoveTo(66, y).QuadTo(66 - knee, y - 22 + lift, 66 - knee - 18, y + 14 + lift), 5, ArtStyle.Outline);
            p.Stroke(new ArtPath().MoveTo(84, y).QuadTo(84 + knee, y - 22 + lift, 84 + knee + 18, y + 14 + lift), 5, ArtStyle.Outline);
        }
        var abdomen = new ArtPath().AddCircle(75, 56, 30);
        p.SoftShadow(abdomen, 60);
        p.Fill(abdomen, ArtStyle.Shaded(body, 26, 86));
        // The mark is painted after the body's colour and before gloss and outline, so the shine
        // lies over it. The default case is kind 0, as other values have already thrown at
        // SpiderBodies.
        switch (kind)
        {
            case 1:
                var coin = new ArtPath().AddCircle(75, 50, 11);
                p.StyledShape(coin, ArtStyle.Lighten(ArtStyle.Gold, 0.4f), 3, shadow: false);
                p.Sparkle(71, 46, 3);
                break;
            case 2:
                p.Stroke(new ArtPath().MoveTo(64, 42).LineTo(86, 60).MoveTo(86, 42).LineTo(64, 60), 5, ArtStyle.Violet);
                break;
            default:
                p.Fill(new ArtPath().AddEllipse(75, 48, 8, 12), ArtStyle.BugRed);
                break;
        }
        p.Gloss(abdomen);
        p.Stroke(abdomen, 6, ArtStyle.Outline);
        // The head lies below the abdomen, overlapping it by 10 pixels, so the spider hangs head
        // down from its thread.
        var head = new ArtPath().AddCircle(75, 94, 18);
        p.StyledShape(head, ArtStyle.Darken(body, 0.25f), 5, shadow: false);
        if (dazed)
        {
            p.Stroke(new ArtPath().MoveTo(62, 88).LineTo(72, 98).MoveTo(72, 88).LineTo(62, 98), 3.5f, ArtStyle.White);
            p.Stroke(new ArtPath().MoveTo(78, 88).LineTo(88, 98).MoveTo(88, 88).LineTo(78, 98), 3.5f, ArtStyle.White);
        }
        else
        {
            p.Eye(67, 94, 7, 0f, 0.3f);
            p.Eye(83, 94, 7, 0f, 0.3f);
        }
    }

    private static void PaintWeb(IPainter p)
    {
        // The 4 pixel thread is centred in the 12 pixel picture, under the pivot, and fills the
        // whole height so that no gap opens at the spider's end.
        p.Fill(new ArtPath().AddRoundedRect(4, 0, 4, WebLength, 2), ArtStyle.White with { A = 0.85f });
    }

    private static void PaintLeaf(IPainter p)
    {
        var leaf = new ArtPath().MoveTo(12, 62).CubicTo(36, 8, 112, 8, 140, 48).CubicTo(110, 96, 40, 100, 12, 62).Close();
        p.SoftShadow(leaf, 100);
        p.Fill(leaf, ArtPaint.Vertical(12, 96, ArtStyle.LeafLight, ArtStyle.Leaf));
        p.Gloss(leaf);
        p.Stroke(leaf, 5, ArtStyle.Outline);
        p.Stroke(new ArtPath().MoveTo(18, 62).QuadTo(80, 46, 136, 50), 3, ArtStyle.LeafDark);
        // Each step draws a pair of side veins, one up and one down from the midrib, both leaning
        // towards the right tip.
        foreach (float x in (ReadOnlySpan<float>)[50f, 78f, 106f])
        {
            p.Stroke(new ArtPath().MoveTo(x, 54).LineTo(x + 14, 32), 2.5f, ArtStyle.LeafDark);
            p.Stroke(new ArtPath().MoveTo(x, 56).LineTo(x + 12, 76), 2.5f, ArtStyle.LeafDark);
        }
    }

    private static void PaintPetal(IPainter p)
    {
        // Painted pale so that each copy's tint shows its own colour.
        var petal = new ArtPath().MoveTo(10, 46).CubicTo(24, 6, 86, 4, 100, 40).CubicTo(88, 80, 26, 86, 10, 46).Close();
        p.SoftShadow(petal, 80);
        p.Fill(petal, ArtPaint.Vertical(8, 84, ArtStyle.White, ArtStyle.Lighten(ArtStyle.Petal, 0.55f)));
        p.Gloss(petal);
        p.Stroke(petal, 4, ArtStyle.Darken(ArtStyle.Petal, 0.55f));
        p.Stroke(new ArtPath().MoveTo(16, 46).QuadTo(52, 40, 92, 42), 2.5f, ArtStyle.Lighten(ArtStyle.Petal, 0.2f));
    }
}
