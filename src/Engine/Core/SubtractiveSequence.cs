namespace Savanna.Engine.Core;

/// <summary>
/// The numbers a seeded <see cref="System.Random"/> gives (Knuth's subtractive generator over a table of 55),
/// in a table that a new seed fills again in place: pooled effects start their own numbers over every time
/// they are reused, and making a new generator each time was most of what a mission allocated.
/// </summary>
internal sealed class SubtractiveSequence
{
    private const int Modulus = int.MaxValue;
    private const int SeedBase = 161803398;

    private readonly int[] _table = new int[56];
    private int _at;
    private int _lagged;

    public SubtractiveSequence(int seed) => Restart(seed);

    public void Restart(int seed)
    {
        unchecked
        {
            int value = SeedBase - (seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
            _table[55] = value;
            int next = 1;
            for (int i = 1; i < 55; i++)
            {
                // the table is filled in the order 21, 42, 8, … (steps of 21 round 55)
                int slot = 21 * i % 55;
                _table[slot] = next;
                next = value - next;
                if (next < 0) next += Modulus;
                value = _table[slot];
            }
            for (int round = 0; round < 4; round++)
                for (int i = 1; i < 56; i++)
                {
                    _table[i] -= _table[1 + (i + 30) % 55];
                    if (_table[i] < 0) _table[i] += Modulus;
                }
        }
        _at = 0;
        _lagged = 21;
    }

    /// <summary>A whole number in [min, max), as <see cref="System.Random.Next(int, int)"/> gives it; min &lt;= max.</summary>
    public int Next(int min, int max)
    {
        long range = (long)max - min;
        return range <= int.MaxValue
            ? (int)(Step() * (1.0 / Modulus) * range) + min
            : (int)((long)(WideSample() * range) + min);
    }

    private int Step()
    {
        if (++_at >= 56) _at = 1;
        if (++_lagged >= 56) _lagged = 1;
        int value = unchecked(_table[_at] - _table[_lagged]);
        if (value == Modulus) value--;
        if (value < 0) value += Modulus;
        _table[_at] = value;
        return value;
    }

    // Ranges wider than a whole number take a sign from a second step, for 32 bits of spread.
    private double WideSample()
    {
        int value = Step();
        if (Step() % 2 == 0) value = -value;
        return (value + (double)(int.MaxValue - 1)) / (2.0 * int.MaxValue - 1);
    }
}
