using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Savanna.Engine.Navigation;
using SavannaWarden.Content.Models;
using static SavannaWarden.Content.Creatures.BehaviourModes;

namespace SavannaWarden.Content.Creatures;

/// <summary>Turns a creature kind into a configured template: behaviour modes, essentials, interactors, status and movement.</summary>
public static class CreatureArchetypes
{
    private static readonly string[] ObstacleLayerNames = { "Obstacle" };

    /// <summary>The player's object name: every animal reacts to the player as to its archetype's foe or prey.</summary>
    public const string PlayerName = "Hero";
    private const int HomePriority = 10;
    private const int PatrolPriority = 50;
    /// <summary>Above every attack and charge, below being caught: a hurt animal held by a predator still fights there.</summary>
    private const int WithdrawPriority = 84;
    /// <summary>Above roaming at home, below everything sensed: a pack member rejoins its partner when nothing else calls.</summary>
    private const int PartnerPriority = 20;

    /// <summary>
    /// An inactive template of the kind, named after its group, roaming within a radius of its home (herds keep
    /// within their herd range of it). Dressed with its model, animation, sounds and damage handling, and tuned
    /// with the components of the layer that plays it.
    /// </summary>
    public static GameObject BuildTemplate(KindEntry entry, GameObject home, float homeRange, IKindTuning tuning) =>
        BuildTemplate(entry.Kind, entry.Definition.Model, home, homeRange, tuning);

    /// <summary>The same from a kind's data and its model alone (none: a template without a body).</summary>
    public static GameObject BuildTemplate(CreatureKind kind, CreatureModel? model, GameObject home, float homeRange, IKindTuning tuning)
    {
        var template = new GameObject(kind.Name) { Tag = kind.Archetype == CreatureArchetype.Villager ? "Untagged" : "Enemy" };
        template.SetActive(false);
        var control = template.AddComponent<FerixCreatureControl>();
        var creature = control.Creature;
        ConfigureStatus(creature.Status, kind);
        ConfigureMove(creature.Move, template.AddComponent<NavMeshAgent>(), kind);
        ConfigureEssentials(creature.Essentials, home, MathF.Min(homeRange, kind.HerdRange));
        if (kind.Footsteps)
        {
            GroundSurfaces.Configure(creature.Environment.SurfaceHandler, kind.DrinksAtWater);
            AnimalSteps.Attach(template, kind);
        }
        creature.Behaviour.BehaviourModes = Modes(kind);
        foreach (var interactor in Interactors(kind)) creature.Interaction.Interactors.Add(interactor);
        KindPresentation.Apply(template, kind, model, tuning);
        KindBelongings.Apply(template, kind, home);
        template.AddComponent<AnimalName>().Animal = kind.Animal;
        return template;
    }

    /// <summary>The mode keys an archetype builds: hit reactions and attacks of a kind must name one of them.</summary>
    public static IReadOnlySet<string> ModeKeys(CreatureArchetype archetype) =>
        ArchetypeModes(archetype, Placeholder).Select(m => m.Key).Concat(CommonKeys).ToHashSet(StringComparer.Ordinal);

    private static readonly string[] CommonKeys = { Spawn, Idle, Walk, Run, Dead, Jump };

    private static readonly CreatureKind Placeholder = new()
    {
        Name = "", Animal = "", Archetype = CreatureArchetype.Grazer, WalkSpeed = 1f, RunSpeed = 1f, Length = 1f, Height = 1f,
        Vitality = 1f, HitReaction = Idle, Voice = "",
    };

    /// <summary>Gives a villager template its patrol along the children of a route object.</summary>
    public static void AssignPatrol(GameObject template, GameObject route, float stay)
    {
        var patrol = template.GetComponent<FerixCreatureControl>()!.Creature.Missions.Patrol;
        patrol.Enabled = true;
        patrol.Waypoints.WaypointGroup = route;
        patrol.BehaviourModeTravel = Walk;
        patrol.BehaviourModePatrol = Walk;
        patrol.BehaviourModeLeisure = Walk;
        patrol.BehaviourModeRendezvous = Idle;
        patrol.IsTransitPoint = true;
        foreach (var waypoint in patrol.Waypoints.Waypoints)
        {
            waypoint.Selectors.Priority = PatrolPriority;
            waypoint.Move.StopDistance = 2f;
        }
        // Every other waypoint is a stop: the villagers wait there a moment before walking on.
        for (int i = 0; i < patrol.Waypoints.Waypoints.Count; i += 2)
        {
            var stop = patrol.Waypoints.Waypoints[i];
            stop.UseCustomBehaviour = true;
            stop.IsTransitPoint = false;
            stop.DurationOfStay = stay;
            stop.BehaviourModeTravel = stop.BehaviourModePatrol = stop.BehaviourModeLeisure = Walk;
            stop.BehaviourModeRendezvous = Idle;
        }
    }

    private static void ConfigureStatus(StatusObject status, CreatureKind kind)
    {
        status.TrophicLevel = kind.IsCarnivore ? CreatureTrophicLevelType.CARNIVORE : CreatureTrophicLevelType.HERBIVORE;
        status.PerceptionTime = status.DefaultPerceptionTime = BrainTime.FromSecondsOfPlay(kind.Durations.Reaction);
        status.ReactionTime = status.DefaultReactionTime = BrainTime.FromSecondsOfPlay(kind.Durations.Reaction);
        status.RespawnDelay = BrainTime.FromSecondsOfPlay(kind.Durations.Respawn);
    }

    /// <summary>
    /// Creatures walk through a navigation agent: it moves them every frame at their rule's speed, while the
    /// brain decides only five times a second.
    /// </summary>
    private static void ConfigureMove(MoveObject move, NavMeshAgent agent, CreatureKind kind)
    {
        agent.Acceleration = 20f;
        move.GroundCheck = GroundCheckType.SAMPLEHEIGHT;
        move.MotionControl = MotionControlType.NAVMESHAGENT;
        move.FieldOfView = 180f;
        move.ObstacleCheck = ObstacleCheckType.BASIC;
        move.SetObstacleLayers(ObstacleLayerNames);
        // Four-legged bodies lie on the slope; people stand upright. Sizes given, so nothing is measured.
        var body = move.DefaultBody;
        body.Type = kind.Archetype == CreatureArchetype.Villager ? GroundOrientationType.BIPED : GroundOrientationType.QUADRUPED;
        body.Width = kind.Length * 0.4f;
        body.Length = kind.Length;
        body.Height = kind.Length * 0.6f;
        // A creature that cannot get on picks its way afresh.
        move.UseDeadlockHandling = true;
        move.DeadlockAction = DeadlockActionType.UPDATE;
    }

    private static void ConfigureEssentials(EssentialsObject essentials, GameObject home, float homeRange)
    {
        essentials.BehaviourModeSpawn = Spawn;
        essentials.BehaviourModeDead = Dead;
        essentials.BehaviourModeIdle = Idle;
        essentials.BehaviourModeWalk = Walk;
        essentials.BehaviourModeRun = Run;
        essentials.BehaviourModeJump = Jump;
        var target = essentials.Target;
        target.SetTargetByGameObject(home);
        target.Selectors.Priority = HomePriority;
        // Roaming: a new random point of the home area whenever the last one is reached.
        target.Move.RandomRange = homeRange;
        target.Move.UseUpdateOffsetOnMovePositionReached = true;
    }

    private static List<BehaviourModeObject> Modes(CreatureKind kind)
    {
        var modes = new List<BehaviourModeObject>
        {
            Mode(Spawn, StandRule(CreatureClips.Idle)),
            Mode(Idle, StandRule(CreatureClips.Idle)),
            Mode(Dead, StandRule(CreatureClips.Death)),
            Mode(Jump, StandRule(CreatureClips.Idle)),
            Mode(Run, MoveRule(CreatureClips.Gallop, kind.RunSpeed)),
            Roaming(kind),
        };
        modes.AddRange(ArchetypeModes(kind.Archetype, kind));
        return modes;
    }

    /// <summary>Herbivores graze, look up and walk on; hunters and villagers walk and pause.</summary>
    private static BehaviourModeObject Roaming(CreatureKind kind)
    {
        var d = kind.Durations;
        return kind.Archetype switch
        {
            CreatureArchetype.Grazer or CreatureArchetype.Defender => Mode(Walk,
                StandRule(CreatureClips.Graze, d.Graze),
                StandRule(CreatureClips.Idle, d.LookUp),
                MoveRule(CreatureClips.Walk, kind.WalkSpeed, d.WalkOn)),
            CreatureArchetype.Predator or CreatureArchetype.Ambusher => Mode(Walk,
                MoveRule(CreatureClips.Walk, kind.WalkSpeed, d.WalkOn),
                StandRule(CreatureClips.Idle, d.LookUp)),
            _ => Mode(Walk, MoveRule(CreatureClips.Walk, kind.WalkSpeed)),
        };
    }

    private static IEnumerable<BehaviourModeObject> ArchetypeModes(CreatureArchetype archetype, CreatureKind kind)
    {
        var d = kind.Durations;
        float flight = kind.SenseRange * 0.5f;
        switch (archetype)
        {
            case CreatureArchetype.Predator:
                // Stalk slowly, chase flat out, then lunge and bite at contact; feed at the kill.
                yield return Mode(Sense, MoveRule(CreatureClips.Walk, kind.WalkSpeed, view: ViewingDirectionType.CENTER));
                yield return Mode(Hunt, MoveRule(CreatureClips.Gallop, kind.RunSpeed));
                yield return Mode(Attack,
                    MoveRule(CreatureClips.Attack, kind.RunSpeed, d.Strike, ViewingDirectionType.CENTER),
                    StandRule(CreatureClips.Attack, d.Strike, ViewingDirectionType.CENTER));
                yield return Mode(Feed, StandRule(CreatureClips.Feed, view: ViewingDirectionType.CENTER));
                yield return Mode(Escape, FleeRule(CreatureClips.Gallop, kind.RunSpeed, flight));
                yield return Withdrawal(kind);
                break;
            case CreatureArchetype.Ambusher:
                // Lies still watching, lunges when the prey is at the shore and drags back into the water.
                yield return Mode(Sense, StandRule(CreatureClips.Idle, view: ViewingDirectionType.CENTER));
                yield return Mode(Attack,
                    MoveRule(CreatureClips.Attack, kind.RunSpeed, d.Strike, ViewingDirectionType.CENTER),
                    FleeRule(CreatureClips.Swim, kind.WalkSpeed * 2f, kind.Length * 2f, d.Withdraw));
                yield return Mode(Feed, StandRule(CreatureClips.Feed, view: ViewingDirectionType.CENTER));
                break;
            case CreatureArchetype.Defender:
                // Stares, charges at range, strikes at contact and withdraws before it charges again.
                yield return Mode(Sense, StandRule(CreatureClips.Idle, view: ViewingDirectionType.CENTER));
                yield return Mode(Defend, MoveRule(CreatureClips.Gallop, kind.RunSpeed, view: ViewingDirectionType.CENTER));
                yield return Mode(Attack,
                    MoveRule(CreatureClips.Attack, kind.RunSpeed, d.Strike, ViewingDirectionType.CENTER),
                    FleeRule(CreatureClips.Walk, kind.WalkSpeed * 1.5f, kind.ChargeRange, d.Withdraw));
                yield return Mode(Escape, FleeRule(CreatureClips.Gallop, kind.RunSpeed, flight));
                yield return Withdrawal(kind);
                break;
            default:
                // Grazers and villagers: look at it, flee it, and are hurt while caught.
                yield return Mode(Sense, StandRule(CreatureClips.Idle, view: ViewingDirectionType.CENTER));
                yield return Mode(Escape, FleeRule(CreatureClips.Gallop, kind.RunSpeed, flight));
                yield return Mode(Defend, FleeRule(CreatureClips.Flinch, kind.RunSpeed, flight));
                break;
        }
    }

    /// <summary>A badly hurt animal makes off at a hurt, slower run until the foe is out of its sight; then it goes home.</summary>
    private static BehaviourModeObject Withdrawal(CreatureKind kind) =>
        Mode(Withdraw, FleeRule(CreatureClips.Gallop, MathF.Max(kind.WalkSpeed, kind.RunSpeed * 0.6f), kind.SenseRange * 0.25f));

    private static IEnumerable<InteractorObject> Interactors(CreatureKind kind)
    {
        var interactors = ArchetypeInteractors(kind);
        return kind.PackRange > 0f ? interactors.Append(PartnerInteractor(kind)) : interactors;
    }

    private static IEnumerable<InteractorObject> ArchetypeInteractors(CreatureKind kind) => kind.Archetype switch
    {
        CreatureArchetype.Predator => kind.Prey.Select(prey => HunterInteractor(kind, prey, kind.SenseRange))
            .Concat(kind.Predators.Select(p => PreyInteractor(kind, p, senseWins: true)))
            .Append(WithdrawingFrom(kind, HunterInteractor(kind, PlayerName, kind.SenseRange))),
        CreatureArchetype.Ambusher => kind.Prey.Select(prey => AmbushInteractor(kind, prey)).Append(AmbushInteractor(kind, PlayerName)),
        CreatureArchetype.Defender => kind.Predators.Concat(kind.Foes).Append(PlayerName).Select(foe => WithdrawingFrom(kind, DefenderInteractor(kind, foe)))
            .Concat(kind.Predators.Select(p => Caught(kind, p))),
        CreatureArchetype.Villager => kind.Predators.Select(predator => PreyInteractor(kind, predator, senseWins: false)),
        _ => kind.Predators.Select(predator => PreyInteractor(kind, predator, senseWins: true))
            .Append(PlayerShy(kind)),
    };

    /// <summary>Sense the prey far off, hunt it nearer and strike at contact range; feed at it once it is dead.</summary>
    private static InteractorObject HunterInteractor(CreatureKind kind, string prey, float senseRange)
    {
        var interactor = WhileFit(kind, Interactor(prey, Sense, senseRange, 60));
        interactor.Rules.Add(WhileFit(kind, Rule(Hunt, senseRange * 0.75f, 65, alive: true)));
        interactor.Rules.Add(WhileFit(kind, Rule(Attack, kind.ContactRange + 1f, 70, alive: true)));
        interactor.Rules.Add(Rule(Feed, kind.ContactRange + 1f, 72, alive: false));
        // Scavengers run to any kill they see, not only to their own.
        if (kind.Scavenger) interactor.Rules.Add(Rule(Hunt, senseRange, 66, alive: false));
        return interactor;
    }

    /// <summary>Watch whatever comes near the water; lunge only at short range; feed on what was caught.</summary>
    private static InteractorObject AmbushInteractor(CreatureKind kind, string prey)
    {
        var interactor = Interactor(prey, Sense, kind.SenseRange, 60);
        interactor.Rules.Add(Rule(Attack, kind.ChargeRange, 70, alive: true));
        interactor.Rules.Add(Rule(Feed, kind.ContactRange + 1f, 72, alive: false));
        return interactor;
    }

    /// <summary>Stare at a foe in sight, charge it when it comes within the charge range, strike at contact.</summary>
    private static InteractorObject DefenderInteractor(CreatureKind kind, string foe)
    {
        var interactor = WhileFit(kind, Interactor(foe, Sense, kind.SenseRange, 60));
        interactor.Rules.Add(WhileFit(kind, Rule(Defend, kind.ChargeRange, 75, alive: true)));
        interactor.Rules.Add(WhileFit(kind, Rule(Attack, kind.ContactRange + 1f, 80, alive: true)));
        return interactor;
    }

    /// <summary>Below the kind's withdraw health the animal keeps away from this foe while it is in sight.</summary>
    private static InteractorObject WithdrawingFrom(CreatureKind kind, InteractorObject foe)
    {
        if (kind.WithdrawHealth <= 0f) return foe;
        var withdraw = Rule(Withdraw, kind.SenseRange, WithdrawPriority, alive: true);
        OwnHealth(withdraw.Selectors, LogicalOperatorType.LESS, kind.WithdrawHealth);
        foe.Rules.Add(withdraw);
        return foe;
    }

    /// <summary>
    /// Stalking, staring, hunting, striking and charging hold only while the animal's health is at or above its
    /// withdraw health; below it, a foe out of the withdraw range leaves it to go home.
    /// </summary>
    private static T WhileFit<T>(CreatureKind kind, T target) where T : TargetObject
    {
        if (kind.WithdrawHealth > 0f) OwnHealth(target.Selectors, LogicalOperatorType.GREATER_OR_EQUAL, kind.WithdrawHealth);
        return target;
    }

    /// <summary>
    /// The nearest other member of the group, walked to whenever it is farther off than the pack range; the
    /// shared prey is <see cref="PackHunt"/>'s part.
    /// </summary>
    private static InteractorObject PartnerInteractor(CreatureKind kind)
    {
        var partner = Interactor(kind.Name, Walk, kind.HerdRange * 2f, PartnerPriority);
        partner.Move.StopDistance = kind.PackRange * 0.5f;
        partner.Selectors.UseAdvanced = true;
        partner.Selectors.SelectorGroups.Add(Condition(new TargetSelectorConditionObject(ConditionalOperatorType.AND, TargetSelectorExpressionType.TargetDistance)
        {
            Operator = LogicalOperatorType.GREATER,
            FloatValue = kind.PackRange,
        }));
        return partner;
    }

    /// <summary>Watch the predator, flee when it comes closer, and get hurt when it catches up.</summary>
    private static InteractorObject PreyInteractor(CreatureKind kind, string predator, bool senseWins)
    {
        // A villager keeps to its route while a predator is merely in sight.
        var interactor = Interactor(predator, Sense, kind.SenseRange, senseWins ? 60 : PatrolPriority - 10);
        var escape = Rule(Escape, kind.SenseRange * 0.7f, 80, alive: true);
        // A villager runs only from an animal that comes for it, not from one that lies watching by the way; an
        // ambusher's lunge takes it by surprise, and it runs once caught.
        if (!senseWins) ComingForMe(escape.Selectors);
        interactor.Rules.Add(escape);
        interactor.Rules.Add(CaughtRule(kind, Defend));
        return interactor;
    }

    /// <summary>A defender caught by a predator fights back where it stands, and is hurt all the while.</summary>
    private static InteractorObject Caught(CreatureKind kind, string predator)
    {
        var interactor = Interactor(predator, Attack, kind.ContactRange + 0.5f, 85);
        interactor.Rules.Add(CaughtRule(kind, Attack));
        return interactor;
    }

    /// <summary>A predator at contact range hurts the creature while this rule is chosen.</summary>
    private static InteractorRuleObject CaughtRule(CreatureKind kind, string key)
    {
        var caught = Rule(key, kind.ContactRange + 0.5f, 85, alive: true);
        caught.OverrideInfluences = true;
        caught.Influences.Enabled = true;
        caught.Influences.Damage = kind.ContactDamage;
        return caught;
    }

    /// <summary>Grazers let the player come fairly close, then bolt.</summary>
    private static InteractorObject PlayerShy(CreatureKind kind)
    {
        var interactor = Interactor(PlayerName, Sense, kind.SenseRange * 0.6f, 55);
        interactor.Rules.Add(Rule(Escape, kind.SenseRange * 0.3f, 78, alive: true));
        return interactor;
    }

    private static InteractorObject Interactor(string name, string key, float range, int priority)
    {
        var interactor = new InteractorObject { Enabled = true, BehaviourModeKey = key };
        interactor.SetTargetByName(name, null);
        interactor.Selectors.SelectionRange = range;
        interactor.Selectors.Priority = priority;
        interactor.Move.StopDistance = 1.5f;
        return interactor;
    }

    private static InteractorRuleObject Rule(string key, float range, int priority, bool alive)
    {
        var rule = new InteractorRuleObject(key);
        rule.Selectors.SelectionRange = range;
        rule.Selectors.Priority = priority;
        RequireCreatureAlive(rule.Selectors, alive);
        return rule;
    }

    /// <summary>The candidate's creature must be alive (or dead): a condition group joined to the basic check.</summary>
    private static void RequireCreatureAlive(TargetSelectorsObject selectors, bool alive)
    {
        selectors.UseAdvanced = true;
        selectors.SelectorGroups.Add(Condition(new TargetSelectorConditionObject(ConditionalOperatorType.AND, TargetSelectorExpressionType.CreatureIsDead)
        {
            Operator = LogicalOperatorType.EQUAL,
            BooleanValue = !alive,
        }));
    }

    /// <summary>The candidate hunts or charges this very creature: two more groups, joined by AND.</summary>
    private static void ComingForMe(TargetSelectorsObject selectors)
    {
        selectors.UseAdvanced = true;
        selectors.SelectorGroups.Add(Condition(new TargetSelectorConditionObject(ConditionalOperatorType.AND, TargetSelectorExpressionType.CreatureActiveTarget)
        {
            Operator = LogicalOperatorType.EQUAL,
            ExpressionValue = TargetSelectorExpressionType.OwnGameObject,
        }));
        var going = new TargetSelectorObject();
        foreach (var mode in new[] { Hunt, Defend })
            going.Conditions.Add(new TargetSelectorConditionObject(going.Conditions.Count == 0 ? ConditionalOperatorType.AND : ConditionalOperatorType.OR,
                TargetSelectorExpressionType.CreatureBehaviour)
            { Operator = LogicalOperatorType.EQUAL, StringValue = mode });
        selectors.SelectorGroups.Add(going);
    }

    /// <summary>The creature's own health compared with a percentage: one more group, joined by AND.</summary>
    private static void OwnHealth(TargetSelectorsObject selectors, LogicalOperatorType comparison, float percent) =>
        Require(selectors, TargetSelectorExpressionType.OwnHealth, comparison, percent);

    /// <summary>A number the rule language reads compared with a value: one more group, joined by AND.</summary>
    internal static void Require(TargetSelectorsObject selectors, TargetSelectorExpressionType expression, LogicalOperatorType comparison, float value)
    {
        selectors.UseAdvanced = true;
        selectors.SelectorGroups.Add(Condition(new TargetSelectorConditionObject(ConditionalOperatorType.AND, expression)
        {
            Operator = comparison,
            FloatValue = value,
        }));
    }

    private static TargetSelectorObject Condition(TargetSelectorConditionObject condition)
    {
        var group = new TargetSelectorObject();
        group.Conditions.Add(condition);
        return group;
    }
}
