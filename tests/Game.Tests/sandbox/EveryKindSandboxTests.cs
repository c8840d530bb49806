/*
 * Runs one long simulation of a savanna with every kind and checks afterwards that the expected
 * behaviour turned up at least once. The SixMinutes fixture does all the work in its constructor:
 * it steps the engine, looks at the active creatures ten times a second and records names, modes,
 * targets, sounds and animation states. xUnit creates the fixture once for the class, so the tests
 * share one record and only read it. The engine is disposed when the constructor ends, which is
 * why the record holds plain strings and numbers instead of live objects.
 */
using Savanna.Engine.Animation;
using Savanna.Engine.Audio;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Models;
using SavannaWarden.Content.Sandbox;
using Xunit;

namespace SavannaWarden.Tests.Sandbox;

/// <summary>Six simulated minutes of a savanna holding every kind, watched through the modes and targets of its creatures.</summary>
public sealed class EveryKindSandboxTests : IClassFixture<EveryKindSandboxTests.SixMinutes>
{
    private readonly SixMinutes _run;

    public EveryKindSandboxTests(SixMinutes run) => _run = run;

    public sealed class SixMinutes
    {

        /// <summary>(group, mode, target group) seen at least once.</summary>
        public readonly HashSet<(string Kind, string Mode, string Target)> Seen = new();
        public readonly HashSet<string> Sounded = new();
        public readonly HashSet<(string Kind, string State)> Animated = new();
        /// <summary>
        /// The highest number of active puffs in a single look, not a total over the run.
        /// </summary>
        public int MostDust;

        public SixMinutes()
        {
            using var engine = new TestEngine();
            var host = engine.Host;
            var sandbox = SavannaSandbox.Build(SandboxOptions.EveryKind);
            // 6 * 60 * 60 is 21,600 frames of 1/60 s, or 360 s.
            for (int frame = 0; frame < 6 * 60 * 60; frame++)
            {
                host.Step(1f / 60f);
                // Looks at frames 0, 6, 12 and so on, 3,600 in all; a state that comes and goes
                // between two looks is not recorded.
                if (frame % 6 != 0) continue;
                MostDust = Math.Max(MostDust, host.Objects.Count(o => o.Name == DustPuff.TemplateName && o.ActiveInHierarchy));
                foreach (var creature in sandbox.Groups.SelectMany(SavannaSandbox.Members).Where(c => c.GameObject.ActiveInHierarchy))
                {
                    string kind = creature.GameObject.Name;
                    // A creature without a target is recorded with an empty name, so its mode
                    // still counts in checks that name no target.
                    var target = creature.Creature.ActiveTarget?.TargetGameObject?.Name ?? "";
                    Seen.Add((kind, creature.Creature.Behaviour.BehaviourModeKey, target));
                    if (creature.GetComponent<AudioSource>() is { IsPlaying: true }) Sounded.Add(kind);
                    // During a blend the state being entered is recorded, so it counts from the
                    // start of the transition.
                    if (creature.GetComponent<Animator>() is { } animator) Animated.Add((kind, animator.IsInTransition ? animator.NextStateName : animator.CurrentStateName));
                }
            }
        }
    }

    /// <summary>
    /// Kind, mode and target must match in one and the same record. Without targets any target will
    /// do, the empty one included.
    /// </summary>
    private bool Saw(string kind, string mode, params string[] targets) =>
        _run.Seen.Any(s => s.Kind == kind && s.Mode == mode && (targets.Length == 0 || targets.Contains(s.Target)));

    /// <summary>
    /// The first string of each row is the predator; xUnit gathers the rest into the prey array,
    /// and one of them is enough.
    /// </summary>
    [Theory]
    [InlineData("LION", "ZEBRA", "ZEBRAPEQ", "ELEPHANTPEQ")]
    [InlineData("HyenaLP", "ZEBRA", "ZEBRAPEQ", "ELEPHANTPEQ")]
    [InlineData("LIONESS", "ZEBRA", "ZEBRAPEQ", "ELEPHANTPEQ")]
    public void Predators_hunt_and_strike_at_grazers_and_young(string predator, params string[] prey)
    {
        Assert.True(Saw(predator, BehaviourModes.Hunt, prey), predator + " never hunted");
        Assert.True(Saw(predator, BehaviourModes.Attack, prey), predator + " never struck: " + string.Join("; ", _run.Seen.Where(x => x.Kind == predator)));
    }

    [Fact]
    public void Grazers_flee_their_predators()
    {
        Assert.True(Saw("ZEBRA", BehaviourModes.Escape, "LION", "LIONESS", "HyenaLP", "Dilo"));
        Assert.True(Saw("ZEBRAPEQ", BehaviourModes.Escape, "LION", "LIONESS", "HyenaLP", "Dilo"));
    }

    [Theory]
    [InlineData("ELEPHANT")]
    [InlineData("RHINOCEROS")]
    public void Defenders_charge_a_predator_that_comes_close(string defender)
    {
        Assert.True(Saw(defender, BehaviourModes.Defend, "LION", "LIONESS", "HyenaLP", "Dilo"), defender + " never charged");
    }

    [Fact]
    public void Crocodiles_lunge_at_what_comes_to_the_shore()
    {
        Assert.True(Saw("CROCODILE", BehaviourModes.Sense));
        // No target is named, so a lunge at any creature counts; the message lists what the
        // crocodiles did instead.
        Assert.True(Saw("CROCODILE", BehaviourModes.Attack), "no lunge: " + string.Join("; ", _run.Seen.Where(x => x.Kind == "CROCODILE")));
    }

    [Fact]
    public void Creatures_call_out_and_their_models_play_the_states_of_their_rules()
    {
        foreach (var kind in new[] { "LION", "ZEBRA", "ELEPHANT", "CROCODILE", "HyenaLP" })
            Assert.Contains(kind, _run.Sounded);
        Assert.Contains(("ZEBRA", "Graze"), _run.Animated);
        Assert.Contains(("LION", "Gallop"), _run.Animated);
        Assert.Contains(("ZEBRA", "Death"), _run.Animated);
        Assert.True(_run.MostDust > 0, "no dust from galloping feet");
    }
}
