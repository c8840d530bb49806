/*
 * Covers the terrain's data and the world-space queries on top of it: heights and normals, layer
 * weights, trees and detail density. `Grid3` and `Painted` build small maps whose answers can be
 * worked out by hand, and the theories compare against those numbers. `TerrainData` works in local
 * metres, cell indices or normalised tree positions, while `Terrain` adds the object's position,
 * so several tests use an offset terrain to catch a missing conversion. Other tests check that
 * refused edits leave the data unchanged.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Ground;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Terrain;

public sealed class TerrainDataTests : IDisposable
{
    private readonly EngineHost _host = TestHosts.Headless();

    public void Dispose() => _host.Dispose();

    // A 3 × 3 map, 2 m cells: heights 0 1 2 / 3 4 5 / 6 7 8 (row z = 0 first).
    private static TerrainData Grid3()
    {
        // Three samples span 4 m, so there are two cells of 4 / (3 - 1) = 2 m on each side.
        var data = new TerrainData(3, new Vector3(4f, 10f, 4f));
        for (int z = 0; z < 3; z++)
            for (int x = 0; x < 3; x++)
                data.SetHeight(x, z, z * 3 + x);
        return data;
    }

    /// <summary>
    /// Worked through for (3, 3.5): that is 1.5 and 1.75 cells, in the cell with corners 4, 5, 7
    /// and 8. Half way along x gives 4.5 and 7.5, and three quarters along z gives 6.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]      // corner samples
    [InlineData(2f, 0f, 1f)]
    [InlineData(4f, 4f, 8f)]
    [InlineData(0f, 2f, 3f)]
    [InlineData(1f, 0f, 0.5f)]    // halfway along an edge
    [InlineData(1f, 1f, 2f)]      // cell centre: mean of 0, 1, 3, 4
    [InlineData(3f, 3.5f, 6.75f)] // inside the last cell
    [InlineData(-5f, -5f, 0f)]    // clamped outside the map
    [InlineData(9f, 9f, 8f)]
    public void Height_is_exact_at_samples_and_bilinear_between(float x, float z, float expected) =>
        Assert.Equal(expected, Grid3().GetInterpolatedHeight(x, z), 4);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(8f, 8f)]
    [InlineData(3.3f, 11.7f)]
    [InlineData(16f, 16f)]
    public void Normal_of_a_tilted_plane_is_the_plane_normal_everywhere(float x, float z)
    {
        // h = 0.5 x + 0.25 z: the normal is (-0.5, 1, -0.25) normalised, at samples, between them and on the edges.
        var data = new TerrainData(9, new Vector3(16f, 100f, 16f));
        // Nine samples over 16 m make 2 m cells; the edge points matter because a sample there has
        // a neighbour on one side only.
        for (int j = 0; j < 9; j++)
            for (int i = 0; i < 9; i++)
                data.SetHeight(i, j, 0.5f * i * data.CellSizeX + 0.25f * j * data.CellSizeZ);
        var expected = Vector3.Normalize(new Vector3(-0.5f, 1f, -0.25f));
        var n = data.GetInterpolatedNormal(x, z);
        Assert.True(Vector3.Distance(expected, n) < 1e-4f, $"normal {n} at ({x}, {z})");
    }

    [Fact]
    public void Normal_between_samples_blends_towards_the_steeper_side()
    {
        // Flat on the left, a ramp on the right: the normal tilts more the further right.
        var data = new TerrainData(5, new Vector3(4f, 10f, 4f));
        // Cells are 1 m, so each row has heights 0, 0, 0, 1, 2 and the ramp starts at x = 2.
        for (int z = 0; z < 5; z++)
            for (int x = 0; x < 5; x++)
                data.SetHeight(x, z, x <= 2 ? 0f : (x - 2) * 1f);
        float tiltAt1 = data.GetInterpolatedNormal(1f, 2f).X;
        float tiltAt2 = data.GetInterpolatedNormal(2f, 2f).X;
        float tiltAt25 = data.GetInterpolatedNormal(2.5f, 2f).X;
        Assert.Equal(0f, tiltAt1, 4);
        // X is negative because the normal leans away from rising ground. The sample at 2 already
        // sees the ramp on its right, and 2.5 blends it with the steeper sample at 3.
        Assert.True(tiltAt2 < 0f && tiltAt25 < tiltAt2, $"{tiltAt1} {tiltAt2} {tiltAt25}");
        // A blend of two unit normals is shorter than one, so the result has to be normalised
        // again.
        Assert.Equal(1f, data.GetInterpolatedNormal(2.5f, 2f).Length(), 4);
    }

    [Fact]
    public void Terrain_samples_in_world_space_from_its_position()
    {
        var terrain = TerrainTestKit.Make(10f, 11, (x, z) => x + 2f * z, position: new Vector3(100f, 20f, -50f));
        // The point is 3 m and 4 m from the terrain's corner, so the height is 3 + 2 × 4 = 11 plus
        // the terrain's own 20, giving 31.
        Assert.Equal(20f + 3f + 2f * 4f, terrain.SampleHeight(new Vector3(103f, 0f, -46f)), 3);
        Assert.True(terrain.Covers(new Vector3(105f, 0f, -45f)));
        Assert.False(terrain.Covers(new Vector3(99f, 0f, -45f)));
        Assert.Same(terrain, Engine.Terrain.Terrain.ActiveTerrain);
    }

    /// <summary>
    /// The map is 8 m wide, so the default 4 × 4 weight grid has 2 m cells, separate from the 5 × 5
    /// height samples.
    /// </summary>
    private static TerrainData Painted(int layers = 3, int resolution = 4)
    {
        var data = new TerrainData(5, new Vector3(8f, 10f, 8f));
        data.SetLayers(Enumerable.Range(0, layers).Select(i => new TerrainLayer($"L{i}", Vector4.One)).ToList(), resolution);
        return data;
    }

    [Theory]
    [InlineData(new[] { 2f, 1f, 1f }, new[] { 0.5f, 0.25f, 0.25f }, 0)]
    [InlineData(new[] { 0f, 3f, 3f }, new[] { 0f, 0.5f, 0.5f }, 1)]        // tie: the first wins
    [InlineData(new[] { -1f, float.NaN, 4f }, new[] { 0f, 0f, 1f }, 2)]     // negative and NaN count as nothing
    [InlineData(new[] { 0f, 0f, 0f }, new[] { 1f, 0f, 0f }, 0)]            // nothing at all: the first layer
    public void Weights_are_normalised_and_the_dominant_layer_is_the_largest(float[] given, float[] stored, int dominant)
    {
        // Weights are divided by their sum: 2, 1, 1 add up to 4 and are stored as 0.5, 0.25, 0.25.
        // Where nothing usable is given, the first layer takes the full weight instead of a
        // division by zero.
        var data = Painted();
        var block = new float[1, 1, 3];
        for (int l = 0; l < 3; l++) block[0, 0, l] = given[l];
        data.SetAlphamaps(2, 1, block);
        for (int l = 0; l < 3; l++) Assert.Equal(stored[l], data.GetAlphamapWeight(2, 1, l), 5);
        Assert.Equal(dominant, data.GetDominantLayer(2, 1));
    }

    [Fact]
    public void Painting_weighs_each_cell_from_the_ground_at_its_middle()
    {
        // h = 0.5 x over 8 m with a 4 × 4 grid: cell middles at 1, 3, 5, 7 m and a 26.57° slope everywhere.
        var data = new TerrainData(9, new Vector3(8f, 10f, 8f));
        for (int j = 0; j < 9; j++)
            for (int i = 0; i < 9; i++)
                data.SetHeight(i, j, 0.5f * i * data.CellSizeX);
        var seen = new List<GroundCell>();
        var layers = new[] { new TerrainLayer("Low", Vector4.One), new TerrainLayer("High", Vector4.One) };
        // The callback fills the weights for one cell at a time. Here they add up to 8, so
        // normalising divides by 8 and the cell centred on 7 m stores 7/8 for "High".
        data.PaintLayers(layers, 4, (cell, weights) =>
        {
            seen.Add(cell);
            weights[1] = cell.X;
            weights[0] = 8f - cell.X;
        });
        Assert.Equal(16, seen.Count);
        Assert.Equal(new[] { 1f, 3f, 5f, 7f }, seen.Select(c => c.X).Distinct().Order());
        Assert.All(seen, c => Assert.Equal(0.5f * c.X, c.Height, 3));
        Assert.All(seen, c => Assert.Equal(MathF.Atan(0.5f) * MathUtil.Rad2Deg, c.SlopeDegrees, 2));
        Assert.Equal(layers, data.Layers);
        Assert.Equal(7f / 8f, data.GetAlphamapWeight(3, 2, 1), 5);
        // Column 2 is centred on 5 m, where 5 beats 3 and "High" wins; column 1 is centred on 3 m,
        // where "Low" wins.
        Assert.Equal(1, data.GetDominantLayer(2, 0));
        Assert.Equal(0, data.GetDominantLayer(1, 3));
    }

    [Fact]
    public void A_block_that_does_not_fit_is_refused_and_changes_nothing()
    {
        var data = Painted();
        var before = data.GetAlphamaps(0, 0, 4, 4);
        // A 2 × 2 block at (3, 3) would reach index 4 in a grid that ends at 3; the next block has
        // two layers where the data has three.
        Assert.Throws<ArgumentOutOfRangeException>(() => data.SetAlphamaps(3, 3, new float[2, 2, 3]));
        Assert.Throws<ArgumentException>(() => data.SetAlphamaps(0, 0, new float[1, 1, 2]));
        Assert.Equal(before, data.GetAlphamaps(0, 0, 4, 4));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0, 0)]
    [InlineData(1.99f, 0f, 0, 0)]
    [InlineData(2f, 0f, 1, 0)]     // 8 m over 4 cells: 2 m per cell, truncated
    [InlineData(7.9f, 6.1f, 3, 3)]
    [InlineData(8f, 8f, 3, 3)]     // the far edge belongs to the last cell
    [InlineData(-3f, 20f, 0, 3)]   // outside: clamped
    public void World_points_map_onto_texture_cells_by_truncation(float x, float z, int cellX, int cellZ)
    {
        var go = new GameObject("T");
        // The offset terrain makes the world queries subtract its position before they find the
        // cell.
        go.Transform.Position = new Vector3(10f, 0f, 10f);
        var terrain = go.AddComponent<Engine.Terrain.Terrain>();
        terrain.Data = Painted();
        var block = new float[1, 1, 3];
        // Gives the expected cell L2 alone, then asks for that layer at the world point.
        block[0, 0, 2] = 1f;
        terrain.Data.SetAlphamaps(cellX, cellZ, block);
        Assert.Equal(2, terrain.GetDominantLayer(new Vector3(10f + x, 0f, 10f + z)));
        Assert.Equal("L2", terrain.GetDominantLayerAt(new Vector3(10f + x, 0f, 10f + z))!.Name);
        Span<float> w = stackalloc float[3];
        // The return value is the number of layers written into the span, not a weight.
        Assert.Equal(3, terrain.GetTextureWeights(new Vector3(10f + x, 0f, 10f + z), w));
        Assert.Equal(1f, w[2]);
    }

    [Fact]
    public void A_terrain_without_layers_has_no_dominant_layer()
    {
        var terrain = TerrainTestKit.Flat();
        Assert.Equal(-1, terrain.GetDominantLayer(new Vector3(1f, 0f, 1f)));
        Assert.Null(terrain.GetDominantLayerAt(new Vector3(1f, 0f, 1f)));
    }

    [Fact]
    public void Trees_are_added_removed_and_placed_in_world_space()
    {
        var terrain = TerrainTestKit.Make(100f, 11, (x, _) => x * 0.1f, position: new Vector3(50f, 0f, 50f));
        var data = terrain.Data!;
        int proto = data.AddTreePrototype(new TreePrototype { Name = "Acacia" });
        int a = terrain.AddTreeAt(new Vector3(60f, 0f, 70f), proto, 1.2f, 0.9f, 45f);
        int b = terrain.AddTreeAt(new Vector3(90f, 0f, 80f), proto);
        terrain.AddTreeAt(new Vector3(120f, 0f, 140f), proto);
        var first = data.GetTreeInstance(a);
        // Tree positions are fractions of the terrain's size: (60 - 50) / 100 = 0.1 and (70 - 50)
        // / 100 = 0.2. The ground there is 1 m high, stored as 0.01.
        Assert.Equal(new Vector3(0.1f, 0.01f, 0.2f), first.Position);
        Assert.True(Vector3.Distance(new Vector3(60f, 1f, 70f), terrain.GetTreeWorldPosition(first)) < 1e-3f);
        Assert.Equal((1.2f, 0.9f, 45f), (first.WidthScale, first.HeightScale, first.Rotation));

        // Removal closes the gap, so the third tree moves to index 1 and an index taken earlier
        // may point at another tree. An index past the end returns false without throwing.
        Assert.True(data.RemoveTreeInstance(b));
        Assert.False(data.RemoveTreeInstance(7));
        var left = data.GetTreeInstances();
        Assert.Equal(2, left.Length);
        Assert.Equal(first.Position, left[0].Position);
        Assert.Equal(new Vector3(0.7f, 0.07f, 0.9f), left[1].Position);
    }

    [Fact]
    public void A_tree_of_a_missing_prototype_is_refused_and_the_list_kept()
    {
        var data = new TerrainData(5, new Vector3(10f));
        data.AddTreePrototype(new TreePrototype());
        data.AddTreeInstance(new TreeInstance { Position = new Vector3(0.5f) });
        int version = data.TreesVersion;
        // Only prototype 0 exists, so index 1 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => data.AddTreeInstance(new TreeInstance { PrototypeIndex = 1 }));
        // One bad entry refuses the whole array, including the valid tree before it.
        Assert.Throws<ArgumentOutOfRangeException>(() => data.SetTreeInstances(new[] { new TreeInstance(), new TreeInstance { PrototypeIndex = -1 } }));
        Assert.Throws<ArgumentException>(() => data.AddTreeInstance(new TreeInstance { Position = new Vector3(float.NaN) }));
        Assert.Equal(1, data.TreeInstanceCount);
        // The version must stand still as well, so a refused edit does not look like a change.
        Assert.Equal(version, data.TreesVersion);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(-2, 0)]
    [InlineData(40, TerrainData.MaxDetailsPerCell)]
    public void Detail_density_is_clamped_per_cell(int given, int stored)
    {
        var data = new TerrainData(5, new Vector3(10f));
        int layer = data.AddDetailLayer(new DetailLayer());
        // Eight cells a side make (7, 7) the last valid cell.
        data.SetDetailResolution(8);
        data.SetDetailDensity(layer, 7, 7, given);
        Assert.Equal(stored, data.GetDetailDensity(layer, 7, 7));
        // The array is indexed by row and then column, so this one is two cells wide and one deep.
        // Clamping applies to block writes too, and the neighbouring 1 is kept.
        data.SetDetailLayer(layer, 0, 0, new[,] { { given, 1 } });
        Assert.Equal(new[,] { { stored, 1 } }, data.GetDetailLayer(layer, 0, 0, 2, 1));
        // Two cells starting at column 7 would run past the edge; below, layer 1 does not exist
        // because only layer 0 was added.
        Assert.Throws<ArgumentOutOfRangeException>(() => data.SetDetailLayer(layer, 7, 0, new int[1, 2]));
        Assert.Throws<ArgumentOutOfRangeException>(() => data.GetDetailDensity(1, 0, 0));
    }
}
