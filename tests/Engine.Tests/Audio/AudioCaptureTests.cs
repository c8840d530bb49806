/*
 * Records a headless host's sound into a temporary WAV file at 60 frames a second, then reads it
 * back through WavFile to check its length, its onset and which side is louder. Tests that read
 * the file do so only after the capture's using block has ended. The other tests start a capture
 * on a path that cannot be opened or cannot be written. xUnit builds a new instance for each case,
 * so no two cases share a host or a path.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Audio;

using Savanna.Engine.Audio;
using Savanna.Engine.Core;

public sealed class AudioCaptureTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly AudioFixture _f = new();
    private readonly string _path = Path.Combine(Path.GetTempPath(), "capture-" + Guid.NewGuid().ToString("N") + ".wav");

    public void Dispose()
    {
        _f.Dispose();
        // File.Delete does nothing when the file is absent, so tests that capture elsewhere can
        // share this clean-up.
        File.Delete(_path);
    }

    [Theory]
    [InlineData(5f, "right")]
    [InlineData(-5f, "left")]
    public void A_sound_started_on_a_frame_is_captured_from_that_frame_on_the_side_it_stands(float x, string side)
    {
        _f.Listener(Vector3.Zero, 0f);
        var source = _f.Source(AudioFixture.Constant(0.2f, rate: 48000, value: 0.5f), new Vector3(x, 0f, 0f), spatialBlend: 1f);
        // Leaves the Play call below to start the clip, so the first 30 frames stay silent.
        source.PlayOnAwake = false;
        source.MinDistance = 10f;
        using (var capture = AudioCapture.Start(_f.Host, _path, out var problem))
        {
            Assert.Null(problem);
            _f.Host.RunFrames(30, Frame);
            source.Play();
            _f.Host.RunFrames(30, Frame);
            // 48000 / 60 = 800 samples a frame, and 60 frames make 48000.
            Assert.Equal(48000, capture!.Frames);
        }

        var wav = WavFile.Read(_path);
        Assert.Equal(48000, wav.SampleRate);
        Assert.Equal(48000, wav.Left.Length); // one second of frames, no sample gained or lost
        // The frame that starts the sound renders its own stretch: it is heard from the 31st frame's samples.
        Assert.InRange(wav.Onset(), 30 * 800, 31 * 800);
        var (left, right) = wav.Energy(wav.Onset());
        if (side == "right") Assert.True(right > 20 * left, $"left {left}, right {right}");
        else Assert.True(left > 20 * right, $"left {left}, right {right}");
    }

    [Fact]
    public void A_muted_listener_captures_silence_of_the_right_length()
    {
        // Two seconds of clip outlast the one second captured, so silence can only come from the
        // volume.
        _f.Source(AudioFixture.Constant(2f, rate: 48000, value: 0.5f)).Play();
        _f.Audio.ListenerVolume = 0f;
        using (AudioCapture.Start(_f.Host, _path, out _)) _f.Host.RunFrames(60, Frame);

        var wav = WavFile.Read(_path);
        Assert.Equal(48000, wav.Left.Length);
        // With a threshold of 0 a single non-zero sample would count as an onset.
        Assert.Equal(-1, wav.Onset(0f));
    }

    [Fact]
    public void A_capture_into_a_missing_folder_is_refused_with_the_reason()
    {
        Assert.Null(AudioCapture.Start(_f.Host, "/no/such/folder/x.wav", out var problem));
        Assert.Contains("/no/such/folder", problem);
    }

    [Fact]
    public void A_full_device_stops_the_capture_with_one_line_and_the_game_goes_on()
    {
        var log = new CaptureLogSink();
        _f.Host.Log.AddSink(log);
        _f.Source(AudioFixture.Constant(2f, rate: 48000, value: 0.5f)).Play();
        // On Linux this device opens normally but fails writes for lack of space, so Start
        // succeeds and the failure comes later.
        using (var capture = AudioCapture.Start(_f.Host, "/dev/full", out _))
        {
            Assert.NotNull(capture);
            _f.Host.RunFrames(60, Frame);
        }
        // Counted after disposal, so a second message on closing would fail the test too.
        Assert.Single(log.Entries, e => e.Message.StartsWith("The sound capture", StringComparison.Ordinal));
    }
}
