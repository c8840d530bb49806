using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

namespace SavannaWarden.Platform;

/// <summary>
/// Brings the player back after death: once the death view has run for <see cref="RespawnDelay"/> seconds it
/// calls the reset hook (which places the player, by default at the placement) and revives the player with full
/// health and full magazines.
/// </summary>
public class ShooterRespawner : Behaviour
{
    public float RespawnDelay = 3f;

    /// <summary>Where the player comes back; taken from where the player stands when it starts, unless set.</summary>
    public Vector3 PlacementPosition;
    public Quaternion PlacementRotation = Quaternion.Identity;
    public bool PlacementSet;

    private DamageHandler? _health;
    private Routine? _pending;

    public bool RespawnPending => _pending is { IsFinished: false };

    public event Action? Respawned;

    protected override void Awake()
    {
        _health = GetComponent<DamageHandler>();
        if (!PlacementSet) SetPlacement(Transform.Position, Transform.Rotation);
    }

    protected override void OnEnable()
    {
        if (_health != null) _health.Died += OnDied;
    }

    protected override void OnDisable()
    {
        if (_health != null) _health.Died -= OnDied;
        StopRoutine(_pending);
        _pending = null;
    }

    public void SetPlacement(Vector3 position, Quaternion rotation)
    {
        PlacementPosition = position;
        PlacementRotation = rotation;
        PlacementSet = true;
    }

    private void OnDied()
    {
        if (!RespawnPending) _pending = Invoke(Respawn, RespawnDelay);
    }

    /// <summary>Runs the reset hook and revives the player now.</summary>
    public void Respawn()
    {
        _pending = null;
        Reset();
        _health?.Revive();
        GetComponent<WeaponHandler>()?.RefillAll();
        Respawned?.Invoke();
    }

    /// <summary>The reset hook: places the player at the placement, at rest.</summary>
    public virtual void Reset() => PlacePlayer(PlacementPosition, PlacementRotation);

    /// <summary>Puts the player at a place, facing the rotation's heading and pitch, and stops it.</summary>
    protected void PlacePlayer(Vector3 position, Quaternion rotation)
    {
        var euler = MathUtil.ToEuler(rotation);
        float pitch = euler.X > 180f ? 360f - euler.X : -euler.X;
        if (GetComponent<PlayerBody>() is { } body) body.Teleport(position, MathUtil.Euler(0f, euler.Y, 0f));
        else Transform.Position = position;
        GetComponent<PlayerLook>()?.Face(euler.Y, pitch);
        GetComponent<PlayerEventHandler>()?.Stop();
    }
}
