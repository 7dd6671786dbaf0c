using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Presentation.Quality;

/// <summary>Measures the frame rate: the mean of the last ten smoothed samples, refreshed every tenth frame. Kept across scenes.</summary>
public sealed class FPSCounter : KeptService<FPSCounter>
{
    public const int MaxTick = 10;

    public static FPSCounter? Instance;

    public float[] FPSArray = new float[MaxTick];
    public int Tick;
    public float Average;
    public Label? FPSText;

    protected override void Awake() => Keep(ref Instance);

    protected override void OnDestroy() => Release(ref Instance);

    protected override void Update()
    {
        float smooth = Time.SmoothDeltaTime;
        FPSArray[Tick] = smooth > 0f ? 1f / smooth : 0f;
        Tick++;
        if (Tick < MaxTick) return;
        Tick = 0;
        float sum = 0f;
        for (int i = 0; i < MaxTick; i++) sum += FPSArray[i];
        Average = sum / MaxTick;
    }
}
