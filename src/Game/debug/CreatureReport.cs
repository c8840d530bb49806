using System.Globalization;
using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine;
using SavannaWarden.Mission;

namespace SavannaWarden.Debugging;

/// <summary>One line of the inspector: what is shown and its value.</summary>
public readonly record struct ReportLine(string Label, string Value);

/// <summary>What a creature is thinking, as lines of text: its mode and rule, its target and why, its status and move.</summary>
public static class CreatureReport
{
    public static IReadOnlyList<ReportLine> Describe(FerixCreatureControl control)
    {
        var creature = control.Creature;
        var go = control.GameObject;
        var behaviour = creature.Behaviour;
        var status = creature.Status;
        var move = creature.Move;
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
            new("Move", F($"{move.MoveVelocity.Length():F1} m/s, {RemainingPath(control):F0} m of path in {move.Path.Count} points")),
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

    /// <summary>Length of what is left of the creature's path, from where it stands.</summary>
    public static float RemainingPath(FerixCreatureControl control)
    {
        var path = control.Creature.Move.Path;
        var at = control.Transform.Position;
        float length = 0f;
        foreach (var point in path)
        {
            length += System.Numerics.Vector3.Distance(at, point);
            at = point;
        }
        return length;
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
        var rival = creature.AvailableTargets.Where(t => !ReferenceEquals(t, target) && t.IsValid)
            .OrderByDescending(t => t.SelectionPriority).FirstOrDefault();
        string next = rival == null ? "no other candidate" : F($"next {FerixCreatureRegister.CleanName(rival.TargetGameObject!.Name)} at {rival.SelectionPriority}");
        return F($"priority {target.SelectionPriority} of {creature.AvailableTargets.Count} candidates; {next}");
    }

    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
