using System.Numerics;

namespace Savanna.Engine.Tests.Physics;

using Savanna.Engine.Core;
using Savanna.Engine.Physics;

/// <summary>A fresh host with helpers for building small physics scenes.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected readonly EngineHost Host = TestHosts.Headless();
    protected readonly CaptureLogSink Logs = new();

    protected PhysicsFixture() => Host.Log.AddSink(Logs);

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    protected static SphereCollider Sphere(string name, Vector3 position, float radius)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    /// <summary>A 64 m square terrain with its corner at the origin; heights from a function of world x, z.</summary>
    protected static global::Savanna.Engine.Terrain.Terrain Ground(Func<float, float, float>? height = null, Vector3? origin = null)
        => global::Savanna.Engine.Terrain.Terrain.Create(64f, 65, 40f, height, origin ?? Vector3.Zero);

    protected void RunSteps(int steps) => Host.RunFrames(steps, 0.02f);
}
