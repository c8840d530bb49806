using System.Numerics;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>
/// A grid over the ground plane of a group's instances, so nearest and in-range searches look at the cells
/// around the origin only. It is rebuilt whenever any transform has changed or the list changed, so it always
/// answers exactly as a search through the whole list would.
/// </summary>
public sealed class GroupSpatialIndex
{
    public const float CellSize = 16f;

    private readonly Dictionary<(int X, int Z), List<int>> m_Cells = new();
    private readonly List<List<int>> m_SpareCells = new();
    private readonly List<int> m_Found = new();
    private List<GameObject>? m_Items;
    private int m_Count = -1;
    private int m_TransformChange;
    private bool m_Dirty = true;

    /// <summary>The list changed in place (an entry replaced by another).</summary>
    public void Invalidate() => m_Dirty = true;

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
                if (cell.Key.X >= x0 && cell.Key.X <= x1 && cell.Key.Z >= z0 && cell.Key.Z <= z1) m_Found.AddRange(cell.Value);
        }
        else
        {
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    if (m_Cells.TryGetValue((x, z), out var list)) m_Found.AddRange(list);
        }
        return m_Found;
    }

    private void Refresh(List<GameObject> items)
    {
        if (!m_Dirty && ReferenceEquals(items, m_Items) && items.Count == m_Count && EngineHost.Current.AnyTransformChange == m_TransformChange) return;
        foreach (var list in m_Cells.Values)
        {
            list.Clear();
            m_SpareCells.Add(list);
        }
        m_Cells.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!EngineObject.IsAlive(item)) continue;
            var p = item.Transform.Position;
            var key = (Cell(p.X), Cell(p.Z));
            if (!m_Cells.TryGetValue(key, out var list))
            {
                list = m_SpareCells.Count > 0 ? Pop() : new List<int>();
                m_Cells[key] = list;
            }
            list.Add(i);
        }
        m_Items = items;
        m_Count = items.Count;
        m_TransformChange = EngineHost.Current.AnyTransformChange;
        m_Dirty = false;
    }

    private List<int> Pop()
    {
        var list = m_SpareCells[^1];
        m_SpareCells.RemoveAt(m_SpareCells.Count - 1);
        return list;
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v / CellSize, int.MinValue / 2f, int.MaxValue / 2f));
}
