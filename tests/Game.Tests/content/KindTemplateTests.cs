/*
 * Builds creature templates from the shipped kind files and checks their parts, their brain timing
 * and how a live copy reacts to damage. Template gives an inactive object; tests that need a
 * living creature instantiate it, activate the copy and run frames before they hit it. Kills are
 * paid through the game controller, so the damage tests create that first. The last test covers
 * the sound bank that belongs to a host.
 */
using Ferix.Creatures;
using Ferix.Creatures.Adapter;
using Savanna.Engine.Animation;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Sounds;
using SavannaWarden.Mission;
using SavannaWarden.Platform;
using SavannaWarden.Tests.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.Scenes;

/// <summary>What the template of a kind is built with, read back from the kind's own file.</summary>
public sealed class KindTemplateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own host, and score
    /// or cached sounds do not carry over.
    /// </summary>
    private readonly GameFlowHost _flow = new();
    private readonly CreatureKindCatalog _kinds = CreatureKindLoader.LoadShipped();

    public void Dispose() => _flow.Dispose();

    public static TheoryData<string> Groups => new(CreatureKindLoaderTests.MissionGroups);

    /// <summary>
    /// Joins the two halves of a kind, the numbers from its file and the model from its definition,
    /// around a new home object.
    /// </summary>
    private GameObject Template(string group) => CreatureArchetypes.BuildTemplate(_kinds[group], KindDefinitions.Of(group)!.Model, new GameObject(group + " home"), 30f, MissionKindTuning.Instance);

    [Theory]
    [MemberData(nameof(Groups))]
    public void Every_kind_is_dressed_voiced_and_armed_from_its_file(string group)
    {
        var kind = _kinds[group];
        var template = Template(group);
        Assert.Equal(group, template.Name);
        Assert.False(template.ActiveSelf);

        var adapter = template.GetComponent<FerixCreaturePlayerAdapter>()!;
        Assert.Equal(kind.Vitality, adapter.Vitality);
        Assert.Equal(new[] { DamageType.Impact, DamageType.Bullet, DamageType.Explosion }, adapter.CreatureDamages.Select(d => d.DamageType));
        Assert.All(adapter.CreatureDamages, d => Assert.Equal(kind.Score, d.score));
        Assert.Equal(kind.HitReaction, adapter.GetCreatureDamage(DamageType.Bullet)!.BehaviourModeKey);
        // A kind with no attacks in its file must have player damage switched off, not just an
        // empty list.
        Assert.Equal(kind.Attacks.Length > 0, adapter.UsePlayerDamage);
        Assert.Equal(kind.Attacks.Select(a => (a.Mode, a.Damage, a.Range, a.Interval)),
            adapter.PlayerDamages.Select(p => (p.DamageBehaviourModeKey, p.Damage, p.DamageRange, p.DamageInterval)));

        // The template is inactive, so a search without this flag would pass over its volumes.
        var parts = template.GetComponentsInChildren<HitVolume>(includeInactive: true).Select(v => v.Part).ToHashSet();
        Assert.Equal(new[] { BodyPart.Head, BodyPart.Body, BodyPart.Legs }.ToHashSet(), parts);
        Assert.NotNull(template.GetComponent<Animator>());

        var brain = template.GetComponent<FerixCreatureControl>()!.Creature;
        var dead = brain.Behaviour.GetBehaviourModeByKey(BehaviourModes.Dead)!;
        Assert.True(dead.Rules[0].Audio.Enabled);
        // These three components are optional: each is present only when the file asks for it, so
        // the presence is compared both ways.
        Assert.Equal(kind.Aggression != null, template.GetComponent<nivelAgresividad>() != null);
        Assert.Equal(kind.AvoidSameTarget, template.GetComponent<avoidSameTarget>() != null);
        Assert.Equal(kind.PackRange > 0f, template.GetComponent<PackHunt>() != null);
    }

    [Fact]
    public void Durations_are_seconds_of_play_turned_into_brain_time_in_one_place()
    {
        var zebra = _kinds["ZEBRA"];
        var walk = Template("ZEBRA").GetComponent<FerixCreatureControl>()!.Creature.Behaviour.GetBehaviourModeByKey(BehaviourModes.Walk)!;
        // Graze, look up, walk on: each rule lasts the file's seconds once the brain's slow timer is allowed for.
        Assert.Equal(3, walk.Rules.Count);
        // The rule stores brain time, so it is turned back into seconds of play before it is
        // compared with the file.
        Assert.Equal(zebra.Durations.Graze, new[] { walk.Rules[0].LengthMin, walk.Rules[0].LengthMax }.Select(BrainTime.ToSecondsOfPlay).ToArray());
        Assert.Equal(zebra.Durations.WalkOn[1], BrainTime.ToSecondsOfPlay(walk.Rules[2].LengthMax), 3);
        Assert.True(walk.Rules[2].MoveRequired);
        Assert.False(walk.Rules[0].MoveRequired);
        // A brain timer gains one frame per decision: 60 frames a second, five decisions a second.
        Assert.Equal(1f / 12f, BrainTime.FromSecondsOfPlay(1f), 5);
    }

    [Fact]
    public void A_kill_pays_the_kinds_score_once_whatever_weapon_lands_the_next_kill()
    {
        var controller = _flow.CreateController();
        // The copy is what goes live; the template itself stays inactive.
        var lion = GameObject.Instantiate(Template("LION"));
        lion.SetActive(true);
        _flow.Host.RunFrames(2);
        var adapter = lion.GetComponent<FerixCreaturePlayerAdapter>()!;
        adapter.Damage(new DamageInfo(100f, type: DamageType.Bullet));
        Assert.Equal(250, controller.score);

        // Reset brings the lion back to life so that it can be killed again. The payment is not
        // reset with it: the score stays at 250 and does not go to 500, even with another damage
        // type.
        lion.GetComponent<FerixCreatureControl>()!.Creature.Status.Reset();
        adapter.Damage(new DamageInfo(100f, type: DamageType.Explosion));
        Assert.Equal(250, controller.score);
    }

    [Fact]
    public void A_hit_that_does_not_kill_flinches_and_cries_then_the_model_plays_the_hit_reaction()
    {
        _flow.CreateController();
        var zebra = GameObject.Instantiate(Template("ZEBRA"));
        zebra.SetActive(true);
        _flow.Host.RunFrames(3);
        var animator = zebra.GetComponent<Animator>()!;
        // Gives the model a known state that is neither the flinch nor the escape run, so both
        // changes can be seen.
        animator.Play("Graze");
        var flinch = zebra.GetComponent<PainReaction>()!;
        // Taken off its decisions, so that only the hit changes what the model plays.
        zebra.GetComponent<FerixCreatureControl>()!.Enabled = false;

        zebra.GetComponent<FerixCreaturePlayerAdapter>()!.Damage(new DamageInfo(10f, type: DamageType.Bullet));
        Assert.True(flinch.Flinching);
        // The flinch is blended in, so right after the hit it is the next state and not yet the
        // current one.
        Assert.Equal("Flinch", animator.NextStateName);
        Assert.True(zebra.GetComponent<AudioSource>()!.IsPlaying);
        // Long enough for the flinch to end.
        _flow.Host.RunSeconds(0.8f);
        Assert.False(flinch.Flinching);
        // The hit switched the zebra to its escape, whose run the model takes up after the flinch.
        Assert.Equal(BehaviourModes.Escape, zebra.GetComponent<FerixCreatureControl>()!.Creature.Behaviour.BehaviourModeKey);
        // The run may still be blending in at this moment, so the state is read from whichever end
        // of the transition counts.
        Assert.Equal("Gallop", animator.IsInTransition ? animator.NextStateName : animator.CurrentStateName);

        // This hit kills, and a dying animal must not start another flinch.
        zebra.GetComponent<FerixCreaturePlayerAdapter>()!.Damage(new DamageInfo(100f, type: DamageType.Bullet));
        Assert.False(flinch.Flinching);
    }

    [Fact]
    public void Voices_are_made_once_per_host_in_takes_of_different_pitch()
    {
        var bank = CreatureSoundBank.Of(_flow.Host);
        var calls = bank.Clips("roar", 1f, VoiceMoment.Call);
        // The same list comes back, not an equal one, which shows that the clips are kept and not
        // rendered again.
        Assert.Same(calls, CreatureSoundBank.Of(_flow.Host).Clips("roar", 1f, VoiceMoment.Call));
        Assert.Equal(CreatureSoundBank.CallTakes, calls.Count);
        // Distinct names show that the takes are separate clips and not one repeated.
        Assert.Equal(calls.Count, calls.Select(c => c.Name).Distinct().Count());
        Assert.All(calls, c => Assert.InRange(c.Length, 1.5f, 2.5f));
        Assert.True(bank.Clips("roar", 1f, VoiceMoment.Death)[0].Length > calls[0].Length);
        // Every voice a kind may name renders to a sound that is not silence and does not clip.
        foreach (var voice in CreatureVoices.Names)
        {
            var samples = VoiceSynth.Render(CreatureVoices.Recipe(voice), 1f, 1f, seed: 1);
            float peak = samples.Max(MathF.Abs);
            // The peak is the largest sample by absolute value. Below 0.05 would be near silence,
            // and above 1 would clip.
            Assert.InRange(peak, 0.05f, 1f);
        }
        // The bank belongs to its host, so a second host asked for the same voice must render its
        // own clips.
        using var other = new TestEngine();
        Assert.NotSame(calls, CreatureSoundBank.Of(other.Host).Clips("roar", 1f, VoiceMoment.Call));
    }
}
