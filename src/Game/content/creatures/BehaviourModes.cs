using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using SavannaWarden.Content.Models;

namespace SavannaWarden.Content.Creatures;

/// <summary>The behaviour mode keys the creature kinds use, and builders for their rules.</summary>
public static class BehaviourModes
{
    public const string Spawn = "SPAWN";
    public const string Idle = "IDLE";
    public const string Walk = "WALK";
    public const string Run = "RUN";
    public const string Dead = "DEAD";
    public const string Jump = "JUMP";
    public const string Sense = "SENSE";
    public const string Hunt = "HUNT";
    public const string Attack = "ATTACK";
    public const string Escape = "ESCAPE";
    public const string Defend = "DEFEND";
    public const string Feed = "FEED";
    /// <summary>A badly hurt hunter or defender keeps away from the foe that hurt it.</summary>
    public const string Withdraw = "WITHDRAW";

    /// <summary>Turn rate factor of every moving rule: a good part of the turn per update.</summary>
    private const float TurnRate = 30f;

    /// <summary>A mode whose rules run one after another, each for its own length.</summary>
    public static BehaviourModeObject Mode(string key, params BehaviourModeRuleObject[] rules)
    {
        var mode = new BehaviourModeObject { Key = key };
        foreach (var rule in rules)
        {
            rule.Key = key;
            mode.Rules.Add(rule);
        }
        return mode;
    }

    /// <summary>A mode whose one rule stands still, looking the given way.</summary>
    public static BehaviourModeObject Standing(string key, ViewingDirectionType view = ViewingDirectionType.NONE) =>
        Mode(key, StandRule(CreatureClips.Idle, view: view));

    /// <summary>A mode whose one rule walks to the target's move position at the given speed.</summary>
    public static BehaviourModeObject Moving(string key, float speed, ViewingDirectionType view = ViewingDirectionType.DEFAULT) =>
        Mode(key, MoveRule(CreatureClips.Walk, speed, view: view));

    /// <summary>Stands still playing an animation, looking the given way, for a span of seconds of play (none: until the mode changes).</summary>
    public static BehaviourModeRuleObject StandRule(string clip, float[]? seconds = null, ViewingDirectionType view = ViewingDirectionType.NONE)
    {
        var rule = new BehaviourModeRuleObject { Move = { ViewingDirection = view } };
        return Timed(Animated(rule, clip), seconds);
    }

    /// <summary>Heads for the target's move position at the given speed.</summary>
    public static BehaviourModeRuleObject MoveRule(string clip, float speed, float[]? seconds = null, ViewingDirectionType view = ViewingDirectionType.DEFAULT) =>
        Timed(Animated(MovingRule(speed, view), clip), seconds);

    private static BehaviourModeRuleObject MovingRule(float speed, ViewingDirectionType view)
    {
        var rule = new BehaviourModeRuleObject();
        rule.Move.Enabled = true;
        rule.Move.ViewingDirection = view;
        rule.Move.Velocity.Velocity = new Vector3(0f, 0f, speed);
        rule.Move.Velocity.AngularVelocity = TurnRate;
        rule.Move.Velocity.VelocityMinVariance = -0.1f;
        rule.Move.Velocity.VelocityMaxVariance = 0.1f;
        // A creature held back (turning, climbing, blocked) plays its gait slower instead of treading air.
        rule.Animation.Animator.AutoSpeed = true;
        return rule;
    }

    /// <summary>
    /// Runs away from the target, swerving at random. The escape point is worked out afresh at every update (no
    /// segments), so it keeps pointing away from a pursuer that runs round.
    /// </summary>
    public static BehaviourModeRuleObject FleeRule(string clip, float speed, float distance, float[]? seconds = null)
    {
        var rule = MovingRule(speed, ViewingDirectionType.DEFAULT);
        rule.Move.Type = MoveType.ESCAPE;
        rule.Move.Escape.EscapeDistance = distance;
        rule.Move.Escape.RandomEscapeAngle = 20f;
        return Timed(Animated(rule, clip), seconds);
    }

    /// <summary>The rule cross-fades the model's animator to a state of <see cref="CreatureClips"/>.</summary>
    private static BehaviourModeRuleObject Animated(BehaviourModeRuleObject rule, string clip)
    {
        rule.Animation.InterfaceType = AnimationInterfaceType.ANIMATOR;
        rule.Animation.Animator.Type = AnimatorControlType.DIRECT;
        rule.Animation.Animator.Name = clip;
        rule.Animation.Animator.TransitionDuration = 0.25f;
        return rule;
    }

    private static BehaviourModeRuleObject Timed(BehaviourModeRuleObject rule, float[]? seconds)
    {
        if (seconds is not { Length: 2 }) return rule;
        rule.UseCustomLength = true;
        rule.LengthMin = BrainTime.FromSecondsOfPlay(seconds[0]);
        rule.LengthMax = BrainTime.FromSecondsOfPlay(seconds[1]);
        return rule;
    }
}
