using Savanna.Engine;

namespace Ferix.Creatures.Objects;

/// <summary>Plays a creature's sounds through one audio source made on its object the first time it is needed.</summary>
public sealed class AudioObject
{
    private GameObject? m_Owner;
    private AudioSource? m_Source;

    public void Init(GameObject? owner) => m_Owner = owner;

    public bool IsPlaying => m_Source is { IsPlaying: true };

    /// <summary>One of the settings' clips at a random pitch in its range; nothing without clips or when disabled.</summary>
    public void Play(AudioDataObject? audio)
    {
        if (audio == null || !audio.Enabled || audio.m_Clips.Count == 0 || EngineObject.IsGone(m_Owner)) return;
        var source = Source();
        source.Clip = audio.m_Clips[Rng.Range(0, audio.m_Clips.Count)];
        source.Volume = audio.Volume;
        source.Pitch = Rng.Range(audio.MinPitch, audio.MaxPitch);
        source.MinDistance = audio.MinDistance;
        source.MaxDistance = audio.MaxDistance;
        source.RolloffMode = audio.RolloffMode;
        source.Loop = audio.Loop;
        source.SpatialBlend = 1f;
        source.Play();
    }

    public void Stop()
    {
        if (m_Source is { IsDestroyed: false }) m_Source.Stop();
    }

    private AudioSource Source()
    {
        if (m_Source is { IsDestroyed: false }) return m_Source;
        m_Source = m_Owner!.GetComponent<AudioSource>() ?? m_Owner.AddComponent<AudioSource>();
        return m_Source;
    }
}
