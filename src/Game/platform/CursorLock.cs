using Savanna.Engine;

namespace SavannaWarden.Platform;

/// <summary>
/// Keeps the mouse captured while the player plays: released in menus, on pause and when the window loses
/// focus; Escape lets it go and a click in the window takes it back.
/// </summary>
public sealed class CursorLock : Behaviour
{
    private PlayerEventHandler? _player;
    private bool _releasedByPlayer;

    /// <summary>Whether the cursor is captured now (look input only counts then).</summary>
    public bool Locked { get; private set; }

    protected override void Awake() => _player = GetComponent<PlayerEventHandler>();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) _releasedByPlayer = true;
        else if (Input.GetMouseButtonDown(0) && Input.WindowFocused) _releasedByPlayer = false;
        bool playing = _player is { AllowGameplayInput: true, Paused: false };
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
