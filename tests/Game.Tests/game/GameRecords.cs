/*
 * Builds saved game records from defaults, so a test names only the fields it cares about, and
 * compares them as text, so a failure shows the differing values.
 */
using SavannaWarden.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.GameFlow;

/// <summary>Builds and compares saved game records.</summary>
internal static class GameRecords
{
    public static Game Make(int mission, int score, int level = 0, int people = 0, string? quality = "Fast",
        int lives = 3, bool day = true, bool trees = true, int minimap = 1, int water = 2, int meteors = 1) => new()
        {
            sQuality = quality, score = score, lives = lives, people = people, level = level, mission = mission,
            DayNight = day, TreesAndGrass = trees, Minimap = minimap, Water = water, MeteorVulcan = meteors,
        };

    /// <summary>
    /// Equal sees only what is written here, so a new field must be added; a null quality stays
    /// distinct from an empty one.
    /// </summary>
    public static string Describe(Game g) =>
        $"{g.sQuality ?? "<null>"}|{g.score}|{g.lives}|{g.people}|{g.level}|{g.mission}|{g.DayNight}|{g.TreesAndGrass}|{g.Minimap}|{g.Water}|{g.MeteorVulcan}";

    public static void Equal(IEnumerable<Game> expected, IEnumerable<Game> actual) =>
        Assert.Equal(expected.Select(Describe).ToArray(), actual.Select(Describe).ToArray());
}
