using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Adapter;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Terrain;
using SavannaWarden.Benchmarks.Runner;
using SavannaWarden.Combat;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Models;
using SavannaWarden.Content.Player;
using SavannaWarden.Platform;

namespace SavannaWarden.Benchmarks.Combat;

/// <summary>
/// What fighting costs: a shot's ray through a crowd of 100 creatures with hit volumes against one over bare
/// ground, a second of frames with the machine gun firing into the crowd against one without, and ten grenades
/// going off at once among them against one.
/// </summary>
public sealed class CombatBenchmarks : IBenchmarkSuite
{
    private const int Crowd = 100;
    private const int FramesPerRun = 60;
    // Long enough for the frame's code to be compiled at its final tier before the first timed run.
    private const int WarmUpFrames = 600;
    private static readonly Vector3 Eye = new(100f, 1.65f, 40f);

    public string Name => "Combat";

    public IEnumerable<BenchCase> Cases()
    {
        EngineHost? host = null;
        void Teardown() => host?.Dispose();

        yield return new BenchCase("one machine-gun shot (ray and hit)", "bare ground", () =>
        {
            host = Scene(creatures: 0, out var hero);
            return () => ShotResolver.Cast(Eye, Aim(), 100f, hero.Transform);
        }, 1, Teardown);
        yield return new BenchCase("one machine-gun shot (ray and hit)", "into 100 creatures with hit volumes", () =>
        {
            host = Scene(Crowd, out var hero);
            return () => Deliver(ShotResolver.Cast(Eye, Aim(), 100f, hero.Transform));
        }, 1, Teardown);

        yield return new BenchCase($"{FramesPerRun} frames among 100 creatures", "player standing", () =>
        {
            host = Scene(Crowd, out var hero);
            var h = host;
            hero.GetComponent<WeaponHandler>()!.Select(4);
            h.RunFrames(WarmUpFrames, 1f / 60f);
            return () => h.RunFrames(FramesPerRun, 1f / 60f);
        }, FramesPerRun, Teardown);
        yield return new BenchCase($"{FramesPerRun} frames among 100 creatures", "machine gun firing into them", () =>
        {
            host = Scene(Crowd, out var hero);
            var h = host;
            hero.GetComponent<WeaponHandler>()!.Select(4);
            h.Input.SetMouseButton(0, true);
            h.RunFrames(WarmUpFrames, 1f / 60f);
            return () => h.RunFrames(FramesPerRun, 1f / 60f);
        }, FramesPerRun, Teardown);

        yield return new BenchCase("grenades among 100 creatures", "one blast", () =>
        {
            host = Scene(Crowd, out _);
            return () => Blast.Apply(new Vector3(100f, 0.3f, 75f), 6f, 120f, null);
        }, 1, Teardown);
        yield return new BenchCase("grenades among 100 creatures", "ten blasts at once", () =>
        {
            host = Scene(Crowd, out _);
            return () =>
            {
                for (int i = 0; i < 10; i++) Blast.Apply(new Vector3(91f + i * 2f, 0.3f, 70f + i), 6f, 120f, null);
            };
        }, 1, Teardown);
    }

    private static Vector3 Aim() => Vector3.Normalize(new Vector3(100f + Random.Shared.NextSingle() * 8f - 4f, 1f, 80f) - Eye);

    private static void Deliver(ShotHit? hit)
    {
        if (hit is { Handler: { } handler } h) handler.Damage(new DamageInfo(handler.PercentOf(12f * h.Multiplier), null, DamageType.Bullet));
    }

    /// <summary>Flat ground, the player at the south looking north and a crowd of standing zebras ahead, ten rows of ten.</summary>
    private static EngineHost Scene(int creatures, out GameObject hero)
    {
        var host = BenchHosts.Headless(Path.Combine(Path.GetTempPath(), "sw-bench-combat"));
        Terrain.Create(200f, 65, 20f);
        for (int i = 0; i < creatures; i++) Zebra(new Vector3(91f + i % 10 * 2f, 0f, 70f + i / 10 * 2f));
        hero = HeroFactory.Create(new Vector3(Eye.X, 0f, Eye.Z), 0f, unlockAllWeapons: true);
        host.RunFrames(5, 1f / 60f);
        return host;
    }

    // Too tough to die in a run, so every shot keeps landing on a living animal.
    private static void Zebra(Vector3 at)
    {
        var go = new GameObject("ZEBRA") { Tag = "Enemy" };
        go.SetActive(false);
        go.Transform.Position = at;
        go.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var control = go.AddComponent<FerixCreatureControl>();
        control.Creature.Behaviour.BehaviourModes = new() { BehaviourModes.Standing("IDLE") };
        go.AddComponent<FerixCreaturePlayerAdapter>().Vitality = 1e9f;
        QuadrupedModel.Build(KindDefinitions.Zebra.Model!.Plan!, go.Transform);
        HitVolumes.AddTo(go);
        go.SetActive(true);
        control.Enabled = false;
    }
}
