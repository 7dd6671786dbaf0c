using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Audio;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.World;

/// <summary>
/// The map scene's hidden maps: at each run start their icons are put on the water at their distances from the fish
/// (those not found yet), and the edge indicators point at them. Also makes this map the profile's active one.
/// </summary>
public sealed class UnlockableMapsManager : SceneSingleton<UnlockableMapsManager>
{
    public static UnlockableMapsManager? instance;

    /// <summary>The map's background music.</summary>
    public AudioClip? mapBGM;

    public GameObject? archerFish;

    /// <summary>The template of a map icon.</summary>
    public GameObject? unlockableMap;

    /// <summary>Every map that can be found from this one.</summary>
    public MapDataAsset[] mapDataAssets = [];

    /// <summary>The map this scene is.</summary>
    public MapDataAsset? currentMapDataAsset;

    public MapDistanceIndicator? LeftMapIndicator;
    public MapDistanceIndicator? RightMapIndicator;

    /// <summary>Saves the profile (the profile loader's save); none in a scene played without one.</summary>
    public Action? saveData;

    private readonly List<UnlockableMap> placed = [];
    private readonly List<UnlockableMap> existing = [];

    protected override void Awake() => Claim(ref instance);

    protected override void OnDestroy() => Release(ref instance);

    protected override void OnEnable()
    {
        if (currentMapDataAsset is null) return;
        var profile = GameData.PlayerData;
        if (!MapProgress.LinkActiveMap(profile, currentMapDataAsset.mapData.mapID))
        {
            Log.Error($"The profile has no record of the map '{currentMapDataAsset.mapData.mapID}' it is playing; its active map stays.");
            return;
        }
        (saveData ?? SaveProfile)();
    }

    private static void SaveProfile() => SetData.instance?.SaveData();

    protected override void Start()
    {
        if (mapBGM is not null) BGMManager.instance?.Play(mapBGM);
        archerFish ??= GameObject.FindWithTag("Archer");
    }

    /// <summary>A new run: the icons of the maps not found yet are put back at their distances from the fish.</summary>
    public void Restart()
    {
        archerFish ??= GameObject.FindWithTag("Archer");
        existing.Clear();
        SceneManager.FindObjectsOfType(existing);
        foreach (var icon in existing) GameObject.Destroy(icon.GameObject);
        existing.Clear();
        placed.Clear();
        if (unlockableMap is null) return;
        var profile = GameData.PlayerData;
        var at = archerFish?.Transform.Position ?? Vector3.Zero;
        foreach (var asset in mapDataAssets)
        {
            var map = asset.mapData;
            if (MapProgress.IsFound(profile, map)) continue;
            var icon = GameObject.Instantiate(unlockableMap, at, Quaternion.Identity);
            float x = icon.Transform.Position.X + map.distanceToUnlock;
            if (map.distanceToUnlock < 0f) LeftMapIndicator?.Set(archerFish, x);
            else if (map.distanceToUnlock > 0f) RightMapIndicator?.Set(archerFish, x);
            icon.Transform.Position = new Vector3(x, icon.Transform.Position.Y, 0f);
            if (icon.GetComponent<UnlockableMap>() is { } unlockable)
            {
                unlockable.SetMapData(map);
                placed.Add(unlockable);
            }
        }
    }

    /// <summary>The icons placed at the last run start (found ones included until they fade).</summary>
    public IReadOnlyList<UnlockableMap> Placed => placed;

    /// <summary>The signed distance of the farthest hidden map on the left, or 0 when none is left there.</summary>
    public float GetLeftDistance() => MapProgress.LeftDistance(mapDataAssets, GameData.PlayerData);

    /// <summary>The distance of the farthest hidden map on the right, or 0 when none is left there.</summary>
    public float GetRightDistance() => MapProgress.RightDistance(mapDataAssets, GameData.PlayerData);
}
