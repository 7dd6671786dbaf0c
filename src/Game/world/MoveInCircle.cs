using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.World;

/// <summary>Spins an object about the screen axis at one of its speeds for one of its durations, then draws again.</summary>
public sealed class MoveInCircle : Behaviour
{
    public Transform? TransformToRotate;
    public float[] Speeds = [];
    public float[] Times = [];
    public int CurrentSpeedIndex;
    public int CurrentTimeIndex;
    public float Timer;

    protected override void Update()
    {
        if (Speeds.Length == 0 || Times.Length == 0) return;
        float dt = Time.DeltaTime;
        Timer += dt;
        if (Timer >= Times[CurrentTimeIndex])
        {
            Timer = 0f;
            CurrentTimeIndex = Rng.Range(0, Times.Length);
            CurrentSpeedIndex = Rng.Range(0, Speeds.Length);
        }
        (TransformToRotate ?? Transform).Rotate(new Vector3(0f, 0f, Speeds[CurrentSpeedIndex] * dt), Space.World);
    }
}
