/*
 * Turns a view into at most six planes whose normals point inwards, then tests boxes and spheres
 * against them. The constructor derives the axes from the view direction and adds near, far and
 * side planes, leaving out those the view gives no usable numbers for. A shape is rejected only
 * when it lies wholly outside a single plane, so one just beyond a corner of the volume can still
 * pass.
 */
using System.Numerics;

namespace Savanna.Engine.Terrain;

using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

/// <summary>The volume a <see cref="RenderView"/> sees, for rejecting whole chunks before they are drawn.</summary>
internal struct ViewFrustum
{
    private Planes _planes;
    /// <summary>
    /// Number of slots filled in _planes; the tests must stop here, because an absent far or side
    /// plane leaves later slots at default.
    /// </summary>
    private int _count;

    /// <summary>
    /// Repeats the single field six times inside the struct itself, so building a frustum allocates
    /// no array.
    /// </summary>
    [System.Runtime.CompilerServices.InlineArray(6)]
    private struct Planes
    {
        private Plane4 _first;
    }

    private readonly record struct Plane4(Vector3 Normal, float D)
    {
        /// <summary>
        /// Signed distance, positive on the inner side; it is in world units only because the
        /// normals have unit length.
        /// </summary>
        public float Distance(Vector3 p) => Vector3.Dot(Normal, p) + D;
    }

    public ViewFrustum(in RenderView view)
    {
        var forward = MathUtil.SafeNormalize(view.Forward, Vector3.UnitZ);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        // Looking straight up or down is parallel to UnitY and makes the cross product vanish, so
        // the X axis stands in.
        right = right.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        var eye = view.Position;
        _count = 0;
        _planes = default;
        Add(Through(forward, eye + forward * MathF.Max(0f, view.Near)));
        // A far value that is zero, negative or infinite adds no plane, leaving the depth
        // unlimited.
        if (view.Far > 0f && float.IsFinite(view.Far)) Add(Through(-forward, eye + forward * view.Far));
        if (view.Orthographic)
        {
            // A box: the sides stand at the half sizes across and up from the view's axis.
            float halfUp = view.OrthographicSize, halfAcross = view.OrthographicSize * view.Aspect;
            if (halfUp > 0f && halfAcross > 0f)
            {
                Add(Through(right, eye - right * halfAcross));
                Add(Through(-right, eye + right * halfAcross));
                Add(Through(up, eye - up * halfUp));
                Add(Through(-up, eye + up * halfUp));
            }
        }
        else if (view.FieldOfView > 0f && view.FieldOfView < 180f && view.Aspect > 0f)
        {
            float halfV = view.FieldOfView * 0.5f * MathUtil.Deg2Rad;
            // Aspect scales the tangent, not the angle: 90 degrees high at aspect 2 gives atan(2),
            // a half angle of about 63.4 degrees.
            float halfH = MathF.Atan(MathF.Tan(halfV) * view.Aspect);
            // Tilting the side axis towards forward by the half angle makes the normal
            // perpendicular to that edge of the view; all four side planes pass through the eye.
            Add(Through(right * MathF.Cos(halfH) + forward * MathF.Sin(halfH), eye));
            Add(Through(-right * MathF.Cos(halfH) + forward * MathF.Sin(halfH), eye));
            Add(Through(up * MathF.Cos(halfV) + forward * MathF.Sin(halfV), eye));
            Add(Through(-up * MathF.Cos(halfV) + forward * MathF.Sin(halfV), eye));
        }
        Eye = eye;
    }

    private void Add(Plane4 plane) => _planes[_count++] = plane;

    public Vector3 Eye { get; }

    private static Plane4 Through(Vector3 inwardNormal, Vector3 point) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(in Bounds box)
    {
        for (int i = 0; i < _count; i++)
        {
            // Tests the corner farthest along the normal; if even that is outside, the whole box
            // is. With normal +X through 0, centre -3 and extent 2 reach -1 and fail, while extent
            // 4 reaches 1 and passes.
            var p = _planes[i];
            var farthest = box.Center + new Vector3(
                p.Normal.X >= 0 ? box.Extents.X : -box.Extents.X,
                p.Normal.Y >= 0 ? box.Extents.Y : -box.Extents.Y,
                p.Normal.Z >= 0 ? box.Extents.Z : -box.Extents.Z);
            if (p.Distance(farthest) < 0f) return false;
        }
        return true;
    }

    public readonly bool Intersects(Vector3 center, float radius)
    {
        for (int i = 0; i < _count; i++)
            if (_planes[i].Distance(center) < -radius) return false;
        return true;
    }

    /// <summary>Squared distance from the eye to the nearest point of a box.</summary>
    public readonly float DistanceSquaredTo(in Bounds box)
    {
        // An eye inside the box is left unmoved by the clamp, giving a distance of 0.
        var nearest = Vector3.Clamp(Eye, box.Min, box.Max);
        return Vector3.DistanceSquared(Eye, nearest);
    }
}
