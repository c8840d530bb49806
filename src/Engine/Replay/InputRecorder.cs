namespace Savanna.Engine.Replay;

using Savanna.Engine.Core;
using Savanna.Engine.Input;

/// <summary>
/// Writes every frame's input of a host to a recorded-game file. Frames go to disk a block at a time, so a game
/// that crashes keeps all but its last couple of seconds. A write that fails is logged once and recording stops.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly Stream _file;
    private readonly MemoryStream _block = new();
    private readonly BinaryWriter _blockWriter;
    private Logger? _log;
    private int _framesInBlock;
    private bool _failed;

    private InputRecorder(Stream file, RecordingHeader header)
    {
        _file = file;
        _blockWriter = new BinaryWriter(_block);
        using var headerWriter = new BinaryWriter(_file, System.Text.Encoding.UTF8, leaveOpen: true);
        InputRecordingFormat.WriteHeader(headerWriter, header);
        _file.Flush();
    }

    /// <summary>Creates (or replaces) the file and writes the header; null with the reason when that fails.</summary>
    public static InputRecorder? Create(string path, RecordingHeader header, out string? problem)
    {
        FileStream? file = null;
        try
        {
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            problem = null;
            return new InputRecorder(file, header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Closing tries once more to write the header that just failed (a full disk).
            try { file?.Dispose(); }
            catch (IOException) { }
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    internal void Attach(Logger log) => _log = log;

    internal void Record(InputFrame frame)
    {
        if (_failed) return;
        InputRecordingFormat.WriteFrame(_blockWriter, frame);
        Frames++;
        if (++_framesInBlock >= InputRecordingFormat.FramesPerBlock) WriteBlock();
    }

    private void WriteBlock()
    {
        if (_framesInBlock == 0 || _failed) return;
        _blockWriter.Flush();
        var buffer = _block.GetBuffer();
        int length = (int)_block.Length;
        Guard(() =>
        {
            using var w = new BinaryWriter(_file, System.Text.Encoding.UTF8, leaveOpen: true);
            w.Write(InputRecordingFormat.BlockMark);
            w.Write(length);
            w.Write(buffer, 0, length);
            w.Write(InputRecordingFormat.Checksum(buffer.AsSpan(0, length)));
            w.Flush();
        });
        _block.SetLength(0);
        _framesInBlock = 0;
    }

    public void Dispose()
    {
        WriteBlock();
        if (!_failed)
            Guard(() =>
            {
                using var w = new BinaryWriter(_file, System.Text.Encoding.UTF8, leaveOpen: true);
                w.Write(InputRecordingFormat.EndMark);
                w.Write(Frames);
            });
        try
        {
            _file.Dispose();
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    private void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    private void Fail(IOException e)
    {
        if (_failed) return;
        _failed = true;
        _log?.Write(LogLevel.Warning, "The game is no longer recorded: " + e.Message);
    }
}
