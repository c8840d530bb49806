using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;

namespace SavannaWarden.Mission;

/// <summary>
/// Keeps a creature from choosing a target that a living peer of its kind has already chosen, so that a pack
/// spreads over different prey and waypoints.
/// </summary>
public sealed class avoidSameTarget : Behaviour
{
    public float timeLapse = 0.1f;
    /// <summary>Parent object under which the peers live; none: the peers of the creature register's groups.</summary>
    public GameObject? rootCreatures;
    /// <summary>Text that a peer's object name contains.</summary>
    public new string Name = "M3DFemale";
    [RuntimeState] public FerixCreatureControl? CreatureControl;
    [RuntimeState] public float lastUpdate;

    private const string CommittedHunt = "HUNT";
    private const string CommittedStrike = "ATTACK";

    // Every peer's target, gathered only for a patrol's waypoints (they compare names).
    private readonly HashSet<GameObject> _taken = new();
    private bool _everyTarget;
    // The targets of this creature's interactors and whether a peer holds each: a peer's target is compared with
    // these few instead of going into a set of them all, which a pack of thousands refilled at every check.
    private readonly List<GameObject?> _asked = new();
    private readonly List<bool> _askedTaken = new();

    protected override void Start() => CreatureControl = GetComponent<FerixCreatureControl>();

    protected override void Update()
    {
        if (Time.Now - lastUpdate < timeLapse) return;
        lastUpdate = Time.Now;
        try
        {
            Check();
        }
        catch (Exception e)
        {
            Log.Error("Exception in avoidSameTarget.Update:" + e.Message + "\n" + e.StackTrace);
        }
    }

    private void Check()
    {
        if (CreatureControl == null) return;
        var interactors = CreatureControl.Creature.Interaction.Interactors;
        _asked.Clear();
        _askedTaken.Clear();
        foreach (var interactor in interactors)
        {
            _asked.Add(interactor.TargetGameObject);
            _askedTaken.Add(false);
        }
        CollectTakenTargets(everyTarget: CreatureControl.Creature.Missions.Patrol.Enabled);
        // Even with nothing taken the flags are recomputed: what was disabled for a peer must be freed once the
        // peer lets go, or it would stay disabled for good.

        var creature = CreatureControl.Creature;
        // What it already hunts or strikes at it keeps, though a peer went for it too: peers that chose one prey
        // in the same moment would otherwise all let go of it, and take it up again, by turns for ever.
        var held = creature.Behaviour.BehaviourModeKey is CommittedHunt or CommittedStrike ? CreatureControl.ActiveTargetGameObject : null;
        bool changed = false;
        for (int k = 0; k < interactors.Count; k++)
        {
            var interactor = interactors[k];
            bool taken = interactor.TargetGameObject != null && interactor.TargetGameObject != held && _askedTaken[k];
            if (taken && interactor.Enabled) { interactor.Enabled = false; changed = true; }
            else if (!taken && !interactor.Enabled) { interactor.Enabled = true; changed = true; }
        }
        if (changed) creature.SelectBestTarget();

        var patrol = creature.Missions.Patrol;
        if (!patrol.Enabled) return;
        if (!_everyTarget) CollectTakenTargets(everyTarget: true); // the choice above turned the patrol on
        changed = false;
        foreach (var waypoint in patrol.Waypoints.Waypoints)
        {
            bool taken = waypoint.TargetGameObject is { } point && TakenByName(point.Name);
            if (taken && waypoint.Enabled) { waypoint.Enabled = false; changed = true; }
            else if (!taken && !waypoint.Enabled) { waypoint.Enabled = true; changed = true; }
        }
        if (changed) creature.SelectBestTarget();
    }

    /// <summary>
    /// The targets of the living peers: the objects under <see cref="rootCreatures"/>; without one, the live members
    /// of the register's groups whose names contain <see cref="Name"/>, read from the group's list of controls, so a
    /// check never walks the whole scene nor looks its peers up again.
    /// </summary>
    private void CollectTakenTargets(bool everyTarget)
    {
        _everyTarget = everyTarget;
        if (everyTarget) _taken.Clear();
        if (rootCreatures != null)
        {
            foreach (var t in rootCreatures.Transform.SelfAndDescendants())
                if (IsPeer(t.GameObject)) Take(t.GameObject.GetComponent<FerixCreatureControl>());
            return;
        }
        if (FerixCreatureRegister.Instance is not { } register) return;
        if (!everyTarget && ActiveTargetHolders.Current is { } holders)
        {
            MarkAskedHeldByPeers(register, holders);
            return;
        }
        foreach (var group in register.ReferenceGroupObjects)
        {
            if (group.Reference == null || !group.Reference.Name.Contains(Name, StringComparison.Ordinal)) continue;
            var members = group.Items;
            for (int i = 0; i < members.Count; i++)
                if (EngineObject.IsAlive(members[i]) && IsPeer(members[i])) Take(group.ControlAt(i));
        }
    }

    /// <summary>
    /// The same answer for this creature's own targets as walking the peers, from the few creatures whose active
    /// target is each of them: a pack of thousands walked every peer at every check.
    /// </summary>
    private void MarkAskedHeldByPeers(FerixCreatureRegister register, ActiveTargetHolders holders)
    {
        for (int k = 0; k < _asked.Count; k++)
        {
            if (_asked[k] is not { } target) continue;
            var held = holders.HoldersOf(target);
            for (int h = 0; h < held.Count; h++)
                if (held[h].Owner is { } obj && EngineObject.IsAlive(obj) && IsPeer(obj) && InPeerGroup(register, obj) &&
                    obj.GetComponent<FerixCreatureControl>() is { } peer && ReferenceEquals(peer.Creature, held[h]) && Holds(peer, target))
                {
                    _askedTaken[k] = true;
                    break;
                }
        }
    }

    // A patrol compares waypoints by name; a plain loop, since this runs for every waypoint at every check.
    private bool TakenByName(string name)
    {
        foreach (var target in _taken)
            if (target.Name == name) return true;
        return false;
    }

    private bool InPeerGroup(FerixCreatureRegister register, GameObject obj)
    {
        foreach (var group in register.ReferenceGroupObjects)
            if (group.Reference != null && group.Reference.Name.Contains(Name, StringComparison.Ordinal) && group.IsRegistered(obj)) return true;
        return false;
    }

    private static bool Holds(FerixCreatureControl peer, GameObject target) =>
        peer is { StatusHealthInPercent: > 0f } && peer.ActiveTargetGameObject == target;

    private bool IsPeer(GameObject obj) => obj != GameObject && obj.ActiveInHierarchy && obj.Name.Contains(Name, StringComparison.Ordinal);

    private void Take(FerixCreatureControl? peer)
    {
        if (peer is not { StatusHealthInPercent: > 0f } || peer.ActiveTargetGameObject is not { } target) return;
        if (_everyTarget) _taken.Add(target);
        for (int k = 0; k < _asked.Count; k++)
            if (_asked[k] == target) _askedTaken[k] = true;
    }
}
