using ArcherFish.Backend.Client;
using ArcherFish.Backend.Service;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Core;
using ArcherFish.Game.Replay;
using ArcherFish.Game.World;

namespace ArcherFish.Replay.Verifier;

/// <summary>
/// Verifies one replay in this process: reads it (a damaged file or another format is refused), requires this game's
/// version, checks its profile against the player's, plays it headless on <paramref name="backend"/> (a backend of the
/// verifier's own) and answers the score and the map it was played on. One at a time per process: a run lives in the
/// game's process-wide statics.
/// </summary>
public static class ReplayCheck
{
    public static RunVerdict Verify(BackendClient backend, byte[] bytes, IReadOnlyDictionary<string, string> storedData, IReadOnlyList<OwnedItem> items)
    {
        ArgumentNullException.ThrowIfNull(backend);
        try
        {
            var replay = ReplayFile.Read(bytes);
            ReplayViewer.RequireThisVersion(replay);
            if (ProfileCheck.Lacking(replay, storedData, items) is { } lacking) return RunVerdict.Refused(lacking);
            HeadlessRuns.PrepareScenes();
            var result = HeadlessRuns.Replay(backend, replay);
            var map = GameData.PlayerData.ActiveMap?.mapID ?? DefaultMap.MapID;
            if (ProfileCheck.LackingMap(map, storedData) is { } lackingMap) return RunVerdict.Refused(lackingMap);
            return RunVerdict.Played(result.Score, map);
        }
        catch (ReplayFormatException e)
        {
            return RunVerdict.Refused(e.Message);
        }
    }
}
