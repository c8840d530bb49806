/*
 * Draws the seeded test world in a real window and measures whole frames. The display is checked
 * when the cases are listed, so without one the suite yields none. Each case opens its own window
 * when prepared, hands back the window's Draw as the action to measure, and disposes of the window
 * in its teardown.
 */
using Savanna.Engine.Raylib;
using Savanna.Engine.Worlds;
using SavannaWarden.Benchmarks.Runner;

namespace SavannaWarden.Benchmarks.Ground;

/// <summary>The test world drawn in a real 1280×720 window from the player's eye, with and without trees and grass.</summary>
public sealed class TerrainFrameBench : IBenchmarkSuite
{
    private const string Group = "test world frame, 1280x720";

    public string Name => "Terrain frame";

    public IEnumerable<BenchCase> Cases()
    {
        if (DisplayCheck.Problem() != null)
        {
            Console.WriteLine("Terrain frame: no display, cases skipped. Run under a virtual display: xvfb-run -a dotnet run --project bench/Benchmarks -c Release -- \"Terrain frame\"");
            yield break;
        }
        yield return WindowCase("ground only (trees and grass off)", foliage: false);
        yield return WindowCase("ground, trees and grass", foliage: true);
    }

    private static BenchCase WindowCase(string name, bool foliage)
    {
        // Shared by the preparation and the teardown; still null if no window was opened, which
        // the teardown allows for.
        BenchWindow? run = null;
        return new BenchCase(Group, name, () =>
        {
            run = new BenchWindow("terrain");
            var (host, window) = run;
            var world = new TestWorldBuilder(new TestWorldOptions { Seed = 7, BakeNavigation = false }).Build();
            world.Terrain.DrawTreesAndFoliage = foliage;
            host.Step(1f / 60f);
            // One frame is drawn here so that LastFrame has figures to print and the first draw
            // stays out of the measured action.
            window.Draw();
            Console.WriteLine($"  [{name}] draw calls per frame: {window.LastFrame.DrawCalls}, triangles: {window.LastFrame.Triangles}");
            return window.Draw;
        }, Teardown: () => run?.Dispose());
    }
}
