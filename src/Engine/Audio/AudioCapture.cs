namespace Savanna.Engine.Audio;

using Savanna.Engine.Core;

/// <summary>
/// Records a host's final mix (what the speakers would play) into a WAV file, frame by frame, with or without a
/// sound device. A write that fails (full disk, device gone) is logged once and the capture stops; the game goes on.
/// </summary>
public sealed class AudioCapture : IDisposable
{
    public const int DefaultSampleRate = 48000;

    private readonly EngineHost _host;
    private readonly FrameMixer _mixer;
    private WavWriter? _writer;

    private AudioCapture(EngineHost host, WavWriter writer)
    {
        _host = host;
        _writer = writer;
        _mixer = new FrameMixer(host.Audio, writer.SampleRate);
        host.FrameCompleted += CaptureFrame;
    }

    /// <summary>Starts capturing into <paramref name="path"/> (replaced); null with the reason when it cannot be created.</summary>
    public static AudioCapture? Start(EngineHost host, string path, out string? problem, int sampleRate = DefaultSampleRate)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            problem = null;
            return new AudioCapture(host, new WavWriter(stream, sampleRate));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Sample frames written so far.</summary>
    public long Frames => _writer?.Frames ?? 0;

    private void CaptureFrame()
    {
        if (_writer == null) return;
        var mix = _mixer.MixFrame(_host.Time.UnscaledDeltaTime);
        if (mix.IsEmpty) return;
        try
        {
            _writer.Write(mix);
        }
        catch (IOException e)
        {
            _host.Log.Write(LogLevel.Warning, "The sound capture stopped: " + e.Message);
            Close(quietly: true);
        }
    }

    public void Dispose()
    {
        _host.FrameCompleted -= CaptureFrame;
        Close(quietly: false);
    }

    // After a failed write the reason is logged already: closing says nothing more.
    private void Close(bool quietly)
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException e) when (!quietly)
        {
            _host.Log.Write(LogLevel.Warning, "The sound capture could not be finished: " + e.Message);
        }
        catch (IOException)
        {
        }
    }
}
