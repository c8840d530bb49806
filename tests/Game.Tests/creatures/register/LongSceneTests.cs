/*
 * Plays 300 seconds of a scene in fixed steps and checks the creature groups after each frame.
 * Build sets up terrain, register, three groups and the player; the test then hooks a callback to
 * FrameCompleted that checks the counts, records which instances exist, cleans up bodies whose
 * delay has passed and sometimes kills an animal through Kill. Totals gathered by the callback are
 * judged once the run is over. Both the register and the test's own Random use fixed seeds, so
 * kills and spawns do not depend on a time-based seed.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Register;

/// <summary>
/// A savanna running for minutes of game time while animals die at random: lions are pooled with soft
/// respawn, hyenas are destroyed when dead and replaced, the player is only listed.
/// </summary>
public sealed class LongSceneTests : RegisterFixture
{
    private const float FrameTime = 0.05f;
    /// <summary>
    /// Seconds between Die and the Cleanup call. At 0.05 per frame a body stays in its group for
    /// about 30 frames before it is parked or destroyed.
    /// </summary>
    private const float RespawnDelay = 1.5f;

    private sealed class Savanna
    {
        public required FerixCreatureRegister Register;
        public required ReferenceGroupObject Lions;
        public required ReferenceGroupObject Hyenas;
        public required ReferenceGroupObject Players;
        public required GameObject Player;
    }

    private Savanna Build()
    {
        // The dens stand at height 0 and the terrain at 3, so the final height check passes only
        // if spawned animals are levelled to the ground.
        CreateFlatTerrain(3f, 400f);
        var register = CreateRegister(r =>
        {
            r.GroundCheck = GroundCheckType.SAMPLEHEIGHT;
            r.RandomSeed = RandomSeedType.CUSTOM;
            r.CustomRandomSeed = 2024;
        });
        var denNorth = At("DenNorth", new Vector3(150f, 0f, 250f));
        var denSouth = At("DenSouth", new Vector3(250f, 0f, 150f));
        var lions = AddGroup(register, CreateTemplate<FerixCreatureControl>("Lion", "Enemy"), g =>
        {
            g.PoolManagementEnabled = true; g.UseInitialSpawn = true; g.UseSoftRespawn = true; g.MaxObjects = 8;
            g.MinSpawnInterval = 2f; g.MaxSpawnInterval = 5f; g.UseHierarchyGroupObject = true;
            g.SpawnPoints.Add(new SpawnPointObject(denNorth) { MinSpawningRange = 5f, MaxSpawningRange = 20f });
            g.SpawnPoints.Add(new SpawnPointObject(denSouth) { MinSpawningRange = 0f, MaxSpawningRange = 10f });
        });
        var hyenas = AddGroup(register, CreateTemplate<FerixCreatureControl>("Hyena", "Enemy"), g =>
        {
            g.PoolManagementEnabled = true; g.UseInitialSpawn = true; g.UseSoftRespawn = false; g.MaxObjects = 6;
            g.MinSpawnInterval = 1f; g.MaxSpawnInterval = 3f; g.InitialSpawnPriority = 1;
            g.SpawnPoints.Add(new SpawnPointObject(denSouth) { MaxSpawningRange = 30f });
        });
        var players = AddGroup(register, CreateTemplate<FerixCreaturePlayer>("Player"), g => g.PoolManagementEnabled = true);
        var player = new GameObject("Player");
        // The player is never passed to Register by hand. Adding the component enters it in the
        // group, so the group has to exist before this line.
        player.AddComponent<FerixCreaturePlayer>();
        return new Savanna { Register = register, Lions = lions, Hyenas = hyenas, Players = players, Player = player };
    }

    [Fact]
    public void Populations_hold_their_limits_and_parked_lions_return_before_any_new_copy()
    {
        var scene = Build();
        var chance = new Random(99);
        var pendingCleanups = new List<(GameObject Body, float Due)>();
        // Ids are never taken out of these sets, so their size at the end is the number of
        // different instances that ever appeared.
        var lionsEverSeen = new HashSet<int>();
        var hyenasEverSeen = new HashSet<int>();
        int kills = 0, lionReturns = 0, frames = 0;
        var wasParked = new HashSet<int>();

        Host.FrameCompleted += () =>
        {
            frames++;
            Assert.InRange(scene.Lions.Count, 0, scene.Lions.MaxObjects);
            Assert.InRange(scene.Hyenas.Count, 0, scene.Hyenas.MaxObjects);
            Assert.Equal(new[] { scene.Player }, scene.Players.Items);
            foreach (var lion in scene.Lions.Items)
            {
                lionsEverSeen.Add(lion.InstanceId);
                // Remove succeeds once per parking, so a lion counts as returned only in the first
                // frame it is active again, not in each one after.
                if (lion.ActiveSelf && wasParked.Remove(lion.InstanceId)) lionReturns++;
            }
            foreach (var parked in scene.Lions.SuspendedItems) wasParked.Add(parked.InstanceId);
            foreach (var hyena in scene.Hyenas.Items) hyenasEverSeen.Add(hyena.InstanceId);

            // The status code hands a dead body to the register once its respawn delay has run out.
            for (int i = pendingCleanups.Count - 1; i >= 0; i--)
            {
                if (pendingCleanups[i].Due > Time.Now) continue;
                scene.Register.Cleanup(pendingCleanups[i].Body);
                // Walking the list from the end lets an entry be removed without skipping the next
                // one.
                pendingCleanups.RemoveAt(i);
            }
            // At 8 percent per frame, 6000 frames give about 480 attempts. Attempts that find
            // nobody alive are lost, so the final limit of 150 kills leaves ample room.
            if (chance.NextDouble() < 0.08) Kill(chance, scene, pendingCleanups, ref kills);
        };

        Host.RunSeconds(300f, FrameTime);

        // 300 / 0.05 is 6000 frames; one less is accepted because summed float steps may miss the
        // last.
        Assert.True(frames >= 5999);
        Assert.True(kills > 150, $"only {kills} kills");
        Assert.Equal(scene.Lions.MaxObjects, lionsEverSeen.Count);   // no lion was ever copied after the fill
        Assert.True(lionReturns > 40, $"only {lionReturns} lions came back");
        // Each replaced hyena is a new instance, so the ids must far exceed the limit of 6: more
        // than 46 in all.
        Assert.True(hyenasEverSeen.Count > scene.Hyenas.MaxObjects + 40, $"only {hyenasEverSeen.Count} hyenas were made");
        Assert.All(scene.Lions.Items.Concat(scene.Hyenas.Items).Where(o => o.ActiveSelf), o => Assert.Equal(3f, o.Transform.Position.Y, 3));
        Assert.All(scene.Lions.Items, o => Assert.Same(scene.Lions.m_GroupObject!.Transform, o.Transform.Parent));
        Assert.Empty(Log.Messages(LogLevel.Error));
        Assert.Empty(Log.Messages(LogLevel.Warning));
    }

    private static void Kill(Random chance, Savanna scene, List<(GameObject, float)> pending, ref int kills)
    {
        var group = chance.Next(2) == 0 ? scene.Lions : scene.Hyenas;
        // Parked animals are inactive, and dead ones waiting for cleanup have IsDead set. Leaving
        // out both ensures that no body is queued twice for the same death.
        var alive = group.Items
            .Where(o => o.ActiveSelf && !o.IsDestroyed && o.GetComponent<FerixCreatureControl>() is { IsDead: false })
            .ToList();
        if (alive.Count == 0) return;
        var victim = alive[chance.Next(alive.Count)];
        victim.GetComponent<FerixCreatureControl>()!.Die();
        pending.Add((victim, Time.Now + RespawnDelay));
        kills++;
    }
}
