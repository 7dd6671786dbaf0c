using System.Collections;
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Profile;

/// <summary>
/// A pulsing dot on a menu button: shown while any of the news kinds it watches is set. It loads each watched kind
/// from the preference store when created, follows changes within 31 frames, and pulses once a second, again after it
/// was switched off and on (a switched-off object's routines end).
/// </summary>
public sealed class NotificationDot : Behaviour
{
    public const int RefreshFrames = 31;
    public const float PulseScale = 1.25f;
    public const float PulseSeconds = 0.25f;
    public const float PulsePause = 1f;

    public Image? Dot;
    public NotificationType[] NotificationTypes = [];
    public int Count;
    public int UpdateCount;

    protected override void Awake()
    {
        Count = NotificationTypes.Length;
        bool shown = false;
        for (int i = 0; i < Count; i++) shown = NotificationData.GetInit(NotificationTypes[i]) || shown;
        if (Dot is not null) Dot.Enabled = shown;
    }

    protected override void OnEnable() => StartRoutine(Pulse());

    // A pulse cut short would leave the dot swollen.
    protected override void OnDisable()
    {
        Tween.Kill(Transform);
        Transform.LocalScale = Vector3.One;
    }

    private IEnumerator Pulse()
    {
        var wait = new WaitForSeconds(PulsePause);
        var grow = new WaitForSeconds(PulseSeconds);
        while (true)
        {
            yield return wait;
            Tween.Scale(Transform, new Vector3(PulseScale, PulseScale, 1f), PulseSeconds).SetEase(Ease.InExpo);
            yield return grow;
            Tween.Scale(Transform, Vector3.One, PulseSeconds).SetEase(Ease.OutExpo);
            yield return grow;
        }
    }

    protected override void Update()
    {
        UpdateCount++;
        if (UpdateCount < RefreshFrames) return;
        UpdateCount = 0;
        if (Dot is null) return;
        bool shown = false;
        for (int i = 0; i < Count && i < NotificationTypes.Length; i++) shown |= NotificationData.Get(NotificationTypes[i]);
        Dot.Enabled = shown;
    }
}
