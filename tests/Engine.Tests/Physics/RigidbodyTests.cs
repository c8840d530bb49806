/*
 * Runs the rigidbody simulation on small scenes and checks what has become of the bodies after a
 * number of fixed steps of 0.02 s. Most tests make bodies with Drop, set forces, velocities or
 * flags, advance time with the inherited RunSteps, and then read transforms, velocities and the
 * sleep state. Contacts are checked through CollisionLog, which has to be attached before the
 * steps whose calls it should record. Resting places are checked as ranges, which leave room for
 * slight overlap between touching shapes.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Physics;

using Savanna.Engine.Core;
using Savanna.Engine.Physics;

public sealed class RigidbodyTests : PhysicsFixture
{
    /// <summary>
    /// Keeps the calls its object receives, in order. The tests read the stored Collision values
    /// after the steps are over, so these must still hold their data once the callback has
    /// returned.
    /// </summary>
    private sealed class CollisionLog : ContactBehaviour
    {
        public readonly List<(string Kind, Collision Collision)> Calls = new();
        protected internal override void OnCollisionEnter(Collision c) => Calls.Add(("enter", c));
        protected internal override void OnCollisionStay(Collision c) => Calls.Add(("stay", c));
        protected internal override void OnCollisionExit(Collision c) => Calls.Add(("exit", c));
    }

    /// <summary>
    /// Makes a body whose shape reaches 0.25 from its centre, or 0.5 along the capsule's height.
    /// The shape string also becomes the object's name, and an unknown one gives a box.
    /// </summary>
    private static Rigidbody Drop(string shape, Vector3 at)
    {
        var go = new GameObject(shape);
        go.Transform.Position = at;
        switch (shape)
        {
            case "sphere": go.AddComponent<SphereCollider>().Radius = 0.25f; break;
            case "capsule": { var c = go.AddComponent<CapsuleCollider>(); c.Radius = 0.25f; c.Height = 1f; break; }
            default: go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f); break;
        }
        return go.AddComponent<Rigidbody>();
    }

    [Theory]
    [InlineData("sphere", 0.25f)]
    [InlineData("box", 0.25f)]
    [InlineData("capsule", 0.25f)]
    public void A_dropped_body_comes_to_rest_on_the_terrain(string shape, float restingHeight)
    {
        var ground = Ground((_, _) => 3f);
        var body = Drop(shape, new Vector3(30, 10, 30));
        body.AngularVelocity = new Vector3(0.5f, 0, 0.3f);
        // 400 steps are 8 seconds. The fall from y = 10 to the ground at 3 takes about 1.2 of
        // them, and the rest is time to settle and fall asleep.
        RunSteps(400);
        var p = body.Transform.Position;
        float h = ground.SampleHeight(p);
        Assert.True(body.IsSleeping, $"still moving at {body.Velocity}");
        // For sphere and box this allows 0.15 to 0.30 above the ground. A capsule may also come to
        // rest upright with its centre 0.5 up, so its upper limit is 0.6.
        Assert.InRange(p.Y - h, restingHeight * 0.6f, shape == "capsule" ? 0.6f : restingHeight + 0.05f);
        Assert.InRange(p.X, 28f, 32f);
    }

    [Fact]
    public void Gravity_kinematic_flag_and_frozen_axes_are_obeyed()
    {
        var falling = Drop("sphere", new Vector3(0, 100, 0));
        var held = Drop("sphere", new Vector3(5, 100, 0));
        held.IsKinematic = true;
        var floating = Drop("sphere", new Vector3(10, 100, 0));
        floating.UseGravity = false;
        var rail = Drop("sphere", new Vector3(15, 100, 0));
        // The frozen y axis holds the body against gravity while x stays free: 2 m/s for one
        // second takes it from 15 to 17.
        rail.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rail.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        RunSteps(50); // one second
        // Precision 0 compares whole numbers. The exact fall is 4.905 m, while adding up velocity
        // in 50 steps can give about 5.0, and both round to a height of 95.
        Assert.Equal(100f - 0.5f * 9.81f, falling.Transform.Position.Y, 0);
        // These heights are compared without tolerance, since a held, weightless or frozen body
        // must not drift at all.
        Assert.Equal(100f, held.Transform.Position.Y);
        Assert.Equal(100f, floating.Transform.Position.Y);
        Assert.Equal(100f, rail.Transform.Position.Y);
        Assert.Equal(17f, rail.Transform.Position.X, 1);
    }

    [Fact]
    public void An_impulse_at_an_edge_pushes_and_spins_and_a_bouncy_ball_bounces()
    {
        var crate = Drop("box", new Vector3(0, 50, 0));
        crate.UseGravity = false;
        crate.AddForceAtPosition(new Vector3(0, 0, 2), new Vector3(0.25f, 50, 0), ForceMode.Impulse);
        // The impulse acts at once, before any step: 2 N·s on the default mass of 1 gives 2 m/s.
        Assert.Equal(2f, crate.Velocity.Z, 3);
        // An arm of 0.25 along x and a push of 2 along z give an angular impulse of -0.5 about y.
        // A solid cube of this size would turn at about -12 rad/s, so -1 is a loose limit.
        Assert.True(crate.AngularVelocity.Y < -1f, $"spin {crate.AngularVelocity}");

        Ground().GetComponent<TerrainCollider>()!.Material = new PhysicsMaterial(Bounciness: 1f);
        var ball = Drop("sphere", new Vector3(20, 5, 20));
        ball.GetComponent<SphereCollider>()!.Material = new PhysicsMaterial(Bounciness: 1f);
        float highestAfterBounce = 0f;
        bool bounced = false;
        // Steps one at a time to catch the peak. Heights count only after the ball has moved
        // upwards, otherwise the start at y = 5 would pass as the bounce.
        for (int i = 0; i < 150; i++)
        {
            RunSteps(1);
            if (ball.Velocity.Y > 0.5f) bounced = true;
            if (bounced) highestAfterBounce = MathF.Max(highestAfterBounce, ball.Transform.Position.Y);
        }
        Assert.True(bounced);
        Assert.True(highestAfterBounce > 2.5f, $"rose to {highestAfterBounce}");
    }

    [Fact]
    public void Collisions_call_both_sides_and_name_the_receivers_touched_collider_first()
    {
        var floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var floorLog = floor.GameObject.AddComponent<CollisionLog>();
        var bird = new GameObject("Bird");
        bird.Transform.Position = new Vector3(0, 3, 0);
        // The body is on Bird but the only collider is on its child Wing, so a report must keep
        // the two objects apart.
        var body = bird.AddComponent<Rigidbody>();
        var wing = new GameObject("Wing");
        wing.Transform.SetParent(bird.Transform, false);
        wing.Transform.LocalPosition = new Vector3(0, -0.2f, 0);
        wing.AddComponent<SphereCollider>().Radius = 0.2f;
        var birdLog = bird.AddComponent<CollisionLog>();
        RunSteps(80);

        var first = birdLog.Calls[0];
        Assert.Equal("enter", first.Kind);
        Assert.Equal("Floor", first.Collision.GameObject.Name);
        Assert.Equal("Wing", first.Collision.Contacts[0].ThisCollider.Name);
        // The normal points towards the receiver: up from the floor for the bird.
        Assert.True(first.Collision.Contacts[0].Normal.Y > 0.9f);
        // The wing's underside falls 2.6 m, which gives about 7 m/s. The sign is positive because
        // the value is the other side's motion as seen from the falling bird.
        Assert.True(first.Collision.RelativeVelocity.Y > 3f, $"hit at {first.Collision.RelativeVelocity}");
        // The bird lies on the floor for the rest of the 80 steps, and that lasting contact must
        // not break up into new enters.
        Assert.Equal(1, birdLog.Calls.Count(c => c.Kind == "enter"));
        Assert.Equal("enter", floorLog.Calls[0].Kind);
        Assert.Equal("Wing", floorLog.Calls[0].Collision.GameObject.Name);
        Assert.Equal("Floor", floorLog.Calls[0].Collision.Contacts[0].ThisCollider.Name);

        // lifted off: one exit
        body.MovePosition(new Vector3(0, 10, 0));
        // Without gravity the bird stays up, so no new contact can follow the exit.
        body.UseGravity = false;
        RunSteps(3);
        Assert.Equal(1, birdLog.Calls.Count(c => c.Kind == "exit"));
        Assert.Equal("exit", birdLog.Calls[^1].Kind);
    }

    [Fact]
    public void A_crate_dropped_on_another_crate_comes_to_rest_on_top()
    {
        Ground();
        var lower = Drop("box", new Vector3(20, 0.3f, 20));
        // Shifted by 0.1, the upper crate's centre is still well over the lower one, whose half
        // width is 0.25, so it should not topple.
        var upper = Drop("box", new Vector3(20.1f, 2f, 20));
        RunSteps(300);
        Assert.True(lower.IsSleeping && upper.IsSleeping, $"lower {lower.Transform.Position} {lower.Velocity} {lower.AngularVelocity} upper {upper.Transform.Position} {upper.Velocity} {upper.AngularVelocity}");
        // Ideal centres are 0.25 and 0.75. The ranges allow 3 cm of sinking but only 1 cm of
        // hovering.
        Assert.InRange(lower.Transform.Position.Y, 0.22f, 0.26f);
        Assert.InRange(upper.Transform.Position.Y, 0.72f, 0.76f);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_its_support_goes()
    {
        var shelf = Box("Shelf", new Vector3(0, 1, 0), new Vector3(2, 0.2f, 2));
        var crate = Drop("box", new Vector3(0, 1.5f, 0));
        RunSteps(100);
        Assert.True(crate.IsSleeping);
        EngineObject.DestroyImmediate(shelf.GameObject);
        RunSteps(40);
        // The crate slept at about y = 1.35. In 40 steps (0.8 s) it can fall some 3 m, so a height
        // above 0.5 would mean that it never woke.
        Assert.True(crate.Transform.Position.Y < 0.5f, $"at {crate.Transform.Position}");
    }

    [Fact]
    public void A_fast_projectile_stops_at_a_thin_wall_instead_of_passing_through()
    {
        var wall = Box("Wall", new Vector3(0, 0, 10), new Vector3(4, 4, 0.1f));
        var log = wall.GameObject.AddComponent<CollisionLog>();
        var dart = Drop("sphere", Vector3.Zero);
        dart.UseGravity = false;
        // The wall fills z 9.95 to 10.05. Steps would end at 9.6 and then 12, where the ball of
        // radius 0.25 touches the wall neither time, so a check at step ends alone would miss it.
        dart.Velocity = new Vector3(0, 0, 120f); // 2.4 m per step
        RunSteps(20);
        Assert.True(dart.Transform.Position.Z < 10f, $"at {dart.Transform.Position}");
        Assert.Contains(log.Calls, c => c.Kind == "enter" && c.Collision.GameObject == dart.GameObject);
    }

    [Fact]
    public void Mass_must_be_positive()
    {
        var body = Drop("sphere", Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        // NaN needs its own case, since a comparison such as "mass <= 0" is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = float.NaN);
        Assert.Equal(1f, body.Mass);
    }
}
