using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>
/// Which creatures' active targets point at which scene object, kept up to date as creatures change targets and
/// targets change objects, so "is anyone else after this one?" looks at the few holders of that object instead
/// of every creature. One per host. A holder listed here may since have died or gone: callers check it.
/// </summary>
public sealed class ActiveTargetHolders
{
    private static readonly IReadOnlyList<CreatureObject> s_none = Array.Empty<CreatureObject>();

    private readonly Dictionary<GameObject, List<CreatureObject>> m_ByObject = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<CreatureObject, (TargetDataObject? Target, GameObject? Listed)> m_Creatures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TargetDataObject, CreatureObject> m_ActiveFor = new(ReferenceEqualityComparer.Instance);
    // Emptied lists, for the next object someone turns to: targets change all the time.
    private readonly Stack<List<CreatureObject>> m_Spare = new();

    /// <summary>The current host's; none without a host.</summary>
    public static ActiveTargetHolders? Current =>
        EngineHost.HasCurrent ? EngineHost.Current.State(_ => new ActiveTargetHolders()) : null;

    /// <summary>The creatures whose active target's object may be <paramref name="obj"/>, in no set order.</summary>
    public IReadOnlyList<CreatureObject> HoldersOf(GameObject obj) =>
        m_ByObject.TryGetValue(obj, out var holders) ? holders : s_none;

    /// <summary>The creature's active target is now <paramref name="target"/> (none: it has none).</summary>
    public void Activated(CreatureObject creature, TargetDataObject? target)
    {
        m_Creatures.TryGetValue(creature, out var was);
        if (was.Target != null && m_ActiveFor.TryGetValue(was.Target, out var owner) && ReferenceEquals(owner, creature))
            m_ActiveFor.Remove(was.Target);
        if (target != null) m_ActiveFor[target] = creature;
        List(creature, target, was.Listed);
    }

    /// <summary>The creature is gone for good.</summary>
    public void Forget(CreatureObject creature)
    {
        Activated(creature, null);
        m_Creatures.Remove(creature);
    }

    /// <summary>The target's object was set; the creature it is active for, if any, is listed under the new one.</summary>
    public void ObjectSet(TargetDataObject target)
    {
        if (m_ActiveFor.TryGetValue(target, out var creature) && m_Creatures.TryGetValue(creature, out var was) && ReferenceEquals(was.Target, target))
            List(creature, target, was.Listed);
    }

    private void List(CreatureObject creature, TargetDataObject? target, GameObject? listed)
    {
        var now = target?.m_TargetGameObject;
        m_Creatures[creature] = (target, now);
        if (ReferenceEquals(now, listed)) return;
        if (listed != null && m_ByObject.TryGetValue(listed, out var old))
        {
            int at = old.IndexOf(creature);
            if (at >= 0)
            {
                old[at] = old[^1];
                old.RemoveAt(old.Count - 1);
            }
            if (old.Count == 0)
            {
                m_ByObject.Remove(listed);
                m_Spare.Push(old);
            }
        }
        if (now == null) return;
        if (!m_ByObject.TryGetValue(now, out var holders))
            m_ByObject[now] = holders = m_Spare.Count > 0 ? m_Spare.Pop() : new List<CreatureObject>(2);
        holders.Add(creature);
    }
}
