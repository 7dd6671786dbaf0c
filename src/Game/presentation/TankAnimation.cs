/*
 * Plays one fishing scene with tweens: StartFishing resets the lure and line, ends the fish's laps
 * and sends the lure in, and the end of that swim runs Caught, which lifts the line and restarts
 * the fish.
 */
using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Presentation;

/// <summary>The decorative tank: a fishing line drops in, a lure swims across, and the fish scatter.</summary>
public sealed class TankAnimation : Behaviour
{
    public TankFishAnimation[] FishAnimations = [];
    public Transform? FishingLine;
    public Transform? Biter;

    public void StartFishing()
    {
        if (Biter is null || FishingLine is null) return;
        // Tweens left from an earlier call would otherwise fight the starting poses set below.
        Tween.Kill(Biter);
        Tween.Kill(FishingLine);
        Biter.LocalEulerAngles = new Vector3(0f, 0f, 33f);
        Biter.LocalPosition = Biter.LocalPosition with { X = 300f };
        FishingLine.LocalPosition = FishingLine.LocalPosition with { Y = 300f };
        Tween.LocalMoveY(FishingLine, 0f, 0.25f).SetEase(Ease.OutExpo);
        foreach (var fish in FishAnimations) fish.EndAnimation();
        // Caught runs about 3 seconds in (2 + 1), after each fish's last lap of 2.125 seconds.
        Tween.LocalMoveX(Biter, 0f, 1f).SetDelay(2f).SetEase(Ease.OutSine).OnComplete(Caught);
    }

    private void Caught()
    {
        if (Biter is null || FishingLine is null) return;
        Tween.LocalMoveY(FishingLine, 300f, 0.75f).SetEase(Ease.OutExpo);
        Tween.LocalRotate(Biter, new Vector3(0f, 0f, -10f), 0.25f);
        foreach (var fish in FishAnimations) fish.StartAnimation();
    }
}
