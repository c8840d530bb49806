using SavannaWarden.Content.Creatures;

namespace SavannaWarden.Mission;

/// <summary>The mission table: how many creatures of each kind every mission holds, and the weapons' unlock scores.</summary>
public static class CreaturesMission
{
    public const int VillagerRow = 9;
    public const string VillagerGroup = "MAN_1";

    /// <summary>Reference group names, one per row of <see cref="Table"/>.</summary>
    public static IReadOnlyList<string> Groups => MissionCreatureTable.GroupNames;

    /// <summary>Whether a row's kind counts as dangerous in the set-up's totals (the villagers' row counts as neither).</summary>
    public static readonly IReadOnlyList<bool> Danger = new[]
    {
        true, false, false, false, false, false, true, true, true, false, false, false, true, false, false,
    };

    public const int Missions = MissionCreatureTable.Missions;

    /// <summary>The set-up's own copy of the table: creatures per kind (rows) and mission (columns, missions 1 to 6).</summary>
    public static int[,] Table()
    {
        var table = new int[MissionCreatureTable.Kinds, Missions];
        for (int row = 0; row < MissionCreatureTable.Kinds; row++)
            for (int mission = 1; mission <= Missions; mission++)
                table[row, mission - 1] = MissionCreatureTable.Count(row, mission);
        return table;
    }

    /// <summary>The row of a group name, or −1.</summary>
    public static int RowOf(string name)
    {
        for (int i = 0; i < Groups.Count; i++) if (Groups[i] == name) return i;
        return -1;
    }

    /// <summary>Unlock scores of the six weapons, in the order of the lock objects: club, pistol, rifle, revolver, machine gun, grenade.</summary>
    public static readonly IReadOnlyList<int> UnlockScores = new[] { 1000, 2000, 2000, 4000, 4000, 6000 };
}
