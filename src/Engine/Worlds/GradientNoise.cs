/*
 * Builds a shuffled table from the seed and uses it to give each whole-numbered grid corner a
 * fixed gradient. Sample blends the contributions of the four corners around a point, and Fractal
 * adds several Samples at rising frequency.
 */
namespace Savanna.Engine.Worlds;

/// <summary>Seeded 2D gradient (Perlin) noise and its fractal sum, for shaping generated ground.</summary>
public sealed class GradientNoise
{
    /// <summary>
    /// The 256 entries are stored twice, so the largest lookup, 255 + 255 + 1 = 511, needs no
    /// wrapping.
    /// </summary>
    private readonly int[] _perm = new int[512];

    public GradientNoise(int seed)
    {
        var random = new Random(seed);
        var p = Enumerable.Range(0, 256).ToArray();
        for (int i = 255; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (int i = 0; i < 512; i++) _perm[i] = p[i & 255];
    }

    /// <summary>Noise at a point, about -1..1, smooth, zero at whole coordinates.</summary>
    public float Sample(float x, float y)
    {
        // Floor, not a plain cast, keeps the fraction in range below zero: -0.3 gives cell -1 and
        // fraction 0.7.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        // The mask also maps cell -1 to 255; the pattern repeats every 256 units.
        int X = xi & 255, Y = yi & 255;
        float u = Fade(xf), v = Fade(yf);
        float n00 = Gradient(_perm[_perm[X] + Y], xf, yf);
        float n10 = Gradient(_perm[_perm[X + 1] + Y], xf - 1, yf);
        float n01 = Gradient(_perm[_perm[X] + Y + 1], xf, yf - 1);
        float n11 = Gradient(_perm[_perm[X + 1] + Y + 1], xf - 1, yf - 1);
        float nx0 = n00 + u * (n10 - n00), nx1 = n01 + u * (n11 - n01);
        return (nx0 + v * (nx1 - nx0)) * 1.41f;
    }

    /// <summary>Sum of octaves, each twice as fine and half as strong; about -1..1.</summary>
    public float Fractal(float x, float y, int octaves)
    {
        float sum = 0f, amplitude = 1f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Sample(x, y) * amplitude;
            norm += amplitude;
            amplitude *= 0.5f;
            x *= 2f;
            y *= 2f;
        }
        // Dividing by the summed amplitudes, 1.75 for three octaves, keeps Sample's range. Octaves
        // must be at least 1, since 0 / 0 is NaN.
        return sum / norm;
    }

    /// <summary>
    /// Runs from 0 to 1 with zero slope at both ends, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}
