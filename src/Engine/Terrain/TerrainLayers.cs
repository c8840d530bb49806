using System.Numerics;

namespace Savanna.Engine.Terrain;

using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

/// <summary>One ground texture of a terrain: its name (footstep sounds look it up), colour and optional picture.</summary>
public sealed class TerrainLayer
{
    public TerrainLayer(string name, Vector4 color, Texture2D? texture = null)
    {
        Name = name;
        Color = color;
        Texture = texture;
    }

    public string Name { get; set; }

    /// <summary>RGBA, 0..1; the ground is tinted by the weighted mix of its layers' colours.</summary>
    public Vector4 Color { get; set; }

    public Texture2D? Texture { get; set; }

    /// <summary>The texture's name when it has one, else the layer's.</summary>
    public string TextureName => Texture?.Name ?? Name;
}

/// <summary>One cell of the texture-weight grid as a painter sees it: its middle in local metres, the ground's height there and its slope in degrees.</summary>
public readonly record struct GroundCell(float X, float Z, float Height, float SlopeDegrees);

/// <summary>Writes one weight per ground layer for a cell; weights start at 0 and are normalised afterwards.</summary>
public delegate void GroundWeights(GroundCell cell, Span<float> weights);

public sealed partial class TerrainData
{
    private readonly List<TerrainLayer> _layers = new();
    private float[] _alphamaps = Array.Empty<float>();

    public IReadOnlyList<TerrainLayer> Layers => _layers;

    /// <summary>Cells per side of the texture-weight grid.</summary>
    public int AlphamapResolution { get; private set; }

    /// <summary>Changes whenever layers or weights change; ground colours are rebuilt from it.</summary>
    public int AlphamapVersion { get; private set; }

    /// <summary>Replaces the ground textures; every cell starts fully covered by the first one.</summary>
    public void SetLayers(IReadOnlyList<TerrainLayer> layers, int alphamapResolution)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.Count == 0) throw new ArgumentException("A terrain needs at least one ground layer.", nameof(layers));
        if (alphamapResolution < 1) throw new ArgumentOutOfRangeException(nameof(alphamapResolution), "The texture-weight grid needs at least one cell.");
        _layers.Clear();
        _layers.AddRange(layers);
        AlphamapResolution = alphamapResolution;
        _alphamaps = new float[alphamapResolution * alphamapResolution * layers.Count];
        for (int cell = 0; cell < alphamapResolution * alphamapResolution; cell++) _alphamaps[cell * layers.Count] = 1f;
        AlphamapVersion++;
    }

    public float GetAlphamapWeight(int x, int z, int layer)
    {
        CheckCell(x, z);
        if ((uint)layer >= (uint)_layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), $"The terrain has {_layers.Count} ground layers.");
        return _alphamaps[(z * AlphamapResolution + x) * _layers.Count + layer];
    }

    /// <summary>Weights of a block of cells as [z, x, layer].</summary>
    public float[,,] GetAlphamaps(int x, int z, int width, int length)
    {
        CheckRegion(x, z, width, length);
        int n = _layers.Count;
        var result = new float[length, width, n];
        for (int dz = 0; dz < length; dz++)
            for (int dx = 0; dx < width; dx++)
            {
                int cell = ((z + dz) * AlphamapResolution + x + dx) * n;
                for (int l = 0; l < n; l++) result[dz, dx, l] = _alphamaps[cell + l];
            }
        return result;
    }

    /// <summary>
    /// Writes a block of weights given as [z, x, layer] at cell (x, z). Each cell is normalised to sum 1;
    /// negative or non-finite weights count as 0, and a cell with no weight at all falls back to the first layer.
    /// </summary>
    public void SetAlphamaps(int x, int z, float[,,] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        int n = _layers.Count;
        if (weights.GetLength(2) != n)
            throw new ArgumentException($"Weights have {weights.GetLength(2)} layers but the terrain has {n}.", nameof(weights));
        int length = weights.GetLength(0), width = weights.GetLength(1);
        CheckRegion(x, z, width, length);
        Span<float> cellWeights = stackalloc float[n];
        for (int dz = 0; dz < length; dz++)
            for (int dx = 0; dx < width; dx++)
            {
                for (int l = 0; l < n; l++) cellWeights[l] = weights[dz, dx, l];
                WriteCell(x + dx, z + dz, cellWeights);
            }
        AlphamapVersion++;
    }

    /// <summary>Replaces the ground layers and weighs every cell of the new grid from the ground's shape there.</summary>
    public void PaintLayers(IReadOnlyList<TerrainLayer> layers, int alphamapResolution, GroundWeights weigh)
    {
        ArgumentNullException.ThrowIfNull(weigh);
        SetLayers(layers, alphamapResolution);
        float cellX = Size.X / alphamapResolution, cellZ = Size.Z / alphamapResolution;
        Span<float> weights = stackalloc float[layers.Count];
        for (int z = 0; z < alphamapResolution; z++)
            for (int x = 0; x < alphamapResolution; x++)
            {
                float lx = (x + 0.5f) * cellX, lz = (z + 0.5f) * cellZ;
                float slope = MathF.Acos(Math.Clamp(GetInterpolatedNormal(lx, lz).Y, -1f, 1f)) * MathUtil.Rad2Deg;
                weights.Clear();
                weigh(new GroundCell(lx, lz, GetInterpolatedHeight(lx, lz), slope), weights);
                WriteCell(x, z, weights);
            }
        AlphamapVersion++;
    }

    /// <summary>Writes one cell's weights (normalised as in <see cref="SetAlphamaps"/>).</summary>
    public void SetAlphamapCell(int x, int z, ReadOnlySpan<float> weights)
    {
        CheckCell(x, z);
        if (weights.Length != _layers.Count)
            throw new ArgumentException($"Weights have {weights.Length} layers but the terrain has {_layers.Count}.", nameof(weights));
        Span<float> copy = stackalloc float[weights.Length];
        weights.CopyTo(copy);
        WriteCell(x, z, copy);
        AlphamapVersion++;
    }

    /// <summary>Index of the largest weight in a cell, the first on ties; -1 without layers.</summary>
    public int GetDominantLayer(int x, int z)
    {
        if (_layers.Count == 0) return -1;
        CheckCell(x, z);
        int cell = (z * AlphamapResolution + x) * _layers.Count;
        int best = 0;
        for (int l = 1; l < _layers.Count; l++)
            if (_alphamaps[cell + l] > _alphamaps[cell + best]) best = l;
        return best;
    }

    /// <summary>The alphamap cell under a local point (metres from the corner), clamped to the grid.</summary>
    public (int X, int Z) AlphamapCellAt(float localX, float localZ)
    {
        int x = (int)MathF.Floor(localX / Size.X * AlphamapResolution);
        int z = (int)MathF.Floor(localZ / Size.Z * AlphamapResolution);
        return (Math.Clamp(x, 0, AlphamapResolution - 1), Math.Clamp(z, 0, AlphamapResolution - 1));
    }

    /// <summary>Weighted mix of the layer colours at a local point, bilinear between cell centres.</summary>
    public Vector4 GetGroundColor(float localX, float localZ)
    {
        if (_layers.Count == 0) return Vector4.One;
        float fx = Math.Clamp(localX / Size.X * AlphamapResolution - 0.5f, 0f, AlphamapResolution - 1);
        float fz = Math.Clamp(localZ / Size.Z * AlphamapResolution - 0.5f, 0f, AlphamapResolution - 1);
        int x0 = (int)fx, z0 = (int)fz;
        int x1 = Math.Min(x0 + 1, AlphamapResolution - 1), z1 = Math.Min(z0 + 1, AlphamapResolution - 1);
        float tx = fx - x0, tz = fz - z0;
        return Vector4.Lerp(
            Vector4.Lerp(CellColor(x0, z0), CellColor(x1, z0), tx),
            Vector4.Lerp(CellColor(x0, z1), CellColor(x1, z1), tx), tz);
    }

    private Vector4 CellColor(int x, int z)
    {
        int cell = (z * AlphamapResolution + x) * _layers.Count;
        var c = Vector4.Zero;
        for (int l = 0; l < _layers.Count; l++) c += _layers[l].Color * _alphamaps[cell + l];
        return c;
    }

    private void WriteCell(int x, int z, Span<float> weights)
    {
        float sum = 0f;
        for (int l = 0; l < weights.Length; l++)
        {
            if (!float.IsFinite(weights[l]) || weights[l] < 0f) weights[l] = 0f;
            sum += weights[l];
        }
        int cell = (z * AlphamapResolution + x) * weights.Length;
        for (int l = 0; l < weights.Length; l++)
            _alphamaps[cell + l] = sum > 0f ? weights[l] / sum : (l == 0 ? 1f : 0f);
    }

    private void CheckCell(int x, int z)
    {
        if ((uint)x >= (uint)AlphamapResolution || (uint)z >= (uint)AlphamapResolution)
            throw new ArgumentOutOfRangeException(nameof(x), $"Cell ({x}, {z}) lies outside the {AlphamapResolution} × {AlphamapResolution} texture-weight grid.");
    }

    private void CheckRegion(int x, int z, int width, int length)
    {
        if (width < 0 || length < 0 || x < 0 || z < 0 || x + width > AlphamapResolution || z + length > AlphamapResolution)
            throw new ArgumentOutOfRangeException(nameof(x), $"Block ({x}, {z}) size {width} × {length} does not fit the {AlphamapResolution} × {AlphamapResolution} texture-weight grid.");
    }
}
