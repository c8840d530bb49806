using System.Numerics;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>
/// A grid over the ground plane of a group's instances, so nearest and in-range searches look at the cells
/// around the origin only. Each instance's transform tells it when it moved, and a search first moves just those
/// entries to their new cells; the group reports entries added and removed, and any other change of the list
/// rebuilds it. So it always answers exactly as a search through the whole list would, without visiting the
/// ones that stood still.
/// </summary>
public sealed class GroupSpatialIndex
{
    public const float CellSize = 16f;

    private readonly Dictionary<(int X, int Z), List<Entry>> m_Cells = new();
    private readonly List<List<Entry>> m_SpareCells = new();
    private readonly List<int> m_Found = new();
    // One per list entry, in list order; none for an entry that was gone when it was placed.
    private readonly List<Entry?> m_Entries = new();
    private readonly List<Entry> m_Moved = new();
    private List<GameObject>? m_Items;
    private int m_Count = -1;
    private bool m_Dirty = true;

    /// <summary>The item was appended to the list.</summary>
    public void Appended(List<GameObject> items)
    {
        if (!InStep(items, items.Count - 1)) return;
        Place(items.Count - 1, items[^1]);
        m_Count = items.Count;
    }

    /// <summary>The entry at <paramref name="index"/> was taken out of the list; the ones after it moved up.</summary>
    public void RemovedAt(List<GameObject> items, int index)
    {
        if (!InStep(items, items.Count + 1)) return;
        if (m_Entries[index] is { } gone)
        {
            gone.Transform.RemoveFollower(gone);
            TakeOut(gone);
            gone.Removed = true;
        }
        m_Entries.RemoveAt(index);
        for (int i = index; i < m_Entries.Count; i++)
            if (m_Entries[i] is { } entry) entry.Slot = i;
        m_Count = items.Count;
    }

    // The grid matched the list before the change it is told of; otherwise the next search rebuilds it anyway.
    private bool InStep(List<GameObject> items, int countBefore) =>
        !m_Dirty && ReferenceEquals(items, m_Items) && m_Count == countBefore;

    /// <summary>The indexes of the list entries whose cell lies within the range of the origin, in no set order.</summary>
    public List<int> Candidates(List<GameObject> items, Vector3 origin, float range)
    {
        Refresh(items);
        m_Found.Clear();
        int x0 = Cell(origin.X - range) - 1, x1 = Cell(origin.X + range) + 1;
        int z0 = Cell(origin.Z - range) - 1, z1 = Cell(origin.Z + range) + 1;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > m_Cells.Count)
        {
            foreach (var cell in m_Cells)
                if (cell.Key.X >= x0 && cell.Key.X <= x1 && cell.Key.Z >= z0 && cell.Key.Z <= z1) AddSlots(cell.Value);
        }
        else
        {
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    if (m_Cells.TryGetValue((x, z), out var list)) AddSlots(list);
        }
        return m_Found;
    }

    private void AddSlots(List<Entry> cell)
    {
        foreach (var entry in cell) m_Found.Add(entry.Slot);
    }

    private void Refresh(List<GameObject> items)
    {
        if (m_Dirty || !ReferenceEquals(items, m_Items) || items.Count != m_Count)
        {
            Rebuild(items);
            return;
        }
        foreach (var entry in m_Moved)
        {
            entry.Queued = false;
            if (entry.Removed) continue;
            var cell = CellOf(entry.Transform.Position);
            if (cell == entry.Cell) continue;
            TakeOut(entry);
            entry.Cell = cell;
            CellList(cell).Add(entry);
        }
        m_Moved.Clear();
    }

    private void Rebuild(List<GameObject> items)
    {
        foreach (var entry in m_Entries)
            if (entry != null)
            {
                entry.Transform.RemoveFollower(entry);
                entry.Removed = true;
            }
        m_Entries.Clear();
        m_Moved.Clear();
        foreach (var list in m_Cells.Values)
        {
            list.Clear();
            m_SpareCells.Add(list);
        }
        m_Cells.Clear();
        for (int i = 0; i < items.Count; i++) Place(i, items[i]);
        m_Items = items;
        m_Count = items.Count;
        m_Dirty = false;
    }

    private void Place(int slot, GameObject? item)
    {
        if (!EngineObject.IsAlive(item))
        {
            m_Entries.Add(null);
            return;
        }
        // Read after watching: the read makes the pose current, so its next change is heard.
        var entry = new Entry(this, item!.Transform) { Slot = slot };
        item.Transform.AddFollower(entry);
        entry.Cell = CellOf(item.Transform.Position);
        CellList(entry.Cell).Add(entry);
        m_Entries.Add(entry);
    }

    private void TakeOut(Entry entry)
    {
        var from = m_Cells[entry.Cell];
        int at = from.IndexOf(entry);
        from[at] = from[^1];
        from.RemoveAt(from.Count - 1);
        if (from.Count > 0) return;
        m_Cells.Remove(entry.Cell);
        m_SpareCells.Add(from);
    }

    private List<Entry> CellList((int X, int Z) cell)
    {
        if (m_Cells.TryGetValue(cell, out var list)) return list;
        if (m_SpareCells.Count > 0)
        {
            list = m_SpareCells[^1];
            m_SpareCells.RemoveAt(m_SpareCells.Count - 1);
        }
        else list = new List<Entry>();
        m_Cells[cell] = list;
        return list;
    }

    private static (int X, int Z) CellOf(Vector3 p) => (Cell(p.X), Cell(p.Z));

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v / CellSize, int.MinValue / 2f, int.MaxValue / 2f));

    /// <summary>One list entry's place in the grid; its transform reports here when it moves.</summary>
    private sealed class Entry(GroupSpatialIndex index, Transform transform) : IPoseFollower
    {
        public readonly Transform Transform = transform;
        public int Slot;
        public (int X, int Z) Cell;
        public bool Queued;
        public bool Removed;

        public void PoseChanged()
        {
            if (Queued) return;
            Queued = true;
            index.m_Moved.Add(this);
        }
    }
}
