using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

namespace SavannaWarden.Platform;

/// <summary>
/// Mouse and right-stick look: the body turns about the vertical, the camera pitches within limits. The mouse
/// turns by how far it moved, the stick at a speed by how far it leans. Zooming slows the look in step with the
/// narrower field of view, so aiming through the scope stays steady.
/// </summary>
public sealed class PlayerLook : Behaviour
{
    public float Sensitivity = 2f;
    /// <summary>Degrees per second a stick turns the view at full deflection.</summary>
    public float StickSpeed = 150f;
    public bool InvertY;
    public float MinimumPitch = -85f;
    public float MaximumPitch = 85f;
    /// <summary>While walking with no vertical look the view levels itself at this many tens of degrees a second; 0 never.</summary>
    public float AutoPitchSpeed;

    private PlayerEventHandler? _player;
    private FirstPersonCamera? _camera;

    /// <summary>Degrees the body faces (yaw) and the camera looks up (positive) or down.</summary>
    public float Yaw { get; private set; }
    public float Pitch { get; private set; }

    protected override void Awake()
    {
        _player = GetComponent<PlayerEventHandler>();
        _camera = GetComponentInChildren<FirstPersonCamera>(includeInactive: true);
        Yaw = MathUtil.ToEuler(Transform.Rotation).Y;
    }

    protected override void Update()
    {
        if (_player == null || _camera is { State: CameraState.Freeze }) return;
        var look = _player.InputLook * Sensitivity + _player.InputLookRate * (StickSpeed * Time.Delta);
        if (!float.IsFinite(look.X) || !float.IsFinite(look.Y)) return;
        float scale = _camera?.LookScale ?? 1f;
        Yaw = MathUtil.Repeat(Yaw + look.X * scale, 360f);
        float vertical = look.Y * scale * (InvertY ? -1f : 1f);
        Pitch = Math.Clamp(Pitch + vertical, MinimumPitch, MaximumPitch);
        if (AutoPitchSpeed > 0f && vertical == 0f && _player.InputMoveVector.LengthSquared() > 0.01f)
            Pitch = MathUtil.MoveTowards(Pitch, 0f, AutoPitchSpeed * 10f * Time.Delta);
        Apply();
    }

    /// <summary>Turns to a heading at once, looking level unless told otherwise (after a respawn); not-a-number is ignored.</summary>
    public void Face(float yaw, float pitch = 0f)
    {
        if (!float.IsFinite(yaw) || !float.IsFinite(pitch)) return;
        Yaw = MathUtil.Repeat(yaw, 360f);
        Pitch = Math.Clamp(pitch, MinimumPitch, MaximumPitch);
        Apply();
    }

    /// <summary>Sets the sensitivity, refusing values that would stop or flip the look.</summary>
    public bool SetSensitivity(float value)
    {
        if (!float.IsFinite(value) || value <= 0f || value > 20f)
        {
            Log.Warning($"Look sensitivity {value} is not between 0 and 20; it stays {Sensitivity}.");
            return false;
        }
        Sensitivity = value;
        return true;
    }

    private void Apply()
    {
        Transform.Rotation = MathUtil.Euler(0f, Yaw, 0f);
        _camera?.SetPitch(Pitch);
    }
}
