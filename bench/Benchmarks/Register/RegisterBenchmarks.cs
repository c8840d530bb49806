/*
 * Measures a creature register holding 15 groups, with 10, 100 or 1000 instances that all carry
 * the name of the last group. Scene builds the host, the register and the instances, and each
 * case's setup returns a delegate that repeats one kind of call. The host is kept in _host for
 * Teardown, so cases have to run one at a time.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using SavannaWarden.Benchmarks.Runner;

namespace SavannaWarden.Benchmarks.Register;

/// <summary>Registration, lookups by name and tag, and the nearest-object query for groups of growing size.</summary>
public sealed class RegisterBenchmarks : IBenchmarkSuite
{
    private static readonly int[] Sizes = { 10, 100, 1000 };
    /// <summary>
    /// The lookups below spell out Kind14 and Tag14, the group with index GroupCount - 1. Changing
    /// this count means changing those strings and the case names too.
    /// </summary>
    private const int GroupCount = 15;

    public string Name => "Creature register";

    public IEnumerable<BenchCase> Cases()
    {
        // The foreach gives each iteration its own n, so a setup that runs later still sees the
        // size its case was made for.
        foreach (int n in Sizes)
            yield return new BenchCase("register and deregister n instances", $"{n} instances", () => RegisterAll(n), n, Teardown);
        foreach (int n in Sizes)
            yield return new BenchCase("lookup by name (last of 15 groups)", $"{n} instances", () => LookupByName(n), 1000, Teardown);
        foreach (int n in Sizes)
            yield return new BenchCase("lookup by tag (last of 15 groups)", $"{n} instances", () => LookupByTag(n), 1000, Teardown);
        foreach (int n in Sizes)
            yield return new BenchCase("nearest object in group", $"{n} instances", () => Nearest(n), 100, Teardown);
    }

    private EngineHost? _host;

    private (FerixCreatureRegister Register, ReferenceGroupObject Target, List<GameObject> Instances) Scene(int n, bool registered)
    {
        _host = BenchHosts.Headless();
        var holder = new GameObject(FerixCreatureRegister.RegisterObjectName);
        holder.SetActive(false);
        var register = holder.AddComponent<FerixCreatureRegister>();
        holder.SetActive(true);
        ReferenceGroupObject? target = null;
        for (int g = 0; g < GroupCount; g++)
        {
            var template = new GameObject($"Kind{g}") { Tag = $"Tag{g}" };
            template.SetActive(false);
            target = new ReferenceGroupObject(template);
            register.ReferenceGroupObjects.Add(target);
        }
        var random = new Random(7);
        var instances = new List<GameObject>();
        for (int i = 0; i < n; i++)
        {
            // The name is a template's name plus "(Clone)", here Kind14(Clone), which ties the
            // instances to the last group added.
            var obj = new GameObject($"Kind{GroupCount - 1}(Clone)");
            obj.Transform.Position = new Vector3(random.NextSingle() * 500f, 0f, random.NextSingle() * 500f);
            instances.Add(obj);
            if (registered) register.Register(obj);
        }
        return (register, target!, instances);
    }

    private Action RegisterAll(int n)
    {
        // Instances are left unregistered because registering them is part of the measured work.
        var (register, _, instances) = Scene(n, registered: false);
        return () =>
        {
            foreach (var obj in instances) register.Register(obj);
            // Taking the instances out again lets the next run begin with the same register;
            // otherwise they would be registered a second time.
            foreach (var obj in instances) register.Deregister(obj);
        };
    }

    private Action LookupByName(int n)
    {
        var (register, _, _) = Scene(n, registered: true);
        return () =>
        {
            // The 1000 iterations equal the operation count given in Cases; the two must change
            // together for the time per lookup to stay right. The same holds for the 100 queries
            // in Nearest.
            for (int i = 0; i < 1000; i++) register.GetRandomTargetByName("Kind14(Clone)");
        };
    }

    private Action LookupByTag(int n)
    {
        var (register, _, _) = Scene(n, registered: true);
        return () =>
        {
            for (int i = 0; i < 1000; i++) register.GetRandomTargetByTag("Tag14");
        };
    }

    private Action Nearest(int n)
    {
        var (register, _, instances) = Scene(n, registered: true);
        var sender = new GameObject("Player");
        // The sender stands at the middle of the 500 m square the instances are scattered over,
        // and is not registered itself.
        sender.Transform.Position = new Vector3(250f, 0f, 250f);
        return () =>
        {
            for (int i = 0; i < 100; i++) register.FindNearestTargetByName(sender, "Kind14", 0f);
        };
    }

    private void Teardown()
    {
        _host?.Dispose();
        // Clearing the field makes a repeated call do nothing.
        _host = null;
    }
}
