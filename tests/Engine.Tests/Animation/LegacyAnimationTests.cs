/*
 * Checks the older Animation component, which plays clips by name, and the PoseClip that feeds it.
 * Tests add clips to the rig's root, play or cross-fade them, let time pass and compare the head's
 * offset, the playing flags and the state weights. Wrap modes can come from the state, the
 * component or the clip, and two tests fix which one counts. The last test samples a clip straight
 * into a Pose, without any component.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Animating;

using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

public sealed class LegacyAnimationTests : IDisposable
{
    private readonly RigFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The clip slides the head one unit along X in 1 s and runs for 1.25 s. Loop starts over and
    /// stands at 0.25, PingPong is on its way back at 2 - 1.25 = 0.75, and ClampForever holds the
    /// end at 1 and still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 0.25f, true)]
    [InlineData(WrapMode.PingPong, 0.75f, true)]
    [InlineData(WrapMode.ClampForever, 1f, true)]
    [InlineData(WrapMode.Once, 0f, false)] // stopped, back at rest
    public void Wrap_modes_decide_the_pose_and_playing_state_past_the_end(WrapMode wrap, float headX, bool playing)
    {
        var animation = _f.Root.AddComponent<Animation>();
        // The wrap mode is set on the state that AddClip returns, so it decides here without the
        // component having a say.
        animation.AddClip(RigFixture.HeadSlide("slide", Vector3.UnitX), "slide").WrapMode = wrap;
        animation.Play("slide");
        _f.Run(1.25f);
        Assert.Equal(headX, _f.HeadOffset.X, 3);
        Assert.Equal(playing, animation.IsPlaying("slide"));
        Assert.Equal(1f, animation["slide"]!.Length);
    }

    [Fact]
    public void A_state_left_at_default_takes_the_component_wrap_mode_then_the_clip_one()
    {
        var animation = _f.Root.AddComponent<Animation>();
        animation.AddClip(RigFixture.HeadSlide("slide", Vector3.UnitX, wrap: WrapMode.Loop), "slide");
        animation.Play("slide");
        _f.Run(1.25f);
        // Neither the state nor the component has been given a wrap mode, so the clip's Loop
        // applies and it still plays after its 1 s end.
        Assert.True(animation.IsPlaying());

        // Now the component has a mode of its own, which goes before the clip's Loop, so the
        // second run stops at the end.
        animation.WrapMode = WrapMode.Once;
        animation.Stop();
        animation.Play("slide");
        _f.Run(1.25f);
        Assert.False(animation.IsPlaying());
    }

    [Fact]
    public void A_cross_fade_blends_the_weights_and_stops_the_faded_out_state()
    {
        var animation = _f.Root.AddComponent<Animation>();
        animation.AddClip(RigFixture.HeadAt("walk", Vector3.UnitX), "walk");
        animation.AddClip(RigFixture.HeadAt("run", Vector3.UnitY), "run");
        animation.Play("walk");
        _f.Run(0.1f);

        animation.CrossFade("run", 0.5f);
        _f.Run(0.25f);
        // Half of the 0.5 s fade has passed, so both weights are 0.5. The clips move the head
        // along different axes, so the offset shows each share separately.
        Assert.Equal(0.5f, animation["walk"]!.Weight, 3);
        Assert.Equal(0.5f, animation["run"]!.Weight, 3);
        Assert.Equal(0.5f, _f.HeadOffset.X, 3);
        Assert.Equal(0.5f, _f.HeadOffset.Y, 3);

        // 0.55 s have passed in total, beyond the 0.5 s fade; the old state must have stopped and
        // not merely weigh nothing.
        _f.Run(0.3f);
        Assert.False(animation.IsPlaying("walk"));
        Assert.True(animation.IsPlaying("run"));
        Assert.Equal(1f, animation["run"]!.Weight);
        Assert.Equal(Vector3.UnitY, _f.HeadOffset);
    }

    [Fact]
    public void Poses_turn_named_joints_from_their_rest_and_return_them_to_rest_when_stopped()
    {
        var rest = _f.Head.Transform.LocalRotation;
        // The callback is given the time and sets turns relative to rest. The nod is constant,
        // while the tail's angle grows with time: 45 * 0.5 = 22.5 degrees at the moment it is
        // checked.
        var nod = new PoseClip("nod", 1f, WrapMode.Loop, (t, pose) =>
        {
            pose.Rotate("head", new Vector3(90f, 0f, 0f));
            pose.Rotate("tail", new Vector3(0f, 0f, 45f * t));
            pose.Rotate("wings", Vector3.One); // this body has none: ignored
        });
        var animation = _f.Root.AddComponent<Animation>();
        animation.Clip = nod;
        _f.Run(0.5f);

        Assert.True(animation.IsPlaying("nod")); // played automatically
        // The turn is multiplied onto the rest rotation, so a joint whose rest isn't upright still
        // nods about its own axes.
        var expected = rest * MathUtil.Euler(90f, 0f, 0f);
        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // compared: close to 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, _f.Head.Transform.LocalRotation)) > 0.9999f);
        Assert.Equal(22.5f, MathUtil.ToEuler(_f.Tail.Transform.LocalRotation).Z, 1);

        animation.Stop();
        // A short run follows the stop so that the joints are checked after the next update.
        _f.Run(0.05f);
        Assert.True(MathF.Abs(Quaternion.Dot(rest, _f.Head.Transform.LocalRotation)) > 0.9999f);
        Assert.Equal(RigFixture.HeadRest, _f.Head.Transform.LocalPosition);
    }

    [Fact]
    public void Adding_the_playing_clip_again_keeps_its_state_and_a_new_clip_replaces_it()
    {
        var animation = _f.Root.AddComponent<Animation>();
        var walk = RigFixture.HeadAt("walk", Vector3.UnitX);
        var state = animation.AddClip(walk, "walk");
        animation.CrossFade("walk", 0.2f);
        _f.Run(0.5f);

        // The same clip under the same name gives back the same state with its 0.5 s of play
        // intact, so adding a clip again doesn't restart it.
        Assert.Same(state, animation.AddClip(walk, "walk"));
        Assert.True(animation.IsPlaying("walk"));
        Assert.Equal(0.5f, state.Time, 3);

        // A different clip under a name in use replaces the state: the count stays at 1 and the
        // name is no longer playing until it is played again.
        var other = animation.AddClip(RigFixture.HeadAt("limp", Vector3.UnitZ), "walk");
        Assert.NotSame(state, other);
        Assert.Equal(1, animation.GetClipCount());
        Assert.False(animation.IsPlaying("walk"));
    }

    [Fact]
    public void Playing_an_unknown_state_returns_false_with_one_warning()
    {
        var log = new CaptureLogSink();
        _f.Host.Log.AddSink(log);
        var animation = _f.Root.AddComponent<Animation>();
        Assert.False(animation.Play("swim"));
        // A second request for the same missing name must not add a second warning.
        animation.CrossFade("swim");
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("'swim'"));
        Assert.Null(animation["swim"]);
    }

    [Fact]
    public void Keyed_rotations_turn_smoothly_between_keys()
    {
        var clip = new PoseClip("turn", 1f)
            .AddRotationKey("neck", 0f, Vector3.Zero)
            .AddRotationKey("neck", 1f, new Vector3(0f, 90f, 0f));
        var pose = new Pose();
        clip.Sample(0.5f, pose);
        Assert.Equal(45f, MathUtil.ToEuler(pose.Get("neck").Rotation).Y, 2);
        // Time 2 lies past the last key at 1, so its 90 degrees hold. The pose is the one sampled
        // before, so this also shows that sampling replaces the earlier 45 and doesn't add to it.
        clip.Sample(2f, pose);
        Assert.Equal(90f, MathUtil.ToEuler(pose.Get("neck").Rotation).Y, 2);
    }
}
