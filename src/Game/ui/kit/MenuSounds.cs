using Savanna.Engine.Audio;
using Savanna.Engine.Core;

namespace SavannaWarden.UI.Kit;

public enum MenuSound { Move, Click, Back }

/// <summary>Plays the menus' short sounds.</summary>
public interface IMenuSounds
{
    void Play(MenuSound sound);
}

/// <summary>
/// The menus' sounds, synthesised when the object is created: a soft wooden tick when the focus moves and a
/// brighter two-tone click when a button is pressed. Lives on the game controller's object, so a click that
/// changes the scene is still heard to its end.
/// </summary>
public sealed class MenuSounds : Behaviour, IMenuSounds
{
    public const int SampleRate = 22050;
    public float Volume = 0.6f;

    private AudioSource? _source;
    private AudioClip? _move;
    private AudioClip? _click;
    private AudioClip? _back;

    /// <summary>How many sounds were played, for tests that cannot hear.</summary>
    public int Played { get; private set; }

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _source.SpatialBlend = 0f;
        _source.PlayOnAwake = false;
        _move = AudioClip.Create("menu-move", Tone(1350f, 0f, 0.035f, 0.35f), SampleRate, 1);
        _click = AudioClip.Create("menu-click", Concat(Tone(880f, 0f, 0.045f, 0.55f), Tone(1320f, 0f, 0.06f, 0.5f)), SampleRate, 1);
        _back = AudioClip.Create("menu-back", Concat(Tone(990f, 0f, 0.045f, 0.5f), Tone(660f, 0f, 0.07f, 0.45f)), SampleRate, 1);
    }

    public void Play(MenuSound sound)
    {
        if (_source == null) return;
        Played++;
        _source.PlayOneShot(sound switch { MenuSound.Move => _move, MenuSound.Back => _back, _ => _click }, Volume);
    }

    /// <summary>A sine with a fast attack and an exponential decay, plus a little noise for the wooden edge.</summary>
    public static float[] Tone(float frequency, float glide, float seconds, float amplitude)
    {
        int n = (int)(seconds * SampleRate);
        var samples = new float[n];
        uint noise = 2463534242;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float attack = MathF.Min(1f, t / 0.002f);
            float decay = MathF.Exp(-t / (seconds * 0.3f));
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            float hiss = (noise / (float)uint.MaxValue * 2f - 1f) * MathF.Exp(-t / 0.004f) * 0.3f;
            float f = frequency + glide * t;
            samples[i] = amplitude * attack * decay * (MathF.Sin(MathF.Tau * f * t) + hiss);
        }
        return samples;
    }

    private static float[] Concat(float[] a, float[] b) => a.Concat(b).ToArray();
}
