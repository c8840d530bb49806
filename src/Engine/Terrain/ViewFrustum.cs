using System.Numerics;

namespace Savanna.Engine;

/// <summary>The volume a <see cref="RenderView"/> sees, for rejecting whole chunks before they are drawn.</summary>
internal readonly struct ViewFrustum
{
    private readonly Plane4[] _planes;

    private readonly record struct Plane4(Vector3 Normal, float D)
    {
        public float Distance(Vector3 p) => Vector3.Dot(Normal, p) + D;
    }

    public ViewFrustum(in RenderView view)
    {
        var forward = MathUtil.SafeNormalize(view.Forward, Vector3.UnitZ);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        right = right.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        var planes = new List<Plane4>(6);
        var eye = view.Position;
        planes.Add(Through(forward, eye + forward * MathF.Max(0f, view.Near)));
        if (view.Far > 0f && float.IsFinite(view.Far)) planes.Add(Through(-forward, eye + forward * view.Far));
        if (view.FieldOfView > 0f && view.FieldOfView < 180f && view.Aspect > 0f)
        {
            float halfV = view.FieldOfView * 0.5f * MathUtil.Deg2Rad;
            float halfH = MathF.Atan(MathF.Tan(halfV) * view.Aspect);
            planes.Add(Through(right * MathF.Cos(halfH) + forward * MathF.Sin(halfH), eye));
            planes.Add(Through(-right * MathF.Cos(halfH) + forward * MathF.Sin(halfH), eye));
            planes.Add(Through(up * MathF.Cos(halfV) + forward * MathF.Sin(halfV), eye));
            planes.Add(Through(-up * MathF.Cos(halfV) + forward * MathF.Sin(halfV), eye));
        }
        _planes = planes.ToArray();
        Eye = eye;
    }

    public Vector3 Eye { get; }

    private static Plane4 Through(Vector3 inwardNormal, Vector3 point) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(in Bounds box)
    {
        foreach (var p in _planes)
        {
            var farthest = box.Center + new Vector3(
                p.Normal.X >= 0 ? box.Extents.X : -box.Extents.X,
                p.Normal.Y >= 0 ? box.Extents.Y : -box.Extents.Y,
                p.Normal.Z >= 0 ? box.Extents.Z : -box.Extents.Z);
            if (p.Distance(farthest) < 0f) return false;
        }
        return true;
    }

    public bool Intersects(Vector3 center, float radius)
    {
        foreach (var p in _planes)
            if (p.Distance(center) < -radius) return false;
        return true;
    }

    /// <summary>Squared distance from the eye to the nearest point of a box.</summary>
    public float DistanceSquaredTo(in Bounds box)
    {
        var nearest = Vector3.Clamp(Eye, box.Min, box.Max);
        return Vector3.DistanceSquared(Eye, nearest);
    }
}
