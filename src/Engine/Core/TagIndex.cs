namespace Savanna.Engine.Core;

/// <summary>
/// The objects of one host by tag, each list in the order the objects were made (as the host's own list), so
/// that a lookup by tag walks only the objects that carry it: many behaviours look for "Player" every frame, and
/// a walk over a crowd's every object made that grow with the square of the crowd. Untagged objects are left out.
/// </summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, TaggedObjects> _byTag = new(StringComparer.Ordinal);

    /// <summary>Whether lookups of <paramref name="tag"/> can use the index (all but "Untagged").</summary>
    public static bool Covers(string? tag) => tag != null && tag != GameObject.UntaggedTag;

    /// <summary>The objects carrying the tag, none of them destroyed.</summary>
    public List<GameObject>? Tagged(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var tagged)) return null;
        if (tagged.Destroyed > 0) tagged.Sweep();
        return tagged.Objects;
    }

    public void Retag(GameObject go, string oldTag)
    {
        if (Covers(oldTag) && _byTag.TryGetValue(oldTag, out var old)) old.Objects.Remove(go);
        if (!Covers(go.Tag)) return;
        if (!_byTag.TryGetValue(go.Tag, out var tagged)) _byTag[go.Tag] = tagged = new TaggedObjects();
        var list = tagged.Objects;
        // Usually the newest object; an older one re-tagged goes where it was made.
        int at = list.Count;
        while (at > 0 && list[at - 1].InstanceId > go.InstanceId) at--;
        list.Insert(at, go);
    }

    /// <summary>A destroyed object leaves its tag's list when the list is next read, or once it is an eighth of it.</summary>
    public void NoteDestroyed(GameObject go)
    {
        if (!Covers(go.Tag) || !_byTag.TryGetValue(go.Tag, out var tagged)) return;
        if (++tagged.Destroyed * 8 >= tagged.Objects.Count) tagged.Sweep();
    }

    private sealed class TaggedObjects
    {
        public readonly List<GameObject> Objects = new();
        public int Destroyed;

        public void Sweep()
        {
            Objects.RemoveAll(static o => o.IsDestroyed);
            Destroyed = 0;
        }
    }
}
