/*
 * Holds the settings from which TargetObject computes move positions, draws scatter and drifts the
 * offset. They are not pure input: TargetObject rewrites Offset while it drifts, and
 * LastKnownPosition whenever a visibility cast reaches the target. Copy takes over both, so a
 * copied target starts from the source's current values.
 */
using System.Numerics;
using Ferix.Creatures.EnumTypes;

namespace Ferix.Creatures.Objects;

/// <summary>Where around its target a creature goes: offset, scatter, stop distance, drift and smoothing.</summary>
public sealed class TargetMoveObject
{
    public bool Enabled = true;
    public bool Foldout = true;
    public TargetMovePositionType MovePositionType = TargetMovePositionType.Offset;
    /// <summary>World units along the target's own axes.</summary>
    public Vector3 Offset;
    /// <summary>
    /// (0, 0, 0) is read as never seen, in which case the target's live position is used.
    /// </summary>
    public Vector3 LastKnownPosition;
    public float RandomRange;
    public float MaxRandomRange = 250f;
    public float StopDistance = 2f;
    public bool StopDistanceZoneRestricted;
    /// <summary>All distances of the target are measured horizontally.</summary>
    public bool IgnoreLevelDifference = true;
    /// <summary>
    /// Works only above 0, as the share taken off the following speed: 0.25 at a distance of 8
    /// gives a speed of 6. From 1 upwards no positive speed results and the last positive one is
    /// used again.
    /// </summary>
    public float SmoothingMultiplier;
    public bool UseUpdateOffsetOnActivateTarget;
    public bool UseUpdateOffsetOnMovePositionReached;
    public bool UseUpdateOffsetOnRandomizedTimer;
    /// <summary>
    /// After each timed redraw the next waiting time is drawn between these two bounds.
    /// </summary>
    public float OffsetUpdateTimeMin = 5f;
    public float OffsetUpdateTimeMax = 15f;
    public bool UseDynamicOffsetAngle;
    public bool UseRandomOffsetAngle;
    public float MinOffsetAngle;
    /// <summary>
    /// A maximum below the minimum makes the drift circle the target instead of swinging between
    /// two angles.
    /// </summary>
    public float MaxOffsetAngle = 360f;
    /// <summary>Degrees per update.</summary>
    public float DynamicOffsetAngleUpdateSpeed = 0.05f;
    public bool UseDynamicOffsetDistance;
    public bool UseRandomOffsetDistance;
    /// <summary>
    /// If both bounds are equal, the distance drift sets this one to 0 in the settings themselves.
    /// </summary>
    public float MinOffsetDistance = 5f;
    public float MaxOffsetDistance = 15f;
    /// <summary>Units per update.</summary>
    public float DynamicOffsetDistanceUpdateSpeed = 0.05f;

    /// <summary>
    /// A field added to this class must be added here too, or the receiving object keeps its
    /// earlier value.
    /// </summary>
    public void Copy(TargetMoveObject other)
    {
        Enabled = other.Enabled;
        Foldout = other.Foldout;
        MovePositionType = other.MovePositionType;
        Offset = other.Offset;
        LastKnownPosition = other.LastKnownPosition;
        RandomRange = other.RandomRange;
        MaxRandomRange = other.MaxRandomRange;
        StopDistance = other.StopDistance;
        StopDistanceZoneRestricted = other.StopDistanceZoneRestricted;
        IgnoreLevelDifference = other.IgnoreLevelDifference;
        SmoothingMultiplier = other.SmoothingMultiplier;
        UseUpdateOffsetOnActivateTarget = other.UseUpdateOffsetOnActivateTarget;
        UseUpdateOffsetOnMovePositionReached = other.UseUpdateOffsetOnMovePositionReached;
        UseUpdateOffsetOnRandomizedTimer = other.UseUpdateOffsetOnRandomizedTimer;
        OffsetUpdateTimeMin = other.OffsetUpdateTimeMin;
        OffsetUpdateTimeMax = other.OffsetUpdateTimeMax;
        UseDynamicOffsetAngle = other.UseDynamicOffsetAngle;
        UseRandomOffsetAngle = other.UseRandomOffsetAngle;
        MinOffsetAngle = other.MinOffsetAngle;
        MaxOffsetAngle = other.MaxOffsetAngle;
        DynamicOffsetAngleUpdateSpeed = other.DynamicOffsetAngleUpdateSpeed;
        UseDynamicOffsetDistance = other.UseDynamicOffsetDistance;
        UseRandomOffsetDistance = other.UseRandomOffsetDistance;
        MinOffsetDistance = other.MinOffsetDistance;
        MaxOffsetDistance = other.MaxOffsetDistance;
        DynamicOffsetDistanceUpdateSpeed = other.DynamicOffsetDistanceUpdateSpeed;
    }
}
