using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Ferix.Utilities;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

public partial class ReferenceGroupObject
{
    private const float DefaultSpawnRadius = 25f;
    private const float DefaultLevelDifference = 1000f;

    /// <summary>Pooled groups of anything but the player spawn.</summary>
    public bool CanSpawn =>
        PoolManagementEnabled && (CreatureController != null || CreatureItem != null || CreatureLocation != null
                                  || CreatureWaypoint != null || CreatureMarker != null);

    /// <summary>Per-frame step: the first-frame fill, then at most one instance back or new per interval.</summary>
    public void Update()
    {
        if (!CanSpawn || !Reorganize()) return;
        if (UseInitialSpawn && !m_InitialSpawnComplete)
        {
            m_InitialSpawnComplete = true;
            SpawnAll();
            return;
        }
        if (m_SpawnInterval == 0f) m_SpawnInterval = DrawSpawnInterval();
        m_SpawnTimer += Time.Delta;
        if (m_SpawnTimer < m_SpawnInterval) return;
        m_SpawnTimer = 0f;
        m_SpawnInterval = DrawSpawnInterval();
        if (!SoftRespawn()) Spawn();
    }

    public void SpawnAll()
    {
        while (Spawn()) { }
    }

    /// <summary>One spawn attempt: a new copy of the reference at a spawn position, within the population limit.</summary>
    public bool Spawn()
    {
        // The initial spawn calls this directly, so a player group must be refused here too.
        if (!CanSpawn || Count >= MaxObjects || !Reorganize()) return false;
        var register = RegisterInstance;
        if (register == null) return false;
        var copy = register.SpawnObject(Reference, GetSpawnPosition(), RandomYaw());
        if (EngineObject.IsGone(copy)) return false;
        if (UseRandomSize)
        {
            var scale = copy!.Transform.LocalScale;
            copy.Transform.LocalScale = scale + scale * Rng.Range(RandomSizeMin, RandomSizeMax);
        }
        copy!.Name = Name;
        if (UseHierarchyGroupObject && EngineObject.IsAlive(m_GroupObject) && copy.Transform.Parent != m_GroupObject!.Transform)
            copy.Transform.SetParent(m_GroupObject.Transform, true);
        copy.GetComponent<FerixCreatureControl>()?.ResetStatus();
        copy.SetActive(true);
        register.Register(copy);
        if (IsRegistered(copy)) return true;
        // The copy was claimed by an earlier group of the same name or tag: it would never count here,
        // so keeping it would let this group fill another group without limit.
        register.Deregister(copy);
        EngineObject.Destroy(copy);
        return false;
    }

    /// <summary>Brings back the instance parked longest, at a new spawn position with a fresh status.</summary>
    public bool SoftRespawn()
    {
        if (!UseSoftRespawn || m_SuspendedItems == null || m_SuspendedItems.Count == 0) return false;
        var obj = m_SuspendedItems[0];
        m_SuspendedItems.RemoveAt(0);
        if (EngineObject.IsGone(obj))
        {
            // Gone without deregistering: its entry would hold a place of the population for ever.
            RemoveItem(obj);
            return true;
        }
        obj.Transform.SetPositionAndRotation(GetSpawnPosition(), RandomYaw());
        obj.GetComponent<FerixCreatureControl>()?.ResetStatus();
        obj.SetActive(true);
        return true;
    }

    /// <summary>A random point of a random spawn point's ring (or around the reference), levelled to the ground.</summary>
    public Vector3 GetSpawnPosition()
    {
        Vector3 position;
        float levelDifference;
        if (m_SpawnPoints == null || m_SpawnPoints.Count == 0)
        {
            position = HasReference ? GraphicTools.GetRandomPosition(Reference!.Transform.Position, DefaultSpawnRadius) : Vector3.Zero;
            levelDifference = DefaultLevelDifference;
        }
        else
        {
            var point = m_SpawnPoints[Rng.Range(0, m_SpawnPoints.Count)];
            position = point == null ? Vector3.Zero : PositionAround(point);
            levelDifference = point?.LevelDifference ?? DefaultLevelDifference;
        }
        var register = RegisterInstance;
        if (register == null) return position;
        position.Y = GraphicTools.GetGroundLevel(position, register.GroundCheck, register.GroundLayerMask, levelDifference);
        return position;
    }

    /// <summary>Places the group's folder object under its parent folder; false when the parent is missing.</summary>
    public bool Reorganize()
    {
        if (!UseHierarchyGroupObject) return true;
        Transform? parent;
        if (CustomHierarchyGroupObject != null)
        {
            if (EngineObject.IsGone(m_GroupRootObject))
                m_GroupRootObject = CustomHierarchyGroupObject.ActiveInHierarchy
                    ? CustomHierarchyGroupObject
                    : GameObject.Find(CustomHierarchyGroupObject.Name);
            if (EngineObject.IsGone(m_GroupRootObject) || !m_GroupRootObject!.ActiveInHierarchy) return false;
            parent = m_GroupRootObject.Transform;
        }
        else
        {
            var register = RegisterInstance;
            if (register == null) return false;
            parent = register.GetHierarchyGroup(GroupType);
        }
        if (EngineObject.IsGone(m_GroupObject)) m_GroupObject = new GameObject(Name + "(Group)");
        m_GroupObject!.Transform.SetParent(parent, true);
        if (m_GroupObject.Transform.Position != Vector3.Zero) m_GroupObject.Transform.Position = Vector3.Zero;
        return true;
    }

    private Vector3 PositionAround(SpawnPointObject point)
    {
        var register = RegisterInstance;
        var obj = point.AccessType switch
        {
            TargetAccessType.TAG => register?.GetRandomTargetByTag(point.SpawnPointTag),
            TargetAccessType.NAME => register?.GetRandomTargetByName(point.SpawnPointName),
            _ => point.SpawnPointGameObject,
        };
        if (EngineObject.IsGone(obj)) return Vector3.Zero;
        var position = obj!.Transform.Position;
        return point.MaxSpawningRange > 0f
            ? GraphicTools.GetRandomCirclePosition(position, point.MinSpawningRange, point.MaxSpawningRange)
            : position;
    }

    private float DrawSpawnInterval() => Rng.Range(MinSpawnInterval, MaxSpawnInterval);

    /// <summary>A uniformly random rotation reduced to its turn about the vertical axis.</summary>
    private static Quaternion RandomYaw()
    {
        // Uniform rotation from three uniform numbers (Shoemake).
        float u1 = Rng.Value, u2 = Rng.Value * 2f * MathF.PI, u3 = Rng.Value * 2f * MathF.PI;
        float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
        var q = new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
        var yaw = new Quaternion(0f, q.Y, 0f, q.W);
        return yaw.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(yaw);
    }
}
