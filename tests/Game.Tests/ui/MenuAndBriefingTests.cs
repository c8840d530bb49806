/*
 * Opens the mission menu and the briefing on prepared saves and controller values, then reads the
 * texts, locks and markers they show. Tests that need saved games write them before opening a
 * screen. Open then starts at the title, chooses the mission on the game controller and loads the
 * scene, so the screen finds both in place. The last test skips the title on purpose, to see the
 * screens without a controller.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using SavannaWarden.GameFlow;
using SavannaWarden.Tests.GameFlow;
using SavannaWarden.UI.Screens;
using Xunit;

namespace SavannaWarden.Tests.Screens;

/// <summary>What the mission menu and the briefing show for the saved games behind them.</summary>
public sealed class MenuAndBriefingTests : IDisposable
{
    private readonly ScreenDriver _game = new();

    public void Dispose() => _game.Dispose();

    private MenuScreen OpenMenu(int mission) => Open<MenuScreen>(SceneNames.Menu, mission);

    private MissionScreen OpenBriefing(int mission) => Open<MissionScreen>(SceneNames.Mission, mission);

    /// <summary>
    /// The mission is set after the title has brought up the controller and before the scene loads,
    /// so the screen starts on the right mission. The two frames let it build itself before it is
    /// looked up.
    /// </summary>
    private T Open<T>(string scene, int mission) where T : ScreenBehaviour
    {
        _game.StartAtTitle();
        _game.Controller.mission = mission;
        _game.Host.Scenes.Load(scene);
        _game.Frames(2);
        return _game.Screen<T>();
    }

    [Fact]
    public void A_good_score_in_mission_2_opens_mission_3_and_mission_4_stays_locked()
    {
        _game.WriteSaveFile(GameRecords.Make(2, 6001));
        var menu = OpenMenu(3);

        // CurrentItem counts from 0 and antMission from 1, so mission 3 is item 2.
        Assert.Equal(2, menu.SwipeMenu.CurrentItem);
        Assert.Equal(3, menu.antMission);
        Assert.False(menu.MissionLocked3!.ActiveSelf);
        Assert.False(menu.MissionInfoLocked3!.ActiveSelf);
        Assert.True(menu.PlayButton!.ActiveSelf);
        // No game of mission 3 is saved, so its own best is 0, while the 6001 of mission 2 still
        // counts as the overall best.
        Assert.Equal("Best mission:0", menu.ScoreText!.text);
        Assert.Equal("Best:6001", menu.BestScoreText!.text);

        // The save stays the same; moving one card on is enough to show the lock and hide the Play
        // button.
        _game.Press(Key.RightArrow);
        Assert.Equal(4, menu.antMission);
        Assert.True(menu.MissionLocked4!.ActiveSelf);
        Assert.True(menu.MissionInfoLocked4!.ActiveSelf);
        Assert.False(menu.PlayButton.ActiveSelf);
        Assert.True(_game.Log.Contains("Found 'GameController' script"));
    }

    [Fact]
    public void The_menu_rewrites_lives_bonus_and_unlock_texts_every_frame()
    {
        var menu = OpenMenu(1);
        var gc = _game.Controller;
        gc.lives = 2;
        gc.peopleextralive = 1;
        gc.multi = 2;
        _game.Frames(1);
        Assert.Equal("Lives: 2", MenuText.Of(menu.Lives)!.text);
        Assert.Equal("Extra lives: 1", MenuText.Of(menu.ExtraLives)!.text);
        Assert.Equal("Bonus:2x ", menu.multiText!.text);
        // The seconds are left out of the comparison because the countdown is already running.
        Assert.StartsWith("Unlock mission: 1:59:", menu.UnlockText!.text);

        // Held still as during a mission, so the clocks do not roll over.
        gc.Playing = true;
        gc.multi = 1;
        // The wait is two hours, 7200 s, so after 7300 s nothing is left to count down and the
        // text is empty.
        gc.timeInitUnlock = Time.Now - 7300f;
        // The bonus takes 900 s: 900 - 775 leaves 125 s, shown as 02:05. The extra half second
        // keeps the remainder just above 125 when the frame has passed.
        gc.timeInitMult = Time.Now - 775f + 0.5f; // the frame below passes before the text is written
        _game.Frames(1);
        Assert.Equal("", menu.UnlockText.text);
        Assert.Equal("Bonus:1x  02:05 left to 2x", menu.multiText.text);
    }

    [Fact]
    public void Wheel_swipe_and_taps_move_the_row_one_mission_at_a_time()
    {
        var menu = OpenMenu(1);
        var input = _game.Host.Input;

        // A negative wheel step goes to the next mission and a positive one goes back.
        input.AddMouseWheel(-1f);
        _game.Frames(1);
        Assert.Equal(1, menu.SwipeMenu.CurrentItem);
        input.AddMouseWheel(1f);
        _game.Frames(1);
        Assert.Equal(0, menu.SwipeMenu.CurrentItem);

        // A drag to the left of more than the swipe distance moves to the next mission, a short one does nothing.
        Drag(new Vector2(700f, 330f), new Vector2(560f, 330f));
        Assert.Equal(1, menu.SwipeMenu.CurrentItem);
        // This drag covers 30 units against the 140 of the one before, too few to count as a
        // swipe.
        Drag(new Vector2(700f, 330f), new Vector2(670f, 330f));
        Assert.Equal(1, menu.SwipeMenu.CurrentItem);

        // A tap on the card to the right goes to it once the row has glided there.
        _game.Frames(60);
        // The current card is centred at x = 640, so one CardSpacing further right hits its
        // neighbour. Before the row has come to rest the cards are not yet at these places.
        _game.Click(new Vector2(640f + MenuScreen.CardSpacing, 330f));
        Assert.Equal(2, menu.SwipeMenu.CurrentItem);

        _game.Press(GamepadButton.RightBumper);
        Assert.Equal(3, menu.SwipeMenu.CurrentItem);
        // Four presses from item 3 would lead to 7, but the row ends at item 5, the sixth mission,
        // and does not wrap round.
        for (int i = 0; i < 4; i++) _game.Press(Key.RightArrow);
        Assert.Equal(5, menu.SwipeMenu.CurrentItem);
    }

    /// <summary>
    /// Input is read once a frame, so the press, the halfway point, the end and the release each
    /// get a frame of their own. Without them the menu would see a jump or no drag at all.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        var input = _game.Host.Input;
        input.SetMousePosition(from);
        _game.Frames(1);
        input.SetMouseButton(0, true);
        _game.Frames(1);
        input.SetMousePosition(Vector2.Lerp(from, to, 0.5f));
        _game.Frames(1);
        input.SetMousePosition(to);
        _game.Frames(1);
        input.SetMouseButton(0, false);
        _game.Frames(1);
    }

    [Fact]
    public void A_best_of_4500_at_checkpoint_2_leaves_only_the_grenades_locked()
    {
        // The second game reached a higher level with only 800 points. It must neither replace the
        // best of 4500 nor light Home4.
        _game.WriteSaveFile(GameRecords.Make(3, 4500, level: 2), GameRecords.Make(3, 800, level: 3));
        var briefing = OpenBriefing(3);

        Assert.Equal("Best:4500", briefing.ScoreText!.text);
        var locks = new[] { briefing.maza, briefing.pistola, briefing.rifle, briefing.revolver, briefing.metralleta, briefing.granada };
        // The values tell whether a lock is showing, so true means the weapon is still locked.
        Assert.Equal(new[] { false, false, false, false, false, true }, locks.Select(l => l!.ActiveSelf));
        Assert.Equal(new[] { true, true, true, false }, new[] { briefing.Home1, briefing.Home2, briefing.Home3, briefing.Home4 }.Select(h => h!.ActiveSelf));
        Assert.Equal(new[] { false, false, true, false, false, false },
            new[] { briefing.Mission1, briefing.Mission2, briefing.Mission3, briefing.Mission4, briefing.Mission5, briefing.Mission6 }.Select(m => m!.ActiveSelf));
        Assert.True(briefing.PlayButton!.ActiveSelf);
    }

    /// <summary>
    /// True again means locked. The rows 999 and 1000 sit on either side of the first limit: one
    /// point more frees maza and nothing else.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { true, true, true, true, true, true })]
    [InlineData(999, 0, new[] { true, true, true, true, true, true })]
    [InlineData(1000, 0, new[] { false, true, true, true, true, true })]
    [InlineData(2000, 0, new[] { false, false, false, true, true, true })]
    [InlineData(6000, 0, new[] { false, false, false, false, false, false })]
    public void Weapons_unlock_at_their_scores(int best, int level, bool[] locked)
    {
        // With a best of 0 no save file is written, so the first row also covers a player who has
        // never played.
        if (best > 0) _game.WriteSaveFile(GameRecords.Make(1, best, level: level));
        var b = OpenBriefing(1);
        Assert.Equal(locked, new[] { b.maza, b.pistola, b.rifle, b.revolver, b.metralleta, b.granada }.Select(l => l!.ActiveSelf));
    }

    [Fact]
    public void Villager_markers_follow_the_best_completed_game_and_checkpoints_need_a_score_of_1000()
    {
        // Three people light three of the four markers, whatever the score, while 900 points are
        // below the 1000 that the checkpoints need, so no home shows.
        _game.WriteSaveFile(GameRecords.Make(2, 900, level: -1, people: 3));
        var b = OpenBriefing(2);
        Assert.Equal(new[] { true, true, true, false }, new[] { b.People1, b.People2, b.People3, b.People4 }.Select(p => p!.ActiveSelf));
        Assert.All(new[] { b.Home1, b.Home2, b.Home3, b.Home4 }, h => Assert.False(h!.ActiveSelf));
    }

    /// <summary>
    /// The columns follow the order of the texts gathered in the test body, from CocoText to
    /// AnkyText; both must be changed together.
    /// </summary>
    [Theory]
    [InlineData(1, "5", "6", "6", "2", "3", "3", "2", "1", "2", "3", "3", "1")]
    [InlineData(3, "7", "9", "7", "3", "5", "4", "4", "2", "3", "4", "5", "2")]
    [InlineData(6, "9", "12", "9", "4", "6", "5", "5", "4", "4", "5", "6", "4")]
    public void The_briefing_counts_the_animals_of_the_mission_table(int mission, string coco, string tric, string brac, string steg,
        string trex, string dime, string velo, string man, string pter, string para, string spin, string anky)
    {
        var b = OpenBriefing(mission);
        var shown = new[] { b.CocoText, b.TricText, b.BracText, b.StegText, b.TRexText, b.DimeText, b.VeloText, b.ManText, b.PterText, b.ParaText, b.SpinText, b.AnkyText }
            .Select(t => MenuText.Of(t)!.text);
        Assert.Equal(new[] { coco, tric, brac, steg, trex, dime, velo, man, pter, para, spin, anky }, shown);
    }

    [Fact]
    public void Without_a_game_controller_the_screens_say_so_and_their_buttons_still_change_scenes()
    {
        // Loading the menu directly passes over the title, so no game controller exists when the
        // screen looks for one.
        _game.Host.Scenes.Load(SceneNames.Menu);
        _game.Frames(2);
        Assert.True(_game.Log.Contains("Cannot find 'GameController' script"));
        var menu = _game.Screen<MenuScreen>();
        Assert.Null(menu.ScoreText);
        // Enter leads on to the briefing and Escape back to the menu, neither of which needs the
        // controller.
        _game.Press(Key.Enter);
        _game.Settle();
        Assert.Equal(SceneNames.Mission, _game.Scene);
        _game.Press(Key.Escape);
        _game.Settle();
        Assert.Equal(SceneNames.Menu, _game.Scene);
    }
}
