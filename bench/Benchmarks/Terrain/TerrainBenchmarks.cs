/*
 * Measures collecting, re-meshing and building the seeded test world on a headless host, with no
 * window. Each case's method does its set-up first and returns the action to be measured, so the
 * set-up stays out of that action. The host lives in a field shared by the cases: a case's method
 * fills it and Teardown empties it, so one case has to be torn down before the next is prepared.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;
using Savanna.Engine.Worlds;
using SavannaWarden.Benchmarks.Runner;

namespace SavannaWarden.Benchmarks.Ground;

/// <summary>
/// What the terrain costs the frame before any drawing: collecting the test world into the render queue from a
/// player's eye on the plain, with and without trees and grass, and re-meshing the ground after a change.
/// </summary>
public sealed class TerrainBenchmarks : IBenchmarkSuite
{
    public string Name => "Terrain";

    private EngineHost? _host;

    public IEnumerable<BenchCase> Cases()
    {
        yield return new BenchCase("collect (1280×720 view at eye height)", "ground only (trees and grass off)", () => Collect(foliage: false), 1, Teardown);
        yield return new BenchCase("collect (1280×720 view at eye height)", "ground, trees and grass", () => Collect(foliage: true), 1, Teardown);
        yield return new BenchCase("collect (1280×720 view at eye height)", "ground, trees and grass, camera turning", CollectTurning, 1, Teardown);
        yield return new BenchCase("rebuild", "re-mesh all 256 ground chunks (257² samples)", Remesh, 1, Teardown);
        yield return new BenchCase("rebuild", "re-scatter trees and grass after a height change", Rescatter, 1, Teardown);
        yield return new BenchCase("build", "test world (no navigation)", BuildWorld, 1, Teardown);
    }

    private void Teardown()
    {
        // The null check covers a case that ended before its host was made.
        _host?.Dispose();
        _host = null;
    }

    private TestWorld NewWorld(bool navigation = false)
    {
        // The host comes first: the builder is handed none, yet the world is later collected
        // through this host's Rendering.
        _host = BenchHosts.Headless();
        return new TestWorldBuilder(new TestWorldOptions { Seed = 7, BakeNavigation = navigation }).Build();
    }

    private static RenderView EyeView(TestWorld world, float yawDegrees)
    {
        // The eye stands 1.7 above the ground, 90 short of the lake's centre on both X and Z, so a
        // yaw of 45 looks straight towards the lake.
        var eye = world.OnGround(world.LakeCenter.X - 90f, world.LakeCenter.Z - 90f) + new Vector3(0f, 1.7f, 0f);
        float a = yawDegrees * MathUtil.Deg2Rad;
        // Yaw 0 looks along +Z and 90 along +X; the -0.05 tips the view about 3 degrees down.
        return new RenderView(eye, Vector3.Normalize(new Vector3(MathF.Sin(a), -0.05f, MathF.Cos(a))), 60f, 1280f / 720f, 0.1f, 1000f, ~0);
    }

    private Action Collect(bool foliage)
    {
        var world = NewWorld();
        world.Terrain.DrawTreesAndFoliage = foliage;
        var queue = new RenderQueue();
        var view = EyeView(world, 45f);
        var rendering = _host!.Rendering;
        // This first pass fills the queue for the counts printed below and keeps the first
        // collection of a new world out of the measured action.
        rendering.Collect(queue, view);
        Console.WriteLine($"  [{(foliage ? "with" : "without")} foliage] meshes {queue.Meshes.Count}, instanced batches {queue.Instanced.Count} " +
                          $"({queue.Instanced.Sum(i => i.Count)} instances), billboards {queue.Billboards.Count}");
        return () => rendering.Collect(queue, view);
    }

    private Action CollectTurning()
    {
        var world = NewWorld();
        var queue = new RenderQueue();
        var rendering = _host!.Rendering;
        float yaw = 0f;
        return () =>
        {
            // Steps of 7 degrees wrap from 357 to 4 and, sharing no factor with 360, pass through
            // all 360 whole degrees before a view repeats.
            yaw = (yaw + 7f) % 360f;
            rendering.Collect(queue, EyeView(world, yaw));
        };
    }

    private Action Remesh()
    {
        var world = NewWorld();
        var queue = new RenderQueue();
        // Looks down from a height of 400 with a 120 degree view, which reaches about 690 to each
        // side at height 0. The small Z part keeps the direction off the exact vertical.
        var above = new RenderView(new Vector3(256f, 400f, 256f), -Vector3.UnitY + new Vector3(0f, 0f, 0.001f), 120f, 1f, 0.1f, 2000f, ~0);
        world.Terrain.DrawTreesAndFoliage = false;
        var rendering = _host!.Rendering;
        return () =>
        {
            // Marked anew in each run and before Collect; otherwise later runs would collect
            // unchanged ground.
            world.Terrain.Data!.MarkChanged();
            rendering.Collect(queue, above);
        };
    }

    private Action Rescatter()
    {
        var world = NewWorld();
        var queue = new RenderQueue();
        var view = EyeView(world, 45f);
        var rendering = _host!.Rendering;
        return () =>
        {
            // The same change as in Remesh, but with trees and grass left on and seen from the
            // player's eye, so the run includes the ground's share of the work too.
            world.Terrain.Data!.MarkChanged();
            rendering.Collect(queue, view);
        };
    }

    private Action BuildWorld()
    {
        // One host serves all runs of the case, so the action covers building a world but not
        // starting a host.
        _host = BenchHosts.Headless();
        return () => new TestWorldBuilder(new TestWorldOptions { Seed = 7, BakeNavigation = false }).Build();
    }
}
