/*
 * Connects the game controller to ads, game services, the review prompt and menu sounds.
 * OnCreatedForServices must run first, since it makes the components that the first-frame hook and
 * the other methods use. Timed interstitials pass through ShowOrvoAds, which spaces them by
 * lastTimeAds, while rewarded ads skip that check and pay out in their callbacks. Finished games
 * are reported at game over when signed in; otherwise a sign-in is started, and its success sends
 * all saved games.
 */
using System.Collections;
using System.Globalization;
using Savanna.Engine.Core;
using SavannaWarden.Platform.Services;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.GameFlow;

/// <summary>The controller's ads, game services, review prompt and cross-promotion, through the local stand-ins.</summary>
public sealed partial class GameController
{
    /// <summary>Least game-clock seconds between two timed interstitials.</summary>
    public const float AdSpacing = 60f;
    /// <summary>A rewarded ad adds a life only while the player has at most this many.</summary>
    public const int MaxLivesForReward = 4;
    public const int CrossPromotionCount = 5;

    /// <summary>
    /// Game-clock time from which AdSpacing is counted. The first frame, a timed request and a
    /// rewarded ad watched to its end each set it.
    /// </summary>
    public float lastTimeAds;
    public GameObject? LoadingUI;
    public float waitTime = 5f;
    public string _adUnitId = "";
    public AchievementNames[] allAchievements = Array.Empty<AchievementNames>();
    public LeaderboardNames[] allLeaderboards = Array.Empty<LeaderboardNames>();
    public BannerView? bannerView;
    /// <summary>
    /// Set by a successful LoginResult; a failed one leaves it as it was.
    /// </summary>
    public bool isSignedIn;

    // Configured settings of the services.
    public string adGameId = "savanna-warden-test";
    public string rewardedVideoPlacement = "rewardedVideo";
    public string bannerAdUnitId = "savanna-warden-test-banner";
    public CrossPromotionLink[] crossPromotion = Enumerable.Repeat(new CrossPromotionLink("", ""), CrossPromotionCount).ToArray();

    /// <summary>
    /// Null until OnCreatedForServices has run, so ServiceOverlayOpen must not be read before then.
    /// </summary>
    public LocalAdService Ads { get; private set; } = null!;
    public LocalGameServices GameServices { get; private set; } = null!;
    public LocalReviewPrompt ReviewPrompt { get; private set; } = null!;
    public MenuSounds Sounds { get; private set; } = null!;

    /// <summary>Whether an ad, a services view or the review dialog lies over the screens, which then ignore the player.</summary>
    public bool ServiceOverlayOpen => Ads.Covering || GameServices.Covering || ReviewPrompt.Covering;

    partial void OnCreatedForServices()
    {
        Ads = Ensure<LocalAdService>();
        GameServices = Ensure<LocalGameServices>();
        Ensure<GameServicesOverlay>();
        ReviewPrompt = Ensure<LocalReviewPrompt>();
        Sounds = Ensure<MenuSounds>();
        // Enum.GetValues sorts by numeric value, and missions are matched to these arrays by
        // position. Changing the enums' values therefore changes which achievement or leaderboard
        // a mission reports to.
        allAchievements = Enum.GetValues<AchievementNames>();
        allLeaderboards = Enum.GetValues<LeaderboardNames>();
        if (Ads.isSupported) Ads.Initialize(adGameId, testMode: true);
        _adUnitId = adGameId;
    }

    partial void OnFirstFrameForServices()
    {
        // The start counts like an ad, so the first timed one has to wait out the full spacing.
        lastTimeAds = Time.Now;
        GameServices.Authenticate(LoginResult);
        StartRoutine(ShowAd());
    }

    protected override void OnDisable()
    {
        // Clearing the field as well makes a second disable, or a later HideBanner, do nothing.
        bannerView?.Destroy();
        bannerView = null;
    }

    /// <summary>
    /// Looks on this object first, so a component that is already there is not doubled.
    /// </summary>
    private T Ensure<T>() where T : Component, new() => GetComponent<T>() ?? GameObject.AddComponent<T>();

    // ---------------------------------------------------------------- ads

    /// <summary>The start-up routine: waits up to <see cref="waitTime"/> for an ad, then applies the timed rule.</summary>
    public IEnumerator ShowAd()
    {
        float elapsed = 0f;
        LoadingUI?.SetActive(false);
        while (elapsed <= waitTime && !Ads.IsReady())
        {
            yield return null;
            elapsed += Time.Delta;
        }
        // The loop ends either on a ready ad or on the time limit, so readiness has to be asked
        // again.
        if (Ads.IsReady())
        {
            ShowOrvoAds();
            Log.Info("Advertisement.isReady");
        }
        else
        {
            Log.Error("Error: Ad was not able to be loaded in " + waitTime.ToString(CultureInfo.InvariantCulture) + " seconds!");
        }
        LoadingUI?.SetActive(true);
    }

    /// <summary>
    /// Still subject to the spacing, because ShowAd ends in ShowOrvoAds.
    /// </summary>
    public void ShowInterstitialAd() => StartRoutine(ShowAd());

    /// <summary>The timed interstitial: at most one request per <see cref="AdSpacing"/> seconds of game clock.</summary>
    public void ShowOrvoAds()
    {
        float since = Time.Now - lastTimeAds;
        if (since > AdSpacing)
        {
            // Stamped at the request and not at the showing, so calls made while the routine waits
            // for an ad do not start another. The test is strict: after an ad at 100 s, a call at
            // 160 s is refused and one at 160.1 s goes through.
            lastTimeAds = Time.Now;
            StartRoutine(ShowAdWhenReady());
            return;
        }
        Log.Info(since.ToString("0.0", CultureInfo.InvariantCulture) + " s since the last ad");
    }

    /// <summary>
    /// Checks once a frame with no time limit, unlike ShowAd.
    /// </summary>
    public IEnumerator ShowAdWhenReady()
    {
        if (!Ads.isSupported) yield return null;
        while (!Ads.IsReady()) yield return null;
        Ads.Show();
    }

    public void ShowOrvoAdsCompletedLives()
    {
        // Without a ready ad nothing happens and no callback comes. The life is given in the
        // callback, not here.
        if (Ads.IsReady()) Ads.Show(rewardedVideoPlacement, AdCallbackhandlerLives);
    }

    public void ShowOrvoAdsCompletedPeople()
    {
        if (Ads.IsReady()) Ads.Show(rewardedVideoPlacement, AdCallbackhandlerPeople);
    }

    public void AdCallbackhandlerLives(ShowResult result)
    {
        // Asked before the limit because it also restarts the ad spacing, even when no life is
        // added. With 4 lives the player goes to 5; with 5 nothing is added.
        if (!RewardEarned(result)) return;
        if (lives > MaxLivesForReward) return;
        lives += 1;
        GameAnalytics.ExtraLive(lives);
    }

    public void AdCallbackhandlerPeople(ShowResult result)
    {
        if (!RewardEarned(result)) return;
        // Adds one only when none is left, so repeated ads do not pile them up.
        if (peopleextralive <= 0) AddPeopleExtraLive(1);
    }

    private bool RewardEarned(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Info("I swear this has never happened to me before");
                return false;
            case ShowResult.Skipped:
                Log.Info("Ad skipped. Son, I am dissapointed in you");
                return false;
            case ShowResult.Finished:
                Log.Info("Ad Finished. Rewarding player...");
                // A rewarded ad seen to the end also puts off the next timed interstitial; a
                // failed or skipped one does not.
                lastTimeAds = Time.Now;
                return true;
            default:
                return false;
        }
    }

    /// <summary>A new banner at the bottom for "Bottom", at the top for anything else; the one before is released.</summary>
    public void RequestBanner(string pos)
    {
        // The old view is released before the field is overwritten, as no other reference to it is
        // kept here. The position test is case-sensitive, so "bottom" gives a banner at the top.
        bannerView?.Hide();
        bannerView?.Destroy();
        bannerView = Ads.CreateBanner(bannerAdUnitId, pos == "Bottom" ? AdPosition.Bottom : AdPosition.Top);
        bannerView.LoadAd(new AdRequest());
    }

    public void HideBanner() => bannerView?.Hide();

    // ---------------------------------------------------------------- game services

    /// <summary>After a sign-in: every saved game's completion and score go to the services again.</summary>
    public void LoginResult(bool success)
    {
        if (success)
        {
            isSignedIn = true;
            Log.Info("Loading games...");
            // Walks a copy, so a change to the saved games during the loop cannot break the
            // enumeration. Each record is judged by itself: mission 2 at level 4 with score 0
            // sends the achievement but no score, and a mission completed twice is sent twice.
            foreach (var g in SaveLoad.savedGames.ToList())
            {
                if (AchievementOf(g.mission) is { } achievement && Game.IsCompletedLevel(g.level))
                {
                    GameServices.ReportAchievement(achievement.ToString(), AchievementSUbmitted);
                    Log.Info((g.mission == 1 ? "Logro 1 " : "Logro ") + achievement);
                }
                if (g.score >= 1 && LeaderboardOf(g.mission) is { } board)
                    GameServices.SubmitScore(g.score, board.ToString(), ScoreSubmitted);
            }
        }
        Log.Info("Login success: " + success);
    }

    /// <summary>
    /// Only logs. A failed submission is not repeated here; the next successful sign-in sends the
    /// saved games again.
    /// </summary>
    public void AchievementSUbmitted(bool success, GameServicesError error)
    {
        if (!success) Log.Error("Achivement failed to submit: " + error);
        Log.Info("Submit achievement result: " + success + " message:" + error);
    }

    public void ScoreSubmitted(bool success, GameServicesError error)
    {
        if (!success) Log.Error("Score failed to submit: " + error);
        Log.Info("Submit score result: " + success + " message:" + error);
    }

    public void Achivements() => GameServices.ShowAchievementsUI();
    public void Leaderboards() => GameServices.ShowLeaderboardsUI();

    private void ReportGameToServices()
    {
        // Signing in replaces the direct report. LoginResult reads the saved games, so the game
        // just finished is covered only if it has been saved by then.
        if (!isSignedIn)
        {
            GameServices.Authenticate(LoginResult);
            return;
        }
        // Uses the controller's live level, mission and score, not a saved record.
        if (Game.IsCompletedLevel(level) && AchievementOf(mission) is { } achievement)
            GameServices.ReportAchievement(achievement.ToString(), AchievementSUbmitted);
        if (score > 0 && LeaderboardOf(mission) is { } board)
            GameServices.SubmitScore(score, board.ToString(), ScoreSubmitted);
    }

    partial void OnGameOverForServices() => ReportGameToServices();

    /// <summary>
    /// Missions count from 1 and the array from 0, so mission 1 takes entry 0. Mission 0 or one
    /// past the end gives null, which the callers' patterns skip.
    /// </summary>
    private AchievementNames? AchievementOf(int m) => m >= 1 && m <= allAchievements.Length ? allAchievements[m - 1] : null;
    private LeaderboardNames? LeaderboardOf(int m) => m >= 1 && m <= allLeaderboards.Length ? allLeaderboards[m - 1] : null;

    // ---------------------------------------------------------------- cross-promotion

    public bool HasCrossPromotion(int index) => index >= 0 && index < crossPromotion.Length && crossPromotion[index].Configured;

    /// <summary>Opens another game's store page and reports it; a link with no address does nothing.</summary>
    public void InstallApp(int index)
    {
        // Also guards the array access below: an index of -1 or one past the end returns here
        // instead of throwing.
        if (!HasCrossPromotion(index)) return;
        var link = crossPromotion[index];
        GameAnalytics.InstallApp(link.DisplayName);
        Log.Info("url:" + link.Url);
        Application.OpenUrl(link.Url);
    }
}
