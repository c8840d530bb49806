/*
 * Turns a creature's stored strain, age and surroundings into percentages from 0 to 100 and a
 * speed factor from 0 to 1. Two switches steer the results: UseAdvanced brings in the weighted
 * penalty terms, while without it health follows damage alone and most other values fall back to
 * their base or stored figure. Health is the gate, since power, stamina, fitness and the
 * personality values read 0 once it does. The getters store nothing themselves, so reading one
 * reruns the chain beneath it, and a change to a lower formula moves everything built on it.
 */
namespace Ferix.Creatures.Objects;

// The derived values. They depend on each other only downwards (fitness on power, health and stamina;
// power on stamina and health; stamina on health; the senses on fitness) and none is cached.
public partial class StatusObject
{
    /// <summary>The base of a value with an int weight: 100 for a weight of at least 1, else 0.</summary>
    private static float Base(int weight) => weight >= 1 ? 100f / weight * weight : 0f;

    /// <summary>
    /// The share of life already used up: with MaxAge 200 and m_Age 50 the lifespan left is 75, so
    /// the loss is 25. With aging on and MaxAge at 0 the lifespan reads 0 and the loss is the full
    /// 100.
    /// </summary>
    private float AgeLoss => UseAging ? 100f - LifespanInPercent : 0f;
    private float TemperatureLoss => UseEnvironmentTemperature ? TemperatureDeviationInPercent : 0f;

    public float LifespanInPercent => MaxAge > 0f ? FixedPercent(100f - 100f / MaxAge * m_Age) : 0f;

    public float TemperatureDeviationInPercent
    {
        // Reads 0 at the comfort temperature and 100 at the limit on the side where the
        // environment lies. With comfort 20 and a maximum of 40, an environment of 30 gives 100 -
        // 10 * (100 / 20) = 50.
        get
        {
            _ = TemperatureScale;
            float e = EnvironmentTemperature;
            float comfort = ComfortEnvironmentTemperature;
            float limit = e < comfort ? MinEnvironmentTemperature : MaxEnvironmentTemperature;
            return FixedPercent(100f - MathF.Abs(limit - e) * (100f / MathF.Abs(limit - comfort)));
        }
    }

    public float HealthInPercent
    {
        get
        {
            float d = DamageInPercent;
            if (!UseAdvanced) return FixedPercent(Base(DefaultHealth) - d);
            // Ends life at MaxAge whatever HealthAgeMultiplier is; the age term below could
            // otherwise leave some health over.
            if (UseAging && m_Age >= MaxAge) return 0f;
            // Penalties are summed before the single clamp. Damage 40 at multiplier 0.5 and stress
            // 20 at 0.1 give 100 - 20 - 2 = 78 when the other terms are 0.
            return FixedPercent(Base(DefaultHealth)
                - d * HealthDamageMultiplier
                - StressInPercent * HealthStressMultiplier
                - DebilityInPercent * HealthDebilityMultiplier
                - HungerInPercent * HealthHungerMultiplier
                - ThirstInPercent * HealthThirstMultiplier
                - TemperatureLoss * HealthTemperaturMultiplier
                - AgeLoss * HealthAgeMultiplier);
        }
    }

    public float StaminaInPercent
    {
        get
        {
            float health = HealthInPercent;
            if (health <= 0f) return 0f;
            if (!UseAdvanced) return FixedPercent(Base(DefaultStamina));
            // Damage and the other strains count twice here, once through their own multiplier and
            // once through the health they have already cost, so raising a health multiplier also
            // drains stamina.
            return FixedPercent(Base(DefaultStamina)
                - TemperatureLoss * StaminaTemperaturMultiplier
                - AgeLoss * StaminaAgeMultiplier
                - DamageInPercent * StaminaDamageMultiplier
                - StressInPercent * StaminaStressMultiplier
                - HungerInPercent * StaminaHungerMultiplier
                - ThirstInPercent * StaminaThirstMultiplier
                - DebilityInPercent * StaminaDebilityMultiplier
                - (100f - health) * StaminaHealthMultiplier);
        }
    }

    public float PowerInPercent
    {
        get
        {
            // Health is read once and reused below, because another read would work out the whole
            // formula again.
            float health = HealthInPercent;
            if (health <= 0f) return 0f;
            if (!UseAdvanced) return FixedPercent(Base(DefaultPower));
            // Stress raises power; every other term lowers it.
            return FixedPercent(Base(DefaultPower)
                - TemperatureLoss * PowerTemperaturMultiplier
                - AgeLoss * PowerAgeMultiplier
                + StressInPercent * PowerStressMultiplier
                - DebilityInPercent * PowerDebilityMultiplier
                - DamageInPercent * PowerDamageMultiplier
                - HungerInPercent * PowerHungerMultiplier
                - ThirstInPercent * PowerThirstMultiplier
                - (100f - StaminaInPercent) * PowerStaminaMultiplier
                - (100f - health) * PowerHealthMultiplier);
        }
    }

    public float FitnessInPercent
    {
        get
        {
            float health = HealthInPercent;
            int mean;
            float weighted;
            if (UseAdvanced)
            {
                // The mean is a whole-number division: weights 50, 100 and 61 give 70, not 70.33.
                // Full values would then come to about 100.48, which the clamp brings back to 100.
                mean = (DefaultPower + DefaultHealth + DefaultStamina) / 3;
                weighted = (PowerInPercent * DefaultPower / 100f + health * DefaultHealth / 100f
                    + StaminaInPercent * DefaultStamina / 100f) / 3f;
            }
            else
            {
                // With a single weight the scaling cancels out, so fitness equals health in this
                // mode.
                mean = DefaultHealth;
                weighted = health * DefaultHealth / 100f;
            }
            // A mean of 0 must be turned away before the division by it on the next line.
            if (health <= 0f || mean < 1) return 0f;
            // Dividing by the mean weight turns the weighted average back into a percentage.
            // Weights 50, 100 and 60 with power 80, health 90 and stamina 50 give (40 + 90 + 30) /
            // 3 = 53.33, and 53.33 * 100 / 70 = 76.19.
            return FixedPercent(weighted * (100f / mean));
        }
    }

    /// <summary>
    /// The multiplier sets how much of the missing fitness costs speed: fitness 60 at 0.5 gives
    /// (100 - 40 * 0.5) / 100 = 0.8, and a multiplier of 0 keeps full speed.
    /// </summary>
    public float SpeedMultiplier => FixedMultiplier((100f - (100f - FitnessInPercent) * FitnessSpeedMultiplier) / 100f);

    // ------------------------------------------------------------------ personality

    /// <summary>
    /// A personality percentage: the stored value raised by strain; the environment and age terms lower
    /// aggressivity (<paramref name="environmentSign"/> −1) and raise the others (+1).
    /// </summary>
    private float Personality(float stored, float environmentSign, float health, float damage, float stamina,
        float stress, float debility, float hunger, float thirst, float temperature, float age)
    {
        float h = HealthInPercent;
        if (h <= 0f) return 0f;
        if (!UseAdvanced) return FixedPercent(stored);
        // With 40 stored, damage 50 at 0.2 and an age loss of 25 at 0.4, aggressivity is 40 - 10 +
        // 10 = 40, while a value with sign +1 reaches 60.
        return FixedPercent(stored
            + environmentSign * TemperatureLoss * temperature
            + environmentSign * AgeLoss * age
            + DamageInPercent * damage
            + StressInPercent * stress
            + DebilityInPercent * debility
            + HungerInPercent * hunger
            + ThirstInPercent * thirst
            + (100f - StaminaInPercent) * stamina
            + (100f - h) * health);
    }

    /// <summary>
    /// The multipliers are passed by position and are all floats, so the compiler won't notice two
    /// swapped ones. Keep the order health, damage, stamina, stress, debility, hunger, thirst,
    /// temperature, age.
    /// </summary>
    public float AggressivityInPercent => Personality(Aggressivity, -1f, AggressivityHealthMultiplier,
        AggressivityDamageMultiplier, AggressivityStaminaMultiplier, AggressivityStressMultiplier,
        AggressivityDebilityMultiplier, AggressivityHungerMultiplier, AggressivityThirstMultiplier,
        AggressivityTemperaturMultiplier, AggressivityAgeMultiplier);

    public float AnxietyInPercent => Personality(Anxiety, 1f, AnxietyHealthMultiplier, AnxietyDamageMultiplier,
        AnxietyStaminaMultiplier, AnxietyStressMultiplier, AnxietyDebilityMultiplier, AnxietyHungerMultiplier,
        AnxietyThirstMultiplier, AnxietyTemperaturMultiplier, AnxietyAgeMultiplier);

    public float ExperienceInPercent => Personality(Experience, 1f, ExperienceHealthMultiplier,
        ExperienceDamageMultiplier, ExperienceStaminaMultiplier, ExperienceStressMultiplier,
        ExperienceDebilityMultiplier, ExperienceHungerMultiplier, ExperienceThirstMultiplier,
        ExperienceTemperaturMultiplier, ExperienceAgeMultiplier);

    public float NosinessInPercent => Personality(Nosiness, 1f, NosinessHealthMultiplier, NosinessDamageMultiplier,
        NosinessStaminaMultiplier, NosinessStressMultiplier, NosinessDebilityMultiplier, NosinessHungerMultiplier,
        NosinessThirstMultiplier, NosinessTemperaturMultiplier, NosinessAgeMultiplier);

    // ------------------------------------------------------------------ senses

    private float Sense(int weight, float fitnessMultiplier, float ageMultiplier)
    {
        if (!UseAdvanced) return FixedPercent(Base(weight));
        // Health enters only through fitness, which is 0 for a dead creature and so costs the full
        // 100 times the fitness multiplier.
        return FixedPercent(Base(weight) - (100f - FitnessInPercent) * fitnessMultiplier - AgeLoss * ageMultiplier);
    }

    public float SenseVisualInPercent => Sense(DefaultSenseVisual, SenseVisualFitnessMultiplier, SenseVisualAgeMultiplier);
    public float SenseAuditoryInPercent => Sense(DefaultSenseAuditory, SenseAuditoryFitnessMultiplier, SenseAuditoryAgeMultiplier);
    public float SenseOlfactoryInPercent => Sense(DefaultSenseOlfactory, SenseOlfactoryFitnessMultiplier, SenseOlfactoryAgeMultiplier);
    public float SenseGustatoryInPercent => Sense(DefaultSenseGustatory, SenseGustatoryFitnessMultiplier, SenseGustatoryAgeMultiplier);
    public float SenseTouchInPercent => Sense(DefaultSenseTactile, SenseTouchFitnessMultiplier, SenseTouchAgeMultiplier);

    public float SensesInPercent
    {
        get
        {
            int total = DefaultSenseVisual + DefaultSenseAuditory + DefaultSenseOlfactory + DefaultSenseGustatory + DefaultSenseTactile;
            // A total below 5 would make the whole-number division total / 5 give 0 and be used as
            // a divisor.
            if (HealthInPercent <= 0f || total < 5) return 0f;
            float sum = SenseVisualInPercent * DefaultSenseVisual / 100f
                + SenseAuditoryInPercent * DefaultSenseAuditory / 100f
                + SenseOlfactoryInPercent * DefaultSenseOlfactory / 100f
                + SenseGustatoryInPercent * DefaultSenseGustatory / 100f
                + SenseTouchInPercent * DefaultSenseTactile / 100f;
            // Weights 100, 50, 50, 25 and 25 have a mean of 50; if the five senses all read 80,
            // the sum is 200 and the result 100 / 50 * 40 = 80. A sense with a larger weight pulls
            // the result harder.
            return FixedPercent(100f / (total / 5) * (sum / 5f));
        }
    }
}
