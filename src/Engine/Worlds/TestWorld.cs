using System.Numerics;

namespace Savanna.Engine.Worlds;

using Savanna.Engine.Core;
using Savanna.Engine.Navigation;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;

/// <summary>What a generated world is made of, for tests, benchmarks and the game's scenes to reach into.</summary>
public sealed record TestWorldOptions
{
    public int Seed { get; init; } = 1;
    /// <summary>Side of the square terrain in metres.</summary>
    public float Size { get; init; } = 512f;
    /// <summary>Height samples per side.</summary>
    public int Resolution { get; init; } = 257;
    public int RockCount { get; init; } = 8;
    public int AcaciaCount { get; init; } = 400;
    public int BaobabCount { get; init; } = 40;
    /// <summary>Most grass tufts in one detail cell (0 leaves the ground bare).</summary>
    public int GrassPerCell { get; init; } = 3;
    /// <summary>Bake a navigation map and make it the active one.</summary>
    public bool BakeNavigation { get; init; } = true;
}

/// <summary>The handles of a built world.</summary>
public sealed record TestWorld(
    Terrain Terrain,
    GameObject Water,
    IReadOnlyList<GameObject> Rocks,
    NavigationMap? Navigation,
    Light Sun,
    Camera Camera,
    float WaterLevel,
    Vector3 LakeCenter,
    float LakeRadius)
{
    /// <summary>Ground layer indices, in the order the world paints them.</summary>
    public const int DryGrass = 0, GreenGrass = 1, Dirt = 2, Rock = 3, Mud = 4, Sand = 5;

    public float GroundHeight(Vector3 world) => Terrain.SampleHeight(world);

    /// <summary>A point on the ground at (x, z).</summary>
    public Vector3 OnGround(float x, float z) => new(x, Terrain.SampleHeight(new Vector3(x, 0f, z)), z);
}
