/*
 * Measures the minimap's cost in two ways: headless, by filling a render queue for the player's or
 * the minimap's camera, and in a window, by drawing whole frames with the HUD in three variants.
 * Both kinds build the same seeded world, place the hero with PlaceHero, attach the HUD and step
 * once before handing back the delegate to repeat. Each case owns a host or window and a temporary
 * data folder, which its teardown disposes and deletes.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Raylib;
using Savanna.Engine.Rendering;
using Savanna.Engine.Worlds;
using SavannaWarden.Benchmarks.Runner;
using SavannaWarden.UI.Hud;

namespace SavannaWarden.Benchmarks.Rendering;

/// <summary>
/// What the minimap adds to a frame: the test world from the player's eye with the mission HUD, without the
/// minimap, with it (bare ground), and with a minimap that draws trees and grass as a reference.
/// </summary>
public sealed class MinimapPassBench : IBenchmarkSuite
{
    private const string Group = "test world frame with the HUD, 1280x720";
    private const string CollectGroup = "test world, what one view collects (headless)";

    public string Name => "Minimap pass";

    public IEnumerable<BenchCase> Cases()
    {
        yield return CollectCase("player's view", map: false);
        yield return CollectCase("minimap view", map: true);
        // The headless cases are yielded before this check, so they are available without a
        // display; only the window cases are dropped.
        if (DisplayCheck.Problem() != null)
        {
            Console.WriteLine("Minimap pass: no display, cases skipped. Run under a virtual display: xvfb-run -a dotnet run --project bench/Benchmarks -c Release -- \"Minimap pass\"");
            yield break;
        }
        yield return WindowCase("HUD without minimap", minimap: false, details: false);
        yield return WindowCase("HUD with minimap (bare ground)", minimap: true, details: false);
        yield return WindowCase("HUD with minimap drawing trees and grass", minimap: true, details: true);
    }

    /// <summary>Filling the render queue for one view: the work each extra camera costs before any drawing.</summary>
    private static BenchCase CollectCase(string name, bool map)
    {
        EngineHost? host = null;
        // The random name gives each case a folder of its own, so no saved data is shared between
        // cases or parallel processes.
        string folder = Path.Combine(Path.GetTempPath(), "minimap-bench-" + Guid.NewGuid().ToString("N"));
        return new BenchCase(CollectGroup, name, () =>
        {
            host = BenchHosts.Headless(folder);
            var world = new TestWorldBuilder(new TestWorldOptions { Seed = 7, BakeNavigation = false }).Build();
            var hero = PlaceHero(world);
            MissionHud.Attach(hero);
            host.Step(1f / 60f);
            // The minimap camera is looked up by tag, so this has to come after the HUD is
            // attached; the player's view uses the world's own camera.
            var camera = map ? GameObject.FindWithTag(MinimapScene.CameraTag)!.GetComponent<Camera>()! : world.Camera;
            var queue = new RenderQueue();
            // One collection runs in setup, so the counts can be printed and the queue has been
            // filled once before the repeated calls reuse it.
            host.Rendering.Collect(queue, camera.View);
            Console.WriteLine($"  [{name}] {queue.Meshes.Count} meshes, {queue.Instanced.Sum(i => i.Count)} instances, {queue.Billboards.Count} billboards");
            return () => host.Rendering.Collect(queue, camera.View);
        }, Teardown: () =>
        {
            // The host goes first, so it is shut down before its folder is deleted. An
            // IOException, which includes a missing folder, is swallowed so that cleanup does not
            // fail the case.
            host?.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        });
    }

    /// <summary>
    /// Gives the hero and camera the tag and name that MinimapScene and MissionHud define, so it is
    /// called before the HUD is attached. The camera becomes a child of the hero, 1.7 m above its
    /// origin and with no rotation of its own.
    /// </summary>
    private static GameObject PlaceHero(TestWorld world)
    {
        var hero = new GameObject("Hero") { Tag = MinimapScene.PlayerTag };
        hero.Transform.Position = world.OnGround(256f, 200f);
        world.Camera.GameObject.Name = MissionHud.FirstPersonCameraName;
        world.Camera.Transform.SetParent(hero.Transform, false);
        world.Camera.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        world.Camera.Transform.LocalRotation = Quaternion.Identity;
        return hero;
    }

    private static BenchCase WindowCase(string name, bool minimap, bool details)
    {
        BenchWindow? run = null;
        string folder = Path.Combine(Path.GetTempPath(), "minimap-bench-" + Guid.NewGuid().ToString("N"));
        return new BenchCase(Group, name, () =>
        {
            run = new BenchWindow("minimap", dataFolder: folder);
            var (host, window) = run;
            var world = new TestWorldBuilder(new TestWorldOptions { Seed = 7, BakeNavigation = false }).Build();
            MissionHud.Attach(PlaceHero(world), new MissionHudOptions { ShowMinimap = minimap });
            // Disabling the component that hides trees and grass makes the minimap draw them. If
            // no minimap camera is found, the block is skipped.
            if (details && GameObject.FindWithTag(MinimapScene.CameraTag)?.GetComponent<Camera>() is { } map)
            {
                map.GetComponent<SavannaWarden.WorldMap.HideTerrainTreesAndGlass>()!.Enabled = false;
            }
            host.Step(1f / 60f);
            // A first frame is drawn in setup to keep one-time drawing costs out of the
            // measurement. The returned delegate is Draw alone, with no host.Step between runs.
            window.Draw();
            return window.Draw;
        }, Teardown: () =>
        {
            run?.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        });
    }
}
