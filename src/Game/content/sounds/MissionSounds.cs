using Savanna.Engine.Audio;

namespace SavannaWarden.Content.Sounds;

/// <summary>The mission's own sounds, synthesised: the zone chime and the day and night ambient loops.</summary>
public static class MissionSounds
{
    public const int Rate = 22050;

    /// <summary>Two bell tones a fifth apart, for a villager counted at a zone.</summary>
    public static AudioClip ZoneChime()
    {
        var samples = new float[(int)(Rate * 1.2f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float first = Bell(t, 880f), second = t > 0.18f ? Bell(t - 0.18f, 1320f) : 0f;
            samples[i] = 0.35f * (first + second);
        }
        return AudioClip.Create("Zone chime", samples, Rate, 1);
    }

    /// <summary>Six seconds of day: a soft wind hiss, insects' buzz and bird chirps now and then.</summary>
    public static AudioClip DayLoop()
    {
        var random = new Random(5);
        var samples = Loop(6f, random, 0.03f);
        for (int chirp = 0; chirp < 9; chirp++)
        {
            int start = random.Next(samples.Length - Rate / 2);
            float pitch = 2200f + 1800f * (float)random.NextDouble();
            for (int k = 0; k < 3; k++)
                for (int i = 0; i < Rate / 14; i++)
                {
                    int at = start + k * Rate / 10 + i;
                    if (at >= samples.Length) break;
                    float t = (float)i / Rate;
                    float envelope = MathF.Sin(MathF.PI * i / (Rate / 14f));
                    samples[at] += 0.12f * envelope * MathF.Sin(MathF.Tau * (pitch + 3000f * t) * t);
                }
        }
        return AudioClip.Create("Day ambience", samples, Rate, 1);
    }

    /// <summary>Six seconds of night: crickets pulsing over a low hush.</summary>
    public static AudioClip NightLoop()
    {
        var random = new Random(9);
        var samples = Loop(6f, random, 0.015f);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float pulse = MathF.Max(0f, MathF.Sin(MathF.Tau * 18f * t)) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 0.5f * t));
            samples[i] += 0.07f * pulse * MathF.Sin(MathF.Tau * 4400f * t);
        }
        return AudioClip.Create("Night ambience", samples, Rate, 1);
    }

    private static float Bell(float t, float frequency) =>
        MathF.Exp(-3.5f * t) * (MathF.Sin(MathF.Tau * frequency * t) + 0.3f * MathF.Sin(MathF.Tau * frequency * 2.01f * t));

    /// <summary>Smoothed noise of the given loudness whose ends fade into each other, so the loop does not click.</summary>
    private static float[] Loop(float seconds, Random random, float loudness)
    {
        var samples = new float[(int)(Rate * seconds)];
        float smooth = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            smooth += 0.08f * ((float)random.NextDouble() * 2f - 1f - smooth);
            samples[i] = loudness * smooth * 4f;
        }
        int fade = Rate / 4;
        for (int i = 0; i < fade; i++)
        {
            float w = (float)i / fade;
            samples[i] = samples[i] * w + samples[samples.Length - fade + i] * (1f - w);
        }
        return samples;
    }
}
