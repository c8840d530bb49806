namespace Savanna.Engine.Audio;

/// <summary>
/// One clip playing on a source. <see cref="Advance"/> moves it through the clip in real time and remembers the
/// stretch it covered, which the mixer renders; a voice that reached the end stays for that last stretch.
/// </summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioClip clip, float volumeScale, bool loop)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
    }

    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    public bool Loop { get; set; }
    public bool Paused { get; set; }

    /// <summary>Playback position in sample frames of the clip.</summary>
    public double Position { get; set; }

    /// <summary>Reached the end of a non-looping clip; still mixed for the last stretch.</summary>
    public bool Finished { get; private set; }

    /// <summary>Where the last advanced stretch began, in clip frames.</summary>
    public double StretchStart { get; private set; }

    /// <summary>Clip frames per real second during the last stretch (0 while paused).</summary>
    public double StretchRate { get; private set; }

    public bool IsPlaying => !Finished && !Paused;

    public void Advance(float seconds, float pitch)
    {
        StretchStart = Position;
        StretchRate = Paused ? 0 : Clip.Frequency * (double)pitch;
        if (Finished || Paused) return;
        Position += StretchRate * seconds;
        int frames = Clip.SampleFrames;
        if (Position < frames) return;
        if (Loop && frames > 0) Position %= frames;
        else
        {
            Position = frames;
            Finished = true;
        }
    }
}
