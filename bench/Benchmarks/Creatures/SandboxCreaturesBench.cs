using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;
using SavannaWarden.Benchmarks.Runner;
using SavannaWarden.Content.Sandbox;

namespace SavannaWarden.Benchmarks.Creatures;

/// <summary>
/// Frame cost of the savanna sandbox at 60 frames per second with growing populations. The empty world is the
/// baseline, so the difference is the creatures' work: their clocks, reactions, selection and movement.
/// </summary>
public sealed class SandboxCreaturesBench : IBenchmarkSuite
{
    private const float Frame = 1f / 60f;
    private const int FramesPerRun = 60;

    public string Name => "creatures-sandbox";

    public IEnumerable<BenchCase> Cases()
    {
        yield return Case(0, groundAndObstacles: true);
        foreach (int count in new[] { 100, 1_000, 5_000 })
        {
            yield return Case(count, groundAndObstacles: false);
            yield return Case(count, groundAndObstacles: true);
        }
        // What a crowd in sight costs: the cases above have no camera, so no animal is posed.
        yield return Case(1_000, groundAndObstacles: true, watched: true);
        // Twice the crowd should cost about twice as much: the grid and the path budget keep the growth linear.
        yield return Case(10_000, groundAndObstacles: true);
    }

    private static BenchCase Case(int creatures, bool groundAndObstacles, bool watched = false)
    {
        EngineHost? host = null;
        string label = groundAndObstacles ? $"{creatures} creatures" : $"{creatures} creatures, no ground/obstacle handling";
        if (watched) label += ", watched";
        return new BenchCase("one simulated second (60 frames); us/op = per frame", label, () =>
        {
            host = BenchHosts.Headless();
            var sandbox = SavannaSandbox.Build(Options(creatures));
            if (!groundAndObstacles) SwitchOffGroundAndObstacles(sandbox);
            if (watched) WatchOver(sandbox);
            // Let the groups fill and the hunts begin before measuring.
            host.RunSeconds(20f, Frame);
            return () => host.RunFrames(FramesPerRun, Frame);
        }, OpsPerRun: FramesPerRun, Teardown: () => host?.Dispose());
    }

    /// <summary>Movement as it was before obstacle checks, tilting and deadlock handling: the kinds' templates and copies.</summary>
    private static void SwitchOffGroundAndObstacles(SavannaSandbox sandbox)
    {
        foreach (var group in sandbox.Groups)
            foreach (var obj in group.Items.Append(group.Reference!))
            {
                var move = obj.GetComponent<FerixCreatureControl>()!.Creature.Move;
                move.ObstacleCheck = ObstacleCheckType.NONE;
                move.DefaultBody.Type = GroundOrientationType.DEFAULT;
                move.UseDeadlockHandling = false;
            }
    }

    /// <summary>
    /// A camera 40 m up south of the map, looking north over the den and the pasture: nearly the whole crowd is in
    /// its view and near enough to show its limbs (981 of 1,000 animals posed after the warm-up), so every frame
    /// poses them all.
    /// </summary>
    private static void WatchOver(SavannaSandbox sandbox)
    {
        float size = sandbox.World.Terrain.Data!.Size.X;
        var eye = new GameObject("Watcher");
        eye.Transform.Position = sandbox.World.OnGround(size * 0.32f, 0f) + new Vector3(0f, 40f, -0.1f * size);
        eye.Transform.LookAt(sandbox.World.OnGround(size * 0.32f, size * 0.35f));
        eye.AddComponent<Camera>();
    }

    /// <summary>A fifth lions, the rest zebras and a few villagers, on ground that grows with the population.</summary>
    public static SandboxOptions Options(int creatures)
    {
        int villagers = creatures == 0 ? 0 : Math.Max(2, creatures / 50);
        int lions = creatures / 5;
        return new SandboxOptions
        {
            Lions = lions,
            Villagers = villagers,
            Zebras = Math.Max(0, creatures - lions - villagers),
            WorldSize = Math.Max(400f, MathF.Sqrt(creatures) * 20f),
        };
    }
}
