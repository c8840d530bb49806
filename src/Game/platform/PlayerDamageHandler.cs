namespace SavannaWarden.Platform;

/// <summary>
/// The player's health (100). When it runs out the player goes down at once (the death view starts, input
/// stops); the "Die" message after the death delay hands over to the respawner.
/// </summary>
public sealed class PlayerDamageHandler : DamageHandler
{
    private PlayerEventHandler? _player;

    protected override void Awake()
    {
        _player = GetComponent<PlayerEventHandler>();
        Damaged += _ =>
        {
            if (!IsDead || _player == null) return;
            _player.Stop();
            _player.Dead.TryStart();
        };
    }

    public override void Revive()
    {
        base.Revive();
        _player?.Dead.TryStop();
    }
}
