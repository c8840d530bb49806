using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

namespace Ferix.Creatures.Objects;

/// <summary>
/// Something a creature heads for or deals with, with its run-time state: activity, move position, offset
/// drift, speed estimate and line of sight. Every position is (0, 0, 0) and every test false without an object.
/// </summary>
public partial class TargetObject : TargetDataObject
{
    public bool Foldout = true;
    /// <summary>The owner stood within the stop distance of the move position at the last update.</summary>
    public bool TargetMoveComplete;
    public float m_OffsetTime;
    public float m_OffsetTimer;
    /// <summary>Offset plus scatter in the target's axes; (0, 0, 0) means none has been drawn yet.</summary>
    public Vector3 m_LocalTargetMovePosition;
    public float m_SmoothingSpeed;
    public Vector3 m_TargetMovePositionRaw;
    public Vector3 m_TargetMovePosition;
    public float m_DynamicOffsetDistanceUpdateSpeed;
    public float m_DynamicOffsetAngleUpdateSpeed;
    public float m_TargetOffsetAngle;
    public float m_TargetOffsetDistance;
    public float m_LastTargetVelocity;
    public float m_TargetVelocity;
    public Vector3 m_LastTargetPosition;
    internal FerixCreatureControl? m_Creature;
    internal FerixCreaturePlayer? m_Player;
    internal FerixCreatureItem? m_Item;
    internal FerixCreatureLocation? m_Location;
    internal FerixCreatureWaypoint? m_Waypoint;
    internal FerixCreatureMarker? m_Marker;
    public bool m_IsVisible = true;
    public float m_ActiveTimeTotal;
    public float m_ActiveTime;
    public bool m_Active;
    public float m_OffsetAngle;
    public float OffsetDistanceMax = 100f;
    public float m_OffsetDistance;

    // The object whose position m_LastTargetPosition holds; a speed is only measured against the same object.
    private GameObject? m_LastMeasuredObject;

    public TargetObject() { }

    public TargetObject(TargetType type) : base(type) { }

    public TargetObject(TargetObject source) => Copy(source);

    public TargetObject(TargetDataObject source) => Copy(source);

    public bool IsValid => TargetGameObject != null;
    public Transform? TargetTransform => TargetGameObject?.Transform;
    public Vector3 TargetPosition => TargetGameObject?.Transform.Position ?? Vector3.Zero;
    public Vector3 TargetDirection => TargetGameObject?.Transform.Forward ?? MathUtil.Forward;
    public float TargetVelocity => m_TargetVelocity;

    // ------------------------------------------------------------------ resolution

    public GameObject? GetBestTargetGameObject(GameObject? owner) => GetBestTargetGameObject(owner, 0f);

    /// <summary>Resolves a name or tag target to the register's nearest match; a failed lookup keeps the previous object.</summary>
    public GameObject? GetBestTargetGameObject(GameObject? owner, float distance)
    {
        var current = TargetGameObject;
        if (current == null && m_TargetName.Length == 0 && m_TargetTag.Length == 0) return null;
        if (distance == 0f) distance = m_Selectors.SelectionRange;

        var register = FerixCreatureRegister.Instance;
        GameObject? found = null;
        if (register != null)
        {
            found = AccessType switch
            {
                TargetAccessType.NAME => register.FindNearestTargetByName(owner, m_TargetName, distance),
                TargetAccessType.TAG => register.FindNearestTargetByTag(owner, m_TargetTag, distance),
                TargetAccessType.OBJECT when current == null => register.FindNearestTargetByName(owner, m_TargetName, distance),
                _ => null,
            };
        }

        if (found != null)
        {
            if (found != current) ForgetComponents();
            OverrideTargetGameObject(found);
        }
        return TargetGameObject;
    }

    public List<GameObject> GetAllTargetGameObjects(GameObject? owner)
    {
        var register = FerixCreatureRegister.Instance;
        if (register == null) return new List<GameObject>();
        return AccessType switch
        {
            TargetAccessType.NAME => register.GetActiveGroupItemsByName(m_TargetName),
            TargetAccessType.OBJECT when TargetGameObject == null => register.GetActiveGroupItemsByName(m_TargetName),
            TargetAccessType.TAG => register.GetActiveGroupItemsByTag(m_TargetTag),
            _ => new List<GameObject>(),
        };
    }

    /// <summary>The targets the resolved object describes itself with (its active, enabled target attributes); none without any.</summary>
    public List<TargetObject>? ReadTargetAttributeData()
    {
        var obj = TargetGameObject;
        if (obj == null) return null;
        var targets = new List<TargetObject>();
        foreach (var attribute in obj.GetComponents<ITargetSelfDescription>())
            if (attribute.IsActiveAndEnabled) targets.Add(attribute.Target);
        return targets.Count == 0 ? null : targets;
    }

    public void SetTargetDefaultValues(IReadOnlyList<TargetDataObject>? list)
    {
        if (list == null || list.Count == 0) return;
        Copy(list[Rng.Range(0, list.Count)]);
    }

    // ------------------------------------------------------------------ framework components of the object

    private void ForgetComponents()
    {
        m_Creature = null;
        m_Player = null;
        m_Item = null;
        m_Location = null;
        m_Waypoint = null;
        m_Marker = null;
    }

    /// <summary>The component of the current object, cached; looked up again while missing or when the object changed.</summary>
    private T? Cached<T>(ref T? cache) where T : Component
    {
        var obj = TargetGameObject;
        if (obj == null) return null;
        if (cache == null || cache.IsDestroyed || cache.GameObject != obj) cache = obj.GetComponent<T>();
        return cache;
    }

    public FerixCreatureControl? Creature() => Cached(ref m_Creature);
    public FerixCreaturePlayer? Player() => Cached(ref m_Player);
    public FerixCreatureItem? Item() => Cached(ref m_Item);
    public FerixCreatureLocation? Location() => Cached(ref m_Location);
    public FerixCreatureWaypoint? Waypoint() => Cached(ref m_Waypoint);
    public FerixCreatureMarker? Marker() => Cached(ref m_Marker);

    /// <summary>
    /// What the target would hand over if collected: a copy of its creature's or item's inventory and one unit
    /// named like the object itself; none without an object.
    /// </summary>
    public InventoryObject? Inventory()
    {
        var obj = TargetGameObject;
        if (obj == null) return null;
        var view = new InventoryObject();
        var carried = Creature()?.Creature.Status.Inventory ?? Item()?.Inventory;
        if (carried != null) view.Copy(carried);
        view.Insert(FerixCreatureRegister.CleanName(obj.Name), 1);
        return view;
    }

    public RegisterReferenceType TargetReferenceType =>
        Creature() != null ? RegisterReferenceType.CREATURE
        : Player() != null ? RegisterReferenceType.PLAYER
        : Item() != null ? RegisterReferenceType.ITEM
        : Location() != null ? RegisterReferenceType.LOCATION
        : Waypoint() != null ? RegisterReferenceType.WAYPOINT
        : Marker() != null ? RegisterReferenceType.MARKER
        : RegisterReferenceType.UNDEFINED;

    public bool TargetIsDead => Creature()?.IsDead ?? false;

    public MoveType TargetMoveType => m_Type == TargetType.OUTPOST ? MoveType.RANDOM : MoveType.DEFAULT;

    public int SelectionPriority => m_Selectors.GetPriority(m_Type);

    // ------------------------------------------------------------------ activity

    public bool Active => m_Active;
    public float ActiveTime => m_ActiveTime;
    public float ActiveTimeTotal => m_ActiveTimeTotal;

    public void SetActive(bool value)
    {
        if (value && !m_Active && (m_Move.UseUpdateOffsetOnActivateTarget || m_LocalTargetMovePosition == Vector3.Zero))
            UpdateTargetMovePosition();
        if (value != m_Active) m_ActiveTime = 0f;
        m_Active = value;
    }

    /// <summary>Once per creature update while this is the active target.</summary>
    public void Update(GameObject? owner)
    {
        TargetMoveComplete = owner != null && TargetMovePositionReached(owner.Transform.Position);
        if (m_Active)
        {
            m_ActiveTime += Time.Delta;
            m_ActiveTimeTotal += Time.Delta;
        }
        UpdateOffsetDrift();
        UpdateOffsetTimer();
        if (m_Move.UseUpdateOffsetOnMovePositionReached && TargetMoveComplete) UpdateTargetMovePosition();
    }

    private void UpdateOffsetTimer()
    {
        if (!m_Move.UseUpdateOffsetOnRandomizedTimer) return;
        if (m_OffsetTimer >= m_OffsetTime)
        {
            UpdateTargetMovePosition();
            m_OffsetTimer = 0f;
            m_OffsetTime = Rng.Range(m_Move.OffsetUpdateTimeMin, m_Move.OffsetUpdateTimeMax);
        }
        m_OffsetTimer += Time.Delta;
    }

    /// <summary>Once per creature physics step: a speed estimate that holds up through single still steps.</summary>
    public float FixedStep()
    {
        var obj = TargetGameObject;
        if (obj == null) return 0f;
        float previous = m_TargetVelocity;
        var position = obj.Transform.Position;
        // Without an earlier position of this same object there is nothing to measure a speed against.
        float measured = obj == m_LastMeasuredObject && Time.FixedDelta > 0f
            ? Vector3.Distance(position, m_LastTargetPosition) / Time.FixedDelta
            : 0f;
        float estimate = measured == 0f && previous > 0.75f ? (0f + previous + previous) / 3f : measured;
        m_LastTargetVelocity = previous;
        m_TargetVelocity = estimate;
        m_LastTargetPosition = position;
        m_LastMeasuredObject = obj;
        return estimate;
    }
}
