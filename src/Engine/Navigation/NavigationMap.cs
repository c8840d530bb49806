using System.Numerics;

namespace Savanna.Engine.Navigation;

using Savanna.Engine.Core;
using Savanna.Engine.Physics;
using Savanna.Engine.Terrain;

/// <summary>
/// Where walkers can go: a grid of walkable cells baked from a terrain (slope, water, obstacles), with path
/// finding, nearest-point and straight-line queries. Paths are found on the spot (A*, then shortened by line of
/// sight). A destination that cannot be reached gives no path unless a partial path is asked for, which then
/// ends at the reachable point nearest the destination.
/// </summary>
public sealed class NavigationMap
{
    /// <summary>How far (metres) a start or destination off the walkable area is moved onto it.</summary>
    public const float DefaultSnapDistance = 4f;

    private readonly WalkableGrid _grid;
    private readonly GridPathfinder _pathfinder;
    private readonly RouteCorridor _corridor;
    private readonly PathPlanner _planner = new();
    private readonly TerrainData _ground;
    private readonly Vector3 _groundOrigin;
    private readonly List<int> _cells = new();
    private readonly List<Vector2> _points = new();
    private readonly List<Vector2> _smoothed = new();

    private NavigationMap(Terrain terrain, NavigationBakeSettings settings, IEnumerable<Collider> obstacles)
    {
        _ground = terrain.Data!;
        _groundOrigin = terrain.Transform.Position;
        Settings = settings;
        Origin = _groundOrigin;
        Width = Math.Max(1, (int)(_ground.Size.X / settings.CellSize));
        Depth = Math.Max(1, (int)(_ground.Size.Z / settings.CellSize));
        _grid = new WalkableGrid(Width, Depth, NavigationBaker.Bake(terrain, settings, Width, Depth, obstacles));
        _pathfinder = new GridPathfinder(_grid);
        _corridor = new RouteCorridor(_grid);
    }

    /// <summary>The map agents use when they have none of their own; one per engine host.</summary>
    public static NavigationMap? Active
    {
        get => EngineHost.HasCurrent ? EngineHost.Current.Subsystems.Find<NavigationMap>() : null;
        set => EngineHost.Current.Subsystems.Set(value);
    }

    public NavigationBakeSettings Settings { get; }
    /// <summary>World position of the corner of cell (0, 0).</summary>
    public Vector3 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize => Settings.CellSize;

    /// <summary>
    /// Search work (cells looked at) the agents on this map may spend on paths in one frame; beyond it their
    /// requests wait, in order, for the next frames. 0 finds every path at once.
    /// </summary>
    public int PlanningBudget { get; set; }

    /// <summary>Agents waiting for a path.</summary>
    public int PlanningQueueLength => _planner.Count;

    /// <summary>The longest any agent on this map has waited for a path, in seconds.</summary>
    public float LongestPlanningWait => _planner.LongestWait;

    internal void RequestPath(NavMeshAgent agent, float now) => _planner.Request(agent, now);

    internal void RunPlanner(int frame, float now) => _planner.Run(frame, PlanningBudget, now);

    /// <summary>The search work of the path calculations since the last call; a straight way counts as one.</summary>
    internal int TakeSearchWork() => Math.Max(1, _pathfinder.TakeExpanded() + _corridor.TakeSearchWork());

    /// <summary>Bakes a map over a terrain, with the obstacle-layer colliders of the terrain's host as obstacles.</summary>
    public static NavigationMap Bake(Terrain terrain, NavigationBakeSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        settings ??= new NavigationBakeSettings();
        if (Layers.IndexOf(settings.ObstacleLayer) < 0)
            terrain.GameObject.Host.Log.Write(LogLevel.Warning, $"Navigation: no layer is named '{settings.ObstacleLayer}'; the map has no obstacles.");
        return Bake(terrain, settings, NavigationBaker.ObstaclesOf(terrain.GameObject.Host, settings.ObstacleLayer));
    }

    /// <summary>Bakes a map over a terrain with the given colliders as obstacles.</summary>
    public static NavigationMap Bake(Terrain terrain, NavigationBakeSettings settings, IEnumerable<Collider> obstacles)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(obstacles);
        if (terrain.Data == null) throw new ArgumentException("The terrain has no height data to bake from.", nameof(terrain));
        settings.Validate();
        return new NavigationMap(terrain, settings, obstacles);
    }

    public bool IsWalkable(Vector3 world)
    {
        var g = ToGrid(world);
        return _grid.IsWalkable((int)MathF.Floor(g.X), (int)MathF.Floor(g.Y));
    }

    /// <summary>Ground height under a world point, as the map was baked.</summary>
    public float GroundHeight(Vector3 world) =>
        _groundOrigin.Y + _ground.GetInterpolatedHeight(world.X - _groundOrigin.X, world.Z - _groundOrigin.Z);

    /// <summary>The walkable point nearest <paramref name="point"/> within <paramref name="maxDistance"/> metres (measured across the ground).</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit) =>
        Sample(point, maxDistance, -1, out hit);

    /// <summary>
    /// Walks the straight line from one point towards another over the map. True when it is blocked; the hit is
    /// then the last walkable point. False (and the hit is the end) when the way is clear.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        var a = ToGrid(from);
        var b = ToGrid(to);
        float t = _grid.FirstBlocked(a, b);
        if (t < 0f)
        {
            hit = new NavMeshHit(OnGround(b), Flat(from, to), false);
            return false;
        }
        var stop = ToWorld(Vector2.Lerp(a, b, MathF.Max(0f, t - 1e-4f)));
        hit = new NavMeshHit(OnGround(ToGrid(stop)), Flat(from, stop), true);
        return true;
    }

    /// <summary>
    /// Finds a path between two points into <paramref name="path"/>. Points off the walkable area are moved onto it
    /// when it lies within <paramref name="snapDistance"/>. When the destination cannot be reached the path is
    /// invalid and the result false, unless <paramref name="allowPartial"/>: then the path is partial and ends
    /// at the reachable point nearest the destination. Never throws for any point.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path, bool allowPartial = false, float snapDistance = DefaultSnapDistance)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!IsFinite(from) || !IsFinite(to) || !Sample(from, snapDistance, -1, out var start)) return false;
        var startGrid = ToGrid(start.Position);
        int region = _grid.RegionOf((int)startGrid.X, (int)startGrid.Y);
        var status = NavMeshPathStatus.Complete;
        if (!Sample(to, snapDistance, region, out var goal))
        {
            if (!allowPartial || !Sample(to, float.PositiveInfinity, region, out goal)) return false;
            status = NavMeshPathStatus.Partial;
        }
        var goalGrid = ToGrid(goal.Position);
        if (!FindCorners(startGrid, goalGrid)) return false;
        var corners = path.CornerList;
        foreach (var p in _smoothed) corners.Add(OnGround(p));
        path.Status = status;
        return true;
    }

    /// <summary>
    /// The smoothed corners between two walkable points of one region. Open ground needs no search (the smoothed
    /// search would come to the same two corners); long routes search their corridor first.
    /// </summary>
    private bool FindCorners(Vector2 startGrid, Vector2 goalGrid)
    {
        _smoothed.Clear();
        if (_grid.IsClear(startGrid, goalGrid))
        {
            _smoothed.Add(startGrid);
            _smoothed.Add(goalGrid);
            return true;
        }
        int start = CellIndex(startGrid), goal = CellIndex(goalGrid);
        bool found = _corridor.Mark(start, goal) && _pathfinder.FindCells(start, goal, _cells, _corridor);
        if (!found && !_pathfinder.FindCells(start, goal, _cells)) return false;

        _points.Clear();
        _points.Add(startGrid);
        for (int i = 1; i < _cells.Count - 1; i++) _points.Add(new Vector2(_cells[i] % Width + 0.5f, _cells[i] / Width + 0.5f));
        _points.Add(goalGrid);
        GridPathfinder.Smooth(_grid, _points, _smoothed);
        return true;
    }

    /// <summary>The connected walkable area under a point (-1 when it is not walkable); two points share one when a path joins them.</summary>
    public int RegionAt(Vector3 world)
    {
        var g = ToGrid(world);
        return _grid.RegionOf((int)MathF.Floor(g.X), (int)MathF.Floor(g.Y));
    }

    private bool Sample(Vector3 point, float maxDistance, int region, out NavMeshHit hit)
    {
        hit = new NavMeshHit(point, float.PositiveInfinity, false);
        if (!IsFinite(point) || !(maxDistance >= 0f)) return false;
        var g = ToGrid(point);
        float reach = maxDistance / CellSize;
        if (float.IsPositiveInfinity(maxDistance))
        {
            // Anywhere on the map will do: search from the map's edge nearest a point beyond it.
            g = Vector2.Clamp(g, Vector2.Zero, new Vector2(Width - 0.001f, Depth - 0.001f));
            reach = Width + Depth;
        }
        if (!_grid.TryFindNearest(g, reach, region, out var nearest)) return false;
        var world = OnGround(nearest);
        hit = new NavMeshHit(world, Flat(point, world), true);
        return true;
    }

    private int CellIndex(Vector2 grid) => (int)grid.Y * Width + (int)grid.X;

    private Vector2 ToGrid(Vector3 world) => new((world.X - Origin.X) / CellSize, (world.Z - Origin.Z) / CellSize);

    private Vector3 ToWorld(Vector2 grid) => new(Origin.X + grid.X * CellSize, 0f, Origin.Z + grid.Y * CellSize);

    private Vector3 OnGround(Vector2 grid)
    {
        var w = ToWorld(grid);
        return w with { Y = GroundHeight(w) };
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
