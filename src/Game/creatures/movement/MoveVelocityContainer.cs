using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>Speed settings of a move: forward speed, random multiplier, inertia and turn rate.</summary>
public sealed class MoveVelocityContainer
{
    public VelocityType Type;
    /// <summary>z is the forward speed in metres per second.</summary>
    public Vector3 Velocity;
    public Vector3 VelocityMax;
    public bool UseNegativeVelocity;
    public float VelocityMinVariance;
    public float VelocityMaxVariance;
    public bool UseTargetVelocity;
    public float AngularVelocity;
    public bool AngularVelocityAuto;
    /// <summary>Fraction of the speed gap closed per update while speeding up (advanced only).</summary>
    public float Inertia;
    public bool UseAutoDrift;
    public float DriftMultiplier;
    public float VelocityMultiplier;
    public float VelocityMultiplierUpdateTimer;
    public float VelocityMultiplierUpdateInterval;
    internal float _drift_time;
    internal float _drift_timer;

    public void Copy(MoveVelocityContainer other)
    {
        Type = other.Type;
        Velocity = other.Velocity;
        VelocityMax = other.VelocityMax;
        UseNegativeVelocity = other.UseNegativeVelocity;
        VelocityMinVariance = other.VelocityMinVariance;
        VelocityMaxVariance = other.VelocityMaxVariance;
        UseTargetVelocity = other.UseTargetVelocity;
        AngularVelocity = other.AngularVelocity;
        AngularVelocityAuto = other.AngularVelocityAuto;
        Inertia = other.Inertia;
        UseAutoDrift = other.UseAutoDrift;
        DriftMultiplier = other.DriftMultiplier;
        VelocityMultiplier = other.VelocityMultiplier;
        VelocityMultiplierUpdateTimer = other.VelocityMultiplierUpdateTimer;
        VelocityMultiplierUpdateInterval = other.VelocityMultiplierUpdateInterval;
    }

    /// <summary>
    /// The velocity for this update, given the speed of the creature's current move target and its
    /// current velocity. Speeding up is smoothed by the inertia of advanced records; slowing down is immediate.
    /// </summary>
    public Vector3 GetVelocity(float targetVelocity, Vector3 current)
    {
        float m = VelocityMultiplier;
        float forward = targetVelocity > 0f && UseTargetVelocity
            ? Velocity.Z + (targetVelocity + targetVelocity * m)
            : Velocity.Z + Velocity.Z * m;

        if (Type == VelocityType.ADVANCED && current.Z < forward && Inertia > 0f)
            forward = current.Z + (forward - current.Z) * Inertia;

        return new Vector3(current.X, current.Y, forward);
    }

    public float GetTurnSpeed() =>
        AngularVelocityAuto && Velocity.Z > 0f ? 25f / Velocity.Z * 0.25f : AngularVelocity;

    public float UpdateVelocityMultiplier()
    {
        VelocityMultiplier = Rng.Range(VelocityMinVariance, VelocityMaxVariance);
        return VelocityMultiplier;
    }

    public float GetVelocityMultiplier() => VelocityMultiplier;
}
