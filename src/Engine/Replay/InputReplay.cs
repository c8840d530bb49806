namespace Savanna.Engine.Replay;

using Savanna.Engine.Core;
using Savanna.Engine.Input;

/// <summary>
/// A recorded game read whole and checked before it plays: the header and every frame. A file cut short (the
/// recording game crashed) plays its complete blocks and says so in <see cref="Note"/>; anything else that is
/// wrong refuses the file.
/// </summary>
public sealed class InputReplay
{
    public const long MaxFileBytes = 256L * 1024 * 1024;

    private readonly List<InputFrame> _frames;
    private int _next;

    private InputReplay(RecordingHeader header, List<InputFrame> frames, string? note)
    {
        Header = header;
        _frames = frames;
        Note = note;
    }

    public RecordingHeader Header { get; }
    public int FrameCount => _frames.Count;

    /// <summary>Frames played so far.</summary>
    public int Played => _next;

    public bool Finished => _next >= _frames.Count;

    /// <summary>Why fewer frames play than were recorded; null for a complete file.</summary>
    public string? Note { get; }

    /// <summary>Raised once, as the last recorded frame begins (a caller that quits then stops after that frame).</summary>
    public event Action? Ended;

    /// <summary>Reads and checks a recorded game; null with one line saying what is wrong.</summary>
    public static InputReplay? Load(string path, out string? problem)
    {
        // Read as the data folder's files are: a pipe or a device named here must not hang the start.
        var bytes = DataFile.TryRead(path, MaxFileBytes, out var refusal);
        if (bytes == null) return Refuse(out problem, refusal == null ? $"'{path}' does not exist" : $"'{path}' is not read: {refusal}");
        using var stream = new MemoryStream(bytes, writable: false);
        return Read(stream, path, out problem);
    }

    /// <summary>Reads a recorded game from a stream (the whole of it).</summary>
    public static InputReplay? Read(Stream stream, string name, out string? problem)
    {
        problem = null;
        using var r = new BinaryReader(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        RecordingHeader header;
        try
        {
            header = InputRecordingFormat.ReadHeader(r);
        }
        catch (FormatException e)
        {
            return Refuse(out problem, $"'{name}' {e.Message}");
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or ArgumentException)
        {
            return Refuse(out problem, $"'{name}' is damaged: its header {Reason(e)}");
        }

        var frames = new List<InputFrame>();
        for (int block = 1; ; block++)
        {
            int mark = stream.ReadByte();
            if (mark < 0) return new InputReplay(header, frames, CutShort(name, frames.Count));
            try
            {
                if (mark == InputRecordingFormat.EndMark)
                {
                    int recorded = r.ReadInt32();
                    if (recorded != frames.Count) return Refuse(out problem, $"'{name}' is damaged: it says {recorded} frames and holds {frames.Count}");
                    if (stream.Position != stream.Length) return Refuse(out problem, $"'{name}' is damaged: bytes follow its end");
                    return new InputReplay(header, frames, null);
                }
                if (mark != InputRecordingFormat.BlockMark) return Refuse(out problem, $"'{name}' is damaged: block {block} has no block mark");
                int length = r.ReadInt32();
                if (length <= 0 || length > InputRecordingFormat.MaxBlockBytes) return Refuse(out problem, $"'{name}' is damaged: block {block} says {length} bytes");
                var payload = r.ReadBytes(length);
                if (payload.Length < length || stream.Length - stream.Position < 4)
                    return new InputReplay(header, frames, CutShort(name, frames.Count));
                if (r.ReadUInt32() != InputRecordingFormat.Checksum(payload))
                    return Refuse(out problem, $"'{name}' is damaged: block {block} fails its check");
                ReadFrames(payload, frames);
            }
            catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
            {
                return Refuse(out problem, $"'{name}' is damaged: block {block} {Reason(e)}");
            }
        }
    }

    private static void ReadFrames(byte[] payload, List<InputFrame> into)
    {
        using var r = new BinaryReader(new MemoryStream(payload));
        while (r.BaseStream.Position < payload.Length) into.Add(InputRecordingFormat.ReadFrame(r));
    }

    internal InputFrame? Next()
    {
        if (_next >= _frames.Count) return null;
        var frame = _frames[_next++];
        if (_next == _frames.Count) Ended?.Invoke();
        return frame;
    }

    private static string CutShort(string name, int frames) =>
        $"'{name}' ends early (the game that recorded it did not finish): its first {frames} frames play";

    private static string Reason(Exception e) => e is EndOfStreamException ? "ends too soon" : "holds " + e.Message;

    private static InputReplay? Refuse(out string? problem, string line)
    {
        problem = line;
        return null;
    }
}
