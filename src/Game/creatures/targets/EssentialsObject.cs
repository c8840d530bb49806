/*
 * Chooses how a creature behaves about its home. PrepareTarget resolves the home target, writes
 * the run, walk or idle key into it by the creature's distance, and returns that same object, or
 * null when the checks in MissionPreparation fail.
 */
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>A creature's home and the keys of its basic behaviour modes.</summary>
public class EssentialsObject
{
    private GameObject? m_Owner;
    protected TargetObject m_Target = new(TargetType.HOME);
    public string BehaviourModeRun = "";
    public string BehaviourModeIdle = "";
    public string BehaviourModeWalk = "";
    public string BehaviourModeSpawn = "";
    public string BehaviourModeJump = "";
    public string BehaviourModeDead = "";

    public void Init(GameObject? owner) => m_Owner = owner;

    public virtual TargetObject Target
    {
        get => m_Target;
        set => m_Target = value ?? new TargetObject(TargetType.HOME);
    }

    public bool TargetReady => Target.IsValid;

    /// <summary>Idle at home once arrived, walk close to it, run from afar.</summary>
    public TargetObject? PrepareTarget(CreatureObject? creature)
    {
        var target = Target;
        // The creature's own owner wins; the one given to Init serves only when that is null.
        var owner = creature?.Owner ?? m_Owner;
        if (!MissionPreparation.CanPrepare(target, owner, creature, this, static m => m.TargetReady)) return null;
        var position = owner!.Transform.Position;
        // Range is tested first, so a completed move counts only inside the maximum range.
        if (!target.TargetInMaxRange(position)) target.BehaviourModeKey = BehaviourModeRun;
        else target.BehaviourModeKey = target.TargetMoveComplete ? BehaviourModeIdle : BehaviourModeWalk;
        return target;
    }
}
