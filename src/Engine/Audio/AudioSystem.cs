namespace Savanna.Engine.Audio;

/// <summary>All audio sources and the listener of one host; playback advances headless too.</summary>
public sealed partial class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    // The sources with a voice to move on: a crowd's idle sources cost nothing a frame.
    private readonly List<AudioSource> _sounding = new();
    private readonly List<AudioListener> _listeners = new();
    private float _listenerVolume = 1f;

    /// <summary>Master volume, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = Volume01(value);
    }

    private float _masterVolume = 1f;
    private readonly float[] _channelVolumes = { 1f, 1f };

    /// <summary>The player's volume for everything, beside the listener volume the game turns down while paused.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Volume01(value);
    }

    /// <summary>The player's volume for one kind of sound.</summary>
    public float ChannelVolume(AudioChannel channel) => _channelVolumes[(int)channel];

    public void SetChannelVolume(AudioChannel channel, float volume) => _channelVolumes[(int)channel] = Volume01(volume);

    private static float Volume01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>Enabled sources on active objects.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The listener sources are heard from; none means the world origin, facing +z.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Sources with a voice, the ones a frame moves on.</summary>
    internal int SoundingCount => _sounding.Count;

    internal void Add(AudioSource source)
    {
        if (source.Listed) return;
        source.Listed = true;
        _sources.Add(source);
    }

    internal void Remove(AudioSource source)
    {
        if (!source.Listed) return;
        source.Listed = false;
        _sources.Remove(source);
    }

    /// <summary>A source has started a voice: frames move it on until it has none left.</summary>
    internal void StartSounding(AudioSource source)
    {
        if (source.Sounding) return;
        source.Sounding = true;
        _sounding.Add(source);
    }

    internal void Add(AudioListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    internal void Remove(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>Moves every voice of the listed sources on by a frame of real time.</summary>
    internal void Advance(float unscaledDt)
    {
        int kept = 0;
        for (int i = 0; i < _sounding.Count; i++)
        {
            var source = _sounding[i];
            if (source.Listed) source.Advance(unscaledDt);
            if (source.HasVoices) _sounding[kept++] = source;
            else source.Sounding = false;
        }
        _sounding.RemoveRange(kept, _sounding.Count - kept);
    }
}
