/*
 * Drives a character controller through small scenes of terrain and boxes and checks where it ends
 * up, which contact flags it returns and which colliders it reports. Most tests place a Player,
 * let Walk apply gravity and a velocity in fixed steps, then compare the position with the scene's
 * geometry. Two listener components on the player's object record the hit callbacks; one of them
 * moves the controller again from inside a callback. Expected positions follow from speed × 0.02 s
 * × steps, so changing a step count or a speed shifts the limits asserted afterwards.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Physics;

using Savanna.Engine.Core;
using Savanna.Engine.Physics;

public sealed class CharacterControllerTests : PhysicsFixture
{
    private sealed class HitLog : ContactBehaviour
    {
        public readonly List<ControllerColliderHit> Hits = new();
        protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(hit);
    }

    // Steps back from the first thing it touches (off the wall), from inside the report of the move.
    private sealed class Recoil : ContactBehaviour
    {
        /// <summary>
        /// The last list receives the hits. Index 0 holds what came before the inner move, 1 the
        /// inner move's own hits and 2 what the outer move reports next.
        /// </summary>
        public readonly List<List<Collider>> Reports = new() { new() };
        private bool _moving;
        protected internal override void OnControllerColliderHit(ControllerColliderHit hit)
        {
            Reports[^1].Add(hit.Collider);
            // The inner Move calls this handler again, and without the flag it would recurse. The
            // flag is cleared afterwards, so a second hit of the outer move is logged in list 2
            // and then steps back again, opening lists 3 and 4.
            if (_moving) return;
            _moving = true;
            Reports.Add(new());
            hit.Controller.Move(new Vector3(-0.5f, 0f, 0f));
            Reports.Add(new());
            _moving = false;
        }
    }

    private static CharacterController Player(Vector3 feet)
    {
        var go = new GameObject("Player");
        go.Transform.Position = feet;
        var cc = go.AddComponent<CharacterController>();
        // Raises the body's centre 1 m above the object's origin, so that the position passed in
        // is where the feet are.
        cc.Center = new Vector3(0, 1, 0);
        return cc;
    }

    // Walks with gravity for a number of steps, as a player script does each frame.
    private static CollisionFlags Walk(CharacterController cc, Vector3 velocity, int steps, float dt = 0.02f)
    {
        var flags = CollisionFlags.None;
        float fall = 0f;
        for (int i = 0; i < steps; i++)
        {
            // On the ground a steady -1 m/s presses the body down 0.02 m a step, which keeps the
            // contact alive. In the air the speed builds up: -0.196 m/s after the first step,
            // -0.392 after the second.
            fall = cc.IsGrounded ? -1f : fall - 9.81f * dt;
            flags = cc.Move((velocity + new Vector3(0, fall, 0)) * dt);
        }
        // Only the last step's flags are returned, so callers learn how the walk ended and not
        // what was touched on the way.
        return flags;
    }

    [Fact]
    public void Falls_onto_flat_ground_and_stays_grounded()
    {
        Ground((_, _) => 2f);
        var cc = Player(new Vector3(10, 5, 10));
        Walk(cc, Vector3.Zero, 100);
        Assert.True(cc.IsGrounded);
        Assert.Equal(2f, cc.Transform.Position.Y, 1);
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
    }

    [Fact]
    public void Simple_move_walks_under_gravity_over_uneven_ground()
    {
        var ground = Ground((x, z) => 2f + MathF.Sin(x * 0.2f));
        var cc = Player(new Vector3(10, 8, 10));
        Host.RunFrames(1, 0.02f);
        for (int i = 0; i < 300; i++) { cc.SimpleMove(new Vector3(3, 0, 0)); Host.RunFrames(1, 0.02f); }
        var p = cc.Transform.Position;
        Assert.True(cc.IsGrounded);
        // 300 frames of 0.02 s at 3 m/s make 18 m, so from x = 10 the walker can reach about 28.
        Assert.InRange(p.X, 26f, 28.5f);
        Assert.Equal(ground.SampleHeight(p), p.Y, 0);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(35f, true)]
    [InlineData(60f, false)]
    public void Climbs_slopes_below_the_slope_limit_only(float degrees, bool climbs)
    {
        float grade = MathF.Tan(degrees * MathF.PI / 180f);
        // Flat up to x = 20, then rising by the tangent of the angle per metre: at x = 25 the 20°
        // slope is 1.8 m high and the 60° one 8.7 m. The rise is capped at 39 m.
        var ground = Ground((x, _) => MathF.Min(39f, MathF.Max(0f, x - 20f) * grade));
        var cc = Player(new Vector3(15, 0.5f, 30));
        Walk(cc, Vector3.Zero, 30);
        Walk(cc, new Vector3(4, 0, 0), 150); // 12 m of walking towards the slope
        var p = cc.Transform.Position;
        Assert.True(p.Y >= ground.SampleHeight(p) - 0.1f, "never sinks into the ground");
        if (climbs) Assert.True(p.X > 23f && p.Y > 0.5f, $"climbed to {p}");
        else Assert.True(p.Y < 0.6f, $"should be held back, at {p}");
    }

    [Fact]
    public void A_handler_that_moves_the_controller_again_still_hears_the_rest_of_the_first_move()
    {
        var floor = Box("Floor", new Vector3(10, -0.5f, 10), new Vector3(20, 1, 20));
        var wall = Box("Wall", new Vector3(10, 1.5f, 10), new Vector3(1, 3, 10));
        // With a radius of 0.5 the body at x = 9 already reaches the wall's face at 9.5, and the
        // floor's top is at y = 0. The short move right and down therefore meets both.
        var cc = Player(new Vector3(9f, 0f, 10));
        var recoil = cc.GameObject.AddComponent<Recoil>();
        cc.Move(new Vector3(0.1f, -0.05f, 0f));
        // The first move's report, split around the inner move's own.
        var first = recoil.Reports[0].Concat(recoil.Reports[2]).ToList();
        // Sorting both sides by name keeps the test independent of the order in which floor and
        // wall are reported.
        Assert.Equal(new Collider[] { floor, wall }.OrderBy(c => c.Name), first.OrderBy(c => c.Name));
        Assert.Contains(floor, recoil.Reports[1]);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_wall_stops_the_controller_reports_sides_and_calls_back_once_per_move()
    {
        Ground();
        var wall = Box("Wall", new Vector3(10, 1.5f, 10), new Vector3(1, 3, 10));
        var cc = Player(new Vector3(5, 0, 10));
        var log = cc.GameObject.AddComponent<HitLog>();
        Walk(cc, Vector3.Zero, 5);
        // Drops the hits from settling on the ground, so the log covers only the 60 steps that
        // follow.
        log.Hits.Clear();
        // At 0.1 m a step the 4 m to the wall take about 40 steps, and the remaining 20 push
        // against it.
        var flags = Walk(cc, new Vector3(5, 0, 0), 60);
        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.X, 8.9f, 9.05f); // wall face at 9.5, radius 0.5
        var wallHits = log.Hits.Where(h => h.Collider == wall).ToList();
        Assert.NotEmpty(wallHits);
        Assert.True(wallHits.Count <= 60);
        Assert.True(Vector3.Distance(-Vector3.UnitX, wallHits[^1].Normal) < 1e-3f);
        Assert.Equal(9.5f, wallHits[^1].Point.X, 2);

        // sliding along it keeps the sideways part of the motion
        var before = cc.Transform.Position;
        Walk(cc, new Vector3(3, 0, 3), 20);
        // The sideways part alone is 3 m/s × 0.4 s = 1.2 m, so more than 1 m must survive the
        // contact.
        Assert.True(cc.Transform.Position.Z - before.Z > 1f);
        Assert.True(cc.Transform.Position.X < 9.05f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.6f, false)]
    public void Steps_up_kerbs_no_higher_than_the_step_offset(float kerb, bool stepsUp)
    {
        Ground();
        // Centred at half its height, the box rests on the ground with its top at the kerb height,
        // and spans x = 10 to 14. The 8 m walk from x = 5 ends near 13, still on top; a blocked
        // body stops near 9.5.
        Box("Kerb", new Vector3(12, kerb / 2f, 10), new Vector3(4, kerb, 20));
        var cc = Player(new Vector3(5, 0, 10));
        Walk(cc, Vector3.Zero, 5);
        Walk(cc, new Vector3(4, 0, 0), 100); // 8 m: past the kerb's edge at x = 10
        var p = cc.Transform.Position;
        if (stepsUp)
        {
            Assert.True(p.X > 10.5f, $"stepped onto the kerb: {p}");
            Assert.Equal(kerb, p.Y, 1);
            Assert.True(cc.IsGrounded);
        }
        else Assert.True(p.X < 9.6f && p.Y < 0.1f, $"held at the kerb: {p}");
    }

    [Fact]
    public void Ignores_its_own_colliders_and_triggers()
    {
        Ground();
        var cc = Player(new Vector3(5, 0, 5));
        var weapon = new GameObject("Weapon");
        weapon.Transform.SetParent(cc.Transform, false);
        // Puts the weapon's box right beside the body, where it would hinder the walk if the
        // controller collided with its own children.
        weapon.Transform.LocalPosition = new Vector3(0.3f, 1.5f, 0.5f);
        weapon.AddComponent<BoxCollider>();
        var zone = Box("Zone", new Vector3(8, 1, 5), new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        Walk(cc, new Vector3(5, 0, 0), 50);
        // The zone spans x = 7 to 9 across the way, so passing 9 shows that the trigger did not
        // stop the walk.
        Assert.True(cc.Transform.Position.X > 9f);
    }
}
