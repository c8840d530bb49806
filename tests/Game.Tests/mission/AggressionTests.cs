/*
 * Exercises nivelAgresividad and avoidSameTarget, two components that change an animal's
 * interactors while the game runs. A test builds animals with hand-made interactors and rules,
 * runs the host for a few frames or a fraction of a second, and reads back the ranges, priorities
 * and Enabled flags the components left. nivelAgresividad follows the stored mission number and
 * the player's distance; avoidSameTarget follows what the animal's peers aim at. The results are
 * read from the same interactor and rule objects the test made, so those references are kept
 * across the run.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using SavannaWarden.Mission;
using SavannaWarden.Tests.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.Mission;

public sealed class AggressionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// the host, its controller and its log lines start fresh every time.
    /// </summary>
    private readonly GameFlowHost _flow = new();

    public void Dispose() => _flow.Dispose();

    /// <summary>
    /// Builds an enabled interactor aimed at objects by name. The rules keep the order they are
    /// passed in, and the tests rely on that when they index Rules or compare the whole list of
    /// flags.
    /// </summary>
    private static InteractorObject Interactor(string target, string key, float range = 0f, int priority = 0, params InteractorRuleObject[] rules)
    {
        var interactor = new InteractorObject { Enabled = true, BehaviourModeKey = key };
        interactor.SetTargetByName(target, null);
        interactor.Selectors.SelectionRange = range;
        interactor.Selectors.Priority = priority;
        interactor.Rules.AddRange(rules);
        return interactor;
    }

    /// <summary>
    /// The nested initializer sets values on the Selectors object that the rule already holds; it
    /// does not replace it.
    /// </summary>
    private static InteractorRuleObject Rule(string key, float range = 0f, int priority = 0) =>
        new(key) { Selectors = { SelectionRange = range, Priority = priority } };

    /// <summary>
    /// The object stays inactive while configure runs, so position, interactors and added
    /// components are all in place before it is activated. Activating it first would let components
    /// start on a half-built animal.
    /// </summary>
    private static FerixCreatureControl Animal(string name, Vector3 at, Action<FerixCreatureControl> configure)
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        obj.Transform.Position = at;
        var control = obj.AddComponent<FerixCreatureControl>();
        configure(control);
        obj.SetActive(true);
        return control;
    }

    /// <summary>
    /// At mission 4 the sense range aimed at the hero goes from 30 to 54 and the hunt range from 20
    /// to 32, with or without the carnivore flag. The flag makes its difference in the attack
    /// priorities: 50 becomes 54, while 97 gains only 3 and ends at 100. Without it both stay as
    /// set.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 54)]
    [InlineData(false, 97, 50)]
    public void Higher_missions_widen_sensing_and_hunting_of_people_and_raise_a_carnivores_attack(bool carnivore, int topPriority, int otherPriority)
    {
        var controller = _flow.CreateController();
        // Set before the animal exists, so the mission number is already there when the component
        // first runs.
        controller.gameStored.mission = 4;
        var sense = Interactor("Hero", "SENSE", 30f, 0, Rule("HUNT", 20f), Rule("ATTACK", 2f, 97), Rule("ATTACK", 2f, 50));
        var zebra = Interactor("ZEBRA", "SENSE", 30f, 0, Rule("HUNT", 20f));
        var lion = Animal("LION", Vector3.Zero, c =>
        {
            c.Creature.Interaction.Interactors.AddRange(new[] { sense, zebra });
            c.GameObject.AddComponent<nivelAgresividad>().Carnivore = carnivore;
        });
        _flow.Host.RunFrames(1);

        Assert.Equal(54f, sense.Selectors.SelectionRange);
        Assert.Equal(32f, sense.Rules[0].Selectors.SelectionRange);
        // Rules[1] and Rules[2] share the key ATTACK and differ only in priority, so the pair
        // shows both the plain rise and the stop at 100.
        Assert.Equal((topPriority, otherPriority), (sense.Rules[1].Selectors.Priority, sense.Rules[2].Selectors.Priority));
        // Interactors aimed at other animals keep their ranges.
        Assert.Equal((30f, 20f), (zebra.Selectors.SelectionRange, zebra.Rules[0].Selectors.SelectionRange));
        Assert.NotNull(lion);
    }

    [Fact]
    public void A_carnivore_hunts_other_animals_only_while_the_player_is_within_200()
    {
        _flow.CreateController();
        var player = new GameObject("Hero") { Tag = "Player" };
        player.Transform.Position = new Vector3(250f, 0f, 0f);
        // Three rules with different keys show which ones the distance check touches: HUNT and
        // ATTACK are switched, FEED stays on, so a lion far from the player may still eat.
        var zebra = Interactor("ZEBRA", "SENSE", 60f, 0, Rule("HUNT", 40f), Rule("ATTACK", 3f), Rule("FEED", 3f));
        // An interactor aimed at the player, whose attack rule must stay enabled even at 250.
        var hero = Interactor("Hero", "SENSE", 60f, 0, Rule("ATTACK", 3f));
        Animal("LION", Vector3.Zero, c =>
        {
            c.Creature.Interaction.Interactors.AddRange(new[] { zebra, hero });
            c.GameObject.AddComponent<nivelAgresividad>().Carnivore = true;
        });
        _flow.Host.RunFrames(2);
        Assert.Equal(new[] { false, false, true }, zebra.Rules.Select(r => r.Enabled));
        Assert.True(hero.Rules[0].Enabled);
        // The log line gives the previous distance and then the new one. Before the first check
        // the previous distance is 0, hence "de 0 a 250"; the next change starts from 250.
        Assert.Contains("LION cambia de 0 a 250 > 200 => disabled", _flow.LogLines.Messages());

        player.Transform.Position = new Vector3(190f, 0f, 0f);
        // Unlike the first check, which two frames cover, a later one needs game time to pass; 0.6
        // s is enough for the move from 250 to 190 to be noticed.
        _flow.Host.RunSeconds(0.6f);
        Assert.All(zebra.Rules, r => Assert.True(r.Enabled));
        Assert.Contains("LION cambia de 250 a 190 < 200 => enabled", _flow.LogLines.Messages());
    }

    [Theory]
    [InlineData(150f, true, "LION cambia de 0 a 150 < 200 => enabled")]
    [InlineData(250f, false, "LION cambia de 0 a 250 > 200 => disabled")]
    public void The_first_check_switches_hunting_other_animals_by_the_first_measured_distance(float distance, bool enabled, string line)
    {
        _flow.CreateController();
        var player = new GameObject("Hero") { Tag = "Player" };
        player.Transform.Position = new Vector3(distance, 0f, 0f);
        var hunt = Rule("HUNT", 40f);
        // The rule starts in the opposite state, so the expected value can only come from the
        // check itself and not from the way the rule was built.
        hunt.Enabled = !enabled;
        var zebra = Interactor("ZEBRA", "SENSE", 60f, 0, hunt);
        Animal("LION", Vector3.Zero, c =>
        {
            c.Creature.Interaction.Interactors.Add(zebra);
            c.GameObject.AddComponent<nivelAgresividad>().Carnivore = true;
        });

        _flow.Host.RunFrames(2);

        Assert.Equal(enabled, hunt.Enabled);
        // Single also fails on a repeat: over two frames the same distance may be reported only
        // once.
        Assert.Single(_flow.LogLines.Messages(), m => m == line);
    }

    [Fact]
    public void Peers_spread_over_targets_and_a_freed_target_can_be_chosen_again()
    {
        var herd = new GameObject("Herd");
        var zebras = new[] { new GameObject("ZEBRA"), new GameObject("ZEBRA") };
        // Both zebras have the same name, so a target by name could not tell them apart. The
        // override ties each interactor to one object, and interactor i therefore stands for
        // zebras[i] in the assertions below.
        FerixCreatureControl Hyena(string name) => Animal(name, Vector3.Zero, c =>
        {
            c.GameObject.Transform.SetParent(herd.Transform, false);
            foreach (var z in zebras)
            {
                var interactor = Interactor("ZEBRA", "HUNT", 50f);
                interactor.OverrideTargetGameObject(z);
                c.Creature.Interaction.Interactors.Add(interactor);
            }
            var avoid = c.GameObject.AddComponent<avoidSameTarget>();
            // The shared parent is where the component finds its peers here, which is why every
            // hyena is also parented to herd.
            avoid.rootCreatures = herd;
            avoid.Name = "HyenaLP";
        });
        var first = Hyena("HyenaLP");
        var second = Hyena("HyenaLP");
        // The peer holds its choice: its own brain is paused so that only the test decides what it aims at.
        first.Enabled = false;
        first.Creature.Status.m_Lifetime = 1f;
        var peerTarget = new TargetObject();
        peerTarget.OverrideTargetGameObject(zebras[0]);
        first.Creature.SetActiveTarget(peerTarget);
        _flow.Host.RunSeconds(0.3f);

        var own = second.Creature.Interaction.Interactors;
        // The first hyena aims at zebras[0], so the second has its interactor for that one
        // switched off and keeps the one for zebras[1].
        Assert.Equal(new[] { false, true }, own.Select(i => i.Enabled));

        // Once the peer aims at nothing, the interactor must come back on without anyone resetting
        // it by hand.
        first.Creature.ForgetActiveTarget();
        _flow.Host.RunSeconds(0.3f);
        Assert.All(own, i => Assert.True(i.Enabled));
    }

    /// <summary>Without a parent of peers, the peers are the members of the register's groups of that name.</summary>
    [Fact]
    public void Peers_of_the_registers_groups_are_followed_as_their_targets_change_and_they_leave_or_die()
    {
        // The register and its reference group are set up before any hyena is created. The
        // reference object, the animals and the component's Name all carry the same text, HyenaLP,
        // which links them to one group.
        var register = new GameObject(FerixCreatureRegister.RegisterObjectName).AddComponent<FerixCreatureRegister>();
        var reference = new GameObject("HyenaLP");
        reference.SetActive(false);
        register.ReferenceGroupObjects.Add(new ReferenceGroupObject(reference));
        var zebras = new[] { new GameObject("ZEBRA"), new GameObject("ZEBRA"), new GameObject("ZEBRA") };
        FerixCreatureControl Hyena() => Animal("HyenaLP", Vector3.Zero, c =>
        {
            foreach (var z in zebras)
            {
                var interactor = Interactor("ZEBRA", "SENSE", 50f);
                interactor.OverrideTargetGameObject(z);
                c.Creature.Interaction.Interactors.Add(interactor);
            }
            c.GameObject.AddComponent<avoidSameTarget>().Name = "HyenaLP";
        });
        var first = Hyena();
        var second = Hyena();
        first.Enabled = false;
        first.Creature.Status.m_Lifetime = 1f;
        var peerTarget = new TargetObject();
        peerTarget.OverrideTargetGameObject(zebras[0]);
        first.Creature.SetActiveTarget(peerTarget);
        // The steps run in order on the same two hyenas, and each starts from the state the last
        // one left. The flags are those of the second hyena, one per zebra: false marks the one
        // the first hyena aims at. After it is registered again its target is still zebras[2],
        // giving true, true, false; interactor 1 then moves it to zebras[1], giving true, false,
        // true.
        var steps = new (Action Change, bool[] Enabled)[]
        {
            (() => { }, new[] { false, true, true }),
            (() => peerTarget.OverrideTargetGameObject(zebras[2]), new[] { true, true, false }),
            (() => register.Deregister(first.GameObject), new[] { true, true, true }),
            (() => register.Register(first.GameObject), new[] { true, true, false }),
            (() => first.Creature.SetActiveTarget(first.Creature.Interaction.Interactors[1]), new[] { true, false, true }),
            (() => first.Creature.Status.Kill(), new[] { true, true, true }),
        };
        foreach (var (change, enabled) in steps)
        {
            change();
            // Every change gets 0.3 s to be noticed before the flags are read.
            _flow.Host.RunSeconds(0.3f);
            Assert.Equal(enabled, second.Creature.Interaction.Interactors.Select(i => i.Enabled));
        }
    }

    /// <summary>Two that went for one prey at once: each keeps it, instead of both letting go of it by turns.</summary>
    [Fact]
    public void A_prey_already_hunted_is_kept_though_a_peer_hunts_it_too()
    {
        var herd = new GameObject("Herd");
        var zebra = new GameObject("ZEBRA");
        FerixCreatureControl Hyena() => Animal("HyenaLP", Vector3.Zero, c =>
        {
            c.GameObject.Transform.SetParent(herd.Transform, false);
            // The HUNT mode has to be among the animal's modes, since the test later selects it by
            // that key.
            c.Creature.Behaviour.BehaviourModes = new() { Content.Creatures.BehaviourModes.Standing("HUNT") };
            var interactor = Interactor("ZEBRA", "HUNT", 50f);
            interactor.OverrideTargetGameObject(zebra);
            c.Creature.Interaction.Interactors.Add(interactor);
            var avoid = c.GameObject.AddComponent<avoidSameTarget>();
            avoid.rootCreatures = herd;
            avoid.Name = "HyenaLP";
        });
        // Both hyenas exist before either gets a target, so neither has a head start on the prey.
        var pair = new[] { Hyena(), Hyena() };
        foreach (var hyena in pair)
        {
            // Brains paused: the test alone decides what each aims at and how.
            hyena.Enabled = false;
            hyena.Creature.Status.m_Lifetime = 1f;
            var target = new TargetObject();
            target.OverrideTargetGameObject(zebra);
            hyena.Creature.SetActiveTarget(target);
            // Here, unlike in the spreading test, the animal that is checked already has the zebra
            // as its own target and is in HUNT mode. That is the case in which a peer's equal
            // choice must not switch its interactor off.
            hyena.Creature.Behaviour.SetBehaviourModeByKey("HUNT");
        }
        _flow.Host.RunSeconds(0.3f);

        Assert.All(pair, h => Assert.True(h.Creature.Interaction.Interactors[0].Enabled));
    }
}
