namespace ArcherFish.Engine.UI;

/// <summary>Lets a canvas receive touches; a canvas without one (or with it disabled) is only drawn.</summary>
public sealed class GraphicRaycaster : Behaviour
{
}
