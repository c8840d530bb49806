/*
 * Checks the rules of the game controller: first-run options, scoring, the two timed periods,
 * mission locks, villager counts, game over and the analytics events. Each test gets a fresh host,
 * writes a save file first if it needs stored games, starts the controller and then drives it by
 * direct calls and simulated seconds. Results are read from the controller's fields, the static
 * SaveLoad.savedGames list, the log and the recorded events. Time passes only when the host is
 * stepped, so waits of two hours cost no real waiting.
 */
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;
using SavannaWarden.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.GameFlow;

public sealed class GameControllerTests : IDisposable
{
    private readonly GameFlowHost _env = new();

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// Creates the controller and runs one short frame, after which its options and stored records
    /// are ready to read. A save file has to be written before this call to be seen. An apiLevel of
    /// 0 stands for having no API level.
    /// </summary>
    private GameController StartController(int apiLevel = 0)
    {
        var gc = _env.CreateController(apiLevel);
        _env.Host.Step(0.02f);
        return gc;
    }

    /// <summary>Runs whole seconds of game clock in big frames (outside missions nothing needs small ones).</summary>
    private void RunSeconds(float seconds) => _env.Host.RunSeconds(seconds, 0.1f);

    /// <summary>
    /// The defaults do not simply rise with the level: 22 loses both minimap and meteors, 23 only
    /// the meteors, and no level at all (0) gets the same as 24 and 25. Water starts off in each
    /// case.
    /// </summary>
    [Theory]
    [InlineData(0, "Fast", true, true)]
    [InlineData(22, "Fastest", false, false)]
    [InlineData(23, "Fastest", true, false)]
    [InlineData(24, "Fast", true, true)]
    [InlineData(25, "Fast", true, true)]
    [InlineData(28, "Simple", true, true)]
    public void First_run_defaults_follow_the_api_level(int api, string quality, bool minimap, bool meteors)
    {
        var gc = StartController(api);

        Assert.True(gc.firstExecution());
        Assert.True(_env.LogLines.Contains("Nuevo"));
        Assert.True(_env.LogLines.Contains("API Level:" + api));
        Assert.Equal(quality, gc.sQuality);
        Assert.Equal(minimap, gc.minimap);
        Assert.Equal(meteors, gc.meteorVulcan);
        Assert.True(gc.DayAndNight);
        Assert.True(gc.treesAndGrass);
        Assert.False(gc.agua);
        Assert.Null(gc.gameStoredAnt);
        Assert.Equal(1, gc.mission);
        Assert.Equal(3, gc.lives);
    }

    [Theory]
    [InlineData(23, false)]
    [InlineData(24, true)]
    [InlineData(0, true)]
    public void Water_is_only_allowed_from_api_24_or_without_an_api_level(int api, bool stored)
    {
        var gc = StartController(api);
        // On a refused level the call has no effect and raises no error: with 23 the option just
        // stays false.
        gc.setWater(true);
        Assert.Equal(stored, gc.agua);
    }

    [Fact]
    public void Restart_restores_the_options_of_the_last_record_and_the_best_score()
    {
        // The best score sits in the first record and the options in the last, so the test can
        // tell the two sources apart: 7000 comes from the maximum over the records, "Good" and 300
        // from the newest one.
        _env.WriteSaveFile(
            GameRecords.Make(1, 7000, quality: "Fastest"),
            GameRecords.Make(2, 300, quality: "Good", day: false, trees: false, minimap: 0, water: 1, meteors: 2));

        var gc = StartController();

        Assert.True(_env.LogLines.Contains("Cargado:Good"));
        Assert.True(_env.LogLines.Contains("Best score:7000"));
        Assert.Equal("Good", gc.sQuality);
        Assert.False(gc.DayAndNight);
        Assert.False(gc.treesAndGrass);
        Assert.True(gc.minimap);       // 0 from older records reads as on
        Assert.True(gc.agua);
        Assert.False(gc.meteorVulcan); // 2 is off
        Assert.Equal(7000, gc.bestScore);
        Assert.Equal(300, gc.gameStoredAnt!.score);
        Assert.False(gc.firstExecution());
    }

    /// <summary>
    /// Both steps have their own limit of 1000. The award is multiplied if it is below 1000, then
    /// the product is doubled at night if that is still below 1000. So 100 with multiplier 2 at
    /// night gives 200, then 400, while 999 with multiplier 1 gives 1998.
    /// </summary>
    [Theory]
    [InlineData(1, true, 100, 100)]
    [InlineData(2, true, 100, 200)]
    [InlineData(1, false, 100, 200)]
    [InlineData(2, false, 100, 400)]
    [InlineData(2, false, 600, 1200)]   // 1200 is not below 1000, so no night doubling
    [InlineData(2, false, 1000, 1000)]
    [InlineData(1, false, 999, 1998)]
    [InlineData(2, true, 5000, 5000)]
    public void Awards_below_1000_are_multiplied_and_doubled_at_night(int multi, bool day, int award, int added)
    {
        var gc = StartController();
        gc.multi = multi;
        gc.DayNight(day);
        // A score that is not zero shows that the award is added to it and does not replace it.
        gc.score = 10;
        gc.AddScore(award);
        Assert.Equal(10 + added, gc.score);
    }

    [Fact]
    public void The_multiplier_turns_to_2_after_900_seconds_outside_missions_and_counts_down_meanwhile()
    {
        var gc = StartController();
        RunSeconds(300);
        Assert.InRange(gc.quedaMulti(), 599, 600);
        // The total is now 899 seconds, one short of the period; the next two seconds carry it to
        // 901 and over the limit. The remaining time then starts again near 900.
        RunSeconds(599);
        Assert.Equal(1, gc.multi);
        RunSeconds(2);
        Assert.Equal(2, gc.multi);
        Assert.InRange(gc.quedaMulti(), 898, 900);
    }

    [Fact]
    public void Neither_period_runs_while_a_mission_is_played()
    {
        var gc = StartController();
        gc.Playing = true;
        // 7300 seconds is longer than both the 900 second multiplier period and the 7200 second
        // unlock period, so either would have fired. The multiplier countdown is not held at zero
        // but runs on to about 900 - 7300 = -6400.
        RunSeconds(7300);
        Assert.Equal(1, gc.multi);
        Assert.Empty(SaveLoad.savedGames);
        Assert.True(gc.quedaMulti() < 0);
    }

    [Fact]
    public void Game_over_with_the_multiplier_at_2_stores_the_record_and_the_menu_shows_1_again()
    {
        var gc = StartController();
        gc.multi = 2;
        gc.mission = 2;
        gc.AddScore(100);
        // These 50 seconds make the restart visible: without it the countdown below would read
        // about 850, not 899 to 900.
        RunSeconds(50);

        gc.GameOver();

        var stored = Assert.Single(SaveLoad.savedGames);
        Assert.Equal(200, stored.score);
        Assert.Equal(2, stored.mission);
        Assert.Equal(3, stored.lives);
        Assert.Equal(1, gc.multi);
        Assert.InRange(gc.quedaMulti(), 899, 900);
        // The finished record becomes the previous game, and the controller must go on with a
        // different object, or later play would alter the record already stored.
        Assert.Same(stored, gc.gameStoredAnt);
        Assert.NotSame(stored, gc.gameStored);
        Assert.Equal(200, gc.bestScore);
    }

    [Fact]
    public void The_unlock_timer_opens_the_mission_after_the_highest_scored_one()
    {
        // Mission 1 has the higher score but mission 2 is the higher mission with a score, and
        // that one counts: 2 + 1 opens mission 3. The 300 points are too few to open it by score.
        _env.WriteSaveFile(GameRecords.Make(1, 5000), GameRecords.Make(2, 300));
        var gc = StartController();
        gc.DayNight(false);
        gc.minimap = false;
        Assert.True(gc.missionLocked(3));

        RunSeconds(7201);

        Assert.True(_env.LogLines.Contains("Unlock mission 3"));
        // Decoded from the file and not taken from memory, so this also proves that the record was
        // written to disk.
        var opened = NrbfCheck.DecodeFile(_env.SavePath)[^1];
        // The opened mission gets a token record with score 1 and one life, which is enough to
        // unlock it because a mission with a scored game of its own is open. The night and minimap
        // options set above go into it, with 2 meaning minimap off.
        Assert.Equal((3, 1, 1, 0, 0, false, 2), (opened.mission, opened.score, opened.lives, opened.people, opened.level, opened.DayNight, opened.Minimap));
        Assert.False(gc.missionLocked(3));
        Assert.Same(SaveLoad.savedGames[^1], gc.gameStoredAnt);
        Assert.InRange(gc.quedaUnlock(), 7190, 7200);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void The_unlock_timer_stores_nothing_past_the_ends_but_restarts_its_period(int highestMission)
    {
        // The second record has score 0 and must not count as a scored mission. With 1 the records
        // are missions 1 and 2, and counting the empty one would make 2 the highest; with 6 they
        // are missions 6 and 3, and there is no mission after 6 to open.
        _env.WriteSaveFile(GameRecords.Make(highestMission, 500), GameRecords.Make(highestMission == 1 ? 2 : 3, 0));
        var gc = StartController();

        RunSeconds(7201);

        Assert.Equal(2, SaveLoad.savedGames.Count);
        Assert.InRange(gc.quedaUnlock(), 7190, 7200);
    }

    /// <summary>
    /// A mission opens when the one before it has more than a set score, and the limit itself is
    /// not enough: 4000 keeps mission 2 locked, 4001 opens it. The limit grows along the missions,
    /// to 10000 for mission 6. Completing the previous mission opens the next one whatever the
    /// score.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 4001, 0, false)]
    [InlineData(2, 1, 4000, 0, true)]
    [InlineData(3, 2, 6001, 0, false)]
    [InlineData(4, 3, 6000, 0, true)]
    [InlineData(5, 4, 10001, 0, false)]
    [InlineData(6, 5, 10001, 0, false)]
    [InlineData(6, 5, 10000, 0, true)]
    [InlineData(6, 5, 100, 4, false)]    // previous mission completed
    [InlineData(6, 5, 100, -1, false)]   // older records wrote −1 for completed
    [InlineData(3, 2, 100, 3, true)]     // three checkpoints is not completed
    [InlineData(6, 6, 1, 0, false)]      // a scored game of the mission itself
    [InlineData(1, 6, 0, 0, false)]      // mission 1 is always open
    public void Mission_lock_thresholds(int asked, int recordMission, int recordScore, int recordLevel, bool locked)
    {
        _env.WriteSaveFile(GameRecords.Make(recordMission, recordScore, level: recordLevel));
        var gc = StartController();
        Assert.Equal(locked, gc.missionLocked(asked));
    }

    [Fact]
    public void Queries_walk_the_records_of_one_mission()
    {
        // Best and last values lie in different records, and the order in the file decides which
        // is last. The mission 2 record stands at the end to show that "last" means last of the
        // asked mission.
        _env.WriteSaveFile(
            GameRecords.Make(1, 900, level: 2, people: 5),
            GameRecords.Make(1, 3000, level: -1, people: 2),
            GameRecords.Make(1, 400, level: 4, people: 4),
            GameRecords.Make(1, 200, level: -1, people: 9),
            GameRecords.Make(2, 50, level: 3));
        var gc = StartController();

        Assert.Equal(3000, gc.maxMissionScore(1));
        Assert.Equal(4, gc.maxMissionLevel(1));
        Assert.Equal(9, gc.maxMissionPeople(1));
        Assert.Equal(200, gc.lastMissionScore(1));
        // The last record of mission 1 holds -1, and the query reports it as 4, the level of a
        // completed mission.
        Assert.Equal(4, gc.lastMissionLevel(1));
        Assert.Equal(3, gc.maxMissionLevel(2));
        Assert.Equal(0, gc.maxMissionPeople(2));
        // A mission without records gives 0 and does not throw.
        Assert.Equal(0, gc.maxMissionScore(4));
        Assert.Equal(0, gc.lastMissionLevel(4));
    }

    [Fact]
    public void The_last_villager_reaching_the_final_zone_ends_the_game_five_seconds_later()
    {
        var gc = StartController();
        gc.AddPeople(1);
        gc.level = 4;
        // The villager is counted as arrived before being taken out of play. Removing the last one
        // starts the five second wait, and the record then takes its people from the arrived
        // count, 1, and not from the 0 still in play.
        gc.AddPeopleMeta(1);
        gc.RemovePeople(1);
        Assert.Equal(0, gc.people);

        RunSeconds(4.9f);
        Assert.Empty(SaveLoad.savedGames);
        RunSeconds(0.2f);

        var stored = Assert.Single(SaveLoad.savedGames);
        Assert.Equal((1, 4), (stored.people, stored.level));
        Assert.True(_env.LogLines.Contains("Load scene"));
    }

    /// <summary>
    /// Level 4 and above, or -1, counts as completed and stores peoplemeta; lower levels store
    /// people. With 2 alive and 5 saved, level 4 stores 5 and level 3 stores 2. The level itself is
    /// stored unchanged, -1 included.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 5, 5)]
    [InlineData(-1, 2, 5, 5)]   // older records wrote −1 for completed
    [InlineData(6, 2, 5, 5)]
    [InlineData(3, 2, 5, 2)]
    [InlineData(0, 2, 5, 2)]
    public void Game_over_stores_the_villagers_saved_for_a_completed_mission_and_those_alive_otherwise(int level, int people, int saved, int stored)
    {
        var gc = StartController();
        (gc.level, gc.people, gc.peoplemeta) = (level, people, saved);
        gc.GameOver();
        Assert.Equal((stored, level), (SaveLoad.savedGames[^1].people, SaveLoad.savedGames[^1].level));
    }

    [Theory]
    [InlineData(1, 1, true)]    // the last one leaves: 0
    [InlineData(0, 1, true)]    // below 0 counts as none left
    [InlineData(2, 1, false)]   // one still in play
    public void The_game_ends_five_seconds_after_no_villager_is_left_in_play(int added, int removed, bool ends)
    {
        var gc = StartController();
        gc.AddPeople(added);
        gc.RemovePeople(removed);
        RunSeconds(5.2f);
        Assert.Equal(ends ? 1 : 0, SaveLoad.savedGames.Count);
    }

    [Fact]
    public void The_villager_wait_runs_on_the_game_clock_and_stands_still_while_time_is_stopped()
    {
        var gc = StartController();
        gc.AddPeople(1);
        gc.RemovePeople(1);
        _env.Host.Time.TimeScale = 0f;
        // Thirty host seconds are far more than the wait needs, so an empty list shows that a time
        // scale of 0 holds it.
        RunSeconds(30);
        Assert.Empty(SaveLoad.savedGames);

        _env.Host.Time.TimeScale = 1f;
        // The wait goes on from where it stood: 4.8 seconds are still too few, and 0.4 more pass
        // the five.
        RunSeconds(4.8f);
        Assert.Empty(SaveLoad.savedGames);
        RunSeconds(0.4f);
        Assert.Single(SaveLoad.savedGames);
    }

    [Fact]
    public void While_the_multiplier_is_2_its_period_keeps_restarting_without_further_change()
    {
        var gc = StartController();
        RunSeconds(901);
        Assert.Equal(2, gc.multi);
        float started = gc.timeInitMult;
        RunSeconds(901);
        Assert.Equal(2, gc.multi);
        // The start time must move by one whole period. The small allowance is there because the
        // restart happens on a frame of 0.1 seconds, which may fall just after the 900.
        Assert.InRange(gc.timeInitMult - started, 900f, 901.2f);
        Assert.InRange(gc.quedaMulti(), 898, 900);
    }

    [Fact]
    public void A_game_ended_while_the_villager_wait_runs_stores_one_record_only()
    {
        var gc = StartController();
        gc.AddPeople(2);
        gc.RemovePeople(1);
        gc.RemovePeople(1);
        gc.RemovePeople(1);   // a second villager event in the same wait starts no second one
        RunSeconds(2);
        gc.GameOver();        // the player's last life
        // The wait would have run out three seconds after this game over, so ten seconds are
        // enough to expose a second record.
        RunSeconds(10);
        Assert.Single(SaveLoad.savedGames);
    }

    [Fact]
    public void Player_without_a_mission_setup_logs_and_stays_outside_the_mission()
    {
        var gc = StartController();
        gc.Player();
        Assert.False(gc.Playing);
        Assert.True(_env.LogLines.Contains("Cannot find 'playerController' script"));
    }

    [Fact]
    public void setQuality_takes_the_engine_s_level_as_the_stored_quality_and_forwards_it()
    {
        var gc = StartController();
        var setup = new GameObject("PlayerController") { Tag = GameController.MissionSetupTag }.AddComponent<PlaceholderMissionSetup>();
        // The step lets the new setup object take part in a frame before the controller is asked
        // to forward to it.
        _env.Host.Step(0.02f);
        // The name has to be spelled exactly as the engine's quality level; the assertion stops
        // the test here if that level is unknown.
        Assert.True(_env.Host.Quality.SetLevel("Beutiful"));

        gc.setQuality();

        Assert.Equal("Beutiful", gc.sQuality);
        Assert.Equal("Beutiful", setup.QualityShown);
    }

    [Fact]
    public void Options_are_forwarded_to_the_mission_setup_and_deaths_reported_only_while_it_exists()
    {
        var gc = StartController();
        // The life is lost although no event is sent: 3 falls to 2 here and to 1 at the second
        // call, which is the value asserted below.
        gc.RemoveLives(1);
        Assert.DoesNotContain("die", _env.EventNames());

        var setupObject = new GameObject("PlayerController") { Tag = GameController.MissionSetupTag };
        var setup = setupObject.AddComponent<PlaceholderMissionSetup>();
        _env.Host.Step(0.02f);
        Assert.True(gc.Playing);
        gc.Minimap(false);
        gc.Quality("Good");
        // "Ultra" reaches the mission setup but does not replace the stored option, which stays at
        // "Good".
        gc.Quality("Ultra");
        gc.RemoveLives(1);
        gc.AddPeople(2);
        gc.RemovePeople(1);

        Assert.False(setup.MinimapShown);
        Assert.Equal("Ultra", setup.QualityShown);
        Assert.Equal("Good", gc.sQuality);
        Assert.Equal(1, gc.lives);
        var die = _env.Events().Single(e => e.Name == "die");
        Assert.Equal(new[] { "people", "lives", "daynight", "trees", "minimap", "mission", "level", "missionstr", "levelstr", "time", "fps" },
            die.Values.Select(v => v.Key));
        // The values are those at the moment of death, so people is 0 because the villagers are
        // added only afterwards. The time is left out of this comparison and checked for its type
        // alone.
        Assert.Equal(new[] { "int:0", "int:1", "bool:True", "bool:True", "bool:False", "int:1", "int:0", "string:mission1", "string:level0" },
            die.Values.Take(9).Select(v => v.TypedValue));
        Assert.StartsWith("float:", die.Values[9].TypedValue);
        Assert.Equal("int:0", die.Values[10].TypedValue);
        Assert.Contains(_env.Events(), e => e.Name == "die_people" && e.Values[0].TypedValue == "int:1");

        EngineObject.Destroy(setupObject);
        _env.Host.Step(0.02f);
        gc.RemoveLives(1);
        Assert.Single(_env.Events(), e => e.Name == "die");
    }

    [Fact]
    public void Event_table_values_and_types()
    {
        var gc = StartController();
        gc.mission = 3;
        gc.level = 2;
        gc.LevelCompleted();
        gc.AddPeopleExtraLive(1);
        gc.GameOver();

        var events = _env.Events();
        // The start event comes from StartController, before mission and level are changed, so it
        // still carries mission 1 and level 0, while the later events carry 3 and 2.
        Assert.Equal(new[] { "gameStart", "LevelCompleted", "peopleExtraLive", "gameOver" }, events.Select(e => e.Name));
        Assert.Equal(new[] { "int:0", "int:3", "int:1", "int:0", "string:mission1", "string:level0" }, events[0].Values.Select(v => v.TypedValue));
        Assert.Equal(new[] { "mission", "level", "missionstr", "levelstr", "time", "fps" }, events[1].Values.Select(v => v.Key));
        Assert.Equal("string:mission3", events[1].Values[2].TypedValue);
        Assert.Equal(("peopleextralive", "int:1"), events[2].Values.Single());
        Assert.Equal(new[] { ("score", "int:0"), ("lives", "int:3"), ("mission", "int:3"), ("level", "int:2"), ("missionstr", "string:mission3"), ("levelstr", "string:level2") },
            events[3].Values);
        Assert.Equal(0, gc.peopleextralive);
    }

    [Fact]
    public void Reward_and_promotion_events_carry_their_one_value()
    {
        StartController();
        GameAnalytics.ExtraLive(5);
        GameAnalytics.InstallApp("Jungle Rally");
        // Skips the gameStart event that starting the controller has already recorded.
        var events = _env.Events().Skip(1).ToList();
        Assert.Equal(("extraLive", ("extralive", "int:5")), (events[0].Name, events[0].Values.Single()));
        Assert.Equal(("InstallApp", ("app", "string:Jungle Rally")), (events[1].Name, events[1].Values.Single()));
    }
}
