/*
 * Runs the book's reward claims against the embedded backend and checks the results there, not
 * just in the local copy. GatewayScene supplies the player and the frame loop, and its Until steps
 * the game until an asynchronous answer has arrived. The test takes the wallet before and after
 * three claims, then reads the stored collection back and parses it. Order matters: the profile
 * must be loaded before the collection is changed, and the pet catalog before anything is claimed.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Core;
using ArcherFish.Game.Economy;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Tests.Profile;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Tests.Collection;

/// <summary>Claims on the embedded backend: the wallet and inventory there follow, and the claimed count is saved.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class BugDexBackendTests
{
    /// <summary>
    /// Builds the SetData object with its upgrade assets and a default map. The object stays
    /// inactive until its fields are filled, so the component comes alive with its data in place.
    /// </summary>
    private static void Loader()
    {
        var go = new GameObject("SetData");
        go.SetActive(false);
        var setData = go.AddComponent<SetData>();
        static UpgradeData Asset(string name) => Resources.Load<UpgradeData>(UpgradeData.Folder + name)!;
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
    }

    /// <summary>
    /// Turns the callback request into a plain return value by stepping the game until the answer
    /// arrives. A backend error fails the test through the second callback.
    /// </summary>
    private static InventoryResult Inventory(GatewayScene game)
    {
        InventoryResult? answer = null;
        BackendManager.GetInventory(r => answer = r, e => Assert.Fail(e.ErrorMessage));
        game.Until(() => answer is not null, "the inventory");
        return answer!;
    }

    [Fact]
    public void Coins_cards_and_a_new_pet_reach_the_backend_and_the_claims_are_saved()
    {
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        // Drops species held from an earlier test, so they are loaded again from the content root
        // just set.
        BugAssets.Forget();
        using var game = new GatewayScene();
        game.NewPlayer("Guppy");
        Loader();
        game.Until(() => GameData.DataLoadedOnline, "the profile");
        var before = Inventory(game).VirtualCurrency;
        // 160 caught is past all three dragonfly goals, 10, 50 and 150, so three claims in a row
        // can succeed.
        GameData.BugDex.BugDexEntries.Add(new BugDexEntry { BugId = "Dragonfly", AmmountCollected = 160 });

        var go = new GameObject("Book");
        go.SetActive(false);
        var book = go.AddComponent<BugDexManager>();
        book.BugDatas = [.. BugAssets.Bugs];
        var reward = go.AddComponent<BugDexReward>();
        go.SetActive(true);
        game.Until(() => book.petsCatalogItems.Count > 0, "the pet catalog");
        reward.SetBugDexManager(book);
        reward.SetReward(BugAssets.GetBugAsset("Dragonfly")!, GameData.BugDex.GetEntry("Dragonfly")!);
        // Cleared just before the claims, so the wait below ends on a save made after this point
        // and not on an earlier one.
        GameData.DataSavedOnline = false;
        for (int i = 0; i < 3; i++) reward.OnClick_ClaimReward();

        game.Until(() => BugDexManager.Owns("Pets/Dragonfly"), "the pet in the refreshed inventory");
        game.Until(() => GameData.DataSavedOnline, "the saved collection");
        var after = Inventory(game);
        // Compared with the starting balance because a new player's wallet need not be empty: the
        // first claim adds 150 coins and the second 3 cards.
        Assert.Equal(before[GameData.CoinKey] + 150, after.VirtualCurrency[GameData.CoinKey]);
        Assert.Equal(before[GameData.CardKey] + 3, after.VirtualCurrency[GameData.CardKey]);
        Assert.Contains(after.Items, item => item.ItemId == "Pets/Dragonfly");

        PlayerDataResult? stored = null;
        // Reads the collection back from the backend, since the local GameData would show the
        // claims even if nothing had been stored.
        BackendManager.GetPlayerData([SetData.bugDexKey], r => stored = r, e => Assert.Fail(e.ErrorMessage));
        game.Until(() => stored is not null, "the stored collection");
        Assert.True(ProfileJson.TryFromJson<BugDex>(stored!.Data[SetData.bugDexKey].Value, out var dex, out string error), error);
        Assert.Equal(3, dex.GetEntry("Dragonfly")!.RewardsClaimed);
        BugAssets.Forget();
    }
}
