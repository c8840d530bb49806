using Ferix.Creatures;
using Savanna.Engine;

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

    private readonly HashSet<GameObject> _taken = new();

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
        _taken.Clear();
        foreach (var peer in Peers())
            if (peer.ActiveTargetGameObject is { } target) _taken.Add(target);
        // Even with nothing taken the flags are recomputed: what was disabled for a peer must be freed once the
        // peer lets go, or it would stay disabled for good.

        var creature = CreatureControl.Creature;
        // What it already hunts or strikes at it keeps, though a peer went for it too: peers that chose one prey
        // in the same moment would otherwise all let go of it, and take it up again, by turns for ever.
        var held = creature.Behaviour.BehaviourModeKey is CommittedHunt or CommittedStrike ? CreatureControl.ActiveTargetGameObject : null;
        bool changed = false;
        foreach (var interactor in creature.Interaction.Interactors)
        {
            bool taken = interactor.TargetGameObject != null && interactor.TargetGameObject != held && _taken.Contains(interactor.TargetGameObject);
            if (taken && interactor.Enabled) { interactor.Enabled = false; changed = true; }
            else if (!taken && !interactor.Enabled) { interactor.Enabled = true; changed = true; }
        }
        if (changed) creature.SelectBestTarget();

        var patrol = creature.Missions.Patrol;
        if (!patrol.Enabled) return;
        changed = false;
        foreach (var waypoint in patrol.Waypoints.Waypoints)
        {
            bool taken = waypoint.TargetGameObject != null && _taken.Any(t => t.Name == waypoint.TargetGameObject.Name);
            if (taken && waypoint.Enabled) { waypoint.Enabled = false; changed = true; }
            else if (!taken && !waypoint.Enabled) { waypoint.Enabled = true; changed = true; }
        }
        if (changed) creature.SelectBestTarget();
    }

    private IEnumerable<FerixCreatureControl> Peers()
    {
        foreach (var obj in Candidates())
        {
            if (obj == GameObject || !obj.ActiveInHierarchy || !obj.Name.Contains(Name, StringComparison.Ordinal)) continue;
            if (obj.GetComponent<FerixCreatureControl>() is { StatusHealthInPercent: > 0f } peer) yield return peer;
        }
    }

    /// <summary>
    /// The objects under <see cref="rootCreatures"/>; without one, the live members of the register's groups whose
    /// names contain <see cref="Name"/>, so a check never walks the whole scene.
    /// </summary>
    private IEnumerable<GameObject> Candidates()
    {
        if (rootCreatures != null)
        {
            foreach (var t in rootCreatures.Transform.SelfAndDescendants()) yield return t.GameObject;
            yield break;
        }
        if (FerixCreatureRegister.Instance is not { } register) yield break;
        foreach (var group in register.ReferenceGroupObjects)
        {
            if (group.Reference == null || !group.Reference.Name.Contains(Name, StringComparison.Ordinal)) continue;
            foreach (var member in group.Items)
                if (EngineObject.IsAlive(member)) yield return member;
        }
    }
}
