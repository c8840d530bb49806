using System.Numerics;

namespace Savanna.Engine.Tests.Ground;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;

/// <summary>Small terrains with known shapes for the terrain, navigation and world tests.</summary>
internal static class TerrainTestKit
{
    /// <summary>A terrain whose ground height is <paramref name="height"/>(x, z) at every sample.</summary>
    public static Engine.Terrain.Terrain Make(float size, int resolution, Func<float, float, float> height, Vector3 position = default, float maxHeight = 100f) =>
        Engine.Terrain.Terrain.Create(size, resolution, maxHeight, height, position, collider: false);

    public static Engine.Terrain.Terrain Flat(float size = 64f, int resolution = 65, float height = 5f) => Make(size, resolution, (_, _) => height);

    public static GameObject Box(Vector3 foot, Vector3 size, int layer = Layers.Obstacle, float yaw = 0f)
    {
        var go = new GameObject("Box") { Layer = layer };
        go.Transform.Position = foot;
        go.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return go;
    }

    /// <summary>A camera view at a point looking along a direction, 60° tall, 16:9, 1 km deep.</summary>
    public static RenderView View(Vector3 eye, Vector3 forward, float far = 1000f) =>
        new(eye, Vector3.Normalize(forward), 60f, 16f / 9f, 0.1f, far, ~0);
}
