using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Savanna.Engine;

namespace Ferix.Creatures.Objects;

// What a rule shows and sounds like. These records carry the settings that the rule length and the rule
// copy read; the players that act on them are plugged in through IRulePlayer.

public sealed class AnimatorDataContainer
{
    public string Name = "";
    public int Index;
    /// <summary>The rule length taken from this animation, seconds.</summary>
    public float Length;
    public bool AutoSpeed;
    public float Speed = 1f;
    public float TransitionDuration = 0.5f;
    public AnimatorControlType Type;
    public bool ApplyRootMotion;

    public void Copy(AnimatorDataContainer other)
    {
        Name = other.Name;
        Index = other.Index;
        Length = other.Length;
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
    public float Speed = 1f;
    public bool AutoSpeed;
    public float TransitionDuration = 0.5f;

    public void Copy(AnimationDataContainer other)
    {
        Name = other.Name;
        Index = other.Index;
        Length = other.Length;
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
    }
}

public sealed class EffectContainer
{
    public bool Enabled;
    public GameObject? ReferenceObject;
    public Vector3 Offset;
    public float OffsetRadius;
    public Quaternion Rotation = Quaternion.Identity;
    public bool Detach;
    public float IntervalMin;
    public float IntervalMax;
    public string ParentName = "";

    public void Copy(EffectContainer other)
    {
        Enabled = other.Enabled;
        ReferenceObject = other.ReferenceObject;
        Offset = other.Offset;
        OffsetRadius = other.OffsetRadius;
        Rotation = other.Rotation;
        Detach = other.Detach;
        IntervalMin = other.IntervalMin;
        IntervalMax = other.IntervalMax;
        ParentName = other.ParentName;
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
}

/// <summary>The player used until animation, audio and effects are wired: it plays nothing.</summary>
public sealed class SilentRulePlayer : IRulePlayer
{
    public static readonly SilentRulePlayer Instance = new();
    public void Play(BehaviourModeRuleObject rule, GameObject? owner) { }
    public void StartEffect(BehaviourModeRuleObject rule, GameObject? owner) { }
    public void StopEffect(BehaviourModeRuleObject rule) { }
    public void Update(BehaviourModeRuleObject rule, GameObject? owner) { }
}
