using System.Numerics;

namespace Savanna.Engine;

/// <summary>The physics of one host: colliders, bodies, queries and contact events.</summary>
public sealed partial class PhysicsWorld
{
    internal PhysicsWorld(EngineHost host) => Host = host;

    internal EngineHost Host { get; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Advances the simulation one fixed step and delivers trigger and collision callbacks.</summary>
    internal void Step(float dt) { }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        return false;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask) => Array.Empty<RaycastHit>();

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        return false;
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask, bool includeTriggers) => Array.Empty<Collider>();
}
