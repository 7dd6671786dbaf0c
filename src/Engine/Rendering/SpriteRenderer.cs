namespace ArcherFish.Engine.Rendering;

using System.Numerics;

/// <summary>Draws a sprite at its object's transform, tinted and optionally mirrored, in its sorting layer and order.</summary>
public sealed class SpriteRenderer : Renderer, IDrawableRenderer, IHasColor
{
    /// <summary>The image shown; nothing is drawn without one.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's colours; its alpha fades the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            if (Sprite is null) return new Rect(p.X, p.Y, 0f, 0f);
            var (min, size) = Sprite.LocalBounds;
            return WorldMatrix.Bounds(WorldMatrix.Of(Transform), min, size);
        }
    }

    public void Draw(ICanvas canvas)
    {
        if (Sprite is null || Color.A <= 0f) return;
        var flip = (FlipX ? SpriteFlip.X : SpriteFlip.None) | (FlipY ? SpriteFlip.Y : SpriteFlip.None);
        if (flip != SpriteFlip.None)
        {
            // mirror about the pivot, as the object's own axes would
            var m = Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f) * WorldMatrix.Of(Transform);
            canvas.DrawSpriteWorld(Sprite, m, Color);
            return;
        }
        canvas.DrawSpriteWorld(Sprite, WorldMatrix.Of(Transform), Color);
    }
}
