using ArcherFish.Game.Core;

namespace ArcherFish.Game.World;

/// <summary>What the result screen shows of the run's distance: the farthest hidden map on each side and the run's reach.</summary>
public static class MapDistanceReport
{
    /// <summary>The report of the map being played; nothing swum and no hidden map when the map has no counter.</summary>
    public static RunDistanceReport Current()
    {
        var maps = UnlockableMapsManager.instance;
        var distance = Distance.instance;
        int left = maps is null ? 0 : (int)MathF.Truncate(maps.GetLeftDistance());
        int right = maps is null ? 0 : (int)MathF.Truncate(maps.GetRightDistance());
        return distance is null
            ? new RunDistanceReport(left, right, 0, 1)
            : new RunDistanceReport(left, right, distance.highestDistance, distance.highestLeftRight);
    }
}
