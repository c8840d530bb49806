using Savanna.Engine.Core;

namespace SavannaWarden.Platform;

/// <summary>What a hit is made of, as every damage handler tells them apart.</summary>
public enum DamageType
{
    Unspecified = 0,
    KillZone = 1,
    Fall = 2,
    Impact = 3,
    Bullet = 4,
    Explosion = 5,
}

/// <summary>
/// One hit: its amount (in percent of the receiver's health), the transform that dealt it, the transform the damage
/// first came from (the shooter behind a grenade, say) and its kind.
/// </summary>
public readonly record struct DamageInfo(float Amount, Transform? Source, Transform? OriginalSource, DamageType Type)
{
    public DamageInfo(float amount, Transform? source = null, DamageType type = DamageType.Unspecified)
        : this(amount, source, source, type) { }

    /// <summary>Why the hit cannot be taken, or null when it can.</summary>
    public string? Fault =>
        !float.IsFinite(Amount) ? $"damage amount {Amount} is not a number" :
        Amount < 0f ? $"damage amount {Amount} is negative" :
        !Enum.IsDefined(Type) ? $"damage kind {(int)Type} does not exist" :
        null;
}
