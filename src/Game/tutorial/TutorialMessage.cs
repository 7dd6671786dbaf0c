using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Tutorial;

/// <summary>
/// Pops a lesson message in each time it is shown, in real time, so it pops alike in slow motion and in the
/// frenzy's near stop.
/// </summary>
public sealed class TutorialMessage : Behaviour
{
    private const float PopFrom = 0.6f;
    private const float PopTime = 0.3f;

    protected override void OnEnable()
    {
        Tween.Kill(Transform);
        Transform.LocalScale = new Vector3(PopFrom, PopFrom, 1f);
        Tween.Scale(Transform, Vector3.One, PopTime).SetEase(Ease.OutBack).SetIgnoreTimeScale();
    }
}
