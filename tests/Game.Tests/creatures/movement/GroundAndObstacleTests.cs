/*
 * Exercises how a creature's move object finds the ground, falls, tilts with a slope, steers round
 * obstacles, water and map edges, and notices that it is stuck. Each test builds its scene with
 * Ground and Box, creates a creature, sets fields on its Move object, and then either calls one
 * handler directly or repeats a host step followed by UpdateMove. Tests that need a navigation map
 * place the boxes, step the host, bake the map and only then create the creature. Distances in the
 * assertions are metres, and expected values are worked out from the scene's geometry.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Navigation;
using Savanna.Engine.Physics;
using Savanna.Engine.Terrain;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Movement;

/// <summary>A creature on a 64 m terrain whose height is a function of x, with boxes for steps and obstacles.</summary>
public sealed class GroundAndObstacleTests : LivingFixture
{
    /// <summary>
    /// Rise per metre along x, about 26.6 degrees. The angle is steep enough to tell results apart:
    /// a body upright on it scores about 0.894 against the slope normal, far below the 0.999
    /// demanded of a tilted one.
    /// </summary>
    private const float Slope = 0.5f;

    /// <summary>
    /// The function receives x and z and returns the height there. The terrain joins the scene as
    /// it is created, so callers keep the returned object only when they have a navigation map to
    /// bake from it.
    /// </summary>
    private static Terrain Ground(Func<float, float, float> height) => Terrain.Create(64f, 65, 60f, height);

    /// <summary>
    /// The position is the middle of the box's base, not of its volume. Shifting the collider up by
    /// half its height makes a 3 m box placed at y = 0 span 0 to 3. The layer decides whether a
    /// mask made by SetObstacleLayers sees it.
    /// </summary>
    private static GameObject Box(Vector3 foot, Vector3 size, int layer = Layers.Obstacle)
    {
        var go = new GameObject("Box") { Layer = layer };
        go.Transform.Position = foot;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return go;
    }

    /// <summary>
    /// A rule that walks along the creature's own z axis. Enabled stays true even at speed 0,
    /// unlike in MoveObjectTests.Rule, so a standing creature here is one with an enabled move but
    /// no speed.
    /// </summary>
    private static BehaviourModeRuleObject Walking(float speed = 3f)
    {
        var rule = new BehaviourModeRuleObject();
        rule.Move.Enabled = true;
        rule.Move.Velocity.Velocity = new Vector3(0, 0, speed);
        rule.Move.Velocity.AngularVelocity = 100f;
        return rule;
    }

    /// <summary>
    /// With a slope of 0.5 the expected levels come to 30, 5, 5, 12 and 10. Without a ground check
    /// the height of the probe itself comes back, so that row would still pass with no terrain at
    /// all.
    /// </summary>
    public static TheoryData<GroundCheckType, float, float, float> GroundLevels => new()
    {
        // ground check, x of the probe, height of the probe, expected ground level
        { GroundCheckType.NONE, 10f, 30f, 30f },
        { GroundCheckType.SAMPLEHEIGHT, 10f, 30f, 10f * Slope },
        { GroundCheckType.RAYCAST, 10f, 30f, 10f * Slope },
        // A step: the top of a 2 m box standing on the slope at x = 20.
        { GroundCheckType.RAYCAST, 20f, 30f, 20f * Slope + 2f },
        // Sampling the terrain ignores the box.
        { GroundCheckType.SAMPLEHEIGHT, 20f, 30f, 20f * Slope },
    };

    [Theory]
    [MemberData(nameof(GroundLevels))]
    public void The_ground_level_under_a_point_follows_the_ground_check_on_a_slope_and_a_step(GroundCheckType check, float x, float y, float expected)
    {
        Ground((wx, _) => wx * Slope);
        // The box covers x = 19 to 21, where the ground climbs from 9.5 to 10.5. Sinking its base
        // to 9.5 leaves no gap under the lower edge and puts the top at 12, which is 2 m over the
        // ground at its middle.
        Box(new Vector3(20f, 20f * Slope - 0.5f, 32f), new Vector3(2f, 2.5f, 2f), Layers.Default);
        // The creature stands far from the probes at z = 32, so the answer has to come from the
        // point passed in and not from where the creature is.
        var move = CreateCreature("c", new Vector3(5, 2.5f, 5), null, "IDLE").Creature.Move;
        move.GroundCheck = check;

        Assert.Equal(expected, move.GetGroundLevel(new Vector3(x, y, 32f)), 2);
    }

    [Fact]
    public void A_ray_that_misses_the_ground_starts_later_rays_higher()
    {
        var move = CreateCreature("c", Vector3.Zero, null, "IDLE").Creature.Move;
        move.GroundCheck = GroundCheckType.RAYCAST;
        // This test makes no terrain, so the ray has nothing to hit and the probe's own height of
        // 4 is returned. The miss also leaves state behind: RaycastOffset ends a quarter of a
        // metre above the configured VerticalRaycastOffset.
        Assert.Equal(4f, move.GetGroundLevel(new Vector3(0, 4, 0)));
        Assert.Equal(move.VerticalRaycastOffset + 0.25f, move.RaycastOffset);
    }

    [Theory]
    [InlineData(GroundCheckType.SAMPLEHEIGHT)]
    [InlineData(GroundCheckType.RAYCAST)]
    public void A_creature_above_the_ground_falls_and_lands_on_it(GroundCheckType check)
    {
        Ground((_, _) => 3f);
        var creature = CreateCreature("c", new Vector3(32, 12, 32), null, "IDLE");
        var move = creature.Creature.Move;
        move.GroundCheck = check;
        Host.Step(Frame);

        // The handler returns the same answer it stores in IsGrounded. The fall happens inside the
        // call: one call at 9 m over the ground already lowers the creature, so it has to be
        // repeated each frame for the creature to land.
        Assert.False(move.HandleGroundLevel());
        Assert.False(move.IsGrounded);
        Assert.True(creature.Transform.Position.Y < 12f);
        // The cap of 200 frames turns a creature that never lands into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 200 && !move.IsGrounded; i++)
        {
            Host.Step(Frame);
            move.HandleGroundLevel();
        }
        Assert.True(move.IsGrounded);
        Assert.Equal(3f, creature.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Sampled ground at 8 m is used as it is, so a creature at 8.49 is set down and one at 8.5
    /// falls. With the ray the level is smoothed: after one halving it is 4, which leaves a
    /// creature standing at exactly 8 far more than half a metre over it, so it falls first.
    /// </summary>
    [Theory]
    [InlineData(GroundCheckType.SAMPLEHEIGHT, 0.49f, true)]   // below 0.5 over the ground it is set on it
    [InlineData(GroundCheckType.SAMPLEHEIGHT, 0.5f, false)]   // from 0.5 on it falls
    [InlineData(GroundCheckType.RAYCAST, 0f, false)]          // the level starts at 0 and halves its way up to the ground
    public void A_creature_falls_from_half_a_metre_over_the_smoothed_ground_level(GroundCheckType check, float above, bool grounded)
    {
        Ground((_, _) => 8f);
        var creature = CreateCreature("c", new Vector3(32, 8f + above, 32), null, "IDLE");
        var move = creature.Creature.Move;
        move.GroundCheck = check;
        Host.Step(Frame);

        Assert.Equal(grounded, move.HandleGroundLevel());
        Assert.Equal(grounded, move.IsGrounded);
        if (grounded) Assert.Equal(8f, creature.Transform.Position.Y, 3);
        else Assert.True(creature.Transform.Position.Y < 8f + above);

        // Whatever the start, it ends standing on the ground.
        for (int i = 0; i < 120; i++)
        {
            // Halving the gap shrinks 8 m to under 0.01 m in ten updates, so 120 frames leave
            // ample time for the smoothed level to settle and for the creature to be lifted back
            // onto it.
            Host.Step(Frame);
            move.HandleGroundLevel();
        }
        Assert.True(move.IsGrounded);
        Assert.Equal(8f, creature.Transform.Position.Y, 2);
    }

    [Fact]
    public void Without_a_ground_check_the_creature_never_falls()
    {
        // The check is not set here, so the test also relies on a newly created creature having it
        // switched off. In that state the handler reports standing and leaves the height alone,
        // even at 50 m with nothing underneath.
        var creature = CreateCreature("c", new Vector3(0, 50, 0), null, "IDLE");
        Assert.True(creature.Creature.Move.HandleGroundLevel());
        Assert.Equal(50f, creature.Transform.Position.Y);
    }

    /// <summary>
    /// The tilting types appear with and without footprint corners and with both ways of finding
    /// the ground, so that each path to the slope is covered. The avian row has corners and rays
    /// switched on and must still stay upright: the body type decides, not the means of measuring.
    /// </summary>
    public static TheoryData<GroundOrientationType, bool, GroundCheckType, bool> Orientations => new()
    {
        // body type, footprint corners, ground check, tilts with the slope
        { GroundOrientationType.DEFAULT, false, GroundCheckType.SAMPLEHEIGHT, false },
        { GroundOrientationType.BIPED, false, GroundCheckType.SAMPLEHEIGHT, false },
        { GroundOrientationType.AVIAN, true, GroundCheckType.RAYCAST, false },
        { GroundOrientationType.QUADRUPED, false, GroundCheckType.SAMPLEHEIGHT, true },
        { GroundOrientationType.QUADRUPED, true, GroundCheckType.SAMPLEHEIGHT, true },
        { GroundOrientationType.QUADRUPED, false, GroundCheckType.RAYCAST, true },
        { GroundOrientationType.CRAWLER, true, GroundCheckType.RAYCAST, true },
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void Quadrupeds_and_crawlers_tilt_with_the_slope_while_bipeds_stay_upright(GroundOrientationType type, bool advanced, GroundCheckType check, bool tilts)
    {
        Ground((wx, _) => wx * Slope);
        // At x = 20 the ground is 10 m high, so the creature starts exactly on it.
        var creature = CreateCreature("c", new Vector3(20, 20 * Slope, 32), null, "IDLE");
        var move = creature.Creature.Move;
        move.GroundCheck = check;
        move.CurrentBody.Type = type;
        move.CurrentBody.UseAdvanced = advanced;
        move.CurrentBody.Width = 1f;
        // Facing along x, a 2 m body covers a height difference of 1 m on this slope, which gives
        // the corner probes a clear tilt to measure.
        move.CurrentBody.Length = 2f;
        move.CurrentBody.Height = 1f;
        // Facing up the slope, along +x.
        var facing = MathUtil.Euler(0f, 90f, 0f);

        // Rotating the y axis by the result gives the body's own up direction. For a height of 0.5
        // times x the surface normal points along (-0.5, 1, 0). A dot product over 0.999 means
        // within about 2.6 degrees, so no result can pass as both tilted and upright.
        var up = MathUtil.Rotate(move.HandleGroundOrientation(facing), Vector3.UnitY);
        var slopeNormal = Vector3.Normalize(new Vector3(-Slope, 1f, 0f));
        if (tilts) Assert.True(Vector3.Dot(up, slopeNormal) > 0.999f, $"up {up} should follow the ground {slopeNormal}");
        else Assert.True(Vector3.Dot(up, Vector3.UnitY) > 0.999f, $"up {up} should stay upright");
        // Tilting up the slope lowers the forward x component from 1 to about 0.894, so 0.85
        // accepts both the tilted and the upright bodies while still catching a lost heading. This
        // second call with the same heading must agree with the first.
        var forward = MathUtil.Rotate(move.HandleGroundOrientation(facing), Vector3.UnitZ);
        Assert.True(forward.X > 0.85f, "the heading is kept");
    }

    [Fact]
    public void A_standing_agent_creature_follows_a_turn_and_a_move_onto_other_ground()
    {
        // Flat up to x = 32 and rising beyond it, so one scene holds both kinds of ground. At x =
        // 48 the height is 16 × 0.5 = 8, which is where the creature starts.
        Ground((wx, _) => wx < 32f ? 0f : (wx - 32f) * Slope);
        var creature = CreateCreature("c", new Vector3(48, 16f * Slope, 32), brain =>
        {
            brain.Move.MotionControl = MotionControlType.NAVMESHAGENT;
            brain.Move.GroundCheck = GroundCheckType.SAMPLEHEIGHT;
            // An update can copy DefaultBody over CurrentBody when the rule's body type is
            // DEFAULT. Setting both keeps the creature a quadruped whether or not that copy
            // happens.
            brain.Move.DefaultBody.Type = brain.Move.CurrentBody.Type = GroundOrientationType.QUADRUPED;
        }, "IDLE");
        creature.GameObject.AddComponent<NavMeshAgent>();
        var slopeNormal = Vector3.Normalize(new Vector3(-Slope, 1f, 0f));
        // Local functions, so that each use reads the rotation as it is at that moment and not as
        // it was before the frames ran.
        Vector3 Up() => MathUtil.Rotate(creature.Transform.Rotation, Vector3.UnitY);
        Vector3 Forward() => MathUtil.Rotate(creature.Transform.Rotation, Vector3.UnitZ);

        creature.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        // UpdateMove is not called in this test. The frames alone have to put the tilt on the
        // standing creature.
        Host.RunFrames(5, Frame);
        Assert.True(Vector3.Dot(Up(), slopeNormal) > 0.999f, $"up {Up()} should follow the slope");
        Assert.True(Forward().X > 0.85f, $"forward {Forward()} should face up the slope");

        // Turned round while it stands: the tilt worked out for the old heading must not come back.
        creature.Transform.Rotation = MathUtil.Euler(0f, -90f, 0f);
        Host.RunFrames(2, Frame);
        Assert.True(Forward().X < -0.85f, $"forward {Forward()} should face down the slope");
        Assert.True(Vector3.Dot(Up(), slopeNormal) > 0.999f, $"up {Up()} should still follow the slope");

        // Carried onto the flat with the same heading: the ground under it changed.
        creature.Transform.Position = new Vector3(16, 0, 32);
        Host.RunFrames(2, Frame);
        Assert.True(Vector3.Dot(Up(), Vector3.UnitY) > 0.999f, $"up {Up()} should stand upright on the flat");
    }

    [Fact]
    public void A_leaning_biped_rolls_into_its_turn_within_its_limit()
    {
        var creature = CreateCreature("c", Vector3.Zero, null, "IDLE");
        var move = creature.Creature.Move;
        // The update comes first because it works out the speed and the direction of the turn, and
        // because it may replace CurrentBody. Body settings made before it could be lost.
        move.UpdateMove(TargetFor(Thing("right", new Vector3(20, 0, 1)), "IDLE"), Walking(8f));
        move.CurrentBody.Type = GroundOrientationType.BIPED;
        move.CurrentBody.UseLeaningTurn = true;
        move.CurrentBody.MaxLeanAngle = 20f;
        move.CurrentBody.LeanAngleMultiplier = 1f;

        // ToEuler reports angles from 0 to 360, so 340 is a roll of -20 degrees. The goal lies
        // almost square to the right, which asks for a strong lean, and MaxLeanAngle holds it at
        // 20.
        var roll = MathUtil.ToEuler(move.HandleGroundOrientation(Quaternion.Identity)).Z;
        Assert.Equal(340f, roll, 1);
    }

    [Fact]
    public void An_obstacle_straight_ahead_turns_the_move_position_to_the_first_free_line()
    {
        Ground((_, _) => 0f);
        // Half a metre above the floor, so that lines cast at the creature's height run into the 3
        // m high box and not along its base.
        var creature = CreateCreature("c", new Vector3(32, 0.5f, 20), null, "IDLE");
        var move = creature.Creature.Move;
        move.ObstacleCheck = ObstacleCheckType.BASIC;
        move.SetObstacleLayers(new[] { "Obstacle" });
        // The box spans x = 30 to 34 and starts 5.5 m in front of the creature, across the
        // straight line to the wanted position.
        Box(new Vector3(32, 0, 26), new Vector3(4, 3, 1));
        Host.Step(Frame);

        var ahead = new Vector3(32, 0.5f, 40);
        var steered = move.HandleObstacleAvoidance(ahead);

        Assert.NotEqual(ahead, steered);
        // Two things define the replacement position: the straight line to it is free on the
        // obstacle mask, and it lies one scanning range from the creature, not at the 20 m of the
        // position asked for.
        Assert.False(Physics.Linecast(creature.Transform.Position, steered, move.ObstacleLayerMask));
        Assert.Equal(move.ObstacleAvoidanceScanningRange, Vector3.Distance(creature.Transform.Position, steered), 2);
        // Other layers are no obstacle.
        var other = CreateCreature("d", new Vector3(10, 0.5f, 20), null, "IDLE").Creature.Move;
        other.ObstacleCheck = ObstacleCheckType.BASIC;
        other.SetObstacleLayers(new[] { "Water" });
        Box(new Vector3(10, 0, 26), new Vector3(4, 3, 1));
        Host.Step(Frame);
        Assert.Equal(ahead, other.HandleObstacleAvoidance(ahead));
    }

    [Fact]
    public void A_creature_boxed_in_on_every_side_keeps_its_move_position()
    {
        Ground((_, _) => 0f);
        var creature = CreateCreature("c", new Vector3(32, 0.5f, 32), null, "IDLE");
        var move = creature.Creature.Move;
        move.ObstacleCheck = ObstacleCheckType.BASIC;
        move.SetObstacleLayers(new[] { "Obstacle" });
        // The inner faces are 2.5 m from the creature and the 8 m slabs overlap at the corners, so
        // the ring has no gap. With no free line to choose, the handler hands back the position it
        // was given.
        Box(new Vector3(32, 0, 35), new Vector3(8, 3, 1));
        Box(new Vector3(32, 0, 29), new Vector3(8, 3, 1));
        Box(new Vector3(35, 0, 32), new Vector3(1, 3, 8));
        Box(new Vector3(29, 0, 32), new Vector3(1, 3, 8));
        Host.Step(Frame);

        var ahead = new Vector3(32, 0.5f, 50);
        Assert.Equal(ahead, move.HandleObstacleAvoidance(ahead));
    }

    [Fact]
    public void A_walking_creature_steers_round_a_wall_to_its_goal()
    {
        Ground((_, _) => 0f);
        var creature = CreateCreature("c", new Vector3(32, 0, 10), null, "IDLE");
        var move = creature.Creature.Move;
        move.GroundCheck = GroundCheckType.SAMPLEHEIGHT;
        move.ObstacleCheck = ObstacleCheckType.BASIC;
        move.ObstacleAvoidanceScanningRange = 6;
        move.SetObstacleLayers(new[] { "Obstacle" });
        // The wall covers x = 29 to 35, squarely between the start at z = 10 and the goal at z =
        // 40.
        Box(new Vector3(32, 0, 20), new Vector3(6, 3, 1));
        var goal = TargetFor(Thing("goal", new Vector3(32, 0, 40)), "IDLE");
        var rule = Walking(4f);

        // Keeps the smallest sideways distance from the wall's middle while the creature is level
        // with it. One frame at 4 m/s is under 0.07 m, so the 1 m deep band around z = 20 cannot
        // be jumped over, and a walk to the goal is sure to leave a value here.
        float closestToWall = float.MaxValue;
        // 1200 frames are 20 seconds, or 80 m of walking for a straight distance of 30 m. That
        // leaves room for the detour but still ends if the creature hangs on the wall.
        for (int i = 0; i < 1200 && Vector3.Distance(creature.Transform.Position, goal.TargetPosition) > 1f; i++)
        {
            Host.Step(Frame);
            move.UpdateMove(goal, rule);
            var p = creature.Transform.Position;
            if (MathF.Abs(p.Z - 20f) < 0.5f) closestToWall = MathF.Min(closestToWall, MathF.Abs(p.X - 32f));
        }

        Assert.True(Vector3.Distance(creature.Transform.Position, goal.TargetPosition) <= 1f, $"stopped at {creature.Transform.Position}");
        // The scan follows the creature's centre line, so it may graze the wall's end, never its middle.
        Assert.True(closestToWall > 2f, $"passed the wall {closestToWall} m from its middle");
    }

    /// <summary>
    /// The expected points assume the default margin of 10 m on the 64 m map, so x and z are each
    /// held between 10 and 54. They are limited separately: (70, 80) becomes (54, 54), while (-30,
    /// 32) changes only in x. The last point is inside already and must come back untouched.
    /// </summary>
    public static TheoryData<Vector3, Vector3> OutsidePoints => new()
    {
        { new Vector3(-30, 0, 32), new Vector3(10, 0, 32) },
        { new Vector3(100, 0, 32), new Vector3(54, 0, 32) },
        { new Vector3(32, 0, -5), new Vector3(32, 0, 10) },
        { new Vector3(70, 0, 80), new Vector3(54, 0, 54) },
        { new Vector3(20, 0, 30), new Vector3(20, 0, 30) },
    };

    [Theory]
    [MemberData(nameof(OutsidePoints))]
    public void Move_positions_beyond_the_map_edge_are_pulled_inside_its_margin(Vector3 wanted, Vector3 expected)
    {
        Ground((_, _) => 0f);
        var move = CreateCreature("c", new Vector3(32, 0, 32), null, "IDLE").Creature.Move;
        move.GroundCheck = GroundCheckType.SAMPLEHEIGHT;

        // The edge limit is applied by the obstacle handler although this test switches on no
        // obstacle check. With UseMapBounds off, the same call returns the wanted point unchanged.
        Assert.Equal(expected, move.HandleObstacleAvoidance(wanted));
        move.UseMapBounds = false;
        Assert.Equal(wanted, move.HandleObstacleAvoidance(wanted));
    }

    [Fact]
    public void A_fleeing_creature_stops_short_of_the_rim()
    {
        Ground((_, _) => 0f);
        var creature = CreateCreature("c", new Vector3(50, 0, 32), null, "IDLE");
        var move = creature.Creature.Move;
        move.GroundCheck = GroundCheckType.SAMPLEHEIGHT;
        var hunter = TargetFor(Thing("hunter", new Vector3(45, 0, 32)), "IDLE");
        // Escape points lie at the selection range plus the escape distance from the hunter, here
        // 30 + 40 = 70 m. From x = 45 that is about x = 115, far outside the map, so only the edge
        // limit can hold the creature back.
        hunter.Selectors.SelectionRange = 30f;
        var flee = Walking(8f);
        flee.Move.Type = MoveType.ESCAPE;
        flee.Move.Escape.EscapeDistance = 40f;

        for (int i = 0; i < 600; i++)
        {
            Host.Step(Frame);
            move.UpdateMove(hunter, flee);
            // Checked in every frame, so a brief overshoot also fails. The margin puts the limit
            // at 54, and half a metre is allowed on top. In 600 frames at 8 m/s the creature could
            // otherwise cover 80 m.
            Assert.InRange(creature.Transform.Position.X, 0f, 64f - move.MapBoundsMargin + 0.5f);
        }
    }

    [Fact]
    public void A_navigation_creature_shut_in_by_rocks_is_deadlocked_and_its_action_frees_it()
    {
        var terrain = Ground((_, _) => 0f);
        // Four slabs 10 m long whose ends overlap, leaving a closed yard of 7 by 7 m around the
        // creature.
        foreach (var (x, z, w, d) in new[] { (32f, 36f, 10f, 1f), (32f, 28f, 10f, 1f), (36f, 32f, 1f, 10f), (28f, 32f, 1f, 10f) })
            Box(new Vector3(x, 0, z), new Vector3(w, 3, d));
        Host.Step(Frame);
        NavigationMap.Active = NavigationMap.Bake(terrain);
        // Confirms that the bake took in the rocks. Otherwise the creature could simply walk out
        // and the test would fail much later for an unclear reason.
        Assert.False(NavigationMap.Active.IsWalkable(new Vector3(32, 0, 36)));
        var creature = CreateCreature("c", new Vector3(32, 0, 32), brain =>
        {
            brain.Move.MotionControl = MotionControlType.NAVMESHAGENT;
            brain.Move.GroundCheck = GroundCheckType.SAMPLEHEIGHT;
            brain.Move.UseDeadlockHandling = true;
            // A short interval and a low count bring the deadlock on quickly. With the defaults it
            // takes two seconds and eleven records, as the stuck-creature test shows.
            brain.Move.DeadlockMoveInterval = 0.5f;
            brain.Move.DeadlockMoveMaxCriticalPositions = 3;
            brain.Move.DeadlockAction = DeadlockActionType.BEHAVIOUR;
            // The mode named here has to be among the modes the creature is created with, hence
            // the extra "STUCK" in the call below.
            brain.Move.DeadlockBehaviour = "STUCK";
        }, "IDLE", "STUCK");
        creature.GameObject.AddComponent<NavMeshAgent>();
        PastSpawning(creature);
        var brain = creature.Creature;
        var rule = Walking(3f);
        var outside = TargetFor(Thing("outside", new Vector3(32, 0, 55)), "IDLE");

        for (int i = 0; i < 300 && !brain.Move.Deadlocked; i++)
        {
            Host.Step(Frame);
            brain.Move.UpdateMove(outside, rule);
        }
        Assert.True(brain.Move.Deadlocked, $"at {creature.Transform.Position} v {brain.Move.MoveVelocity} path {creature.GetComponent<NavMeshAgent>()!.HasPath} t {brain.Move.DeadlockMoveTimer} n {brain.Move.DeadlocksCriticalPositions} d {brain.Move.DeadlocksDistance}");
        // Still between the rocks, so the deadlock was raised by a creature that was really shut
        // in and not by one that had escaped.
        Assert.InRange(creature.Transform.Position.Z, 28f, 36f);

        // Choosing a target is what acts on the deadlock. The call clears the flag and puts the
        // creature into the deadlock behaviour, although the target itself asks for IDLE.
        brain.SetActiveTarget(outside);
        Assert.False(brain.Move.Deadlocked);
        Assert.Equal("STUCK", brain.Behaviour.BehaviourModeKey);
    }

    /// <summary>A walking creature shut in by rocks, with the framework's default stuck check and no loop check.</summary>
    private (FerixCreatureControl Creature, TargetObject Outside) ShutIn()
    {
        var terrain = Ground((_, _) => 0f);
        foreach (var (x, z, w, d) in new[] { (32f, 36f, 10f, 1f), (32f, 28f, 10f, 1f), (36f, 32f, 1f, 10f), (28f, 32f, 1f, 10f) })
            Box(new Vector3(x, 0, z), new Vector3(w, 3, d));
        Host.Step(Frame);
        NavigationMap.Active = NavigationMap.Bake(terrain);
        var creature = CreateCreature("c", new Vector3(32, 0, 32), brain =>
        {
            brain.Move.MotionControl = MotionControlType.NAVMESHAGENT;
            brain.Move.GroundCheck = GroundCheckType.SAMPLEHEIGHT;
            brain.Move.UseDeadlockHandling = true;
            // A million seconds cannot pass within the few hundred frames of these tests, so only
            // the stuck check can raise a deadlock.
            brain.Move.DeadlockLoopInterval = 1e6f;
        }, "IDLE");
        creature.GameObject.AddComponent<NavMeshAgent>();
        PastSpawning(creature);
        return (creature, TargetFor(Thing("outside", new Vector3(32, 0, 55)), "IDLE"));
    }

    /// <summary>
    /// The timer is not restarted by a record. It reaches 2 seconds once, and from then on each
    /// update of the motionless creature adds one more, until the eleventh raises the deadlock and
    /// ends the loop.
    /// </summary>
    [Fact]
    public void A_stuck_creature_adds_a_record_each_update_once_two_seconds_have_passed_and_is_deadlocked_at_eleven()
    {
        var (creature, outside) = ShutIn();
        var move = creature.Creature.Move;
        var rule = Walking(3f);
        var counts = new List<int>();
        float firstRecordAt = -1f;

        for (int i = 0; i < 600 && !move.Deadlocked; i++)
        {
            Host.Step(Frame);
            move.UpdateMove(outside, rule);
            // The -1 marks that nothing has been recorded yet, so only the timer value at the
            // first record is kept. It may pass 2 seconds by up to two frames because time
            // advances in whole frames.
            if (move.DeadlocksCriticalPositions > 0 && firstRecordAt < 0f) firstRecordAt = move.DeadlockMoveTimer;
            counts.Add(move.DeadlocksCriticalPositions);
        }

        Assert.True(move.Deadlocked);
        Assert.InRange(firstRecordAt, 2f, 2f + 2 * Frame);
        // Comparing the whole sequence with 1 to 11 rules out a skipped, repeated or reset count,
        // which a check of the final number alone would let through.
        Assert.Equal(Enumerable.Range(1, 11), counts.Where(n => n > 0));
    }

    [Fact]
    public void A_creature_with_no_speed_records_nothing_and_its_stuck_timers_restart()
    {
        var (creature, outside) = ShutIn();
        var move = creature.Creature.Move;
        // 60 frames are one second: long enough for the timer to run, too short for the first
        // record at two.
        for (int i = 0; i < 60; i++)
        {
            Host.Step(Frame);
            move.UpdateMove(outside, Walking(3f));
        }
        Assert.True(move.DeadlockMoveTimer > 0f);

        // Five seconds without speed is well over the two seconds after which a stuck creature
        // would be recorded, so the zeros asserted below show that standing still on purpose is
        // not counted.
        for (int i = 0; i < 300; i++)
        {
            Host.Step(Frame);
            move.UpdateMove(outside, Walking(0f));
        }

        Assert.Equal((0f, 0f, 0, false), (move.DeadlockMoveTimer, move.DeadlockLoopTimer, move.DeadlocksCriticalPositions, move.Deadlocked));
    }

    [Fact]
    public void A_navigation_creature_looks_along_its_path_so_only_obstacles_its_map_does_not_know_turn_it()
    {
        var terrain = Ground((_, _) => 0f);
        Box(new Vector3(32, 0, 30), new Vector3(8, 3, 1));
        Host.Step(Frame);
        NavigationMap.Active = NavigationMap.Bake(terrain);
        var creature = CreateCreature("c", new Vector3(32, 0, 20), brain =>
        {
            brain.Move.MotionControl = MotionControlType.NAVMESHAGENT;
            brain.Move.GroundCheck = GroundCheckType.SAMPLEHEIGHT;
            brain.Move.ObstacleCheck = ObstacleCheckType.BASIC;
            brain.Move.SetObstacleLayers(new[] { "Obstacle" });
        }, "IDLE");
        creature.GameObject.AddComponent<NavMeshAgent>();
        var move = creature.Creature.Move;
        var goal = TargetFor(Thing("goal", new Vector3(32, 0, 45)), "IDLE");
        // The update gives the agent its destination. Both obstacle checks below depend on the
        // path this produces, so it has to come before them.
        move.UpdateMove(goal, Walking(3f));
        Host.Step(Frame);

        // Facing the baked wall, but the path bends round it: the goal stays.
        Assert.Equal(goal.TargetPosition, move.HandleObstacleAvoidance(goal.TargetPosition));

        // A log the map was baked without, across the first leg of the path.
        var corner = creature.GetComponent<NavMeshAgent>()!.SteeringTarget;
        // Half way along the first leg, so the 1.5 m box lies across the line the creature is
        // about to walk. The map is not baked again, which means the path still runs through the
        // box and only the obstacle check can notice it.
        var middle = (creature.Transform.Position + corner) / 2f;
        Box(middle with { Y = 0f }, new Vector3(1.5f, 3f, 1.5f));
        Host.Step(Frame);
        Assert.NotEqual(goal.TargetPosition, move.HandleObstacleAvoidance(goal.TargetPosition));
    }

    [Theory]
    [InlineData(3f, 35f, false)]  // a rise of 3 m over 5 m is 31 degrees: walkable
    [InlineData(4f, 35f, true)]   // 4 m over 5 m is 39 degrees: too steep, the way turns aside
    [InlineData(4f, 0f, false)]   // 0 switches the test off
    public void The_way_ahead_turns_aside_where_the_incline_to_it_is_steeper_than_walkable(float height, float walkable, bool changed)
    {
        Ground((_, _) => 0f);
        // A narrow flat-topped block 5 m ahead: its top is level, so only the incline up to it counts.
        Box(new Vector3(32, 0, 35), new Vector3(2, height, 2), layer: 0);
        Host.Step(Frame);
        var creature = CreateCreature("c", new Vector3(32, 0, 30), null, "IDLE");
        var move = creature.Creature.Move;
        move.GroundCheck = GroundCheckType.RAYCAST;
        move.UseSlopeLimits = true;
        // Zero switches off the test of the surface's own slope, leaving the incline from the
        // creature to the point ahead as the only thing that can change the way.
        move.MaxSlopeAngle = 0f;
        move.MaxWalkableSlopeAngle = walkable;
        // Starts the downward probe well above the block, which is up to 4 m high, so that it
        // comes down on the top.
        move.VerticalRaycastOffset = 10f;
        var ahead = new Vector3(32, 0, 50);

        var way = move.HandleObstacleAvoidance(ahead);

        Assert.Equal(changed, way != ahead);
    }

    [Theory]
    [InlineData(true, 5f, 1.25f)]    // 25 / 5 * 0.25
    [InlineData(true, 2.5f, 2.5f)]
    [InlineData(false, 5f, 100f)]    // the rule's own rate
    [InlineData(true, 0f, 0f)]       // no speed: the rule's own rate, and it does not move at all
    public void A_move_takes_its_turn_rate_from_the_speed_when_the_rule_asks_for_it(bool auto, float speed, float expected)
    {
        Ground((_, _) => 0f);
        var creature = CreateCreature("c", new Vector3(32, 0, 30), null, "IDLE");
        var rule = Walking(speed);
        rule.Move.Velocity.AngularVelocityAuto = auto;
        // With no speed the automatic rate falls back to the rule's own, which Walking sets to
        // 100. It is cleared here so that the expected result is 0.
        if (speed == 0f) rule.Move.Velocity.AngularVelocity = 0f;
        Host.Step(Frame);

        creature.Creature.Move.UpdateMove(TargetFor(Thing("goal", new Vector3(32, 0, 50)), "IDLE"), rule);

        Assert.Equal(expected, creature.Creature.Move.MoveAngularVelocity, 4);
    }

    /// <summary>
    /// A rise of 2 per metre is about 63 degrees and one of 0.3 about 17, on either side of the 45
    /// degree limit. A limit of 0 switches the test off, so even the steep ground is accepted then.
    /// </summary>
    public static TheoryData<bool, float, float, bool> GroundAhead => new()
    {
        // water ahead, slope of the ground ahead (rise per metre), steepest walkable surface, the way is changed
        { true, 0f, 45f, true },
        { false, 0f, 45f, false },
        { false, 2f, 45f, true },
        { false, 2f, 0f, false },
        { false, 0.3f, 45f, false },
    };

    [Theory]
    [MemberData(nameof(GroundAhead))]
    public void Water_and_steep_ground_ahead_turn_the_way_to_walkable_ground(bool water, float rise, float maxSlope, bool changed)
    {
        // Level up to z = 33, then rising along z; the creature faces +z from z = 30.
        Ground((_, z) => MathF.Max(0f, z - 33f) * rise);
        // The water's surface is at 0.2, just above the level ground, and reaches from z = 34 to
        // 38. It therefore covers the spot 5 m ahead of the creature, and a probe from above meets
        // water before ground.
        if (water) Box(new Vector3(32, -1, 36), new Vector3(4, 1.2f, 4), Layers.Water);
        Host.Step(Frame);
        var creature = CreateCreature("c", new Vector3(32, 0, 30), null, "IDLE");
        var move = creature.Creature.Move;
        move.GroundCheck = GroundCheckType.RAYCAST;
        move.MaxSlopeAngle = maxSlope;
        // Switches off the incline test, so that only water and the slope of the surface itself
        // can turn the way.
        move.MaxWalkableSlopeAngle = 0f;
        move.AvoidWater = true;
        // The probes start above the rising ground ahead.
        move.VerticalRaycastOffset = 10f;
        var ahead = new Vector3(32, 0, 50);

        var way = move.HandleObstacleAvoidance(ahead);
        Assert.Equal(changed, way != ahead);
        // The replacement lies on the same 5 m circle that is probed ahead. Height is left out of
        // the distance because the new point may sit higher or lower than the creature.
        if (changed) Assert.Equal(5f, Vector2.Distance(new Vector2(way.X, way.Z), new Vector2(32, 30)), 1);
    }
}
