/*
 * Holds an inventory's slots and limits as plain fields; InventoryObject adds the carrier and
 * binds the slots.
 */
namespace Ferix.Creatures.Objects;

/// <summary>The configured slots of an inventory.</summary>
public class InventoryDataObject
{
    public bool Enabled;
    public bool Foldout;
    public List<InventorySlotObject> Slots = new();
    public int MaxSlots = 9;
    public bool IgnoreInventoryOwner;
    public int LastCollectedObjectID;
}
