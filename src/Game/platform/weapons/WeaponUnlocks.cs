namespace SavannaWarden.Platform;

/// <summary>The scores weapons unlock by, kept by whoever runs the game.</summary>
public interface IUnlockScores
{
    bool IsDestroyed { get; }

    /// <summary>The best stored score of the mission being played.</summary>
    int BestMissionScore { get; }

    /// <summary>The score of the game in progress.</summary>
    int ScoreInPlay { get; }
}

/// <summary>
/// Which weapons may be taken up: a weapon unlocks when the mission's best stored score or the score of the game
/// in progress reaches its unlock score. Without a keeper of scores (developer scenes) everything is open.
/// </summary>
public sealed class WeaponUnlocks
{
    public bool UnlockAll;

    /// <summary>Finds the keeper of scores when the player starts; the player's builder points it at the game.</summary>
    public Func<IUnlockScores?> FindScores = () => null;

    private IUnlockScores? _scores;
    private int _bestScore;
    private bool _prepared;

    /// <summary>Reads the keeper of scores and the mission's best score once, when the player starts.</summary>
    public void Prepare()
    {
        _prepared = true;
        if (UnlockAll) return;
        _scores = FindScores();
        if (_scores != null) _bestScore = _scores.BestMissionScore;
    }

    public bool IsUnlocked(WeaponSpec spec)
    {
        if (UnlockAll) return true;
        if (!_prepared) Prepare();
        if (_scores == null || _scores.IsDestroyed) return true;
        return Math.Max(_bestScore, _scores.ScoreInPlay) >= spec.UnlockScore;
    }
}
