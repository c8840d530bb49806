using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Effects;
using Savanna.Engine.Rendering;
using SavannaWarden.Content.Sounds;

namespace SavannaWarden.Platform;

/// <summary>
/// The combat sounds and the soft round puff picture of a scene, made the first time they are asked for and kept
/// on one object.
/// </summary>
public sealed class CombatAssets : Behaviour
{
    public const string ObjectName = "CombatAssets";
    private const int PuffSize = 32;

    private readonly Dictionary<string, AudioClip> _clips = new();
    private Texture2D? _puff;

    /// <summary>A white disc fading out to its rim, tinted by each particle's colour.</summary>
    public Texture2D Puff => _puff ??= MakePuff();

    private static Texture2D MakePuff()
    {
        var texture = new Texture2D(PuffSize, PuffSize, "Puff") { Repeat = false };
        for (int y = 0; y < PuffSize; y++)
            for (int x = 0; x < PuffSize; x++)
            {
                float dx = (x + 0.5f) / PuffSize * 2f - 1f, dy = (y + 0.5f) / PuffSize * 2f - 1f;
                float edge = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) / 0.6f, 0f, 1f);
                texture.Pixels[y * PuffSize + x] = Texture2D.Pack(255, 255, 255, (byte)(edge * edge * (3f - 2f * edge) * 255f));
            }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>The scene's sound bank, made when the scene has none yet.</summary>
    public static CombatAssets Bank() =>
        GameObject.Find(ObjectName)?.GetComponent<CombatAssets>() ?? new GameObject(ObjectName).AddComponent<CombatAssets>();

    /// <summary>The weapon's own attack sound: its shot, swing or throw; a weapon without one attacks silently.</summary>
    public AudioClip? Attack(WeaponSpec spec) => spec.Sound is { } sound ? Clip(sound.Name, sound.Make) : null;

    public AudioClip Reload(WeaponSpec spec) =>
        Clip(spec.Name + " reload", () => CombatSoundSynth.Reload(MathF.Max(0.3f, spec.ReloadTime), 20 + spec.Name.Length));

    public AudioClip EmptyClick => Clip("empty click", () => CombatSoundSynth.Click(2500f, 30));
    public AudioClip Thud => Clip("thud", () => CombatSoundSynth.Thud(33));
    public AudioClip Bounce => Clip("bounce", () => CombatSoundSynth.Bounce(34));
    public AudioClip Explosion => Clip("explosion", () => CombatSoundSynth.Explosion(35));

    private AudioClip Clip(string name, Func<float[]> make)
    {
        if (!_clips.TryGetValue(name, out var clip))
            _clips[name] = clip = AudioClip.Create(name, make(), CombatSoundSynth.SampleRate, 1);
        return clip;
    }

    private const string SoundEffect = "Sound";

    /// <summary>Plays a sound once at a place in the world, from an object that goes back to the effect pool when the sound ends.</summary>
    public static void PlayAt(AudioClip clip, System.Numerics.Vector3 position, float volume = 1f, float maxDistance = 400f)
    {
        var pool = EngineHost.Current.Effects;
        var go = pool.TakeIdle(SoundEffect, position, System.Numerics.Quaternion.Identity) ?? NewSoundObject(position);
        go.Name = "Sound " + clip.Name;
        go.SetActive(true);
        var source = go.GetComponent<AudioSource>()!;
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        source.MaxDistance = maxDistance;
        source.Volume = volume;
        source.PlayOneShot(clip);
        pool.Release(go, clip.Length + 0.1f);
    }

    private static GameObject NewSoundObject(System.Numerics.Vector3 position)
    {
        var go = new GameObject(SoundEffect);
        go.Transform.Position = position;
        go.AddComponent<AudioSource>();
        EngineHost.Current.Effects.Adopt(go, SoundEffect);
        return go;
    }
}
