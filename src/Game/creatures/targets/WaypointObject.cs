using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

public enum WaypointOrderType { PINGPONG = 0, CYCLE = 1, RANDOM = 2 }

/// <summary>One point of a patrol route; with a custom behaviour it replaces the patrol's modes, stay and transit flag.</summary>
public class WaypointObject : TargetObject
{
    public bool Enabled = true;
    public bool UseCustomBehaviour;
    public float DurationOfStay;
    public bool IsTransitPoint = true;
    public string BehaviourModeTravel = "";
    public string BehaviourModePatrol = "";
    public string BehaviourModeLeisure = "";
    public string BehaviourModeRendezvous = "";

    public WaypointObject() : base(TargetType.WAYPOINT) { }

    public WaypointObject(GameObject? obj) : base(TargetType.WAYPOINT) => OverrideTargetGameObject(obj);
}
