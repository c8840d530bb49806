/*
 * Saves and loads the achievements and leaderboards store in the fixture's data folder, and tests
 * the score limits of the store in memory. File() builds a new GameServicesFile at each call, so a
 * load after a save has to get its data from disk. The damage test writes bad contents first, then
 * follows them through refusal, the set-aside copy and a new save.
 */
using Savanna.Engine.Core;
using SavannaWarden.Platform.Services;
using Xunit;

namespace SavannaWarden.Tests.Services;

/// <summary>The achievements and leaderboards file: its round trip, its limits and what a damaged one does.</summary>
public sealed class GameServicesFileTests : EngineFixture
{
    /// <summary>
    /// A fixed UTC time lets dates be compared exactly after a round trip, whatever the clock or
    /// time zone of the machine.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 24, 9, 30, 0, DateTimeKind.Utc);

    private GameServicesFile File() => new(DataFolder);

    [Fact]
    public void Achievements_and_scores_read_back_as_they_were_written()
    {
        var store = new GameServicesStore { Profile = "Amara" };
        store.Unlock("achievement_mission_2", Day);
        store.AddScore("leaderboard_mission_1", 3000, Day);
        store.AddScore("leaderboard_mission_1", 4500, Day.AddDays(1));
        store.AddScore("leaderboard_mission_6", 1, Day);
        Assert.True(File().Save(store));

        var back = File().Load();
        Assert.Equal("Amara", back.Profile);
        Assert.Equal(Day, back.UnlockedAt("achievement_mission_2"));
        Assert.Null(back.UnlockedAt("achievement_mission_1"));
        // 3000 was added before 4500, so this order shows that entries are ranked by score and not
        // by the time they were added.
        Assert.Equal(new[] { new LeaderboardEntry(4500, Day.AddDays(1)), new LeaderboardEntry(3000, Day) }, back.Scores("leaderboard_mission_1"));
        Assert.Equal(new[] { new LeaderboardEntry(1, Day) }, back.Scores("leaderboard_mission_6"));
        // A successful save must not leave its ".saving" file beside the real one.
        Assert.False(System.IO.File.Exists(File().Path + ".saving"));
    }

    [Fact]
    public void A_board_keeps_its_ten_best_scores_once_each_best_first()
    {
        var store = new GameServicesStore();
        // Adds 100 to 1400, of which the ten best, 500 to 1400, stay. That is why 100 is turned
        // down next, and why 1450 gets in and pushes out 500.
        for (int i = 1; i <= 14; i++) store.AddScore("b", i * 100, Day.AddMinutes(i));
        Assert.False(store.AddScore("b", 100, Day));
        Assert.False(store.AddScore("b", 1400, Day)); // already there
        Assert.True(store.AddScore("b", 1450, Day));
        var scores = store.Scores("b").Select(e => e.Score).ToList();
        Assert.Equal(new long[] { 1450, 1400, 1300, 1200, 1100, 1000, 900, 800, 700, 600 }, scores);
    }

    /// <summary>
    /// The rows fail at different depths: text that is not JSON, a root that is no object, missing
    /// fields, another version, and a wrong type or unreadable value in the profile, an achievement
    /// date, a score or a board.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{}")]
    [InlineData("{\"version\": 2, \"profile\": \"x\", \"achievements\": {}, \"leaderboards\": {}}")]
    [InlineData("{\"version\": 1, \"profile\": 5, \"achievements\": {}, \"leaderboards\": {}}")]
    [InlineData("{\"version\": 1, \"profile\": \"x\", \"achievements\": {\"a\": \"yesterday\"}, \"leaderboards\": {}}")]
    [InlineData("{\"version\": 1, \"profile\": \"x\", \"achievements\": {}, \"leaderboards\": {\"b\": [{\"score\": \"lots\", \"utc\": \"2026-12-24T09:30:00Z\"}]}}")]
    [InlineData("{\"version\": 1, \"profile\": \"x\", \"achievements\": {}, \"leaderboards\": {\"b\": 3}}")]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_next_save_starts_afresh(string contents)
    {
        string path = File().Path;
        System.IO.File.WriteAllText(path, contents);

        var file = File();
        var store = file.Load();
        // "a" is the achievement with the unreadable date in one of the rows, so nothing of a
        // refused file may reach the store.
        Assert.Null(store.UnlockedAt("a"));
        Assert.True(Log.Contains("is refused", LogLevel.Warning));
        var aside = Assert.Single(Directory.GetFiles(DataFolder, GameServicesFile.FileName + ".damaged-*"));
        Assert.Equal(contents, System.IO.File.ReadAllText(aside));
        Assert.False(System.IO.File.Exists(path));

        store.Unlock("achievement_mission_1", Day);
        Assert.True(file.Save(store));
        Assert.Equal(Day, File().Load().UnlockedAt("achievement_mission_1"));
        // The new save must leave the set-aside copy as it was, since it holds the player's
        // earlier data.
        Assert.Equal(contents, System.IO.File.ReadAllText(aside));
    }

    [Fact]
    public void No_file_is_an_empty_store_and_nothing_is_written_by_reading()
    {
        var store = File().Load();
        Assert.Empty(store.Scores("leaderboard_mission_1"));
        Assert.Equal(GameServicesStore.DefaultProfile, store.Profile);
        Assert.Empty(Directory.GetFiles(DataFolder));
    }
}
