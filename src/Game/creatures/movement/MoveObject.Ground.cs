/*
 * Finds the ground height by ray or terrain sample, keeps the creature on it or lets it fall, and
 * watches for a creature that should move but gets nowhere. HandleGroundLevel writes the
 * transform, and its answer tells the internal and rigid body motion whether a step may follow.
 * CheckDeadlock runs after the motion in each full UpdateMove, and its flag makes
 * MovePositionUpdateRequired ask for a new point.
 */
using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;
using Savanna.Engine.Terrain;

namespace Ferix.Creatures.Objects;

// Ground following and deadlock detection.
public partial class MoveObject
{
    public GroundCheckType GroundCheck = GroundCheckType.NONE;
    public float GroundCheckBaseOffset;
    public float VerticalRaycastOffset = 0.5f;
    public bool UseInternalGravity = true;
    public bool UseWorldGravity = true;
    private float m_Gravity = 9.8f;
    /// <summary>
    /// Grows by 0.25 with each missed ray from either ground method, so two misses raise
    /// RaycastOffset from 0.5 to 1 for the rays after them.
    /// </summary>
    private float m_AutoVerticalRaycastOffset;
    private float m_AutoHorizontalRaycastOffset;
    private bool m_IsGrounded = true;
    private float m_GroundeLevel;
    private float m_FallSpeed = 9.8f;
    private float m_Altitude;

    public bool UseDeadlockHandling;
    public DeadlockActionType DeadlockAction = DeadlockActionType.DIE;
    public string DeadlockBehaviour = "";
    public float DeadlockMinMoveDistance = 0.25f;
    public float DeadlockMoveInterval = 2f;
    public int DeadlockMoveMaxCriticalPositions = 10;
    public float DeadlockLoopRange = 2f;
    public float DeadlockLoopInterval = 5f;
    public int DeadlockLoopMaxCriticalPositions = 10;
    private bool m_Deadlocked;
    private readonly List<Vector3> m_DeadlocksCriticalPositions = new();
    private readonly List<Vector3> m_DeadlocksCriticalLoops = new();
    private float m_DeadlockMoveTimer, m_DeadlockLoopTimer;
    private int m_DeadlocksCount, m_DeadlockLoopsCount;
    private float m_DeadlocksDistance;
    private Vector3 m_DeadlockPosition;

    public bool IsGrounded => m_IsGrounded;
    public float RaycastOffset => VerticalRaycastOffset + m_AutoVerticalRaycastOffset;

    public float Gravity
    {
        // World gravity is negated so that a downward pull reads positive, as the fall code
        // expects: a Y of -9.8 gives 9.8. A value set while world gravity is in use is dropped.
        get => UseWorldGravity ? -Physics.Gravity.Y : m_Gravity;
        set { if (!UseWorldGravity) m_Gravity = value; }
    }

    public bool Deadlocked => m_Deadlocked;
    public int DeadlocksCriticalPositions => m_DeadlocksCriticalPositions.Count;
    public int DeadlocksCriticalLoops => m_DeadlocksCriticalLoops.Count;
    public float DeadlockMoveTimer => m_DeadlockMoveTimer;
    public float DeadlockLoopTimer => m_DeadlockLoopTimer;
    public int DeadlocksCount => m_DeadlocksCount;
    public int DeadlockLoopsCount => m_DeadlockLoopsCount;
    public float DeadlocksDistance => m_DeadlocksDistance;

    /// <summary>Ground height under a point by the configured ground check.</summary>
    public float GetGroundLevel(Vector3 position)
    {
        switch (GroundCheck)
        {
            case GroundCheckType.NONE:
                return position.Y;
            case GroundCheckType.RAYCAST:
                if (RaycastGround(position + new Vector3(0f, RaycastOffset, 0f), out var hit)) return hit.Point.Y;
                // Later rays start higher, so a creature sunk into the ground finds it again.
                m_AutoVerticalRaycastOffset += 0.25f;
                return position.Y;
            default:
                return Terrain.ActiveTerrain?.SampleHeight(position) ?? position.Y;
        }
    }

    /// <summary>Settles the creature on the ground and answers true, or lets it fall and answers false.</summary>
    public bool HandleGroundLevel()
    {
        var c = OwnerTransform;
        if (GroundCheck == GroundCheckType.NONE || !UseInternalGravity || c == null) return true;

        var position = c.Position;
        if (GroundCheck == GroundCheckType.RAYCAST)
        {
            // Each ray that struck the creature's own body moves the next origin 0.1 further back
            // along its forward, so that it can pass clear of the body.
            var origin = position - c.Forward * m_AutoHorizontalRaycastOffset + new Vector3(0f, RaycastOffset, 0f);
            if (RaycastGround(origin, out var hit))
            {
                // Halving the gap each update lets the level settle instead of jumping.
                if (!hit.Transform.IsChildOf(c)) m_GroundeLevel = (m_GroundeLevel + hit.Point.Y) / 2f;
                else m_AutoHorizontalRaycastOffset += 0.1f;
            }
            else
            {
                m_AutoVerticalRaycastOffset += 0.25f;
            }
        }
        else
        {
            m_GroundeLevel = Terrain.ActiveTerrain?.SampleHeight(position) ?? position.Y;
        }

        // Height above the standing level: at Y 3 with offset 0 and ground at 2 it is 1, so the
        // creature falls. Below 0.5, and also when sunk into the ground, it is put on the ground
        // at once.
        m_Altitude = position.Y + GroundCheckBaseOffset - m_GroundeLevel;
        if (m_Altitude >= 0.5f)
        {
            // Speed builds up over the updates of a fall: from 0, with gravity 9.8 and a step of
            // 0.1 s, it becomes 0.98, a drop of 0.098.
            m_FallSpeed += Gravity * Time.Delta;
            c.Position = position - c.Up * m_FallSpeed * Time.Delta;
            m_IsGrounded = false;
            return false;
        }

        c.Position = new Vector3(position.X, m_GroundeLevel - GroundCheckBaseOffset, position.Z);
        m_IsGrounded = true;
        m_FallSpeed = 0f;
        return true;
    }

    /// <summary>Notices a creature that should move but stays in one place or circles in a small area.</summary>
    public bool CheckDeadlock()
    {
        if (!UseDeadlockHandling) return false;
        // A creature not meant to move is not stuck: only the timers restart, while the records
        // and the flag stay.
        if (m_MoveVelocity.Z == 0f)
        {
            m_DeadlockMoveTimer = m_DeadlockLoopTimer = 0f;
            return false;
        }

        float dt = Time.Delta;
        m_DeadlockMoveTimer += dt;
        m_DeadlockLoopTimer += dt;
        var position = CreaturePosition;
        if (m_DeadlockPosition == Vector3.Zero) m_DeadlockPosition = position;

        if (m_DeadlockMoveTimer >= DeadlockMoveInterval)
        {
            m_DeadlocksDistance = Vector3.Distance(position, m_DeadlockPosition);
            // Past the interval the timer runs on, so each further update in place adds a record.
            // With the defaults the flag is set on the 11th record, once 2 s have passed within
            // 0.25 of the anchor.
            if (m_DeadlocksDistance <= DeadlockMinMoveDistance)
            {
                if (!m_Deadlocked) m_DeadlocksCount++;
                m_DeadlocksCriticalPositions.Add(position);
                if (m_DeadlocksCriticalPositions.Count > DeadlockMoveMaxCriticalPositions) m_Deadlocked = true;
            }
            else if (m_DeadlocksCriticalPositions.Count == 0)
            {
                m_DeadlockPosition = position;
                m_DeadlockMoveTimer = 0f;
            }
            else
            {
                // Each update with enough distance takes one record away; only when none is left
                // does the anchor move on and the interval start anew.
                m_DeadlocksCriticalPositions.RemoveAt(0);
            }
        }

        if (m_DeadlockLoopTimer >= DeadlockLoopInterval)
        {
            // Reuses the distance last measured by the move check above, so both checks share one
            // anchor and differ in range and interval.
            if (m_DeadlocksDistance <= DeadlockLoopRange)
            {
                if (!m_Deadlocked) m_DeadlockLoopsCount++;
                m_DeadlocksCriticalLoops.Add(position);
                if (m_DeadlocksCriticalLoops.Count > DeadlockLoopMaxCriticalPositions) m_Deadlocked = true;
            }
            else if (m_DeadlocksCriticalLoops.Count == 0)
            {
                m_DeadlockLoopTimer = 0f;
            }
            else
            {
                m_DeadlocksCriticalLoops.RemoveAt(0);
            }
        }

        // Both timers must have restarted and both lists be empty before the flag is lifted;
        // emptying one list alone leaves it set.
        if (m_DeadlockMoveTimer == 0f && m_DeadlockLoopTimer == 0f &&
            m_DeadlocksCriticalPositions.Count == 0 && m_DeadlocksCriticalLoops.Count == 0)
            m_Deadlocked = false;
        return m_Deadlocked;
    }

    /// <summary>Forgets the deadlock but keeps the records, so a creature still stuck is caught again soon.</summary>
    public void ResetDeadlock()
    {
        // With 11 records kept, the first new one after a full interval makes 12, above the
        // default limit of 10, and sets the flag again.
        m_DeadlockMoveTimer = m_DeadlockLoopTimer = 0f;
        m_Deadlocked = false;
        m_DeadlockPosition = CreaturePosition;
    }
}
