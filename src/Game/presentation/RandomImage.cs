using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Presentation;

/// <summary>Shows one picture of a list picked at random; an empty entry hides the image.</summary>
public sealed class RandomImage : Behaviour
{
    public Image? Image;
    public Sprite?[] Sprites = [];
    public bool RandomAtStart;

    protected override void Awake()
    {
        if (RandomAtStart) Randomize();
    }

    public void Randomize()
    {
        if (Image is null || Sprites.Length == 0) return;
        var pick = Sprites[Rng.Range(0, Sprites.Length)];
        if (pick is null)
        {
            Image.Enabled = false;
            return;
        }
        Image.Sprite = pick;
        Image.Enabled = true;
    }
}
