using Savanna.Engine;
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
        foreach (int count in new[] { 0, 100, 1_000, 5_000 })
            yield return Case(count);
    }

    private static BenchCase Case(int creatures)
    {
        EngineHost? host = null;
        return new BenchCase("one simulated second (60 frames); us/op = per frame", $"{creatures} creatures", () =>
        {
            host = new EngineHost(new EngineOptions { LogToConsole = false, LogToFile = false });
            SavannaSandbox.Build(Options(creatures));
            // Let the groups fill and the hunts begin before measuring.
            host.RunSeconds(20f, Frame);
            return () => host.RunFrames(FramesPerRun, Frame);
        }, OpsPerRun: FramesPerRun, Teardown: () => host?.Dispose());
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
