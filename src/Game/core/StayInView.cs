using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Core;

/// <summary>
/// Keeps a world object at a fixed point of the main camera's view (0, 0 bottom left to 1, 1 top right) however the
/// camera moves; with <see cref="CoverView"/> it is also scaled so that a sprite <see cref="Size"/> units large covers
/// the whole view.
/// </summary>
public sealed class StayInView : Behaviour
{
    public Vector2 ViewportPoint = new(0.5f, 0.5f);
    public bool CoverView;
    public Vector2 Size = Vector2.One;

    /// <summary>The camera to follow; the main camera when none is set.</summary>
    public Camera? ViewCamera;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var camera = ViewCamera ?? Camera.Main;
        if (camera is null) return;
        var view = camera.ViewRect;
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(view.X + view.Width * ViewportPoint.X, view.Y + view.Height * ViewportPoint.Y, z);
        if (CoverView && Size.X > 0f && Size.Y > 0f)
            Transform.LocalScale = new Vector3(view.Width / Size.X * 1.05f, view.Height / Size.Y * 1.05f, 1f);
    }
}
