namespace ArcherFish.Engine.Text;

/// <summary>Where text sits across its box or anchor point: interface labels, input fields and world text alike.</summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>Where text sits up and down its box.</summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
