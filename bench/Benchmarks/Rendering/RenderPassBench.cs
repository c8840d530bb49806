/*
 * Times drawing the same spheres submitted in two ways. WindowCase wraps a build method in a
 * BenchCase whose set-up opens a window, places the camera, light and spheres, steps the host once
 * and returns window.Draw, so only drawing is timed. BuildIndividual makes one object per sphere,
 * while BuildInstanced registers a single InstancedBalls source that queues the whole array at
 * once.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Raylib;
using Savanna.Engine.Rendering;
using SavannaWarden.Benchmarks.Runner;

namespace SavannaWarden.Benchmarks.Rendering;

/// <summary>The 3D pass in a real window: 2,000 primitives drawn as one instanced batch versus one draw each.</summary>
public sealed class RenderPassBench : IBenchmarkSuite
{
    private const int Count = 2000;
    private const string Group = "3D pass, 2,000 low-poly spheres, 1280x720";

    public string Name => "Rendering";

    public IEnumerable<BenchCase> Cases()
    {
        if (DisplayCheck.Problem() != null)
        {
            Console.WriteLine("Rendering: no display, cases skipped. Run under a virtual display: xvfb-run -a dotnet run --project bench/Benchmarks -c Release -- Rendering");
            yield break;
        }
        // The order matters: the runner's ratio column divides by the first case of the group that
        // ran, so the batch is read against individual drawing.
        yield return WindowCase("individual MeshRenderers", BuildIndividual);
        yield return WindowCase("one instanced batch", BuildInstanced);
    }

    private static BenchCase WindowCase(string name, Action<Mesh, Material, Matrix4x4[]> build)
    {
        // Shared by set-up and tear-down. It stays null if opening the window throws, and
        // tear-down then has nothing to dispose.
        BenchWindow? run = null;
        return new BenchCase(Group, name, () =>
        {
            run = new BenchWindow("frame");
            var (host, window) = run;
            BuildView();
            build(PrimitiveMeshes.Sphere(0.5f, 10, 6), new Material { Color = new Vector4(0.6f, 0.5f, 0.3f, 1f) }, Placements());
            host.Step(1f / 60f);
            return window.Draw;
        }, Teardown: () => run?.Dispose());
    }

    private static void BuildView()
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 25f, -40f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 30f));
        // The farthest spheres are about 112 units from the camera, well inside this distance.
        cam.AddComponent<Camera>().FarClipPlane = 500f;
        var sun = new GameObject("sun");
        sun.Transform.Rotation = MathUtil.Euler(45f, 30f, 0f);
        sun.AddComponent<Light>();
        EngineHost.Current.RenderSettings.Fog = true;
    }

    /// <summary>A 50 × 40 grid in front of the camera, every item in view.</summary>
    private static Matrix4x4[] Placements()
    {
        var worlds = new Matrix4x4[Count];
        // Column is i % 50 and row the whole-number i / 50: item 0 lands at x = -39.2, z = 0, and
        // item 1999 at x = 39.2, z = 62.4.
        for (int i = 0; i < Count; i++)
            worlds[i] = Matrix4x4.CreateTranslation((i % 50 - 24.5f) * 1.6f, 0.5f, (i / 50) * 1.6f);
        return worlds;
    }

    private static void BuildIndividual(Mesh mesh, Material material, Matrix4x4[] worlds)
    {
        // Only the translation is passed on, which is enough because Placements makes nothing
        // else; a turned or scaled matrix would look different from the instanced case.
        foreach (var w in worlds) Primitives.Create("ball", mesh, material, w.Translation, Quaternion.Identity);
    }

    private static void BuildInstanced(Mesh mesh, Material material, Matrix4x4[] worlds)
    {
        var go = new GameObject("balls");
        go.AddComponent<InstancedBalls>().Set(mesh, material, worlds);
    }

    private sealed class InstancedBalls : Behaviour, IRenderSource
    {
        private Mesh _mesh = null!;
        private Material _material = null!;
        private Matrix4x4[] _worlds = Array.Empty<Matrix4x4>();

        public void Set(Mesh mesh, Material material, Matrix4x4[] worlds)
        {
            (_mesh, _material, _worlds) = (mesh, material, worlds);
            // Registered only after the fields are set, so that Collect has a mesh and material to
            // queue.
            EngineHost.Current.Rendering.Register(this);
        }

        /// <summary>
        /// Ignores the view and queues the full array for each camera.
        /// </summary>
        public void Collect(RenderQueue queue, in RenderView view) => queue.AddInstanced(_mesh, _material, _worlds, _worlds.Length);
    }
}
