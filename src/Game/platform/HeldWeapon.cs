using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

namespace SavannaWarden.Platform;

/// <summary>
/// The weapon in the hero's hand as others would see it: in the third-person view the avatar raises its right arm
/// and holds a copy of the current weapon's model (the first-person one hides then), rebuilt as weapons change.
/// </summary>
public sealed class HeldWeapon : Behaviour
{
    public const string HolderName = "HeldWeapon";
    /// <summary>Degrees the right arm is raised from hanging, so the weapon points ahead.</summary>
    public float ArmRaise = -80f;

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
        Arm.LocalRotation = MathUtil.Euler(wanted != null ? ArmRaise : 0f, 0f, 0f);
        if (wanted == null) return;
        var holder = new GameObject(HolderName);
        holder.Transform.SetParent(Arm, false);
        holder.Transform.LocalPosition = new Vector3(0f, -ArmLength, 0f);
        // The model's forward (the view's) along the arm.
        holder.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var model = WeaponModels.Build(wanted, holder.Transform);
        // The first-person sleeve reaches back towards the eye; the avatar has its own arm.
        if (model.Transform.Find("Sleeve") is { } sleeve) Destroy(sleeve.GameObject);
        _holder = holder.Transform;
    }
}
