using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>
/// The objects of a group's list as a set, so asking whether one is registered does not walk the list. The group
/// reports what it adds and removes; a list changed any other way (or holding an object twice) is read again.
/// </summary>
internal sealed class MemberSet
{
    private readonly HashSet<GameObject> m_Set = new(ReferenceEqualityComparer.Instance);
    private List<GameObject>? m_List;
    private int m_Count = -1;

    /// <summary>The set of the list's objects now.</summary>
    public HashSet<GameObject> Of(List<GameObject>? list)
    {
        if (list == null)
        {
            m_Set.Clear();
            m_List = null;
            return m_Set;
        }
        if (InStep(list, list.Count)) return m_Set;
        m_Set.Clear();
        foreach (var obj in list) m_Set.Add(obj);
        m_List = list;
        m_Count = list.Count;
        return m_Set;
    }

    public void Appended(List<GameObject> list)
    {
        if (!InStep(list, list.Count - 1) || !m_Set.Add(list[^1])) return;
        m_Count = list.Count;
    }

    public void Removed(List<GameObject> list, GameObject obj)
    {
        if (!InStep(list, list.Count + 1)) return;
        m_Set.Remove(obj);
        m_Count = list.Count;
    }

    // In step with the list as it was at that count, holding each of its objects once.
    private bool InStep(List<GameObject> list, int count) =>
        ReferenceEquals(list, m_List) && m_Count == count && m_Set.Count == count;
}
