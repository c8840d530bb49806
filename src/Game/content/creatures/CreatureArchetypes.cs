using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine;

namespace SavannaWarden.Content.Creatures;

/// <summary>Turns a creature kind into a configured template: behaviour modes, essentials, interactors, status and movement.</summary>
public static class CreatureArchetypes
{
    private const int HomePriority = 10;
    private const int PatrolPriority = 50;
    /// <summary>An inactive template of the kind, named after its group, roaming within a radius of its home.</summary>
    public static GameObject BuildTemplate(CreatureKind kind, GameObject home, float homeRange)
    {
        var template = new GameObject(kind.Name) { Tag = kind.Archetype == CreatureArchetype.Villager ? "Untagged" : "Enemy" };
        template.SetActive(false);
        var control = template.AddComponent<FerixCreatureControl>();
        var creature = control.Creature;
        ConfigureStatus(creature.Status, kind);
        ConfigureMove(creature.Move, template.AddComponent<NavMeshAgent>(), kind);
        ConfigureEssentials(creature.Essentials, home, homeRange);
        creature.Behaviour.BehaviourModes = Modes(kind);
        foreach (var interactor in Interactors(kind)) creature.Interaction.Interactors.Add(interactor);
        return template;
    }

    /// <summary>Gives a villager template its patrol along the children of a route object.</summary>
    public static void AssignPatrol(GameObject template, GameObject route, float stay)
    {
        var patrol = template.GetComponent<FerixCreatureControl>()!.Creature.Missions.Patrol;
        patrol.Enabled = true;
        patrol.Waypoints.WaypointGroup = route;
        patrol.BehaviourModeTravel = BehaviourModes.Walk;
        patrol.BehaviourModePatrol = BehaviourModes.Walk;
        patrol.BehaviourModeLeisure = BehaviourModes.Walk;
        patrol.BehaviourModeRendezvous = BehaviourModes.Idle;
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
            stop.BehaviourModeTravel = stop.BehaviourModePatrol = stop.BehaviourModeLeisure = BehaviourModes.Walk;
            stop.BehaviourModeRendezvous = BehaviourModes.Idle;
        }
    }

    private static void ConfigureStatus(StatusObject status, CreatureKind kind)
    {
        status.TrophicLevel = kind.TrophicLevel;
        // The brain's timers advance by one frame per throttled update, so these short periods come to
        // well under a second of play between reactions and half a minute before a body is parked.
        status.PerceptionTime = status.DefaultPerceptionTime = 0.05f;
        status.ReactionTime = status.DefaultReactionTime = 0.05f;
        status.RespawnDelay = 3f;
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
        move.SetObstacleLayers(new[] { "Obstacle" });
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
        essentials.BehaviourModeSpawn = BehaviourModes.Spawn;
        essentials.BehaviourModeDead = BehaviourModes.Dead;
        essentials.BehaviourModeIdle = BehaviourModes.Idle;
        essentials.BehaviourModeWalk = BehaviourModes.Walk;
        essentials.BehaviourModeRun = BehaviourModes.Run;
        essentials.BehaviourModeJump = BehaviourModes.Jump;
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
            BehaviourModes.Standing(BehaviourModes.Spawn),
            BehaviourModes.Standing(BehaviourModes.Idle),
            BehaviourModes.Standing(BehaviourModes.Dead),
            BehaviourModes.Standing(BehaviourModes.Jump),
            BehaviourModes.Moving(BehaviourModes.Walk, kind.WalkSpeed),
            BehaviourModes.Moving(BehaviourModes.Run, kind.RunSpeed),
        };
        switch (kind.Archetype)
        {
            case CreatureArchetype.Predator:
                modes.Add(BehaviourModes.Moving(BehaviourModes.Sense, kind.WalkSpeed, ViewingDirectionType.CENTER));
                modes.Add(BehaviourModes.Moving(BehaviourModes.Hunt, kind.RunSpeed));
                // The strike is a lunge at full speed: a fleeing prey must not simply outrun it.
                modes.Add(BehaviourModes.Moving(BehaviourModes.Attack, kind.RunSpeed, ViewingDirectionType.CENTER));
                break;
            default:
                float flight = kind.SenseRange * 0.5f;
                modes.Add(BehaviourModes.Standing(BehaviourModes.Sense, ViewingDirectionType.CENTER));
                modes.Add(BehaviourModes.Fleeing(BehaviourModes.Escape, kind.RunSpeed, flight));
                modes.Add(BehaviourModes.Fleeing(BehaviourModes.Defend, kind.RunSpeed, flight));
                break;
        }
        return modes;
    }

    private static IEnumerable<InteractorObject> Interactors(CreatureKind kind) => kind.Archetype switch
    {
        CreatureArchetype.Predator => kind.Prey.Select(prey => PredatorInteractor(kind, prey)),
        CreatureArchetype.Villager => kind.Predators.Select(predator => PreyInteractor(kind, predator, senseWins: false)),
        _ => kind.Predators.Select(predator => PreyInteractor(kind, predator, senseWins: true)),
    };

    /// <summary>Sense the prey far off, hunt it nearer and strike at contact range; a dead one is left alone.</summary>
    private static InteractorObject PredatorInteractor(CreatureKind kind, string prey)
    {
        var interactor = Interactor(prey, BehaviourModes.Sense, kind.SenseRange, 60);
        interactor.Rules.Add(Rule(BehaviourModes.Hunt, kind.SenseRange * 0.75f, 65, aliveOnly: true));
        interactor.Rules.Add(Rule(BehaviourModes.Attack, kind.ContactRange + 1f, 70, aliveOnly: true));
        return interactor;
    }

    /// <summary>Watch the predator, flee when it comes closer, and get hurt when it catches up.</summary>
    private static InteractorObject PreyInteractor(CreatureKind kind, string predator, bool senseWins)
    {
        // A villager keeps to its route while a predator is merely in sight.
        var interactor = Interactor(predator, BehaviourModes.Sense, kind.SenseRange, senseWins ? 60 : PatrolPriority - 10);
        interactor.Rules.Add(Rule(BehaviourModes.Escape, kind.SenseRange * 0.7f, 80, aliveOnly: true));
        var caught = Rule(BehaviourModes.Defend, kind.ContactRange + 0.5f, 85, aliveOnly: true);
        caught.OverrideInfluences = true;
        caught.Influences.Enabled = true;
        caught.Influences.Damage = kind.ContactDamage;
        interactor.Rules.Add(caught);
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

    private static InteractorRuleObject Rule(string key, float range, int priority, bool aliveOnly)
    {
        var rule = new InteractorRuleObject(key);
        rule.Selectors.SelectionRange = range;
        rule.Selectors.Priority = priority;
        if (aliveOnly) RequireLivingCreature(rule.Selectors);
        return rule;
    }

    /// <summary>The candidate's creature must be alive: a condition group joined to the basic check.</summary>
    private static void RequireLivingCreature(TargetSelectorsObject selectors)
    {
        selectors.UseAdvanced = true;
        var group = new TargetSelectorObject();
        group.Conditions.Add(new TargetSelectorConditionObject(ConditionalOperatorType.AND, TargetSelectorExpressionType.CreatureIsDead)
        {
            Operator = LogicalOperatorType.EQUAL,
            BooleanValue = false,
        });
        selectors.SelectorGroups.Add(group);
    }
}
