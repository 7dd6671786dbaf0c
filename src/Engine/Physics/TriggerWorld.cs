namespace ArcherFish.Engine;

/// <summary>
/// Finds trigger contacts once per fixed step: a sort-and-sweep along x over the colliders (kept nearly sorted
/// between steps, so sorting is cheap), a bounding-box check on y, then the exact shape test. Contacts are compared
/// with the previous step's to call enter, stay and exit. Nothing is allocated once the buffers have grown.
/// </summary>
/// <remarks>
/// A <see cref="Collider.Continuous"/> collider takes part with the box around its whole path since the last step,
/// and a pair that does not touch where it stands is tested along the path too (see <see cref="ColliderShape.SweptOverlap"/>).
/// </remarks>
internal sealed class TriggerWorld
{
    private readonly List<Collider> _colliders = new(256);
    private readonly List<(Collider A, Collider B, long Key)> _pairs = new(256);
    private readonly List<(Collider A, Collider B, long Key)> _previousPairs = new(256);
    private readonly HashSet<long> _keys = new(256);
    private readonly HashSet<long> _previousKeys = new(256);
    private int _nextId;

    public int Count => _colliders.Count;

    public void Add(Collider c)
    {
        c.Registered = true;
        c.HasLast = false;
        c.Id = ++_nextId;
        _colliders.Add(c);
    }

    public void Remove(Collider c)
    {
        c.Registered = false;
        _colliders.Remove(c);
    }

    public void Step()
    {
        var list = _colliders;
        for (var i = 0; i < list.Count; i++) Place(list[i]);
        SortByMinX(list);

        _pairs.Clear();
        _keys.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var a = list[i];
            for (var j = i + 1; j < list.Count; j++)
            {
                var b = list[j];
                if (b.SweptMin.X > a.SweptMax.X) break;
                if (b.SweptMin.Y > a.SweptMax.Y || a.SweptMin.Y > b.SweptMax.Y) continue;
                var goA = a.Owner!;
                var goB = b.Owner!;
                if (goA == goB || !Layers.Touches(goA.Layer, goB.Layer)) continue;
                if (!ColliderShape.Overlap(a.Shape, b.Shape) && !ColliderShape.SweptOverlap(a.Shape, b.Shape, a.Motion - b.Motion)) continue;
                var (first, second) = a.Id < b.Id ? (a, b) : (b, a);
                var key = ((long)first.Id << 32) | (uint)second.Id;
                _pairs.Add((first, second, key));
                _keys.Add(key);
            }
        }
        // Keep a stable order of callbacks: by the ids of the pair.
        _pairs.Sort(static (x, y) => x.Key.CompareTo(y.Key));

        for (var i = 0; i < _pairs.Count; i++)
        {
            var (a, b, key) = _pairs[i];
            if (!a.Registered || !b.Registered) continue;
            var entering = !_previousKeys.Contains(key);
            Dispatch(a, b, entering ? ContactPhase.Enter : ContactPhase.Stay);
            if (b.Registered && a.Registered) Dispatch(b, a, entering ? ContactPhase.Enter : ContactPhase.Stay);
        }
        for (var i = 0; i < _previousPairs.Count; i++)
        {
            var (a, b, key) = _previousPairs[i];
            if (_keys.Contains(key) && a.Registered && b.Registered) continue;
            _keys.Remove(key);
            Dispatch(a, b, ContactPhase.Exit);
            Dispatch(b, a, ContactPhase.Exit);
        }

        // Contacts whose collider went away during the callbacks end now (their exit comes next step).
        _previousPairs.Clear();
        _previousKeys.Clear();
        for (var i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (!_keys.Contains(p.Key)) continue;
            _previousPairs.Add(p);
            _previousKeys.Add(p.Key);
        }
    }

    /// <summary>Places the shape for this step; a continuous collider also gets its motion since the last one and the box around its path.</summary>
    private static void Place(Collider c)
    {
        var shape = c.ComputeShape();
        c.Shape = shape;
        c.Motion = c.Continuous && c.HasLast ? shape.Center - c.LastCenter : System.Numerics.Vector2.Zero;
        c.SweptMin = System.Numerics.Vector2.Min(shape.Min, shape.Min - c.Motion);
        c.SweptMax = System.Numerics.Vector2.Max(shape.Max, shape.Max - c.Motion);
        c.LastCenter = shape.Center;
        c.HasLast = true;
    }

    /// <summary>The first enabled collider, in the order they were switched on, on a layer of <paramref name="layerMask"/> that overlaps the circle.</summary>
    public Collider? OverlapCircle(System.Numerics.Vector2 center, float radius, int layerMask)
    {
        var circle = ColliderShape.Circle(center, radius);
        Collider? best = null;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << c.Owner!.Layer)) == 0) continue;
            if (best is not null && c.Id > best.Id) continue;
            if (ColliderShape.Overlap(c.ComputeShape(), circle)) best = c;
        }
        return best;
    }

    public void OverlapCircleAll(System.Numerics.Vector2 center, float radius, int layerMask, List<Collider> results)
    {
        var circle = ColliderShape.Circle(center, radius);
        var start = results.Count;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << c.Owner!.Layer)) != 0 && ColliderShape.Overlap(c.ComputeShape(), circle)) results.Add(c);
        }
        results.Sort(start, results.Count - start, ColliderById.Instance);
    }

    private static void Dispatch(Collider self, Collider other, ContactPhase phase)
    {
        var go = self.Owner;
        if (go is null || !go.ActiveInTree || go.IsDestroyed) return;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || (b.Callbacks & BehaviourCallbacks.Trigger) == 0 || b.IsDestroyed) continue;
            switch (phase)
            {
                case ContactPhase.Enter: b.CallTriggerEnter(other); break;
                case ContactPhase.Stay: b.CallTriggerStay(other); break;
                default: b.CallTriggerExit(other); break;
            }
            if (!go.ActiveInTree) return;
        }
    }

    private static void SortByMinX(List<Collider> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var x = c.SweptMin.X;
            var j = i - 1;
            while (j >= 0 && list[j].SweptMin.X > x)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private enum ContactPhase { Enter, Stay, Exit }

    private sealed class ColliderById : IComparer<Collider>
    {
        public static readonly ColliderById Instance = new();
        public int Compare(Collider? x, Collider? y) => x!.Id.CompareTo(y!.Id);
    }
}
