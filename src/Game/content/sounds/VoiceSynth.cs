namespace SavannaWarden.Content.Sounds;

/// <summary>
/// The recipe of an animal call: a tone gliding between two pitches (saw-like or pure), mixed with filtered
/// noise, roughened by amplitude wobble and repeated as a few pulses.
/// </summary>
public sealed record VoiceRecipe(
    float StartHz, float EndHz, float PulseSeconds, int Pulses = 1, float Noise = 0.2f, float CutoffHz = 2000f,
    float RoughHz = 0f, float Brightness = 0.5f, float Gap = 0.12f);

/// <summary>Renders a voice recipe into mono samples; the same recipe and seed give the same sound.</summary>
public static class VoiceSynth
{
    public const int SampleRate = 22050;
    public const float Peak = 0.8f;

    public static float[] Render(VoiceRecipe recipe, float pitch, float stretch, int seed)
    {
        var random = new Random(seed);
        float pulse = recipe.PulseSeconds * stretch;
        int pulseSamples = (int)(pulse * SampleRate);
        int gapSamples = (int)(recipe.Gap * SampleRate);
        var samples = new float[recipe.Pulses * pulseSamples + (recipe.Pulses - 1) * gapSamples];
        float lowpass = 1f - MathF.Exp(-MathF.Tau * recipe.CutoffHz / SampleRate);
        float phase = 0f, noiseState = 0f, toneState = 0f;
        for (int p = 0; p < recipe.Pulses; p++)
        {
            // Each pulse of a series sits a little off the last, as real calls do.
            float pulsePitch = pitch * (1f + (float)(random.NextDouble() - 0.5) * 0.08f);
            int start = p * (pulseSamples + gapSamples);
            for (int i = 0; i < pulseSamples; i++)
            {
                float t = (float)i / pulseSamples;
                float hz = (recipe.StartHz + (recipe.EndHz - recipe.StartHz) * t) * pulsePitch;
                phase = (phase + hz / SampleRate) % 1f;
                float saw = 2f * phase - 1f;
                float sine = MathF.Sin(phase * MathF.Tau);
                float tone = sine + (saw - sine) * recipe.Brightness;
                toneState += (tone - toneState) * MathF.Min(1f, lowpass * 2f);
                float white = (float)(random.NextDouble() * 2.0 - 1.0);
                noiseState += (white - noiseState) * lowpass;
                float rough = recipe.RoughHz > 0f ? 0.6f + 0.4f * MathF.Sin(MathF.Tau * recipe.RoughHz * i / SampleRate) : 1f;
                float body = toneState * (1f - recipe.Noise) + noiseState * recipe.Noise * 2.5f;
                samples[start + i] = Envelope(t) * rough * body;
            }
        }
        Normalise(samples);
        return samples;
    }

    /// <summary>Brings the loudest sample to <see cref="Peak"/>, so noisy and pure voices mix alike and never clip.</summary>
    private static void Normalise(float[] samples)
    {
        float loudest = 0f;
        foreach (float s in samples) loudest = MathF.Max(loudest, MathF.Abs(s));
        if (loudest <= 0f) return;
        float gain = Peak / loudest;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Quick attack, held middle, soft tail.</summary>
    private static float Envelope(float t) => MathF.Min(1f, t / 0.06f) * MathF.Min(1f, (1f - t) / 0.35f);
}
