/*
 * Turns input frames and the recording header into bytes and back. Nothing in the stream names a
 * field, so each write method and its read counterpart must keep the same order and widths. The
 * header is written once at the start; InputRecorder then gathers WriteFrame's output in memory
 * and wraps each block in BlockMark, length and Checksum, closing with EndMark. Reading checks
 * counts, lengths and floats as it goes and throws on the first bad one, so a caller gets a whole
 * frame or header or none.
 */
using System.IO.Hashing;
using System.Numerics;

namespace Savanna.Engine.Replay;

using Savanna.Engine.Input;

/// <summary>
/// The layout of a recorded game: a header, then blocks of frames that each carry their own CRC-32, then an end
/// mark with the number of frames. Little-endian throughout. docs/file-formats.md describes it.
/// </summary>
internal static class InputRecordingFormat
{
    public static ReadOnlySpan<byte> Magic => "SWREPLAY"u8;
    /// <summary>
    /// ReadHeader accepts only this exact number, so raise it with any layout change; recordings in
    /// the earlier layout are then refused instead of misread.
    /// </summary>
    public const ushort Version = 1;
    public const byte BlockMark = 1;
    public const byte EndMark = 0;
    public const int FramesPerBlock = 120;
    public const int MaxBlockBytes = 16 * 1024 * 1024;
    public const int MaxButtonsPerFrame = 1024;

    /// <summary>
    /// These bits are stored in recordings, so renumbering one changes what existing files mean.
    /// </summary>
    private const byte PadConnectedFlag = 1, FocusedFlag = 2;
    private const byte HeldFlag = 1, DownFlag = 2, UpFlag = 4;

    public static uint Checksum(ReadOnlySpan<byte> data) => Crc32.HashToUInt32(data);

    /// <summary>
    /// An idle frame takes 28 bytes; each non-zero axis adds 4 and each button 5, so one axis and
    /// two buttons make 42.
    /// </summary>
    public static void WriteFrame(BinaryWriter w, InputFrame f)
    {
        w.Write(f.DeltaTime);
        w.Write((byte)((f.PadConnected ? PadConnectedFlag : 0) | (f.WindowFocused ? FocusedFlag : 0)));
        w.Write(f.MousePosition.X);
        w.Write(f.MousePosition.Y);
        w.Write(f.MouseDelta.X);
        w.Write(f.MouseDelta.Y);
        w.Write(f.MouseWheel);
        // Only non-zero axes are stored, in ascending order behind a bit mask: axes 0 and 3 in use
        // give 1 | 8 = 9, then two floats. One byte leaves room for eight axes.
        byte axes = 0;
        for (int i = 0; i < f.PadAxes.Length; i++)
            if (f.PadAxes[i] != 0f) axes |= (byte)(1 << i);
        w.Write(axes);
        foreach (float a in f.PadAxes)
            if (a != 0f) w.Write(a);
        w.Write((ushort)f.Buttons.Count);
        foreach (var b in f.Buttons)
        {
            w.Write((byte)b.Kind);
            w.Write((ushort)b.Index);
            w.Write((byte)((b.Held ? HeldFlag : 0) | (b.Down ? DownFlag : 0) | (b.Up ? UpFlag : 0)));
        }
    }

    /// <summary>Reads one frame; a value no recorder writes throws <see cref="InvalidDataException"/>.</summary>
    public static InputFrame ReadFrame(BinaryReader r)
    {
        var f = new InputFrame { DeltaTime = Finite(r.ReadSingle(), 0f, 10f, "frame time") };
        byte flags = r.ReadByte();
        f.PadConnected = (flags & PadConnectedFlag) != 0;
        f.WindowFocused = (flags & FocusedFlag) != 0;
        f.MousePosition = new Vector2(Finite(r.ReadSingle()), Finite(r.ReadSingle()));
        f.MouseDelta = new Vector2(Finite(r.ReadSingle()), Finite(r.ReadSingle()));
        f.MouseWheel = Finite(r.ReadSingle());
        byte axes = r.ReadByte();
        // A bit beyond the last axis would announce a float that the loop below never reads,
        // shifting everything after it.
        if (axes >> f.PadAxes.Length != 0) throw new InvalidDataException("an unknown gamepad axis");
        for (int i = 0; i < f.PadAxes.Length; i++)
            if ((axes & (1 << i)) != 0) f.PadAxes[i] = Finite(r.ReadSingle(), -1f, 1f, "gamepad axis");
        int buttons = r.ReadUInt16();
        if (buttons > MaxButtonsPerFrame) throw new InvalidDataException($"{buttons} buttons on one frame");
        for (int i = 0; i < buttons; i++)
        {
            byte kind = r.ReadByte();
            // This relies on GamepadButton having the highest value in its enum; a kind numbered
            // above it would be refused.
            if (kind > (byte)InputControlKind.GamepadButton) throw new InvalidDataException("an unknown kind of button");
            int index = r.ReadUInt16();
            byte state = r.ReadByte();
            f.Buttons.Add(new ButtonEvent((InputControlKind)kind, index, (state & HeldFlag) != 0, (state & DownFlag) != 0, (state & UpFlag) != 0));
        }
        return f;
    }

    public static void WriteHeader(BinaryWriter w, RecordingHeader header)
    {
        w.Write(Magic);
        w.Write(Version);
        w.Write(header.Seed);
        w.Write((ushort)header.Options.Count);
        // Dictionary order is not guaranteed, so sorting by ordinal name makes equal headers
        // produce equal bytes.
        foreach (var (name, value) in header.Options.OrderBy(o => o.Key, StringComparer.Ordinal))
        {
            w.Write(name);
            w.Write(value);
        }
        w.Write((ushort)header.StartingFiles.Count);
        foreach (var (name, bytes) in header.StartingFiles.OrderBy(o => o.Key, StringComparer.Ordinal))
        {
            w.Write(name);
            w.Write(bytes.Length);
            w.Write(bytes);
            w.Write(Checksum(bytes));
        }
    }

    public static RecordingHeader ReadHeader(BinaryReader r)
    {
        Span<byte> magic = stackalloc byte[8];
        r.BaseStream.ReadExactly(magic);
        // A wrong signature or version throws FormatException, while damaged content further on
        // throws InvalidDataException or EndOfStreamException.
        if (!magic.SequenceEqual(Magic)) throw new FormatException("is not a recorded game");
        ushort version = r.ReadUInt16();
        if (version != Version) throw new FormatException($"was recorded in format {version}; this game plays format {Version}");
        int seed = r.ReadInt32();
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        int optionCount = Count(r.ReadUInt16(), RecordingHeader.MaxOptions, "options");
        // The index is evaluated before the right-hand side, so the name is read first, then its
        // value; a repeated name keeps the last value.
        for (int i = 0; i < optionCount; i++) options[Text(r)] = Text(r);
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        int fileCount = Count(r.ReadUInt16(), RecordingHeader.MaxStartingFiles, "starting files");
        for (int i = 0; i < fileCount; i++)
        {
            string name = Text(r);
            // GetFileName strips any directory part, so "a/b" no longer equals itself and is
            // refused; "." and ".." pass that test unchanged and need their own.
            if (name.Length == 0 || name != Path.GetFileName(name) || name is "." or "..")
                throw new InvalidDataException($"a starting file named '{name}' (only plain file names are allowed)");
            int length = r.ReadInt32();
            if (length < 0 || length > RecordingHeader.MaxStartingFileBytes) throw new InvalidDataException($"a starting file of {length} bytes");
            var bytes = r.ReadBytes(length);
            // ReadBytes returns a shorter array at the end of the stream instead of throwing.
            if (bytes.Length != length) throw new EndOfStreamException();
            if (r.ReadUInt32() != Checksum(bytes)) throw new InvalidDataException($"the starting file '{name}' fails its check");
            files[name] = bytes;
        }
        return new RecordingHeader(seed, options, files);
    }

    private static string Text(BinaryReader r)
    {
        // The length prefix is read first so a damaged one cannot make the reader allocate gigabytes.
        int length = Read7BitLength(r);
        if (length > RecordingHeader.MaxTextBytes) throw new InvalidDataException($"a text of {length} bytes");
        var bytes = r.ReadBytes(length);
        if (bytes.Length != length) throw new EndOfStreamException();
        // Strict decoding throws on malformed UTF-8 instead of substituting replacement
        // characters.
        return new System.Text.UTF8Encoding(false, true).GetString(bytes);
    }

    /// <summary>
    /// Reads the length prefix BinaryWriter puts before a string: seven bits a byte, lowest first,
    /// high bit meaning more follow. Bytes AC 02 give 44 + (2 &lt;&lt; 7) = 300. A fifth byte can
    /// reach the sign bit; int.MaxValue then stands in for the negative result so that the caller's
    /// upper limit rejects it.
    /// </summary>
    private static int Read7BitLength(BinaryReader r)
    {
        int value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = r.ReadByte();
            value |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value < 0 ? int.MaxValue : value;
        }
        throw new InvalidDataException("a text length that never ends");
    }

    private static int Count(int count, int max, string what) =>
        count <= max ? count : throw new InvalidDataException($"{count} {what} (at most {max})");

    private static float Finite(float value) => float.IsFinite(value) ? value : throw new InvalidDataException("a number that is not finite");

    /// <summary>
    /// Both bounds are inclusive.
    /// </summary>
    private static float Finite(float value, float min, float max, string what) =>
        float.IsFinite(value) && value >= min && value <= max ? value : throw new InvalidDataException($"a {what} of {value}");
}
