namespace ArcherFish.Engine.Rendering;

/// <summary>How a filled image shows its fill amount (0 shows nothing, 1 the whole image).</summary>
public enum FillMethod
{
    /// <summary>A horizontal bar growing from the left (or from the right with <see cref="FillOrigin.End"/>).</summary>
    Horizontal,
    /// <summary>A vertical bar growing from the bottom (or from the top with <see cref="FillOrigin.End"/>).</summary>
    Vertical,
    /// <summary>A pie growing clockwise from twelve o'clock (anticlockwise with <see cref="FillOrigin.End"/>).</summary>
    Radial360,
}

/// <summary>Where a filled image starts filling.</summary>
public enum FillOrigin
{
    /// <summary>Left for horizontal, bottom for vertical, clockwise from the top for radial.</summary>
    Start,
    /// <summary>Right for horizontal, top for vertical, anticlockwise from the top for radial.</summary>
    End,
}
