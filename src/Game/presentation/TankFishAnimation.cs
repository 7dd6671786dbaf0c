using System.Collections;
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Replay;

namespace ArcherFish.Game.Presentation;

/// <summary>A fish of the decorative tank: swims left and right at random, pausing a second or two between laps.</summary>
public sealed class TankFishAnimation : Behaviour
{
    public const float Reach = 300f;

    public bool IsAnimating;

    /// <summary>The pauses between laps, made once so a swimming fish allocates nothing.</summary>
    private static readonly WaitForSeconds[] Pauses = [new(1f), new(2f)];

    private Routine? swimming;

    protected override void Awake() => StartAnimation();

    /// <summary>Starts swimming around until <see cref="EndAnimation"/>.</summary>
    public void StartAnimation()
    {
        IsAnimating = true;
        StopRoutine(swimming);
        swimming = StartRoutine(SwimAround());
    }

    private IEnumerator SwimAround()
    {
        while (IsAnimating)
        {
            SwimRandomly();
            yield return Pauses[LookRandom.Shared.Range(1, 3) - 1];
        }
    }

    /// <summary>Stops swimming around and makes one last lap to a random side.</summary>
    public void EndAnimation()
    {
        IsAnimating = false;
        StopRoutine(swimming);
        swimming = null;
        Tween.Kill(Transform);
        SwimRandomly();
    }

    private void SwimRandomly()
    {
        if (LookRandom.Shared.Value < 0.5f) MoveRight();
        else MoveLeft();
    }

    public void MoveRight() => Swim(180f, Reach);

    public void MoveLeft() => Swim(0f, -Reach);

    private void Swim(float facing, float x)
    {
        Tween.Kill(Transform);
        var e = Transform.LocalEulerAngles;
        Tween.LocalRotate(Transform, new Vector3(e.X, facing, e.Z), 0.25f).SetEase(Ease.OutExpo);
        Tween.LocalMoveX(Transform, x, 2f).SetDelay(0.125f).SetEase(Ease.OutSine);
    }
}
