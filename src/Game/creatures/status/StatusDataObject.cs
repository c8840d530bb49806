/*
 * Holds the settings and a few running values of one creature, and adds them to the owner and
 * memories it inherits from MemoryObject. It has no methods: StatusObject derives from it, and its
 * life cycle, pacing gates and presets read and write these fields directly. Several values come
 * in pairs, where the Default field is the stable base and its partner is the current value that
 * Init, Reset or a passed gate works out anew. The numbers given here hold until a scene, a preset
 * or Init overwrites them.
 */
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>The per-creature status settings: periods, delays, limits, sense weights and formula weights.</summary>
public class StatusDataObject : MemoryObject
{
    /// <summary>
    /// Only Init sets this back to 0, so it keeps rising across resets and serves as the clock by
    /// which memories expire.
    /// </summary>
    public float m_TotalLifetime;
    /// <summary>
    /// Reset sets this back to 0 as well, which is why IsSpawning compares this one with
    /// RecoveryPhase.
    /// </summary>
    public float m_Lifetime;
    /// <summary>
    /// The current period in seconds, drawn again by Init and after each passed sense check, so a
    /// value written here lasts only until the next draw.
    /// </summary>
    public float PerceptionTime = 0.5f;
    public float DefaultPerceptionTime = 0.5f;
    /// <summary>
    /// A share of the base, not seconds: 0.25 on a base of 0.5 gives periods from 0.375 to 0.625
    /// seconds.
    /// </summary>
    public float PerceptionTimeVariance = 0.25f;
    public bool AutoPerceptionTime = true;
    /// <summary>
    /// Counts only with UseAdvanced on and above 0. The added wait is (100 - fitness) * multiplier
    /// * 0.1 seconds, so a fitness of 50 with a multiplier of 0.1 adds 0.5 seconds.
    /// </summary>
    public float PerceptionTimeFitnessMultiplier;
    public float ReactionTime = 0.5f;
    public float DefaultReactionTime = 0.5f;
    public float ReactionTimeVariance = 0.25f;
    public bool AutoReactionTime = true;
    public float ReactionTimeFitnessMultiplier;
    /// <summary>Seconds after a reset during which the creature counts as spawning.</summary>
    public float RecoveryPhase;
    public float RecoveryPhasePeriodMax = 30f;
    public float RespawnDelayMax = 300f;
    /// <summary>Seconds from death to removal, and the lifetime of a corpse.</summary>
    public float RespawnDelay = 20f;
    /// <summary>
    /// Init scales RespawnDelay itself by this share, so 20 seconds become 15 to 25.
    /// </summary>
    public float RespawnDelayVariance = 0.25f;
    /// <summary>
    /// Takes effect only with a corpse template set; the creature is then handed to the register's
    /// cleanup at once instead of waiting for RespawnDelay.
    /// </summary>
    public bool UseCorpse;
    public GameObject? CorpseReferenceTemplate;
    /// <summary>Fitness at or below which the creature needs recreation; 0 switches it off.</summary>
    public float FitnessRecreationLimit;
    /// <summary>
    /// Reset uses this to choose a preset, but only while UseDynamicInitialisation is on.
    /// </summary>
    public CreatureTrophicLevelType TrophicLevel = CreatureTrophicLevelType.UNDEFINED;
    public bool IsCannibal;
    public bool UseDynamicInitialisation;
    public bool UseAdvanced;
    /// <summary>
    /// When off, HandleArmor lets the full damage through and Reset puts the armour at 100.
    /// </summary>
    public bool UseArmor;
    public bool UseEnvironmentTemperature;
    /// <summary>
    /// These three temperatures are in the scale StatusObject last stored, and its TemperatureScale
    /// getter converts them in place.
    /// </summary>
    public float MinEnvironmentTemperature = -25f;
    public float MaxEnvironmentTemperature = 50f;
    public float ComfortEnvironmentTemperature = 25f;
    public bool UseAging;
    /// <summary>
    /// Seconds of ageing, not years. On reaching it with UseAging on, all five strains are raised
    /// by 100, and SetAge ignores anything above it.
    /// </summary>
    public float MaxAge = 60f;
    public bool UseTime;
    public bool UseDate;
    public bool UseShelter;
    public string ShelterTag = "Untagged";
    public bool IsSheltered;
    public bool UseIndoor;
    public string IndoorTag = "Untagged";
    public bool IsIndoor;

    public int DefaultSenseVisual = 100;
    public int DefaultSenseAuditory = 100;
    public int DefaultSenseOlfactory = 100;
    public int DefaultSenseGustatory = 100;
    public int DefaultSenseTactile = 100;
    public float SenseVisualAgeMultiplier;
    public float SenseAuditoryAgeMultiplier;
    public float SenseOlfactoryAgeMultiplier;
    public float SenseGustatoryAgeMultiplier;
    public float SenseTouchAgeMultiplier;
    public float SenseVisualFitnessMultiplier;
    public float SenseAuditoryFitnessMultiplier;
    public float SenseOlfactoryFitnessMultiplier;
    public float SenseGustatoryFitnessMultiplier;
    public float SenseTouchFitnessMultiplier;

    /// <summary>
    /// The current value, kept within 0 to 100 by AddAggressivity and put back to
    /// DefaultAggressivity by Reset.
    /// </summary>
    public float Aggressivity = 25f;
    public float DefaultAggressivity = 25f;
    /// <summary>
    /// The carnivore and undefined presets overwrite these weights; herbivores and omnivores keep
    /// what is set here.
    /// </summary>
    public float AggressivityHealthMultiplier = 1f;
    public float AggressivityDamageMultiplier = 0.01f;
    public float AggressivityStaminaMultiplier = 0.01f;
    public float AggressivityStressMultiplier = 0.01f;
    public float AggressivityDebilityMultiplier = 0.25f;
    public float AggressivityHungerMultiplier;
    public float AggressivityThirstMultiplier;
    public float AggressivityTemperaturMultiplier;
    public float AggressivityAgeMultiplier;

    public float Anxiety;
    public float DefaultAnxiety;
    public float AnxietyHealthMultiplier = 1f;
    public float AnxietyDamageMultiplier = 0.01f;
    public float AnxietyStaminaMultiplier = 0.01f;
    public float AnxietyStressMultiplier = 0.01f;
    public float AnxietyDebilityMultiplier = 0.25f;
    public float AnxietyHungerMultiplier;
    public float AnxietyThirstMultiplier;
    public float AnxietyTemperaturMultiplier;
    public float AnxietyAgeMultiplier;

    public float Experience;
    public float DefaultExperience;
    public float ExperienceHealthMultiplier;
    public float ExperienceDamageMultiplier;
    public float ExperienceStaminaMultiplier;
    public float ExperienceStressMultiplier;
    public float ExperienceDebilityMultiplier;
    public float ExperienceHungerMultiplier;
    public float ExperienceThirstMultiplier;
    public float ExperienceTemperaturMultiplier;
    public float ExperienceAgeMultiplier;

    public float Nosiness;
    public float DefaultNosiness;
    public float NosinessHealthMultiplier;
    public float NosinessDamageMultiplier;
    public float NosinessStaminaMultiplier;
    public float NosinessStressMultiplier;
    public float NosinessDebilityMultiplier;
    public float NosinessHungerMultiplier;
    public float NosinessThirstMultiplier;
    public float NosinessTemperaturMultiplier;
    public float NosinessAgeMultiplier;

    public int DefaultHealth = 100;
    public float HealthDamageMultiplier = 1f;
    public float HealthStressMultiplier = 1f;
    public float HealthDebilityMultiplier = 1f;
    public float HealthHungerMultiplier;
    public float HealthThirstMultiplier;
    /// <summary>
    /// Neither preset touches this weight, so it survives a switch of feeding class.
    /// </summary>
    public float HealthRecreationMultiplier = 0.2f;
    public float HealthTemperaturMultiplier;
    public float HealthAgeMultiplier;

    public int DefaultPower = 100;
    public float PowerHealthMultiplier = 1f;
    public float PowerDamageMultiplier = 0.01f;
    public float PowerStaminaMultiplier = 0.01f;
    public float PowerStressMultiplier = 0.01f;
    public float PowerDebilityMultiplier = 0.01f;
    public float PowerHungerMultiplier;
    public float PowerThirstMultiplier;
    public float PowerTemperaturMultiplier;
    public float PowerAgeMultiplier;

    public int DefaultStamina = 100;
    public float StaminaHealthMultiplier = 0.01f;
    public float StaminaDamageMultiplier = 0.01f;
    public float StaminaStressMultiplier = 0.01f;
    public float StaminaDebilityMultiplier = 0.01f;
    public float StaminaHungerMultiplier;
    public float StaminaThirstMultiplier;
    public float StaminaTemperaturMultiplier;
    public float StaminaAgeMultiplier;

    /// <summary>Slowing per lost fitness percent.</summary>
    public float FitnessSpeedMultiplier = 0.01f;
    /// <summary>
    /// Init binds its marker pauses to the owner's position, and UpdateBegin then drives its
    /// markers each update.
    /// </summary>
    public OdourObject m_Odour = new();
    public InventoryObject m_Inventory = new();
}
