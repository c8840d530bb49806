/*
 * Measures one step of the headless loop under different loads: components with and without an
 * Update, routines that resume among many that wait, and a steady turnover of objects. Each
 * builder returns a case whose setup makes a fresh host, fills it, takes one untimed step and
 * returns the action to time. The objects are made without naming a host, so the host comes first
 * in each setup.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using SavannaWarden.Benchmarks.Runner;

namespace SavannaWarden.Benchmarks.Engine;

/// <summary>Frame cost of the headless loop with many objects that each run a per-frame callback.</summary>
public sealed class HeadlessLoopBench : IBenchmarkSuite
{
    public string Name => "Engine loop";

    private sealed class Spinner : Behaviour
    {
        private float _angle;
        protected override void Update()
        {
            _angle += 90f * Time.Delta;
            Transform.LocalRotation = MathUtil.Euler(0f, _angle, 0f);
        }
    }

    /// <summary>
    /// Has no Update, so the 10,000 objects carrying it show what the loop costs when there is
    /// nothing to call; compare with the 10,000 spinners.
    /// </summary>
    private sealed class Idle : Behaviour { }

    public IEnumerable<BenchCase> Cases()
    {
        foreach (int count in new[] { 1_000, 10_000 })
        {
            yield return Case("frame with per-frame callbacks", $"{count} updating objects", count, withUpdate: true);
        }
        yield return Case("frame without callbacks", "10000 data-only objects", 10_000, withUpdate: false);
        // A frame should cost what is due in it: the routines that resume, the objects destroyed.
        foreach (int waiting in new[] { 10_000, 100_000 })
            yield return RoutinesCase($"1000 routines resuming, {waiting} waiting on time", waiting);
        foreach (int objects in new[] { 10_000, 100_000 })
            yield return DestructionCase($"one object made and one destroyed among {objects}", objects);
    }

    private sealed class Owner : Behaviour { }

    /// <summary>
    /// Yielding null asks to be resumed in the next frame, and the loop never ends, so each of
    /// these is due in each timed step.
    /// </summary>
    private static System.Collections.IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    private static System.Collections.IEnumerator Waits(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }

    private static BenchCase RoutinesCase(string name, int waiting)
    {
        EngineHost? host = null;
        return new BenchCase("frame with routines", name, () =>
        {
            host = BenchHosts.Headless();
            var owner = new GameObject("routines").AddComponent<Owner>();
            for (int i = 0; i < 1_000; i++) owner.StartRoutine(EveryFrame());
            // The earliest wait is 3,600 s, or 216,000 steps of 1/60 s, so these routines stay
            // pending while the frames are timed. The + i gives each its own due time.
            for (int i = 0; i < waiting; i++) owner.StartRoutine(Waits(3600f + i));
            host.Step(1f / 60f);
            return () => host.Step(1f / 60f);
        }, Teardown: () => host?.Dispose());
    }

    private static BenchCase DestructionCase(string name, int objects)
    {
        EngineHost? host = null;
        return new BenchCase("frame with a destruction", name, () =>
        {
            host = BenchHosts.Headless();
            var made = new Queue<GameObject>();
            for (int i = 0; i < objects; i++) made.Enqueue(new GameObject("o" + i));
            host.Step(1f / 60f);
            return () =>
            {
                // The oldest object goes and a new one joins the queue, so the population stays at
                // its starting size however many runs are made. The step is timed too, which
                // counts the frame's own share of the work.
                EngineObject.Destroy(made.Dequeue());
                made.Enqueue(new GameObject("made"));
                host.Step(1f / 60f);
            };
        }, Teardown: () => host?.Dispose());
    }

    private static BenchCase Case(string group, string name, int count, bool withUpdate)
    {
        EngineHost? host = null;
        return new BenchCase(group, name, () =>
        {
            host = BenchHosts.Headless();
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("o" + i);
                // Rows of 100 by integer division: object 257 stands at (57, 0, 2).
                go.Transform.Position = new Vector3(i % 100, 0, i / 100);
                if (withUpdate) go.AddComponent<Spinner>();
                else go.AddComponent<Idle>();
            }
            host.Step(1f / 60f);
            return () => host.Step(1f / 60f);
        }, OpsPerRun: count, Teardown: () => host?.Dispose());
    }
}
