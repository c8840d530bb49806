using System.Numerics;
using Savanna.Engine.Mathematics;

namespace SavannaWarden.Platform;

/// <summary>
/// The club: a sweep of rays across the view and down to the ground in front, each reaching the weapon's range
/// out from the player; the nearest body struck takes the blow. A low animal (a crocodile) is struck as surely as
/// a tall one: the swing comes down at it, the eye's level ray would pass over its back.
/// </summary>
public sealed class MeleeWeapon : ShooterWeapon
{
    /// <summary>Degrees the swing sweeps either side of the view, and rays per side.</summary>
    public float SweepAngle = 35f;
    public int RaysPerSide = 3;
    /// <summary>Degrees below the view the swing reaches down, in as many steps.</summary>
    public float DownAngle = 55f;
    public int DownSteps = 6;

    protected override void Attack()
    {
        var (origin, direction) = Aim();
        var across = Vector3.Cross(Vector3.UnitY, direction);
        across = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) : Vector3.UnitX;
        ShotHit? best = null;
        for (int down = 0; down <= DownSteps; down++)
        {
            float pitch = DownSteps > 0 ? DownAngle * down / DownSteps : 0f;
            var lowered = MathUtil.Rotate(MathUtil.AngleAxis(pitch, across), direction);
            // As far out from the player at every slant: a ray aimed lower is longer.
            float reach = Spec.Range / MathF.Max(0.3f, MathF.Cos(pitch * MathUtil.Deg2Rad));
            for (int i = -RaysPerSide; i <= RaysPerSide; i++)
            {
                var ray = MathUtil.Rotate(MathUtil.AngleAxis(SweepAngle * i / RaysPerSide, Vector3.UnitY), lowered);
                if (ShotResolver.Cast(origin, ray, reach, Shooter) is not { } hit) continue;
                if (best == null || Better(hit, best.Value)) best = hit;
            }
        }
        if (best is { } struck) Deliver(struck, Spec.Damage);
    }

    // Something that can be hurt beats the ground; then the nearer wins.
    private static bool Better(ShotHit a, ShotHit b) =>
        (a.Handler != null) != (b.Handler != null) ? a.Handler != null : a.Distance < b.Distance;
}
