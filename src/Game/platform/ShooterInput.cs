using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Input;

namespace SavannaWarden.Platform;

/// <summary>
/// First-person input: reads the named buttons and axes each frame and turns them into the player's movement,
/// look and activities. Each step is its own method so a game can replace the ones it reads differently.
/// </summary>
public class ShooterInput : Behaviour
{
    public const string FlashLightPath = FirstPersonCamera.ObjectName + "/" + FirstPersonCamera.FlashLightName;
    private const float WheelThreshold = 0.1f;

    private CursorLock? _cursor;

    protected PlayerEventHandler? FPPlayer { get; private set; }

    protected override void Awake()
    {
        FPPlayer = GetComponent<PlayerEventHandler>();
        _cursor = GetComponent<CursorLock>();
    }

    protected override void Update()
    {
        if (FPPlayer == null) return;
        if (!FPPlayer.AcceptsInput)
        {
            FPPlayer.InputMoveVector = Vector2.Zero;
            FPPlayer.InputLook = Vector2.Zero;
            FPPlayer.InputLookRate = Vector2.Zero;
            FPPlayer.Attack.TryStop();
            FPPlayer.Run.TryStop();
            return;
        }
        InputMove();
        InputLook();
        InputJump();
        InputRun();
        InputAttack();
        InputReload();
        InputSetWeapon();
        InputCamera();
        InputInteract();
    }

    protected virtual void InputMove()
    {
        var move = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        FPPlayer!.InputMoveVector = move.LengthSquared() > 1f ? Vector2.Normalize(move) : move;
    }

    /// <summary>
    /// The mouse looks only while the cursor is captured, so moving a free pointer does not turn the view; a stick
    /// looks whenever the window has the focus.
    /// </summary>
    protected virtual void InputLook()
    {
        bool captured = _cursor is not { Locked: false };
        FPPlayer!.InputLook = captured ? new Vector2(Input.GetAxisRaw("Mouse X"), Input.GetAxisRaw("Mouse Y")) : Vector2.Zero;
        FPPlayer.InputLookRate = Input.WindowFocused ? new Vector2(Input.GetAxisRaw("Look X"), Input.GetAxisRaw("Look Y")) : Vector2.Zero;
    }

    protected virtual void InputJump() => Hold(FPPlayer!.Jump, Input.GetButton("Jump"));

    protected virtual void InputRun() => Hold(FPPlayer!.Run, Input.GetButton("Run"));

    protected virtual void InputAttack() => Hold(FPPlayer!.Attack, Input.GetButton("Attack"));

    protected virtual void InputReload()
    {
        if (Input.GetButtonDown("Reload")) FPPlayer!.Reload.TryStart();
    }

    /// <summary>Number keys pick a slot; the wheel steps through the weapons, except while zoomed (it zooms then).</summary>
    protected virtual void InputSetWeapon()
    {
        if (FPPlayer!.Weapons is { } weapons)
            for (int i = 0; i < weapons.Weapons.Count; i++)
                if (Input.GetButtonDown(WeaponCatalogue.SlotButton(weapons.Weapons[i].Spec.Slot))) FPPlayer.SetWeapon(i);
        if (FPPlayer.Zoom.Active) return;
        float wheel = Input.GetAxisRaw("Mouse ScrollWheel");
        if (wheel > WheelThreshold) FPPlayer.SetNextWeapon();
        else if (wheel < -WheelThreshold) FPPlayer.SetPrevWeapon();
    }

    protected virtual void InputCamera()
    {
        Hold(FPPlayer!.Zoom, Input.GetButton("Zoom"));
        if (Input.GetButtonDown("Toggle3rdPerson")) FPPlayer.ToggleThirdPerson();
    }

    protected virtual void InputInteract()
    {
        if (Input.GetButtonDown("Interact")) ToggleFlashLight();
    }

    /// <summary>Flips the flashlight under the camera and points it straight ahead again; nothing without one.</summary>
    protected void ToggleFlashLight()
    {
        if (Transform.Find(FlashLightPath) is not { } light) return;
        light.GameObject.SetActive(!light.GameObject.ActiveSelf);
        light.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Runs an activity while its control is held.</summary>
    protected static void Hold(PlayerActivity activity, bool held)
    {
        if (held) activity.TryStart();
        else activity.TryStop();
    }
}
