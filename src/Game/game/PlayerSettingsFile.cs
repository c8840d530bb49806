using System.Text.Json;
using System.Text.Json.Nodes;
using Savanna.Engine.Core;

namespace SavannaWarden.GameFlow;

/// <summary>
/// The player's settings in "settings.json" in the data folder, one JSON object of named values. Reading keeps every
/// good value and gives each bad one (wrong type, out of range, unknown name) its default, with one log line naming
/// them all; a damaged file gives all the defaults and is not rewritten until the player changes a setting.
/// Writing replaces the file whole or not at all.
/// </summary>
public static class PlayerSettingsFile
{
    public const string FileName = "settings.json";
    public const long MaxFileBytes = 64 * 1024;
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private delegate PlayerSettings Field(PlayerSettings s, JsonNode value);

    /// <summary>How each value is read and checked, by its name in the file.</summary>
    private static readonly (string Name, Field Read, Func<PlayerSettings, JsonNode> Write)[] Fields =
    {
        ("fullScreen", (s, v) => s with { FullScreen = Flag(v) }, s => s.FullScreen),
        ("width", (s, v) => s with { Width = Whole(v, PlayerSettings.MinWidth, PlayerSettings.MaxWidth) }, s => s.Width),
        ("height", (s, v) => s with { Height = Whole(v, PlayerSettings.MinHeight, PlayerSettings.MaxHeight) }, s => s.Height),
        ("vSync", (s, v) => s with { VSync = Flag(v) }, s => s.VSync),
        ("frameCap", (s, v) => s with { FrameCap = Whole(v, 0, PlayerSettings.MaxFrameCap) }, s => s.FrameCap),
        ("fieldOfView", (s, v) => s with { FieldOfView = Number(v, PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView) }, s => s.FieldOfView),
        ("mouseSensitivity", (s, v) => s with { MouseSensitivity = Number(v, PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity) }, s => s.MouseSensitivity),
        ("invertY", (s, v) => s with { InvertY = Flag(v) }, s => s.InvertY),
        ("masterVolume", (s, v) => s with { MasterVolume = Number(v, 0f, 1f) }, s => s.MasterVolume),
        ("effectsVolume", (s, v) => s with { EffectsVolume = Number(v, 0f, 1f) }, s => s.EffectsVolume),
        ("ambienceVolume", (s, v) => s with { AmbienceVolume = Number(v, 0f, 1f) }, s => s.AmbienceVolume),
        ("controllerType", (s, v) => s with { ControllerType = OneOf(v, PlayerSettings.ControllerTypes) }, s => s.ControllerType),
        ("autoPitch", (s, v) => s with { AutoPitch = Flag(v) }, s => s.AutoPitch),
        ("helpTips", (s, v) => s with { HelpTips = Flag(v) }, s => s.HelpTips),
    };

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The settings the file holds, defaults where it holds nothing usable; problems go to <paramref name="warn"/> in one line.</summary>
    public static PlayerSettings Read(string path, Action<string> warn)
    {
        var defaults = new PlayerSettings();
        // The game rewrites this file, so a link at its name is refused like anything that is not a regular file.
        var bytes = DataFile.TryReadRewritten(path, MaxFileBytes, out var refusal);
        if (bytes == null)
        {
            if (refusal != null) warn($"Settings '{path}' are not read: {refusal}; the default settings are used.");
            return defaults;
        }
        JsonObject root;
        try
        {
            var node = JsonNode.Parse(bytes,
                documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (node is not JsonObject o)
            {
                warn($"Settings '{path}' must hold one object of named values; the default settings are used.");
                return defaults;
            }
            root = o;
        }
        catch (JsonException e)
        {
            warn($"Settings '{path}' cannot be read ({e.Message}); the default settings are used.");
            return defaults;
        }
        var settings = defaults;
        var bad = new List<string>();
        foreach (var (name, value) in root)
        {
            int i = Array.FindIndex(Fields, f => string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase));
            if (i < 0)
            {
                bad.Add($"'{name}' (no such setting)");
                continue;
            }
            try
            {
                if (value == null) throw new FormatException("it is null");
                settings = Fields[i].Read(settings, value);
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException)
            {
                bad.Add($"'{name}' ({e.Message})");
            }
        }
        if (bad.Count > 0) warn($"Settings '{path}': {string.Join(", ", bad)}; the default is used for each of these, the other settings are kept.");
        return settings;
    }

    /// <summary>Replaces the file with these settings; I/O errors reach the caller, the old file stays as it was.</summary>
    public static void Write(string path, PlayerSettings settings)
    {
        var root = new JsonObject();
        foreach (var (name, _, write) in Fields) root[name] = write(settings);
        var bytes = JsonSerializer.SerializeToUtf8Bytes(root, Indented);
        ReplaceFileSafely.Write(path, stream => stream.Write(bytes));
    }

    private static bool Flag(JsonNode v) => v.GetValueKind() switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException("must be true or false"),
    };

    private static float Number(JsonNode v, float min, float max)
    {
        if (v.GetValueKind() != JsonValueKind.Number || !float.IsFinite(v.GetValue<float>()) || v.GetValue<float>() < min || v.GetValue<float>() > max)
            throw new FormatException($"must be a number from {min} to {max}");
        return v.GetValue<float>();
    }

    private static int Whole(JsonNode v, int min, int max)
    {
        float number = Number(v, min, max);
        if (number != MathF.Round(number)) throw new FormatException($"must be a whole number from {min} to {max}");
        return (int)number;
    }

    private static string OneOf(JsonNode v, IReadOnlyList<string> choices)
    {
        var text = v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;
        if (text == null || !choices.Contains(text)) throw new FormatException($"must be one of {string.Join(", ", choices.Select(c => $"\"{c}\""))}");
        return text;
    }
}
