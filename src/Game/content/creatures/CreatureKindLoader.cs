using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Savanna.Engine.Core;

namespace SavannaWarden.Content.Creatures;

/// <summary>Why a kind file was not loaded: the file, the field and what was expected there.</summary>
public sealed record KindLoadError(string File, string Field, string Expected)
{
    public override string ToString() => $"{File}: field '{Field}': {Expected}";
}

/// <summary>The kinds that loaded, by group name, and the errors of those that did not.</summary>
public sealed class CreatureKindCatalog
{
    private readonly Dictionary<string, CreatureKind> _kinds;
    private readonly Dictionary<string, string> _files;

    internal CreatureKindCatalog(IEnumerable<(string File, CreatureKind Kind)> kinds, IReadOnlyList<KindLoadError> errors)
    {
        _kinds = kinds.ToDictionary(k => k.Kind.Name, k => k.Kind, StringComparer.Ordinal);
        _files = kinds.ToDictionary(k => k.Kind.Name, k => k.File, StringComparer.Ordinal);
        Errors = errors;
    }

    public IReadOnlyCollection<CreatureKind> Kinds => _kinds.Values;
    public IReadOnlyList<KindLoadError> Errors { get; }

    /// <summary>The kind of a group name (exact spelling), or null when it did not load.</summary>
    public CreatureKind? Get(string groupName) => _kinds.GetValueOrDefault(groupName);

    /// <summary>The file a group name's kind was read from, or null.</summary>
    public string? FileOf(string groupName) => _files.GetValueOrDefault(groupName);

    public CreatureKind this[string groupName] =>
        Get(groupName) ?? throw new KeyNotFoundException($"No creature kind '{groupName}' was loaded.");
}

/// <summary>
/// Reads creature kinds, one JSON file each, into <see cref="CreatureKind"/> records and checks them: unknown
/// fields, wrong types, missing or out-of-range values, duplicate names and references to kinds or modes that do
/// not exist are errors naming the file and field. A kind with an error is left out whole.
/// </summary>
public static class CreatureKindLoader
{
    /// <summary>Folder of the shipped kind files beside the game's assembly.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "content", "creatures");

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    /// <summary>Loads the shipped kinds and logs every error as a warning; the game goes on without those kinds.</summary>
    public static CreatureKindCatalog LoadShipped() => LoadFolder(ShippedFolder);

    /// <summary>A kind takes a few hundred bytes; a file far past that is no kind.</summary>
    public const long MaxFileBytes = 64 << 10;

    public static CreatureKindCatalog LoadFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            var missing = new KindLoadError(folder, "", "a folder of creature kind files");
            LogErrors(new[] { missing });
            return new CreatureKindCatalog(Array.Empty<(string, CreatureKind)>(), new[] { missing });
        }
        return Load(Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).Select(ReadFile));
    }

    private static (string File, string? Json, string? Refusal) ReadFile(string path)
    {
        byte[]? bytes = DataFile.TryRead(path, MaxFileBytes, out string? refusal);
        return (Path.GetFileName(path), bytes == null ? null : Encoding.UTF8.GetString(bytes), refusal);
    }

    /// <summary>Loads kinds from (file name, text) pairs; a null text is a file that could not be read.</summary>
    public static CreatureKindCatalog Load(IEnumerable<(string File, string? Json)> files) =>
        Load(files.Select(f => (f.File, f.Json, (string?)null)));

    private static CreatureKindCatalog Load(IEnumerable<(string File, string? Json, string? Refusal)> files)
    {
        var errors = new List<KindLoadError>();
        var parsed = new List<(string File, CreatureKind Kind)>();
        var declared = new HashSet<string>(StringComparer.Ordinal);
        bool someUnnamed = false;
        foreach (var (file, json, refusal) in files)
        {
            var (kind, error) = json == null
                ? (null, new KindLoadError(file, "", refusal == null ? "a readable file" : $"a readable file of at most {MaxFileBytes} bytes ({refusal})"))
                : Parse(file, json);
            if (error != null)
            {
                errors.Add(error);
                // A broken file still declares its name where it can be read, so kinds that refer to it are not blamed.
                if (DeclaredName(json) is { } name) declared.Add(name);
                else someUnnamed = true;
                continue;
            }
            if (!declared.Add(kind!.Name))
            {
                errors.Add(new KindLoadError(file, "name", $"a group name no other file uses ('{kind.Name}' is taken)"));
                continue;
            }
            parsed.Add((file, kind));
        }
        var kinds = new List<(string File, CreatureKind Kind)>();
        foreach (var (file, kind) in parsed)
        {
            if (KindChecks.CrossReferences(file, kind, declared, unknownNamesAllowed: someUnnamed) is { } error) errors.Add(error);
            else kinds.Add((file, kind));
        }
        var loaded = kinds.Select(k => k.Kind.Name).ToHashSet(StringComparer.Ordinal);
        // A reference to a kind whose own file failed is dropped, so one broken file does not take its neighbours down.
        kinds = kinds.Select(k => (k.File, k.Kind with
        {
            Prey = k.Kind.Prey.Where(loaded.Contains).ToArray(),
            Predators = k.Kind.Predators.Where(loaded.Contains).ToArray(),
            Foes = k.Kind.Foes.Where(loaded.Contains).ToArray(),
        })).ToList();
        LogErrors(errors);
        return new CreatureKindCatalog(kinds, errors);
    }

    private static void LogErrors(IEnumerable<KindLoadError> errors)
    {
        if (!EngineHost.HasCurrent) return;
        foreach (var e in errors) Log.Warning("Creature kind not loaded: " + e);
    }

    /// <summary>The "name" of a file that did not load as a kind, when its text is JSON at all.</summary>
    private static string? DeclaredName(string? json)
    {
        if (json == null) return null;
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return document.RootElement.ValueKind == JsonValueKind.Object &&
                   document.RootElement.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
                ? name.GetString()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static (CreatureKind?, KindLoadError?) Parse(string file, string json)
    {
        try
        {
            var kind = JsonSerializer.Deserialize<CreatureKind>(json, Options);
            if (kind == null) return (null, new KindLoadError(file, "", "a JSON object describing a creature kind"));
            return (kind, KindChecks.Values(file, kind));
        }
        catch (JsonException e)
        {
            return (null, JsonErrors.Describe(file, e));
        }
    }
}
