using System.Numerics;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Worlds;

namespace SavannaWarden.WorldMap;

/// <summary>The shape of the map's ground from its description: height, water and the distances the painting and planting ask for.</summary>
public sealed class SavannaGround
{
    private readonly SavannaMap _map;
    private readonly GradientNoise _noise;

    public SavannaGround(SavannaMap map)
    {
        _map = map;
        _noise = new GradientNoise(map.Seed);
    }

    /// <summary>Ground height in metres at a map point.</summary>
    public float HeightAt(float x, float z)
    {
        float land = LandHeightAt(x, z);
        float riverT = RiverDistance(x, z) / (_map.RiverWidth * 0.5f * (1f + 0.15f * _noise.Sample(x / 60f + 11f, z / 60f)));
        float bed = MathUtil.Lerp(_map.FordDepth, _map.RiverDepth, SmoothStep(_map.FordLength * 0.6f, _map.FordLength, FordDistance(x, z)));
        float lakeT = LakeDistance(x, z);
        float river = Carve(land, riverT, bed);
        float lake = Carve(land, lakeT, _map.LakeDepth);
        return MathF.Min(river, lake);
    }

    /// <summary>The dry land before the water is cut in, never lower than a little above the water.</summary>
    private float LandHeightAt(float x, float z)
    {
        float h = _map.PlainHeight + _map.Rolling * _noise.Fractal(x / 230f, z / 230f, 4);
        foreach (var hill in _map.Hills)
        {
            float t = Vector2.Distance(new Vector2(x, z), new Vector2(hill.X, hill.Z)) / hill.Radius;
            if (t < 1f) h += hill.Height * (1f - t * t) * (1f - t * t);
        }
        float edge = MathF.Min(MathF.Min(x, z), MathF.Min(_map.Size - x, _map.Size - z));
        float ragged = 1f + 0.25f * _noise.Fractal(x / 90f + 40f, z / 90f + 40f, 3);
        float rim = SmoothStep(_map.RimWidth * ragged, _map.RimWidth * 0.3f, edge);
        h += _map.RimHeight * rim * rim * (0.8f + 0.4f * _noise.Sample(x / 70f + 7f, z / 70f + 3f));
        // The last stretch to the edge is a cliff: too steep to walk, so nobody stands on the rim's top.
        h += _map.CliffHeight * MathUtil.Clamp01(1f - edge / _map.CliffWidth);
        h += _map.FoothillsHeight * SmoothStep(_map.FoothillsFrom, _map.Size - _map.RimWidth * 0.5f, z);
        return MathF.Max(h, _map.WaterLevel + 1.5f);
    }

    /// <summary>A bed below the water inside the channel (t below 1) and a bank rising back to the land beyond it.</summary>
    private float Carve(float land, float t, float depth)
    {
        float water = _map.WaterLevel;
        if (t < 1f) return water - depth * (1f - t * t);
        return MathUtil.Lerp(water + 0.1f, land, SmoothStep(1f, 2.6f, t));
    }

    /// <summary>Metres from the river's centre line.</summary>
    public float RiverDistance(float x, float z) => PolylineDistance(_map.River, x, z);

    /// <summary>Metres from the villagers' route.</summary>
    public float RouteDistance(float x, float z) => PolylineDistance(_map.Waypoints, x, z);

    /// <summary>Lake distance in lake radii: below 1 inside the lake.</summary>
    public float LakeDistance(float x, float z)
    {
        var c = _map.LakeCentre;
        float dx = (x - c.X) / _map.LakeRadii.X, dz = (z - c.Z) / _map.LakeRadii.Y;
        return MathF.Sqrt(dx * dx + dz * dz) * (1f + 0.1f * _noise.Sample(x / 45f + 70f, z / 45f + 70f));
    }

    public float FordDistance(float x, float z) => Vector2.Distance(new Vector2(x, z), _map.Ford.Flat);

    /// <summary>Noise in about −1..1 for patches of grass and bush.</summary>
    public float Patchiness(float x, float z) => _noise.Fractal(x / 40f + 200f, z / 40f + 200f, 2);

    private static float PolylineDistance(IReadOnlyList<MapPoint> line, float x, float z)
    {
        var p = new Vector2(x, z);
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i].Flat;
            var ab = line[i + 1].Flat - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = MathUtil.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }
}
