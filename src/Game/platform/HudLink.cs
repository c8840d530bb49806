using Savanna.Engine;
using SavannaWarden.UI.Hud;

namespace SavannaWarden.Platform;

/// <summary>
/// What the HUD reads of the player, in the HUD's own terms: zoom and crosshair value, the first-person camera,
/// and health with the weapon list. One place that translates, so neither side needs the other's classes.
/// </summary>
public sealed class HudLink : Behaviour, IZoomingPlayer, IFirstPersonCamera, IPlayerReadout
{
    private PlayerEventHandler? _player;
    private FirstPersonCamera? _view;
    private DamageHandler? _health;
    private WeaponHandler? _weapons;
    private readonly List<WeaponReadout> _readout = new();

    protected override void Awake()
    {
        _player = GetComponent<PlayerEventHandler>();
        _view = GetComponentInChildren<FirstPersonCamera>(includeInactive: true);
        _health = GetComponent<DamageHandler>();
        _weapons = GetComponent<WeaponHandler>();
    }

    public bool ZoomActive => _player?.Zoom.Active ?? false;

    public Texture2D? Crosshair
    {
        get => _player?.Crosshair;
        set { if (_player != null) _player.Crosshair = value; }
    }

    public bool InteractableIsGrab => false; // nothing in this game is picked up

    public float RenderFieldOfView
    {
        get => _view?.CurrentFieldOfView ?? 60f;
        set { if (_view != null) _view.CurrentFieldOfView = value; }
    }

    public float ShakeSpeed
    {
        get => _view?.ShakeSpeed ?? 0f;
        set { if (_view != null) _view.ShakeSpeed = value; }
    }

    public Camera? Camera => _view?.Camera;

    public float Health => _health?.CurrentHealth ?? 0f;
    public float MaxHealth => _health?.MaxHealth ?? 0f;

    /// <summary>Every weapon with its magazine (no magazine reads −1); the reserve never runs out, so it shows a full magazine.</summary>
    public IReadOnlyList<WeaponReadout> Weapons
    {
        get
        {
            _readout.Clear();
            if (_weapons == null) return _readout;
            for (int i = 0; i < _weapons.Weapons.Count; i++)
            {
                var w = _weapons.Weapons[i];
                _readout.Add(new WeaponReadout(w.Spec.Title, w.UsesMagazine ? w.AmmoInMagazine : -1, w.Spec.Magazine,
                    !_weapons.IsUnlocked(i), i == _weapons.CurrentIndex));
            }
            return _readout;
        }
    }
}
