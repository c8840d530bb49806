using SavannaWarden.GameFlow;

namespace SavannaWarden.Platform;

/// <summary>
/// Which weapons may be taken up: a weapon unlocks when the mission's best stored score or the score of the game
/// in progress reaches its unlock score. Without a game controller (developer scenes) everything is open.
/// </summary>
public sealed class WeaponUnlocks
{
    public bool UnlockAll;

    private GameController? _game;
    private int _bestScore;
    private bool _prepared;

    /// <summary>Reads the game controller and the mission's best score once, when the player starts.</summary>
    public void Prepare()
    {
        _prepared = true;
        if (UnlockAll) return;
        _game = GameController.Find();
        if (_game != null) _bestScore = _game.maxMissionScore(_game.mission);
    }

    public bool IsUnlocked(WeaponSpec spec)
    {
        if (UnlockAll) return true;
        if (!_prepared) Prepare();
        if (_game == null || _game.IsDestroyed) return true;
        return Math.Max(_bestScore, _game.score) >= spec.UnlockScore;
    }
}
