using System.Numerics;

namespace Savanna.Engine.Physics;

using Savanna.Engine.Terrain;

/// <summary>
/// Queries on a terrain's height map placed at an origin. Ray casts walk the grid cell by cell and solve each cell's
/// bilinear patch exactly, so a hit lies on the same surface that <see cref="Terrain.SampleHeight"/> describes.
/// </summary>
internal sealed class HeightField
{
    private readonly float _cellX, _cellZ;
    private readonly int _res;
    private readonly float[] _heights;
    private readonly float _heightScale;

    public HeightField(TerrainData data, Vector3 origin)
    {
        Data = data;
        DataVersion = data.Version;
        Origin = origin;
        _res = data.Resolution;
        _cellX = data.CellSizeX;
        _cellZ = data.CellSizeZ;
        _heights = data.Heights;
        _heightScale = data.Size.Y;
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        foreach (var h in data.Heights)
        {
            if (h < min) min = h;
            if (h > max) max = h;
        }
        MinHeight = min * data.Size.Y;
        MaxHeight = max * data.Size.Y;
        Bounds = new Aabb(origin + new Vector3(0, MinHeight, 0), origin + new Vector3(data.Size.X, MaxHeight, data.Size.Z));
    }

    public TerrainData Data { get; }
    public int DataVersion { get; }
    public Vector3 Origin { get; }
    public float MinHeight { get; }
    public float MaxHeight { get; }
    public Aabb Bounds { get; }

    public bool Covers(float worldX, float worldZ) =>
        worldX >= Origin.X && worldZ >= Origin.Z && worldX <= Origin.X + Data.Size.X && worldZ <= Origin.Z + Data.Size.Z;

    public float HeightAt(Vector3 world) => Origin.Y + Data.GetInterpolatedHeight(world.X - Origin.X, world.Z - Origin.Z);

    public Vector3 NormalAt(Vector3 world) => Data.GetInterpolatedNormal(world.X - Origin.X, world.Z - Origin.Z);

    /// <summary>First point where a ray going down into the ground meets it (rays from below pass through).</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        if (!ClipToAabb(Bounds.Expanded(1e-3f), origin, dir, maxDistance, out float t0, out float t1)) return false;
        var o = origin - Origin;
        bool above = false;

        // Grid walk in cell units.
        float gx = (o.X + dir.X * t0) / _cellX, gz = (o.Z + dir.Z * t0) / _cellZ;
        int cx = Math.Clamp((int)MathF.Floor(gx), 0, _res - 2);
        int cz = Math.Clamp((int)MathF.Floor(gz), 0, _res - 2);
        int stepX = dir.X > 0 ? 1 : -1, stepZ = dir.Z > 0 ? 1 : -1;
        float dtx = MathF.Abs(dir.X) > 1e-12f ? _cellX / MathF.Abs(dir.X) : float.PositiveInfinity;
        float dtz = MathF.Abs(dir.Z) > 1e-12f ? _cellZ / MathF.Abs(dir.Z) : float.PositiveInfinity;
        float nextX = MathF.Abs(dir.X) > 1e-12f ? ((stepX > 0 ? cx + 1 : cx) * _cellX - o.X) / dir.X : float.PositiveInfinity;
        float nextZ = MathF.Abs(dir.Z) > 1e-12f ? ((stepZ > 0 ? cz + 1 : cz) * _cellZ - o.Z) / dir.Z : float.PositiveInfinity;
        float tEnter = t0;
        while (tEnter <= t1)
        {
            float tExit = MathF.Min(MathF.Min(nextX, nextZ), t1);
            if (HitCell(cx, cz, o, dir, tEnter, tExit, ref above, out distance))
            {
                normal = NormalAt(origin + dir * distance);
                return true;
            }
            if (tExit >= t1) break;
            if (nextX < nextZ) { cx += stepX; nextX += dtx; }
            else { cz += stepZ; nextZ += dtz; }
            if (cx < 0 || cz < 0 || cx > _res - 2 || cz > _res - 2) break;
            tEnter = tExit;
        }
        return false;
    }

    /// <summary>Downward crossing of the ray through one cell's patch; <paramref name="above"/> tells whether the ray has been over the ground yet.</summary>
    private bool HitCell(int cx, int cz, Vector3 o, Vector3 d, float tEnter, float tExit, ref bool above, out float t)
    {
        t = 0;
        int i = cz * _res + cx; // the walk keeps cells inside the grid
        float h00 = _heights[i] * _heightScale, h10 = _heights[i + 1] * _heightScale;
        float h01 = _heights[i + _res] * _heightScale, h11 = _heights[i + _res + 1] * _heightScale;
        float yA = o.Y + d.Y * tEnter, yB = o.Y + d.Y * tExit;
        float cellMin = MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11));
        float cellMax = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
        if (MathF.Min(yA, yB) > cellMax) { above = true; return false; }
        if (MathF.Max(yA, yB) < cellMin) return false;

        // f(s) = ray height − surface height, s measured from the cell entry; quadratic in s.
        float uE = (o.X + d.X * tEnter) / _cellX - cx, vE = (o.Z + d.Z * tEnter) / _cellZ - cz;
        float du = d.X / _cellX, dv = d.Z / _cellZ;
        float ex = h10 - h00, ez = h01 - h00, exz = h00 - h10 - h01 + h11;
        float c = yA - (h00 + ex * uE + ez * vE + exz * uE * vE);
        float b = d.Y - ex * du - ez * dv - exz * (uE * dv + vE * du);
        float a = -exz * du * dv;
        float len = tExit - tEnter;
        if (c <= 0f)
        {
            if (above) { t = tEnter; return true; } // crossed right on the cell border
            above = c + (b + a * len) * len > 0f; // under the ground: pass through, from below nothing is hit
            return false;
        }
        above = true;

        float s;
        if (MathF.Abs(a) < 1e-9f)
        {
            if (b >= 0f) return false;
            s = -c / b;
        }
        else
        {
            float disc = b * b - 4f * a * c;
            if (disc < 0f) return false;
            float sq = MathF.Sqrt(disc);
            float r1 = (-b - sq) / (2f * a), r2 = (-b + sq) / (2f * a);
            if (r1 > r2) (r1, r2) = (r2, r1);
            s = r1 >= 0f ? r1 : r2;
        }
        if (s < 0f || s > len) return false;
        t = tEnter + s;
        return true;
    }

    /// <summary>
    /// A probe (segment p-q grown by r) against the ground: depth of overlap (negative: the gap) along the ground normal,
    /// measured at the lower end of the probe. False when the probe is not over the terrain.
    /// </summary>
    public bool Probe(Vector3 p, Vector3 q, float r, out float depth, out Vector3 normal, out Vector3 point)
    {
        var c = p.Y <= q.Y ? p : q;
        depth = 0; normal = Vector3.UnitY; point = c;
        if (!Covers(c.X, c.Z)) return false;
        float h = HeightAt(c);
        normal = NormalAt(c);
        float dist = (c.Y - h) * normal.Y;
        depth = r - dist;
        point = c - normal * dist;
        return true;
    }

    /// <summary>Sweeps a sphere along a ray until it touches the ground.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 dir, float maxDistance, out float distance, out Vector3 normal, out Vector3 point)
    {
        distance = 0; normal = default; point = default;
        var grown = Bounds.Expanded(radius);
        var o = origin;
        if (!ClipToAabb(grown, o, dir, maxDistance, out float t, out float tEnd)) return false;
        float minStep = MathF.Max(0.02f, MathF.Min(radius, MathF.Min(_cellX, _cellZ)) * 0.25f);
        if (t <= 0f && Separation(o, radius) <= 0f) return false; // starts touching the ground
        float prev = t;
        while (t <= tEnd)
        {
            float sep = Separation(o + dir * t, radius);
            if (sep <= 0f)
            {
                float lo = prev, hi = t;
                for (int i = 0; i < 12; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (Separation(o + dir * mid, radius) <= 0f) hi = mid; else lo = mid;
                }
                distance = lo;
                var centre = o + dir * lo;
                Probe(centre, centre, radius, out _, out normal, out point);
                return true;
            }
            prev = t;
            if (t >= tEnd) break;
            t = MathF.Min(tEnd, t + MathF.Max(minStep, sep * 0.7f));
        }
        return false;
    }

    private float Separation(Vector3 centre, float radius) =>
        Probe(centre, centre, radius, out float depth, out _, out _) ? -depth : float.PositiveInfinity;

    private static bool ClipToAabb(in Aabb box, Vector3 o, Vector3 d, float maxDistance, out float t0, out float t1)
    {
        t0 = 0f; t1 = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (o[i] < box.Min[i] || o[i] > box.Max[i]) return false;
                continue;
            }
            float inv = 1f / d[i];
            float a = (box.Min[i] - o[i]) * inv, b = (box.Max[i] - o[i]) * inv;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }
}
