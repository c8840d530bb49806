using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

namespace SavannaWarden.Platform;

public enum CameraState
{
    Normal,
    Zoom,
    /// <summary>The camera holds still: paused, or the death view.</summary>
    Freeze,
}

/// <summary>
/// The player's eye ("FPSCamera"): pitch from the look, zoom to the weapon's field of view (the scope's
/// narrows further with the wheel), recoil kicks, shakes (blasts, blows taken), a third-person view behind the shoulder and the death
/// view (the camera sinks to the ground and tips over).
/// </summary>
public sealed class FirstPersonCamera : Behaviour
{
    public const string ObjectName = "FPSCamera";
    /// <summary>The flashlight under the camera.</summary>
    public const string FlashLightName = "FlashLight";

    /// <summary>Field of view when not zoomed; the HUD's scope may set it too.</summary>
    public float RenderingFieldOfView = 60f;
    /// <summary>Narrowest and widest field of view of a scope, and degrees per wheel notch.</summary>
    public float ScopeMinimumFieldOfView = 9f;
    public float ScopeMaximumFieldOfView = 30f;
    public float ScopeDegreesPerNotch = 2f;
    /// <summary>How strongly explosions and blows shake the view; 0 keeps it still.</summary>
    public float ShakeSpeed = 1f;
    public float EyeHeight = 1.65f;
    public Vector3 ThirdPersonOffset = new(0.6f, 0.35f, -3.2f);
    /// <summary>Seconds in which the field of view all but settles after a change.</summary>
    public float ZoomTime = 0.12f;

    private PlayerEventHandler? _player;
    private Camera? _camera;
    private float _pitch;
    private float _recoil;
    private float _shake;
    private float _deathTime = -1f;
    private float _scopeFieldOfView;

    public CameraState State { get; private set; } = CameraState.Normal;
    public bool ThirdPerson { get; private set; }
    public Camera? Camera => _camera;

    /// <summary>Look speed factor: narrower views turn slower.</summary>
    public float LookScale => _camera == null ? 1f : Math.Clamp(_camera.FieldOfView / MathF.Max(1f, RenderingFieldOfView), 0.05f, 1f);

    /// <summary>True while the current weapon's scope is up (the HUD draws the scope picture then).</summary>
    public bool Scoped => State == CameraState.Zoom && CurrentZoom() is { Scope: true };

    public event Action<bool>? ThirdPersonChanged;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _player = GetComponentInParent<PlayerEventHandler>();
        if (_camera != null) RenderingFieldOfView = _camera.FieldOfView;
        if (_player == null) return;
        _player.ThirdPersonToggled += () =>
        {
            ThirdPerson = !ThirdPerson;
            ThirdPersonChanged?.Invoke(ThirdPerson);
        };
        _player.Zoom.StartsOnlyIf(() => !_player.Dead.Active && CurrentZoom() != null);
        _player.Zoom.Started += () => _scopeFieldOfView = ScopeMinimumFieldOfView;
        _player.Dead.Started += () => _deathTime = 0f;
        if (GetComponentInParent<DamageHandler>() is { } health) health.Damaged += hit => Shake(MathF.Min(0.6f, hit.Amount / 40f));
        _player.Dead.Stopped += () => _deathTime = -1f;
    }

    private WeaponZoom? CurrentZoom() => _player?.Weapons?.Current?.Zoom;

    /// <summary>Pitches the eye at once, so a shot in the same frame goes where the player now looks.</summary>
    public void SetPitch(float pitch)
    {
        _pitch = pitch;
        Place();
    }

    /// <summary>Kicks the view up by some degrees; it settles back by itself.</summary>
    public void AddRecoil(float degrees) => _recoil = MathF.Min(_recoil + degrees, 12f);

    /// <summary>Shakes the view; strength 1 is a close explosion.</summary>
    public void Shake(float strength) => _shake = MathF.Min(1.5f, _shake + strength * ShakeSpeed);

    protected override void LateUpdate()
    {
        if (_player == null) return;
        float dt = Time.Delta;
        State = _player.Paused || _player.Dead.Active ? CameraState.Freeze : _player.Zoom.Active ? CameraState.Zoom : CameraState.Normal;
        if (State == CameraState.Zoom) AdjustScope();
        _recoil = MathUtil.MoveTowards(_recoil, 0f, (4f + _recoil * 8f) * dt);
        _shake = MathUtil.MoveTowards(_shake, 0f, 2.5f * dt);
        if (_deathTime >= 0f) _deathTime += dt;
        Place();
        if (_camera != null && dt > 0f)
        {
            float target = TargetFieldOfView();
            _camera.FieldOfView = target + (_camera.FieldOfView - target) * MathF.Exp(-4f * dt / MathF.Max(1e-3f, ZoomTime));
        }
    }

    // The share of the third-person offset the camera can take before something (a hill, a rock) would stand
    // between it and the player.
    private float ClearShoulderView(Vector3 eye, Quaternion look)
    {
        var root = Transform.Parent;
        if (root == null) return 1f;
        var from = root.TransformPoint(eye);
        var offset = root.TransformDirection(MathUtil.Rotate(look, ThirdPersonOffset));
        float length = offset.Length();
        if (length < 1e-3f || ShotResolver.Cast(from, offset / length, length + 0.3f, root) is not { } hit) return 1f;
        return MathF.Max(0f, (hit.Distance - 0.3f) / length);
    }

    private void AdjustScope()
    {
        if (CurrentZoom() is not { Scope: true }) return;
        float wheel = Input.GetAxisRaw("Mouse ScrollWheel");
        _scopeFieldOfView = Math.Clamp(_scopeFieldOfView - wheel * ScopeDegreesPerNotch, ScopeMinimumFieldOfView, ScopeMaximumFieldOfView);
    }

    private float TargetFieldOfView()
    {
        if (State != CameraState.Zoom || CurrentZoom() is not { } zoom) return RenderingFieldOfView;
        return zoom.Scope ? _scopeFieldOfView : zoom.FieldOfView;
    }

    private void Place()
    {
        float shakeX = _shake > 0f ? (Rng.Value - 0.5f) * _shake * 3f : 0f;
        float shakeY = _shake > 0f ? (Rng.Value - 0.5f) * _shake * 3f : 0f;
        if (_deathTime >= 0f)
        {
            // Sinks to the ground and rolls onto its side over a second.
            float t = MathUtil.Clamp01(_deathTime / 1f);
            Transform.LocalPosition = new Vector3(0f, MathUtil.Lerp(EyeHeight, 0.35f, t * t), 0f);
            Transform.LocalRotation = MathUtil.Euler(MathUtil.Lerp(-_pitch, 10f, t), 0f, MathUtil.Lerp(0f, 75f, t));
            return;
        }
        var look = MathUtil.Euler(-_pitch - _recoil + shakeY, shakeX, 0f);
        Transform.LocalRotation = look;
        var eye = new Vector3(0f, EyeHeight, 0f);
        Transform.LocalPosition = ThirdPerson ? eye + MathUtil.Rotate(look, ThirdPersonOffset) * ClearShoulderView(eye, look) : eye;
    }
}

/// <summary>How a weapon zooms: to a field of view, or through a scope whose view the wheel narrows.</summary>
public sealed record WeaponZoom(float FieldOfView, bool Scope);
