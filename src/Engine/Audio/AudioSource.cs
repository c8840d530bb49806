namespace Savanna.Engine.Audio;

using Savanna.Engine.Core;

/// <summary>The kinds of sound the player sets a volume for.</summary>
public enum AudioChannel { Effects, Ambience }

/// <summary>
/// Plays clips at its object's position. Playback runs on real time (it keeps going at time scale 0; a caller that
/// wants a sound to follow the game clock scales the pitch). The position advances headless as well, so
/// <see cref="IsPlaying"/> turns false at the end of a non-looping clip with or without a sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MaxPitch = 3f;

    [Configured] private AudioClip? _clip;
    [Configured] private float _volume = 1f;
    [Configured] private float _pitch = 1f;
    [Configured] private bool _loop;
    [Configured] private bool _mute;
    [Configured] private float _spatialBlend;
    [Configured] private AudioRolloffMode _rolloffMode = AudioRolloffMode.Logarithmic;
    [Configured] private float _minDistance = 1f;
    [Configured] private float _maxDistance = 500f;
    [Configured] private bool _playOnAwake = true;
    [Configured] private AudioChannel _channel;

    private AudioVoice? _main;
    private readonly List<AudioVoice> _oneShots = new();

    /// <summary>In its host's list of sources (enabled on an active object).</summary>
    internal bool Listed;
    /// <summary>In its host's list of sources with voices.</summary>
    internal bool Sounding;

    /// <summary>Changing the clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _main = null;
        }
    }

    public float Volume { get => _volume; set => _volume = Clamp(value, 0f, 1f); }

    /// <summary>Playback speed (and so the tone); 0 holds the sound still. Negative values are treated as 0.</summary>
    public float Pitch { get => _pitch; set => _pitch = Clamp(value, 0f, MaxPitch); }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main != null) _main.Loop = value;
        }
    }

    /// <summary>Silences the source; playback keeps advancing.</summary>
    public bool Mute { get => _mute; set => _mute = value; }

    /// <summary>0 plays flat (no distance fade, no pan), 1 fully positioned.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Clamp(value, 0f, 1f); }

    public AudioRolloffMode RolloffMode { get => _rolloffMode; set => _rolloffMode = value; }
    public float MinDistance { get => _minDistance; set => _minDistance = Clamp(value, 0f, float.MaxValue); }
    public float MaxDistance { get => _maxDistance; set => _maxDistance = Clamp(value, 0f, float.MaxValue); }

    /// <summary>Starts the clip when the source becomes enabled.</summary>
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    /// <summary>Which of the player's volumes this source follows.</summary>
    public AudioChannel Channel { get => _channel; set => _channel = value; }

    /// <summary>The clip or a one-shot is sounding (not paused, not finished).</summary>
    public bool IsPlaying => _main is { IsPlaying: true } || _oneShots.Exists(v => v.IsPlaying);

    /// <summary>Position of the clip in seconds of the clip.</summary>
    public float Time
    {
        get => _main == null || _clip == null ? 0f : (float)(_main.Position / _clip.Frequency);
        set
        {
            if (_main == null || _clip == null || float.IsNaN(value)) return;
            _main.Position = Math.Clamp(value, 0f, _clip.Length) * (double)_clip.Frequency;
        }
    }

    /// <summary>Plays the clip from the start.</summary>
    public void Play()
    {
        if (_clip == null || !IsActiveAndEnabled) return;
        _main = new AudioVoice(_clip, 1f, _loop);
        GameObject.Host.Audio.StartSounding(this);
    }

    /// <summary>Plays a clip once over whatever the source plays, with this source's settings.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        _oneShots.Add(new AudioVoice(clip, Clamp(volumeScale, 0f, float.MaxValue), loop: false));
        GameObject.Host.Audio.StartSounding(this);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        _main = null;
        _oneShots.Clear();
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    private void SetPaused(bool paused)
    {
        if (_main != null) _main.Paused = paused;
        foreach (var v in _oneShots) v.Paused = paused;
    }

    internal bool HasVoices => _main != null || _oneShots.Count > 0;

    /// <summary>The clip's voice first, then the one-shots.</summary>
    internal IEnumerable<AudioVoice> Voices
    {
        get
        {
            if (_main != null) yield return _main;
            foreach (var v in _oneShots) yield return v;
        }
    }

    internal void Advance(float seconds)
    {
        if (_main is { Finished: true }) _main = null;
        _oneShots.RemoveAll(v => v.Finished);
        _main?.Advance(seconds, _pitch);
        foreach (var v in _oneShots) v.Advance(seconds, _pitch);
    }

    protected internal override void OnEnable()
    {
        GameObject.Host.Audio.Add(this);
        if (_playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        GameObject.Host.Audio.Remove(this);
    }

    private static float Clamp(float value, float min, float max) => float.IsNaN(value) ? min : Math.Clamp(value, min, max);
}
