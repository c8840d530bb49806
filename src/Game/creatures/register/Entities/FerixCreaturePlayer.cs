/*
 * Marks the player and carries its odour and inventory; the base class enters it in the register
 * and removes it.
 */
using Ferix.Creatures.Objects;

namespace Ferix.Creatures;

/// <summary>Marks the player.</summary>
public class FerixCreaturePlayer : FerixCreatureEntity
{
    public OdourObject m_Odour = new();
    public InventoryObject m_Inventory = new();

    public OdourObject Odour { get => m_Odour; set => m_Odour = value; }
    public InventoryObject Inventory { get => m_Inventory; set => m_Inventory = value; }
}
