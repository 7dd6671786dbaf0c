using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Core;

/// <summary>Pops a chosen frenzy target's marker in, in real time (time is slowed while targets are chosen).</summary>
public sealed class FrenzyBubble : Behaviour
{
    protected override void OnEnable()
    {
        Tween.Kill(Transform);
        Transform.LocalScale = new Vector3(1.5f);
        Tween.Scale(Transform, new Vector3(0.8f), 0.25f).SetEase(Ease.OutBounce).SetIgnoreTimeScale();
    }
}
