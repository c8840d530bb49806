/*
 * Plays whole trips through the game's scenes on a headless host and checks what the player would
 * meet at each step. Every test loads the title through its own ScreenDriver, sends keys, buttons
 * or clicks, lets frames run, and then reads the scene name, the screen's components, the
 * controller and the captured log. The order matters: input and scene loads take effect only while
 * frames run, so a Settle must stand between a press that changes the scene and the lookup of the
 * next screen. Screen components belong to one scene, whereas the game controller is read across
 * all of them.
 */
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using SavannaWarden.GameFlow;
using SavannaWarden.UI.Screens;
using Xunit;

namespace SavannaWarden.Tests.Screens;

/// <summary>Whole trips through the screens, played with one kind of controls only.</summary>
public sealed class ScreenLoopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// host, log and save state, and Dispose ends them with it.
    /// </summary>
    private readonly ScreenDriver _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(Hands.Keyboard)]
    [InlineData(Hands.Gamepad)]
    public void A_game_goes_from_the_title_through_a_mission_and_game_over_back_to_the_menu(Hands hands)
    {
        _game.StartAtTitle();
        Assert.Equal(SceneNames.Title, _game.Scene);
        // Fetched once at the title and still read after game over, so the test relies on the
        // controller outliving the scene loads.
        var gc = _game.Controller;

        _game.Press(Control.Accept, hands); // "Missions" is focused first
        _game.Settle();
        Assert.Equal(SceneNames.Menu, _game.Scene);
        var menu = _game.Screen<MenuScreen>();
        Assert.Equal(0, menu.SwipeMenu.CurrentItem);

        // Mission 2 is locked on a first run: its lock shows, play is greyed and accepting does nothing.
        _game.Press(Control.Right, hands);
        _game.Frames(2);
        // Items count from 0, so item 1 is mission 2.
        Assert.Equal(1, menu.SwipeMenu.CurrentItem);
        Assert.True(menu.MissionLocked2!.ActiveSelf);
        Assert.True(menu.MissionInfoLocked2!.ActiveSelf);
        Assert.False(menu.PlayButton!.ActiveSelf);
        Assert.Contains("Mission locked", menu.Ui.ButtonLabels);
        _game.Press(Control.Accept, hands);
        // Settling after a press that should do nothing gives a wrongly started load the time to
        // show itself; checking at once would still find the menu.
        _game.Settle();
        Assert.Equal(SceneNames.Menu, _game.Scene);
        // The controller counts missions from 1, so this is mission 1: neither looking at mission
        // 2 nor the refused accept has chosen it.
        Assert.Equal(1, gc.mission);

        _game.Press(Control.Left, hands);
        _game.Frames(2);
        Assert.True(menu.PlayButton.ActiveSelf);
        Assert.Equal("Best mission:0", menu.ScoreText!.text);
        _game.Press(Control.Accept, hands);
        // Must be read before Settle, because the label belongs to the menu and the load replaces
        // that scene.
        Assert.True(menu.loadingLabel!.ActiveSelf);
        _game.Settle();
        Assert.Equal(SceneNames.Mission, _game.Scene);
        Assert.True(_game.Log.Contains("Mission:1"));
        var briefing = _game.Screen<MissionScreen>();
        Assert.True(briefing.Mission1!.ActiveSelf);
        Assert.False(briefing.Mission2!.ActiveSelf);

        _game.Press(Control.Accept, hands); // "Start mission"
        _game.Settle();
        Assert.Equal(SceneNames.MissionPlay, _game.Scene);
        Assert.True(gc.Playing);

        // Pause and resume: the clock and the sound stop and start again.
        var pause = _game.Screen<Pause>();
        _game.Press(Control.Pause, hands);
        Assert.True(pause.freeze);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(Input.CursorVisible);
        // With Time.Scale at 0 the host still runs frames and reads input, which is what lets the
        // same control resume the game.
        _game.Press(Control.Pause, hands);
        Assert.False(pause.freeze);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(1f, AudioListener.Volume);

        // Pause again and end the game from the panel.
        gc.AddScore(300);
        _game.Press(Control.Pause, hands);
        // Three steps down from the first button: 1 is Options, 2 is Settings, 3 ends the game. A
        // button added to the panel above that one shifts the count.
        for (int i = 0; i < 3; i++) _game.Press(Control.Down, hands); // past Options and Settings
        _game.Press(Control.Accept, hands);
        _game.Settle();
        Assert.Equal(SceneNames.GameOver, _game.Scene);
        // The game was ended while paused, so leaving by the panel has to restore the clock too,
        // or the next scenes would stand still.
        Assert.Equal(1f, Time.Scale);
        Assert.False(gc.Playing);
        Assert.Equal(300, gc.gameStoredAnt!.score);

        _game.Press(Control.Accept, hands); // "Play again"
        _game.Settle();
        Assert.Equal(SceneNames.Menu, _game.Scene);
        Assert.True(_game.Log.Contains("Retry"));
        // Play again clears the running score, while the 300 lives on as the best score in the
        // menu below.
        Assert.Equal(0, gc.score);
        // The menu is looked up again because the component held in menu went away with its scene.
        Assert.Equal("Best mission:300", _game.Screen<MenuScreen>().ScoreText!.text);
    }

    [Fact]
    public void The_mouse_alone_plays_the_same_trip()
    {
        _game.StartAtTitle();
        _game.Click(_game.Screen<StartScreen>(), "Missions");
        _game.Settle();
        var menu = _game.Screen<MenuScreen>();
        _game.Click(menu, ">");
        _game.Frames(2);
        Assert.Equal(1, menu.SwipeMenu.CurrentItem);
        // ButtonOnScreen gives null for a greyed button although its label is still listed in
        // ButtonLabels, so the driver's Click by label would throw here.
        Assert.Null(menu.Ui.ButtonOnScreen("Mission locked")); // drawn, but greyed and not clickable
        _game.Click(menu, "<");
        _game.Frames(2);
        Assert.Equal(0, menu.SwipeMenu.CurrentItem);
        _game.Click(menu, "Play mission 1");
        _game.Settle();
        _game.Click(_game.Screen<MissionScreen>(), "Start mission");
        _game.Settle();
        Assert.Equal(SceneNames.MissionPlay, _game.Scene);
        _game.Press(Key.P);
        // One more frame gives the panel a GUI pass before Click asks where its button stands.
        _game.Frames(1);
        var pause = _game.Screen<Pause>();
        _game.Click(pause, "Continue");
        Assert.False(pause.freeze);
        _game.Press(Key.P);
        _game.Frames(1);
        _game.Click(pause, "End game");
        _game.Settle();
        Assert.Equal(SceneNames.GameOver, _game.Scene);
        _game.Click(_game.Screen<GameOver>(), "Play again");
        _game.Settle();
        Assert.Equal(SceneNames.Menu, _game.Scene);
        _game.Click(_game.Screen<MenuScreen>(), "Back");
        _game.Settle();
        Assert.Equal(SceneNames.Title, _game.Scene);
        _game.Click(_game.Screen<StartScreen>(), "How to play");
        _game.Settle();
        Assert.Equal(SceneNames.Demo, _game.Scene);
        _game.Click(_game.Screen<DemoScreen>(), "Back to the title");
        _game.Settle();
        Assert.Equal(SceneNames.Title, _game.Scene);
        // The title has been loaded three times by now: at the start, from the menu and from the
        // demo. Coming back must not leave a second controller beside the one that was kept.
        Assert.Single(GameObject.FindGameObjectsWithTag("GameController"));
    }

    [Theory]
    [InlineData(Hands.Keyboard)]
    [InlineData(Hands.Gamepad)]
    public void Going_back_leads_from_the_briefing_to_the_menu_and_from_the_menu_to_the_title(Hands hands)
    {
        _game.StartAtTitle();
        _game.Press(Control.Accept, hands);
        _game.Settle();
        // The menu opens on item 0, mission 1, so accepting without moving goes straight to its
        // briefing.
        _game.Press(Control.Accept, hands);
        _game.Settle();
        Assert.Equal(SceneNames.Mission, _game.Scene);
        _game.Press(Control.Back, hands);
        _game.Settle();
        Assert.Equal(SceneNames.Menu, _game.Scene);
        _game.Press(Control.Back, hands);
        _game.Settle();
        Assert.Equal(SceneNames.Title, _game.Scene);
        // Other log lines are filtered out, but order and repeats still count: the two Return
        // lines are the two steps back.
        Assert.Equal(new[] { "Menu", "Start", "Mission:1", "Return", "Return" },
            _game.Log.Messages().Where(m => m is "Menu" or "Start" or "Mission:1" or "Return"));
    }

    [Fact]
    public void Focus_moves_down_the_title_buttons_and_the_quit_button_quits()
    {
        _game.StartAtTitle();
        var title = _game.Screen<StartScreen>();
        _game.Press(Key.DownArrow); // from "Missions", which looks chosen before any key is pressed
        Assert.Equal(1, title.Ui.Focus);
        _game.Press(Key.DownArrow);
        _game.Press(Key.Enter);
        _game.Settle();
        Assert.Equal(SceneNames.Demo, _game.Scene); // two presses down is "How to play", not "Quick start"
        _game.StartAtTitle();
        // Loading the title again makes a new screen, so the earlier reference no longer stands
        // for what is shown.
        title = _game.Screen<StartScreen>();
        // Seven presses are more than the five steps from 0 to 5. If focus wrapped round the six
        // buttons it would end on 1.
        for (int i = 0; i < 7; i++) _game.Press(Key.DownArrow);
        Assert.Equal(5, title.Ui.Focus); // stays on the last one
        _game.Press(Key.Enter);
        // Quitting only raises a flag on the headless host, so the log and the controller can
        // still be read afterwards.
        Assert.True(_game.Host.App.QuitRequested);
        Assert.True(_game.Log.Contains("Quit"));
        Assert.True(_game.Controller.Sounds.Played > 0);
    }
}
