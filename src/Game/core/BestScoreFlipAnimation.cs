/*
 * Counts time while the canvas is enabled and, every three seconds, slides one of two cards aside
 * and back, changing their sibling order in between.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Core;

/// <summary>Every 3 seconds while the menu is shown, the back best-score card flips to the front.</summary>
public sealed class BestScoreFlipAnimation : Behaviour
{
    private const float FlipEvery = 3f;
    private const float MoveTime = 0.5f;
    private static readonly Vector3 Aside = new(-70f, 70f, 0f);

    public UICanvas? Canvas;
    public Transform? BestScore;
    public Transform? MapBest;
    public int page;
    public float timer;

    private Transform? behind;
    protected override void Update()
    {
        if (Canvas is null || !Canvas.Enabled)
        {
            timer = 0f;
            return;
        }
        timer += Time.DeltaTime;
        if (timer < FlipEvery) return;
        timer = 0f;
        var moving = page == 0 ? MapBest : BestScore;
        var other = page == 0 ? BestScore : MapBest;
        // The page turns even when the card is missing, so the next flip tries the other one.
        page = 1 - page;
        if (moving is null) return;
        Tween.Kill(moving);
        behind = other;
        // At 0.5 s the other card becomes first sibling, so the moving card returns in front of
        // it, landing at 1 s.
        Tween.LocalMove(moving, Aside, MoveTime).SetEase(Ease.InExpo).OnComplete(this, static flip => flip.behind?.SetAsFirstSibling());
        Tween.LocalMove(moving, Vector3.Zero, MoveTime).SetEase(Ease.OutExpo).SetDelay(MoveTime);
    }
}
