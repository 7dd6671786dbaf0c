namespace ArcherFish.Game.Core;

/// <summary>
/// How far the fish swam and where the next hidden maps wait, for the result screen: <see cref="Left"/> and
/// <see cref="Right"/> are the distances of the nearest hidden map on each side (0 when none), <see cref="Highest"/>
/// the farthest distance of the run and <see cref="Side"/> the side it was reached on (−1 or +1).
/// </summary>
public readonly record struct RunDistanceReport(int Left, int Right, int Highest, int Side)
{
    public static readonly RunDistanceReport None = new(0, 0, 0, 1);

    /// <summary>No hidden map is left on either side.</summary>
    public bool NoMoreMaps => Left == 0 && Right == 0;

    /// <summary>The lower end of the distance sliders: the left map, or farther when the fish swam beyond it.</summary>
    public int RangeMin => Side < 0 && Left > -Highest ? -Highest : Left;

    /// <summary>The upper end of the distance sliders: the right map, or farther when the fish swam beyond it.</summary>
    public int RangeMax => Side > 0 && Right < Highest ? Highest : Right;

    /// <summary>Where the next map's marker stands on the sliders.</summary>
    public int MapMarker
    {
        get
        {
            int marker = 0;
            if (Side < 0) marker = Left;
            else if (Side > 0) marker = Right;
            if (Right != 0 && Left == 0) marker = Right;
            if (Left != 0 && Right == 0) marker = Left;
            return marker;
        }
    }
}
