using Ferix.Creatures;
using Ferix.Creatures.Objects;

namespace SavannaWarden.Mission;

/// <summary>
/// The four legs of a villager's patrol, by waypoint index: 0–5, 6–10, 11–14 and 15 to the last. A leg is
/// switched on by giving its waypoints the walking priority and every other waypoint none.
/// </summary>
public static class VillagerRoute
{
    public const int WalkingPriority = 50;
    public const int Legs = 4;
    private static readonly int[] LegStarts = { 0, 6, 11, 15 };

    /// <summary>First and last waypoint index of a leg (1 to 4) on a route of the given length.</summary>
    public static (int First, int Last) LegRange(int leg, int waypointCount)
    {
        int first = LegStarts[leg - 1];
        int last = leg < Legs ? LegStarts[leg] - 1 : waypointCount - 1;
        return (first, Math.Min(last, waypointCount - 1));
    }

    public static PatrolObject? PatrolOf(FerixCreatureControl? creature) => creature?.Creature.Missions.Patrol;

    /// <summary>Every waypoint off: no priority, not enabled.</summary>
    public static void SwitchOff(PatrolObject? patrol)
    {
        if (patrol == null) return;
        foreach (var waypoint in patrol.Waypoints.Waypoints)
        {
            waypoint.Selectors.Priority = 0;
            waypoint.Enabled = false;
        }
    }

    /// <summary>Only the waypoints of the leg on; the villager heads for the leg's nearest waypoint and walks it forward.</summary>
    public static void SwitchOnLeg(PatrolObject? patrol, int leg, System.Numerics.Vector3 from)
    {
        if (patrol == null || leg < 1 || leg > Legs) return;
        var waypoints = patrol.Waypoints.Waypoints;
        var (first, last) = LegRange(leg, waypoints.Count);
        for (int i = 0; i < waypoints.Count; i++)
        {
            bool on = i >= first && i <= last;
            waypoints[i].Selectors.Priority = on ? WalkingPriority : 0;
            waypoints[i].Enabled = on;
        }
        patrol.Waypoints.Ascending = true;
        patrol.Waypoints.GetWaypointByPosition(from);
    }

    /// <summary>Only the walking priority goes: the waypoints stay enabled (a villager counted as lost).</summary>
    public static void DropPriorities(PatrolObject? patrol)
    {
        if (patrol == null) return;
        foreach (var waypoint in patrol.Waypoints.Waypoints) waypoint.Selectors.Priority = 0;
    }

    public static bool HasRoute(PatrolObject? patrol) =>
        patrol != null && patrol.Waypoints.Waypoints.Any(w => w.Selectors.Priority > 0);
}
