/*
 * Drives the ad calls of GameController against the local test ads and checks the spacing between
 * ads, the rewards and the banners. Most tests begin with Started, which returns a controller
 * whose first ad has loaded, and then advance simulated time so that ads load, play or become
 * skippable. Rewards are tested both by calling the result handlers directly and by playing a
 * rewarded ad to its end. GameFlowHost supplies the engine host, the captured log and the recorded
 * events, and is disposed after each test.
 */
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform.Services;
using SavannaWarden.Tests.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.Services;

/// <summary>The controller's ads through the local test ads: spacing, rewards, the panels and the banners.</summary>
public sealed class AdServiceTests : IDisposable
{
    private readonly GameFlowHost _env = new();

    public void Dispose() => _env.Dispose();

    private EngineHost Host => _env.Host;

    /// <summary>
    /// Use this where an ad must be ready. Tests of the unready state create the controller
    /// themselves and run less time.
    /// </summary>
    private GameController Started()
    {
        var gc = _env.CreateController();
        Host.RunSeconds(1.5f, 0.05f); // the first test ad is loaded after a second
        return gc;
    }

    [Fact]
    public void Timed_interstitials_wait_sixty_seconds_between_requests()
    {
        var gc = Started();
        float first = gc.lastTimeAds;
        // Together with the 1.5 seconds in Started this makes 30 seconds, which is the figure the
        // log line must begin with. The next 31 seconds bring the wait to about 61, past the limit
        // of sixty.
        Host.RunSeconds(28.5f, 0.1f);
        gc.ShowOrvoAds();
        // A refused request must leave the time of the last ad alone; otherwise repeated requests
        // would keep pushing the next ad back.
        Assert.Equal(first, gc.lastTimeAds);
        Assert.Contains(_env.LogLines.Messages(), m => m.StartsWith("30.") && m.EndsWith(" s since the last ad"));
        Host.RunFrames(2);
        Assert.Null(gc.Ads.Showing);

        Host.RunSeconds(31f, 0.1f);
        gc.ShowOrvoAds();
        Assert.Equal(Time.Now, gc.lastTimeAds);
        Host.RunFrames(2);
        Assert.False(gc.Ads.Showing!.Rewarded);
        Assert.True(gc.ServiceOverlayOpen);
    }

    [Fact]
    public void The_start_up_routine_finds_the_test_ad_ready_or_says_it_could_not_load()
    {
        Started();
        Assert.True(_env.LogLines.Contains("Advertisement.isReady"));

        using var other = new GameFlowHost();
        // A wait of 0.5 seconds ends before the test ad's one second of loading, so the routine
        // has to report the failure.
        GameController.Create(gc => gc.waitTime = 0.5f);
        other.Host.RunSeconds(1f, 0.05f);
        Assert.True(other.LogLines.Contains("Error: Ad was not able to be loaded in 0.5 seconds!", LogLevel.Error));
    }

    /// <summary>
    /// Columns are the ad result, lives before, lives after, the expected log line and whether an
    /// extraLive event is sent. At five lives a finished ad still logs its line but adds nothing
    /// and sends no event.
    /// </summary>
    public static TheoryData<ShowResult, int, int, string, bool> LivesRewards => new()
    {
        { ShowResult.Finished, 4, 5, "Ad Finished. Rewarding player...", true },
        { ShowResult.Finished, 5, 5, "Ad Finished. Rewarding player...", false },
        { ShowResult.Finished, 1, 2, "Ad Finished. Rewarding player...", true },
        { ShowResult.Skipped, 2, 2, "Ad skipped. Son, I am dissapointed in you", false },
        { ShowResult.Failed, 2, 2, "I swear this has never happened to me before", false },
    };

    [Theory]
    [MemberData(nameof(LivesRewards))]
    public void A_finished_rewarded_ad_adds_a_life_up_to_five(ShowResult result, int lives, int after, string line, bool evented)
    {
        var gc = Started();
        gc.lives = lives;
        float before = gc.lastTimeAds;
        // Time has to pass here, or a last-ad time set by the handler could equal the earlier
        // value and the comparison at the end would prove nothing.
        Host.RunSeconds(2f, 0.1f);
        gc.AdCallbackhandlerLives(result);
        Assert.Equal(after, gc.lives);
        Assert.True(_env.LogLines.Contains(line));
        Assert.Equal(evented, _env.Events().Any(e => e.Name == "extraLive" && e.Values.Contains(("extralive", "int:" + after))));
        Assert.Equal(result == ShowResult.Finished, gc.lastTimeAds > before);
    }

    /// <summary>
    /// Columns are the spare lives before, those after, and whether the event is sent: 0 becomes 1
    /// with an event, while 1 stays 1 without one.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, false)]
    public void A_finished_rewarded_ad_gives_one_spare_villager_life_at_most(int spare, int after, bool evented)
    {
        var gc = Started();
        gc.peopleextralive = spare;
        gc.AdCallbackhandlerPeople(ShowResult.Finished);
        Assert.Equal(after, gc.peopleextralive);
        Assert.Equal(evented, _env.EventNames().Contains("peopleExtraLive"));
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_rewards_and_one_skipped_does_not()
    {
        var gc = Started();
        gc.lives = 2;
        gc.ShowOrvoAdsCompletedLives();
        Assert.True(gc.Ads.Showing!.Rewarded);
        // Running past the full length before Close makes the result Finished, which raises the
        // lives from 2 to 3.
        Host.RunSeconds(LocalAdService.RewardedSeconds + 0.2f, 0.05f);
        gc.Ads.Close();
        Assert.Equal(3, gc.lives);
        Assert.True(_env.LogLines.Contains("Test ad 'rewardedVideo' closed: Finished"));

        // The next ad is still loading: the request does nothing.
        gc.ShowOrvoAdsCompletedLives();
        Assert.Null(gc.Ads.Showing);

        Host.RunSeconds(LocalAdService.LoadSeconds + 0.1f, 0.05f);
        gc.ShowOrvoAdsCompletedPeople();
        Host.RunSeconds(1f, 0.05f);
        // Escape comes one second into the ad, well before its end, so the result is Skipped and
        // the spare villager life stays at 0.
        Host.TapKey(Key.Escape);
        Assert.Null(gc.Ads.Showing);
        Assert.Equal(0, gc.peopleextralive);
        Assert.True(_env.LogLines.Contains("Ad skipped. Son, I am dissapointed in you"));
    }

    [Fact]
    public void An_interstitial_can_be_skipped_only_after_two_seconds()
    {
        var gc = Started();
        var results = new List<ShowResult>();
        gc.Ads.Show(LocalAdService.DefaultPlacement, results.Add);
        Host.RunSeconds(1f, 0.05f);
        Host.TapKey(Key.Escape);
        // One second in, Escape is ignored. After 1.2 more the ad has run 2.2 seconds, so the
        // pad's B button closes it, and the single entry in results shows that the callback ran
        // once.
        Assert.NotNull(gc.Ads.Showing);

        Host.RunSeconds(1.2f, 0.05f);
        Host.TapPad(GamepadButton.B);
        Assert.Null(gc.Ads.Showing);
        Assert.Equal(new[] { ShowResult.Skipped }, results);
    }

    [Fact]
    public void Showing_before_an_ad_is_ready_reports_failed()
    {
        var gc = _env.CreateController();
        Host.RunFrames(1);
        var results = new List<ShowResult>();
        // No frame runs between Show and the assertion, so the Failed answer has to arrive during
        // the call itself.
        gc.Ads.Show(null, results.Add);
        Assert.Equal(new[] { ShowResult.Failed }, results);
        Assert.Null(gc.Ads.Showing);
    }

    /// <summary>
    /// The match is exact and case-sensitive: "bottom" in lower case falls through to the top like
    /// any other text.
    /// </summary>
    [Theory]
    [InlineData("Bottom", AdPosition.Bottom)]
    [InlineData("Top", AdPosition.Top)]
    [InlineData("bottom", AdPosition.Top)]
    [InlineData("", AdPosition.Top)]
    public void A_banner_goes_to_the_bottom_only_for_Bottom(string pos, AdPosition expected)
    {
        var gc = Started();
        gc.RequestBanner(pos);
        Assert.Equal(expected, gc.bannerView!.Position);
        Assert.Equal(gc.bannerAdUnitId, gc.bannerView.AdUnitId);
        Assert.Single(gc.Ads.VisibleBanners);
    }

    [Fact]
    public void One_banner_at_a_time_hidden_by_scene_changes_and_destroyed_with_the_controller()
    {
        var gc = Started();
        gc.RequestBanner("Bottom");
        var first = gc.bannerView!;
        gc.RequestBanner("Top");
        Assert.True(first.Destroyed);
        Assert.Same(gc.bannerView, Assert.Single(gc.Ads.VisibleBanners));

        // Hiding takes the banner off the visible list but keeps it in bannerView, so that
        // disabling the controller can still destroy it and clear the field.
        gc.HideBanner();
        Assert.Empty(gc.Ads.VisibleBanners);
        var last = gc.bannerView!;
        gc.Enabled = false;
        Assert.True(last.Destroyed);
        Assert.Null(gc.bannerView);
    }

    [Fact]
    public void An_ad_on_start_shows_as_soon_as_its_own_initialisation_has_loaded_one()
    {
        var gc = Started();
        new GameObject("ShowAdOnStart").AddComponent<ShowAdOnStart>();
        Host.RunFrames(1);
        Assert.Equal("savanna-warden-start-test", gc.Ads.GameId);
        // The component initialises the ads again under its own game id, so the ad loaded in
        // Started no longer counts and a full loading time must pass before one shows.
        Assert.Null(gc.Ads.Showing);
        Host.RunSeconds(LocalAdService.LoadSeconds + 0.1f, 0.05f);
        Assert.False(gc.Ads.Showing!.Rewarded);
    }
}
