/*
 * Feeding classes that choose how CalculateRandomStatusValues fills a creature's status.
 */
namespace Ferix.Creatures.EnumTypes;

public enum CreatureTrophicLevelType { UNDEFINED = 0, HERBIVORE = 1, OMNIVORES = 2, CARNIVORE = 3 }
