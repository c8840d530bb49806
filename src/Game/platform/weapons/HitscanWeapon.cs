using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

namespace SavannaWarden.Platform;

/// <summary>Pistol, rifle, revolver and machine gun: each shot is a ray from the eye, scattered within the spread.</summary>
public sealed class HitscanWeapon : ShooterWeapon
{
    protected override void Attack()
    {
        var (origin, direction) = Aim();
        var scattered = Scatter(direction, CurrentSpread);
        if (ShotResolver.Cast(origin, scattered, Spec.Range, Shooter) is { } hit) Deliver(hit, Spec.Damage);
    }

    /// <summary>A direction within a cone of the given half-angle, evenly over its disc.</summary>
    private static Vector3 Scatter(Vector3 direction, float degrees)
    {
        if (degrees <= 0f) return direction;
        float radius = MathF.Tan(degrees * MathF.PI / 180f) * MathF.Sqrt(Rng.Value);
        float angle = Rng.Value * MathF.PI * 2f;
        var side = MathUtil.SafeNormalize(Vector3.Cross(Vector3.UnitY, direction), Vector3.UnitX);
        var up = Vector3.Cross(direction, side);
        return Vector3.Normalize(direction + (side * MathF.Cos(angle) + up * MathF.Sin(angle)) * radius);
    }
}
