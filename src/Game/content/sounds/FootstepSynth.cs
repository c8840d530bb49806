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
}
