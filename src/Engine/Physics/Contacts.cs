using System.Numerics;

namespace Savanna.Engine.Physics;

using Savanna.Engine.Core;

/// <summary>One point where two colliders touch. The normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider, float Separation = 0f);

/// <summary>A contact between the receiver's collider and another one, as the receiver sees it.</summary>
public sealed class Collision
{
    internal Collision(Collider other, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider that was touched.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Contact points; the first one's <see cref="ContactPoint.ThisCollider"/> is the receiver's own collider that was touched.</summary>
    public ContactPoint[] Contacts { get; }

    public int ContactCount => Contacts.Length;

    public ContactPoint GetContact(int index) => Contacts[index];

    /// <summary>Velocity of the other side relative to the receiver at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The receiver's collider at the first contact point, or null without contact points.</summary>
    public Collider? ThisCollider => Contacts.Length > 0 ? Contacts[0].ThisCollider : null;
}

/// <summary>Sides of a character controller that touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>A collider a character controller touched while moving; a value, as every move reports some.</summary>
public readonly record struct ControllerColliderHit(CharacterController Controller, Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection, float MoveLength)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>How a force given to a rigid body is read.</summary>
public enum ForceMode
{
    /// <summary>Newtons, over the step: mass matters.</summary>
    Force,
    /// <summary>Metres per second squared, over the step: mass ignored.</summary>
    Acceleration,
    /// <summary>A kick at once: newton-seconds, mass matters.</summary>
    Impulse,
    /// <summary>A change of velocity at once: mass ignored.</summary>
    VelocityChange,
}

/// <summary>Axes along or about which a rigid body may not move (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
