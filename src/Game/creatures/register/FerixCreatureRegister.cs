using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Ferix.Utilities;
using Savanna.Engine.Core;

namespace Ferix.Creatures;

/// <summary>
/// A handler must assign _object; SpawnObject returns that value as it is, null included.
/// </summary>
public delegate void OnSpawnObjectEvent(out GameObject? _object, GameObject _reference, Vector3 _position, Quaternion _rotation);

/// <summary>
/// The scene-wide directory of creature kinds and other scene entities: its reference groups list the live
/// instances of each kind, answer lookups by name and tag, and spawn and pool creatures every frame.
/// </summary>
public partial class FerixCreatureRegister : Behaviour
{
    public const string RegisterObjectName = "CreatureRegister";
    private const string CloneSuffix = "(Clone)";
    private const float GroundCheckOffset = 0.5f;

    /// <summary>
    /// List order matters: GetGroup, GetGroupByName and GetGroupByTag return the first group that
    /// matches.
    /// </summary>
    public List<ReferenceGroupObject> ReferenceGroupObjects = new();

    public bool UseSceneManagement = true;
    public bool UseDontDestroyOnLoad;
    public RandomSeedType RandomSeed = RandomSeedType.DEFAULT;
    public int CustomRandomSeed = 23;

    public NetworkAdapterType NetworkAdapter = NetworkAdapterType.NONE;
    public bool NetworkReady;

    public GroundCheckType GroundCheck = GroundCheckType.NONE;
    public ObstacleCheckType ObstacleCheck = ObstacleCheckType.NONE;
    public List<string> m_GroundLayers = new();
    /// <summary>
    /// The last mask computed by GroundLayerMask, and also an input to its next computation; -1 has
    /// all bits set.
    /// </summary>
    public int m_GroundLayerMask = -1;
    public List<string> m_ObstacleLayers = new();
    public int m_ObstacleLayerMask = -1;

    /// <summary>The register that <see cref="Instance"/> found, kept per host.</summary>
    private sealed class Found { public FerixCreatureRegister? Register; }

    /// <summary>
    /// Held in the current host's state rather than in a static field, so each EngineHost has its
    /// own cached register.
    /// </summary>
    private static Found m_Instance => EngineHost.Current.State(_ => new Found());

    public event OnSpawnObjectEvent? OnSpawnObject;

    /// <summary>The scene's register, or none; found by type, then by the object name "CreatureRegister".</summary>
    public static FerixCreatureRegister? Instance
    {
        get
        {
            var found = m_Instance;
            // A host going down takes everything: 10,000 creatures each searching the world for it took minutes.
            if (EngineObject.IsGone(found.Register) && EngineHost.Current.IsDisposing) return null;
            if (EngineObject.IsGone(found.Register)) found.Register = GameObject.FindObjectOfType<FerixCreatureRegister>();
            if (EngineObject.IsGone(found.Register))
            {
                var holder = GameObject.Find(RegisterObjectName);
                if (holder != null)
                {
                    holder.SetActive(true);
                    found.Register = GameObject.FindObjectOfType<FerixCreatureRegister>();
                }
            }
            return EngineObject.IsGone(found.Register) ? null : found.Register;
        }
    }

    /// <summary>The name with every "(Clone)" removed; empty for none.</summary>
    public static string CleanName(string? name) =>
        string.IsNullOrEmpty(name) ? "" : name.Replace(CloneSuffix, "");

    protected override void Awake()
    {
        // At the top level the register is its own Transform.Root, which the hierarchy code hands
        // out when the root group is ignored or management is off.
        Transform.SetParent(null, true);
        GameObject.IsStatic = true;
        // Without scene management neither the keep-across-scenes setting nor the random seed is
        // applied.
        if (!UseSceneManagement) return;
        if (UseDontDestroyOnLoad) EngineHost.Current.KeepAcrossScenes(GameObject);
        // Other settings leave the generator's seed untouched.
        switch (RandomSeed)
        {
            case RandomSeedType.TIME:
                Rng.Seed(DateTime.Now.Second);
                break;
            case RandomSeedType.CUSTOM:
                Rng.Seed(CustomRandomSeed);
                break;
        }
    }

    /// <summary>The initial spawn, highest priority first; equal priorities keep their list order.</summary>
    protected override void Start()
    {
        // The loop runs over a sorted copy, so groups added during a spawn neither disturb it nor
        // take part in this pass.
        foreach (var group in ReferenceGroupObjects.OrderByDescending(g => g.InitialSpawnPriority).ToList())
            if (group.PoolManagementEnabled && group.UseInitialSpawn)
                group.SpawnAll();
    }

    protected override void Update()
    {
        // With a network adapter chosen, the groups stand still until NetworkReady is true; with
        // NONE the flag is not consulted.
        if (NetworkAdapter != NetworkAdapterType.NONE && !NetworkReady) return;
        // Groups may be added while spawning (items add themselves as references).
        for (int i = 0; i < ReferenceGroupObjects.Count; i++)
        {
            var group = ReferenceGroupObjects[i];
            if (group.PoolManagementEnabled) group.Update();
        }
    }

    // ------------------------------------------------------------------ registration

    public ReferenceGroupObject? Register(GameObject? obj)
    {
        if (EngineObject.IsGone(obj)) return null;
        // An object whose kind has no group is not listed, and the caller gets null. Items deal
        // with this by calling AddReference when enabled.
        var group = GetGroup(obj);
        group?.Register(obj);
        return group;
    }

    public bool Deregister(GameObject? obj)
    {
        if (obj == null) return false;
        var group = GetGroup(obj);
        return group != null && group.Deregister(obj);
    }

    /// <summary>Parks the object for soft respawn or destroys it, as its group does.</summary>
    public bool Cleanup(GameObject? obj)
    {
        // False tells the caller that nothing took charge of the object, so it must end it itself,
        // as FerixCreatureWaypoint.DestroyNow does.
        if (EngineObject.IsGone(obj)) return false;
        var group = GetGroup(obj);
        return group != null && group.Cleanup(obj);
    }

    /// <summary>Adds a group for an object whose name is not a reference yet.</summary>
    public bool AddReference(GameObject? obj)
    {
        // Any answer but NONE turns the object away: a kind means its name is already listed,
        // ERROR means it is gone or has no name. With "Wolf" listed, an object named "Wolf(Clone)"
        // is cleaned to "Wolf" and adds no second group.
        if (EngineObject.IsGone(obj) || IsListedAsReference(obj) != RegisterReferenceType.NONE) return false;
        ReferenceGroupObjects.Add(new ReferenceGroupObject(obj));
        return true;
    }

    // ------------------------------------------------------------------ groups

    public ReferenceGroupObject? GetGroup(GameObject? obj)
    {
        if (EngineObject.IsGone(obj)) return null;
        // Cleaned once here and handed to each group, so the comparison need not strip the suffix
        // again.
        var clean = CleanName(obj!.Name);
        foreach (var group in ReferenceGroupObjects)
            if (group.Compare(obj, clean)) return group;
        return null;
    }

    public ReferenceGroupObject? GetGroupByName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        // The suffix is stripped from the wanted name but not from the reference's: "Wolf(Clone)"
        // finds the group whose reference is named exactly "Wolf".
        var clean = CleanName(name);
        foreach (var group in ReferenceGroupObjects)
            if (EngineObject.IsAlive(group.Reference) && group.Reference!.Name == clean) return group;
        return null;
    }

    public ReferenceGroupObject? GetGroupByTag(string? tag)
    {
        if (string.IsNullOrEmpty(tag)) return null;
        foreach (var group in ReferenceGroupObjects)
            if (group.CompareByTag(tag)) return group;
        return null;
    }

    // ------------------------------------------------------------------ targets

    public GameObject? GetRandomTargetByName(string? name)
    {
        var target = GetGroupByName(name)?.GetRandomObject();
        if (target != null || string.IsNullOrEmpty(name)) return target;
        // With no answer from the groups, the scene is searched for the plain name first and then
        // for copies: "Wolf", then "Wolf(Clone)".
        return GraphicTools.GetRandomObjectByName(name) ?? GraphicTools.GetRandomObjectByName(name + CloneSuffix);
    }

    public GameObject? GetRandomTargetByTag(string? tag)
    {
        var target = GetGroupByTag(tag)?.GetRandomObject();
        if (target != null || string.IsNullOrEmpty(tag)) return target;
        return GraphicTools.GetRandomObjectByTag(tag);
    }

    /// <summary>
    /// Unlike the random lookup, this does not fall back to the scene: a name without a group gives
    /// null even if such an object exists.
    /// </summary>
    public GameObject? FindNearestTargetByName(GameObject? sender, string? name, float distance)
    {
        if (EngineObject.IsGone(sender)) return null;
        return GetGroupByName(name)?.FindNearestObject(sender, distance);
    }

    public GameObject? FindNearestTargetByTag(GameObject? sender, string? tag, float distance)
    {
        if (EngineObject.IsGone(sender)) return null;
        return GetGroupByTag(tag)?.FindNearestObject(sender, distance);
    }

    /// <summary>
    /// Of the markers of that name within the distance of the sender, the one whose odour is strongest now (a
    /// fresher one on a fading trail); none when there is none.
    /// </summary>
    public FerixCreatureMarker? FindStrongestMarkerByName(GameObject? sender, string? name, float distance)
    {
        if (EngineObject.IsGone(sender) || GetGroupByName(name) is not { } group) return null;
        var from = sender!.Transform.Position;
        var items = group.Items;
        FerixCreatureMarker? best = null;
        int bestIndex = -1;
        float strongest = 0f, reach = distance * distance;
        // A trail holds markers all over the map: the group's grid hands over the ones within reach of the nose.
        if (float.IsFinite(distance))
        {
            var near = group.IndexesNear(from, MathF.Abs(distance));
            for (int k = 0; k < near.Count; k++)
                if (items[near[k]].ActiveInHierarchy) Consider(near[k]);
        }
        else
            for (int i = 0; i < items.Count; i++)
                if (items[i].ActiveInHierarchy && !(Vector3.DistanceSquared(items[i].Transform.Position, from) > reach)) Consider(i);
        return best;

        // The first of equally strong markers in the group's order wins, as a walk through the list finds it.
        void Consider(int i)
        {
            if (group.ComponentAt<FerixCreatureMarker>(i) is not { } marker) return;
            float intensity = marker.Odour.Intensity;
            if (intensity > strongest || (intensity == strongest && best != null && i < bestIndex))
                (best, bestIndex, strongest) = (marker, i, intensity);
        }
    }

    /// <summary>The reference of that exact name; else an active scene object of that name, which becomes a reference.</summary>
    public GameObject? GetReferenceGameObjectByName(string? name)
    {
        // Rejects blank names too, such as the separator entries that ReferenceGameObjectNames
        // puts in its list.
        if (string.IsNullOrWhiteSpace(name)) return null;
        foreach (var group in ReferenceGroupObjects)
            if (EngineObject.IsAlive(group.Reference) && group.Reference!.Name == name) return group.Reference;
        // The loop above compares the name unstripped, so "Wolf(Clone)" passes over a reference
        // called "Wolf" and is looked for in the scene.
        return AdoptAsReference(GameObject.Find(name));
    }

    public GameObject? GetReferenceGameObjectByTag(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return null;
        // The first group in the list with a matching tag decides, even when several kinds share
        // the tag.
        foreach (var group in ReferenceGroupObjects)
            if (group.CompareByTag(tag)) return group.Reference;
        return AdoptAsReference(GameObject.FindWithTag(tag));
    }

    private GameObject? AdoptAsReference(GameObject? found)
    {
        if (found != null) AddReference(found);
        // The object is returned whether or not AddReference accepted it, so an already listed
        // name does not make the lookup fail.
        return found;
    }

    public List<GameObject> GetActiveGroupItemsByName(string? name) => ActiveItemsOf(GetGroupByName(name));

    public List<GameObject> GetActiveGroupItemsByTag(string? tag) => ActiveItemsOf(GetGroupByTag(tag));

    /// <summary>A copy of the group's instances; an active reference stands in for an empty group.</summary>
    private static List<GameObject> ActiveItemsOf(ReferenceGroupObject? group)
    {
        // An unknown name or tag gives an empty list, not null, so callers can loop over the
        // result directly.
        if (group == null) return new List<GameObject>();
        var items = new List<GameObject>(group.Items);
        if (items.Count == 0 && EngineObject.IsAlive(group.Reference) && group.Reference!.ActiveInHierarchy)
            items.Add(group.Reference);
        return items;
    }

    // ------------------------------------------------------------------ references

    public List<GameObject?> ReferenceGameObjects() => ReferenceGroupObjects.Select(g => g.Reference).ToList();

    public List<string> ReferenceItemNames() =>
        ReferenceGroupObjects.Where(g => g.CreatureItem != null).Select(g => g.Name).ToList();

    /// <summary>Reference names for a selection list: players, creatures, items, locations, waypoints, other, blank-separated.</summary>
    public List<string> ReferenceGameObjectNames()
    {
        // This array sets both the order of the sections and the keys of the dictionary below.
        // UNDEFINED must stay in it, because kinds without a section are sent there and the index
        // would throw without that key.
        RegisterReferenceType[] order =
        {
            RegisterReferenceType.PLAYER, RegisterReferenceType.CREATURE, RegisterReferenceType.ITEM,
            RegisterReferenceType.LOCATION, RegisterReferenceType.WAYPOINT, RegisterReferenceType.UNDEFINED,
        };
        var byCategory = order.ToDictionary(k => k, _ => new List<string>());
        foreach (var group in ReferenceGroupObjects)
        {
            if (EngineObject.IsGone(group.Reference)) continue;
            var kind = ReferenceKind.Of(group.Reference!);
            if (!byCategory.ContainsKey(kind)) kind = RegisterReferenceType.UNDEFINED;
            byCategory[kind].Add(group.Name);
        }
        // The list starts with a blank entry even when there are no groups. One player "Hero" and
        // one creature "Wolf" give " ", "Hero", " ", "Wolf"; empty categories add neither names
        // nor a separator.
        var names = new List<string> { " " };
        bool first = true;
        foreach (var kind in order)
        {
            var category = byCategory[kind];
            if (category.Count == 0) continue;
            if (!first) names.Add(" ");
            first = false;
            names.AddRange(category);
        }
        return names;
    }

    /// <summary>
    /// ERROR stands for a gone or unnamed object, NONE for a usable name that is not listed;
    /// AddReference depends on the difference.
    /// </summary>
    public RegisterReferenceType IsListedAsReference(GameObject? obj) =>
        EngineObject.IsGone(obj) ? RegisterReferenceType.ERROR : IsListedAsReferenceByName(obj!.Name);

    /// <summary>The kind of the last group whose reference has the clean name; none when no group has it.</summary>
    public RegisterReferenceType IsListedAsReferenceByName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return RegisterReferenceType.ERROR;
        var clean = CleanName(name);
        // Each later match overwrites this, whereas GetGroupByName stops at the first, so the two
        // can disagree when references share a name.
        var result = RegisterReferenceType.NONE;
        foreach (var group in ReferenceGroupObjects)
            if (EngineObject.IsAlive(group.Reference) && group.Reference!.Name == clean)
                result = ReferenceKind.Of(group.Reference);
        return result;
    }

    /// <summary>Adds every player, location, waypoint, item, creature and marker of the scene as a reference.</summary>
    public void UpdateAllReferences()
    {
        AddReferencesOf<FerixCreaturePlayer>();
        AddReferencesOf<FerixCreatureLocation>();
        AddReferencesOf<FerixCreatureWaypoint>();
        AddReferencesOf<FerixCreatureItem>();
        AddReferencesOf<FerixCreatureControl>();
        AddReferencesOf<FerixCreatureMarker>();
    }

    /// <summary>
    /// AddReference filters the results by name, so objects whose names are already listed bring no
    /// further group.
    /// </summary>
    private void AddReferencesOf<T>() where T : Component
    {
        foreach (var component in GameObject.FindObjectsOfType<T>()) AddReference(component.GameObject);
    }

    // ------------------------------------------------------------------ spawning and ground

    /// <summary>A new object for a group: whatever the spawn hook supplies, or a copy of the reference.</summary>
    public GameObject? SpawnObject(GameObject? reference, Vector3 position, Quaternion rotation)
    {
        if (EngineObject.IsGone(reference)) return null;
        // Read once into a local, so a handler removed between the test and the call cannot leave
        // a null to invoke.
        var hook = OnSpawnObject;
        if (hook != null)
        {
            hook(out var spawned, reference!, position, rotation);
            // A hook replaces the copying entirely: if it supplies null, no copy is made. With
            // several handlers each one runs, and the value set by the last is returned.
            return spawned;
        }
        return GameObject.Instantiate(reference!, position, rotation);
    }

    public float GetGroundLevel(Vector3 position) =>
        GraphicTools.GetGroundLevel(position, GroundCheck, GroundLayerMask, GroundCheckOffset);

    /// <summary>
    /// Reading this has a side effect: the mask is worked out from the layer names and the stored
    /// mask, then stored back, so changes to m_GroundLayers are passed on at the next read.
    /// ObstacleLayerMask works the same way.
    /// </summary>
    public int GroundLayerMask => m_GroundLayerMask = GraphicTools.GetLayerMask(m_GroundLayers, m_GroundLayerMask, false);

    public int ObstacleLayerMask => m_ObstacleLayerMask = GraphicTools.GetLayerMask(m_ObstacleLayers, m_ObstacleLayerMask, false);

    public List<string> GroundLayers => m_GroundLayers;

    public List<string> ObstacleLayers => m_ObstacleLayers;
}
