using Savanna.Engine.Core;
using Savanna.Engine.Input;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform;

namespace SavannaWarden.Mission;

/// <summary>
/// Holds the mission still while an ad or another service panel covers it: the player's pause flag stops the
/// game clock (and with it the creatures and villagers) and frees the cursor for the panel's buttons; the hold
/// ends with the panel, leaving a pause the player had made as it was.
/// </summary>
public sealed class ServiceOverlayHold : Behaviour
{
    private GameController? _game;
    private PlayerEventHandler? _player;
    private bool _holding;
    private bool _wasPaused;

    public bool Holding => _holding;

    protected override void Start()
    {
        _game = GameController.Find();
        _player = GetComponent<PlayerEventHandler>();
    }

    protected override void Update()
    {
        bool open = _game is { ServiceOverlayOpen: true } && !_game.IsDestroyed;
        if (open == _holding) return;
        _holding = open;
        if (open)
        {
            _wasPaused = _player is { Paused: true } || Time.Scale <= 0f;
            _player?.Stop();
            Hold(true);
        }
        else if (!_wasPaused) Hold(false);
    }

    protected override void OnDisable()
    {
        if (_holding && !_wasPaused) Hold(false);
        _holding = false;
    }

    private void Hold(bool on)
    {
        if (_player != null) _player.Paused = on;
        else Time.Scale = on ? 0f : 1f;
        if (!on) return;
        Input.CursorLocked = false;
        Input.CursorVisible = true;
    }
}
