using System.Numerics;
using Savanna.Engine;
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
        for (int i = 0; i < distances.Length; i++) Assert.Equal(ShootingRange.TargetDistances[i], distances[i], 0.5f);
        Assert.True(range.Animals.Count >= 3);
        Assert.All(range.Animals, a => Assert.NotEmpty(a.GetComponentsInChildren<SavannaWarden.Combat.HitVolume>()));
        Assert.True(range.Hero.GetComponent<PlayerBody>()!.IsGrounded);
    }
}
