namespace ArcherFish.Engine.Rendering.Shapes;

using System.Numerics;

/// <summary>How the outline passes through a spline's points.</summary>
public enum SplineTangentMode
{
    /// <summary>Straight segments with sharp corners.</summary>
    Linear,
    /// <summary>A smooth curve through every point (Catmull-Rom).</summary>
    Continuous,
}

/// <summary>
/// The control points of a 2D shape in its object's local space (z is kept but not drawn). Moving a point marks the shape
/// for re-tessellation; reading and writing points allocates nothing.
/// </summary>
public sealed class Spline
{
    private readonly List<Vector3> _points = [];
    private readonly List<bool> _corners = [];

    /// <summary>Changes every time a point changes, so meshes know when to rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>An open spline is a line (drawn as an outline only); a closed one also has a fill.</summary>
    public bool IsOpenEnded { get; set; }

    public SplineTangentMode TangentMode { get; set; } = SplineTangentMode.Continuous;

    public int GetPointCount() => _points.Count;

    public Vector3 GetPosition(int index) => _points[index];

    /// <summary>Moves point <paramref name="index"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No point has that index.</exception>
    public void SetPosition(int index, Vector3 position)
    {
        if (_points[index] == position) return;
        _points[index] = position;
        Version++;
    }

    /// <summary>A corner point joins its neighbours with straight segments even on a continuous spline (the bottom corners of a water body).</summary>
    public bool IsCorner(int index) => _corners[index];

    public void SetCorner(int index, bool corner)
    {
        if (_corners[index] == corner) return;
        _corners[index] = corner;
        Version++;
    }

    public void InsertPointAt(int index, Vector3 position, bool corner = false)
    {
        _points.Insert(index, position);
        _corners.Insert(index, corner);
        Version++;
    }

    public void AddPoint(Vector3 position, bool corner = false) => InsertPointAt(_points.Count, position, corner);

    public void RemovePointAt(int index)
    {
        _points.RemoveAt(index);
        _corners.RemoveAt(index);
        Version++;
    }

    public void Clear()
    {
        _points.Clear();
        _corners.Clear();
        Version++;
    }
}
