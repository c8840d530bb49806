using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Ferix.Utilities;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Terrain;

namespace Ferix.Creatures.Objects;

// Replaces a move position on too steep a slope, in water, behind an obstacle or beyond the map's edge by a
// reachable one.
public partial class MoveObject
{
    private const float GroundProbeDistance = 5f;

    public bool UseSlopeLimits = true;
    public float MaxWalkableSlopeAngle = 35f;
    public float MaxSlopeAngle = 45f;
    public ObstacleCheckType ObstacleCheck = ObstacleCheckType.NONE;
    public int ObstacleAvoidanceScanningAngle = 10;
    public int ObstacleAvoidanceScanningRange = 15;
    public int ObstacleAvoidanceCheckCycles = 10;
    public int ObstacleAvoidanceCheckAngle = 90;
    public float ObstacleAvoidanceCheckDistanceMax = 50f;

    /// <summary>Keeps move positions inside the active terrain, this far from its edge.</summary>
    public bool UseMapBounds = true;
    public float MapBoundsMargin = 10f;

    /// <summary>The way ahead, checked for slope, water and obstacles, and kept inside the map.</summary>
    public Vector3 HandleObstacleAvoidance(Vector3 position)
    {
        var c = OwnerTransform;
        if (c == null) return position;
        if (GroundCheck == GroundCheckType.RAYCAST && (UseSlopeLimits || AvoidWater)) position = AvoidBlockedGround(c, position);
        if (ObstacleCheck == ObstacleCheckType.BASIC) position = AvoidObstacle(c, position);
        return KeepInsideMapBounds(position);
    }

    private Vector3 AvoidBlockedGround(Transform c, Vector3 position)
    {
        if (!ProbeGround(c, 0f, out var ahead)) return position;
        if (!IsBlockedGround(c.Position, ahead)) return position;
        foreach (float angle in ScanAngles())
        {
            if (ProbeGround(c, angle, out var probe) && !IsBlockedGround(c.Position, probe)) return probe.Point;
        }
        return position;
    }

    private bool ProbeGround(Transform c, float angle, out RaycastHit hit)
    {
        var point = GraphicTools.GetDirectionPosition(c, angle, GroundProbeDistance);
        if (RaycastGround(point + new Vector3(0f, RaycastOffset, 0f), out hit)) return true;
        m_AutoVerticalRaycastOffset += 0.25f;
        return false;
    }

    private bool IsBlockedGround(Vector3 from, RaycastHit hit)
    {
        float incline = MathUtil.Angle(MathUtil.SafeNormalize(hit.Point - from, Vector3.Zero), -Vector3.UnitY);
        float surface = MathUtil.Angle(hit.Normal, Vector3.UnitY);
        return (MaxSlopeAngle > 0f && MathF.Abs(surface) > MaxSlopeAngle) ||
               (MaxWalkableSlopeAngle > 0f && MathF.Abs(incline - 90f) > MaxWalkableSlopeAngle) ||
               (AvoidWater && hit.GameObject.Layer == WaterLayer);
    }

    /// <summary>With something straight ahead, the first free line of the angular scan gives the way.</summary>
    private Vector3 AvoidObstacle(Transform c, Vector3 position)
    {
        var from = c.Position;
        int mask = ObstacleLayerMask;
        var (ahead, reach) = WayAhead(c);
        if (!Physics.Raycast(from, ahead, out var hit, reach, mask) || hit.Transform.IsChildOf(c)) return position;
        foreach (float angle in ScanAngles())
        {
            var end = GraphicTools.GetDirectionPosition(c, angle, ObstacleAvoidanceScanningRange);
            if (!Physics.Linecast(from, end, mask)) return end;
        }
        return position;
    }

    /// <summary>
    /// Where the creature is heading and how far to look. A navigation agent walks a path that already bends round
    /// the obstacles of its map, so only its leg to the next corner is looked along: what blocks that leg is an
    /// obstacle the map does not know.
    /// </summary>
    private (Vector3 Direction, float Reach) WayAhead(Transform c)
    {
        if (!NavMeshAgentHasPath) return (c.Forward, ObstacleAvoidanceScanningRange);
        var leg = m_NavMeshAgent!.SteeringTarget - c.Position;
        leg.Y = 0f;
        float length = leg.Length();
        return length < 0.01f ? (c.Forward, 0f) : (leg / length, MathF.Min(length, ObstacleAvoidanceScanningRange));
    }

    /// <summary>The scan's angles: one step, two steps, … up to a full turn.</summary>
    private IEnumerable<float> ScanAngles()
    {
        int step = ObstacleAvoidanceScanningAngle;
        if (step <= 0) yield break;
        for (int a = step; a <= 360; a += step) yield return a;
    }

    /// <summary>A point beyond the map's edge is pulled back inside, so no creature walks off the world.</summary>
    public Vector3 KeepInsideMapBounds(Vector3 position)
    {
        if (!UseMapBounds || Terrain.ActiveTerrain is not { Data: { } data } terrain) return position;
        var origin = terrain.Transform.Position;
        var size = data.Size;
        float mx = MathF.Min(MapBoundsMargin, size.X / 2f), mz = MathF.Min(MapBoundsMargin, size.Z / 2f);
        float x = Math.Clamp(position.X, origin.X + mx, origin.X + size.X - mx);
        float z = Math.Clamp(position.Z, origin.Z + mz, origin.Z + size.Z - mz);
        if (x == position.X && z == position.Z) return position;
        var inside = new Vector3(x, position.Y, z);
        return inside with { Y = GetGroundLevel(inside) };
    }
}
