using Savanna.Engine.Audio;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>Plays the sounds of a creature's rules through one audio source on the creature.</summary>
public sealed class AudioObject
{
    public GameObject? m_Owner;
    public AudioSource? m_AudioSource;

    public AudioObject() { }

    public AudioObject(GameObject? owner) => Init(owner);

    public AudioSource? Source { get => m_AudioSource; set => m_AudioSource = value; }

    public AudioClip? CurrentClip => m_AudioSource?.Clip;

    /// <summary>Takes the owner and gives it one 3D source of its own, unless it already has one from here.</summary>
    public void Init(GameObject? owner)
    {
        m_Owner = owner;
        if (owner == null || m_AudioSource != null) return;
        m_AudioSource = owner.AddComponent<AudioSource>();
        m_AudioSource.RolloffMode = AudioRolloffMode.Logarithmic;
        m_AudioSource.Volume = 1f;
        m_AudioSource.Pitch = 1f;
        m_AudioSource.MinDistance = 10f;
        m_AudioSource.MaxDistance = 100f;
        m_AudioSource.SpatialBlend = 1f;
    }

    /// <summary>Plays a clip of the settings; settings without sound silence what played before.</summary>
    public void Play(AudioDataObject? audio)
    {
        var source = m_AudioSource;
        if (source == null) return;
        if (audio is { Enabled: true } && audio.GetClip() is { } clip)
        {
            if (source.IsPlaying) source.Stop();
            source.Clip = clip;
            source.Volume = audio.Volume;
            source.Pitch = Rng.Range(audio.MinPitch, audio.MaxPitch) * Time.Scale;
            source.RolloffMode = audio.RolloffMode;
            source.MinDistance = audio.MinDistance;
            source.MaxDistance = audio.MaxDistance;
            source.SpatialBlend = 1f;
            source.Loop = audio.Loop;
            source.Play();
            return;
        }
        source.Stop();
    }

    public void Stop() => m_AudioSource?.Stop();
}
