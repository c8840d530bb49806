using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SavannaWarden.Benchmarks.Physics;

/// <summary>
/// The same scattered colliders as static Jitter2 bodies, cast against through Jitter2's dynamic tree:
/// the yardstick for the engine's own broad phase (Jitter2 has no height-field shape, so no terrain here).
/// </summary>
internal static class JitterRayBaseline
{
    public static Action Build(int colliders, float worldSize, (Vector3 Origin, Vector3 Direction)[] rays, float length)
    {
        var world = new World();
        var rng = new Random(7);
        for (int i = 0; i < colliders; i++)
        {
            var body = world.CreateRigidBody();
            RigidBodyShape shape = (i % 3) switch
            {
                0 => new BoxShape(2f),
                1 => new SphereShape(1f),
                _ => new CapsuleShape(0.5f, 2f),
            };
            body.AddShape(shape);
            body.Position = new JVector((float)rng.NextDouble() * worldSize, 20f + (float)rng.NextDouble() * 10f, (float)rng.NextDouble() * worldSize);
            body.MotionType = MotionType.Static;
        }
        world.Step(0.02f);
        var tree = world.DynamicTree;
        return () =>
        {
            foreach (var (o, d) in rays)
                tree.RayCast(new JVector(o.X, o.Y, o.Z), new JVector(d.X, d.Y, d.Z), length, null, null, out _, out _, out _);
        };
    }
}
