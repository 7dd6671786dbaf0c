using System.Globalization;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.World;

/// <summary>An indicator at a screen edge counting down the distance to the hidden map on its side.</summary>
public sealed class MapDistanceIndicator : Behaviour, IGameEndListener
{
    public Label? DistanceText;
    public GameObject? fish;

    /// <summary>The world x of the hidden map.</summary>
    public float Distance;

    /// <summary>The side of the map as seen from the fish when it was set: −1 left, +1 right.</summary>
    public int direction = 1;

    private int shown = -1;

    /// <summary>Points the indicator at a hidden map at world x <paramref name="mapX"/> and shows it.</summary>
    public void Set(GameObject? archerFish, float mapX)
    {
        fish = archerFish;
        Distance = mapX;
        float fishX = archerFish?.Transform.Position.X ?? 0f;
        direction = mapX < fishX ? -1 : 1;
        shown = -1;
        GameObject.SetActive(true);
        Refresh();
    }

    /// <summary>How far the fish still has to swim, whole units; 0 or less once it reached or passed the map.</summary>
    public int Remaining => direction * (int)MathF.Truncate(Distance - (fish?.Transform.Position.X ?? 0f));

    protected override void Update() => Refresh();

    private void Refresh()
    {
        int a = Remaining;
        if (a <= 0)
        {
            GameObject.SetActive(false);
            return;
        }
        if (DistanceText is not null && a != shown)
        {
            shown = a;
            DistanceText.Text = a.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnGameEnd() => GameObject.SetActive(false);
}
