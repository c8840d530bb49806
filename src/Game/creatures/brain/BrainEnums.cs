/*
 * Options for ordering, linking and animating behaviour rules, with explicit numbers that survive
 * reordering.
 */
namespace Ferix.Creatures.EnumTypes;

public enum SequenceOrderType { CYCLE = 0, RANDOM = 1, PINGPONG = 2 }

public enum LinkType { MODE = 0, RULE = 1 }

public enum AnimationInterfaceType { NONE = 0, ANIMATOR = 1, LEGACY = 2, CLIP = 3, CUSTOM = 4 }

public enum AnimatorControlType { DIRECT = 0, ADVANCED = 1 }
