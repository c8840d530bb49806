/*
 * Checks how a creature's rule turns into animation, sound and spawned effects on its owner
 * object. Most tests build a BehaviourModeRuleObject, pass it to CreatureRulePlayer.Play when the
 * rule starts and to Update for later frames, then read the components on the owner. The effect
 * tests drive EffectContainer directly through StartEffect, Update and StopEffect. Time advances
 * through SetFrameTime, which tests call once per simulated frame.
 */
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Animation;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Brain;

/// <summary>What a rule shows and sounds like, played on a creature's animator, audio source and effects.</summary>
public sealed class RulePlayerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Field initialisers run from top to bottom, so the engine exists before the first game object
    /// is created. Keep it first. The test framework builds a new instance per test, so engine and
    /// owner are not shared between tests.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly GameObject _owner = new("Hyena");
    private readonly AudioClip _a = Clip("a"), _b = Clip("b");

    public RulePlayerTests() => _engine.SetFrameTime(Frame);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// 2205 samples at 22050 Hz in one channel make a silent clip of 0.1 s.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[2205], 22050, 1);

    /// <summary>
    /// Clips are added in the given order and duplicates are kept, which the check with the same
    /// clip listed twice relies on.
    /// </summary>
    private static BehaviourModeRuleObject Voiced(params AudioClip[] clips)
    {
        var rule = new BehaviourModeRuleObject { Key = "SENSE" };
        rule.Audio.Enabled = true;
        foreach (var clip in clips) rule.Audio.AddClip(clip);
        return rule;
    }

    [Fact]
    public void Two_clips_alternate_and_a_rule_without_sound_silences_the_one_before()
    {
        var player = new CreatureRulePlayer(_owner);
        var rule = Voiced(_a, _b);
        var heard = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            player.Play(rule, _owner);
            heard.Add(player.Audio.CurrentClip!.Name);
        }
        // Pairing the list with itself shifted by one compares each of the six plays with the
        // next. With only two clips, no equal neighbours means strict alternation.
        Assert.All(heard.Zip(heard.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        // The test adds no AudioSource itself; the player provides it on the owner.
        var source = _owner.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Pitch, rule.Audio.MinPitch, rule.Audio.MaxPitch);

        // The new rule has no audio enabled, so playing it has to stop the clip still running from
        // the previous rule.
        player.Play(new BehaviourModeRuleObject { Key = "IDLE" }, _owner);
        Assert.False(source.IsPlaying);
        // One clip listed twice cannot be avoided: it plays again rather than drawing for ever.
        Assert.Same(_a, Voiced(_a, _a).Audio.GetClip());
    }

    [Fact]
    public void The_audio_source_is_added_once_as_a_3D_source()
    {
        var first = new AudioObject(_owner);
        // The constructor already receives the owner, so initialising again for the same owner
        // must find the existing source instead of adding another.
        first.Init(_owner);
        var source = Assert.Single(_owner.GetComponents<AudioSource>());
        Assert.Equal((1f, 10f, 100f, AudioRolloffMode.Logarithmic), (source.SpatialBlend, source.MinDistance, source.MaxDistance, source.RolloffMode));
    }

    [Fact]
    public void Animator_rules_cross_fade_to_their_state_or_drive_parameters_and_triggers_fire_on_every_update()
    {
        var animator = _owner.AddComponent<Animator>();
        animator.AddState("Idle", new PoseClip("Idle", 1f));
        animator.AddState("Attack", new PoseClip("Attack", 1f));
        var player = new CreatureRulePlayer(_owner);

        var direct = new BehaviourModeRuleObject { Key = "ATTACK" };
        direct.Animation.InterfaceType = AnimationInterfaceType.ANIMATOR;
        direct.Animation.Animator.Name = "Attack";
        direct.Animation.Animator.Speed = 1.5f;
        player.Play(direct, _owner);
        // The cross-fade has only begun, so Attack is the animator's next state and not yet its
        // current one.
        Assert.Equal(("Attack", 1.5f), (animator.NextStateName, animator.Speed));

        var advanced = new BehaviourModeRuleObject { Key = "HUNT" };
        advanced.Animation.InterfaceType = AnimationInterfaceType.ANIMATOR;
        advanced.Animation.Animator.Type = AnimatorControlType.ADVANCED;
        advanced.Animation.Animator.ApplyRootMotion = true;
        advanced.Animation.Animator.Parameters.Add(new AnimatorParameterObject { Name = "Pounce", Type = AnimatorParameterType.Trigger });
        // Gait names no type and is driven as a float, the default. Off is disabled and must not
        // even be created on the animator, which is why its presence is checked and not its value.
        advanced.Animation.Animator.Parameters.Add(new AnimatorParameterObject { Name = "Gait", FloatValue = 2.5f });
        advanced.Animation.Animator.Parameters.Add(new AnimatorParameterObject { Name = "Off", FloatValue = 9f, Enabled = false });
        player.Play(advanced, _owner);
        Assert.True(animator.GetBool("Pounce"));
        Assert.Equal(2.5f, animator.GetFloat("Gait"));
        Assert.False(animator.Parameters.Has("Off"));
        Assert.True(animator.ApplyRootMotion);

        // Clearing the trigger by hand imitates a transition consuming it; the following Update
        // must set it again without a new Play.
        animator.ResetTrigger("Pounce");
        player.Update(advanced, _owner);
        Assert.True(animator.GetBool("Pounce"));
    }

    [Fact]
    public void Auto_speed_plays_a_moving_rule_as_fast_as_the_creature_really_goes()
    {
        var animator = _owner.AddComponent<Animator>();
        animator.AddState("Walk", new PoseClip("Walk", 1f));
        var player = new CreatureRulePlayer(_owner);
        var walk = new BehaviourModeRuleObject { Key = "WALK" };
        walk.Move.Velocity.Velocity = new System.Numerics.Vector3(0f, 0f, 4f);
        walk.Animation.InterfaceType = AnimationInterfaceType.ANIMATOR;
        walk.Animation.Animator.Name = "Walk";
        walk.Animation.Animator.AutoSpeed = true;
        player.Play(walk, _owner);
        // Play and this first Update both run before the owner moves, so the later Update has a
        // known starting point to measure from.
        player.Update(walk, _owner);
        // Half the rule's speed over the ground: half the animation's tempo.
        for (int i = 0; i < 30; i++)
        {
            // Thirty frames of 2/60 units cover 1 unit in 0.5 s, a speed of 2. Divided by the
            // rule's speed of 4, that gives the expected tempo of 0.5.
            _owner.Transform.Position += new System.Numerics.Vector3(0f, 0f, 2f / 60f);
            _engine.SetFrameTime(Frame);
        }
        player.Update(walk, _owner);
        Assert.Equal(0.5f, animator.Speed, 2);
        // Standing still is not a frozen pose: the tempo bottoms out.
        _engine.SetFrameTime(0.5f);
        // No movement during a half-second frame gives a measured ratio of 0, which is raised to
        // MinAutoSpeed.
        player.Update(walk, _owner);
        Assert.Equal(AnimationObject.MinAutoSpeed, animator.Speed);
    }

    [Fact]
    public void Legacy_rules_cross_fade_to_their_named_state_with_its_wrap_mode_and_speed()
    {
        var legacy = _owner.AddComponent<Savanna.Engine.Animation.Animation>();
        var trot = new PoseClip("Trot", 1f);
        legacy.AddClip(trot, "Trot");
        // This sets the component's default clip, which the bare Play call at the end starts
        // without being given a rule.
        legacy.Clip = trot;
        var player = new CreatureRulePlayer(_owner);
        var rule = new BehaviourModeRuleObject { Key = "RUN" };
        rule.Animation.InterfaceType = AnimationInterfaceType.LEGACY;
        rule.Animation.Animation.Name = "Trot";
        rule.Animation.Animation.wrapMode = WrapMode.Loop;
        rule.Animation.Animation.Speed = 2f;
        player.Play(rule, _owner);
        var state = legacy["Trot"]!;
        Assert.Equal((WrapMode.Loop, 2f), (state.WrapMode, state.Speed));
        Assert.True(legacy.IsPlaying("Trot"));
        // Stopping and starting again plays the component's own clip.
        player.Animation.Break();
        // Asking without a name covers the whole component, so Break must have stopped everything
        // and not just Trot.
        Assert.False(legacy.IsPlaying());
        player.Animation.Play();
        Assert.True(legacy.IsPlaying("Trot"));
    }

    [Fact]
    public void Animator_and_legacy_rules_without_their_component_log_and_play_nothing()
    {
        var player = new CreatureRulePlayer(_owner);
        // One rule is reused with its interface type switched. Each missing component is reported
        // as an error in the log, and neither Play call may throw.
        var rule = new BehaviourModeRuleObject();
        rule.Animation.InterfaceType = AnimationInterfaceType.ANIMATOR;
        player.Play(rule, _owner);
        rule.Animation.InterfaceType = AnimationInterfaceType.LEGACY;
        player.Play(rule, _owner);
        Assert.True(_engine.Log.Contains("Missing Animator Component!", LogLevel.Error));
        Assert.True(_engine.Log.Contains("CAUTION : Missing Animation Component on Hyena", LogLevel.Error));

        // A single clip brings its own legacy component.
        rule.Animation.InterfaceType = AnimationInterfaceType.CLIP;
        rule.Animation.Clip.Clip = new PoseClip("Yawn", 2f);
        player.Play(rule, _owner);
        // The state takes its name from the clip, since the rule itself names none.
        Assert.True(_owner.GetComponent<Savanna.Engine.Animation.Animation>()!.IsPlaying("Yawn"));
    }

    private EffectContainer Effect(bool detach)
    {
        var template = new GameObject("Dust");
        // The template shares the name Dust with its copies; being inactive keeps it out of the
        // count made by Copies.
        template.SetActive(false);
        return new EffectContainer { Enabled = true, ReferenceObject = template, Detach = detach, IntervalMin = 2f, IntervalMax = 4f };
    }

    /// <summary>
    /// Switched-off and destroyed objects are left out, so an attached effect that has been stopped
    /// counts as zero.
    /// </summary>
    private int Copies(string name) => _engine.Host.Objects.Count(o => o.Name == name && o.ActiveSelf && !o.IsDestroyed);

    [Fact]
    public void A_detached_effect_comes_again_every_two_to_four_seconds_and_outlives_its_rule()
    {
        var effect = Effect(detach: true);
        effect.StartEffect(_owner);
        // StartEffect spawns the first copy immediately, so time 0 is entered by hand before the
        // loop.
        var spawnedAt = new List<float> { 0f };
        float clock = 0f;
        for (int i = 0; i < 12 * 60; i++)
        {
            // Counting before and after Update catches a spawn in the very frame it happens.
            int before = Copies("Dust");
            effect.Update(_owner);
            clock += Frame;
            if (Copies("Dust") > before) spawnedAt.Add(clock);
            _engine.SetFrameTime(Frame);
        }
        var gaps = spawnedAt.Zip(spawnedAt.Skip(1), (a, b) => b - a).ToList();
        // In 12 s, gaps of 4 s give 3 and gaps of 2 s give 6.
        Assert.InRange(gaps.Count, 3, 6);
        // Spawns are only noticed on whole frames, so the upper bound gets two frames of slack.
        Assert.All(gaps, gap => Assert.InRange(gap, 2f, 4f + 2 * Frame));
        effect.StopEffect();
        // Stopping a detached effect leaves its copies alone: each one spawned, the first
        // included, is still active.
        Assert.Equal(spawnedAt.Count, Copies("Dust"));
    }

    [Fact]
    public void An_attached_effect_is_made_once_under_its_named_part_and_then_only_switched()
    {
        var jaw = new GameObject("Jaw");
        jaw.Transform.SetParent(_owner.Transform, false);
        var effect = Effect(detach: false);
        effect.ParentName = "Jaw";
        // EXACT uses the offset as given. Owner and jaw sit at the origin, so the effect lands at
        // z = 1.
        effect.OffsetType = RandomOffsetType.EXACT;
        effect.Offset = new System.Numerics.Vector3(0f, 0f, 1f);
        effect.StartEffect(_owner);
        var made = effect.CurrentEffect!;
        Assert.Same(jaw.Transform, made.Transform.Parent);
        Assert.Equal(1f, made.Transform.Position.Z, 3);

        // Stopping an attached effect deactivates it instead of destroying it, so the next start
        // can switch the same object back on and the count stays at one.
        effect.StopEffect();
        Assert.False(made.ActiveSelf);
        effect.StartEffect(_owner);
        Assert.Same(made, effect.CurrentEffect);
        Assert.True(made.ActiveSelf);
        Assert.Equal(1, Copies("Dust"));

        effect.Enabled = false;
        // Starting a disabled effect drops the reference to the earlier copy, so CurrentEffect
        // must be checked for null after StartEffect.
        effect.StartEffect(_owner);
        Assert.Null(effect.CurrentEffect);
    }
}
