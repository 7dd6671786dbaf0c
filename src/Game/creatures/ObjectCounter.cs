using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Creatures;

/// <summary>
/// The run's two tallies: how many creatures of each spawner group are in view (which throttles the spawners) and
/// the food on the water, oldest first (which the fish swims after and which blocks the frenzy button).
/// </summary>
public sealed class ObjectCounter : Behaviour
{
    /// <summary>Creatures in view per spawner group; never below 0.</summary>
    public static Dictionary<string, int> visibleObject = new(StringComparer.Ordinal);

    /// <summary>Food items in the order they became food; an item may appear more than once.</summary>
    public static List<GameObject> foodPosition = [];

    protected override void Awake()
    {
        visibleObject = new Dictionary<string, int>(StringComparer.Ordinal);
        foodPosition = [];
    }

    public static void ResetCounter()
    {
        foodPosition.Clear();
        visibleObject.Clear();
    }

    public static void AddVisibleFood(string key)
    {
        visibleObject.TryGetValue(key, out int count);
        visibleObject[key] = count + 1;
    }

    public static void DeductVisibleFood(string key)
    {
        if (!visibleObject.TryGetValue(key, out int count)) return;
        visibleObject[key] = Math.Max(0, count - 1);
    }

    public static int GetVisibleFood(string key) => visibleObject.TryGetValue(key, out int count) ? count : 0;

    public static void AddFood(GameObject pos) => foodPosition.Add(pos);

    public static void RemoveFood(GameObject pos) => foodPosition.Remove(pos);

    public static void RemoveFoodAt(int index) => foodPosition.RemoveAt(index);

    public static int GetFoodCount() => foodPosition.Count;

    public static Vector3 GetFoodPos(int index) => foodPosition[index].Transform.Position;

    public static GameObject GetFood(int index) => foodPosition[index];
}
