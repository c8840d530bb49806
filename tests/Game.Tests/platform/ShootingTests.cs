/*
 * Fires the player's weapons at animals through simulated keys and mouse buttons, and reads the
 * outcome from the creature's damage, the weapon's counters and the score. The tests share one
 * order: lay the ground, create the hero and any target, run two frames, tap the digit of a weapon
 * and wait half a second before using it. The hero stands at z = 60 and targets lie further along
 * z, so the difference in z is the distance between them. Damage adds up on a creature, so an
 * unchanged figure after a second shot means a miss.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using SavannaWarden.Platform;
using Xunit;

namespace SavannaWarden.Tests.Platform;

public sealed class ShootingTests : PlayerFixture
{
    [Theory]
    [InlineData(BodyPart.Body, 2)]
    [InlineData(BodyPart.Head, 1)]
    public void The_rifle_kills_a_zebra_with_two_body_shots_or_one_head_shot_and_pays_its_score_once(BodyPart aim, int shotsToKill)
    {
        Ground();
        var game = CreateController();
        var hero = CreateHero(new Vector3(100f, 0f, 60f));
        var zebra = Animal(new Vector3(100f, 0f, 100f));
        Frames(2);
        Tap(Key.Digit3);
        Seconds(0.5f);
        var weapons = hero.GetComponent<WeaponHandler>()!;
        Assert.Equal("rifle", weapons.Current!.Spec.Name);

        // One shot more than needed is fired, so a score paid again for hitting a dead zebra would
        // show. With body shots the zebra lives after shot 1, is dead after shot 2, and shot 3 is
        // the extra one.
        for (int shot = 1; shot <= shotsToKill + 1; shot++)
        {
            LookAt(hero, CentreOf(zebra, aim));
            Click();
            Assert.Equal(shot >= shotsToKill, zebra.GetComponent<Ferix.Creatures.FerixCreatureControl>()!.IsDead);
            Seconds(1.1f);
        }
        Assert.Equal(100, game.score);
        // Proves that the extra click really fired: from a magazine of 5, two body shots and one
        // extra leave 2, while one head shot and one extra leave 3.
        Assert.Equal(5 - shotsToKill - 1, weapons.Current.AmmoInMagazine);
    }

    [Fact]
    public void A_leg_shot_hurts_less_and_shots_beyond_the_weapon_range_miss()
    {
        Ground();
        var hero = CreateHero(new Vector3(100f, 0f, 60f));
        var near = Animal(new Vector3(100f, 0f, 68f));
        Frames(2);
        Tap(Key.Digit2); // pistol: 20 points, 60 m
        Seconds(0.5f);
        LookAt(hero, CentreOf(near, BodyPart.Legs, from: hero.Transform.Position));
        Click();
        var status = near.GetComponent<Ferix.Creatures.FerixCreatureControl>()!.Creature.Status;
        // The leg hit counts for 60% of the pistol's 20 points, which gives 12. The comparison
        // rounds to two decimals.
        Assert.Equal(12f, status.DamageInPercent, 2);

        // The same animal is moved past the 60 m range, so the status read above still applies and
        // must stay at 12 after the next shot.
        near.Transform.Position = new Vector3(100f, 0f, 125f); // 65 m from the eye
        Seconds(0.3f);
        LookAt(hero, CentreOf(near, BodyPart.Body));
        Click();
        Assert.Equal(12f, status.DamageInPercent, 2);
    }

    [Fact]
    public void A_magazine_runs_dry_clicks_once_reloads_itself_and_fires_again()
    {
        Ground();
        var hero = CreateHero(new Vector3(100f, 0f, 60f));
        Frames(2);
        Tap(Key.Digit2);
        Seconds(0.5f);
        var pistol = hero.GetComponent<WeaponHandler>()!.Current!;
        int shots = 0, clicks = 0;
        pistol.Fired += () => shots++;
        pistol.DryFired += () => clicks++;

        // Of the 14 clicks twelve fire and one clicks dry. The remaining one does neither, which
        // shows that the empty weapon does not go on clicking while it reloads.
        for (int i = 0; i < 14; i++)
        {
            Click();
            Seconds(0.25f);
        }
        Assert.Equal(12, shots);
        Assert.Equal(1, clicks);
        // The reload may or may not be over at this moment, so either state passes; 1.3 seconds
        // later the magazine has to be full.
        Assert.True(pistol.IsReloading || pistol.AmmoInMagazine == 12);
        Seconds(1.3f);
        Assert.Equal(12, pistol.AmmoInMagazine);
        Click();
        Assert.Equal(13, shots);
    }

    [Fact]
    public void The_machine_gun_fires_at_its_rate_while_held_and_its_spread_grows_then_settles()
    {
        Ground();
        var hero = CreateHero(new Vector3(100f, 0f, 60f));
        Frames(2);
        Tap(Key.Digit5);
        Seconds(0.5f);
        var gun = hero.GetComponent<WeaponHandler>()!.Current!;
        int shots = 0;
        gun.Fired += () => shots++;
        float before = gun.CurrentSpread;

        Feed.SetMouseButton(0, true);
        Seconds(1f);
        // Read while the button is still down, because the spread shrinks back once firing stops.
        float firing = gun.CurrentSpread;
        Feed.SetMouseButton(0, false);
        // About ten shots a second are expected, with one either way for where the first and last
        // fall within the held second.
        Assert.InRange(shots, 9, 11);
        Assert.True(firing > before * 4f, $"spread {before} -> {firing}");
        Seconds(1.5f);
        Assert.Equal(before, gun.CurrentSpread, 3);
    }

    [Fact]
    public void The_club_strikes_what_is_within_reach_and_not_beyond()
    {
        Ground();
        var hero = CreateHero(new Vector3(100f, 0f, 60f));
        // The zebra's position is 2.6 m ahead for the hit and 6 m ahead for the miss below, and
        // damage staying at 35 shows that the second swing did not land.
        var zebra = Animal(new Vector3(100f, 0f, 62.6f));
        Frames(2);
        Tap(Key.Digit1);
        Seconds(0.5f);
        LookAt(hero, CentreOf(zebra, BodyPart.Body));
        Click();
        var status = zebra.GetComponent<Ferix.Creatures.FerixCreatureControl>()!.Creature.Status;
        Assert.Equal(35f, status.DamageInPercent, 2);

        zebra.Transform.Position = new Vector3(100f, 0f, 66f);
        Seconds(1f);
        LookAt(hero, CentreOf(zebra, BodyPart.Body));
        Click();
        Assert.Equal(35f, status.DamageInPercent, 2);
    }

    /// <summary>A crocodile lies low: the player looking straight ahead over it still clubs it within reach.</summary>
    [Theory]
    [InlineData(2f, 180f)]
    [InlineData(3f, 180f)]
    [InlineData(4f, 180f)]
    [InlineData(2f, 90f)]
    [InlineData(2.6f, 90f)]
    public void The_club_strikes_a_crocodile_lying_in_front_of_the_player(float distance, float yaw)
    {
        Ground();
        var hero = CreateHero(new Vector3(100f, 0f, 60f));
        var crocodile = Animal(new Vector3(100f, 0f, 60f + distance), vitality: 160f, yaw: yaw, name: "CROCODILE", model: "CROCODILE");
        Frames(2);
        Tap(Key.Digit1);
        Seconds(0.5f);
        // The view is set level instead of being aimed at the animal with LookAt, so the strike
        // has to find a low body beneath the line of sight. The yaw cases differ by a quarter
        // turn, which changes how much of the body reaches towards the player.
        hero.GetComponent<PlayerLook>()!.Face(0f, 0f);
        Click();
        var status = crocodile.GetComponent<Ferix.Creatures.FerixCreatureControl>()!.Creature.Status;
        Assert.True(status.DamageInPercent > 0f, $"a crocodile {distance} m ahead was not struck");
    }

    [Fact]
    public void A_hit_shows_the_marker_and_a_kill_leaves_a_rising_score()
    {
        Ground();
        CreateController();
        var hero = CreateHero(new Vector3(100f, 0f, 60f));
        var zebra = Animal(new Vector3(100f, 0f, 80f));
        Frames(2);
        Tap(Key.Digit3);
        Seconds(0.5f);
        LookAt(hero, CentreOf(zebra, BodyPart.Head));
        // The button is held and one frame is run, so the marker, the score text and the impact
        // are looked for in the very frame of the shot, before they can fade.
        Feed.SetMouseButton(0, true);
        Frames(1);
        Assert.True(hero.GetComponent<ShooterCrosshair>()!.HitMarkerShown);
        Assert.NotNull(GameObject.Find("Score +100"));
        Assert.NotNull(GameObject.Find("Impact"));
    }
}
