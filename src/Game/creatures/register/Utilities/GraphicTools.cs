using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Terrain;

namespace Ferix.Utilities;

/// <summary>Ground levels, layer masks, positions on rings and bearings, and scene searches.</summary>
public static class GraphicTools
{
    private const int AllLayers = -1;
    private const int WaterBit = 1 << Layers.Water;

    public static float GetGroundLevel(Vector3 position, GroundCheckType check, int layerMask, float verticalOffset)
    {
        switch (check)
        {
            case GroundCheckType.NONE:
                return position.Y;
            case GroundCheckType.RAYCAST:
                var origin = new Vector3(position.X, position.Y + verticalOffset, position.Z);
                return Physics.Raycast(origin, -Vector3.UnitY, out var hit, float.PositiveInfinity, layerMask)
                    ? hit.Point.Y
                    : position.Y;
            default:
                // Without a terrain there is nothing to sample; the position keeps its height.
                return Terrain.ActiveTerrain?.SampleHeight(position) ?? position.Y;
        }
    }

    /// <summary>
    /// A configured mask (anything but all layers) is kept. Otherwise the named layers, or every layer but
    /// "Ignore Raycast" when no names are given; water is added on request.
    /// </summary>
    public static int GetLayerMask(IReadOnlyList<string>? layerNames, int mask, bool includeWater)
    {
        if (mask != AllLayers) return mask;
        int result;
        if (layerNames == null || layerNames.Count == 0)
            result = ~(1 << Layers.IgnoreRaycast);
        else
        {
            result = 0;
            foreach (var name in layerNames)
            {
                int layer = Layers.IndexOf(name);
                if (layer >= 0) result |= 1 << layer;
            }
        }
        return includeWater ? result | WaterBit : result;
    }

    public static bool IsInLayerMask(GameObject? obj, int mask) =>
        obj != null && ((1 << obj.Layer) & mask) > 0;

    public static Vector3 GetRandomPosition(Vector3 position, float radius)
    {
        if (radius == 0f) return position;
        var offset = Rng.InsideUnitCircle * radius;
        return new Vector3(position.X + offset.X, 0f, position.Z + offset.Y);
    }

    public static Vector3 GetRandomCirclePosition(Vector3 center, float minRadius, float maxRadius)
    {
        float radius = Rng.Range(minRadius, maxRadius);
        int bearing = Rng.Range(0, 360);
        return GetAnglePosition(center, bearing, radius);
    }

    public static Vector3 GetAnglePosition(Vector3 center, float angle, float radius)
    {
        float a = angle * MathUtil.Deg2Rad;
        return new Vector3(center.X + radius * MathF.Sin(a), center.Y, center.Z + radius * MathF.Cos(a));
    }

    public static Vector3 GetDirectionPosition(Transform? transform, float angle, float distance)
    {
        if (transform == null) return Vector3.Zero;
        float a = transform.EulerAngles.Y + angle;
        if (a > 360f) a -= 360f;
        return GetAnglePosition(transform.Position, a, distance);
    }

    /// <summary>Bearing of the position seen from the target, relative to its heading, in (−180, 180].</summary>
    public static float GetDirectionAngle(Transform? target, Vector3 position)
    {
        if (target == null) return 0f;
        var t = target.Position;
        float bearing = GetOffsetAngle(new Vector3(position.X - t.X, 0f, position.Z - t.Z));
        float angle = bearing - target.EulerAngles.Y;
        if (angle < 0f) angle += 360f;
        if (angle > 180f) angle -= 360f;
        return angle;
    }

    /// <summary>Bearing of an offset in [0, 360).</summary>
    public static float GetOffsetAngle(Vector3 offset)
    {
        float angle = MathF.Atan2(offset.X, offset.Z) * MathUtil.Rad2Deg;
        return angle < 0f ? angle + 360f : angle;
    }

    /// <summary>Positive when the heading is turned clockwise from forward about up, negative anticlockwise.</summary>
    public static float AngleDirection(Vector3 forward, Vector3 up, Vector3 heading) =>
        Vector3.Dot(Vector3.Cross(forward, heading), up);

    public static float GetHorizontalDistance(Vector3 a, Vector3 b) =>
        Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public static GameObject? GetRandomObjectByTag(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return null;
        return PickRandom(GameObject.FindGameObjectsWithTag(tag));
    }

    public static GameObject? GetRandomObjectByName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var found = new List<GameObject>();
        foreach (var obj in EngineHost.Current.Objects)
            if (obj.ActiveInHierarchy && obj.Name == name) found.Add(obj);
        return PickRandom(found);
    }

    public static float FahrenheitToCelsius(float fahrenheit) => (fahrenheit - 32f) * 5f / 9f;

    public static float CelsiusToFahrenheit(float celsius) => celsius * 1.8f + 32f;

    /// <summary>
    /// Index of the strongest texture in the weight-grid cell under a world position (first on ties).
    /// <paramref name="weights"/> is [row, column, texture]; positions off the terrain read its edge cells.
    /// </summary>
    public static int GetMainTerrainTexture(Vector3 position, Vector3 terrainPosition, Vector3 terrainSize, float[,,] weights)
    {
        int rows = weights.GetLength(0), columns = weights.GetLength(1), layers = weights.GetLength(2);
        if (rows == 0 || columns == 0 || layers == 0 || terrainSize.X <= 0f || terrainSize.Z <= 0f) return 0;
        int column = Math.Clamp((int)((position.X - terrainPosition.X) / terrainSize.X * columns), 0, columns - 1);
        int row = Math.Clamp((int)((position.Z - terrainPosition.Z) / terrainSize.Z * rows), 0, rows - 1);
        int best = 0;
        for (int i = 1; i < layers; i++)
            if (weights[row, column, i] > weights[row, column, best]) best = i;
        return best;
    }

    private static GameObject? PickRandom(List<GameObject> candidates) =>
        candidates.Count == 0 ? null : candidates[Rng.Range(0, candidates.Count)];
}
