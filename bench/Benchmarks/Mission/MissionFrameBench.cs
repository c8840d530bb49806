using System.Numerics;
using Savanna.Engine;
using Savanna.Engine.Raylib;
using SavannaWarden.Benchmarks.Runner;
using SavannaWarden.Content.Scenes;
using SavannaWarden.GameFlow;
using SavannaWarden.WorldMap;

namespace SavannaWarden.Benchmarks.Mission;

/// <summary>
/// Mission 6 ("Escena1" with the largest populations) in a real 1280×720 window along the fixed flyover path,
/// split into simulation and drawing, beside a naive reference drawn in the same run: the same ground as one
/// mesh and the same objects drawn one by one with a plain material. Also the time to load the scene.
/// </summary>
public sealed class MissionFrameBench : IBenchmarkSuite
{
    private const int Mission = 6;
    private const string FrameGroup = "mission 6 along the flyover path, 1280x720";
    private const string LoadGroup = "loading Escena1 (headless)";

    public string Name => "Mission";

    public IEnumerable<BenchCase> Cases()
    {
        MissionRun? loading = null;
        yield return new BenchCase(LoadGroup, "build the scene and its first frame", () =>
        {
            loading = new MissionRun(window: false);
            return loading.Load;
        }, Teardown: () => loading?.Dispose());
        if (DisplayCheck.Problem() != null)
        {
            Console.WriteLine("Mission: no display, frame cases skipped. Run under a virtual display: xvfb-run -a dotnet run --project bench/Benchmarks -c Release -- Mission");
            yield break;
        }
        yield return NaiveCase();
        yield return MissionCase("mission 6: whole frame (simulation + drawing)", run => () => { run.Host.Step(1f / 60f); run.Window!.Draw(); });
        yield return MissionCase("mission 6: simulation only", run => () => run.Host.Step(1f / 60f));
        yield return MissionCase("mission 6: drawing only", run => () => { run.Flyover!.Advance(); run.Window!.Draw(); });
    }

    private static BenchCase MissionCase(string name, Func<MissionRun, Action> body)
    {
        MissionRun? run = null;
        return new BenchCase(FrameGroup, name, () =>
        {
            run = new MissionRun(window: true);
            run.Load();
            Console.WriteLine($"  [{name}] {run.Describe()}");
            return body(run);
        }, Teardown: () => run?.Dispose());
    }

    /// <summary>The reference: what mission 6 shows, drawn the plain way, measured as a whole frame.</summary>
    private static BenchCase NaiveCase()
    {
        BenchWindow? run = null;
        return new BenchCase(FrameGroup, "naive reference: one ground mesh, objects one by one", () =>
        {
            List<(Mesh Mesh, Matrix4x4 World)> objects;
            using (var source = new MissionRun(window: false))
            {
                source.Load();
                objects = source.VisibleObjects();
            }
            run = new BenchWindow("mission");
            var (host, window) = run;
            var flyover = NaiveScene.Build(SavannaMap.Default, objects);
            host.Step(1f / 60f);
            window.Draw();
            Console.WriteLine($"  [naive] {objects.Count} objects, {window.LastFrame.DrawCalls} draw calls and {window.LastFrame.Triangles} triangles per frame");
            return () =>
            {
                host.Step(1f / 60f);
                window.Draw();
            };
        }, Teardown: () => run?.Dispose());
    }

    /// <summary>Mission 6 on its own host: a game controller that has started its game, then "Escena1" with the flyover camera.</summary>
    private sealed class MissionRun : IDisposable
    {
        private readonly string _data = Path.Combine(Path.GetTempPath(), "sw-bench-mission-" + Guid.NewGuid().ToString("N"));

        public MissionRun(bool window)
        {
            Directory.CreateDirectory(_data);
            Host = BenchHosts.Headless(_data);
            if (window) Window = BenchHosts.Window(Host, "mission");
            GameScenes.RegisterAll(Host.Scenes, _ =>
            {
                Parts = MissionScene.BuildFlyover(0f);
                Flyover = GameObject.FindObjectOfType<MissionFlyover>();
            });
            var controller = GameController.Create();
            Host.Step(1f / 60f);
            controller.mission = Mission;
        }

        public EngineHost Host { get; }
        public RaylibWindow? Window { get; }
        public MissionSceneParts? Parts { get; private set; }
        public MissionFlyover? Flyover { get; private set; }

        /// <summary>Loads the scene and runs its first frame, in which the groups make their initial spawn.</summary>
        public void Load()
        {
            Host.Scenes.Load(GameScenes.MissionPlay);
            Host.Step(1f / 60f);
        }

        public string Describe()
        {
            int creatures = Parts!.Register.ReferenceGroupObjects.Sum(g => g.Count);
            Window!.Draw();
            return $"{creatures} registered objects, {Parts.Map.Terrain.Data!.TreeInstanceCount} trees, {Window.LastFrame.DrawCalls} draw calls and {Window.LastFrame.Triangles} triangles per frame";
        }

        /// <summary>Every mesh the scene shows, with its world matrix: renderers and terrain trees.</summary>
        public List<(Mesh Mesh, Matrix4x4 World)> VisibleObjects()
        {
            var list = new List<(Mesh, Matrix4x4)>();
            foreach (var go in Host.Objects)
                if (go.ActiveInHierarchy && go.GetComponent<MeshRenderer>() is { Mesh: { } mesh, Enabled: true } renderer)
                    list.Add((mesh, renderer.Transform.LocalToWorldMatrix));
            var terrain = Parts!.Map.Terrain;
            var data = terrain.Data!;
            foreach (var tree in data.GetTreeInstances())
            {
                if (data.TreePrototypes[tree.PrototypeIndex].Mesh is not { } mesh) continue;
                var world = Matrix4x4.CreateScale(tree.WidthScale, tree.HeightScale, tree.WidthScale)
                            * Matrix4x4.CreateRotationY(tree.Rotation * MathUtil.Deg2Rad)
                            * Matrix4x4.CreateTranslation(terrain.GetTreeWorldPosition(tree));
                list.Add((mesh, world));
            }
            return list;
        }

        public void Dispose()
        {
            Window?.Dispose();
            Host.Dispose();
            try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The reference scene: the map's ground as one coloured mesh and each object as its own renderer.</summary>
    private static class NaiveScene
    {
        public static MissionFlyover Build(SavannaMap map, List<(Mesh Mesh, Matrix4x4 World)> objects)
        {
            var ground = new SavannaGround(map);
            Primitives.Create("Ground", GroundMesh(map, ground), new Material { Name = "Ground" }, Vector3.Zero, Quaternion.Identity);
            foreach (var (mesh, world) in objects)
            {
                Matrix4x4.Decompose(world, out var scale, out var rotation, out var position);
                Primitives.Create("Object", mesh, new Material(), position, rotation, scale);
            }
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.Transform.Rotation = MathUtil.Euler(50f, 30f, 0f);
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.FarClipPlane = MissionScene.ViewDistance;
            var flyover = new GameObject("Flyover").AddComponent<MissionFlyover>();
            flyover.GroundHeight = ground.HeightAt;
            flyover.WaterLevel = map.WaterLevel;
            return flyover;
        }

        private static Mesh GroundMesh(SavannaMap map, SavannaGround ground)
        {
            int n = map.Resolution;
            float cell = map.Size / (n - 1);
            var vertices = new Vector3[n * n];
            var colours = new Vector4[n * n];
            for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float h = ground.HeightAt(x * cell, z * cell);
                vertices[z * n + x] = new Vector3(x * cell, h, z * cell);
                colours[z * n + x] = h < map.WaterLevel ? new Vector4(0.3f, 0.4f, 0.45f, 1f) : new Vector4(0.72f, 0.63f, 0.38f, 1f);
            }
            var indices = new List<int>();
            for (int z = 0; z + 1 < n; z++)
            for (int x = 0; x + 1 < n; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                indices.AddRange(new[] { a, c, d, a, d, b });
            }
            var normals = new Vector3[vertices.Length];
            for (int i = 0; i < indices.Count; i += 3)
            {
                var face = Vector3.Cross(vertices[indices[i + 1]] - vertices[indices[i]], vertices[indices[i + 2]] - vertices[indices[i]]);
                for (int k = 0; k < 3; k++) normals[indices[i + k]] += face;
            }
            for (int i = 0; i < normals.Length; i++) normals[i] = MathUtil.SafeNormalize(normals[i].Y < 0f ? -normals[i] : normals[i], Vector3.UnitY);
            var mesh = new Mesh
            {
                Name = "Ground",
                Vertices = vertices,
                Normals = normals,
                Colors = colours,
                UVs = new Vector2[vertices.Length],
                Indices = indices.ToArray(),
            };
            mesh.MarkChanged();
            return mesh;
        }
    }
}
