using ArcherFish.Backend.Service;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Replay;
using ArcherFish.Game.Scenes.Selection;
using ArcherFish.Game.World;

namespace ArcherFish.Replay.Verifier;

/// <summary>
/// Whether a replay was played with profile values the player has: no upgrade above the level stored in the player's
/// profile, a skin and a pet the player owns (or none), and a map the player has unlocked (the pond is everyone's).
/// </summary>
public static class ProfileCheck
{
    /// <summary>Null when the replay's profile is within the player's; else what the player lacks.</summary>
    public static string? Lacking(RunReplay replay, IReadOnlyDictionary<string, string> storedData, IReadOnlyList<OwnedItem> items)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(storedData);
        var stored = new PlayerData();
        if (storedData.TryGetValue(SetData.dataKey, out var json))
        {
            if (!ProfileJson.TryFromJson<PlayerData>(json, out var read, out var problem)) return $"the player's stored profile does not read ({problem})";
            stored = read;
        }
        var played = replay.Profile;
        foreach (var (name, level, has) in Levels(played.UpgradesData, stored.UpgradesData))
        {
            if (level > has) return $"the replay has {name} at level {level}, the player at {has}";
        }
        if (played.ActiveSkin.Length > 0 && played.ActiveSkin != SkinsManager.DefaultSkin && !Owns(items, SkinsManager.Catalog, played.ActiveSkin))
            return $"the replay wears the skin {played.ActiveSkin}, which the player does not own";
        if (played.ActivePet.Length > 0 && !Owns(items, PetsManager.Catalog, played.ActivePet))
            return $"the replay takes the pet {played.ActivePet}, which the player does not own";
        return null;
    }

    /// <summary>Null when the player may play <paramref name="map"/>; else why not.</summary>
    public static string? LackingMap(string map, IReadOnlyDictionary<string, string> storedData)
    {
        ArgumentNullException.ThrowIfNull(storedData);
        if (map == DefaultMap.MapID) return null;
        if (storedData.TryGetValue(SetData.dataKey, out var json) && ProfileJson.TryFromJson<PlayerData>(json, out var stored, out _)
            && stored.MapData.Exists(m => m.mapID == map && m.unlocked)) return null;
        return $"the replay plays the map {map}, which the player has not unlocked";
    }

    private static bool Owns(IReadOnlyList<OwnedItem> items, string catalog, string itemId)
    {
        foreach (var item in items)
        {
            if (item.Catalog == catalog && item.ItemId == itemId) return true;
        }
        return false;
    }

    private static (string Name, int Level, int Has)[] Levels(UpgradesData played, UpgradesData stored) =>
    [
        (nameof(UpgradesData.SlowmotionDurLevel), played.SlowmotionDurLevel, stored.SlowmotionDurLevel),
        (nameof(UpgradesData.AssistSizeLevel), played.AssistSizeLevel, stored.AssistSizeLevel),
        (nameof(UpgradesData.HungerSatLevel), played.HungerSatLevel, stored.HungerSatLevel),
        (nameof(UpgradesData.MaxHungerLevel), played.MaxHungerLevel, stored.MaxHungerLevel),
        (nameof(UpgradesData.PoisonResistanceLevel), played.PoisonResistanceLevel, stored.PoisonResistanceLevel),
        (nameof(UpgradesData.ScoreMultiplierLevel), played.ScoreMultiplierLevel, stored.ScoreMultiplierLevel),
        (nameof(UpgradesData.CooldownReductionLevel), played.CooldownReductionLevel, stored.CooldownReductionLevel),
        (nameof(UpgradesData.MaxFrenzyLevel), played.MaxFrenzyLevel, stored.MaxFrenzyLevel),
    ];
}
