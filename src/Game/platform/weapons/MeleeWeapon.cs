using System.Numerics;
using Savanna.Engine;
using SavannaWarden.Combat;

namespace SavannaWarden.Platform;

/// <summary>The club: a sweep of rays across the view within reach; the nearest body struck takes the blow.</summary>
public sealed class MeleeWeapon : ShooterWeapon
{
    /// <summary>Degrees the swing sweeps either side of the view, and rays per side.</summary>
    public float SweepAngle = 35f;
    public int RaysPerSide = 3;

    protected override void Attack()
    {
        var (origin, direction) = Aim();
        ShotHit? best = null;
        for (int i = -RaysPerSide; i <= RaysPerSide; i++)
        {
            var ray = MathUtil.Rotate(MathUtil.AngleAxis(SweepAngle * i / RaysPerSide, Vector3.UnitY), direction);
            if (ShotResolver.Cast(origin, ray, Spec.Range, Shooter) is not { } hit) continue;
            if (best == null || Better(hit, best.Value)) best = hit;
        }
        if (best is { } struck) Deliver(struck, Spec.Damage);
    }

    // Something that can be hurt beats the ground; then the nearer wins.
    private static bool Better(ShotHit a, ShotHit b) =>
        (a.Handler != null) != (b.Handler != null) ? a.Handler != null : a.Distance < b.Distance;
}
