using System.Numerics;
using BenchmarkDotNet.Attributes;
using Savanna.Engine.Terrain;

namespace SavannaWarden.Micro;

/// <summary>
/// Ground height and slope under a point: every creature, villager and the player ask for them each frame. The
/// plain sample of the nearest grid point is the yardstick for the interpolated height and normal.
/// </summary>
public class TerrainSampling
{
    private const int Points = 1024;
    private TerrainData _data = null!;
    private Vector2[] _local = null!;
    private (int X, int Z)[] _cells = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = new TerrainData(257, new Vector3(1000f, 60f, 1000f));
        for (int z = 0; z < _data.Resolution; z++)
        {
            for (int x = 0; x < _data.Resolution; x++) _data.SetHeight(x, z, 30f + 20f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f));
        }
        var random = new Random(7);
        _local = Enumerable.Range(0, Points).Select(_ => new Vector2(random.NextSingle() * 1000f, random.NextSingle() * 1000f)).ToArray();
        _cells = _local.Select(p => ((int)(p.X / _data.CellSizeX), (int)(p.Y / _data.CellSizeZ))).ToArray();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Points)]
    public float NearestGridHeight()
    {
        float sum = 0;
        foreach (var (x, z) in _cells) sum += _data.GetHeight(x, z);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Points)]
    public float InterpolatedHeight()
    {
        float sum = 0;
        foreach (var p in _local) sum += _data.GetInterpolatedHeight(p.X, p.Y);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Points)]
    public Vector3 InterpolatedNormal()
    {
        var sum = Vector3.Zero;
        foreach (var p in _local) sum += _data.GetInterpolatedNormal(p.X, p.Y);
        return sum;
    }
}
