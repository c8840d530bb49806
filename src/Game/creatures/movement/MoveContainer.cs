/*
 * Stores the movement settings of a rule and turns the segment and deviation settings into
 * distances. Variances are fractions of their base length, so a variance of 0.2 on a length of 10
 * shifts it by up to 2 either way. The random getters draw again on each call, so a caller that
 * needs one stable value must keep the result; the Max and Min properties draw nothing.
 */
using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>How a rule (or the move object's default) moves the creature: type, speeds, segments, stop distance.</summary>
public sealed class MoveContainer
{
    /// <summary>Whether the rule moves at all; belongs to its owner and is never copied.</summary>
    public bool Enabled;
    public MoveType Type;
    public MoveDetourContainer Detour = new();
    public MoveOrbitContainer Orbit = new();
    public MoveEscapeContainer Escape = new();
    public MoveAvoidContainer Avoid = new();
    public MoveVelocityContainer Velocity = new();
    public ViewingDirectionType ViewingDirection = ViewingDirectionType.DEFAULT;
    public Vector3 ViewingDirectionPosition;
    public float MoveStopDistance = 2f;
    /// <summary>0: no segments, head straight for the goal.</summary>
    public float MoveSegmentLength;
    public float MaxMoveSegmentLength = 100f;
    public float MoveSegmentVariance;
    public float MoveDeviationLength;
    public float MoveDeviationLengthMax = 100f;
    public float MoveDeviationVariance;
    public bool MoveIgnoreLevelDifference = true;
    public MoveCompleteType Link = MoveCompleteType.DEFAULT;
    public string NextBehaviourModeKey = "";

    public MoveContainer() : this(MoveType.DEFAULT) { }

    public MoveContainer(MoveType type) => Type = type;

    /// <summary>
    /// Nested containers are filled through their own Copy instead of being reassigned, so this
    /// object keeps its own instances and later edits to them do not reach the source. A new
    /// setting has to be added here too, or copies keep their old value for it.
    /// </summary>
    public void Copy(MoveContainer other)
    {
        Type = other.Type;
        Detour.Copy(other.Detour);
        Orbit.Copy(other.Orbit);
        Escape.Copy(other.Escape);
        Avoid.Copy(other.Avoid);
        Velocity.Copy(other.Velocity);
        ViewingDirection = other.ViewingDirection;
        ViewingDirectionPosition = other.ViewingDirectionPosition;
        MoveStopDistance = other.MoveStopDistance;
        MoveSegmentLength = other.MoveSegmentLength;
        MaxMoveSegmentLength = other.MaxMoveSegmentLength;
        MoveSegmentVariance = other.MoveSegmentVariance;
        MoveDeviationLength = other.MoveDeviationLength;
        MoveDeviationLengthMax = other.MoveDeviationLengthMax;
        MoveDeviationVariance = other.MoveDeviationVariance;
        MoveIgnoreLevelDifference = other.MoveIgnoreLevelDifference;
        Link = other.Link;
        NextBehaviourModeKey = other.NextBehaviourModeKey;
    }

    /// <summary>
    /// Both must be positive before a random draw is made; otherwise the plain segment length is
    /// used.
    /// </summary>
    private bool HasSegmentVariance => MoveSegmentLength > 0f && MoveSegmentVariance > 0f;

    /// <summary>A new random segment length, drawn anew on every call.</summary>
    public float GetMoveSegmentLength() =>
        HasSegmentVariance
            ? MoveSegmentLength + MoveSegmentLength * Rng.Range(-MoveSegmentVariance, MoveSegmentVariance)
            : MoveSegmentLength;

    /// <summary>
    /// Gives a signed offset, not a length: a deviation length of 10 with variance 0.2 yields a
    /// value between -2 and 2.
    /// </summary>
    public float GetMoveDeviationVariance() =>
        MoveDeviationLength > 0f && MoveDeviationVariance > 0f
            ? MoveDeviationLength * Rng.Range(-MoveDeviationVariance, MoveDeviationVariance)
            : MoveDeviationVariance;

    /// <summary>
    /// Upper bound of GetMoveSegmentLength: length 10 with variance 0.3 gives 13.
    /// </summary>
    public float MoveSegmentLengthMax =>
        MoveSegmentVariance > 0f ? MoveSegmentLength * (1f + MoveSegmentVariance) : MoveSegmentLength;

    /// <summary>
    /// Lower bound of the same draw: length 10 with variance 0.3 gives 7, and a variance of 1
    /// brings it to 0.
    /// </summary>
    public float MoveSegmentLengthMin =>
        MoveSegmentVariance > 0f ? MoveSegmentLength * (1f - MoveSegmentVariance) : MoveSegmentLength;

    public float GetMaxMoveSegmentLength() =>
        HasSegmentVariance
            ? MoveSegmentLength * Rng.Range(-MoveSegmentVariance, MoveSegmentVariance)
            : MoveSegmentLength;
}
