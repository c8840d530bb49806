using System.Numerics;

namespace Savanna.Engine.Terrain;

using Savanna.Engine.Core;

/// <summary>World-space questions about a terrain's ground textures and trees.</summary>
public sealed partial class Terrain
{
    /// <summary>Index of the ground layer with the largest weight under a world point; -1 without data or layers.</summary>
    public int GetDominantLayer(Vector3 worldPosition)
    {
        if (Data == null || Data.Layers.Count == 0) return -1;
        var (x, z) = AlphamapCellUnder(worldPosition);
        return Data.GetDominantLayer(x, z);
    }

    /// <summary>The dominant ground layer under a world point, or null.</summary>
    public TerrainLayer? GetDominantLayerAt(Vector3 worldPosition)
    {
        int index = GetDominantLayer(worldPosition);
        return index < 0 ? null : Data!.Layers[index];
    }

    /// <summary>Fills one weight per ground layer for the cell under a world point; returns how many were written.</summary>
    public int GetTextureWeights(Vector3 worldPosition, Span<float> weights)
    {
        if (Data == null || Data.Layers.Count == 0) return 0;
        var (x, z) = AlphamapCellUnder(worldPosition);
        int n = Math.Min(weights.Length, Data.Layers.Count);
        for (int l = 0; l < n; l++) weights[l] = Data.GetAlphamapWeight(x, z, l);
        return n;
    }

    /// <summary>Plants a tree at a world point (its height follows the ground) and returns its index.</summary>
    public int AddTreeAt(Vector3 worldPosition, int prototypeIndex, float widthScale = 1f, float heightScale = 1f, float rotationDegrees = 0f)
    {
        if (Data == null) throw new InvalidOperationException("The terrain has no data to plant trees on.");
        var local = worldPosition - Transform.Position;
        float height = Data.GetInterpolatedHeight(local.X, local.Z);
        return Data.AddTreeInstance(new TreeInstance
        {
            Position = new Vector3(local.X / Data.Size.X, Data.Size.Y > 0 ? height / Data.Size.Y : 0f, local.Z / Data.Size.Z),
            WidthScale = widthScale,
            HeightScale = heightScale,
            Rotation = rotationDegrees,
            PrototypeIndex = prototypeIndex,
        });
    }

    /// <summary>Where a tree stands in the world: the terrain's corner plus its normalised position times the size.</summary>
    public Vector3 GetTreeWorldPosition(in TreeInstance tree) =>
        Data == null ? Transform.Position : Transform.Position + tree.Position * Data.Size;

    private (int X, int Z) AlphamapCellUnder(Vector3 worldPosition)
    {
        var origin = Transform.Position;
        return Data!.AlphamapCellAt(worldPosition.X - origin.X, worldPosition.Z - origin.Z);
    }
}
