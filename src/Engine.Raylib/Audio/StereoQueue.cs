/*
 * Holds audio samples in a fixed ring, with _count live samples running from _start and wrapping
 * past the end. Write appends and pushes out the oldest samples when space runs short, while Read
 * and TrimTo both consume from the front.
 */
namespace Savanna.Engine.Raylib;

/// <summary>A first-in first-out ring of interleaved stereo samples.</summary>
public sealed class StereoQueue
{
    private readonly float[] _ring;
    private int _start;
    private int _count; // samples, not frames

    public StereoQueue(int capacityFrames) => _ring = new float[capacityFrames * 2];

    public int Frames => _count / 2;

    public void Write(ReadOnlySpan<float> samples)
    {
        if (samples.Length > _ring.Length) samples = samples[^_ring.Length..];
        // With 8 slots, 6 held and 4 arriving, overflow is 2: the two oldest go first, so the copy
        // never overwrites live samples.
        int overflow = _count + samples.Length - _ring.Length;
        if (overflow > 0) Drop(overflow);
        int end = (_start + _count) % _ring.Length;
        int first = Math.Min(samples.Length, _ring.Length - end);
        samples[..first].CopyTo(_ring.AsSpan(end));
        samples[first..].CopyTo(_ring);
        _count += samples.Length;
    }

    /// <summary>Fills <paramref name="into"/> from the front; what the queue lacks is zeros.</summary>
    public void Read(Span<float> into)
    {
        int take = Math.Min(into.Length, _count);
        int first = Math.Min(take, _ring.Length - _start);
        _ring.AsSpan(_start, first).CopyTo(into);
        _ring.AsSpan(0, take - first).CopyTo(into[first..]);
        into[take..].Clear();
        Drop(take);
    }

    public void TrimTo(int frames)
    {
        // Discards from the front, keeping the newest: 10 samples trimmed to 3 frames lose 4.
        if (Frames > frames) Drop(_count - frames * 2);
    }

    private void Drop(int samples)
    {
        _start = (_start + samples) % _ring.Length;
        _count -= samples;
    }
}
