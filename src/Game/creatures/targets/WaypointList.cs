using System.Numerics;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>A patrol route: its waypoints in order, the current one and the direction along the list.</summary>
public class WaypointList
{
    public bool Foldout = true;
    private GameObject? m_WaypointGroup;
    private WaypointObject? m_LastWaypoint;
    private int m_WaypointIndex;
    public string Identifier = "";
    public WaypointOrderType Order = WaypointOrderType.PINGPONG;
    public bool Ascending = true;
    public List<WaypointObject> m_Waypoints = new();
    private WaypointObject? m_Waypoint;

    /// <summary>A parent object whose children are the waypoints; setting another one rebuilds the list.</summary>
    public GameObject? WaypointGroup
    {
        get => m_WaypointGroup;
        set
        {
            // Assigning the same group again does nothing, so children added to it later need a
            // call to UpdateWaypointGroup.
            if (ReferenceEquals(value, m_WaypointGroup)) return;
            m_WaypointGroup = value;
            UpdateWaypointGroup();
        }
    }

    public List<WaypointObject> Waypoints => m_Waypoints;
    public WaypointObject? LastWaypoint => m_LastWaypoint;

    /// <summary>The current waypoint, choosing the next one when none is current.</summary>
    public WaypointObject? Waypoint => m_Waypoint ?? GetNextWaypoint();

    public void UpdateWaypointGroup()
    {
        var group = m_WaypointGroup;
        // A group that is gone or has no children leaves the present waypoints in place.
        if (EngineObject.IsGone(group) || group!.Transform.ChildCount == 0) return;
        m_Waypoints.Clear();
        foreach (var child in group.Transform.Children) m_Waypoints.Add(new WaypointObject(child.GameObject));
    }

    /// <summary>
    /// Empties the list only; the current waypoint, the last one and the index stay as they are.
    /// </summary>
    public void Reset() => m_Waypoints.Clear();

    public List<WaypointObject> GetValidWaypoints() => new(ValidWaypoints());

    // Filled again by each lookup: patrols ask for their next waypoint every frame.
    private readonly List<WaypointObject> m_Valid = new();

    private List<WaypointObject> ValidWaypoints()
    {
        m_Valid.Clear();
        foreach (var w in m_Waypoints)
            if (w.Enabled) m_Valid.Add(w);
        return m_Valid;
    }

    public WaypointObject? GetLastValidWaypoint() => m_Waypoints.LastOrDefault(w => w.Enabled && w.IsValid);

    public WaypointObject? GetWaypointByName(string? name) =>
        m_Waypoints.FirstOrDefault(w => w.Enabled && w.TargetGameObject != null && w.TargetGameObject.Name == name);

    public WaypointObject? GetNextWaypoint()
    {
        var valid = ValidWaypoints();
        int n = valid.Count;
        if (n == 0) return null;
        // Waypoints disabled since the index was stored leave fewer enabled ones: it counts from the last of them.
        int i = Math.Clamp(m_WaypointIndex, 0, n - 1);
        int next;
        if (n == 1) next = 0;
        else switch (Order)
            {
                case WaypointOrderType.CYCLE:
                    next = Ascending ? (i + 1 < n ? i + 1 : 0) : (i - 1 >= 0 ? i - 1 : n - 1);
                    break;
                case WaypointOrderType.RANDOM:
                    next = Rng.Range(0, n);
                    break;
                default:
                    next = NextPingPong(i, n);
                    break;
            }
        return MakeCurrent(valid, next);
    }

    /// <summary>
    /// Turns round at either end and steps away at once, so an end point is not chosen twice
    /// running. With three points the indices run 0, 1, 2, 1, 0, 1, and the public Ascending flag
    /// flips at 2 and again at 0.
    /// </summary>
    private int NextPingPong(int i, int n)
    {
        if (Ascending)
        {
            if (i + 1 < n) return i + 1;
            Ascending = false;
            return i - 1 >= 0 ? i - 1 : n - 1;
        }
        if (i - 1 >= 0) return i - 1;
        Ascending = true;
        return i + 1 < n ? i + 1 : 0;
    }

    /// <summary>The enabled waypoint nearest to a position becomes current; without one the current one stays.</summary>
    public WaypointObject? GetWaypointByPosition(Vector3 position)
    {
        var valid = ValidWaypoints();
        if (valid.Count == 0) return m_Waypoint;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < valid.Count; i++)
        {
            float distance = Vector3.Distance(valid[i].TargetOffsetPosition, position);
            if (distance < best) { best = distance; nearest = i; }
        }
        return MakeCurrent(valid, nearest);
    }

    private WaypointObject MakeCurrent(List<WaypointObject> valid, int index)
    {
        // The old point must be saved before it is overwritten; after the first choice the last
        // waypoint is therefore still null.
        m_LastWaypoint = m_Waypoint;
        m_Waypoint = valid[index];
        m_WaypointIndex = index;
        return m_Waypoint;
    }
}
