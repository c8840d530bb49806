namespace Savanna.Engine.Core;

/// <summary>
/// The objects of one host by tag, each list in the order the objects were made (as the host's own list), so
/// that a lookup by tag walks only the objects that carry it: many behaviours look for "Player" every frame, and
/// a walk over a crowd's every object made that grow with the square of the crowd. Untagged objects are left out.
/// Lists may hold destroyed objects until the host drops its own.
/// </summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);

    /// <summary>Whether lookups of <paramref name="tag"/> can use the index (all but "Untagged").</summary>
    public static bool Covers(string? tag) => tag != null && tag != GameObject.UntaggedTag;

    public List<GameObject>? Tagged(string tag) => _byTag.GetValueOrDefault(tag);

    public void Retag(GameObject go, string oldTag)
    {
        if (Covers(oldTag) && _byTag.TryGetValue(oldTag, out var old)) old.Remove(go);
        if (!Covers(go.Tag)) return;
        if (!_byTag.TryGetValue(go.Tag, out var list)) _byTag[go.Tag] = list = new List<GameObject>();
        // Usually the newest object; an older one re-tagged goes where it was made.
        int at = list.Count;
        while (at > 0 && list[at - 1].InstanceId > go.InstanceId) at--;
        list.Insert(at, go);
    }

    public void DropDestroyed()
    {
        foreach (var list in _byTag.Values) list.RemoveAll(static o => o.IsDestroyed);
    }
}
