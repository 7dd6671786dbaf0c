/*
 * Plays its sound in Awake, then Start queues delayed tweens whose times alone keep the order:
 * unrolling ends at 0.125 + 0.5 = 0.625 s, before the slide begins at 0.8 s.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.Audio;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Presentation;

/// <summary>The opening scroll: both rolled ends unroll, then the halves slide apart to the screen's edges.</summary>
public sealed class ScrollAnimation : Behaviour
{
    public RectTransform? canvas;
    public AudioSource? audioSource;
    public Transform? leftScroll;
    public Transform? rightScroll;
    public Transform? leftScrollItself;
    public Transform? rightScrollItself;

    protected override void Awake() => PlaySound();

    protected override void Start()
    {
        foreach (var rolled in new[] { leftScrollItself, rightScrollItself })
        {
            if (rolled is null) continue;
            var s = rolled.LocalScale;
            // Zero width at once keeps the end hidden through the tween's delay; Y and Z stay as
            // they were.
            rolled.LocalScale = s with { X = 0f };
            Tween.ScaleX(rolled, 1f, 0.5f).SetDelay(0.125f).SetEase(Ease.OutBack);
        }
        // Without a canvas, 1920 sends the halves to local X -960 and 960.
        float width = canvas?.Size.X ?? 1920f;
        if (leftScroll is not null) Tween.LocalMoveX(leftScroll, -width * 0.5f, 0.75f).SetDelay(0.8f).SetEase(Ease.OutExpo);
        if (rightScroll is not null) Tween.LocalMoveX(rightScroll, width * 0.5f, 0.75f).SetDelay(0.8f).SetEase(Ease.OutExpo);
        // Repeats the slide's 0.8 s delay so the second sound starts with it; change them
        // together.
        Tween.Timer(this, 0.8f).OnComplete(PlaySound);
    }

    private void PlaySound()
    {
        if (Settings.SoundOn) audioSource?.Play();
    }
}
