/*
 * Supplies the ray, closest-point and box arithmetic for collision shapes, as pure functions
 * without shared state. The ray tests build on each other: a rounded box is tested as three grown
 * boxes plus twelve edge capsules, and a capsule as a cylinder plus two end spheres. Box functions
 * work in the box's own frame, centred at the origin, so callers must bring points and directions
 * into that frame and turn results back. A ray's distance and normal count only when the test
 * returns true, as a miss can leave infinity in the distance.
 */
using System.Numerics;

namespace Savanna.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
internal readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public static Aabb Around(Vector3 centre, Vector3 halfExtents) => new(centre - halfExtents, centre + halfExtents);

    /// <summary>
    /// Comparisons are inclusive, so boxes that merely touch overlap, and a box of zero size can
    /// still be found.
    /// </summary>
    public bool Overlaps(in Aabb o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public Aabb Expanded(float by) => new(Min - new Vector3(by), Max + new Vector3(by));
}

/// <summary>Ray and closest-point primitives. Rays take a unit direction; distances are along it.</summary>
internal static class Geometry
{
    /// <summary>Nearest entry of a ray into a sphere; a ray starting inside does not hit.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        var oc = o - c;
        // With a unit direction the hit solves t² + 2bt + cc = 0. From (-5, 0, 0) along +x to a
        // sphere of radius 2 at the origin, cc is 21, b is -5 and h is 4, so t is 3 and the normal
        // is (-1, 0, 0).
        float cc = oc.LengthSquared() - r * r;
        if (cc <= 0f) return false;
        float b = Vector3.Dot(oc, d);
        // The start is outside and the centre lies behind, so both roots would be negative.
        if (b > 0f) return false;
        float h = b * b - cc;
        if (h < 0f) return false;
        t = -b - MathF.Sqrt(h);
        normal = (oc + d * t) / r;
        return true;
    }

    /// <summary>Nearest entry of a ray into a capsule around segment a-b.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        if (DistanceSquaredToSegment(o, a, b) <= r * r) return false;
        float best = float.PositiveInfinity;
        var ba = b - a;
        var oa = o - a;
        float baba = ba.LengthSquared();
        float bard = Vector3.Dot(ba, d);
        float baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(d, oa);
        float oaoa = oa.LengthSquared();
        // Nears zero when the ray runs along the axis or the segment is a point. The side wall
        // then has no usable entry, and the end spheres alone decide.
        float qa = baba - bard * bard;
        if (qa > 1e-8f * MathF.Max(baba, 1e-8f))
        {
            float qb = baba * rdoa - baoa * bard;
            float qc = baba * oaoa - baoa * baoa - r * r * baba;
            float h = qb * qb - qa * qc;
            if (h >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(h)) / qa;
                // Position along the axis, scaled by the squared length: 0 is at a and baba is at
                // b. Hits outside that range lie on the endless cylinder but not on this capsule's
                // wall.
                float y = baoa + tc * bard;
                if (tc >= 0f && y > 0f && y < baba)
                {
                    best = tc;
                    var p = o + d * tc;
                    normal = (p - (a + ba * (y / baba))) / r;
                }
            }
        }
        // The caps compete with the wall and the nearest entry wins, which also covers rays that
        // reach a cap first.
        if (RaySphere(o, d, a, r, out float ta, out var na) && ta < best) { best = ta; normal = na; }
        if (RaySphere(o, d, b, r, out float tb, out var nb) && tb < best) { best = tb; normal = nb; }
        t = best;
        return best < float.PositiveInfinity;
    }

    /// <summary>Ray against a box centred at the origin of its own frame (ray given in that frame).</summary>
    public static bool RayLocalBox(Vector3 o, Vector3 d, Vector3 half, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        // Each axis gives an interval in which the ray is between its two faces. The latest entry
        // and the earliest exit bound the stretch inside the box, and the box is missed when they
        // cross.
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = half[i];
            // A ray parallel to these faces never crosses them, so it either stays between them or
            // misses the box. This also avoids dividing by zero.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            float s = -1f;
            // Moving towards positive, the ray enters by the negative face, hence -1; a swap means
            // it enters by the positive one. From x = -5 along +x with half size 1, entry is at 4,
            // exit at 6 and the normal is -x.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tNear) { tNear = t1; axis = i; sign = s; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar || tFar < 0f) return false;
        }
        // A start exactly on the entered face gives tNear 0 and still hits, unlike the sphere and
        // capsule tests, which reject a start on the surface.
        if (axis < 0 || tNear < 0f) return false; // inside
        t = tNear;
        var n = Vector3.Zero;
        n[axis] = sign;
        normal = n;
        return true;
    }

    /// <summary>Ray against a box grown by a radius with rounded edges (the volume a swept sphere's centre must reach).</summary>
    public static bool RayLocalRoundedBox(Vector3 o, Vector3 d, Vector3 half, float r, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        // Past this check the start is outside the faces' slabs and all edge capsules, so the
        // smallest entry found below is the entry into the whole volume.
        if (DistanceSquaredToLocalBox(o, half) <= r * r) return false;
        float best = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            var grown = half;
            grown[axis] += r;
            // only the flat faces of this slab count; its sides belong to the rounded edges
            if (RayLocalBox(o, d, grown, out float ti, out var ni) && MathF.Abs(ni[axis]) > 0.5f && ti < best)
            {
                best = ti;
                normal = ni;
            }
        }
        Span<Vector3> corners = stackalloc Vector3[8];
        // Bits 0, 1 and 2 of the index choose the positive side on x, y and z: corner 5 is (+x,
        // -y, +z).
        for (int i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                // Joining a corner only to the one with this bit set visits each of the twelve
                // edges once.
                if ((i & bit) != 0) continue;
                if (RayCapsule(o, d, corners[i], corners[i | bit], r, out float te, out var ne) && te < best)
                {
                    best = te;
                    normal = ne;
                }
            }
        t = best;
        return best < float.PositiveInfinity;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment this short counts as a point, which avoids dividing by almost zero.
        if (len2 < 1e-12f) return a;
        float s = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * s;
    }

    public static float DistanceSquaredToSegment(Vector3 p, Vector3 a, Vector3 b) => (p - ClosestOnSegment(p, a, b)).LengthSquared();

    public static Vector3 ClampToLocalBox(Vector3 p, Vector3 half) => Vector3.Clamp(p, -half, half);

    /// <summary>
    /// Gives 0 for a point inside, so it cannot tell how deep the point is; NearestFaceNormal
    /// answers that.
    /// </summary>
    public static float DistanceSquaredToLocalBox(Vector3 p, Vector3 half) => (p - ClampToLocalBox(p, half)).LengthSquared();

    /// <summary>Closest points of two segments (either may be a point).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no single best s, so 0 is taken and the clamping of t
                // below corrects it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped, s must be found again for that end. For (0,0,0)-(2,0,0) and
                // (5,1,0)-(9,1,0), s starts at 0 and t at -1.25; t becomes 0, s becomes 2.5
                // clamped to 1, and the points are (2,0,0) and (5,1,0).
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Closest points of a segment and a box (segment in the box's frame). Alternating projection; exact enough for contacts.</summary>
    public static void ClosestSegmentLocalBox(Vector3 a, Vector3 b, Vector3 half, out Vector3 onSegment, out Vector3 onBox)
    {
        // Starts at the middle of the segment, then projects back and forth, stopping after six
        // rounds or once the segment point moves less than about 0.00001. If that point is inside
        // the box, both results coincide and give no direction.
        onSegment = (a + b) * 0.5f;
        onBox = ClampToLocalBox(onSegment, half);
        for (int i = 0; i < 6; i++)
        {
            var s = ClosestOnSegment(onBox, a, b);
            var q = ClampToLocalBox(s, half);
            bool settled = (s - onSegment).LengthSquared() < 1e-10f;
            onSegment = s;
            onBox = q;
            if (settled) break;
        }
    }

    /// <summary>The box face nearest to an inside point: outward normal and the distance to it.</summary>
    public static Vector3 NearestFaceNormal(Vector3 p, Vector3 half, out float distance)
    {
        // Strict comparisons settle ties in the order x, y, z, positive side first, so the centre
        // of a cube gives +x. With half size 1, the point (0.8, 0, 0) gives +x and a distance of
        // 0.2.
        distance = float.PositiveInfinity;
        var n = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            float toPos = half[i] - p[i], toNeg = p[i] + half[i];
            if (toPos < distance) { distance = toPos; n = Vector3.Zero; n[i] = 1f; }
            if (toNeg < distance) { distance = toNeg; n = Vector3.Zero; n[i] = -1f; }
        }
        return n;
    }
}
