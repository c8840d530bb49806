using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

// Gathering candidates, choosing the active target and guarding a favoured mode against target changes.
public partial class CreatureObject
{
    public void ClearAvailableTargets() => m_AvailableTargets.Clear();

    /// <summary>
    /// A creature brought back by its group starts without a target: the one it died with would otherwise
    /// keep applying its influences (a predator's bite) to the fresh creature.
    /// </summary>
    public void ForgetActiveTarget()
    {
        m_ActiveTarget?.SetActive(false);
        m_ActiveTarget = null;
        ActiveTargetHolders.Current?.Activated(this, null);
        m_PreviousTarget = null;
        m_AvailableTargets.Clear();
    }

    /// <summary>Takes a candidate that is valid, active, outside the creature's own hierarchy and has a mode here.</summary>
    public void AddAvailableTarget(TargetObject? target)
    {
        var obj = target?.TargetGameObject;
        if (target == null || !target.IsValid || obj == null || !obj.ActiveInHierarchy) return;
        if (m_Owner != null && obj.Transform.IsChildOf(m_Owner.Transform)) return;
        if (!m_Behaviour.BehaviourModeExists(target.BehaviourModeKey)) return;
        m_AvailableTargets.Add(target);
    }

    public void SelectBestTarget() =>
        SetActiveTarget((m_Selector ??= new SelectorObject(this)).For(this).SelectBestTarget(m_AvailableTargets));

    public void SetActiveTarget(TargetObject? target)
    {
        if (m_Status.IsDead || m_Status.IsSpawning) return;
        if (m_Move.Deadlocked && !HandleDeadlock()) return;

        if (target == null || m_Status.RecreationRequired) target = m_Essentials.Target;
        if (target == null || !target.IsValid)
        {
            Log.Info("Sorry, your creature '" + OwnerName + "' have no target!");
            return;
        }
        if (!IsTargetUpdatePermitted(target)) return;

        if (!ReferenceEquals(target, m_ActiveTarget)) ChangeActiveTarget(target);

        string key = m_ActiveTarget!.BehaviourModeKey;
        if (!string.IsNullOrEmpty(key)) m_Behaviour.SetBehaviourModeByKey(key);
        else Log.Warning("CAUTION : The Active Target " + ActiveTargetName + " of creature '" + OwnerName.ToUpperInvariant() + "' HAVE NO BEHAVIOUR!");
    }

    /// <summary>Acts on a deadlock; true when the target update may go on.</summary>
    private bool HandleDeadlock()
    {
        m_Move.ResetDeadlock();
        switch (m_Move.DeadlockAction)
        {
            case DeadlockActionType.BEHAVIOUR:
                m_Behaviour.SetBehaviourModeByKey(m_Move.DeadlockBehaviour);
                return false;
            case DeadlockActionType.UPDATE when m_ActiveTarget != null:
                m_ActiveTarget.UpdateTargetMovePosition();
                return true;
            default:
                m_Status.Kill();
                return false;
        }
    }

    private void ChangeActiveTarget(TargetObject target)
    {
        m_PreviousTarget = m_ActiveTarget;
        m_ActiveTarget?.SetActive(false);
        m_ActiveTarget = target;
        ActiveTargetHolders.Current?.Activated(this, target);
        target.SetActive(true);
        // An arrival recorded during an earlier activation must not count for this one.
        if (m_Owner != null) target.TargetMoveComplete = target.TargetMovePositionReached(m_Owner.Transform.Position);
        m_TargetChanged = true;

        var message = target.GroupMessage;
        if (message != null && message.Type != BroadcastMessageType.NONE)
            SendGroupMessage(new BroadcastMessageDataObject { Type = message.Type, TargetGameObject = target.TargetGameObject, Command = message.Command });
    }

    /// <summary>May the creature leave its current target for this one? A holding favoured mode yields only to a stronger one.</summary>
    public bool IsTargetUpdatePermitted(TargetObject? target)
    {
        if (target == null) return false;
        if (m_ActiveTarget == null) return true;
        var mode = m_Behaviour.BehaviourMode;
        if (mode == null || !mode.Favoured.Enabled) return true;
        if (!FavouredModeHolds(mode, target)) return true;

        var contender = m_Behaviour.GetBehaviourModeByKey(target.BehaviourModeKey);
        if (contender == null || !contender.Favoured.Enabled) return false;
        return mode.Favoured.FavouredPriority < contender.Favoured.FavouredPriority;
    }

    private bool FavouredModeHolds(BehaviourModeObject mode, TargetObject target)
    {
        var favoured = mode.Favoured;
        if (favoured.m_Runtime > 0f && m_Behaviour.BehaviourTimer < favoured.m_Runtime) return true;
        if (favoured.FavouredUntilNextMovePositionReached && !m_Move.MovePositionReached) return true;
        if (favoured.FavouredUntilTargetMovePositionReached && !m_ActiveTarget!.TargetMoveComplete) return true;
        var obj = target.TargetGameObject;
        float distance = obj != null && m_Owner != null ? Vector3.Distance(obj.Transform.Position, m_Owner.Transform.Position) : 0f;
        if (favoured.FavouredUntilNewTargetInRange(target, distance)) return true;
        return mode.HasActiveDetourRule && favoured.FavouredUntilDetourPositionReached && !m_Move.DetourComplete;
    }
}
