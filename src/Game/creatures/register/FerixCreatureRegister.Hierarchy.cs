/*
 * Resolves, creates and stores the folder transforms that scene entities are parented to.
 * ForceHierarchyGroups and ReorganizeHierarchy both ask GetHierarchyGroup for a kind's folder and
 * write it back through SetFolder together with its ignore flag, as GetHierarchyGroup doesn't
 * store it. The public fields are the shared state, and the flags in force when a folder is
 * resolved decide where it ends up. A kind is spread over two lookups, SetFolder, ForcedOrder and
 * ReorganizeHierarchy, which must be kept in step when one is added.
 */
using System.Numerics;
using Savanna.Engine.Core;

namespace Ferix.Creatures;

/// <summary>The register's folder objects, one per kind of scene entity, that keep the scene hierarchy tidy.</summary>
public partial class FerixCreatureRegister
{
    public bool UseHierarchyManagement = true;
    public bool IgnoreRootGroup;
    public Transform? RootGroup;
    public Transform? CreatureGroup;
    public Transform? PlayerGroup;
    public Transform? ItemGroup;
    public Transform? LocationGroup;
    public Transform? WaypointGroup;
    public Transform? MarkerGroup;
    public Transform? OtherGroup;
    public bool IgnoreCreatureGroup;
    public bool IgnorePlayerGroup;
    public bool IgnoreItemGroup;
    public bool IgnoreLocationGroup;
    public bool IgnoreWaypointGroup;
    public bool IgnoreMarkerGroup;
    public bool IgnoreOtherGroup;

    /// <summary>
    /// Looking up the root can change state: a missing RootGroup is set to the register's own
    /// transform, unless management is off or the root is ignored, when the field is left alone.
    /// </summary>
    public Transform GetRootGroup()
    {
        if (!UseHierarchyManagement || IgnoreRootGroup) return Transform.Root;
        if (EngineObject.IsGone(RootGroup)) RootGroup = Transform;
        return RootGroup!;
    }

    /// <summary>The folder for a kind: its configured transform, a scene object of the kind's name, or a new one.</summary>
    public Transform GetHierarchyGroup(HierarchyGroupType type)
    {
        if (!UseHierarchyManagement) return Transform.Root;
        if (GetHierarchyGroupIgnoreByType(type)) return GetRootGroup();
        var folder = GetHierarchyGroupTransformByType(type);
        if (EngineObject.IsGone(folder))
        {
            string name = FolderName(type);
            var existing = GameObject.Find(name);
            // A folder found by name keeps its parent. Neither it nor a new one is stored here, so
            // until a caller stores it, the next call searches by name again.
            if (existing != null) return existing.Transform;
            var created = new GameObject(name);
            created.Transform.SetParent(GetRootGroup(), true);
            created.Transform.Position = Vector3.Zero;
            return created.Transform;
        }
        // A configured folder follows the root flag on each call: detached to the top level while
        // the root is ignored, moved back under the root group otherwise.
        if (IgnoreRootGroup)
        {
            if (folder!.Parent != null) folder.SetParent(null, true);
            return folder;
        }
        var root = GetRootGroup();
        if (folder!.Parent != root) folder.SetParent(root, true);
        return folder;
    }

    public Transform? GetHierarchyGroupTransformByType(HierarchyGroupType type) => type switch
    {
        HierarchyGroupType.Creatures => CreatureGroup,
        HierarchyGroupType.Players => PlayerGroup,
        HierarchyGroupType.Items => ItemGroup,
        HierarchyGroupType.Locations => LocationGroup,
        HierarchyGroupType.Waypoints => WaypointGroup,
        HierarchyGroupType.Markers => MarkerGroup,
        _ => OtherGroup,
    };

    public bool GetHierarchyGroupIgnoreByType(HierarchyGroupType type) => type switch
    {
        HierarchyGroupType.Creatures => IgnoreCreatureGroup,
        HierarchyGroupType.Players => IgnorePlayerGroup,
        HierarchyGroupType.Items => IgnoreItemGroup,
        HierarchyGroupType.Locations => IgnoreLocationGroup,
        HierarchyGroupType.Waypoints => IgnoreWaypointGroup,
        HierarchyGroupType.Markers => IgnoreMarkerGroup,
        _ => IgnoreOtherGroup,
    };

    /// <summary>Fills every empty folder field and sets its ignore flag.</summary>
    public void ForceHierarchyGroups(bool ignore)
    {
        if (EngineObject.IsGone(RootGroup))
        {
            RootGroup = GetRootGroup();
            IgnoreRootGroup = ignore;
        }
        // A kind's own flag still has its old value while its folder is resolved, because
        // SetFolder runs afterwards. A kind whose folder is alive keeps folder and flag: with
        // ItemGroup assigned, a call with true leaves IgnoreItemGroup as it was.
        foreach (var type in ForcedOrder)
        {
            if (EngineObject.IsAlive(GetHierarchyGroupTransformByType(type))) continue;
            SetFolder(type, GetHierarchyGroup(type), ignore);
        }
    }

    /// <summary>Stores each kind's folder and moves every scene entity of that kind into it.</summary>
    public void ReorganizeHierarchy()
    {
        // The order decides for an object with components of two kinds: one that is both creature
        // and item goes to the creature folder first, then on to the item folder unless items are
        // ignored.
        Reparent<FerixCreatureControl>(HierarchyGroupType.Creatures);
        Reparent<FerixCreaturePlayer>(HierarchyGroupType.Players);
        Reparent<FerixCreatureItem>(HierarchyGroupType.Items);
        Reparent<FerixCreatureLocation>(HierarchyGroupType.Locations);
        Reparent<FerixCreatureWaypoint>(HierarchyGroupType.Waypoints);
        Reparent<FerixCreatureMarker>(HierarchyGroupType.Markers);
        // No component type is tied to this kind, so its folder is only stored and nothing is
        // moved.
        if (!IgnoreOtherGroup) OtherGroup = GetHierarchyGroup(HierarchyGroupType.Other);
    }

    private static readonly HierarchyGroupType[] ForcedOrder =
    {
        HierarchyGroupType.Players, HierarchyGroupType.Creatures, HierarchyGroupType.Items, HierarchyGroupType.Locations,
        HierarchyGroupType.Waypoints, HierarchyGroupType.Markers, HierarchyGroupType.Other,
    };

    private void Reparent<T>(HierarchyGroupType type) where T : Component
    {
        if (GetHierarchyGroupIgnoreByType(type)) return;
        var folder = GetHierarchyGroup(type);
        // Past the check above the flag is false, so this stores the folder and leaves the flag
        // unchanged.
        SetFolder(type, folder, GetHierarchyGroupIgnoreByType(type));
        // An object that is the folder itself or one of its ancestors is skipped, since parenting
        // it to the folder would close a loop in the hierarchy.
        foreach (var component in GameObject.FindObjectsOfType<T>())
            if (component.Transform != folder && !folder.IsChildOf(component.Transform))
                component.Transform.SetParent(folder, true);
    }

    private void SetFolder(HierarchyGroupType type, Transform folder, bool ignore)
    {
        switch (type)
        {
            case HierarchyGroupType.Creatures: CreatureGroup = folder; IgnoreCreatureGroup = ignore; break;
            case HierarchyGroupType.Players: PlayerGroup = folder; IgnorePlayerGroup = ignore; break;
            case HierarchyGroupType.Items: ItemGroup = folder; IgnoreItemGroup = ignore; break;
            case HierarchyGroupType.Locations: LocationGroup = folder; IgnoreLocationGroup = ignore; break;
            case HierarchyGroupType.Waypoints: WaypointGroup = folder; IgnoreWaypointGroup = ignore; break;
            case HierarchyGroupType.Markers: MarkerGroup = folder; IgnoreMarkerGroup = ignore; break;
            default: OtherGroup = folder; IgnoreOtherGroup = ignore; break;
        }
    }

    /// <summary>
    /// The enum member's name doubles as the scene object's name, so renaming a member changes
    /// which folder is found or created. A value without a member would print as its number; it
    /// becomes Other, like the default arms above.
    /// </summary>
    private static string FolderName(HierarchyGroupType type) =>
        Enum.IsDefined(type) ? type.ToString() : nameof(HierarchyGroupType.Other);
}
