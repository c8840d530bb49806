using Savanna.Engine.Core;
using SavannaWarden.Content.Models;

namespace SavannaWarden.Content.Creatures;

/// <summary>A kind of the catalogue: its definition and what its data file says.</summary>
public sealed record KindEntry(KindDefinition Definition, CreatureKind Kind);

/// <summary>
/// The creature kinds of one engine host, in the rows of the mission table: the mission scene, the set-up, the
/// briefing and the model gallery all enumerate it. Each definition is joined with its data file; a definition
/// with a part missing, or a data file without a definition, is refused with one warning line, and the game goes
/// on without that kind.
/// </summary>
public sealed class KindCatalogue
{
    private KindCatalogue(IReadOnlyList<KindEntry> entries, CreatureKindCatalog data, IReadOnlyList<string> refusals)
    {
        Entries = entries;
        Data = data;
        Refusals = refusals;
        Table = new MissionCreatureTable(entries);
    }

    public IReadOnlyList<KindEntry> Entries { get; }

    /// <summary>Every data file that loaded, with or without a definition.</summary>
    public CreatureKindCatalog Data { get; }

    public MissionCreatureTable Table { get; }

    /// <summary>The lines of the refused kinds, as logged.</summary>
    public IReadOnlyList<string> Refusals { get; }

    public KindEntry? Get(string group) => Entries.FirstOrDefault(e => e.Definition.Group == group);

    /// <summary>The model of a group's kind, or null when the catalogue has no such kind.</summary>
    public CreatureModel? ModelOf(string group) => Get(group)?.Definition.Model;

    public static KindCatalogue Of(EngineHost host) =>
        host.State(_ => Joined(KindDefinitions.All, CreatureKindLoader.LoadShipped()));

    /// <summary>Makes the host use these kinds; only before anything has asked for the host's catalogue.</summary>
    public static KindCatalogue Use(EngineHost host, IEnumerable<KindDefinition> definitions, CreatureKindCatalog data)
    {
        var made = Joined(definitions, data);
        if (!ReferenceEquals(host.State(_ => made), made))
            throw new InvalidOperationException("The host's creature kinds are in use already; install a catalogue before building a scene.");
        return made;
    }

    /// <summary>Joins each definition, in order, with its data file, and logs each refusal.</summary>
    public static KindCatalogue Joined(IEnumerable<KindDefinition> definitions, CreatureKindCatalog data)
    {
        var entries = new List<KindEntry>();
        var refusals = new List<string>();
        var defined = new HashSet<string>(StringComparer.Ordinal);
        foreach (var definition in definitions)
        {
            var kind = data.Get(definition.Group);
            var missing = Missing(definition, kind, data.FileOf(definition.Group), defined.Contains(definition.Group));
            defined.Add(definition.Group);
            if (missing.Count == 0) entries.Add(new KindEntry(definition, kind!));
            else refusals.Add($"Creature kind '{definition.Group}' refused: {string.Join("; ", missing)}");
        }
        foreach (var kind in data.Kinds.Where(k => !defined.Contains(k.Name)).OrderBy(k => k.Name, StringComparer.Ordinal))
            refusals.Add($"Creature kind '{kind.Name}' refused: {data.FileOf(kind.Name)} has no definition in the catalogue");
        if (EngineHost.HasCurrent) foreach (var line in refusals) Log.Warning(line);
        return new KindCatalogue(entries.AsReadOnly(), data, refusals.AsReadOnly());
    }

    /// <summary>What a definition lacks, in words; empty when it is whole.</summary>
    public static List<string> Missing(KindDefinition definition, CreatureKind? kind, string? loadedFrom, bool taken)
    {
        var missing = new List<string>();
        if (taken) missing.Add("the group name is taken");
        if (kind == null) missing.Add($"its data file '{definition.DataFile}' did not load a kind of that name");
        else if (loadedFrom != definition.DataFile) missing.Add($"its data is in '{loadedFrom}', not in '{definition.DataFile}'");
        if (definition.Model == null) missing.Add("no model");
        if (definition.Habitat is not { Radius: > 0f }) missing.Add("no habitat");
        if (definition.Missions.Count != MissionCreatureTable.Missions || definition.Missions.Any(n => n < 0))
            missing.Add($"no count for each of the {MissionCreatureTable.Missions} missions (it has {definition.Missions.Count})");
        else if (definition.Missions.All(n => n == 0)) missing.Add("in no mission (every count is 0)");
        if (definition.Briefing is { } briefing && (string.IsNullOrWhiteSpace(briefing.Label) || string.IsNullOrWhiteSpace(briefing.CountText)))
            missing.Add("a briefing line without its label or count text");
        return missing;
    }
}
