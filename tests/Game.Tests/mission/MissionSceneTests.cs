/*
 * Plays whole missions without a window and judges them from the state they leave behind. A test
 * builds its own host for a numbered mission, forces a situation by moving, hurting or killing a
 * creature or by setting a counter, steps time forward, and then reads the controller's counters,
 * the log lines, the flow events, the active scene or the stored record. Order matters: the
 * situation is set up before time runs, and values needed for a later comparison are read before
 * the step that may change them. The last test leaves out the mission host and enters scenes
 * through the title instead.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Adapter;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Scenes;
using SavannaWarden.GameFlow;
using SavannaWarden.Mission;
using SavannaWarden.Platform;
using SavannaWarden.Tests.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.Mission;

/// <summary>The whole mission scene, headless, played frame by frame and checked from state.</summary>
public sealed class MissionSceneTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void Every_group_is_sized_for_the_mission_and_spawned_to_that_size(int mission)
    {
        // Mission numbers start at 1 and the table's columns at 0, so mission 4 is checked against
        // column 3. The expected sizes come from the same kind table in the running host, which
        // ties the spawned groups to it without repeating numbers here.
        using var run = new MissionHost(mission);
        var kinds = MissionCreatureTable.Of(run.Host);
        var table = kinds.ToArray();
        int danger = 0, normal = 0;
        foreach (var group in run.Parts.Register.ReferenceGroupObjects)
        {
            // A negative row marks a register group that is no creature kind; it must be skipped
            // before the table is indexed.
            int row = kinds.RowOf(group.Reference!.Name);
            if (row < 0) continue; // the homes and other scene entities
            Assert.Equal(table[row, mission - 1], group.MaxObjects);
            Assert.Equal(group.MaxObjects, group.Count);
            // Villagers have a row and a checked size but belong to neither total, so they are
            // left out before the danger and normal sums that the log lines must match.
            if (row == kinds.VillagerRow) continue;
            if (kinds.IsDanger(row)) danger += group.MaxObjects;
            else normal += group.MaxObjects;
        }
        Assert.True(run.Controller.Playing);
        Assert.Equal(table[kinds.VillagerRow, mission - 1], run.Controller.people);
        Assert.True(run.Flow.LogLines.Contains("Mission:" + mission));
        Assert.True(run.Flow.LogLines.Contains("danger:" + danger));
        Assert.True(run.Flow.LogLines.Contains("normal:" + normal));
    }

    [Fact]
    public void The_villager_walks_leg_one_through_the_start_zone_and_counts_at_checkpoint_one()
    {
        using var run = new MissionHost(1);
        run.ClearAnimals(); // the route alone: the hyenas of leg 1 would have the villager running
        var villager = Assert.Single(run.LiveVillagers());
        var patrol = villager.Creature.Missions.Patrol;
        // Leg one is the first six waypoints; the later ones must be off at the start or the
        // villager could head past the checkpoint.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, EnabledWaypoints(patrol));

        // Crossing the start zone is worth 1000 points but leaves the level at 0. Only checkpoint
        // one, another 1000 points later, raises it to 1.
        Assert.True(run.RunUntil(() => run.Parts.Zones[0].count == 1, 30f), "the villager never crossed the start zone");
        Assert.Equal(1000, run.Controller.score);
        Assert.Equal(0, run.Controller.level);

        Assert.True(run.RunUntil(() => run.Controller.level == 1, 400f),
            $"the villager stopped at {villager.Transform.Position} before checkpoint 1");
        Assert.Equal(2000, run.Controller.score);
        Assert.Equal(1, run.Parts.Zones[1].count);
        Assert.Contains("LevelCompleted", run.Flow.EventNames());
        // Reaching the checkpoint swaps the legs: 0 to 5 go off and 6 to 10 come on, in the same
        // patrol object fetched before the walk. The villager still counts as alive, since a
        // checkpoint is not a rescue.
        Assert.Equal(new[] { 6, 7, 8, 9, 10 }, EnabledWaypoints(patrol));
        Assert.Equal(1, run.Controller.people);
    }

    /// <summary>A live lion of the mission put 15 m from the player.</summary>
    private static (FerixCreatureControl Lion, GameObject Hero) LionBesideThePlayer(MissionHost run)
    {
        // A group can hold inactive objects, so the first lion active in the hierarchy is taken;
        // an inactive one would not take part in the frames that follow.
        var lion = run.Parts.Group("LION")!.Items.Select(o => o.GetComponent<FerixCreatureControl>()!).First(c => c.GameObject.ActiveInHierarchy);
        var hero = run.Parts.Hero;
        // On the player's far side from the villager, so the player is the nearest one to go for.
        var away = hero.Transform.Position - run.LiveVillagers()[0].Transform.Position;
        // Dropping the height keeps the offset level, so the lion lands exactly 15 m away at the
        // player's own height. The player and the villager must not share the same ground
        // position, because normalizing a zero vector gives no usable direction.
        away.Y = 0f;
        lion.Transform.Position = hero.Transform.Position + Vector3.Normalize(away) * 15f;
        return (lion, hero);
    }

    [Fact]
    public void The_animals_find_the_player_through_the_register_and_a_lion_near_it_goes_for_it()
    {
        using var run = new MissionHost(1);
        var (lion, hero) = LionBesideThePlayer(run);
        // The wait ends as soon as the lion's target is the player; if the limit runs out first,
        // the message names the target and mode it was left with.
        Assert.True(run.RunUntil(() => lion.ActiveTargetGameObject == hero, 10f),
            $"the lion kept to {lion.ActiveTargetGameObject?.Name} in {lion.Creature.Behaviour.BehaviourModeKey}");
    }

    [Fact]
    public void A_badly_hurt_lion_in_the_mission_runs_from_the_player_and_strikes_no_more()
    {
        using var run = new MissionHost(1);
        var (lion, hero) = LionBesideThePlayer(run);
        Assert.True(run.RunUntil(() => lion.ActiveTargetGameObject == hero, 10f));

        // The damage names the player as its source and comes only after the lion has chosen the
        // player, so the change to withdrawing is seen to break off a pursuit already under way.
        lion.GetComponent<FerixCreaturePlayerAdapter>()!.Damage(new DamageInfo(80f, hero.Transform, DamageType.Bullet));
        Assert.True(run.RunUntil(() => lion.Creature.Behaviour.BehaviourModeKey == BehaviourModes.Withdraw, 3f), lion.Creature.Behaviour.BehaviourModeKey);
        // Thirty samples a quarter of a second apart cover 7.5 seconds of flight. Collecting the
        // modes in a set lets the checks below ask whether attack or hunt turned up in any sample.
        var modes = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            run.RunSeconds(0.25f);
            modes.Add(lion.Creature.Behaviour.BehaviourModeKey);
        }
        Assert.DoesNotContain(BehaviourModes.Attack, modes);
        Assert.DoesNotContain(BehaviourModes.Hunt, modes);
        // The lion was placed 15 m away, so more than 30 m means it has really gained ground and
        // not merely changed mode.
        Assert.True(Vector3.Distance(lion.Transform.Position, hero.Transform.Position) > 30f, string.Join(", ", modes));
    }

    [Fact]
    public void A_lost_villagers_body_lies_for_the_missions_seconds_of_play_not_twelve_times_longer()
    {
        using var run = new MissionHost(1);
        var status = Assert.Single(run.LiveVillagers()).Creature.Status;
        // The brain's slow respawn timer, read back in seconds of play; each creature varies it by a quarter.
        float seconds = BrainTime.ToSecondsOfPlay(status.RespawnDelay);
        // The bounds are the mission's delay less and plus a quarter, matching the variation
        // between creatures. A delay of 20, for example, would accept 15 to 25.
        Assert.InRange(seconds, MissionScene.VillagerRespawnDelay * 0.75f, MissionScene.VillagerRespawnDelay * 1.25f);
    }

    [Fact]
    public void A_villager_killed_is_lost_and_counted_once()
    {
        using var run = new MissionHost(4);
        Assert.Equal(4, run.Controller.people);
        var victim = run.LiveVillagers()[0];
        victim.Die();
        // One second lets the death reach the controller: the count drops from 4 to 3, the
        // villager's flag is cleared and no waypoint keeps a priority above zero.
        run.RunSeconds(1f);
        Assert.Equal(3, run.Controller.people);
        Assert.False(victim.GetComponent<People>()!.primera);
        Assert.DoesNotContain(victim.Creature.Missions.Patrol.Waypoints.Waypoints, w => w.Selectors.Priority > 0);

        // The body is still lying there during these further seconds, so a death handled again on
        // later frames would show as a count of 2 or a second event.
        run.RunSeconds(3f);
        Assert.Equal(3, run.Controller.people);
        Assert.Single(run.Flow.EventNames(), "die_people");
        Assert.Equal(SceneNames.MissionPlay, run.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_last_villager_lost_ends_the_game_five_seconds_later_and_its_record_is_stored()
    {
        using var run = new MissionHost(1);
        run.LiveVillagers()[0].Die();
        run.RunSeconds(0.5f);
        Assert.Equal(0, run.Controller.people);
        // The score is kept now, while the mission is still running, for comparison with the
        // record written by the time the game is over.
        int score = run.Controller.score;

        // Together with the half second above this makes 4.7 seconds after the death, just short
        // of the five-second delay; the next second brings it to 5.7 and past it.
        run.RunSeconds(4.2f);
        Assert.Equal(SceneNames.MissionPlay, run.Host.Scenes.ActiveSceneName);
        run.RunSeconds(1f);
        Assert.Equal(SceneNames.GameOver, run.Host.Scenes.ActiveSceneName);

        var stored = Assert.Single(NrbfCheck.DecodeFile(run.Flow.SavePath));
        GameRecords.Equal(new[] { GameRecords.Make(1, score, level: 0, people: 0) }, new[] { stored });
    }

    [Fact]
    public void The_last_villager_saved_at_the_rescue_zone_completes_the_mission_and_is_stored_as_saved()
    {
        using var run = new MissionHost(1);
        // The level is set by hand to stand for the earlier checkpoints, so that arriving at the
        // last zone completes the mission without walking the whole route. It must be set before
        // the villager is moved into the zone.
        run.Controller.level = 3;
        var villager = run.LiveVillagers()[0];
        var final = run.Parts.Zones[^1];
        villager.Transform.Position = final.Transform.Position;
        run.RunSeconds(0.5f);

        Assert.Equal(ZonaMision1.CompletedLevel, run.Controller.level);
        // A rescue moves the villager from one count to the other: one saved in peoplemeta, none
        // left in people. The stored record's people value of 1 therefore matches the saved count,
        // not the remaining one.
        Assert.Equal((1, 0), (run.Controller.peoplemeta, run.Controller.people));
        Assert.Empty(EnabledWaypoints(villager.Creature.Missions.Patrol));
        // With no waypoint enabled any more, the villager's target is the rescue zone itself.
        Assert.Same(final.GameObject, villager.Creature.Essentials.Target.TargetGameObject);
        int score = run.Controller.score;
        run.RunSeconds(5.5f);
        Assert.Equal(SceneNames.GameOver, run.Host.Scenes.ActiveSceneName);
        var stored = Assert.Single(NrbfCheck.DecodeFile(run.Flow.SavePath));
        GameRecords.Equal(new[] { GameRecords.Make(1, score, level: 4, people: 1) }, new[] { stored });
    }

    [Fact]
    public void A_spare_villager_life_revives_the_last_villager_once()
    {
        using var run = new MissionHost(1);
        run.Controller.peopleextralive = 1;
        var villager = run.LiveVillagers()[0];
        villager.Die();
        // The spare life is spent within this second: the villager is alive again, people is back
        // at 1 and the spare count is 0.
        run.RunSeconds(1f);
        Assert.False(villager.IsDead);
        Assert.Equal((1, 0), (run.Controller.people, run.Controller.peopleextralive));

        run.RunSeconds(2f);
        // Nothing is left to spend on the second death, so it is final, and 5.5 seconds are enough
        // to pass the delay before the game-over scene.
        villager.Die();
        run.RunSeconds(5.5f);
        Assert.Equal(0, run.Controller.people);
        Assert.Equal(SceneNames.GameOver, run.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void With_two_villagers_the_spare_life_is_kept_for_the_last_one()
    {
        using var run = new MissionHost(2);
        run.Controller.peopleextralive = 1;
        var villagers = run.LiveVillagers();
        Assert.Equal(2, villagers.Count);

        // The first death leaves one villager walking, so the spare life stays unspent and the
        // counts read (1, 1). Only the second death, which would leave none, uses it and gives (1,
        // 0).
        villagers[0].Die();
        run.RunSeconds(1f);
        Assert.True(villagers[0].IsDead);
        Assert.Equal((1, 1), (run.Controller.people, run.Controller.peopleextralive));

        villagers[1].Die();
        run.RunSeconds(1f);
        Assert.False(villagers[1].IsDead);
        Assert.Equal((1, 0), (run.Controller.people, run.Controller.peopleextralive));
    }

    [Fact]
    public void The_player_stands_at_the_start_zone_with_the_ambient_source_and_the_environment_runs_the_sky()
    {
        using var run = new MissionHost(2);
        var hero = GameObject.FindWithTag("Player")!;
        Assert.Equal("Hero", hero.Name);
        var start = run.Parts.Zones[0].Transform.Position;
        Assert.InRange(Vector3.Distance(hero.Transform.Position, start), 0f, 25f);
        Assert.NotNull(hero.Transform.Children.FirstOrDefault(c => c.GameObject.Name == "AudioAmbiente"));
        Assert.Equal("WindZone", run.Parts.Setup.wz?.Name);

        // The ambient clip, the hour and the weather are read only after 10.5 seconds of running,
        // once the environment has had time to set them.
        run.RunSeconds(10.5f);
        var ambient = hero.Transform.Children.First(c => c.GameObject.Name == "AudioAmbiente").GameObject.GetComponent<AudioSource>()!;
        Assert.Same(run.Parts.Environment.DayAudio, ambient.Clip);
        Assert.Equal(9, run.Parts.Environment.TimeHour);
        Assert.Equal(Ferix.Creatures.EnumTypes.WeatherType.CLEAR, Ferix.Creatures.FerixGlobalEnvironmentInfo.Instance!.Weather);

        var trees = run.Parts.Map.Terrain.Data!.TreePrototypes[0];
        // The daytime brightness is copied to a local before night falls, because the same tree
        // prototype is read again afterwards and must then be under half of it.
        float dayPicture = trees.BillboardColor.X;
        run.Controller.DayNight(false);
        run.RunSeconds(0.1f);
        var sky = EngineHost.Current.RenderSettings;
        Assert.True(sky.SkyTopColor.Y < 0.1f, "the night sky is dark");
        Assert.True(GameObject.Find("Stars")!.ActiveSelf);
        Assert.True(trees.BillboardColor.X < dayPicture * 0.5f, "the far trees darken at night");
    }

    [Theory]
    [InlineData(SceneNames.MissionPlay, 6)]
    [InlineData(SceneNames.Menu, 3)]
    public void A_game_scene_opened_directly_starts_through_the_title_with_the_controller_and_the_chosen_mission(string scene, int mission)
    {
        using var flow = new GameFlowHost();
        // The scenes must be registered before one can be opened. The frame count follows the
        // host's own background loading length plus four, so a longer load does not break the
        // test.
        GameScenes.RegisterAll(flow.Host.Scenes);
        GameScenes.OpenFromTitle(flow.Host, scene, mission);
        flow.Host.RunFrames(flow.Host.Scenes.BackgroundLoadFrames + 4, MissionHost.Frame);
        Assert.Equal(scene, flow.Host.Scenes.ActiveSceneName);
        // Passing through the title must leave exactly one controller, carrying the chosen
        // mission. It is playing only when the opened scene is the mission itself, not the menu.
        var controller = Assert.Single(GameObject.FindGameObjectsWithTag(GameController.ControllerTag)).GetComponent<GameController>()!;
        Assert.Equal(mission, controller.mission);
        Assert.Equal(scene == SceneNames.MissionPlay, controller.Playing);
        Assert.Single(flow.EventNames(), "gameStart");
    }

    /// <summary>
    /// Gives the route positions of the waypoints that are both enabled and of priority above zero.
    /// The index is paired with the waypoint before filtering, so a route with only its second leg
    /// on yields 6 to 10 rather than 0 to 4.
    /// </summary>
    private static int[] EnabledWaypoints(Ferix.Creatures.Objects.PatrolObject patrol) =>
        patrol.Waypoints.Waypoints.Select((w, i) => (w, i)).Where(p => p.w.Enabled && p.w.Selectors.Priority > 0).Select(p => p.i).ToArray();
}
