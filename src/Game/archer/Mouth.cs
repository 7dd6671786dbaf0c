using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Archer;

/// <summary>Gulps when food enters the fish's mouth during a run; the eating itself is the food's.</summary>
public sealed class Mouth : Behaviour
{
    public GameObject? ToAnimate;
    public ISoundPlayer? soundController;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameData.GameStart || !other.CompareTag("Bug")) return;
        soundController?.Play("Eat", 0f);
        if (ToAnimate is null) return;
        var target = ToAnimate.Transform;
        Tween.Kill(target);
        target.LocalScale = Vector3.One;
        Tween.Scale(target, new Vector3(1.25f), 0.05f);
        Tween.Scale(target, Vector3.One, 0.15f).SetDelay(0.15f);
    }
}
