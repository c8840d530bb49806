/*
 * Times path planning, agent walking and the navigation bake on a seeded world inside a headless
 * engine host. Each case's setup calls NewWorld, which stores the new host in _host, then prepares
 * its inputs and returns the delegate that does the repeated work. Teardown disposes that host, so
 * it has to run after a case and before the next setup overwrites the field.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Navigation;
using Savanna.Engine.Worlds;
using SavannaWarden.Benchmarks.Runner;

namespace SavannaWarden.Benchmarks.Navigation;

/// <summary>Path finding on the 512 m test world (1 m cells): 100 agents re-planning, and the bake itself.</summary>
public sealed class NavigationBenchmarks : IBenchmarkSuite
{
    public string Name => "Navigation";

    public IEnumerable<BenchCase> Cases()
    {
        yield return new BenchCase("replan", "100 agents, short hops (≤ 40 m)", () => Replan(40f), 100, Teardown);
        yield return new BenchCase("replan", "100 agents, across the map (≤ 400 m)", () => Replan(400f), 100, Teardown);
        yield return new BenchCase("replan", "100 agents, unreachable (lake), partial", () => ReplanIntoLake(), 100, Teardown);
        yield return new BenchCase("agents", "100 agents walking, one frame", WalkingFrame, 1, Teardown);
        yield return new BenchCase("bake", "bake 512 × 512 cells", Bake, 1, Teardown);
    }

    private EngineHost? _host;

    private void Teardown()
    {
        _host?.Dispose();
        _host = null;
    }

    private TestWorld NewWorld()
    {
        _host = BenchHosts.Headless();
        return new TestWorldBuilder(new TestWorldOptions { Seed = 7 }).Build();
    }

    /// <summary>Walkable start and goal pairs at most <paramref name="reach"/> apart, fixed by a seed.</summary>
    private static List<(Vector3 From, Vector3 To)> Pairs(TestWorld world, float reach, int count)
    {
        var random = new Random(11);
        var map = world.Navigation!;
        var pairs = new List<(Vector3, Vector3)>();
        // Draws are rejected until enough pairs pass, so the loop ends only when the map yields
        // count usable pairs. The fixed seed makes the same world give the same pairs.
        while (pairs.Count < count)
        {
            var from = world.OnGround(60f + 392f * random.NextSingle(), 60f + 392f * random.NextSingle());
            // The distance lies between half of reach and reach: with reach 40 and a draw of 0.5
            // it is 40 × 0.75 = 30 m. The clamp on the goal can shorten it near the border.
            float angle = random.NextSingle() * MathF.Tau, d = reach * (0.5f + 0.5f * random.NextSingle());
            var to = world.OnGround(Math.Clamp(from.X + MathF.Sin(angle) * d, 40f, 472f), Math.Clamp(from.Z + MathF.Cos(angle) * d, 40f, 472f));
            if (map.IsWalkable(from) && map.IsWalkable(to) && map.RegionAt(from) == map.RegionAt(to)) pairs.Add((from, to));
        }
        return pairs;
    }

    private Action Replan(float reach)
    {
        var world = NewWorld();
        var pairs = Pairs(world, reach, 100);
        var path = new NavMeshPath();
        return () =>
        {
            foreach (var (from, to) in pairs) world.Navigation!.CalculatePath(from, to, path);
        };
    }

    private Action ReplanIntoLake()
    {
        var world = NewWorld();
        // Only the starts of the pairs are kept, which guarantees walkable ground under each; the
        // goals are replaced by the lake centre.
        var starts = Pairs(world, 40f, 100).Select(p => p.From).ToList();
        var path = new NavMeshPath();
        return () =>
        {
            foreach (var from in starts) world.Navigation!.CalculatePath(from, world.LakeCenter, path, allowPartial: true);
        };
    }

    private Action WalkingFrame()
    {
        var world = NewWorld();
        var agents = new List<(NavMeshAgent Agent, Vector3 A, Vector3 B)>();
        foreach (var (from, to) in Pairs(world, 80f, 100))
        {
            var go = new GameObject("Walker");
            go.Transform.Position = from;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.SetDestination(to);
            agents.Add((agent, from, to));
        }
        var host = _host!;
        return () =>
        {
            host.Step(1f / 60f);
            // An agent without a path turns round: within 1 m of its start it heads for b, from
            // anywhere else back to a. This keeps the crowd walking however many frames are run.
            foreach (var (agent, a, b) in agents)
                if (!agent.HasPath) agent.SetDestination(Vector3.DistanceSquared(agent.Transform.Position, a) < 1f ? b : a);
        };
    }

    private Action Bake()
    {
        var world = NewWorld();
        // The settings come from the map the world already has, so the repeated bake does the same
        // work as the one in setup.
        var settings = world.Navigation!.Settings;
        return () => NavigationMap.Bake(world.Terrain, settings);
    }
}
