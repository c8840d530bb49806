/*
 * Fills a creature's strains, personality and formula weights with one of two presets: random ones
 * for a carnivore, fixed ones for an undefined class. Reset calls CalculateRandomStatusValues when
 * dynamic initialisation is on, after it has put the strains and personality back to their base,
 * so the preset has the last word. The presets write the fields directly and stay silent; their
 * callers tell the health watchers once at the end. ResetDefaultValues takes the undefined preset
 * and adds age, temperature, armour and timing settings.
 */
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

// Random status values by feeding class, and the editing aid that restores the defaults.
public partial class StatusObject
{
    /// <summary>
    /// Successive calls take successive random numbers, so reordering the draws below changes which
    /// field gets which number.
    /// </summary>
    private static float Draw(float min, float max) => Rng.Range(min, max);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    private static int DrawWhole(int min, int max) => Rng.Range(min, max + 1);

    /// <summary>
    /// Each call draws afresh, so a carnivore with dynamic initialisation comes out of every Reset
    /// with different values.
    /// </summary>
    public void CalculateRandomStatusValues(CreatureTrophicLevelType level)
    {
        switch (level)
        {
            // These classes have no preset and keep their settings. Leaving here also skips the
            // notice to the watchers, as nothing has changed.
            case CreatureTrophicLevelType.HERBIVORE:
            case CreatureTrophicLevelType.OMNIVORES:
                return;
            case CreatureTrophicLevelType.CARNIVORE:
                RandomCarnivoreValues();
                break;
            // Catches UNDEFINED and any number outside the enum.
            default:
                UndefinedLevelValues();
                break;
        }
        // Comes after all the writes, so a watcher that asks for the health at once sees the
        // finished set and not a half-filled one.
        HealthInputsChanged();
    }

    /// <summary>
    /// Gives all five senses the same base weight and clears their age and fitness multipliers, so
    /// values set by hand for single senses are lost.
    /// </summary>
    private void SetSenseWeights(int weight)
    {
        DefaultSenseVisual = DefaultSenseAuditory = DefaultSenseOlfactory = DefaultSenseGustatory = DefaultSenseTactile = weight;
        SenseVisualAgeMultiplier = SenseAuditoryAgeMultiplier = SenseOlfactoryAgeMultiplier =
            SenseGustatoryAgeMultiplier = SenseTouchAgeMultiplier = 0f;
        SenseVisualFitnessMultiplier = SenseAuditoryFitnessMultiplier = SenseOlfactoryFitnessMultiplier =
            SenseGustatoryFitnessMultiplier = SenseTouchFitnessMultiplier = 0f;
    }

    /// <summary>
    /// The ranges are fixed here, except the age, which depends on MaxAge.
    /// </summary>
    private void RandomCarnivoreValues()
    {
        // Without ageing the age stays as it was, which is 0 when the call comes from Reset. With
        // it, a creature can start anywhere in its lifespan.
        if (UseAging) m_Age = Draw(0f, MaxAge);
        // Strains go straight into the fields, since the property setters would wake the watchers
        // once for each of the five.
        m_DamageInPercent = DrawWhole(0, 24);
        m_StressInPercent = DrawWhole(0, 9);
        // The fraction is stored unrounded; the property rounds it when read, so 7.126 reads as
        // 7.13.
        m_DebilityInPercent = Draw(0.05f, 10f);
        m_HungerInPercent = Draw(0.25f, 50f);
        m_ThirstInPercent = Draw(0.25f, 50f);
        SetSenseWeights(100);

        // One draw goes to both fields. Reset has already copied the old default by now, so
        // setting the default alone would leave the current value behind until the next reset.
        Aggressivity = DefaultAggressivity = DrawWhole(50, 94);
        // The only range below zero in this preset: this weight has the opposite sign to the other
        // aggressivity weights.
        AggressivityHealthMultiplier = Draw(-0.25f, -0.05f);
        AggressivityStaminaMultiplier = Draw(0.25f, 0.45f);
        AggressivityDamageMultiplier = Draw(0.55f, 0.75f);
        AggressivityStressMultiplier = Draw(0.5f, 0.75f);
        AggressivityDebilityMultiplier = Draw(0.25f, 0.45f);
        AggressivityHungerMultiplier = Draw(0.05f, 0.25f);
        AggressivityThirstMultiplier = Draw(0.05f, 0.25f);
        AggressivityAgeMultiplier = Draw(0.2f, 0.55f);
        AggressivityTemperaturMultiplier = Draw(0.2f, 0.35f);

        Anxiety = DefaultAnxiety = DrawWhole(5, 14);
        AnxietyHealthMultiplier = Draw(0.25f, 0.45f); AnxietyDamageMultiplier = Draw(0.25f, 0.45f);
        AnxietyStaminaMultiplier = Draw(0.25f, 0.45f); AnxietyStressMultiplier = Draw(0.25f, 0.45f);
        AnxietyDebilityMultiplier = Draw(0.25f, 0.45f); AnxietyHungerMultiplier = Draw(0.25f, 0.45f);
        AnxietyThirstMultiplier = Draw(0.25f, 0.45f); AnxietyTemperaturMultiplier = Draw(0.25f, 0.45f);
        AnxietyAgeMultiplier = Draw(0.25f, 0.45f);

        // A whole number from 25 to 44, again shared by the current value and its default.
        Experience = DefaultExperience = DrawWhole(25, 44);
        ExperienceHealthMultiplier = Draw(0.25f, 0.45f); ExperienceDamageMultiplier = Draw(0.25f, 0.45f);
        ExperienceStaminaMultiplier = Draw(0.25f, 0.45f); ExperienceStressMultiplier = Draw(0.25f, 0.45f);
        ExperienceDebilityMultiplier = Draw(0.25f, 0.45f); ExperienceHungerMultiplier = Draw(0.25f, 0.45f);
        ExperienceThirstMultiplier = Draw(0.25f, 0.45f); ExperienceTemperaturMultiplier = Draw(0.25f, 0.45f);
        ExperienceAgeMultiplier = Draw(0.25f, 0.45f);

        Nosiness = DefaultNosiness = DrawWhole(75, 99);
        NosinessHealthMultiplier = Draw(0.25f, 0.45f); NosinessDamageMultiplier = Draw(0.25f, 0.45f);
        NosinessStaminaMultiplier = Draw(0.25f, 0.45f); NosinessStressMultiplier = Draw(0.25f, 0.45f);
        NosinessDebilityMultiplier = Draw(0.25f, 0.45f); NosinessHungerMultiplier = Draw(0.25f, 0.45f);
        NosinessThirstMultiplier = Draw(0.25f, 0.45f); NosinessTemperaturMultiplier = Draw(0.25f, 0.45f);
        NosinessAgeMultiplier = Draw(0.25f, 0.45f);

        // Only the weights vary between carnivores; the three base values are the same for each.
        DefaultHealth = DefaultStamina = DefaultPower = 100;
        HealthDamageMultiplier = Draw(0.5f, 0.9f);
        HealthStressMultiplier = Draw(0.35f, 0.55f);
        HealthDebilityMultiplier = Draw(0.15f, 0.25f);
        HealthHungerMultiplier = Draw(0.55f, 0.75f);
        HealthThirstMultiplier = Draw(0.65f, 0.8f);
        HealthAgeMultiplier = Draw(0.5f, 0.75f);
        HealthTemperaturMultiplier = Draw(0.25f, 0.35f);

        // Age gets the heaviest range for stamina and for power below, 0.5 to 0.75, while the
        // other weights of the two stay at 0.35 or less.
        StaminaAgeMultiplier = Draw(0.5f, 0.75f);
        StaminaDamageMultiplier = Draw(0.25f, 0.35f);
        StaminaHealthMultiplier = Draw(0.15f, 0.25f); StaminaStressMultiplier = Draw(0.15f, 0.25f);
        StaminaDebilityMultiplier = Draw(0.15f, 0.25f); StaminaHungerMultiplier = Draw(0.15f, 0.25f);
        StaminaThirstMultiplier = Draw(0.15f, 0.25f); StaminaTemperaturMultiplier = Draw(0.15f, 0.25f);

        PowerAgeMultiplier = Draw(0.5f, 0.75f);
        PowerHealthMultiplier = Draw(0.15f, 0.25f); PowerDamageMultiplier = Draw(0.15f, 0.25f);
        PowerStaminaMultiplier = Draw(0.15f, 0.25f); PowerStressMultiplier = Draw(0.15f, 0.25f);
        PowerDebilityMultiplier = Draw(0.15f, 0.25f); PowerHungerMultiplier = Draw(0.15f, 0.25f);
        PowerThirstMultiplier = Draw(0.15f, 0.25f); PowerTemperaturMultiplier = Draw(0.15f, 0.25f);
    }

    /// <summary>
    /// Draws nothing, so repeated calls give the same result. Age, armour and timers are left
    /// alone.
    /// </summary>
    private void UndefinedLevelValues()
    {
        // Clears the strains too, so applying this preset to a hurt creature removes its damage.
        m_DamageInPercent = m_StressInPercent = m_DebilityInPercent = m_HungerInPercent = m_ThirstInPercent = 0f;
        SetSenseWeights(100);
        Aggressivity = DefaultAggressivity = 25f;
        Anxiety = DefaultAnxiety = 0f;
        Experience = DefaultExperience = 0f;
        Nosiness = DefaultNosiness = 0f;

        AggressivityHealthMultiplier = AggressivityDamageMultiplier = AggressivityStaminaMultiplier =
            AggressivityStressMultiplier = AggressivityDebilityMultiplier = AggressivityHungerMultiplier =
            AggressivityThirstMultiplier = AggressivityTemperaturMultiplier = AggressivityAgeMultiplier = 0f;
        AnxietyHealthMultiplier = AnxietyDamageMultiplier = AnxietyStaminaMultiplier = AnxietyStressMultiplier =
            AnxietyDebilityMultiplier = AnxietyHungerMultiplier = AnxietyThirstMultiplier =
            AnxietyTemperaturMultiplier = AnxietyAgeMultiplier = 0f;
        ExperienceHealthMultiplier = ExperienceDamageMultiplier = ExperienceStaminaMultiplier =
            ExperienceStressMultiplier = ExperienceDebilityMultiplier = ExperienceHungerMultiplier =
            ExperienceThirstMultiplier = ExperienceTemperaturMultiplier = ExperienceAgeMultiplier = 0f;
        NosinessHealthMultiplier = NosinessDamageMultiplier = NosinessStaminaMultiplier = NosinessStressMultiplier =
            NosinessDebilityMultiplier = NosinessHungerMultiplier = NosinessThirstMultiplier =
            NosinessTemperaturMultiplier = NosinessAgeMultiplier = 0f;

        DefaultHealth = DefaultStamina = DefaultPower = 100;
        // The one weight set to something other than 0 here; stress, debility, hunger, thirst,
        // temperature and age get no weight in the health.
        HealthDamageMultiplier = 1f;
        HealthStressMultiplier = HealthDebilityMultiplier = HealthHungerMultiplier = HealthThirstMultiplier =
            HealthTemperaturMultiplier = HealthAgeMultiplier = 0f;
        StaminaHealthMultiplier = StaminaDamageMultiplier = StaminaStressMultiplier = StaminaDebilityMultiplier =
            StaminaHungerMultiplier = StaminaThirstMultiplier = StaminaTemperaturMultiplier = StaminaAgeMultiplier = 0f;
        PowerHealthMultiplier = PowerDamageMultiplier = PowerStaminaMultiplier = PowerStressMultiplier =
            PowerDebilityMultiplier = PowerHungerMultiplier = PowerThirstMultiplier = PowerTemperaturMultiplier =
            PowerAgeMultiplier = 0f;
    }

    /// <summary>Editing aid: back to the stock settings of an undefined creature.</summary>
    public void ResetDefaultValues()
    {
        // Tests the old MaxAge, so it has to come before the next assignment; a negative limit
        // leaves the age untouched.
        if (MaxAge >= 0f) m_Age = 0f;
        // One hour in seconds, where a newly built object starts with 60.
        MaxAge = 3600f;
        ComfortEnvironmentTemperature = 25f;
        MinEnvironmentTemperature = -25f;
        MaxEnvironmentTemperature = 50f;
        m_ArmorInPercent = 100f;
        // Sets the current period only. The next passed sense check draws a new one from
        // DefaultPerceptionTime, and the reaction time below behaves likewise.
        PerceptionTime = 0.5f;
        ReactionTime = 0.5f;
        UseArmor = false;
        PerceptionTimeFitnessMultiplier = 0f;
        ReactionTimeFitnessMultiplier = 0f;
        RespawnDelay = 20f;
        UndefinedLevelValues();
        // The preset wrote the strains without a notice, so the watchers are told here, once
        // everything is in place.
        HealthInputsChanged();
    }
}
