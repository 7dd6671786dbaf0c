using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Presentation;

/// <summary>Makes the frenzy button pop in when it appears and then breathe, so a full meter catches the eye.</summary>
public sealed class FrenzyButtonPulse : Behaviour
{
    public float popTime = 0.3f;
    public float breathScale = 1.08f;
    public float breathTime = 0.45f;

    protected override void OnEnable()
    {
        Tween.Kill(Transform);
        Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        Tween.Scale(Transform, Vector3.One, popTime).SetEase(Ease.OutBack).SetIgnoreTimeScale()
            .OnComplete(Breathe);
    }

    protected override void OnDisable() => Tween.Kill(Transform);

    private void Breathe() =>
        Tween.Scale(Transform, new Vector3(breathScale, breathScale, 1f), breathTime).SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.PingPong).SetIgnoreTimeScale();
}
