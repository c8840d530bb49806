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
    // Slots from here on may be out of step with the list since a removal.
    private int m_RenumberFrom = int.MaxValue;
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
        // The entries after it number their slots afresh at the next search: expiring markers leave a few a frame.
        m_RenumberFrom = Math.Min(m_RenumberFrom, index);
        m_Count = items.Count;
    }

    // The grid matched the list before the change it is told of; otherwise the next search rebuilds it anyway.
    private bool InStep(List<GameObject> items, int countBefore) =>
        !m_Dirty && ReferenceEquals(items, m_Items) && m_Count == countBefore;

    /// <summary>
    /// The indexes of the list entries standing within the range of the origin (distance squared at most the range
    /// squared), in no set order. Each entry keeps the position its transform had when last read, which is where it
    /// still stands, so only the entries in range are handed over and their objects are not visited.
    /// </summary>
    public List<int> Candidates(List<GameObject> items, Vector3 origin, float range)
    {
        Refresh(items);
        m_Found.Clear();
        float reach = range * range;
        // Cells are passed over by their distance from the origin; the pad keeps rounding from ruling out an entry.
        float pad = 0.01f + 1e-4f * (MathF.Abs(origin.X) + MathF.Abs(origin.Z) + range);
        float padded = (range + pad) * (range + pad);
        int x0 = Cell(origin.X - range - pad), x1 = Cell(origin.X + range + pad);
        int z0 = Cell(origin.Z - range - pad), z1 = Cell(origin.Z + range + pad);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > m_Cells.Count)
        {
            foreach (var cell in m_Cells)
                if (cell.Key.X >= x0 && cell.Key.X <= x1 && cell.Key.Z >= z0 && cell.Key.Z <= z1 &&
                    CellGap(origin, cell.Key.X, cell.Key.Z) <= padded)
                    AddWithin(cell.Value, origin, reach);
        }
        else
        {
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    if (CellGap(origin, x, z) <= padded && m_Cells.TryGetValue((x, z), out var list)) AddWithin(list, origin, reach);
        }
        return m_Found;
    }

    /// <summary>
    /// The first live component of that type on <c>items[index]</c>, as a lookup on the object gives it; kept by
    /// the entry once found, since components are only added after it and a destroyed one is looked up again.
    /// </summary>
    public T? ComponentOf<T>(List<GameObject> items, int index) where T : Component
    {
        var item = items[index];
        if (!ReferenceEquals(items, m_Items) || index >= m_Entries.Count || m_Entries[index] is not { } entry ||
            !ReferenceEquals(entry.Transform, item.Transform))
            return item.GetComponent<T>();
        if (entry.Component is T known && !known.IsDestroyed) return known;
        var found = item.GetComponent<T>();
        entry.Component = found;
        return found;
    }

    private void AddWithin(List<Entry> cell, Vector3 origin, float reach)
    {
        foreach (var entry in cell)
            if (Vector3.DistanceSquared(entry.Position, origin) <= reach) m_Found.Add(entry.Slot);
    }

    /// <summary>Squared distance on the ground plane from the origin to the nearest point of the cell.</summary>
    private static float CellGap(Vector3 origin, int x, int z)
    {
        float dx = MathF.Max(0f, MathF.Max(x * CellSize - origin.X, origin.X - (x + 1) * CellSize));
        float dz = MathF.Max(0f, MathF.Max(z * CellSize - origin.Z, origin.Z - (z + 1) * CellSize));
        return dx * dx + dz * dz;
    }

    private void Refresh(List<GameObject> items)
    {
        if (m_Dirty || !ReferenceEquals(items, m_Items) || items.Count != m_Count)
        {
            Rebuild(items);
            return;
        }
        for (int i = m_RenumberFrom; i < m_Entries.Count; i++)
            if (m_Entries[i] is { } entry) entry.Slot = i;
        m_RenumberFrom = int.MaxValue;
        foreach (var entry in m_Moved)
        {
            entry.Queued = false;
            if (entry.Removed) continue;
            entry.Position = entry.Transform.Position;
            var cell = CellOf(entry.Position);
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
        m_RenumberFrom = int.MaxValue;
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
        entry.Position = item.Transform.Position;
        entry.Cell = CellOf(entry.Position);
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
        /// <summary>Where the transform was when last read; it has not moved since unless queued.</summary>
        public Vector3 Position;
        public (int X, int Z) Cell;
        public Component? Component;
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
