/*
 * Tests how GameController signs in and reports missions to the local game services. SignedIn
 * starts a controller and runs it until sign-in is done; the tests then end a game, repeat the
 * login or call the services directly. Results are checked in the log, in the answers given to
 * callbacks and, through Reread, in the file on disk. Saved games must be written before SignedIn,
 * because signing in is what submits them.
 */
using Savanna.Engine.Core;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform.Services;
using SavannaWarden.Tests.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.Services;

/// <summary>Sign-in, achievements and leaderboards through the local game services, as the controller uses them.</summary>
public sealed class GameServicesTests : IDisposable
{
    private readonly GameFlowHost _env = new();

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// Sign-in takes some frames after creation, so the assertion here stops a test early if it has
    /// not finished.
    /// </summary>
    private GameController SignedIn()
    {
        var gc = _env.CreateController();
        _env.Host.RunFrames(3);
        Assert.True(gc.isSignedIn);
        return gc;
    }

    /// <summary>
    /// Loads through a new GameServicesFile, so the tests see what was really stored and not what
    /// the controller holds in memory.
    /// </summary>
    private GameServicesStore Reread() => new GameServicesFile(_env.DataFolder).Load();

    [Fact]
    public void Sign_in_resubmits_the_saved_games_completions_and_scores()
    {
        // Levels 4 and -1 both count as completed, level 0 does not. Missions 1 and 3 therefore
        // give two achievements and two scores, and mission 2, with a score of 0, gives neither.
        _env.WriteSaveFile(GameRecords.Make(1, 3000, level: 4), GameRecords.Make(2, 0, level: 0), GameRecords.Make(3, 700, level: -1));
        SignedIn();

        var log = _env.LogLines.Messages().ToList();
        Assert.Contains("Logro 1 achievement_mission_1", log);
        Assert.Contains("Logro achievement_mission_3", log);
        Assert.DoesNotContain("Logro achievement_mission_2", log);
        Assert.Equal("Login success: True", log.Last(m => m.StartsWith("Login success")));
        Assert.Equal(2, log.Count(m => m == "Submit achievement result: True message:None"));
        Assert.Equal(2, log.Count(m => m == "Submit score result: True message:None"));

        var stored = Reread();
        Assert.NotNull(stored.UnlockedAt("achievement_mission_1"));
        Assert.Null(stored.UnlockedAt("achievement_mission_2"));
        Assert.NotNull(stored.UnlockedAt("achievement_mission_3"));
        Assert.Equal(new long[] { 3000 }, stored.Scores("leaderboard_mission_1").Select(e => e.Score));
        Assert.Empty(stored.Scores("leaderboard_mission_2"));
    }

    [Fact]
    public void Signing_in_again_keeps_the_first_unlock_date_and_does_not_repeat_scores()
    {
        _env.WriteSaveFile(GameRecords.Make(1, 3000, level: 4));
        var gc = SignedIn();
        var first = Reread().UnlockedAt("achievement_mission_1");
        // Repeats what follows a successful login, which submits the same save again: the unlock
        // date must not move and 3000 must not be listed twice.
        gc.LoginResult(true);
        var stored = Reread();
        Assert.Equal(first, stored.UnlockedAt("achievement_mission_1"));
        Assert.Single(stored.Scores("leaderboard_mission_1"));
    }

    /// <summary>
    /// Columns are the mission, level, score, whether the achievement is unlocked, and the score on
    /// the board. The two reports are independent: level 4 with score 0 unlocks without a score,
    /// while level 2 with 1200 scores without unlocking. Null stands for an empty board.
    /// </summary>
    [Theory]
    [InlineData(2, -1, 500, true, 500)]
    [InlineData(2, 4, 0, true, null)]
    [InlineData(5, 2, 1200, false, 1200)]
    [InlineData(6, 0, 0, false, null)]
    public void Game_over_reports_a_completed_mission_and_a_scored_game(int mission, int level, int score, bool achieved, int? onBoard)
    {
        var gc = SignedIn();
        gc.mission = mission;
        gc.level = level;
        gc.score = score;
        gc.GameOver();

        var stored = Reread();
        Assert.Equal(achieved, stored.UnlockedAt($"achievement_mission_{mission}") != null);
        Assert.Equal(onBoard is { } s ? new long[] { s } : Array.Empty<long>(), stored.Scores($"leaderboard_mission_{mission}").Select(e => e.Score));
    }

    [Fact]
    public void Game_over_while_signed_out_signs_in_again_instead()
    {
        var gc = SignedIn();
        // Clearing the flag by hand makes GameOver take the signed-out path. Two successful logins
        // are then expected in the log, the one from SignedIn and the new one.
        gc.isSignedIn = false;
        gc.score = 900;
        gc.GameOver();
        _env.Host.RunFrames(2);
        Assert.True(gc.isSignedIn);
        Assert.Equal(2, _env.LogLines.Messages().Count(m => m == "Login success: True"));
        // The sign-in submits the saved games, the one just ended among them.
        Assert.Equal(new long[] { 900 }, Reread().Scores("leaderboard_mission_1").Select(e => e.Score));
    }

    [Theory]
    [InlineData(true, GameServicesError.None, null, "Submit achievement result: True message:None", "Submit score result: True message:None")]
    [InlineData(false, GameServicesError.NotSignedIn, "NotSignedIn", "Submit achievement result: False message:NotSignedIn", "Submit score result: False message:NotSignedIn")]
    [InlineData(false, GameServicesError.StorageFailed, "StorageFailed", "Submit achievement result: False message:StorageFailed", "Submit score result: False message:StorageFailed")]
    public void Submission_answers_are_logged_and_failures_as_errors(bool success, GameServicesError error, string? failed, string achievementLine, string scoreLine)
    {
        // The handlers are called directly, so answers the working services would not give here
        // can be tested. A null in the failed column means that no error line may appear.
        var gc = SignedIn();
        gc.AchievementSUbmitted(success, error);
        gc.ScoreSubmitted(success, error);
        Assert.True(_env.LogLines.Contains(achievementLine));
        Assert.True(_env.LogLines.Contains(scoreLine));
        Assert.Equal(failed != null, _env.LogLines.Contains("Achivement failed to submit: " + failed, LogLevel.Error));
        Assert.Equal(failed != null, _env.LogLines.Contains("Score failed to submit: " + failed, LogLevel.Error));
    }

    [Fact]
    public void Calls_before_sign_in_or_with_unknown_names_are_refused()
    {
        var gc = _env.CreateController();
        var answers = new List<(bool, GameServicesError)>();
        // No frame has run yet, so sign-in cannot be done and the answer is NotSignedIn. Three
        // frames later the player is signed in, and the refusal is about the unknown board name.
        gc.GameServices.ReportAchievement("achievement_mission_1", (ok, e) => answers.Add((ok, e)));
        _env.Host.RunFrames(3);
        gc.GameServices.SubmitScore(10, "leaderboard_mission_9", (ok, e) => answers.Add((ok, e)));
        Assert.Equal(new[] { (false, GameServicesError.NotSignedIn), (false, GameServicesError.UnknownName) }, answers);
        // With no saved games to submit, neither signing in nor a refused call may create the
        // file.
        Assert.False(File.Exists(gc.GameServices.File.Path));
    }

    [Fact]
    public void A_store_that_cannot_be_written_answers_storage_failed_and_logs_it()
    {
        var gc = SignedIn();
        // Done after sign-in, which without saved games writes nothing, so the path is still free
        // for a folder.
        Directory.CreateDirectory(gc.GameServices.File.Path); // a folder where the file should go
        var answers = new List<(bool, GameServicesError)>();
        gc.GameServices.ReportAchievement("achievement_mission_1", (ok, e) => answers.Add((ok, e)));
        Assert.Equal(new[] { (false, GameServicesError.StorageFailed) }, answers);
        Assert.True(_env.LogLines.Contains("not written", LogLevel.Error));
    }
}
