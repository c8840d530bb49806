using Savanna.Engine.Core;

namespace SavannaWarden.Content.Creatures;

/// <summary>
/// How many creatures of each kind a mission holds: a row per kind of the catalogue in its order, columns missions
/// 1 to 6, and each row's danger class from the kind's data file. The mission scene sizes its groups from it and
/// the briefing shows it.
/// </summary>
public sealed class MissionCreatureTable
{
    public const int Missions = 6;
    /// <summary>The villagers' group: sized by the table, never counted as an animal.</summary>
    public const string VillagerGroup = "MAN_1";

    private readonly int[] _counts;
    private readonly bool[] _danger;

    internal MissionCreatureTable(IReadOnlyList<KindEntry> rows)
    {
        GroupNames = rows.Select(r => r.Definition.Group).ToArray();
        _danger = rows.Select(r => r.Kind.Danger).ToArray();
        _counts = rows.SelectMany(r => r.Definition.Missions).ToArray();
        VillagerRow = RowOf(VillagerGroup);
    }

    /// <summary>The table of the host's catalogue.</summary>
    public static MissionCreatureTable Of(EngineHost host) => KindCatalogue.Of(host).Table;

    public int Kinds => GroupNames.Count;

    /// <summary>The reference group of each row.</summary>
    public IReadOnlyList<string> GroupNames { get; }

    /// <summary>The villagers' row, or −1 when the catalogue has none.</summary>
    public int VillagerRow { get; }

    /// <summary>Creatures of a row in a mission (1 to 6); 0 outside the table.</summary>
    public int Count(int row, int mission) =>
        row >= 0 && row < Kinds && mission >= 1 && mission <= Missions ? _counts[row * Missions + mission - 1] : 0;

    /// <summary>Whether a row's kind counts as dangerous in the set-up's totals.</summary>
    public bool IsDanger(int row) => row >= 0 && row < Kinds && _danger[row];

    /// <summary>The row of a group name, or −1.</summary>
    public int RowOf(string name)
    {
        for (int i = 0; i < GroupNames.Count; i++) if (GroupNames[i] == name) return i;
        return -1;
    }

    /// <summary>A copy of the counts: rows by kind, columns missions 1 to 6.</summary>
    public int[,] ToArray()
    {
        var table = new int[Kinds, Missions];
        for (int row = 0; row < Kinds; row++)
            for (int mission = 1; mission <= Missions; mission++)
                table[row, mission - 1] = Count(row, mission);
        return table;
    }
}
