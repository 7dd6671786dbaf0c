using ArcherFish.Engine;

namespace ArcherFish.Game.World;

/// <summary>
/// A repeating background layer that follows a fraction of the camera's motion and shifts by one repeat length
/// whenever the camera has outrun it, so that a picture three repeat lengths wide looks endless.
/// </summary>
public sealed class Parallax : Behaviour
{
    public Transform? cam;

    /// <summary>The picture whose width is the repeat unit; the layer's own renderer when not set.</summary>
    public Renderer? picture;

    public string camTag = Camera.MainCameraTag;

    /// <summary>How much of the camera's motion the layer follows: 1 moves with the camera, 0 stays in the world.</summary>
    public float parallaxEffect;

    /// <summary>The repeat length in widths of the layer's picture.</summary>
    public float lengthMultiplier = 1f;

    public float Length;
    public float StartPos;

    protected override void Start()
    {
        StartPos = Transform.Position.X;
        picture ??= GetComponent<Renderer>();
        Length = (picture?.Bounds.Width ?? 0f) * lengthMultiplier;
        cam ??= SceneCamera.Find(camTag);
    }

    protected override void LateUpdate()
    {
        cam ??= SceneCamera.Find(camTag);
        if (cam is null) return;
        float c = cam.Position.X;
        var p = Transform.Position;
        Transform.Position = p with { X = c * parallaxEffect + StartPos };
        float travelled = c * (1f - parallaxEffect);
        if (travelled > StartPos + Length) StartPos += Length;
        else if (travelled < StartPos - Length) StartPos -= Length;
    }
}
