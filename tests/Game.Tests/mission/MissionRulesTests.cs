/*
 * Checks the mission's rules piece by piece on hand-built objects instead of the full scene: group
 * sizes, weapon locks and quality settings, the rescue zones' counting, the route's legs, the
 * frame-rate verdicts, the sun, and the ad pickups. Tests that need the game flow own a
 * GameFlowHost and dispose it, while the others use a bare TestEngine or no engine at all. The
 * usual path is to create the controller, run a frame, build the objects, and run further frames
 * so that their start, triggers or timers act before the asserts.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;
using SavannaWarden.GameFlow;
using SavannaWarden.Mission;
using SavannaWarden.Tests.GameFlow;
using SavannaWarden.WorldMap;
using Xunit;

namespace SavannaWarden.Tests.Mission;

/// <summary>The set-up's sizing and locks on a small register of its own, without the savanna.</summary>
public sealed class MissionSetupTests : IDisposable
{
    private readonly GameFlowHost _flow = new();

    public void Dispose() => _flow.Dispose();

    /// <summary>
    /// Builds the register and its groups first, then activates the set-up object once the register
    /// is assigned. No frame runs after that, so a caller can still assign panels or locks before
    /// the set-up starts; the sizes are settled only after the caller's next frame.
    /// </summary>
    private PlayerController Setup(int mission, int apiLevel, params (string Name, bool Enemy)[] groups)
    {
        var gc = _flow.CreateController(apiLevel);
        _flow.Host.RunFrames(1);
        gc.mission = mission;
        var register = new GameObject(FerixCreatureRegister.RegisterObjectName).AddComponent<FerixCreatureRegister>();
        foreach (var (name, enemy) in groups)
        {
            var template = new GameObject(name) { Tag = enemy ? PlayerController.EnemyTag : "Untagged" };
            template.SetActive(false);
            // 25 differs from the sizes the tests expect from the table, so a group still at 25
            // was left alone.
            register.ReferenceGroupObjects.Add(new ReferenceGroupObject(template) { MaxObjects = 25 });
        }
        var setupObject = new GameObject("PlayerController") { Tag = GameController.MissionSetupTag };
        setupObject.SetActive(false);
        var setup = setupObject.AddComponent<PlayerController>();
        setup.m_CreatureRegister = register;
        setupObject.SetActive(true);
        return setup;
    }

    /// <summary>
    /// Single throws when the name is missing or doubled, so a wrong group name fails the test
    /// instead of reading another group's size.
    /// </summary>
    private static int Size(PlayerController setup, string name) =>
        setup.m_CreatureRegister!.ReferenceGroupObjects.Single(g => g.Reference!.Name == name).MaxObjects;

    private static readonly (string, bool)[] MissionOneGroups =
    {
        ("CROCODILE", true), ("LION", true), ("RHINOCEROS", true), ("LIONESS", true), ("ZEBRA", true), ("MAN_1", false),
    };

    [Theory]
    [InlineData(23, new[] { 5, 3, 3, 2, 4, 1 }, 13, 4)]
    [InlineData(24, new[] { 6, 3, 3, 2, 4, 1 }, 14, 4)]
    public void Mission_one_sizes_the_animals_by_the_table_and_newer_devices_get_a_fifth_more_animals_but_not_villagers(
        int apiLevel, int[] sizes, int danger, int normal)
    {
        // At level 23 the danger total is 5 + 3 + 3 + 2 = 13, and the zebras' 4 make the normal
        // total. At level 24 the fifth more is cut to whole animals: 5 becomes 6, while 3.6, 2.4
        // and 4.8 stay at 3, 2 and 4, giving 14 and 4. The villager is in neither total.
        var setup = Setup(1, apiLevel, MissionOneGroups);
        _flow.Host.RunFrames(1);
        Assert.Equal(sizes, MissionOneGroups.Select(g => Size(setup, g.Item1)).ToArray());
        Assert.Equal((danger, normal), (setup.DangerTotal, setup.NormalTotal));
        Assert.True(_flow.LogLines.Contains("danger:" + danger));
        Assert.True(_flow.LogLines.Contains("normal:" + normal));
        Assert.True(_flow.LogLines.Contains("CROCODILE:" + sizes[0]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(24)]
    public void Buffaloes_on_mission_six_are_four_on_any_device(int apiLevel)
    {
        // The group carries the enemy tag and still counts as normal, so the tag alone does not
        // make an animal dangerous. Four also stays four at level 24.
        var setup = Setup(6, apiLevel, ("BuffaloLP", true));
        _flow.Host.RunFrames(1);
        Assert.Equal(4, Size(setup, "BuffaloLP"));
        Assert.Equal((0, 4), (setup.DangerTotal, setup.NormalTotal));
    }

    [Fact]
    public void Groups_outside_the_table_keep_their_size_and_an_unknown_enemy_counts_as_danger()
    {
        // The warthog's 25 go to the danger total because it is tagged as an enemy and has no
        // entry in the table. The untagged group is in neither total, although it keeps its size
        // as well.
        var setup = Setup(2, 0, ("WARTHOG", true), ("CreatureRegister home", false));
        _flow.Host.RunFrames(1);
        Assert.Equal(25, Size(setup, "WARTHOG"));
        Assert.Equal(25, Size(setup, "CreatureRegister home"));
        Assert.Equal((25, 0), (setup.DangerTotal, setup.NormalTotal));
    }

    [Fact]
    public void Weapon_locks_follow_the_best_score_and_sets_one_to_three_open_when_the_game_score_reaches_the_unlock()
    {
        // One point short of the 2000 that opens the pistol and the rifle, so the step across the
        // limit can be seen later in the test.
        _flow.WriteSaveFile(GameRecords.Make(3, 1999));
        var setup = Setup(3, 0);
        // The first index is the set and the second the weapon, in the order maza, pistola, rifle,
        // revolver, metralleta, granada. The arrays of expected values below rely on that order.
        var locks = Enumerable.Range(0, 4).Select(set => Enumerable.Range(0, 6).Select(i => new GameObject($"lock {set} {i}")).ToArray()).ToArray();
        (setup.maza, setup.pistola, setup.rifle, setup.revolver, setup.metralleta, setup.granada) = (locks[0][0], locks[0][1], locks[0][2], locks[0][3], locks[0][4], locks[0][5]);
        (setup.maza1, setup.pistola1, setup.rifle1, setup.revolver1, setup.metralleta1, setup.granada1) = (locks[1][0], locks[1][1], locks[1][2], locks[1][3], locks[1][4], locks[1][5]);
        (setup.maza2, setup.pistola2, setup.rifle2, setup.revolver2, setup.metralleta2, setup.granada2) = (locks[2][0], locks[2][1], locks[2][2], locks[2][3], locks[2][4], locks[2][5]);
        (setup.maza3, setup.pistola3, setup.rifle3, setup.revolver3, setup.metralleta3, setup.granada3) = (locks[3][0], locks[3][1], locks[3][2], locks[3][3], locks[3][4], locks[3][5]);
        _flow.Host.RunFrames(2);
        bool[] Shown(int set) => locks[set].Select(l => l.ActiveSelf).ToArray();
        // True means the lock is showing, so with a best score of 1999 only the first weapon is
        // open.
        var missionBest = new[] { false, true, true, true, true, true };
        for (int set = 0; set < 4; set++) Assert.Equal(missionBest, Shown(set));

        // Raises only the running game's score. Sets one to three follow it and open the next two
        // weapons, while set zero keeps to the stored best score and does not change.
        setup.gameController!.score = 2000;
        _flow.Host.RunFrames(1);
        for (int set = 1; set < 4; set++) Assert.Equal(new[] { false, false, false, true, true, true }, Shown(set));
        Assert.Equal(missionBest, Shown(0));
    }

    [Fact]
    public void On_a_first_run_the_instructions_show_for_five_seconds()
    {
        var setup = Setup(1, 0);
        var panel = new GameObject("Instrucciones");
        // Hidden and assigned before the first frame, so only the set-up's start can have shown
        // it.
        panel.SetActive(false);
        setup.Instrucciones = panel;
        _flow.Host.RunFrames(1);
        Assert.True(panel.ActiveSelf);
        _flow.Host.RunSeconds(4.8f, 0.05f);
        Assert.True(panel.ActiveSelf);
        // The two stretches reach 4.8 and then 5.2 seconds after the first frame, one on each side
        // of the five-second limit.
        _flow.Host.RunSeconds(0.4f, 0.05f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Without_a_game_controller_nothing_is_set_up()
    {
        var template = new GameObject("LION") { Tag = PlayerController.EnemyTag };
        var register = new GameObject(FerixCreatureRegister.RegisterObjectName).AddComponent<FerixCreatureRegister>();
        register.ReferenceGroupObjects.Add(new ReferenceGroupObject(template) { MaxObjects = 25 });
        new GameObject("PlayerController") { Tag = GameController.MissionSetupTag }.AddComponent<PlayerController>();
        // No controller was created in this test, so the set-up has to log the failure and leave
        // the group at 25.
        _flow.Host.RunFrames(2);
        Assert.True(_flow.LogLines.Contains("Cannot find 'GameController' script"));
        Assert.Equal(25, register.ReferenceGroupObjects[0].MaxObjects);
    }

    [Theory]
    [InlineData("Good", true, 100f, 50f, 400f, 0.7f)]
    [InlineData("Fastest", false, 50f, 0f, 100f, 0f)]
    [InlineData("No such level", true, 100f, 35f, 300f, 0.7f)]
    public void A_quality_level_sets_the_terrain_distances_and_the_wind_zone(string level, bool wind, float billboard, float detail, float trees, float waving)
    {
        var terrain = new GameObject("Terrain").AddComponent<Terrain>();
        terrain.Data = new TerrainData(33, new Vector3(100f, 10f, 100f));
        var windZone = new GameObject("WindZone");
        var setup = Setup(1, 0);
        // Called before the set-up has run a frame, so the level must take effect without waiting
        // for its start. An unknown level gets distances of its own, 35 for detail and 300 for
        // trees, and QualityShown still repeats the name as given.
        setup.Quality(level);
        Assert.Equal((wind, billboard, detail, trees, waving),
            (windZone.ActiveSelf, terrain.TreeBillboardDistance, terrain.DetailObjectDistance, terrain.TreeDistance, terrain.Data.WavingGrassSpeed));
        Assert.Equal(level, setup.QualityShown);
    }

    [Theory]
    [InlineData(true, true, "water off", QualityLevels.Fast)]
    [InlineData(false, true, "minimap off", QualityLevels.Fast)]
    [InlineData(false, false, "trees off, night", QualityLevels.Fastest)]
    public void A_slow_stretch_gives_up_the_water_first_then_the_minimap_then_trees_and_daylight(bool water, bool minimap, string expected, string quality)
    {
        // The rows walk down the ladder: with the water on only the water goes, with the water
        // already off the minimap goes, and with both off the trees and the daylight go.
        var terrain = new GameObject("Terrain").AddComponent<Terrain>();
        terrain.Data = new TerrainData(33, new Vector3(100f, 10f, 100f));
        var agua = new GameObject("agua");
        var map = new GameObject("Minimap") { Tag = "Minimap" };
        var setup = Setup(1, 0);
        setup.agua = agua;
        setup.minimapObj = map;
        _flow.Host.RunFrames(1);
        // After the start, which applies the stored options.
        agua.SetActive(water);
        map.SetActive(minimap);
        setup.TreesAndGrass(true);
        // A level above both expected results, so the drop to Fast or Fastest is visible.
        setup.Quality(QualityLevels.Good);
        var gc = GameController.Find()!;
        gc.DayNight(true);
        // A hundred samples of 6 frames a second; the next one, after a long frame, decides.
        setup.FrameRate.LastFPS.AddRange(Enumerable.Repeat(FrameRateMonitor.SlowAtMost, FrameRateMonitor.Window));
        _flow.Host.Step(1f);

        // A part counts as given up only if it was on before the verdict, so the rows that start
        // with the water or the minimap off are not mistaken for a change.
        string outcome = !agua.ActiveSelf && water ? "water off"
            : !map.ActiveSelf && minimap ? "minimap off"
            : !setup.TreesDrawn && !gc.DayAndNight ? "trees off, night" : "nothing";
        Assert.Equal(expected, outcome);
        Assert.Equal(quality, setup.QualityShown);
        // Guards against giving up two things at once: the minimap survives only in the row where
        // the water was there to go first.
        Assert.Equal(minimap && water, map.ActiveSelf);
        Assert.Contains("lento", _flow.LogLines.Messages());
    }
}

/// <summary>The rescue zones' counting rules on a bare trigger and villagers walking into it.</summary>
public sealed class RescueZoneTests : IDisposable
{
    private readonly GameFlowHost _flow = new();
    private readonly GameController _gc;

    public RescueZoneTests()
    {
        _gc = _flow.CreateController();
        _flow.Host.RunFrames(1);
    }

    public void Dispose() => _flow.Dispose();

    /// <summary>
    /// The trigger has a radius of 5 around the origin, the point where Enter puts a walker.
    /// </summary>
    private ZonaMision1 Zone(int level)
    {
        var zoneObject = new GameObject("Zone") { IsStatic = true };
        zoneObject.Transform.Position = new Vector3(0f, 0f, 0f);
        var trigger = zoneObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 5f;
        var zone = zoneObject.AddComponent<ZonaMision1>();
        zone.level = level;
        return zone;
    }

    /// <summary>
    /// Starts 20 units out with a radius of 0.5, which leaves a gap of 14.5 to the zone's edge, so
    /// a new walker does not touch the trigger.
    /// </summary>
    private static GameObject Walker(string name = "MAN_1")
    {
        var walker = new GameObject(name);
        walker.Transform.Position = new Vector3(20f, 0f, 0f);
        walker.AddComponent<SphereCollider>().Radius = 0.5f;
        return walker;
    }

    /// <summary>
    /// Moves the walker in one jump and then runs a few frames, so the physics can report the
    /// contact before the test reads the counters.
    /// </summary>
    private void Enter(GameObject walker)
    {
        walker.Transform.Position = Vector3.Zero;
        _flow.Host.RunFrames(3, 0.05f);
    }

    private void Leave(GameObject walker)
    {
        walker.Transform.Position = new Vector3(20f, 0f, 0f);
        _flow.Host.RunFrames(3, 0.05f);
    }

    [Fact]
    public void The_same_villager_counts_once_and_a_second_villager_counts_and_scores_again()
    {
        var zone = Zone(0);
        _flow.Host.RunFrames(1);
        var first = Walker();
        Enter(first);
        Leave(first);
        Enter(first);
        Assert.Equal((1, 1000), (zone.count, _gc.score));
        // The second walker has the same name as the first, so villagers must be told apart by
        // object and not by name.
        Enter(Walker());
        Assert.Equal((2, 2000), (zone.count, _gc.score));
        Assert.Equal(0, _gc.level);
    }

    [Fact]
    public void Only_objects_named_as_villagers_count()
    {
        var zone = Zone(0);
        _flow.Host.RunFrames(1);
        Enter(Walker("LION"));
        Assert.Equal((0, 0), (zone.count, _gc.score));
    }

    [Fact]
    public void A_checkpoint_ignores_villagers_for_its_first_thirty_seconds_then_raises_the_level()
    {
        // The early visit takes place about 10 seconds in. The 21 seconds that follow, with the
        // frames of entering and leaving, bring the clock past 30.
        var zone = Zone(2);
        _flow.Host.RunFrames(1);
        _flow.Host.RunSeconds(10f, 0.05f);
        var walker = Walker();
        Enter(walker);
        Leave(walker);
        Assert.Equal((0, 0), (zone.count, _gc.level));
        Assert.DoesNotContain("LevelCompleted", _flow.EventNames());

        _flow.Host.RunSeconds(21f, 0.05f);
        // The same walker comes back, which shows that an ignored visit does not mark a villager
        // as already counted.
        Enter(walker);
        Assert.Equal((1, 2, 1000), (zone.count, _gc.level, _gc.score));
        Assert.Contains("LevelCompleted", _flow.EventNames());
    }

    [Fact]
    public void The_final_zone_saves_each_villager_once()
    {
        var zone = Zone(ZonaMision1.FinalLevel);
        // Announces two villagers before the zone is used. Each one saved then moves one from
        // people to peoplemeta, so 0 and 2 become 1 and 1, and at the end 2 and 0.
        _gc.AddPeople(2);
        _flow.Host.RunFrames(1);
        var first = Walker();
        Enter(first);
        Leave(first);
        Enter(first);
        Assert.Equal((1000, 4, 1, 1), (_gc.score, _gc.level, _gc.peoplemeta, _gc.people));
        Enter(Walker());
        Assert.Equal((2000, 2, 0), (_gc.score, _gc.peoplemeta, _gc.people));
    }

    [Fact]
    public void The_third_checkpoint_shows_the_goal_marker()
    {
        var zone = Zone(3);
        var goal = new GameObject("meta");
        goal.SetActive(false);
        zone.meta = goal;
        // Runs past the thirty seconds in which a checkpoint ignores villagers.
        _flow.Host.RunSeconds(31f, 0.05f);
        Enter(Walker());
        Assert.True(goal.ActiveSelf);
    }
}

/// <summary>The legs of the villagers' route, the frame-rate rule and the sky's clock.</summary>
public sealed class MissionPartsTests
{
    /// <summary>
    /// Nineteen waypoints split into neighbouring ranges without gap or overlap, from 0 to 18. With
    /// only 16 the fourth leg is cut at the last index and shrinks to waypoint 15 alone.
    /// </summary>
    [Theory]
    [InlineData(1, 19, 0, 5)]
    [InlineData(2, 19, 6, 10)]
    [InlineData(3, 19, 11, 14)]
    [InlineData(4, 19, 15, 18)]
    [InlineData(4, 16, 15, 15)]
    public void A_leg_covers_its_waypoint_indices(int leg, int count, int first, int last) =>
        Assert.Equal((first, last), VillagerRoute.LegRange(leg, count));

    [Fact]
    public void Switching_on_a_leg_leaves_only_its_waypoints_walkable_and_heads_for_its_nearest()
    {
        using var engine = new TestEngine();
        var patrol = new PatrolObject();
        for (int i = 0; i < 19; i++)
        {
            var point = new GameObject("WP" + i);
            point.Transform.Position = new Vector3(i * 10f, 0f, 0f);
            patrol.Waypoints.Waypoints.Add(new WaypointObject(point));
        }
        // 105 lies exactly between WP10 at 100 and WP11 at 110. WP10 belongs to the second leg, so
        // the heading must go to WP11.
        VillagerRoute.SwitchOnLeg(patrol, 3, new Vector3(105f, 0f, 0f));
        // A waypoint counts as walkable here only when it is enabled and also has priority 50.
        var walkable = patrol.Waypoints.Waypoints.Select((w, i) => (w, i)).Where(p => p.w.Enabled && p.w.Selectors.Priority == 50).Select(p => p.i);
        Assert.Equal(new[] { 11, 12, 13, 14 }, walkable);
        Assert.Equal("WP11", patrol.Waypoints.Waypoint!.TargetGameObject!.Name);
        VillagerRoute.SwitchOff(patrol);
        Assert.False(VillagerRoute.HasRoute(patrol));
    }

    /// <summary>
    /// One sample is enough to block a verdict: a single 7 after 99 sixes gives none, although the
    /// whole mean would still be 6, and a single 44 among sixties gives none either.
    /// </summary>
    [Theory]
    [InlineData(6, 6, FrameRateVerdict.Slow)]
    [InlineData(6, 7, FrameRateVerdict.None)]
    [InlineData(60, 60, FrameRateVerdict.Fast)]
    [InlineData(60, 44, FrameRateVerdict.None)]
    public void The_rule_decides_on_the_hundred_and_first_sample_over_the_latest_hundred(int most, int last, FrameRateVerdict verdict)
    {
        var monitor = new FrameRateMonitor();
        for (int i = 0; i < 100; i++) Assert.Equal(FrameRateVerdict.None, monitor.Add(most));
        Assert.Equal(verdict, monitor.Add(last));
        // A verdict empties the list, so the next one needs a full new window. Without a verdict
        // the list stays at 100, the oldest sample making room for the newest.
        Assert.Equal(verdict == FrameRateVerdict.None ? 100 : 0, monitor.LastFPS.Count);
    }

    [Fact]
    public void The_average_frame_rate_is_the_whole_mean_of_the_samples()
    {
        var monitor = new FrameRateMonitor();
        // With no samples the mean is 0 and not a division by zero. Below, 30 and 31 average 30.5,
        // which is cut to 30.
        Assert.Equal(0, monitor.mediaFPS());
        monitor.Add(30);
        monitor.Add(31);
        Assert.Equal(30, monitor.mediaFPS());
    }

    /// <summary>
    /// Sunrise is at a quarter of the day and sunset at three quarters, so the height goes from -1
    /// at midnight through 0 to 1 at noon and back to 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.25f, 0f)]
    [InlineData(0.75f, 0f)]
    [InlineData(0f, -1f)]
    public void The_sun_stands_highest_at_noon_on_the_horizon_at_sunrise_and_sunset_and_lowest_at_midnight(float dayFraction, float height) =>
        Assert.Equal(height, EnvironmentSky.SunHeight(dayFraction, 0.25f, 0.75f), 3);

    [Theory]
    [InlineData(12f, true)]
    [InlineData(0f, false)]
    [InlineData(7f, true)]
    [InlineData(20f, false)]
    public void With_the_mission_azimuth_the_sun_light_shines_down_by_day_and_up_by_night(float hour, bool down)
    {
        using var engine = new TestEngine();
        var environment = new GameObject("Environment").AddComponent<FerixEnvironmentController>();
        environment.Sun = new GameObject("Sun").AddComponent<Light>();
        environment.Azimut = 0f;
        environment.m_Zenit = 55f;
        // Hours become seconds of the day, so 7 is 25200. TurnSun is then called directly and no
        // frame has to run.
        environment.CurrentSecondsOfDay = hour * 3600f;
        environment.TurnSun();
        // The light shines along its forward direction, so a negative Y means it comes from above.
        Assert.Equal(down, environment.Sun.Transform.Forward.Y < 0f);
    }
}

/// <summary>The rewarded-ad pickups: a tap released on them asks the game controller for their ad, anywhere else nothing.</summary>
public sealed class PickupTests : IDisposable
{
    private readonly GameFlowHost _flow = new();

    public void Dispose() => _flow.Dispose();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_tap_released_on_the_pickup_shows_the_rewarded_ad(bool aimed, bool shown)
    {
        var gc = _flow.CreateController();
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        // The camera stands at the origin and looks either straight at the pickup, 10 units ahead,
        // or a quarter turn away from it.
        eye.Transform.LookAt(aimed ? new Vector3(0f, 0f, 10f) : new Vector3(10f, 0f, 0f));
        var pickup = new GameObject("Extra life");
        pickup.Transform.Position = new Vector3(0f, 0f, 10f);
        pickup.AddComponent<SphereCollider>().Radius = 1f;
        pickup.AddComponent<addLives>();
        _flow.Host.RunSeconds(LocalAdServiceReady, 0.05f);

        var input = _flow.Host.Input;
        // The centre of the screen lies on the camera's line of view, so the camera's direction
        // alone decides whether the tap hits.
        input.SetMousePosition(new Vector2(_flow.Host.Screen.Width / 2f, _flow.Host.Screen.Height / 2f));
        _flow.Host.TapMouse(0.05f);
        Assert.Equal(shown, gc.Ads.Showing != null);
    }

    /// <summary>
    /// Half a second longer than the ad service needs to load, so a tap that shows nothing is a
    /// miss and not an ad still loading.
    /// </summary>
    private const float LocalAdServiceReady = SavannaWarden.Platform.Services.LocalAdService.LoadSeconds + 0.5f;
}
