/*
 * Lets one mission 6 run on its own and watches three things at once: zebra scent markers lying
 * loose on the map, the birds taking off, and bundles dropped by fleeing villagers. The loop
 * samples the world once per game second and keeps the highest counts, because markers and bundles
 * may be gone again by the end.
 */
using Savanna.Engine.Core;
using SavannaWarden.Content.Creatures;
using SavannaWarden.WorldMap;
using Xunit;

namespace SavannaWarden.Tests.Mission;

/// <summary>The mission's own life, left to run: the zebras' trails, the flock, the villagers' loads.</summary>
public sealed class LivingWorldTests : IDisposable
{
    private readonly MissionHost _mission = new(6);

    public void Dispose() => _mission.Dispose();

    private int Loose(string name) => _mission.Host.Objects.Count(o => o.Name == name && o.ActiveInHierarchy && o.Transform.Parent == null);

    [Fact]
    public void Zebras_lay_trails_the_flock_takes_off_and_a_villager_who_runs_drops_its_load()
    {
        var birds = GameObject.FindObjectsOfType<startBird>();
        Assert.NotEmpty(birds);
        int mostMarkers = 0, mostBundles = 0;
        bool villagerRan = false, flockUp = false;
        // Until the flock is up; a mission left alone may end before long, its villagers lost.
        for (float t = 0f; t < 80f && !birds.Any(b => b.IsDestroyed); t += 1f)
        {
            _mission.Host.RunSeconds(1f, MissionHost.Frame);
            mostMarkers = Math.Max(mostMarkers, Loose(CarriedItems.ScentOf("ZEBRA")));
            mostBundles = Math.Max(mostBundles, Loose(CarriedItems.Bundle));
            villagerRan |= _mission.LiveVillagers().Any(v => v.Creature.Behaviour.BehaviourModeKey == BehaviourModes.Escape);
            // Checked after the second has run, so the last check, at t = 43, covers the first 44
            // seconds.
            if (t < 44f) Assert.DoesNotContain(birds, b => b.iniciado);
            flockUp = birds.All(b => b.iniciado);
        }
        Assert.True(mostMarkers > 20, $"{mostMarkers} markers");
        Assert.True(flockUp, "the flock is not up");
        // Holds trivially when no villager was seen fleeing.
        Assert.True(!villagerRan || mostBundles > 0, "a villager ran with its bundle");
    }
}
