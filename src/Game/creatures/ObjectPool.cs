using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Creatures;

/// <summary>
/// Every creature, drop and text popup of the run scene, made once when the scene starts and reused by name.
/// The pool never grows: a name whose copies are all handed out gets nothing. The copies belong to the pool's own
/// scene, whichever scene is active while it starts, so they live and go with the run's map.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    public PoolData[] poolData = [];

    /// <summary>Objects handed out, in the order they were handed out.</summary>
    public static List<GameObject> activeObjects = [];

    /// <summary>Objects waiting, in the order they came back (the first copies in table order).</summary>
    public static List<GameObject> inactiveObjects = [];

    protected override void Awake()
    {
        activeObjects = [];
        inactiveObjects = [];
    }

    protected override void Start()
    {
        for (int row = 0; row < poolData.Length; row++)
        {
            var data = poolData[row];
            if (data.objectToPool is null) continue;
            for (int i = 0; i < data.amount; i++)
            {
                var copy = GameObject.Instantiate(data.objectToPool, GameObject.Scene!);
                copy.Name = data.name;
                inactiveObjects.Add(copy);
                copy.SetActive(false);
            }
        }
    }

    /// <summary>The first waiting object of that exact name, left waiting; null when there is none.</summary>
    public static GameObject? GetInactiveObject(string objectName)
    {
        for (int i = 0; i < inactiveObjects.Count; i++)
        {
            if (string.Equals(inactiveObjects[i].Name, objectName, StringComparison.Ordinal)) return inactiveObjects[i];
        }
        return null;
    }

    public static GameObject? SpawnObject(string objectName, Vector3 position, Quaternion rotation)
    {
        var obj = TakeWaiting(objectName);
        if (obj is null) return null;
        obj.SetActive(true);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj;
    }

    public static GameObject? SpawnObject(string objectName, Vector3 position)
    {
        var obj = TakeWaiting(objectName);
        if (obj is null) return null;
        obj.SetActive(true);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>Hands out an object found earlier with <see cref="GetInactiveObject"/>: placed first, then activated.</summary>
    public static void SpawnObject(GameObject? obj, Vector3 position)
    {
        if (obj is null || inactiveObjects.Count == 0) return;
        if (!inactiveObjects.Remove(obj)) return;
        if (IsLost(obj)) return;
        obj.Transform.Position = position;
        activeObjects.Add(obj);
        obj.SetActive(true);
    }

    /// <summary>Takes a handed-out object back; a second return, or an object from elsewhere, changes nothing.</summary>
    public static void DespawnObject(GameObject? obj)
    {
        if (obj is null || !obj.ActiveSelf) return;
        if (!activeObjects.Remove(obj)) return;
        inactiveObjects.Add(obj);
        obj.SetActive(false);
    }

    /// <summary>Takes every handed-out object back, in the order they were handed out.</summary>
    public static void DespawnAllObjects()
    {
        for (int i = 0; i < activeObjects.Count; i++)
        {
            var obj = activeObjects[i];
            obj.SetActive(false);
            inactiveObjects.Add(obj);
        }
        activeObjects.Clear();
    }

    public static int GetActivePoolCount() => activeObjects.Count;

    private static GameObject? TakeWaiting(string objectName)
    {
        if (inactiveObjects.Count == 0)
        {
            Log.Info("Can't Spawn " + objectName);
            return null;
        }
        var obj = GetInactiveObject(objectName);
        if (obj is null) return null;
        inactiveObjects.Remove(obj);
        if (IsLost(obj)) return null;
        activeObjects.Add(obj);
        return obj;
    }

    /// <summary>
    /// A copy destroyed behind the pool's back (its scene unloaded, or someone destroyed it) is dropped with an
    /// error: handing it out would spawn nothing and hide the fault.
    /// </summary>
    private static bool IsLost(GameObject obj)
    {
        if (!obj.IsDestroyed) return false;
        Log.Error($"The pool's copy of '{obj.Name}' was destroyed outside the pool; it is dropped, not spawned.");
        return true;
    }
}
