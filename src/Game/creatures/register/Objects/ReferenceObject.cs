using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>A reference scene object and the rule that tells which objects belong to it.</summary>
public class ReferenceObject
{
    public GameObject? Reference;
    public bool GroupByTag;
    public bool Enabled = true;
    public bool Foldout = true;
    public ReferenceStatusContainer Status = new();

    protected bool HasReference => EngineObject.IsAlive(Reference);

    public string Name => HasReference ? Reference!.Name : "";
    public string Tag => HasReference ? Reference!.Tag : "";
    public int ID => HasReference ? Reference!.InstanceId : 0;
    public string Key => !HasReference ? "" : GroupByTag ? Reference!.Tag : Reference!.Name;

    public FerixCreatureControl? CreatureController => Component<FerixCreatureControl>();
    public FerixCreatureItem? CreatureItem => Component<FerixCreatureItem>();
    public FerixCreatureLocation? CreatureLocation => Component<FerixCreatureLocation>();
    public FerixCreatureWaypoint? CreatureWaypoint => Component<FerixCreatureWaypoint>();
    public FerixCreatureMarker? CreatureMarker => Component<FerixCreatureMarker>();
    public FerixCreaturePlayer? CreaturePlayer => Component<FerixCreaturePlayer>();

    public FerixCreatureRegister? RegisterInstance => FerixCreatureRegister.Instance;

    /// <summary>The object belongs here by tag (when grouping by tag) or by its name without "(Clone)".</summary>
    public bool Compare(GameObject? obj) =>
        !EngineObject.IsGone(obj) && Compare(obj!, FerixCreatureRegister.CleanName(obj!.Name));

    /// <summary>The same test with the object's clean name worked out once by a caller walking many groups.</summary>
    internal bool Compare(GameObject obj, string cleanName)
    {
        if (obj.IsDestroyed || !HasReference) return false;
        if (GroupByTag && obj.Tag == Reference!.Tag) return true;
        return Reference!.Name == cleanName;
    }

    public bool CompareByName(string? name) =>
        !string.IsNullOrEmpty(name) && HasReference && Reference!.Name == FerixCreatureRegister.CleanName(name);

    public bool CompareByTag(string? tag) =>
        !string.IsNullOrEmpty(tag) && HasReference && Reference!.Tag == tag;

    private T? Component<T>() where T : class => HasReference ? Reference!.GetComponent<T>() : null;
}
