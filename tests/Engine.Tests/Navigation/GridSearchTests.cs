using Xunit;

namespace Savanna.Engine.Tests.Navigation;

using Savanna.Engine.Navigation;

/// <summary>
/// The grid search's exact answers on seeded random grids: the cells of every route, in order, and the work
/// each search counted. Crowds and recorded games depend on the very same routes and the same work (the
/// planning budget spends it), so the fingerprints were taken once and must never drift.
/// </summary>
public sealed class GridSearchTests
{
    /// <summary>A grid with rectangular walls and scattered blocked cells, the blocked share roughly as asked.</summary>
    private static WalkableGrid RandomGrid(Random random, int width, int depth, double blocked)
    {
        var walkable = new bool[width * depth];
        for (int i = 0; i < walkable.Length; i++) walkable[i] = random.NextDouble() >= blocked * 0.5;
        int walls = (int)(width * depth * blocked * 0.5 / 12);
        for (int n = 0; n < walls; n++)
        {
            bool across = random.Next(2) == 0;
            int x0 = random.Next(width), z0 = random.Next(depth), length = random.Next(3, 16);
            for (int k = 0; k < length; k++)
            {
                int x = across ? x0 + k : x0, z = across ? z0 : z0 + k;
                if (x < width && z < depth) walkable[z * width + x] = false;
            }
        }
        return new WalkableGrid(width, depth, walkable);
    }

    private static int RandomWalkableCell(Random random, WalkableGrid grid)
    {
        while (true)
        {
            int x = random.Next(grid.Width), z = random.Next(grid.Depth);
            if (grid.IsWalkable(x, z)) return z * grid.Width + x;
        }
    }

    /// <summary>Routes between random cells (same region or not), folded with their work into one number.</summary>
    private static (int Found, long Cells, long Work, ulong Fingerprint) Search(int seed, int width, int depth, double blocked, bool corridor, int routes)
    {
        var random = new Random(seed);
        var grid = RandomGrid(random, width, depth, blocked);
        var search = new GridPathfinder(grid);
        var lanes = new RouteCorridor(grid);
        var cells = new List<int>();
        int found = 0;
        long total = 0, work = 0;
        ulong print = 14695981039346656037UL;
        void Fold(long value) => print = (print ^ (ulong)value) * 1099511628211UL;
        for (int r = 0; r < routes; r++)
        {
            int start = RandomWalkableCell(random, grid), goal = RandomWalkableCell(random, grid);
            bool ok = corridor && lanes.Mark(start, goal) && search.FindCells(start, goal, cells, lanes);
            if (!ok) ok = search.FindCells(start, goal, cells);
            int spent = search.TakeExpanded() + lanes.TakeSearchWork();
            Fold(ok ? 1 : 0);
            Fold(spent);
            foreach (int c in cells) Fold(c);
            if (ok) found++;
            total += cells.Count;
            work += spent;
        }
        return (found, total, work, print);
    }

    [Theory]
    [InlineData(1, 40, 30, 0.0, false, 60, 60, 1168L, 1168L, 10345638380825606512UL)]
    [InlineData(2, 64, 64, 0.25, false, 60, 58, 2263L, 19662L, 7772628341263372358UL)]
    [InlineData(3, 64, 64, 0.25, true, 60, 59, 2329L, 25690L, 1836679539885953399UL)]
    [InlineData(4, 128, 96, 0.4, true, 40, 33, 2647L, 80596L, 1205702717002202988UL)]
    [InlineData(5, 200, 200, 0.1, true, 30, 30, 2874L, 30072L, 3104754117214035076UL)]
    [InlineData(6, 33, 71, 0.55, false, 80, 29, 693L, 20563L, 11172545745178841927UL)]
    [InlineData(7, 1, 50, 0.2, false, 20, 5, 20L, 136L, 850184708356902242UL)]
    [InlineData(8, 90, 90, 0.3, true, 50, 50, 2691L, 23386L, 4095116155055349745UL)]
    public void Routes_and_their_work_are_exactly_as_recorded(int seed, int width, int depth, double blocked, bool corridor, int routes,
        int found, long cells, long work, ulong fingerprint)
    {
        var result = Search(seed, width, depth, blocked, corridor, routes);
        Assert.Equal((found, cells, work, fingerprint), result);
    }
}
