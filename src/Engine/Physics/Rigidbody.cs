/*
 * Holds one body's motion state: velocities, gathered force and torque, requested poses and sleep
 * bookkeeping. Callers change that state through the setters and force methods, and the solver
 * reads it in its step, moves the transform and hands velocities back through SetMotion. The
 * public setters wake a sleeping body, whereas SetMotion leaves sleep alone. Activation changes
 * register the body with the physics world or take it out, with IsRegistered keeping the two calls
 * paired.
 */
using System.Numerics;

namespace Savanna.Engine.Physics;

using Savanna.Engine.Core;

/// <summary>
/// Moves its object by velocity, gravity and contacts. The colliders on the object and below it are its shape.
/// A kinematic body follows its transform and pushes dynamic bodies without being pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    [Configured] private float _mass = 1f;
    [Configured] private bool _useGravity = true;
    [Configured] private bool _isKinematic;
    [Configured] private RigidbodyConstraints _constraints;
    private Vector3 _velocity, _angularVelocity;

    internal readonly List<Collider> Colliders = new();
    /// <summary>
    /// World-space sums since the last dynamic step. The solver scales them by dt and then zeroes
    /// them, so a Force call acts for one step only.
    /// </summary>
    internal Vector3 ForceAccumulator, TorqueAccumulator;
    /// <summary>
    /// Null means no request. The solver applies and clears it at the start of the body's step,
    /// even for a body that is asleep.
    /// </summary>
    internal Vector3? PendingPosition;
    internal Quaternion? PendingRotation;
    /// <summary>
    /// Seconds spent slow and in contact without a break; the solver puts the body to sleep once
    /// this reaches its delay.
    /// </summary>
    internal float StillTime;
    /// <summary>
    /// Transform version after the solver's own last write, or -1 before the first. A different
    /// version later means something else moved the object.
    /// </summary>
    internal int WrittenVersion = -1;
    internal Vector3 LastKinematicPosition;
    /// <summary>
    /// While false, LastKinematicPosition is stale and the next kinematic step reports zero
    /// velocity instead of a jump.
    /// </summary>
    internal bool HasKinematicPose;
    internal bool IsRegistered;
    private bool _attached;

    public float Mass
    {
        get => _mass;
        // NaN fails the first test and infinity the second, so the solver can divide by an
        // assigned mass.
        set => _mass = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "Mass must be a positive number.");
    }

    /// <summary>Linear damping per second.</summary>
    [field: Configured] public float Drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    [field: Configured] public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; WakeUp(); }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            HasKinematicPose = false;
            if (value) { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; }
            WakeUp();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; WakeUp(); }
    }

    /// <summary>Bodies at rest stop simulating until something wakes them.</summary>
    public bool IsSleeping { get; private set; }

    public Vector3 Velocity
    {
        get => _velocity;
        set { _velocity = value; WakeUp(); }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set { _angularVelocity = value; WakeUp(); }
    }

    /// <summary>World position of the body (its object's position).</summary>
    public Vector3 Position => Transform.Position;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            // With mass 2, force 10 and a step of 0.02 s, Force adds 0.1 m/s and Acceleration 0.2
            // at the next step, while Impulse adds 5 and VelocityChange 10 at once.
            case ForceMode.Force: ForceAccumulator += force; break;
            case ForceMode.Acceleration: ForceAccumulator += force * _mass; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>A force at a world point: it also turns the body about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        AddForce(force, mode);
        // Lever arm from the object's position crossed with the force; a force whose line passes
        // through that position gives no turn.
        var torque = Vector3.Cross(position - Transform.Position, force);
        switch (mode)
        {
            case ForceMode.Force: TorqueAccumulator += torque; break;
            case ForceMode.Acceleration: TorqueAccumulator += torque * _mass; break;
            case ForceMode.Impulse: _angularVelocity += RigidbodySolver.ApplyInverseInertia(this, torque); break;
            // The mass factor cancels the mass inside the inertia, so the resulting spin does not
            // depend on how heavy the body is.
            case ForceMode.VelocityChange: _angularVelocity += RigidbodySolver.ApplyInverseInertia(this, torque * _mass); break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: TorqueAccumulator += torque; break;
            case ForceMode.Acceleration: TorqueAccumulator += torque * _mass; break;
            case ForceMode.Impulse: _angularVelocity += RigidbodySolver.ApplyInverseInertia(this, torque); break;
            // Here the argument is itself the change in radians per second, so inertia plays no
            // part.
            case ForceMode.VelocityChange: _angularVelocity += torque; break;
        }
        WakeUp();
    }

    /// <summary>Moves the body to a position at the next physics step (kinematic bodies carry what they push).</summary>
    public void MovePosition(Vector3 position)
    {
        PendingPosition = position;
        WakeUp();
    }

    public void MoveRotation(Quaternion rotation)
    {
        PendingRotation = rotation;
        WakeUp();
    }

    public void Sleep()
    {
        IsSleeping = true;
        // Fields are written directly because the property setters would wake the body again.
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    public void WakeUp()
    {
        IsSleeping = false;
        StillTime = 0f;
    }

    /// <summary>
    /// Stores a solved motion without waking; going through the setters would reset StillTime each
    /// step and the body could never reach the sleep delay.
    /// </summary>
    internal void SetMotion(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    internal bool IsLive => !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool IsDynamic => IsRegistered && !_isKinematic;

    internal override void OnActivationChanged()
    {
        _attached = true;
        var world = GameObject.Host.Physics;
        // Comparing the live state with the flag makes repeated notifications harmless: the world
        // is told only when the state really flips.
        if (IsLive && !IsRegistered)
        {
            IsRegistered = true;
            HasKinematicPose = false;
            world.Register(this);
        }
        else if (!IsLive && IsRegistered)
        {
            IsRegistered = false;
            world.Unregister(this);
        }
    }

    internal override void OnRemoved()
    {
        if (!_attached || !IsRegistered) return;
        IsRegistered = false;
        GameObject.Host.Physics.Unregister(this);
    }
}
