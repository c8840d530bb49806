using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Ferix.Utilities;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;

namespace Ferix.Creatures.Objects;

// Whether a creature (the observer) can take this target: field of view, selection range and angle, and
// line of sight.
public partial class TargetObject
{
    /// <summary>
    /// True when the target lies within <paramref name="fovAngle"/> degrees to either side of the observer's
    /// heading and within <paramref name="fovDistance"/> (0: any distance).
    /// </summary>
    public bool TargetInFieldOfView(Transform? observer, float fovAngle, float fovDistance)
    {
        if (TargetGameObject == null || observer == null) return false;
        if (fovAngle == 0f || !m_Selectors.UseFieldOfView || (fovAngle == 180f && fovDistance == 0f)) return true;
        if (fovDistance != 0f && TargetDistanceTo(observer.Position) > fovDistance) return false;
        return MathF.Abs(GraphicTools.GetDirectionAngle(observer, TargetPosition)) <= fovAngle;
    }

    /// <summary>Range and angle of the selection; the angle is taken at the target, so the observer must stand in front of it.</summary>
    public bool TargetInSelectionRange(Transform? observer)
    {
        var target = TargetTransform;
        if (target == null || observer == null) return false;
        if (m_Type == TargetType.HOME && !m_Selectors.UseSelectionCriteriaForHome) return true;
        float range = m_Selectors.SelectionRange;
        if (range == 0f || range == 180f) return true;
        float d = TargetDistanceTo(observer.Position);
        float angle = m_Selectors.SelectionAngle;
        if (angle > 0f && angle < 180f)
            return d <= range && MathF.Abs(GraphicTools.GetDirectionAngle(target, observer.Position)) <= angle;
        return d <= range;
    }

    /// <summary>Field of view, then selection range and angle, then line of sight.</summary>
    public bool TargetInSelectionRange(Transform? observer, float fovAngle, float fovDistance, Vector3 sensorOffset, float sensorForward) =>
        TargetInFieldOfView(observer, fovAngle, fovDistance)
        && TargetInSelectionRange(observer)
        && TargetIsVisible(observer, sensorOffset, sensorForward);

    /// <summary>
    /// A line cast from the observer's sensor to the target: visible when the first thing hit is the target
    /// (or part of it). Where the target is seen is remembered as its last known position.
    /// </summary>
    public bool TargetIsVisible(Transform? observer, Vector3 sensorOffset, float sensorForward)
    {
        var target = TargetTransform;
        if (target == null || observer == null) return false;
        if (!m_Selectors.UseVisibilityCheck) return true;
        m_IsVisible = false;

        var start = observer.TransformPoint(sensorOffset);
        var end = target.Position;
        if (sensorForward > 0f)
        {
            float length = Vector3.Distance(start, end);
            if (length > 0f) start += (end - start) * MathUtil.Clamp01(sensorForward / length);
        }

        if (!Physics.Linecast(start, end, out var hit)) return false;
        var hitTransform = hit.Transform;
        bool onTarget = hitTransform.IsChildOf(target) || hit.GameObject.Name == TargetName;
        if (!onTarget) return false;

        m_IsVisible = true;
        m_Move.LastKnownPosition = end;
        return true;
    }

    public bool IsVisible => !m_Selectors.UseVisibilityCheck || m_IsVisible;
}
