using System.Globalization;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.World;

/// <summary>
/// How far the fish has swum from where the run started, shown as a whole number with an arrow for the side, and the
/// farthest point of the run, which the result screen and the map's best distance read.
/// </summary>
public sealed class Distance : SceneSingleton<Distance>
{
    public static Distance? instance;

    public Label? text;
    public Image? left;
    public Image? right;
    public GameObject? archerFish;

    /// <summary>The current distance, never negative.</summary>
    public int distance;

    /// <summary>The side of the current distance: −1 left, +1 right (kept while the fish is back at the start).</summary>
    public int leftright = 1;

    /// <summary>The greatest distance of this run.</summary>
    public int highestDistance;

    /// <summary>The side on which <see cref="highestDistance"/> was reached.</summary>
    public int highestLeftRight = 1;

    /// <summary>The fish's x when the run started.</summary>
    public float startPos;

    private int shown = -1;

    protected override void Start()
    {
        Claim(ref instance);
        if (archerFish is not null) startPos = archerFish.Transform.Position.X;
    }

    protected override void OnDestroy() => Release(ref instance);

    /// <summary>A new run: nothing swum yet, measured from where the fish is now.</summary>
    public void Restart()
    {
        highestDistance = 0;
        if (archerFish is not null) startPos = archerFish.Transform.Position.X;
    }

    protected override void Update()
    {
        if (archerFish is null) return;
        Measure(archerFish.Transform.Position.X);
    }

    /// <summary>One frame's reading with the fish at <paramref name="fishX"/>.</summary>
    public void Measure(float fishX)
    {
        int d = (int)MathF.Truncate(fishX - startPos);
        if (d < 0) leftright = -1;
        else if (d > 0) leftright = 1;
        left?.GameObject.SetActive(d < 0);
        right?.GameObject.SetActive(d > 0);
        distance = Math.Abs(d);
        if (distance > highestDistance)
        {
            highestDistance = distance;
            highestLeftRight = leftright;
        }
        // The label is only rewritten when the number changes: no new text every frame.
        if (text is not null && distance != shown)
        {
            shown = distance;
            text.Text = distance.ToString(CultureInfo.InvariantCulture);
        }
    }
}
