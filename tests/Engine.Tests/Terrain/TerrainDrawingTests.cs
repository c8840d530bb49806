/*
 * Checks what a terrain puts into the render queue: ground meshes, tree instances, billboards and
 * grass tufts. A test builds a small terrain, which joins the current headless host by being
 * created, then collects a view through Draw and counts or measures the result. Avenue supplies a
 * row of trees and Meadow an even carpet of grass, so expected numbers follow from simple
 * geometry. The test class holds a single queue that is refilled by each Draw, so a result has to
 * be read, or its numbers kept, before the next Draw.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Ground;

using Savanna.Engine.Core;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;

public sealed class TerrainDrawingTests : IDisposable
{
    /// <summary>
    /// Created before any test body runs, because terrains are made without naming a host. xUnit
    /// builds a new instance of the class per test, so terrains of one test do not show up in
    /// another.
    /// </summary>
    private readonly EngineHost _host = TestHosts.Headless();
    private readonly RenderQueue _queue = new();

    public void Dispose() => _host.Dispose();

    private RenderQueue Draw(in RenderView view)
    {
        // The view alone decides what is collected. The tests count on Collect starting the queue
        // afresh: a disabled terrain must give an empty list right after a draw that gave 16
        // meshes.
        _host.Rendering.Collect(_queue, view);
        return _queue;
    }

    /// <summary>
    /// Sums the batch counts rather than the lengths of the Worlds arrays, as an array may have
    /// room for more instances than are in use.
    /// </summary>
    private static int InstanceCount(RenderQueue q) => q.Instanced.Sum(i => i.Count);

    /// <summary>A flat 256 m terrain (4 × 4 ground chunks) with one tree every 10 m along x at z = 128.</summary>
    private static Engine.Terrain.Terrain Avenue()
    {
        // Ground at height 0 puts the tree feet at y = 0, so a tree's distance from an eye 2 m up
        // is easy to work out by hand.
        var terrain = TerrainTestKit.Flat(256f, 129, 0f);
        var proto = terrain.Data!.AddTreePrototype(new TreePrototype { Mesh = new Mesh(), Material = new Material(), BillboardSize = new Vector2(4f, 6f) });
        for (int i = 1; i <= 25; i++) terrain.AddTreeAt(new Vector3(i * 10f, 0f, 128f), proto);
        return terrain;
    }

    [Fact]
    public void The_terrain_draws_while_enabled_only()
    {
        var terrain = TerrainTestKit.Flat(256f, 129);
        var view = TerrainTestKit.View(new Vector3(128f, 50f, -100f), new Vector3(0f, -0.3f, 1f));
        // 129 samples make 128 cells a side; 16 meshes therefore cover 32 × 32 cells, or 64 × 64
        // m, each.
        Assert.Equal(16, Draw(view).Meshes.Count);
        terrain.Enabled = false;
        Assert.Empty(Draw(view).Meshes);
        terrain.Enabled = true;
        Assert.Equal(16, Draw(view).Meshes.Count);
        // Clears just the bit of the terrain's own layer, leaving the other layers visible.
        var culledOut = view with { CullingMask = ~(1 << terrain.GameObject.Layer) };
        Assert.Empty(Draw(culledOut).Meshes);
    }

    [Fact]
    public void Chunks_outside_the_view_are_not_drawn()
    {
        TerrainTestKit.Flat(256f, 129);
        // In a corner of the map looking out over the edge at the horizon: only the chunks beside the camera.
        var outward = TerrainTestKit.View(new Vector3(10f, 2f, 10f), new Vector3(-1f, 0f, -1f));
        var inward = TerrainTestKit.View(new Vector3(10f, 2f, 10f), new Vector3(1f, -0.1f, 1f));
        // Same direction as the inward view, but a far plane at 50 m cuts off all but the ground
        // around this corner.
        var shortSight = TerrainTestKit.View(new Vector3(10f, 2f, 10f), new Vector3(1f, -0.1f, 1f), far: 50f);
        int outCount = Draw(outward).Meshes.Count;
        int inCount = Draw(inward).Meshes.Count;
        int shortCount = Draw(shortSight).Meshes.Count;
        Assert.InRange(outCount, 1, 3);
        Assert.True(inCount > 8, $"{inCount} chunks looking in");
        Assert.InRange(shortCount, 1, 4);
    }

    [Fact]
    public void Ground_meshes_follow_heights_face_up_and_are_rebuilt_after_a_change()
    {
        var terrain = TerrainTestKit.Make(64f, 33, (x, z) => 0.1f * x);
        var view = TerrainTestKit.View(new Vector3(32f, 40f, -40f), new Vector3(0f, -0.5f, 1f));
        // 2 × 2 chunks of 16 cells, drawn as one group.
        var mesh = Assert.Single(Draw(view).Meshes).Mesh;
        // Each chunk keeps its own 17 × 17 samples, so samples on inner borders occur more than
        // once. The exact count also shows that no skirt vertices are added while the chunks share
        // one level.
        Assert.Equal(4 * 17 * 17, mesh.Vertices.Length);
        Assert.All(mesh.Vertices, v => Assert.Equal(0.1f * v.X, v.Y, 3));
        var i = mesh.Indices;
        var faceNormal = Vector3.Cross(mesh.Vertices[i[1]] - mesh.Vertices[i[0]], mesh.Vertices[i[2]] - mesh.Vertices[i[0]]);
        Assert.True(faceNormal.Y > 0f, "clockwise seen from above");

        terrain.Data!.SetHeight(0, 0, 9f);
        // Announces the edited height; the next draw is then expected to hold a mesh with the new
        // value in its first vertex, sample (0, 0).
        terrain.Data.MarkChanged();
        var rebuilt = Assert.Single(Draw(view).Meshes).Mesh;
        Assert.Equal(9f, rebuilt.Vertices[0].Y, 3);

        terrain.HeightmapMaximumLod = 1;
        // Level 1 takes every second sample, so a chunk of 16 cells has 16 / 2 + 1 = 9 vertices a
        // side.
        Assert.Equal(4 * 9 * 9, Assert.Single(Draw(view).Meshes).Mesh.Vertices.Length);
    }

    [Fact]
    public void Chunks_beyond_the_basemap_distance_use_the_far_material()
    {
        var terrain = TerrainTestKit.Flat(256f, 129);
        terrain.BasemapMaterial = new Material { Name = "far" };
        terrain.BasemapDistance = 100f;
        var q = Draw(TerrainTestKit.View(new Vector3(16f, 2f, 16f), new Vector3(1f, -0.1f, 1f)));
        Assert.Contains(q.Meshes, m => m.Material == terrain.GroundMaterial);
        Assert.Contains(q.Meshes, m => m.Material == terrain.BasemapMaterial);
        // Clamping the eye into the bounds gives the nearest point of the mesh, so even its
        // closest part must be over 100 m away. Measuring to the centre would let a mesh that
        // straddles the limit pass.
        Assert.All(q.Meshes.Where(m => m.Material == terrain.BasemapMaterial),
            m => Assert.True(Vector3.Distance(new Vector3(16f, 2f, 16f), Vector3.Clamp(new Vector3(16f, 2f, 16f), m.Mesh.Bounds.Min, m.Mesh.Bounds.Max)) > 100f));
    }

    [Fact]
    public void Ground_is_coloured_by_its_texture_weights()
    {
        var terrain = TerrainTestKit.Flat(64f, 33);
        var red = new Vector4(1f, 0f, 0f, 1f);
        var blue = new Vector4(0f, 0f, 1f, 1f);
        terrain.Data!.SetLayers(new[] { new TerrainLayer("red", red), new TerrainLayer("blue", blue) }, 2);
        // One alphamap cell with two layers; only the second layer, blue, gets weight. It is
        // written to cell (1, 1) of the 2 × 2 map, and the other cells stay red.
        var weights = new float[1, 1, 2];
        weights[0, 0, 1] = 1f;
        terrain.Data.SetAlphamaps(1, 1, weights); // the far quarter is blue
        var mesh = Assert.Single(Draw(TerrainTestKit.View(new Vector3(32f, 40f, -40f), new Vector3(0f, -0.5f, 1f))).Meshes).Mesh;
        Assert.Equal(red, mesh.Colors[0]);
        Assert.Equal(blue, mesh.Colors[^1]);
        var middle = mesh.Colors[16 * 33 + 16];
        // Red and blue both above zero show that weights are interpolated between cells instead of
        // switching at a border.
        Assert.True(middle.X > 0f && middle.Z > 0f, $"blended {middle}");
    }

    [Theory]
    // eye at x = 0 looking along +x down the avenue; trees at 10, 20 … 250 m
    [InlineData(400f, 50f, 4, 21)]   // 10–40 m as meshes (50 excluded: not nearer than the billboard distance), 50–250 m billboards
    [InlineData(100f, 50f, 4, 5)]    // nothing beyond 100 m (the tree at 100 m is just over, the eye being 2 m up)
    [InlineData(400f, 0f, 0, 25)]    // billboards only
    [InlineData(0f, 50f, 0, 0)]      // no trees at all
    public void Trees_are_meshes_near_billboards_far_and_gone_beyond_the_tree_distance(float treeDistance, float billboardDistance, int meshes, int billboards)
    {
        var terrain = Avenue();
        terrain.TreeDistance = treeDistance;
        terrain.TreeBillboardDistance = billboardDistance;
        var q = Draw(TerrainTestKit.View(new Vector3(0f, 2f, 128f), Vector3.UnitX));
        // Avenue has no detail layer, so every instance counted here is a tree. Distances run from
        // the eye: the tree at x = 50 is √(50² + 2²) ≈ 50.04 m away and so already a billboard.
        Assert.Equal(meshes, InstanceCount(q));
        Assert.Equal(billboards, q.Billboards.Count);
        Assert.All(q.Instanced, batch => Assert.Same(terrain.Data!.TreePrototypes[0].Mesh, batch.Mesh));
    }

    [Fact]
    public void Trees_behind_the_camera_are_not_drawn_and_switching_foliage_off_hides_them()
    {
        var terrain = Avenue();
        var backwards = Draw(TerrainTestKit.View(new Vector3(125f, 2f, 128f), -Vector3.UnitX));
        // Twelve trees, at 10 to 120 m, stand in front of an eye at x = 125. A thirteenth is
        // tolerated, since the tree at 130 m is only 5 m behind.
        Assert.InRange(backwards.Billboards.Count + InstanceCount(backwards), 12, 13);
        terrain.DrawTreesAndFoliage = false;
        var bare = Draw(TerrainTestKit.View(new Vector3(125f, 2f, 128f), -Vector3.UnitX));
        Assert.Empty(bare.Billboards);
        Assert.Empty(bare.Instanced);
        Assert.NotEmpty(bare.Meshes);
    }

    [Fact]
    public void Instanced_tree_arrays_are_reused_from_frame_to_frame()
    {
        Avenue();
        var view = TerrainTestKit.View(new Vector3(0f, 2f, 128f), Vector3.UnitX);
        var first = Draw(view).Instanced.Single().Worlds;
        var second = Draw(view).Instanced.Single().Worlds;
        // Reference equality: the second frame must write into the same array. A caller that wants
        // to keep matrices across frames has to copy them.
        Assert.Same(first, second);
    }

    private static Engine.Terrain.Terrain Meadow(int perCell)
    {
        var terrain = TerrainTestKit.Flat(128f, 65, 0f);
        var data = terrain.Data!;
        int grass = data.AddDetailLayer(new DetailLayer());
        // 64 cells over 128 m are 2 m wide and cover 4 m² each, so perCell = 4 paints one tuft per
        // square metre. The resolution is set before the layer is filled, to match the 64 × 64
        // array, which is indexed z first.
        data.SetDetailResolution(64);
        var all = new int[64, 64];
        for (int z = 0; z < 64; z++)
            for (int x = 0; x < 64; x++)
                all[z, x] = perCell;
        data.SetDetailLayer(grass, 0, 0, all);
        return terrain;
    }

    [Fact]
    public void Grass_is_drawn_within_the_detail_distance_only_and_thinned_by_density()
    {
        var terrain = Meadow(2);
        terrain.DetailObjectDistance = 20f;
        var eye = new Vector3(64f, 1.7f, 64f);
        var view = TerrainTestKit.View(eye, new Vector3(0f, -0.2f, 1f));
        var q = Draw(view);
        int full = InstanceCount(q);
        // The view is about 91° wide, so it covers some 320 m² within 20 m; at half a tuft per
        // square metre that is at most about 160 tufts.
        Assert.True(full > 100, $"{full} tufts");
        foreach (var batch in q.Instanced)
            for (int i = 0; i < batch.Count; i++)
                Assert.True(Vector3.Distance(eye, batch.Worlds[i].Translation) <= 20f);

        terrain.DetailObjectDensity = 0.5f;
        int half = InstanceCount(Draw(view));
        // Thinning picks whole tufts, so the half is checked with a margin of a tenth of the full
        // count either way.
        Assert.InRange(half, full * 0.4, full * 0.6);

        terrain.DetailObjectDistance = 0f;
        Assert.Equal(0, InstanceCount(Draw(view)));
    }

    [Fact]
    public void Far_grass_thins_out_towards_the_detail_distance()
    {
        var terrain = Meadow(4);
        terrain.DetailObjectDistance = 50f;
        var eye = new Vector3(64f, 1.7f, 10f);
        var q = Draw(TerrainTestKit.View(eye, new Vector3(0f, -0.1f, 1f)));
        // Tufts per square metre within 20° of straight ahead, which the view surely sees whole.
        const float HalfSector = 20f * MathF.PI / 180f;
        var ahead = q.Instanced.SelectMany(b => b.Worlds.Take(b.Count))
            .Select(w => new Vector2(w.Translation.X - eye.X, w.Translation.Z - eye.Z))
            .Where(p => MathF.Abs(MathF.Atan2(p.X, p.Y)) < HalfSector)
            .Select(p => p.Length()).ToList();
        // A sector of half angle h between two radii has the area h · (to² − from²). From 5 to 15
        // m that is 0.349 · 200 ≈ 70 m², and from 44 to 49 m about 162 m².
        double PerArea(float from, float to) => ahead.Count(d => d >= from && d < to) / (HalfSector * (to * to - from * from));
        double near = PerArea(5f, 15f), far = PerArea(44f, 49f);
        Assert.InRange(near, 0.8, 1.2); // one tuft per square metre painted
        // Thinned to about 0.3 at 44–49 m, 0.2 at the detail distance.
        Assert.InRange(far / near, 0.15, 0.45);
    }

    [Fact]
    public void Grass_sways_with_time_at_the_waving_speed()
    {
        var terrain = Meadow(1);
        var view = TerrainTestKit.View(new Vector3(64f, 1.7f, 64f), new Vector3(0f, -0.2f, 1f));
        // The matrix is copied out as a value, so the next draw cannot overwrite it even though
        // the array behind it is reused.
        var before = Draw(view).Instanced[0].Worlds[0];
        _host.RunFrames(10, 0.05f);
        var after = Draw(view).Instanced[0].Worlds[0];
        Assert.Equal(before.Translation, after.Translation);
        // M21 carries height into x: the blades lean sideways while the translation, their foot,
        // stays put.
        Assert.NotEqual(before.M21, after.M21);

        terrain.Data!.WavingGrassSpeed = 0f;
        var still = Draw(view).Instanced[0].Worlds[0].M21;
        _host.RunFrames(10, 0.05f);
        Assert.Equal(still, Draw(view).Instanced[0].Worlds[0].M21);
    }
}
