/*
 * Registers a scene under a fixed name and populates it when the scene manager invokes the
 * builder. Build runs straight through: it defines the sorting layers, sets up the camera, then
 * creates the backdrop, water, bees, two particle emitters, label, screen look and title. Still
 * pictures go through the Sprite helper, while objects that need more components are put together
 * in place. Build only sets starting values; the behaviour after that belongs to the components it
 * attaches, such as ShowcaseWaves, ShowcaseBob and ShowcaseClickBurst. The class keeps no state
 * between builds.
 */
namespace ArcherFish.Showcase;

using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Animation;
using ArcherFish.Engine.Rendering.Particles;
using ArcherFish.Engine.Rendering.PostProcessing;
using ArcherFish.Engine.Rendering.Shapes;
using ArcherFish.Game.Look;

/// <summary>
/// "showcase": a sunny pond built from the engine's renderers alone: sprites in sorting layers, an animated bee, an
/// undulating water shape, bubble and sparkle particles, a world-space combo label and the screen look. Click to burst
/// sparkles at the pointer.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>
    /// Hands Build over as a delegate, so the objects come into being only when the scene manager
    /// invokes it.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // The layer names set further down ("Background", "Water" and "Front") must match this
        // list letter for letter. The bees name no layer and set only an order.
        SortingLayers.Define("Background", "Default", "Water", "Front");
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 5.4f;
        cam.BackgroundColor = ArtStyle.SkyTop;
        camera.Transform.Position = new Vector3(0, 0, -10);

        var sprites = Graphics.Sprites;
        Sprite("Sky", sprites.Get(ShowcaseArt.Sky), new Vector3(0, 0, 0), new Vector3(130f, 4.6f, 1f), "Background", 0);
        Sprite("Sun", sprites.Get(ShowcaseArt.Sun), new Vector3(6.8f, 3.4f, 0), Vector3.One, "Background", 1);
        Sprite("Cloud", sprites.Get(ShowcaseArt.Cloud), new Vector3(-5.5f, 3.6f, 0), Vector3.One, "Background", 2);
        Sprite("Cloud 2", sprites.Get(ShowcaseArt.Cloud), new Vector3(2.5f, 4.2f, 0), new Vector3(0.7f, 0.7f, 1), "Background", 2);
        Sprite("Reeds", sprites.Get(ShowcaseArt.Reeds), new Vector3(-8.2f, -1.6f, 0), Vector3.One, "Front", 0);
        // The negative X scale mirrors the same reeds picture at 0.9 of its size, so the two
        // clumps frame the pond without a second sprite.
        Sprite("Reeds 2", sprites.Get(ShowcaseArt.Reeds), new Vector3(8.4f, -1.8f, 0), new Vector3(-0.9f, 0.9f, 1), "Front", 0);
        Sprite("Lily pad", sprites.Get(ShowcaseArt.LilyPad), new Vector3(-3.5f, -1.05f, 0), Vector3.One, "Front", 1);

        var water = new GameObject("Water");
        var shape = water.AddComponent<SpriteShapeRenderer>();
        shape.SortingLayerName = "Water";
        shape.FillTop = ArtStyle.WaterTop;
        shape.FillBottom = ArtStyle.WaterDeep;
        shape.EdgeWidth = 0.12f;
        shape.EdgeColor = ArtStyle.Foam;
        shape.EdgeTopOnly = true;
        // Thirteen points run left to right along the water line, 20 / 12 ≈ 1.67 units apart: i =
        // 0 gives x = -10, i = 6 gives 0 and i = 12 gives 10. The loop bound and the divisor must
        // change together, or the surface no longer ends at x = 10.
        for (int i = 0; i <= 12; i++) shape.Spline.AddPoint(new Vector3(-10f + i * (20f / 12f), -1.2f, 0f));
        // The outline goes on from the right end of the surface to the bottom right and then the
        // bottom left. Swapping these two points would make its sides cross.
        shape.Spline.AddPoint(new Vector3(10f, -5.6f, 0f), corner: true);
        shape.Spline.AddPoint(new Vector3(-10f, -5.6f, 0f), corner: true);
        water.AddComponent<ShowcaseWaves>();

        var frames = sprites.GetFrames(ShowcaseArt.Bee);
        // One controller is built before the loop and given to all three bees, so a change to its
        // states or transitions applies to each of them.
        var controller = new AnimatorController();
        controller.AddParameter("Dead", AnimatorParameterKind.Bool);
        var fly = controller.AddState("Fly", new SpriteClip("Fly", frames, 14f));
        fly.Motion = (runtime, t) => { };
        // A single still frame that does not loop. Taking frames[0] here and in the loop needs the
        // bee art to have at least one frame.
        var dead = controller.AddState("Dead", new SpriteClip("Dead", [frames[0]], 1f, loop: false));
        // The condition names the Bool parameter added above, not the state that shares its name.
        // No transition leads back from Dead to Fly.
        controller.AddTransition(fly, dead, new AnimatorCondition("Dead", AnimatorConditionMode.If));
        for (int i = 0; i < 3; i++)
        {
            var bee = new GameObject($"Bee {i}");
            // The bees land at (-4, 1.2), (-0.4, 2.0) and (3.2, 1.2), with scales 0.8, 1.05 and
            // 1.3; only the middle one is flipped.
            bee.Transform.Position = new Vector3(-4f + i * 3.6f, 1.2f + (i % 2) * 0.8f, 0f);
            float s = 0.8f + i * 0.25f;
            bee.Transform.LocalScale = new Vector3(s, s, 1f);
            var r = bee.AddComponent<SpriteRenderer>();
            r.Sprite = frames[0];
            r.FlipX = i % 2 == 1;
            r.SortingOrder = i;
            bee.AddComponent<Animator>().Controller = controller;
            bee.AddComponent<ShowcaseBob>().Phase = i * 1.7f;
        }

        var bubbles = new GameObject("Bubbles");
        bubbles.Transform.Position = new Vector3(4.5f, -4.8f, 0f);
        var bubbleFx = bubbles.AddComponent<ParticleSystem>();
        var bs = bubbleFx.Settings;
        bs.Looping = true;
        bs.Duration = 2f;
        bs.RateOverTime = 9f;
        // Lifetime and speed together decide how far a bubble gets: at most 2.6 × 1.2 = 3.12
        // units, from y = -4.8 to about -1.7, which is still under the water line at -1.2. Raising
        // either can carry bubbles out of the water.
        bs.StartLifetime = new MinMax(1.6f, 2.6f);
        bs.StartSpeed = new MinMax(0.6f, 1.2f);
        bs.StartSize = new MinMax(0.16f, 0.34f);
        bs.Shape = EmitterShapeKind.Box;
        bs.BoxSize = new Vector2(3f, 0.2f);
        bs.ConeAngle = 8f;
        bs.SizeOverLife = new FloatOverLife(0.6f, 1.1f);
        bs.ColorOverLife = new ColorOverLife(Color.White, Color.White with { A = 0f }, Color.White);
        bubbleFx.Renderer.Sprite = sprites.Get(ShowcaseArt.Bubble);
        bubbleFx.Renderer.SortingLayerName = "Water";
        bubbleFx.Renderer.SortingOrder = 1;

        var sparkles = new GameObject("Sparkles");
        var sparkleFx = sparkles.AddComponent<ParticleSystem>();
        var ss = sparkleFx.Settings;
        // With this on, a burst would show as the scene opens instead of waiting for
        // ShowcaseClickBurst on the same object.
        ss.PlayOnAwake = false;
        ss.Duration = 0.1f;
        ss.Bursts.Add(new ParticleBurst(0f, 24));
        ss.Shape = EmitterShapeKind.Circle;
        ss.ShapeRadius = 0.15f;
        ss.StartLifetime = new MinMax(0.5f, 0.9f);
        ss.StartSpeed = new MinMax(1.5f, 3.5f);
        ss.StartSize = new MinMax(0.25f, 0.5f);
        ss.AngularVelocity = new MinMax(-180f, 180f);
        ss.Gravity = 3f;
        ss.SpeedOverLife = new FloatOverLife(1f, 0.2f);
        ss.SizeOverLife = new FloatOverLife(1f, 0f, 0.9f);
        ss.StartColorA = ArtStyle.Sun;
        ss.StartColorB = Color.White;
        sparkleFx.Renderer.Sprite = sprites.Get(ShowcaseArt.Sparkle);
        sparkleFx.Renderer.Blend = BlendMode.Additive;
        sparkleFx.Renderer.SortingLayerName = "Front";
        sparkleFx.Renderer.SortingOrder = 10;
        sparkles.AddComponent<ShowcaseClickBurst>();

        var label = new GameObject("Combo");
        label.Transform.Position = new Vector3(0.6f, 3.2f, 5f);
        var text = label.AddComponent<TextRenderer>();
        text.Text = "x3";
        text.Font = Graphics.Fonts.Title;
        text.FontSize = 1.1f;
        text.Color = ArtStyle.Gold;
        text.OutlineColor = ArtStyle.Outline;
        text.OutlineWidth = 0.06f;
        text.SortingLayerName = "Front";
        // The highest order this builder uses in "Front", above the sparkles at 10, so a burst
        // does not cover the label.
        text.SortingOrder = 20;

        var look = new GameObject("Screen look");
        var volume = look.AddComponent<PostProcessVolume>();
        volume.Profile.Vignette.Active = true;
        volume.Profile.Vignette.Intensity = 0.32f;
        volume.Profile.Vignette.Color = ArtStyle.Hex(0x0E3A4A, 0.7f);
        volume.Profile.LensDistortion.Active = true;
        volume.Profile.LensDistortion.Intensity = 0.12f;
        volume.Weight = 1f;

        new GameObject("Title").AddComponent<ShowcaseTitle>();
    }

    /// <summary>
    /// Makes an object that only shows a still sprite. It returns nothing, so an object that needs
    /// further components, like a bee, has to be built by hand.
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
