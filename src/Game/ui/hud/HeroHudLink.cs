using Savanna.Engine.Core;
using Savanna.Engine.Rendering;
using SavannaWarden.Platform;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// What the HUD reads of the player built by the hero factory: health from its damage handler, the
/// weapons with their magazines and locks, and the scope. The player's own camera narrows the view through the
/// scope (9° first, the wheel widens it), so the field of view the scope script writes is left to it.
/// </summary>
public sealed class HeroHudLink : Behaviour, IPlayerReadout, IZoomingPlayer, IFirstPersonCamera
{
    private readonly List<WeaponReadout> _weapons = new();
    private PlayerEventHandler? _player;
    private DamageHandler? _health;
    private FirstPersonCamera? _view;

    protected override void Awake()
    {
        _player = GetComponent<PlayerEventHandler>();
        _health = GetComponent<DamageHandler>();
        _view = GetComponentInChildren<FirstPersonCamera>(includeInactive: true);
    }

    public float Health => _health?.CurrentHealth ?? 0f;
    public float MaxHealth => _health?.MaxHealth ?? 0f;

    public IReadOnlyList<WeaponReadout> Weapons
    {
        get
        {
            _weapons.Clear();
            if (_player?.Weapons is not { } handler) return _weapons;
            for (int i = 0; i < handler.Weapons.Count; i++)
            {
                var w = handler.Weapons[i];
                _weapons.Add(new WeaponReadout(w.Spec.Title, w.UsesMagazine ? w.AmmoInMagazine : -1, w.Spec.Magazine,
                    !handler.IsUnlocked(i), i == handler.CurrentIndex, w.IsReloading, w.Spec.Slot));
            }
            return _weapons;
        }
    }

    /// <summary>Only a scope shows the scope picture; other weapons merely aim closer.</summary>
    public bool ZoomActive => _view is { Scoped: true };

    public Texture2D? Crosshair
    {
        get => _player?.Crosshair;
        set { if (_player != null) _player.Crosshair = value; }
    }

    public bool InteractableIsGrab => false;

    public float RenderFieldOfView
    {
        get => _view?.RenderingFieldOfView ?? 60f;
        set { }
    }

    public float ShakeSpeed
    {
        get => _view?.ShakeSpeed ?? 1f;
        set { if (_view != null) _view.ShakeSpeed = value; }
    }

    /// <summary>None: the player's camera sets its own field of view.</summary>
    public Camera? Camera => null;
}
