/*
 * Gives standing assignments a shared target, an enabled switch and a readiness check, and lets
 * outpost and escort choose a behaviour mode from them. Each PrepareTarget first passes
 * CanPrepare, which resolves the target's object, then writes a key into the mission's own target
 * and returns it. Null means the mission has nothing to offer now.
 */
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>A standing assignment of a creature with a target of its own; missions start disabled.</summary>
public abstract class MissionObject
{
    protected TargetObject m_Target;
    public bool Enabled;

    protected MissionObject(TargetType type) => m_Target = new TargetObject(type);

    public virtual TargetObject Target
    {
        get => m_Target;
        // Null is ignored and the present target stays, so Target does not become null through
        // this setter.
        set => m_Target = value ?? m_Target;
    }

    public virtual bool TargetReady => Enabled && Target.IsValid;

    /// <summary>
    /// Readiness is asked through the virtual TargetReady, so a mission that overrides it is judged
    /// by its own rule.
    /// </summary>
    protected bool CanPrepare(TargetObject target, GameObject? owner, CreatureObject? creature) =>
        MissionPreparation.CanPrepare(target, owner, creature, this, static m => m.TargetReady);
}

/// <summary>Missions without behaviour of their own; never prepared.</summary>
public class ScoutObject : MissionObject { public ScoutObject() : base(TargetType.UNDEFINED) { } }

public class FormationObject : MissionObject { public FormationObject() : base(TargetType.UNDEFINED) { } }

public class HordeObject : MissionObject { public HordeObject() : base(TargetType.UNDEFINED) { } }

/// <summary>An area to hold: travel there, roam inside it, rest once arrived.</summary>
public class OutpostObject : MissionObject
{
    public string BehaviourModeTravel = "";
    public string BehaviourModeLeisure = "";
    public string BehaviourModeRendezvous = "";

    public OutpostObject() : base(TargetType.OUTPOST) { }

    public TargetObject? PrepareTarget(GameObject? owner, CreatureObject? creature)
    {
        var target = Target;
        if (!CanPrepare(target, owner, creature)) return null;
        var position = owner!.Transform.Position;
        // Distance comes first, then arrival. In range, not yet arrived and with a random range of
        // 0, no branch applies and the key keeps its earlier value.
        if (!target.TargetInMaxRange(position)) target.BehaviourModeKey = BehaviourModeTravel;
        else if (target.TargetMoveComplete) target.BehaviourModeKey = BehaviourModeRendezvous;
        else if (target.Move.RandomRange > 0f) target.BehaviourModeKey = BehaviourModeLeisure;
        return target;
    }
}

/// <summary>A leader to accompany: follow it, walk beside it, stand by while it waits.</summary>
public class EscortObject : MissionObject
{
    public float DelayEscort;
    public float DelayFollow;
    public float DelayStandby = 1f;
    public float DelayIdle = 2f;
    public float DurationStandby = 10f;
    public string BehaviourModeEscort = "";
    public string BehaviourModeFollow = "";
    public string BehaviourModeStandby = "";
    public string BehaviourModeIdle = "";

    public EscortObject() : base(TargetType.ESCORT) { }

    public TargetObject? PrepareTarget(GameObject? owner, CreatureObject? creature)
    {
        var target = Target;
        if (!CanPrepare(target, owner, creature)) return null;
        var position = owner!.Transform.Position;
        string key = target.BehaviourModeKey;
        // Standing by needs both an arrived creature and a leader at rest; as soon as either
        // fails, the key returns to escort or follow by distance.
        if (target.TargetMoveComplete && target.TargetVelocity == 0f)
        {
            // The key left by the previous call serves as the state: any other key turns to
            // standby first, and standby turns to idle once the behaviour timer passes
            // DurationStandby. With 10, a timer of 8 keeps standby and 10.5 gives idle, which then
            // holds until the leader moves or the creature is no longer in place.
            if (key == BehaviourModeStandby && creature!.Behaviour.BehaviourTimer > DurationStandby) target.BehaviourModeKey = BehaviourModeIdle;
            else if (key != BehaviourModeIdle) target.BehaviourModeKey = BehaviourModeStandby;
        }
        else
        {
            target.BehaviourModeKey = target.TargetInMaxRange(position) ? BehaviourModeEscort : BehaviourModeFollow;
        }
        return target;
    }
}
