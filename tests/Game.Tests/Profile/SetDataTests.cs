/*
 * Runs the profile loader, SetData, against a test backend through loading, saving and recovery.
 * Loader builds the component, which starts reading as it wakes and sets GameData.DataLoadedOnline
 * once the profile is in place. Store and Read go to the backend past the loader, so a test can
 * plant data before the loader wakes and check afterwards what a save left there. GameData and
 * SetData.instance are static state shared between tests, so the class runs in the shared-state
 * collection.
 */
using System.Formats.Nrbf;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Economy;
using ArcherFish.Game.Profile;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Tests.Profile;

[Collection(SharedStateCollection.Name)]
public sealed class SetDataTests
{
    /// <summary>
    /// A level is an index into these values: with 100, 120 and 140, level 0 gives 100 and level 2
    /// gives 140.
    /// </summary>
    private static UpgradeData Levels(params float[] values) =>
        new() { upgrade = [.. values.Select(v => new Upgrade { value = v })] };

    /// <summary>
    /// One static object serves all the tests here, so a loader that wrote into it instead of a
    /// copy would carry scores from one test to the next.
    /// </summary>
    private static readonly MapDataAsset Pond = new() { mapData = new MapData { mapID = "Pond_Map", mapName = "Sunny Pond", sceneName = "PondMap", unlocked = true } };

    /// <summary>A profile loader like the loading scene's, woken once its records are set.</summary>
    private static SetData Loader()
    {
        var go = new GameObject("SetData");
        // On an active object AddComponent would wake the loader at once, before the upgrade
        // records and the default map are set.
        go.SetActive(false);
        var setData = go.AddComponent<SetData>();
        setData.maxHunger = Levels(100f, 120f, 140f);
        setData.slowmotionDur = Levels(1f, 1.5f);
        setData.defaultMapData = Pond;
        go.SetActive(true);
        return setData;
    }

    /// <summary>
    /// Waits for either outcome, so a refusal fails the test at once with the backend's own error
    /// text instead of running into a timeout.
    /// </summary>
    private static void Store(GatewayScene game, Dictionary<string, string?> data)
    {
        bool stored = false;
        string? refused = null;
        BackendManager.SetPlayerData(data, _ => stored = true, e => refused = e.ErrorName + " " + e.ErrorMessage, isPrivate: true);
        game.Until(() => stored || refused is not null, "the stored data");
        Assert.True(stored, refused);
    }

    private static Dictionary<string, PlayerDataValue> Read(GatewayScene game, params string[] keys)
    {
        PlayerDataResult? answer = null;
        BackendManager.GetPlayerData(keys, r => answer = r, e => Assert.Fail(e.ErrorMessage));
        game.Until(() => answer is not null, "the read");
        return answer!.Data;
    }

    [Fact]
    public void First_start_makes_a_profile_on_a_copy_of_the_default_map()
    {
        using var game = new GatewayScene();
        game.NewPlayer("Roach");
        Loader();
        game.Until(() => GameData.DataLoadedOnline, "the profile");
        var profile = GameData.PlayerData;
        var map = Assert.Single(profile.MapData);
        Assert.Same(map, profile.ActiveMap);
        Assert.Equal("PondMap", map.sceneName);
        Assert.NotSame(Pond.mapData, map);
        // Writing a score through the profile and finding 0 on the default map proves that the
        // map's data was copied, not just wrapped.
        map.mapBestScore = 900;
        Assert.Equal(0, Pond.mapData.mapBestScore);
        Assert.Equal(100f, GameData.MaxHunger);
        Assert.Equal(1f, GameData.SlowMotionDur);
        // With nothing stored, the group is empty and both rank and tier start at 1.
        Assert.Empty(GameData.PlayerRankGroup);
        Assert.Equal((1, 1), (GameData.PlayerCurrentRank, GameData.PlayerCurrentTier));
        // The coins come with a separate answer, which may arrive after the profile counts as
        // loaded.
        game.Until(() => GameData.OverallCoins > 0, "the wallet");
    }

    [Fact]
    public void A_stored_profile_brings_its_levels_rank_and_group()
    {
        using var game = new GatewayScene();
        game.NewPlayer("Tench");
        // Level 2 picks the third hunger value, 140, and level 1 the second slow-motion value,
        // 1.5.
        var stored = new PlayerData { BestScore = 420, UpgradesData = new UpgradesData { MaxHungerLevel = 2, SlowmotionDurLevel = 1 } };
        stored.MapData.Add(new MapData { mapID = "Cave_Map", sceneName = "CaveMap" });
        // A second object with the same id as the list's map. Loading keeps the two apart, as the
        // last assert shows, so a change to one does not reach the other.
        stored.ActiveMap = new MapData { mapID = "Cave_Map", sceneName = "CaveMap" };
        Store(game, new() { [SetData.dataKey] = ProfileJson.ToJson(stored) });
        // Rank and tier share one text: "3|2" is rank 3, tier 2. The group splits at the same sign
        // and keeps empty parts, so "a||b" gives three names.
        game.Transport.ServerKept[SetData.rankKey] = "3|2";
        game.Transport.ServerKept[SetData.rankGroupKey] = "a||b";
        Loader();
        game.Until(() => GameData.DataLoadedOnline, "the profile");
        Assert.Equal(420, GameData.PlayerData.BestScore);
        Assert.Equal(140f, GameData.MaxHunger);
        Assert.Equal(1.5f, GameData.SlowMotionDur);
        Assert.Equal((3, 2), (GameData.PlayerCurrentRank, GameData.PlayerCurrentTier));
        Assert.Equal(["a", "", "b"], GameData.PlayerRankGroup);
        Assert.NotSame(GameData.PlayerData.MapData[0], GameData.PlayerData.ActiveMap);
    }

    /// <summary>
    /// Three ways to be unreadable: JSON cut off in the middle, text that is no JSON, and valid
    /// JSON with a word where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"BestScore\":12,\"MapData\":[{\"mapID\":")]
    [InlineData("not json at all")]
    [InlineData("{\"BestScore\":\"many\"}")]
    public void An_unreadable_profile_is_kept_aside_and_the_game_goes_on(string broken)
    {
        using var game = new GatewayScene();
        game.NewPlayer("Chub");
        // The bug dex is broken as well, to show that each key is backed up under its own name.
        Store(game, new() { [SetData.dataKey] = broken, [SetData.bugDexKey] = "[1,2" });
        var setData = Loader();
        game.Until(() => GameData.DataLoadedOnline, "the profile");
        Assert.Single(GameData.PlayerData.MapData);
        Assert.Equal("PondMap", GameData.PlayerData.ActiveMap?.sceneName);
        Assert.Empty(GameData.BugDex.BugDexEntries);
        Assert.True(game.LogLines.Contains("PLAYER_DATA_BACKUP"), "the log says where the old text went");

        // The next save lands after the backup, so the old text survives it.
        setData.SaveData();
        game.Until(() => GameData.DataSavedOnline, "the save");
        var data = Read(game, SetData.dataKey, SetData.dataKey + SetData.BackupSuffix, SetData.bugDexKey + SetData.BackupSuffix);
        Assert.Equal(broken, data[SetData.dataKey + SetData.BackupSuffix].Value);
        Assert.Equal("[1,2", data[SetData.bugDexKey + SetData.BackupSuffix].Value);
        // The main key holds a readable profile again, so the next start loads normally.
        Assert.True(ProfileJson.TryFromJson<PlayerData>(data[SetData.dataKey].Value, out _, out _));
    }

    [Fact]
    public void Saving_writes_the_local_file_and_the_backend_in_order()
    {
        using var game = new GatewayScene();
        game.NewPlayer("Bream");
        var setData = Loader();
        game.Until(() => GameData.DataLoadedOnline, "the profile");
        // The level is raised on the upgrade record, not in the profile. Finding 1 in the stored
        // UpgradesData shows that SaveData carries it over.
        setData.maxHunger.currentLevel = 1;
        GameData.PlayerData.BestScore = 10;
        setData.SaveData();
        GameData.PlayerData.BestScore = 20;
        setData.SaveData();
        GameData.PlayerData.BestScore = 30;
        setData.SaveData();
        game.Until(() => GameData.DataSavedOnline && setData.Saves.IsIdle, "the saves");
        // Three saves may take fewer than three writes, because a save waiting behind one in
        // flight is replaced by a newer one. What counts is that the last score, 30, is the one
        // stored.
        Assert.True(game.Transport.Calls("WritePlayerData") <= 3);
        var stored = Read(game, SetData.dataKey)[SetData.dataKey].Value;
        Assert.True(ProfileJson.TryFromJson<PlayerData>(stored, out var profile, out _));
        Assert.Equal(30, profile.BestScore);
        Assert.Equal(1, profile.UpgradesData.MaxHungerLevel);

        string file = LocalSaveFile.PathOf(Application.PersistentDataPath, SetData.filename);
        var text = File.ReadAllText(file);
        Assert.Equal(SetData.Serialize(GameData.PlayerData), text);
        // The local file is Base64 around .NET's binary format. NrbfDecoder reads the records
        // without creating the objects they describe, so the field can be checked by its stored
        // name.
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(Convert.FromBase64String(text)));
        Assert.Equal(30, root.GetInt32("BestScore"));
    }

    [Fact]
    public void A_failed_load_is_asked_again_after_a_pause()
    {
        using var game = new GatewayScene();
        game.NewPlayer("Ide");
        int refusals = 0;
        // The name is tested first, so refusals counts profile reads alone. The first two are
        // refused and the third goes through.
        game.Transport.Fault = (name, _) => name == "ReadPlayerData" && refusals++ < 2 ? new ArcherFish.Backend.BackendException(ArcherFish.Backend.BackendErrorCode.InternalError, "busy") : null;
        Loader();
        // Three steps are too short for the retry pause, so the profile must still be missing
        // here.
        game.Host.Step(3);
        Assert.False(GameData.DataLoadedOnline);
        game.Until(() => GameData.DataLoadedOnline, "the profile after the refusals");
        Assert.Equal(3, game.Transport.Calls("ReadPlayerData"));
    }

    [Fact]
    public void Back_from_the_network_dialog_the_kept_loader_asks_again_for_what_it_never_got()
    {
        using var game = new GatewayScene();
        game.NewPlayer("Barbel");
        game.Transport.Fault = (name, _) => name == "ReadPlayerData" ? FaultyTransport.Offline() : null;
        var first = Loader();
        game.Until(() => BackendManager.NetworkDialogShown, "the network dialog");
        Assert.False(GameData.DataLoadedOnline);
        game.Transport.Fault = (_, _) => null;
        // The first loader survives as SetData.instance. Waking a second one makes the first read
        // again, and the second is destroyed.
        var second = Loader();
        game.Until(() => GameData.DataLoadedOnline, "the profile");
        Assert.Same(first, SetData.instance);
        Assert.True(second.IsDestroyed);
    }
}
