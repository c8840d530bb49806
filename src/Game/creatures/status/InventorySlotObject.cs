using Ferix.Utilities;
using Savanna.Engine.Animation;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>
/// One slot of an inventory: a kind of item by name and how many of it are held, up to the slot's capacity. A slot
/// bound to an attachment point shows the item there as a real copy; an unbound one only counts.
/// </summary>
public class InventorySlotObject
{
    public GameObject? m_Owner;
    public bool IsExclusive;
    public bool UseDetachOnDie;
    public bool IsTransferable = true;
    public string m_SlotName = "";
    public Transform? m_SlotTransform;
    public string m_ItemName = "";
    public GameObject? m_ItemObject;
    public int m_Amount;
    public int m_MaxAmount = 1;
    public bool UseRandomAmount;
    public bool m_IsChild;

    public InventorySlotObject() { }

    public InventorySlotObject(string name) : this(name, 1) { }

    public InventorySlotObject(string name, int amount)
    {
        m_ItemName = name ?? "";
        m_Amount = amount;
    }

    public InventorySlotObject(InventorySlotObject other) => Copy(other);

    /// <summary>Binds the slot to its carrier and shows what it holds at its attachment point.</summary>
    public void Init(GameObject? owner)
    {
        m_Owner = owner;
        if (owner != null) UpdateItem();
    }

    public GameObject? Owner => m_Owner;

    private bool IsFree => string.IsNullOrWhiteSpace(m_ItemName);

    // ------------------------------------------------------------------ the slot's rules

    public string ItemName
    {
        get => m_ItemName;
        set
        {
            m_ItemName = value ?? "";
            if (!IsExclusive && m_ItemName.Length > 0 && m_Amount == 0) m_Amount = 1;
            UpdateItem();
        }
    }

    public int Amount
    {
        get => IsFree ? 0 : m_Amount;
        set
        {
            m_Amount = IsFree || value < 0 ? 0 : Math.Min(value, MaxAmount);
            if (!IsExclusive && m_Amount == 0) m_ItemName = "";
            UpdateItem();
        }
    }

    public int MaxAmount { get => Math.Max(1, m_MaxAmount); set => m_MaxAmount = Math.Max(1, value); }

    public int FreeCapacity => MaxAmount - Amount;

    public bool IsChild => m_IsChild;

    public string SlotName
    {
        get => m_SlotName;
        set
        {
            m_SlotName = value ?? "";
            if (string.IsNullOrWhiteSpace(m_SlotName)) m_SlotTransform = null;
            else if (m_SlotTransform == null || m_SlotTransform.GameObject.Name != m_SlotName) m_SlotTransform = FindSlotTransform();
            UpdateItem();
        }
    }

    /// <summary>The attachment point named like the slot on the carrier or below it; looked up again when the name changed.</summary>
    public Transform? SlotTransform
    {
        get
        {
            if (m_Owner == null || string.IsNullOrWhiteSpace(m_SlotName)) return null;
            if (m_SlotTransform == null || m_SlotTransform.IsDestroyed || m_SlotTransform.GameObject.Name != m_SlotName)
                m_SlotTransform = FindSlotTransform();
            return m_SlotTransform;
        }
    }

    private Transform? FindSlotTransform() => m_Owner == null ? null : SystemTools.FindChildByName(m_SlotName, m_Owner.Transform);

    public bool IsNotional => SlotTransform == null;

    public GameObject? ItemReferenceObject => FerixCreatureRegister.Instance?.GetReferenceGameObjectByName(m_ItemName);

    /// <summary>The visible copy of the item at the attachment point, brought in step first.</summary>
    public GameObject? ItemObject
    {
        get
        {
            UpdateItem();
            return m_ItemObject;
        }
    }

    public bool ItemUpdateRequired => EngineObject.IsAlive(m_ItemObject) && m_ItemObject!.Name.Trim() != m_ItemName.Trim();

    public bool IsEquipped => SlotTransform is { } point && EngineObject.IsAlive(m_ItemObject) && m_ItemObject!.Transform.IsChildOf(point);

    /// <summary>Drops a visible item that no longer fits the slot, then shows the held item at the attachment point.</summary>
    private void UpdateItem()
    {
        var point = SlotTransform;
        if (EngineObject.IsAlive(m_ItemObject) &&
            (IsFree || Amount == 0 || point == null || ItemUpdateRequired || !m_ItemObject!.Transform.IsChildOf(point)))
        {
            EngineObject.Destroy(m_ItemObject);
            m_ItemObject = null;
        }
        if (EngineObject.IsGone(m_ItemObject)) m_ItemObject = null;
        if (point == null || IsFree || Amount == 0 || m_ItemObject != null) return;

        var shown = SystemTools.FindChildByName(m_ItemName, point);
        if (shown != null && shown != point)
        {
            m_ItemObject = shown.GameObject;
            return;
        }
        if (ItemReferenceObject is not { } reference) return;
        var copy = GameObject.Instantiate(reference, point.Position, point.Rotation);
        copy.Name = reference.Name;
        // A carried item is not one lying about: nobody else finds it, and it does not run out of life.
        if (copy.GetComponent<FerixCreatureItem>() is { } loose) loose.Enabled = false;
        SystemTools.AttachToTransform(copy, point);
        m_ItemObject = copy;
    }

    // ------------------------------------------------------------------ storing

    /// <summary>Adds (or with a negative amount takes away); returns what did not fit, or the shortfall below 0.</summary>
    public int UpdateAmount(int amount)
    {
        int total = amount + Amount;
        if (total < 0)
        {
            Amount = 0;
            return total;
        }
        int kept = Math.Min(total, MaxAmount);
        Amount = kept;
        return total - kept;
    }

    /// <summary>
    /// Takes what it can of the named item; returns the rest. A slot holding another item takes nothing. A free
    /// slot takes the name, and counts the amount given, not one more on top.
    /// </summary>
    public int TryUpdateAmount(string name, int amount)
    {
        if (string.IsNullOrWhiteSpace(name) || (!IsFree && m_ItemName != name)) return amount;
        if (IsFree)
        {
            if (amount <= 0) return amount;
            m_Amount = 0;
            ItemName = name;
            return UpdateAmount(amount - Amount);
        }
        return UpdateAmount(amount);
    }

    public bool Copy(InventorySlotObject? other)
    {
        if (other == null) return false;
        IsExclusive = other.IsExclusive;
        MaxAmount = other.MaxAmount;
        ItemName = other.ItemName;
        Amount = other.Amount;
        UseRandomAmount = other.UseRandomAmount;
        UseDetachOnDie = other.UseDetachOnDie;
        return true;
    }

    // ------------------------------------------------------------------ dropping

    /// <summary>Leaves one item in the world where the slot is (or where the carrier is); true when one was dropped.</summary>
    public bool DropItem()
    {
        if (Amount <= 0 || m_Owner == null || ItemReferenceObject is not { } reference) return false;
        var at = SlotTransform ?? m_Owner.Transform;
        EngineHost.Current.Poses?.Settle(m_Owner.Transform); // the slot may hang from a joint
        var copy = GameObject.Instantiate(reference, at.Position, at.Rotation);
        copy.Name = reference.Name;
        if (!DetachFromSlot(copy)) return false;
        Amount -= 1;
        return true;
    }

    /// <summary>Drops every item it holds at the carrier, loose bodies falling freely.</summary>
    public void DropAllOnDie()
    {
        if (!UseDetachOnDie || Amount <= 0 || m_Owner == null || ItemReferenceObject is not { } reference) return;
        var at = m_Owner.Transform;
        while (Amount > 0)
        {
            var copy = GameObject.Instantiate(reference, at.Position, at.Rotation);
            copy.Name = reference.Name;
            SystemTools.DetachFromTransform(copy);
            Amount -= 1;
        }
    }

    public bool AttachToSlot(GameObject? obj) => SystemTools.AttachToTransform(obj, SlotTransform);

    public bool DetachFromSlot(GameObject? obj) => SystemTools.DetachFromTransform(obj);
}
