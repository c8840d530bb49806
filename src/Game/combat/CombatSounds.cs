using Savanna.Engine;
using SavannaWarden.Content.Sounds;
using SavannaWarden.Platform;

namespace SavannaWarden.Combat;

/// <summary>The combat sounds of a scene, synthesised the first time they are asked for and kept on one object.</summary>
public sealed class CombatSounds : Behaviour
{
    public const string ObjectName = "CombatSounds";

    private readonly Dictionary<string, AudioClip> _clips = new();

    /// <summary>The scene's sound bank, made when the scene has none yet.</summary>
    public static CombatSounds Bank() =>
        GameObject.Find(ObjectName)?.GetComponent<CombatSounds>() ?? new GameObject(ObjectName).AddComponent<CombatSounds>();

    public AudioClip Shot(WeaponSpec spec) => spec.Name switch
    {
        "rifle" => Clip("rifle shot", () => CombatSoundSynth.Shot(0.9f, 55f, 1f, 11)),
        "revolver" => Clip("revolver shot", () => CombatSoundSynth.Shot(0.6f, 75f, 0.9f, 12)),
        "metralleta" => Clip("machine-gun shot", () => CombatSoundSynth.Shot(0.22f, 90f, 0.8f, 13)),
        "pistola" => Clip("pistol shot", () => CombatSoundSynth.Shot(0.35f, 110f, 0.8f, 14)),
        _ => Swing,
    };

    public AudioClip Reload(WeaponSpec spec) =>
        Clip(spec.Name + " reload", () => CombatSoundSynth.Reload(MathF.Max(0.3f, spec.ReloadTime), 20 + spec.Name.Length));

    public AudioClip EmptyClick => Clip("empty click", () => CombatSoundSynth.Click(2500f, 30));
    public AudioClip Swing => Clip("swing", () => CombatSoundSynth.Whoosh(0.32f, 31));
    public AudioClip Throw => Clip("throw", () => CombatSoundSynth.Whoosh(0.25f, 32));
    public AudioClip Thud => Clip("thud", () => CombatSoundSynth.Thud(33));
    public AudioClip Bounce => Clip("bounce", () => CombatSoundSynth.Bounce(34));
    public AudioClip Explosion => Clip("explosion", () => CombatSoundSynth.Explosion(35));

    private AudioClip Clip(string name, Func<float[]> make)
    {
        if (!_clips.TryGetValue(name, out var clip))
            _clips[name] = clip = AudioClip.Create(name, make(), CombatSoundSynth.SampleRate, 1);
        return clip;
    }

    /// <summary>Plays a sound once at a place in the world, from an object that goes when the sound ends.</summary>
    public static void PlayAt(AudioClip clip, System.Numerics.Vector3 position, float volume = 1f, float maxDistance = 400f)
    {
        var go = new GameObject("Sound " + clip.Name);
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        source.MaxDistance = maxDistance;
        source.Volume = volume;
        source.PlayOneShot(clip);
        Destroy(go, clip.Length + 0.1f);
    }
}
