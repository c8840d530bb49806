using Ferix.Creatures;
using Ferix.Creatures.Adapter;
using Ferix.Creatures.Objects;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using SavannaWarden.Combat;
using SavannaWarden.Content.Models;
using SavannaWarden.Content.Sounds;
using SavannaWarden.Platform;

namespace SavannaWarden.Content.Creatures;

/// <summary>
/// What a kind looks, sounds and fights like on top of its behaviour: model, gait, hit volumes, voice, damage
/// handling, and the tuning components of the layer that plays the kind.
/// </summary>
internal static class KindPresentation
{
    /// <summary>Metres within which a call is heard at full strength, and beyond which it is not heard.</summary>
    private const float HeardFullyWithin = 8f;
    private const float HeardUpTo = 160f;

    public static void Apply(GameObject template, CreatureKind kind, CreatureModel? model, IKindTuning tuning)
    {
        if (CreatureDressing.Dress(template, model) && template.GetComponent<ProceduralGait>() is { } gait)
        {
            gait.Stride = MathF.Max(0.6f, kind.Length * 0.7f);
            gait.FullSwingSpeed = MathF.Max(kind.WalkSpeed * 1.5f, kind.RunSpeed * 0.5f);
            gait.TrotSpeed = kind.WalkSpeed + (kind.RunSpeed - kind.WalkSpeed) * 0.2f;
            gait.GallopSpeed = kind.WalkSpeed + (kind.RunSpeed - kind.WalkSpeed) * 0.5f;
        }
        HitVolumes.AddTo(template);
        var behaviour = template.GetComponent<FerixCreatureControl>()!.Creature.Behaviour;
        GiveVoice(behaviour, kind);
        if (kind.Archetype != CreatureArchetype.Villager && !kind.Water) KickUpDust(template, behaviour, kind);
        ConfigureDamage(template.AddComponent<FerixCreaturePlayerAdapter>(), kind);
        AddFlinch(template, kind);
        if (kind.Attacks.Length > 0 || kind.IsCarnivore || kind.Archetype == CreatureArchetype.Defender) AddStrikeWarning(template, kind);
        tuning.Tune(template, kind);
        if (kind.PackRange > 0f) template.AddComponent<PackHunt>();
    }

    /// <summary>The weapons' damage kinds a creature answers, each with its reaction.</summary>
    private static readonly DamageType[] WeaponDamage = { DamageType.Impact, DamageType.Bullet, DamageType.Explosion };

    /// <summary>
    /// Hits of every weapon kind hurt by their amount and make the animal react; a blast sends even a defender
    /// or a hunter running. Its attacks on the player land in their modes, within their ranges, at their intervals.
    /// </summary>
    private static void ConfigureDamage(FerixCreaturePlayerAdapter adapter, CreatureKind kind)
    {
        adapter.Vitality = kind.Vitality;
        adapter.score = kind.Score;
        adapter.BehaviourModeKey = kind.HitReaction;
        var modes = CreatureArchetypes.ModeKeys(kind.Archetype);
        foreach (var type in WeaponDamage)
        {
            bool flees = type == DamageType.Explosion && modes.Contains(BehaviourModes.Escape);
            adapter.CreatureDamages.Add(new FerixCreatureDamageObject(type)
            {
                BehaviourModeKey = flees ? BehaviourModes.Escape : kind.HitReaction,
                score = kind.Score,
            });
        }
        adapter.UsePlayerDamage = kind.Attacks.Length > 0;
        foreach (var attack in kind.Attacks)
            adapter.PlayerDamages.Add(new FerixPlayerDamageObject
            {
                DamageBehaviourModeKey = attack.Mode,
                Damage = attack.Damage,
                DamageRange = attack.Range,
                DamageInterval = attack.Interval,
                DamageType = DamageType.Impact,
            });
    }

    /// <summary>Strikes come after a warning in the kind's own voice.</summary>
    private static void AddStrikeWarning(GameObject template, CreatureKind kind)
    {
        var warning = template.AddComponent<StrikeWarning>();
        warning.StrikeModes.Add(BehaviourModes.Attack);
        warning.HoldStill = kind.Archetype != CreatureArchetype.Ambusher;
        warning.WarnedNames.Add(CreatureArchetypes.PlayerName);
        warning.WarnedNames.Add(MissionCreatureTable.VillagerGroup);
        warning.Calls.AddRange(CreatureSoundBank.Of(EngineHost.Current).Clips(kind.Voice, kind.VoicePitch, VoiceMoment.Call));
    }

    private static void AddFlinch(GameObject template, CreatureKind kind) =>
        template.AddComponent<PainReaction>().Cries.AddRange(CreatureSoundBank.Of(EngineHost.Current).Clips(kind.Voice, kind.VoicePitch, VoiceMoment.Hurt));

    /// <summary>Seconds of play between two puffs of dust from running feet.</summary>
    private static readonly float[] DustEvery = { 0.15f, 0.35f };

    /// <summary>Galloping rules raise puffs of dust round the feet that drift off and fade on their own.</summary>
    private static void KickUpDust(GameObject template, BehaviourObject behaviour, CreatureKind kind)
    {
        var puff = DustPuff.Template(template.Transform, MathF.Max(0.4f, kind.Height * 0.35f), CombatAssets.Bank().Puff);
        foreach (var rule in behaviour.BehaviourModes.SelectMany(m => m.Rules))
        {
            if (rule.Animation.Animator.Name != CreatureClips.Gallop) continue;
            var effect = rule.Effect;
            effect.Enabled = true;
            effect.ReferenceObject = puff;
            effect.Detach = true;
            effect.OffsetType = RandomOffsetType.CIRCLE;
            effect.OffsetRadius = kind.Length * 0.35f;
            effect.IntervalMin = BrainTime.FromSecondsOfPlay(DustEvery[0]);
            effect.IntervalMax = BrainTime.FromSecondsOfPlay(DustEvery[1]);
        }
    }

    /// <summary>The moment of a kind's voice each mode calls out with; modes not listed are quiet.</summary>
    private static VoiceMoment? MomentOf(string mode) => mode switch
    {
        BehaviourModes.Sense or BehaviourModes.Hunt or BehaviourModes.Attack or BehaviourModes.Defend => VoiceMoment.Call,
        BehaviourModes.Escape or BehaviourModes.Withdraw => VoiceMoment.Hurt,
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
