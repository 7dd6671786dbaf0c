namespace ArcherFish.Game.Presentation;

/// <summary>How an interface element enters and leaves: sliding from a side, or growing from nothing.</summary>
public enum TweenType
{
    HorizontalLeft = 0,
    HorizontalRight = 1,
    VerticalUp = 2,
    VerticalDown = 3,
    Scale = 4,
}
