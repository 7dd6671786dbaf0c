using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Creatures;

/// <summary>
/// Places creatures of one group from the pool on its own clock: every creature of the group in view lengthens
/// the interval by a second, and none is placed while <see cref="foodOnScreen"/> of them are in view.
/// </summary>
public sealed class Spawner : Behaviour
{
    public float delay;
    public string groupName = "";
    public int foodOnScreen;
    public float chance;
    public SpawnData[] spawnData = [];

    /// <summary>Seconds since the last attempt; advances only during a run and is kept between runs.</summary>
    public float timer;

    private static readonly Dictionary<string, string> SpawnLines = new(StringComparer.Ordinal);

    protected override void Update()
    {
        if (!GameData.GameStart) return;
        timer += Time.DeltaTime;
        int visible = ObjectCounter.GetVisibleFood(groupName);
        if (timer >= delay + visible && visible < foodOnScreen)
        {
            timer = 0f;
            if (Rng.Range(0f, 50f) <= chance * 50f) SpawnAttempt();
        }
    }

    /// <summary>Chooses a candidate (the last passing row wins) and hands it out where its species wants to appear.</summary>
    public void SpawnAttempt()
    {
        string candidate = ChooseCandidate(spawnData, GameData.Score);
        if (candidate.Length == 0) return;
        if (!SpawnLines.TryGetValue(candidate, out var line)) SpawnLines[candidate] = line = "To Spawn: " + candidate;
        Log.Info(line);
        var obj = ObjectPool.GetInactiveObject(candidate);
        if (obj is null) return;
        var bug = obj.GetComponent<BugScript>();
        if (bug is null) return;
        bug.groupName = groupName;
        var position = bug.SpawnPosRule(Transform.Position);
        ObjectPool.SpawnObject(obj, position);
    }

    /// <summary>The name of the last row that is eligible at <paramref name="score"/> and passes its chance; empty when none.</summary>
    public static string ChooseCandidate(SpawnData[] rows, int score)
    {
        string candidate = "";
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (!IsEligible(row, score)) continue;
            if (Rng.Range(0f, row.outOf) <= row.chance * row.outOf) candidate = row.name;
        }
        return candidate;
    }

    private static bool IsEligible(SpawnData row, int score)
    {
        if (row.perScore == 1) return true;
        int q = row.perScore == 0 ? 0 : score / row.perScore;
        return Rng.Range(0f, row.outOf + q) >= row.outOf;
    }
}
