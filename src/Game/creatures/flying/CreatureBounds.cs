using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Creatures.Flying;

/// <summary>
/// The one box by which the camera tells whether a creature is in view; its pictures live on sub-objects that come
/// and go with its stages, so the creature's own object carries this instead. It draws nothing.
/// </summary>
public sealed class CreatureBounds : Renderer
{
    public Vector2 Size = Vector2.One;

    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            return Rect.FromCenter(new Vector2(p.X, p.Y), new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y)));
        }
    }
}
