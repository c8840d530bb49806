using System.Numerics;

namespace Savanna.Engine.Core;

/// <summary>A scene object: a named, tagged node of the scene tree carrying components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private string _name;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    public GameObject(string name = "GameObject") : this(name, EngineHost.Current) { }

    /// <summary>
    /// The host is passed in so that ObjectCloner can build copies in a given host instead of the
    /// current one.
    /// </summary>
    internal GameObject(string name, EngineHost host)
    {
        _name = name;
        Host = host;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        // An object made while a scene is being built belongs to that scene; otherwise it takes
        // the active scene's name.
        Scene = host.Scenes.SceneBeingBuilt ?? host.Scenes.ActiveSceneName;
        host.Register(this);
        // Set directly, without OnActivationChanged. While Register runs, ActiveInHierarchy still
        // reads false.
        _activeInHierarchy = true;
    }

    internal EngineHost Host { get; }

    /// <summary>How many frame ends had dropped destroyed objects when this one was destroyed (the host's list reads it).</summary>
    internal int DestroyedBeforeFrameEnd { get; set; }

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public const string UntaggedTag = "Untagged";
    private string _tag = UntaggedTag;

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            string old = _tag;
            _tag = value;
            Host.Retag(this, old);
        }
    }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            if (Transform.Followers != null)
                foreach (var f in Transform.Followers) f.LayerChanged();
        }
    }

    /// <summary>Static objects never move; the renderer and physics may cache them.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Name of the scene that created the object (kept while it survives later loads).</summary>
    public string Scene { get; internal set; }

    /// <summary>Set by <see cref="EngineHost.KeepAcrossScenes"/>.</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// The destroyed check makes a destroyed object read as inactive even if the cached flag was
    /// not recomputed.
    /// </summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>
    /// A live view, not a copy: adding or removing a component while enumerating it throws.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RecomputeActivation();
    }

    /// <summary>
    /// The argument is not used; the cached flag already tells RecomputeActivation what the state
    /// was before.
    /// </summary>
    internal void OnParentChanged(bool wasActive) => RecomputeActivation();

    private void RecomputeActivation()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy;
        bool now = _activeSelf && parentActive;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // Callbacks may add or remove components and children.
        PooledCopy.ForEach(_components, 0, static (c, _) => c.OnActivationChanged());
        PooledCopy.ForEach(Transform.Children, 0, static (child, _) => child.GameObject.RecomputeActivation());
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// The type needs a public parameterless constructor and must derive from Component, or this
    /// throws.
    /// </summary>
    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>Attaches a component instance; its awake and enable callbacks run as for any new component.</summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        // Listed before the host is told, so look-ups made from the new component's callbacks
        // already find it.
        _components.Add(component);
        Host.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in the order components were added. T may be an interface, as the
    /// constraint only asks for a reference type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        AddComponents(list);
        return list;
    }

    // Searches over many objects gather into one list: none of its own per object.
    internal void AddComponents<T>(List<T> into, bool enabledOnly = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (!enabledOnly || c is not Behaviour b || b.Enabled)) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        FirstComponentBelow<T>(Transform, includeInactive);

    // Depth first, each object before its children, as the tree is listed.
    private static T? FirstComponentBelow<T>(Transform t, bool includeInactive) where T : class
    {
        if ((includeInactive || t.GameObject.ActiveInHierarchy) && t.GameObject.GetComponent<T>() is { } found) return found;
        for (int i = 0; i < t.ChildCount; i++)
            if (FirstComponentBelow<T>(t.GetChild(i), includeInactive) is { } below) return below;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentsInChildren(new List<T>(), includeInactive);

    /// <summary>The same into a list of the caller's, emptied first, for callers that ask every frame.</summary>
    public List<T> GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        AddComponentsBelow(Transform, into, includeInactive);
        return into;
    }

    private static void AddComponentsBelow<T>(Transform t, List<T> into, bool includeInactive) where T : class
    {
        if (includeInactive || t.GameObject.ActiveInHierarchy) t.GameObject.AddComponents(into);
        for (int i = 0; i < t.ChildCount; i++) AddComponentsBelow(t.GetChild(i), into, includeInactive);
    }

    /// <summary>
    /// Starts at this object and climbs to the root. Unlike the child searches, it does not look at
    /// activation.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Only drops the list entry; it runs no callbacks and does not mark the component destroyed.
    /// </summary>
    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    // Scene-wide look-ups. Inactive objects are not found, as callers expect.
    public static GameObject? Find(string name) => EngineHost.Current.FindByName(name);
    /// <summary>As <see cref="Find"/>, and inactive objects count too (for waking one up).</summary>
    public static GameObject? FindIncludingInactive(string name) => EngineHost.Current.FindByName(name, includeInactive: true);
    public static GameObject? FindWithTag(string tag) => EngineHost.Current.FindByTag(tag);
    public static List<GameObject> FindGameObjectsWithTag(string tag) => EngineHost.Current.FindAllByTag(tag);

    /// <summary>The same into a list of the caller's, emptied first, for callers that ask every frame.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag, List<GameObject> into) => EngineHost.Current.FindAllByTag(tag, into);
    public static T? FindObjectOfType<T>() where T : class => EngineHost.Current.FindComponent<T>();
    public static List<T> FindObjectsOfType<T>() where T : class => EngineHost.Current.FindComponents(new List<T>());

    /// <summary>The same into a list of the caller's, emptied first, for callers that ask often.</summary>
    public static List<T> FindObjectsOfType<T>(List<T> into) where T : class => EngineHost.Current.FindComponents(into);

    /// <summary>Copies a template's whole tree, naming the copy with the "(Clone)" suffix.</summary>
    public static GameObject Instantiate(GameObject template) =>
        Instantiate(template, template.Transform.Position, template.Transform.Rotation);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        EngineHost.Current.Instantiate(template, position, rotation, parent);
}
