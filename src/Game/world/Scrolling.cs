using ArcherFish.Engine;

namespace ArcherFish.Game.World;

/// <summary>A ground tile that leapfrogs three tile widths to the camera's side when it leaves the view.</summary>
public sealed class Scrolling : Behaviour
{
    public Transform? cam;
    public string camTag = Camera.MainCameraTag;

    /// <summary>The tile's width in world units.</summary>
    public float distance;

    public bool moved;

    protected override void Start() => cam ??= SceneCamera.Find(camTag);

    protected override void OnBecameVisible() => moved = false;

    protected override void OnBecameInvisible()
    {
        cam ??= SceneCamera.Find(camTag);
        if (cam is null) return;
        float c = cam.Position.X, x = Transform.Position.X;
        var p = Transform.Position;
        if (c < x)
        {
            Transform.Position = p with { X = x - 3f * distance };
            Log.Debug("Move Left");
        }
        else if (c > x)
        {
            Transform.Position = p with { X = x + 3f * distance };
            Log.Debug("Move Right");
        }
        else
        {
            Log.Debug("Its Equal");
        }
        moved = true;
    }
}
