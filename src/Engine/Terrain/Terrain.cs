using System.Numerics;

namespace Savanna.Engine.Terrain;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

/// <summary>A height field: <see cref="Resolution"/> × <see cref="Resolution"/> samples over <see cref="Size"/> metres.</summary>
public sealed partial class TerrainData
{
    public TerrainData(int resolution, Vector3 size)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution), "A height map needs at least 2 × 2 samples.");
        Resolution = resolution;
        Size = size;
        Heights = new float[resolution * resolution];
    }

    /// <summary>Samples per side.</summary>
    public int Resolution { get; }

    /// <summary>Width (x), maximum height (y) and length (z) in metres.</summary>
    public Vector3 Size { get; }

    /// <summary>Normalised heights (0..1 of Size.Y), row-major: index = z * Resolution + x.</summary>
    public float[] Heights { get; }

    public int Version { get; private set; }

    public float CellSizeX => Size.X / (Resolution - 1);
    public float CellSizeZ => Size.Z / (Resolution - 1);

    public float GetHeight(int x, int z) =>
        Heights[Math.Clamp(z, 0, Resolution - 1) * Resolution + Math.Clamp(x, 0, Resolution - 1)] * Size.Y;

    public void SetHeight(int x, int z, float metres) => Heights[z * Resolution + x] = Size.Y <= 0 ? 0 : metres / Size.Y;

    /// <summary>Height in metres at a local point (x, z from the terrain's corner), bilinear between samples.</summary>
    public float GetInterpolatedHeight(float localX, float localZ)
    {
        var (x0, z0, tx, tz) = CellAt(localX, localZ);
        float h00 = GetHeight(x0, z0), h10 = GetHeight(x0 + 1, z0);
        float h01 = GetHeight(x0, z0 + 1), h11 = GetHeight(x0 + 1, z0 + 1);
        return (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
    }

    /// <summary>Unit normal at a local point, interpolated from the sample normals around it.</summary>
    public Vector3 GetInterpolatedNormal(float localX, float localZ)
    {
        var (x0, z0, tx, tz) = CellAt(localX, localZ);
        var n = Vector3.Lerp(Vector3.Lerp(SampleNormal(x0, z0), SampleNormal(x0 + 1, z0), tx),
                             Vector3.Lerp(SampleNormal(x0, z0 + 1), SampleNormal(x0 + 1, z0 + 1), tx), tz);
        return MathUtil.SafeNormalize(n, Vector3.UnitY);
    }

    /// <summary>The sample cell a local point falls in (clamped to the map) and where in it, 0..1 along x and z.</summary>
    private (int X0, int Z0, float Tx, float Tz) CellAt(float localX, float localZ)
    {
        float fx = Math.Clamp(localX / CellSizeX, 0f, Resolution - 1);
        float fz = Math.Clamp(localZ / CellSizeZ, 0f, Resolution - 1);
        int x0 = Math.Min((int)fx, Resolution - 2);
        int z0 = Math.Min((int)fz, Resolution - 2);
        return (x0, z0, fx - x0, fz - z0);
    }

    /// <summary>Normal at a sample from central differences.</summary>
    public Vector3 SampleNormal(int x, int z)
    {
        float dx = (GetHeight(x + 1, z) - GetHeight(x - 1, z)) / (CellSizeX * (x > 0 && x < Resolution - 1 ? 2 : 1));
        float dz = (GetHeight(x, z + 1) - GetHeight(x, z - 1)) / (CellSizeZ * (z > 0 && z < Resolution - 1 ? 2 : 1));
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    public void MarkChanged() => Version++;
}

/// <summary>The ground of a scene. The last enabled terrain is the active one (of the current host): the host's Terrain.</summary>
public sealed partial class Terrain : Behaviour
{
    public TerrainData? Data { get; set; }

    /// <summary>The scene's ground, or null when there is none.</summary>
    public static Terrain? ActiveTerrain =>
        EngineHost.HasCurrent && EngineHost.Current.Subsystems.Find<Terrain>() is { IsDestroyed: false, IsActiveAndEnabled: true } t ? t : null;

    /// <summary>World height of the ground below a world point (the terrain's own height added).</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (Data == null) return Transform.Position.Y;
        var origin = Transform.Position;
        return origin.Y + Data.GetInterpolatedHeight(worldPosition.X - origin.X, worldPosition.Z - origin.Z);
    }

    public Vector3 SampleNormal(Vector3 worldPosition)
    {
        if (Data == null) return Vector3.UnitY;
        var origin = Transform.Position;
        return Data.GetInterpolatedNormal(worldPosition.X - origin.X, worldPosition.Z - origin.Z);
    }

    /// <summary>True when the point lies over the terrain's area.</summary>
    public bool Covers(Vector3 worldPosition)
    {
        if (Data == null) return false;
        var o = Transform.Position;
        return worldPosition.X >= o.X && worldPosition.Z >= o.Z &&
               worldPosition.X <= o.X + Data.Size.X && worldPosition.Z <= o.Z + Data.Size.Z;
    }

    protected internal override void OnEnable()
    {
        GameObject.Host.Subsystems.Set(this);
        GameObject.Host.Rendering.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (GameObject.Host.Subsystems.Find<Terrain>() == this) GameObject.Host.Subsystems.Set<Terrain?>(null);
        GameObject.Host.Rendering.Unregister(this);
    }
}
