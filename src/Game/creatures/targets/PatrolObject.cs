/*
 * Walks a creature along a waypoint list. PrepareTarget times the stay at the current waypoint,
 * moves the route on or joins it by position, and writes the chosen key into the waypoint that is
 * current afterwards. Keys and stay settings come from the waypoint itself when it uses custom
 * behaviour, otherwise from the route's fields.
 */
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>A route of waypoints walked in order, with stays at the stop waypoints.</summary>
public class PatrolObject : MissionObject
{
    public WaypointList m_Waypoints = new();
    public bool IsTransitPoint = true;
    public float DurationOfStay;
    public string BehaviourModeTravel = "";
    public string BehaviourModePatrol = "";
    public string BehaviourModeLeisure = "";
    public string BehaviourModeRendezvous = "";
    /// <summary>
    /// Time spent within the current waypoint's maximum range, counted even before the move is
    /// complete, and the moment it was last added to. A call that finds the waypoint out of range
    /// zeroes both.
    /// </summary>
    private float m_DurationOfStayTimer;
    private float m_DurationOfStayUpdateTime;

    public PatrolObject() : base(TargetType.WAYPOINT) { }

    /// <summary>The current waypoint of the route; the placeholder target while the route is empty.</summary>
    public override TargetObject Target
    {
        get => m_Waypoints.Waypoint ?? m_Target;
        // Replaces only the placeholder; while the route has a waypoint, the getter goes on
        // returning that.
        set => base.Target = value;
    }

    public WaypointList Waypoints => m_Waypoints;
    public bool hasWaypoints => m_Waypoints.Waypoints.Count > 0;
    public override bool TargetReady => Enabled && hasWaypoints;

    /// <summary>
    /// Null unless the current waypoint uses custom behaviour, which sends the getters below to the
    /// route's values. A custom stay of 0 is a value, not a gap, and is used as 0.
    /// </summary>
    private WaypointObject? Custom => m_Waypoints.Waypoint is { UseCustomBehaviour: true } w ? w : null;

    public float GetDesiredDurationOfStay() => Custom?.DurationOfStay ?? DurationOfStay;
    public bool GetIsTransitPoint() => Custom?.IsTransitPoint ?? IsTransitPoint;
    public string GetBehaviourModeTravel() => Custom?.BehaviourModeTravel ?? BehaviourModeTravel;
    public string GetBehaviourModePatrol() => Custom?.BehaviourModePatrol ?? BehaviourModePatrol;
    public string GetBehaviourModeLeisure() => Custom?.BehaviourModeLeisure ?? BehaviourModeLeisure;
    public string GetBehaviourModeRendezvous() => Custom?.BehaviourModeRendezvous ?? BehaviourModeRendezvous;

    private WaypointObject? CustomAt(int index)
    {
        var all = m_Waypoints.Waypoints;
        // Index 0 and indices outside the list give null, so the ByIndex getters answer with the
        // route's own keys there.
        return index >= 1 && index < all.Count && all[index].UseCustomBehaviour ? all[index] : null;
    }

    public string GetBehaviourModeTravelByIndex(int index) => CustomAt(index)?.BehaviourModeTravel ?? BehaviourModeTravel;
    public string GetBehaviourModePatrolByIndex(int index) => CustomAt(index)?.BehaviourModePatrol ?? BehaviourModePatrol;
    public string GetBehaviourModeLeisureByIndex(int index) => CustomAt(index)?.BehaviourModeLeisure ?? BehaviourModeLeisure;
    public string GetBehaviourModeRendezvousByIndex(int index) => CustomAt(index)?.BehaviourModeRendezvous ?? BehaviourModeRendezvous;

    /// <summary>Advances along the route and picks the mode for where the creature stands on it.</summary>
    public TargetObject? PrepareTarget(GameObject? owner, CreatureObject? creature)
    {
        var waypoint = Target;
        if (!CanPrepare(waypoint, owner, creature)) return null;
        var position = owner!.Transform.Position;
        bool inRange = waypoint.TargetInMaxRange(position);
        // The timer is brought up to date before the stay is judged below.
        UpdateStayTimer(inRange);

        string key;
        var active = creature!.ActiveTarget;
        if (active != null && active.Type == TargetType.WAYPOINT)
        {
            if (waypoint.TargetMoveComplete)
            {
                float stay = GetDesiredDurationOfStay();
                // A transit point or a stay of 0 is left on arrival. With a stay of 5, a timer of
                // 3 keeps the rendezvous key and 5.2 moves the route on.
                if (GetIsTransitPoint() || stay == 0f || m_DurationOfStayTimer >= stay)
                {
                    m_Waypoints.GetNextWaypoint();
                    // Read after the route has moved, so a custom key is that of the waypoint now
                    // current.
                    key = GetBehaviourModePatrol();
                }
                else key = GetBehaviourModeRendezvous();
            }
            else if (!GetIsTransitPoint() && inRange) key = GetBehaviourModeLeisure();
            else
            {
                var previous = creature.PreviousTarget;
                key = previous == null || previous.Type == TargetType.WAYPOINT ? GetBehaviourModePatrol() : GetBehaviourModeTravel();
            }
        }
        else
        {
            // Coming from another kind of target, the creature joins the route by its position and
            // travels there.
            m_Waypoints.GetWaypointByPosition(position);
            key = GetBehaviourModeTravel();
        }

        // Target is read again because the route may have moved since the first read; the key must
        // go to the waypoint that is returned.
        var current = Target;
        current.BehaviourModeKey = key;
        return current;
    }

    private void UpdateStayTimer(bool inRange)
    {
        if (!inRange)
        {
            m_DurationOfStayTimer = 0f;
            m_DurationOfStayUpdateTime = 0f;
            return;
        }
        float now = Time.Now;
        // An update time of 0 marks the first call in range, which only starts the clock. Calls at
        // 20, 20.5 and 21 leave the timer at 0, 0.5 and 1.
        if (m_DurationOfStayUpdateTime > 0f) m_DurationOfStayTimer += now - m_DurationOfStayUpdateTime;
        m_DurationOfStayUpdateTime = now;
    }
}
