/*
 * Follows a source's playing state and clip position as frames pass, mostly in steps of 0.02 s, or
 * 50 to the second. Play, Pause and Stop change IsPlaying at once, while Time moves only when the
 * host runs frames. Where a test waits for a clip's end it runs a frame more than the arithmetic
 * asks, so that float rounding cannot decide the result. The audio system's Sources and
 * SoundingCount show which sources it knows and which it still has to move on.
 */
using Xunit;

namespace Savanna.Engine.Tests.Audio;

using Savanna.Engine.Audio;
using Savanna.Engine.Core;

public sealed class AudioPlaybackTests : IDisposable
{
    private readonly AudioFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void A_clip_stops_playing_at_its_end_which_the_pitch_moves(float pitch, float seconds)
    {
        var source = _f.Source(AudioFixture.Constant(1f));
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);
        // Stops one frame short of the end: at pitch 2 the clip lasts 0.5 s or 25 frames, so 24
        // are run here and two more below carry it past.
        _f.Host.RunFrames((int)(seconds * 50) - 1, 0.02f);
        Assert.True(source.IsPlaying);
        _f.Host.RunFrames(2, 0.02f);
        Assert.False(source.IsPlaying);
        // Time counts clip seconds, not real ones, and stays at the clip's end, so it is 1 at each
        // pitch.
        Assert.Equal(1f, source.Time, 3);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        var source = _f.Source(AudioFixture.Constant(1f));
        source.Loop = true;
        source.Play();
        _f.Host.RunFrames(125, 0.02f);
        Assert.True(source.IsPlaying);
        // 125 frames are 2.5 s: two full rounds and half of a third.
        Assert.Equal(0.5f, source.Time, 3);
        source.Loop = false;
        // Half a second is left of the current round, 25 frames, and one is added for rounding.
        _f.Host.RunFrames(26, 0.02f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playback_runs_on_real_time_even_when_the_game_clock_stands_still()
    {
        var source = _f.Source(AudioFixture.Constant(1f));
        source.Play();
        // Stops game time only; 51 frames still carry 1.02 s of real time, past the clip's end.
        _f.Host.Time.TimeScale = 0f;
        _f.Host.RunFrames(51, 0.02f);
        Assert.Equal(0f, _f.Host.Time.Time);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_there()
    {
        var source = _f.Source(AudioFixture.Constant(1f));
        source.Play();
        _f.Host.RunFrames(10, 0.02f);
        source.Pause();
        // Two seconds, longer than the clip, so a position that crept on during the pause would
        // show.
        _f.Host.RunFrames(100, 0.02f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
        source.UnPause();
        _f.Host.RunFrames(10, 0.02f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 3);
    }

    [Fact]
    public void One_shots_count_as_playing_until_they_end_and_stop_ends_them_all()
    {
        var source = _f.Source(AudioFixture.Constant(1f));
        source.PlayOneShot(AudioFixture.Constant(0.1f));
        Assert.True(source.IsPlaying);
        _f.Host.RunFrames(6, 0.02f);
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(AudioFixture.Constant(0.5f));
        source.Stop();
        Assert.False(source.IsPlaying);
        // Without this step the mix would have no new stretch to render, and its silence would not
        // show that the one-shot was dropped too.
        _f.Host.Step(0.02f);
        Assert.All(_f.Mix(10), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Frames_move_on_only_the_sources_with_a_voice_and_each_leaves_after_its_last_stretch()
    {
        var idle = Enumerable.Range(0, 50).Select(_ => _f.Source(AudioFixture.Constant(1f))).ToList();
        var shot = _f.Source(AudioFixture.Constant(1f));
        var looped = _f.Source(AudioFixture.Constant(1f));
        var paused = _f.Source(AudioFixture.Constant(1f));
        looped.Loop = true;
        looped.Play();
        paused.Play();
        paused.Pause();
        shot.PlayOneShot(AudioFixture.Constant(0.1f));
        Assert.Equal(53, _f.Audio.Sources.Count);
        // The looped, the paused and the one-shot source count; the 50 idle ones do not.
        Assert.Equal(3, _f.Audio.SoundingCount);

        _f.Host.RunFrames(6, 0.02f);
        Assert.False(shot.IsPlaying);
        Assert.Equal(3, _f.Audio.SoundingCount); // its last stretch is still to be heard
        _f.Host.Step(0.02f);
        Assert.Equal(2, _f.Audio.SoundingCount);

        looped.Stop();
        _f.Host.Step(0.02f);
        Assert.Equal(1, _f.Audio.SoundingCount);
        // Paused before any frame ran, so it keeps its voice but has never moved.
        Assert.Equal(0f, paused.Time);

        // A source that went quiet is moved on again once it plays.
        idle[7].Play();
        shot.Play();
        _f.Host.RunFrames(10, 0.02f);
        Assert.Equal(0.2f, idle[7].Time, 3);
        Assert.Equal(0.2f, shot.Time, 3);
        // The paused source and the two just started; the looped one was stopped and has left.
        Assert.Equal(3, _f.Audio.SoundingCount);
    }

    [Fact]
    public void Changing_the_clip_or_disabling_the_source_stops_it()
    {
        var source = _f.Source(AudioFixture.Constant(1f));
        source.Play();
        source.Clip = AudioFixture.Constant(2f);
        Assert.False(source.IsPlaying);

        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Play on a disabled source is ignored without an exception.
        source.Play();
        Assert.False(source.IsPlaying); // a disabled source does not start
        Assert.DoesNotContain(source, _f.Audio.Sources);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_object_becomes_active_and_copies_keep_the_settings()
    {
        var template = new GameObject("template");
        // Switched off before the source is added, so the clip cannot start on the template while
        // it is being set up.
        template.SetActive(false);
        var source = template.AddComponent<AudioSource>();
        source.Clip = AudioFixture.Constant(1f);
        source.Volume = 0.25f;
        source.RolloffMode = AudioRolloffMode.Linear;
        Assert.False(source.IsPlaying);

        var copy = GameObject.Instantiate(template).GetComponent<AudioSource>()!;
        // Activation alone starts the clip; no frame has run when IsPlaying is checked.
        copy.GameObject.SetActive(true);
        Assert.True(copy.IsPlaying);
        // The copy refers to the same clip object; the sample data is not duplicated.
        Assert.Same(source.Clip, copy.Clip);
        Assert.Equal(0.25f, copy.Volume);
        Assert.Equal(AudioRolloffMode.Linear, copy.RolloffMode);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// NaN needs its own case because it compares false with both bounds, so a plain clamp would
    /// let it through. Here it has to end as 0, like a negative pitch.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(9f, AudioSource.MaxPitch)]
    public void Impossible_pitches_are_held_in_range(float pitch, float expected)
    {
        var source = _f.Source(AudioFixture.Constant(1f));
        source.Pitch = pitch;
        Assert.Equal(expected, source.Pitch);
    }
}
