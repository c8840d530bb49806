/*
 * Passes physics contacts to the brain's HandleCollider, which ignores them while the creature is
 * dead or its collision handling is disabled. Trigger volumes also set the sheltered and indoor
 * status flags, on entry and exit only.
 */
using Savanna.Engine.Physics;

namespace Ferix.Creatures;

// Collisions and trigger contacts go to the brain; shelter and indoor volumes set the status flags.
public abstract partial class FerixCreatureController
{
    protected override void OnCollisionEnter(Collision collision) => HandleCollision(collision);

    /// <summary>
    /// A lasting contact is handed on repeatedly; the interval of a matching rule's influences
    /// limits how often they apply.
    /// </summary>
    protected override void OnCollisionStay(Collision collision) => HandleCollision(collision);

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (hit.Collider != null) m_Creature.HandleCollider(hit.Collider, "");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null) return;
        SetShelterFlags(other, true);
        m_Creature.HandleCollider(other, "");
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other != null) m_Creature.HandleCollider(other, "");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other != null) SetShelterFlags(other, false);
    }

    private void HandleCollision(Collision? collision)
    {
        if (collision?.Collider == null) return;
        // Only collisions carry a contact name, that of ThisCollider; trigger and controller hits
        // pass an empty one.
        m_Creature.HandleCollider(collision.Collider, collision.ThisCollider?.Name ?? "");
    }

    private void SetShelterFlags(Collider other, bool inside)
    {
        var status = m_Creature.Status;
        string tag = other.GameObject.Tag;
        // The two checks are independent, so one volume sets both flags if both tags match it.
        if (status.UseShelter && tag == status.ShelterTag) status.IsSheltered = inside;
        if (status.UseIndoor && tag == status.IndoorTag) status.IsIndoor = inside;
    }
}
