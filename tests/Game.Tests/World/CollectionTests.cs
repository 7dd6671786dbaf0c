/*
 * Checks the chain from species assets to catch counts to the lasting record. The asset test walks
 * through every bug asset, the eating test feeds creatures to a mouth collider and reads
 * BugColletionSystem, and the record tests call BugDex.AddEntry directly and look at the static
 * notification markers. The constructor and Dispose run around each test, because xUnit builds a
 * new instance for each; they give it an empty data folder and cleared markers.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes.World;

namespace ArcherFish.Game.Tests.World;

/// <summary>The species and group assets, the run's catch counts and the collection record's markers.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class CollectionTests : IDisposable
{
    /// <summary>
    /// A fresh temporary folder per test keeps stored data from one test out of the next; Dispose
    /// deletes it with all its contents.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("archerfish-dex-").FullName;

    public CollectionTests()
    {
        Application.UseDataFolder(folder);
        NotificationData.Reset();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        BugAssets.Forget();
    }

    /// <summary>
    /// The markers are static and outlive this instance, so they are cleared here too, for tests in
    /// other classes that run later.
    /// </summary>
    public void Dispose()
    {
        NotificationData.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Every_species_asset_names_a_known_group_and_rewards_that_rise()
    {
        var ids = BugAssets.Bugs.Select(b => b.BugData.BugId).ToArray();
        // Equal counts with and without duplicates prove that no two species share an id.
        Assert.Equal(ids.Distinct().Count(), ids.Length);
        foreach (string id in (string[])["Midge", "Bee", "Butterfly", "Dragonfly", "Firefly", "GlowingBeetle", "DungBeetle", "WalkingAnt", "Spider"])
            Assert.Contains(id, ids);
        foreach (var bug in BugAssets.Bugs)
        {
            Assert.NotNull(bug.BugData.GroupData);
            Assert.Same(bug.BugData.GroupData, BugAssets.GetGroupAsset(bug.BugData.GroupId));
            Assert.False(string.IsNullOrWhiteSpace(bug.BugData.BugName));
            Assert.False(string.IsNullOrWhiteSpace(bug.BugData.BugDescription));
            Assert.NotEqual(Color.White, bug.Color);
            Assert.NotEmpty(bug.Rewards);
            // Thresholds must rise strictly; two equal neighbours fail as well. The id is passed
            // as the message so that a failure names the species.
            for (int i = 1; i < bug.Rewards.Count; i++) Assert.True(bug.Rewards[i].AmountToUnlock > bug.Rewards[i - 1].AmountToUnlock, bug.BugData.BugId);
            foreach (var reward in bug.Rewards)
            {
                // The reward text is read by type: coins and cards need a positive whole number,
                // and the other types need a text containing a slash.
                if (reward.Type is RewardType.Coin or RewardType.Card) Assert.True(int.TryParse(reward.Reward, out int n) && n > 0);
                else Assert.Contains('/', reward.Reward);
            }
        }
    }

    [Fact]
    public void Eating_three_of_one_species_and_one_of_another_of_its_group_counts_three_one_and_four()
    {
        using var scene = new WorldScene(s => new GameObject("Collection").AddComponent<BugColletionSystem>());
        GameData.GameStart = true;
        var mouth = new GameObject("Mouth") { Tag = "Mouth" };
        mouth.Transform.Position = new Vector3(20f, 0f, 0f);
        mouth.AddComponent<CircleCollider>().Radius = 0.5f;
        // The poison bee counts as a Bee, giving 2 + 1 = 3. With the butterfly the Flying group
        // reaches 4, while the firefly counts under Glowing.
        foreach (string kind in (string[])[FlyingCreatures.BeeName, FlyingCreatures.BeeName, FlyingCreatures.PoisonBeeName, FlyingCreatures.ButterflyName, FlyingCreatures.FireflyName])
        {
            var bug = scene.Place<BugScript>(kind, new Vector3(20f, 0f, 0f));
            bug.GetComponent<Fall>()!.fall = false;
            scene.Run(0.5f);
            // Being inactive after half a second in the mouth shows that the creature was eaten
            // before the next one is placed.
            Assert.False(bug.GameObject.ActiveSelf);
        }
        var counts = BugColletionSystem.instance!;
        Assert.Equal(3, counts.GetBugsCollected("Bee"));
        Assert.Equal(1, counts.GetBugsCollected("Butterfly"));
        Assert.Equal(4, counts.GetGroupsCollected("Flying"));
        Assert.Equal(1, counts.GetGroupsCollected("Glowing"));
        Assert.Equal(0, counts.GetBugsCollected("Spider"));
        // Counts species, not catches: five creatures eaten leave three entries.
        Assert.Equal(3, counts.GetBugsCollected().Count);
        counts.ResetCollections();
        Assert.Empty(counts.GetBugsCollected());
        Assert.Equal(0, counts.GetGroupsCollected("Flying"));
    }

    [Fact]
    public void A_first_catch_makes_an_entry_and_raises_only_the_new_entry_marker_even_past_a_reward()
    {
        var dex = new BugDex();
        // Fifty is beyond the bee's first two thresholds of 10 and 40, yet a first catch must
        // raise the new-entry marker alone.
        dex.AddEntry("Bee", 50);
        var entry = Assert.Single(dex.BugDexEntries);
        Assert.Equal(("Bee", 50, 0), (entry.BugId, entry.AmmountCollected, entry.RewardsClaimed));
        Assert.True(NotificationData.Get(NotificationType.HasNewBugDexEntry));
        Assert.False(NotificationData.Get(NotificationType.HasUnlockableBugDexReward));
        Assert.Same(entry, dex.GetEntry("Bee"));
        Assert.False(dex.HasEntry("Spider"));
    }

    /// <summary>
    /// The claimed count selects the next reward. With none claimed it is 10: 5 + 4 = 9 misses and
    /// 5 + 5 = 10 just reaches it. With one claimed it is 40: 12 + 30 = 42 passes and 12 + 20 = 32
    /// does not. With all four claimed nothing is left to announce.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 0, false)]
    [InlineData(5, 5, 0, true)]
    [InlineData(12, 30, 1, true)]
    [InlineData(12, 20, 1, false)]
    [InlineData(400, 10, 4, false)]
    public void A_later_run_raises_the_reward_marker_when_the_total_reaches_the_next_unclaimed_reward(int before, int added, int claimed, bool raised)
    {
        // The bee's rewards unlock at 10, 40, 120 and 300.
        var dex = new BugDex();
        // The entry is put straight into the list, so AddEntry finds it there and the new-entry
        // marker stays down.
        dex.BugDexEntries.Add(new BugDexEntry { BugId = "Bee", AmmountCollected = before, RewardsClaimed = claimed });
        dex.AddEntry("Bee", added);
        Assert.Equal(before + added, dex.GetEntry("Bee")!.AmmountCollected);
        Assert.Equal(raised, NotificationData.Get(NotificationType.HasUnlockableBugDexReward));
        Assert.False(NotificationData.Get(NotificationType.HasNewBugDexEntry));
    }

    [Fact]
    public void A_species_without_an_asset_just_adds_up()
    {
        var dex = new BugDex();
        // No asset means no reward list to compare with, so even a jump to 503 must raise nothing
        // and must not throw.
        dex.BugDexEntries.Add(new BugDexEntry { BugId = "Unknown", AmmountCollected = 3 });
        dex.AddEntry("Unknown", 500);
        Assert.Equal(503, dex.GetEntry("Unknown")!.AmmountCollected);
        Assert.False(NotificationData.Get(NotificationType.HasUnlockableBugDexReward));
    }
}
