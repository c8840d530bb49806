/*
 * Times reading and loading the creature kind files, stepping a headless world of creatures, and
 * drawing such a world in a window. Cases() hands out the cases one by one; a case's setup builds
 * its host, fills it through Populate, runs some untimed frames and returns the action to be
 * timed. Populate looks up the kinds through EngineHost.Current, so the host has to exist before
 * it is called. Setup and teardown share one captured variable, which is how teardown finds the
 * host or window to dispose.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Raylib;
using Savanna.Engine.Raylib.Rendering;
using Savanna.Engine.Rendering;
using SavannaWarden.Benchmarks.Rendering;
using SavannaWarden.Benchmarks.Runner;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Models;

namespace SavannaWarden.Benchmarks.Creatures;

/// <summary>
/// What the creature kinds cost: reading and checking all kind files, and a frame of animated models (poses and
/// gait, then drawing in a real window) at 100 and 1,000 creatures, against the same creatures without models.
/// </summary>
public sealed class CreatureKindsBench : IBenchmarkSuite
{
    private const float Frame = 1f / 60f;

    public string Name => "creature-kinds";

    public IEnumerable<BenchCase> Cases()
    {
        yield return new BenchCase("kind files", "read the 15 files' text", () => () =>
        {
            // The text is thrown away: this is the share of the next case's time that goes to
            // listing the folder and reading from disk, before any parsing.
            foreach (var f in Directory.GetFiles(CreatureKindLoader.ShippedFolder, "*.json")) File.ReadAllText(f);
        });
        yield return new BenchCase("kind files", "load, check and cross-reference all 15", () => () => CreatureKindLoader.LoadShipped());

        foreach (int count in new[] { 100, 1_000 })
        {
            string group = $"one frame of {count} walking creatures; us/op = per creature";
            yield return Headless(group, "bare objects moving", count, dressed: false);
            yield return Headless(group, "dressed: poses, gait and corpse pose", count, dressed: true);
        }

        // Reached only when the caller asks for a case after the headless ones, so those still run
        // on a machine without a display.
        if (DisplayCheck.Problem() != null)
        {
            Console.WriteLine("creature-kinds: no display, drawing cases skipped. Run under xvfb-run -a.");
            yield break;
        }
        foreach (int count in new[] { 100, 1_000 })
        {
            string group = $"draw {count} animated creatures, 1280x720; us/op = per creature";
            yield return Drawn(group, "naive reference: one draw per part", count, cache => new NaiveScenePass(cache));
            yield return Drawn(group, "game renderer", count, cache => new SceneRenderer(cache));
        }
    }

    /// <summary>Creatures of every kind in a grid, each pacing in a circle so its gait and clips run.</summary>
    private static void Populate(int count, bool dressed)
    {
        var kinds = KindCatalogue.Of(EngineHost.Current).Entries;
        // One template per kind, switched off before its components are added and left off, so
        // only the copies below walk. ToArray makes the list once; a lazy query could not be
        // indexed and would build new templates each time it was walked.
        var templates = kinds.Select(k =>
        {
            var t = new GameObject(k.Definition.Group);
            t.SetActive(false);
            if (dressed) CreatureDressing.Dress(t, k.Definition.Model);
            t.AddComponent<Pacer>();
            return t;
        }).ToArray();
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            // The integer division gives the row: with 100 creatures side is 10, and creature 37
            // stands at x = 7 * 8 = 56, z = 3 * 8 = 24. Circles of radius 3 on centres 8 apart
            // leave a gap of 2 between neighbours.
            var copy = GameObject.Instantiate(templates[i % templates.Length], new Vector3(i % side * 8f, 0f, i / side * 8f), Quaternion.Identity);
            copy.SetActive(true);
        }
    }

    private static BenchCase Headless(string group, string name, int count, bool dressed)
    {
        EngineHost? host = null;
        return new BenchCase(group, name, () =>
        {
            host = BenchHosts.Headless();
            Populate(count, dressed);
            // Half a second of play goes by untimed; after that a run is one frame, divided by the
            // creature count through OpsPerRun.
            host.RunFrames(30, Frame);
            return () => host.Step(Frame);
        }, OpsPerRun: count, Teardown: () => host?.Dispose());
    }

    private static BenchCase Drawn(string group, string name, int count, Func<GpuCache, IScenePass> pass)
    {
        BenchWindow? run = null;
        return new BenchCase(group, name, () =>
        {
            run = new BenchWindow("frame", pass);
            var (host, window) = run;
            var cam = new GameObject("cam") { Tag = Camera.MainCameraTag };
            int side = (int)MathF.Ceiling(MathF.Sqrt(count));
            // The camera scales with the grid to keep the crowd in front of it. For 1,000
            // creatures side is 32: it stands at (128, 192, -96) and looks at (128, 0, 128), with
            // the farthest animals a little over 400 away, well inside the far plane.
            cam.Transform.Position = new Vector3(side * 4f, side * 6f, -side * 3f);
            cam.Transform.LookAt(new Vector3(side * 4f, 0f, side * 4f));
            cam.AddComponent<Camera>().FarClipPlane = 2000f;
            new GameObject("sun").AddComponent<Light>().Transform.Rotation = MathUtil.Euler(45f, 30f, 0f);
            Populate(count, dressed: true);
            host.RunFrames(10, Frame);
            // Only drawing is timed. The world is not stepped between runs, so both passes draw
            // the scene as these ten frames left it.
            return window.Draw;
        }, OpsPerRun: count, Teardown: () => run?.Dispose());
    }

    /// <summary>Walks a small circle at a trotting pace.</summary>
    private sealed class Pacer : Behaviour
    {
        private Vector3 _centre;
        private float _angle;

        protected override void Start() => _centre = Transform.Position;

        protected override void Update()
        {
            // 0.8 radians a second on a radius of 3 is 2.4 units a second, a lap in about 7.9 s.
            // The heading is the circle's tangent: at angle 0 the body is on the +Z side moving
            // towards +X, hence the 90 degrees added.
            _angle += Time.Delta * 0.8f;
            Transform.Position = _centre + new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle)) * 3f;
            Transform.Rotation = MathUtil.Euler(0f, _angle * 180f / MathF.PI + 90f, 0f);
        }
    }
}
