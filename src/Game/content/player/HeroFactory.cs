/*
 * Assembles the player object in code, from collision body to weapons, and hands it back active.
 * Create adds the components to an inactive object, has BuildCamera make the eye and torch, and
 * hangs one weapon from BuildWeapon per catalogue entry under the camera, so that they follow the
 * view. The third-person figure hangs from the hero itself instead and is shown or hidden by the
 * camera's ThirdPersonChanged event.
 */
using System.Numerics;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using SavannaWarden.Combat;
using SavannaWarden.Content.Models;
using SavannaWarden.GameFlow;
using SavannaWarden.Mission;
using SavannaWarden.Platform;

namespace SavannaWarden.Content.Player;

/// <summary>
/// Builds the player, "Hero" (tag "Player"): the body on a character controller, look, input, health, respawner,
/// contact damage, the camera "FPSCamera" with its "FlashLight", the weapons of the catalogue in their slots, the
/// crosshair and the hit feedback.
/// </summary>
public static class HeroFactory
{
    public const string HeroName = "Hero";
    public const string PlayerTag = "Player";
    public const string WeaponsName = "Weapons";
    public const string AvatarName = "Avatar";

    /// <summary>
    /// Makes the player standing at <paramref name="position"/> facing <paramref name="yawDegrees"/>. With
    /// <paramref name="unlockAllWeapons"/> every weapon can be taken up whatever the score (developer scenes).
    /// </summary>
    public static GameObject Create(Vector3 position, float yawDegrees, bool unlockAllWeapons = false)
    {
        var hero = new GameObject(HeroName) { Tag = PlayerTag };
        // Stays inactive until the last component is configured, so none is enabled while the
        // camera, weapons or avatar it may need are still missing.
        hero.SetActive(false);
        hero.Transform.Position = position;
        hero.Transform.Rotation = MathUtil.Euler(0f, yawDegrees, 0f);

        var controller = hero.AddComponent<CharacterController>();
        controller.Radius = 0.35f;
        controller.Height = 1.8f;
        // Half the height, which puts the capsule's bottom at the object's origin; the position
        // passed in is therefore where the feet stand.
        controller.Center = new Vector3(0f, 0.9f, 0f);
        controller.StepOffset = 0.4f;
        controller.SlopeLimit = 45f;

        hero.AddComponent<PlayerEventHandler>();
        hero.AddComponent<mc_FPInput>();
        hero.AddComponent<PlayerBody>();
        hero.AddComponent<PlayerDamageHandler>();
        // Comes after the transform is set, since it takes the rotation from there as the one to
        // return to.
        hero.AddComponent<MissionRespawner>().SetPlacement(position, hero.Transform.Rotation);
        hero.AddComponent<enemyCollisions>();
        hero.AddComponent<CursorLock>();

        var view = BuildCamera(hero.Transform);
        hero.AddComponent<PlayerLook>(); // looks before the weapons fire in the same frame
        var weapons = hero.AddComponent<WeaponHandler>();
        weapons.Unlocks.UnlockAll = unlockAllWeapons;
        // Passes the method itself, so the controller is looked up when the scores are asked for
        // and need not exist yet.
        weapons.Unlocks.FindScores = GameController.Find;
        var rack = new GameObject(WeaponsName);
        rack.Transform.SetParent(view.Transform, false);
        // The slots follow the order of the catalogue.
        foreach (var spec in WeaponCatalogue.Of(EngineHost.Current).Weapons) weapons.Weapons.Add(BuildWeapon(spec, rack.Transform));

        hero.AddComponent<ShooterCrosshair>();
        hero.AddComponent<DamageFlash>();
        hero.AddComponent<CombatFeedback>();

        // Outfit 2 gives the blue shirt (entry 2) and the green wrap (entry 4).
        var avatar = HumanModel.Build(hero.Transform, 2);
        avatar.Name = AvatarName;
        avatar.SetActive(false);
        view.ThirdPersonChanged += on => avatar.SetActive(on);
        // Index 1 is the right arm. The figure must be built first, as the joint is taken from it.
        hero.AddComponent<HeldWeapon>().Arm = avatar.Transform.Find(HumanModel.ArmJoints[1]);

        hero.SetActive(true);
        return hero;
    }

    private static FirstPersonCamera BuildCamera(Transform hero)
    {
        var eye = new GameObject(FirstPersonCamera.ObjectName) { Tag = Camera.MainCameraTag };
        eye.Transform.SetParent(hero, false);
        // Eye height above the feet, inside the 1.8 m capsule.
        eye.Transform.LocalPosition = new Vector3(0f, 1.65f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 1500f;
        eye.AddComponent<AudioListener>();
        var view = eye.AddComponent<FirstPersonCamera>();

        var torch = new GameObject(FirstPersonCamera.FlashLightName);
        torch.Transform.SetParent(eye.Transform, false);
        torch.Transform.LocalPosition = new Vector3(0.25f, -0.15f, 0.1f);
        var light = torch.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Vector4(1f, 0.95f, 0.82f, 1f);
        light.Intensity = 2.2f;
        light.Range = 45f;
        light.SpotAngle = 40f;
        // The torch starts switched off; as a child of the eye it points wherever the player
        // looks.
        torch.SetActive(false);
        return view;
    }

    private static ShooterWeapon BuildWeapon(WeaponSpec spec, Transform rack)
    {
        var go = new GameObject(spec.Name);
        // Each weapon is returned inactive, and nothing in this class switches it on.
        go.SetActive(false);
        go.Transform.SetParent(rack, false);
        // Any kind other than melee or thrown becomes a hitscan weapon, so a new kind that behaves
        // differently needs its own case here.
        ShooterWeapon weapon = spec.Kind switch
        {
            WeaponKind.Melee => go.AddComponent<MeleeWeapon>(),
            WeaponKind.Thrown => go.AddComponent<GrenadeThrower>(),
            _ => go.AddComponent<HitscanWeapon>(),
        };
        // Set before Refill, which takes no arguments and so has only the weapon's own state to go
        // by.
        weapon.Spec = spec;
        weapon.Refill();
        var model = WeaponModels.Build(spec, go.Transform);
        // Needs both a positive flash size and a muzzle node in the model; lacking either, the
        // weapon simply gets no flash.
        if (spec.MuzzleFlash > 0f && model.Transform.Find(WeaponModels.MuzzleName) is { } muzzle) MuzzleFlash.AddTo(muzzle, spec.MuzzleFlash);
        var view = go.AddComponent<WeaponViewModel>();
        // Without a position in the spec, the view model keeps its own default.
        if (spec.HeldAt is { } heldAt) view.RestPosition = heldAt;
        return weapon;
    }
}
