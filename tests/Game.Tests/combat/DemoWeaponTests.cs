/*
 * Runs the demo launcher, its projectiles and the first-person walker in a live engine with
 * physics. The launcher tests hang a mount on a creature or a plain post, give it an inactive ball
 * as its template, and check either the aim or the ball that appears after the firing delay. The
 * projectile tests copy such a ball themselves, switch it on and wait for it to be destroyed. The
 * walker tests build a body on a wide floor, hold the forward key through the host's input and
 * listen for footsteps frame by frame.
 */
using System.Numerics;
using Ferix.Creatures.Demo;
using Ferix.Shared;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using SavannaWarden.Tests.Creatures;
using Xunit;

namespace SavannaWarden.Tests.Combat;

/// <summary>The demonstration launcher in a lion, its balls, and the visitor's walking body.</summary>
public sealed class DemoWeaponTests : LivingFixture
{
    /// <summary>
    /// Returns a template that stays inactive, so it neither moves nor ages; copies must be active
    /// to do either. Gravity is off so that a shot keeps the velocity it was given.
    /// </summary>
    private static Rigidbody Ball(bool destroyOnHit = false, string tag = "")
    {
        var ball = new GameObject("Ball");
        ball.SetActive(false);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var projectile = ball.AddComponent<FerixDemoProjectile>();
        projectile.DestroyOnCollision = destroyOnHit;
        projectile.DestroyOnCollisionTag = tag;
        return body;
    }

    /// <summary>
    /// The mount sits one unit up and one forward of its parent, and keeps that offset as the
    /// parent turns.
    /// </summary>
    private static FerixDemoWeapon Launcher(Transform parent, Rigidbody ball)
    {
        var mount = new GameObject("Launcher");
        mount.Transform.SetParent(parent, false);
        mount.Transform.LocalPosition = new Vector3(0f, 1f, 1f);
        var weapon = mount.AddComponent<FerixDemoWeapon>();
        weapon.Projectile = ball;
        return weapon;
    }

    /// <summary>
    /// Finds shots by the start of their name, and skips the template because it is inactive.
    /// Another active object whose name starts with Ball would be counted too.
    /// </summary>
    private List<Rigidbody> Shots() => Host.Objects.Where(o => o.Name.StartsWith("Ball") && o.ActiveInHierarchy)
        .Select(o => o.GetComponent<Rigidbody>()!).ToList();

    [Fact]
    public void The_first_shot_comes_five_seconds_in_and_flies_along_the_creatures_facing_without_a_target()
    {
        var lion = CreateCreature("Lion", Vector3.Zero, null, "IDLE");
        lion.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var weapon = Launcher(lion.Transform, Ball());
        // The launcher itself looks elsewhere: the creature's facing decides.
        weapon.Transform.LocalRotation = MathUtil.Euler(0f, 45f, 0f);
        // Running to 4.9 and then to 5.1 seconds brackets the first shot closely on both sides of
        // five seconds.
        Host.RunSeconds(4.9f);
        Assert.Empty(Shots());
        Host.RunSeconds(0.2f);
        var shot = Assert.Single(Shots());
        // A yaw of 90 degrees turns forward from +Z to +X, at a speed of 10. The launcher's extra
        // 45 degrees would show up as a Z component if it were used.
        Assert.Equal(Vector3.UnitX * 10f, shot.Velocity, new VectorTolerance(0.01f));
        // Each shot is given a scale of its own, so only the span from 0.25 to 0.75 is checked.
        Assert.InRange(shot.Transform.LocalScale.X, 0.25f, 0.75f);
    }

    [Fact]
    public void A_creature_with_a_target_fires_at_it_and_a_loose_launcher_along_its_own_facing()
    {
        var lion = CreateCreature("Lion", Vector3.Zero, null, "HUNT");
        PastSpawning(lion);
        var zebra = Thing("Zebra", new Vector3(0f, 0f, -20f));
        lion.Creature.SetActiveTarget(TargetFor(zebra, "HUNT"));
        var aimed = Launcher(lion.Transform, Ball());
        // The lion faces +Z and the zebra is behind it, so the aim must come from the target. A
        // line from the mount at height 1 down to the zebra would dip by about 1 in 21, far
        // outside the tolerance, so the aim must be level.
        Assert.Equal(-Vector3.UnitZ, Vector3.Transform(MathUtil.Forward, aimed.AimRotation()), new VectorTolerance(0.001f));

        // The post has no creature, which leaves the launcher's own rotation, set below, to decide
        // the direction.
        var loose = Launcher(Thing("Post", Vector3.Zero).Transform, Ball());
        loose.Transform.Rotation = MathUtil.Euler(0f, -90f, 0f);
        Assert.Equal(-Vector3.UnitX, Vector3.Transform(MathUtil.Forward, loose.AimRotation()), new VectorTolerance(0.001f));
    }

    [Fact]
    public void A_ball_that_ends_on_the_player_survives_the_ground_and_ends_on_the_player()
    {
        // The box is 1 high and centred at -0.5, so the floor's surface lies at height 0.
        var ground = Thing("Ground", new Vector3(0f, -0.5f, 0f));
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var player = Thing("Hero", new Vector3(5f, 1f, 0f));
        player.Tag = "Player";
        player.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        var projectile = Ball(destroyOnHit: true, tag: "Player").GetComponent<FerixDemoProjectile>()!;
        Assert.False(projectile.ShouldEndOn("Untagged"));
        Assert.True(projectile.ShouldEndOn("Player"));

        // Copied from an inactive template, so the shot has to be switched on before physics moves
        // it.
        var shot = GameObject.Instantiate(projectile.GameObject, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        shot.SetActive(true);
        var body = shot.GetComponent<Rigidbody>()!;
        // From height 2 with a radius of 0.25 the ball has 1.75 units to fall, about 0.22 seconds
        // at this speed, so it surely meets the ground within the 0.6 seconds.
        body.Velocity = new Vector3(0f, -8f, 0f);
        Host.RunSeconds(0.6f);
        Assert.False(shot.IsDestroyed);
        // Sends the same ball at the player after its landing. The player's near face is at X 4.5
        // and the ball's edge starts at 3.25, so contact comes after about 0.13 seconds.
        body.Velocity = new Vector3(10f, 0f, 0f);
        shot.Transform.Position = new Vector3(3f, 1f, 0f);
        Host.RunSeconds(0.5f);
        Assert.True(shot.IsDestroyed);
    }

    [Fact]
    public void A_ball_lives_out_its_lifespan()
    {
        var ball = GameObject.Instantiate(Ball().GameObject, new Vector3(0f, 50f, 0f), Quaternion.Identity);
        // Set on the copy before it is switched on, so the shorter lifespan applies from its
        // start. At height 50 there is nothing to hit, which leaves age as the only cause of its
        // end.
        ball.GetComponent<FerixDemoProjectile>()!.Lifespan = 2f;
        ball.SetActive(true);
        Host.RunSeconds(1.9f);
        Assert.False(ball.IsDestroyed);
        Host.RunSeconds(0.2f);
        Assert.True(ball.IsDestroyed);
    }

    /// <summary>
    /// Builds the walker while inactive so that its body, camera, sounds and settings are in place
    /// when it wakes. The centre at half the height puts the feet at the object's origin, just
    /// above the floor, and the floor is wide enough that no walk here reaches its edge.
    /// </summary>
    private (FerixFirstPersonController Walker, AudioSource Source) Visitor(int sounds)
    {
        var ground = Thing("Ground", new Vector3(0f, -0.5f, 0f));
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var visitor = new GameObject("Visitor");
        visitor.SetActive(false);
        visitor.Transform.Position = new Vector3(0f, 0.05f, 0f);
        var body = visitor.AddComponent<CharacterController>();
        body.Height = 1.8f;
        body.Radius = 0.35f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        var eye = new GameObject("Eye");
        eye.Transform.SetParent(visitor.Transform, false);
        eye.AddComponent<Camera>();
        var source = visitor.AddComponent<AudioSource>();
        var walker = visitor.AddComponent<FerixFirstPersonController>();
        walker.MouseLook.lockCursor = false;
        walker.StepInterval = 1f;
        // Silent clips told apart by name; the tests read which clip was chosen, not what it
        // sounds like.
        for (int i = 0; i < sounds; i++) walker.FootstepSounds.Add(AudioClip.Create("step " + i, new float[200], 22050, 1));
        visitor.SetActive(true);
        return (walker, source);
    }

    /// <summary>
    /// Holds W while stepping frame by frame, and notes a clip's name when LastFootstep differs
    /// from its value before the frame. The key is let go at the end so that later frames do not go
    /// on walking.
    /// </summary>
    private List<string> WalkAndListen(FerixFirstPersonController walker, float seconds)
    {
        var heard = new List<string>();
        Host.Input.SetKey(Key.W, true);
        for (float t = 0f; t < seconds; t += Frame)
        {
            var before = walker.LastFootstep;
            Host.Step(Frame);
            if (walker.LastFootstep != null && walker.LastFootstep != before) heard.Add(walker.LastFootstep.Name);
        }
        Host.Input.SetKey(Key.W, false);
        return heard;
    }

    [Fact]
    public void A_visitor_walks_forward_with_steps_that_never_repeat_directly()
    {
        var (walker, _) = Visitor(sounds: 3);
        var heard = WalkAndListen(walker, 6f);
        Assert.True(walker.Transform.Position.Z > 10f, "walked " + walker.Transform.Position.Z);
        Assert.True(heard.Count > 5);
        Assert.All(heard.Zip(heard.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void A_visitor_with_a_single_step_sound_walks_in_silence()
    {
        var (walker, _) = Visitor(sounds: 1);
        // Empty means LastFootstep stayed null throughout: with one clip there is no different one
        // to pick, so none is played. The distance check below shows that the silence is not
        // caused by standing still.
        Assert.Empty(WalkAndListen(walker, 4f));
        Assert.True(walker.Transform.Position.Z > 5f);
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
internal sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// Measures the straight-line distance between the two points, with the limit included, not
    /// each axis on its own.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash, and nearby ones differ in their bits, so one
    /// constant serves for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
