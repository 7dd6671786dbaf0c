using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Creatures;

namespace ArcherFish.Game.Scenes.World;

/// <summary>The spawner and pool-row pieces the creature builders share.</summary>
public static class SpawnerRows
{
    /// <summary>A spawn row of the spawner: its chance out of 100 and its score step (<c>perScore</c>).</summary>
    public static SpawnData Row(string name, float chance, int perScore) => new() { name = name, chance = chance, outOf = 100f, perScore = perScore };

    /// <summary>A spawner for one group of creatures at <paramref name="height"/> on <paramref name="parent"/>.</summary>
    public static void AddSpawner(Transform parent, string group, float height, float delay, int foodOnScreen, float chance, SpawnData[] rows)
    {
        var go = new GameObject(group + " Spawner", parent);
        go.Transform.LocalPosition = new Vector3(0f, height, 10f);
        var spawner = go.AddComponent<Spawner>();
        spawner.groupName = group;
        spawner.delay = delay;
        spawner.foodOnScreen = foodOnScreen;
        spawner.chance = chance;
        spawner.spawnData = rows;
    }
}
