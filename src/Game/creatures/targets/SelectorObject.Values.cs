/*
 * Reads the value behind a selector expression from the choosing creature, the candidate under
 * test or the global environment. EvaluateCondition picks a reader by the expression's data type
 * and calls it for the left side; where the right side is an expression too, it calls the same
 * reader again with the same candidate. GetFloatValue first sorts an expression by its numeric
 * range and passes whole ranges to StatusNumber, EnvironmentNumber and SlotNumber; the rest goes
 * through its switch. The own values come from the parts stored by the last call of For, so they
 * are only as current as that call.
 */
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;
using E = Ferix.Creatures.EnumTypes.TargetSelectorExpressionType;

namespace Ferix.Creatures.Objects;

// The value readers of the expressions. An expression a reader does not know yields its neutral value.
public partial class SelectorObject
{
    /// <summary>
    /// Distance between the block of own status numbers and the matching block for a candidate
    /// creature. Subtracting it turns a creature expression into its own counterpart, so
    /// StatusNumber serves both: the third creature expression, two past the start of its block,
    /// lands on the third own one. This holds only while both blocks list the same numbers in the
    /// same order.
    /// </summary>
    private const int CreatureStatusOffset = E.CreatureEnvTemperatureDeviation - E.OwnEnvTemperatureDeviation;

    /// <summary>
    /// Null when there is no candidate or the candidate is not a creature; the readers turn that
    /// into their neutral value.
    /// </summary>
    private static CreatureObject? CandidateCreature(TargetObject? target) => target?.Creature()?.Creature;

    /// <summary>
    /// Both sides of an OBJECT condition are read here. A null result on either side makes
    /// CompareObjects fail the condition, whatever its operator.
    /// </summary>
    public GameObject? GetGameObject(TargetObject? target, TargetSelectorExpressionType expression)
    {
        // This comes before the switch, so even the owner and the active target read as null when
        // there is no candidate.
        if (target == null) return null;
        var obj = target.TargetGameObject;
        // The arms from Creature to Marker work as a filter by kind: they return the candidate's
        // own object if it is of that kind, else null. TargetGameObject EQUAL Creature therefore
        // compares an object with itself for a creature, which passes, and with null for an item,
        // which fails.
        return expression switch
        {
            E.OwnGameObject => m_Owner,
            E.ActiveTarget => m_ActiveTarget?.TargetGameObject,
            E.TargetGameObject => obj,
            E.Creature => target.Creature() != null ? obj : null,
            E.Player => target.Player() != null ? obj : null,
            E.Location => target.Location() != null ? obj : null,
            E.Waypoint => target.Waypoint() != null ? obj : null,
            E.Item => target.Item() != null ? obj : null,
            E.Marker => target.Marker() != null ? obj : null,
            E.CreatureActiveTarget => CandidateCreature(target)?.ActiveTarget?.TargetGameObject,
            _ => null,
        };
    }

    /// <summary>
    /// Serves the left side of a STRING condition and, with a dynamic value, the right side as
    /// well.
    /// </summary>
    public string GetStringValue(TargetObject? target, TargetSelectorExpressionType expression)
    {
        var creature = CandidateCreature(target);
        // The fallback after the switch covers the arms without one of their own, so the ordinal
        // comparison in EvaluateCondition never meets null.
        return expression switch
        {
            E.OwnBehaviour => Behaviour.BehaviourModeKey,
            E.OwnCommand => Creature.LastGroupCommand,
            E.TargetName => target?.TargetName ?? "",
            E.TargetParentName => target?.TargetParentName ?? "",
            E.ActiveTargetName => m_ActiveTarget?.TargetName ?? "",
            E.ActiveTargetParentName => m_ActiveTarget?.TargetParentName ?? "",
            E.CreatureBehaviour => creature?.Behaviour.BehaviourModeKey ?? "",
            E.CreatureCommand => creature?.LastGroupCommand ?? "",
            _ => "",
        } ?? "";
    }

    /// <summary>
    /// False is both a real answer and the neutral one. For an item, CreatureIsDead gives false, so
    /// a condition that expects false with EQUAL is met by it.
    /// </summary>
    public bool GetBooleanValue(TargetObject? target, TargetSelectorExpressionType expression)
    {
        var creature = CandidateCreature(target);
        var owner = OwnerTransform;
        // Visibility needs a viewpoint as well as a candidate, so it is false once the owner's
        // object is gone.
        return expression switch
        {
            E.OwnIsDead => Status.IsDead,
            E.OwnIsSheltered => Status.IsSheltered,
            E.OwnIsIndoor => Status.IsIndoor,
            E.ActiveTargetHasParent => m_ActiveTarget?.TargetHasParent ?? false,
            E.TargetHasParent => target?.TargetHasParent ?? false,
            E.TargetIsVisible => target != null && owner != null && target.TargetIsVisible(owner, Move.VisualSensorPosition, Move.VisualSensorOffset),
            E.CreatureIsDead => creature?.Status.IsDead ?? false,
            E.CreatureIsSheltered => creature?.Status.IsSheltered ?? false,
            E.CreatureIsIndoor => creature?.Status.IsIndoor ?? false,
            _ => false,
        };
    }

    /// <summary>
    /// Enum members are returned as integers so that Compare can treat them like numbers. Without a
    /// creature or marker the odour reads as UNDEFINED, and without an environment the weather
    /// reads as 0.
    /// </summary>
    public int GetEnumValue(TargetObject? target, TargetSelectorExpressionType expression) => expression switch
    {
        E.OwnOdour => (int)Status.Odour.Type,
        E.TargetReferenceType => (int)(target?.TargetReferenceType ?? RegisterReferenceType.UNDEFINED),
        E.CreatureOdour => (int)(CandidateCreature(target)?.Status.Odour.Type ?? OdourType.UNDEFINED),
        E.MarkerOdour => (int)(CandidateMarkerOdour(target)?.Type ?? OdourType.UNDEFINED),
        E.EnvironmentWeather => (int)(FerixGlobalEnvironmentInfo.Instance?.Weather ?? 0),
        _ => 0,
    };

    /// <summary>
    /// The range tests run before the switch and return at once. An enum member added inside one of
    /// the ranges is caught there and never reaches an arm below, so new members must be placed
    /// with these bounds in mind.
    /// </summary>
    public float GetFloatValue(TargetObject? target, TargetSelectorExpressionType expression)
    {
        int value = (int)expression;
        if (value is >= (int)E.OwnEnvTemperatureDeviation and <= (int)E.OwnTactileSense) return StatusNumber(Status, value);
        if (value is >= (int)E.CreatureEnvTemperatureDeviation and <= (int)E.CreatureTouchSense)
        {
            // The value is shifted into the own block before the lookup, but the status passed
            // along is the candidate's.
            var creature = CandidateCreature(target);
            return creature == null ? 0f : StatusNumber(creature.Status, value - CreatureStatusOffset);
        }

        if (value is >= (int)E.EnvironmentTimeHour and <= (int)E.EnvironmentTemperature) return EnvironmentNumber(expression);
        // The offset from the first slot expression runs from 0 to 19 and carries both slot and
        // kind: 3 is the amount in slot 3, and 13 is the capacity of slot 3.
        if (value is >= (int)E.OwnSlot0Amount and <= (int)E.OwnSlot9MaxAmount) return SlotNumber(Status.Inventory, value - (int)E.OwnSlot0Amount);
        if (value is >= (int)E.TargetSlot0Amount and <= (int)E.TargetSlot9MaxAmount)
            return target?.Inventory() is { } carried ? SlotNumber(carried, value - (int)E.TargetSlot0Amount) : 0f;
        // Without an owner, distances are measured from the world origin. SelectBestTarget returns
        // before that can happen, so it concerns only direct calls.
        var position = OwnerTransform?.Position ?? default;
        return expression switch
        {
            E.OwnAge => Status.Age,
            E.OwnOdourIntensity => Status.Odour.Intensity,
            E.OwnOdourRange => Status.Odour.Range,
            E.ActiveTargetTime => m_ActiveTarget?.ActiveTime ?? 0f,
            E.ActiveTargetTimeTotal => m_ActiveTarget?.ActiveTimeTotal ?? 0f,
            E.TargetDistance => target?.TargetDistanceTo(position) ?? 0f,
            E.TargetOffsetPositionDistance => target?.TargetOffsetPositionDistanceTo(position) ?? 0f,
            E.TargetMovePositionDistance => target?.TargetMovePositionDistanceTo(position) ?? 0f,
            E.TargetLastKnownPositionDistance => target?.TargetLastKnownPositionDistanceTo(position) ?? 0f,
            E.CreatureActiveTargetTime => CandidateCreature(target)?.ActiveTarget?.ActiveTime ?? 0f,
            E.CreatureActiveTargetTimeTotal => CandidateCreature(target)?.ActiveTarget?.ActiveTimeTotal ?? 0f,
            E.CreatureAge => CandidateCreature(target)?.Status.Age ?? 0f,
            E.CreatureOdourIntensity => CandidateCreature(target)?.Status.Odour.Intensity ?? 0f,
            E.CreatureOdourRange => CandidateCreature(target)?.Status.Odour.Range ?? 0f,
            E.CreatureOdourIntensityByDistance => OdourByDistance(target, CandidateCreature(target)?.Status.Odour),
            E.CreatureOdourIntensityNet => OdourSmelt(target, CandidateCreature(target)?.Status.Odour),
            E.MarkerOdourIntensity => CandidateMarkerOdour(target)?.Intensity ?? 0f,
            E.MarkerOdourRange => CandidateMarkerOdour(target)?.Range ?? 0f,
            E.MarkerOdourIntensityByDistance => OdourByDistance(target, CandidateMarkerOdour(target)),
            E.MarkerOdourIntensityNet => OdourSmelt(target, CandidateMarkerOdour(target)),
            _ => 0f,
        };
    }

    /// <summary>Slots 0 to 9: their amounts, then their capacities.</summary>
    private static float SlotNumber(InventoryObject inventory, int offset) =>
        offset < 10 ? inventory.SlotItemAmount(offset) : inventory.SlotItemMaxAmount(offset - 10);

    /// <summary>The clock, calendar and temperature of the scene's environment; 0 without one.</summary>
    private static float EnvironmentNumber(TargetSelectorExpressionType expression)
    {
        var environment = FerixGlobalEnvironmentInfo.Instance;
        if (environment == null) return 0f;
        // The last arm stands for the temperature. That works because GetFloatValue calls this
        // only for expressions from EnvironmentTimeHour to EnvironmentTemperature, and the others
        // in that range are named above it.
        return expression switch
        {
            E.EnvironmentTimeHour => environment.TimeHour,
            E.EnvironmentTimeMinute => environment.TimeMinutes,
            E.EnvironmentTimeSecond => environment.TimeSeconds,
            E.EnvironmentDateYear => environment.DateYear,
            E.EnvironmentDateMonth => environment.DateMonth,
            E.EnvironmentDateDay => environment.DateDay,
            _ => environment.Temperature,
        };
    }

    /// <summary>
    /// Handed on as an OdourDataObject, so marker and creature odours share the same fading.
    /// </summary>
    private static OdourObject? CandidateMarkerOdour(TargetObject? target) => target?.Marker()?.Odour;

    /// <summary>An odour fades with the candidate's distance: intensity ÷ (distance + 1).</summary>
    private float OdourByDistance(TargetObject? target, OdourDataObject? odour)
    {
        // No candidate or no odour smells of nothing, so a condition on it compares with 0.
        if (target == null || odour == null) return 0f;
        // The added 1 keeps the divisor from reaching zero when owner and candidate share a
        // position. Intensity 50 stays 50 at distance 0 and falls to 10 at distance 4; OdourSmelt
        // with a sense of 50 percent then leaves 5.
        return odour.Intensity / (target.TargetDistanceTo(OwnerTransform?.Position ?? default) + 1f);
    }

    /// <summary>What the creature smells of an odour: its faded intensity by the own sense of smell.</summary>
    private float OdourSmelt(TargetObject? target, OdourDataObject? odour) =>
        OdourByDistance(target, odour) * Status.SenseOlfactoryInPercent * 0.01f;

    /// <summary>A status percentage by the position of its expression in the list of own status numbers.</summary>
    private static float StatusNumber(StatusObject status, int ownExpression) => (E)ownExpression switch
    {
        E.OwnEnvTemperatureDeviation => status.TemperatureDeviationInPercent,
        E.OwnFitness => status.FitnessInPercent,
        E.OwnHealth => status.HealthInPercent,
        E.OwnStamina => status.StaminaInPercent,
        E.OwnPower => status.PowerInPercent,
        E.OwnDamage => status.DamageInPercent,
        E.OwnStress => status.StressInPercent,
        E.OwnDebility => status.DebilityInPercent,
        E.OwnHunger => status.HungerInPercent,
        E.OwnThirst => status.ThirstInPercent,
        E.OwnAggressivity => status.AggressivityInPercent,
        E.OwnExperience => status.ExperienceInPercent,
        E.OwnAnxiety => status.AnxietyInPercent,
        E.OwnNosiness => status.NosinessInPercent,
        E.OwnVisualSense => status.SenseVisualInPercent,
        E.OwnAuditorySense => status.SenseAuditoryInPercent,
        E.OwnOlfactorySense => status.SenseOlfactoryInPercent,
        E.OwnGustatorySense => status.SenseGustatoryInPercent,
        E.OwnTactileSense => status.SenseTouchInPercent,
        _ => 0f,
    };
}
