using System.Text.Json;
using Savanna.Engine;
using SavannaWarden.Mission.Headless;
using Xunit;

namespace SavannaWarden.Tests.Debugging;

/// <summary>
/// A recorded game of mission 1 (the escort walking with the villager, shooting animals, the villager counted at
/// the first checkpoint) played again. When the game's rules change on purpose, record it again with the command
/// in the README ("Recorded games").
/// </summary>
public sealed class RecordedGameTests
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "debug", "fixtures");

    private static InputReplay Fixture()
    {
        var replay = InputReplay.Load(Path.Combine(Fixtures, "mission1-escort.swreplay"), out var problem);
        Assert.True(replay != null, problem);
        return replay!;
    }

    [Fact]
    public void The_recorded_mission_replays_to_the_same_score_checkpoint_and_villagers()
    {
        var replay = Fixture();
        var run = RecordedRun.Read(replay.Header)!;
        var result = RecordedRun.Replay(replay, run);

        Assert.Equal(File.ReadAllText(Path.Combine(Fixtures, "mission1-escort.expected.json")).Trim(), result.ToJson());
        Assert.True(replay.Finished);
        Assert.True(result.Level >= 1, "the villager reached the first checkpoint");
        Assert.True(result.Kills >= 1, "the player shot an animal");
        Assert.Equal(1, result.VillagersStart);
        Assert.Equal(0, result.VillagersLost);
    }

    [Fact]
    public void The_same_input_with_another_seed_plays_another_game()
    {
        var replay = Fixture();
        var run = RecordedRun.Read(replay.Header)! with { Seed = replay.Header.Seed + 1 };
        var result = RecordedRun.Replay(replay, run);

        var recorded = JsonDocument.Parse(File.ReadAllText(Path.Combine(Fixtures, "mission1-escort.expected.json"))).RootElement;
        var replayed = JsonDocument.Parse(result.ToJson()).RootElement;
        Assert.NotEqual(
            (recorded.GetProperty("score").GetInt32(), recorded.GetProperty("shots").GetInt32(), recorded.GetProperty("kills").GetInt32(), recorded.GetProperty("level").GetInt32()),
            (replayed.GetProperty("score").GetInt32(), replayed.GetProperty("shots").GetInt32(), replayed.GetProperty("kills").GetInt32(), replayed.GetProperty("level").GetInt32()));
    }
}
