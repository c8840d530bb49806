/*
 * Runs two identical rigs side by side, one whose animator may skip posing while unseen and one
 * that always poses, and uses the second as the expected answer for the first. Build gives both
 * the same states and transitions, and Step advances both hosts by the same time. Poses that the
 * culled animator holds back are counted by its host's Poses, whose Settle methods apply them on
 * demand. Only one host is current at a time, so a test must make the right one current before it
 * creates or changes objects in it.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Animating;

using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

/// <summary>
/// An animator that culls and one that always animates, each in its own host, driven alike: the state machines
/// must never part, and the culled one's joints must be the other's whenever they are posed.
/// </summary>
public sealed class AnimatorCullingTests : IDisposable
{
    private readonly RigFixture _culled = new();
    private readonly RigFixture _always = new();
    private readonly Animator _culledAnimator;
    private readonly Animator _alwaysAnimator;

    public AnimatorCullingTests()
    {
        _culledAnimator = Build(_culled, AnimatorCullingMode.CullUpdateTransforms);
        _alwaysAnimator = Build(_always, AnimatorCullingMode.AlwaysAnimate);
    }

    public void Dispose()
    {
        _culled.Dispose();
        _always.Dispose();
    }

    /// <summary>
    /// Puts the rig 40 units along Z, in front of or behind a camera at the origin depending on its
    /// heading, with a culling sphere of radius 2. Idle slides the head along X and Attack along Z,
    /// so the states leave different offsets. The null source lets the trigger start Attack without
    /// naming a state to leave; Attack goes back to Idle when its 0.5 s clip has played once.
    /// </summary>
    private static Animator Build(RigFixture f, AnimatorCullingMode mode)
    {
        f.Root.Transform.Position = new Vector3(0f, 0f, 40f);
        var animator = f.Root.AddComponent<Animator>();
        animator.CullingMode = mode;
        animator.CullingRadius = 2f;
        animator.AddState("Idle", RigFixture.HeadSlide("idle", Vector3.UnitX, length: 0.8f, wrap: WrapMode.Loop));
        animator.AddState("Attack", RigFixture.HeadSlide("attack", Vector3.UnitZ, length: 0.5f, wrap: WrapMode.Once));
        animator.AddTransition(null, "Attack", 0.2f).When("Attack", AnimatorConditionMode.If);
        animator.AddTransition("Attack", "Idle", 0.3f).AfterNormalizedTime(1f);
        return animator;
    }

    /// <summary>
    /// Advances both rigs by 0.05 s. The callback runs once for each rig, just before its step and
    /// with its host current, so a change meant for one rig must check which it was given.
    /// Afterwards the always-animating host is the current one.
    /// </summary>
    private void Step(Action<RigFixture, Animator>? before = null)
    {
        foreach (var (f, animator) in new[] { (_culled, _culledAnimator), (_always, _alwaysAnimator) })
        {
            f.Host.MakeCurrent();
            before?.Invoke(f, animator);
            f.Host.Step(0.05f);
        }
    }

    private static Camera AddCamera(RigFixture f, Vector3 position, Vector3 forward)
    {
        // A new GameObject is given no host, so the right one must be made current first or the
        // camera would end up with the other rig.
        f.Host.MakeCurrent();
        var go = new GameObject("eye");
        go.Transform.Position = position;
        go.Transform.Rotation = MathUtil.LookRotation(forward);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Unseen_it_keeps_its_states_times_and_transitions_and_leaves_the_joints_until_asked()
    {
        // 60 steps of 0.05 s cover 3 s, with triggers at 0.5 s and 1.75 s and a direct cross-fade
        // at 2.5 s.
        for (int frame = 0; frame < 60; frame++)
        {
            Step((_, animator) =>
            {
                if (frame is 10 or 35) animator.SetTrigger("Attack");
                if (frame == 50) animator.CrossFade("Idle", 0.4f, 0.25f);
            });
            // Compared exactly, without a tolerance: culling may skip the posing but must not
            // change the arithmetic of the state machine.
            Assert.Equal(_alwaysAnimator.CurrentStateName, _culledAnimator.CurrentStateName);
            Assert.Equal(_alwaysAnimator.NextStateName, _culledAnimator.NextStateName);
            Assert.Equal(_alwaysAnimator.NormalizedTime, _culledAnimator.NormalizedTime);
            Assert.Equal(_alwaysAnimator.TransitionProgress, _culledAnimator.TransitionProgress);
            Assert.Equal(Vector3.Zero, _culled.HeadOffset);
        }
        // Shows that the other rig really has moved; if both heads were at rest, the comparison
        // after settling would prove nothing.
        Assert.NotEqual(Vector3.Zero, _always.HeadOffset);
        Assert.True(_culledAnimator.IsPoseCulled);

        // Asking for the joints applies the held-back pose, which must match the rig that was
        // posed on each step.
        _culled.Host.Poses!.Settle(_culled.Root.Transform);
        Assert.Equal(_always.Head.Transform.LocalPosition, _culled.Head.Transform.LocalPosition);
        Assert.Equal(_always.Head.Transform.LocalRotation, _culled.Head.Transform.LocalRotation);
        Assert.Equal(0, _culled.Host.Poses!.PendingCount);
    }

    [Theory]
    [InlineData(false)] // the camera turns before the animator's late update
    [InlineData(true)] // ... or after it, in a later late update: posed before the picture all the same
    public void The_frame_a_camera_turns_to_it_it_is_posed_as_if_it_had_never_waited(bool turnsLate)
    {
        // The camera stands at the origin with its back to the rig, so the rig goes unseen until
        // the camera turns.
        var eye = AddCamera(_culled, Vector3.Zero, -Vector3.UnitZ);
        // Added now, to fix its place after the animator, but left disabled so that the camera
        // doesn't turn before the chosen frame.
        if (turnsLate) eye.GameObject.AddComponent<TurnInLateUpdate>().Enabled = false;
        for (int frame = 0; frame < 13; frame++) Step();
        Assert.True(_culledAnimator.IsPoseCulled);
        Assert.Equal(Vector3.Zero, _culled.HeadOffset);

        // Step leaves the other host current, so the camera's host is made current again before
        // the component is touched.
        _culled.Host.MakeCurrent();
        if (turnsLate) eye.GetComponent<TurnInLateUpdate>()!.Enabled = true;
        Step((f, _) =>
        {
            if (f == _culled && !turnsLate) eye.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitZ);
        });
        // The joints must be right in the very frame of the turn. IsPoseCulled is checked only
        // after one more step, when the camera has faced the rig from the start.
        Assert.Equal(_always.Head.Transform.LocalPosition, _culled.Head.Transform.LocalPosition);
        Assert.Equal(0, _culled.Host.Poses!.PendingCount);
        Step();
        Assert.False(_culledAnimator.IsPoseCulled);
        Assert.Equal(_always.Head.Transform.LocalPosition, _culled.Head.Transform.LocalPosition);
    }

    /// <summary>Added to the camera after the rig, so its late update runs after the animator's.</summary>
    private sealed class TurnInLateUpdate : Behaviour
    {
        protected internal override void LateUpdate() => Transform.Rotation = MathUtil.LookRotation(Vector3.UnitZ);
    }

    [Fact]
    public void A_camera_riding_on_the_object_or_close_by_keeps_it_posed()
    {
        var eye = AddCamera(_culled, Vector3.Zero, -Vector3.UnitZ);
        // The camera still faces the way that gets the rig culled in the test above; hanging under
        // the head is what must keep it posed.
        eye.Transform.SetParent(_culled.Head.Transform, true);
        Step();
        Assert.False(_culledAnimator.IsPoseCulled);

        eye.Transform.SetParent(null, true);
        // The camera is AlwaysSeenWithin + 1 from the root, but the culling sphere has radius 2,
        // so its edge is only AlwaysSeenWithin - 1 away. The case passes because the radius
        // counts.
        eye.Transform.Position = new Vector3(0f, 0f, 40f + Visibility.AlwaysSeenWithin + 1f);
        eye.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitZ); // its back to it, but near
        Step();
        Assert.False(_culledAnimator.IsPoseCulled);
        Assert.Equal(_always.Head.Transform.LocalPosition, _culled.Head.Transform.LocalPosition);
    }

    [Fact]
    public void Readers_along_a_line_or_in_a_sphere_get_the_pose_only_where_they_reach()
    {
        for (int frame = 0; frame < 9; frame++) Step();
        var poses = _culled.Host.Poses!;
        poses.SettleAlong(new Vector3(10f, 0f, 0f), Vector3.UnitZ, 100f); // passes 10 m beside it
        poses.SettleWithin(new Vector3(0f, 0f, 30f), 5f); // ends 3 m short of its sphere
        // The sphere reaches Z 35 and the rig's begins at 38, and the line passes 10 from a centre
        // with radius 2, so neither may settle the pose.
        Assert.Equal(1, poses.PendingCount);
        Assert.Equal(Vector3.Zero, _culled.HeadOffset);

        // This line passes 1 from the centre, inside the radius of 2, so the waiting pose is
        // applied.
        poses.SettleAlong(new Vector3(1f, 0f, 0f), Vector3.UnitZ, 100f);
        Assert.Equal(0, poses.PendingCount);
        Assert.Equal(_always.Head.Transform.LocalPosition, _culled.Head.Transform.LocalPosition);
    }

    [Fact]
    public void Parked_it_keeps_the_pose_it_had_and_the_always_mode_never_waits()
    {
        for (int frame = 0; frame < 7; frame++) Step();
        // Both rigs are switched off after 0.35 s. The culled one still had that pose waiting, so
        // equal joints and an empty queue show that parking applied it and didn't drop it.
        Step((f, _) => f.Root.SetActive(false));
        Assert.Equal(0, _culled.Host.Poses!.PendingCount);
        Assert.Equal(_always.Head.Transform.LocalPosition, _culled.Head.Transform.LocalPosition);
        Assert.False(_alwaysAnimator.IsPoseCulled);
        Assert.Equal(0, _always.Host.Poses!.PendingCount);
    }
}
