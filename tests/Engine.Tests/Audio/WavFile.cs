/*
 * Loads a whole WAV file, asserts the header fields at fixed offsets and splits the interleaved
 * samples into two float arrays, which Onset and Energy then search. The offsets hold only for a
 * 44-byte header with the samples straight after it, so other layouts are not supported. A wrong
 * header fails the calling test through xUnit's Assert.
 */
using System.Buffers.Binary;
using Xunit;

namespace Savanna.Engine.Tests.Audio;

/// <summary>Reads a 16-bit stereo PCM WAV file back as left and right samples, checking its header on the way.</summary>
public sealed record WavFile(int SampleRate, float[] Left, float[] Right)
{
    public static WavFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var b = bytes.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        // The RIFF size leaves out the first 8 bytes, its own tag and length.
        Assert.Equal(bytes.Length - 8, (int)BinaryPrimitives.ReadUInt32LittleEndian(b[4..]));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(b[20..]));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(b[22..]));
        int rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(b[24..]);
        // Bytes per second: two channels of two bytes each make 4 a frame.
        Assert.Equal(rate * 4, (int)BinaryPrimitives.ReadUInt32LittleEndian(b[28..]));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(b[34..]));
        int data = (int)BinaryPrimitives.ReadUInt32LittleEndian(b[40..]);
        Assert.Equal(bytes.Length - 44, data);
        int frames = data / 4;
        var left = new float[frames];
        var right = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            // Full positive scale reads back as exactly 1, while −32768 comes out slightly below
            // −1.
            left[i] = BinaryPrimitives.ReadInt16LittleEndian(b[(44 + 4 * i)..]) / (float)short.MaxValue;
            right[i] = BinaryPrimitives.ReadInt16LittleEndian(b[(46 + 4 * i)..]) / (float)short.MaxValue;
        }
        return new WavFile(rate, left, right);
    }

    /// <summary>The first sample frame louder than <paramref name="threshold"/> on either side; −1 for silence.</summary>
    public int Onset(float threshold = 0.01f)
    {
        for (int i = 0; i < Left.Length; i++)
            if (MathF.Abs(Left[i]) > threshold || MathF.Abs(Right[i]) > threshold) return i;
        return -1;
    }

    /// <summary>Summed loudness of each side from a sample frame on.</summary>
    public (float Left, float Right) Energy(int from = 0, int count = int.MaxValue)
    {
        // Added as long, since the default count plus any positive start would overflow an int.
        // The start must not be negative, so Onset's −1 cannot be passed on.
        int end = (int)Math.Min((long)from + count, Left.Length);
        float l = 0f, r = 0f;
        for (int i = from; i < end; i++)
        {
            l += MathF.Abs(Left[i]);
            r += MathF.Abs(Right[i]);
        }
        return (l, r);
    }
}
