using System.Globalization;
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Replay;

namespace ArcherFish.Game.SeasonPass;

/// <summary>One experience token of a claim: it bursts out of the claim button, then flies into the experience counter and counts there.</summary>
public sealed class FlyingExp : Behaviour
{
    public const int TokenExp = 25;
    public const float MaxDelay = 0.25f;
    public const float BurstSeconds = 0.5f;
    public const float PauseSeconds = 0.25f;
    public const float FlySeconds = 0.5f;

    public Label? AlternateText;
    public int Exp = TokenExp;
    public Action? SetOnDestroy;

    private Vector3 target;

    public void Fly(Vector3 targetPosition)
    {
        target = targetPosition;
        // A point inside the unit circle, spread evenly over its area, times a whole distance of 100 to 199.
        float angle = LookRandom.Shared.Range(0f, MathF.Tau);
        float radius = MathF.Sqrt(LookRandom.Shared.Value);
        float distance = LookRandom.Shared.Range(100, 200);
        var burst = Transform.LocalPosition + new Vector3(MathF.Cos(angle) * radius * distance, MathF.Sin(angle) * radius * distance, 0f);
        Tween.LocalMove(Transform, burst, BurstSeconds).SetDelay(LookRandom.Shared.Range(0f, MaxDelay)).SetEase(Ease.OutBack)
            .OnComplete(this, static t => t.FlyHome());
    }

    private void FlyHome() =>
        Tween.Move(Transform, target, FlySeconds).SetDelay(PauseSeconds).SetEase(Ease.InExpo).OnComplete(this, static t => t.Arrive());

    private void Arrive()
    {
        if (AlternateText is not null)
        {
            string shown = AlternateText.Text.Replace(" EXP", "", StringComparison.Ordinal);
            int.TryParse(shown, NumberStyles.Integer, CultureInfo.InvariantCulture, out int sum);
            AlternateText.Text = (sum + Exp).ToString(CultureInfo.InvariantCulture);
        }
        SetOnDestroy?.Invoke();
        GameObject.Destroy(GameObject);
    }
}
