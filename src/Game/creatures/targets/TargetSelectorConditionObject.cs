/*
 * Describes one test used in choosing a target: an expression, an operator, and the constants or
 * second expression to compare with. Both expressions are stored as member names, and the private
 * enum fields only cache them, so changing an expression means changing its name. Tests on the
 * preceding target are decided here by ComparePrecursorTarget; for other expressions this class
 * supplies the operands and the display text.
 */
using System.Numerics;
using Ferix.Creatures.EnumTypes;

namespace Ferix.Creatures.Objects;

/// <summary>One condition of a selection group: an expression compared with a constant or a second expression.</summary>
public class TargetSelectorConditionObject : SelectionCheckObject
{
    public bool Enabled = true;
    /// <summary>
    /// The name rather than the number is stored, so reordering the enum does not change a
    /// condition's meaning. It starts out in agreement with the cached value.
    /// </summary>
    public string m_ExpressionTypeKey = nameof(TargetSelectorExpressionType.OwnFitness);
    private TargetSelectorExpressionType m_ExpressionType = TargetSelectorExpressionType.OwnFitness;
    public string m_ExpressionValueKey = nameof(TargetSelectorExpressionType.OwnFitness);
    private TargetSelectorExpressionType m_ExpressionValue = TargetSelectorExpressionType.OwnFitness;
    public ConditionalOperatorType ConditionType = ConditionalOperatorType.AND;
    public LogicalOperatorType Operator = LogicalOperatorType.EQUAL;
    public float FloatValue;
    public int IntegerValue;
    public string StringValue = "";
    /// <summary>Key code of the key tested by the input expression; Escape by default.</summary>
    public int KeyCodeValue = 27;
    public bool BooleanValue;
    public TargetSelectorPositionType PositionType = TargetSelectorPositionType.TargetMovePosition;
    public Vector3 PositionVector;
    public string PrecursorTargetTag = "";
    public string PrecursorTargetName = "";
    public TargetType PrecursorTargetType = TargetType.UNDEFINED;
    public bool UseDynamicValue;

    public TargetSelectorConditionObject() { }

    public TargetSelectorConditionObject(ConditionalOperatorType condition) => ConditionType = condition;

    public TargetSelectorConditionObject(ConditionalOperatorType condition, TargetSelectorExpressionType expression)
    {
        ConditionType = condition;
        ExpressionType = expression;
    }

    public TargetSelectorConditionObject(TargetSelectorConditionObject other)
    {
        // A copy starts as not valid instead of taking over the source's result.
        IsValid = false;
        Enabled = other.Enabled;
        // Only the names are copied. The cached enum values keep their defaults until the getters
        // bring them into line.
        m_ExpressionTypeKey = other.m_ExpressionTypeKey;
        m_ExpressionValueKey = other.m_ExpressionValueKey;
        UseDynamicValue = other.UseDynamicValue;
        ConditionType = other.ConditionType;
        Operator = other.Operator;
        FloatValue = other.FloatValue;
        IntegerValue = other.IntegerValue;
        StringValue = other.StringValue;
        KeyCodeValue = other.KeyCodeValue;
        BooleanValue = other.BooleanValue;
        PositionType = other.PositionType;
        PositionVector = other.PositionVector;
        PrecursorTargetTag = other.PrecursorTargetTag;
        PrecursorTargetName = other.PrecursorTargetName;
        PrecursorTargetType = other.PrecursorTargetType;
    }

    /// <summary>The left-hand expression; the stored member name is authoritative, the cached value is repaired from it.</summary>
    public TargetSelectorExpressionType ExpressionType
    {
        get => TargetSelectorExpression.Type(ref m_ExpressionType, m_ExpressionTypeKey);
        // Writes just the name; the cached value follows at the next read through the getter.
        set => m_ExpressionTypeKey = TargetSelectorExpression.TypeToStr(value);
    }

    public TargetSelectorExpressionType ExpressionValue
    {
        get => TargetSelectorExpression.Type(ref m_ExpressionValue, m_ExpressionValueKey);
        set => m_ExpressionValueKey = TargetSelectorExpression.TypeToStr(value);
    }

    /// <summary>
    /// Any value other than OR reads as AND.
    /// </summary>
    public string ConditionToString() => ConditionType == ConditionalOperatorType.OR ? "OR" : "AND";

    public string OperatorToString()
    {
        // Expressions that are not numeric have no order, so any operator but NOT reads as IS.
        // ComparePrecursorTarget treats the operator the same way.
        if (!TargetSelectorExpression.IsNumericValue(ExpressionType)) return Operator == LogicalOperatorType.NOT ? "IS NOT" : "IS";
        return Operator switch
        {
            LogicalOperatorType.EQUAL => "==",
            LogicalOperatorType.NOT => "!=",
            LogicalOperatorType.LESS => "<",
            LogicalOperatorType.LESS_OR_EQUAL => "<=",
            LogicalOperatorType.GREATER => ">",
            _ => ">=",
        };
    }

    /// <summary>Compares the configured precursor with the target that came before the candidate.</summary>
    public bool ComparePrecursorTarget(TargetObject? precursor)
    {
        var obj = precursor?.TargetGameObject;
        // Checked before the operator is applied, so a missing precursor fails under NOT as well:
        // "not HOME" needs a preceding target that exists.
        if (precursor == null || obj == null) return false;
        // The type is compared with the precursor's setting, while name and tag come from its live
        // scene object. Any other expression counts as no match, which NOT then turns into true.
        bool match = ExpressionType switch
        {
            TargetSelectorExpressionType.PreviousTargetType => PrecursorTargetType == precursor.Type,
            TargetSelectorExpressionType.PreviousTargetName => PrecursorTargetName == obj.Name,
            TargetSelectorExpressionType.PreviousTargetTag => obj.CompareTag(PrecursorTargetTag),
            _ => false,
        };
        // Only NOT inverts; every other operator means equality here. With PATROL configured and a
        // HOME precursor, NOT gives true and EQUAL gives false.
        return Operator == LogicalOperatorType.NOT ? !match : match;
    }
}
