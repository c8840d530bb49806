/*
 * Names the feeding classes that choose a status preset, and the inventory actions.
 */
namespace Ferix.Creatures.EnumTypes;

public enum CreatureTrophicLevelType { UNDEFINED = 0, HERBIVORE = 1, OMNIVORES = 2, CARNIVORE = 3 }

public enum InventoryActionType { CollectActiveItem = 0, DistributeItem = 1, ChangeParent = 2 }
