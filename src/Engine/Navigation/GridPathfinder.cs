using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Savanna.Engine.Navigation;


/// <summary>
/// A* over a walkable grid with 8 neighbours (no squeezing diagonally between two blocked cells). The search
/// cells are kept between searches and invalidated by a stamp, so a search allocates nothing but its result.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly WalkableGrid _grid;
    private readonly SearchCell[] _cells;
    private readonly MinHeap _open = new();
    // A cell is open when its mark equals the stamp and closed at stamp + 1; each search moves the stamp on by two.
    private int _stamp;
    private RouteCorridor? _corridor;
    private int _goalX, _goalZ;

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
        _cells = new SearchCell[grid.Width * grid.Depth];
    }

    /// <summary>
    /// Cells from start to goal (both walkable and in one region), appended to <paramref name="cells"/>; with a
    /// corridor, only its cells are searched.
    /// </summary>
    public bool FindCells(int start, int goal, List<int> cells, RouteCorridor? corridor = null)
    {
        _corridor = corridor;
        cells.Clear();
        _stamp += 2;
        if (_stamp >= int.MaxValue - 2)
        {
            Array.Clear(_cells);
            _stamp = 2;
        }
        int open = _stamp, closed = _stamp + 1;
        int w = _grid.Width, d = _grid.Depth;
        _goalX = goal % w;
        _goalZ = goal / w;
        _open.Clear();
        Visit(start, start % w, start / w, -1, 0f);
        var grid = _grid;
        var search = _cells;
        while (_open.TryPop(out int node))
        {
            ref var here = ref search[node];
            if (here.Mark == closed) continue;
            here.Mark = closed;
            Expanded++;
            if (node == goal)
            {
                for (int c = goal; c != -1; c = search[c].Parent) cells.Add(c);
                cells.Reverse();
                return true;
            }
            int x = node % w, z = node / w;
            float g = here.Cost;
            bool left = x > 0 && grid.IsOpen(node - 1), right = x < w - 1 && grid.IsOpen(node + 1);
            bool down = z > 0 && grid.IsOpen(node - w), up = z < d - 1 && grid.IsOpen(node + w);
            if (left) Relax(node - 1, x - 1, z, node, g + 1f);
            if (right) Relax(node + 1, x + 1, z, node, g + 1f);
            if (down) Relax(node - w, x, z - 1, node, g + 1f);
            if (up) Relax(node + w, x, z + 1, node, g + 1f);
            if (left && down && grid.IsOpen(node - w - 1)) Relax(node - w - 1, x - 1, z - 1, node, g + Diagonal);
            if (right && down && grid.IsOpen(node - w + 1)) Relax(node - w + 1, x + 1, z - 1, node, g + Diagonal);
            if (left && up && grid.IsOpen(node + w - 1)) Relax(node + w - 1, x - 1, z + 1, node, g + Diagonal);
            if (right && up && grid.IsOpen(node + w + 1)) Relax(node + w + 1, x + 1, z + 1, node, g + Diagonal);
        }
        return false;
    }

    private void Relax(int node, int x, int z, int from, float cost)
    {
        ref readonly var cell = ref _cells[node];
        if (cell.Mark == _stamp + 1) return;
        if (cell.Mark == _stamp && cell.Cost <= cost) return;
        if (_corridor != null && !_corridor.Allows(x, z)) return;
        Visit(node, x, z, from, cost);
    }

    private void Visit(int node, int x, int z, int from, float cost)
    {
        _cells[node] = new SearchCell(cost, from, _stamp);
        int dx = Math.Abs(x - _goalX), dz = Math.Abs(z - _goalZ);
        // Octile distance, nudged up slightly so ties prefer nodes nearer the goal.
        float h = (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * 1.001f;
        _open.Push(cost + h, node);
    }

    /// <summary>What a search knows of one cell, kept together so a look at a neighbour touches one place.</summary>
    private record struct SearchCell(float Cost, int Parent, int Mark);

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

    /// <summary>
    /// A binary min-heap of (priority, node); stale entries are skipped by the caller. Equal priorities leave in
    /// an order its exact shape decides, and routes depend on it, so the sifting must stay as it is.
    /// </summary>
    private sealed class MinHeap
    {
        private Entry[] _items = new Entry[256];
        private int _count;

        public void Clear() => _count = 0;

        public void Push(float key, int node)
        {
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            // The searches push and pop millions of entries a second: walk the array by reference, unchecked.
            ref var items = ref MemoryMarshal.GetArrayDataReference(_items);
            int i = _count++;
            while (i > 0)
            {
                int parent = (i - 1) >> 1;
                ref var above = ref Unsafe.Add(ref items, parent);
                if (above.Key <= key) break;
                Unsafe.Add(ref items, i) = above;
                i = parent;
            }
            Unsafe.Add(ref items, i) = new Entry(key, node);
        }

        public bool TryPop(out int node)
        {
            if (_count == 0) { node = -1; return false; }
            ref var items = ref MemoryMarshal.GetArrayDataReference(_items);
            node = items.Node;
            int count = --_count;
            var last = Unsafe.Add(ref items, count);
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= count) break;
                ref var pick = ref Unsafe.Add(ref items, child);
                if (child + 1 < count)
                {
                    // Which child is smaller is a coin toss to the processor: take it without a branch.
                    int right = Unsafe.Add(ref pick, 1).Key < pick.Key ? 1 : 0;
                    child += right;
                    pick = ref Unsafe.Add(ref pick, right);
                }
                if (pick.Key >= last.Key) break;
                Unsafe.Add(ref items, i) = pick;
                i = child;
            }
            if (count > 0) Unsafe.Add(ref items, i) = last;
            return true;
        }

        private readonly record struct Entry(float Key, int Node);
    }
}
