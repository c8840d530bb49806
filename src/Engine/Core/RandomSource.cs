namespace Savanna.Engine.Core;

using Savanna.Engine.Mathematics;

/// <summary>
/// Seedable random numbers. Float ranges include both ends; whole-number ranges exclude the top.
/// </summary>
public sealed class RandomSource
{
    private readonly SubtractiveSequence _random;

    public RandomSource(int seed) { Seed = seed; _random = new SubtractiveSequence(seed); }

    public int Seed { get; private set; }

    /// <summary>Starts the numbers of a seed over, as a new source of that seed would give them.</summary>
    public void Reseed(int seed) { Seed = seed; _random.Restart(seed); }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)(_random.Next(0, 16777217) / 16777216.0);

    /// <summary>A float in [min, max], both ends included (order of the ends does not matter).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A whole number in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(Value);
            return new(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    public System.Numerics.Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public System.Numerics.Vector3 OnUnitSphere =>
        MathUtil.SafeNormalize(InsideUnitSphere, System.Numerics.Vector3.UnitY);
}

/// <summary>Static access to the current host's random numbers.</summary>
public static class Rng
{
    private static RandomSource Source => EngineHost.Current.Random;
    public static float Value => Source.Value;
    public static float Range(float min, float max) => Source.Range(min, max);
    public static int Range(int min, int max) => Source.Range(min, max);
    public static void Seed(int seed) => Source.Reseed(seed);
    public static System.Numerics.Vector2 InsideUnitCircle => Source.InsideUnitCircle;
    public static System.Numerics.Vector3 InsideUnitSphere => Source.InsideUnitSphere;
    public static System.Numerics.Vector3 OnUnitSphere => Source.OnUnitSphere;
}
