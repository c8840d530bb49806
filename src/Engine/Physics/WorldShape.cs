/*
 * Places collider shapes in world space and answers questions about them: ray casts, closest-point
 * probes, overlap tests and the least-overlap axis of two boxes. The factory methods fill core,
 * radius, rotation and bounds together, and nothing here keeps them in step afterwards, so a moved
 * shape has to be built anew. Probe serves pairs where one side is a point or segment with a
 * radius; two boxes go through separating-axis tests instead. Height fields have no geometry here
 * and need their own handling.
 */
using System.Numerics;

namespace Savanna.Engine.Physics;

using Savanna.Engine.Mathematics;

internal enum ShapeKind { Sphere, Capsule, Box, HeightField }

/// <summary>
/// A collider's shape placed in the world, as a core (point, segment or box) grown by a radius.
/// Spheres are a point core, capsules a segment, boxes a box with no radius.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    /// <summary>
    /// Both equal the centre except for a capsule, which lets Probe treat a sphere as a segment of
    /// no length.
    /// </summary>
    public Vector3 A, B;
    /// <summary>
    /// Only a box carries its orientation here; spheres and capsules hold the identity.
    /// </summary>
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public float Radius;
    public Aabb Bounds;

    public static WorldShape Sphere(Vector3 c, float r) => new()
    {
        Kind = ShapeKind.Sphere, Center = c, A = c, B = c, Radius = r, Rotation = Quaternion.Identity,
        Bounds = Aabb.Around(c, new Vector3(r)),
    };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float r) => new()
    {
        Kind = ShapeKind.Capsule, Center = (a + b) * 0.5f, A = a, B = b, Radius = r, Rotation = Quaternion.Identity,
        Bounds = new Aabb(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r)),
    };

    public static WorldShape Box(Vector3 c, Quaternion rotation, Vector3 half)
    {
        // Each half-axis is turned into world space and made positive; their sum is the half-size
        // of the enclosing bounds. A box of half-size 1 turned 45° about Y reaches 0.707 + 0.707 =
        // 1.414 along X.
        var ax = Vector3.Abs(MathUtil.Rotate(rotation, new Vector3(half.X, 0, 0)));
        var ay = Vector3.Abs(MathUtil.Rotate(rotation, new Vector3(0, half.Y, 0)));
        var az = Vector3.Abs(MathUtil.Rotate(rotation, new Vector3(0, 0, half.Z)));
        return new WorldShape
        {
            Kind = ShapeKind.Box, Center = c, A = c, B = c, Rotation = rotation, HalfExtents = half,
            Bounds = Aabb.Around(c, ax + ay + az),
        };
    }

    /// <summary>
    /// The conjugate undoes the rotation only for a unit quaternion, so Rotation must be
    /// normalised.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 world) => MathUtil.Rotate(Quaternion.Conjugate(Rotation), world - Center);
    public readonly Vector3 ToLocalDirection(Vector3 world) => MathUtil.Rotate(Quaternion.Conjugate(Rotation), world);
    public readonly Vector3 ToWorld(Vector3 local) => Center + MathUtil.Rotate(Rotation, local);
    public readonly Vector3 ToWorldDirection(Vector3 local) => MathUtil.Rotate(Rotation, local);

    /// <summary>Ray (unit direction) against the shape grown by <paramref name="grow"/>; 0 for a plain ray cast.</summary>
    public readonly bool Cast(Vector3 origin, Vector3 dir, float grow, out float t, out Vector3 normal)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return Geometry.RaySphere(origin, dir, Center, Radius + grow, out t, out normal);
            case ShapeKind.Capsule:
                return Geometry.RayCapsule(origin, dir, A, B, Radius + grow, out t, out normal);
            case ShapeKind.Box:
            {
                // In box space the box is aligned with the axes. Rotation keeps lengths, so t
                // found there is also the distance in the world.
                var lo = ToLocal(origin);
                var ld = ToLocalDirection(dir);
                bool hit = grow > 0f
                    ? Geometry.RayLocalRoundedBox(lo, ld, HalfExtents, grow, out t, out normal)
                    : Geometry.RayLocalBox(lo, ld, HalfExtents, out t, out normal);
                if (hit) normal = Vector3.Normalize(ToWorldDirection(normal));
                return hit;
            }
            default:
                // Height fields end up here and are never hit.
                t = 0; normal = default;
                return false;
        }
    }

    /// <summary>
    /// Where a probe (segment p-q grown by radius r; p = q for a sphere or point) meets this shape:
    /// <paramref name="depth"/> is how far they overlap (negative: the gap), <paramref name="normal"/> points from this shape
    /// towards the probe and <paramref name="point"/> lies on this shape's surface.
    /// </summary>
    public readonly void Probe(Vector3 p, Vector3 q, float r, out float depth, out Vector3 normal, out Vector3 point, out Vector3 probeCore)
    {
        if (Kind == ShapeKind.Box)
        {
            var lp = ToLocal(p);
            var lq = ToLocal(q);
            Vector3 onSeg, onBox;
            // A segment shorter than about 1e-6 is handled as a point, for which clamping gives
            // the closest spot directly.
            if ((lp - lq).LengthSquared() < 1e-12f) { onSeg = lp; onBox = Geometry.ClampToLocalBox(lp, HalfExtents); }
            else Geometry.ClosestSegmentLocalBox(lp, lq, HalfExtents, out onSeg, out onBox);
            var gap = onSeg - onBox;
            float dist = gap.Length();
            Vector3 ln;
            if (dist > 1e-6f)
            {
                ln = gap / dist;
                // Core outside the box: radius 0.5 at distance 0.3 overlaps by 0.2, at distance
                // 0.7 it leaves a gap of 0.2.
                depth = r - dist;
            }
            else
            {
                // The core is inside, so the gap has no direction and the nearest face gives the
                // way out. A core 0.1 below that face with radius 0.5 is 0.6 deep, and the point
                // is moved onto the face.
                ln = Geometry.NearestFaceNormal(onSeg, HalfExtents, out float toFace);
                depth = r + toFace;
                onBox = onSeg + ln * toFace;
            }
            normal = ToWorldDirection(ln);
            point = ToWorld(onBox);
            probeCore = ToWorld(onSeg);
            return;
        }
        Geometry.ClosestSegmentSegment(p, q, A, B, out var c1, out var c2);
        var d = c1 - c2;
        float len = d.Length();
        // Where the cores coincide there is no direction to divide out, so up is used.
        normal = len > 1e-6f ? d / len : Vector3.UnitY;
        depth = r + Radius - len;
        point = c2 + normal * Radius;
        probeCore = c1;
    }

    /// <summary>Whether two shapes overlap (height fields excluded).</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!a.Bounds.Overlaps(b.Bounds)) return false;
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxesOverlap(a, b);
        // Probe takes a point or segment as the probe, so the box must be the shape that is asked.
        // Exact touching counts as overlap.
        if (a.Kind == ShapeKind.Box) { a.Probe(b.A, b.B, b.Radius, out float d1, out _, out _, out _); return d1 >= 0f; }
        b.Probe(a.A, a.B, a.Radius, out float d2, out _, out _, out _);
        return d2 >= 0f;
    }

    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        // Room for three face axes of each box and the nine cross products of their edges.
        Span<Vector3> axes = stackalloc Vector3[15];
        for (int i = 0; i < 3; i++)
        {
            axes[i] = a.ToWorldDirection(Unit(i));
            axes[3 + i] = b.ToWorldDirection(Unit(i));
        }
        int n = 6;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(axes[i], axes[3 + j]);
                // Parallel edges give a cross product near zero, which adds no new direction and
                // is left out; n counts the axes in use.
                if (c.LengthSquared() > 1e-8f) axes[n++] = c;
            }
        var between = b.Center - a.Center;
        for (int k = 0; k < n; k++)
        {
            var axis = axes[k];
            float ra = ProjectedRadius(a, axis), rb = ProjectedRadius(b, axis);
            // The axes need no normalising here, because both sides scale with the axis length.
            // One axis with a gap proves the boxes apart.
            if (MathF.Abs(Vector3.Dot(between, axis)) > ra + rb) return false;
        }
        return true;
    }

    /// <summary>
    /// Least-overlap axis of two boxes: <paramref name="normal"/> points from <paramref name="b"/> towards <paramref name="a"/>,
    /// <paramref name="depth"/> is the overlap along it (negative: the gap). Face axes win ties so resting boxes stay steady.
    /// </summary>
    public static bool BoxPenetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = float.PositiveInfinity;
        var between = a.Center - b.Center;
        for (int k = 0; k < 15; k++)
        {
            Vector3 axis;
            if (k < 3) axis = a.ToWorldDirection(Unit(k));
            else if (k < 6) axis = b.ToWorldDirection(Unit(k - 3));
            else
            {
                axis = Vector3.Cross(a.ToWorldDirection(Unit((k - 6) / 3)), b.ToWorldDirection(Unit((k - 6) % 3)));
                float len = axis.Length();
                if (len < 1e-4f) continue;
                // Unlike in BoxesOverlap, unit length matters, since overlaps are compared between
                // axes as distances.
                axis /= len;
            }
            float d = Vector3.Dot(between, axis);
            float overlap = ProjectedRadius(a, axis) + ProjectedRadius(b, axis) - MathF.Abs(d);
            // An edge overlap of 0.045 counts as 0.055 and loses to a face at 0.05. If an edge
            // axis still wins, the returned depth includes this margin.
            if (k >= 6) overlap += 0.01f; // prefer faces
            if (overlap < depth)
            {
                depth = overlap;
                // The offset runs from b to a, so flipping on a negative projection makes the
                // normal point towards a.
                normal = d >= 0f ? axis : -axis;
            }
        }
        // False when no axis gave a finite overlap, as with NaN positions, because NaN never
        // compares as smaller.
        return float.IsFinite(depth);
    }

    private static float ProjectedRadius(in WorldShape box, Vector3 axis)
    {
        // Half the length of the box's shadow on the axis: half-extents (1, 2, 3) on the box's own
        // X axis give 1.
        float s = 0;
        for (int i = 0; i < 3; i++) s += box.HalfExtents[i] * MathF.Abs(Vector3.Dot(box.ToWorldDirection(Unit(i)), axis));
        return s;
    }

    public static Vector3 Unit(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>Corners of a box shape, in world space.</summary>
    public readonly void Corners(Span<Vector3> into)
    {
        // Bits 0, 1 and 2 of the index pick the sign of X, Y and Z, so index 5 is (+, -, +). The
        // span must hold at least eight entries.
        var h = HalfExtents;
        for (int i = 0; i < 8; i++)
            into[i] = ToWorld(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z));
    }
}
