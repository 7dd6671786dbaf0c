using System.Collections;
using System.Globalization;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Economy;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Profile;

/// <summary>
/// Loads the player's profile from the backend after login, with the inventory and the upgrade levels, and saves it
/// back: to "archerfish.sav" in the data folder and to the backend. One per process; it survives scene changes.
/// The backend copy is the only one ever read. A stored text that cannot be read is first copied aside under a
/// backup key, then the game goes on as for a first start, so the next save never destroys the only copy.
/// </summary>
public sealed class SetData : KeptService<SetData>
{
    public static SetData? instance;

    public const string filename = "archerfish";
    public const string dataKey = "PLAYER_DATA";
    public const string bugDexKey = "BUG_DEX";
    public const string rankKey = "RANK";
    public const string rankGroupKey = "RANK_PROGRESSION_GROUP";

    /// <summary>The suffix of the key an unreadable stored text is copied to.</summary>
    public const string BackupSuffix = "_BACKUP";

    public UpgradeData slowmotionDur = new();
    public UpgradeData assistSize = new();
    public UpgradeData hungerSat = new();
    public UpgradeData maxHunger = new();
    public UpgradeData poisonResistance = new();
    public UpgradeData scoreMultiplier = new();
    public UpgradeData maxFrenzy = new();
    public UpgradeData cooldown = new();

    public MapDataAsset defaultMapData = new();

    private static readonly string[] LoadKeys = [dataKey, rankKey, bugDexKey, rankGroupKey];

    private readonly RetryDelay loadRetry = new();
    private readonly RetryDelay inventoryRetry = new();
    private ProfileSaveQueue? saves;

    /// <summary>The ordered line of writes to the backend.</summary>
    public ProfileSaveQueue Saves => saves ??= new ProfileSaveQueue(SendWrite, After);

    protected override void Awake()
    {
        if (!Keep(ref instance)) return;
        Saves.AllSaved += () => GameData.DataSavedOnline = true;
        LoadData();
        RequestInventory();
    }

    protected override void OnDestroy() => Release(ref instance);

    // Back from the network dialog: the live loader asks again for what it never received.
    protected override void OnSecondCopy()
    {
        if (!GameData.DataLoadedOnline) LoadData();
        RequestInventory();
    }

    /// <summary>The eight shared upgrade records with their level fields and statistics, in the profile's order.</summary>
    public IEnumerable<UpgradeData> Upgrades =>
        [slowmotionDur, assistSize, hungerSat, maxHunger, poisonResistance, scoreMultiplier, maxFrenzy, cooldown];

    // ---- loading ----

    public void LoadData()
    {
        GameData.DataLoadedOnline = false;
        BackendManager.GetPlayerData(LoadKeys, OnLoadSuccess, _ => After(loadRetry.Next(), LoadData));
    }

    private void RequestInventory() =>
        BackendManager.GetInventory(OnGetInventorySuccess, _ => After(inventoryRetry.Next(), RequestInventory));

    public void OnGetInventorySuccess(InventoryResult answer)
    {
        inventoryRetry.Reset();
        var balances = answer.VirtualCurrency ?? [];
        GameData.OverallCoins = Balance(balances, GameData.CoinKey);
        GameData.OverallUpgradeCards = Balance(balances, GameData.CardKey);
        GameData.OverallGoldBugs = Balance(balances, GameData.GoldBugKey);
        GameData.PlayerInventory = answer.Items ?? [];
    }

    private static int Balance(Dictionary<string, long> balances, string code) =>
        balances.TryGetValue(code, out long amount) ? (int)Math.Clamp(amount, 0L, int.MaxValue) : 0;

    /// <summary>Reads the whole answer into <see cref="GameData"/>; the profile counts as loaded only at the end.</summary>
    public void OnLoadSuccess(PlayerDataResult answer)
    {
        loadRetry.Reset();
        var data = answer.Data ?? [];
        ReadRank(data);
        GameData.PlayerRankGroup = data.TryGetValue(rankGroupKey, out var group) && !string.IsNullOrEmpty(group.Value)
            ? [.. group.Value.Split('|')]
            : [];
        GameData.PlayerData = ReadProfile(data);
        GameData.BugDex = ReadRecord<BugDex>(data, bugDexKey) ?? new BugDex();
        var levels = GameData.PlayerData.UpgradesData;
        slowmotionDur.currentLevel = levels.SlowmotionDurLevel;
        assistSize.currentLevel = levels.AssistSizeLevel;
        hungerSat.currentLevel = levels.HungerSatLevel;
        maxHunger.currentLevel = levels.MaxHungerLevel;
        poisonResistance.currentLevel = levels.PoisonResistanceLevel;
        scoreMultiplier.currentLevel = levels.ScoreMultiplierLevel;
        maxFrenzy.currentLevel = levels.MaxFrenzyLevel;
        cooldown.currentLevel = levels.CooldownReductionLevel;
        UpdateUpgradeables();
        GameData.DataLoadedOnline = true;
    }

    private static void ReadRank(Dictionary<string, PlayerDataValue> data)
    {
        if (!data.TryGetValue(rankKey, out var rank)) return;
        var parts = (rank.Value ?? string.Empty).Split('|');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int current)
            && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int tier))
        {
            GameData.PlayerCurrentRank = current;
            GameData.PlayerCurrentTier = tier;
            return;
        }
        Log.Error($"The stored rank \"{rank.Value}\" is not two whole numbers joined by \"|\"; rank {GameData.PlayerCurrentRank} tier {GameData.PlayerCurrentTier} stay.");
    }

    private PlayerData ReadProfile(Dictionary<string, PlayerDataValue> data)
    {
        var profile = ReadRecord<PlayerData>(data, dataKey);
        if (profile is null)
        {
            profile = new PlayerData();
            var first = ProfileJson.Copy(defaultMapData.mapData);
            profile.MapData.Add(first);
            profile.ActiveMap = profile.MapData[0];
            return profile;
        }
        if (profile.ActiveMap is null || string.IsNullOrEmpty(profile.ActiveMap.sceneName))
        {
            // A profile must always name the map to open: fall back to its first map, or the default one.
            if (profile.MapData.Count == 0) profile.MapData.Add(ProfileJson.Copy(defaultMapData.mapData));
            profile.ActiveMap = ProfileJson.Copy(profile.MapData[0]);
            Log.Error($"The stored profile has no playable active map; it plays {profile.ActiveMap.mapID} now.");
        }
        return profile;
    }

    /// <summary>
    /// The record stored under <paramref name="key"/>, or null when there is none. A text that cannot be read is
    /// copied to the backup key before anything else is written, and reported.
    /// </summary>
    private T? ReadRecord<T>(Dictionary<string, PlayerDataValue> data, string key) where T : class, IJsonRecord<T>
    {
        if (!data.TryGetValue(key, out var stored) || string.IsNullOrEmpty(stored.Value)) return null;
        if (ProfileJson.TryFromJson<T>(stored.Value, out var record, out string error)) return record;
        Log.Error($"The stored {key} cannot be read ({error}); it is kept under {key + BackupSuffix} and a new one starts.");
        Saves.Send(new Dictionary<string, string?> { [key + BackupSuffix] = stored.Value });
        return null;
    }

    /// <summary>Gives every statistic the value of its upgrade's current level.</summary>
    public void UpdateUpgradeables()
    {
        GameData.SlowMotionDur = slowmotionDur.GetUpgrade().value;
        GameData.AssistSize = assistSize.GetUpgrade().value;
        GameData.HungerSat = hungerSat.GetUpgrade().value;
        GameData.MaxHunger = maxHunger.GetUpgrade().value;
        GameData.PoisonResistance = poisonResistance.GetUpgrade().value;
        GameData.ScoreMultplier = scoreMultiplier.GetUpgrade().value;
        GameData.MaxFrenzy = maxFrenzy.GetUpgrade().value;
        GameData.CooldownFrenzy = cooldown.GetUpgrade().value;
    }

    // ---- saving ----

    /// <summary>Saves the profile to the local file and, in order behind any earlier save, to the backend.</summary>
    public void SaveData()
    {
        var profile = GameData.PlayerData;
        var levels = profile.UpgradesData;
        levels.SlowmotionDurLevel = slowmotionDur.currentLevel;
        levels.AssistSizeLevel = assistSize.currentLevel;
        levels.HungerSatLevel = hungerSat.currentLevel;
        levels.MaxHungerLevel = maxHunger.currentLevel;
        levels.PoisonResistanceLevel = poisonResistance.currentLevel;
        levels.ScoreMultiplierLevel = scoreMultiplier.currentLevel;
        levels.MaxFrenzyLevel = maxFrenzy.currentLevel;
        levels.CooldownReductionLevel = cooldown.currentLevel;
        Save(Serialize(profile), filename);
        string profileText = ProfileJson.ToJson(profile);
        string collectionText = ProfileJson.ToJson(GameData.BugDex);
        GameData.DataSavedOnline = false;
        Saves.Send(new Dictionary<string, string?> { [dataKey] = profileText, [bugDexKey] = collectionText });
    }

    /// <summary>The Base64 text of the profile in the binary object-graph format of the local save file.</summary>
    public static string Serialize(PlayerData record) => ProfileSaveSerializer.Serialize(record);

    /// <summary>Replaces the save file <paramref name="fileName"/>.sav in the data folder with <paramref name="text"/>.</summary>
    public static void Save(string text, string fileName)
    {
        if (!LocalSaveFile.Save(text, fileName, Application.PersistentDataPath, out string error)) Log.Error(error);
    }

    private static void SendWrite(IReadOnlyDictionary<string, string?> entries, Action success, Action failure, Action connectionLost) =>
        BackendManager.SetPlayerData(entries, _ => success(), _ => failure(), isPrivate: true, connectionLost);

    private void After(float seconds, Action action)
    {
        if (IsDestroyed) return;
        StartRoutine(Wait(seconds, action));
    }

    private static IEnumerator Wait(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }
}
