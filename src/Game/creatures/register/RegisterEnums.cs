namespace Ferix.Creatures;

/// <summary>What kind of scene object a reference stands for.</summary>
public enum RegisterReferenceType
{
    NONE = 0,
    PLAYER = 1,
    CREATURE = 2,
    ITEM = 3,
    LOCATION = 4,
    WAYPOINT = 5,
    MARKER = 6,
    UNDEFINED = 7,
    ERROR = 8,
}

/// <summary>The register's hierarchy folders; the member names are the folder objects' names.</summary>
public enum HierarchyGroupType
{
    Creatures = 0,
    Players = 1,
    Items = 2,
    Locations = 3,
    Waypoints = 4,
    Markers = 5,
    Other = 6,
}

public enum RandomSeedType
{
    DEFAULT = 0,
    TIME = 1,
    CUSTOM = 2,
}

public enum NetworkAdapterType
{
    NONE = 0,
    ADAPTER_1 = 1,
    ADAPTER_2 = 2,
}

public enum ObstacleCheckType
{
    NONE = 0,
    BASIC = 1,
}
