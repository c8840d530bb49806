using System.Numerics;

namespace Savanna.Engine.Physics;

using Savanna.Engine.Core;

/// <summary>
/// The physics of one host: colliders, bodies, queries and contact events. Poses are read from the transforms:
/// a transform that changes puts the colliders on it and below it on their layer's moved list, and a query
/// re-reads only those of the layers it asks about (a step all of them), so a query costs what it touches, not
/// the whole world.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly BroadPhase _broad = new();
    private readonly List<Collider>?[] _moved = new List<Collider>?[Layers.Count];
    private int _movedLayers; // a bit for each layer with colliders waiting in _moved
    private readonly List<TerrainCollider> _terrains = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _candidates = new();
    private readonly TriggerTracker _triggerTracker;
    private readonly RigidbodySolver _solver;

    internal PhysicsWorld(EngineHost host)
    {
        Host = host;
        _triggerTracker = new TriggerTracker(this);
        _solver = new RigidbodySolver(this);
    }

    internal CollisionTracker Collisions { get; } = new();

    internal EngineHost Host { get; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal IReadOnlyList<Collider> Triggers => _triggers;
    internal IReadOnlyList<Rigidbody> Bodies => _bodies;
    internal int StepCount { get; private set; }

    /// <summary>Colliders and rigid bodies in the world, for the developers' readouts.</summary>
    public int ColliderCount => _broad.Count;
    public int BodyCount => _bodies.Count;

    /// <summary>Advances the simulation one fixed step and delivers trigger and collision callbacks.</summary>
    internal void Step(float dt)
    {
        StepCount++;
        // Without bodies or triggers a step reads no pose: the queries re-read what they ask about.
        bool readsPoses = _bodies.Count > 0 || _triggers.Count > 0;
        if (readsPoses) SyncMoved();
        _solver.Step(dt);
        if (readsPoses) SyncMoved();
        _triggerTracker.Step();
        Collisions.Step();
    }

    // ---------------------------------------------------------------- registration

    internal void Register(Collider c)
    {
        if (c.World == this)
        {
            // already in: only the trigger switch may have changed
            bool listed = _triggers.Contains(c);
            if (c.IsTrigger && !listed) _triggers.Add(c);
            else if (!c.IsTrigger && listed) _triggers.Remove(c);
            return;
        }
        c.World = this;
        c.LayerBit = 1 << c.GameObject.Layer;
        c.CachedTransform = c.Transform;
        c.ShapeDirty = true;
        Rebuild(c);
        if (c is TerrainCollider terrain) _terrains.Add(terrain);
        else
        {
            _broad.Add(c);
            c.CachedTransform.AddFollower(c);
        }
        if (c.IsTrigger) _triggers.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        if (c is TerrainCollider terrain) _terrains.Remove(terrain);
        else
        {
            _broad.Delete(c);
            c.CachedTransform!.RemoveFollower(c);
        }
        _triggers.Remove(c);
        c.Body?.Colliders.Remove(c);
        c.Body = null;
        c.World = null;
    }

    internal void Register(Rigidbody body)
    {
        if (!_bodies.Contains(body)) _bodies.Add(body);
        MarkSubtreeColliders(body);
    }

    internal void Unregister(Rigidbody body)
    {
        _bodies.Remove(body);
        // Only the back link is cleared inside the loop: removing entries from the list while it
        // is being enumerated would throw, so it is emptied afterwards.
        foreach (var c in body.Colliders) c.Body = null;
        body.Colliders.Clear();
        MarkSubtreeColliders(body);
    }

    // Colliders below a body that appears or goes find their body again on the next sync.
    private static void MarkSubtreeColliders(Rigidbody body)
    {
        foreach (var c in body.GetComponentsInChildren<Collider>(includeInactive: true)) c.MarkShapeDirty();
    }

    // ---------------------------------------------------------------- pose sync

    /// <summary>
    /// Re-reads the colliders on the layers of <paramref name="layerMask"/> that moved or changed shape since they
    /// were last read, and edited terrains.
    /// </summary>
    internal void SyncMoved(int layerMask = ~0)
    {
        int pending = _movedLayers & layerMask;
        _movedLayers &= ~layerMask;
        while (pending != 0)
        {
            var moved = _moved[BitOperations.TrailingZeroCount(pending)]!;
            pending &= pending - 1;
            for (int i = 0; i < moved.Count; i++)
            {
                var c = moved[i];
                c.InMovedList = false;
                Sync(c);
            }
            moved.Clear();
        }
        foreach (var t in _terrains)
        {
            if (t.DataChanged) t.ShapeDirty = true;
            Sync(t);
        }
    }

    /// <summary>A collider's transform, an ancestor's, or its size changed: the next query re-reads it.</summary>
    internal void NoteMoved(Collider c)
    {
        if (c.InMovedList || c is TerrainCollider) return;
        c.InMovedList = true;
        ListMoved(c);
    }

    /// <summary>A collider changed layer: rays look for it on the new one, and if it waits, queries of that layer re-read it too.</summary>
    internal void NoteLayerChange(Collider c)
    {
        c.LayerBit = 1 << c.GameObject.Layer;
        if (c.InMovedList) ListMoved(c);
    }

    private void ListMoved(Collider c)
    {
        int layer = c.GameObject.Layer;
        (_moved[layer] ??= new List<Collider>()).Add(c);
        _movedLayers |= 1 << layer;
    }

    internal void Sync(Collider c)
    {
        // The world test comes first because CachedTransform is only sure to be set once a
        // collider has been registered.
        if (c.World != this || (!c.ShapeDirty && c.CachedTransform!.Version == c.SyncedVersion)) return;
        Rebuild(c);
        // The broad phase has to hear of the new shape, or it would go on searching by the old
        // one. Terrains are not in it.
        if (c is not TerrainCollider) _broad.Update(c);
    }

    private static void Rebuild(Collider c)
    {
        var t = c.CachedTransform!;
        bool structureChanged = c.ShapeDirty;
        c.Shape = c.BuildShape(t);
        c.SyncedVersion = t.Version;
        c.ShapeDirty = false;
        // Bodies change only with the hierarchy or a body's registration, and both mark the shape dirty.
        if (!structureChanged) return;
        var body = c.GetComponentInParent<Rigidbody>();
        if (body != null && !body.IsRegistered) body = null;
        if (body == c.Body) return;
        c.Body?.Colliders.Remove(c);
        c.Body = body;
        body?.Colliders.Add(c);
    }

    // ---------------------------------------------------------------- queries

    private static bool Accepts(Collider c, int layerMask, bool triggers) =>
        (layerMask & (1 << c.GameObject.Layer)) != 0 && (triggers || !c.IsTrigger);

    /// <summary>
    /// Checks a ray and scales its direction to length 1 in place, so that distances along it are
    /// world units: (0,0,5) becomes (0,0,1). An infinite maxDistance is allowed; zero, negative and
    /// NaN are not.
    /// </summary>
    private static bool ValidRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        float len = direction.Length();
        // Written as a negated comparison so that a NaN length fails as well as a zero one.
        if (!(len > 1e-12f) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        direction /= len;
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        if (!ValidRay(origin, ref direction, maxDistance)) return false;
        SyncMoved(layerMask);
        var visitor = new NearestHit(origin, direction, maxDistance, layerMask, hitTriggers);
        foreach (var t in _terrains)
            if (t.Field != null && Accepts(t, layerMask, hitTriggers) &&
                t.Field.Raycast(origin, direction, visitor.Best, out float d, out var n))
                visitor.Take(t, d, n);
        _broad.Walk(origin, direction, maxDistance, layerMask, ref visitor);
        if (visitor.Collider == null) return false;
        hit = new RaycastHit(origin + direction * visitor.Best, visitor.Normal, visitor.Best, visitor.Collider);
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (!ValidRay(origin, ref direction, maxDistance)) return Array.Empty<RaycastHit>();
        SyncMoved(layerMask);
        var visitor = new AllHits(origin, direction, maxDistance, layerMask);
        foreach (var t in _terrains)
            if (t.Field != null && Accepts(t, layerMask, false) && t.Field.Raycast(origin, direction, maxDistance, out float d, out var n))
                visitor.Hits.Add(new RaycastHit(origin + direction * d, n, d, t));
        _broad.Walk(origin, direction, maxDistance, layerMask, ref visitor);
        var hits = visitor.Hits.ToArray();
        Array.Sort(hits, (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!ValidRay(origin, ref direction, maxDistance) || !(radius >= 0f)) return false;
        if (radius == 0f) return Raycast(origin, direction, out hit, maxDistance, layerMask, false);
        SyncMoved(layerMask);
        return Sweep(origin, radius, direction, maxDistance, layerMask, null, out hit);
    }

    /// <summary>Sphere sweep over synced poses; colliders of <paramref name="ignore"/> are passed through.</summary>
    internal bool Sweep(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestNormal = default, bestPoint = default;
        // Terrains go first because a hit on one shortens the box queried next: ground met at 10
        // in a sweep of 100 leaves only 10 units to search.
        foreach (var t in _terrains)
            if (t.Field != null && Accepts(t, layerMask, false) &&
                t.Field.SphereCast(origin, radius, direction, best, out float d, out var n, out var p) && d < best)
            {
                best = d; bestCollider = t; bestNormal = n; bestPoint = p;
            }
        _candidates.Clear();
        _broad.Query(SweptBounds(origin, direction, best, radius), _candidates);
        foreach (var c in _candidates)
        {
            // Candidates come in no order of distance, so each is compared with the best so far;
            // on a tie the earlier one stays.
            if (!Accepts(c, layerMask, false) || (ignore != null && c.Body == ignore) ||
                !c.Shape.Cast(origin, direction, radius, out float d, out var n) || d >= best) continue;
            // The distance is that of the sphere's centre, so the contact lies one radius back
            // along the normal. A sphere of radius 0.5 dropped from height 5 onto a floor at 0
            // stops at 4.5 with its centre at 0.5, and the point comes out at 0.
            best = d; bestCollider = c; bestNormal = n; bestPoint = origin + direction * d - n * radius;
        }
        if (bestCollider == null) return false;
        hit = new RaycastHit(bestPoint, bestNormal, best, bestCollider);
        return true;
    }

    // The box a sweep covers, cut to a finite length where the ray is unbounded.
    private static Aabb SweptBounds(Vector3 origin, Vector3 direction, float distance, float radius)
    {
        if (float.IsPositiveInfinity(distance)) distance = 100_000f;
        var end = origin + direction * distance;
        return new Aabb(Vector3.Min(origin, end), Vector3.Max(origin, end)).Expanded(radius);
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask, bool includeTriggers)
    {
        if (!(radius >= 0f)) return Array.Empty<Collider>();
        SyncMoved(layerMask);
        var found = new List<Collider>();
        foreach (var t in _terrains)
            if (t.Field != null && Accepts(t, layerMask, includeTriggers) &&
                t.Field.Probe(position, position, radius, out float depth, out _, out _) && depth >= 0f)
                found.Add(t);
        _candidates.Clear();
        _broad.Query(Aabb.Around(position, new Vector3(radius)), _candidates);
        foreach (var c in _candidates)
        {
            if (!Accepts(c, layerMask, includeTriggers)) continue;
            c.Shape.Probe(position, position, radius, out float depth, out _, out _, out _);
            if (depth >= 0f) found.Add(c);
        }
        return found.ToArray();
    }

    /// <summary>Non-trigger colliders whose bounds meet the box, terrains not included.</summary>
    internal void QuerySolids(in Aabb box, List<Collider> into)
    {
        // Replaces what the caller's list held. Layers are not checked, and poses are those of the
        // last sync.
        into.Clear();
        _broad.Query(box, into);
        into.RemoveAll(c => c.IsTrigger);
    }

    /// <summary>
    /// Like QuerySolids, but triggers stay in the list.
    /// </summary>
    internal void QueryAll(in Aabb box, List<Collider> into)
    {
        into.Clear();
        _broad.Query(box, into);
    }

    internal List<TerrainCollider> Terrains => _terrains; // walked by every character move: no boxed enumerator

    private struct NearestHit : IRayVisitor
    {
        private readonly Vector3 _o, _d;
        private readonly int _mask;
        private readonly bool _triggers;
        public float Best;
        public Vector3 Normal;
        public Collider? Collider;

        public NearestHit(Vector3 o, Vector3 d, float max, int mask, bool triggers)
        {
            _o = o; _d = d; _mask = mask; _triggers = triggers;
            Best = max; Normal = default; Collider = null;
        }

        public void Take(Collider c, float t, Vector3 n)
        {
            Best = t; Normal = n; Collider = c;
        }

        public readonly float Reach => Best;

        /// <summary>
        /// Returns the nearest distance so far, which shrinks as hits are taken. The comparison is
        /// strict, so a shape met at exactly the maximum distance does not count.
        /// </summary>
        public float Visit(Collider c)
        {
            if (Accepts(c, _mask, _triggers) && c.Shape.Cast(_o, _d, 0f, out float t, out var n) && t < Best) Take(c, t, n);
            return Best;
        }
    }

    private struct AllHits : IRayVisitor
    {
        private readonly Vector3 _o, _d;
        private readonly float _max;
        private readonly int _mask;
        public readonly List<RaycastHit> Hits;

        public AllHits(Vector3 o, Vector3 d, float max, int mask)
        {
            _o = o; _d = d; _max = max; _mask = mask;
            Hits = new List<RaycastHit>();
        }

        public readonly float Reach => _max;

        public float Visit(Collider c)
        {
            // Unlike in NearestHit, a shape met at exactly the maximum distance counts: with a
            // maximum of 10, a hit at 10 is listed.
            if (Accepts(c, _mask, false) && c.Shape.Cast(_o, _d, 0f, out float t, out var n) && t <= _max)
                Hits.Add(new RaycastHit(_o + _d * t, n, t, c));
            // The limit stays the same after a hit, since shapes behind it are wanted too.
            return _max;
        }
    }
}
