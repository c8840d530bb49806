using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Raylib;
using Savanna.Engine.Raylib.Rendering;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;
using SavannaWarden.App;
using SavannaWarden.Benchmarks.Runner;
using SavannaWarden.Content.Scenes;
using SavannaWarden.GameFlow;

namespace SavannaWarden.Benchmarks.Rendering;

/// <summary>
/// Whole frames of the game's scenes at 1280×720 along a fixed camera path, each beside the naive reference
/// (the same scene drawn plainly, one item at a time), so the ratio shows what the real 3D pass saves. The
/// developer scenes are walked round on a lap; mission 6 ("Escena1" with its largest populations) follows its
/// own flyover path.
/// </summary>
public sealed class SceneFramesBench : IBenchmarkSuite
{
    /// <summary>Frames of one lap round the scene; every case walks exactly one lap.</summary>
    private const int PathFrames = 240;
    private const float EyeHeight = 6f;

    public string Name => "Scene frames";

    public IEnumerable<BenchCase> Cases()
    {
        if (DisplayCheck.Problem() != null)
        {
            Console.WriteLine("Scene frames: no display, cases skipped. Run under a virtual display: xvfb-run -a dotnet run --project bench/Benchmarks -c Release -- \"Scene frames\"");
            yield break;
        }
        foreach (var scene in new[] { DeveloperScenes.TestWorld, DeveloperScenes.Sandbox })
        {
            yield return SceneCase($"\"{scene}\"", "naive reference", cache => new NaiveScenePass(cache), host => LoadOnLap(host, scene));
            yield return SceneCase($"\"{scene}\"", "game renderer", cache => new SceneRenderer(cache), host => LoadOnLap(host, scene));
        }
        yield return SceneCase("mission 6", "naive reference", cache => new NaiveScenePass(cache), LoadMission);
        yield return SceneCase("mission 6", "game renderer", cache => new SceneRenderer(cache), LoadMission);
    }

    /// <summary>Loads a scene whose camera the benchmark carries round the lap; returns the camera's placement for a frame.</summary>
    private static Action<int> LoadOnLap(EngineHost host, string scene)
    {
        host.Scenes.Load(scene);
        return PlaceCamera;
    }

    /// <summary>Mission 6 as the game plays it, after a game controller has started its game; the flyover moves the camera.</summary>
    private static Action<int> LoadMission(EngineHost host)
    {
        var controller = GameController.Create();
        host.Step(1f / 60f);
        controller.mission = 6;
        host.Scenes.Load(SceneNames.MissionPlay);
        return _ => { };
    }

    private static BenchCase SceneCase(string scene, string name, Func<GpuCache, IScenePass> pass, Func<EngineHost, Action<int>> load)
    {
        BenchWindow? run = null;
        int frame = 0;
        long drawCalls = 0, triangles = 0;
        return new BenchCase($"{scene} frame along a camera path, 1280x720", name, () =>
        {
            run = new BenchWindow("scene", pass);
            var (host, window) = run;
            GameScenes.RegisterAll(host.Scenes, _ => MissionScene.BuildFlyover(0f));
            DeveloperScenes.Register(host.Scenes);
            var placeCamera = load(host);
            host.Step(1f / 60f);
            return () =>
            {
                host.Step(1f / 60f);
                placeCamera(frame++ % PathFrames);
                window.Draw();
                drawCalls += window.LastFrame.DrawCalls;
                triangles += window.LastFrame.Triangles;
            };
        }, Teardown: () => run?.Dispose())
        {
            FixedRuns = PathFrames,
            WarmupRuns = PathFrames,
            Detail = () => $"draw calls {drawCalls / Math.Max(1, frame)}, triangles {triangles / Math.Max(1, frame):N0} (per frame)",
        };
    }

    /// <summary>A lap round the middle of the ground at a third of its width, looking across the middle.</summary>
    private static void PlaceCamera(int frame)
    {
        var camera = Camera.Main;
        var terrain = Terrain.ActiveTerrain;
        if (camera == null || terrain?.Data == null) return;
        var size = terrain.Data.Size;
        var middle = terrain.Transform.Position + new Vector3(size.X * 0.5f, 0f, size.Z * 0.5f);
        float angle = MathF.Tau * frame / PathFrames;
        var eye = middle + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (size.X / 3f);
        eye.Y = terrain.SampleHeight(eye) + EyeHeight;
        var target = middle + new Vector3(MathF.Sin(angle + 2.5f), 0f, MathF.Cos(angle + 2.5f)) * (size.X / 6f);
        target.Y = terrain.SampleHeight(target) + EyeHeight * 0.5f;
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
    }
}
