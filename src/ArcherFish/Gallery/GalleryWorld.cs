/*
 * Builds the pond scene in code, from backdrop to screen effects, and hands back the one object
 * its caller goes on adjusting, the post-processing volume. Build defines the sorting layers
 * first, then places the camera, the still sprites and the water, and calls a helper each for
 * bees, bubbles and sparkles before adding the label and the volume. Movement comes from
 * components attached along the way, such as ShowcaseWaves, ShowcaseBob and Animator. Nearly
 * everything sits at z 0, so layer names and orders decide what covers what.
 */
namespace ArcherFish.Gallery;

using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Animation;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.Rendering.Particles;
using ArcherFish.Engine.Rendering.PostProcessing;
using ArcherFish.Engine.Rendering.Shapes;
using ArcherFish.Game.Look;
using ArcherFish.Showcase;

/// <summary>
/// The pond behind the gallery's panels, seen through its upper right window: sprites in sorting layers, animated bees,
/// the spline water, bubble and sparkle particles, a world-space label and the screen look.
/// </summary>
internal static class GalleryWorld
{
    /// <summary>The middle of the world window (world units), where the pond's life is placed.</summary>
    public static readonly Vector2 Window = new(6.1f, 1.7f);

    /// <summary>Builds the world and returns the post-processing volume the panel's toggles drive.</summary>
    public static PostProcessVolume Build()
    {
        // Listed from back to front. Each SortingLayerName used in this class must match one of
        // these names, so renaming a layer means changing its users too.
        SortingLayers.Define("Background", "Default", "Water", "Front");
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        // The water outline below, reaching x -10 to 10 and down to y -5.6, is cut to overrun a
        // view of this size; enlarging the view can bring its ends into sight.
        cam.OrthographicSize = 5.4f;
        cam.BackgroundColor = ArtStyle.SkyTop;
        camera.Transform.Position = new Vector3(0, 0, -10);

        var sprites = Graphics.Sprites;
        Sprite("Sky", sprites.Get(ShowcaseArt.Sky), new Vector3(0, 1.2f, 0), new Vector3(130f, 3.8f, 1f), "Background", 0);
        Sprite("Sun", sprites.Get(ShowcaseArt.Sun), new Vector3(8.3f, 3.3f, 0), new Vector3(0.75f, 0.75f, 1f), "Background", 1);
        Sprite("Cloud", sprites.Get(ShowcaseArt.Cloud), new Vector3(4.3f, 3.55f, 0), new Vector3(0.62f, 0.62f, 1f), "Background", 2);
        Sprite("Cloud 2", sprites.Get(ShowcaseArt.Cloud), new Vector3(-2.5f, 4.6f, 0), new Vector3(0.8f, 0.8f, 1f), "Background", 2);
        Sprite("Reeds", sprites.Get(ShowcaseArt.Reeds), new Vector3(3.35f, -0.9f, 0), new Vector3(0.8f, 0.8f, 1f), "Front", 0);
        // The negative x scale mirrors the picture, so the two clumps of reeds don't look alike.
        Sprite("Reeds 2", sprites.Get(ShowcaseArt.Reeds), new Vector3(9.35f, -1.1f, 0), new Vector3(-0.75f, 0.75f, 1f), "Front", 0);
        Sprite("Lily pad", sprites.Get(ShowcaseArt.LilyPad), new Vector3(7.2f, 0.5f, 0), new Vector3(0.9f, 0.9f, 1f), "Front", 1);

        var water = new GameObject("Water");
        var shape = water.AddComponent<SpriteShapeRenderer>();
        shape.SortingLayerName = "Water";
        shape.FillTop = ArtStyle.WaterTop;
        shape.FillBottom = ArtStyle.WaterDeep;
        shape.EdgeWidth = 0.1f;
        shape.EdgeColor = ArtStyle.Foam;
        shape.EdgeTopOnly = true;
        const float Level = 0.45f;
        // Seventeen points, 1.25 apart, run left to right along the surface: i = 0 gives x -10, i
        // = 8 gives 0 and i = 16 gives 10. The two corner points that follow close the outline
        // down the right side and back along the bed, so the order matters.
        for (int i = 0; i <= 16; i++) shape.Spline.AddPoint(new Vector3(-10f + i * (20f / 16f), Level, 0f));
        shape.Spline.AddPoint(new Vector3(10f, -5.6f, 0f), corner: true);
        shape.Spline.AddPoint(new Vector3(-10f, -5.6f, 0f), corner: true);
        // The waves get the same rest height the surface points were laid at; the two must agree.
        water.AddComponent<ShowcaseWaves>().Level = Level;

        AddBees(sprites);
        AddBubbles(sprites);
        AddSparkles(sprites);

        var label = new GameObject("Combo");
        label.Transform.Position = new Vector3(5.1f, 2.95f, 0f);
        var text = label.AddComponent<TextRenderer>();
        text.Text = "x3";
        text.Font = Graphics.Fonts.Title;
        text.FontSize = 0.8f;
        text.Color = ArtStyle.Gold;
        text.OutlineColor = ArtStyle.Outline;
        text.OutlineWidth = 0.05f;
        text.SortingLayerName = "Front";
        // Within Front the reeds have order 0, the lily pad 1, the sparkles 10 and this label 20,
        // so the label is drawn over them.
        text.SortingOrder = 20;
        label.AddComponent<ShowcaseBob>().Phase = 0.6f;

        var look = new GameObject("Screen look");
        var volume = look.AddComponent<PostProcessVolume>();
        volume.Profile.Vignette.Active = true;
        volume.Profile.Vignette.Intensity = 0.34f;
        volume.Profile.Vignette.Color = ArtStyle.Hex(0x0E3A4A, 0.75f);
        volume.Profile.LensDistortion.Active = true;
        volume.Profile.LensDistortion.Intensity = 0.1f;
        volume.Profile.ChromaticAberration.Active = true;
        volume.Profile.ChromaticAberration.Intensity = 0.12f;
        // Only the strength is set here. Active is left at the profile's default, unlike the three
        // effects above, so 0.6 is what shows once motion blur is switched on.
        volume.Profile.MotionBlur.Intensity = 0.6f;
        volume.Weight = 1f;
        return volume;
    }

    private static void AddBees(SpriteLibrary sprites)
    {
        // At least one frame is needed, as frames[0] serves both as the caught pose and as the
        // starting sprite.
        var frames = sprites.GetFrames(ShowcaseArt.Bee);
        var controller = new AnimatorController();
        controller.AddParameter("Caught", AnimatorParameterKind.Bool);
        var fly = controller.AddState("Fly", new SpriteClip("Fly", frames, 14f));
        var caught = controller.AddState("Caught", new SpriteClip("Caught", [frames[0]], 1f, loop: false));
        // The condition finds its parameter by the name "Caught", which must match the one added
        // above. No transition leads back to Fly.
        controller.AddTransition(fly, caught, new AnimatorCondition("Caught", AnimatorConditionMode.If));
        var places = new[] { new Vector3(4.6f, 1.75f, 0f), new Vector3(7.3f, 2.35f, 0f) };
        for (int i = 0; i < places.Length; i++)
        {
            var bee = new GameObject($"Bee {i}");
            bee.Transform.Position = places[i];
            // Bee 0 gets scale 0.8 and bee 1 gets 1.0; the second is also flipped and drawn over
            // the first.
            float s = 0.8f + i * 0.2f;
            bee.Transform.LocalScale = new Vector3(s, s, 1f);
            var r = bee.AddComponent<SpriteRenderer>();
            r.Sprite = frames[0];
            r.FlipX = i == 1;
            r.SortingOrder = i;
            // Both bees share one controller, so a change to its states or clips reaches both.
            bee.AddComponent<Animator>().Controller = controller;
            // Phases 0 and 1.9 keep the bees from bobbing in step.
            bee.AddComponent<ShowcaseBob>().Phase = i * 1.9f;
        }
    }

    private static void AddBubbles(SpriteLibrary sprites)
    {
        var bubbles = new GameObject("Bubbles");
        // Bubbles start one unit under the water's rest height of 0.45. At speeds of 0.6 to 0.9
        // over lives of 0.9 to 1.3 they travel about 0.54 to 1.17 units, so they end near the
        // surface; retune speed, lifetime and depth together.
        bubbles.Transform.Position = new Vector3(Window.X, -0.55f, 0f);
        var fx = bubbles.AddComponent<ParticleSystem>();
        var s = fx.Settings;
        s.Looping = true;
        s.Duration = 2f;
        s.RateOverTime = 7f;
        s.StartLifetime = new MinMax(0.9f, 1.3f);
        s.StartSpeed = new MinMax(0.6f, 0.9f);
        s.StartSize = new MinMax(0.14f, 0.3f);
        s.Shape = EmitterShapeKind.Box;
        s.BoxSize = new Vector2(5.6f, 0.1f);
        s.ConeAngle = 6f;
        s.SizeOverLife = new FloatOverLife(0.6f, 1.1f);
        s.ColorOverLife = new ColorOverLife(Color.White, Color.White with { A = 0f }, Color.White);
        fx.Renderer.Sprite = sprites.Get(ShowcaseArt.Bubble);
        fx.Renderer.SortingLayerName = "Water";
        // Order 1 lifts the bubbles over the water body, which shares their layer.
        fx.Renderer.SortingOrder = 1;
    }

    private static void AddSparkles(SpriteLibrary sprites)
    {
        var sparkles = new GameObject("Sparkles");
        var fx = sparkles.AddComponent<ParticleSystem>();
        var s = fx.Settings;
        // Nothing plays on load; the timer component added at the end accompanies this effect.
        // Each play releases its 20 particles at time 0, not as a steady stream.
        s.PlayOnAwake = false;
        s.Duration = 0.1f;
        s.Bursts.Add(new ParticleBurst(0f, 20));
        s.Shape = EmitterShapeKind.Circle;
        s.ShapeRadius = 0.12f;
        s.StartLifetime = new MinMax(0.5f, 0.9f);
        s.StartSpeed = new MinMax(1.2f, 2.8f);
        s.StartSize = new MinMax(0.2f, 0.42f);
        // The range spans zero, so some sparkles spin one way and some the other.
        s.AngularVelocity = new MinMax(-180f, 180f);
        s.Gravity = 2.5f;
        s.SpeedOverLife = new FloatOverLife(1f, 0.2f);
        s.SizeOverLife = new FloatOverLife(1f, 0f, 0.9f);
        s.StartColorA = ArtStyle.Sun;
        s.StartColorB = Color.White;
        fx.Renderer.Sprite = sprites.Get(ShowcaseArt.Sparkle);
        fx.Renderer.Blend = BlendMode.Additive;
        fx.Renderer.SortingLayerName = "Front";
        fx.Renderer.SortingOrder = 10;
        sparkles.AddComponent<GallerySparkleTimer>();
    }

    /// <summary>
    /// Places one still picture. The layer must be a name defined at the start of Build, and a
    /// higher order covers a lower one within that layer.
    /// </summary>
    private static void Sprite(string name, Sprite sprite, Vector3 position, Vector3 scale, string layer, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
    }
}
