namespace ArcherFish.Gallery;

using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Particles;
using ArcherFish.Engine.UI;

/// <summary>Bursts the sparkle effect at a fresh spot over the pond every so often, and wherever the pond is clicked.</summary>
public sealed class GallerySparkleTimer : Behaviour
{
    private ParticleSystem? _fx;
    private float _next;

    /// <summary>Seconds between bursts.</summary>
    public float Period { get; set; } = 1.3f;

    protected override void Start()
    {
        _fx = GetComponent<ParticleSystem>();
        _next = 0.2f;
    }

    protected override void Update()
    {
        if (_fx is null) return;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began || Camera.Main is not { } cam) continue;
            var world = cam.ScreenToWorldPoint(touch.Position);
            Burst(new Vector2(world.X, world.Y));
        }
        if (Time.Elapsed < _next) return;
        _next = Time.Elapsed + Period;
        var w = GalleryWorld.Window;
        Burst(new Vector2(w.X + Rng.Range(-2.4f, 2.4f), w.Y + Rng.Range(-0.6f, 1.6f)));
    }

    private void Burst(Vector2 at)
    {
        Transform.Position = new Vector3(at.X, at.Y, 0f);
        _fx!.Stop();
        _fx.Play();
    }
}

/// <summary>
/// Moves one dot per easing curve along its track, there and back again, so every curve can be compared side by side.
/// </summary>
public sealed class GalleryEasingDots : Behaviour
{
    private readonly List<(Ease Ease, RectTransform Dot, float Width)> _dots = [];

    /// <summary>Seconds for one way along the track; the dots wait a moment at either end.</summary>
    public float Duration { get; set; } = 1.6f;

    public float Pause { get; set; } = 0.5f;

    public void Add(Ease ease, RectTransform dot, float trackWidth) => _dots.Add((ease, dot, trackWidth));

    protected override void Update()
    {
        float leg = Duration + Pause;
        float t = Time.Elapsed % (2f * leg);
        bool back = t >= leg;
        float u = Math.Clamp((back ? t - leg : t) / Duration, 0f, 1f);
        for (int i = 0; i < _dots.Count; i++)
        {
            var (ease, dot, width) = _dots[i];
            // On the way back the curve is turned over, so the dot leaves the far end as it left the near one.
            float eased = back ? 1f - Easing.Evaluate(ease, u) : Easing.Evaluate(ease, u);
            dot.AnchoredPosition = new Vector2(eased * width, 0f);
        }
    }
}
