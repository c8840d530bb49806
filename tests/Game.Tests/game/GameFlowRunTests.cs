/*
 * Plays whole games through the registered scenes, with a placeholder mission where the savanna
 * would be. The constructor registers the scenes before anything is loaded; each test then loads a
 * scene or calls ClickOn and runs some frames before it asserts. One controller carries mission,
 * score and playing state from scene to scene, and the saved games and events files are read at
 * the end.
 */
using Savanna.Engine.Core;
using SavannaWarden.Content.Scenes;
using SavannaWarden.GameFlow;
using SavannaWarden.UI.Screens;
using Xunit;

namespace SavannaWarden.Tests.GameFlow;

/// <summary>Whole games through the scene list, driven frame by frame.</summary>
public sealed class GameFlowRunTests : IDisposable
{
    private readonly GameFlowHost _env = new();

    public GameFlowRunTests() => GameScenes.RegisterAll(_env.Host.Scenes, PlaceholderMission.Build);

    public void Dispose() => _env.Dispose();

    private EngineHost Host => _env.Host;

    /// <summary>Goes on from the current screen; the menu goes straight to the briefing of the mission the test chose.</summary>
    private static void ClickOn()
    {
        // The placeholder is looked for first because the placeholder mission also has one, whose
        // Continue ends the game. The last branch expects the game over screen and fails on null
        // if no known screen is present.
        if (GameObject.FindObjectOfType<PlaceholderScreen>() is { } placeholder) placeholder.Continue();
        else if (GameObject.FindObjectOfType<MenuScreen>() != null) EngineHost.Current.Scenes.Load(SceneNames.Mission);
        else if (GameObject.FindObjectOfType<MissionScreen>() is { } briefing) briefing.StartPlay();
        else GameObject.FindObjectOfType<SavannaWarden.UI.Screens.GameOver>()!.Retry();
    }

    /// <summary>
    /// By default this runs 5 frames of 0.05 s, a quarter of a second of game time.
    /// </summary>
    private void Frames(int n = 5) => Host.RunFrames(n, 0.05f);

    private static List<GameObject> Controllers() => GameObject.FindGameObjectsWithTag(GameController.ControllerTag);

    [Fact]
    public void The_controller_survives_every_scene_and_stays_the_only_one_when_the_title_loads_again()
    {
        Host.Scenes.Load(0);
        Frames();
        var gc = Assert.Single(Controllers()).GetComponent<GameController>();
        foreach (var scene in new[] { SceneNames.Menu, SceneNames.Mission, SceneNames.Title, SceneNames.GameOver, SceneNames.Title })
        {
            Host.Scenes.Load(scene);
            Frames();
            // Single rules out a second controller, and Same rules out a new one having replaced
            // the first.
            Assert.Same(gc, Assert.Single(Controllers()).GetComponent<GameController>());
        }
        Assert.Single(_env.EventNames(), "gameStart");
    }

    [Fact]
    public void Two_games_through_the_screens_leave_two_records_and_the_events_in_order()
    {
        Host.Scenes.Load(0);
        Frames();
        var gc = GameController.Find()!;

        // First game: mission 2, a kill, a death, then the in-game exit.
        Host.Scenes.Load(SceneNames.Menu);
        Frames();
        // The mission is set before the click because ClickOn skips the menu's own choice and
        // loads the briefing directly.
        gc.mission = 2;
        ClickOn();
        Frames();
        Assert.Equal(SceneNames.Mission, Host.Scenes.ActiveSceneName);
        ClickOn();
        Frames();
        Assert.Equal(SceneNames.MissionPlay, Host.Scenes.ActiveSceneName);
        Assert.True(gc.Playing);
        gc.AddScore(250);
        gc.RemoveLives(1);
        Host.RunSeconds(3, 0.05f);
        // In the mission scene this click is the exit: it continues the placeholder, which calls
        // GameOver on the controller.
        ClickOn();
        Frames();
        Assert.Equal(SceneNames.GameOver, Host.Scenes.ActiveSceneName);
        Assert.False(gc.Playing);
        Assert.Equal(250, gc.score);

        // Retry: a new game from the menu on mission 5, whose last villager is lost.
        ClickOn();
        Frames();
        Assert.Equal(SceneNames.Menu, Host.Scenes.ActiveSceneName);
        Assert.Equal(0, gc.score);
        gc.mission = 5;
        ClickOn();
        Frames();
        ClickOn();
        Frames();
        // One villager is added so that removing one brings the count to zero. Level and score are
        // set before that loss, since the record and the gameOver event are expected to hold them.
        gc.AddPeople(1);
        gc.level = 2;
        gc.AddScore(1500);
        gc.RemovePeople(1);
        // No click follows the loss; the game has to reach the game over scene by itself within
        // these 5.5 seconds.
        Host.RunSeconds(5.5f, 0.05f);
        Assert.Equal(SceneNames.GameOver, Host.Scenes.ActiveSceneName);

        var stored = NrbfCheck.DecodeFile(_env.SavePath);
        // Records come in the order played. Lives stay 3 in the first although a life was lost,
        // while the die event below reports the 2 remaining.
        GameRecords.Equal(new[]
        {
            GameRecords.Make(2, 250, level: 0, people: 0, quality: "Fast", lives: 3, day: true, trees: true, minimap: 1, water: 2, meteors: 1),
            GameRecords.Make(5, 1500, level: 2, people: 0, quality: "Fast", lives: 3, day: true, trees: true, minimap: 1, water: 2, meteors: 1),
        }, stored);

        Assert.Equal(new[] { "gameStart", "die", "gameOver", "gameStart", "die_people", "gameOver" }, _env.EventNames());
        var events = _env.Events();
        // Indexes follow the list above: 1 is the first game's die, 2 its gameOver, and 5 the
        // second game's gameOver.
        Assert.Contains(("score", "int:250"), events[2].Values);
        Assert.Contains(("missionstr", "string:mission2"), events[2].Values);
        Assert.Contains(("lives", "int:2"), events[1].Values);
        Assert.Contains(("score", "int:1500"), events[5].Values);
        Assert.Contains(("levelstr", "string:level2"), events[5].Values);
    }
}
