using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.World;

/// <summary>A steady spin about the object's own axes, in degrees per second.</summary>
public sealed class AutoRotate : Behaviour
{
    public float XSpeed;
    public float YSpeed;
    public float ZSpeed;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Rotate(new Vector3(XSpeed * dt, YSpeed * dt, ZSpeed * dt));
    }
}
