/*
 * Checks how quality names reach the engine, the terrain and the options panel, and what the
 * frame-rate monitor adds or gives up as it samples a fast or slow run. Mission builds a small
 * scene by hand, the controller first and the set-up object last, and leaves the parts in fields
 * the tests read. RunSamples then plays game time at a fixed frame rate, so verdicts fall at known
 * sample counts. The last class loads the full mission scene from a saved record instead.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;
using SavannaWarden.GameFlow;
using SavannaWarden.Mission;
using SavannaWarden.Tests.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.Mission;

/// <summary>The quality levels on the engine and the frame-rate rule on a small scene with the parts the options switch.</summary>
public sealed class GraphicsOptionsTests : IDisposable
{
    private readonly GameFlowHost _flow = new();
    private GameController _gc = null!;
    private Terrain _terrain = null!;
    private GameObject _water = null!, _minimap = null!, _meteor = null!;

    public void Dispose() => _flow.Dispose();

    /// <summary>
    /// The quality is set on the controller before the set-up object exists, so the set-up's start
    /// applies it to a terrain already in place. The water is switched only after that frame,
    /// because the start applies the stored options.
    /// </summary>
    private PlayerController Mission(string quality, bool water = false, bool minimap = true)
    {
        _gc = _flow.CreateController();
        _flow.Host.RunFrames(1);
        _gc.Quality(quality);
        _terrain = new GameObject("Terrain").AddComponent<Terrain>();
        _terrain.Data = new TerrainData(33, new Vector3(100f, 10f, 100f));
        _minimap = new GameObject("Minimap") { Tag = "Minimap" };
        _minimap.SetActive(minimap);
        _water = new GameObject("agua");
        _meteor = new GameObject("Meteor");
        var setupObject = new GameObject("PlayerController") { Tag = GameController.MissionSetupTag };
        // Held inactive until the water and the meteor are assigned, so the start on the next
        // frame finds them.
        setupObject.SetActive(false);
        var setup = setupObject.AddComponent<PlayerController>();
        setup.agua = _water;
        setup.Meteor = _meteor;
        setupObject.SetActive(true);
        _flow.Host.RunFrames(1);
        _water.SetActive(water);
        return setup;
    }

    /// <summary>
    /// Turns a number of samples into game time and steps it at 1 / fps: at 5 frames a second, 102
    /// samples are 102 measuring periods made of 0.2 s frames.
    /// </summary>
    private void RunSamples(int samples, float fps) =>
        _flow.Host.RunSeconds(samples * FrameRateMonitor.fpsMeasurePeriod, 1f / fps);

    private string EngineLevel => _flow.Host.Quality.LevelName;

    [Theory]
    [InlineData("Fastest", false)]
    [InlineData("Fast", false)]
    [InlineData("Simple", true)]
    [InlineData("Beutiful", true)]
    [InlineData("Fantastic", true)]
    public void A_quality_name_sets_the_engine_level_with_expensive_changes_above_Fast(string name, bool expensive)
    {
        var gc = _flow.CreateController();
        _flow.Host.RunFrames(1);
        gc.Quality(name);
        Assert.Equal((name, expensive, name), (_flow.Host.Quality.LevelName, _flow.Host.Quality.LastChangeAppliedExpensive, gc.sQuality));
        // An unknown name is ignored: the engine's level and sQuality both stay at the one set
        // before.
        gc.Quality("Ultra");
        Assert.Equal((name, name), (_flow.Host.Quality.LevelName, gc.sQuality));
    }

    [Fact]
    public void At_sixty_frames_a_second_Fast_steps_up_to_Simple_after_fifty_seconds_then_to_Good()
    {
        var setup = Mission("Fast");
        Assert.Equal("Fast", EngineLevel);
        RunSamples(100, 60f);
        Assert.Equal("Fast", EngineLevel);
        // The first hundred samples only fill the window and the next one decides, so two more
        // carry the run past the verdict. The verdict empties the window, which is why the step to
        // Good needs about another 101.
        RunSamples(2, 60f);
        Assert.Equal(("Simple", "Simple", "Simple"), (EngineLevel, _gc.sQuality, setup.QualityShown));
        Assert.True(_flow.LogLines.Contains("rapido"));
        RunSamples(101, 60f);
        Assert.Equal(("Good", "Good"), (EngineLevel, _gc.sQuality));
        Assert.Equal((400f, 50f), (_terrain.TreeDistance, _terrain.DetailObjectDistance));
    }

    [Fact]
    public void At_the_top_level_a_fast_run_switches_the_meteors_and_the_water_on_instead()
    {
        Mission("Fantastic");
        // Both start off, the water by Mission's default, so finding them on shows that the
        // verdict switched them.
        _meteor.SetActive(false);
        RunSamples(102, 60f);
        Assert.Equal("Fantastic", EngineLevel);
        Assert.True(_water.ActiveSelf && _meteor.ActiveSelf);
    }

    [Fact]
    public void A_slow_run_turns_off_the_water_then_the_minimap_then_trees_grass_and_daylight_and_the_monitor_stops()
    {
        var setup = Mission("Good", water: true);
        RunSamples(102, 5f);
        Assert.True(_flow.LogLines.Contains("lento"));
        Assert.False(_water.ActiveSelf || _meteor.ActiveSelf);
        Assert.True(_minimap.ActiveSelf);
        Assert.Equal((200f, "Good"), (_terrain.TreeDistance, EngineLevel)); // the scene gets "Fast", the engine keeps its level
        RunSamples(102, 5f);
        Assert.False(_minimap.ActiveSelf);
        RunSamples(102, 5f);
        Assert.Equal((100f, false, false), (_terrain.TreeDistance, _terrain.DrawTreesAndFoliage, _gc.DayAndNight));
        // The third verdict was the last one: twenty more measuring periods must add no sample to
        // the count.
        int samples = setup.FrameRate.numFPS;
        RunSamples(20, 5f);
        Assert.Equal(samples, setup.FrameRate.numFPS);
    }

    [Fact]
    public void Each_level_draws_its_share_of_the_grass_and_ground_detail_and_the_lowest_close_the_fog_in()
    {
        var setup = Mission("Fastest");
        var seen = QualityLevels.Names.Select(name =>
        {
            setup.Quality(name);
            return (_terrain.DetailObjectDensity, _terrain.HeightmapPixelError);
        }).ToList();
        // Neighbours may be equal but never out of order, so Names has to run from the lowest
        // level up.
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i].DetailObjectDensity >= seen[i - 1].DetailObjectDensity, QualityLevels.Names[i]);
            Assert.True(seen[i].HeightmapPixelError <= seen[i - 1].HeightmapPixelError, QualityLevels.Names[i]);
        }
        Assert.True(PlayerController.DetailFor("Fastest").FogReach < PlayerController.DetailFor("Beutiful").FogReach);
        Assert.Equal(0f, seen[0].DetailObjectDensity);
    }
}

/// <summary>"Escena1" started with options stored with the last game: the scene and the options panel show them.</summary>
public sealed class MissionOptionsSceneTests
{
    [Theory]
    [InlineData("Good", true, 1, 1)]
    [InlineData("Fastest", false, 2, 1)]
    public void The_stored_options_reach_the_scene_the_engine_and_the_panel_s_widgets(string quality, bool day, int minimap, int meteors)
    {
        using var mission = new MissionHost(1, 0, GameRecords.Make(1, 100, quality: quality, day: day, minimap: minimap, meteors: meteors));
        var setup = mission.Parts.Setup;
        Assert.Equal(quality, mission.Host.Quality.LevelName);
        Assert.Equal(quality, setup.selQuality!.captionText);
        // The stored minimap value counts as on only when it is 1, so the 2 of the second row
        // leaves the box unticked. The meteor box stays ticked even at Fastest, where the meteor
        // object itself is off.
        Assert.Equal((day, minimap == 1, true), (setup.chkDayNight!.isOn, setup.chkShowMinimap!.isOn, setup.chkMeteors!.isOn));
        bool effects = quality != "Fastest"; // the two lowest levels switch the meteors and the volcano off
        Assert.Equal((effects, effects), (setup.Meteor!.ActiveSelf, setup.Vulcan!.ActiveSelf));
        Assert.True(mission.Parts.Map.Volcano.ActiveSelf);
        Assert.Equal(day, setup.Flare!.Enabled);
        Assert.Equal(PlayerController.DetailFor(quality).GrassDensity, mission.Parts.Map.Terrain.DetailObjectDensity);
    }
}
