using Savanna.Engine.Input;
using SavannaWarden.Platform;

namespace SavannaWarden.Mission;

/// <summary>
/// The game's first-person input: every action also answers its gamepad name, the triggers fire and step
/// through the weapons, the third-person view toggles once per press and "Interact" switches the flashlight.
/// </summary>
public sealed class mc_FPInput : ShooterInput
{
    private const float TriggerThreshold = 0.5f;

    protected override void InputJump() => Hold(FPPlayer!.Jump, Input.GetButton("Jump") || Input.GetButton("JumpX"));

    protected override void InputRun() => Hold(FPPlayer!.Run, Input.GetButton("Run") || Input.GetButton("RunX"));

    // The crosshair on a pickup takes it instead of firing.
    protected override void InputAttack() =>
        Hold(FPPlayer!.Attack, FPPlayer.CurrentInteractable == null && (Input.GetButton("Attack") || Input.GetAxis("FireRightTrigger") > TriggerThreshold));

    protected override void InputSetWeapon()
    {
        base.InputSetWeapon();
        if (Input.GetAxis("FireLeftTrigger") > TriggerThreshold) FPPlayer!.SetNextWeapon();
    }

    protected override void InputCamera()
    {
        Hold(FPPlayer!.Zoom, Input.GetButton("Zoom") || Input.GetButton("ZoomX"));
        if (Input.GetButtonDown("Toggle3rdPerson") || Input.GetButtonDown("X")) FPPlayer.ToggleThirdPerson();
    }

    protected override void InputInteract()
    {
        if (Input.GetButtonDown("Interact") || Input.GetButtonDown("InteractX")) ToggleFlashLight();
    }
}
