/*
 * Plays one coin purchase and one card purchase against the embedded backend, then checks that the
 * local statistics, the wallet and the stored profile agree. Loader fills a SetData object with
 * the upgrade records, and Table ties a record to its GameData statistic and its saved level, so
 * the test can follow whichever upgrade the draw picks. Backend calls answer through callbacks, so
 * the test runs the scene with game.Until before it reads a result. GameData is static state,
 * which is why the class belongs to the shared-state collection.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Economy;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Tests.Profile;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Tests.Economy;

/// <summary>Purchases on the embedded backend: the wallet there, the saved profile and the fish's statistics follow.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class UpgradeBackendTests
{
    private static SetData Loader()
    {
        var go = new GameObject("SetData");
        // The object is switched off before the component is added and on again after the fields
        // are filled, so SetData does not come to life with empty records.
        go.SetActive(false);
        var setData = go.AddComponent<SetData>();
        setData.slowmotionDur = Asset("SlowmotionDur");
        setData.assistSize = Asset("AssistSize");
        setData.hungerSat = Asset("HungerSat");
        setData.maxHunger = Asset("MaxHunger");
        setData.poisonResistance = Asset("PoisonResistance");
        setData.scoreMultiplier = Asset("ScoreMultiplier");
        setData.maxFrenzy = Asset("MaxFrenzy");
        setData.cooldown = Asset("CooldownReduction");
        setData.defaultMapData = new MapDataAsset { mapData = new MapData { mapID = "Pond_Map", sceneName = "PondMap" } };
        go.SetActive(true);
        return setData;
    }

    private static UpgradeData Asset(string name) => Resources.Load<UpgradeData>(UpgradeData.Folder + name)!;

    /// <summary>Each shared record with the statistic it gives the fish and the level field it is saved in.</summary>
    private static (UpgradeData Record, Func<float> Statistic, Func<UpgradesData, int> Saved)[] Table(SetData s) =>
    [
        (s.slowmotionDur, () => GameData.SlowMotionDur, d => d.SlowmotionDurLevel),
        (s.assistSize, () => GameData.AssistSize, d => d.AssistSizeLevel),
        (s.hungerSat, () => GameData.HungerSat, d => d.HungerSatLevel),
        (s.maxHunger, () => GameData.MaxHunger, d => d.MaxHungerLevel),
        (s.poisonResistance, () => GameData.PoisonResistance, d => d.PoisonResistanceLevel),
        (s.scoreMultiplier, () => GameData.ScoreMultplier, d => d.ScoreMultiplierLevel),
        (s.maxFrenzy, () => GameData.MaxFrenzy, d => d.MaxFrenzyLevel),
        (s.cooldown, () => GameData.CooldownFrenzy, d => d.CooldownReductionLevel),
    ];

    [Fact]
    public void Coins_and_cards_raise_the_statistic_charge_the_backend_and_save_the_level()
    {
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        using var game = new GatewayScene();
        game.NewPlayer("Gourami");
        bool added = false;
        // These 400 coins bring the new player's wallet to the 500 awaited below. The first coin
        // purchase costs 150 and the first card purchase 1 card, which leaves 350 and 0.
        BackendManager.AddCurrency(GameData.CoinKey, 400, _ => added = true, e => Assert.Fail(e.ErrorMessage));
        game.Until(() => added, "the extra coins");
        var setData = Loader();
        game.Until(() => GameData.DataLoadedOnline && GameData.OverallCoins == 500 && GameData.OverallUpgradeCards == 1, "the profile and wallet");

        var screen = new GameObject("Upgrades").AddComponent<UpgradingManager>();
        screen.UpgradeDatas = [.. setData.Upgrades];
        screen.random = new RandomSource(3);
        screen.SetShop();
        screen.UpgradeViaCoin();
        // The draw is random, so the bought upgrade is found by its level: exactly one row must
        // stand at 1. Its record, statistic and saved-level reader serve the rest of the test.
        var (record, statistic, saved) = Assert.Single(Table(setData), row => row.Record.currentLevel == 1);
        Assert.Equal(record.upgrade[1].value, statistic());
        screen.UpgradeViaCard(record);
        Assert.Equal(2, record.currentLevel);
        Assert.Equal(record.upgrade[2].value, statistic());
        // Rules out a record whose values are equal at levels 0 and 2, where the check above would
        // pass without the statistic having moved.
        Assert.NotEqual(record.upgrade[0].value, statistic());
        Assert.All(Table(setData).Where(row => row.Record != record), row => Assert.Equal(row.Record.upgrade[0].value, row.Statistic()));
        Assert.Equal((350, 0), (GameData.OverallCoins, GameData.OverallUpgradeCards));

        game.Until(() => GameData.DataSavedOnline, "the saved profile");
        // Both reads start before the wait and their callbacks fill the two locals. Asking the
        // backend means a correct local copy alone cannot satisfy the checks below.
        InventoryResult? wallet = null;
        BackendManager.GetInventory(r => wallet = r, e => Assert.Fail(e.ErrorMessage));
        PlayerDataResult? stored = null;
        BackendManager.GetPlayerData([SetData.dataKey], r => stored = r, e => Assert.Fail(e.ErrorMessage));
        game.Until(() => wallet is not null && stored is not null, "the backend's copy");
        Assert.Equal(350, wallet!.VirtualCurrency[GameData.CoinKey]);
        Assert.Equal(0, wallet.VirtualCurrency[GameData.CardKey]);
        Assert.True(ProfileJson.TryFromJson<PlayerData>(stored!.Data[SetData.dataKey].Value, out var profile, out string error), error);
        Assert.Equal(2, saved(profile.UpgradesData));
        Assert.Equal((1, 1), (profile.UpgradesData.UpgradeCount, profile.UpgradesData.UpgradeCountCard));
    }
}
