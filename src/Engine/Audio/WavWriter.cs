/*
 * Encodes mixed sound to disk in three stages that share one stream and a running byte count. The
 * constructor writes a header with a data size of zero, each write appends converted samples after
 * it, and disposal goes back to overwrite that header with the final count. Both headers have the
 * same length, so the rewrite leaves the samples untouched.
 */
using System.Buffers.Binary;

namespace Savanna.Engine.Audio;

/// <summary>
/// Writes interleaved stereo floats as a 16-bit PCM WAV file as they come; the header's sizes are filled in when the
/// writer is disposed, so a file cut short by a crash still opens with most players (its sizes say zero).
/// </summary>
public sealed class WavWriter : IDisposable
{
    public const int HeaderBytes = 44;
    private const int Channels = 2;
    private const int BytesPerSample = 2;

    private readonly Stream _stream;
    private byte[] _buffer = Array.Empty<byte>();
    private long _dataBytes;

    public WavWriter(Stream stream, int sampleRate)
    {
        if (!stream.CanWrite || !stream.CanSeek) throw new ArgumentException("A WAV file needs a writable, seekable stream.", nameof(stream));
        _stream = stream;
        SampleRate = sampleRate;
        _stream.Write(Header(sampleRate, 0));
    }

    public int SampleRate { get; }

    /// <summary>Sample frames written so far.</summary>
    public long Frames => _dataBytes / (Channels * BytesPerSample);

    public void Write(ReadOnlySpan<float> stereo)
    {
        int bytes = stereo.Length * BytesPerSample;
        // The buffer only grows and is reused, so it can be longer than this block; the stream
        // write below therefore passes the byte count explicitly.
        if (_buffer.Length < bytes) _buffer = new byte[bytes];
        for (int i = 0; i < stereo.Length; i++)
        {
            // Math.Clamp lets NaN through, so it is turned into silence first. The clamp keeps the
            // scaled value within a short: 1 gives 32767 and −1 gives −32767.
            float s = float.IsNaN(stereo[i]) ? 0f : Math.Clamp(stereo[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(i * 2), (short)MathF.Round(s * short.MaxValue));
        }
        _stream.Write(_buffer, 0, bytes);
        // Counted only after the stream write returns, so a block that throws is not included in
        // the header's size.
        _dataBytes += bytes;
    }

    public void Dispose()
    {
        try
        {
            // Offset 0 must be where the constructor wrote its header, so the stream has to be
            // handed over at its start.
            _stream.Position = 0;
            _stream.Write(Header(SampleRate, _dataBytes));
            _stream.Flush();
        }
        finally
        {
            // Closes the stream even when the header rewrite throws; the exception still reaches
            // the caller.
            _stream.Dispose();
        }
    }

    private static byte[] Header(int sampleRate, long dataBytes)
    {
        // Capped so that adding 36, the header bytes after the first 8, cannot wrap around a uint.
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - 36);
        var h = new byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(h.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(20), 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(22), Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(24), (uint)sampleRate);
        // Bytes per second: 48000 Hz gives 48000 × 2 × 2 = 192000.
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(28), (uint)(sampleRate * Channels * BytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(32), Channels * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(34), BytesPerSample * 8);
        "data"u8.CopyTo(h.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(40), data);
        return h;
    }
}
