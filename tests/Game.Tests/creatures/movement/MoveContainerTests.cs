/*
 * Checks the settings objects behind a move on their own, without a creature: the defaults and
 * copying of MoveContainer, the speed and turn rate worked out by MoveVelocityContainer, and the
 * copy constructor of BodyContainer. Most tests set a few values, call one method and compare the
 * result with hand-worked numbers. The test of the plain settings instead finds the fields by
 * reflection, so it follows the class as fields are added. Copying must give independent nested
 * records and must leave out Enabled and running state such as timers.
 */
using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Movement;

public sealed class MoveContainerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// engine, shut down again by Dispose.
    /// </summary>
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(MoveType.DEFAULT)]
    [InlineData(MoveType.ORBIT)]
    [InlineData(MoveType.RANDOM)]
    public void A_new_move_stops_at_two_metres_without_segments_and_ignores_height(MoveType type)
    {
        var move = new MoveContainer(type);
        Assert.Equal(type, move.Type);
        Assert.Equal(2f, move.MoveStopDistance);
        Assert.Equal(0f, move.MoveSegmentLength);
        Assert.Equal(0f, move.GetMoveSegmentLength());
        Assert.True(move.MoveIgnoreLevelDifference);
        Assert.False(move.Enabled);
    }

    /// <summary>
    /// Enabled differs between source and destination, so a copy that overwrote it would show. The
    /// nested records must arrive by value: the final check makes sure the two containers do not
    /// share one orbit record, where a later change to one would reach the other.
    /// </summary>
    [Fact]
    public void Copy_takes_every_setting_and_the_nested_records_but_keeps_Enabled()
    {
        var source = new MoveContainer(MoveType.ORBIT)
        {
            Enabled = false, MoveStopDistance = 4f, MoveSegmentLength = 10f, ViewingDirection = ViewingDirectionType.POSITION,
            Link = MoveCompleteType.CHANGE_MODE, NextBehaviourModeKey = "HUNT",
        };
        source.Orbit.Radius = 12f;
        source.Detour.Position = new Vector3(1, 2, 3);
        source.Velocity.Velocity = new Vector3(0, 0, 5);
        // Running state, not a setting. The copy has to start with its own timer at 0 and not at
        // the 9 set here.
        source.Velocity._drift_timer = 9f;
        var destination = new MoveContainer(MoveType.DEFAULT) { Enabled = true };

        destination.Copy(source);

        Assert.True(destination.Enabled);
        Assert.Equal(MoveType.ORBIT, destination.Type);
        Assert.Equal(4f, destination.MoveStopDistance);
        Assert.Equal(ViewingDirectionType.POSITION, destination.ViewingDirection);
        Assert.Equal("HUNT", destination.NextBehaviourModeKey);
        Assert.Equal(12f, destination.Orbit.Radius);
        Assert.Equal(new Vector3(1, 2, 3), destination.Detour.Position);
        Assert.Equal(5f, destination.Velocity.Velocity.Z);
        Assert.Equal(0f, destination.Velocity._drift_timer);
        Assert.NotSame(source.Orbit, destination.Orbit);
    }

    /// <summary>A value unlike the field's default, so a field the copy leaves out shows.</summary>
    private static object Changed(object? value) => value switch
    {
        bool b => !b,
        float f => f + 7.25f,
        string text => text + "X",
        Vector3 v => v + new Vector3(1, 2, 3),
        Enum e => Enum.GetValues(e.GetType()).Cast<object>().Last(x => !x.Equals(e)),
        _ => throw new ArgumentException($"no changed value for {value?.GetType()}"),
    };

    /// <summary>
    /// Reads the public fields by reflection, so a new setting that Copy forgets fails without
    /// anyone adding a case. Nested records are reference types and drop out here. A field of a
    /// type that Changed does not handle, such as an int, raises its exception until a case is
    /// added there.
    /// </summary>
    public static TheoryData<string> PlainFields => new(typeof(MoveContainer).GetFields()
        .Where(f => f.Name != nameof(MoveContainer.Enabled) && (f.FieldType.IsValueType || f.FieldType == typeof(string)))
        .Select(f => f.Name));

    [Theory]
    [MemberData(nameof(PlainFields))]
    public void Copy_takes_each_plain_setting(string name)
    {
        var field = typeof(MoveContainer).GetField(name)!;
        var source = new MoveContainer();
        // Source and destination start with the same defaults, so a field left out by Copy could
        // not be noticed unless it is changed first. A float of 2, for example, becomes 9.25.
        object changed = Changed(field.GetValue(source));
        field.SetValue(source, changed);
        var destination = new MoveContainer();

        destination.Copy(source);

        Assert.Equal(changed, field.GetValue(destination));
    }

    /// <summary>
    /// With an inertia of 0.5 each call covers half of the remaining gap to 4, giving 2, 3 and 3.5,
    /// so the result has to be fed back in as the current velocity. A lower wanted speed is taken
    /// over in one call. The sideways and vertical parts pass through unchanged.
    /// </summary>
    [Fact]
    public void Advanced_inertia_smooths_speeding_up_and_slows_down_at_once()
    {
        var velocity = new MoveVelocityContainer { Type = VelocityType.ADVANCED, Velocity = new Vector3(0, 0, 4), Inertia = 0.5f };
        var current = new Vector3(0.3f, -1f, 0f);

        var speeds = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            current = velocity.GetVelocity(0f, current);
            speeds.Add(current.Z);
        }
        Assert.Equal(new[] { 2f, 3f, 3.5f }, speeds);
        Assert.Equal(new Vector3(0.3f, -1f, 3.5f), current);

        velocity.Velocity = new Vector3(0, 0, 1);
        Assert.Equal(1f, velocity.GetVelocity(0f, current).Z);
    }

    /// <summary>
    /// The multiplier scales only one of the two speeds. When the target's speed is used, the
    /// multiplier applies to that speed and the creature's own is added unscaled; otherwise it
    /// applies to the creature's own.
    /// </summary>
    [Theory]
    [InlineData(true, 2f, 4f)]   // 1 + (2 + 2 × 0.5)
    [InlineData(false, 2f, 1.5f)] // 1 + 1 × 0.5
    [InlineData(true, 0f, 1.5f)]  // a standing target adds nothing
    public void Forward_speed_adds_the_target_speed_only_when_asked(bool useTargetVelocity, float targetSpeed, float expected)
    {
        var velocity = new MoveVelocityContainer { Velocity = new Vector3(0, 0, 1), VelocityMultiplier = 0.5f, UseTargetVelocity = useTargetVelocity };
        Assert.Equal(expected, velocity.GetVelocity(targetSpeed, Vector3.Zero).Z, 5);
    }

    /// <summary>
    /// A variance of 0.5 spreads the length of 10 by half to either side, from 5 to 15. With 2000
    /// evenly spread draws it is practically impossible to miss the outermost half metre at both
    /// ends, so the check does not fail by chance.
    /// </summary>
    [Fact]
    public void Segment_variance_draws_lengths_across_the_whole_range()
    {
        var move = new MoveContainer(MoveType.DEFAULT) { MoveSegmentLength = 10f, MoveSegmentVariance = 0.5f };
        var lengths = Enumerable.Range(0, 2000).Select(_ => move.GetMoveSegmentLength()).ToList();

        Assert.All(lengths, l => Assert.InRange(l, 5f, 15f));
        Assert.True(lengths.Min() < 5.5f && lengths.Max() > 14.5f);
        Assert.Equal(15f, move.MoveSegmentLengthMax);
        Assert.Equal(5f, move.MoveSegmentLengthMin);
    }

    /// <summary>
    /// The automatic rate divides by the forward speed, so faster creatures turn more slowly and a
    /// speed of zero has to fall back to the configured rate.
    /// </summary>
    [Theory]
    [InlineData(true, 8f, 0.78125f)] // 25 ÷ 8 × 0.25
    [InlineData(true, 0f, 3f)]       // no forward speed: the configured rate
    [InlineData(false, 8f, 3f)]
    public void Turn_speed_follows_the_forward_speed_when_automatic(bool auto, float forward, float expected)
    {
        var velocity = new MoveVelocityContainer { AngularVelocityAuto = auto, AngularVelocity = 3f, Velocity = new Vector3(0, 0, forward) };
        Assert.Equal(expected, velocity.GetTurnSpeed(), 5);
    }

    /// <summary>
    /// LeanAngleMultiplier is not set on the source, so the last check covers a default value
    /// carried through the copy.
    /// </summary>
    [Fact]
    public void Body_copy_constructor_copies_every_field()
    {
        var body = new BodyContainer(GroundOrientationType.QUADRUPED) { UseLeaningTurn = true, MaxLeanAngle = 12f, Width = 1.5f, DepthOffset = -0.2f };
        var copy = new BodyContainer(body);
        Assert.Equal(GroundOrientationType.QUADRUPED, copy.Type);
        Assert.True(copy.UseLeaningTurn);
        Assert.Equal(12f, copy.MaxLeanAngle);
        Assert.Equal(1.5f, copy.Width);
        Assert.Equal(-0.2f, copy.DepthOffset);
        Assert.Equal(0.5f, copy.LeanAngleMultiplier);
    }
}
