using System.Numerics;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>
/// The brain of one creature: its sub-records, the active, previous and available targets, and the decision
/// cycle that picks a target, switches to the mode it asks for and turns death into a respawn.
/// </summary>
public partial class CreatureObject
{
    private GameObject? m_Owner;
    private ReferenceGroupObject? m_Group;
    public string LastGroupCommand = "";
    public bool DontDestroyOnLoad;
    /// <summary>Sense and react run in the per-frame routine instead of the throttled update.</summary>
    public bool UseCoroutine = true;

    public InteractionObject m_Interaction = new();
    public CharacteristicsObject m_Characteristics = new();
    public EssentialsObject m_Essentials = new();
    public StatusObject m_Status = new();
    public BehaviourObject m_Behaviour = new();
    public MissionsObject m_Missions = new();
    public MoveObject m_Move = new();
    public EnvironmentObject m_Environment = new();

    private TargetObject? m_ActiveTarget;
    private TargetObject? m_PreviousTarget;
    private bool m_TargetChanged;
    private readonly List<TargetObject> m_AvailableTargets = new();
    private SelectorObject? m_Selector;
    private bool m_ArrivalReacted;

    public GameObject? Owner => m_Owner;
    public IReadOnlyList<TargetObject> AvailableTargets => m_AvailableTargets;
    public TargetObject? ActiveTarget => m_ActiveTarget;
    public TargetObject? PreviousTarget => m_PreviousTarget;
    public bool TargetChanged => m_TargetChanged;

    public InteractionObject Interaction { get => m_Interaction; set => m_Interaction = value ?? new(); }
    public CharacteristicsObject Characteristics { get => m_Characteristics; set => m_Characteristics = value ?? new(); }
    public EssentialsObject Essentials { get => m_Essentials; set => m_Essentials = value ?? new(); }
    public StatusObject Status { get => m_Status; set => m_Status = value ?? new(); }
    public BehaviourObject Behaviour { get => m_Behaviour; set => m_Behaviour = value ?? new(); }
    public MissionsObject Missions { get => m_Missions; set => m_Missions = value ?? new(); }
    public MoveObject Move { get => m_Move; set => m_Move = value ?? new(); }
    public EnvironmentObject Environment { get => m_Environment; set => m_Environment = value ?? new(); }

    public string ActiveTargetName => m_ActiveTarget?.TargetGameObject?.Name ?? "";
    public string PreviousTargetName => m_PreviousTarget?.TargetGameObject?.Name ?? "";
    public float ActiveTargetVelocity => m_ActiveTarget?.TargetVelocity ?? 0f;
    public float ActiveTargetDistance => ValidActiveTarget?.TargetDistanceTo(OwnerPosition) ?? 0f;
    public float ActiveTargetMovePositionDistance => ValidActiveTarget?.TargetMovePositionDistanceTo(OwnerPosition) ?? 0f;
    public float ActiveTargetOffsetPositionDistance => ValidActiveTarget?.TargetOffsetPositionDistanceTo(OwnerPosition) ?? 0f;

    private TargetObject? ValidActiveTarget => m_ActiveTarget is { IsValid: true } t ? t : null;
    private Vector3 OwnerPosition => m_Owner?.Transform.Position ?? Vector3.Zero;
    private string OwnerName => m_Owner?.Name ?? "";

    public void Init(GameObject owner)
    {
        m_Owner = owner;
        m_Move.Init(owner);
        m_Essentials.Init(owner);
        m_Status.Init(owner);
        m_Behaviour.Init(owner);
        m_Missions.Init(owner);
        m_Interaction.Init(owner);
        m_Environment.Init(owner);
        // A copy of a creature may come with an active target already.
        ActiveTargetHolders.Current?.Activated(this, m_ActiveTarget);

        var register = FerixCreatureRegister.Instance;
        if (register != null) m_Group = register.Register(owner);
        if (!string.IsNullOrEmpty(m_Essentials.BehaviourModeSpawn)) m_Behaviour.SetBehaviourModeByKey(m_Essentials.BehaviourModeSpawn);
    }

    public void Bye()
    {
        FerixCreatureRegister.Instance?.Deregister(m_Owner);
        ActiveTargetHolders.Current?.Forget(this);
    }

    /// <summary>Status, behaviour and active-target bookkeeping at the start of a throttled update.</summary>
    public void UpdateBegin()
    {
        m_Status.UpdateBegin(m_Move.MoveVelocity);
        m_Behaviour.UpdateBegin();
        if (m_ActiveTarget != null && m_Owner != null) m_ActiveTarget.Update(m_Owner);
        m_ArrivalReacted = false;
    }

    public void UpdateMove()
    {
        if (m_Status.IsDead)
        {
            m_Move.StopMove();
            return;
        }
        m_Move.UpdateMove(m_ActiveTarget, m_Behaviour.ActiveBehaviourModeRule);
        m_Environment.SurfaceHandler.Update(this);
    }

    /// <summary>End of a throttled update: the active rule's inventory actions.</summary>
    public void UpdateComplete()
    {
        if (m_Behaviour.ActiveBehaviourModeRule is { } rule) m_Status.Inventory.Action(rule.Inventory, this);
    }

    public bool IsSenseTime(Transform? creature) => m_Status.IsSenseTime();

    /// <summary>
    /// Reacts when the status's reaction timer runs out, without a target, or once the target is reached. The
    /// arrival flag only changes in the throttled update, so it opens the gate once per update, not every frame.
    /// </summary>
    public bool IsReactionTime(Transform? creature)
    {
        if (m_Status.IsReactionTime() || m_ActiveTarget == null) return true;
        if (!m_ActiveTarget.TargetMoveComplete || m_ArrivalReacted) return false;
        m_ArrivalReacted = true;
        return true;
    }

    /// <summary>The first standing target (home, outpost, escort, patrol waypoint) whose object has the name.</summary>
    public TargetObject? FindTargetByName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var missions = m_Missions;
        if (m_Essentials.TargetReady && m_Essentials.Target.TargetGameObject?.Name == name) return m_Essentials.Target;
        if (missions.Outpost.TargetReady && missions.Outpost.Target.TargetGameObject?.Name == name) return missions.Outpost.Target;
        if (missions.Escort.TargetReady && missions.Escort.Target.TargetGameObject?.Name == name) return missions.Escort.Target;
        return missions.Patrol.Enabled ? missions.Patrol.Waypoints.GetWaypointByName(name) : null;
    }

    /// <summary>Offers every reference of the register to the interaction record as an interactor.</summary>
    public void AutoDetectInteractors()
    {
        var register = FerixCreatureRegister.Instance;
        if (register == null) return;
        foreach (var group in register.ReferenceGroupObjects) m_Interaction.AddInteractor(group.Reference, m_Status);
    }
}
