/*
 * Steers one creature: each UpdateMove copies the rule's body and move settings over the working
 * ones, then works out the speeds, a point to head for, a rotation and the step. ApplyMotion hands
 * these to the navigation agent, character controller, rigid body or internal step, whichever
 * MotionControl and the present components allow. The results stay in fields between updates, and
 * a zero move position or an identity move rotation stands for not set yet. Init must name the
 * owner first; without one UpdateMove only clears its target and rule.
 */
using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Ferix.Utilities;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

namespace Ferix.Creatures.Objects;

public delegate void MoveTargetEventHandler(GameObject sender, TargetObject target);

/// <summary>
/// Position goes by reference, so a handler can replace it before it is used.
/// </summary>
public delegate void UpdateMovePositionEventHandler(GameObject sender, Vector3 origin, ref Vector3 position);

/// <summary>
/// A creature's movement: adopts the active rule's move and body settings, picks the point to head for and the
/// heading to take, and carries the step out through the configured motion back-end.
/// </summary>
public partial class MoveObject
{
    private const float RadToDeg = 57.29578f;

    private GameObject? m_Owner;
    private FerixCreatureControl? m_Controller;

    public event MoveTargetEventHandler? OnTargetMovePositionReached;
    public event MoveTargetEventHandler? OnMoveComplete;
    public event UpdateMovePositionEventHandler? OnUpdateMovePosition;

    // Settings
    public BodyContainer DefaultBody = new(GroundOrientationType.DEFAULT);
    /// <summary>
    /// A working copy, overwritten from the rule at each full UpdateMove, as CurrentMove is;
    /// lasting changes belong in DefaultBody and DefaultMove, which serve rules whose type is
    /// DEFAULT.
    /// </summary>
    public BodyContainer CurrentBody = new(GroundOrientationType.DEFAULT) { MaxLeanAngle = 0, LeanAngleMultiplier = 0, DefaultWidth = 0, DefaultLength = 0, DefaultHeight = 0 };
    public MoveContainer DefaultMove = new(MoveType.DEFAULT);
    public MoveContainer CurrentMove = new(MoveType.DEFAULT) { MoveStopDistance = 0, MaxMoveSegmentLength = 0, MoveDeviationLengthMax = 0, MoveIgnoreLevelDifference = false };
    public MotionControlType MotionControl = MotionControlType.INTERNAL;
    public bool NavMeshForced;
    public float FieldOfView = 80f;
    public float VisualRange;
    public float MaxVisualRange = 100f;
    public bool UseDynamicVisualSensorPosition;
    public string VisualSensorName = "";
    public float VisualSensorOffset = 0.15f;

    private Transform? m_VisualSensorTransform;
    private Vector3 m_VisualSensorPosition = new(0f, 1.6f, 0.15f);

    // Move state
    private TargetObject? m_CurrentTarget;
    private BehaviourModeRuleObject? m_CurrentBehaviourModeRule;
    private Vector3 m_LastMovePosition;
    private Quaternion m_LastMoveRotation = Quaternion.Identity;
    private Vector3 m_NextMovePosition;
    private Quaternion m_NextMoveRotation = Quaternion.Identity;
    private Quaternion m_MoveRotation = Quaternion.Identity;
    /// <summary>
    /// Zero means no point chosen yet, in which case the MovePosition property fills it in on
    /// reading.
    /// </summary>
    private Vector3 m_MovePosition;
    private Vector3 m_MoveVelocity;
    private float m_MoveAngularVelocity;
    private bool m_HasOrbit, m_OrbitComplete, m_HasDetour, m_DetourComplete, m_HasEscapePosition, m_HasAvoidPosition;
    private Vector3 m_MoveHeading;
    private Vector3 m_MovePositionDelta;
    private Vector3 m_MoveRotationDelta;
    private float m_MoveDirection;
    private Vector3 m_FinalVelocity;
    /// <summary>
    /// Carried from one update to the next, so HandleStepRotation can let the turn rate build up
    /// near the goal.
    /// </summary>
    private float m_FinalAngularVelocity;
    private Vector3 _last_transform_position;
    private Quaternion _last_transform_rotation = Quaternion.Identity;
    private readonly List<Vector3> m_Path = new();
    private float m_CreatureRelatedDirectionAngle;
    private Vector3 m_AvoidMovePosition;
    private float m_TargetRelatedDirectionAngle;
    private Vector3 m_EscapeMovePosition;
    private float m_EscapeAngle;
    /// <summary>
    /// Zero marks an orbit not yet begun; GetOrbitPosition then takes radius, angle and direction
    /// afresh.
    /// </summary>
    private float m_OrbitRadius;
    private float m_OrbitAngle;
    private float m_OrbitDegrees = 10f;

    public void Init(GameObject owner)
    {
        m_Owner = owner;
        LookUpNavMeshAgent();
    }

    // ---- read-only views -------------------------------------------------------------------------------------

    public FerixCreatureControl? Controller
    {
        get
        {
            if (m_Controller == null && !EngineObject.IsGone(m_Owner)) m_Controller = m_Owner!.GetComponent<FerixCreatureControl>();
            return m_Controller;
        }
    }

    public CreatureObject? Creature => Controller?.Creature;
    public TargetObject? CurrentTarget => m_CurrentTarget;
    public BehaviourModeRuleObject? CurrentBehaviourModeRule => m_CurrentBehaviourModeRule;
    public Vector3 LastMovePosition => m_LastMovePosition;
    public Quaternion LastMoveRotation => m_LastMoveRotation;
    public Vector3 NextMovePosition => m_NextMovePosition;
    public Quaternion NextMoveRotation => m_NextMoveRotation;
    public Vector3 MoveVelocity => m_MoveVelocity;
    public float MoveAngularVelocity => m_MoveAngularVelocity;
    public Vector3 MoveHeading => m_MoveHeading;
    public Vector3 MovePositionDelta => m_MovePositionDelta;
    public Vector3 MoveRotationDelta => m_MoveRotationDelta;
    public float MoveDirection => m_MoveDirection;
    public List<Vector3> Path => m_Path;
    public bool HasOrbit => m_HasOrbit;
    public bool OrbitComplete => m_OrbitComplete;
    public bool HasDetour => m_HasDetour;
    public bool DetourComplete => m_DetourComplete;
    public bool HasEscape => m_HasEscapePosition;
    public bool HasAvoid => m_HasAvoidPosition;
    public Vector3 AvoidMovePosition => m_AvoidMovePosition;
    public Vector3 EscapeMovePosition => m_EscapeMovePosition;
    public float EscapeAngle => m_EscapeAngle;
    public float OrbitRadius => m_OrbitRadius;
    public float OrbitAngle => m_OrbitAngle;
    public float OrbitDegrees => m_OrbitDegrees;

    /// <summary>Maps a direction between −w and w (w the turn rate) onto 0 to 1; a creature that does not turn reads the middle.</summary>
    public float RealAngularVelocity =>
        m_MoveAngularVelocity == 0f ? 0.5f : (m_MoveDirection + m_MoveAngularVelocity) / (2f * m_MoveAngularVelocity);

    /// <summary>
    /// Null once the owner is gone. The private step methods use it without a check, since
    /// UpdateMove returns early for a gone owner.
    /// </summary>
    private Transform? OwnerTransform => EngineObject.IsGone(m_Owner) ? null : m_Owner!.Transform;

    private Vector3 CreaturePosition => OwnerTransform?.Position ?? Vector3.Zero;

    // ---- update cycle ----------------------------------------------------------------------------------------

    public void UpdateMove(TargetObject? target, BehaviourModeRuleObject? rule)
    {
        // Forgetting the rule here means the next valid call treats it as new, draws its speed
        // multiplier again and drops the old move position.
        if (target == null || rule == null || EngineObject.IsGone(m_Owner) || !target.IsValid)
        {
            m_CurrentTarget = null;
            m_CurrentBehaviourModeRule = null;
            return;
        }

        m_CurrentTarget = target;
        if (!ReferenceEquals(rule, m_CurrentBehaviourModeRule))
        {
            m_CurrentBehaviourModeRule = rule;
            // The rule record is shared by every creature using it, so the draw is visible to all of them.
            rule.Move.Velocity.VelocityMultiplier = Rng.Range(rule.Move.Velocity.VelocityMinVariance, rule.Move.Velocity.VelocityMaxVariance);
            m_MovePosition = Vector3.Zero;
        }

        // The order matters: the multiplier is drawn before the move settings are copied, and
        // UpdateSpeeds and UpdateMoveTypeFlags read the copied CurrentMove.
        AdoptBody(rule);
        AdoptMove(rule);
        UpdateSpeeds(rule);
        UpdateMoveTypeFlags();

        var creaturePosition = CreaturePosition;
        // The target is given its ground height first, so that the reached test and the choice of
        // the move position below both follow it.
        target.TargetMovePositionUpdateLevel(GetGroundLevel(target.TargetMovePosition));
        if (target.TargetMovePositionReached(creaturePosition)) OnTargetMovePositionReached?.Invoke(m_Owner!, target);

        m_MovePosition = GetMovePosition(target);
        m_MoveRotation = GetMoveRotation(target);
        ApplyMotion(target, rule);
        CheckDeadlock();
        // Raised after every update that gets this far, not only when the creature has arrived.
        OnMoveComplete?.Invoke(m_Owner!, target);
    }

    /// <summary>Halts the navigation agent while the creature is dead.</summary>
    public void StopMove()
    {
        if (NavMeshAgentHasPath) NavMeshAgentComponent!.ResetPath();
    }

    private void AdoptBody(BehaviourModeRuleObject rule)
    {
        CurrentBody.Copy(rule.Body);
        // A rule whose body type is DEFAULT leaves the choice to the creature, so its own defaults
        // replace what Copy brought.
        if (rule.Body.Type != GroundOrientationType.DEFAULT) return;
        CurrentBody.Type = DefaultBody.Type;
        CurrentBody.UseAdvanced = DefaultBody.UseAdvanced;
        CurrentBody.UseLeaningTurn = DefaultBody.UseLeaningTurn;
        CurrentBody.MaxLeanAngle = DefaultBody.MaxLeanAngle;
        CurrentBody.LeanAngleMultiplier = DefaultBody.LeanAngleMultiplier;
        CurrentBody.Width = DefaultBody.Width;
        CurrentBody.Length = DefaultBody.Length;
        CurrentBody.Height = DefaultBody.Height;
        CurrentBody.WidthOffset = DefaultBody.WidthOffset;
        CurrentBody.DepthOffset = DefaultBody.DepthOffset;
    }

    private void AdoptMove(BehaviourModeRuleObject rule)
    {
        CurrentMove.Copy(rule.Move);
        // Only lengths, variances, the stop distance and the level setting fall back to the
        // defaults; velocity, viewing direction and the rest stay as Copy left them.
        if (rule.Move.Type != MoveType.DEFAULT) return;
        CurrentMove.MoveStopDistance = DefaultMove.MoveStopDistance;
        CurrentMove.MoveSegmentLength = DefaultMove.MoveSegmentLength;
        CurrentMove.MoveSegmentVariance = DefaultMove.MoveSegmentVariance;
        CurrentMove.MoveDeviationLength = DefaultMove.MoveDeviationLength;
        CurrentMove.MoveDeviationVariance = DefaultMove.MoveDeviationVariance;
        CurrentMove.MoveIgnoreLevelDifference = DefaultMove.MoveIgnoreLevelDifference;
    }

    private void UpdateSpeeds(BehaviourModeRuleObject rule)
    {
        if (!rule.MoveRequired)
        {
            // Clearing the whole vector also makes ApplyNavMeshAgent stop the agent and
            // CheckDeadlock restart its timers.
            m_MoveVelocity = Vector3.Zero;
            m_MoveAngularVelocity = 0f;
            return;
        }

        var velocity = CurrentMove.Velocity;
        // Only the forward part is replaced; X and Y keep their values. The old velocity is passed
        // in along with the target's speed, or 0 without a target.
        m_MoveVelocity.Z = velocity.GetVelocity(m_CurrentTarget?.TargetVelocity ?? 0f, m_MoveVelocity).Z;
        m_MoveAngularVelocity = velocity.GetTurnSpeed();
    }

    private void UpdateMoveTypeFlags()
    {
        switch (CurrentMove.Type)
        {
            // A finished detour must stay finished while the type holds, so m_DetourComplete is
            // left alone here; the orbit case does the same with m_OrbitComplete. For an escape,
            // GetEscapePosition sets the flag once a point exists.
            case MoveType.DETOUR:
                m_HasDetour = true;
                m_HasOrbit = m_OrbitComplete = m_HasEscapePosition = false;
                break;
            case MoveType.ORBIT:
                m_HasOrbit = true;
                m_HasDetour = m_DetourComplete = m_HasEscapePosition = false;
                break;
            case MoveType.ESCAPE:
                m_HasDetour = m_DetourComplete = m_HasOrbit = m_OrbitComplete = false;
                break;
            default:
                m_HasDetour = m_DetourComplete = m_HasOrbit = m_OrbitComplete = m_HasEscapePosition = false;
                break;
        }
    }

    // ---- move position ---------------------------------------------------------------------------------------

    public bool MovePositionUpdateRequired
    {
        get
        {
            // Without segments the goal is followed anew at each update. With them a point is kept
            // until it is used up: with a stop distance of 2, one 5 away stays and one 1.5 away is
            // replaced. Reaching the target's own point or a deadlock also asks for a new one.
            if (CurrentMove.MoveSegmentLength == 0f || CurrentMove.MoveStopDistance == 0f) return true;
            return MovePositionDistance <= CurrentMove.MoveStopDistance || TargetMovePositionReached ||
                   m_MovePosition == Vector3.Zero || Deadlocked;
        }
    }

    private Vector3 GetMovePosition(TargetObject target)
    {
        // A kept point still goes through obstacle avoidance at each update, and what comes back
        // becomes the new move position.
        if (!MovePositionUpdateRequired) return HandleObstacleAvoidance(m_MovePosition);

        var from = CreaturePosition;
        Vector3 desired = CurrentMove.Type switch
        {
            MoveType.ESCAPE => GetEscapePosition(target),
            MoveType.AVOID => GetAvoidPosition(target),
            MoveType.ORBIT => GetOrbitPosition(target),
            MoveType.DETOUR => GetDetourPosition(target),
            MoveType.RANDOM => GraphicTools.GetRandomPosition(from, CurrentMove.GetMoveSegmentLength()),
            _ => target.TargetMovePosition,
        };
        return HandleObstacleAvoidance(ModulateMovePosition(from, desired));
    }

    /// <summary>Cuts a long way into a segment with a random sideways deviation and puts its end on the ground.</summary>
    private Vector3 ModulateMovePosition(Vector3 from, Vector3 desired)
    {
        if (CurrentMove.MoveSegmentLength > 0f)
        {
            // With 40 to go and a segment of 10, t is 0.25 and the new point lies a quarter of the
            // way along. A goal nearer than the segment is taken whole.
            float distance = Vector3.Distance(from, desired);
            float segment = CurrentMove.GetMoveSegmentLength();
            if (distance > 0f && distance > segment)
            {
                float t = segment / distance;
                // A drawn segment of 0 would put the point on the creature itself; a tenth of the
                // way keeps it going.
                if (t == 0f) t = 0.1f;
                desired = from + (desired - from) * Math.Clamp(t, 0f, 1f);
                if (CurrentMove.MoveDeviationLength > 0f && CurrentMove.MoveDeviationVariance > 0f)
                {
                    // The cross product with up gives a level direction square to the way; for a
                    // way straight up or down it is zero and no deviation is added. Length 5 and
                    // variance 0.4 shift the point by up to 2 to either side.
                    var side = MathUtil.SafeNormalize(Vector3.Cross(Vector3.UnitY, desired - from), Vector3.Zero);
                    desired += side * (CurrentMove.MoveDeviationLength * Rng.Range(-CurrentMove.MoveDeviationVariance, CurrentMove.MoveDeviationVariance));
                }
            }
        }
        return new Vector3(desired.X, GetGroundLevel(desired), desired.Z);
    }

    private Vector3 GetEscapePosition(TargetObject target)
    {
        var t = target.TargetGameObject!.Transform;
        var creaturePosition = CreaturePosition;
        m_HasEscapePosition = true;
        m_TargetRelatedDirectionAngle = GraphicTools.GetDirectionAngle(t, creaturePosition);
        var escape = CurrentMove.Escape;
        // The angle is that of the creature seen from the target, so the way leads straight off,
        // give or take the random part. The distance counts from the target: range 10 and escape
        // distance 5 put the point 15 away from it.
        m_EscapeAngle = GraphicTools.GetOffsetAngle(creaturePosition - t.Position) + Rng.Range(-escape.RandomEscapeAngle, escape.RandomEscapeAngle);
        m_EscapeMovePosition = GraphicTools.GetAnglePosition(t.Position, m_EscapeAngle, target.Selectors.SelectionRange + escape.EscapeDistance);
        return m_EscapeMovePosition;
    }

    private Vector3 GetAvoidPosition(TargetObject target)
    {
        var t = target.TargetGameObject!.Transform;
        var c = OwnerTransform!;
        m_TargetRelatedDirectionAngle = GraphicTools.GetDirectionAngle(t, c.Position);
        m_CreatureRelatedDirectionAngle = GraphicTools.GetDirectionAngle(c, t.Position);
        m_HasAvoidPosition = true;
        float side = CurrentMove.Avoid.AvoidDistance;
        // The sign of the angle from the creature to the target chooses the side. For a target at
        // the origin facing +Z and a distance of 3 the point is (3, 0, 0), or (-3, 0, 0) for a
        // negative angle.
        if (m_CreatureRelatedDirectionAngle < 0f) side = -side;
        m_AvoidMovePosition = t.Position + side * Vector3.Cross(t.Up, t.Forward);
        return m_AvoidMovePosition;
    }

    private Vector3 GetOrbitPosition(TargetObject target)
    {
        var centre = target.TargetMovePositionRaw;
        var orbit = CurrentMove.Orbit;
        // The first call starts the circle at the creature's present angle, so it need not cross
        // to a fixed starting point, and draws which way round it goes.
        if (m_OrbitRadius == 0f)
        {
            m_OrbitRadius = orbit.Radius;
            m_OrbitAngle = GraphicTools.GetOffsetAngle(CreaturePosition - centre);
            m_OrbitDegrees = Rng.Range(0, 2) == 0 ? -MathF.Abs(m_OrbitDegrees) : MathF.Abs(m_OrbitDegrees);
        }

        float shift = orbit.RadiusShift;
        // A shift spirals the circle outwards to MaxDistance or inwards to MinDistance: radius 10
        // with shift -2 over 0.5 s becomes 9. With no shift, or once the limit is met, the orbit
        // counts as complete, though the circling goes on.
        if ((shift > 0f && m_OrbitRadius < orbit.MaxDistance) || (shift < 0f && m_OrbitRadius > orbit.MinDistance))
        {
            m_OrbitRadius += shift * Time.Delta;
            m_OrbitComplete = false;
            if (m_OrbitRadius < orbit.MinDistance) m_OrbitRadius = orbit.MinDistance;
            else if (orbit.MaxDistance > 0f && m_OrbitRadius > orbit.MaxDistance) m_OrbitRadius = orbit.MaxDistance;
        }
        else
        {
            m_OrbitComplete = true;
        }

        // The angle moves on once per chosen point, not with time, so the pace depends on how
        // often a new point is asked for. At 90 degrees and radius 5 the point is centre + (5, 0,
        // 0).
        m_OrbitAngle += m_OrbitDegrees;
        if (m_OrbitAngle > 360f) m_OrbitAngle -= 360f;
        float a = m_OrbitAngle * MathF.PI / 180f;
        return centre + new Vector3(MathF.Sin(a) * m_OrbitRadius, 0f, MathF.Cos(a) * m_OrbitRadius);
    }

    private Vector3 GetDetourPosition(TargetObject target)
    {
        // An unset detour position measures as 0 away and so counts as done at once. Once done,
        // the flag keeps the creature on its target even when it has left the detour point again.
        if (CurrentMove.MoveStopDistance == 0f || DetourPositionDistance() <= CurrentMove.MoveStopDistance)
            m_DetourComplete = true;
        else if (!m_DetourComplete)
            return CurrentMove.Detour.Position;
        return target.TargetMovePosition;
    }

    // ---- move rotation and steps -----------------------------------------------------------------------------

    private Quaternion GetMoveRotation(TargetObject target)
    {
        var c = OwnerTransform!;
        var position = c.Position;
        var heading = MathUtil.SafeNormalize(new Vector3(m_MovePosition.X - position.X, 0f, m_MovePosition.Z - position.Z), Vector3.Zero);
        var viewing = CurrentMove.ViewingDirection;
        Vector3 look = viewing switch
        {
            ViewingDirectionType.OFFSET => LookVector(target.TargetOffsetPosition, position),
            ViewingDirectionType.MOVE => LookVector(target.TargetMovePosition, position),
            ViewingDirectionType.CENTER => LookVector(target.TargetPosition, position),
            ViewingDirectionType.POSITION => LookVector(CurrentMove.ViewingDirectionPosition, position),
            _ => heading,
        };

        var rotation = c.Rotation;
        if (viewing != ViewingDirectionType.NONE)
        {
            // A zero vector has no direction to look along, so the present rotation stays. Pitch
            // and roll are then dropped, so that the ground tilt below starts from a plain heading
            // and does not add to the last one.
            if (look != Vector3.Zero) rotation = MathUtil.LookRotation(look, Vector3.UnitY);
            rotation = YawOnly(rotation);
        }
        return HandleGroundOrientation(rotation);
    }

    private static Vector3 LookVector(Vector3 point, Vector3 from) => new(point.X - from.X, point.Y, point.Z - from.Z);

    private static Quaternion YawOnly(Quaternion rotation) => MathUtil.Euler(0f, MathUtil.ToEuler(rotation).Y, 0f);

    private Quaternion HandleStepRotation(TargetObject target)
    {
        var c = OwnerTransform!;
        float distance = target.TargetMovePositionDistanceTo(c.Position);
        float speed = m_MoveVelocity.Z;
        float turn = m_MoveAngularVelocity;
        // Close to its goal a fast creature turns ever faster, so it does not circle the point.
        m_FinalAngularVelocity = distance < speed && speed > turn ? speed / 100f + turn + m_FinalAngularVelocity : turn;
        // The product is the share of the remaining turn made in this update, capped at the whole.
        // At distance 5, speed 10, turn 2 and a former rate of 2 the rate is 0.1 + 2 + 2 = 4.1,
        // and 0.02 s gives a share of 0.082.
        return Quaternion.Slerp(c.Rotation, m_MoveRotation, Math.Clamp(m_FinalAngularVelocity * Time.Delta, 0f, 1f));
    }

    private Vector3 HandleStepPosition(TargetObject target)
    {
        var c = OwnerTransform!;
        var position = c.Position;
        // Inside a restricted zone the creature is set back on a ring around the goal, on the side
        // where it stands; the extra 0.15 puts it just outside, at 2.15 for a stop distance of 2.
        if (target.Move.StopDistanceZoneRestricted && target.TargetMovePositionReached(position))
        {
            var centre = target.TargetMovePosition;
            return GraphicTools.GetAnglePosition(centre, GraphicTools.GetOffsetAngle(position - centre), target.Move.StopDistance + 0.15f);
        }

        m_FinalVelocity = m_MoveVelocity;
        float t = Time.Delta;
        // Uses the transform as it now stands: ApplyInternal writes the new rotation only
        // afterwards, so its step follows the old forward, while ApplyRigidbody has turned first.
        return position + c.Forward * m_MoveVelocity.Z * t + c.Right * m_MoveVelocity.X * t + c.Up * m_MoveVelocity.Y * t;
    }

    private float BestStoppingDistance(TargetObject target)
    {
        float segment = CurrentMove.MoveSegmentLength;
        // On the last stretch the target's own stop distance counts; further off the agent may
        // stop at a segment's end, with the default move's distance and then 1 as fallbacks.
        if (segment == 0f || target.TargetDistanceTo(CreaturePosition) <= segment) return target.Move.StopDistance;
        if (CurrentMove.MoveStopDistance > 0f) return CurrentMove.MoveStopDistance;
        return DefaultMove.MoveStopDistance > 0f ? DefaultMove.MoveStopDistance : 1f;
    }

    private void ApplyMotion(TargetObject target, BehaviourModeRuleObject rule)
    {
        // One back-end runs per update. A setting whose component is missing ends in
        // ApplyInternal, as do INTERNAL and CUSTOM.
        if (NavMeshAgentReady) ApplyNavMeshAgent(target);
        else if (CharacterControllerReady) ApplyCharacterController(target);
        else if (!RigidbodyReady) ApplyInternal(target, rule);
        else ApplyRigidbody(target, rule);
    }

    private void ApplyInternal(TargetObject target, BehaviourModeRuleObject rule)
    {
        var c = OwnerTransform!;
        // The handlers do the moving here: they get the point to head for, not a step, and a
        // change they make stays in m_MovePosition.
        if (MotionControl == MotionControlType.CUSTOM)
        {
            OnUpdateMovePosition?.Invoke(m_Owner!, c.Position, ref m_MovePosition);
            return;
        }

        if (!HandleGroundLevel()) return;
        m_LastMovePosition = m_MovePosition;
        m_LastMoveRotation = m_MoveRotation;
        m_NextMoveRotation = HandleStepRotation(target);
        m_NextMovePosition = HandleStepPosition(target);
        // Measured before the step is written, so the deltas show what happened to the transform
        // since the last call, changes from elsewhere included.
        UpdateMoveData();
        OnUpdateMovePosition?.Invoke(m_Owner!, c.Position, ref m_NextMovePosition);
        // Under root motion the results are only published through the event and the Next
        // properties; the step is not written to the transform.
        if (rule.UseRootMotion) return;
        c.Rotation = m_NextMoveRotation;
        c.Position = m_NextMovePosition;
    }

    private void UpdateMoveData()
    {
        var c = OwnerTransform!;
        if (_last_transform_position == Vector3.Zero) _last_transform_position = c.Position;
        float dt = Time.Delta;
        // The last position seen in the creature's present frame, per second: 1 unit straight
        // ahead in 0.5 s reads (0, 0, -2) at scale 1. The test keeps a zero time step from
        // dividing by 0.
        m_MovePositionDelta = dt > 0f ? c.InverseTransformPoint(_last_transform_position) / dt : Vector3.Zero;
        m_MoveRotationDelta = (MathUtil.ToEuler(c.Rotation) - MathUtil.ToEuler(_last_transform_rotation)) * RadToDeg;
        m_MoveHeading = c.InverseTransformPoint(MovePosition);
        // Degrees off straight ahead: a local point (1, 0, 1) gives 45. Anything under half a
        // degree either way counts as 0, so tiny offsets do not show as turning.
        float direction = MathF.Atan2(m_MoveHeading.X, m_MoveHeading.Z) * RadToDeg;
        m_MoveDirection = direction > -0.5f && direction < 0.5f ? 0f : direction;
        _last_transform_position = c.Position;
        _last_transform_rotation = c.Rotation;
    }

    // ---- queries ---------------------------------------------------------------------------------------------

    public Vector3 MovePosition
    {
        get
        {
            var creature = Creature;
            // Reading can write: an unset point is filled from the active target, or with the
            // creature's own position when there is none, and then stays for later readers.
            if (m_MovePosition == Vector3.Zero && creature != null)
                m_MovePosition = creature.ActiveTarget != null ? creature.ActiveTarget.TargetMovePosition : CreaturePosition;
            return m_MovePosition;
        }
    }

    public Quaternion MoveRotation
    {
        get
        {
            var c = OwnerTransform;
            // Identity counts as unset and is filled on reading. If the goal lies on the creature,
            // its present forward takes the place of the missing direction.
            if (m_MoveRotation == Quaternion.Identity && c != null)
            {
                var active = Controller?.Creature.ActiveTarget;
                m_MoveRotation = active != null
                    ? MathUtil.LookRotation(MathUtil.SafeNormalize(active.TargetMovePosition - c.Position, c.Forward))
                    : c.Rotation;
            }
            return m_MoveRotation;
        }
    }

    public float MovePositionDistance => OwnerTransform == null ? 0f : LevelledDistance(MovePosition, CreaturePosition);

    public bool MovePositionReached =>
        CurrentMove.MoveSegmentLength == 0f || CurrentMove.MoveStopDistance == 0f || MovePositionDistance <= CurrentMove.MoveStopDistance;

    /// <summary>
    /// Asks about the target's own point, whereas MovePositionReached asks about the end of the
    /// current segment.
    /// </summary>
    public bool TargetMovePositionReached =>
        m_CurrentTarget != null && m_CurrentTarget.IsValid && m_CurrentTarget.TargetMovePositionReached(CreaturePosition);

    public float DetourPositionDistance()
    {
        var detour = CurrentMove.Detour.Position;
        return OwnerTransform == null || detour == Vector3.Zero ? 0f : LevelledDistance(detour, CreaturePosition);
    }

    public bool DetourPositionReached() =>
        CurrentMove.MoveStopDistance == 0f || DetourPositionDistance() <= CurrentMove.MoveStopDistance;

    private float LevelledDistance(Vector3 a, Vector3 b)
    {
        // Both points are passed by value, so flattening them leaves the caller's alone. With
        // levels ignored, (0, 8, 0) and (3, 0, 4) are 5 apart.
        if (CurrentMove.MoveIgnoreLevelDifference) { a.Y = 0f; b.Y = 0f; }
        return Vector3.Distance(a, b);
    }

    /// <summary>Eye position in the creature's local frame, from a named child when configured so.</summary>
    public Vector3 VisualSensorPosition
    {
        get
        {
            var c = OwnerTransform;
            if (!UseDynamicVisualSensorPosition || c == null) return m_VisualSensorPosition;
            if (m_VisualSensorTransform == null || m_VisualSensorTransform.IsDestroyed)
                m_VisualSensorTransform = SystemTools.FindChildByName(VisualSensorName, c);
            if (m_VisualSensorTransform == null) return m_VisualSensorPosition;
            // InverseTransformPoint takes the scale out and the product puts it back: an eye 3.2
            // above a creature of scale 2 gives 1.6, then 3.2.
            return c.InverseTransformPoint(m_VisualSensorTransform.Position) * c.LossyScale;
        }
        set => m_VisualSensorPosition = value;
    }
}
