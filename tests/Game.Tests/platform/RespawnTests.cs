/*
 * Follows the hero through death: the frozen death view, the life it costs, and the return to the
 * placement or the last checkpoint, or the end of the game when no life is left. Mission prepares
 * ground, controller and hero; a test then teleports the hero away, deals damage and waits out the
 * death view. The controller's level picks the respawn point, and its lives decide between return
 * and game over. The last test has a lion deal the damage.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Mathematics;
using SavannaWarden.GameFlow;
using SavannaWarden.Mission;
using SavannaWarden.Platform;
using Xunit;

namespace SavannaWarden.Tests.Platform;

public sealed class RespawnTests : PlayerFixture
{
    private static readonly Vector3 Start = new(100f, 0f, 40f);

    private (GameController Game, GameObject Hero) Mission(int lives)
    {
        Ground();
        var game = CreateController();
        var hero = CreateHero(Start, yaw: 30f);
        Frames(5);
        game.lives = lives; // after the controller's start, which begins a game with three
        return (game, hero);
    }

    [Fact]
    public void A_death_with_lives_left_costs_one_shows_the_death_view_and_brings_the_player_back_stopped_at_the_placement()
    {
        var (game, hero) = Mission(lives: 3);
        var player = hero.GetComponent<PlayerEventHandler>()!;
        var health = hero.GetComponent<PlayerDamageHandler>()!;
        var pistol = hero.GetComponent<WeaponHandler>()!;
        // Moved off the placement and set walking, so that both the stop at death and the return
        // can be seen.
        hero.GetComponent<PlayerBody>()!.Teleport(new Vector3(120f, 0f, 70f), Quaternion.Identity);
        Feed.SetKey(Key.W, true);
        Frames(10);

        // 150 points on a health of 100: the health must stop at 0 and not go negative.
        health.Damage(new DamageInfo(150f, null, DamageType.Bullet));
        Feed.SetKey(Key.W, false);
        Assert.True(player.Dead.Active);
        Assert.Equal(0f, health.CurrentHealth);
        var fallen = hero.Transform.Position;
        Frames(60);
        Assert.Equal(CameraState.Freeze, Part<FirstPersonCamera>(hero).State);
        // The hero was walking when hit, so this also rules out sliding on with the speed it had.
        Assert.True(Vector3.Distance(fallen, hero.Transform.Position) < 0.05f, "a dead player does not walk on");
        // One second into the death view no life is gone yet; it is taken when the view ends.
        Assert.Equal(3, game.lives);

        Seconds(3f);
        Assert.Equal(2, game.lives);
        Assert.False(player.Dead.Active);
        Assert.Equal(100f, health.CurrentHealth);
        Assert.Equal(Start.X, hero.Transform.Position.X, 1);
        Assert.Equal(Start.Z, hero.Transform.Position.Z, 1);
        Assert.Equal(30f, hero.GetComponent<PlayerLook>()!.Yaw, 1);
        Assert.Equal(Vector2.Zero, player.InputMoveVector);
        // The variable holds the whole weapon handler, so every weapon's magazine is compared with
        // its full size.
        Assert.All(pistol.Weapons, w => Assert.Equal(w.Spec.Magazine, w.AmmoInMagazine));
    }

    [Fact]
    public void A_death_on_the_last_life_ends_the_game_and_its_record_stores_three_lives()
    {
        var (game, hero) = Mission(lives: 1);
        var away = new Vector3(130f, 0f, 90f);
        hero.GetComponent<PlayerBody>()!.Teleport(away, Quaternion.Identity);
        Frames(2);
        // Taken after two frames, so settling on the ground after the teleport does not count as
        // movement.
        var before = hero.Transform.Position;
        hero.GetComponent<PlayerDamageHandler>()!.Damage(100f);
        Seconds(3.5f);

        var record = Assert.Single(SaveLoad.savedGames);
        // The game ended on its last life, but the record must hold a full set of three for the
        // next start.
        Assert.Equal(3, record.lives);
        Assert.Contains("gameOver", Log.Messages());
        Assert.True(Vector3.Distance(before, hero.Transform.Position) < 0.01f, "the game is over: the player is not moved");
    }

    [Fact]
    public void A_second_death_during_the_death_view_does_not_cost_a_second_life()
    {
        var (game, hero) = Mission(lives: 3);
        var health = hero.GetComponent<PlayerDamageHandler>()!;
        health.Damage(100f);
        Frames(10);
        // Ten frames after the first death the hero is still down. The four seconds that follow
        // outlast the view, so a life charged for this hit would show as 1.
        health.Damage(100f);
        Seconds(4f);
        Assert.Equal(2, game.lives);
    }

    /// <summary>
    /// Level 1 uses level2respawn at z 60 and level 2 uses level3respawn at z 150. With no point
    /// assigned, level 2 falls back to the placement at z 100.
    /// </summary>
    [Theory]
    [InlineData(2, false, 100f)]
    [InlineData(2, true, 150f)]
    [InlineData(1, true, 60f)]
    public void Level_respawn_moves_to_the_checkpoint_reached_or_stays_at_the_placement_when_its_point_is_missing(int level, bool assigned, float expectedZ)
    {
        var (game, hero) = Mission(lives: 3);
        var respawner = hero.GetComponent<MissionRespawner>()!;
        // Replaces the placement at z 40, so the fallback is told apart from the place where the
        // hero was created.
        respawner.SetPlacement(new Vector3(100f, 0f, 100f), Quaternion.Identity);
        if (assigned)
        {
            respawner.level2respawn = new GameObject("Checkpoint 1") { Transform = { Position = new Vector3(100f, 0f, 60f) } };
            respawner.level3respawn = new GameObject("Checkpoint 2") { Transform = { Position = new Vector3(100f, 0f, 150f) } };
        }
        game.level = level;
        // Moves the hero at once, without a frame and without costing a life.
        respawner.LevelRespawn();
        Assert.Equal(expectedZ, hero.Transform.Position.Z, 2);
        Assert.Equal(3, game.lives);
    }

    /// <summary>
    /// Level 0 means no checkpoint has been reached, so the hero returns to the start at z 40 and
    /// yaw 30 although both points are assigned.
    /// </summary>
    [Theory]
    [InlineData(0, 40f, 30f)]
    [InlineData(1, 60f, 90f)]
    [InlineData(2, 150f, 180f)]
    public void A_death_after_a_checkpoint_brings_the_player_back_at_the_respawn_point_of_the_last_checkpoint_reached(int level, float expectedZ, float expectedYaw)
    {
        var (game, hero) = Mission(lives: 3);
        var respawner = hero.GetComponent<MissionRespawner>()!;
        respawner.level2respawn = new GameObject("Checkpoint 1") { Transform = { Position = new Vector3(100f, 0f, 60f), Rotation = MathUtil.Euler(0f, 90f, 0f) } };
        respawner.level3respawn = new GameObject("Checkpoint 2") { Transform = { Position = new Vector3(100f, 0f, 150f), Rotation = MathUtil.Euler(0f, 180f, 0f) } };
        game.level = level;
        // A place that matches none of the three expected positions, so staying put cannot pass.
        hero.GetComponent<PlayerBody>()!.Teleport(new Vector3(130f, 0f, 110f), Quaternion.Identity);
        Frames(2);

        hero.GetComponent<PlayerDamageHandler>()!.Damage(150f);
        Seconds(3.5f);

        Assert.Equal(2, game.lives);
        Assert.Equal(100f, hero.Transform.Position.X, 1);
        Assert.Equal(expectedZ, hero.Transform.Position.Z, 1);
        // DeltaAngle compares around the circle: a yaw of -180° equals the expected 180°, which a
        // plain comparison would reject.
        Assert.Equal(0f, MathUtil.DeltaAngle(expectedYaw, hero.GetComponent<PlayerLook>()!.Yaw), 1);
    }

    [Fact]
    public void An_attacking_lion_at_its_range_hurts_the_real_player_once_a_second_until_it_goes_down()
    {
        Ground();
        var hero = CreateHero(Start);
        // The distance equals the damage range set below, so the limit itself must count as within
        // reach.
        var lion = Animal(Start + new Vector3(0f, 0f, 2.5f), vitality: 160f, name: "LION");
        lion.UsePlayerDamage = true;
        lion.PlayerDamageBehaviourModeKey = "ATTACK";
        lion.PlayerDamage = 20f;
        lion.PlayerDamageRange = 2.5f;
        lion.PlayerDamageInterval = 1f;
        // The animal's control is disabled by the fixture, so the attack mode is set by hand.
        lion.GetComponent<Ferix.Creatures.FerixCreatureControl>()!.Creature.Behaviour.SetBehaviourModeByKey("ATTACK");
        var health = hero.GetComponent<PlayerDamageHandler>()!;
        var blows = new List<float>();
        health.Damaged += h => { if (h.Amount == 20f) blows.Add(Time.Now); };

        Seconds(5.5f);

        // Five blows of 20 use up 100 points of health. The blows must then stop, and the hero is
        // down within the 5.5 seconds.
        Assert.Equal(5, blows.Count);
        for (int i = 1; i < blows.Count; i++) Assert.Equal(1f, blows[i] - blows[i - 1], 0.05f);
        Assert.True(hero.GetComponent<PlayerEventHandler>()!.Dead.Active);
    }
}
