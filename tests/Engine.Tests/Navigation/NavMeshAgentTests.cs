/*
 * Drives a NavMeshAgent over a baked map by stepping a headless host and checks where it walks,
 * stops and faces. Setup builds sloping ground with a wall, bakes it, makes it the active map and
 * only then creates the agent, which plans against that map. Tests then set a destination, run
 * simulated time and read the transform, path and velocity. Rows at z = 10 pass clear of the wall
 * and give straight walks; rows at z = 32 meet it and force a detour.
 */
using System.Numerics;
using Savanna.Engine.Tests.Ground;
using Xunit;

namespace Savanna.Engine.Tests.Navigation;

using Savanna.Engine.Core;
using Savanna.Engine.Navigation;

public sealed class NavMeshAgentTests : IDisposable
{
    /// <summary>
    /// Created before any test body runs, because the active map is kept per host and Setup relies
    /// on this one being current.
    /// </summary>
    private readonly EngineHost _host = TestHosts.Headless();

    public void Dispose() => _host.Dispose();

    /// <summary>A 64 m map rising 0.1 m per metre along z, with a wall across the middle, as the active map.</summary>
    private NavMeshAgent Setup(Vector3 start)
    {
        var terrain = TerrainTestKit.Make(64f, 65, (_, z) => 2f + 0.1f * z);
        // The wall covers x 30 to 34 and z 17 to 47, leaving a way round at both ends. It has to
        // exist before the bake, which is when obstacles are collected.
        TerrainTestKit.Box(new Vector3(32f, 2f, 32f), new Vector3(4f, 8f, 30f));
        NavigationMap.Active = NavigationMap.Bake(terrain);
        var walker = new GameObject("Walker");
        walker.Transform.Position = start;
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.Speed = 4f;
        agent.Acceleration = 20f;
        agent.BaseOffset = 0.5f;
        return agent;
    }

    /// <summary>
    /// Repeats the height formula given to the terrain in Setup, so the two must change together.
    /// </summary>
    private static float Ground(Vector3 p) => 2f + 0.1f * p.Z;

    [Theory]
    [InlineData(0.6f, 0f, true)]    // a drifting target keeps the path round the wall, only its end moves
    [InlineData(-36f, 0f, false)]   // further than the re-path distance: planned again, straight this side of the wall
    public void A_destination_that_drifts_a_little_keeps_its_path(float dx, float dz, bool kept)
    {
        var agent = Setup(new Vector3(8f, 0f, 32f));
        var goal = new Vector3(56f, 0f, 32f);
        agent.SetDestination(goal);
        var before = agent.Path.Corners.ToList();
        // The first row moves the goal by 0.6 m. The second moves it from x = 56 to x = 20, in
        // front of the wall, so the corners round the wall must disappear.
        var moved = goal + new Vector3(dx, 0f, dz);
        Assert.True(agent.SetDestination(moved));
        var after = agent.Path.Corners;
        // The last corner is left out because it follows the goal even when the rest of the path
        // is kept.
        Assert.Equal(kept, before.Take(before.Count - 1).SequenceEqual(after.Take(after.Count - 1)) && before.Count == after.Count);
        Assert.True(Vector2.Distance(new Vector2(after[^1].X, after[^1].Z), new Vector2(moved.X, moved.Z)) < 0.75f);
    }

    [Fact]
    public void The_agent_walks_around_the_wall_to_its_destination_over_the_ground()
    {
        var agent = Setup(new Vector3(8f, 0f, 32f));
        var goal = new Vector3(56f, 0f, 32f);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        // The straight line is 48 m. Passing a wall end means going about 15.5 m sideways, which
        // brings the route to roughly 57 m.
        Assert.InRange(agent.RemainingDistance, 55f, 62f);

        var map = NavigationMap.Active!;
        var last = agent.Transform.Position;
        float longestStep = 0f;
        // The limit is 30 simulated seconds. About 57 m at 4 m/s takes some 15 s, so a stuck agent
        // ends the loop and fails the HasPath check instead of hanging the test.
        for (int frame = 0; frame < 60 * 30 && agent.HasPath; frame++)
        {
            _host.Step(1f / 60f);
            var p = agent.Transform.Position;
            Assert.True(map.IsWalkable(p), $"walked onto blocked ground at {p}");
            // The 0.5 is the BaseOffset from Setup. Checking it on each frame shows that height
            // follows the slope during the walk, not just at the end.
            Assert.Equal(Ground(p) + 0.5f, p.Y, 2);
            longestStep = MathF.Max(longestStep, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(last.X, last.Z)));
            last = p;
        }
        Assert.False(agent.HasPath);
        Assert.True(Vector2.Distance(new Vector2(last.X, last.Z), new Vector2(goal.X, goal.Z)) < 0.1f);
        // One frame at full speed covers 4 / 60 ≈ 0.067 m; the small allowance is for float
        // rounding.
        Assert.True(longestStep <= 4f / 60f + 1e-4f, $"step of {longestStep} m exceeds the speed");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // It turned to face where it walked last (east, after coming round the wall).
        Assert.True(agent.Transform.Forward.X > 0.5f, $"facing {agent.Transform.Forward}");
    }

    [Fact]
    public void The_walk_ends_at_the_stopping_distance()
    {
        var agent = Setup(new Vector3(8f, 0f, 10f));
        agent.StoppingDistance = 3f;
        Assert.True(agent.SetDestination(new Vector3(20f, 0f, 10f)));
        _host.RunSeconds(6f);
        Assert.False(agent.HasPath);
        float x = agent.Transform.Position.X;
        // The goal at x = 20 less the 3 m stopping distance gives 17. The 9 m walk needs about 2.5
        // s, so the agent has long been at rest after 6 s.
        Assert.InRange(x, 16.5f, 17.2f);
    }

    [Fact]
    public void Stop_holds_the_agent_and_Resume_carries_on()
    {
        var agent = Setup(new Vector3(8f, 0f, 10f));
        agent.SetDestination(new Vector3(28f, 0f, 10f));
        _host.RunSeconds(1f);
        agent.Stop();
        _host.RunSeconds(1f); // coasts to a halt within 4 / 20 s
        // Taken after the braking time, so the exact comparison below would expose any remaining
        // creep.
        var held = agent.Transform.Position;
        _host.RunSeconds(1f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath && agent.IsStopped);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.Resume();
        _host.RunSeconds(0.5f);
        // Speeding up for 0.2 s covers 0.4 m and the remaining 0.3 s at 4 m/s another 1.2 m, about
        // 1.6 m in all.
        Assert.True(agent.Transform.Position.X > held.X + 1f);
        Assert.Equal(4f, agent.Velocity.Length(), 2);
    }

    [Fact]
    public void ResetPath_drops_the_path_where_the_agent_stands()
    {
        var agent = Setup(new Vector3(8f, 0f, 10f));
        agent.SetDestination(new Vector3(28f, 0f, 10f));
        _host.RunSeconds(1f);
        agent.ResetPath();
        // Read straight after the reset while the agent had been at full speed. The later
        // comparison therefore shows that ResetPath does not coast as Stop does.
        var at = agent.Transform.Position;
        _host.RunSeconds(1f);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(at.X, agent.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(32f, 32f)]    // inside the wall, too deep to be moved out of it
    [InlineData(300f, 300f)]  // off the map
    public void An_unreachable_destination_leaves_the_agent_without_a_path(float x, float z)
    {
        var agent = Setup(new Vector3(8f, 0f, 10f));
        // The wall's centre is at least 2 m from open ground, so a reach of 1 m cannot move the
        // destination out of it.
        agent.DestinationSnapDistance = 1f;
        // A valid path is set first, so the refusal that follows must also drop the path already
        // being walked.
        Assert.True(agent.SetDestination(new Vector3(20f, 0f, 10f)));
        Assert.False(agent.SetDestination(new Vector3(x, 0f, z)));
        Assert.False(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.Invalid, agent.PathStatus);
        var at = agent.Transform.Position;
        _host.RunSeconds(0.5f);
        Assert.Equal(at.X, agent.Transform.Position.X, 3);
        Assert.Equal(at.Z, agent.Transform.Position.Z, 3);
    }

    [Fact]
    public void With_partial_paths_allowed_the_agent_walks_to_the_nearest_reachable_point()
    {
        var agent = Setup(new Vector3(8f, 0f, 32f));
        agent.AllowPartialPath = true;
        // A partial path still counts as success; only PathStatus tells the caller that the goal
        // itself is out of reach.
        Assert.True(agent.SetDestination(new Vector3(300f, 0f, 32f))); // off the map to the east
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        _host.RunSeconds(25f);
        Assert.False(agent.HasPath);
        // The walk ends in the last metre before the map's edge at x = 64.
        Assert.InRange(agent.Transform.Position.X, 63f, 64f);
    }

    [Fact]
    public void Without_a_map_the_agent_has_no_path()
    {
        // Setup is skipped on purpose, so this host has no active map. The frames stepped below
        // show that the agent's update copes with that too.
        var agent = new GameObject("Lost").AddComponent<NavMeshAgent>();
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 5f)));
        Assert.False(agent.IsOnNavMesh);
        _host.RunFrames(3);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Warp_puts_the_agent_on_the_ground_at_once()
    {
        var agent = Setup(new Vector3(8f, 0f, 10f));
        agent.SetDestination(new Vector3(20f, 0f, 10f));
        // The requested height of 50 is ignored. The ground at z = 20 is 2 + 0.1 × 20 = 4, so the
        // agent stands at 4.5 with its offset.
        Assert.True(agent.Warp(new Vector3(40f, 50f, 20f)));
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(40f, Ground(new Vector3(0f, 0f, 20f)) + 0.5f, 20f), agent.Transform.Position);
        Assert.True(agent.IsOnNavMesh);
        agent.DestinationSnapDistance = 1f;
        Assert.False(agent.Warp(new Vector3(32f, 0f, 32f))); // deep inside the wall
        // A refused warp must leave the agent where the successful one put it.
        Assert.Equal(40f, agent.Transform.Position.X);
    }

    [Fact]
    public void With_position_updates_off_the_agent_moves_only_its_own_simulation()
    {
        var agent = Setup(new Vector3(8f, 0f, 10f));
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(20f, 0f, 10f));
        _host.RunSeconds(1f);
        Assert.Equal(8f, agent.Transform.Position.X);
        // Speeding up over 0.2 s and then moving at 4 m/s for 0.8 s gives about 3.6 m, so the
        // simulated x is near 11.6 while the transform stays at exactly 8.
        Assert.True(agent.NextPosition.X > 10f);
    }
}
