using System.Numerics;
using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;

namespace SavannaWarden.Platform;

/// <summary>
/// An explosion's damage: everything with a damage handler within the radius takes the full amount at the
/// centre, falling straight to nothing at the edge, measured to its nearest collider. Terrain, rocks and walls
/// between the centre and a target shield it.
/// </summary>
public static class Blast
{
    // Hit volumes of bystanders do not shield; solid scenery does.
    private const int ShieldMask = ShotResolver.Mask & ~(1 << Layers.IgnoreRaycast);
    private const float Lift = 0.3f;

    public record struct Victim(DamageHandler Handler, float Distance, float Points, bool Killed = false);

    public static List<Victim> Apply(Vector3 centre, float radius, float points, Transform? thrower, DamageType type = DamageType.Explosion)
    {
        var nearest = new Dictionary<DamageHandler, (float Distance, Vector3 Point)>();
        EngineHost.Current.Poses?.SettleWithin(centre, radius); // hit volumes hang from joints
        foreach (var collider in Physics.OverlapSphere(centre, radius, ShotResolver.Mask, includeTriggers: false))
        {
            if (collider is TerrainCollider || HandlerOf(collider) is not { } handler) continue;
            var (min, max) = collider.Bounds;
            var point = Vector3.Clamp(centre, min, max);
            float d = Vector3.Distance(centre, point);
            if (!nearest.TryGetValue(handler, out var known) || d < known.Distance) nearest[handler] = (d, point);
        }

        var victims = new List<Victim>();
        foreach (var (handler, (distance, point)) in nearest)
        {
            float amount = points * (1f - distance / radius);
            if (amount <= 0f || Shielded(centre + new Vector3(0f, Lift, 0f), point, handler)) continue;
            victims.Add(new Victim(handler, distance, amount));
        }
        for (int i = 0; i < victims.Count; i++)
        {
            var v = victims[i];
            bool alive = v.Handler.Alive;
            v.Handler.Damage(new DamageInfo(v.Handler.PercentOf(v.Points), thrower, thrower, type));
            victims[i] = v with { Killed = alive && !v.Handler.Alive };
        }
        return victims;
    }

    private static DamageHandler? HandlerOf(Collider collider) =>
        collider.GetComponent<HitVolume>() is { } volume ? volume.Handler : collider.GetComponentInParent<DamageHandler>();

    private static bool Shielded(Vector3 from, Vector3 to, DamageHandler target)
    {
        if (!Physics.Linecast(from, to, out var hit, ShieldMask)) return false;
        return hit.Collider.GetComponentInParent<DamageHandler>() != target && hit.Distance < Vector3.Distance(from, to) - 0.05f;
    }
}
