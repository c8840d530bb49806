/*
 * Turns a JsonException from the kind loader into one KindLoadError. The exception carries its
 * cause only as message text, so Describe tries the regexes at the end of the class in turn, and
 * the first match decides the wording. Text that matches none is reported as malformed JSON, so a
 * changed library message would lose its specific error without failing.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace SavannaWarden.Content.Creatures;

/// <summary>Turns the JSON reader's failures into a field name and what a designer should have written.</summary>
internal static partial class JsonErrors
{
    public static KindLoadError Describe(string file, JsonException e)
    {
        string path = FieldPath(e.Path);
        string message = e.Message;
        // The path may already end in the unknown name; it is appended only when it does not, so
        // "durations" and "graz" give "durations.graz".
        if (UnknownField().Match(message) is { Success: true } unknown)
            return new KindLoadError(file, path.EndsWith(unknown.Groups[1].Value, StringComparison.Ordinal) ? path : Join(path, unknown.Groups[1].Value),
                "no such field (check the spelling)");
        // The group holds the whole list, so several missing fields share one error: 'name',
        // 'animal' becomes "name, animal".
        if (MissingFields().Match(message) is { Success: true } missing)
            return new KindLoadError(file, Join(path, missing.Groups[1].Value.Replace("'", "")), "a value (required)");
        if (WrongType().Match(message) is { Success: true } wrong)
            return new KindLoadError(file, path, Expected(wrong.Groups[1].Value));
        if (NullValue().Match(message) is { Success: true } nulled)
            return new KindLoadError(file, Join(path, nulled.Groups[1].Value), "a value, not null");
        // A syntax error has no field to name; its line does.
        string at = path.Length > 0 ? path : e.LineNumber is { } n ? $"line {n + 1}" : "";
        return new KindLoadError(file, at, "well-formed JSON");
    }

    /// <summary>
    /// "$.durations.graze" becomes "durations.graze"; a null path or the root "$" becomes empty,
    /// which Join and the line number fallback rely on.
    /// </summary>
    private static string FieldPath(string? path) => (path ?? "$").TrimStart('$').TrimStart('.');

    private static string Join(string parent, string field) => parent.Length == 0 ? field : parent + "." + field;

    private static string Expected(string type)
    {
        // Enum names get the camel case the loader's converter reads, so Grazer is offered as
        // "grazer".
        var enumType = typeof(CreatureKind).Assembly.GetTypes().FirstOrDefault(t => t.IsEnum && t.FullName == type);
        if (enumType != null)
            return "one of " + string.Join(", ", Enum.GetNames(enumType).Select(JsonNamingPolicy.CamelCase.ConvertName));
        return type switch
        {
            "System.Single" or "System.Double" => "a number",
            "System.Int32" => "a whole number",
            "System.String" => "text in double quotes",
            "System.Boolean" => "true or false",
            "System.String[]" => "a list of group names, [\"A\", \"B\"]",
            "System.Single[]" => "a list of two numbers, [min, max]",
            _ when type.EndsWith("[]", StringComparison.Ordinal) => "a list",
            _ => "an object with the fields of " + type.Split('.')[^1],
        };
    }

    [GeneratedRegex("The JSON property '([^']+)' could not be mapped")]
    private static partial Regex UnknownField();

    [GeneratedRegex("missing required properties including: (.+?)\\.?$", RegexOptions.Multiline)]
    private static partial Regex MissingFields();

    /// <summary>
    /// The lazy group stops before the sentence's full stop but keeps inner dots: "System.Single.
    /// Path" yields "System.Single".
    /// </summary>
    [GeneratedRegex("could not be converted to ([^ ]+?)\\.? Path")]
    private static partial Regex WrongType();

    [GeneratedRegex("The property or field '([^']+)' .*doesn't allow (setting|getting) null")]
    private static partial Regex NullValue();
}
