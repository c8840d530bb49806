/*
 * Supplies stateless rotation, angle and scalar helpers built on System.Numerics. Public angles
 * are in degrees and are converted to radians only around the trigonometric and quaternion calls.
 * LookRotation builds three perpendicular axes and passes them to FromBasis, while ToEuler wraps
 * its results with Repeat and RotateTowards measures with QuaternionAngle. Degenerate input such
 * as a zero-length direction mostly gets a fallback value, so that no NaN spreads from a division
 * by zero.
 */
using System.Numerics;

namespace Savanna.Engine.Mathematics;

/// <summary>
/// Rotations and small numeric helpers. The world is left-handed: x right, y up, z forward; a positive yaw
/// turns from +z towards +x. Euler angles are degrees, applied roll (z) first, then pitch (x), then yaw (y).
/// </summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>
    /// Compared with lengths in some methods and with squared lengths in others; against a squared
    /// length it means a length of 0.001.
    /// </summary>
    public const float Epsilon = 1e-6f;

    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Right = Vector3.UnitX;

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix terms for the yaw-pitch-roll composition.
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        // Near ±90 degrees of pitch (within about 0.26) yaw and roll turn about the same axis, so
        // only their combination can be recovered. Roll is set to 0 and yaw takes it all:
        // Euler(90, 30, 20) comes back as about (90, 10, 0). The branch also keeps a value rounded
        // past 1 away from Asin, which would return NaN.
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Repeat(pitch * Rad2Deg, 360f), Repeat(yaw * Rad2Deg, 360f), Repeat(roll * Rad2Deg, 360f));
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(SafeNormalize(axis, Up), degrees * Deg2Rad);

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < Epsilon) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // The cross product vanishes when up is zero or parallel to forward, so another reference
        // is used: world up, or world right if forward is itself nearly vertical.
        if (r.LengthSquared() < Epsilon) r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Up : Right, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Up);

    /// <summary>Quaternion of the rotation that maps x, y, z onto the given orthonormal axes.</summary>
    public static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward)
    {
        float m00 = right.X, m01 = up.X, m02 = forward.X;
        float m10 = right.Y, m11 = up.Y, m12 = forward.Y;
        float m20 = right.Z, m21 = up.Z, m22 = forward.Z;
        // The trace equals 4w² - 1, so a positive one means w is large enough to divide by.
        // Otherwise the largest diagonal term picks the component to solve first, which keeps s
        // well above zero. A half turn about y has diagonal (-1, 1, -1): s is 4 and the result is
        // (0, 1, 0, 0).
        float trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Quaternion.Normalize(q);
    }

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    /// <summary>Rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = SafeNormalize(from, Forward);
        var b = SafeNormalize(to, Forward);
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        // Opposite directions leave both the cross product and 1 + dot near zero, so a half turn
        // is made about an axis perpendicular to a. Right serves to find it unless a lies along x.
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Right, a);
            if (axis.LengthSquared() < Epsilon) axis = Vector3.Cross(Up, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        // Cross product and 1 + dot are in the ratio of sine to cosine of the half angle, so
        // normalizing is enough. Forward to Right gives (0, 1, 0, 1) before scaling, a yaw of 90
        // degrees.
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    public static float QuaternionAngle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, hence the absolute value, which keeps the result within
        // 0 to 180 degrees. The cap at 1 stops rounding from making Acos return NaN.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = QuaternionAngle(from, to);
        // Avoids dividing by a zero angle below.
        if (angle < Epsilon) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > Epsilon ? v / len : fallback;
    }

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Signed angle in degrees from <paramref name="a"/> to <paramref name="b"/> around <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 a, Vector3 b, Vector3 axis)
    {
        float unsigned = Angle(a, b);
        float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(a, b)));
        // A sign of 0 counts as positive, so exactly opposite directions give 180. Forward to
        // Right about Up gives +90, matching positive yaw.
        return sign < 0 ? -unsigned : unsigned;
    }

    /// <summary>Wraps <paramref name="t"/> into [0, length).</summary>
    public static float Repeat(float t, float length)
    {
        // Floor rounds down for negatives too: -90 with length 360 gives -90 + 360 = 270. A tiny
        // negative t can round up to length itself, which the next line turns into 0. The length
        // must be positive.
        float r = t - MathF.Floor(t / length) * length;
        return r >= length || r < 0f ? 0f : r;
    }

    /// <summary>Shortest difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // The remainder keeps its sign, so it lies between -360 and 360 and one correction is
        // enough: 350 to 10 gives -340, then 20.
        float delta = (target - current) % 360f;
        if (delta > 180f) delta -= 360f;
        if (delta <= -180f) delta += 360f;
        return delta;
    }

    /// <summary>
    /// Lands exactly on the target instead of overshooting. InputSystem ramps button axes with it:
    /// sensitivity 3 and a 0.02 s frame give a step of 0.06.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float dist = delta.Length();
        return dist <= maxDistance || dist < Epsilon ? target : current + delta / dist * maxDistance;
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// Also works with a above b: InverseLerp(10, 0, 2.5) is 0.75. A range of almost no width gives
    /// 0.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) =>
        MathF.Abs(b - a) < Epsilon ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);

    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>
    /// The tolerance is 1e-6 up to magnitude 1 and grows in proportion beyond it, to about 0.001 at
    /// 1000.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    /// <summary>
    /// The result is not normalized again, so a unit vector pointing straight up becomes zero.
    /// </summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
