using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Terrain;

namespace SavannaWarden.WorldMap;

/// <summary>The scene's water: one surface at one level (the object "Water" on the water layer) over the ground.</summary>
public static class WaterSurface
{
    public const string ObjectName = "Water";

    /// <summary>The level of the scene's water, or null in a scene without any.</summary>
    public static float? Level() =>
        GameObject.Find(ObjectName) is { Layer: Layers.Water } water ? water.Transform.Position.Y : null;

    /// <summary>Metres of water over the ground at the point's place; 0 on dry land or off the terrain.</summary>
    public static float DepthAt(Vector3 point, float level) =>
        Terrain.ActiveTerrain is { } ground && ground.Covers(point) ? MathF.Max(0f, level - ground.SampleHeight(point)) : 0f;
}
