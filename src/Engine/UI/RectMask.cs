namespace ArcherFish.Engine.UI;

/// <summary>Clips what is under the element to its rectangle, for drawing and for touches (the viewport of a scroll view).</summary>
public sealed class RectMask : Behaviour
{
}
