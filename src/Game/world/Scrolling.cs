using ArcherFish.Engine;

namespace ArcherFish.Game.World;

/// <summary>
/// A ground tile of a row of <see cref="tiles"/> that wraps round the camera: once it is more than half the row's
/// width from the camera it leapfrogs the row's width to the camera's side. So the row stays centred on the camera
/// whichever way it travels, and turning back finds every tile where it is needed.
/// </summary>
public sealed class Scrolling : Behaviour
{
    public Transform? cam;
    public string camTag = Camera.MainCameraTag;

    /// <summary>The tile's width in world units.</summary>
    public float distance;

    /// <summary>How many tiles the row has: a leap is that many widths.</summary>
    public int tiles = 3;

    protected override void Start() => cam ??= SceneCamera.Find(camTag);

    protected override void LateUpdate()
    {
        if (cam is null || distance <= 0f) return;
        float row = tiles * distance;
        float c = cam.Position.X;
        var p = Transform.Position;
        if (p.X < c - row / 2f)
        {
            Transform.Position = p with { X = p.X + row };
            Log.Debug("Move Right");
        }
        else if (p.X > c + row / 2f)
        {
            Transform.Position = p with { X = p.X - row };
            Log.Debug("Move Left");
        }
    }
}
