/*
 * Works out where a creature should go for this target and how far a point lies from the target's
 * several positions. UpdateTargetMovePosition draws a local point around the offset,
 * TargetMovePositionRaw turns it into a world position or picks the current or last known one, and
 * TargetMovePosition smooths the result. The offset exists as a vector and as angle and distance;
 * both UpdateOffset overloads write the two forms together, and UpdateOffsetDrift moves them step
 * by step. Reading the move position changes stored state, and so do the distances based on it.
 */
using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Ferix.Utilities;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

namespace Ferix.Creatures.Objects;

// Positions and distances around the target, the move position with its scatter and smoothing, and the
// drifting offset.
public partial class TargetObject
{
    /// <summary>
    /// With the level difference ignored only the horizontal part counts: from (0, 0, 0) to (3, 12,
    /// 4) the distance is 5 instead of 13.
    /// </summary>
    private float Distance(Vector3 a, Vector3 b) =>
        m_Move.IgnoreLevelDifference ? GraphicTools.GetHorizontalDistance(a, b) : Vector3.Distance(a, b);

    public float TargetDistanceTo(Vector3 p) => Distance(p, TargetPosition);
    public float TargetOffsetPositionDistanceTo(Vector3 p) => Distance(p, TargetOffsetPosition);
    public float TargetMovePositionDistanceTo(Vector3 p) => Distance(p, TargetMovePosition);
    public float TargetLastKnownPositionDistanceTo(Vector3 p) => Distance(p, m_Move.LastKnownPosition);

    /// <summary>
    /// Covers every scattered stop: with a random range of 5 and a stop distance of 2, a point lies
    /// up to 5 from the offset position and the creature may halt 2 short of it, which gives 7.
    /// </summary>
    public float TargetMaxRange => m_Move.RandomRange + m_Move.StopDistance;
    public bool TargetInMaxRange(Vector3 p) => TargetOffsetPositionDistanceTo(p) <= TargetMaxRange;
    public bool TargetMovePositionReached(Vector3 p) => TargetMovePositionDistanceTo(p) <= m_Move.StopDistance;

    /// <summary>A point given in world units along the target's axes, turned into a world position.</summary>
    private static Vector3 TargetPoint(Transform target, Vector3 local) =>
        target.TransformPoint(local / target.LossyScale);

    /// <summary>
    /// The division by scale in TargetPoint cancels the scaling of TransformPoint, so an offset of
    /// 3 on a target of scale 2 becomes 1.5 and then 3 world units again. Without a transform the
    /// result is the world origin.
    /// </summary>
    public Vector3 TargetOffsetPosition =>
        TargetTransform is { } t ? TargetPoint(t, m_Move.Offset) : Vector3.Zero;

    public Vector3 TargetLastKnownPosition => m_Move.LastKnownPosition;

    public Vector3 TargetMovePositionRaw
    {
        get
        {
            var t = TargetTransform;
            if (t == null) return Vector3.Zero;
            if (m_Move.MovePositionType == TargetMovePositionType.Offset)
            {
                // Zero stands for no point drawn yet, and the plain offset takes its place.
                if (m_LocalTargetMovePosition == Vector3.Zero) m_LocalTargetMovePosition = m_Move.Offset;
                m_TargetMovePositionRaw = TargetPoint(t, m_LocalTargetMovePosition);
            }
            else if (!m_Selectors.UseVisibilityCheck || m_IsVisible || m_Move.LastKnownPosition == Vector3.Zero)
            {
                // Used when visibility does not matter, when the target is seen, or when the last
                // known position is still zero, which counts as none recorded.
                m_TargetMovePositionRaw = t.Position;
            }
            else
            {
                // An unseen target is approached where it was last known to be, not where it
                // really is.
                m_TargetMovePositionRaw = m_Move.LastKnownPosition;
            }
            return m_TargetMovePositionRaw;
        }
    }

    /// <summary>The move position; with smoothing it follows the raw position at the last positive smoothing speed.</summary>
    public Vector3 TargetMovePosition
    {
        get
        {
            // Saved before the field is overwritten below, because smoothing starts from the
            // position returned last time.
            var previous = m_TargetMovePosition;
            var raw = TargetMovePositionRaw;
            m_TargetMovePosition = raw;
            float d = Vector3.Distance(raw, previous);
            if (m_Move.SmoothingMultiplier > 0f && d > 0f)
            {
                // With distance 10 and multiplier 0.8 the speed is 2; at a frame time of 0.02 the
                // position covers 0.04 of the way, or 0.4. A multiplier of 1 or more gives no
                // positive speed, so the last positive one is used, and without one the raw
                // position is returned.
                float s = d - d * m_Move.SmoothingMultiplier;
                if (s > 0f) m_SmoothingSpeed = s;
                else s = m_SmoothingSpeed;
                // The clamp stops a long frame from carrying the position past the raw one.
                if (s > 0f) m_TargetMovePosition = previous + (raw - previous) * MathUtil.Clamp01(s * Time.Delta);
            }
            return m_TargetMovePosition;
        }
    }

    /// <summary>Draws a new local move position: the offset plus a random scatter within the random range.</summary>
    public bool UpdateTargetMovePosition()
    {
        if (TargetGameObject == null) return false;
        var local = m_Move.Offset;
        if (m_Move.RandomRange > 0f)
        {
            // The circle is flat, so its Y goes to the Z axis: range 4 and a draw of (0.5, -0.25)
            // shift the point by 2 and -1 and leave its height alone.
            var p = Rng.InsideUnitCircle;
            local.X += p.X * m_Move.RandomRange;
            local.Z += p.Y * m_Move.RandomRange;
        }
        // Stored apart from the offset, so each new draw scatters around the same centre and does
        // not wander.
        m_LocalTargetMovePosition = local;
        return true;
    }

    public void UpdateRandomRange(float range)
    {
        float old = m_Move.RandomRange;
        m_Move.RandomRange = range;
        // A changed range needs a new draw to fit it. Range 0 always updates, which puts the point
        // back on the offset.
        if (range == 0f || range != old) UpdateTargetMovePosition();
    }

    /// <summary>The ground height of the move position, as the movement finds it; the target does not need it.</summary>
    public void TargetMovePositionUpdateLevel(float level) { }

    // ------------------------------------------------------------------ offset angle and distance

    public float OffsetAngle => m_OffsetAngle;
    public float OffsetDistance => m_OffsetDistance;

    public void UpdateOffset(Vector3 offset)
    {
        m_Move.Offset = offset;
        // Angle and distance are derived again here, so the drift continues from the new offset.
        m_OffsetAngle = GraphicTools.GetOffsetAngle(offset);
        m_OffsetDistance = new Vector2(offset.X, offset.Z).Length();
    }

    /// <summary>Moves the offset to the given compass angle (from the target's heading) and horizontal distance.</summary>
    public void UpdateOffset(float angle, float distance)
    {
        var t = TargetTransform;
        // Left before anything is stored, so the two forms of the offset stay in step without a
        // transform.
        if (t == null) return;
        m_OffsetAngle = angle;
        m_OffsetDistance = distance;
        // The angle is relative to the heading: 350 plus 30 gives 380, which wraps to 20.
        float a = t.EulerAngles.Y + angle;
        if (a > 360f) a -= 360f;
        var world = GraphicTools.GetAnglePosition(t.Position, a, distance);
        // Multiplying by the scale undoes the division in the inverse transform and gives world
        // units along the target's axes, as TargetPoint expects them.
        var local = t.InverseTransformPoint(world) * t.LossyScale;
        var old = m_Move.Offset;
        // Only the horizontal part follows angle and distance; the configured height is kept.
        m_Move.Offset = new Vector3(local.X, old.Y, local.Z);
        // Keep any random scatter already drawn around the offset.
        m_LocalTargetMovePosition += new Vector3(m_Move.Offset.X - old.X, 0f, m_Move.Offset.Z - old.Z);
    }

    /// <summary>
    /// Advances the offset by one fixed step per call, not scaled by frame time, so its pace
    /// depends on how often it is called.
    /// </summary>
    private void UpdateOffsetDrift()
    {
        var move = m_Move;
        if (!move.UseDynamicOffsetAngle && !move.UseDynamicOffsetDistance) return;
        float angle = m_OffsetAngle;
        float dist = m_OffsetDistance;

        if (move.UseDynamicOffsetDistance && (move.MinOffsetDistance > 0f || move.MaxOffsetDistance > 0f))
        {
            // Equal limits leave no room to move, so the lower one is set to 0, and this changes
            // the move settings themselves.
            if (move.MinOffsetDistance == move.MaxOffsetDistance) move.MinOffsetDistance = 0f;
            float min = move.MinOffsetDistance, max = move.MaxOffsetDistance;
            float step = m_DynamicOffsetDistanceUpdateSpeed;
            // The sign of the last step tells from which side the goal is approached; a step of 0
            // counts as not reached.
            bool reached = (step < 0f && dist <= m_TargetOffsetDistance) || (step > 0f && dist >= m_TargetOffsetDistance);
            if (min < max && reached)
                m_TargetOffsetDistance = move.UseRandomOffsetDistance ? Rng.Range(min, max)
                    : m_TargetOffsetDistance >= max ? min : max;
            // With limits 2 and 6, a speed of 0.5 and no random goal, arriving at 6 changes the
            // goal to 2, turns the step to -0.5 and leaves the distance at 5.5.
            m_DynamicOffsetDistanceUpdateSpeed = dist >= m_TargetOffsetDistance
                ? -move.DynamicOffsetDistanceUpdateSpeed
                : move.DynamicOffsetDistanceUpdateSpeed;
            dist += m_DynamicOffsetDistanceUpdateSpeed;
        }

        // At distance 0 a turn would not move the offset, so the angle waits. The distance tested
        // already includes the step above.
        if (move.UseDynamicOffsetAngle && dist > 0f)
        {
            float min = move.MinOffsetAngle, max = move.MaxOffsetAngle;
            float speed = move.DynamicOffsetAngleUpdateSpeed;
            float step = m_DynamicOffsetAngleUpdateSpeed;
            // Equal limits hold one goal. A maximum below the minimum sets the goal to 360, which
            // the wrapped angle stays below, so a positive speed circles endlessly. Otherwise a
            // new goal is chosen once the angle comes within one step of the old one.
            if (min == max) m_TargetOffsetAngle = min;
            else if (max < min) m_TargetOffsetAngle = 360f;
            else if ((step < 0f && m_TargetOffsetAngle >= angle - speed) || (step > 0f && m_TargetOffsetAngle <= angle + speed))
                m_TargetOffsetAngle = move.UseRandomOffsetAngle ? Rng.Range(min, max)
                    : m_TargetOffsetAngle >= max ? min : max;
            m_DynamicOffsetAngleUpdateSpeed = angle >= m_TargetOffsetAngle ? -speed : speed;
            angle += m_DynamicOffsetAngleUpdateSpeed;
            // Wraps after the step, so 358 plus 5 becomes 3.
            if (angle >= 360f) angle -= 360f;
        }

        if (angle != m_OffsetAngle || dist != m_OffsetDistance) UpdateOffset(angle, dist);
    }
}
