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

/// <summary>
/// The numbers of one weapon. Damage is in weapon points: a hit on a creature takes points × body-part
/// multiplier × 100 ÷ the creature's vitality percent of its health.
/// </summary>
public sealed record WeaponSpec
{
    public required string Name { get; init; }
    public required string Title { get; init; }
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
}

/// <summary>The six weapons of the game, in slot order (keys 1–6).</summary>
public static class WeaponSpecs
{
    public static readonly WeaponSpec Club = new()
    {
        Name = "maza", Title = "Club", Kind = WeaponKind.Melee, UnlockScore = 1000, DamageType = DamageType.Impact,
        Damage = 35f, Rate = 1.5f, Range = 2.5f, Automatic = true,
    };

    public static readonly WeaponSpec Pistol = new()
    {
        Name = "pistola", Title = "Pistol", Kind = WeaponKind.Hitscan, UnlockScore = 2000, DamageType = DamageType.Bullet,
        Damage = 20f, Rate = 4f, Range = 60f, Magazine = 12, ReloadTime = 1.2f, Spread = 0.35f, Recoil = 1.6f,
        Zoom = new WeaponZoom(45f, Scope: false),
    };

    public static readonly WeaponSpec Rifle = new()
    {
        Name = "rifle", Title = "Rifle", Kind = WeaponKind.Hitscan, UnlockScore = 2000, DamageType = DamageType.Bullet,
        Damage = 60f, Rate = 1f, Range = 250f, Magazine = 5, ReloadTime = 2f, Spread = 0.05f, Recoil = 4f,
        Zoom = new WeaponZoom(9f, Scope: true),
    };

    public static readonly WeaponSpec Revolver = new()
    {
        Name = "revolver", Title = "Revolver", Kind = WeaponKind.Hitscan, UnlockScore = 4000, DamageType = DamageType.Bullet,
        Damage = 45f, Rate = 2f, Range = 80f, Magazine = 6, ReloadTime = 1.8f, Spread = 0.25f, Recoil = 3f,
        Zoom = new WeaponZoom(45f, Scope: false),
    };

    public static readonly WeaponSpec MachineGun = new()
    {
        Name = "metralleta", Title = "Machine gun", Kind = WeaponKind.Hitscan, UnlockScore = 4000, DamageType = DamageType.Bullet,
        Damage = 12f, Rate = 10f, Range = 100f, Magazine = 30, ReloadTime = 2.2f, Automatic = true,
        Spread = 0.5f, MaxSpread = 5f, SpreadPerShot = 0.35f, SpreadRecovery = 6f, Recoil = 0.8f,
        Zoom = new WeaponZoom(50f, Scope: false),
    };

    public static readonly WeaponSpec Grenade = new()
    {
        Name = "granada", Title = "Grenades", Kind = WeaponKind.Thrown, UnlockScore = 6000, DamageType = DamageType.Explosion,
        Damage = 120f, Rate = 1f, Range = 6f, Fuse = 3f, ThrowSpeed = 15f, Magazine = 5, ReloadTime = 4f,
    };

    public static readonly IReadOnlyList<WeaponSpec> All = Array.AsReadOnly(new[] { Club, Pistol, Rifle, Revolver, MachineGun, Grenade });
}
