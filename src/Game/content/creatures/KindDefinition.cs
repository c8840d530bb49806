using SavannaWarden.Content.Models;
using SavannaWarden.WorldMap;

namespace SavannaWarden.Content.Creatures;

/// <summary>A line of the mission briefing's animal counts: its label, and the name of its count text (kinds that share a line add up).</summary>
public sealed record KindBriefing(string Label, string CountText);

/// <summary>
/// Everything about one creature kind besides its behaviour: the data file that describes what it does (with its
/// danger class and its voice), its model, where it lives, how many of it each mission holds and its line on the
/// briefing. <see cref="KindCatalogue"/> refuses one with a part missing.
/// </summary>
public sealed record KindDefinition
{
    /// <summary>The reference group name, exactly as the data file's <c>name</c> writes it.</summary>
    public required string Group { get; init; }
    /// <summary>Its file in the content folder of creature kinds.</summary>
    public required string DataFile { get; init; }
    public CreatureModel? Model { get; init; }
    public Habitat? Habitat { get; init; }
    /// <summary>Creatures of the kind in missions 1 to 6.</summary>
    public IReadOnlyList<int> Missions { get; init; } = Array.Empty<int>();
    /// <summary>Its line on the briefing; none keeps it off the briefing.</summary>
    public KindBriefing? Briefing { get; init; }
}
