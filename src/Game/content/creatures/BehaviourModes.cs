using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;

namespace SavannaWarden.Content.Creatures;

/// <summary>The behaviour mode keys the creature kinds use, and builders for their single-rule modes.</summary>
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

    /// <summary>Turn rate factor of every moving rule: a good part of the turn per update.</summary>
    private const float TurnRate = 30f;

    /// <summary>A mode whose one rule stands still, looking the given way.</summary>
    public static BehaviourModeObject Standing(string key, ViewingDirectionType view = ViewingDirectionType.NONE) =>
        Single(key, new BehaviourModeRuleObject { Key = key, Move = { ViewingDirection = view } });

    /// <summary>A mode whose one rule heads for the target's move position at the given speed.</summary>
    public static BehaviourModeObject Moving(string key, float speed, ViewingDirectionType view = ViewingDirectionType.DEFAULT) =>
        Single(key, MovingRule(key, speed, view));

    /// <summary>
    /// A mode whose one rule runs away from the target, swerving at random. The escape point is worked out
    /// afresh at every update (no segments), so it keeps pointing away from a pursuer that runs round.
    /// </summary>
    public static BehaviourModeObject Fleeing(string key, float speed, float distance)
    {
        var rule = MovingRule(key, speed, ViewingDirectionType.DEFAULT);
        rule.Move.Type = MoveType.ESCAPE;
        rule.Move.Escape.EscapeDistance = distance;
        rule.Move.Escape.RandomEscapeAngle = 20f;
        return Single(key, rule);
    }

    private static BehaviourModeRuleObject MovingRule(string key, float speed, ViewingDirectionType view)
    {
        var rule = new BehaviourModeRuleObject { Key = key };
        rule.Move.Enabled = true;
        rule.Move.ViewingDirection = view;
        rule.Move.Velocity.Velocity = new Vector3(0f, 0f, speed);
        rule.Move.Velocity.AngularVelocity = TurnRate;
        rule.Move.Velocity.VelocityMinVariance = -0.1f;
        rule.Move.Velocity.VelocityMaxVariance = 0.1f;
        return rule;
    }

    private static BehaviourModeObject Single(string key, BehaviourModeRuleObject rule)
    {
        var mode = new BehaviourModeObject { Key = key };
        mode.Rules.Add(rule);
        return mode;
    }
}
