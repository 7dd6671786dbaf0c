using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// The bursts of experience tokens of the pass screen: while tokens fly, a second label stands in for the experience
/// counter and counts up by each token that arrives; when the last token of every claim in the burst is home, the
/// real counter (already showing the new total) comes back.
/// </summary>
public sealed class FlyingExpHandler : Behaviour
{
    /// <summary>Makes one token under the given parent.</summary>
    public Func<RectTransform, FlyingExp>? FlyingExpTemplate;
    public Transform? TargetTransform;
    public RectTransform? Canvas;
    public Label? OriginalText;
    public Label? AlternateText;
    public int MaxCount;
    public int CurrentCount;
    public bool isRunning;

    public void SpawnFlyingExp(int exp, Vector3 position)
    {
        int tokens = exp / FlyingExp.TokenExp;
        // A claim too small for one token leaves the counter as it is: it already shows the new total.
        if (tokens <= 0 || FlyingExpTemplate is null || Canvas is null) return;
        if (!isRunning && AlternateText is not null && OriginalText is not null) AlternateText.Text = OriginalText.Text;
        OriginalText?.GameObject.SetActive(false);
        AlternateText?.GameObject.SetActive(true);
        isRunning = true;
        MaxCount += tokens;
        var target = TargetTransform?.Position ?? position;
        for (int i = 0; i < tokens; i++)
        {
            var token = FlyingExpTemplate(Canvas);
            token.Transform.Position = position;
            token.Exp = FlyingExp.TokenExp;
            token.AlternateText = AlternateText;
            token.SetOnDestroy = OnFlyingExpDestroyed;
            token.Fly(target);
        }
    }

    public void OnFlyingExpDestroyed()
    {
        CurrentCount++;
        if (CurrentCount < MaxCount) return;
        CurrentCount = 0;
        MaxCount = 0;
        OriginalText?.GameObject.SetActive(true);
        AlternateText?.GameObject.SetActive(false);
        isRunning = false;
    }
}
