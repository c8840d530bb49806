using System.Numerics;

namespace Savanna.Engine.Navigation;


/// <summary>
/// A* over a walkable grid with 8 neighbours (no squeezing diagonally between two blocked cells). The search
/// arrays are kept between searches and invalidated by a stamp, so a search allocates nothing but its result.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly WalkableGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly MinHeap _open = new();
    private int _stamp;
    private RouteCorridor? _corridor;

    /// <summary>Cells the searches looked at since the count was last taken: the measure of search work.</summary>
    public int Expanded { get; private set; }

    public int TakeExpanded()
    {
        int n = Expanded;
        Expanded = 0;
        return n;
    }

    public GridPathfinder(WalkableGrid grid)
    {
        _grid = grid;
        int n = grid.Width * grid.Depth;
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
    }

    /// <summary>
    /// Cells from start to goal (both walkable and in one region), appended to <paramref name="cells"/>; with a
    /// corridor, only its cells are searched.
    /// </summary>
    public bool FindCells(int start, int goal, List<int> cells, RouteCorridor? corridor = null)
    {
        _corridor = corridor;
        cells.Clear();
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        int w = _grid.Width;
        int gx = goal % w, gz = goal / w;
        _open.Clear();
        Visit(start, -1, 0f, gx, gz);
        while (_open.TryPop(out int node))
        {
            if (_closed[node] == _stamp) continue;
            _closed[node] = _stamp;
            Expanded++;
            if (node == goal)
            {
                for (int c = goal; c != -1; c = _parent[c]) cells.Add(c);
                cells.Reverse();
                return true;
            }
            int x = node % w, z = node / w;
            float g = _cost[node];
            bool left = _grid.IsWalkable(x - 1, z), right = _grid.IsWalkable(x + 1, z);
            bool down = _grid.IsWalkable(x, z - 1), up = _grid.IsWalkable(x, z + 1);
            if (left) Relax(node - 1, node, g + 1f, gx, gz);
            if (right) Relax(node + 1, node, g + 1f, gx, gz);
            if (down) Relax(node - w, node, g + 1f, gx, gz);
            if (up) Relax(node + w, node, g + 1f, gx, gz);
            if (left && down && _grid.IsWalkable(x - 1, z - 1)) Relax(node - w - 1, node, g + Diagonal, gx, gz);
            if (right && down && _grid.IsWalkable(x + 1, z - 1)) Relax(node - w + 1, node, g + Diagonal, gx, gz);
            if (left && up && _grid.IsWalkable(x - 1, z + 1)) Relax(node + w - 1, node, g + Diagonal, gx, gz);
            if (right && up && _grid.IsWalkable(x + 1, z + 1)) Relax(node + w + 1, node, g + Diagonal, gx, gz);
        }
        return false;
    }

    private void Relax(int node, int from, float cost, int gx, int gz)
    {
        if (_closed[node] == _stamp) return;
        if (_seen[node] == _stamp && _cost[node] <= cost) return;
        if (_corridor != null && !_corridor.Allows(node)) return;
        Visit(node, from, cost, gx, gz);
    }

    private void Visit(int node, int from, float cost, int gx, int gz)
    {
        _seen[node] = _stamp;
        _cost[node] = cost;
        _parent[node] = from;
        int w = _grid.Width;
        int dx = Math.Abs(node % w - gx), dz = Math.Abs(node / w - gz);
        // Octile distance, nudged up slightly so ties prefer nodes nearer the goal.
        float h = (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * 1.001f;
        _open.Push(cost + h, node);
    }

    /// <summary>Drops the corners a straight walk can skip: each kept corner sees the next one over walkable cells.</summary>
    public static void Smooth(WalkableGrid grid, List<Vector2> points, List<Vector2> result)
    {
        result.Clear();
        if (points.Count == 0) return;
        result.Add(points[0]);
        int anchor = 0;
        int last = points.Count - 1;
        while (anchor < last)
        {
            if (grid.IsClear(points[anchor], points[last])) break;
            int next = anchor + 1;
            while (next < last && grid.IsClear(points[anchor], points[next + 1])) next++;
            result.Add(points[next]);
            anchor = next;
        }
        if (points.Count > 1) result.Add(points[last]);
    }

    /// <summary>A binary min-heap of (priority, node); stale entries are skipped by the caller.</summary>
    private sealed class MinHeap
    {
        private (float Key, int Node)[] _items = new (float, int)[256];
        private int _count;

        public void Clear() => _count = 0;

        public void Push(float key, int node)
        {
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            int i = _count++;
            while (i > 0)
            {
                int parent = (i - 1) >> 1;
                if (_items[parent].Key <= key) break;
                _items[i] = _items[parent];
                i = parent;
            }
            _items[i] = (key, node);
        }

        public bool TryPop(out int node)
        {
            if (_count == 0) { node = -1; return false; }
            node = _items[0].Node;
            var last = _items[--_count];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= _count) break;
                if (child + 1 < _count && _items[child + 1].Key < _items[child].Key) child++;
                if (_items[child].Key >= last.Key) break;
                _items[i] = _items[child];
                i = child;
            }
            if (_count > 0) _items[i] = last;
            return true;
        }
    }
}
