/*
 * Moves the creature through an engine component: navigation agent, character controller or rigid
 * body. Each component is looked up on the owner at first use and cached, and a Ready test passes
 * only when MotionControl names that back-end and its component exists. ApplyMotion picks one
 * Apply method by these tests, after UpdateMove has set the move position, rotation and velocities
 * they read.
 */
using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;
using Savanna.Engine.Navigation;
using Savanna.Engine.Physics;

namespace Ferix.Creatures.Objects;

// The engine-driven motion back-ends: navigation agent, character controller and rigid body.
public partial class MoveObject
{
    private NavMeshAgent? m_NavMeshAgent;
    private Rigidbody? m_Rigidbody;
    private CharacterController? m_CharacterController;

    private void LookUpNavMeshAgent()
    {
        // A component not found yet is looked for again at each call, so one added later is still
        // picked up.
        if (m_NavMeshAgent == null && !EngineObject.IsGone(m_Owner)) m_NavMeshAgent = m_Owner!.GetComponent<NavMeshAgent>();
    }

    public NavMeshAgent? NavMeshAgentComponent
    {
        get
        {
            LookUpNavMeshAgent();
            return m_NavMeshAgent;
        }
    }

    public Rigidbody? RigidbodyComponent
    {
        get
        {
            if (m_Rigidbody == null && !EngineObject.IsGone(m_Owner)) m_Rigidbody = m_Owner!.GetComponent<Rigidbody>();
            return m_Rigidbody;
        }
    }

    public CharacterController? CharacterControllerComponent
    {
        get
        {
            if (m_CharacterController == null && !EngineObject.IsGone(m_Owner)) m_CharacterController = m_Owner!.GetComponent<CharacterController>();
            return m_CharacterController;
        }
    }

    /// <summary>
    /// The test itself fills m_NavMeshAgent through the property, which is why the members below
    /// and ApplyNavMeshAgent may use the field without a null check.
    /// </summary>
    public bool NavMeshAgentReady => MotionControl == MotionControlType.NAVMESHAGENT && NavMeshAgentComponent != null;
    public bool NavMeshAgentHasPath => NavMeshAgentReady && m_NavMeshAgent!.HasPath;
    public bool NavMeshAgentIsOnNavMesh => NavMeshAgentReady && m_NavMeshAgent!.IsOnNavMesh;
    public bool RigidbodyReady => MotionControl == MotionControlType.RIGIDBODY && RigidbodyComponent != null;
    public bool CharacterControllerReady => MotionControl == MotionControlType.CHARACTERCONTROLLER && CharacterControllerComponent != null;

    private void ApplyNavMeshAgent(TargetObject target)
    {
        var agent = m_NavMeshAgent!;
        agent.Speed = m_MoveVelocity.Z;
        agent.AngularSpeed = m_MoveAngularVelocity * 100f;
        agent.StoppingDistance = BestStoppingDistance(target);
        // The destination is sent only when the point has changed or no path exists, so an
        // unchanged point does not ask for the same path at each update.
        if (m_MovePosition != m_LastMovePosition || !agent.HasPath)
        {
            agent.SetDestination(m_MovePosition);
            m_LastMovePosition = m_MovePosition;
        }

        if (m_MoveVelocity == Vector3.Zero)
        {
            agent.IsStopped = true;
            if (agent.HasPath) agent.ResetPath();
        }
        else if (agent.HasPath)
        {
            agent.IsStopped = false;
        }

        // With the default viewing direction the agent turns the creature itself.
        if (CurrentMove.ViewingDirection != ViewingDirectionType.DEFAULT) OwnerTransform!.Rotation = HandleStepRotation(target);
    }

    private void ApplyCharacterController(TargetObject target)
    {
        var c = OwnerTransform!;
        c.Rotation = HandleStepRotation(target);
        // Forward is read after the turn above, so the creature moves along its new heading.
        m_CharacterController!.SimpleMove(c.Forward * m_MoveVelocity.Z);
    }

    private void ApplyRigidbody(TargetObject target, BehaviourModeRuleObject rule)
    {
        if (!HandleGroundLevel()) return;
        var c = OwnerTransform!;
        m_LastMovePosition = m_MovePosition;
        c.Rotation = HandleStepRotation(target);
        var step = HandleStepPosition(target);
        // Handlers may change the step before the body takes it; under root motion they still see
        // it, but only the turn set above is applied.
        OnUpdateMovePosition?.Invoke(m_Owner!, c.Position, ref step);
        if (!rule.UseRootMotion) m_Rigidbody!.MovePosition(step);
    }
}
