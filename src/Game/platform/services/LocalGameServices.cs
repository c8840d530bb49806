using System.Collections;
using Savanna.Engine.Core;

namespace SavannaWarden.Platform.Services;

/// <summary>The views the local game services can open over the game.</summary>
public enum GameServicesView { None, Achievements, Leaderboards }

/// <summary>
/// The online game services as a local profile, on the game controller's object: sign-in answers on the next
/// frame, achievements and scores go to a file in the data folder, and the achievements and leaderboards views
/// open over the current screen.
/// </summary>
public sealed class LocalGameServices : Behaviour
{
    private GameServicesFile? _file;
    private GameServicesStore? _store;
    private readonly OverlayCover _cover = new();

    public bool IsAuthenticated { get; private set; }
    public GameServicesView OpenView { get; private set; }

    /// <summary>Whether a view covers the game now or closed this frame.</summary>
    public bool Covering => _cover.Covers(OpenView != GameServicesView.None);

    public GameServicesFile File => _file ??= new GameServicesFile(Application.PersistentDataPath);

    /// <summary>What is stored, read from the file the first time it is needed.</summary>
    public GameServicesStore Store => _store ??= File.Load();

    /// <summary>Signs in to the local profile; the answer comes on the next frame, as a real service's would later.</summary>
    public void Authenticate(Action<bool> callback) => StartRoutine(SignIn(callback));

    private IEnumerator SignIn(Action<bool> callback)
    {
        yield return null;
        _ = Store;
        IsAuthenticated = true;
        Log.Info($"Signed in as local profile '{LogText.Escape(Store.Profile)}'");
        callback(true);
    }

    public void ReportAchievement(string name, Action<bool, GameServicesError> callback)
    {
        if (Refuse(name, Enum.GetNames<AchievementNames>(), callback)) return;
        Store.Unlock(name, DateTime.UtcNow);
        Answer(callback);
    }

    public void SubmitScore(long score, string leaderboard, Action<bool, GameServicesError> callback)
    {
        if (Refuse(leaderboard, Enum.GetNames<LeaderboardNames>(), callback)) return;
        Store.AddScore(leaderboard, score, DateTime.UtcNow);
        Answer(callback);
    }

    public void ShowAchievementsUI() => Open(GameServicesView.Achievements);
    public void ShowLeaderboardsUI() => Open(GameServicesView.Leaderboards);

    public void CloseView()
    {
        if (OpenView == GameServicesView.None) return;
        OpenView = GameServicesView.None;
        _cover.Closed();
    }

    private void Open(GameServicesView view)
    {
        _ = Store;
        OpenView = view;
        Log.Info("Showing " + view.ToString().ToLowerInvariant());
    }

    private bool Refuse(string name, string[] known, Action<bool, GameServicesError> callback)
    {
        var error = !IsAuthenticated ? GameServicesError.NotSignedIn : !known.Contains(name) ? GameServicesError.UnknownName : GameServicesError.None;
        if (error == GameServicesError.None) return false;
        callback(false, error);
        return true;
    }

    private void Answer(Action<bool, GameServicesError> callback)
    {
        bool saved = File.Save(Store);
        callback(saved, saved ? GameServicesError.None : GameServicesError.StorageFailed);
    }
}
