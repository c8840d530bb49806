/*
 * Measures ray casts and physics steps in scenes that are rebuilt for each case from fixed random
 * seeds. A setup builds its scene through Scene or MovingBodies, prepares rays or bodies, and
 * returns a delegate that holds only the work to repeat. Ray cases fire the same 1000 rays each
 * run, while the step cases move 500 bodies and advance physics once, so their state carries over
 * from run to run.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;
using SavannaWarden.Benchmarks.Runner;
using PhysicsQueries = Savanna.Engine.Physics.Physics;

namespace SavannaWarden.Benchmarks.Physics;

/// <summary>Ray casts against a savanna-sized terrain with scattered colliders, and trigger bookkeeping for many moving bodies.</summary>
public sealed class PhysicsBenchmarks : IBenchmarkSuite
{
    private const int Rays = 1000;
    private const float WorldSize = 1000f;

    public string Name => "Physics";

    public IEnumerable<BenchCase> Cases()
    {
        // The setups and Teardown share this one captured variable, so Teardown disposes whichever
        // host was assigned last. Cases must therefore be set up and torn down one after the
        // other, not overlapped.
        EngineHost? host = null;
        void Teardown() => host?.Dispose();

        yield return new BenchCase("ray casts (1000 per run)", "terrain only, ground probes", () =>
        {
            host = Scene(colliders: 0, markStatic: true);
            return GroundProbes();
        }, Rays, Teardown);
        yield return new BenchCase("ray casts (1000 per run)", "terrain + 1000 static colliders, ground probes", () =>
        {
            host = Scene(colliders: 1000, markStatic: true);
            return GroundProbes();
        }, Rays, Teardown);
        yield return new BenchCase("ray casts (1000 per run)", "terrain + 1000 static colliders, 100 m sight lines", () =>
        {
            host = Scene(colliders: 1000, markStatic: true);
            return SightLines(100f);
        }, Rays, Teardown);
        // Forms a pair with the Jitter2 case below: both cast the rays of SightLineRays over 100 m
        // at 1000 colliders with no terrain collider, so the two results can be set side by side.
        yield return new BenchCase("ray casts (1000 per run)", "engine grid, 1000 static colliders, no terrain, 100 m", () =>
        {
            host = Scene(colliders: 1000, markStatic: true, withTerrain: false);
            return SightLines(100f);
        }, Rays, Teardown);
        // No Teardown is passed because this case creates no engine host.
        yield return new BenchCase("ray casts (1000 per run)", "Jitter2 tree, 1000 static bodies, no terrain, 100 m", () =>
            JitterRayBaseline.Build(1000, WorldSize, SightLineRays(), 100f), Rays);
        yield return new BenchCase("ray casts (1000 per run)", "terrain + 1000 movable colliders, 100 m sight lines", () =>
        {
            host = Scene(colliders: 1000, markStatic: false);
            return SightLines(100f);
        }, Rays, Teardown);
        yield return new BenchCase("ray casts (1000 per run)", "terrain + 1000 static colliders, unbounded sight lines", () =>
        {
            host = Scene(colliders: 1000, markStatic: true);
            return SightLines(float.PositiveInfinity);
        }, Rays, Teardown);

        // The 8000 spheres lie on a layer the probes' mask leaves out, so the case shows what
        // colliders cost a ray that may not hit them.
        yield return new BenchCase("ray casts (1000 per run)", "terrain + a herd's 8000 hit volumes, ground probes for the ground layer", () =>
        {
            host = Scene(colliders: 0, markStatic: true);
            AddHerd(8000);
            return GroundProbesAmongTheHerd();
        }, Rays, Teardown);

        yield return new BenchCase("physics step, 500 moving bodies", "no triggers", () =>
        {
            host = BenchHosts.Headless();
            return MovingBodies(host, triggers: 0);
        }, 1, Teardown);
        yield return new BenchCase("physics step, 500 moving bodies", "50 trigger zones", () =>
        {
            host = BenchHosts.Headless();
            return MovingBodies(host, triggers: 50);
        }, 1, Teardown);
        yield return new BenchCase("physics step, 500 moving bodies", "500 trigger zones", () =>
        {
            host = BenchHosts.Headless();
            return MovingBodies(host, triggers: 500);
        }, 1, Teardown);
    }

    private static EngineHost Scene(int colliders, bool markStatic, bool withTerrain = true)
    {
        var host = BenchHosts.Headless();
        const int samples = 513;
        // 513 samples span 512 gaps, so a cell is 1000 / 512 ≈ 1.95 m wide.
        const float cell = WorldSize / (samples - 1);
        // Rolling ground whose waves are set per sample, so their size follows the grid.
        var terrain = global::Savanna.Engine.Terrain.Terrain.Create(WorldSize, samples, 60f, (x, z) =>
        {
            // Metres are turned back into sample indices, since the wave factors below are per
            // sample. Heights stay within 20 ± 13, that is 7 to 33 m, which keeps the ground below
            // the probes' start at 80 m and the sight lines' start at 35 m.
            float i = x / cell, j = z / cell;
            return 20f + 10f * MathF.Sin(i * 0.05f) * MathF.Cos(j * 0.04f) + 3f * MathF.Sin(i * 0.31f + j * 0.17f);
        }, collider: withTerrain);

        var rng = new Random(7);
        for (int i = 0; i < colliders; i++)
        {
            var obj = new GameObject("prop" + i) { IsStatic = markStatic };
            var at = new Vector3((float)rng.NextDouble() * WorldSize, 0, (float)rng.NextDouble() * WorldSize);
            // The terrain object exists even when withTerrain is false and only its collider is
            // left out, so props stand at the same heights in both kinds of scene.
            at.Y = terrain.SampleHeight(at) + 1f;
            obj.Transform.Position = at;
            obj.Transform.EulerAngles = new Vector3(0, (float)rng.NextDouble() * 360f, 0);
            // Shapes alternate by index: 1000 colliders give 334 boxes, 333 spheres and 333
            // capsules.
            switch (i % 3)
            {
                case 0: obj.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2); break;
                case 1: obj.AddComponent<SphereCollider>().Radius = 1f; break;
                default: obj.AddComponent<CapsuleCollider>().Height = 3f; break;
            }
        }
        // One frame runs before the scene is handed back, so work the new objects cause in their
        // first frame is not counted in the measured runs.
        host.RunFrames(1, 0.02f);
        return host;
    }

    private static Action GroundProbes()
    {
        var rng = new Random(11);
        // ToArray draws the origins once, in setup. Left as a lazy query, it would draw new random
        // points during each run and add that cost to the measurement.
        var origins = Enumerable.Range(0, Rays)
            .Select(_ => new Vector3((float)rng.NextDouble() * WorldSize, 80f, (float)rng.NextDouble() * WorldSize)).ToArray();
        return () =>
        {
            foreach (var o in origins) PhysicsQueries.Raycast(o, -Vector3.UnitY, out _);
        };
    }

    // A crowd's hit volumes (small spheres on their own layer) packed into a 120 m square, as a grazing herd stands.
    private static void AddHerd(int volumes)
    {
        var rng = new Random(5);
        for (int i = 0; i < volumes; i++)
        {
            var obj = new GameObject("hit volume " + i) { Layer = HerdLayer };
            obj.Transform.Position = new Vector3(440f + (float)rng.NextDouble() * 120f, 22f, 440f + (float)rng.NextDouble() * 120f);
            obj.AddComponent<SphereCollider>().Radius = 0.4f;
        }
        // No host is passed in, so the frame runs on the current one; Scene has to be called
        // before this method.
        EngineHost.Current.RunFrames(1, 0.02f);
    }

    private const int HerdLayer = 9;

    private static Action GroundProbesAmongTheHerd()
    {
        var rng = new Random(11);
        // Origins cover the same 440 to 560 m square as the herd, so the probes come down through
        // the crowd and not beside it.
        var origins = Enumerable.Range(0, Rays)
            .Select(_ => new Vector3(440f + (float)rng.NextDouble() * 120f, 80f, 440f + (float)rng.NextDouble() * 120f)).ToArray();
        return () =>
        {
            // The mask has only the bit of Layers.Default set, which excludes the spheres on
            // HerdLayer from the hits.
            foreach (var o in origins) PhysicsQueries.Raycast(o, -Vector3.UnitY, out _, float.PositiveInfinity, 1 << Layers.Default);
        };
    }

    private static Action SightLines(float length)
    {
        var rays = SightLineRays();
        return () =>
        {
            foreach (var (o, d) in rays) PhysicsQueries.Raycast(o, d, out _, length);
        };
    }

    private static (Vector3 Origin, Vector3 Direction)[] SightLineRays()
    {
        // The fixed seed gives identical rays on each call, which the comparison between scenes
        // and with Jitter2 depends on.
        var rng = new Random(13);
        return Enumerable.Range(0, Rays).Select(_ =>
        {
            var o = new Vector3(100f + (float)rng.NextDouble() * 800f, 35f, 100f + (float)rng.NextDouble() * 800f);
            float yaw = (float)rng.NextDouble() * MathF.Tau;
            // The downward part is 0.05 to 0.15 per metre travelled sideways. At 0.1 a 100 m ray
            // drops about 10 m, from 35 to 25 m, so it may strike a hill or pass over a valley,
            // while an unbounded one goes on descending.
            var d = Vector3.Normalize(new Vector3(MathF.Sin(yaw), -0.05f - (float)rng.NextDouble() * 0.1f, MathF.Cos(yaw)));
            return (o, d);
        }).ToArray();
    }

    // Kinematic bodies wander over a 400 m square among trigger zones; each run moves them and runs one physics step.
    private static Action MovingBodies(EngineHost host, int triggers)
    {
        // Zones are placed before the bodies from the same generator, so the bodies' starting
        // points differ between trigger counts, though each count repeats exactly.
        var rng = new Random(17);
        for (int i = 0; i < triggers; i++)
        {
            var zone = new GameObject("zone" + i) { IsStatic = true };
            zone.Transform.Position = new Vector3((float)rng.NextDouble() * 400f, 0, (float)rng.NextDouble() * 400f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(12, 4, 12);
            box.IsTrigger = true;
        }
        var bodies = new Transform[500];
        var headings = new Vector3[500];
        for (int i = 0; i < bodies.Length; i++)
        {
            var go = new GameObject("walker" + i);
            go.Transform.Position = new Vector3((float)rng.NextDouble() * 400f, 0, (float)rng.NextDouble() * 400f);
            go.AddComponent<CapsuleCollider>();
            go.AddComponent<Rigidbody>().IsKinematic = true;
            bodies[i] = go.Transform;
            float yaw = (float)rng.NextDouble() * MathF.Tau;
            // The heading is a step of 0.1 m per run; with a 0.02 s physics step that equals 5
            // m/s.
            headings[i] = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * 0.1f;
        }
        host.RunFrames(1, 0.02f);
        return () =>
        {
            for (int i = 0; i < bodies.Length; i++)
            {
                var p = bodies[i].Position + headings[i];
                // The position outside the square is still applied and only the heading flips, so
                // the next run brings the body back. From X = 399.95 a step of +0.1 reaches
                // 400.05, and the following one returns to 399.95.
                if (p.X < 0 || p.X > 400 || p.Z < 0 || p.Z > 400) headings[i] = -headings[i];
                bodies[i].Position = p;
            }
            host.Step(0.02f);
        };
    }
}
