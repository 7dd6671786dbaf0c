using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Core;

/// <summary>
/// Makes a starving fish hard to miss: while a run is under way and hunger is at a quarter or below, the hunger bar's
/// fill throbs towards <see cref="WarningColor"/>; otherwise it keeps its own colours.
/// </summary>
public sealed class HungerWarning : Behaviour
{
    public const float Threshold = 0.25f;
    private const float ThrobsPerSecond = 2.5f;

    public Image? fill;
    public Color WarningColor = new(1f, 0.35f, 0.3f);

    protected override void Update()
    {
        if (fill is null) return;
        bool starving = GameData.GameStart && GameData.Hunger <= Threshold * GameData.MaxHunger;
        if (!starving)
        {
            fill.Color = Color.White;
            return;
        }
        float t = 0.5f + 0.5f * MathF.Sin(Time.UnscaledElapsed * ThrobsPerSecond * MathF.Tau);
        fill.Color = Color.Lerp(Color.White, WarningColor, t);
    }
}
