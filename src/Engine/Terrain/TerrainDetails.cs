using System.Numerics;

namespace Savanna.Engine.Terrain;

using Savanna.Engine.Rendering;

/// <summary>Small things scattered over the ground in great numbers (grass tufts): their look and size range.</summary>
public sealed class DetailLayer
{
    public string Name { get; set; } = "Grass";
    /// <summary>The tuft at scale 1 with its foot at the origin; null uses a built-in tuft of crossed blades.</summary>
    public Mesh? Mesh { get; set; }
    /// <summary>Tufts are tinted between these two colours.</summary>
    public Vector4 HealthyColor { get; set; } = new(0.45f, 0.6f, 0.2f, 1f);
    public Vector4 DryColor { get; set; } = new(0.75f, 0.65f, 0.35f, 1f);
    public float MinWidth { get; set; } = 0.4f;
    public float MaxWidth { get; set; } = 0.8f;
    public float MinHeight { get; set; } = 0.3f;
    public float MaxHeight { get; set; } = 0.7f;
}

public sealed partial class TerrainData
{
    /// <summary>Most tufts one detail cell can hold.</summary>
    public const int MaxDetailsPerCell = 16;

    private readonly List<DetailLayer> _detailLayers = new();
    private readonly List<byte[]> _detailMaps = new();

    public IReadOnlyList<DetailLayer> DetailLayers => _detailLayers;

    /// <summary>Cells per side of each detail density map.</summary>
    public int DetailResolution { get; private set; } = 128;

    public int DetailsVersion { get; private set; }

    /// <summary>How fast, how far and how much the grass sways.</summary>
    public float WavingGrassSpeed { get; set; } = 0.5f;
    public float WavingGrassStrength { get; set; } = 0.5f;
    public float WavingGrassAmount { get; set; } = 0.5f;

    /// <summary>Changes the detail grid; every density map is emptied.</summary>
    public void SetDetailResolution(int resolution)
    {
        if (resolution < 1) throw new ArgumentOutOfRangeException(nameof(resolution), "The detail grid needs at least one cell.");
        DetailResolution = resolution;
        for (int i = 0; i < _detailMaps.Count; i++) _detailMaps[i] = new byte[resolution * resolution];
        DetailsVersion++;
    }

    /// <summary>Adds an empty detail layer and returns its index.</summary>
    public int AddDetailLayer(DetailLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        _detailLayers.Add(layer);
        _detailMaps.Add(new byte[DetailResolution * DetailResolution]);
        DetailsVersion++;
        return _detailLayers.Count - 1;
    }

    public int GetDetailDensity(int layer, int x, int z) => _detailMaps[CheckDetailLayer(layer)][CheckDetailCell(x, z)];

    /// <summary>Tufts in one cell, clamped to 0..<see cref="MaxDetailsPerCell"/>.</summary>
    public void SetDetailDensity(int layer, int x, int z, int count)
    {
        _detailMaps[CheckDetailLayer(layer)][CheckDetailCell(x, z)] = (byte)Math.Clamp(count, 0, MaxDetailsPerCell);
        DetailsVersion++;
    }

    /// <summary>Densities of a block of cells as [z, x].</summary>
    public int[,] GetDetailLayer(int layer, int x, int z, int width, int length)
    {
        var map = _detailMaps[CheckDetailLayer(layer)];
        CheckDetailRegion(x, z, width, length);
        var result = new int[length, width];
        for (int dz = 0; dz < length; dz++)
            for (int dx = 0; dx < width; dx++)
                result[dz, dx] = map[(z + dz) * DetailResolution + x + dx];
        return result;
    }

    /// <summary>Writes densities given as [z, x] at cell (x, z), each clamped like <see cref="SetDetailDensity"/>.</summary>
    public void SetDetailLayer(int layer, int x, int z, int[,] densities)
    {
        ArgumentNullException.ThrowIfNull(densities);
        var map = _detailMaps[CheckDetailLayer(layer)];
        int length = densities.GetLength(0), width = densities.GetLength(1);
        CheckDetailRegion(x, z, width, length);
        for (int dz = 0; dz < length; dz++)
            for (int dx = 0; dx < width; dx++)
                map[(z + dz) * DetailResolution + x + dx] = (byte)Math.Clamp(densities[dz, dx], 0, MaxDetailsPerCell);
        DetailsVersion++;
    }

    private int CheckDetailLayer(int layer)
    {
        if ((uint)layer >= (uint)_detailLayers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), $"Detail layer {layer} does not exist; the terrain has {_detailLayers.Count}.");
        return layer;
    }

    private int CheckDetailCell(int x, int z)
    {
        if ((uint)x >= (uint)DetailResolution || (uint)z >= (uint)DetailResolution)
            throw new ArgumentOutOfRangeException(nameof(x), $"Cell ({x}, {z}) lies outside the {DetailResolution} × {DetailResolution} detail grid.");
        return z * DetailResolution + x;
    }

    private void CheckDetailRegion(int x, int z, int width, int length)
    {
        if (width < 0 || length < 0 || x < 0 || z < 0 || x + width > DetailResolution || z + length > DetailResolution)
            throw new ArgumentOutOfRangeException(nameof(x), $"Block ({x}, {z}) size {width} × {length} does not fit the {DetailResolution} × {DetailResolution} detail grid.");
    }
}
