using Savanna.Engine;

namespace Ferix.Creatures.Objects;

/// <summary>One slot of an inventory: a kind of item by name and how many of it are held.</summary>
public class InventorySlotObject
{
    public GameObject? m_Owner;
    public bool IsExclusive;
    public bool UseDetachOnDie;
    public bool IsTransferable = true;
    public string m_SlotName = "";
    public string m_ItemName = "";
    public int m_Amount;
    public int m_MaxAmount = 1;

    public GameObject? Owner => m_Owner;

    public void Init(GameObject? owner) => m_Owner = owner;
}
