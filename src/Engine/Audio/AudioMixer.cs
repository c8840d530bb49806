using System.Numerics;

namespace Savanna.Engine.Audio;


/// <summary>
/// Mixes every playing source of a host into interleaved stereo. It renders the stretch of each clip that the last
/// frame's advance covered, so what is heard follows the same clock as <see cref="AudioSource.IsPlaying"/>; the
/// caller asks for as many output frames as that frame lasted. Pure managed code: no device needed.
/// </summary>
public static class AudioMixer
{
    /// <summary>Overwrites <paramref name="stereoOut"/> (left, right, left, …) with the mix, clipped to −1..1.</summary>
    public static void Mix(Span<float> stereoOut, int sampleRate, AudioSystem audio)
    {
        stereoOut.Clear();
        float master = audio.ListenerVolume * audio.MasterVolume;
        if (master <= 0f || sampleRate <= 0) return;
        var listener = audio.Listener;
        var ears = listener != null ? new Ears(listener.Transform.Position, listener.Transform.Rotation) : Ears.Origin;
        foreach (var source in audio.Sources)
        {
            if (!source.HasVoices || source.Mute || source.Volume <= 0f) continue;
            var (left, right) = Gains(source, ears);
            float volume = source.Volume * master * audio.ChannelVolume(source.Channel);
            left *= volume;
            right *= volume;
            if (left <= 0f && right <= 0f) continue;
            foreach (var voice in source.Voices)
                if (!voice.Paused) MixVoice(stereoOut, sampleRate, voice, left * voice.VolumeScale, right * voice.VolumeScale);
        }
        foreach (ref float s in stereoOut) s = Math.Clamp(s, -1f, 1f);
    }

    /// <summary>Where the sound is heard from.</summary>
    public readonly record struct Ears(Vector3 Position, Quaternion Rotation)
    {
        public static Ears Origin => new(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>Left and right gain of a source (before its volume), from distance fade and pan, both scaled by its 3D blend.</summary>
    public static (float Left, float Right) Gains(AudioSource source, Ears ears)
    {
        float blend = source.SpatialBlend;
        if (blend <= 0f) return (1f, 1f);
        var offset = source.Transform.Position - ears.Position;
        float distance = offset.Length();
        float fade = Attenuation(source.RolloffMode, distance, source.MinDistance, source.MaxDistance);
        float gain = 1f + (fade - 1f) * blend;
        float pan = blend * Pan(ears, offset);
        return (gain * MathF.Min(1f, 1f - pan), gain * MathF.Min(1f, 1f + pan));
    }

    /// <summary>Distance fade from 1 (near) towards 0.</summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        maxDistance = MathF.Max(maxDistance, minDistance);
        if (distance <= minDistance) return 1f;
        if (mode == AudioRolloffMode.Linear)
            return maxDistance <= minDistance ? 0f : MathF.Max(0f, 1f - (distance - minDistance) / (maxDistance - minDistance));
        return minDistance <= 0f ? 0f : minDistance / MathF.Min(distance, maxDistance);
    }

    /// <summary>−1 fully left to 1 fully right of the listener (x right in its own axes); 0 for a source at the ears.</summary>
    public static float Pan(Ears ears, Vector3 offset)
    {
        float length = offset.Length();
        if (length < 1e-4f) return 0f;
        var local = Vector3.Transform(offset, Quaternion.Inverse(ears.Rotation));
        return Math.Clamp(local.X / length, -1f, 1f);
    }

    private static void MixVoice(Span<float> output, int sampleRate, AudioVoice voice, float left, float right)
    {
        var clip = voice.Clip;
        var samples = clip.Samples;
        int frames = clip.SampleFrames;
        int channels = clip.Channels;
        double step = voice.StretchRate / sampleRate;
        if (frames == 0 || step <= 0) return; // not advanced yet, or held still at pitch 0
        double position = voice.StretchStart;
        int outFrames = output.Length / 2;
        for (int i = 0; i < outFrames; i++, position += step)
        {
            if (position >= frames)
            {
                if (!voice.Loop) break;
                position %= frames;
            }
            int index = (int)position;
            float t = (float)(position - index);
            int next = index + 1 < frames ? index + 1 : voice.Loop ? 0 : index;
            float l = Lerp(samples[index * channels], samples[next * channels], t);
            float r = channels == 1 ? l : Lerp(samples[index * channels + 1], samples[next * channels + 1], t);
            output[2 * i] += l * left;
            output[2 * i + 1] += r * right;
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
