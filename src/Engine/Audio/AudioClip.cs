namespace Savanna.Engine.Audio;

using Savanna.Engine.Core;

/// <summary>
/// A sound held in memory: interleaved float samples from −1 to 1. An engine object, so copies of a scene object
/// share its clips instead of duplicating the samples.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int frequency, int channels)
    {
        Name = name;
        _samples = samples;
        Frequency = frequency;
        Channels = channels;
    }

    /// <summary>Makes a clip from interleaved samples (copied). A partial last frame is dropped.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int frequency, int channels)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip needs a positive sample rate.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        int whole = samples.Length - samples.Length % channels;
        return new AudioClip(name ?? "", samples[..whole].ToArray(), frequency, channels);
    }

    public override string Name { get; set; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Number of sample frames (one value per channel each).</summary>
    public int SampleFrames => _samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)SampleFrames / Frequency;

    public ReadOnlySpan<float> Samples => _samples;

}

/// <summary>How a 3D source fades with distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume up to the minimum distance, then minimum / distance, held from the maximum distance on.</summary>
    Logarithmic = 0,
    /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear = 1,
    /// <summary>No curve editor here: behaves as <see cref="Logarithmic"/>.</summary>
    Custom = 2,
}
