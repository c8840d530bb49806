namespace Savanna.Engine.Audio;

/// <summary>
/// Turns frames of real time into sample frames of mixed sound: each call mixes as many output frames as the last
/// frame lasted, carrying the fraction over so a long run neither gains nor loses samples.
/// </summary>
public sealed class FrameMixer
{
    private readonly AudioSystem _audio;
    private float[] _mix = Array.Empty<float>();
    private double _framesOwed;

    public FrameMixer(AudioSystem audio, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _audio = audio;
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>
    /// The mix of a frame that lasted <paramref name="seconds"/> of real time, interleaved stereo; at most
    /// <paramref name="maxFrames"/> sample frames are owed at once (the rest is dropped). Valid until the next call.
    /// </summary>
    public ReadOnlySpan<float> MixFrame(double seconds, int maxFrames = int.MaxValue)
    {
        _framesOwed = Math.Min(_framesOwed + Math.Max(0, seconds) * SampleRate, maxFrames);
        int frames = (int)_framesOwed;
        if (frames <= 0) return ReadOnlySpan<float>.Empty;
        _framesOwed -= frames;
        if (_mix.Length < frames * 2) _mix = new float[frames * 2];
        var span = _mix.AsSpan(0, frames * 2);
        AudioMixer.Mix(span, SampleRate, _audio);
        return span;
    }
}
