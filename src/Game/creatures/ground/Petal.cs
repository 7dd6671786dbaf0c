using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Game.Creatures.Ground;

/// <summary>
/// A petal of one of a few colours flutters down like a leaf, but the wind carries it along: while it falls it
/// drifts at the wind's speed, and once it lies on the water (or spins from a shot) at twice that.
/// </summary>
public sealed class Petal : Drifter
{
    public GameObject? petal;
    public SpriteRenderer? petalSprite;
    public Color[] petalColors = [];
    public float windSpeed = 0.5f;

    protected override GameObject? Picture => petal;

    protected override SpriteRenderer? PictureSprite => petalSprite;

    public override Vector3 SpawnPosRule(Vector3 position)
    {
        if (petalSprite is not null && petalColors.Length > 0) petalSprite.Color = petalColors[Rng.Range(0, petalColors.Length)];
        return base.SpawnPosRule(position);
    }

    protected override void Update()
    {
        base.Update();
        float dt = Time.DeltaTime;
        if (isFalling && !hitAnimating)
        {
            FlutterStep(dt);
            Drift(windSpeed * dt);
        }
        else
        {
            Drift(windSpeed * 2f * dt);
        }
    }
}
