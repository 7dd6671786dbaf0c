using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Collection;

/// <summary>The collection record's rules: finding a species' entry and adding a run's catches to it.</summary>
public static class BugDexRules
{
    extension(BugDex dex)
    {
        /// <summary>The first entry of that species, or null.</summary>
        public BugDexEntry? GetEntry(string bugId)
        {
            var entries = dex.BugDexEntries;
            for (int i = 0; i < entries.Count; i++)
            {
                if (string.Equals(entries[i].BugId, bugId, StringComparison.Ordinal)) return entries[i];
            }
            return null;
        }

        public bool HasEntry(string bugId) => dex.GetEntry(bugId) is not null;

        /// <summary>
        /// Adds a run's catches of a species. A species caught for the first time gets its entry and raises only the
        /// new-entry marker; otherwise the marker of a claimable reward is raised once the total reaches the next
        /// unclaimed reward of the species.
        /// </summary>
        public void AddEntry(string bugId, int amount)
        {
            var entry = dex.GetEntry(bugId);
            if (entry is null)
            {
                dex.BugDexEntries.Add(new BugDexEntry { BugId = bugId, AmmountCollected = amount, RewardsClaimed = 0 });
                NotificationData.Set(NotificationType.HasNewBugDexEntry, true);
                return;
            }
            entry.AddCollected(amount);
            var asset = BugAssets.GetBugAsset(bugId);
            if (asset is null) return;
            int next = entry.RewardsClaimed;
            if (next >= 0 && next < asset.Rewards.Count && entry.AmmountCollected >= asset.Rewards[next].AmountToUnlock)
                NotificationData.Set(NotificationType.HasUnlockableBugDexReward, true);
        }
    }

    extension(BugDexEntry entry)
    {
        public void AddCollected(int value) => entry.AmmountCollected += value;
    }
}
