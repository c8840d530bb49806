using Savanna.Engine;

namespace Ferix.Creatures.Objects;

/// <summary>The inventory of a creature or an item, bound to its carrier.</summary>
public class InventoryObject : InventoryDataObject
{
    public GameObject? m_Owner;

    public GameObject? Owner => m_Owner;

    /// <summary>Binds the inventory and every slot to the carrier.</summary>
    public void Init(GameObject? owner)
    {
        m_Owner = owner;
        foreach (var slot in Slots) slot.Init(owner);
    }
}
