using System.Numerics;

namespace SavannaWarden.WorldMap;

/// <summary>A round rise (or dip, with a negative height) of the ground: centre on the map, radius and height in metres.</summary>
public readonly record struct HillPoint(float X, float Z, float Radius, float Height);

/// <summary>A named place on the map (x, z in metres from the south-west corner).</summary>
public readonly record struct MapPoint(float X, float Z)
{
    public Vector2 Flat => new(X, Z);
}

/// <summary>One rescue zone on the villagers' route: its level (0 start, 1 to 3 checkpoints, −1 final).</summary>
public readonly record struct ZonePlace(string Name, int Level, MapPoint At);

/// <summary>Where a creature group lives on the map: its home and how far round it (metres).</summary>
public readonly record struct Habitat(MapPoint Home, float Radius);

/// <summary>
/// The mission map as data: ground shape, water, route, settlements and planting. The builder turns it into the
/// scene; the same description and seed always give the same map. Where each kind lives is in its definition.
/// </summary>
public sealed record SavannaMap
{
    public int Seed { get; init; } = 13;
    /// <summary>Side of the square map in metres; x grows to the east, z to the north.</summary>
    public float Size { get; init; } = 1000f;
    public int Resolution { get; init; } = 257;
    public float PlainHeight { get; init; } = 24f;
    /// <summary>Height of the rolling swell over the plain.</summary>
    public float Rolling { get; init; } = 3.5f;
    /// <summary>The bordering hills: how high they rise and how far in from the edge they start.</summary>
    public float RimHeight { get; init; } = 55f;
    public float RimWidth { get; init; } = 110f;
    /// <summary>The cliff along the very edge: its height and how far in it reaches.</summary>
    public float CliffHeight { get; init; } = 40f;
    public float CliffWidth { get; init; } = 28f;
    /// <summary>The rise of the northern foothills below the volcano, starting this far north.</summary>
    public float FoothillsFrom { get; init; } = 780f;
    public float FoothillsHeight { get; init; } = 18f;
    public IReadOnlyList<HillPoint> Hills { get; init; } = DefaultHills;

    public float WaterLevel { get; init; } = 21f;
    /// <summary>The river's course from the western edge to the eastern edge, through the lake.</summary>
    public IReadOnlyList<MapPoint> River { get; init; } = DefaultRiver;
    public float RiverWidth { get; init; } = 26f;
    public float RiverDepth { get; init; } = 2.5f;
    public MapPoint LakeCentre { get; init; } = new(510f, 505f);
    public Vector2 LakeRadii { get; init; } = new(105f, 75f);
    public float LakeDepth { get; init; } = 4f;
    /// <summary>The one shallow crossing of the river: where, how long along the river, how deep.</summary>
    public MapPoint Ford { get; init; } = new(330f, 497f);
    public float FordLength { get; init; } = 18f;
    public float FordDepth { get; init; } = 0.3f;
    /// <summary>Water shallower than this can be waded: the navigation treats deeper ground as water.</summary>
    public float WadingDepth { get; init; } = 0.6f;

    /// <summary>The volcano beyond the northern hills: centre, foot radius and height above the plain.</summary>
    public MapPoint Volcano { get; init; } = new(470f, 1750f);
    public float VolcanoRadius { get; init; } = 430f;
    public float VolcanoHeight { get; init; } = 420f;

    public MapPoint Village { get; init; } = new(135f, 150f);
    public MapPoint Camp { get; init; } = new(835f, 835f);

    /// <summary>Start zone, three checkpoints and the final rescue zone, in the order they are reached.</summary>
    public IReadOnlyList<ZonePlace> Zones { get; init; } = DefaultZones;
    /// <summary>The villagers' waypoints in order: 0–5 leg 1, 6–10 leg 2 (over the ford), 11–14 leg 3, 15 on leg 4.</summary>
    public IReadOnlyList<MapPoint> Waypoints { get; init; } = DefaultWaypoints;
    /// <summary>How far from its zone a respawn point stands.</summary>
    public float RespawnOffset { get; init; } = 14f;
    public float ZoneRadius { get; init; } = 9f;

    public int Acacias { get; init; } = 420;
    public int Baobabs { get; init; } = 36;
    public int Bushes { get; init; } = 360;
    public int Outcrops { get; init; } = 28;
    /// <summary>Most grass tufts in one detail cell.</summary>
    public int GrassPerCell { get; init; } = 4;
    /// <summary>Trees keep this far from the route, the zones and the settlements.</summary>
    public float ClearingWidth { get; init; } = 9f;

    private static readonly HillPoint[] DefaultHills =
    {
        new(620f, 200f, 90f, 9f), new(850f, 320f, 80f, 12f), new(250f, 640f, 75f, 7f),
        new(700f, 700f, 60f, 6f), new(420f, 280f, 50f, 4f), new(140f, 420f, 70f, 8f),
        new(900f, 600f, 70f, 10f), new(560f, 880f, 90f, 10f),
    };

    private static readonly MapPoint[] DefaultRiver =
    {
        new(-20f, 545f), new(120f, 528f), new(230f, 505f), new(330f, 497f), new(420f, 502f),
        new(510f, 505f), new(610f, 515f), new(720f, 545f), new(850f, 560f), new(1020f, 548f),
    };

    private static readonly ZonePlace[] DefaultZones =
    {
        new("Start zone", 0, new(175f, 200f)),
        new("Checkpoint 1", 1, new(290f, 360f)),
        new("Checkpoint 2", 2, new(400f, 640f)),
        new("Checkpoint 3", 3, new(640f, 735f)),
        new("Rescue zone", -1, new(825f, 820f)),
    };

    private static readonly MapPoint[] DefaultWaypoints =
    {
        // Leg 1: village to checkpoint 1.
        new(188f, 222f), new(205f, 250f), new(228f, 278f), new(250f, 305f), new(272f, 333f), new(290f, 360f),
        // Leg 2: over the ford to checkpoint 2.
        new(310f, 410f), new(325f, 462f), new(330f, 497f), new(345f, 560f), new(400f, 640f),
        // Leg 3: along the foot of the hills to checkpoint 3.
        new(455f, 672f), new(515f, 700f), new(580f, 722f), new(640f, 735f),
        // Leg 4: to the ranger camp.
        new(690f, 758f), new(740f, 782f), new(785f, 802f), new(825f, 820f),
    };

    /// <summary>The map of the mission scene.</summary>
    public static SavannaMap Default { get; } = new();
}
