using System.Numerics;

namespace Savanna.Engine.Navigation;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Terrain;

/// <summary>
/// Walks its object along paths of a <see cref="NavigationMap"/> (its own <see cref="Map"/>, else
/// <see cref="NavigationMap.Active"/>), over the ground at terrain height plus <see cref="BaseOffset"/>.
/// Paths are found at once, unless the map has a planning budget: then a new path may wait a few frames
/// (<see cref="PathPending"/>) while the agent keeps to its old one. A destination that cannot be reached
/// leaves the agent without a path (unless <see cref="AllowPartialPath"/>) and is never an error.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float ArriveEpsilon = 0.05f;

    private readonly NavMeshPath _path = new();
    private readonly List<Vector3> _corners; // the path's own list, read every frame by the agent and its creature
    private readonly NavMeshPath _scratch = new();
    private int _corner;
    private float _speed;
    private Vector3 _position;
    private bool _positionKnown;
    private Vector3 _destination;

    public float Speed { get; set; } = 3.5f;
    /// <summary>Degrees per second the object turns towards where it walks.</summary>
    public float AngularSpeed { get; set; } = 120f;
    /// <summary>Metres per second² to speed up and slow down.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How far a new destination may lie from the old one and still reuse the path (metres).</summary>
    public float RepathDistance { get; set; } = 1f;
    /// <summary>The walk ends this far from the destination.</summary>
    public float StoppingDistance { get; set; }
    /// <summary>Slow down before the destination so the agent stops there instead of overshooting.</summary>
    public bool AutoBraking { get; set; } = true;
    /// <summary>Height of the object's origin above the ground.</summary>
    public float BaseOffset { get; set; }
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;
    /// <summary>For an unreachable destination, walk to the nearest reachable point instead of not moving at all.</summary>
    public bool AllowPartialPath { get; set; }
    /// <summary>How far off the walkable area a destination may lie and still be reached (moved onto it).</summary>
    public float DestinationSnapDistance { get; set; } = NavigationMap.DefaultSnapDistance;

    /// <summary>The map to walk on; null uses <see cref="NavigationMap.Active"/>.</summary>
    public NavigationMap? Map { get; set; }

    public NavigationMap? CurrentMap => Map ?? NavigationMap.Active;

    /// <summary>Where the agent is going; setting it asks for a path like <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool PathPending { get; private set; }
    public NavMeshAgent() => _corners = _path.CornerList;

    public bool HasPath => _corners.Count > 1;
    public NavMeshPathStatus PathStatus { get; private set; } = NavMeshPathStatus.Invalid;
    /// <summary>The current path's corners (start first).</summary>
    public NavMeshPath Path => _path;
    public bool IsStopped { get; set; }
    public Vector3 Velocity { get; private set; }
    /// <summary>Where the agent's simulation stands (the object's position unless <see cref="UpdatePosition"/> is off).</summary>
    public Vector3 NextPosition => CurrentPosition();
    /// <summary>The corner the agent walks towards.</summary>
    public Vector3 SteeringTarget => HasPath ? _corners[_corner] : CurrentPosition();

    /// <summary>Metres left along the path; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? RemainingFrom(CurrentPosition()) : 0f;

    // The corners are summed from the agent onwards, in this order, wherever the distance is asked for.
    private float RemainingFrom(Vector3 position)
    {
        var corners = _corners;
        float sum = FlatDistance(position, corners[_corner]);
        for (int i = _corner + 1; i < corners.Count; i++) sum += FlatDistance(corners[i - 1], corners[i]);
        return sum;
    }

    /// <summary>True when the agent stands on the walkable area of its map.</summary>
    public bool IsOnNavMesh => CurrentMap is { } map && map.SamplePosition(CurrentPosition(), map.CellSize, out _);

    /// <summary>Asks for a path to a point; false (and no path) when there is no map or no way there.</summary>
    public bool SetDestination(Vector3 target)
    {
        var previous = _destination;
        _destination = target;
        var map = CurrentMap;
        if (map != null && TryNudgeDestination(map, previous, target))
        {
            PathPending = false;
            return true;
        }
        if (map != null && map.PlanningBudget > 0)
        {
            PathPending = true;
            map.RequestPath(this, GameObject.Host.Time.Time);
            return true;
        }
        return Plan(map);
    }

    /// <summary>Plans the path asked for last, when its turn in the map's queue comes; returns the search work.</summary>
    internal int PlanPendingPath()
    {
        var map = CurrentMap;
        map?.TakeSearchWork();
        Plan(map);
        return map?.TakeSearchWork() ?? 1;
    }

    private bool Plan(NavigationMap? map)
    {
        PathPending = false;
        if (map == null || !map.CalculatePath(CurrentPosition(), _destination, _scratch, AllowPartialPath, DestinationSnapDistance))
        {
            ClearPath();
            PathStatus = NavMeshPathStatus.Invalid;
            return false;
        }
        return SetPath(_scratch);
    }

    /// <summary>
    /// Destinations that drift a little (a target on the move) keep the path and only move its end, when the last
    /// leg to the new end is still clear: re-planning every few frames is what crowds of followers cost most.
    /// </summary>
    private bool TryNudgeDestination(NavigationMap map, Vector3 previous, Vector3 target)
    {
        if (!HasPath || PathStatus != NavMeshPathStatus.Complete || FlatDistance(previous, target) > RepathDistance) return false;
        var corners = _corners;
        var legStart = _corner == corners.Count - 1 ? CurrentPosition() : corners[^2];
        if (map.Raycast(legStart, target, out var end)) return false;
        corners[^1] = end.Position;
        return true;
    }

    /// <summary>Follows a path found elsewhere; false for an invalid or empty one.</summary>
    public bool SetPath(NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Status == NavMeshPathStatus.Invalid || path.Corners.Count == 0)
        {
            ClearPath();
            PathStatus = NavMeshPathStatus.Invalid;
            return false;
        }
        if (!ReferenceEquals(path, _path)) _path.CopyFrom(path);
        PathStatus = path.Status;
        _corner = Math.Min(1, _corners.Count - 1);
        return true;
    }

    public void Stop() => IsStopped = true;
    public void Resume() => IsStopped = false;

    /// <summary>Drops the path; the agent stops where it stands.</summary>
    public void ResetPath()
    {
        ClearPath();
        PathPending = false;
    }

    /// <summary>Puts the agent at the walkable point nearest a position at once; false when there is none near.</summary>
    public bool Warp(Vector3 position)
    {
        var map = CurrentMap;
        if (map == null || !map.SamplePosition(position, DestinationSnapDistance, out var hit)) return false;
        ClearPath();
        _speed = 0f;
        Velocity = Vector3.Zero;
        _position = hit.Position + new Vector3(0f, BaseOffset, 0f);
        _positionKnown = true;
        Transform.Position = _position;
        return true;
    }

    protected internal override void Update()
    {
        var clock = GameObject.Host.Time;
        var map = CurrentMap;
        map?.RunPlanner(clock.FrameCount, clock.Time);
        Step(clock.DeltaTime, map);
    }

    /// <summary>Advances the walk by <paramref name="dt"/> seconds.</summary>
    private void Step(float dt, NavigationMap? map)
    {
        if (dt <= 0f) return;
        var position = CurrentPosition();
        var corners = _corners;
        bool hasPath = corners.Count > 1;
        float target = hasPath && !IsStopped ? DesiredSpeed(position) : 0f;
        _speed = MathUtil.MoveTowards(_speed, target, MathF.Max(0f, Acceleration) * dt);
        if (!hasPath)
        {
            _speed = 0f;
            Velocity = Vector3.Zero;
            Place(position, map);
            return;
        }

        var start = position;
        float travel = _speed * dt;
        while (travel > 0f)
        {
            var corner = corners[_corner];
            float d = FlatDistance(position, corner);
            if (d > travel)
            {
                position += FlatDirection(position, corner) * travel;
                break;
            }
            position = corner with { Y = position.Y };
            travel -= d;
            if (_corner == corners.Count - 1) break;
            _corner++;
        }
        Velocity = (position - start) with { Y = 0f } / dt;
        Place(position, map);
        Turn(dt);
        if (RemainingFrom(CurrentPosition()) <= MathF.Max(StoppingDistance, ArriveEpsilon))
        {
            ClearPath();
            _speed = 0f;
            Velocity = Vector3.Zero;
        }
    }

    private float DesiredSpeed(Vector3 position)
    {
        if (!AutoBraking) return Speed;
        float left = MathF.Max(0f, RemainingFrom(position) - StoppingDistance);
        return MathF.Min(Speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * left) + ArriveEpsilon);
    }

    private void Turn(float dt)
    {
        if (!UpdateRotation || Velocity.LengthSquared() < 1e-6f) return;
        var want = MathUtil.LookRotation(Vector3.Normalize(Velocity));
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, want, MathF.Max(0f, AngularSpeed) * dt);
    }

    private void Place(Vector3 position, NavigationMap? map)
    {
        var ground = Terrain.ActiveTerrain is { } t && t.Covers(position) ? t.SampleHeight(position)
            : map?.GroundHeight(position) ?? position.Y - BaseOffset;
        _position = position with { Y = ground + BaseOffset };
        _positionKnown = true;
        if (UpdatePosition) Transform.Position = _position;
    }

    private Vector3 CurrentPosition()
    {
        if (UpdatePosition || !_positionKnown) return Transform.Position;
        return _position;
    }

    private void ClearPath()
    {
        _path.Clear();
        _corner = 0;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static Vector3 FlatDirection(Vector3 from, Vector3 to) =>
        MathUtil.SafeNormalize(new Vector3(to.X - from.X, 0f, to.Z - from.Z), Vector3.Zero);
}
