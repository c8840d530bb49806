using System.Numerics;
using Savanna.Engine.Mathematics;

namespace SavannaWarden.Platform;

/// <summary>Grenades: each attack throws a live grenade in an arc from the eye, carried on by the player's own speed.</summary>
public sealed class GrenadeThrower : ShooterWeapon
{
    /// <summary>Degrees above the view the throw leaves at.</summary>
    public float LoftDegrees = 10f;

    /// <summary>The last grenade thrown, for tests and effects.</summary>
    public Grenade? LastThrown { get; private set; }

    /// <summary>Raised for each grenade as it leaves the hand.</summary>
    public event Action<Grenade>? Thrown;

    protected override void Attack()
    {
        var (origin, direction) = Aim();
        var side = MathUtil.SafeNormalize(Vector3.Cross(Vector3.UnitY, direction), Vector3.UnitX);
        var launch = MathUtil.Rotate(MathUtil.AngleAxis(-LoftDegrees, side), direction);
        var carried = Player?.GetComponent<PlayerBody>()?.Velocity ?? Vector3.Zero;
        LastThrown = Grenade.Throw(origin + direction * 0.6f, launch * Spec.ThrowSpeed + carried, Spec, Shooter);
        Thrown?.Invoke(LastThrown);
    }
}
