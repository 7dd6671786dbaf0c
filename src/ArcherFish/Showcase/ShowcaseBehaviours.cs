/*
 * Animates the showcase pond and draws its title. The engine calls the overrides: Start caches a
 * component or a starting height, and Update works from it in each frame. The waves and the bob
 * compute an absolute height from the elapsed time, so no error builds up. The title is no part of
 * that cycle and draws through the screen layers while enabled.
 */
namespace ArcherFish.Showcase;

using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Particles;
using ArcherFish.Engine.Rendering.Shapes;
using ArcherFish.Game.Look;

/// <summary>Moves the water's inner points up and down against each other.</summary>
public sealed class ShowcaseWaves : Behaviour
{
    private SpriteShapeRenderer? _shape;

    /// <summary>The height the surface rocks about, in world units.</summary>
    public float Level { get; set; } = -1.2f;

    protected override void Start() => _shape = GetComponent<SpriteShapeRenderer>();

    protected override void Update()
    {
        if (_shape is null) return;
        var spline = _shape.Spline;
        float t = Time.Elapsed;
        // The first point and the last three stay fixed; with 10 points, 1 to 6 move. Each point
        // is 1.3 radians ahead of the one before, so neighbours rise and fall at different times,
        // by at most 0.09 about Level.
        for (int i = 1; i < spline.GetPointCount() - 3; i++)
        {
            var p = spline.GetPosition(i);
            spline.SetPosition(i, new Vector3(p.X, Level + MathF.Sin(t * 2.2f + i * 1.3f) * 0.09f, 0f));
        }
    }
}

/// <summary>A gentle hover.</summary>
public sealed class ShowcaseBob : Behaviour
{
    /// <summary>
    /// The height at Start, which the hover swings 0.25 about. Update overwrites Y from it but
    /// keeps X and Z, so other code can move the object sideways only.
    /// </summary>
    private float _baseY;

    public float Phase { get; set; }

    protected override void Start() => _baseY = Transform.Position.Y;

    protected override void Update()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, _baseY + MathF.Sin(Time.Elapsed * 2.5f + Phase) * 0.25f, p.Z);
    }
}

/// <summary>Bursts the sparkle effect wherever a touch begins.</summary>
public sealed class ShowcaseClickBurst : Behaviour
{
    private ParticleSystem? _fx;

    protected override void Start() => _fx = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (_fx is null || Camera.Main is not { } cam) return;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            // Later phases are skipped, so holding or dragging does not restart the burst.
            if (touch.Phase != TouchPhase.Began) continue;
            var world = cam.ScreenToWorldPoint(touch.Position);
            Transform.Position = new Vector3(world.X, world.Y, 0f);
            // Stopping first lets a burst still running from an earlier touch start over.
            _fx.Stop();
            _fx.Play();
        }
    }
}

/// <summary>The showcase's name and a hint, drawn as a screen layer.</summary>
public sealed class ShowcaseTitle : Behaviour, IScreenLayer
{
    public int ScreenOrder => 0;

    protected override void OnEnable() => ScreenLayers.Add(this);

    protected override void OnDisable() => ScreenLayers.Remove(this);

    public void DrawScreen(ICanvas canvas)
    {
        // The layout is written for a height of 1080. At 540 the scale is 0.5, and the 620 by 150
        // panel covers 310 by 75 pixels. The pop at the end undoes the scale for whatever draws
        // next.
        float k = canvas.TargetHeight / 1080f;
        canvas.PushTransform(Matrix3x2.CreateScale(k));
        canvas.FillRoundedRect(new RectF(48, 40, 620, 150), 36, ArtStyle.Panel with { A = 0.92f });
        canvas.StrokeRoundedRect(new RectF(48, 40, 620, 150), 36, 6, ArtStyle.Outline);
        canvas.DrawText(Graphics.Fonts.Title, "Archer Fish", new Vector2(84, 58), 76, ArtStyle.Text);
        canvas.DrawText(Graphics.Fonts.Bold, "click the pond for sparkles", new Vector2(88, 138), 34, ArtStyle.OutlineSoft);
        canvas.PopTransform();
    }
}
