/*
 * Checks route planning on a baked navigation map: first the shape of single routes, then how a
 * crowd shares a planning budget. Map() has to run before agents ask for a destination, because it
 * builds the wall, bakes it in and makes the result the active map. With a budget set,
 * SetDestination only queues the request, and stepping the host serves the queue. With none set,
 * the path is there when SetDestination returns.
 */
using System.Numerics;
using Savanna.Engine.Tests.Ground;
using Xunit;

namespace Savanna.Engine.Tests.Navigation;

using Savanna.Engine.Core;
using Savanna.Engine.Navigation;

/// <summary>A 256 m map with a long wall that most routes must go round, walked by a crowd.</summary>
public sealed class PathBudgetTests : IDisposable
{
    private readonly EngineHost _host = TestHosts.Headless();

    public void Dispose() => _host.Dispose();

    private static NavigationMap Map()
    {
        var terrain = TerrainTestKit.Flat(256f, 257, 0f);
        // The wall is centred on z = 110 and 200 m long, so it spans z = 10 to 210 and x = 126 to
        // 130. It must stand before the bake, or routes would run straight through it.
        TerrainTestKit.Box(new Vector3(128f, 0f, 110f), new Vector3(4f, 4f, 200f));
        return NavigationMap.Active = NavigationMap.Bake(terrain);
    }

    private static float Length(NavMeshPath path)
    {
        // Sums the straight legs between neighbouring corners; a path with fewer than two corners
        // has length 0.
        float sum = 0f;
        for (int i = 1; i < path.Corners.Count; i++) sum += Vector3.Distance(path.Corners[i - 1], path.Corners[i]);
        return sum;
    }

    [Theory]
    [InlineData(20f, 100f, 236f, 100f)]
    [InlineData(20f, 20f, 236f, 200f)]
    [InlineData(100f, 230f, 200f, 10f)]
    public void Long_routes_round_an_obstacle_stay_walkable_and_near_the_shortest(float x0, float z0, float x1, float z1)
    {
        var map = Map();
        var path = new NavMeshPath();
        Assert.True(map.CalculatePath(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1), path));
        for (int i = 1; i < path.Corners.Count; i++) Assert.False(map.Raycast(path.Corners[i - 1], path.Corners[i], out _));
        // The shortest way passes one of the wall's two ends (z = 10 and z = 210), just clear of it.
        var from = new Vector2(x0, z0);
        var to = new Vector2(x1, z1);
        // For the first row, the end at z = 7.5 gives 2 × 142.2 = 284.4 m and the other 311.9 m.
        // The allowed range is then about 275.9 to 307.1 m, so going round the wrong end fails.
        float shortest = new[] { new Vector2(128f, 7.5f), new Vector2(128f, 212.5f) }
            .Min(end => Vector2.Distance(from, end) + Vector2.Distance(end, to));
        Assert.InRange(Length(path), shortest * 0.97f, shortest * 1.08f);
    }

    [Fact]
    public void A_crowd_re_planning_at_once_is_served_in_turn_within_the_budget_and_every_agent_gets_its_path()
    {
        var map = Map();
        map.PlanningBudget = 3000;
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 40; i++)
        {
            var walker = new GameObject("walker " + i);
            walker.Transform.Position = new Vector3(20f + i, 0f, 60f);
            agents.Add(walker.AddComponent<NavMeshAgent>());
        }
        foreach (var agent in agents) Assert.True(agent.SetDestination(new Vector3(236f, 0f, 60f + agents.IndexOf(agent))));
        Assert.All(agents, a => Assert.True(a.PathPending));
        Assert.Equal(40, map.PlanningQueueLength);

        // Asking again while waiting keeps one place in the queue.
        agents[0].SetDestination(new Vector3(236f, 0f, 90f));
        Assert.Equal(40, map.PlanningQueueLength);

        _host.Step(1f / 60f);
        int served = 40 - map.PlanningQueueLength;
        // Some but not all must be served in one step: 0 would mean a stalled queue, 40 a budget
        // that limits nothing.
        Assert.InRange(served, 1, 39);
        // The cap of 120 frames (2 s) makes a stuck queue fail the assertion below instead of
        // looping for ever.
        for (int frame = 0; frame < 120 && map.PlanningQueueLength > 0; frame++) _host.Step(1f / 60f);

        Assert.Equal(0, map.PlanningQueueLength);
        Assert.All(agents, a => Assert.False(a.PathPending));
        Assert.All(agents, a => Assert.Equal(NavMeshPathStatus.Complete, a.PathStatus));
        Assert.True(map.LongestPlanningWait < 1f, $"waited {map.LongestPlanningWait} s");
        // Agent 0 first asked for z = 60 and then for 90, so this shows that the later request
        // replaced the queued one.
        Assert.InRange(agents[0].Destination.Z, 89.9f, 90.1f);
    }

    [Fact]
    public void However_small_the_budget_no_agent_waits_much_more_than_half_a_second()
    {
        var map = Map();
        map.PlanningBudget = 1;
        var agents = Enumerable.Range(0, 30).Select(i =>
        {
            var walker = new GameObject("walker " + i);
            walker.Transform.Position = new Vector3(20f, 0f, 40f + i);
            var agent = walker.AddComponent<NavMeshAgent>();
            agent.SetDestination(new Vector3(236f, 0f, 40f + i));
            return agent;
        }).ToList();

        // 40 frames last about 0.67 s, longer than the longest wait accepted below, so the queue
        // must be empty by then.
        for (int frame = 0; frame < 40; frame++) _host.Step(1f / 60f);
        Assert.Equal(0, map.PlanningQueueLength);
        Assert.All(agents, a => Assert.True(a.HasPath));
        Assert.InRange(map.LongestPlanningWait, 0.4f, 0.55f);
    }

    [Fact]
    public void Without_a_budget_paths_are_found_at_once()
    {
        var map = Map();
        var walker = new GameObject("walker");
        walker.Transform.Position = new Vector3(20f, 0f, 60f);
        var agent = walker.AddComponent<NavMeshAgent>();
        // The host is not stepped in this test, so the path can only come from this call.
        Assert.True(agent.SetDestination(new Vector3(236f, 0f, 60f)));
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(0, map.PlanningQueueLength);
    }
}
