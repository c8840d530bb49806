using Savanna.Engine.Core;
using Savanna.Engine.Replay;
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
        var run = RecordedRun.Read(Fixture().Header)!;
        Assert.Equal(World(run), World(run));
        Assert.NotEqual(World(run), World(run with { Seed = run.Seed + 1 }));
    }

    /// <summary>Where every creature stands at the end of the recorded input played with the run's seed.</summary>
    private static string World(MissionRunOptions run)
    {
        var replay = Fixture();
        string world = "";
        HeadlessMission.Run(run, (host, folder) =>
        {
            RecordedRun.Attach(replay, host, folder);
            host.FrameCompleted += () => world = string.Join(";", GameObject.FindObjectsOfType<Ferix.Creatures.FerixCreatureControl>()
                .Select(c => c.Transform.Position.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)));
        }, () => replay.Finished);
        return world;
    }
}
