using System.Numerics;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>
/// One reference and every live object registered under it. For creatures it is also the pool and spawner
/// (spawning and soft respawn live in the other half of this class).
/// </summary>
public partial class ReferenceGroupObject : ReferenceObject
{
    public bool PoolManagementEnabled;
    public bool UseSoftRespawn = true;
    public int InitialSpawnPriority;
    public int MaxObjects = 25;
    public bool UseInitialSpawn;
    public float MinSpawnInterval = 10f;
    public float MaxSpawnInterval = 60f;
    public float RespawnIntervalMax = 360f;
    public bool UseRandomSize;
    public float RandomSizeMin;
    public float RandomSizeMax;
    public bool UseHierarchyGroupObject;
    public GameObject? CustomHierarchyGroupObject;

    public List<GameObject>? m_Items;
    public List<GameObject>? m_SuspendedItems;
    public List<SpawnPointObject> m_SpawnPoints = new();

    public bool m_InitialSpawnComplete;
    public float m_SpawnTimer;
    public float m_SpawnInterval;
    public GameObject? m_GroupObject;
    public GameObject? m_GroupRootObject;

    public event OnGroupMessageEvent? OnGroupMessage;

    private readonly GroupSpatialIndex m_SpatialIndex = new();
    private readonly MemberSet m_Members = new();
    // Beside Items: each item's creature control as last looked up, so that peers are not searched again every check.
    private readonly List<(GameObject? Item, FerixCreatureControl? Control)> m_Controls = new();

    public ReferenceGroupObject() { }

    public ReferenceGroupObject(GameObject? reference) => Reference = reference;

    public List<GameObject> Items => m_Items ??= new List<GameObject>();
    public List<GameObject> SuspendedItems => m_SuspendedItems ??= new List<GameObject>();
    public List<SpawnPointObject> SpawnPoints => m_SpawnPoints ??= new List<SpawnPointObject>();

    public int Count => m_Items?.Count ?? 0;
    public bool InitialSpawnComplete => m_InitialSpawnComplete;
    public float RespawnInterval => m_SpawnInterval;

    public HierarchyGroupType GroupType =>
        CreatureController != null ? HierarchyGroupType.Creatures
        : CreatureItem != null ? HierarchyGroupType.Items
        : CreatureLocation != null ? HierarchyGroupType.Locations
        : CreatureWaypoint != null ? HierarchyGroupType.Waypoints
        : CreatureMarker != null ? HierarchyGroupType.Markers
        : CreaturePlayer != null ? HierarchyGroupType.Players
        : HierarchyGroupType.Other;

    public bool IsRegistered(GameObject? obj) => obj != null && m_Members.Of(m_Items).Contains(obj);

    /// <summary>The creature control of <c>Items[index]</c>, looked up again only when the item there changed or had none.</summary>
    public FerixCreatureControl? ControlAt(int index)
    {
        var item = Items[index];
        while (m_Controls.Count <= index) m_Controls.Add((null, null));
        var (seen, control) = m_Controls[index];
        if (ReferenceEquals(seen, item) && control is { IsDestroyed: false }) return control;
        control = item.GetComponent<FerixCreatureControl>();
        m_Controls[index] = (item, control);
        return control;
    }

    public bool IsSuspended(GameObject? obj) => IndexById(m_SuspendedItems, obj) >= 0;

    public bool Register(GameObject? obj)
    {
        if (obj == null || IsRegistered(obj)) return false;
        AddItem(obj);
        if (EngineObject.IsGone(m_GroupObject)) Reorganize();
        if (UseHierarchyGroupObject && EngineObject.IsAlive(m_GroupObject) && obj.Transform.Parent != m_GroupObject!.Transform)
            obj.Transform.SetParent(m_GroupObject.Transform, true);
        Subscribe(obj);
        return true;
    }

    public bool Deregister(GameObject? obj)
    {
        if (obj == null) return false;
        Unsubscribe(obj);
        RemoveById(m_SuspendedItems, obj);
        return RemoveItem(obj);
    }

    /// <summary>Parks a dead instance for soft respawn (it stays registered and counted), or destroys it.</summary>
    public bool Cleanup(GameObject? obj)
    {
        if (EngineObject.IsGone(obj)) return false;
        if (PoolManagementEnabled && UseSoftRespawn)
        {
            obj!.SetActive(false);
            // Parked once: a second clean-up must not bring the same body back twice.
            if (!IsSuspended(obj)) SuspendedItems.Add(obj);
        }
        else DestroyItem(obj);
        return true;
    }

    public void DestroyItem(GameObject? obj)
    {
        if (obj == null) return;
        RemoveById(m_SuspendedItems, obj);
        RemoveItem(obj);
        EngineObject.Destroy(obj);
    }

    public void DestroyItems()
    {
        while (Count > 0) DestroyItem(m_Items![0]);
    }

    /// <summary>An instance was replaced by another object (for example a corpse): the new one takes its entry.</summary>
    public void Reassigned(GameObject? oldObject, GameObject? newObject)
    {
        if (newObject == null || IsRegistered(newObject)) return;
        RemoveItem(oldObject);
        AddItem(newObject);
        if (EngineObject.IsGone(m_GroupObject)) Reorganize();
        Subscribe(newObject);
        if (oldObject != null) Unsubscribe(oldObject);
    }

    /// <summary>Delivers a message to every subscribed brain of the group, the sender's own included.</summary>
    public void Message(GameObject? sender, BroadcastMessageDataObject msg)
    {
        if (EngineObject.IsGone(sender)) return;
        OnGroupMessage?.Invoke(this, sender!, msg);
    }

    /// <summary>Any registered instance, parked ones included.</summary>
    public GameObject? GetRandomObject() =>
        Count == 0 ? null : m_Items![Rng.Range(0, m_Items.Count)];

    /// <summary>
    /// The active instance nearest to the sender, strictly closer than the range (0: unlimited, below 0: none),
    /// leaving out the sender and its descendants; the earlier instance wins a tie.
    /// </summary>
    public GameObject? FindNearestObject(GameObject? sender, float range)
    {
        if (EngineObject.IsGone(sender) || m_Items == null || range < 0f || float.IsNaN(range)) return null;
        var origin = sender!.Transform.Position;
        bool unlimited = range == 0f || float.IsPositiveInfinity(range);
        float best = unlimited ? float.PositiveInfinity : range * range;
        int nearest = -1;
        if (unlimited)
        {
            for (int i = 0; i < m_Items.Count; i++) Closer(i, sender, origin, ref best, ref nearest);
        }
        else
        {
            foreach (int i in m_SpatialIndex.Candidates(m_Items, origin, range)) Closer(i, sender, origin, ref best, ref nearest);
        }
        return nearest < 0 ? null : m_Items[nearest];
    }

    /// <summary>Takes entry i when it is nearer than the best so far, or as near and earlier in the list.</summary>
    private void Closer(int i, GameObject sender, Vector3 origin, ref float best, ref int nearest)
    {
        var item = m_Items![i];
        if (!EngineObject.IsAlive(item)) return;
        // The distance rules most candidates out; the dearer checks run only for a closer one.
        float d = Vector3.DistanceSquared(item.Transform.Position, origin);
        if (d > best || (d == best && (nearest < 0 || i > nearest)) || !item.ActiveInHierarchy || item.Transform.IsChildOf(sender.Transform)) return;
        best = d;
        nearest = i;
    }

    /// <summary>Active instances strictly closer than the range, except one standing exactly at the origin; none for a negative range.</summary>
    public List<GameObject> FindObjectsInRange(Vector3 origin, float range)
    {
        var found = new List<GameObject>();
        if (m_Items == null || !(range > 0f)) return found;
        float limit = range * range;
        IEnumerable<int> candidates = float.IsPositiveInfinity(range) ? Enumerable.Range(0, m_Items.Count) : SortedCandidates(origin, range);
        foreach (int i in candidates)
        {
            var item = m_Items[i];
            if (!EngineObject.IsAlive(item) || !item.ActiveInHierarchy) continue;
            var position = item.Transform.Position;
            if (position == origin) continue;
            if (Vector3.DistanceSquared(position, origin) < limit) found.Add(item);
        }
        return found;
    }

    /// <summary>Indexes into <see cref="Items"/> of every entry standing within the range of the origin (at most that far), in no set order.</summary>
    public IReadOnlyList<int> IndexesNear(Vector3 origin, float range) => m_SpatialIndex.Candidates(Items, origin, range);

    /// <summary>The first live component of that type on <c>Items[index]</c>, kept by the group's grid for the entry.</summary>
    public T? ComponentAt<T>(int index) where T : Component => m_SpatialIndex.ComponentOf<T>(Items, index);

    /// <summary>The grid's candidates in list order, so the found objects come in the order of a full search.</summary>
    private List<int> SortedCandidates(Vector3 origin, float range)
    {
        var candidates = m_SpatialIndex.Candidates(m_Items!, origin, range);
        candidates.Sort();
        return candidates;
    }

    private void Subscribe(GameObject obj)
    {
        var creature = obj.GetComponent<FerixCreatureControl>();
        if (creature != null) OnGroupMessage += creature.ReceiveGroupMessage;
    }

    private void Unsubscribe(GameObject obj)
    {
        var creature = obj.GetComponent<FerixCreatureControl>();
        if (creature != null) OnGroupMessage -= creature.ReceiveGroupMessage;
    }

    private void AddItem(GameObject obj)
    {
        Items.Add(obj);
        m_SpatialIndex.Appended(m_Items!);
        m_Members.Appended(m_Items!);
    }

    private bool RemoveItem(GameObject? obj)
    {
        int index = IndexById(m_Items, obj);
        if (index < 0) return false;
        m_Items!.RemoveAt(index);
        m_SpatialIndex.RemovedAt(m_Items, index);
        m_Members.Removed(m_Items, obj!);
        return true;
    }

    // Ids are unique to their objects, so comparing references finds the same entry without reading every object.
    private static int IndexById(List<GameObject>? list, GameObject? obj)
    {
        if (list == null || obj == null) return -1;
        var entries = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < entries.Length; i++)
            if (ReferenceEquals(entries[i], obj)) return i;
        return -1;
    }

    private static bool RemoveById(List<GameObject>? list, GameObject? obj)
    {
        int index = IndexById(list, obj);
        if (index < 0) return false;
        list!.RemoveAt(index);
        return true;
    }
}
