/*
 * Starts an endless scale tween on enable and stops it on disable.
 */
using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Core;

/// <summary>Pulses the frenzy label while it is shown.</summary>
public sealed class BouncingFrenzyText : Behaviour
{
    protected override void OnEnable() =>
        Tween.Scale(Transform, new Vector3(1.15f), 0.25f).SetEase(Ease.InOutExpo).SetLoops(-1, LoopType.PingPong);

    protected override void OnDisable()
    {
        // Killed first, since a live tween would overwrite the scale reset below.
        Tween.Kill(Transform);
        Transform.LocalScale = Vector3.One;
    }
}
