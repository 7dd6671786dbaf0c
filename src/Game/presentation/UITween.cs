using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Presentation;

/// <summary>
/// How one interface element enters and leaves its screen: slides in from a side by <see cref="to"/> units and back
/// out, or grows from nothing and shrinks away. <see cref="ScreenAnimation"/> runs every element of a screen together.
/// </summary>
public sealed class UITween : Behaviour
{
    public TweenType tweenType;
    public float delay;
    public float time = 0.25f;
    public float to = 1000f;
    public bool enterScreenOnAwake;

    public RectTransform? rect;
    public Vector3 defaultPos;
    public Vector3 defaultScale = Vector3.One;
    public float direction;
    public bool hasSetup;

    protected override void Awake()
    {
        if (!hasSetup) SetUp();
        if (enterScreenOnAwake) EnterScreen();
    }

    protected override void OnEnable()
    {
        if (enterScreenOnAwake && hasSetup) EnterScreen();
    }

    /// <summary>Takes the element's resting place and scale.</summary>
    public void SetUp()
    {
        rect ??= UIObjects.RectOf(GameObject);
        var p = rect.AnchoredPosition;
        defaultPos = new Vector3(p.X, p.Y, 0f);
        defaultScale = Transform.LocalScale;
        direction = DirectionOf(tweenType);
        hasSetup = true;
    }

    /// <summary>+1 or -1 along the slide's axis (0 for <see cref="TweenType.Scale"/>).</summary>
    public static float DirectionOf(TweenType type) => type switch
    {
        TweenType.HorizontalLeft => -1f,
        TweenType.HorizontalRight => 1f,
        TweenType.VerticalUp => 1f,
        TweenType.VerticalDown => -1f,
        _ => 0f,
    };

    private bool Horizontal => tweenType is TweenType.HorizontalLeft or TweenType.HorizontalRight;

    public void EnterScreen() => EnterScreen(null);

    /// <summary>Moves in from off its side (or grows from 0 to 1) after <see cref="delay"/>; <paramref name="done"/> runs at the end.</summary>
    public void EnterScreen(Action? done)
    {
        if (!hasSetup) SetUp();
        Tween.Kill(Transform);
        Tween motion;
        if (tweenType == TweenType.Scale)
        {
            Transform.LocalScale = Vector3.Zero;
            motion = Tween.Scale(Transform, Vector3.One, time).SetEase(Ease.OutBack);
        }
        else if (Horizontal)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = p with { X = p.X + to * direction };
            motion = Tween.LocalMoveX(Transform, defaultPos.X, time).SetEase(Ease.OutExpo);
        }
        else
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = p with { Y = p.Y + to * direction };
            motion = Tween.LocalMoveY(Transform, defaultPos.Y, time).SetEase(Ease.OutExpo);
        }
        motion.SetDelay(delay);
        if (done is not null) motion.OnComplete(done);
    }

    public void LeaveScreen() => LeaveScreen(null);

    /// <summary>Moves out to its side from its resting place (or shrinks from its resting scale to 0) at once.</summary>
    public void LeaveScreen(Action? done)
    {
        if (!hasSetup) SetUp();
        Tween.Kill(Transform);
        Tween motion;
        if (tweenType == TweenType.Scale)
        {
            Transform.LocalScale = defaultScale;
            motion = Tween.Scale(Transform, Vector3.Zero, time).SetEase(Ease.InBack);
        }
        else
        {
            Transform.LocalPosition = defaultPos with { Z = Transform.LocalPosition.Z };
            motion = Horizontal
                ? Tween.LocalMoveX(Transform, defaultPos.X + to * direction, time).SetEase(Ease.OutExpo)
                : Tween.LocalMoveY(Transform, defaultPos.Y + to * direction, time).SetEase(Ease.OutExpo);
        }
        if (done is not null) motion.OnComplete(done);
    }
}
