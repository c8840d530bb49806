using System.Numerics;
using Raylib_cs;

namespace Savanna.Engine.Raylib.Rendering;

internal static class Conversions
{
    public static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp(c.X * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.Y * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.Z * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.W * 255f + 0.5f, 0f, 255f));

    /// <summary>
    /// raylib reads a Matrix4x4 as its own column-vector matrix, the transpose of the engine's row-vector one.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);
}
