/*
 * Tests a single target: which object it stands for, where a creature should move to reach it,
 * whether it may be selected or seen, and what it tracks while active. Most tests use two plain
 * objects, a creature and a prey, which Place positions and turns; TargetOnPrey binds a new target
 * to the prey and then applies the settings of the case. Movement state advances through explicit
 * Update and FixedStep calls, with the frame time held at Frame. VisibilityScene also steps the
 * engine once after adding its colliders, before a line cast is tried.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Attributes;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Targets;

public sealed class TargetObjectTests : IDisposable
{
    /// <summary>
    /// One sixteenth of a second has an exact binary form, so sums such as 4 × Frame can be
    /// compared without a tolerance.
    /// </summary>
    private const float Frame = 0.0625f;

    /// <summary>
    /// Field initialisers run from top to bottom, so the engine exists before the two game objects
    /// are made.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly GameObject _creature = new("Lion");
    private readonly GameObject _prey = new("Zebra");

    public TargetObjectTests() => _engine.SetFrameTime(Frame);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The prey is bound before configure runs, so a case can still change the access type
    /// afterwards without losing the object.
    /// </summary>
    private TargetObject TargetOnPrey(Action<TargetObject>? configure = null)
    {
        var target = new TargetObject(TargetType.CREATURE);
        target.SetTargetByGameObject(_prey);
        configure?.Invoke(target);
        return target;
    }

    /// <summary>
    /// The yaw is in degrees about the vertical axis: 0 faces +Z and 90 faces +X.
    /// </summary>
    private static void Place(GameObject obj, Vector3 position, float yaw = 0f)
    {
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
    }

    [Fact]
    public void Target_attributes_describe_their_object_and_only_the_active_enabled_ones_are_read()
    {
        // Without attributes the result is null, not an empty list, both for an object that has
        // none and for a target without an object.
        Assert.Null(TargetOnPrey().ReadTargetAttributeData());
        Assert.Null(new TargetObject().ReadTargetAttributeData());

        var own = _prey.AddComponent<FerixCreatureTargetAttribute>();
        // An attribute whose target was set keeps it, while one left alone takes the object it
        // sits on. Both are read, in the order in which they were added.
        var elsewhere = _prey.AddComponent<FerixCreatureTargetAttribute>();
        elsewhere.m_Target.OverrideTargetGameObject(_creature);
        _prey.AddComponent<FerixCreatureTargetAttribute>().Enabled = false;
        // An influence attribute also points to its own object, but it is not part of what is
        // read.
        var influence = _prey.AddComponent<FerixCreatureInfluenceAttribute>();

        var read = TargetOnPrey().ReadTargetAttributeData();

        Assert.NotNull(read);
        Assert.Equal(new[] { own.Target, elsewhere.Target }, read);
        Assert.Same(_prey, own.Target.TargetGameObject);
        Assert.Same(_creature, elsewhere.Target.TargetGameObject);
        Assert.Same(_prey, influence.Target.TargetGameObject);

        _prey.SetActive(false);
        Assert.Null(TargetOnPrey().ReadTargetAttributeData());
    }

    /// <summary>
    /// Without a random range the ring goes from 0 to 25 and the stop distance is left out. With
    /// one, the stop distance is the inner radius and the random range the outer.
    /// </summary>
    public static TheoryData<float, float, float, float> SpawnRings => new()
    {
        // random range, stop distance → inner and outer radius
        { 0f, 2f, 0f, 25f },
        { 30f, 3f, 3f, 30f },
    };

    [Theory]
    [MemberData(nameof(SpawnRings))]
    public void A_spawn_point_made_from_a_target_takes_its_access_object_name_tag_and_scatter_ring(float randomRange, float stop, float min, float max)
    {
        _prey.Tag = "Herd";
        var target = TargetOnPrey(t => { t.AccessType = TargetAccessType.TAG; t.Move.RandomRange = randomRange; t.Move.StopDistance = stop; });

        var point = new SpawnPointObject(target);

        // Name and tag both come from the object, although the access type refers to the tag
        // alone.
        Assert.Equal((TargetAccessType.TAG, "Zebra", "Herd"), (point.AccessType, point.SpawnPointName, point.SpawnPointTag));
        Assert.Same(_prey, point.SpawnPointGameObject);
        Assert.Equal((min, max), (point.MinSpawningRange, point.MaxSpawningRange));
    }

    [Fact]
    public void Without_offset_or_scatter_the_move_position_is_the_target_itself()
    {
        // The yaw of 77 makes no difference, since there is no offset for it to turn.
        Place(_prey, new Vector3(4, 1, -3), 77f);
        var target = TargetOnPrey();
        Assert.Equal(_prey.Transform.Position, target.TargetMovePosition);
        Assert.Equal(_prey.Transform.Position, target.TargetOffsetPosition);
    }

    /// <summary>
    /// The prey is 10 units overhead. With the level ignored the distance is 0, which counts as
    /// reached; otherwise the full 10 lies beyond the stop distance.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, true)]
    [InlineData(false, 10f, false)]
    public void A_target_straight_above_is_reached_only_when_height_is_ignored(bool ignoreLevel, float expectedDistance, bool reached)
    {
        Place(_prey, new Vector3(0, 10, 0));
        var target = TargetOnPrey(t => t.Move.IgnoreLevelDifference = ignoreLevel);

        Assert.Equal(expectedDistance, target.TargetDistanceTo(Vector3.Zero), 4);
        Assert.Equal(expectedDistance, target.TargetMovePositionDistanceTo(Vector3.Zero), 4);
        Assert.Equal(reached, target.TargetMovePositionReached(Vector3.Zero));
    }

    [Fact]
    public void The_offset_turns_with_the_target_and_is_measured_in_world_units()
    {
        Place(_prey, new Vector3(10, 0, 0), 90f);
        _prey.Transform.LocalScale = new Vector3(2, 2, 2);
        // A yaw of 90 turns the local +Z offset to +X, so x becomes 10 + 3 = 13. If the scale of 2
        // were applied, it would be 16.
        var target = TargetOnPrey(t => t.Move.Offset = new Vector3(0, 0, 3));

        var position = target.TargetOffsetPosition;
        Assert.Equal(13f, position.X, 3);
        Assert.Equal(0f, position.Z, 3);
        Assert.Equal(position, target.TargetMovePosition);
    }

    /// <summary>
    /// The prey is 500 units away, so 179.9 rules it out and 600 takes it in. An angle of 0 sets no
    /// limit either: the creature stands right behind the prey and is still accepted.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(180f, 0f, true)]   // exactly 180 is no limit, like 0
    [InlineData(179.9f, 0f, false)]
    [InlineData(600f, 0f, true)]
    [InlineData(600f, 90f, false)] // close enough, but the creature stands behind the target
    [InlineData(600f, 180f, true)] // an angle of 180 means any direction
    public void Selection_range_and_angle_limit_the_targets_a_creature_may_take(float range, float angle, bool expected)
    {
        Place(_creature, Vector3.Zero);
        Place(_prey, new Vector3(0, 0, 500)); // facing away from the creature
        var target = TargetOnPrey(t => { t.Selectors.SelectionRange = range; t.Selectors.SelectionAngle = angle; });
        Assert.Equal(expected, target.TargetInSelectionRange(_creature.Transform));
    }

    /// <summary>
    /// The angle lies between the prey's heading and the direction to the creature, and the limit
    /// of 90 applies to either side. Yaw 180 gives 0 and yaw 90 gives 90, which still counts; yaw
    /// 45 gives 135 and yaw 0 gives 180.
    /// </summary>
    [Theory]
    [InlineData(180f, true)]  // facing the creature
    [InlineData(90f, true)]   // side on: exactly at the edge
    [InlineData(45f, false)]
    [InlineData(0f, false)]   // back to the creature
    public void The_selection_angle_is_seen_from_the_target(float preyYaw, bool expected)
    {
        Place(_creature, Vector3.Zero);
        Place(_prey, new Vector3(0, 0, 20), preyYaw);
        var target = TargetOnPrey(t => { t.Selectors.SelectionRange = 30f; t.Selectors.SelectionAngle = 90f; });
        Assert.Equal(expected, target.TargetInSelectionRange(_creature.Transform));
    }

    [Fact]
    public void A_home_target_ignores_the_criteria_unless_asked()
    {
        // The prey lies 500 away with a range of 10, so it passes only because a home target skips
        // its criteria; the flag below makes them count.
        Place(_prey, new Vector3(0, 0, 500));
        var home = new TargetObject(TargetType.HOME);
        home.SetTargetByGameObject(_prey);
        home.Selectors.SelectionRange = 10f;
        Assert.True(home.TargetInSelectionRange(_creature.Transform));

        home.Selectors.UseSelectionCriteriaForHome = true;
        Assert.False(home.TargetInSelectionRange(_creature.Transform));
    }

    /// <summary>
    /// The prey is 20 units along +Z. A yaw of 60 puts it 60 degrees off the heading, beyond the 45
    /// allowed on each side. A distance of 0 sets no limit, while 10 falls short of 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 45f, 0f, true)]     // straight ahead
    [InlineData(60f, 45f, 0f, false)]   // outside the half-angle
    [InlineData(180f, 45f, 0f, false)]  // behind
    [InlineData(180f, 0f, 0f, true)]    // no angle: no field of view
    [InlineData(180f, 180f, 0f, true)]  // all round without a distance
    [InlineData(0f, 45f, 10f, false)]   // ahead but too far
    public void The_field_of_view_is_a_half_angle_around_the_heading(float creatureYaw, float fovAngle, float fovDistance, bool expected)
    {
        Place(_creature, Vector3.Zero, creatureYaw);
        Place(_prey, new Vector3(0, 0, 20));
        var target = TargetOnPrey(t => t.Selectors.UseFieldOfView = true);
        Assert.Equal(expected, target.TargetInFieldOfView(_creature.Transform, fovAngle, fovDistance));
    }

    [Fact]
    public void Without_an_object_every_test_fails_and_every_position_is_the_origin()
    {
        var target = new TargetObject();
        Assert.False(target.IsValid);
        Assert.Equal(Vector3.Zero, target.TargetMovePosition);
        // The direction falls back to forward, not to a zero vector, so it stays a usable heading.
        Assert.Equal(MathUtil.Forward, target.TargetDirection);
        Assert.False(target.TargetInFieldOfView(_creature.Transform, 0f, 0f));
        Assert.False(target.TargetInSelectionRange(_creature.Transform));
        Assert.False(target.TargetIsVisible(_creature.Transform, Vector3.Zero, 0f));
        Assert.Equal(0f, target.FixedStep());
        Assert.Equal("INVALID", target.TargetTitle);
        Assert.False(target.UpdateTargetMovePosition());
    }

    [Fact]
    public void A_destroyed_object_counts_as_none()
    {
        var target = TargetOnPrey();
        // The target still refers to the prey after this, but a destroyed object is treated like a
        // missing one, and its position reads as the origin.
        EngineObject.DestroyImmediate(_prey);
        Assert.False(target.IsValid);
        Assert.Equal(Vector3.Zero, target.TargetPosition);
    }

    // ------------------------------------------------------------------ line of sight

    private TargetObject VisibilityScene(bool preyCollider, bool wall)
    {
        Place(_creature, Vector3.Zero);
        Place(_prey, new Vector3(0, 0, 20));
        if (preyCollider) _prey.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        if (wall)
        {
            // The rock stands at z = 10, halfway between the creature and the prey, and is wide
            // enough to block the line.
            var rock = new GameObject("Rock");
            Place(rock, new Vector3(0, 0, 10));
            rock.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        }
        // The step lets the engine take in the new colliders before a cast. The frame time is set
        // again afterwards, so later calls measure with Frame.
        _engine.Host.Step(Frame);
        _engine.SetFrameTime(Frame);
        return TargetOnPrey(t => t.Selectors.UseVisibilityCheck = true);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]  // a rock stands between
    [InlineData(false, false, false)] // nothing to hit: never visible
    public void The_target_is_visible_when_the_line_cast_hits_it_first(bool preyCollider, bool wall, bool expected)
    {
        var target = VisibilityScene(preyCollider, wall);
        // The offset starts the cast half a unit above the creature's origin.
        Assert.Equal(expected, target.TargetIsVisible(_creature.Transform, new Vector3(0, 0.5f, 0), 0f));
        Assert.Equal(expected, target.IsVisible);
        // The last known position is written when the prey is seen; a failed check leaves it at
        // zero.
        Assert.Equal(expected ? _prey.Transform.Position : Vector3.Zero, target.Move.LastKnownPosition);
    }

    [Fact]
    public void A_hit_on_a_part_of_the_target_counts_as_seeing_it()
    {
        Place(_creature, Vector3.Zero);
        Place(_prey, new Vector3(0, 0, 20));
        var body = new GameObject("Body");
        body.Transform.SetParent(_prey.Transform, false);
        // The prey has no collider of its own, so the cast meets the child, and that hit has to be
        // traced back to its parent.
        body.AddComponent<SphereCollider>().Radius = 1f;
        _engine.Host.Step(Frame);
        var target = TargetOnPrey(t => t.Selectors.UseVisibilityCheck = true);

        Assert.True(target.TargetIsVisible(_creature.Transform, Vector3.Zero, 0f));
    }

    [Fact]
    public void Without_the_visibility_check_a_target_is_always_visible()
    {
        var target = VisibilityScene(preyCollider: false, wall: true);
        // With no collider on the prey and a wall in between, the check would fail; turning it off
        // makes both calls pass.
        target.Selectors.UseVisibilityCheck = false;
        Assert.True(target.TargetIsVisible(_creature.Transform, Vector3.Zero, 0f));
        Assert.True(target.TargetInSelectionRange(_creature.Transform, 0f, 0f, Vector3.Zero, 0f));
    }

    [Fact]
    public void An_unseen_target_is_followed_to_where_it_was_last_seen_or_else_to_where_it_is()
    {
        var target = VisibilityScene(preyCollider: false, wall: false);
        target.Move.MovePositionType = TargetMovePositionType.LastKnownPosition;

        Assert.False(target.TargetIsVisible(_creature.Transform, Vector3.Zero, 0f));
        // A last known position of zero means never seen, so the target falls back to the live
        // position. Once a place is stored, that place is used even though the prey is elsewhere.
        Assert.Equal(_prey.Transform.Position, target.TargetMovePositionRaw); // never seen: the live position

        target.Move.LastKnownPosition = new Vector3(3, 0, 3);
        Assert.Equal(new Vector3(3, 0, 3), target.TargetMovePositionRaw);
    }

    // ------------------------------------------------------------------ resolution

    [Fact]
    public void A_name_target_resolves_to_the_nearest_registered_object()
    {
        var register = new GameObject("CreatureRegister").AddComponent<FerixCreatureRegister>();
        // The prey is added as the reference while its two copies are registered as instances. The
        // prey stands at the origin, nearer than either copy, yet it is not what the lookup
        // returns.
        register.AddReference(_prey);
        var near = GameObject.Instantiate(_prey, new Vector3(0, 0, 5), Quaternion.Identity);
        var far = GameObject.Instantiate(_prey, new Vector3(0, 0, 50), Quaternion.Identity);
        register.Register(near);
        register.Register(far);

        var target = new TargetObject();
        target.SetTargetByName("Zebra", null);
        Assert.Same(near, target.GetBestTargetGameObject(_creature));
        Assert.Equal(near.InstanceId, target.TargetID);

        near.SetActive(false); // the lookup now finds the far one
        Assert.Same(far, target.GetBestTargetGameObject(_creature));
        // The one active copy is 50 units away, outside the range of 10. A lookup that finds
        // nothing keeps the earlier object instead of clearing it.
        target.Selectors.SelectionRange = 10f; // nothing within range: the previous object stays
        Assert.Same(far, target.GetBestTargetGameObject(_creature));
    }

    [Fact]
    public void Without_object_name_or_tag_nothing_is_resolved()
    {
        // The register is present, so the null below is not due to a missing one.
        new GameObject("CreatureRegister").AddComponent<FerixCreatureRegister>();
        Assert.Null(new TargetObject().GetBestTargetGameObject(_creature));
    }

    [Fact]
    public void A_new_resolved_object_restarts_the_selection_but_the_same_one_does_not()
    {
        var target = new TargetObject();
        target.OverrideTargetGameObject(_prey);
        target.Selectors.Status = SelectionStatus.VALID;
        // Setting the same object again leaves the status alone.
        target.OverrideTargetGameObject(_prey);
        Assert.Equal(SelectionStatus.VALID, target.Selectors.Status);

        // The new object has the same name as the prey, so the change is told by the object, not
        // by its name.
        var other = new GameObject("Zebra");
        target.OverrideTargetGameObject(other);
        Assert.Equal(SelectionStatus.UNCHECKED, target.Selectors.Status);
        Assert.Equal(other.InstanceId, target.LastTargetID);
    }

    /// <summary>
    /// All three values count as no tag. The call returns with the access type still OBJECT and the
    /// prey still bound.
    /// </summary>
    [Theory]
    [InlineData("Undefined")]
    [InlineData("")]
    [InlineData(null)]
    public void Setting_an_undefined_tag_changes_nothing(string? tag)
    {
        var target = TargetOnPrey();
        target.SetTargetByTag(tag, _creature);
        Assert.Equal(TargetAccessType.OBJECT, target.AccessType);
        Assert.Same(_prey, target.TargetGameObject);
    }

    [Fact]
    public void A_blank_name_clears_the_target()
    {
        var target = TargetOnPrey();
        // Unlike an undefined tag, a blank name does take effect: the access type becomes NAME,
        // and the object, name and tag are cleared.
        target.SetTargetByName("  ", _creature);
        Assert.Null(target.TargetGameObject);
        Assert.Equal(("", ""), (target.m_TargetName, target.m_TargetTag));
        Assert.Equal(TargetAccessType.NAME, target.AccessType);
    }

    [Fact]
    public void Copy_takes_the_configuration_but_not_the_type()
    {
        var source = TargetOnPrey(t =>
        {
            t.BehaviourModeKey = "HUNT";
            t.Influences.Stress = 3f;
            t.Move.StopDistance = 7f;
            t.Selectors.Priority = 5;
            t.Selectors.m_RelevanceMultiplier = 4f;
        });
        var copy = new TargetObject(source);

        // The source was made as CREATURE, so UNDEFINED shows that the type is left behind.
        Assert.Equal(TargetType.UNDEFINED, copy.Type);
        Assert.Equal("HUNT", copy.BehaviourModeKey);
        Assert.Equal("Zebra", copy.TargetName);
        Assert.Same(_prey, copy.TargetGameObject);
        Assert.Equal(3f, copy.Influences.Stress);
        // The influences are copied into an object of their own, whereas the group message at the
        // end is shared, so a change to it through one target shows in the other.
        Assert.NotSame(source.Influences, copy.Influences);
        Assert.Equal(7f, copy.Move.StopDistance);
        Assert.Equal(5, copy.SelectionPriority);
        // Copying limits the source's own multiplier as well, from 4 down to 1.
        Assert.Equal(1f, source.Selectors.m_RelevanceMultiplier);
        Assert.Same(source.GroupMessage, copy.GroupMessage);
    }

    [Fact]
    public void The_reference_type_and_death_come_from_the_components_of_the_object()
    {
        var target = TargetOnPrey();
        Assert.Equal(RegisterReferenceType.UNDEFINED, target.TargetReferenceType);
        // The type is worked out from the object's components when it is read, so adding one later
        // changes it without setting the target again.
        var control = _prey.AddComponent<FerixCreatureControl>();
        Assert.Equal(RegisterReferenceType.CREATURE, target.TargetReferenceType);
        Assert.False(target.TargetIsDead);
        control.Die();
        Assert.True(target.TargetIsDead);

        var other = new GameObject("Gate");
        other.AddComponent<FerixCreatureLocation>();
        target.SetTargetByGameObject(other);
        Assert.Null(target.Creature());
        Assert.Equal(RegisterReferenceType.LOCATION, target.TargetReferenceType);
    }

    // ------------------------------------------------------------------ run-time state

    [Fact]
    public void The_offset_timer_fires_in_the_first_update_then_waits_its_interval()
    {
        var target = TargetOnPrey(t => { t.Move.UseUpdateOffsetOnRandomizedTimer = true; t.Move.RandomRange = 5f; t.Move.Offset = new Vector3(0, 0, 1); });
        // The first update already draws a position and an interval of 5 to 15 seconds, then
        // counts its own frame, which leaves the timer at one Frame.
        target.Update(_creature);
        var first = target.m_LocalTargetMovePosition;
        Assert.NotEqual(Vector3.Zero, first);
        Assert.InRange(target.m_OffsetTime, 5f, 15f);
        Assert.Equal(Frame, target.m_OffsetTimer);

        // Stops before the next draw is due. For an interval of 10 seconds this is 160 - 1 = 159
        // updates.
        int updatesBeforeNext = (int)(target.m_OffsetTime / Frame) - 1;
        for (int i = 0; i < updatesBeforeNext; i++) target.Update(_creature);
        Assert.Equal(first, target.m_LocalTargetMovePosition);
    }

    [Fact]
    public void Activation_draws_a_move_position_once_and_restarts_the_active_time()
    {
        var target = TargetOnPrey(t => { t.Move.RandomRange = 3f; t.Move.Offset = new Vector3(0, 0, 10); });
        target.SetActive(true);
        var drawn = target.m_LocalTargetMovePosition;
        // The prey is at the origin, so the draw is scattered by at most 3 around the offset point
        // at z = 10.
        Assert.InRange(Vector3.Distance(drawn, new Vector3(0, 0, 10)), 0f, 3f);

        for (int i = 0; i < 4; i++) target.Update(_creature);
        Assert.Equal(4 * Frame, target.ActiveTime);
        target.SetActive(false);
        // Deactivation clears ActiveTime, but ActiveTimeTotal goes on: 4 frames before it and 1
        // after make the 5 checked below.
        Assert.Equal(0f, target.ActiveTime);
        target.SetActive(true);
        target.Update(_creature);

        Assert.Equal(drawn, target.m_LocalTargetMovePosition); // not redrawn without the setting
        Assert.Equal(Frame, target.ActiveTime);
        Assert.Equal(5 * Frame, target.ActiveTimeTotal);
    }

    [Fact]
    public void Reaching_the_move_position_completes_the_move()
    {
        Place(_prey, new Vector3(0, 0, 1.5f));
        var target = TargetOnPrey();
        target.Update(_creature);
        Assert.True(target.TargetMoveComplete);
        Place(_prey, new Vector3(0, 0, 2.5f));
        target.Update(_creature);
        // Arrival is judged anew in each update: 1.5 lies within the default stop distance of 2,
        // and 2.5 takes the flag away again.
        Assert.False(target.TargetMoveComplete);
    }

    [Fact]
    public void Smoothing_lets_the_move_position_follow_a_jump_gradually()
    {
        var target = TargetOnPrey(t => t.Move.SmoothingMultiplier = 0.5f);
        // This read also gives the smoothing its starting point at the origin; the jump is then
        // followed from there.
        Assert.Equal(Vector3.Zero, target.TargetMovePosition);
        Place(_prey, new Vector3(0, 0, 10));

        // s = 10 − 10 × 0.5 = 5; one frame of 0.0625 moves 5 × 0.0625 of the way
        Assert.Equal(3.125f, target.TargetMovePosition.Z, 3);
        Assert.Equal(5f, target.m_SmoothingSpeed);
        // The raw position jumps at once to the prey, while the smoothed one has covered 0.3125 of
        // the 10 units.
        Assert.Equal(new Vector3(0, 0, 10), target.m_TargetMovePositionRaw);
    }

    [Fact]
    public void The_speed_estimate_measures_steps_and_holds_through_a_still_one()
    {
        var target = TargetOnPrey();
        Assert.Equal(0f, target.FixedStep()); // nothing to measure against yet

        _prey.Transform.Position += new Vector3(0, 0, 0.1f);
        Assert.Equal(5f, target.FixedStep(), 3); // 0.1 per 0.02 s step

        Assert.Equal(10f / 3f, target.FixedStep(), 3); // standing still: two thirds of the previous estimate
        Assert.Equal(5f, target.m_LastTargetVelocity, 3);
        // Two thirds of 0.5 would be about 0.33, but an estimate this low goes straight to 0, so
        // the decay comes to an end.
        target.m_TargetVelocity = 0.5f;
        Assert.Equal(0f, target.FixedStep()); // a slow estimate drops at once
    }

    [Fact]
    public void Changing_the_object_does_not_report_the_jump_as_speed()
    {
        var target = TargetOnPrey();
        // Records the origin as the place to measure from. Without a restart on the change of
        // object, 500 units in a 0.02 s step would read as a speed of 25000.
        target.FixedStep();
        var other = new GameObject("Zebra");
        Place(other, new Vector3(500, 0, 0));
        target.SetTargetByGameObject(other);
        Assert.Equal(0f, target.FixedStep());
    }

    /// <summary>
    /// The angle runs clockwise from the target's heading, so x is distance × sin(yaw + angle) and
    /// z is distance × cos(yaw + angle). For 90 + 90 = 180 and a distance of 5 this gives (0, -5).
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 5f, 5f, 0f)]   // ahead of a target facing +x
    [InlineData(90f, 90f, 5f, 0f, -5f)] // to its right
    [InlineData(0f, 0f, 3f, 0f, 3f)]
    public void An_offset_by_angle_and_distance_is_placed_around_the_target(float angle, float targetYaw, float distance, float x, float z)
    {
        Place(_prey, Vector3.Zero, targetYaw);
        var target = TargetOnPrey();
        target.UpdateOffset(angle, distance);
        var p = target.TargetOffsetPosition;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(z, p.Z, 3);
        // The stored angle is relative to the target, so its yaw does not enter it.
        Assert.Equal((angle, distance), (target.OffsetAngle, target.OffsetDistance));
    }

    [Fact]
    public void A_drifting_offset_angle_circles_the_target_step_by_step()
    {
        var target = TargetOnPrey(t => { t.Move.UseDynamicOffsetAngle = true; t.Move.DynamicOffsetAngleUpdateSpeed = 1f; });
        target.UpdateOffset(new Vector3(0, 0, 10));
        // With no goal yet the first step turns back once (to −1°); then the drift heads for the upper bound.
        for (int i = 0; i < 32; i++) target.Update(_creature);
        // One step down to -1 and 31 steps up come to 30. The distance stays at 10, so x is 10 ×
        // sin 30° = 5.
        Assert.Equal(30f, target.OffsetAngle, 3);
        Assert.Equal(10f, target.TargetOffsetPosition.Length(), 3);
        Assert.Equal(10f * MathF.Sin(30f * MathUtil.Deg2Rad), target.TargetOffsetPosition.X, 3);
    }

    [Fact]
    public void A_drifting_offset_distance_swings_between_its_bounds()
    {
        var target = TargetOnPrey(t =>
        {
            t.Move.UseDynamicOffsetDistance = true;
            t.Move.MinOffsetDistance = 5f;
            t.Move.MaxOffsetDistance = 6f;
            t.Move.DynamicOffsetDistanceUpdateSpeed = 0.25f;
        });
        var distances = new List<float>();
        // A step of 0.25 crosses the unit between the bounds in four updates, so 60 updates cover
        // several swings.
        for (int i = 0; i < 60; i++)
        {
            target.Update(_creature);
            distances.Add(target.OffsetDistance);
        }
        Assert.Equal(6f, distances.Max(), 3);
        // The first 30 readings are left out because the distance may still be on its way from its
        // starting value to the range between the bounds.
        Assert.Equal(5f, distances.Skip(30).Min(), 3);
    }

    [Fact]
    public void A_new_random_range_draws_a_new_move_position()
    {
        var target = TargetOnPrey(t => t.Move.Offset = new Vector3(1, 0, 0));
        // A range of 0 draws no scatter, so the position is exactly the offset.
        target.UpdateRandomRange(0f);
        Assert.Equal(new Vector3(1, 0, 0), target.m_LocalTargetMovePosition);
        target.UpdateRandomRange(4f);
        Assert.InRange(Vector3.Distance(target.m_LocalTargetMovePosition, new Vector3(1, 0, 0)), 0f, 4f);
        // The largest range is the random range of 4 plus the stop distance of 2.
        Assert.Equal(6f, target.TargetMaxRange);
    }

    /// <summary>
    /// The move type follows from the target type given to the constructor, with no move settings
    /// made.
    /// </summary>
    [Theory]
    [InlineData(TargetType.OUTPOST, MoveType.RANDOM)]
    [InlineData(TargetType.HOME, MoveType.DEFAULT)]
    public void Outposts_are_roamed_at_random(TargetType type, MoveType expected) =>
        Assert.Equal(expected, new TargetObject(type).TargetMoveType);

    /// <summary>
    /// A home without its criteria counts as 0. The dynamic priority, 4 × (1 - 0.3) = 2.8, applies
    /// when advanced selection is on and is cut to 2, where rounding would give 3; otherwise the
    /// plain 4 is used.
    /// </summary>
    [Theory]
    [InlineData(TargetType.HOME, false, false, 0)]
    [InlineData(TargetType.HOME, true, false, 4)]
    [InlineData(TargetType.CREATURE, false, false, 4)]
    [InlineData(TargetType.CREATURE, false, true, 2)]
    public void Priority_of_home_counts_only_with_its_criteria(TargetType type, bool homeCriteria, bool advanced, int expected)
    {
        var target = new TargetObject(type);
        target.Selectors.Priority = 4;
        target.Selectors.UseSelectionCriteriaForHome = homeCriteria;
        target.Selectors.UseAdvanced = advanced;
        target.Selectors.SetRelevanceMultiplier(-0.3f); // dynamic priority 2.8
        Assert.Equal(expected, target.SelectionPriority);
    }
}
