using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>The inventory of a creature or an item, bound to its carrier.</summary>
public class InventoryObject : InventoryDataObject
{
    public GameObject? m_Owner;
    // What the slots held when the carrier was first bound, for a respawned carrier to start with again.
    private List<InventorySlotObject>? m_Configured;

    public GameObject? Owner => m_Owner;

    /// <summary>Binds the inventory and every slot to the carrier, and notes what they hold to begin with.</summary>
    public void Init(GameObject? owner)
    {
        m_Owner = owner;
        m_Configured ??= Slots.Select(slot => new InventorySlotObject(slot)).ToList();
        foreach (var slot in Slots) slot.Init(owner);
    }

    /// <summary>
    /// Each slot holds again what it held when the carrier was first bound: a prey brought back after its death has
    /// its meat again, where an untouched inventory would have stayed empty for good.
    /// </summary>
    public void Reset()
    {
        if (m_Configured == null) return;
        for (int i = 0; i < Slots.Count && i < m_Configured.Count; i++) Slots[i].Copy(m_Configured[i]);
    }

    public void Detach() { }

    /// <summary>
    /// Stores items of a kind: first in the slot that already holds it, the rest in the slots in order, free ones
    /// taking the name. Returns what did not fit.
    /// </summary>
    public int Insert(string name, int amount)
    {
        if (string.IsNullOrWhiteSpace(name) || amount <= 0) return amount;
        if (GetSlotByItemName(name) is { } holding) amount = holding.TryUpdateAmount(name, amount);
        foreach (var slot in Slots)
        {
            if (amount <= 0) break;
            amount = slot.TryUpdateAmount(name, amount);
        }
        return amount;
    }

    public InventorySlotObject? GetSlotByItemName(string? name)
    {
        foreach (var slot in Slots)
            if (slot.ItemName == name) return slot;
        return null;
    }

    /// <summary>Replaces the slots by copies of the other's.</summary>
    public void Copy(InventoryObject? other)
    {
        if (other == null) return;
        Slots.Clear();
        foreach (var slot in other.Slots)
        {
            var copy = new InventorySlotObject();
            copy.Init(m_Owner);
            copy.Copy(slot);
            Slots.Add(copy);
        }
    }

    /// <summary>Moves the other's contents in; each of its slots keeps what did not fit.</summary>
    public void Add(InventoryObject? other)
    {
        if (other == null) return;
        foreach (var slot in other.Slots)
            if (slot.Amount > 0) slot.Amount = Insert(slot.ItemName, slot.Amount);
    }

    public int SlotItemAmount(int index) => SlotAt(index)?.Amount ?? 0;

    public int SlotItemMaxAmount(int index) => SlotAt(index)?.MaxAmount ?? 0;

    public string SlotItemName(int index) => SlotAt(index)?.ItemName ?? "";

    private InventorySlotObject? SlotAt(int index) => index >= 0 && index < Slots.Count ? Slots[index] : null;

    public bool ItemExists(string? key) => !string.IsNullOrEmpty(key) && GetSlotByItemName(key) != null;

    /// <summary>A dead carrier leaves what its marked slots hold where it fell.</summary>
    public void DetachOnDie()
    {
        foreach (var slot in Slots) slot.DropAllOnDie();
    }

    /// <summary>Runs a rule's inventory actions, in order, for one update of the carrier's brain.</summary>
    public void Action(InventoryActionObject? actions, CreatureObject? creature)
    {
        if (actions == null) return;
        foreach (var action in actions.ActionList)
        {
            switch (action.Type)
            {
                case InventoryActionType.DistributeItem:
                    if (action.DistributionUpdateRequired()) GetSlotByItemName(action.ItemName)?.DropItem();
                    break;
                case InventoryActionType.ChangeParent:
                    if (action.ParentUpdateRequired()) ChangeParent(action.ItemName, action.ParentName);
                    break;
                case InventoryActionType.CollectActiveItem:
                    CollectActiveTarget(creature?.ActiveTarget);
                    break;
            }
        }
    }

    /// <summary>Carries the item at another attachment point; nothing for an item that is not shown.</summary>
    private void ChangeParent(string item, string parent)
    {
        var slot = GetSlotByItemName(item);
        if (slot == null || slot.Amount <= 0 || slot.ItemObject == null) return;
        slot.SlotName = parent;
    }

    /// <summary>
    /// Takes the active target in, with all it carries, while it passes its selection checks; the target leaves
    /// the scene through the register and the target forgets it.
    /// </summary>
    private void CollectActiveTarget(TargetObject? target)
    {
        var register = FerixCreatureRegister.Instance;
        if (register == null || target is not { IsValid: true } || !target.Selectors.TotalCheckIsValid) return;
        Add(target.Inventory());
        register.Cleanup(target.TargetGameObject);
        target.OverrideTargetGameObject(null);
    }

    public int AvailableSlots => Slots.Count;

    public List<string> AvailableItems
    {
        get
        {
            var names = new List<string>();
            foreach (var slot in Slots)
                if (!string.IsNullOrWhiteSpace(slot.ItemName) && !names.Contains(slot.ItemName)) names.Add(slot.ItemName);
            return names;
        }
    }
}
