using System.Numerics;
using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;

namespace SavannaWarden.Platform;

/// <summary>Where a shot landed: the point, the surface, and the handler it hurts with the body part's multiplier.</summary>
public readonly record struct ShotHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider, DamageHandler? Handler, float Multiplier, BodyPart? Part);

/// <summary>
/// Follows a shot along its line: it passes through the shooter's own colliders and through anything on
/// "Ignore Raycast" that is not a hit volume, and stops at the first hit volume, damage handler or solid surface.
/// </summary>
public static class ShotResolver
{
    public const int Mask = ~(1 << Layers.UI);

    public static ShotHit? Cast(Vector3 origin, Vector3 direction, float range, Transform shooter)
    {
        // Hit volumes hang from joints: animals no camera saw this frame are posed along the line first.
        EngineHost.Current.Poses?.SettleAlong(origin, direction, range);
        foreach (var hit in Physics.RaycastAll(origin, direction, range, Mask))
        {
            var collider = hit.Collider;
            if (collider.Transform.IsChildOf(shooter)) continue;
            if (collider.GetComponent<HitVolume>() is { } volume)
                return new ShotHit(hit.Point, hit.Normal, hit.Distance, collider, volume.Handler, volume.Multiplier, volume.Part);
            if (collider.Layer == Layers.IgnoreRaycast) continue;
            return new ShotHit(hit.Point, hit.Normal, hit.Distance, collider, collider.GetComponentInParent<DamageHandler>(), 1f, null);
        }
        return null;
    }
}
