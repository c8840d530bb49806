/*
 * Checks the samples the mixer writes for known clips: panning, distance fade, volumes, pitch,
 * clip ends and clipping. Most tests follow one order: play a source, step the host, then mix,
 * because a mix renders the stretch of clip that the last step covered. Clips and mixes both run
 * at 1000 samples a second, so at pitch 1 one output frame matches one clip frame and a step of
 * 0.1 s covers 100 of them. The output is interleaved, with frame i at indices 2i (left) and 2i +
 * 1 (right).
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Audio;

using Savanna.Engine.Audio;

public sealed class AudioMixerTests : IDisposable
{
    private readonly AudioFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Takes only the first output frame, which is enough where the clip holds one constant value.
    /// </summary>
    private static (float Left, float Right) First(float[] mix) => (mix[0], mix[1]);

    [Theory]
    [InlineData(0f, 5f, 0f, "right")]    // facing +z, source at +x
    [InlineData(0f, -5f, 0f, "left")]
    [InlineData(180f, 5f, 0f, "left")]   // turned round, +x is on the left
    [InlineData(90f, 0f, -5f, "right")]  // facing +x, −z is on the right
    [InlineData(0f, 0f, 5f, "centre")]   // straight ahead
    public void A_source_is_heard_on_the_side_it_stands_in_the_left_handed_world(float listenerYaw, float x, float z, string side)
    {
        _f.Listener(Vector3.Zero, listenerYaw);
        var source = _f.Source(AudioFixture.Constant(1f, value: 0.5f), new Vector3(x, 0f, z), spatialBlend: 1f);
        // The source stands 5 away, inside the minimum distance, so distance takes nothing off.
        // The near side should then stay close to the clip's 0.5, and the limits of 0.4 and 0.05
        // test the panning alone.
        source.MinDistance = 10f;
        source.Play();
        _f.Host.Step(0.1f);
        var (left, right) = First(_f.Mix(10));
        switch (side)
        {
            case "right": Assert.True(right > 0.4f && left < 0.05f, $"left {left}, right {right}"); break;
            case "left": Assert.True(left > 0.4f && right < 0.05f, $"left {left}, right {right}"); break;
            default: Assert.Equal(left, right, 4); break;
        }
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 50f, 0.02f)]
    [InlineData(AudioRolloffMode.Logarithmic, 400f, 0.02f)] // held from the maximum distance on
    [InlineData(AudioRolloffMode.Custom, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 10.8f, 0.8f)]
    [InlineData(AudioRolloffMode.Linear, 50f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 80f, 0f)]
    public void Distance_fades_by_the_rolloff_between_the_minimum_and_maximum_distances(AudioRolloffMode mode, float distance, float expected)
    {
        // With distances 1 and 50, the logarithmic fade is minimum / distance: 1 / 4 = 0.25, and 1
        // / 50 = 0.02 at the far end. The linear one is the share of the range still left: (50 −
        // 10.8) / 49 = 0.8. Below the minimum distance the gain is held at 1.
        Assert.Equal(expected, AudioMixer.Attenuation(mode, distance, 1f, 50f), 4);

        _f.Listener(Vector3.Zero, 0f);
        // Placed straight ahead so that panning favours neither side and the fade alone sets both
        // levels.
        var source = _f.Source(AudioFixture.Constant(1f, value: 0.5f), new Vector3(0f, 0f, distance), spatialBlend: 1f);
        source.RolloffMode = mode;
        source.MinDistance = 1f;
        source.MaxDistance = 50f;
        source.Play();
        _f.Host.Step(0.1f);
        var (left, right) = First(_f.Mix(10));
        // The same fade must come through the whole mix: at distance 4 the clip's 0.5 becomes
        // 0.125.
        Assert.Equal(0.5f * expected, left, 4);
        Assert.Equal(left, right, 4);
    }

    [Fact]
    public void Half_the_3d_blend_gives_half_the_fade_and_a_flat_source_ignores_distance()
    {
        _f.Listener(Vector3.Zero, 0f);
        var flat = _f.Source(AudioFixture.Constant(1f, value: 0.5f), new Vector3(0f, 0f, 40f));
        flat.Play();
        _f.Host.Step(0.1f);
        Assert.Equal((0.5f, 0.5f), First(_f.Mix(4)));

        // Mixing again without a step still gives sound, so settings changed after the step
        // already count in the next mix.
        flat.SpatialBlend = 0.5f;
        flat.MinDistance = 10f; // fade 0.25 → gain 1 + (0.25 − 1) · 0.5
        Assert.Equal(0.5f * 0.625f, First(_f.Mix(4)).Left, 4);
    }

    [Theory]
    [InlineData(AudioChannel.Effects, 0.5f * 0.8f * 0.25f)]
    [InlineData(AudioChannel.Ambience, 0.5f * 0.8f * 0.5f)]
    public void The_player_s_master_and_channel_volumes_scale_each_source_by_its_channel(AudioChannel channel, float expected)
    {
        var source = _f.Source(AudioFixture.Constant(1f, value: 0.5f));
        source.Channel = channel;
        source.Play();
        _f.Host.Step(0.1f);
        _f.Audio.MasterVolume = 0.8f;
        // The two channels get different volumes, so a source scaled by the wrong channel shows:
        // effects give 0.5 · 0.8 · 0.25 = 0.1, ambience 0.2.
        _f.Audio.SetChannelVolume(AudioChannel.Effects, 0.25f);
        _f.Audio.SetChannelVolume(AudioChannel.Ambience, 0.5f);
        Assert.Equal(expected, First(_f.Mix(4)).Left, 5);
        AudioListener.Volume = 0f; // the pause's silence stays apart from the player's volume
        Assert.All(_f.Mix(4), s => Assert.Equal(0f, s));
        Assert.Equal(0.8f, _f.Audio.MasterVolume);
    }

    [Fact]
    public void Volume_mute_and_listener_volume_scale_the_mix()
    {
        var source = _f.Source(AudioFixture.Constant(1f, value: 0.5f));
        source.Play();
        _f.Host.Step(0.1f);
        source.Volume = 0.5f;
        AudioListener.Volume = 0.5f;
        // Clip value, source volume and listener volume multiply: 0.5 · 0.5 · 0.5.
        Assert.Equal(0.125f, First(_f.Mix(4)).Left, 5);
        source.Mute = true;
        Assert.All(_f.Mix(4), s => Assert.Equal(0f, s));
        // Mute is lifted before the listener volume drops to 0, so each kind of silence is tested
        // by itself.
        source.Mute = false;
        AudioListener.Volume = 0f;
        Assert.All(_f.Mix(4), s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(1f, 0.1f)]
    [InlineData(2f, 0.2f)]
    public void Each_mix_renders_the_stretch_of_clip_the_last_frame_covered(float pitch, float secondStart)
    {
        // The ramp's value is its own time in seconds, so a mixed sample tells which point of the
        // clip was read.
        var source = _f.Source(AudioFixture.Ramp(2f));
        source.Pitch = pitch;
        source.Play();
        _f.Host.Step(0.1f);
        var first = _f.Mix(100);
        Assert.Equal(0f, first[0], 4);
        // Index 198 is the left side of frame 99. At pitch 2 the clip is read twice as fast,
        // giving 99 · 2 / 1000 = 0.198.
        Assert.Equal(99f * pitch / 1000f, first[198], 4);
        _f.Host.Step(0.1f);
        // The second mix goes on where the first stretch ended: 0.1 s of real time is 0.2 s of
        // clip at pitch 2.
        Assert.Equal(secondStart, _f.Mix(100)[0], 4);
    }

    [Fact]
    public void A_clip_that_ends_within_a_frame_is_heard_to_its_end_and_then_no_more()
    {
        var source = _f.Source(AudioFixture.Constant(0.05f, value: 0.5f));
        source.Play();
        _f.Host.Step(0.1f);
        // The source has already stopped, yet its last stretch must still be mixed, so the mixer
        // cannot go by IsPlaying.
        Assert.False(source.IsPlaying);
        var mix = _f.Mix(100);
        // 0.05 s is 50 samples: frame 49 is the last one heard and frame 50 is silent.
        Assert.Equal(0.5f, mix[2 * 49]);
        Assert.Equal(0f, mix[2 * 50]);
        _f.Host.Step(0.1f);
        Assert.All(_f.Mix(100), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels_and_loud_mixes_are_clipped()
    {
        var stereo = AudioClip.Create("stereo", new[] { 0.2f, -0.6f, 0.2f, -0.6f, 0.2f, -0.6f }, 1000, 2);
        Assert.Equal(3, stereo.SampleFrames);
        var a = _f.Source(stereo);
        // Three sample frames last 3 ms, less than the 10 ms step, so the clip has to loop to go
        // on sounding.
        a.Loop = true;
        a.Play();
        var b = _f.Source(AudioFixture.Constant(1f, value: 0.9f));
        b.Play();
        _f.Host.Step(0.01f);
        var (left, right) = First(_f.Mix(4));
        Assert.Equal(1f, left);           // 0.2 + 0.9 clipped
        Assert.Equal(0.3f, right, 4);     // −0.6 + 0.9
    }

    [Fact]
    public void A_source_started_after_the_frame_advanced_is_not_heard_until_the_next_frame()
    {
        _f.Host.Step(0.1f);
        // The step came before Play, so the stretch it covered holds nothing of this source.
        _f.Source(AudioFixture.Constant(1f, value: 0.5f)).Play();
        Assert.All(_f.Mix(10), s => Assert.Equal(0f, s));
    }
}
