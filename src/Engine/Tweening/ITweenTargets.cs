namespace ArcherFish.Engine;

/// <summary>Something with a tint that colour and alpha tweens can drive (sprite renderers, images, labels).</summary>
public interface IHasColor
{
    Color Color { get; set; }
}

/// <summary>Something with a fill amount from 0 to 1 that fill tweens can drive (filled images).</summary>
public interface IHasFill
{
    float FillAmount { get; set; }
}
