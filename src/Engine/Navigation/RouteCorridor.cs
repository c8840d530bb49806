namespace Savanna.Engine.Navigation;

/// <summary>
/// A coarse grid of blocks over the walkable grid for long routes: a search over the blocks finds the corridor a
/// route can take, and the fine search then only looks at cells inside it. A block counts as open when any of
/// its cells is walkable, so the corridor is found wherever a way exists; a corridor that proves too narrow
/// leaves the caller to search the whole grid.
/// </summary>
internal sealed class RouteCorridor
{
    public const int BlockSize = 8;
    /// <summary>Routes shorter than this many blocks (in either direction) are searched directly.</summary>
    private const int MinBlocks = 4;

    private readonly WalkableGrid _grid;
    private readonly GridPathfinder _blockSearch;
    private readonly List<int> _blocks = new();
    private readonly int[] _mark;
    private readonly int _blocksWide, _blocksDeep;
    private int _stamp;

    public RouteCorridor(WalkableGrid grid)
    {
        _grid = grid;
        _blocksWide = (grid.Width + BlockSize - 1) / BlockSize;
        _blocksDeep = (grid.Depth + BlockSize - 1) / BlockSize;
        var open = new bool[_blocksWide * _blocksDeep];
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
                if (grid.IsWalkable(x, z)) open[z / BlockSize * _blocksWide + x / BlockSize] = true;
        _blockSearch = new GridPathfinder(new WalkableGrid(_blocksWide, _blocksDeep, open));
        _mark = new int[open.Length];
    }

    /// <summary>Marks the corridor between two cells; false when the route is short or no corridor exists.</summary>
    public bool Mark(int startCell, int goalCell)
    {
        int w = _grid.Width;
        int sx = startCell % w / BlockSize, sz = startCell / w / BlockSize;
        int gx = goalCell % w / BlockSize, gz = goalCell / w / BlockSize;
        if (Math.Max(Math.Abs(sx - gx), Math.Abs(sz - gz)) < MinBlocks) return false;
        if (!_blockSearch.FindCells(sz * _blocksWide + sx, gz * _blocksWide + gx, _blocks)) return false;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_mark);
            _stamp = 1;
        }
        // One block of slack on every side lets the fine route round corners the coarse one cuts.
        foreach (int block in _blocks)
        {
            int bx = block % _blocksWide, bz = block / _blocksWide;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int x = bx + dx, z = bz + dz;
                    if ((uint)x < (uint)_blocksWide && (uint)z < (uint)_blocksDeep) _mark[z * _blocksWide + x] = _stamp;
                }
        }
        return true;
    }

    public int TakeSearchWork() => _blockSearch.TakeExpanded();

    /// <summary>Whether the cell at (x, z) on the grid lies in the corridor last marked.</summary>
    public bool Allows(int x, int z) => _mark[z / BlockSize * _blocksWide + x / BlockSize] == _stamp;
}
