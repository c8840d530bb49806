using Savanna.Engine.Core;
using Savanna.Engine.Input;

namespace SavannaWarden.Platform;

/// <summary>
/// Keeps the mouse captured while the player plays: released in menus, on pause (the pause flag or a stopped
/// game clock) and when the window loses focus; Escape lets it go and a click in the window or the end of a pause
/// takes it back.
/// </summary>
public sealed class CursorLock : Behaviour
{
    private PlayerEventHandler? _player;
    private bool _releasedByPlayer;
    private bool _wasPaused;

    /// <summary>Whether the cursor is captured now (look input only counts then).</summary>
    public bool Locked { get; private set; }

    protected override void Awake() => _player = GetComponent<PlayerEventHandler>();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) _releasedByPlayer = true;
        else if (Input.GetMouseButtonDown(0) && Input.WindowFocused) _releasedByPlayer = false;
        // Coming back from a pause (often closed with Escape itself) takes the cursor again.
        bool paused = _player is { Paused: true } || Time.Scale <= 0f;
        if (_wasPaused && !paused) _releasedByPlayer = false;
        _wasPaused = paused;
        bool playing = _player is { AllowGameplayInput: true } && !paused;
        Apply(playing && Input.WindowFocused && !_releasedByPlayer);
    }

    protected override void OnDisable() => Apply(false);

    private void Apply(bool locked)
    {
        Locked = locked;
        Input.CursorLocked = locked;
        Input.CursorVisible = !locked;
    }
}
