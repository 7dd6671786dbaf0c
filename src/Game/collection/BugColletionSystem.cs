using ArcherFish.Engine;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Collection;

/// <summary>
/// The run's catches, counted per species and per group as the fish eats them. The latest one created is
/// <see cref="instance"/>; a run's start empties it and the run's end reads the per-species counts.
/// </summary>
public sealed class BugColletionSystem : SceneSingleton<BugColletionSystem>
{
    public static BugColletionSystem? instance;

    public Dictionary<string, int> collectedPerBug = new(StringComparer.Ordinal);
    public Dictionary<string, int> collectedPerGroup = new(StringComparer.Ordinal);

    private Action<Food>? counted;

    protected override void Awake()
    {
        Claim(ref instance);
        collectedPerBug = new Dictionary<string, int>(StringComparer.Ordinal);
        collectedPerGroup = new Dictionary<string, int>(StringComparer.Ordinal);
        counted = CountEaten;
        Food.Eaten += counted;
    }

    protected override void OnDestroy()
    {
        Food.Eaten -= counted;
        Release(ref instance);
    }

    private void CountEaten(Food food)
    {
        if (instance != this || food.GetComponent<BugIdentity>()?.BugDataAsset is not { } asset) return;
        AddBugsCollected(asset.BugData);
    }

    public void ResetCollections()
    {
        collectedPerBug.Clear();
        collectedPerGroup.Clear();
    }

    public void AddBugsCollected(BugData bug)
    {
        Add(collectedPerBug, bug.BugId);
        Add(collectedPerGroup, bug.GroupId);
    }

    private static void Add(Dictionary<string, int> counts, string key)
    {
        counts.TryGetValue(key, out int count);
        counts[key] = count + 1;
    }

    public int GetBugsCollected(string bugId) => collectedPerBug.TryGetValue(bugId, out int count) ? count : 0;

    public int GetGroupsCollected(string groupId) => collectedPerGroup.TryGetValue(groupId, out int count) ? count : 0;

    /// <summary>The run's per-species counts.</summary>
    public Dictionary<string, int> GetBugsCollected() => collectedPerBug;
}
