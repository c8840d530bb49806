using System.Numerics;

namespace Savanna.Engine.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
    /// <summary>There is no path.</summary>
    Invalid,
}

/// <summary>A walkable route as corner points, first the start and last the end.</summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> _corners = new();

    public IReadOnlyList<Vector3> Corners => _corners;
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>Length along the corners in metres.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < _corners.Count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        _corners.Clear();
        Status = NavMeshPathStatus.Invalid;
    }

    internal List<Vector3> CornerList => _corners;

    internal void CopyFrom(NavMeshPath other)
    {
        _corners.Clear();
        _corners.AddRange(other._corners);
        Status = other.Status;
    }
}

/// <summary>The answer of a map query: the point found and its distance from the point asked about.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, bool Hit);

/// <summary>What a navigation map is baked from.</summary>
public sealed record NavigationBakeSettings
{
    /// <summary>Side of one square cell in metres.</summary>
    public float CellSize { get; init; } = 1f;
    /// <summary>Steeper ground (degrees from level) is not walkable.</summary>
    public float MaxSlope { get; init; } = 40f;
    /// <summary>Ground below this world height is under water and not walkable; null means no water.</summary>
    public float? WaterLevel { get; init; }
    /// <summary>Walkers keep this far from obstacles, steep ground and water.</summary>
    public float AgentRadius { get; init; } = 0.5f;
    /// <summary>Obstacles higher above the ground than this are walked under.</summary>
    public float AgentHeight { get; init; } = 2f;
    /// <summary>Colliders on the layer of this name block walking.</summary>
    public string ObstacleLayer { get; init; } = "Obstacle";

    internal void Validate()
    {
        if (!(CellSize > 0f) || !float.IsFinite(CellSize)) throw new ArgumentOutOfRangeException(nameof(CellSize), "The navigation cell size must be a positive number of metres.");
        if (!(MaxSlope >= 0f && MaxSlope <= 90f)) throw new ArgumentOutOfRangeException(nameof(MaxSlope), "The slope limit must lie between 0 and 90 degrees.");
        if (!(AgentRadius >= 0f) || !float.IsFinite(AgentRadius)) throw new ArgumentOutOfRangeException(nameof(AgentRadius), "The agent radius must be zero or more metres.");
        if (WaterLevel is { } w && float.IsNaN(w)) throw new ArgumentOutOfRangeException(nameof(WaterLevel), "The water level must be a number.");
    }
}
