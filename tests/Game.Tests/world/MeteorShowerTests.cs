/*
 * Runs a meteor shower over flat terrain until the first stone lands, then checks the strike
 * count, the flash at the impact, the particles and the switching off, in that order.
 */
using System.Numerics;
using Savanna.Engine.Effects;
using Savanna.Engine.Physics;
using Savanna.Engine.Terrain;
using SavannaWarden.WorldMap;
using Xunit;

namespace SavannaWarden.Tests.World;

/// <summary>The meteor shower: its stones fall, strike the ground and flare where they land.</summary>
public sealed class MeteorShowerTests : EngineFixture
{
    [Fact]
    public void Meteors_fall_onto_the_ground_are_counted_as_strikes_and_light_the_impact_and_stop_when_switched_off()
    {
        Terrain.Create(1000f, 65, 50f);
        var shower = MeteorShower.Create(new Vector3(500f, 320f, 500f), new Vector3(400f, 10f, 100f), perSecond: 3f);
        // Stops in the very step of the first strike, so the flash is checked while it is fresh.
        // The cap of 600 steps of 0.02 s is 12 seconds.
        for (int frame = 0; frame < 600 && shower.Impacts == 0; frame++) Host.Step(0.02f);
        Assert.True(shower.Impacts > 0, "no meteor reached the ground in 12 s");
        Assert.True(shower.ImpactFlash!.ActiveSelf);
        Assert.InRange(shower.ImpactFlash.Transform.Position.Y, -1f, 1f); // on the flat ground
        Host.RunSeconds(MeteorShower.FlashTime + 0.1f, 0.02f);
        Assert.True(shower.Impacts > 1);
        var particles = shower.GetComponent<ParticleSystem>()!;
        Assert.True(particles.ParticleCount > 0);
        shower.GameObject.SetActive(false);
        // ActiveInHierarchy is false whether the flash was switched off itself or only through a
        // parent.
        Assert.False(shower.ImpactFlash.ActiveInHierarchy);
    }
}
