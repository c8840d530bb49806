/*
 * Forwards each call to the PhysicsWorld of whichever host is current at that moment and keeps no
 * state itself. The world normalises ray directions and rejects zero-length ones, so callers may
 * pass any non-zero length; distances are still in world units.
 */
using System.Numerics;

namespace Savanna.Engine.Physics;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

/// <summary>Physics queries against layer masks on the current host.</summary>
public static class Physics
{
    private static PhysicsWorld World => EngineHost.Current.Physics;

    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>
    /// The default mask sets every bit but the IgnoreRaycast layer's. A maxDistance of zero or less
    /// finds nothing.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~(1 << Layers.IgnoreRaycast), bool hitTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~(1 << Layers.IgnoreRaycast)) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, false);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~(1 << Layers.IgnoreRaycast)) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask);

    /// <summary>True when something lies between the two points.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = ~(1 << Layers.IgnoreRaycast))
    {
        var d = end - start;
        float len = d.Length();
        // Points this close give no usable direction, and dividing by a zero length would yield
        // NaN.
        if (len < MathUtil.Epsilon) { hit = default; return false; }
        // The length becomes the reach, so nothing past end is hit: from (0,0,0) to (0,0,5) casts
        // along (0,0,1) for 5. Triggers are skipped.
        return World.Raycast(start, d / len, out hit, len, layerMask, false);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = ~(1 << Layers.IgnoreRaycast)) =>
        Linecast(start, end, out _, layerMask);

    /// <summary>
    /// A zero radius falls back to a plain ray, and a negative one finds nothing.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~(1 << Layers.IgnoreRaycast)) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// Unlike the casts, the defaults include triggers and the IgnoreRaycast layer.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = ~0, bool includeTriggers = true) =>
        World.OverlapSphere(position, radius, layerMask, includeTriggers);
}
