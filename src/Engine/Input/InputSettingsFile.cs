/*
 * Turns a JSON settings file into InputBinding objects, and bindings back into JSON bytes. Read
 * checks and parses the file, then hands each root entry to ReadBinding, whose helpers report bad
 * input by throwing FormatException; Read turns that into a warning and goes on with the next
 * entry. Merge works the other way: it copies the entries it does not replace and writes the given
 * ones through WriteBinding. No state is kept between calls, and Merge only returns bytes, so
 * storing them is up to its caller.
 */
using System.Text.Json;

namespace Savanna.Engine.Input;

using Savanna.Engine.Core;

/// <summary>
/// Reads binding overrides from a JSON settings file. The root object maps virtual names to entries:
/// <code>
/// { "Jump": { "buttons": ["Space", "PadA"] },
///   "Horizontal": { "buttons": ["D"], "negative": ["A"], "axes": [{ "axis": "PadLeftStickX", "scale": 1 }],
///                   "deadZone": 0.2, "sensitivity": 3, "invert": false } }
/// </code>
/// An entry replaces the whole binding of its name (or adds a new name). A damaged file is ignored as a whole; a bad
/// entry is ignored alone. Either way a warning names the file and the entry, and the defaults stay.
/// </summary>
public static class InputSettingsFile
{
    /// <summary>
    /// InputSystem.BeginFrame joins this to the persistent data path on its first frame and loads
    /// the result.
    /// </summary>
    public const string FileName = "input.json";
    /// <summary>Far more than any set of bindings takes.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>
    /// ReadBinding checks names against this list before it reads any field, so a field added to
    /// ReadBinding or WriteBinding must be listed here too, or entries that use it are rejected
    /// whole.
    /// </summary>
    private static readonly string[] KnownFields = { "buttons", "negative", "axes", "deadZone", "sensitivity", "invert" };

    /// <summary>The bindings the file defines; empty when it is missing or unreadable.</summary>
    public static List<InputBinding> Read(string path, Action<string> warn)
    {
        var result = new List<InputBinding>();
        // A missing file gives no warning, unlike one that is refused or cannot be parsed.
        if (!DataFile.IsPresent(path)) return result;
        if (DataFile.Refusal(path, MaxFileBytes) is { } refusal)
        {
            warn($"Input settings '{path}' are not read: {refusal}; the default bindings stay.");
            return result;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(new MemoryStream(DataFile.ReadAllBytes(path, MaxFileBytes)),
                new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            warn($"Input settings '{path}' cannot be read ({e.Message}); the default bindings stay.");
            return result;
        }
        // The elements below are views into the document's memory, so ReadBinding has to copy out
        // strings and numbers before the document is disposed.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                warn($"Input settings '{path}' must hold an object of named bindings; the default bindings stay.");
                return result;
            }
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                // Only FormatException is caught, so a helper throwing another type would end the
                // whole read instead of skipping one entry. Two entries with the same name both
                // land in the list; LoadBindings sets them in order, so the later one wins.
                try
                {
                    result.Add(ReadBinding(entry));
                }
                catch (FormatException e)
                {
                    warn($"Input settings '{path}', entry '{entry.Name}': {e.Message}; its default binding stays.");
                }
            }
        }
        return result;
    }

    /// <summary>
    /// The file's new contents: every entry of <paramref name="existing"/> (verbatim, bad ones too) except those of the
    /// given bindings, which are written whole. A file that is not a JSON object throws a <see cref="FormatException"/>:
    /// it is never rewritten, so nothing the player wrote by hand is lost.
    /// </summary>
    public static byte[] Merge(byte[]? existing, IEnumerable<InputBinding> bindings)
    {
        // The bindings are walked twice, for their names and for writing, so a lazy sequence is
        // evaluated once here.
        var replaced = bindings.ToList();
        // Ordinal, like the dictionary in InputSystem: a binding named "Jump" leaves an entry
        // "jump" in place.
        var names = replaced.Select(b => b.Name).ToHashSet(StringComparer.Ordinal);
        using var output = new MemoryStream();
        // The writer buffers its output, so it must be disposed before output.ToArray, or the end
        // of the JSON would be missing.
        using (var writer = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            // Null or empty content starts from an empty object, because the parser rejects zero
            // bytes.
            if (existing is { Length: > 0 })
            {
                using var document = ParseExisting(existing);
                foreach (var entry in document.RootElement.EnumerateObject())
                    if (!names.Contains(entry.Name)) entry.WriteTo(writer);
            }
            // Replaced entries move to the end: with "Jump" and "Fire" in the file, merging a new
            // "Jump" gives "Fire", then "Jump".
            foreach (var binding in replaced) WriteBinding(writer, binding);
            writer.WriteEndObject();
        }
        return output.ToArray();
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it; one with the wrong kind of root
    /// is disposed here before the throw.
    /// </summary>
    private static JsonDocument ParseExisting(byte[] existing)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(existing, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FormatException($"it cannot be read ({e.Message})", e);
        }
        if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
        document.Dispose();
        throw new FormatException("it does not hold an object of named bindings");
    }

    /// <summary>
    /// Writes defaults too, so the entry does not depend on what a missing field means to
    /// ReadBinding. The control and axis texts must be ones that InputControl.TryParse and
    /// AxisSource.TryParse accept, or the next Read rejects the entry. The JSON writer throws on a
    /// NaN or infinite number.
    /// </summary>
    private static void WriteBinding(Utf8JsonWriter writer, InputBinding binding)
    {
        writer.WriteStartObject(binding.Name);
        writer.WriteStartArray("buttons");
        foreach (var control in binding.Buttons) writer.WriteStringValue(control.ToString());
        writer.WriteEndArray();
        writer.WriteStartArray("negative");
        foreach (var control in binding.NegativeButtons) writer.WriteStringValue(control.ToString());
        writer.WriteEndArray();
        writer.WriteStartArray("axes");
        foreach (var axis in binding.Axes)
        {
            writer.WriteStartObject();
            writer.WriteString("axis", axis.Name);
            writer.WriteNumber("scale", axis.Scale);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteNumber("deadZone", binding.DeadZone);
        writer.WriteNumber("sensitivity", binding.Sensitivity);
        writer.WriteBoolean("invert", binding.Invert);
        writer.WriteEndObject();
    }

    private static InputBinding ReadBinding(JsonProperty entry)
    {
        if (string.IsNullOrWhiteSpace(entry.Name)) throw new FormatException("a binding needs a name");
        var body = entry.Value;
        if (body.ValueKind != JsonValueKind.Object) throw new FormatException("expected an object");
        // One misspelt field rejects the entry; "button" would otherwise be passed over and leave
        // the binding without its buttons.
        foreach (var field in body.EnumerateObject())
            if (!KnownFields.Contains(field.Name, StringComparer.OrdinalIgnoreCase))
                throw new FormatException($"unknown field '{field.Name}' (known: {string.Join(", ", KnownFields)})");

        // A missing field takes the default, not the value of the binding being replaced:
        // {"buttons":["D"]} for "Horizontal" leaves it no negative buttons and no axes. The 0.99
        // limit keeps 1 - deadZone above zero, which InputSystem.ApplyDeadZone divides by. A
        // sensitivity of 0 makes button axes jump to their target without a ramp.
        return new InputBinding(entry.Name)
        {
            Buttons = Controls(body, "buttons"),
            NegativeButtons = Controls(body, "negative"),
            Axes = Axes(body),
            DeadZone = Number(body, "deadZone", InputBinding.DefaultDeadZone, 0f, 0.99f),
            Sensitivity = Number(body, "sensitivity", InputBinding.DefaultSensitivity, 0f, 1000f),
            Invert = Flag(body, "invert"),
        };
    }

    private static List<InputControl> Controls(JsonElement body, string field)
    {
        var list = new List<InputControl>();
        if (!TryField(body, field, out var value)) return list;
        if (value.ValueKind != JsonValueKind.Array) throw new FormatException($"'{field}' must be a list of control names");
        foreach (var item in value.EnumerateArray())
        {
            // An item that is not a string is passed on as its text, so the error message can
            // still quote it.
            var text = item.ValueKind == JsonValueKind.String ? item.GetString() : item.ToString();
            if (!InputControl.TryParse(text, out var control))
                throw new FormatException($"unknown control '{text}' in '{field}' (a key name such as \"Space\", \"Mouse0\"–\"Mouse2\" or \"Pad\" + a gamepad button such as \"PadA\")");
            list.Add(control);
        }
        return list;
    }

    private static List<AxisSource> Axes(JsonElement body)
    {
        var list = new List<AxisSource>();
        if (!TryField(body, "axes", out var value)) return list;
        if (value.ValueKind != JsonValueKind.Array) throw new FormatException("'axes' must be a list");
        foreach (var item in value.EnumerateArray())
        {
            string? name;
            float scale = 1f;
            if (item.ValueKind == JsonValueKind.String) name = item.GetString();
            else if (item.ValueKind == JsonValueKind.Object)
            {
                name = TryField(item, "axis", out var axis) && axis.ValueKind == JsonValueKind.String ? axis.GetString() : null;
                // A negative scale reverses the axis. InputSystem.ReadAxis multiplies by it after
                // the dead zone, so it does not shift the dead zone's edge.
                scale = Number(item, "scale", 1f, -1000f, 1000f);
            }
            else throw new FormatException("an axis is a name or an object with \"axis\" and \"scale\"");
            if (!AxisSource.TryParse(name, scale, out var source))
                throw new FormatException($"unknown axis '{name}' (\"MouseX\", \"MouseY\", \"MouseWheel\" or \"Pad\" + a gamepad axis such as \"PadLeftStickX\")");
            list.Add(source);
        }
        return list;
    }

    private static float Number(JsonElement body, string field, float fallback, float min, float max)
    {
        if (!TryField(body, field, out var value)) return fallback;
        // The kind is tested first because TryGetSingle throws on anything but a number. Both
        // limits are allowed values, and a JSON null is an error here, not a request for the
        // fallback.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number) ||
            number < min || number > max)
            throw new FormatException($"'{field}' must be a number from {min} to {max}");
        return number;
    }

    private static bool Flag(JsonElement body, string field)
    {
        if (!TryField(body, field, out var value)) return false;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"'{field}' must be true or false"),
        };
    }

    /// <summary>
    /// Matches names without regard to case, which JsonElement.TryGetProperty does not do. If a
    /// field occurs twice, the first one counts. The body must be a JSON object, since
    /// EnumerateObject throws on other kinds.
    /// </summary>
    private static bool TryField(JsonElement body, string field, out JsonElement value)
    {
        foreach (var property in body.EnumerateObject())
            if (string.Equals(property.Name, field, StringComparison.OrdinalIgnoreCase))
            {
                value = property.Value;
                return true;
            }
        value = default;
        return false;
    }
}
