/*
 * Checks baking a walkable map from terrain and its obstacles, and the queries on the result:
 * paths, nearest points and raycasts. A test first shapes the ground and places boxes, trees or
 * spheres, then bakes, since the bake is what turns them into blocked ground. Queries work in the
 * horizontal plane: most points are given at height 0 while the ground lies at 5, and results come
 * back at ground height. Tests that need exact edges bake with a zero agent radius; the others
 * rely on the default, which widens obstacles by 0.5 m.
 */
using System.Numerics;
using Savanna.Engine.Tests.Ground;
using Xunit;

namespace Savanna.Engine.Tests.Navigation;

using Savanna.Engine.Core;
using Savanna.Engine.Navigation;
using Savanna.Engine.Physics;
using Savanna.Engine.Terrain;

public sealed class NavigationMapTests : IDisposable
{
    /// <summary>
    /// Game objects and the active map belong to the current host, so each test gets a new one and
    /// starts with an empty scene.
    /// </summary>
    private readonly EngineHost _host = TestHosts.Headless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The two points lie 48 m apart on the line z = 32, which passes through the middle of a wall
    /// centred on the map.
    /// </summary>
    private static readonly Vector3 West = new(8f, 0f, 32f);
    private static readonly Vector3 East = new(56f, 0f, 32f);

    /// <summary>True when every point along the path, every 0.25 m, is walkable and passes <paramref name="ok"/>.</summary>
    private static void AssertPathStays(NavigationMap map, NavMeshPath path, Func<Vector3, bool> ok)
    {
        // Starts at the second corner and looks back, so a path with fewer than two corners has no
        // segment to check. Callers assert the corner count or status themselves.
        for (int i = 1; i < path.Corners.Count; i++)
        {
            var a = path.Corners[i - 1];
            var b = path.Corners[i];
            // At least one step keeps the division below valid when two corners coincide, and
            // makes short segments test both ends. A segment of 1 m gives 4 steps and 5 points.
            int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.25f));
            for (int s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(a, b, (float)s / steps);
                Assert.True(map.IsWalkable(p) && ok(p), $"path point {p} leaves the walkable ground");
            }
        }
    }

    [Fact]
    public void A_path_goes_around_an_obstacle_and_keeps_clear_of_it()
    {
        var terrain = TerrainTestKit.Flat();
        // Covers x 30 to 34 and z 17 to 47, so both ends leave a way round.
        TerrainTestKit.Box(new Vector3(32f, 5f, 32f), new Vector3(4f, 3f, 30f)); // a wall across the straight line
        var map = NavigationMap.Bake(terrain);
        var path = new NavMeshPath();

        Assert.True(map.CalculatePath(West, East, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Start, end and at least one bend between them.
        Assert.True(path.Corners.Count >= 3);
        Assert.Equal(new Vector2(West.X, West.Z), new Vector2(path.Corners[0].X, path.Corners[0].Z));
        Assert.Equal(new Vector2(East.X, East.Z), new Vector2(path.Corners[^1].X, path.Corners[^1].Z));
        // The request was made at height 0, so 5 shows that corners are placed on the terrain.
        Assert.All(path.Corners, c => Assert.Equal(5f, c.Y, 3));
        // A point is clear when it lies outside the wall, widened by the 0.5 m radius, on either
        // axis. Requiring both would reject legitimate points beside the wall's long face.
        AssertPathStays(map, path, p => MathF.Abs(p.X - 32f) > 2f + 0.5f || MathF.Abs(p.Z - 32f) > 15f + 0.5f);
        // Around the end of the wall and no further: about 2 × √(24² + 15.5²) ≈ 57 m.
        Assert.InRange(path.Length, 55f, 62f);
    }

    [Fact]
    public void Without_obstacles_the_path_is_a_straight_line()
    {
        var map = NavigationMap.Bake(TerrainTestKit.Flat());
        var path = new NavMeshPath();
        // Moving the goal 13 m along z makes the line run at a slant to the grid. Two corners then
        // prove that no stair steps from cell to cell remain in the path.
        Assert.True(map.CalculatePath(West, East + new Vector3(0f, 0f, 13f), path));
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void Obstacles_count_only_on_the_obstacle_layer_as_solid_colliders_within_walking_height()
    {
        var terrain = TerrainTestKit.Flat();
        // This box is the control case. Each of the next three differs from it in one condition,
        // so a walkable sample points to the rule that let it through.
        TerrainTestKit.Box(new Vector3(16f, 5f, 16f), new Vector3(4f, 2f, 4f));                        // blocks
        TerrainTestKit.Box(new Vector3(48f, 5f, 16f), new Vector3(4f, 2f, 4f), layer: Layers.Default); // other layer
        TerrainTestKit.Box(new Vector3(16f, 5f, 48f), new Vector3(4f, 2f, 4f)).GetComponent<BoxCollider>()!.IsTrigger = true;
        TerrainTestKit.Box(new Vector3(48f, 9f, 48f), new Vector3(4f, 2f, 4f));                        // 4 m up: walked under
        var sphere = new GameObject("Boulder") { Layer = Layers.Obstacle };
        sphere.Transform.Position = new Vector3(32f, 5f, 32f);
        // The sample at (33.5, 32.5) is about 1.6 m from the centre and blocked. The one at x =
        // 36.5 is about 4.5 m away, beyond the radius of 2 plus the agent's 0.5.
        sphere.AddComponent<SphereCollider>().Radius = 2f;
        var map = NavigationMap.Bake(terrain);

        Assert.False(map.IsWalkable(new Vector3(16.5f, 0f, 16.5f)));
        Assert.True(map.IsWalkable(new Vector3(48.5f, 0f, 16.5f)));
        Assert.True(map.IsWalkable(new Vector3(16.5f, 0f, 48.5f)));
        Assert.True(map.IsWalkable(new Vector3(48.5f, 0f, 48.5f)));
        Assert.False(map.IsWalkable(new Vector3(33.5f, 0f, 32.5f)));
        Assert.True(map.IsWalkable(new Vector3(36.5f, 0f, 32.5f)));
    }

    [Fact]
    public void A_turned_box_blocks_its_own_footprint()
    {
        var terrain = TerrainTestKit.Flat();
        // Turned, the box covers x 22 to 42 and z 31 to 33. Both samples below would give the
        // opposite answer if the yaw were ignored.
        TerrainTestKit.Box(new Vector3(32f, 5f, 32f), new Vector3(2f, 2f, 20f), yaw: 90f); // now long along x
        var map = NavigationMap.Bake(terrain, new NavigationBakeSettings { AgentRadius = 0f });
        Assert.False(map.IsWalkable(new Vector3(40.5f, 0f, 32.5f)));
        Assert.True(map.IsWalkable(new Vector3(32.5f, 0f, 38.5f)));
    }

    [Fact]
    public void Steep_ground_and_ground_under_water_are_not_walkable()
    {
        // Level at 5 m for x < 20, a 45° bank up to x = 30, a plateau after; a pond dug below 3 m around (50, 50).
        var terrain = TerrainTestKit.Make(64f, 65, (x, z) =>
        {
            // At x = 25 the bank is 5 + 5 = 10 m high. The pond test comes second and overrides
            // the height within 6 m of its centre.
            float h = x < 20f ? 5f : x < 30f ? 5f + (x - 20f) : 15f;
            return Vector2.Distance(new Vector2(x, z), new Vector2(50f, 50f)) < 6f ? 1f : h;
        });
        // The limit of 40° rules out the 45° bank, and water at 3 m covers the pond floor at 1 m.
        // The pond sample lies on level floor, so water alone blocks it.
        var map = NavigationMap.Bake(terrain, new NavigationBakeSettings { MaxSlope = 40f, WaterLevel = 3f, AgentRadius = 0f });
        Assert.True(map.IsWalkable(new Vector3(10.5f, 0f, 10.5f)));
        Assert.False(map.IsWalkable(new Vector3(25.5f, 0f, 10.5f)));
        Assert.True(map.IsWalkable(new Vector3(40.5f, 0f, 10.5f)));
        Assert.False(map.IsWalkable(new Vector3(50.5f, 0f, 50.5f)));

        // The same ground with a 50° limit and no water level set: both blocked places open up,
        // which ties each to its own setting.
        var gentle = NavigationMap.Bake(terrain, new NavigationBakeSettings { MaxSlope = 50f, AgentRadius = 0f });
        Assert.True(gentle.IsWalkable(new Vector3(25.5f, 0f, 10.5f)));
        Assert.True(gentle.IsWalkable(new Vector3(50.5f, 0f, 50.5f)));
    }

    [Fact]
    public void Tree_trunks_block_walking()
    {
        var terrain = TerrainTestKit.Flat();
        // The returned index is what AddTreeAt needs, so the prototype has to be registered before
        // the tree is planted.
        int proto = terrain.Data!.AddTreePrototype(new TreePrototype { TrunkRadius = 1.5f });
        terrain.AddTreeAt(new Vector3(20f, 0f, 20f), proto);
        var map = NavigationMap.Bake(terrain);
        // This sample is about 0.7 m from the trunk's centre. The next is about 4.5 m away, past
        // the trunk radius of 1.5 plus the agent's 0.5.
        Assert.False(map.IsWalkable(new Vector3(20.5f, 0f, 20.5f)));
        Assert.True(map.IsWalkable(new Vector3(24.5f, 0f, 20.5f)));
    }

    /// <summary>A flat map with a closed square pen of walls around (48, 48).</summary>
    private static NavigationMap Pen(EngineHost host)
    {
        // The walls are 2 m thick and 14 m long, each reaching from 41 to 55, so they overlap at
        // the corners and leave no gap to slip through. The ground inside, from 43 to 53, stays
        // open but cut off.
        var terrain = TerrainTestKit.Flat();
        TerrainTestKit.Box(new Vector3(48f, 5f, 42f), new Vector3(14f, 2f, 2f));
        TerrainTestKit.Box(new Vector3(48f, 5f, 54f), new Vector3(14f, 2f, 2f));
        TerrainTestKit.Box(new Vector3(42f, 5f, 48f), new Vector3(2f, 2f, 14f));
        TerrainTestKit.Box(new Vector3(54f, 5f, 48f), new Vector3(2f, 2f, 14f));
        return NavigationMap.Bake(terrain);
    }

    /// <summary>
    /// The pen's middle is open ground without a connection, so snapping to walkable ground cannot
    /// help there. The last two rows check that non-finite coordinates are refused instead of
    /// reaching the search.
    /// </summary>
    public static TheoryData<Vector3> Unreachable => new()
    {
        new Vector3(48f, 0f, 48f),                       // inside the closed pen
        new Vector3(500f, 0f, 500f),                     // far off the map
        new Vector3(float.NaN, 0f, 3f),                  // not a point at all
        new Vector3(float.PositiveInfinity, 0f, 0f),
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_destination_gives_no_path_and_no_exception(Vector3 destination)
    {
        var map = Pen(_host);
        var path = new NavMeshPath();
        // Failure is reported in three matching ways: a false result, an Invalid status and no
        // corners.
        Assert.False(map.CalculatePath(new Vector3(10f, 0f, 10f), destination, path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void A_partial_path_ends_at_the_reachable_point_nearest_the_destination()
    {
        var map = Pen(_host);
        var path = new NavMeshPath();
        // The goal is the same closed-in point that is refused without allowPartial; here the call
        // succeeds and the status carries the difference.
        Assert.True(map.CalculatePath(new Vector3(10f, 0f, 48f), new Vector3(48f, 0f, 48f), path, allowPartial: true));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        // Just outside a wall (41 m minus the walker's radius), level with the pen's middle: 8 m from it.
        Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(48f, 48f)), 7.5f, 8.2f);
        // The end must be a place an agent can stand, not a point inside the wall's margin.
        Assert.True(map.IsWalkable(end));
    }

    [Fact]
    public void A_start_off_the_walkable_area_is_moved_onto_it_and_one_far_off_is_refused()
    {
        var terrain = TerrainTestKit.Flat();
        TerrainTestKit.Box(new Vector3(32f, 5f, 32f), new Vector3(4f, 2f, 4f));
        var map = NavigationMap.Bake(terrain);
        var path = new NavMeshPath();
        // The start is the centre of the box, 2.5 m from the nearest clear ground once the radius
        // is added. The default reach covers that, while the 1 m given in the last call does not.
        Assert.True(map.CalculatePath(new Vector3(32f, 0f, 32f), West, path));
        Assert.False(map.IsWalkable(new Vector3(32f, 0f, 32f)));
        // The path begins at the moved start, so its first corner differs from the point that was
        // asked for.
        Assert.True(map.IsWalkable(path.Corners[0]));
        Assert.False(map.CalculatePath(new Vector3(32f, 0f, 32f), West, path, snapDistance: 1f));
    }

    [Fact]
    public void SamplePosition_finds_the_nearest_walkable_point_within_reach()
    {
        var terrain = TerrainTestKit.Flat();
        TerrainTestKit.Box(new Vector3(32f, 5f, 32f), new Vector3(4f, 2f, 4f)); // blocked 29.5–34.5 with the radius
        var map = NavigationMap.Bake(terrain);
        // Open ground begins just under x = 29, so the hit is about 1 m from x = 30. Only x
        // changes: z stays at 32.3, and the 95 m height difference is left out of the distance.
        Assert.True(map.SamplePosition(new Vector3(30f, 100f, 32.3f), 5f, out var hit));
        Assert.True(hit.Hit);
        Assert.InRange(hit.Position.X, 28.9f, 29.0f);
        Assert.Equal(32.3f, hit.Position.Z, 3);
        Assert.Equal(5f, hit.Position.Y, 3);
        Assert.InRange(hit.Distance, 1f, 1.1f);
        // From the centre the nearest open ground is more than 1 m away, so the query fails and
        // clears Hit as well.
        Assert.False(map.SamplePosition(new Vector3(32f, 0f, 32f), 1f, out hit));
        Assert.False(hit.Hit);
        // A reach of zero still succeeds on a point that is already walkable.
        Assert.True(map.SamplePosition(new Vector3(10f, 3f, 10f), 0f, out hit));
        Assert.Equal(0f, hit.Distance, 3);
    }

    [Fact]
    public void Raycast_stops_at_the_first_blocked_cell()
    {
        var terrain = TerrainTestKit.Flat();
        TerrainTestKit.Box(new Vector3(32f, 5f, 32f), new Vector3(4f, 2f, 4f));
        var map = NavigationMap.Bake(terrain, new NavigationBakeSettings { AgentRadius = 0f });
        // True means the line was blocked. The face of the box is at x = 30, so the hit lies 20 m
        // from the start at x = 10.
        Assert.True(map.Raycast(new Vector3(10f, 0f, 32.5f), new Vector3(50f, 0f, 32.5f), out var hit));
        Assert.InRange(hit.Position.X, 29.9f, 30.01f);
        Assert.InRange(hit.Distance, 19.9f, 20.01f);
        // This line stays between z = 10 and 12, clear of the box. The result is false, and hit
        // then holds the end of the line.
        Assert.False(map.Raycast(new Vector3(10f, 0f, 10f), new Vector3(50f, 0f, 12f), out hit));
        Assert.Equal(50f, hit.Position.X, 3);
    }

    [Fact]
    public void Bad_settings_are_refused_with_a_clear_message()
    {
        var terrain = TerrainTestKit.Flat();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => NavigationMap.Bake(terrain, new NavigationBakeSettings { CellSize = 0f }));
        Assert.Contains("cell size", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => NavigationMap.Bake(terrain, new NavigationBakeSettings { MaxSlope = 120f }));
        // A Terrain component fresh from AddComponent, with nothing set on it, must be refused
        // too. Assert.Throws wants the exact type, so the out-of-range exception used above would
        // not pass here.
        var bare = new GameObject("bare").AddComponent<Engine.Terrain.Terrain>();
        Assert.Throws<ArgumentException>(() => NavigationMap.Bake(bare));
    }

    [Fact]
    public void The_active_map_belongs_to_the_host_it_was_set_on()
    {
        var map = NavigationMap.Bake(TerrainTestKit.Flat());
        NavigationMap.Active = map;
        Assert.Same(map, NavigationMap.Active);
        // Creating a second host makes it the current one, and it starts without a map. It is
        // disposed when the method ends, before the class disposes its own host.
        using var other = TestHosts.Headless();
        Assert.Null(NavigationMap.Active);
        // Switching back brings the first map into view again, so it was kept with its host and
        // not overwritten.
        _host.MakeCurrent();
        Assert.Same(map, NavigationMap.Active);
    }
}
