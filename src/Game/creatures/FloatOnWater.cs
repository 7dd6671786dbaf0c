using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Creatures;

/// <summary>
/// Stops a falling object at the water and bobs it at the surface with a damped up-and-down motion and a slow
/// rocking tilt. Each turn lowers the speed limits until it bobs at most 0.5 up and 0.25 down.
/// </summary>
public sealed class FloatOnWater : Behaviour
{
    public const float WaterLine = 0.025f;
    public const float TopLine = 0.1f;
    public const float BottomLine = 0.15f;
    public const float FloatSpeed = 4f;
    public const float SinkSpeed = 2f;
    public const float FallSpeed = 1.5f;

    private const float MaxLow = 0.5f, MaxHigh = 4f, MinLow = 0.25f, MinHigh = 5f;

    /// <summary>Divides the upward acceleration; above 0.</summary>
    public float Weight = 1f;

    public Fall? fall;
    public bool IsFloating;
    public float Direction;
    public float Max = 4f;
    public float Min = 5f;

    /// <summary>Units per second along the object's up axis; negative is down.</summary>
    public float Velocity;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Water") || IsFloating) return;
        Tween.LocalRotate(Transform, new Vector3(0f, 0f, Rng.Range(-4, 4)), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        Direction = 1f;
        IsFloating = true;
        fall = GetComponent<Fall>();
        if (fall is not null)
        {
            float v = fall.velocity;
            fall.fall = false;
            Velocity = v / -3f;
            Max = Math.Clamp(v - 1f, MaxLow, MaxHigh);
            Min = Math.Clamp(v, MinLow, MinHigh);
        }
        else
        {
            Velocity = -FallSpeed;
            Max = Math.Clamp(FallSpeed - 1f, MaxLow, MaxHigh);
            Min = Math.Clamp(FallSpeed, MinLow, MinHigh);
        }
    }

    protected override void Update()
    {
        if (!IsFloating) return;
        float dt = Time.DeltaTime;
        float y = Transform.Position.Y;
        if (Direction > 0f)
        {
            if (y > WaterLine && Velocity > 0.1f && Max != MaxLow)
                Velocity += (-0.1f - Velocity) * Math.Clamp(dt * 15f, 0f, 1f);
            else
                Velocity += dt * Direction * (FloatSpeed * Max / Weight);
        }
        else
        {
            Velocity += dt * Direction * (SinkSpeed * Min);
        }
        Velocity = Math.Clamp(Velocity, -Min, Max);
        Transform.Position += Transform.Up * (Velocity * dt);

        y = Transform.Position.Y;
        if (y > WaterLine + TopLine && Direction == 1f)
        {
            Direction = -1f;
            Max -= 1f;
            Min -= 1.5f;
        }
        if (y < WaterLine - BottomLine && Direction == -1f)
        {
            Direction = 1f;
            Max -= 1f;
            Min -= 1.5f;
        }
        Max = Math.Clamp(Max, MaxLow, MaxHigh);
        Min = Math.Clamp(Min, MinLow, MinHigh);
    }

    /// <summary>Stops floating and lets the object fall again with its last fall speed.</summary>
    public void UnFloat()
    {
        IsFloating = false;
        fall = GetComponent<Fall>();
        if (fall is not null) fall.fall = true;
    }

    protected override void OnDisable()
    {
        IsFloating = false;
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = euler with { Z = 0f };
        Tween.Kill(GameObject);
    }
}
