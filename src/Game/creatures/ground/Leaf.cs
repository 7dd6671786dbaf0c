using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Game.Creatures.Ground;

/// <summary>A leaf flutters straight down from above, swinging from side to side, sometimes with an ant aboard.</summary>
public sealed class Leaf : Drifter
{
    public GameObject? leaf;
    public SpriteRenderer? leafSprite;

    protected override GameObject? Picture => leaf;

    protected override SpriteRenderer? PictureSprite => leafSprite;

    protected override void Update()
    {
        base.Update();
        if (isFalling && !hitAnimating) FlutterStep(Time.DeltaTime);
    }
}
