namespace SavannaWarden.Mission;

/// <summary>The mission table: how many creatures of each kind every mission holds, and the weapons' unlock scores.</summary>
public static class CreaturesMission
{
    public const int VillagerRow = 9;
    public const string VillagerGroup = "MAN_1";

    /// <summary>Reference group names, one per row of <see cref="Table"/>.</summary>
    public static readonly IReadOnlyList<string> Groups = new[]
    {
        "CROCODILE", "ELEPHANT", "ELEPHANTPEQ", "ZEBRA", "ZEBRAPEQ", "HIPPOPOTAMUS", "LION", "RHINOCEROS",
        "LIONESS", VillagerGroup, "BuffaloLP", "GiraffeLP", "HyenaLP", "Anky", "Dilo",
    };

    /// <summary>Whether a row's kind counts as dangerous in the set-up's totals (the villagers' row counts as neither).</summary>
    public static readonly IReadOnlyList<bool> Danger = new[]
    {
        true, false, false, false, false, false, true, true, true, false, false, false, true, false, false,
    };

    /// <summary>Creatures per kind (rows) and mission (columns, missions 1 to 6).</summary>
    public static int[,] Table() => new int[15, 6]
    {
        { 5, 5, 7, 5, 7, 9 },
        { 4, 4, 6, 4, 6, 8 },
        { 2, 2, 3, 2, 3, 4 },
        { 4, 4, 5, 4, 5, 6 },
        { 2, 2, 2, 2, 2, 3 },
        { 2, 2, 3, 2, 3, 4 },
        { 3, 3, 5, 3, 5, 6 },
        { 3, 3, 4, 3, 4, 5 },
        { 2, 2, 4, 3, 4, 5 },
        { 1, 2, 2, 4, 4, 4 },
        { 2, 2, 3, 2, 3, 4 },
        { 3, 3, 4, 3, 4, 5 },
        { 3, 3, 5, 3, 5, 6 },
        { 1, 1, 2, 1, 2, 4 },
        { 4, 4, 6, 4, 6, 8 },
    };

    public const int Missions = 6;

    /// <summary>The row of a group name, or −1.</summary>
    public static int RowOf(string name)
    {
        for (int i = 0; i < Groups.Count; i++) if (Groups[i] == name) return i;
        return -1;
    }

    /// <summary>Unlock scores of the six weapons, in the order of the lock objects: club, pistol, rifle, revolver, machine gun, grenade.</summary>
    public static readonly IReadOnlyList<int> UnlockScores = new[] { 1000, 2000, 2000, 4000, 4000, 6000 };
}
