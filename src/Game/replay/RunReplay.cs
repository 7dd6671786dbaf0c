using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Replay;

/// <summary>
/// A run as it can be played again: the game's version that played it, the run's seed, the profile it was played
/// with (upgrades, pet, skin, the active map, the lesson done or not) and the bug collection (a first catch of a kind
/// shows its card, which draws on the run's random source), how many ticks it lasted and the player's
/// touches by tick. Played from the same start with the same touches, the run ends the same (see <see cref="ReplayFile"/>
/// for how it is kept).
/// </summary>
public sealed record RunReplay(string GameVersion, int Seed, PlayerData Profile, BugDex Collection, int Ticks, IReadOnlyList<ReplayTouch> Touches)
{
    /// <summary>The profile as the game saves it, for comparing with a player's stored one.</summary>
    public string ProfileJson => Game.Profile.ProfileJson.ToJson(Profile);

    /// <summary>The collection as the game saves it.</summary>
    public string CollectionJson => Game.Profile.ProfileJson.ToJson(Collection);
}
