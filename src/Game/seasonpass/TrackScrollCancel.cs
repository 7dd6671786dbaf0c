using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.SeasonPass;

/// <summary>Stops the track's automatic scroll once the player takes hold of the track (drags it or turns the wheel over it).</summary>
public sealed class TrackScrollCancel : Behaviour
{
    public ScrollRect? Track;
    public BugPassManager? Manager;

    protected override void OnEnable() => Track?.OnValueChanged.AddListener(OnMoved);

    protected override void OnDisable() => Track?.OnValueChanged.RemoveListener(OnMoved);

    private void OnMoved(System.Numerics.Vector2 _)
    {
        if (Track is { IsDragging: true } || Input.MouseScrollDelta != 0f) Manager?.CancelAutoScroll();
    }
}
