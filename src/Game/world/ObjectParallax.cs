using ArcherFish.Engine;

namespace ArcherFish.Game.World;

/// <summary>While enabled, a single object (a bee on a flower, a beetle on the wall) moves with its scenery layer.</summary>
public sealed class ObjectParallax : Behaviour
{
    public Transform? cam;
    public string camTag = Camera.MainCameraTag;
    public float parallaxEffect;
    public float StartPos;
    public float CameraStartPos;

    protected override void OnEnable()
    {
        StartPos = Transform.Position.X;
        cam ??= SceneCamera.Find(camTag);
        if (cam is null) return;
        CameraStartPos = cam.Position.X;
    }

    protected override void Start() => cam ??= SceneCamera.Find(camTag);

    protected override void Update()
    {
        if (cam is null)
        {
            cam = SceneCamera.Find(camTag);
            if (cam is null) return;
            CameraStartPos = cam.Position.X;
        }
        var p = Transform.Position;
        Transform.Position = p with { X = (cam.Position.X - CameraStartPos) * parallaxEffect + StartPos };
    }
}
