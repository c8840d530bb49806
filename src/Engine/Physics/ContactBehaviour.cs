namespace Savanna.Engine.Physics;

using Savanna.Engine.Core;

/// <summary>
/// A behaviour that hears its object's contacts: the engine calls these on every enabled one of the receiving
/// object during the physics step (and a particle system's step for particle hits).
/// </summary>
public abstract class ContactBehaviour : Behaviour
{
    /// <summary>Another collider started to overlap a trigger of this object (or this object entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called each physics step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended, also when the other side was destroyed, deactivated or disabled.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>This object's character controller touched a collider during a move.</summary>
    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    /// <summary>Particles of this object's particle system hit <paramref name="other"/>.</summary>
    protected internal virtual void OnParticleCollision(GameObject other) { }
}

/// <summary>Hands a callback to every enabled contact behaviour of an object; a throwing receiver is logged and the rest still run.</summary>
internal static class CallbackDelivery
{
    public static void Send<T>(GameObject? receiver, string callback, T argument, Action<ContactBehaviour, T> call)
    {
        if (receiver == null || !receiver.ActiveInHierarchy) return;
        var components = receiver.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ContactBehaviour b || !b.EnabledCallbackState || b.IsDestroyed) continue;
            try { call(b, argument); }
            catch (Exception e)
            {
                receiver.Host.Log.Write(LogLevel.Error,
                    $"{b.GetType().Name}.{callback} on '{b.Name}' threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    /// <summary>The objects that hear about a collider's contacts: its own and its rigid body's, once each.</summary>
    public static void SendToColliderSide<T>(Collider c, Rigidbody? body, string callback, T argument, Action<ContactBehaviour, T> call)
    {
        var own = c.IsDestroyed ? null : c.GameObject;
        Send(own, callback, argument, call);
        var bodyObject = body == null || body.IsDestroyed ? null : body.GameObject;
        if (bodyObject != null && bodyObject != own) Send(bodyObject, callback, argument, call);
    }
}
