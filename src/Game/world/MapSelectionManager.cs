using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.World;

/// <summary>The map screen's record of which entry is the chosen map.</summary>
public sealed class MapSelectionManager : SceneSingleton<MapSelectionManager>
{
    public static MapSelectionManager? Instance;

    public MapSelection? ActiveMapSelection;

    protected override void Awake() => Claim(ref Instance);

    protected override void OnDestroy() => Release(ref Instance);

    // The map screen is up: the curtain that covered the change leaves.
    protected override void Start() => LoadingPanel.instance?.HideLoading();

    public void SetActiveMap(MapSelection entry) => ActiveMapSelection = entry;

    public void LeaveCurrentMap() => ActiveMapSelection?.LeaveMap();
}
