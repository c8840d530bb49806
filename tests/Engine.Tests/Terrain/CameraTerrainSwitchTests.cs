using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Ground;

public sealed class CameraTerrainSwitchTests : IDisposable
{
    private readonly EngineHost _host = TerrainTestKit.NewHost();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_camera_without_terrain_details_sees_bare_ground_while_others_see_the_trees()
    {
        var terrain = TerrainTestKit.Flat(128f, 65, 0f);
        var proto = terrain.Data!.AddTreePrototype(new TreePrototype { Mesh = new Mesh(), Material = new Material(), BillboardSize = new Vector2(4f, 6f) });
        for (int i = 1; i <= 10; i++) terrain.AddTreeAt(new Vector3(i * 10f, 0f, 64f), proto);
        var camera = new GameObject("Eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(64f, 30f, 0f);
        camera.Transform.LookAt(new Vector3(64f, 0f, 64f));
        var queue = new RenderQueue();

        _host.Rendering.Collect(queue, camera.View);
        Assert.NotEmpty(queue.Meshes);
        Assert.True(queue.Billboards.Count + queue.Instanced.Count > 0);

        camera.DrawTerrainDetails = false;
        _host.Rendering.Collect(queue, camera.View);
        Assert.NotEmpty(queue.Meshes);
        Assert.Empty(queue.Billboards);
        Assert.Empty(queue.Instanced);
        Assert.True(terrain.DrawTreesAndFoliage);
    }
}
