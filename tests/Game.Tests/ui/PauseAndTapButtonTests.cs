/*
 * Tests the mission's pause, the menu's pause and the buttons that change scenes when tapped. A
 * pause acts on state shared by the whole engine, such as the time scale, the sound volume and the
 * cursor, so the tests check these beside the pause's own flag. Tap buttons are worked by calling
 * OnTapReleased directly; Settle then lets the scene change finish before the scene is checked.
 */
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform;
using SavannaWarden.UI.Screens;
using Xunit;

namespace SavannaWarden.Tests.Screens;

public sealed class PauseAndTapButtonTests : IDisposable
{
    private readonly ScreenDriver _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Goes by way of the title first, then gives the mission scene two frames to set itself up
    /// before Pause is looked up.
    /// </summary>
    private Pause InMission()
    {
        _game.StartAtTitle();
        _game.Host.Scenes.Load(SceneNames.MissionPlay);
        _game.Frames(2);
        return _game.Screen<Pause>();
    }

    /// <summary>The shooter's player with the pause on it, alone (the title would take Escape for itself).</summary>
    private (Pause, PlayerEventHandler) WithPlayer()
    {
        var go = new GameObject("Hero");
        var player = go.AddComponent<PlayerEventHandler>();
        var pause = go.AddComponent<Pause>();
        // One frame lets the new components start before a test works with them.
        _game.Frames(1);
        return (pause, player);
    }

    [Fact]
    public void Holding_the_pause_button_toggles_the_pause_once_and_sets_the_players_pause_flag()
    {
        var (pause, player) = WithPlayer();
        // Starts as a movement in progress, so that the zero found later shows the pause cleared
        // it.
        player.InputMoveVector = System.Numerics.Vector2.One;

        _game.Host.Input.SetGamepadConnected(true);
        _game.Host.Input.SetGamepadButton(GamepadButton.Start, true);
        // The button stays down for 30 frames. Toggling on each of them would end unpaused, so a
        // frozen game shows that only the press counted.
        _game.Frames(30);
        Assert.True(pause.freeze);
        _game.Host.Input.SetGamepadButton(GamepadButton.Start, false);
        _game.Frames(2);
        Assert.True(pause.freeze);
        Assert.True(player.Paused);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(System.Numerics.Vector2.Zero, player.InputMoveVector);
        Assert.False(Input.CursorLocked);

        // Switched off by hand to show that ending the pause turns gameplay input on again.
        player.AllowGameplayInput = false;
        _game.Press(Key.Escape);
        Assert.False(pause.freeze);
        Assert.False(player.Paused);
        Assert.True(player.AllowGameplayInput);
        Assert.Equal(1f, Time.Scale);
        Assert.True(Input.CursorLocked);
        Assert.False(Input.CursorVisible);
    }

    [Fact]
    public void Leaving_the_mission_while_paused_starts_the_clock_again()
    {
        var pause = InMission();
        _game.Press(Key.P);
        Assert.Equal(0f, Time.Scale);
        // The scene is left without ending the pause. The time scale outlives the scene, so the
        // menu would stand still if nothing set it back to 1.
        _game.Host.Scenes.Load(SceneNames.Menu);
        _game.Frames(1);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void The_menu_pause_stops_the_clock_on_escape_and_continue_clears_it()
    {
        // On its own: the title would take Escape for itself.
        var pause = new GameObject("MenuPause").AddComponent<MenuPause>();
        _game.Frames(1);
        Assert.Equal(1f, Time.Scale);
        Assert.False(Input.CursorVisible);

        _game.Press(Key.Escape);
        Assert.True(pause.isPaused);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(Input.CursorVisible);

        _game.Click(pause, "Continue");
        Assert.False(pause.isPaused);
        // The flag clears with the click itself; the clock is checked one frame later.
        _game.Frames(1);
        Assert.Equal(1f, Time.Scale);
        _game.Press(Key.Escape);
        _game.Click(pause, "Exit");
        // Exit only records the wish to quit, so the test can go on and read it.
        Assert.True(_game.Host.App.QuitRequested);
    }

    [Fact]
    public void Tap_buttons_without_a_page_controller_say_so_and_do_nothing()
    {
        _game.StartAtTitle();
        var play = new GameObject("PlayButton").AddComponent<PlayButton>();
        _game.Frames(1);
        Assert.True(_game.Log.Contains("Cannot find 'PageController' script"));
        play.OnTapReleased();
        _game.Settle();
        Assert.Equal(SceneNames.Title, _game.Scene);
        // A button that works hides itself when tapped; staying visible shows that this one did
        // nothing.
        Assert.True(play.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_play_buttons_start_and_hide_themselves_and_the_back_buttons_go_back()
    {
        _game.StartAtTitle();
        _game.Host.Scenes.Load(SceneNames.Menu);
        _game.Frames(2);
        var menu = _game.Screen<MenuScreen>();
        menu.BackButton!.GetComponent<BackToMenuScript>()!.OnTapReleased();
        // The tap notes its destination at once, as the place before the menu in the scene list.
        // The title reached after Settle confirms it.
        Assert.Equal(_game.Host.Scenes.IndexOf(SceneNames.Menu) - 1, menu.SwipeMenu.StartIndex);
        _game.Settle();
        Assert.Equal(SceneNames.Title, _game.Scene);

        _game.Host.Scenes.Load(SceneNames.Menu);
        _game.Frames(2);
        // Looked up afresh because loading the menu again builds a new screen with new buttons.
        var play = _game.Screen<MenuScreen>().PlayButton!;
        play.GetComponent<PlayButton>()!.OnTapReleased();
        // Checked before Settle: the button hides on the tap itself, while its scene is still
        // there.
        Assert.False(play.ActiveSelf);
        _game.Settle();
        Assert.Equal(SceneNames.Mission, _game.Scene);

        _game.Screen<MissionScreen>().BackButton!.GetComponent<BackToMissionMenu>()!.OnTapReleased();
        _game.Settle();
        Assert.Equal(SceneNames.Menu, _game.Scene);
        // The keyboard takes the same way on to the briefing, so its start button can be tested
        // next.
        _game.Press(Key.Enter);
        _game.Settle();
        var start = _game.Screen<MissionScreen>().PlayButton!;
        start.GetComponent<PlayMissionButton>()!.OnTapReleased();
        Assert.False(start.ActiveSelf);
        _game.Settle();
        Assert.Equal(SceneNames.MissionPlay, _game.Scene);
    }
}
