using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Presentation;

/// <summary>Keeps an image showing the same picture as another one.</summary>
public sealed class MimicImage : Behaviour
{
    public Image? MyImage;
    public Image? SourceImage;

    protected override void Update()
    {
        if (MyImage is not null && SourceImage is not null) MyImage.Sprite = SourceImage.Sprite;
    }
}
