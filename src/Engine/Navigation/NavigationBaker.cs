/*
 * Builds a walkability grid in row order (z * width + x) from a terrain, a set of colliders and
 * the terrain's trees. Bake first blocks cells by water and slope and grows those areas by the
 * walker's radius, then stamps obstacles and trunks onto the same array, and inverts it at the
 * end. Each obstacle becomes a Footprint already grown by that radius, which Mark tests against
 * the cell centres inside its bounds. ObstaclesOf separately lists colliders of the three shapes
 * that Footprint can measure.
 */
using System.Numerics;

namespace Savanna.Engine.Navigation;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;

/// <summary>Works out which cells of a map are walkable: not too steep, not under water, clear of obstacles.</summary>
internal static class NavigationBaker
{
    public static bool[] Bake(Terrain terrain, NavigationBakeSettings settings, int width, int depth, IEnumerable<Collider> obstacles)
    {
        // The terrain must have data. Only its position is used for placement, so the grid's rows
        // and columns run along world X and Z.
        var data = terrain.Data!;
        var origin = terrain.Transform.Position;
        float cs = settings.CellSize;
        var blocked = new bool[width * depth];
        // A normal's Y is the cosine of the slope, so a 40 degree limit gives about 0.766. The
        // small slack keeps ground exactly at the limit walkable despite rounding.
        float minNormalY = MathF.Cos(settings.MaxSlope * MathUtil.Deg2Rad) - 1e-5f;
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                // Cells are judged at their centre in terrain-local metres: with 1 m cells, column
                // 3 is sampled at 3.5.
                float lx = (x + 0.5f) * cs, lz = (z + 0.5f) * cs;
                bool underWater = settings.WaterLevel is { } water && origin.Y + data.GetInterpolatedHeight(lx, lz) < water;
                blocked[z * width + x] = underWater || data.GetInterpolatedNormal(lx, lz).Y < minNormalY;
            }
        // Must run before obstacles are marked: their footprints already include the agent radius
        // and would otherwise be grown twice.
        Dilate(blocked, width, depth, settings.AgentRadius / cs);

        var ground = (Func<float, float, float>)((wx, wz) => origin.Y + data.GetInterpolatedHeight(wx - origin.X, wz - origin.Z));
        foreach (var collider in obstacles)
            MarkObstacle(collider, blocked, width, depth, origin, settings, ground);
        MarkTrunks(data, blocked, width, depth, origin, settings, ground);

        var walkable = new bool[blocked.Length];
        for (int i = 0; i < blocked.Length; i++) walkable[i] = !blocked[i];
        return walkable;
    }

    /// <summary>Colliders on the obstacle layer that block walking now.</summary>
    public static IEnumerable<Collider> ObstaclesOf(EngineHost host, string layerName)
    {
        // An unknown layer name gives an empty sequence, not an error.
        int layer = Layers.IndexOf(layerName);
        if (layer < 0) yield break;
        // Iterates over a snapshot, because the caller's code runs between yields and may add or
        // remove objects.
        foreach (var go in host.Objects.ToArray())
        {
            if (go.Layer != layer || !go.ActiveInHierarchy) continue;
            // The shapes joined by "or" form one pattern, so the live and trigger tests apply to
            // all three.
            foreach (var c in go.GetComponents<Collider>())
                if (c.IsLive && !c.IsTrigger && c is BoxCollider or SphereCollider or CapsuleCollider) yield return c;
        }
    }

    /// <summary>Grows blocked areas by a radius given in cells, so walkers keep clear of edges.</summary>
    private static void Dilate(bool[] blocked, int width, int depth, float radiusCells)
    {
        if (radiusCells <= 0f) return;
        // Distances run between cell centres, and a blocked cell's edge lies half a cell from its
        // centre. A radius of 0.5 cells reaches 1, the four direct neighbours; a radius of 1
        // reaches 1.5 and takes in the diagonals too.
        float reach = radiusCells + 0.5f;
        int r = (int)MathF.Ceiling(reach);
        var offsets = new List<(int X, int Z)>();
        for (int dz = -r; dz <= r; dz++)
            for (int dx = -r; dx <= r; dx++)
                if ((dx != 0 || dz != 0) && dx * dx + dz * dz <= reach * reach) offsets.Add((dx, dz));
        // Reads from a copy, so cells blocked during this pass don't spread in turn.
        var source = (bool[])blocked.Clone();
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                // Cells enclosed by blocked ones can be skipped: any open cell within their reach
                // is also within reach of a border cell on the way to it.
                if (!source[z * width + x] || !HasOpenNeighbour(source, width, depth, x, z)) continue;
                foreach (var (dx, dz) in offsets)
                {
                    int nx = x + dx, nz = z + dz;
                    if (nx >= 0 && nz >= 0 && nx < width && nz < depth) blocked[nz * width + nx] = true;
                }
            }
    }

    private static bool HasOpenNeighbour(bool[] blocked, int width, int depth, int x, int z) =>
        (x > 0 && !blocked[z * width + x - 1]) || (x < width - 1 && !blocked[z * width + x + 1]) ||
        (z > 0 && !blocked[(z - 1) * width + x]) || (z < depth - 1 && !blocked[(z + 1) * width + x]);

    private static void MarkTrunks(TerrainData data, bool[] blocked, int width, int depth, Vector3 origin,
        NavigationBakeSettings settings, Func<float, float, float> ground)
    {
        for (int i = 0; i < data.TreeInstanceCount; i++)
        {
            var tree = data.GetTreeInstance(i);
            float trunk = data.TreePrototypes[tree.PrototypeIndex].TrunkRadius * tree.WidthScale;
            // Prototypes without a trunk radius don't block walking.
            if (trunk <= 0f) continue;
            // Tree positions are fractions of the terrain size: 0.25 on a 200 m side is 50 m from
            // the origin.
            var at = new Vector2(origin.X + tree.Position.X * data.Size.X, origin.Z + tree.Position.Z * data.Size.Z);
            var footprint = Footprint.Disc(at, trunk + settings.AgentRadius);
            Mark(footprint, blocked, width, depth, origin, settings, ground);
        }
    }

    private static void MarkObstacle(Collider collider, bool[] blocked, int width, int depth, Vector3 origin,
        NavigationBakeSettings settings, Func<float, float, float> ground) =>
        Mark(Footprint.Of(collider, settings.AgentRadius), blocked, width, depth, origin, settings, ground);

    private static void Mark(Footprint footprint, bool[] blocked, int width, int depth, Vector3 origin,
        NavigationBakeSettings settings, Func<float, float, float> ground)
    {
        float cs = settings.CellSize;
        // The footprint's Vector2 bounds hold world Z in Y. Clamping keeps indices on the map, and
        // a footprint wholly outside it leaves an empty range.
        int x0 = Math.Max(0, (int)MathF.Floor((footprint.Min.X - origin.X) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((footprint.Min.Y - origin.Z) / cs));
        int x1 = Math.Min(width - 1, (int)MathF.Floor((footprint.Max.X - origin.X) / cs));
        int z1 = Math.Min(depth - 1, (int)MathF.Floor((footprint.Max.Y - origin.Z) / cs));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                float wx = origin.X + (x + 0.5f) * cs, wz = origin.Z + (z + 0.5f) * cs;
                float g = ground(wx, wz);
                // With ground at 10 and an agent height of 2, a bottom at 12.5 is walked under,
                // while one at 12 still blocks. Obstacles buried below the ground are ignored too.
                if (footprint.Bottom > g + settings.AgentHeight || footprint.Top < g) continue;
                if (footprint.Covers(wx, wz)) blocked[z * width + x] = true;
            }
    }

    /// <summary>The ground area a collider takes up, grown by the walker's radius, and its height range.</summary>
    private sealed class Footprint
    {
        /// <summary>
        /// Covers nothing unless a shape sets it.
        /// </summary>
        private Func<float, float, bool> _covers = (_, _) => false;

        public Vector2 Min { get; private init; }
        public Vector2 Max { get; private init; }
        public float Bottom { get; private init; }
        public float Top { get; private init; }

        public bool Covers(float x, float z) => _covers(x, z);

        public static Footprint Of(Collider collider, float inflate)
        {
            var t = collider.Transform;
            // Mirrored objects have negative scale, which must not turn sizes negative.
            var scale = Vector3.Abs(t.LossyScale);
            switch (collider)
            {
                case BoxCollider box:
                {
                    var toWorld = t.LocalToWorldMatrix;
                    var toLocal = t.WorldToLocalMatrix;
                    var world = new Bounds(box.Center, box.Size * 0.5f).Transformed(toWorld);
                    var half = box.Size * 0.5f;
                    // The box test runs in local units, so the radius is divided by the scale: 0.5
                    // m at scale 2 becomes 0.25. The floor avoids dividing by zero.
                    float ix = inflate / MathF.Max(scale.X, 1e-4f), iz = inflate / MathF.Max(scale.Z, 1e-4f);
                    float midY = world.Center.Y;
                    return new Footprint
                    {
                        Min = new Vector2(world.Min.X - inflate, world.Min.Z - inflate),
                        Max = new Vector2(world.Max.X + inflate, world.Max.Z + inflate),
                        Bottom = world.Min.Y,
                        Top = world.Max.Y,
                        _covers = (x, z) =>
                        {
                            // Local Y is ignored here, since Mark checks height through Bottom and
                            // Top.
                            var local = Vector3.Transform(new Vector3(x, midY, z), toLocal) - box.Center;
                            return MathF.Abs(local.X) <= half.X + ix && MathF.Abs(local.Z) <= half.Z + iz;
                        },
                    };
                }
                case SphereCollider sphere:
                {
                    var c = t.TransformPoint(sphere.Center);
                    // The largest axis scale is used, so an unevenly scaled sphere stays round.
                    float r = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                    return Round(new Vector2(c.X, c.Z), new Vector2(c.X, c.Z), r + inflate, c.Y - r, c.Y + r);
                }
                case CapsuleCollider capsule:
                {
                    float r = capsule.Radius * MathF.Max(scale.X, scale.Z);
                    // Distance from the centre to each cap's centre: height 2 and radius 0.5 give
                    // 0.5. A capsule no taller than its diameter gives 0 and is treated as a
                    // sphere.
                    float along = MathF.Max(0f, capsule.Height * 0.5f - capsule.Radius);
                    var a = t.TransformPoint(capsule.Center + Vector3.UnitY * along);
                    var b = t.TransformPoint(capsule.Center - Vector3.UnitY * along);
                    return Round(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), r + inflate, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.Y, b.Y) + r);
                }
                default:
                    // Other shapes get inverted bounds and the default test, so they block
                    // nothing.
                    return new Footprint { Min = Vector2.One, Max = Vector2.Zero };
            }
        }

        /// <summary>A standing trunk: a disc over every height.</summary>
        public static Footprint Disc(Vector2 center, float reach) => Round(center, center, reach, float.MinValue, float.MaxValue);

        /// <summary>All points within a reach of the segment a–b (a disc when a equals b).</summary>
        private static Footprint Round(Vector2 a, Vector2 b, float reach, float bottom, float top) => new()
        {
            Min = Vector2.Min(a, b) - new Vector2(reach),
            Max = Vector2.Max(a, b) + new Vector2(reach),
            Bottom = bottom,
            Top = top,
            _covers = (x, z) => DistanceSquaredToSegment(new Vector2(x, z), a, b) <= reach * reach,
        };

        private static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            float len = ab.LengthSquared();
            // len is the squared length, so t is the fraction along the segment, clamped to its
            // ends. From (0,0) to (4,0), point (6,1) gives 24 / 16 = 1.5, clamped to 1, and a
            // squared distance of 5. A near-zero segment, as for discs, measures from a.
            float t = len < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
            return Vector2.DistanceSquared(p, a + ab * t);
        }
    }
}
