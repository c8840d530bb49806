/*
 * Probes a scene object for six component types in a fixed order and keeps no result, so each call
 * reflects the components present then.
 */
using Savanna.Engine.Core;

namespace Ferix.Creatures;

/// <summary>Tells the kind of a scene object by the framework component found on it.</summary>
public static class ReferenceKind
{
    public static RegisterReferenceType Of(GameObject obj)
    {
        // Order decides when several components match: an object with both FerixCreatureControl
        // and FerixCreaturePlayer yields CREATURE.
        if (obj.GetComponent<FerixCreatureControl>() != null) return RegisterReferenceType.CREATURE;
        if (obj.GetComponent<FerixCreaturePlayer>() != null) return RegisterReferenceType.PLAYER;
        if (obj.GetComponent<FerixCreatureItem>() != null) return RegisterReferenceType.ITEM;
        if (obj.GetComponent<FerixCreatureLocation>() != null) return RegisterReferenceType.LOCATION;
        if (obj.GetComponent<FerixCreatureWaypoint>() != null) return RegisterReferenceType.WAYPOINT;
        if (obj.GetComponent<FerixCreatureMarker>() != null) return RegisterReferenceType.MARKER;
        // No match gives UNDEFINED, not NONE or ERROR.
        return RegisterReferenceType.UNDEFINED;
    }
}
