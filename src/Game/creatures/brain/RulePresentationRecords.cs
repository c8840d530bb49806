using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Animation;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

// What a rule shows and sounds like: the settings records a rule carries. AnimationObject, AudioObject and
// the effect operations below carry them out.

public enum RandomOffsetType { EXACT = 0, CIRCLE = 1, HEMISPHERE = 2, SPHERE = 3 }

/// <summary>One animator parameter a rule drives, with a fixed value or one read from the creature.</summary>
public sealed class AnimatorParameterObject
{
    public bool Enabled = true;
    public string Name = "";
    public AnimatorParameterType Type = AnimatorParameterType.Float;
    public bool UseDynamicValue;
    public DynamicFloatValueType FloatValueType = DynamicFloatValueType.CreatureAngularSpeed;
    public float FloatValue;
    public DynamicIntegerValueType IntegerValueType = DynamicIntegerValueType.undefined;
    public int IntegerValue;
    public DynamicBooleanValueType BooleanValueType = DynamicBooleanValueType.CreatureIsGrounded;
    public bool BooleanValue;

    public AnimatorParameterObject() { }

    public AnimatorParameterObject(AnimatorParameterObject other) => Copy(other);

    public void Copy(AnimatorParameterObject other)
    {
        Enabled = other.Enabled;
        Name = other.Name;
        Type = other.Type;
        UseDynamicValue = other.UseDynamicValue;
        FloatValueType = other.FloatValueType;
        FloatValue = other.FloatValue;
        IntegerValueType = other.IntegerValueType;
        IntegerValue = other.IntegerValue;
        BooleanValueType = other.BooleanValueType;
        BooleanValue = other.BooleanValue;
    }
}

public sealed class AnimatorDataContainer
{
    public List<AnimatorParameterObject>? m_Parameters;
    public string Name = "";
    public int Index;
    /// <summary>The rule length taken from this animation, seconds.</summary>
    public float Length;
    public WrapMode DefaultWrapMode;
    public bool AutoSpeed;
    public float Speed = 1f;
    public float TransitionDuration = 0.5f;
    public AnimatorControlType Type;
    public bool ApplyRootMotion;

    public List<AnimatorParameterObject> Parameters => m_Parameters ??= new List<AnimatorParameterObject>();

    public void Copy(AnimatorDataContainer other)
    {
        m_Parameters = other.m_Parameters?.Select(p => new AnimatorParameterObject(p)).ToList();
        Name = other.Name;
        Index = other.Index;
        Length = other.Length;
        DefaultWrapMode = other.DefaultWrapMode;
        AutoSpeed = other.AutoSpeed;
        Speed = other.Speed;
        TransitionDuration = other.TransitionDuration;
        Type = other.Type;
        ApplyRootMotion = other.ApplyRootMotion;
    }
}

public sealed class AnimationDataContainer
{
    public string Name = "";
    public int Index;
    /// <summary>The rule length taken from this animation, seconds.</summary>
    public float Length;
    public WrapMode wrapMode;
    public float DefaultSpeed = 1f;
    public WrapMode DefaultWrapMode;
    public float Speed = 1f;
    public bool AutoSpeed;
    public float TransitionDuration = 0.5f;

    public void Copy(AnimationDataContainer other)
    {
        Name = other.Name;
        Index = other.Index;
        Length = other.Length;
        wrapMode = other.wrapMode;
        DefaultSpeed = other.DefaultSpeed;
        DefaultWrapMode = other.DefaultWrapMode;
        Speed = other.Speed;
        AutoSpeed = other.AutoSpeed;
        TransitionDuration = other.TransitionDuration;
    }
}

public sealed class AnimationClipDataContainer
{
    public PoseClip? Clip;
    public float TransitionDuration = 0.5f;

    public void Copy(AnimationClipDataContainer other)
    {
        Clip = other.Clip;
        TransitionDuration = other.TransitionDuration;
    }
}

public sealed class AnimationContainer
{
    public bool AllowInterfaceSelector;
    public AnimationInterfaceType InterfaceType;
    public AnimatorDataContainer Animator = new();
    public AnimationDataContainer Animation = new();
    public AnimationClipDataContainer Clip = new();

    public void Copy(AnimationContainer other)
    {
        AllowInterfaceSelector = other.AllowInterfaceSelector;
        InterfaceType = other.InterfaceType;
        Animator.Copy(other.Animator);
        Animation.Copy(other.Animation);
        Clip.Copy(other.Clip);
    }

    /// <summary>The length of the animation the rule plays, in seconds; 0 when it plays none.</summary>
    public float GetAnimationLength() => InterfaceType switch
    {
        AnimationInterfaceType.ANIMATOR => Animator.Length,
        AnimationInterfaceType.LEGACY => Animation.Length,
        AnimationInterfaceType.CLIP => Clip.Clip?.Length ?? 0f,
        _ => 0f,
    };

    public string GetAnimationName() => InterfaceType switch
    {
        AnimationInterfaceType.ANIMATOR => Animator.Name,
        AnimationInterfaceType.LEGACY => Animation.Name,
        AnimationInterfaceType.CLIP => Clip.Clip?.Name ?? "",
        _ => "",
    };

    public bool UseRootMotion => InterfaceType == AnimationInterfaceType.ANIMATOR && Animator.ApplyRootMotion;
}

public sealed class AudioDataObject
{
    public bool Enabled;
    public List<AudioClip> m_Clips = new();
    public float Volume = 1f;
    public float MinPitch = 1f;
    public float MaxPitch = 1.5f;
    public float MinDistance = 2f;
    public float MaxDistance = 7f;
    public bool Loop;
    public AudioRolloffMode RolloffMode = AudioRolloffMode.Logarithmic;
    public AudioClip? m_Selected;

    public AudioDataObject() { }

    /// <summary>A copy with its own list holding the same clips.</summary>
    public AudioDataObject(AudioDataObject other)
    {
        Enabled = other.Enabled;
        m_Clips = new List<AudioClip>(other.m_Clips);
        Volume = other.Volume;
        MinPitch = other.MinPitch;
        MaxPitch = other.MaxPitch;
        MinDistance = other.MinDistance;
        MaxDistance = other.MaxDistance;
        Loop = other.Loop;
        RolloffMode = other.RolloffMode;
        m_Selected = other.m_Selected;
    }

    public void AddClip(AudioClip? clip)
    {
        if (clip != null) m_Clips.Add(clip);
    }

    public void DeleteClip(int index)
    {
        if (index >= 0 && index < m_Clips.Count) m_Clips.RemoveAt(index);
    }

    /// <summary>
    /// A random clip, never the one played last while the list holds another. A list whose entries are all one
    /// clip would redraw forever, so the redraw happens only when a different clip exists.
    /// </summary>
    public AudioClip? GetClip()
    {
        if (m_Clips.Count == 0) return null;
        var drawn = m_Clips[Rng.Range(0, m_Clips.Count)];
        if (drawn == null) return m_Selected;
        if (m_Clips.Count >= 2 && drawn == m_Selected && m_Clips.Exists(c => c != null && c != m_Selected))
        {
            var others = m_Clips.Where(c => c != null && c != m_Selected).ToList();
            drawn = others[Rng.Range(0, others.Count)];
        }
        return m_Selected = drawn;
    }
}

/// <summary>
/// Plays what a rule shows and sounds like. The behaviour calls it when a rule starts, when a rule's
/// effect must go, and on every throttled update of the active rule.
/// </summary>
public interface IRulePlayer
{
    /// <summary>Starts the rule's animation and sound.</summary>
    void Play(BehaviourModeRuleObject rule, GameObject? owner);
    void StartEffect(BehaviourModeRuleObject rule, GameObject? owner);
    void StopEffect(BehaviourModeRuleObject rule);
    /// <summary>Repeats detached effects and refreshes animator parameters.</summary>
    void Update(BehaviourModeRuleObject rule, GameObject? owner);
    /// <summary>Plays the rule's sound again (bound to animation events).</summary>
    void PlayAudio(BehaviourModeRuleObject rule);
}

/// <summary>
/// The players of one creature: its animation player and audio player, made when the creature's behaviour first
/// plays a rule, and the rule's effects.
/// </summary>
public sealed class CreatureRulePlayer : IRulePlayer
{
    public CreatureRulePlayer(GameObject? owner)
    {
        Animation = new AnimationObject(owner);
        Audio = new AudioObject(owner);
    }

    public AnimationObject Animation { get; }
    public AudioObject Audio { get; }

    public void Play(BehaviourModeRuleObject rule, GameObject? owner)
    {
        Animation.Play(rule);
        Audio.Play(rule.Audio);
    }

    public void PlayAudio(BehaviourModeRuleObject rule) => Audio.Play(rule.Audio);

    public void StartEffect(BehaviourModeRuleObject rule, GameObject? owner) => rule.Effect.StartEffect(owner);

    public void StopEffect(BehaviourModeRuleObject rule) => rule.Effect.StopEffect();

    public void Update(BehaviourModeRuleObject rule, GameObject? owner)
    {
        Animation.UpdateBegin(rule);
        rule.Effect.Update(owner);
    }
}
