using Savanna.Engine.Core;
using Savanna.Engine.Raylib;
using Savanna.Engine.Raylib.Rendering;
using Savanna.Engine.Rendering;
using SavannaWarden.Benchmarks.Rendering;
using SavannaWarden.Benchmarks.Runner;
using SavannaWarden.Content.Scenes;
using SavannaWarden.GameFlow;

namespace SavannaWarden.Benchmarks.Mission;

/// <summary>
/// Mission 6 ("Escena1" with the largest populations) in a real 1280×720 window along the fixed flyover path,
/// split into simulation and drawing, beside the naive reference pass drawing the same mission in the same run.
/// Also the time to load the scene.
/// </summary>
public sealed class MissionFrameBench : IBenchmarkSuite
{
    private const int Mission = 6;
    private const string FrameGroup = "mission 6 along the flyover path, 1280x720";
    private const string LoadGroup = "loading Escena1 (headless)";
    private const string QualityGroup = "mission 6 whole frame at each quality level, 1280x720";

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
        yield return MissionCase("naive reference: whole frame, drawn plainly", WholeFrame, cache => new NaiveScenePass(cache));
        yield return MissionCase("mission 6: whole frame (simulation + drawing)", WholeFrame);
        yield return MissionCase("mission 6: simulation only", run => () => run.Host.Step(1f / 60f));
        yield return MissionCase("mission 6: drawing only", run => () => { run.Flyover!.Advance(); run.Window!.Draw(); });

        yield return MissionCase($"naive reference at \"{QualityLevels.Beutiful}\": whole frame, drawn plainly", WholeFrame,
            cache => new NaiveScenePass(cache), QualityLevels.Beutiful, QualityGroup);
        foreach (var level in QualityLevels.Names)
            yield return MissionCase($"\"{level}\": whole frame", WholeFrame, quality: level, group: QualityGroup);
        // What every level pays whatever it draws: the simulation, the clear and the frame's way to the screen.
        yield return MissionCase("floor: whole frame with no 3D view", run =>
        {
            foreach (var camera in Camera.AllCameras.ToList()) camera.Enabled = false;
            return WholeFrame(run);
        }, quality: QualityLevels.Fastest, group: QualityGroup);
    }

    private static Action WholeFrame(MissionRun run) => () =>
    {
        run.Host.Step(1f / 60f);
        run.Window!.Draw();
    };

    /// <summary>A case on a mission in a window drawn by the game's renderer, or by another 3D pass.</summary>
    private static BenchCase MissionCase(string name, Func<MissionRun, Action> body, Func<GpuCache, IScenePass>? pass = null,
        string? quality = null, string group = FrameGroup)
    {
        MissionRun? run = null;
        return new BenchCase(group, name, () =>
        {
            run = new MissionRun(window: true, pass);
            run.Load();
            if (quality != null) run.SetQuality(quality);
            Console.WriteLine($"  [{name}] {run.Describe()}");
            return body(run);
        }, Teardown: () => run?.Dispose())
        { WarmupRuns = 240 };
    }

    /// <summary>Mission 6 on its own host: a game controller that has started its game, then "Escena1" with the flyover camera.</summary>
    private sealed class MissionRun : IDisposable
    {
        private readonly string _data = Path.Combine(Path.GetTempPath(), "sw-bench-mission-" + Guid.NewGuid().ToString("N"));

        public MissionRun(bool window, Func<GpuCache, IScenePass>? pass = null)
        {
            Directory.CreateDirectory(_data);
            Host = BenchHosts.Headless(_data);
            if (window) Window = BenchHosts.Window(Host, "mission", pass);
            GameScenes.RegisterAll(Host.Scenes, _ =>
            {
                Parts = MissionScene.BuildFlyover(0f);
                Flyover = GameObject.FindObjectOfType<MissionFlyover>();
            });
            Controller = GameController.Create();
            Host.Step(1f / 60f);
            Controller.mission = Mission;
        }

        public GameController Controller { get; }

        /// <summary>The level set as the options panel sets it; the frame-rate rule is held so it cannot change it mid-run.</summary>
        public void SetQuality(string level)
        {
            Controller.Quality(level);
            Controller.setMeteorVulcan(true);
            Parts!.Setup.Enabled = false;
        }

        public EngineHost Host { get; }
        public RaylibWindow? Window { get; }
        public MissionSceneParts? Parts { get; private set; }
        public MissionFlyover? Flyover { get; private set; }

        /// <summary>Loads the scene and runs its first frame, in which the groups make their initial spawn.</summary>
        public void Load()
        {
            Host.Scenes.Load(SceneNames.MissionPlay);
            Host.Step(1f / 60f);
        }

        public string Describe()
        {
            int creatures = Parts!.Register.ReferenceGroupObjects.Sum(g => g.Count);
            Window!.Draw();
            return $"{creatures} registered objects, {Parts.Map.Terrain.Data!.TreeInstanceCount} trees, {Window.LastFrame.DrawCalls} draw calls and {Window.LastFrame.Triangles} triangles per frame";
        }

        public void Dispose()
        {
            Window?.Dispose();
            Host.Dispose();
            try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
        }
    }
}
