/*
 * These tests run the sandbox savanna frame by frame and watch what its creatures leave, carry and
 * remember. Each test builds a small sandbox through Build, picks its animal with Only, sets up a
 * situation by hand (a trail, a piece of meat, a wound) and lets simulated time pass. Most then
 * sample the creature every quarter second and judge the collected modes and distances at the end.
 * Objects lying free in the world are found through Loose, which tells a dropped item from a
 * carried one by its missing parent. The host in _flow is shared by the helpers and disposed after
 * the test.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Adapter;
using Savanna.Engine.Core;
using Savanna.Engine.Terrain;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Sandbox;
using SavannaWarden.Platform;
using SavannaWarden.Tests.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.Sandbox;

/// <summary>Scent trails, meat, bundles and remembered hurts in the sandbox's savanna, watched live.</summary>
public sealed class BelongingsTests : IDisposable
{
    private readonly GameFlowHost _flow = new();

    public void Dispose() => _flow.Dispose();

    /// <summary>
    /// Drops the height, so slopes and the lift of a carried item don't count: (0, 5, 0) and (3, 9,
    /// 4) are 5 m apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Kinds not asked for stay at zero, so a test meets no animals but its own. The two frames let
    /// the creatures run their first updates before a test reads or changes them.
    /// </summary>
    private SavannaSandbox Build(int lions = 0, int zebras = 0, int villagers = 0, Dictionary<string, int>? others = null)
    {
        var sandbox = SavannaSandbox.Build(new SandboxOptions { Lions = lions, Zebras = zebras, Villagers = villagers, OtherGroups = others ?? new() });
        _flow.Host.RunFrames(2);
        return sandbox;
    }

    /// <summary>
    /// Single throws when the group has no member or more than one, so this suits only sandboxes
    /// built with exactly one animal of that name.
    /// </summary>
    private static FerixCreatureControl Only(SavannaSandbox sandbox, string group) =>
        sandbox.Groups.SelectMany(SavannaSandbox.Members).Single(c => c.GameObject.Name == group);

    /// <summary>
    /// A carried item hangs under its bearer and so has a parent, which keeps it out of this list;
    /// inactive objects are left out as well. The result is a snapshot, so callers may destroy the
    /// objects while walking through it.
    /// </summary>
    private List<GameObject> Loose(string name) =>
        _flow.Host.Objects.Where(o => o.Name == name && o.ActiveInHierarchy && o.Transform.Parent == null).ToList();

    [Fact]
    public void Zebras_leave_a_fading_trail_and_a_lion_follows_it_to_its_freshest_end()
    {
        var sandbox = Build(lions: 1, zebras: 2);
        _flow.Host.RunSeconds(12f);
        var trail = Loose(CarriedItems.ScentOf("ZEBRA"));
        Assert.True(trail.Count >= 4, $"{trail.Count} markers");
        // The range shows that markers still smell but stay bounded: an intensity under 1 or over
        // 60 on any active marker fails the test.
        Assert.All(trail, m => Assert.InRange(m.GetComponent<FerixCreatureMarker>()!.Odour.Intensity, 1f, 60f));
        // The zebras and the markers found so far go away, so that the lion has the trail laid
        // below to follow and no live prey to chase.
        foreach (var zebra in SavannaSandbox.Members(sandbox.Zebras)) zebra.GameObject.SetActive(false);
        foreach (var marker in trail) EngineObject.Destroy(marker);

        // A trail of our own, laid from beside the lion out of its sight: older markers smell weaker.
        var lion = Only(sandbox, "LION");
        var template = sandbox.Register.GetReferenceGameObjectByName(CarriedItems.ScentOf("ZEBRA"))!;
        var from = lion.Transform.Position;
        var away = Vector3.Normalize(new Vector3(1f, 0f, 0.4f));
        Vector3 end = default;
        // Marker i lies 6 + 7i metres from the lion with intensity 15 + 3i: the first at 6 m with
        // 15, the last at 83 m with 48. The strongest scent is thus the farthest, and reaching it
        // takes a walk along the trail.
        for (int i = 0; i < 12; i++)
        {
            var at = sandbox.World.OnGround(from.X + away.X * (6f + i * 7f), from.Z + away.Z * (6f + i * 7f));
            var marker = GameObject.Instantiate(template, at, Quaternion.Identity);
            marker.SetActive(true);
            marker.GetComponent<FerixCreatureMarker>()!.Odour.Intensity = 15f + i * 3f;
            end = at;
        }
        var modes = new HashSet<string>();
        float closest = float.MaxValue;
        // 240 steps of a quarter second give the lion one minute. The closest approach is kept
        // because it may move on after reaching the end.
        for (int step = 0; step < 240; step++)
        {
            _flow.Host.RunSeconds(0.25f);
            modes.Add(lion.Creature.Behaviour.BehaviourModeKey);
            closest = MathF.Min(closest, Flat(lion.Transform.Position, end));
        }
        Assert.Contains(KindBelongings.Track, modes);
        Assert.True(closest < 6f, $"closest {closest} to the end, modes {string.Join(", ", modes)}");
    }

    [Fact]
    public void A_hungry_hyena_takes_meat_in_its_jaws_carries_it_home_and_leaves_what_is_left_there()
    {
        var sandbox = Build(others: new() { ["HyenaLP"] = 1 });
        var hyena = Only(sandbox, "HyenaLP");
        // Read before the meat exists, while the target is still the creature's home; later checks
        // measure against this point.
        var home = hyena.Creature.Essentials.Target.TargetPosition;
        // An offset of 30 and 10 m puts the meat about 32 m from home, far enough for the carry of
        // more than 15 m checked below.
        var meatAt = sandbox.World.OnGround(home.X + 30f, home.Z + 10f);
        var meat = GameObject.Instantiate(CarriedItems.Item(CarriedItems.Meat)!, meatAt, Quaternion.Identity);
        meat.SetActive(true);
        hyena.Creature.Status.HungerInPercent = 60f;

        var modes = new List<string>();
        bool carried = false;
        float farthestCarry = 0f, gnawing = 0f;
        // Runs for at most a minute and ends early once the meat has been carried and the slot is
        // empty again, which is the moment after the drop.
        for (int step = 0; step < 240 && !(carried && hyena.Creature.Status.Inventory.SlotItemAmount(0) == 0); step++)
        {
            _flow.Host.RunSeconds(0.25f);
            string mode = hyena.Creature.Behaviour.BehaviourModeKey + ":" + hyena.Creature.ActiveTargetName;
            // Only changes are noted, so the list reads as the sequence of behaviours in a failure
            // message.
            if (modes.Count == 0 || modes[^1] != mode) modes.Add(mode);
            // The target's name follows the mode key, hence the prefix test. Each look counts as a
            // quarter second, so the 5 s demanded below need 20 looks.
            if (mode.StartsWith(KindBelongings.Gnaw)) gnawing += 0.25f;
            var slot = hyena.Creature.Status.Inventory.Slots[0];
            if (slot.Amount > 0)
            {
                carried = true;
                Assert.True(slot.IsEquipped, "the meat is not in its jaws");
                farthestCarry = MathF.Max(farthestCarry, Flat(hyena.Transform.Position, meatAt));
            }
        }
        string seen = string.Join(" > ", modes);
        Assert.True(carried, seen);
        // Taking the meat destroys the object that lay there; the piece found near home afterwards
        // is a different object.
        Assert.True(meat.IsDestroyed, seen);
        Assert.True(farthestCarry > 15f, $"carried {farthestCarry} m: {seen}");
        Assert.True(gnawing >= 5f, $"gnawed {gnawing} s: {seen}");
        Assert.Equal(0, hyena.Creature.Status.Inventory.SlotItemAmount(0));
        var left = Assert.Single(Loose(CarriedItems.Meat));
        Assert.True(Flat(left.Transform.Position, home) < 10f);
        Assert.True(hyena.Creature.Status.HungerInPercent < 20f, $"hunger {hyena.Creature.Status.HungerInPercent}: {seen}");
    }

    [Fact]
    public void A_sated_hyena_leaves_meat_lying()
    {
        // The hunger is left as the sandbox set it, while the carrying test raises it to 60; meat
        // only 4 m away must then stay untouched.
        var sandbox = Build(others: new() { ["HyenaLP"] = 1 });
        var hyena = Only(sandbox, "HyenaLP");
        var meat = GameObject.Instantiate(CarriedItems.Item(CarriedItems.Meat)!, hyena.Transform.Position + new Vector3(4f, 0f, 0f), Quaternion.Identity);
        meat.SetActive(true);
        _flow.Host.RunSeconds(3f);
        Assert.False(meat.IsDestroyed);
        Assert.Equal(0, hyena.Creature.Status.Inventory.SlotItemAmount(0));
    }

    [Fact]
    public void Killed_prey_leaves_meat_where_it_fell()
    {
        var sandbox = Build(zebras: 1);
        var zebra = Only(sandbox, "ZEBRA");
        _flow.Host.RunSeconds(1f);
        // Killed directly through its status, so the meat must come from the death itself and not
        // from a hunter's strike.
        zebra.Creature.Status.Kill();
        _flow.Host.RunSeconds(1f);
        var meat = Assert.Single(Loose(CarriedItems.Meat));
        Assert.True(Flat(meat.Transform.Position, zebra.Transform.Position) < 2f);
    }

    [Fact]
    public void A_villager_carries_a_bundle_on_its_head_and_drops_it_when_it_runs()
    {
        var sandbox = Build(villagers: 1);
        var villager = Only(sandbox, "MAN_1");
        // The same slot object is read again after the escape, where its amount must have fallen
        // to 0.
        var slot = villager.Creature.Status.Inventory.Slots[0];
        Assert.Equal(CarriedItems.Bundle, slot.ItemName);
        Assert.True(slot.IsEquipped);
        Assert.Equal(KindBelongings.LoadPoint, slot.ItemObject!.Transform.Parent!.GameObject.Name);
        // The bundle exists but hangs on the load point, so it must not count as loose yet.
        Assert.Empty(Loose(CarriedItems.Bundle));

        // The escape mode is set by hand, so no threat is needed; one update and one frame must be
        // enough for the drop.
        villager.Creature.Behaviour.SetBehaviourModeByKey(BehaviourModes.Escape);
        villager.Creature.UpdateComplete();
        _flow.Host.Step(1f / 60f);
        Assert.Equal(0, slot.Amount);
        var dropped = Assert.Single(Loose(CarriedItems.Bundle));
        Assert.True(Flat(dropped.Transform.Position, villager.Transform.Position) < 1f);
        // It left the head and lies on the ground there, not in the air where it was let go.
        _flow.Host.RunSeconds(1.5f);
        float ground = Terrain.ActiveTerrain!.SampleHeight(dropped.Transform.Position);
        Assert.InRange(dropped.Transform.Position.Y - ground, 0f, 0.3f);
    }

    [Fact]
    public void A_zebra_the_player_hurt_keeps_away_from_that_place_until_it_forgets()
    {
        var sandbox = Build(zebras: 1);
        var zebra = Only(sandbox, "ZEBRA");
        var hero = new GameObject(CreatureArchetypes.PlayerName) { Tag = "Player" };
        // The player stands 200 m off, so a zebra that keeps clear of the hurt place is not merely
        // avoiding somebody standing there.
        hero.Transform.Position = zebra.Transform.Position + new Vector3(200f, 0f, 0f);
        var hurtAt = zebra.Transform.Position;
        zebra.GetComponent<FerixCreaturePlayerAdapter>()!.Damage(new DamageInfo(20f, hero.Transform, DamageType.Bullet));
        var memory = zebra.GetComponent<HurtPlaceMemory>()!;
        // Exact equality holds because no frame runs between reading the position and the damage.
        Assert.Equal(hurtAt, memory.Remembered!.Position);

        float nearestAfterFleeing = float.MaxValue;
        bool escaped = false;
        for (float t = 0f; t < 50f; t += 0.25f)
        {
            _flow.Host.RunSeconds(0.25f);
            escaped |= zebra.Creature.Behaviour.BehaviourModeKey == BehaviourModes.Escape;
            // The zebra starts on the hurt place, so the first 15 s would always give a distance
            // near zero; they are left for the flight.
            if (t > 15f) nearestAfterFleeing = MathF.Min(nearestAfterFleeing, Flat(zebra.Transform.Position, hurtAt));
        }
        Assert.True(escaped);
        // Its home pulls it back to the edge of the range again and again, but never to the place itself.
        Assert.True(nearestAfterFleeing > HurtPlaceMemory.KeepAwayRange * 0.6f, $"came back to {nearestAfterFleeing} m");
        // With the 50 s of the loop this makes 65 s since the wound, by which time the memory must
        // be gone.
        _flow.Host.RunSeconds(15f);
        Assert.Null(memory.Remembered);
    }
}
