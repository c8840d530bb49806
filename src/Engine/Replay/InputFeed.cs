namespace Savanna.Engine.Replay;

using Savanna.Engine.Core;
using Savanna.Engine.Input;

/// <summary>
/// Hands each frame its input: a replay's recorded frame while one plays, else what the devices fed; and records
/// each frame when a recorder is attached.
/// </summary>
public sealed class InputFeed
{
    private readonly InputSystem _input;
    private InputRecorder? _recorder;
    private InputReplay? _replay;
    private InputFrame? _replayed;

    internal InputFeed(InputSystem input) => _input = input;

    internal void Record(InputRecorder recorder, Logger log)
    {
        recorder.Attach(log);
        _recorder = recorder;
    }

    internal void Play(InputReplay replay) => _replay = replay;

    /// <summary>Takes the replay's next frame, whose recorded time stands for this frame's: a replay keeps the recorded game's pace.</summary>
    public float FrameTime(float realDeltaTime)
    {
        _replayed = _replay?.Next();
        return _replayed?.DeltaTime ?? realDeltaTime;
    }

    /// <summary>Latches this frame's input and records it.</summary>
    public void BeginFrame(float realDeltaTime)
    {
        _input.BeginFrame(_replayed);
        _replayed = null;
        _recorder?.Record(_input.CaptureFrame(realDeltaTime));
    }
}

/// <summary>Recording and replaying a host's input, as <c>host.Record(…)</c> and <c>host.Replay(…)</c>.</summary>
public static class HostReplay
{
    extension(EngineHost host)
    {
        /// <summary>Records every frame's input from the next frame on (until the recorder is disposed).</summary>
        public void Record(InputRecorder recorder) => host.Subsystems.Get<InputFeed>().Record(recorder, host.Log);

        /// <summary>
        /// Plays a recorded game's input and frame times from the next frame on, in place of what the devices feed;
        /// after its last frame the devices are heard again.
        /// </summary>
        public void Replay(InputReplay replay) => host.Subsystems.Get<InputFeed>().Play(replay);
    }
}
