using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>Where a group places new and re-used instances: a point and a ring around it.</summary>
public class SpawnPointObject
{
    public TargetAccessType AccessType = TargetAccessType.OBJECT;
    public GameObject? SpawnPointGameObject;
    public string SpawnPointName = "";
    public string SpawnPointTag = "Untagged";
    public float MinSpawningRange;
    public float MaxSpawningRange = 25f;
    public float SpawningRangeMax = 250f;
    public float LevelDifference = 250f;
    public float LevelDifferenceMax = 1000f;
    public bool IsTemplate;

    public SpawnPointObject() { }

    public SpawnPointObject(GameObject? point)
    {
        AccessType = TargetAccessType.OBJECT;
        SpawnPointGameObject = point;
        if (EngineObject.IsAlive(point))
        {
            SpawnPointName = point!.Name;
            SpawnPointTag = point.Tag;
        }
        MinSpawningRange = 0f;
        MaxSpawningRange = SpawningRangeMax;
    }

    /// <summary>At the target's object; a target that scatters its move position spawns in that ring instead.</summary>
    public SpawnPointObject(TargetObject target)
    {
        AccessType = target.AccessType;
        SpawnPointGameObject = target.TargetGameObject;
        SpawnPointName = target.TargetName;
        SpawnPointTag = target.TargetTag;
        if (target.Move.RandomRange > 0f)
        {
            MinSpawningRange = target.Move.StopDistance;
            MaxSpawningRange = target.Move.RandomRange;
        }
    }

    public bool IsValid => EngineObject.IsAlive(SpawnPointGameObject);
}
