using System.Numerics;

namespace Savanna.Engine;

/// <summary>A shape that takes part in queries and contacts, on its object's layer.</summary>
public abstract class Collider : Component
{
    private bool _enabled = true;

    /// <summary>Triggers report enter, stay and leave instead of blocking.</summary>
    public bool IsTrigger { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>Centre offset in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>Taking part in physics now: enabled and on an active object.</summary>
    public bool IsLive => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A capsule along the local y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
}

/// <summary>The ground of a <see cref="Terrain"/> on the same object.</summary>
public sealed class TerrainCollider : Collider
{
}

/// <summary>What a ray or shape cast hit.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}

/// <summary>Physics queries against layer masks on the current host.</summary>
public static class Physics
{
    private static PhysicsWorld World => EngineHost.Current.Physics;

    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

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
        if (len < MathUtil.Epsilon) { hit = default; return false; }
        return World.Raycast(start, d / len, out hit, len, layerMask, false);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = ~(1 << Layers.IgnoreRaycast)) =>
        Linecast(start, end, out _, layerMask);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~(1 << Layers.IgnoreRaycast)) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = ~0, bool includeTriggers = true) =>
        World.OverlapSphere(position, radius, layerMask, includeTriggers);
}
