/*
 * Checks the practice range that ShootingRange.Build sets up, stepping the game with the frame and
 * second helpers used by both tests. One test inspects the built scene: the hero, the weapons, the
 * boards and the animals. The other brings the hero down repeatedly, then reads the lives, the log
 * and the hero's state.
 */
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using SavannaWarden.Content.Player;
using SavannaWarden.Content.Range;
using SavannaWarden.Platform;
using Xunit;

namespace SavannaWarden.Tests.Platform;

public sealed class ShootingRangeTests : PlayerFixture
{
    [Fact]
    public void The_range_has_the_player_with_every_weapon_open_boards_at_their_distances_and_animals_to_shoot()
    {
        var range = ShootingRange.Build();
        Frames(10);

        Assert.Same(range.Hero, GameObject.FindWithTag(HeroFactory.PlayerTag));
        var weapons = range.Hero.GetComponent<WeaponHandler>()!;
        for (int slot = 0; slot < WeaponSpecs.All.Count; slot++) Assert.True(weapons.Select(slot));

        var eye = range.Hero.Transform.Position;
        var distances = range.Targets.Select(t => MathUtil.Flat(t.Transform.Position - eye).Length()).ToArray();
        // Board i is compared with TargetDistances[i], so the order of Targets matters as well as
        // the spacing; half a metre of error is allowed.
        for (int i = 0; i < distances.Length; i++) Assert.Equal(ShootingRange.TargetDistances[i], distances[i], 0.5f);
        Assert.True(range.Animals.Count >= 3);
        Assert.All(range.Animals, a => Assert.NotEmpty(a.GetComponentsInChildren<SavannaWarden.Platform.HitVolume>()));
        Assert.True(range.Hero.GetComponent<PlayerBody>()!.IsGrounded);
    }

    [Fact]
    public void Practice_never_ends_the_game_however_often_the_player_goes_down()
    {
        var range = ShootingRange.Build();
        Frames(10);
        var game = GameObject.FindWithTag(SavannaWarden.GameFlow.GameController.ControllerTag)!.GetComponent<SavannaWarden.GameFlow.GameController>()!;
        // Four deaths outnumber the three lives expected below, so a range that spent lives would
        // have run out. The 3.5 seconds give the hero time to be up again before the next blow.
        for (int death = 0; death < 4; death++)
        {
            range.Hero.GetComponent<PlayerDamageHandler>()!.Damage(100f);
            Seconds(3.5f);
        }
        Assert.Equal(3, game.lives);
        Assert.DoesNotContain("gameOver", Log.Messages());
        Assert.False(range.Hero.GetComponent<PlayerEventHandler>()!.Dead.Active);
    }
}
