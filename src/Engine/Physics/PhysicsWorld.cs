namespace Savanna.Engine;

/// <summary>The physics of one host: colliders, bodies, queries and contact events.</summary>
public sealed partial class PhysicsWorld
{
    internal PhysicsWorld(EngineHost host) => Host = host;

    internal EngineHost Host { get; }

    /// <summary>Advances the simulation one fixed step and delivers trigger and collision callbacks.</summary>
    internal void Step(float dt) { }
}
