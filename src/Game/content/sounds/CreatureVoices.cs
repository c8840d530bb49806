using System.Collections.Frozen;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;

namespace SavannaWarden.Content.Sounds;

/// <summary>What a creature says in a moment of its behaviour.</summary>
public enum VoiceMoment { Call, Hurt, Death }

/// <summary>The voices creature kinds choose from, by name, each a recipe for the synthesiser.</summary>
public static class CreatureVoices
{
    private static readonly FrozenDictionary<string, VoiceRecipe> Recipes = new Dictionary<string, VoiceRecipe>(StringComparer.Ordinal)
    {
        ["roar"] = new(150f, 85f, 2.0f, Noise: 0.35f, CutoffHz: 1100f, RoughHz: 28f, Brightness: 0.8f),
        ["growl"] = new(95f, 80f, 1.2f, Noise: 0.45f, CutoffHz: 700f, RoughHz: 42f, Brightness: 0.7f),
        ["trumpet"] = new(420f, 720f, 1.2f, Noise: 0.1f, CutoffHz: 4500f, RoughHz: 9f, Brightness: 1f),
        ["bark"] = new(620f, 360f, 0.22f, Pulses: 3, Noise: 0.3f, CutoffHz: 3200f, RoughHz: 22f, Brightness: 0.8f),
        ["grunt"] = new(115f, 70f, 0.35f, Pulses: 4, Noise: 0.3f, CutoffHz: 600f, RoughHz: 25f, Brightness: 0.8f, Gap: 0.08f),
        ["hiss"] = new(0f, 0f, 1.4f, Noise: 1f, CutoffHz: 6500f),
        ["whoop"] = new(280f, 880f, 0.55f, Pulses: 2, Noise: 0.05f, CutoffHz: 5000f, Brightness: 0.1f, Gap: 0.25f),
        ["snort"] = new(180f, 120f, 0.3f, Pulses: 2, Noise: 0.8f, CutoffHz: 1500f, Gap: 0.15f),
        ["bellow"] = new(165f, 115f, 1.5f, Noise: 0.2f, CutoffHz: 900f, RoughHz: 14f, Brightness: 0.9f),
        ["hum"] = new(92f, 98f, 1.0f, Noise: 0.1f, CutoffHz: 500f, RoughHz: 6f, Brightness: 0.2f),
        ["honk"] = new(75f, 55f, 1.6f, Noise: 0.15f, CutoffHz: 500f, RoughHz: 10f, Brightness: 1f),
        ["screech"] = new(900f, 1400f, 0.8f, Noise: 0.3f, CutoffHz: 5000f, RoughHz: 60f, Brightness: 0.9f),
        ["shout"] = new(240f, 330f, 0.45f, Pulses: 2, Noise: 0.05f, CutoffHz: 1800f, Brightness: 0.5f, Gap: 0.1f),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    public static bool Exists(string voice) => Recipes.ContainsKey(voice);

    public static VoiceRecipe Recipe(string voice) => Recipes[voice];
}

/// <summary>
/// The creature sounds of one engine host, synthesised the first time a voice is asked for and then shared by
/// every creature and scene of that host.
/// </summary>
public sealed class CreatureSoundBank
{
    /// <summary>Calls come in a few takes at slightly different pitches, so a herd does not sound like one animal.</summary>
    public const int CallTakes = 3;

    private readonly Dictionary<(string Voice, float Pitch, VoiceMoment Moment), IReadOnlyList<AudioClip>> _clips = new();

    public static CreatureSoundBank Of(EngineHost host) => host.State(_ => new CreatureSoundBank());

    /// <summary>The clips of a voice for a moment, at a pitch (1 = the recipe's own).</summary>
    public IReadOnlyList<AudioClip> Clips(string voice, float pitch, VoiceMoment moment)
    {
        var key = (voice, pitch, moment);
        if (_clips.TryGetValue(key, out var clips)) return clips;
        var recipe = CreatureVoices.Recipe(voice);
        int takes = moment == VoiceMoment.Call ? CallTakes : 1;
        var made = new AudioClip[takes];
        for (int take = 0; take < takes; take++)
        {
            var (p, stretch) = moment switch
            {
                VoiceMoment.Hurt => (pitch * 1.25f, 0.45f),
                VoiceMoment.Death => (pitch * 0.8f, 1.6f),
                _ => (pitch * (1f + (take - 1) * 0.07f), 1f),
            };
            int seed = StableSeed(voice) * 31 + (int)moment * 7 + take;
            made[take] = AudioClip.Create($"{voice}-{moment.ToString().ToLowerInvariant()}-{take}",
                VoiceSynth.Render(recipe, p, stretch, seed), VoiceSynth.SampleRate, 1);
        }
        return _clips[key] = made;
    }

    /// <summary>A seed from the voice name that stays the same from run to run (string hashes do not).</summary>
    private static int StableSeed(string voice)
    {
        int seed = 17;
        foreach (char c in voice) seed = seed * 31 + c;
        return seed;
    }
}
