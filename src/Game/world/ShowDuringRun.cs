using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.World;

/// <summary>Fades its group in while a run is under way and out between runs.</summary>
public sealed class ShowDuringRun : Behaviour
{
    public const float FadeSeconds = 0.3f;

    public CanvasGroup? group;

    protected override void Start()
    {
        if (group is not null) group.Alpha = GameData.GameStart ? 1f : 0f;
    }

    protected override void Update()
    {
        if (group is null) return;
        float target = GameData.GameStart ? 1f : 0f;
        float step = Time.UnscaledDeltaTime / FadeSeconds;
        group.Alpha = group.Alpha < target ? MathF.Min(target, group.Alpha + step) : MathF.Max(target, group.Alpha - step);
    }
}
