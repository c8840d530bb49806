using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using SavannaWarden.Benchmarks.Runner;
using SavannaWarden.Content.Creatures;

namespace SavannaWarden.Benchmarks.Creatures;

/// <summary>
/// What odour markers and memories add to a crowd: creatures of the framework walking in circles, the same crowd
/// once plain and once leaving the zebra's scent trail (a fading marker with its trace every 2 to 4 s, each
/// lasting 45 s, so about fifteen per creature lie about) and keeping a spatial memory that fills and forgets.
/// </summary>
public sealed class OdourMemoryBench : IBenchmarkSuite
{
    private const float Frame = 1f / 60f;
    /// <summary>Seconds of play between two places a creature remembers, and how long each is kept.</summary>
    private const float RememberEvery = 2f;
    private const float KeptFor = 10f;

    public string Name => "odour-memory";

    public IEnumerable<BenchCase> Cases()
    {
        foreach (int count in new[] { 100, 1_000 })
        {
            string group = $"one frame of {count} creatures; us/op = per creature";
            yield return Case(group, "plain crowd", count, senses: false);
            yield return Case(group, "with scent markers and memories", count, senses: true);
        }
    }

    private static BenchCase Case(string group, string name, int count, bool senses)
    {
        EngineHost? host = null;
        return new BenchCase(group, name, () =>
        {
            host = BenchHosts.Headless();
            Rng.Seed(3);
            Populate(count, senses);
            // Long enough for the first markers to expire: the trail is at its steady length.
            host.RunSeconds(50f, Frame);
            return () => host.Step(Frame);
        }, OpsPerRun: count, Teardown: () => host?.Dispose())
        { WarmupRuns = 300 };
    }

    private static void Populate(int count, bool senses)
    {
        new GameObject(FerixCreatureRegister.RegisterObjectName).AddComponent<FerixCreatureRegister>();
        var zebra = CreatureKindLoader.LoadShipped()["ZEBRA"];
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            var obj = new GameObject("Walker");
            obj.SetActive(false);
            obj.Transform.Position = new Vector3(i % side * 12f, 0f, i / side * 12f);
            var control = obj.AddComponent<FerixCreatureControl>();
            control.Creature.Behaviour.BehaviourModes.Add(BehaviourModes.Standing(BehaviourModes.Idle));
            if (senses)
            {
                KindBelongings.LeaveScent(control.Creature.Status.Odour, zebra, zebra.Scent!);
                obj.AddComponent<Recollection>();
            }
            obj.AddComponent<Circler>().Phase = i;
            obj.SetActive(true);
        }
    }

    /// <summary>Walks its creature round a small circle, so each marker lands somewhere new.</summary>
    private sealed class Circler : Behaviour
    {
        public float Phase;
        private Vector3 _centre;

        protected override void Start() => _centre = Transform.Position;

        protected override void Update()
        {
            float a = Time.Now * 0.4f + Phase;
            Transform.Position = _centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 4f;
        }
    }

    /// <summary>Remembers where its creature stood every few seconds; the status forgets each place after a while.</summary>
    private sealed class Recollection : Behaviour
    {
        private StatusObject? _status;
        private float _next;

        protected override void Start()
        {
            _status = GetComponent<FerixCreatureControl>()!.Creature.Status;
            _status.SpatialMemory.Capacity = 10;
        }

        protected override void Update()
        {
            if (_status == null || Time.Now < _next) return;
            _next = Time.Now + RememberEvery;
            _status.SpatialMemory.Remember(new MemoryItemObject("Here", Transform.Position, _status.TotalLifetime, BrainTime.FromSecondsOfPlay(KeptFor)));
        }
    }
}
