using System.Numerics;

namespace Savanna.Engine.Navigation;

/// <summary>
/// Walkable cells of a map with their connected regions. Grid coordinates are in cells: cell (x, z) covers
/// [x, x+1) × [z, z+1).
/// </summary>
internal sealed class WalkableGrid
{
    private readonly bool[] _walkable;
    private readonly int[] _region;

    public WalkableGrid(int width, int depth, bool[] walkable)
    {
        Width = width;
        Depth = depth;
        _walkable = walkable;
        _region = LabelRegions(width, depth, walkable);
    }

    public int Width { get; }
    public int Depth { get; }

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && _walkable[z * Width + x];

    /// <summary>Whether a cell known to lie on the grid is walkable.</summary>
    public bool IsOpen(int cell) => _walkable[cell];

    /// <summary>The connected area a cell belongs to; -1 for blocked or outside cells.</summary>
    public int RegionOf(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth ? _region[z * Width + x] : -1;

    /// <summary>True when the straight line a–b crosses only walkable cells (never squeezing through a blocked corner).</summary>
    public bool IsClear(Vector2 a, Vector2 b) => FirstBlocked(a, b) < 0f;

    /// <summary>Fraction along a–b at which the line enters a blocked cell, or -1 when it never does.</summary>
    public float FirstBlocked(Vector2 a, Vector2 b)
    {
        int x = (int)MathF.Floor(a.X), z = (int)MathF.Floor(a.Y);
        if (!IsWalkable(x, z)) return 0f;
        var d = b - a;
        int stepX = Math.Sign(d.X), stepZ = Math.Sign(d.Y);
        float deltaX = stepX != 0 ? 1f / MathF.Abs(d.X) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? 1f / MathF.Abs(d.Y) : float.PositiveInfinity;
        float maxX = stepX > 0 ? (x + 1 - a.X) * deltaX : stepX < 0 ? (a.X - x) * deltaX : float.PositiveInfinity;
        float maxZ = stepZ > 0 ? (z + 1 - a.Y) * deltaZ : stepZ < 0 ? (a.Y - z) * deltaZ : float.PositiveInfinity;
        while (true)
        {
            float t = MathF.Min(maxX, maxZ);
            if (t > 1f) return -1f;
            if (MathF.Abs(maxX - maxZ) < 1e-6f)
            {
                // Through a corner exactly: both side cells must be open.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return t;
                x += stepX; z += stepZ;
                maxX += deltaX; maxZ += deltaZ;
            }
            else if (maxX < maxZ)
            {
                x += stepX;
                maxX += deltaX;
            }
            else
            {
                z += stepZ;
                maxZ += deltaZ;
            }
            if (!IsWalkable(x, z)) return t;
        }
    }

    /// <summary>
    /// The point of a walkable cell (of <paramref name="region"/>, or any when it is -1) nearest a grid point within a
    /// reach in cells, searching outward ring by ring.
    /// </summary>
    public bool TryFindNearest(Vector2 point, float reach, int region, out Vector2 nearest)
    {
        int cx = (int)MathF.Floor(point.X), cz = (int)MathF.Floor(point.Y);
        float limitSq = reach * reach, bestSq = float.MaxValue;
        var best = point;
        int maxRing = (int)MathF.Min(MathF.Ceiling(reach) + 1, Math.Max(Width, Depth) + Math.Abs(cx) + Math.Abs(cz));
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least ring-1 cells away; stop once that cannot beat the best.
            if (bestSq < float.MaxValue && (ring - 1) * (ring - 1) > bestSq) break;
            if (ring == 0) Consider(cx, cz);
            for (int d = -ring; d <= ring && ring > 0; d++)
            {
                Consider(cx + d, cz - ring);
                Consider(cx + d, cz + ring);
                if (d > -ring && d < ring)
                {
                    Consider(cx - ring, cz + d);
                    Consider(cx + ring, cz + d);
                }
            }
        }
        nearest = best;
        return bestSq < float.MaxValue;

        void Consider(int x, int z)
        {
            if (!IsWalkable(x, z) || (region >= 0 && _region[z * Width + x] != region)) return;
            // Nearest point of the cell: the point itself when inside, else a hair inside the cell's edge.
            var p = x == cx && z == cz ? point : new Vector2(Math.Clamp(point.X, x + 0.01f, x + 0.99f), Math.Clamp(point.Y, z + 0.01f, z + 0.99f));
            float dSq = Vector2.DistanceSquared(p, point);
            if (dSq > limitSq || dSq >= bestSq) return;
            bestSq = dSq;
            best = p;
        }
    }

    private static int[] LabelRegions(int width, int depth, bool[] walkable)
    {
        var region = new int[walkable.Length];
        Array.Fill(region, -1);
        var stack = new Stack<int>();
        int next = 0;
        for (int start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || region[start] >= 0) continue;
            region[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                int x = c % width, z = c / width;
                if (x > 0) Flood(c - 1);
                if (x < width - 1) Flood(c + 1);
                if (z > 0) Flood(c - width);
                if (z < depth - 1) Flood(c + width);
            }
            next++;
        }
        return region;

        void Flood(int c)
        {
            if (!walkable[c] || region[c] >= 0) return;
            region[c] = next;
            stack.Push(c);
        }
    }
}
