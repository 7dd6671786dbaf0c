using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.World;

/// <summary>Straight movement along a direction while switched on (butterflies and drifting leaves).</summary>
public sealed class MoveOnDirection : Behaviour
{
    public Vector3 Direction = Vector3.UnitX;
    public float Speed;
    public bool IsActive = true;

    protected override void Update()
    {
        if (!IsActive || Direction == Vector3.Zero) return;
        Transform.Position += Vector3.Normalize(Direction) * (Speed * Time.DeltaTime);
    }
}
