/*
 * Turns the animation settings of a behaviour rule into calls on an animator or a legacy animation
 * component found through the owner. Init binds the owner and its components; Play(rule) then
 * starts a rule by its interface type, and UpdateBegin keeps it current while it runs. UpdateBegin
 * also measures how fast the owner really moves, and that shared speed feeds AutoSpeed both there
 * and when the next rule starts. Play() and Break() resume and halt playback without choosing a
 * rule.
 */
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

namespace Ferix.Creatures.Objects;

/// <summary>Plays the animation of a creature's rules on its animator or legacy animation component.</summary>
public sealed class AnimationObject
{
    public GameObject? m_Owner;
    public Savanna.Engine.Animation.Animation? m_Animation;
    public Animator? m_Animator;
    public FerixCreatureController? m_Controller;
    private System.Numerics.Vector3 m_LastPosition;
    /// <summary>
    /// Negative until the first measurement, which has no earlier position to compare with and just
    /// records one.
    /// </summary>
    private float m_LastTime = -1f;
    /// <summary>
    /// Stays 0 until a second measurement at a later time, so a moving rule with auto speed begins
    /// at MinAutoSpeed times its own speed.
    /// </summary>
    private float m_GroundSpeed;

    /// <summary>Auto speed plays a moving rule's animation faster or slower as the creature outruns or lags its rule's speed.</summary>
    public const float MinAutoSpeed = 0.25f, MaxAutoSpeed = 3f;

    /// <summary>Raised when a rule of the custom animation system starts.</summary>
    public event Action? OnCustomAnimation;
    /// <summary>Raised on every throttled update of such a rule.</summary>
    public event Action? OnCustomAnimationUpdate;

    public AnimationObject() { }

    public AnimationObject(GameObject? owner) => Init(owner);

    /// <summary>
    /// A null owner clears both components too; animator and legacy rules then log an error when
    /// played, and clip rules do nothing.
    /// </summary>
    public void Init(GameObject? owner)
    {
        m_Owner = owner;
        m_Animation = owner?.GetComponentInChildren<Savanna.Engine.Animation.Animation>();
        m_Animator = owner?.GetComponentInChildren<Animator>();
    }

    /// <summary>
    /// A controller once found is kept; while there is none, each call searches the owner again.
    /// </summary>
    public FerixCreatureController? Controller() => m_Controller ??= m_Owner?.GetComponent<FerixCreatureController>();

    public void Play(BehaviourModeRuleObject? rule)
    {
        if (rule == null) return;
        var settings = rule.Animation;
        // An interface type without a case here leaves whatever is playing untouched.
        switch (settings.InterfaceType)
        {
            case AnimationInterfaceType.ANIMATOR:
                PlayAnimator(rule, settings.Animator);
                break;
            case AnimationInterfaceType.LEGACY:
                PlayLegacy(rule, settings.Animation);
                break;
            case AnimationInterfaceType.CLIP:
                PlayClip(settings.Clip);
                break;
            case AnimationInterfaceType.CUSTOM:
                OnCustomAnimation?.Invoke();
                break;
        }
    }

    /// <summary>Every throttled update: animator parameters are set again (triggers fire again); custom rules are told.</summary>
    public void UpdateBegin(BehaviourModeRuleObject? rule)
    {
        if (rule == null) return;
        // Measured for every interface type, before the branches that use it, so the speed is also
        // fresh when the next rule starts with auto speed.
        MeasureGroundSpeed();
        var settings = rule.Animation;
        // The branches exclude each other: an ADVANCED animator gets its parameters again, so
        // dynamic values follow the controller, and its AutoSpeed flag is not looked at.
        if (settings.InterfaceType == AnimationInterfaceType.ANIMATOR && m_Animator != null && settings.Animator.Type == AnimatorControlType.ADVANCED)
            SetParameters(settings.Animator);
        else if (settings.InterfaceType == AnimationInterfaceType.ANIMATOR && m_Animator != null && settings.Animator.AutoSpeed)
            m_Animator.Speed = settings.Animator.Speed * AutoSpeed(rule);
        else if (settings.InterfaceType == AnimationInterfaceType.LEGACY && settings.Animation.AutoSpeed && m_Animation?[settings.Animation.Name] is { } state)
            state.Speed = settings.Animation.Speed * AutoSpeed(rule);
        else if (settings.InterfaceType == AnimationInterfaceType.CUSTOM)
            OnCustomAnimationUpdate?.Invoke();
    }

    /// <summary>Ground speed against the rule's forward speed; 1 for a rule that stands.</summary>
    public float AutoSpeed(BehaviourModeRuleObject rule)
    {
        float wanted = rule.Move.Velocity.Velocity.Z;
        // With a rule speed of 2, moving at 3 gives 1.5, standing still gives 0.25 and moving at
        // 10 gives 3 instead of 5. Callers multiply the configured speed by this, not the current
        // one, so repeated updates do not compound.
        return wanted > 0f ? Math.Clamp(m_GroundSpeed / wanted, MinAutoSpeed, MaxAutoSpeed) : 1f;
    }

    /// <summary>The owner's speed over the ground since the last update, as it really moved.</summary>
    private void MeasureGroundSpeed()
    {
        if (m_Owner == null) return;
        var now = m_Owner.Transform.Position;
        float time = Time.Now;
        // Moving 0.5 units in 0.1 seconds gives 5. When time has not advanced the previous speed
        // stays, which also avoids dividing by zero.
        if (m_LastTime >= 0f && time > m_LastTime)
            m_GroundSpeed = MathUtil.Flat(now - m_LastPosition).Length() / (time - m_LastTime);
        m_LastPosition = now;
        m_LastTime = time;
    }

    /// <summary>Starts playback: the animator runs again at its speed, the legacy animation plays when it is not playing.</summary>
    public void Play()
    {
        if (m_Animator != null) m_Animator.Enabled = true;
        else if (m_Animation != null && !m_Animation.IsPlaying()) m_Animation.Play();
    }

    /// <summary>
    /// Undone by Play(). Both prefer the animator, so a legacy component beside one is left alone.
    /// </summary>
    public void Break()
    {
        if (m_Animator != null) m_Animator.Enabled = false;
        else if (m_Animation != null && m_Animation.IsPlaying()) m_Animation.Stop();
    }

    private void PlayAnimator(BehaviourModeRuleObject rule, AnimatorDataContainer settings)
    {
        if (m_Animator == null)
        {
            Log.Error("Missing Animator Component!");
            return;
        }
        // DIRECT names a state to fade to and returns before root motion is set, so the animator
        // keeps its earlier root motion setting.
        if (settings.Type == AnimatorControlType.DIRECT)
        {
            m_Animator.CrossFade(settings.Name, settings.TransitionDuration, 0f);
            m_Animator.Speed = settings.Speed * (settings.AutoSpeed ? AutoSpeed(rule) : 1f);
            return;
        }
        m_Animator.ApplyRootMotion = settings.ApplyRootMotion;
        SetParameters(settings);
    }

    private void SetParameters(AnimatorDataContainer settings)
    {
        // Callers must have checked m_Animator. Without a controller, dynamic parameters fall back
        // to their fixed values.
        var controller = Controller();
        foreach (var parameter in settings.Parameters)
        {
            if (!parameter.Enabled) continue;
            bool dynamic = parameter.UseDynamicValue && controller != null;
            switch (parameter.Type)
            {
                case AnimatorParameterType.Float:
                    m_Animator!.SetFloat(parameter.Name, dynamic ? controller!.GetDynamicFloatValue(parameter.FloatValueType) : parameter.FloatValue);
                    break;
                case AnimatorParameterType.Int:
                    m_Animator!.SetInteger(parameter.Name, dynamic ? controller!.GetDynamicIntegerValue(parameter.IntegerValueType) : parameter.IntegerValue);
                    break;
                case AnimatorParameterType.Bool:
                    m_Animator!.SetBool(parameter.Name, dynamic ? controller!.GetDynamicBooleanValue(parameter.BooleanValueType) : parameter.BooleanValue);
                    break;
                case AnimatorParameterType.Trigger:
                    m_Animator!.SetTrigger(parameter.Name);
                    break;
            }
        }
    }

    private void PlayLegacy(BehaviourModeRuleObject rule, AnimationDataContainer settings)
    {
        if (m_Animation == null)
        {
            Log.Error("CAUTION : Missing Animation Component on " + (m_Owner?.Name ?? ""));
            return;
        }
        // Wrap mode and speed belong to the named state, so they are set before the fade and
        // skipped when the component has no such state.
        if (m_Animation[settings.Name] is { } state)
        {
            state.WrapMode = settings.wrapMode;
            state.Speed = settings.Speed * (settings.AutoSpeed ? AutoSpeed(rule) : 1f);
        }
        m_Animation.CrossFade(settings.Name, settings.TransitionDuration);
    }

    private void PlayClip(AnimationClipDataContainer settings)
    {
        if (m_Owner == null) return;
        // A clip rule needs no component prepared beforehand: one is added to the owner and kept
        // for later rules, even if this rule has no clip.
        m_Animation ??= m_Owner.AddComponent<Savanna.Engine.Animation.Animation>();
        if (settings.Clip == null) return;
        // Clips are registered by name, so replaying a rule does not add its clip twice; a
        // different clip with a name already present is not added either.
        if (m_Animation[settings.Clip.Name] == null) m_Animation.AddClip(settings.Clip, settings.Clip.Name);
        m_Animation.CrossFade(settings.Clip.Name, settings.TransitionDuration);
    }
}
