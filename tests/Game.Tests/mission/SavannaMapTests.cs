/*
 * Builds the mission map from its default description and checks the ground, the planting, the
 * navigation and the blocking objects. The test framework makes a new instance for each case, so a
 * case gets its own engine host and map, and the host is disposed afterwards. The builder receives
 * no host and its objects turn up in the one created just before it.
 */
using Savanna.Engine.Core;
using Savanna.Engine.Hosting;
using Savanna.Engine.Navigation;
using Savanna.Engine.Physics;
using SavannaWarden.WorldMap;
using Xunit;

namespace SavannaWarden.Tests.Mission;

/// <summary>The mission map built from its description: the same every time, walkable where the route goes, water and hills where nobody walks.</summary>
public sealed class SavannaMapTests : IDisposable
{
    /// <summary>
    /// This field must stay above the map: initializers run in order, and the map's objects need a
    /// host to go into.
    /// </summary>
    private readonly EngineHost _host = StandardHost.Create(new EngineOptions { LogToConsole = false, LogToFile = false });
    private readonly BuiltMap _map = new SavannaMapBuilder(SavannaMap.Default).Build();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_same_description_builds_the_same_ground_and_planting()
    {
        // The second build goes into a separate engine, so its objects do not mix with those of
        // the first map. Heights and tree positions are then compared in order and exactly,
        // without tolerance.
        using var other = new TestEngine();
        var again = new SavannaMapBuilder(SavannaMap.Default).Build();
        Assert.Equal(_map.Terrain.Data!.Heights, again.Terrain.Data!.Heights);
        Assert.Equal(_map.Terrain.Data.GetTreeInstances().Select(t => t.Position), again.Terrain.Data.GetTreeInstances().Select(t => t.Position));
        Assert.Equal(6, again.Terrain.Data.Layers.Count);
    }

    [Fact]
    public void Every_waypoint_of_the_route_and_the_ford_are_walkable_and_a_path_joins_the_village_to_the_camp()
    {
        var description = _map.Map;
        Assert.True(description.Waypoints.Count >= 16);
        // Description points carry no terrain height, so they are set on the ground before the
        // navigation is asked about them.
        foreach (var point in description.Waypoints)
            Assert.True(_map.Navigation.IsWalkable(_map.OnGround(point)), $"waypoint {point} is not walkable");
        Assert.True(_map.OnGround(description.Ford).Y < description.WaterLevel, "the ford lies under the water");
        var path = new NavMeshPath();
        Assert.True(_map.Navigation.CalculatePath(_map.OnGround(description.Zones[0].At), _map.OnGround(description.Zones[^1].At), path));
    }

    [Theory]
    [InlineData(510f, 505f)] // the middle of the lake
    [InlineData(700f, 545f)] // the river east of the lake
    [InlineData(200f, 508f)] // the river west of the ford
    [InlineData(500f, 8f)]   // the hills at the southern edge
    [InlineData(992f, 500f)] // the eastern edge
    public void Deep_water_and_the_bordering_hills_are_not_walkable(float x, float z) =>
        Assert.False(_map.Navigation.IsWalkable(_map.OnGround(x, z)));

    [Fact]
    public void The_water_is_on_the_water_layer_and_the_outcrops_and_huts_block_as_obstacles()
    {
        Assert.Equal(Layers.Water, _map.Water.Layer);
        // An object counts only if it has both the obstacle layer and a box collider. Rocks, huts
        // and tents need to appear at least once, but there must be exactly four map edges.
        var obstacles = _host.Objects.Where(o => o.Layer == Layers.Obstacle && o.GetComponent<BoxCollider>() != null).Select(o => o.Name).ToList();
        Assert.Contains("Rock outcrop", obstacles);
        Assert.Contains("Hut", obstacles);
        Assert.Contains("Tent", obstacles);
        Assert.Equal(4, obstacles.Count(n => n == "Map edge"));
    }
}
