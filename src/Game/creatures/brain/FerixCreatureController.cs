using Ferix.Creatures.Objects;
using Savanna.Engine;

namespace Ferix.Creatures;

/// <summary>
/// Base of the creature component: the scene object it sits on is a creature of the register. It joins the
/// register when created and leaves it when destroyed, and answers whether the creature is alive.
/// </summary>
public abstract class FerixCreatureController : Behaviour
{
    private bool m_IsDead;

    /// <summary>A dead creature waits for its group's clean-up.</summary>
    public bool IsDead => m_IsDead;

    /// <summary>Marks the creature dead; its group parks or destroys it at clean-up.</summary>
    public void Die() => m_IsDead = true;

    /// <summary>Brings the creature back to a fresh condition, as spawning and soft respawn require.</summary>
    public virtual void ResetStatus() => m_IsDead = false;

    /// <summary>Receives the messages of the creature's reference group.</summary>
    public virtual void ReceiveGroupMessage(ReferenceGroupObject _group, GameObject _sender, BroadcastMessageDataObject _msg) { }

    protected override void Awake() => FerixCreatureRegister.Instance?.Register(GameObject);

    protected override void OnDestroy() => FerixCreatureRegister.Instance?.Deregister(GameObject);
}
