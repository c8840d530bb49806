using Ferix.Creatures.Objects;
using Savanna.Engine.Core;

namespace SavannaWarden.Content.Creatures;

/// <summary>How the game's scenes keep a creature group: pooled, filled before the first frame, its dead parked and brought back at home.</summary>
public static class CreatureGroups
{
    public static ReferenceGroupObject Pooled(GameObject template, int size, GameObject home, float spawnRadius, float minInterval, float maxInterval)
    {
        var group = new ReferenceGroupObject(template)
        {
            PoolManagementEnabled = true,
            UseSoftRespawn = true,
            UseInitialSpawn = true,
            MaxObjects = size,
            MinSpawnInterval = minInterval,
            MaxSpawnInterval = maxInterval,
        };
        group.SpawnPoints.Add(new SpawnPointObject(home) { MinSpawningRange = 0f, MaxSpawningRange = spawnRadius });
        return group;
    }
}
