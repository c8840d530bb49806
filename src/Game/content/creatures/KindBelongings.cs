using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using SavannaWarden.Content.Models;
using static SavannaWarden.Content.Creatures.BehaviourModes;
using static SavannaWarden.Content.Creatures.CreatureArchetypes;

namespace SavannaWarden.Content.Creatures;

/// <summary>
/// What a kind smells of, remembers and carries: its scent trail, the trail it follows, the meat it leaves or
/// carries off, the bundle it drops when it runs and the place where the player hurt it.
/// </summary>
internal static class KindBelongings
{
    public const string Track = "TRACK";
    public const string Fetch = "FETCH";
    public const string PickUp = "PICKUP";
    public const string Carry = "CARRY";
    public const string Gnaw = "GNAW";
    /// <summary>Name of the point on a villager's head where its load sits.</summary>
    public const string LoadPoint = "Load";

    /// <summary>Above roaming and a pack's partner, below everything sensed: a trail is followed when nothing else calls.</summary>
    private const int TrackPriority = 40;
    /// <summary>A hungry scavenger goes for meat before live prey; a full mouth goes home before hunting again.</summary>
    private const int FetchPriority = 67;
    private const int CarryPriority = 68;
    private const int PickUpPriority = 74;
    /// <summary>Hunger percent above which a carrier fetches meat.</summary>
    private const float Hungry = 20f;
    /// <summary>Hunger percent gained per second of play while roaming.</summary>
    private const float HungerPerSecond = 1.5f;
    private static readonly float[] GnawFor = { 6f, 9f };

    public static void Apply(GameObject template, CreatureKind kind, GameObject home)
    {
        var creature = template.GetComponent<FerixCreatureControl>()!.Creature;
        if (kind.Scent is { } scent) LeaveScent(creature.Status.Odour, kind, scent);
        if (kind.Tracks is { } tracked) FollowScent(template, creature, kind, tracked);
        if (kind.LeavesOnDeath is { } remains)
        {
            CarriedItems.Item(remains);
            creature.Status.Inventory.Slots.Add(new InventorySlotObject(remains) { UseDetachOnDie = true });
        }
        if (kind.CarriesOff is { } food) CarryOff(creature, kind, food, home);
        if (kind.Carries is { } load) CarryAndDrop(template, creature, load);
        if (kind.HurtMemory > 0f && kind.Archetype is CreatureArchetype.Grazer or CreatureArchetype.Defender)
            template.AddComponent<HurtPlaceMemory>().Seconds = kind.HurtMemory;
    }

    internal static void LeaveScent(OdourObject odour, CreatureKind kind, KindScent scent)
    {
        odour.Type = scent.Odour;
        odour.Intensity = scent.Intensity;
        odour.Range = scent.Range;
        odour.UseMarker = true;
        odour.MarkerMinInterval = BrainTime.FromSecondsOfPlay(scent.MarkerEvery[0]);
        odour.MarkerMaxInterval = BrainTime.FromSecondsOfPlay(scent.MarkerEvery[1]);
        odour.MarkerTemplate = CarriedItems.ScentMarker(kind);
    }

    /// <summary>Walks nose down from marker to fresher marker of the tracked kind's trail.</summary>
    private static void FollowScent(GameObject template, CreatureObject creature, CreatureKind kind, string tracked)
    {
        creature.Behaviour.BehaviourModes.Add(Mode(Track, MoveRule(CreatureClips.Walk, kind.WalkSpeed)));
        var trail = new InteractorObject { Enabled = true, BehaviourModeKey = Track };
        trail.Selectors.Priority = TrackPriority;
        trail.Move.StopDistance = 1.5f;
        creature.Interaction.Interactors.Add(trail);
        template.AddComponent<ScentTrail>().Trail = CarriedItems.ScentOf(tracked);
    }

    /// <summary>
    /// A hungry carrier runs to meat, takes it in its jaws, carries it home and gnaws at it there, then leaves
    /// what is left; it grows hungry again while it roams.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1861", Justification = "each rule keeps its own array of seconds")]
    private static void CarryOff(CreatureObject creature, CreatureKind kind, string food, GameObject home)
    {
        CarriedItems.Item(food);
        creature.Status.Inventory.Slots.Add(new InventorySlotObject { SlotName = QuadrupedModel.Jaw });
        var modes = creature.Behaviour.BehaviourModes;
        modes.Add(Mode(Fetch, MoveRule(CreatureClips.Gallop, kind.RunSpeed * 0.8f)));
        var pickUp = StandRule(CreatureClips.Feed, new[] { 0.6f, 0.8f }, ViewingDirectionType.CENTER);
        pickUp.Inventory.ActionList.Add(new InventoryActionDataObject { Type = InventoryActionType.CollectActiveItem, ItemName = food });
        modes.Add(Mode(PickUp, pickUp));
        modes.Add(Mode(Carry, MoveRule(CreatureClips.Walk, kind.WalkSpeed * 1.5f)));
        var eat = StandRule(CreatureClips.Feed, GnawFor);
        eat.Influences.Enabled = true;
        eat.Influences.Hunger = -100f;
        var leave = StandRule(CreatureClips.Idle, new[] { 1f, 1.5f });
        leave.Inventory.ActionList.Add(new InventoryActionDataObject { Type = InventoryActionType.DistributeItem, ItemName = food });
        // A mode begins with the rule after the last one it ran: eating comes first, then leaving what is left.
        modes.Add(Mode(Gnaw, leave, eat));
        foreach (var rule in modes.First(m => m.Key == Walk).Rules)
        {
            rule.Influences.Enabled = true;
            rule.Influences.Interval = BrainTime.FromSecondsOfPlay(1f);
            rule.Influences.Hunger = HungerPerSecond;
        }

        var meat = new InteractorObject { Enabled = true, BehaviourModeKey = Fetch };
        meat.SetTargetByName(food, null);
        meat.Selectors.SelectionRange = kind.SenseRange;
        meat.Selectors.Priority = FetchPriority;
        meat.Move.StopDistance = 0.8f;
        var take = new InteractorRuleObject(PickUp);
        take.Selectors.SelectionRange = kind.ContactRange;
        take.Selectors.Priority = PickUpPriority;
        foreach (var selectors in new[] { meat.Selectors, take.Selectors })
        {
            Require(selectors, TargetSelectorExpressionType.OwnHunger, LogicalOperatorType.GREATER, Hungry);
            Require(selectors, TargetSelectorExpressionType.OwnSlot0Amount, LogicalOperatorType.EQUAL, 0f);
        }
        meat.Rules.Add(take);
        creature.Interaction.Interactors.Add(meat);

        var den = new InteractorObject { Enabled = true, BehaviourModeKey = Carry };
        den.SetTargetByGameObject(home);
        den.Selectors.Priority = CarryPriority;
        den.Move.StopDistance = 2f;
        var gnaw = new InteractorRuleObject(Gnaw);
        gnaw.Selectors.SelectionRange = 6f;
        gnaw.Selectors.Priority = PickUpPriority;
        foreach (var selectors in new[] { den.Selectors, gnaw.Selectors })
            Require(selectors, TargetSelectorExpressionType.OwnSlot0Amount, LogicalOperatorType.GREATER, 0f);
        den.Rules.Add(gnaw);
        creature.Interaction.Interactors.Add(den);
    }

    /// <summary>A load on the head from the start, dropped at the first step of running away.</summary>
    private static void CarryAndDrop(GameObject template, CreatureObject creature, string load)
    {
        CarriedItems.Item(load);
        if (template.Transform.SelfAndDescendants().FirstOrDefault(t => t.GameObject.Name == QuadrupedModel.Head) is { } head)
        {
            var point = new GameObject(LoadPoint);
            point.Transform.SetParent(head, false);
            point.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.28f, 0f);
        }
        creature.Status.Inventory.Slots.Add(new InventorySlotObject(load) { SlotName = LoadPoint, UseDetachOnDie = true });
        foreach (var mode in creature.Behaviour.BehaviourModes.Where(m => m.Key is Escape or Defend))
            mode.Rules[0].Inventory.ActionList.Add(new InventoryActionDataObject { Type = InventoryActionType.DistributeItem, ItemName = load });
    }
}
