/*
 * Checks blast damage and the thrown grenade against real colliders, terrain and creature status.
 * Three tests call Blast.Apply directly with a 6 m reach and 120 points, then read the damage
 * handlers. The last drives a hero by key and mouse and follows the grenade it throws. Ground runs
 * first in each, since posts, animal and hero stand on it.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Physics;
using SavannaWarden.Platform;
using Xunit;

namespace SavannaWarden.Tests.Platform;

public sealed class GrenadeTests : PlayerFixture
{
    /// <summary>A small post with a damage handler standing on the ground.</summary>
    private static DamageHandler Post(Vector3 foot)
    {
        // The box spans heights 0 to 1 m, and 1000 points of health outlast a 120-point blast, so
        // the whole loss can be read.
        var go = new GameObject("Post");
        go.Transform.Position = foot + new Vector3(0f, 0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 1f, 0.1f);
        var handler = go.AddComponent<DamageHandler>();
        handler.MaxHealth = handler.CurrentHealth = 1000f;
        return handler;
    }

    /// <summary>
    /// Distance runs to the near face, 0.05 m before the centre: 3.05 gives 3 m and 120 × (1 − 3 /
    /// 6) = 60, while 6.5 gives 6.45 m, out of reach, with no victim listed.
    /// </summary>
    [Theory]
    [InlineData(1.05f, 100f)]
    [InlineData(3.05f, 60f)]
    [InlineData(5.55f, 10f)]
    [InlineData(6.5f, 0f)]
    public void A_blast_hurts_by_distance_to_the_nearest_collider_falling_to_nothing_at_six_metres(float centreDistance, float expected)
    {
        Ground();
        var post = Post(new Vector3(100f + centreDistance, 0f, 100f));
        var victims = Blast.Apply(new Vector3(100f, 0.5f, 100f), 6f, 120f, thrower: null);
        Assert.Equal(1000f - expected, post.CurrentHealth, 1);
        Assert.Equal(expected > 0f ? 1 : 0, victims.Count);
    }

    [Fact]
    public void A_hill_between_the_blast_and_a_target_shields_it()
    {
        Ground(ridgeZ: 100f, ridgeHeight: 4f);
        // In the open this post would lose about 21 points at 4.95 m, so full health can only come
        // from the ridge.
        var behind = Post(new Vector3(100f, 0f, 102.5f));
        var open = Post(new Vector3(102.5f, 0f, 96f));
        Blast.Apply(new Vector3(100f, 0.3f, 97.5f), 6f, 120f, thrower: null); // 5 m from the post behind the 4 m ridge
        Assert.Equal(1000f, behind.CurrentHealth);
        Assert.True(open.CurrentHealth < 1000f);
    }

    [Fact]
    public void A_blast_on_a_creature_hurts_its_status_by_its_vitality()
    {
        Ground();
        var lion = Animal(new Vector3(100f, 0f, 100f), vitality: 160f);
        var victims = Blast.Apply(new Vector3(100f, 1f, 100f), 6f, 120f, thrower: null);
        // Several hit volumes belong to the animal, yet it must be listed as one victim.
        var victim = Assert.Single(victims);
        Assert.Same(lion, victim.Handler);
        var status = lion.GetComponent<Ferix.Creatures.FerixCreatureControl>()!.Creature.Status;
        // Vitality is the number of points that make 100 percent: 80 points on 160 are 50 percent.
        Assert.Equal(victim.Points * 100f / 160f, status.DamageInPercent, 1);
    }

    [Fact]
    public void A_thrown_grenade_flies_bounces_and_explodes_when_its_fuse_runs_out()
    {
        Ground();
        var hero = CreateHero(new Vector3(100f, 0f, 60f));
        Frames(2);
        Tap(Key.Digit6);
        Seconds(0.5f);
        Click();
        var grenade = Part<GrenadeThrower>(hero).LastThrown!;
        Assert.NotNull(grenade);
        var start = grenade.Transform.Position;
        bool fell = false, rose = false, knocked = false;
        var body = grenade.GetComponent<Rigidbody>()!;
        for (float t = 0f; t < 2.8f; t += Frame)
        {
            Frames(1);
            if (body.Velocity.Y < -1f) fell = true;
            // A rise counts only after a fall, so the upward part of the throw cannot pass for a
            // bounce.
            if (fell && body.Velocity.Y > 0.5f) rose = true;
            knocked |= GameObject.Find("Sound bounce") != null;
        }
        Assert.False(grenade.Exploded);
        Assert.True(rose, "the grenade should bounce off the ground");
        Assert.True(knocked, "a bounce should be heard");
        Assert.True(grenade.Transform.Position.Z - start.Z > 8f, $"thrown only to {grenade.Transform.Position}");
        // With the loop above, this brackets the fuse between roughly 2.8 and 3.3 seconds after
        // the throw.
        Seconds(0.5f);
        Assert.True(grenade.Exploded);
        Assert.True(grenade.IsDestroyed);
    }
}
