/*
 * Checks the generated test world: its lake, camera, paths, rocks, plants and ground textures, and
 * that building it is repeatable. BuiltWorldFixture creates a host and builds one world with seed
 * 7, which TestWorldBuilderTests then shares, so those tests must leave it unchanged. Their
 * constructor makes the fixture's host current again, because lookups such as the active terrain
 * and the main camera go through static members. TestWorldSeedTests builds small worlds in a host
 * of its own to compare seeds and to try options that are refused.
 */
using System.Numerics;
using Savanna.Engine.Tests.Ground;
using Xunit;

namespace Savanna.Engine.Tests.Worlds;

using Savanna.Engine.Core;
using Savanna.Engine.Navigation;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using Savanna.Engine.Worlds;

/// <summary>One built world shared by the read-only checks (building it takes a moment).</summary>
public sealed class BuiltWorldFixture : IDisposable
{
    /// <summary>
    /// The host has to exist before Build runs, since the builder is given none. Apart from the
    /// seed the options keep their defaults, on which the plant counts below rely.
    /// </summary>
    public BuiltWorldFixture()
    {
        Host = TestHosts.Headless();
        World = new TestWorldBuilder(new TestWorldOptions { Seed = 7 }).Build();
    }

    public EngineHost Host { get; }
    public TestWorld World { get; }

    public void Dispose() => Host.Dispose();
}

public sealed class TestWorldBuilderTests : IClassFixture<BuiltWorldFixture>
{
    private readonly TestWorld _world;

    public TestWorldBuilderTests(BuiltWorldFixture fixture)
    {
        // xUnit runs this constructor before every test, while the fixture is made once for the
        // class. Another test's host may have become current in the meantime.
        fixture.Host.MakeCurrent();
        _world = fixture.World;
    }

    private Vector3 Ground(float x, float z) => _world.OnGround(x, z);

    [Fact]
    public void The_lake_lies_below_the_water_level_and_the_plain_above_it()
    {
        var c = _world.LakeCenter;
        Assert.True(_world.GroundHeight(c) < _world.WaterLevel - 2f);
        // Two radii from the centre is well outside the lake, so this samples the plain and not
        // the shore.
        Assert.True(Ground(c.X - _world.LakeRadius * 2f, c.Z).Y > _world.WaterLevel + 1f);
        Assert.Equal(_world.WaterLevel, _world.Water.Transform.Position.Y);
        Assert.Equal(Layers.Water, _world.Water.Layer);
        Assert.Same(_world.Terrain, Engine.Terrain.Terrain.ActiveTerrain);
    }

    [Fact]
    public void The_world_has_a_sun_and_a_main_camera_on_a_lookout_looking_at_the_lake()
    {
        Assert.Same(_world.Sun, RenderSettings.Current.Sun);
        Assert.Same(_world.Camera, Camera.Main);
        var eye = _world.Camera.Transform.Position;
        Assert.Equal(_world.GroundHeight(eye) + TestWorldBuilder.LookoutHeight, eye.Y, 3);
        var toLake = Vector3.Normalize(_world.LakeCenter - eye);
        // A dot product of unit vectors above 0.99 allows the camera to be about 8° off the lake's
        // centre.
        Assert.True(Vector3.Dot(_world.Camera.Transform.Forward, toLake) > 0.99f);
    }

    [Fact]
    public void A_path_from_one_shore_to_the_other_goes_around_the_lake()
    {
        var map = _world.Navigation!;
        var c = _world.LakeCenter;
        // Both ends lie 1.6 radii from the centre, on opposite sides, so the straight line between
        // them crosses the water.
        var west = Ground(c.X - _world.LakeRadius * 1.6f, c.Z);
        var east = Ground(c.X + _world.LakeRadius * 1.6f, c.Z);
        var path = new NavMeshPath();
        Assert.True(map.CalculatePath(west, east, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Around a circle of radius R the shortest way is about 3.85 R, against 3.2 R straight
        // across: a ratio of just over 1.2.
        Assert.True(path.Length > Vector3.Distance(west, east) * 1.2f, $"path of {path.Length} m for {Vector3.Distance(west, east)} m straight");
        // Samples along each leg, as corners on dry land do not rule out a leg that cuts across
        // the water.
        for (int i = 1; i < path.Corners.Count; i++)
            for (float t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], t);
                Assert.True(_world.GroundHeight(p) >= _world.WaterLevel, $"wades through water at {p}");
            }
    }

    [Fact]
    public void The_middle_of_the_lake_cannot_be_walked_to()
    {
        var map = _world.Navigation!;
        var path = new NavMeshPath();
        var from = Ground(_world.LakeCenter.X - _world.LakeRadius * 1.6f, _world.LakeCenter.Z);
        Assert.False(map.IsWalkable(_world.LakeCenter));
        // Without allowPartial an unreachable goal fails and leaves no corners. With it, the same
        // path object is filled with a route that ends on ground not under water.
        Assert.False(map.CalculatePath(from, _world.LakeCenter, path));
        Assert.Empty(path.Corners);
        Assert.True(map.CalculatePath(from, _world.LakeCenter, path, allowPartial: true));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        Assert.True(_world.GroundHeight(path.Corners[^1]) >= _world.WaterLevel);
    }

    [Fact]
    public void Rocks_are_obstacles_the_map_keeps_walkers_out_of()
    {
        // Checked first, because the loop would pass without testing anything if there were no
        // rocks.
        Assert.NotEmpty(_world.Rocks);
        foreach (var rock in _world.Rocks)
        {
            Assert.Equal("Obstacle", Layers.NameOf(rock.Layer));
            Assert.NotNull(rock.GetComponent<BoxCollider>());
            Assert.False(_world.Navigation!.IsWalkable(rock.Transform.Position), $"{rock.Name} is walkable");
        }
    }

    [Fact]
    public void Trees_grass_and_ground_textures_are_in_place()
    {
        var data = _world.Terrain.Data!;
        Assert.Equal(new[] { "Acacia", "Baobab" }, data.TreePrototypes.Select(p => p.Name));
        var trees = data.GetTreeInstances();
        // Tree instances refer to their prototype by index, so 0 is Acacia and 1 is Baobab in the
        // order just checked.
        Assert.Equal(400, trees.Count(t => t.PrototypeIndex == 0));
        Assert.Equal(40, trees.Count(t => t.PrototypeIndex == 1));
        Assert.All(trees, t => Assert.True(_world.GroundHeight(_world.Terrain.GetTreeWorldPosition(t)) > _world.WaterLevel + 1f));

        Assert.Equal(new[] { "Dry grass", "Green grass", "Dirt", "Rock", "Mud", "Sand" }, data.Layers.Select(l => l.TextureName));
        Assert.Equal(TestWorld.Mud, _world.Terrain.GetDominantLayer(_world.LakeCenter));
        Assert.Equal(TestWorld.Rock, _world.Terrain.GetDominantLayer(Ground(_world.Terrain.Data!.Size.X * 0.03f, 256f)));

        var grass = data.GetDetailLayer(0, 0, 0, data.DetailResolution, data.DetailResolution);
        // Cast flattens the two-dimensional array for counting; over a quarter of the cells must
        // hold grass.
        Assert.True(grass.Cast<int>().Count(n => n > 0) > grass.Length / 4);
        // An alphamap cell is used as an index into the grass array, so this relies on both maps
        // having the same resolution. The array takes z first.
        var (lx, lz) = data.AlphamapCellAt(_world.LakeCenter.X, _world.LakeCenter.Z);
        Assert.Equal(0, grass[lz, lx]);
    }

    [Fact]
    public void A_camera_over_the_plain_sees_ground_trees_grass_and_water()
    {
        var q = new RenderQueue();
        // Stands 100 m back from the lake's centre along both axes, 2 m above the ground, so that
        // looking along +x and +z brings the lake into view.
        var eye = Ground(_world.LakeCenter.X - 100f, _world.LakeCenter.Z - 100f) + new Vector3(0f, 2f, 0f);
        EngineHost.Current.Rendering.Collect(q, TerrainTestKit.View(eye, new Vector3(1f, -0.1f, 1f)));
        Assert.Contains(q.Meshes, m => m.Mesh.Name.StartsWith("Terrain chunk"));
        Assert.Contains(q.Meshes, m => m.Mesh.Name == "Lake");
        Assert.Contains(q.Instanced, i => i.Mesh.Name == "Acacia");
        Assert.Contains(q.Instanced, i => i.Mesh.Name == "Grass tuft");
        Assert.NotEmpty(q.Billboards);
    }
}

public sealed class TestWorldSeedTests : IDisposable
{
    private readonly EngineHost _host = TestHosts.Headless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Small and without navigation, so that several worlds can be built quickly in one test.
    /// </summary>
    private static TestWorld Small(int seed) => new TestWorldBuilder(new TestWorldOptions
    {
        Seed = seed, Size = 128f, Resolution = 65, AcaciaCount = 20, BaobabCount = 3, RockCount = 2, BakeNavigation = false,
    }).Build();

    [Fact]
    public void The_same_seed_builds_the_same_world_and_another_seed_a_different_one()
    {
        var a = Small(3);
        var b = Small(3);
        var c = Small(4);
        // Heights, trees and rocks are compared value by value, since the worlds are separate
        // objects. They stand in the same host, so a build must not be influenced by the ones
        // before it.
        Assert.Equal(a.Terrain.Data!.Heights, b.Terrain.Data!.Heights);
        Assert.Equal(a.Terrain.Data.GetTreeInstances().Select(t => t.Position), b.Terrain.Data.GetTreeInstances().Select(t => t.Position));
        Assert.Equal(a.Rocks.Select(r => r.Transform.Position), b.Rocks.Select(r => r.Transform.Position));
        Assert.NotEqual(a.Terrain.Data.Heights, c.Terrain.Data!.Heights);
        // With BakeNavigation off there is no map at all, so code using such a world has to expect
        // null.
        Assert.Null(a.Navigation);
    }

    [Fact]
    public void Impossible_options_are_refused()
    {
        // The constructor itself must refuse, before Build is called and anything is added to the
        // host.
        Assert.Throws<ArgumentOutOfRangeException>(() => new TestWorldBuilder(new TestWorldOptions { Size = -1f }));
        Assert.Throws<ArgumentOutOfRangeException>(() => new TestWorldBuilder(new TestWorldOptions { Resolution = 4 }));
    }
}
