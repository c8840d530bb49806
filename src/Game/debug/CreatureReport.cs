/*
 * Turns the live state of one creature into labelled text lines, which hold strings only and no
 * reference back to the creature. Describe gathers the lines; the helpers for target, reason and
 * path read the same control or creature object and keep nothing between calls. Path length is
 * built on the remaining points, so the distance and the point count on the move line come from
 * the same rule. Numbers are formatted through F, which keeps the text the same under every system
 * language.
 */
using System.Globalization;
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Objects;
using SavannaWarden.Mission;

namespace SavannaWarden.Debugging;

/// <summary>One line of the inspector: what is shown and its value.</summary>
public readonly record struct ReportLine(string Label, string Value);

/// <summary>What a creature is thinking, as lines of text: its mode and rule, its target and why, its status and move.</summary>
public static class CreatureReport
{
    /// <summary>
    /// Yields ten lines in a fixed order, plus an eleventh for aggression when the object carries
    /// that component, so look lines up by label rather than by count.
    /// </summary>
    public static IReadOnlyList<ReportLine> Describe(FerixCreatureControl control)
    {
        var creature = control.Creature;
        var go = control.GameObject;
        var behaviour = creature.Behaviour;
        var status = creature.Status;
        var move = creature.Move;
        // Without a register or a group this stays null and the line reads "none".
        var group = FerixCreatureRegister.Instance?.GetGroup(go);
        var lines = new List<ReportLine>
        {
            new("Creature", $"{FerixCreatureRegister.CleanName(go.Name)} (group {group?.Name ?? "none"})"),
            new("Mode", behaviour.BehaviourModeKey.Length > 0 ? behaviour.BehaviourModeKey : "none"),
            new("Rule", behaviour.ActiveBehaviourModeRule is { } rule
                ? F($"{(rule.Key.Length > 0 ? rule.Key : "(no key)")}, {behaviour.BehaviourModeRuleTimer:F1} of {behaviour.BehaviourModeRuleLength:F1} s")
                : "none"),
            new("Target", Target(creature)),
            new("Why", Why(creature)),
            new("Health", F($"{status.HealthInPercent:F0} %  stress {status.StressInPercent:F0} %  armour {status.ArmorInPercent:F0} %")),
            new("Needs", F($"hunger {status.HungerInPercent:F0} %  thirst {status.ThirstInPercent:F0} %  age {status.Age:F1}")),
            new("Personality", F($"aggressive {status.AggressivityInPercent:F0}  anxious {status.AnxietyInPercent:F0}  experienced {status.ExperienceInPercent:F0}  nosy {status.NosinessInPercent:F0}")),
            new("Move", F($"{move.MoveVelocity.Length():F1} m/s, {PathLength(control):F0} m of path in {RemainingPath(control).Count} points")),
            new("Deadlock", move.Deadlocked
                ? F($"stuck ({move.DeadlocksCount} times)")
                : F($"free, {move.DeadlocksCriticalPositions} critical positions, move timer {move.DeadlockMoveTimer:F1} s")),
        };
        if (go.GetComponent<nivelAgresividad>() is { } aggression)
            lines.Add(new("Aggression", aggression.Carnivore
                ? F($"carnivore, player {aggression.Distance:F0} m away, hunting other animals {(aggression.DistEnabled ? "on" : "off")}")
                : "not a carnivore"));
        return lines;
    }

    /// <summary>
    /// The points still ahead of the creature: its navigation agent's corners from the one it steers to, or, without a
    /// planned path, the place its move is heading for.
    /// </summary>
    public static IReadOnlyList<Vector3> RemainingPath(FerixCreatureControl control)
    {
        var move = control.Creature.Move;
        if (move.NavMeshAgentComponent is { HasPath: true } agent)
        {
            var corners = agent.Path.Corners;
            // IndexOf gives -1 when the steering target equals no corner exactly; Max turns that
            // into 0, so the whole path is returned. With four corners and steering to the third,
            // the index is 2 and two points remain.
            int from = Math.Max(0, IndexOf(corners, agent.SteeringTarget));
            return corners.Skip(from).ToList();
        }
        var heading = move.MovePosition;
        // The limit is a squared distance: 0.01 means 0.1 units. Closer than that the creature
        // counts as arrived, and the list is empty.
        return Vector3.DistanceSquared(heading, control.Transform.Position) > 0.01f ? new[] { heading } : Array.Empty<Vector3>();
    }

    /// <summary>Length of what is left of the creature's path, from where it stands.</summary>
    public static float PathLength(FerixCreatureControl control)
    {
        var at = control.Transform.Position;
        float length = 0f;
        foreach (var point in RemainingPath(control))
        {
            // Each leg starts where the previous one ended: from 0 with points at 3 and 7 on a
            // line, 3 + 4 gives 7. An empty list gives 0.
            length += Vector3.Distance(at, point);
            at = point;
        }
        return length;
    }

    private static int IndexOf(IReadOnlyList<Vector3> points, Vector3 point)
    {
        for (int i = 0; i < points.Count; i++)
            if (points[i] == point) return i;
        return -1;
    }

    private static string Target(CreatureObject creature)
    {
        if (creature.ActiveTarget is not { IsValid: true } target) return "none";
        return F($"{FerixCreatureRegister.CleanName(creature.ActiveTargetName)} ({target.Type}), {creature.ActiveTargetDistance:F0} m");
    }

    // The active target won on its selection priority; the best other candidate says by how much.
    private static string Why(CreatureObject creature)
    {
        if (creature.ActiveTarget is not { IsValid: true } target) return F($"{creature.AvailableTargets.Count} candidates, none chosen");
        // The IsValid filter is what allows the object's name to be read below without a null
        // check. The sort is stable, so among equal priorities the earlier candidate is named.
        var rival = creature.AvailableTargets.Where(t => !ReferenceEquals(t, target) && t.IsValid)
            .OrderByDescending(t => t.SelectionPriority).FirstOrDefault();
        string next = rival == null ? "no other candidate" : F($"next {FerixCreatureRegister.CleanName(rival.TargetGameObject!.Name)} at {rival.SelectionPriority}");
        return F($"priority {target.SelectionPriority} of {creature.AvailableTargets.Count} candidates; {next}");
    }

    /// <summary>
    /// The parameter type keeps an interpolated string unformatted until this call; a plain string
    /// built beforehand would already carry the current culture's decimal sign.
    /// </summary>
    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
