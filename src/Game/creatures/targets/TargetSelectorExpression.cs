/*
 * Answers two questions about a selection expression: what it is called and what kind of value it
 * stands for. Two static tables, filled once from the enum's own ToString, serve the name
 * conversions in both directions. DataType sorts the member's number into ranges, and the
 * predicates below it only compare that result. The ranges are raw numbers, so renumbering the
 * enum changes the kinds without a compile error.
 */
using Ferix.Creatures.EnumTypes;

namespace Ferix.Creatures.Objects;

/// <summary>Conversions between selection expressions, their member names and their data types.</summary>
public static class TargetSelectorExpression
{
    /// <summary>
    /// The tables cover the values 0 to 142; a member numbered 143 would still get its name from
    /// ToString, but StrToType would not find it.
    /// </summary>
    private const int Count = 143;
    private static readonly string[] s_Names = BuildNames();
    /// <summary>
    /// Must stay below s_Names: static fields are initialised in textual order, and BuildLookup
    /// reads that array.
    /// </summary>
    private static readonly Dictionary<string, TargetSelectorExpressionType> s_ByName = BuildLookup();

    private static string[] BuildNames()
    {
        var names = new string[Count];
        for (int i = 0; i < Count; i++) names[i] = ((TargetSelectorExpressionType)i).ToString();
        return names;
    }

    private static Dictionary<string, TargetSelectorExpressionType> BuildLookup()
    {
        // Ordinal comparison makes the names case-sensitive, so a key in the wrong case counts as
        // unknown.
        var lookup = new Dictionary<string, TargetSelectorExpressionType>(StringComparer.Ordinal);
        for (int i = 0; i < Count; i++) lookup[s_Names[i]] = (TargetSelectorExpressionType)i;
        return lookup;
    }

    public static string TypeToStr(TargetSelectorExpressionType type) =>
        (int)type is >= 0 and < Count ? s_Names[(int)type] : type.ToString();

    /// <summary>The member of that name; an unknown name reads as <c>OwnGameObject</c>.</summary>
    public static TargetSelectorExpressionType StrToType(string? key) =>
        key != null && s_ByName.TryGetValue(key, out var type) ? type : TargetSelectorExpressionType.OwnGameObject;

    /// <summary>The cached value when it still matches its key; otherwise the key's value, stored back.</summary>
    public static TargetSelectorExpressionType Type(ref TargetSelectorExpressionType type, string? key)
    {
        // Comparing names first avoids the lookup and the write while value and key agree. A null
        // key equals no name, so it sets the value to OwnGameObject.
        if (TypeToStr(type) == key) return type;
        type = StrToType(key);
        return type;
    }

    /// <summary>
    /// Hands out a copy, because a caller writing into the shared array would change what TypeToStr
    /// returns.
    /// </summary>
    public static string[] ToArray() => (string[])s_Names.Clone();

    public static TargetSelectorExpressionDataType DataType(TargetSelectorExpressionType type)
    {
        // Within the table, 46, 117 and 131 to 133 match no range and come out as UNDEFINED, as
        // does any number outside 0 to 142.
        int v = (int)type;
        return v switch
        {
            0 or 50 or 56 or 86 or 87 or (>= 121 and <= 125) => TargetSelectorExpressionDataType.OBJECT,
            1 or 2 or 51 or 55 or 57 or 59 or 90 or 91 => TargetSelectorExpressionDataType.STRING,
            4 or 64 or 93 or 126 or 141 => TargetSelectorExpressionDataType.ENUM,
            3 or (>= 5 and <= 45) or (>= 60 and <= 63) or (>= 66 and <= 85) or 92 or (>= 94 and <= 116) or (>= 127 and <= 130)
                => TargetSelectorExpressionDataType.DYNAMICNUMBER,
            52 or 53 or 88 or 89 or (>= 134 and <= 140) => TargetSelectorExpressionDataType.NUMBER,
            (>= 47 and <= 49) or 54 or 58 or 65 or (>= 118 and <= 120) => TargetSelectorExpressionDataType.BOOLEAN,
            142 => TargetSelectorExpressionDataType.KEYCODE,
            _ => TargetSelectorExpressionDataType.UNDEFINED,
        };
    }

    /// <summary>
    /// Covers both number kinds: 52 is NUMBER and 60 is DYNAMICNUMBER, and both pass here, while
    /// IsDynamicValue accepts only 60.
    /// </summary>
    public static bool IsNumericValue(TargetSelectorExpressionType type) =>
        DataType(type) is TargetSelectorExpressionDataType.NUMBER or TargetSelectorExpressionDataType.DYNAMICNUMBER;

    public static bool IsDynamicValue(TargetSelectorExpressionType type) => DataType(type) == TargetSelectorExpressionDataType.DYNAMICNUMBER;
    public static bool IsStringValue(TargetSelectorExpressionType type) => DataType(type) == TargetSelectorExpressionDataType.STRING;
    public static bool IsBooleanValue(TargetSelectorExpressionType type) => DataType(type) == TargetSelectorExpressionDataType.BOOLEAN;
    public static bool IsEnumValue(TargetSelectorExpressionType type) => DataType(type) == TargetSelectorExpressionDataType.ENUM;
    public static bool IsObjectValue(TargetSelectorExpressionType type) => DataType(type) == TargetSelectorExpressionDataType.OBJECT;
    public static bool IsKeyCodeValue(TargetSelectorExpressionType type) => DataType(type) == TargetSelectorExpressionDataType.KEYCODE;
    public static bool NeedLogicalOperator(TargetSelectorExpressionType type) => IsNumericValue(type);
}
