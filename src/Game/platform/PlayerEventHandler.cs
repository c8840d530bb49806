using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

namespace SavannaWarden.Platform;

/// <summary>
/// The player's switchboard: its activities, the messages other parts send it (stop, third person, weapon
/// selection), the gameplay-input and pause flags, and its position and rotation. Input writes here; the body,
/// camera and weapons read from here, so none of them needs to know the others.
/// </summary>
public sealed class PlayerEventHandler : Behaviour
{
    public readonly PlayerActivity Jump = new("Jump");
    public readonly PlayerActivity Run = new("Run");
    public readonly PlayerActivity Attack = new("Attack");
    public readonly PlayerActivity Zoom = new("Zoom");
    public readonly PlayerActivity Reload = new("Reload");
    public readonly PlayerActivity Dead = new("Dead");

    /// <summary>While false, input moves nothing (menus, death view, cut-scenes).</summary>
    public bool AllowGameplayInput = true;

    /// <summary>Wanted movement from input: x strafe, y forward, each −1…1.</summary>
    public Vector2 InputMoveVector;

    /// <summary>Look input of this frame, in the units of the "Mouse X" and "Mouse Y" axes.</summary>
    public Vector2 InputLook;

    /// <summary>Look rate from a stick ("Look X", "Look Y"), −1…1 of the full turning speed.</summary>
    public Vector2 InputLookRate;

    /// <summary>The crosshair picture asked for by the HUD; null keeps the plain cross.</summary>
    public Texture2D? Crosshair;

    /// <summary>What the crosshair rests on that the player could take (a pickup); the weapon holds fire meanwhile.</summary>
    public GameObject? CurrentInteractable;

    private bool _paused;

    public event Action? StopRequested;
    public event Action? ThirdPersonToggled;
    public event Action<bool>? PauseChanged;

    /// <summary>Weapon selection is answered by the weapon handler when there is one.</summary>
    public WeaponHandler? Weapons => GetComponent<WeaponHandler>();

    /// <summary>The game's pause flag: stops the game clock and releases the cursor.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            Time.Scale = value ? 0f : 1f;
            PauseChanged?.Invoke(value);
        }
    }

    // A player that goes with its scene while paused must not leave the game clock stopped.
    protected override void OnDestroy()
    {
        if (_paused) Time.Scale = 1f;
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Input may act: allowed, not paused and not dead.</summary>
    public bool AcceptsInput => AllowGameplayInput && !_paused && !Dead.Active;

    /// <summary>The "stop" message: the player stands still and every activity but death ends.</summary>
    public void Stop()
    {
        InputMoveVector = Vector2.Zero;
        InputLookRate = Vector2.Zero;
        foreach (var activity in new[] { Jump, Run, Attack, Zoom }) activity.TryStop();
        StopRequested?.Invoke();
    }

    public void ToggleThirdPerson() => ThirdPersonToggled?.Invoke();

    public bool SetWeapon(int index) => Weapons?.Select(index) ?? false;
    public bool SetNextWeapon() => Weapons?.SelectNext(1) ?? false;
    public bool SetPrevWeapon() => Weapons?.SelectNext(-1) ?? false;
}
