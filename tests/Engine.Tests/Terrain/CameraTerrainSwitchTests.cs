/*
 * Tests what a camera gathers from terrain: whether trees are included, which chunks fall in view,
 * and how detailed those chunks are. Each test builds terrain and a camera under a headless host,
 * calls `Collect` with the camera's view, and inspects the meshes, billboards and instances in the
 * queue. The host field is created before the test body, so terrain and cameras join a live
 * engine. The queue is reused between collections, so any count to be compared must be read before
 * the next call.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Ground;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;

public sealed class CameraTerrainSwitchTests : IDisposable
{
    private readonly EngineHost _host = TestHosts.Headless();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_camera_without_terrain_details_sees_bare_ground_while_others_see_the_trees()
    {
        var terrain = TerrainTestKit.Flat(128f, 65, 0f);
        var proto = terrain.Data!.AddTreePrototype(new TreePrototype { Mesh = new Mesh(), Material = new Material(), BillboardSize = new Vector2(4f, 6f) });
        // Ten trees stand in a row across the map at z = 64, the line the camera looks at.
        for (int i = 1; i <= 10; i++) terrain.AddTreeAt(new Vector3(i * 10f, 0f, 64f), proto);
        var camera = new GameObject("Eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(64f, 30f, 0f);
        camera.Transform.LookAt(new Vector3(64f, 0f, 64f));
        var queue = new RenderQueue();

        _host.Rendering.Collect(queue, camera.View);
        Assert.NotEmpty(queue.Meshes);
        // A tree may be drawn as a billboard or as an instanced mesh, so the sum is tested rather
        // than either list.
        Assert.True(queue.Billboards.Count + queue.Instanced.Count > 0);

        camera.DrawTerrainDetails = false;
        _host.Rendering.Collect(queue, camera.View);
        Assert.NotEmpty(queue.Meshes);
        Assert.Empty(queue.Billboards);
        Assert.Empty(queue.Instanced);
        // The switch belongs to the camera; the terrain's own setting must stay on for other
        // cameras.
        Assert.True(terrain.DrawTreesAndFoliage);
    }

    [Theory]
    // Offset from the point under a top-down camera of size 10 (20 × 20 m on a square view), radius, seen?
    [InlineData(0f, 0f, 0.5f, true)]
    [InlineData(9.8f, 0f, 0.5f, true)]
    [InlineData(0f, -10.3f, 0.5f, true)]
    [InlineData(11f, 0f, 0.5f, false)]
    [InlineData(0f, 12f, 1f, false)]
    [InlineData(30f, 30f, 0.5f, false)]
    [InlineData(12f, 0f, 3f, true)]
    public void A_top_down_orthographic_view_sees_only_what_lies_in_its_box(float dx, float dz, float radius, bool seen)
    {
        var camera = MapCamera(new Vector3(50f, 700f, 50f), 10f);
        // Dividing by √3 makes the box's half diagonal equal to the radius, so its enclosing
        // sphere has that radius. In the last row the box starts at 12 - 1.73 = 10.27, outside the
        // 10 m half width, but the sphere reaches 9 and counts as seen.
        var bounds = new Bounds(new Vector3(50f + dx, 3f, 50f + dz), new Vector3(radius / MathF.Sqrt(3f)));
        Assert.Equal(seen, camera.View.Sees(0, bounds));
    }

    /// <summary>A square orthographic camera looking straight down from <paramref name="eye"/>, as a map draws.</summary>
    private static Camera MapCamera(Vector3 eye, float size)
    {
        var camera = new GameObject("Map").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = size;
        // Fixes a square view whatever the screen's shape, so `size` is the half width as well as
        // the half height.
        camera.AspectOverride = 1f;
        camera.Transform.Position = eye;
        camera.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        return camera;
    }

    [Fact]
    public void A_top_down_orthographic_view_collects_only_the_ground_under_it()
    {
        TerrainTestKit.Flat(512f, 257, 0f);
        var camera = MapCamera(new Vector3(256f, 700f, 256f), 20f);
        // The eye is 700 m above the ground, so the far plane must lie beyond that.
        camera.FarClipPlane = 1000f;
        var queue = new RenderQueue();
        _host.Rendering.Collect(queue, camera.View);
        int under = queue.Meshes.Count;
        camera.Orthographic = false;
        _host.Rendering.Collect(queue, camera.View);
        // The view covers 40 × 40 m around the map's centre, where up to four chunks can meet at a
        // corner.
        Assert.InRange(under, 1, 4);
        Assert.True(queue.Meshes.Count > under, $"the wide cone sees {queue.Meshes.Count} chunks, the box {under}");
    }

    [Fact]
    public void A_map_view_draws_the_ground_coarser_the_more_of_it_it_shows()
    {
        // The ground is wavy, so dropping samples costs accuracy and the coarser mesh must come
        // from the zoom, not from flatness.
        TerrainTestKit.Make(256f, 129, (x, z) => 6f * MathF.Sin(x * 0.15f) * MathF.Cos(z * 0.11f));
        var camera = MapCamera(new Vector3(128f, 700f, 128f), 4f);
        camera.FarClipPlane = 1000f;
        var queue = new RenderQueue();
        // Sets the zoom, collects again and returns the smallest vertex count among the gathered
        // meshes.
        int VerticesUnderCentre(float size)
        {
            camera.OrthographicSize = size;
            _host.Rendering.Collect(queue, camera.View);
            return queue.Meshes.Min(m => m.Mesh.Vertices.Length);
        }
        int close = VerticesUnderCentre(4f);
        int wide = VerticesUnderCentre(1000f); // the whole 256 m ground in a corner of the map
        Assert.True(wide < close, $"a wide map should use coarser ground ({wide} vertices a chunk) than a close one ({close})");
    }

    [Fact]
    public void A_close_map_keeps_every_ground_sample_and_the_near_material_so_the_ground_keeps_its_colours()
    {
        var terrain = TerrainTestKit.Flat(512f, 257, 0f); // 2 m cells
        terrain.BasemapMaterial = new Material { Name = "Far" };
        // The camera is 700 m up, far beyond this distance, so choosing the material by distance
        // alone would give "Far".
        terrain.BasemapDistance = 100f;
        var camera = new GameObject("Map").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 60f; // 720 pixels over 120 m: 6 pixels a metre
        camera.FarClipPlane = 1000f;
        camera.Transform.Position = new Vector3(256f, 700f, 256f);
        camera.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        var queue = new RenderQueue();
        _host.Rendering.Collect(queue, camera.View);
        // The name filter leaves out meshes that are not ground chunks.
        var ground = queue.Meshes.Where(m => m.Mesh.Name.StartsWith("Terrain chunk", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(ground);
        Assert.All(ground, m => Assert.Same(terrain.GroundMaterial, m.Material));
        // Even flat ground, which could be one quad a chunk by its height, keeps a vertex every 2 m.
        Assert.All(ground, m => Assert.True(m.Mesh.Vertices.Length >= 33 * 33, $"{m.Mesh.Name}: {m.Mesh.Vertices.Length} vertices"));
    }
}
