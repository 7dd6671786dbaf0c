namespace ArcherFish.Engine.Rendering.Shapes;

using System.Numerics;

/// <summary>
/// Draws a 2D shape from a <see cref="Spline"/> in its object's local space: a closed spline is filled with a vertical
/// gradient and edged with a band (all round, or along the top only for a water surface); an open one is drawn as a band.
/// The mesh is rebuilt only when a point moves, without allocating.
/// </summary>
public sealed class SpriteShapeRenderer : Renderer, IDrawableRenderer
{
    private Spline _spline = new();
    private SplineShapeMesh? _mesh;
    private InstanceMark? _mark;
    private int _builtVersion = -1;
    private float _builtFeather = -1f;
    private (Color, Color, float, Color, bool) _builtLook;

    /// <summary>This shape's points (a copied object gets its own copy of the points when it first reads them).</summary>
    public Spline Spline
    {
        get
        {
            EnsureOwn();
            return _spline;
        }
    }

    public Color FillTop { get; set; } = Color.White;
    public Color FillBottom { get; set; } = Color.White;

    /// <summary>Width of the edge band in world units (0 for none).</summary>
    public float EdgeWidth { get; set; }

    public Color EdgeColor { get; set; } = Color.Black;

    /// <summary>On a closed shape, edge only the run from the first point to the third-last (the surface of a water body whose last two points are its bottom corners).</summary>
    public bool EdgeTopOnly { get; set; }

    /// <summary>The tessellated shape (local space), current after the last draw.</summary>
    public SplineShapeMesh Mesh
    {
        get
        {
            EnsureOwn();
            return _mesh ??= new SplineShapeMesh();
        }
    }

    public override Rect Bounds
    {
        get
        {
            var spline = Spline;
            int n = spline.GetPointCount();
            var p = Transform.Position;
            if (n == 0) return new Rect(p.X, p.Y, 0f, 0f);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < n; i++)
            {
                var v = spline.GetPosition(i);
                min = Vector2.Min(min, new Vector2(v.X, v.Y));
                max = Vector2.Max(max, new Vector2(v.X, v.Y));
            }
            float pad = EdgeWidth * 0.5f + 0.1f;
            min -= new Vector2(pad);
            max += new Vector2(pad);
            return WorldMatrix.Bounds(WorldMatrix.Of(Transform), min, max - min);
        }
    }

    public void Draw(ICanvas canvas)
    {
        var world = WorldMatrix.Of(Transform);
        canvas.PushTransform(world);
        var m = canvas.Transform;
        float pixelsPerUnit = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        float feather = pixelsPerUnit > 0f ? 1.2f / pixelsPerUnit : 0f;
        var look = (FillTop, FillBottom, EdgeWidth, EdgeColor, EdgeTopOnly);
        var mesh = Mesh;
        var spline = Spline;
        if (spline.Version != _builtVersion || MathF.Abs(feather - _builtFeather) > feather * 0.05f || look != _builtLook)
        {
            mesh.Build(spline, FillTop, FillBottom, EdgeWidth, EdgeColor, feather, EdgeTopOnly);
            _builtVersion = spline.Version;
            _builtFeather = feather;
            _builtLook = look;
        }
        if (!mesh.Fill.IsEmpty) canvas.DrawTriangles(mesh.Fill);
        if (!mesh.Edge.IsEmpty) canvas.DrawTriangles(mesh.Edge);
        canvas.PopTransform();
    }

    private void EnsureOwn()
    {
        if (InstanceMark.IsFor(_mark, this)) return;
        if (_mark is not null) _spline = _spline.Clone();
        _mark = new InstanceMark(this);
        _mesh = null;
        _builtVersion = -1;
    }
}
