using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

namespace SavannaWarden.Platform;

/// <summary>
/// The weapon in the hero's hand as others would see it: in the third-person view the avatar raises its right arm
/// and holds a copy of the current weapon's model (the first-person one hides then), rebuilt as weapons change.
/// A long gun pointed ahead would be seen end-on from behind the shoulder, only its butt showing; it is carried
/// muzzle up at the side instead, where its whole length shows.
/// </summary>
public sealed class HeldWeapon : Behaviour
{
    public const string HolderName = "HeldWeapon";
    /// <summary>Degrees the right arm is raised from hanging, so the weapon points ahead.</summary>
    public float ArmRaise = -80f;
    /// <summary>Arm raise, and the muzzle's degrees above level and leaning out from the body, for a long gun's carry.</summary>
    public float CarryArmRaise = -45f;
    public float CarryMuzzleUp = 55f;
    public float CarryMuzzleOut = 20f;
    /// <summary>Metres from grip to muzzle from which a weapon is a long gun.</summary>
    public float LongGunLength = 0.45f;

    /// <summary>The avatar's right shoulder joint, whose arm hangs along its local −y.</summary>
    public Transform? Arm;
    public float ArmLength = 0.58f;

    private FirstPersonCamera? _view;
    private WeaponHandler? _weapons;
    private Transform? _holder;
    private WeaponSpec? _shown;

    protected override void Awake()
    {
        _view = GetComponentInChildren<FirstPersonCamera>(includeInactive: true);
        _weapons = GetComponent<WeaponHandler>();
    }

    protected override void LateUpdate()
    {
        var wanted = _view is { ThirdPerson: true } ? _weapons?.Current?.Spec : null;
        if (wanted == _shown || Arm == null) return;
        _shown = wanted;
        if (_holder != null) Destroy(_holder.GameObject);
        _holder = null;
        Arm.LocalRotation = Quaternion.Identity;
        if (wanted == null) return;
        var holder = new GameObject(HolderName);
        holder.Transform.SetParent(Arm, false);
        holder.Transform.LocalPosition = new Vector3(0f, -ArmLength, 0f);
        var model = WeaponModels.Build(wanted, holder.Transform);
        // The first-person sleeve reaches back towards the eye; the avatar has its own arm.
        if (model.Transform.Find("Sleeve") is { } sleeve) Destroy(sleeve.GameObject);
        bool carried = model.Transform.Find(WeaponModels.MuzzleName) is { } muzzle && muzzle.LocalPosition.Z >= LongGunLength;
        Arm.LocalRotation = MathUtil.Euler(carried ? CarryArmRaise : ArmRaise, 0f, 0f);
        // The model faces +z; pointed ahead it lies along the arm, carried it is turned in the avatar's own frame.
        holder.Transform.LocalRotation = carried
            ? Quaternion.Inverse(Arm.LocalRotation) * MathUtil.Euler(0f, 0f, -CarryMuzzleOut) * MathUtil.Euler(-CarryMuzzleUp, 0f, 0f)
            : MathUtil.Euler(90f, 0f, 0f);
        _holder = holder.Transform;
    }
}
