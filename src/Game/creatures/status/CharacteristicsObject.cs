using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>
/// A creature's basic traits and the animations of its basic movements: the input of the creature set-up
/// tools. Nothing reads it while the game runs.
/// </summary>
public sealed class CharacteristicsObject
{
    public float DefaultRunningSpeed = 7f;
    public float DefaultWalkingSpeed = 3f;
    public float DefaultTurningSpeed = 4f;
    public bool IgnoreAnimationRun;
    public AnimationContainer AnimationRun = new();
    public bool IgnoreAnimationWalk;
    public AnimationContainer AnimationWalk = new();
    public bool IgnoreAnimationIdle;
    public AnimationContainer AnimationIdle = new();
    public bool IgnoreAnimationJump = true;
    public AnimationContainer AnimationJump = new();
    public bool IgnoreAnimationCrawlMove = true;
    public AnimationContainer AnimationCrawlMove = new();
    public bool IgnoreAnimationCrawlIdle = true;
    public AnimationContainer AnimationCrawlIdle = new();
    public bool IgnoreAnimationCrouchMove = true;
    public AnimationContainer AnimationCrouchMove = new();
    public bool IgnoreAnimationCrouchIdle = true;
    public AnimationContainer AnimationCrouchIdle = new();
    public bool IgnoreAnimationDead = true;
    public AnimationContainer AnimationDead = new();
    public bool IgnoreAnimationAttack = true;
    public AnimationContainer AnimationAttack = new();
    public bool IgnoreAnimationImpact = true;
    public AnimationContainer AnimationImpact = new();
    public MotionControlType MotionControl = MotionControlType.INTERNAL;
    public GroundOrientationType GroundOrientation = GroundOrientationType.BIPED;
    public CreatureTrophicLevelType TrophicLevel = CreatureTrophicLevelType.UNDEFINED;
    public bool IsCannibal;
    public bool UseAutoDetectInteractors;
    public List<string> m_GroundLayers = new();

    /// <summary>Nothing to prepare: the record is read by the set-up tools only.</summary>
    public void Init(GameObject? owner) { }
}
