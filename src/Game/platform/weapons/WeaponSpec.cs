using System.Numerics;
using Savanna.Engine.Core;
using SavannaWarden.Content.Sounds;

namespace SavannaWarden.Platform;

/// <summary>How a weapon delivers its damage.</summary>
public enum WeaponKind
{
    /// <summary>A swing that strikes what is in reach in front of the player.</summary>
    Melee,
    /// <summary>An instant shot along the line of sight.</summary>
    Hitscan,
    /// <summary>A body thrown in an arc that explodes after its fuse.</summary>
    Thrown,
}

/// <summary>The sound of one attack (a shot, a swing, a throw): the clip's name and its synthesiser, mono at <see cref="CombatSoundSynth.SampleRate"/>.</summary>
public sealed record WeaponSound(string Name, Func<float[]> Make);

/// <summary>
/// Everything about one weapon: its numbers, its unlock score, its key, its model, its sound and how the HUD and
/// the briefing name it. Damage is in weapon points: a hit on a creature takes points × body-part multiplier × 100
/// ÷ the creature's vitality percent of its health. <see cref="WeaponCatalogue"/> refuses one with a part missing.
/// </summary>
public sealed record WeaponSpec
{
    /// <summary>The weapon's object name, and its lock objects' ("maza", "maza1" … "maza3").</summary>
    public required string Name { get; init; }
    /// <summary>What the HUD's weapon list, the lock note and the briefing call it.</summary>
    public required string Title { get; init; }
    /// <summary>The number key that takes it up: "Weapon" + slot.</summary>
    public int Slot { get; init; }
    /// <summary>Builds its first-person model under the "Model" object, which holds the arm already; ends in a "Muzzle" joint.</summary>
    public Action<Transform>? Model { get; init; }
    public WeaponSound? Sound { get; init; }
    /// <summary>Radius of the flash at the muzzle in metres; 0: none.</summary>
    public float MuzzleFlash { get; init; }
    /// <summary>Where its model rests in front of the eye, when not in the usual place.</summary>
    public Vector3? HeldAt { get; init; }
    public required WeaponKind Kind { get; init; }
    public required int UnlockScore { get; init; }
    public required DamageType DamageType { get; init; }
    public required float Damage { get; init; }
    /// <summary>Attacks per second.</summary>
    public required float Rate { get; init; }
    /// <summary>Metres a shot or swing reaches; for thrown weapons the blast radius.</summary>
    public required float Range { get; init; }
    /// <summary>Rounds per magazine; 0 for weapons that never reload.</summary>
    public int Magazine { get; init; }
    public float ReloadTime { get; init; }
    /// <summary>Keeps attacking while the trigger is held; otherwise one attack per press.</summary>
    public bool Automatic { get; init; }
    /// <summary>Cone half-angle of a shot in degrees, growing per shot up to the maximum and settling back.</summary>
    public float Spread { get; init; }
    public float MaxSpread { get; init; }
    public float SpreadPerShot { get; init; }
    public float SpreadRecovery { get; init; } = 6f;
    public float Recoil { get; init; }
    public WeaponZoom? Zoom { get; init; }
    /// <summary>Seconds from throw to blast, and throw speed, for thrown weapons.</summary>
    public float Fuse { get; init; }
    public float ThrowSpeed { get; init; }

    public float Interval => Rate > 0f ? 1f / Rate : float.PositiveInfinity;

    /// <summary>The name of its lock object in a set of the mission's locks: "maza" in set 0, "maza1" in set 1 …</summary>
    public string LockName(int set) => set == 0 ? Name : Name + set;
}

/// <summary>The six weapons the game ships with, in the order of the HUD's list, the briefing and the lock objects.</summary>
public static class WeaponSpecs
{
    public static readonly WeaponSpec Club = new()
    {
        Name = "maza", Title = "Club", Kind = WeaponKind.Melee, UnlockScore = 1000, DamageType = DamageType.Impact,
        Damage = 35f, Rate = 1.5f, Range = 2.5f, Automatic = true,
        Slot = 1, Model = WeaponModels.Club,
        Sound = new WeaponSound("swing", () => CombatSoundSynth.Whoosh(0.32f, 31)),
        HeldAt = new Vector3(0.27f, -0.34f, 0.5f), // long: held lower and farther out
    };

    public static readonly WeaponSpec Pistol = new()
    {
        Name = "pistola", Title = "Pistol", Kind = WeaponKind.Hitscan, UnlockScore = 2000, DamageType = DamageType.Bullet,
        Damage = 20f, Rate = 4f, Range = 60f, Magazine = 12, ReloadTime = 1.2f, Spread = 0.35f, Recoil = 1.6f,
        Zoom = new WeaponZoom(45f, Scope: false),
        Slot = 2, Model = WeaponModels.Pistol,
        Sound = new WeaponSound("pistol shot", () => CombatSoundSynth.Shot(0.35f, 110f, 0.8f, 14)),
        MuzzleFlash = 0.18f,
    };

    public static readonly WeaponSpec Rifle = new()
    {
        Name = "rifle", Title = "Rifle", Kind = WeaponKind.Hitscan, UnlockScore = 2000, DamageType = DamageType.Bullet,
        Damage = 60f, Rate = 1f, Range = 250f, Magazine = 5, ReloadTime = 2f, Spread = 0.05f, Recoil = 4f,
        Zoom = new WeaponZoom(9f, Scope: true),
        Slot = 3, Model = WeaponModels.Rifle,
        Sound = new WeaponSound("rifle shot", () => CombatSoundSynth.Shot(0.9f, 55f, 1f, 11)),
        MuzzleFlash = 0.26f,
    };

    public static readonly WeaponSpec Revolver = new()
    {
        Name = "revolver", Title = "Revolver", Kind = WeaponKind.Hitscan, UnlockScore = 4000, DamageType = DamageType.Bullet,
        Damage = 45f, Rate = 2f, Range = 80f, Magazine = 6, ReloadTime = 1.8f, Spread = 0.25f, Recoil = 3f,
        Zoom = new WeaponZoom(45f, Scope: false),
        Slot = 4, Model = WeaponModels.Revolver,
        Sound = new WeaponSound("revolver shot", () => CombatSoundSynth.Shot(0.6f, 75f, 0.9f, 12)),
        MuzzleFlash = 0.18f,
    };

    public static readonly WeaponSpec MachineGun = new()
    {
        Name = "metralleta", Title = "Machine gun", Kind = WeaponKind.Hitscan, UnlockScore = 4000, DamageType = DamageType.Bullet,
        Damage = 12f, Rate = 10f, Range = 100f, Magazine = 30, ReloadTime = 2.2f, Automatic = true,
        Spread = 0.5f, MaxSpread = 5f, SpreadPerShot = 0.35f, SpreadRecovery = 6f, Recoil = 0.8f,
        Zoom = new WeaponZoom(50f, Scope: false),
        Slot = 5, Model = WeaponModels.MachineGun,
        Sound = new WeaponSound("machine-gun shot", () => CombatSoundSynth.Shot(0.22f, 90f, 0.8f, 13)),
        MuzzleFlash = 0.18f,
    };

    public static readonly WeaponSpec Grenade = new()
    {
        Name = "granada", Title = "Grenades", Kind = WeaponKind.Thrown, UnlockScore = 6000, DamageType = DamageType.Explosion,
        Damage = 120f, Rate = 1f, Range = 6f, Fuse = 3f, ThrowSpeed = 15f, Magazine = 5, ReloadTime = 4f,
        Slot = 6, Model = WeaponModels.GrenadeInHand,
        Sound = new WeaponSound("throw", () => CombatSoundSynth.Whoosh(0.25f, 32)),
    };

    public static readonly IReadOnlyList<WeaponSpec> All = Array.AsReadOnly(new[] { Club, Pistol, Rifle, Revolver, MachineGun, Grenade });
}
