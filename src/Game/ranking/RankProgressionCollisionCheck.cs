using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Ranking;

/// <summary>
/// Keeps the rank race's label boxes from covering one another: every physics step, while this box overlaps another
/// box named <see cref="NameCheck"/> on screen, the higher one drifts up and the lower one down until they part.
/// </summary>
public sealed class RankProgressionCollisionCheck : Behaviour
{
    public const float Speed = 10f;

    /// <summary>The name of the boxes this one keeps clear of.</summary>
    public string NameCheck = "ProgressInfoContainer";

    private static readonly List<RankProgressionCollisionCheck> Live = [];

    // Frames to wait after the box was shown or moved, so that the interface has laid it out where it now stands.
    private const int SettleFrames = 2;

    private RectTransform? rect;
    private int quietUntil;

    protected override void Awake() => rect = GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        Live.Add(this);
        Settle();
    }

    /// <summary>
    /// The box was just shown or put back: until the interface has laid it out again its place on screen is the old
    /// one, so it neither pushes nor is pushed for a moment.
    /// </summary>
    public void Settle() => quietUntil = Time.FrameCount + SettleFrames;

    private bool Settled => Time.FrameCount >= quietUntil;

    protected override void OnDisable() => Live.Remove(this);

    protected override void FixedUpdate()
    {
        if (rect is null || !Settled) return;
        var mine = rect.CanvasBounds;
        float t = Math.Clamp(Time.FixedDeltaTime * Speed, 0f, 1f);
        for (int i = 0; i < Live.Count; i++)
        {
            var other = Live[i];
            if (other == this || other.rect is null || !other.Settled || other.GameObject.Name != NameCheck) continue;
            var theirs = other.rect.CanvasBounds;
            if (!Overlaps(mine, theirs)) continue;
            float myY = mine.Y + mine.Height * 0.5f;
            float theirY = theirs.Y + theirs.Height * 0.5f;
            float step = myY > theirY ? Speed * t : myY < theirY ? -Speed * t : 1f * t;
            rect.AnchoredPosition += new Vector2(0f, step);
        }
    }

    private static bool Overlaps(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
