/*
 * Drives a creature's move object through UpdateMove and checks what comes out: the move position
 * for each move type, the rotation, speed, body and events, and the movement itself. The rule
 * object's identity matters throughout. Passing the same rule again continues the current segment,
 * orbit or detour, while a different object starts afresh even with equal values. MoveObjectTests
 * shares a walker at the origin and a goal 50 m ahead. MotionBackendTests builds its own terrain
 * scene to run the same update through each way of moving, and borrows the rule builder from the
 * first class.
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

public sealed class MoveObjectTests : LivingFixture
{
    private readonly FerixCreatureControl _creature;
    private readonly MoveObject _move;
    private readonly GameObject _goal;
    private readonly TargetObject _target;

    /// <summary>
    /// Runs before each test case, so tests may move the goal or the creature freely. The target
    /// follows its game object: moving _goal moves the target with it.
    /// </summary>
    public MoveObjectTests()
    {
        _creature = CreateCreature("walker", Vector3.Zero, null, "IDLE");
        _move = _creature.Creature.Move;
        _goal = Thing("goal", new Vector3(0, 0, 50));
        _target = TargetFor(_goal, "IDLE");
        Host.Step(Frame);
    }

    /// <summary>
    /// Speed is set along the creature's own z axis, and a speed of 0 also disables the move. The
    /// tune callback runs last, so it can override anything set before it. Internal because
    /// MotionBackendTests uses it too.
    /// </summary>
    internal static BehaviourModeRuleObject Rule(float speed, MoveType type = MoveType.DEFAULT, Action<MoveContainer>? tune = null)
    {
        var rule = new BehaviourModeRuleObject();
        rule.Move.Enabled = speed > 0f;
        rule.Move.Type = type;
        rule.Move.Velocity.Velocity = new Vector3(0, 0, speed);
        rule.Move.Velocity.AngularVelocity = 30f;
        tune?.Invoke(rule.Move);
        return rule;
    }

    /// <summary>
    /// With no segment length there is no intermediate point to walk to. The position counts as
    /// reached although the goal is 50 m away, which makes each update take the target's position
    /// anew and so follow a moving goal.
    /// </summary>
    [Fact]
    public void Without_segments_the_move_position_is_the_target_and_counts_as_reached()
    {
        var rule = Rule(6f);
        _move.UpdateMove(_target, rule);
        Assert.Equal(_goal.Transform.Position, _move.MovePosition);
        Assert.True(_move.MovePositionReached);
        Assert.True(_move.MovePositionUpdateRequired);

        _goal.Transform.Position = new Vector3(20, 0, 20);
        _move.UpdateMove(_target, rule);
        Assert.Equal(_goal.Transform.Position, _move.MovePosition);
    }

    [Fact]
    public void An_internal_step_moves_the_creature_forward_by_one_frame_of_its_speed()
    {
        _move.UpdateMove(_target, Rule(6f));
        // One frame is a sixtieth of a second, so 6 m/s gives a step of 0.1 m.
        Assert.Equal(6f * Frame, _creature.Transform.Position.Z, 4);
        Assert.Equal(6f, _move.MoveVelocity.Z);
        Assert.Equal(30f, _move.MoveAngularVelocity);
    }

    [Fact]
    public void A_segment_stays_until_reached_and_a_new_rule_forgets_it()
    {
        var rule = Rule(6f, MoveType.DEFAULT);
        // The segment is set on the move object's DefaultMove and not on the rule, because a rule
        // of type DEFAULT takes its move settings from there.
        _move.DefaultMove.MoveSegmentLength = 10f;
        _move.DefaultMove.MoveStopDistance = 2f;
        _move.UpdateMove(_target, rule);
        var segmentEnd = _move.MovePosition;
        Assert.Equal(10f, Vector3.Distance(Vector3.Zero, segmentEnd), 3);
        Assert.False(_move.MovePositionReached);

        // The goal jumps to the side while the segment is unfinished. The old end point has to
        // stay, since a new one is chosen only on arrival or under a new rule.
        _goal.Transform.Position = new Vector3(40, 0, 0);
        _move.UpdateMove(_target, rule);
        Assert.Equal(segmentEnd, _move.MovePosition);

        // Equal in every value to the rule before, but another object, and that alone discards the
        // segment.
        _move.UpdateMove(_target, Rule(6f, MoveType.DEFAULT));
        Assert.NotEqual(segmentEnd, _move.MovePosition);
        Assert.Equal(10f, Vector3.Distance(_creature.Transform.Position, _move.MovePosition), 1);
    }

    [Fact]
    public void An_orbit_of_radius_zero_restarts_every_update_at_the_centre()
    {
        var rule = Rule(3f, MoveType.ORBIT);
        for (int i = 0; i < 3; i++)
        {
            _move.UpdateMove(_target, rule);
            Assert.Equal(0f, _move.OrbitRadius);
            Assert.Equal(_goal.Transform.Position, _move.MovePosition);
        }
        Assert.True(_move.HasOrbit);
    }

    /// <summary>
    /// A shift of 1 without a maximum radius has no size to grow to, so the orbit is complete in
    /// the first update and stays at 8 instead of going to 9. Circling goes on regardless: the
    /// angle advances 10 degrees per update, compared without sign and across the 360 degree wrap.
    /// </summary>
    [Fact]
    public void An_orbit_growing_without_a_limit_is_complete_at_once_and_keeps_its_radius()
    {
        var rule = Rule(3f, MoveType.ORBIT, m => { m.Orbit.Radius = 8f; m.Orbit.RadiusShift = 1f; });
        _move.UpdateMove(_target, rule);
        float start = _move.OrbitAngle;
        Assert.True(_move.OrbitComplete);
        Assert.Equal(8f, _move.OrbitRadius);
        Assert.Equal(8f, Vector3.Distance(_goal.Transform.Position, _move.MovePosition), 3);

        _move.UpdateMove(_target, rule);
        Assert.Equal(8f, _move.OrbitRadius);
        Assert.Equal(10f, MathF.Abs(MathUtil.DeltaAngle(start, _move.OrbitAngle)), 3);
    }

    [Fact]
    public void Escaping_heads_away_from_the_target_beyond_its_selection_range()
    {
        _target.Selectors.SelectionRange = 30f;
        _goal.Transform.Position = new Vector3(0, 0, 10);
        // The escape point lies 30 + 20 = 50 m from the target. With the target at z = 10 and the
        // creature at the origin behind it, that comes to about z = -40.
        _move.UpdateMove(_target, Rule(6f, MoveType.ESCAPE, m => m.Escape.EscapeDistance = 20f));
        Assert.True(_move.HasEscape);
        Assert.Equal(50f, Vector3.Distance(_goal.Transform.Position, _move.EscapeMovePosition), 3);
        Assert.True(_move.EscapeMovePosition.Z < -30f);
    }

    /// <summary>
    /// Seen from x = -1 the target at x = 0 lies to the right, so the aim goes 5 m further right,
    /// to x = 5. From x = 1 it is the mirror image. The depth stays that of the target.
    /// </summary>
    [Theory]
    [InlineData(-1f, 5f)]
    [InlineData(1f, -5f)]
    public void Avoiding_aims_beside_the_target_on_the_side_the_target_lies_towards(float creatureX, float avoidX)
    {
        _goal.Transform.Position = new Vector3(0, 0, 20);
        _creature.Transform.Position = new Vector3(creatureX, 0, 0);
        _move.UpdateMove(_target, Rule(6f, MoveType.AVOID, m => m.Avoid.AvoidDistance = 5f));
        Assert.True(_move.HasAvoid);
        Assert.Equal(new Vector3(avoidX, 0, 20), _move.AvoidMovePosition);
    }

    [Fact]
    public void A_detour_leads_over_its_point_first_and_then_to_the_target()
    {
        var detour = new Vector3(30, 0, 0);
        var rule = Rule(6f, MoveType.DETOUR, m => { m.Detour.Position = detour; m.MoveStopDistance = 2f; });
        _move.UpdateMove(_target, rule);
        Assert.Equal(detour, _move.MovePosition);
        Assert.False(_move.DetourComplete);

        // One metre short of the detour point and inside the stop distance of 2, so the next
        // update with the same rule counts the point as passed.
        _creature.Transform.Position = new Vector3(29, 0, 0);
        _move.UpdateMove(_target, rule);
        Assert.True(_move.DetourComplete);
        Assert.Equal(_goal.Transform.Position, _move.MovePosition);
    }

    [Fact]
    public void A_random_move_picks_a_point_within_one_segment_of_the_creature()
    {
        var rule = Rule(2f, MoveType.RANDOM, m => m.MoveSegmentLength = 8f);
        for (int i = 0; i < 20; i++)
        {
            // Copying the rule makes it a new one to the move object, so a fresh point is drawn in
            // each round. Passing the same rule could keep the first point. Height is ignored in
            // the distance.
            _move.UpdateMove(_target, new BehaviourModeRuleObject(rule));
            var point = _move.MovePosition;
            Assert.True(Vector3.Distance(MathUtil.Flat(point), MathUtil.Flat(_creature.Transform.Position)) <= 8.01f);
        }
    }

    /// <summary>
    /// Seen from the origin, the detour point (30, 30) lies at 45 degrees, the target on -x at -90
    /// and the fixed viewing position on +x at 90. NONE keeps the 180 the creature already had. All
    /// four differ, so a mix-up cannot pass.
    /// </summary>
    [Theory]
    [InlineData(ViewingDirectionType.DEFAULT, 45f)]
    [InlineData(ViewingDirectionType.CENTER, -90f)]
    [InlineData(ViewingDirectionType.POSITION, 90f)]
    [InlineData(ViewingDirectionType.NONE, 180f)]
    public void The_move_rotation_looks_the_way_the_viewing_direction_says(ViewingDirectionType view, float yaw)
    {
        _creature.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        _goal.Transform.Position = new Vector3(-50, 0, 0);
        var rule = Rule(6f, MoveType.DETOUR, m =>
        {
            m.Detour.Position = new Vector3(30, 0, 30);
            m.MoveStopDistance = 1f;
            m.ViewingDirection = view;
            m.ViewingDirectionPosition = new Vector3(40, 0, 0);
        });
        _move.UpdateMove(_target, rule);
        // Compared as a difference of angles because ToEuler may report -90 as 270.
        Assert.Equal(0f, MathUtil.DeltaAngle(yaw, MathUtil.ToEuler(_move.MoveRotation).Y), 2);
    }

    /// <summary>
    /// The creature starts 1 m from the goal, inside the stop distance of 2, and is put back to
    /// 2.15 m, just outside it. It must stay on its own side of the goal, so it ends at about z =
    /// -1.15 and not beyond the goal.
    /// </summary>
    [Fact]
    public void A_zone_restricted_stop_holds_the_creature_just_outside_the_stop_distance_at_its_bearing()
    {
        _goal.Transform.Position = new Vector3(0, 0, 1);
        _target.Move.StopDistance = 2f;
        _target.Move.StopDistanceZoneRestricted = true;
        _move.UpdateMove(_target, Rule(6f));
        var position = _creature.Transform.Position;
        Assert.Equal(2.15f, Vector3.Distance(position, _goal.Transform.Position), 3);
        Assert.True(position.Z < 1f);
    }

    /// <summary>
    /// The goal is only 1 m away, so the first update already counts as arrival and both events are
    /// raised once, although nothing has moved the creature.
    /// </summary>
    [Fact]
    public void With_custom_motion_and_no_handler_the_creature_stays_but_events_and_speeds_still_come()
    {
        _move.MotionControl = MotionControlType.CUSTOM;
        int reached = 0, complete = 0;
        _move.OnTargetMovePositionReached += (_, _) => reached++;
        _move.OnMoveComplete += (_, _) => complete++;
        _goal.Transform.Position = new Vector3(0, 0, 1);
        _move.UpdateMove(_target, Rule(6f));
        Assert.Equal(Vector3.Zero, _creature.Transform.Position);
        Assert.Equal(6f, _move.MoveVelocity.Z);
        Assert.Equal((1, 1), (reached, complete));

        // With custom motion the handler does the moving. It receives the position the update
        // worked out and here puts the creature straight on it.
        _move.OnUpdateMovePosition += (GameObject sender, Vector3 origin, ref Vector3 position) => sender.Transform.Position = position;
        _move.UpdateMove(_target, Rule(6f));
        Assert.Equal(_goal.Transform.Position, _creature.Transform.Position);
    }

    [Fact]
    public void A_missing_rule_or_an_invalid_target_forgets_the_current_ones()
    {
        _move.UpdateMove(_target, Rule(6f));
        Assert.Same(_target, _move.CurrentTarget);
        // A target object with nothing in it is invalid. The update then drops both the target and
        // the rule, so the next valid pair starts afresh.
        _move.UpdateMove(new TargetObject(), Rule(6f));
        Assert.Null(_move.CurrentTarget);
        Assert.Null(_move.CurrentBehaviourModeRule);
    }

    [Fact]
    public void The_rule_draws_its_own_velocity_multiplier_when_it_becomes_current()
    {
        var rule = Rule(10f);
        // An equal minimum and maximum take the chance out of the draw. The multiplier is then 0.5
        // and the speed 10 + 10 × 0.5 = 15.
        rule.Move.Velocity.VelocityMinVariance = rule.Move.Velocity.VelocityMaxVariance = 0.5f;
        _move.UpdateMove(_target, rule);
        Assert.Equal(0.5f, rule.Move.Velocity.VelocityMultiplier);
        Assert.Equal(15f, _move.MoveVelocity.Z, 3);
    }

    /// <summary>
    /// While the rule's body type is DEFAULT its own width of 5 is ignored and the shape comes from
    /// the move object. The three default sizes are the exception: they stay the rule's, so the 9
    /// set on DefaultBody must not appear.
    /// </summary>
    [Fact]
    public void A_default_body_takes_the_move_object_s_shape_but_keeps_the_rule_s_default_size()
    {
        _move.DefaultBody = new BodyContainer(GroundOrientationType.QUADRUPED)
        { UseAdvanced = true, UseLeaningTurn = true, MaxLeanAngle = 12f, LeanAngleMultiplier = 0.3f, Width = 1.1f, Length = 2.2f, Height = 1.3f, WidthOffset = 0.1f, DepthOffset = 0.2f, DefaultWidth = 9f };
        var rule = Rule(6f);
        rule.Body = new BodyContainer(GroundOrientationType.DEFAULT) { Width = 5f, DefaultWidth = 0.7f, DefaultLength = 0.8f, DefaultHeight = 0.9f };

        _move.UpdateMove(_target, rule);

        var b = _move.CurrentBody;
        Assert.Equal((GroundOrientationType.QUADRUPED, true, true, 12f, 0.3f), (b.Type, b.UseAdvanced, b.UseLeaningTurn, b.MaxLeanAngle, b.LeanAngleMultiplier));
        Assert.Equal((1.1f, 2.2f, 1.3f, 0.1f, 0.2f), (b.Width, b.Length, b.Height, b.WidthOffset, b.DepthOffset));
        Assert.Equal((0.7f, 0.8f, 0.9f), (b.DefaultWidth, b.DefaultLength, b.DefaultHeight));

        // Changing the type on the same rule object takes effect at the next update, and the
        // rule's own body is then used in full.
        rule.Body.Type = GroundOrientationType.BIPED;
        _move.UpdateMove(_target, rule);
        Assert.Equal((GroundOrientationType.BIPED, 5f), (_move.CurrentBody.Type, _move.CurrentBody.Width));
    }

    /// <summary>
    /// Right is positive and left negative, measured from where the creature faces. The last case
    /// is about 0.29 degrees off and is rounded to straight ahead. The full bearing is expected, so
    /// it is taken before the update turns the creature.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 10f, 45f)]       // ahead and to the right
    [InlineData(0f, -10f, 10f, -45f)]     // ahead and to the left
    [InlineData(90f, 0f, 10f, -90f)]      // facing +x, the goal on +z lies to the left
    [InlineData(0f, 10f, -10f, 135f)]     // behind on the right
    [InlineData(0f, 0.05f, 10f, 0f)]      // within half a degree reads straight ahead
    public void The_move_direction_is_the_goal_s_bearing_in_the_creature_s_own_axes(float yaw, float x, float z, float expected)
    {
        _creature.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        _goal.Transform.Position = new Vector3(x, 0, z);
        Host.Step(Frame);
        _move.UpdateMove(_target, Rule(6f));
        Assert.Equal(expected, _move.MoveDirection, 1);
    }

    /// <summary>
    /// At 8 m/s one second's way is 8 m, so the goal at 5 m is near and the one at 20 m is not. The
    /// extra turning keeps a fast creature from circling a goal it cannot turn tightly enough to
    /// meet.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]     // nearer than one update's worth of speed: the turn quickens every update
    [InlineData(20f, false)]
    public void Close_to_its_goal_a_fast_creature_turns_faster_with_every_update(float goalDistance, bool quickens)
    {
        _goal.Transform.Position = new Vector3(goalDistance, 0, 0);
        var rule = Rule(8f, tune: m => m.Velocity.AngularVelocity = 2f);
        var fractions = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            // Each update turns the creature by a share of the angle still left, so the angle is
            // measured before and after to get that share. For the near goal it is 2.08 / 60 in
            // the first update and twice that in the second.
            float before = MathUtil.QuaternionAngle(_creature.Transform.Rotation, MathUtil.Euler(0f, 90f, 0f));
            Host.Step(Frame);
            _move.UpdateMove(_target, rule);
            _creature.Transform.Position = Vector3.Zero;   // the goal keeps its bearing
            float after = MathUtil.QuaternionAngle(_creature.Transform.Rotation, MathUtil.Euler(0f, 90f, 0f));
            fractions.Add(1f - after / before);
        }
        // near: (8 ÷ 100 + 2) × k per update, far: 2, each times the frame time
        float[] expected = quickens ? new[] { 2.08f / 60f, 4.16f / 60f, 6.24f / 60f } : new[] { 2f / 60f, 2f / 60f, 2f / 60f };
        for (int i = 0; i < 3; i++) Assert.Equal(expected[i], fractions[i], 3);
    }
}

/// <summary>
/// Runs one and the same update through the different ways of moving a creature. Scene only selects
/// the way; the test adds the component it needs to the creature afterwards.
/// </summary>
public sealed class MotionBackendTests : LivingFixture
{
    /// <summary>
    /// A goal that is the final point uses the target's own stop distance of 2. When the agent
    /// heads for a segment's end, the rule's distance comes first, then the default, and 1 if both
    /// are 0.
    /// </summary>
    public static TheoryData<float, float, float, float, float> StoppingDistances => new()
    {
        // segment length, the rule's stop distance, the default stop distance, goal distance → agent stopping distance
        { 0f, 3f, 4f, 10f, 2f },     // no segments: the target's own stop distance
        { 20f, 3f, 4f, 10f, 2f },    // the goal lies within one segment
        { 5f, 3f, 4f, 10f, 3f },
        { 5f, 0f, 4f, 10f, 4f },
        { 5f, 0f, 0f, 10f, 1f },
    };

    [Theory]
    [MemberData(nameof(StoppingDistances))]
    public void The_agent_stops_at_the_best_stopping_distance_and_turns_at_a_hundred_times_the_turn_rate(float segment, float stop, float defaultStop, float goalDistance, float expected)
    {
        var (creature, target, _) = Scene(MotionControlType.NAVMESHAGENT);
        var agent = creature.GameObject.AddComponent<NavMeshAgent>();
        target.TargetGameObject!.Transform.Position = creature.Transform.Position + new Vector3(0, 0, goalDistance);
        var move = creature.Creature.Move;
        move.DefaultMove.MoveStopDistance = defaultStop;
        // The CUSTOM type makes the rule's own segment and stop distance count; a DEFAULT rule
        // would take them from DefaultMove. The turn rate of 0.4 should reach the agent as 0.4 ×
        // 100 = 40.
        var rule = MoveObjectTests.Rule(6f, MoveType.CUSTOM, m => { m.MoveSegmentLength = segment; m.MoveStopDistance = stop; m.Velocity.AngularVelocity = 0.4f; });

        move.UpdateMove(target, rule);

        Assert.Equal(expected, agent.StoppingDistance);
        Assert.Equal(40f, agent.AngularSpeed, 3);
    }

    private (FerixCreatureControl creature, TargetObject target, BehaviourModeRuleObject run) Scene(MotionControlType backend)
    {
        var ground = new GameObject("ground");
        // Kept inactive until the terrain has its data and its collider, so that the components
        // come to life in a complete state.
        ground.SetActive(false);
        var terrain = ground.AddComponent<Terrain>();
        terrain.Data = new TerrainData(65, new Vector3(128, 10, 128));
        ground.AddComponent<TerrainCollider>();
        ground.SetActive(true);
        // The active map is shared by everything, so it is also cleared for the ways of moving
        // that do not use it. A map left over from an earlier scene cannot then influence the
        // result.
        NavigationMap.Active = backend == MotionControlType.NAVMESHAGENT ? NavigationMap.Bake(terrain) : null;

        var creature = CreateCreature("walker", new Vector3(40, 0, 40), brain => brain.Move.MotionControl = backend, "RUN");
        var target = TargetFor(Thing("goal", new Vector3(40, 0, 80)), "RUN");
        var run = Content.Creatures.BehaviourModes.Moving("RUN", 8f).Rules[0];
        return (creature, target, run);
    }

    public static TheoryData<MotionControlType> Backends => new()
    {
        MotionControlType.INTERNAL,
        MotionControlType.NAVMESHAGENT,
        MotionControlType.CHARACTERCONTROLLER,
        MotionControlType.RIGIDBODY,
    };

    [Theory]
    [MemberData(nameof(Backends))]
    public void Every_back_end_carries_the_creature_towards_its_target(MotionControlType backend)
    {
        var (creature, target, run) = Scene(backend);
        var owner = creature.GameObject;
        switch (backend)
        {
            case MotionControlType.NAVMESHAGENT: owner.AddComponent<NavMeshAgent>(); break;
            case MotionControlType.CHARACTERCONTROLLER: owner.AddComponent<CharacterController>(); break;
            case MotionControlType.RIGIDBODY:
                owner.AddComponent<SphereCollider>();
                // A kinematic body is not pulled down or pushed by the simulation, so the movement
                // seen here comes from the update.
                owner.AddComponent<Rigidbody>().IsKinematic = true;
                break;
        }
        var move = creature.Creature.Move;
        for (int i = 0; i < 120; i++)
        {
            Host.Step(Frame);
            move.UpdateMove(target, run);
        }
        // Two seconds at 8 m/s would carry it up to 16 m. Asking for only 2 m leaves room for the
        // ways of moving to differ in how they start off and turn.
        Assert.True(creature.Transform.Position.Z > 42f, $"{backend} left the creature at {creature.Transform.Position}");
        if (backend == MotionControlType.NAVMESHAGENT) Assert.Equal(move.MoveVelocity.Z, owner.GetComponent<NavMeshAgent>()!.Speed);
    }

    [Fact]
    public void A_standing_rule_stops_the_navigation_agent_and_clears_its_path()
    {
        var (creature, target, run) = Scene(MotionControlType.NAVMESHAGENT);
        var agent = creature.GameObject.AddComponent<NavMeshAgent>();
        var move = creature.Creature.Move;
        move.UpdateMove(target, run);
        // Makes sure there is a path to begin with, without which the check that it is cleared
        // would prove nothing.
        Assert.True(agent.HasPath);
        move.UpdateMove(target, Content.Creatures.BehaviourModes.Standing("WAIT").Rules[0]);
        Assert.True(agent.IsStopped);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void A_back_end_whose_component_is_missing_falls_back_to_internal_stepping()
    {
        var (creature, target, run) = Scene(MotionControlType.CHARACTERCONTROLLER);
        // Removes the random part of the speed, so that the step can be compared with exactly 8
        // m/s for one frame, about 0.133 m. The creature has no character controller, yet the full
        // step is expected.
        run.Move.Velocity.VelocityMinVariance = run.Move.Velocity.VelocityMaxVariance = 0f;
        Host.Step(Frame);
        creature.Creature.Move.UpdateMove(target, run);
        Assert.Equal(40f + 8f * Frame, creature.Transform.Position.Z, 3);
    }
}
