namespace SavannaWarden.Content.Creatures;

/// <summary>
/// How many creatures of each kind a mission holds: rows are the creature groups, columns missions 1 to 6.
/// The mission scene sizes its groups from it and the briefing shows it.
/// </summary>
public static class MissionCreatureTable
{
    public const int Kinds = 15;
    public const int Missions = 6;

    /// <summary>The reference group of each row.</summary>
    public static IReadOnlyList<string> GroupNames { get; } = Array.AsReadOnly(new[]
    {
        "CROCODILE", "ELEPHANT", "ELEPHANTPEQ", "ZEBRA", "ZEBRAPEQ", "HIPPOPOTAMUS", "LION", "RHINOCEROS",
        "LIONESS", "MAN_1", "BuffaloLP", "GiraffeLP", "HyenaLP", "Anky", "Dilo",
    });

    // Row by row, missions 1 to 6; kept in the assembly's constant data, so nothing can change it.
    private static ReadOnlySpan<byte> Counts =>
    [
        5, 5, 7, 5, 7, 9,
        4, 4, 6, 4, 6, 8,
        2, 2, 3, 2, 3, 4,
        4, 4, 5, 4, 5, 6,
        2, 2, 2, 2, 2, 3,
        2, 2, 3, 2, 3, 4,
        3, 3, 5, 3, 5, 6,
        3, 3, 4, 3, 4, 5,
        2, 2, 4, 3, 4, 5,
        1, 2, 2, 4, 4, 4,
        2, 2, 3, 2, 3, 4,
        3, 3, 4, 3, 4, 5,
        3, 3, 5, 3, 5, 6,
        1, 1, 2, 1, 2, 4,
        4, 4, 6, 4, 6, 8,
    ];

    /// <summary>Creatures of a row in a mission (1 to 6); 0 outside the table.</summary>
    public static int Count(int row, int mission) =>
        row >= 0 && row < Kinds && mission >= 1 && mission <= Missions ? Counts[row * Missions + mission - 1] : 0;
}
