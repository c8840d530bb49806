namespace SavannaWarden.Content.Sounds;

/// <summary>Synthesises footsteps: a burst of noise, smoothed more for a duller ground, dying away quickly.</summary>
public static class FootstepSynth
{
    public const int SampleRate = 22050;

    /// <summary>One step of <paramref name="length"/> seconds; <paramref name="brightness"/> 0 (mud) … 1 (sand).</summary>
    public static float[] Step(float brightness, float length, int seed)
    {
        var random = new Random(seed);
        var samples = new float[(int)(SampleRate * length)];
        float smooth = 0f, alpha = 0.05f + 0.9f * Math.Clamp(brightness, 0f, 1f);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)samples.Length;
            smooth += alpha * ((float)random.NextDouble() * 2f - 1f - smooth);
            samples[i] = smooth * MathF.Exp(-6f * t) * MathF.Min(1f, t * 40f);
        }
        return samples;
    }

    /// <summary>A step in shallow water: a hiss of spray over a few rising bubble tones, dying away slower than a step on land.</summary>
    public static float[] Splash(float length, int seed)
    {
        var random = new Random(seed);
        var samples = new float[(int)(SampleRate * length)];
        float smooth = 0f;
        float[] bubbles = { 300f + 200f * (float)random.NextDouble(), 500f + 300f * (float)random.NextDouble(), 800f + 400f * (float)random.NextDouble() };
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)samples.Length, seconds = i / (float)SampleRate;
            smooth += 0.35f * ((float)random.NextDouble() * 2f - 1f - smooth);
            float spray = smooth * MathF.Exp(-4f * t);
            float bubble = 0f;
            for (int b = 0; b < bubbles.Length; b++)
            {
                float start = 0.15f * b;
                if (t < start) continue;
                float age = seconds - start * length;
                bubble += 0.3f * MathF.Exp(-18f * age) * MathF.Sin(MathF.Tau * bubbles[b] * (1f + 2f * age) * age);
            }
            samples[i] = (spray + bubble) * MathF.Min(1f, t * 30f);
        }
        return samples;
    }
}
