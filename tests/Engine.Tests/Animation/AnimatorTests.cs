/*
 * Checks the state-machine animator on a small rig: cross-fades, triggers, parameter conditions,
 * speed, unknown states and copies. Most tests build Idle and Run with TwoStates, add transitions
 * or parameters, let time pass with the fixture's Run and then read the state names and the head's
 * offset. The clips hold the head at a fixed offset on an axis of their own, so that offset shows
 * directly how much each state weighs. Warnings are read from a log sink attached in the
 * constructor.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Animating;

using Savanna.Engine.Animation;
using Savanna.Engine.Core;

public sealed class AnimatorTests : IDisposable
{
    private readonly RigFixture _f = new();
    private readonly CaptureLogSink _log = new();

    /// <summary>
    /// Attached before a test adds its animator, so warnings from the first call on are captured.
    /// </summary>
    public AnimatorTests() => _f.Host.Log.AddSink(_log);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Adds two states and plays neither; Idle, added first, is the one the tests find current
    /// after the first run. Idle holds the head one unit along X and Run one along Y.
    /// </summary>
    private Animator TwoStates()
    {
        var animator = _f.Root.AddComponent<Animator>();
        animator.AddState("Idle", RigFixture.HeadAt("idle", Vector3.UnitX));
        animator.AddState("Run", RigFixture.HeadAt("run", Vector3.UnitY));
        return animator;
    }

    [Fact]
    public void A_cross_fade_moves_the_weight_from_the_old_state_to_the_new_over_its_duration()
    {
        var animator = TwoStates();
        _f.Run(0.1f);
        Assert.Equal("Idle", animator.CurrentStateName);
        AssertNear(Vector3.UnitX, _f.HeadOffset);

        animator.CrossFade("Run", 1f);
        _f.Run(0.25f);
        Assert.True(animator.IsInTransition);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal("Run", animator.NextStateName);
        // 0.25 s into a 1 s fade the new state weighs 0.25 and the old one 0.75, which reads
        // straight off the X and Y offsets. Until the fade ends, the old state stays the current
        // one.
        AssertNear(new Vector3(0.75f, 0.25f, 0f), _f.HeadOffset);

        _f.Run(0.5f);
        AssertNear(new Vector3(0.25f, 0.75f, 0f), _f.HeadOffset);

        _f.Run(0.25f);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Run", animator.CurrentStateName);
        AssertNear(Vector3.UnitY, _f.HeadOffset);
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        var animator = TwoStates();
        animator.AddState("Attack", RigFixture.HeadAt("attack", Vector3.UnitZ, length: 0.5f, wrap: WrapMode.Once));
        // The first "Attack" names the state to enter, the one in When names the trigger
        // parameter. With no source state given, it can fire from Idle.
        animator.AddTransition(null, "Attack", 0f).When("Attack", AnimatorConditionMode.If);
        animator.AddTransition("Attack", "Idle", 0f).AfterNormalizedTime(1f);
        _f.Run(0.1f);

        animator.SetTrigger("Attack");
        // A trigger that is set but not yet used reads as true; taking the transition clears it,
        // as the check after the run shows.
        Assert.True(animator.GetBool("Attack"));
        _f.Run(0.05f);
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.False(animator.GetBool("Attack"));

        // Attack has now run for about 0.65 s, past its 0.5 s clip, so its normalized time has
        // reached 1 and the way back to Idle opens.
        _f.Run(0.6f);
        Assert.Equal("Idle", animator.CurrentStateName);
        _f.Run(1f);
        Assert.Equal("Idle", animator.CurrentStateName); // not fired again

        animator.SetTrigger("Attack");
        // Cleared before any time passes, so the transition never gets to see the trigger.
        animator.ResetTrigger("Attack");
        _f.Run(0.1f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_copy_takes_the_transitions_of_its_template()
    {
        var animator = TwoStates();
        animator.AddTransition(null, "Run", 0f).When("Go", AnimatorConditionMode.If);
        // Copied after the transition was added. The trigger is then set on the copy alone, and
        // the template staying in Idle shows that the two don't share parameter values.
        var copy = GameObject.Instantiate(_f.Root).GetComponent<Animator>()!;
        _f.Run(0.1f);

        copy.SetTrigger("Go");
        _f.Run(0.05f);
        Assert.Equal("Run", copy.CurrentStateName);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    /// <summary>
    /// Greater is strict: 0.6 passes a threshold of 0.5, but 0.5 itself does not.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.1f, true)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 2f, false)]
    public void Transitions_follow_float_parameters(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var animator = TwoStates();
        animator.AddTransition("Idle", "Run", 0.2f).When("Speed", mode, threshold);
        animator.SetFloat("Speed", value);
        _f.Run(0.1f);
        // Accepts a fade under way as well as one finished, since 0.1 s is only half of the 0.2 s
        // transition.
        Assert.Equal(moves, animator.IsInTransition || animator.CurrentStateName == "Run");
    }

    [Fact]
    public void Parameters_of_each_kind_read_back_and_unknown_ones_read_as_zero()
    {
        var animator = TwoStates();
        animator.SetFloat("Speed", 1.5f);
        animator.SetInteger("Gait", 2);
        animator.SetBool("Grounded", true);
        Assert.Equal(1.5f, animator.GetFloat("Speed"));
        Assert.Equal(2, animator.GetInteger("Gait"));
        Assert.True(animator.GetBool("Grounded"));
        // The setter used decides the type a parameter is stored with.
        Assert.Equal(AnimatorParameterType.Int, animator.Parameters.TypeOf("Gait"));
        Assert.Equal(0f, animator.GetFloat("Nothing"));
        Assert.False(animator.GetBool("Nothing"));
    }

    [Fact]
    public void Speed_scales_the_state_time_and_the_game_clock_freezes_it()
    {
        var animator = TwoStates();
        animator.Speed = 2f;
        _f.Run(0.25f);
        // 0.25 s at speed 2 is 0.5 s of the clip, half of its length. With the time scale at 0, a
        // further second must add nothing.
        Assert.Equal(0.5f, animator.NormalizedTime, 3);
        _f.Host.Time.TimeScale = 0f;
        _f.Run(1f);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void An_unknown_state_is_warned_about_once_and_changes_nothing()
    {
        var animator = TwoStates();
        // Set to a value that the failed calls could disturb, so the last check can show that they
        // left it alone.
        animator.ApplyRootMotion = true;
        animator.CrossFade("Fly", 0.5f);
        animator.Play("Fly");
        _f.Run(0.1f);
        Assert.Equal("Idle", animator.CurrentStateName);
        // Two calls name the unknown state, yet exactly one warning may mention it.
        Assert.Single(_log.Messages(LogLevel.Warning), m => m.Contains("'Fly'"));
        Assert.True(animator.ApplyRootMotion);
    }

    [Fact]
    public void A_copy_of_a_creature_has_its_own_animator_with_the_same_states()
    {
        var animator = TwoStates();
        animator.AddTransition("Idle", "Run", 0f).When("Go", AnimatorConditionMode.If);
        var copy = GameObject.Instantiate(_f.Root).GetComponent<Animator>()!;
        // An If condition is met by a bool as well as by a trigger.
        copy.SetBool("Go", true);
        _f.Run(0.1f);
        Assert.Equal("Run", copy.CurrentStateName);
        Assert.Equal("Idle", animator.CurrentStateName);
        // The clip is shared by both animators while each keeps its own current state.
        Assert.Same(animator.GetState("Run")!.Clip, copy.GetState("Run")!.Clip);
        // The fixture's Head belongs to the template, so the copy's joint is found by its path and
        // compared with the rest position plus Run's offset.
        var copyHead = copy.Transform.Find("body/neck/head")!;
        Assert.True(Vector3.Distance(RigFixture.HeadRest + Vector3.UnitY, copyHead.LocalPosition) < 1e-3f);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because fade weights are built up from
    /// floating-point time steps.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
