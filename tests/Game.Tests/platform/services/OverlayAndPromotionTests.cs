/*
 * Works the service buttons of the game-over screen as a player would, by clicks, keys and
 * gamepad, and checks what opens, what closes and which scene remains. AtGameOver brings up the
 * screen without playing a game; tests that need a result or promotion links set them on the
 * controller before the scene loads. Opened web pages are collected in a list. Drawn text is read
 * from the GUI commands of a frame, filtered by layer to separate the screen from the views above
 * it.
 */
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform.Services;
using SavannaWarden.Tests.Screens;
using SavannaWarden.UI.Screens;
using Xunit;

namespace SavannaWarden.Tests.Services;

/// <summary>The game-over screen's service buttons: the views, the review prompt and the makers' other games.</summary>
public sealed class OverlayAndPromotionTests : IDisposable
{
    private readonly ScreenDriver _game = new();
    private readonly List<Uri> _opened = new();

    /// <summary>
    /// Replaces the launcher so that a press adds its address to the list instead of starting a
    /// browser.
    /// </summary>
    public OverlayAndPromotionTests() => _game.Host.App.UrlLauncher = _opened.Add;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Loads the scene directly from the title and runs two frames before the screen is fetched.
    /// </summary>
    private GameOver AtGameOver()
    {
        _game.StartAtTitle();
        _game.Host.Scenes.Load(SceneNames.GameOver);
        _game.Frames(2);
        return _game.Screen<GameOver>();
    }

    [Theory]
    [InlineData("Achievements", GameServicesView.Achievements)]
    [InlineData("Leaderboards", GameServicesView.Leaderboards)]
    public void A_view_opens_over_the_game_over_screen_and_back_closes_only_the_view(string button, GameServicesView view)
    {
        var screen = AtGameOver();
        var services = _game.Controller.GameServices;
        _game.Click(screen, button);
        Assert.Equal(view, services.OpenView);
        Assert.True(_game.Controller.ServiceOverlayOpen);

        // The screen under the view ignores keys: Enter and Escape do not retry.
        _game.Press(Key.Escape);
        Assert.Equal(GameServicesView.None, services.OpenView);
        // Settling first gives a scene change time to happen, so a key that had leaked through to
        // the screen below would be caught by the next assertion.
        _game.Settle();
        Assert.Equal(SceneNames.GameOver, _game.Scene);

        _game.Click(screen, button);
        var overlay = _game.Controller.GetComponent<GameServicesOverlay>()!;
        _game.Press(Key.Enter); // the overlay's own "Back" has the focus
        Assert.Equal(GameServicesView.None, services.OpenView);
        _game.Settle();
        Assert.Equal(SceneNames.GameOver, _game.Scene);
        Assert.NotNull(overlay);
    }

    [Fact]
    public void The_review_prompt_counts_the_game_over_and_opens_on_request_until_dismissed()
    {
        var screen = AtGameOver();
        var prompt = _game.Controller.ReviewPrompt;
        // Reaching the screen counts as one event, but the prompt stays closed until it is asked
        // for.
        Assert.Equal(1, prompt.SignificantEvents);
        Assert.False(prompt.Showing);

        _game.Click(screen, "Rate the game");
        Assert.True(prompt.Showing);
        _game.Press(GamepadButton.B);
        Assert.False(prompt.Showing);
        Assert.True(_game.Log.Contains("Review prompt dismissed"));
        _game.Settle();
        Assert.Equal(SceneNames.GameOver, _game.Scene);

        // With a store address set, accepting the prompt opens that page and closes the prompt.
        // The earlier dismissal opened nothing, so the list holds a single entry.
        prompt.StoreUrl = "https://example.org/savanna-warden";
        prompt.ShowPrompt(force: true);
        _game.Press(Key.Enter);
        Assert.False(prompt.Showing);
        Assert.Equal("https://example.org/savanna-warden", Assert.Single(_opened).AbsoluteUri);
    }

    [Fact]
    public void Only_links_with_a_web_address_get_a_button_and_a_press_opens_the_page_and_reports_it()
    {
        _game.StartAtTitle();
        var gc = _game.Controller;
        // The second and third links lack an http or https address and get no button. The fifth
        // has a good address but lies beyond the four places.
        gc.crossPromotion = new[]
        {
            new CrossPromotionLink("Delta Rangers", "https://example.org/delta"),
            new CrossPromotionLink("Empty", ""),
            new CrossPromotionLink("Old store", "market://details?id=x"),
            new CrossPromotionLink("Reef Watch", "http://example.org/reef"),
            new CrossPromotionLink("Fifth", "https://example.org/fifth"),
        };
        _game.Host.Scenes.Load(SceneNames.GameOver);
        _game.Frames(2);
        var screen = _game.Screen<GameOver>();
        var labels = screen.Ui.ButtonLabels;
        Assert.Contains("Delta Rangers", labels);
        Assert.Contains("Reef Watch", labels);
        Assert.DoesNotContain("Empty", labels);
        Assert.DoesNotContain("Old store", labels);
        Assert.DoesNotContain("Fifth", labels); // the fifth link has no button

        _game.Click(screen, "Reef Watch");
        Assert.Equal("http://example.org/reef", Assert.Single(_opened).AbsoluteUri);
        Assert.True(_game.Log.Contains("url:http://example.org/reef"));
        Assert.Contains(_game.Flow.Events(), e => e.Name == "InstallApp" && e.Values.Contains(("app", "string:Reef Watch")));

        // Indices start at 0: 1 is the link without an address, 2 the market link, and 7 lies
        // outside the array of five. None may open a page or report an event, so the counts stay
        // at the one from the click.
        gc.InstallApp(1);
        gc.InstallApp(2);
        gc.InstallApp(7);
        Assert.Single(_opened);
        Assert.Single(_game.Flow.EventNames(), "InstallApp");
    }

    [Fact]
    public void The_game_over_screen_shows_the_games_result_and_releases_the_cursor()
    {
        _game.StartAtTitle();
        var gc = _game.Controller;
        // Locked as it would be during play, so that the release by the game-over screen can be
        // seen.
        Input.CursorLocked = true;
        gc.Player();
        gc.AddScore(1250);
        gc.AddPeople(3);
        gc.AddPeopleMeta(2);
        gc.level = 2;
        gc.GameOver();
        _game.Settle();
        // Layer 0 limits the texts to those of the screen itself. The villagers line shows the 2
        // from AddPeopleMeta, not the 3 from AddPeople.
        var texts = _game.Host.Gui.BuildFrame().Where(c => c.Kind == GuiCommandKind.Text && c.Layer == 0).Select(c => c.Text).ToList();
        Assert.Contains("Score 1,250", texts);
        Assert.Contains("Villagers saved: 2", texts);
        Assert.Contains("Checkpoint 2", texts);
        Assert.Equal(SceneNames.GameOver, _game.Scene);
        Assert.False(Input.CursorLocked);
        Assert.True(Input.CursorVisible);
        Assert.Equal(1250, gc.gameStoredAnt!.score);
        Assert.Equal(AdPosition.Top, gc.bannerView!.Position);
    }

    [Theory]
    [InlineData(Hands.Keyboard)]
    [InlineData(Hands.Gamepad)]
    public void The_focus_moves_to_the_nearest_button_in_each_direction(Hands hands)
    {
        var screen = AtGameOver();
        // Focus is an index into ButtonLabels, so the label at that place names the focused
        // button.
        string Focused() => screen.Ui.ButtonLabels[screen.Ui.Focus];
        _game.Press(Control.Up, hands); // nothing lies above "Play again", so the focus shows on it
        Assert.Equal("Play again", Focused());
        var path = new List<string>();
        // The second Left finds nothing further and stays on "Achievements". The last Up goes from
        // "Quit" to "Leaderboards", although the focus had come from "Rate the game", so the
        // choice goes by position and not by the way taken.
        foreach (var move in new[] { Control.Down, Control.Left, Control.Left, Control.Right, Control.Right, Control.Down, Control.Up })
        {
            _game.Press(move, hands);
            path.Add(Focused());
        }
        Assert.Equal(new[] { "Leaderboards", "Achievements", "Achievements", "Leaderboards", "Rate the game", "Quit", "Leaderboards" }, path);
        _game.Press(Control.Left, hands);
        _game.Press(Control.Accept, hands);
        Assert.Equal(GameServicesView.Achievements, _game.Controller.GameServices.OpenView);
    }

    [Fact]
    public void The_views_show_each_achievement_locked_or_with_its_date_and_each_missions_best_scores_with_dates()
    {
        AtGameOver();
        var services = _game.Controller.GameServices;
        var day = DateTime.UtcNow;
        // Entries are stored in UTC but shown as local dates, so the expected text is converted
        // too; the invariant culture keeps the month name independent of the machine's language.
        string shown = day.ToLocalTime().ToString("d MMM yyyy", System.Globalization.CultureInfo.InvariantCulture);
        services.ReportAchievement("achievement_mission_2", (_, _) => { });
        services.SubmitScore(3000, "leaderboard_mission_1", (_, _) => { });
        services.SubmitScore(4500, "leaderboard_mission_1", (_, _) => { });

        services.ShowAchievementsUI();
        _game.Frames(1);
        var texts = Texts();
        Assert.Contains("Unlocked " + shown, texts);
        // One of the six missions was unlocked above, which leaves five locked.
        Assert.Equal(5, texts.Count(t => t == "Locked"));
        Assert.Contains("Mission 6 warden", texts);

        services.CloseView();
        services.ShowLeaderboardsUI();
        _game.Frames(1);
        texts = Texts();
        // The date is drawn straight after its score, so the text at the next index must be the
        // date of the best entry.
        int first = texts.IndexOf("1.  4,500");
        Assert.True(first >= 0, string.Join(" | ", texts));
        Assert.Equal(shown, texts[first + 1]);
        Assert.Contains("2.  3,000", texts);
        Assert.Equal(5, texts.Count(t => t == "No scores yet"));
    }

    /// <summary>
    /// Keeps the texts on the overlay's layer, so words on the game-over screen underneath cannot
    /// satisfy an assertion or change a count.
    /// </summary>
    private List<string> Texts() =>
        _game.Host.Gui.BuildFrame().Where(c => c.Kind == GuiCommandKind.Text && c.Layer == GameServicesOverlay.Layer).Select(c => c.Text!).ToList();
}
