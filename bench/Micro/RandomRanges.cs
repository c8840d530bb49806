using BenchmarkDotNet.Attributes;
using Savanna.Engine.Core;

namespace SavannaWarden.Micro;

/// <summary>
/// The seedable generator behind every random choice of the creatures and the missions (ranges that include both
/// ends for floats), against the runtime's own generator with the same seed.
/// </summary>
public class RandomRanges
{
    private const int Draws = 1024;
    private Random _runtime = null!;
    private RandomSource _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Random(7);
        _engine = new RandomSource(7);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Draws)]
    public float RuntimeNextSingle()
    {
        float sum = 0;
        for (int i = 0; i < Draws; i++) sum += _runtime.NextSingle() * 10f;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Draws)]
    public float FloatRange()
    {
        float sum = 0;
        for (int i = 0; i < Draws; i++) sum += _engine.Range(0f, 10f);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Draws)]
    public int WholeNumberRange()
    {
        int sum = 0;
        for (int i = 0; i < Draws; i++) sum += _engine.Range(0, 10);
        return sum;
    }
}
