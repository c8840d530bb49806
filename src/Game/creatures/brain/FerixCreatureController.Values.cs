/*
 * Exposes the brain's state as plain values by forwarding to its status, move and behaviour
 * records, so nothing is cached here and a read gives whatever those records hold at that moment.
 * Writes go through the status record's own methods. The two kind-based lookups at the end that
 * use a switch serve callers that choose a value at run time, and answer false or zero for a kind
 * they do not list.
 */
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;

namespace Ferix.Creatures;

// What the rest of the game reads from and writes to a creature.
public abstract partial class FerixCreatureController
{
    /// <summary>
    /// Looked up again on each access because the brain lets its records be replaced; a stored
    /// reference could go stale.
    /// </summary>
    private StatusObject CreatureStatus => m_Creature.Status;
    private MoveObject CreatureMove => m_Creature.Move;

    public float StatusDamageInPercent => CreatureStatus.DamageInPercent;
    public float StatusStressInPercent => CreatureStatus.StressInPercent;
    public float StatusDebilityInPercent => CreatureStatus.DebilityInPercent;
    public float StatusThirstInPercent => CreatureStatus.ThirstInPercent;
    public float StatusHungerInPercent => CreatureStatus.HungerInPercent;
    public float StatusAggressivityInPercent => CreatureStatus.AggressivityInPercent;
    public float StatusAnxietyInPercent => CreatureStatus.AnxietyInPercent;
    public float StatusExperienceInPercent => CreatureStatus.ExperienceInPercent;
    public float StatusNosinessInPercent => CreatureStatus.NosinessInPercent;
    public float StatusLifespanInPercent => CreatureStatus.LifespanInPercent;
    public float StatusFitnessInPercent => CreatureStatus.FitnessInPercent;
    public float StatusArmorInPercent => CreatureStatus.ArmorInPercent;
    public float StatusHealthInPercent => CreatureStatus.HealthInPercent;
    public float StatusStaminaInPercent => CreatureStatus.StaminaInPercent;
    public float StatusPowerInPercent => CreatureStatus.PowerInPercent;

    public float StatusAge
    {
        get => CreatureStatus.Age;
        // Assigning hands over the age itself, unlike the StatusAdd properties below, which hand
        // over an amount to add.
        set => CreatureStatus.SetAge(value);
    }

    /// <summary>
    /// Write-only, and an assignment is an addition: setting 5 twice calls AddDamage(5) twice. The
    /// same holds for the other StatusAdd properties, so assign once per event and not once per
    /// frame.
    /// </summary>
    public float StatusAddDamage { set => CreatureStatus.AddDamage(value); }
    public float StatusAddStress { set => CreatureStatus.AddStress(value); }
    public float StatusAddDebility { set => CreatureStatus.AddDebility(value); }
    public float StatusAddHunger { set => CreatureStatus.AddHunger(value); }
    public float StatusAddThirst { set => CreatureStatus.AddThirst(value); }
    public float StatusAddAggressivity { set => CreatureStatus.AddAggressivity(value); }
    public float StatusAddAnxiety { set => CreatureStatus.AddAnxiety(value); }
    public float StatusAddExperience { set => CreatureStatus.AddExperience(value); }
    public float StatusAddNosiness { set => CreatureStatus.AddNosiness(value); }

    /// <summary>
    /// Null without an active target; the target's IsValid is not checked here.
    /// </summary>
    public GameObject? ActiveTargetGameObject => m_Creature.ActiveTarget?.TargetGameObject;

    public float MoveDirection => CreatureMove.MoveDirection;
    /// <summary>
    /// Z is the forward component, so sideways and vertical movement do not show in this value.
    /// </summary>
    public float MoveForwardVelocity => CreatureMove.MoveVelocity.Z;
    public float MoveAngularVelocity => CreatureMove.RealAngularVelocity;
    public float MovePositionDeltaForward => CreatureMove.MovePositionDelta.Z;
    public float MoveRotationDeltaVertical => CreatureMove.MoveRotationDelta.Y;

    /// <summary>
    /// Null when there is no behaviour mode or no active rule, which the two properties below turn
    /// into 0.
    /// </summary>
    private MoveVelocityContainer? ActiveRuleVelocity =>
        m_Creature.Behaviour.BehaviourMode != null ? m_Creature.Behaviour.ActiveBehaviourModeRule?.Move.Velocity : null;

    /// <summary>
    /// The velocity set in the active rule, whereas MoveForwardVelocity comes from the move record;
    /// the two can differ.
    /// </summary>
    public float BehaviourForwardVelocity => ActiveRuleVelocity?.Velocity.Z ?? 0f;
    public float BehaviourAngularVelocity => ActiveRuleVelocity?.AngularVelocity ?? 0f;

    public bool GetDynamicBooleanValue(DynamicBooleanValueType kind) => kind switch
    {
        DynamicBooleanValueType.CreatureIsGrounded => CreatureMove.IsGrounded,
        DynamicBooleanValueType.CreatureDeadlocked => CreatureMove.Deadlocked,
        DynamicBooleanValueType.CreatureMovePositionReached => CreatureMove.MovePositionReached,
        DynamicBooleanValueType.CreatureMovePositionUpdateRequired => CreatureMove.MovePositionUpdateRequired,
        DynamicBooleanValueType.CreatureTargetMovePositionReached => CreatureMove.TargetMovePositionReached,
        _ => false,
    };

    public int GetDynamicIntegerValue(DynamicIntegerValueType kind) => 0;

    /// <summary>
    /// Speed and direction kinds reuse the properties above, so both ways of reading give the same
    /// number.
    /// </summary>
    public float GetDynamicFloatValue(DynamicFloatValueType kind) => kind switch
    {
        DynamicFloatValueType.CreatureForwardSpeed => MoveForwardVelocity,
        DynamicFloatValueType.CreatureAngularSpeed => MoveAngularVelocity,
        DynamicFloatValueType.CreatureDirection => MoveDirection,
        DynamicFloatValueType.CreatureMovePositionDistance => CreatureMove.MovePositionDistance,
        _ => 0f,
    };
}
