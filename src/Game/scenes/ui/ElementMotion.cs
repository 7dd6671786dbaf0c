using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Scenes.UI;

/// <summary>How an element of a screen comes in and goes out.</summary>
public enum MotionKind
{
    /// <summary>Slides in from the left and out to the left.</summary>
    FromLeft,
    /// <summary>Slides in from the right and out to the right.</summary>
    FromRight,
    /// <summary>Slides in from above and out upwards.</summary>
    FromTop,
    /// <summary>Slides in from below and out downwards.</summary>
    FromBottom,
    /// <summary>Grows from nothing with a little overshoot and shrinks away.</summary>
    Grow,
}

/// <summary>
/// The entrance and exit of one element of a screen: a slide of <see cref="Distance"/> interface units with an
/// exponential ease-out, or a grow and shrink with a back curve. Its resting place is taken once, when it is set up.
/// </summary>
public sealed class ElementMotion : Behaviour
{
    public MotionKind Kind;
    public float Delay;
    public float Duration = 0.25f;
    public float Distance = 1000f;

    private Vector3 restingPosition;
    private Vector3 restingScale = Vector3.One;
    private bool hasSetup;

    protected override void Awake() => SetUp();

    /// <summary>Notes where the element rests; only the first call counts.</summary>
    public void SetUp()
    {
        if (hasSetup) return;
        restingPosition = Transform.LocalPosition;
        restingScale = Transform.LocalScale;
        hasSetup = true;
    }

    private Vector3 Offset => Kind switch
    {
        MotionKind.FromLeft => new Vector3(-Distance, 0f, 0f),
        MotionKind.FromRight => new Vector3(Distance, 0f, 0f),
        MotionKind.FromTop => new Vector3(0f, Distance, 0f),
        MotionKind.FromBottom => new Vector3(0f, -Distance, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>Brings the element from off its place to rest.</summary>
    public void Enter()
    {
        SetUp();
        Tween.Kill(Transform);
        if (Kind == MotionKind.Grow)
        {
            Transform.LocalPosition = restingPosition;
            Transform.LocalScale = Vector3.Zero;
            Tween.Scale(Transform, restingScale, Duration).SetDelay(Delay).SetEase(Ease.OutBack);
            return;
        }
        Transform.LocalScale = restingScale;
        Transform.LocalPosition = restingPosition + Offset;
        Tween.LocalMove(Transform, restingPosition, Duration).SetDelay(Delay).SetEase(Ease.OutExpo);
    }

    /// <summary>Sends the element from rest off its place.</summary>
    public void Leave()
    {
        SetUp();
        Tween.Kill(Transform);
        Transform.LocalPosition = restingPosition;
        Transform.LocalScale = restingScale;
        if (Kind == MotionKind.Grow)
        {
            Tween.Scale(Transform, Vector3.Zero, Duration).SetEase(Ease.InBack);
            return;
        }
        Tween.LocalMove(Transform, restingPosition + Offset, Duration).SetEase(Ease.OutExpo);
    }
}
