/*
 * Names the choices that movement settings are built from; the numbers are written out, so
 * reordering the members does not change their values.
 */
namespace Ferix.Creatures.EnumTypes;

public enum MoveType { DEFAULT = 0, CUSTOM = 1, ESCAPE = 2, AVOID = 3, ORBIT = 4, DETOUR = 5, RANDOM = 6 }

public enum ViewingDirectionType { DEFAULT = 0, OFFSET = 1, MOVE = 2, CENTER = 3, POSITION = 4, NONE = 5 }

/// <summary>
/// Inertia takes effect in MoveVelocityContainer.GetVelocity under ADVANCED alone.
/// </summary>
public enum VelocityType { DEFAULT = 0, ADVANCED = 1 }

public enum MoveCompleteType { DEFAULT = 0, NEXTRULE = 1, CHANGE_MODE = 2, FORCE_SENSE = 3, FORCE_REACT = 4 }

public enum GroundOrientationType { DEFAULT = 0, BIPED = 1, QUADRUPED = 2, CRAWLER = 3, AVIAN = 4 }

/// <summary>The back-end that carries out a creature's steps.</summary>
public enum MotionControlType { INTERNAL = 0, NAVMESHAGENT = 1, RIGIDBODY = 2, CHARACTERCONTROLLER = 3, CUSTOM = 4 }
