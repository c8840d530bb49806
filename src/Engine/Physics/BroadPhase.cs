using System.Numerics;

namespace Savanna.Engine.Physics;
/// <summary>Visits the colliders a ray passes near; returns the distance the walk still has to cover.</summary>
internal interface IRayVisitor
{
    /// <summary>The distance the walk has to cover before it visits anything (a terrain may have cut it short).</summary>
    float Reach { get; }

    float Visit(Collider collider);
}

/// <summary>
/// A uniform grid over the ground plane (x, z): each collider is listed in the cells its world bounds cover.
/// Colliders too big for the grid sit in a short list that every query checks. Every list removes by moving its
/// last entry into the gap, so a crowd that keeps crossing cells pays nothing for the length of the lists. A ray
/// passes the colliders of layers it does not ask for by their layer bit, without a look at their objects.
/// </summary>
internal sealed class BroadPhase
{
    private const float CellSize = 8f;
    private const float InvCell = 1f / CellSize;
    private const int MaxCellsPerCollider = 64;

    private readonly Dictionary<CellKey, List<Collider>> _cells = new();
    private readonly List<Collider> _large = new();
    private readonly List<Collider> _all = new();
    private int _minX = int.MaxValue, _minZ = int.MaxValue, _maxX = int.MinValue, _maxZ = int.MinValue;
    private int _stamp;

    private static CellKey Key(int x, int z) => new(x, z);
    private static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * InvCell), -1e9f, 1e9f);

    /// <summary>Colliders listed, terrains not included.</summary>
    public int Count => _all.Count;

    public void Add(Collider c)
    {
        c.AllIndex = _all.Count;
        _all.Add(c);
        Insert(c);
    }

    public void Delete(Collider c)
    {
        SwapRemove(_all, c.AllIndex, static (moved, i) => moved.AllIndex = i);
        Remove(c);
    }

    // Fills slot i with the list's last entry and tells that entry its new place.
    private static void SwapRemove(List<Collider> list, int i, Action<Collider, int> placed)
    {
        int last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            placed(list[i], i);
        }
        list.RemoveAt(last);
    }

    private void Insert(Collider c)
    {
        var b = c.Shape.Bounds;
        c.CellMinX = Cell(b.Min.X); c.CellMinZ = Cell(b.Min.Z);
        c.CellMaxX = Cell(b.Max.X); c.CellMaxZ = Cell(b.Max.Z);
        long count = (long)(c.CellMaxX - c.CellMinX + 1) * (c.CellMaxZ - c.CellMinZ + 1);
        if (count > MaxCellsPerCollider || count <= 0)
        {
            c.InLargeList = true;
            c.LargeIndex = _large.Count;
            _large.Add(c);
            return;
        }
        c.InLargeList = false;
        if (c.CellSlots == null || c.CellSlots.Length < count) c.CellSlots = new int[count];
        int slot = 0;
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<Collider>(4);
                c.CellSlots[slot++] = list.Count;
                list.Add(c);
            }
        _minX = Math.Min(_minX, c.CellMinX); _minZ = Math.Min(_minZ, c.CellMinZ);
        _maxX = Math.Max(_maxX, c.CellMaxX); _maxZ = Math.Max(_maxZ, c.CellMaxZ);
    }

    private void Remove(Collider c)
    {
        if (c.InLargeList)
        {
            SwapRemove(_large, c.LargeIndex, static (moved, i) => moved.LargeIndex = i);
            return;
        }
        int slot = 0;
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                var list = _cells[Key(x, z)];
                int i = c.CellSlots![slot++];
                int last = list.Count - 1;
                if (i != last)
                {
                    var moved = list[last];
                    list[i] = moved;
                    moved.CellSlots![moved.SlotOf(x, z)] = i;
                }
                list.RemoveAt(last);
            }
    }

    /// <summary>Moves a collider whose shape changed; cheap when it stays in the same cells.</summary>
    public void Update(Collider c)
    {
        var b = c.Shape.Bounds;
        if (!c.InLargeList && Cell(b.Min.X) == c.CellMinX && Cell(b.Min.Z) == c.CellMinZ &&
            Cell(b.Max.X) == c.CellMaxX && Cell(b.Max.Z) == c.CellMaxZ) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>Colliders whose bounds overlap the box, each once.</summary>
    public void Query(in Aabb box, List<Collider> into)
    {
        int stamp = ++_stamp;
        int x0 = Math.Max(Cell(box.Min.X), _minX), x1 = Math.Min(Cell(box.Max.X), _maxX);
        int z0 = Math.Max(Cell(box.Min.Z), _minZ), z1 = Math.Min(Cell(box.Max.Z), _maxZ);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > _all.Count)
        {
            // a box wider than the crowd: checking everyone is cheaper than visiting the cells
            foreach (var c in _all)
                if (c.Shape.Bounds.Overlaps(box)) into.Add(c);
            return;
        }
        foreach (var c in _large)
            if (c.Shape.Bounds.Overlaps(box)) { c.QueryStamp = stamp; into.Add(c); }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                foreach (var c in list)
                {
                    if (c.QueryStamp == stamp || !c.Shape.Bounds.Overlaps(box)) continue;
                    c.QueryStamp = stamp;
                    into.Add(c);
                }
            }
    }

    /// <summary>
    /// Walks the cells under a ray in order, handing each collider of the layers in <paramref name="layerMask"/> to
    /// the visitor once, until the visitor's remaining distance ends before the next cell.
    /// </summary>
    public void Walk<T>(Vector3 o, Vector3 d, float maxDistance, int layerMask, ref T visitor) where T : struct, IRayVisitor
    {
        int stamp = ++_stamp;
        // Nothing beyond the visitor's reach can change its answer, however few colliders of the mask there are.
        float limit = MathF.Min(maxDistance, visitor.Reach);
        foreach (var c in _large)
        {
            if ((c.LayerBit & layerMask) == 0) continue;
            c.QueryStamp = stamp;
            limit = visitor.Visit(c);
        }
        if (_minX > _maxX) return;

        // Clip the ray to the occupied part of the grid.
        float t0 = 0f, t1 = limit;
        if (!Clip(o.X, d.X, _minX * CellSize, (_maxX + 1) * CellSize, ref t0, ref t1)) return;
        if (!Clip(o.Z, d.Z, _minZ * CellSize, (_maxZ + 1) * CellSize, ref t0, ref t1)) return;

        var start = o + d * t0;
        int cx = Math.Clamp(Cell(start.X), _minX, _maxX), cz = Math.Clamp(Cell(start.Z), _minZ, _maxZ);
        int sx = d.X > 0 ? 1 : -1, sz = d.Z > 0 ? 1 : -1;
        bool movesX = MathF.Abs(d.X) > 1e-12f, movesZ = MathF.Abs(d.Z) > 1e-12f;
        float dtx = movesX ? CellSize / MathF.Abs(d.X) : float.PositiveInfinity;
        float dtz = movesZ ? CellSize / MathF.Abs(d.Z) : float.PositiveInfinity;
        float nextX = movesX ? ((sx > 0 ? cx + 1 : cx) * CellSize - o.X) / d.X : float.PositiveInfinity;
        float nextZ = movesZ ? ((sz > 0 ? cz + 1 : cz) * CellSize - o.Z) / d.Z : float.PositiveInfinity;
        while (true)
        {
            if (_cells.TryGetValue(Key(cx, cz), out var list))
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if ((c.LayerBit & layerMask) == 0 || c.QueryStamp == stamp) continue;
                    c.QueryStamp = stamp;
                    limit = visitor.Visit(c);
                }
            float tExit = MathF.Min(nextX, nextZ);
            if (tExit > MathF.Min(limit, t1)) return;
            if (nextX < nextZ) { cx += sx; nextX += dtx; }
            else { cz += sz; nextZ += dtz; }
            if (cx < _minX || cx > _maxX || cz < _minZ || cz > _maxZ) return;
        }
    }

    private static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}

/// <summary>
/// A grid cell's place; its hash spreads the keys over the whole range (a plain hash of x and z piles neighbours
/// into few buckets), and as a plain value it needs no comparer object on each look-up.
/// </summary>
internal readonly record struct CellKey(int X, int Z)
{
    public override int GetHashCode() => (int)((ulong)((((long)X << 32) ^ (uint)Z) * unchecked((long)0x9E3779B97F4A7C15)) >> 32);
}
