using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Replay;

namespace ArcherFish.Game.World;

/// <summary>A bubble of the loading curtain: pops up after a random pause.</summary>
public sealed class LoadingPanelBubbles : Behaviour
{
    public float minDelay;
    public float maxDelay = 0.3f;
    public float speed = 0.4f;

    public void Play()
    {
        Tween.Kill(Transform);
        Transform.LocalScale = Vector3.Zero;
        Tween.Scale(Transform, Vector3.One, speed).SetDelay(LookRandom.Shared.Range(minDelay, maxDelay)).SetEase(Ease.OutBack);
    }
}
