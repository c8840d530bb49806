using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Savanna.Engine.Raylib;

using Savanna.Engine.Audio;
using Savanna.Engine.Core;

/// <summary>
/// Mixes the host's audio sources into one output stream; silent when no device opens. Each frame it mixes as much
/// sound as the frame lasted into a queue, and hands the device fixed blocks from that queue whenever it asks.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    public const int SampleRate = 48000;
    private const int BlockFrames = 1024;
    private const int MaxQueuedFrames = SampleRate / 5; // more than this behind means the clocks drifted: drop the oldest
    private const string SilentNote = "No audio device: the game runs silently.";

    private readonly EngineHost _host;
    private readonly StereoQueue _queue = new(MaxQueuedFrames + 2 * BlockFrames);
    private readonly float[] _block = new float[BlockFrames * 2];
    private readonly FrameMixer _mixer;
    private AudioStream _stream;
    private bool _open;
    private bool _deviceOwned;

    public RaylibAudioOutput(EngineHost host)
    {
        _host = host;
        _mixer = new FrameMixer(host.Audio, SampleRate);
        try
        {
            _deviceOwned = !Rl.IsAudioDeviceReady();
            if (_deviceOwned) InitDeviceQuietly();
            if (!Rl.IsAudioDeviceReady())
            {
                _deviceOwned = false;
                _host.Log.Write(LogLevel.Warning, SilentNote);
                return;
            }
            Rl.SetAudioStreamBufferSizeDefault(BlockFrames);
            _stream = Rl.LoadAudioStream(SampleRate, 32, 2);
            if (!Rl.IsAudioStreamValid(_stream))
            {
                CloseDevice();
                _host.Log.Write(LogLevel.Warning, SilentNote);
                return;
            }
            Rl.PlayAudioStream(_stream);
            _open = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            _deviceOwned = false;
            _host.Log.Write(LogLevel.Warning, SilentNote + " (" + e.Message + ")");
        }
    }

    /// <summary>
    /// Opens the device without the backend's complaints on the console when there is none: ALSA's lines are dropped
    /// and raylib's own warning is held back; <see cref="SilentNote"/> in the log says it instead.
    /// </summary>
    private static void InitDeviceQuietly()
    {
        AlsaErrorSilencer.Apply();
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Rl.InitAudioDevice();
        }
        finally
        {
            Rl.SetTraceLogLevel(RaylibWindow.NativeLogLevel);
        }
    }

    /// <summary>True when sound reaches a device.</summary>
    public bool IsOpen => _open;

    /// <summary>Feeds the device; call once per frame after the host stepped.</summary>
    public void Update()
    {
        if (!_open) return;
        MixLastFrame();
        while (Rl.IsAudioStreamProcessed(_stream)) SendBlock();
    }

    private void MixLastFrame()
    {
        var mix = _mixer.MixFrame(_host.Time.UnscaledDeltaTime, MaxQueuedFrames);
        if (mix.IsEmpty) return;
        _queue.Write(mix);
        _queue.TrimTo(MaxQueuedFrames); // the device fell behind the game: drop the oldest sound
    }

    private unsafe void SendBlock()
    {
        var block = _block.AsSpan();
        _queue.Read(block); // short of sound: the rest of the block is silence
        fixed (float* data = _block) Rl.UpdateAudioStream(_stream, data, BlockFrames);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Rl.StopAudioStream(_stream);
        Rl.UnloadAudioStream(_stream);
        CloseDevice();
    }

    private void CloseDevice()
    {
        if (_deviceOwned) Rl.CloseAudioDevice();
        _deviceOwned = false;
    }
}
