using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

namespace SavannaWarden.Platform;

/// <summary>
/// One weapon in the player's hand: fires at its rate while wielded and the trigger is pulled, counts its
/// magazine, reloads, and tells its model, sounds and the crosshair what happened. Subclasses deliver the damage.
/// </summary>
public abstract class ShooterWeapon : Behaviour
{
    public WeaponSpec Spec = WeaponSpecs.Pistol;

    public int AmmoInMagazine;

    private float _nextAttack;
    private float _reloadEnds = -1f;
    private bool _drySinceTrigger;
    private float _lastAttack = float.NegativeInfinity;

    protected PlayerEventHandler? Player { get; private set; }
    protected FirstPersonCamera? View { get; private set; }

    public bool Wielded { get; internal set; }
    public bool IsReloading => _reloadEnds >= 0f;
    /// <summary>0 … 1 through the current reload.</summary>
    public float ReloadProgress => IsReloading && Spec.ReloadTime > 0f ? 1f - (_reloadEnds - Time.Now) / Spec.ReloadTime : 0f;
    /// <summary>Cone half-angle of the next shot, in degrees.</summary>
    public float CurrentSpread { get; private set; }
    public WeaponZoom? Zoom => Spec.Zoom;
    public bool UsesMagazine => Spec.Magazine > 0;

    /// <summary>An attack went off (shot, swing or throw).</summary>
    public event Action? Fired;
    /// <summary>The trigger was pulled on an empty magazine.</summary>
    public event Action? DryFired;
    public event Action? ReloadStarted;
    public event Action? ReloadFinished;
    /// <summary>An attack reached something (where, and the handler it hurt, none for the ground), and whether it killed.</summary>
    public event Action<ShotHit, bool>? Struck;

    protected override void Awake()
    {
        Player = GetComponentInParent<PlayerEventHandler>();
        View = GetComponentInParent<FirstPersonCamera>();
        CurrentSpread = Spec.Spread;
    }

    protected override void Update()
    {
        // The aim steadies only once the firing stops.
        if (Time.Now - _lastAttack > Spec.Interval * 1.5f)
            CurrentSpread = MathUtil.MoveTowards(CurrentSpread, Spec.Spread, Spec.SpreadRecovery * Time.Delta);
        if (IsReloading && Time.Now >= _reloadEnds) FinishReload();
    }

    /// <summary>The trigger is held this frame; <paramref name="pressed"/> on the frame it went down.</summary>
    public bool Pull(bool pressed)
    {
        if (pressed) _drySinceTrigger = false;
        if (!Wielded || IsReloading || Time.Now < _nextAttack) return false;
        if (!pressed && !Spec.Automatic) return false;
        if (UsesMagazine && AmmoInMagazine <= 0)
        {
            if (!_drySinceTrigger)
            {
                _drySinceTrigger = true;
                DryFired?.Invoke();
                StartReload();
            }
            return false;
        }
        _nextAttack = Time.Now + Spec.Interval;
        _lastAttack = Time.Now;
        if (UsesMagazine) AmmoInMagazine--;
        Attack();
        CurrentSpread = MathF.Min(MathF.Max(Spec.MaxSpread, Spec.Spread), CurrentSpread + Spec.SpreadPerShot);
        View?.AddRecoil(Spec.Recoil);
        Fired?.Invoke();
        return true;
    }

    /// <summary>Starts a reload when the magazine is not full; true when one started.</summary>
    public bool StartReload()
    {
        if (!UsesMagazine || IsReloading || AmmoInMagazine >= Spec.Magazine || !Wielded) return false;
        _reloadEnds = Time.Now + Spec.ReloadTime;
        ReloadStarted?.Invoke();
        return true;
    }

    /// <summary>Putting the weapon away abandons a reload.</summary>
    internal void CancelReload() => _reloadEnds = -1f;

    /// <summary>A full magazine and no reload pending, as after a respawn.</summary>
    public void Refill()
    {
        _reloadEnds = -1f;
        AmmoInMagazine = Spec.Magazine;
        CurrentSpread = Spec.Spread;
    }

    private void FinishReload()
    {
        _reloadEnds = -1f;
        AmmoInMagazine = Spec.Magazine;
        ReloadFinished?.Invoke();
    }

    /// <summary>Delivers one attack.</summary>
    protected abstract void Attack();

    /// <summary>Where attacks start and where they point: the camera's eye and its forward.</summary>
    protected (Vector3 Origin, Vector3 Direction) Aim()
    {
        var eye = View?.Transform ?? Transform;
        return (eye.Position, eye.Forward);
    }

    /// <summary>The player's root, whose own colliders attacks pass through.</summary>
    protected Transform Shooter => Player?.Transform ?? Transform;

    /// <summary>Hurts what a hit found with this weapon's damage and reports it.</summary>
    protected void Deliver(ShotHit hit, float points)
    {
        bool killed = false;
        if (hit.Handler is { } handler)
        {
            bool alive = handler.Alive;
            handler.Damage(new DamageInfo(handler.PercentOf(points * hit.Multiplier), Shooter, Shooter, Spec.DamageType));
            killed = alive && !handler.Alive;
        }
        Struck?.Invoke(hit, killed);
    }
}
