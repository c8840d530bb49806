using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine;
using SavannaWarden.Content.Models;
using SavannaWarden.Content.Sounds;
using SavannaWarden.Mission;

namespace SavannaWarden.Content.Creatures;

/// <summary>What a kind looks and sounds like on top of its behaviour: model, gait, voice and the mission's tuning components.</summary>
internal static class KindPresentation
{
    /// <summary>Metres within which a call is heard at full strength, and beyond which it is not heard.</summary>
    private const float HeardFullyWithin = 8f;
    private const float HeardUpTo = 160f;

    public static void Apply(GameObject template, CreatureKind kind)
    {
        if (CreatureDressing.Dress(template, kind.Name) && template.GetComponent<ProceduralGait>() is { } gait)
        {
            gait.Stride = MathF.Max(0.6f, kind.Length * 0.7f);
            gait.FullSwingSpeed = MathF.Max(kind.WalkSpeed * 1.5f, kind.RunSpeed * 0.5f);
            gait.TrotSpeed = kind.WalkSpeed + (kind.RunSpeed - kind.WalkSpeed) * 0.2f;
            gait.GallopSpeed = kind.WalkSpeed + (kind.RunSpeed - kind.WalkSpeed) * 0.5f;
        }
        GiveVoice(template.GetComponent<FerixCreatureControl>()!.Creature.Behaviour, kind);
        if (kind.Aggression is { } aggression)
        {
            var level = template.AddComponent<nivelAgresividad>();
            level.Carnivore = aggression.Carnivore;
            level.factor = aggression.Factor;
        }
        if (kind.AvoidSameTarget) template.AddComponent<avoidSameTarget>().Name = kind.Name;
    }

    /// <summary>The moment of a kind's voice each mode calls out with; modes not listed are quiet.</summary>
    private static VoiceMoment? MomentOf(string mode) => mode switch
    {
        BehaviourModes.Sense or BehaviourModes.Hunt or BehaviourModes.Attack or BehaviourModes.Defend => VoiceMoment.Call,
        BehaviourModes.Escape => VoiceMoment.Hurt,
        BehaviourModes.Dead => VoiceMoment.Death,
        _ => null,
    };

    private static void GiveVoice(BehaviourObject behaviour, CreatureKind kind)
    {
        var bank = CreatureSoundBank.Of(EngineHost.Current);
        foreach (var mode in behaviour.BehaviourModes)
        {
            if (MomentOf(mode.Key) is not { } moment) continue;
            // Every rule of the mode calls: a rule without sound would silence the one before it.
            foreach (var rule in mode.Rules) Voice(rule.Audio, bank.Clips(kind.Voice, kind.VoicePitch, moment));
        }
    }

    private static void Voice(AudioDataObject audio, IReadOnlyList<AudioClip> clips)
    {
        audio.Enabled = true;
        audio.m_Clips.AddRange(clips);
        audio.MinPitch = 0.92f;
        audio.MaxPitch = 1.08f;
        audio.MinDistance = HeardFullyWithin;
        audio.MaxDistance = HeardUpTo;
        audio.RolloffMode = AudioRolloffMode.Linear;
    }
}
