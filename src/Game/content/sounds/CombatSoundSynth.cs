namespace SavannaWarden.Content.Sounds;

/// <summary>
/// Synthesises the combat sounds: shots as a noise crack over a low thump with a filtered tail, the club's
/// whoosh and thud, clicks for an empty gun and a reload, grenade bounces and the explosion's rumble. Each sound
/// is drawn from its own seeded noise, so it comes out the same every run.
/// </summary>
public static class CombatSoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>A gunshot: <paramref name="length"/> seconds, body pitch in Hz, and how much bright crack (0…1).</summary>
    public static float[] Shot(float length, float bodyHz, float crack, int seed)
    {
        var noise = new Noise(seed);
        var s = new float[(int)(length * SampleRate)];
        float low = 0f, phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float n = noise.Next();
            low += (n - low) * 0.08f;
            float pitch = bodyHz * (1f + 1.5f * MathF.Exp(-t * 40f));
            phase += pitch / SampleRate;
            float thump = MathF.Sin(phase * MathF.PI * 2f) * MathF.Exp(-t * 18f);
            float snap = n * crack * MathF.Exp(-t * 60f);
            float tail = low * 2.2f * MathF.Exp(-t * 6f / length);
            s[i] = Attack(t, 0.001f) * (snap + thump * 0.8f + tail);
        }
        return Normalise(s, 0.95f);
    }

    /// <summary>A short metallic click (empty trigger, reload steps).</summary>
    public static float[] Click(float pitchHz, int seed)
    {
        var noise = new Noise(seed);
        var s = new float[(int)(0.06f * SampleRate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            s[i] = (MathF.Sin(t * pitchHz * MathF.PI * 2f) * 0.6f + noise.Next() * 0.4f) * MathF.Exp(-t * 120f);
        }
        return Normalise(s, 0.6f);
    }

    /// <summary>Magazine out, magazine in, slide: three clicks and a rasp over <paramref name="length"/> seconds.</summary>
    public static float[] Reload(float length, int seed)
    {
        var s = new float[(int)(length * SampleRate)];
        Mix(s, Click(1800f, seed), 0.05f);
        Mix(s, Click(1300f, seed + 1), length * 0.55f);
        Mix(s, Rasp(0.12f, seed + 2), length * 0.75f);
        Mix(s, Click(2200f, seed + 3), length * 0.88f);
        return Normalise(s, 0.7f);
    }

    /// <summary>Air moved by a swing or throw: band noise rising and falling.</summary>
    public static float[] Whoosh(float length, int seed)
    {
        var noise = new Noise(seed);
        var s = new float[(int)(length * SampleRate)];
        float low = 0f, lower = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / s.Length;
            low += (noise.Next() - low) * (0.05f + 0.25f * t);
            lower += (low - lower) * 0.3f;
            s[i] = (low - lower) * MathF.Sin(MathF.PI * t) * MathF.Sin(MathF.PI * t);
        }
        return Normalise(s, 0.6f);
    }

    /// <summary>A blunt blow landing.</summary>
    public static float[] Thud(int seed)
    {
        var noise = new Noise(seed);
        var s = new float[(int)(0.25f * SampleRate)];
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            low += (noise.Next() - low) * 0.1f;
            s[i] = (MathF.Sin(t * 70f * MathF.PI * 2f) + low * 1.5f) * MathF.Exp(-t * 22f);
        }
        return Normalise(s, 0.85f);
    }

    /// <summary>The explosion: a sharp blast, then a long low rumble.</summary>
    public static float[] Explosion(int seed)
    {
        var noise = new Noise(seed);
        var s = new float[(int)(2.2f * SampleRate)];
        float low = 0f, lower = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float n = noise.Next();
            low += (n - low) * 0.06f;
            lower += (low - lower) * 0.05f;
            float blast = n * MathF.Exp(-t * 25f);
            float rumble = (low * 2.5f + lower * 6f) * MathF.Exp(-t * 1.8f);
            s[i] = Attack(t, 0.003f) * (blast + rumble + MathF.Sin(t * 45f * MathF.PI * 2f) * MathF.Exp(-t * 5f) * 0.6f);
        }
        return Normalise(s, 1f);
    }

    /// <summary>A grenade bouncing on hard ground.</summary>
    public static float[] Bounce(int seed) => Click(700f, seed);

    private static float[] Rasp(float length, int seed)
    {
        var noise = new Noise(seed);
        var s = new float[(int)(length * SampleRate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / s.Length;
            s[i] = noise.Next() * MathF.Sin(MathF.PI * t) * (0.5f + 0.5f * MathF.Sin(t * 90f));
        }
        return s;
    }

    private static float Attack(float t, float rise) => t < rise ? t / rise : 1f;

    private static void Mix(float[] into, float[] sound, float at)
    {
        int start = (int)(at * SampleRate);
        for (int i = 0; i < sound.Length && start + i < into.Length; i++) into[start + i] += sound[i];
    }

    private static float[] Normalise(float[] s, float peak)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f)
            for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return s;
    }

    /// <summary>White noise in −1…1 from a seed, so every sound is the same each run.</summary>
    private struct Noise
    {
        private uint _state;
        public Noise(int seed) => _state = (uint)seed * 2654435761u + 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
