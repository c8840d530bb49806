/*
 * Pins the arithmetic, timers and life cycle of StatusObject by calling it directly on a headless
 * engine. Xunit creates a new instance of the class for each test case, so statuses, owner and
 * scene objects are not shared between cases. NewStatus builds a status without random spread,
 * lets the case configure it and then calls Init; Updates moves its timers forward in equal steps.
 * Cases that need weather or temperature first add a FerixGlobalEnvironmentInfo to the scene.
 * Expected numbers are worked out by hand, so a changed default or weight in StatusObject shows up
 * here as a changed result.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Status;

public sealed class StatusObjectTests : IDisposable
{
    // A binary fraction, so that timers summed over many updates stay exact.
    private const float Frame = 0.0625f;

    /// <summary>
    /// Field initialisers run from top to bottom, so the engine exists before the owner object
    /// below is created. Keep this order.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly GameObject _owner = new("Lion");

    /// <summary>
    /// Runs one engine frame, because the tests call UpdateBegin themselves, outside any frame, and
    /// need the time step to be 0.0625 s by then.
    /// </summary>
    public StatusObjectTests() => _engine.SetFrameTime(Frame);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The settings are applied before Init because Init derives state from them: both check timers
    /// start at the full period, and dynamic initialisation overwrites weights. With the three
    /// variances at 0 the periods keep their configured values, so a test can count updates
    /// exactly. A case that wants a spread sets it again in its configure action.
    /// </summary>
    private StatusObject NewStatus(Action<StatusObject>? configure = null)
    {
        var status = new StatusObject { PerceptionTimeVariance = 0f, ReactionTimeVariance = 0f, RespawnDelayVariance = 0f };
        configure?.Invoke(status);
        status.Init(_owner);
        return status;
    }

    /// <summary>
    /// No engine frame runs in between, so each call advances the timers by the same 0.0625 s: 8
    /// calls make 0.5 s and 16 make 1 s, without rounding error.
    /// </summary>
    private static void Updates(StatusObject status, int count)
    {
        for (int i = 0; i < count; i++) status.UpdateBegin(Vector3.Zero);
    }

    /// <summary>
    /// 0.125 and 0.375 have exact binary forms and are therefore true ties: rounding away from zero
    /// would give 0.13 for the first. NaN needs its own case because it fails every comparison, so
    /// a plain clamp would let it through.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(150f, 100f)]
    [InlineData(0.125f, 0.12f)]   // ties go to even
    [InlineData(0.375f, 0.38f)]
    [InlineData(12.3449f, 12.34f)]
    [InlineData(float.NaN, 0f)]
    public void Percentages_are_clamped_and_rounded_to_two_decimals(float value, float expected) =>
        Assert.Equal(expected, StatusObject.FixedPercent(value));

    [Fact]
    public void With_default_settings_health_is_what_damage_leaves_and_fitness_follows_it()
    {
        // Fitness must equal health here. A mean of the three values would read (70 + 100 + 100) ÷
        // 3 = 90, so this also pins that the default mode does not average.
        var status = NewStatus();
        status.AddDamage(30f);
        Assert.Equal(70f, status.HealthInPercent);
        Assert.Equal(100f, status.StaminaInPercent);
        Assert.Equal(100f, status.PowerInPercent);
        Assert.Equal(70f, status.FitnessInPercent);
        Assert.Equal(25f, status.AggressivityInPercent);
        Assert.Equal(0.997f, status.SpeedMultiplier, 4);
        Assert.False(status.IsDead);
    }

    /// <summary>
    /// The name travels with each delegate because a delegate says nothing readable about itself
    /// when an assertion fails.
    /// </summary>
    public static IEnumerable<object[]> DerivedValues() => new[]
    {
        new object[] { "health", (Func<StatusObject, float>)(s => s.HealthInPercent) },
        new object[] { "stamina", (Func<StatusObject, float>)(s => s.StaminaInPercent) },
        new object[] { "power", (Func<StatusObject, float>)(s => s.PowerInPercent) },
        new object[] { "fitness", (Func<StatusObject, float>)(s => s.FitnessInPercent) },
        new object[] { "senses", (Func<StatusObject, float>)(s => s.SensesInPercent) },
        new object[] { "aggressivity", (Func<StatusObject, float>)(s => s.AggressivityInPercent) },
        new object[] { "anxiety", (Func<StatusObject, float>)(s => s.AnxietyInPercent) },
        new object[] { "experience", (Func<StatusObject, float>)(s => s.ExperienceInPercent) },
        new object[] { "nosiness", (Func<StatusObject, float>)(s => s.NosinessInPercent) },
    };

    [Theory]
    [MemberData(nameof(DerivedValues))]
    public void Full_damage_kills_and_every_derived_value_reads_zero(string name, Func<StatusObject, float> value)
    {
        // Runs both the default and the advanced formulas, as the zero on death must hold
        // whichever set computes the value.
        foreach (bool advanced in new[] { false, true })
        {
            // Anxiety and nosiness are raised to 40, value and default alike, so that they have
            // something to lose when the creature dies.
            var status = NewStatus(s => { s.UseAdvanced = advanced; s.Anxiety = s.DefaultAnxiety = 40f; s.Nosiness = s.DefaultNosiness = 40f; });
            // Proves that the value was above 0 beforehand; otherwise the final zero would prove
            // nothing. Experience is exempt because it may start at 0.
            Assert.True(value(status) > 0f || name is "experience", name);
            status.AddDamage(100f);
            Assert.True(status.IsDead);
            Assert.Equal(0f, value(status));
        }
    }

    [Fact]
    public void Armour_takes_its_share_of_a_hit_until_used_up()
    {
        var status = NewStatus(s => s.UseArmor = true);
        status.ArmorInPercent = 100f;

        // The armour loses the full 10 points of the hit but keeps only 0.9 of it from the body,
        // so 9.1 arrives as damage.
        status.AddDamage(10f);
        Assert.Equal(90f, status.ArmorInPercent);
        Assert.Equal(9.1f, status.DamageInPercent);

        // A hit larger than the armour left: 5 − 10 = −5, so nothing is held back and damage
        // becomes 9.1 + 10 = 19.1. The raw field is read below because it is allowed to go
        // negative.
        status.ArmorInPercent = 5f;
        status.AddDamage(10f); // the armour is gone: the hit passes in full
        Assert.Equal(19.1f, status.DamageInPercent);
        Assert.Equal(-5f, status.m_ArmorInPercent);

        status.AddDamage(-4f); // healing bypasses the armour
        Assert.Equal(15.1f, status.DamageInPercent);
    }

    [Fact]
    public void An_aging_creature_dies_when_its_lifespan_has_passed_since_its_last_reset()
    {
        var status = NewStatus(s => { s.UseAging = true; s.MaxAge = 60f; });
        // Ages the creature by 300 × 0.0625 = 18.75 s, which Reset must discard. If it did not,
        // death would come that much earlier and the check after 959 updates would fail.
        Updates(status, 300);
        status.Reset();

        // 959 × 0.0625 = 59.9375 s leaves 0.104 % of the 60 s, which reads 0.1 after rounding. One
        // more update reaches 60 s exactly, and reaching the limit is enough to die.
        Updates(status, 959); // 59.94 s
        Assert.False(status.IsDead);
        Assert.Equal(0.1f, status.LifespanInPercent);
        Updates(status, 1);
        Assert.True(status.IsDead);
        Assert.Equal(0f, status.LifespanInPercent);
    }

    [Fact]
    public void Sensing_is_paced_by_the_throttled_updates_not_by_the_frames()
    {
        var status = NewStatus(s => s.DefaultPerceptionTime = 0.5f);
        Assert.True(status.IsSenseTime());   // the timer starts full
        Assert.False(status.IsSenseTime());

        // 100 frames make 6.25 s, over twelve periods of 0.5 s. Had the timer followed engine
        // time, the next check would succeed.
        _engine.Host.RunFrames(100, Frame); // frames pass, but the creature did not update
        // Sets the step for direct calls again after the run of frames, since the update counts
        // below rely on 0.0625 s.
        _engine.SetFrameTime(Frame);
        Assert.False(status.IsSenseTime());

        // 7 × 0.0625 = 0.4375 s, one update short of the period, so the two checks pin the exact
        // update at which sensing becomes due.
        Updates(status, 7);
        Assert.False(status.IsSenseTime());
        Updates(status, 1);                  // 8 × 0.0625 = the period
        Assert.True(status.IsSenseTime());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_successful_check_redraws_its_period_within_the_variance(bool sensing)
    {
        // The variance is a share of the period: 1 s with 0.5 allows 0.5 to 1.5 s, the range
        // asserted at the end.
        var status = NewStatus(s => { s.PerceptionTimeVariance = s.ReactionTimeVariance = 0.5f; s.DefaultPerceptionTime = s.DefaultReactionTime = 1f; });
        Func<bool> check = sensing ? status.IsSenseTime : status.IsReactionTime;
        Func<float> period = sensing ? () => status.PerceptionTime : () => status.ReactionTime;
        var drawn = new List<float>();
        // Checks come before the update because the timer starts full, so the first pass already
        // succeeds. The cap of 400 passes, 25 s of creature time, ends the loop if checks stop
        // succeeding, and the count of 20 then fails.
        for (int i = 0; i < 400 && drawn.Count < 20; i++)
        {
            // Must be read before the check, since a success replaces the period.
            float before = period();
            if (check()) drawn.Add(period());
            else Assert.Equal(before, period());   // a failed check keeps the period
            Updates(status, 1);
        }

        Assert.Equal(20, drawn.Count);
        Assert.All(drawn, p => Assert.InRange(p, 0.5f, 1.5f));
        // The range check alone would accept one period repeated twenty times; the distinct count
        // rules that out.
        Assert.True(drawn.Distinct().Count() > 10, "the period was not redrawn after each success");
    }

    [Fact]
    public void A_forced_reaction_succeeds_at_once_and_only_once()
    {
        var status = NewStatus();
        // Uses up the timer that starts full. No update follows in this test, so a later success
        // can only come from the forced flag, which the successful check clears again.
        Assert.True(status.IsReactionTime());
        Assert.False(status.IsReactionTime());

        status.IsReactionForced = true;
        Assert.True(status.IsReactionTime());
        Assert.False(status.IsReactionForced);
        Assert.False(status.IsReactionTime());
    }

    [Fact]
    public void A_dead_creature_neither_senses_nor_reacts()
    {
        var status = NewStatus();
        status.Kill();
        // Both timers were full after Init and the reaction is even forced, so a living creature
        // would pass both checks. Death has to outrank the timer and the flag.
        status.IsReactionForced = true;
        Assert.False(status.IsSenseTime());
        Assert.False(status.IsReactionTime());
    }

    [Fact]
    public void Lost_fitness_slows_the_sensing_of_advanced_creatures()
    {
        var status = NewStatus(s => { s.UseAdvanced = true; s.PerceptionTimeFitnessMultiplier = 1f; });
        // Empties the timer that starts full, so that the waiting below begins at zero.
        status.IsSenseTime();
        status.AddDamage(50f); // fitness drops, so the period grows by (100 − fitness) × 0.1 s
        // Read after the damage, because the extra wait depends on the fitness that remains: a
        // fitness of 60, for example, would add 40 × 0.1 = 4 s.
        float delay = (100f - status.FitnessInPercent) * 0.1f;
        // These 8 updates cover the base period of 0.5 s, which would be enough at full fitness.
        // The extra delay is then rounded up to whole updates, so the second wait cannot end short
        // of the period.
        Updates(status, (int)MathF.Ceiling(0.5f / Frame));
        Assert.False(status.IsSenseTime());
        Updates(status, (int)MathF.Ceiling(delay / Frame));
        Assert.True(status.IsSenseTime());
    }

    [Fact]
    public void Death_asks_for_removal_once_and_the_respawn_timer_runs_while_it_waits()
    {
        // With a delay of 1 s and no variance, 8 updates are exactly half the wait and 16 all of
        // it.
        var status = NewStatus(s => s.RespawnDelay = 1f);
        status.RespawnRequest();
        Assert.False(status.m_RespawnRequired); // alive: nothing to remove

        status.Kill();
        status.RespawnRequest();
        Assert.True(status.m_RespawnRequired);
        Updates(status, 8);
        Assert.Equal(0.5f, status.m_RespawnTimer);
        // This timer was full after Init. Reading 0 shows that it was emptied and did not advance
        // during the eight updates, while the respawn timer did.
        Assert.Equal(0f, status.m_PerceptionTimer);

        // A repeated request must not restart the wait; if it did, a caller asking at every update
        // would hold the timer near zero and the creature would never come due.
        status.RespawnRequest(); // already pending: the timer keeps running
        Assert.Equal(0.5f, status.m_RespawnTimer);
        Assert.False(status.IsRespawnTime);
        Updates(status, 8);
        Assert.True(status.IsRespawnTime);

        // Respawn clears the request and the timer together, so that a later death starts a full
        // wait again.
        status.Respawn();
        Assert.False(status.m_RespawnRequired);
        Assert.Equal(0f, status.m_RespawnTimer);
    }

    [Fact]
    public void Respawn_hands_the_creature_to_the_register_clean_up()
    {
        // The register and its reference to the template come first, so that the instantiated
        // creature belongs to a group it can be found in. The check on GetGroup guards this
        // precondition.
        var register = new GameObject("CreatureRegister").AddComponent<FerixCreatureRegister>();
        var template = new GameObject("Lion");
        template.AddComponent<FerixCreatureControl>();
        register.AddReference(template);
        var creature = GameObject.Instantiate(template);
        creature.AddComponent<FerixCreatureControl>();
        var status = new StatusObject { RespawnDelayVariance = 0f };
        status.Init(creature);
        Assert.NotNull(register.GetGroup(creature));

        status.Kill();
        status.RespawnRequest();
        status.Respawn();
        // Runs a frame so that a removal put off to the end of the frame has taken place before
        // the check.
        _engine.Host.Step(Frame);

        Assert.False(status.m_RespawnRequired);
        // Accepts a destroyed or a deactivated object, since the test pins that the creature has
        // left the scene and not by which of the two ways.
        Assert.True(EngineObject.IsGone(creature) || !creature.ActiveSelf);
    }

    [Fact]
    public void A_corpse_replaces_the_body_at_once_in_its_pose_and_lies_for_the_respawn_delay()
    {
        // The template's own Head stays at its default position. The offset (0, 1, 2) found on the
        // corpse can therefore only come from the owner's child of the same name.
        var template = new GameObject("LionCorpse");
        new GameObject("Head").Transform.SetParent(template.Transform);
        var head = new GameObject("Head");
        head.Transform.SetParent(_owner.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1, 2);
        _owner.Transform.Position = new Vector3(10, 0, 5);
        var status = NewStatus(s => { s.UseCorpse = true; s.CorpseReferenceTemplate = template; s.RespawnDelay = 2f; });

        status.Kill();
        status.RespawnRequest();

        // No update has run since the request, so the corpse must come from RespawnRequest itself,
        // without waiting for the respawn delay.
        var corpse = status.m_Corpse;
        Assert.NotNull(corpse);
        Assert.Equal("LionCorpse", corpse!.Name);
        Assert.Equal(new Vector3(10, 0, 5), corpse.Transform.Position);
        Assert.Equal(new Vector3(0, 1, 2), corpse.Transform.Find("Head")!.LocalPosition);
        Assert.False(status.m_RespawnRequired); // removed at once

        // The corpse's lifetime runs on engine time, so frames are run here and not status
        // updates. 1.9 s is just inside the delay of 2 s and 2.1 s just past it.
        _engine.Host.RunSeconds(1.9f, 0.05f);
        Assert.False(EngineObject.IsGone(corpse));
        _engine.Host.RunSeconds(0.2f, 0.05f);
        Assert.True(EngineObject.IsGone(corpse));
    }

    [Fact]
    public void Reset_restores_the_defaults_and_keeps_the_armour_of_armoured_creatures()
    {
        // A default of 40 differs from the usual 25, so the check in the loop shows that Reset
        // goes back to this creature's own default.
        var plain = NewStatus(s => s.DefaultAggressivity = 40f);
        var armoured = NewStatus(s => s.UseArmor = true);
        armoured.ArmorInPercent = 30f;
        foreach (var status in new[] { plain, armoured })
        {
            status.AddStress(20f);
            status.AddAggressivity(30f);
            status.Kill();
            status.Reset();
            Assert.Equal(0f, status.DamageInPercent);
            Assert.Equal(0f, status.ThirstInPercent);
            Assert.Equal(0f, status.Age);
            Assert.Equal(status.DefaultAggressivity, status.Aggressivity);
        }
        // Without UseArmor the value returns to 100. With it, the remaining armour of 30 survives
        // both the death and the reset.
        Assert.Equal(100f, plain.ArmorInPercent);
        Assert.Equal(30f, armoured.ArmorInPercent);
    }

    /// <summary>
    /// An age out of range is dropped, not clamped: 61 leaves the age at 0 where a clamp would give
    /// 60.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(-1f, 0f)]
    [InlineData(61f, 0f)]
    public void SetAge_ignores_ages_outside_the_lifespan(float age, float expected)
    {
        var status = NewStatus(s => s.MaxAge = 60f);
        status.SetAge(age);
        Assert.Equal(expected, status.Age);
    }

    /// <summary>
    /// The defaults act as weights that are divided out again, so five times 50 reads 100 just like
    /// five times 100, and a single weighted sense can carry the whole mean. A weight sum of 4
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 100, 100, 100, 100f)]
    [InlineData(50, 50, 50, 50, 50, 100f)]
    [InlineData(100, 0, 0, 0, 0, 100f)]
    [InlineData(1, 1, 1, 1, 0, 0f)] // weights summing to less than 5
    public void The_senses_mean_weighs_each_sense(int visual, int auditory, int olfactory, int gustatory, int tactile, float expected)
    {
        var status = NewStatus(s =>
        {
            s.DefaultSenseVisual = visual; s.DefaultSenseAuditory = auditory; s.DefaultSenseOlfactory = olfactory;
            s.DefaultSenseGustatory = gustatory; s.DefaultSenseTactile = tactile;
        });
        Assert.Equal(expected, status.SensesInPercent, 2);
    }

    /// <summary>
    /// The span is 25 above comfort (25 to 50) and 50 below it (25 down to −25): 37.5 gives 12.5 ÷
    /// 25 = 50 %, and 0 gives 25 ÷ 50 = 50 %. Beyond the maximum the value falls at the same rate:
    /// 60 gives 100 − 10 ÷ 25 × 100 = 60, 75 gives 0, and 90 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(25f, 0f)]
    [InlineData(37.5f, 50f)]
    [InlineData(50f, 100f)]
    [InlineData(60f, 60f)]
    [InlineData(75f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(0f, 50f)]
    [InlineData(-25f, 100f)]
    public void The_temperature_deviation_grows_towards_the_limits_and_falls_beyond(float temperature, float expected)
    {
        new GameObject("Environment").AddComponent<FerixGlobalEnvironmentInfo>().Temperature = temperature;
        var status = NewStatus();
        Assert.Equal(expected, status.TemperatureDeviationInPercent, 2);
    }

    [Fact]
    public void Without_environment_the_readings_fall_back()
    {
        // This test's engine holds no environment object, so each reading must come from its
        // fallback and not fail on the missing object.
        var status = NewStatus();
        Assert.Equal(WeatherType.CLEAR, status.Weather);
        Assert.Equal(TemperatureScaleType.CELSIUS, status.TemperatureScale);
        Assert.Equal((0, 0, 0, 0f), (status.TimeHour, status.DateDay, status.DateYear, status.EnvironmentTemperature));
    }

    [Fact]
    public void The_environment_is_read_and_its_temperature_scale_converts_the_creature_settings()
    {
        // The environment is complete before the status is created, so its scale is already known
        // when the status first needs it. The settings convert as 25 × 1.8 + 32 = 77 and 50 × 1.8
        // + 32 = 122.
        var env = new GameObject("Environment").AddComponent<FerixGlobalEnvironmentInfo>();
        env.Weather = WeatherType.STORMY;
        env.TimeHour = 14;
        env.TemperatureScale = TemperatureScaleType.FAHRENHEIT;
        env.Temperature = 77f;
        var status = NewStatus();

        Assert.Equal(WeatherType.STORMY, status.Weather);
        Assert.Equal(14, status.TimeHour);
        Assert.Equal(0f, status.TemperatureDeviationInPercent, 2); // 77 °F is the comfort temperature of 25 °C
        Assert.Equal(77f, status.ComfortEnvironmentTemperature, 3);
        Assert.Equal(122f, status.MaxEnvironmentTemperature, 3);
    }

    /// <summary>
    /// The formulas quoted below give 90.098 for power and 35.102 for aggressivity; the readings
    /// are 90.1 and 35.1 because percentages are rounded to two decimals. Stress adds to power
    /// directly, but the health it costs takes away far more.
    /// </summary>
    [Fact]
    public void Advanced_formulas_weigh_strain_and_stress_raises_power()
    {
        var status = NewStatus(s => s.UseAdvanced = true);
        status.AddStress(10f);
        // health = 100 − 10 × 1; stamina = 100 − 10 × 0.01 − 10 × 0.01
        Assert.Equal(90f, status.HealthInPercent);
        Assert.Equal(99.8f, status.StaminaInPercent);
        // power = 100 + 10 × 0.01 − (100 − 99.8) × 0.01 − 10 × 1
        Assert.Equal(90.1f, status.PowerInPercent, 3);
        // aggressivity = 25 + 10 × 0.01 + 0.2 × 0.01 + 10 × 1
        Assert.Equal(35.1f, status.AggressivityInPercent, 3);
    }

    /// <summary>Advanced formulas with every weight at 0, so that each case sets only the terms it pins.</summary>
    private static void OnlyTheGivenWeights(StatusObject s)
    {
        s.UseAdvanced = true;
        // Reflection reaches public fields only and picks them by type and suffix, so a new weight
        // is zeroed without a change here as long as it follows the naming. This must run before a
        // case sets its own weights, or it would wipe them.
        foreach (var field in typeof(StatusObject).GetFields())
            if (field.FieldType == typeof(float) && field.Name.EndsWith("Multiplier", StringComparison.Ordinal)) field.SetValue(s, 0f);
    }

    /// <summary>
    /// The key is more than a label: a key containing "fitness" also makes the test add 30 damage.
    /// Choose new names with that in mind, as the expected numbers depend on it.
    /// </summary>
    private static readonly Dictionary<string, (Action<StatusObject> Configure, Func<StatusObject, float> Value, float Expected)> AdvancedTerms = new()
    {
        // lifespan left L = 100 − 100 ÷ 100 × 40 = 60: health = 100 − (100 − 60) × 0.5
        ["health loses its age term"] = (s => { s.UseAging = true; s.MaxAge = 100f; s.HealthAgeMultiplier = 0.5f; }, s => s.HealthInPercent, 80f),
        // aggressivity = 25 − 40 × 0.25; experience = 0 + 40 × 0.25
        ["aggressivity loses its age term"] = (s => { s.UseAging = true; s.MaxAge = 100f; s.AggressivityAgeMultiplier = 0.25f; }, s => s.AggressivityInPercent, 15f),
        ["experience gains its age term"] = (s => { s.UseAging = true; s.MaxAge = 100f; s.ExperienceAgeMultiplier = 0.25f; }, s => s.ExperienceInPercent, 10f),
        // deviation at 37.5 ° between comfort 25 and maximum 50 is 50: aggressivity = 25 − 50 × 0.2, anxiety = 10 + 50 × 0.2
        ["aggressivity loses its temperature term"] = (s => { s.UseEnvironmentTemperature = true; s.AggressivityTemperaturMultiplier = 0.2f; }, s => s.AggressivityInPercent, 15f),
        ["anxiety gains its temperature term"] = (s => { s.UseEnvironmentTemperature = true; s.DefaultAnxiety = 10f; s.AnxietyTemperaturMultiplier = 0.2f; }, s => s.AnxietyInPercent, 20f),
        ["nosiness gains its temperature term"] = (s => { s.UseEnvironmentTemperature = true; s.NosinessTemperaturMultiplier = 0.3f; }, s => s.NosinessInPercent, 15f),
        // damage 30: health 70; stamina = 100 − 30 × 0.5 = 85; power = 100 − (100 − 85) × 1 = 85;
        // fitness = (85 + 70 + 85 × 40 ÷ 100) ÷ 3 × (100 ÷ ((100 + 100 + 40) ÷ 3)) = 63 × 1.25
        ["fitness averages the weighted values"] = (Strained, s => s.FitnessInPercent, 78.75f),
        // visual = 100 − (100 − 78.75) × 0.4
        ["a sense loses its fitness term"] = (s => { Strained(s); s.SenseVisualFitnessMultiplier = 0.4f; }, s => s.SenseVisualInPercent, 91.5f),
        // auditory = 100 − (100 − 60) × 0.5
        ["a sense loses its age term"] = (s => { s.UseAging = true; s.MaxAge = 100f; s.SenseAuditoryAgeMultiplier = 0.5f; }, s => s.SenseAuditoryInPercent, 80f),
    };

    /// <summary>
    /// Links damage to health, health to stamina and stamina to power, so that one hit reaches
    /// fitness through all three. The stamina default of 40 enters fitness as a weight and not as a
    /// starting value. The damage itself is added by the test.
    /// </summary>
    private static void Strained(StatusObject s)
    {
        s.HealthDamageMultiplier = 1f;
        s.StaminaHealthMultiplier = 0.5f;
        s.PowerStaminaMultiplier = 1f;
        s.DefaultStamina = 40;
    }

    public static TheoryData<string> AdvancedTermNames => new(AdvancedTerms.Keys);

    [Theory]
    [MemberData(nameof(AdvancedTermNames))]
    public void Each_advanced_term_counts_with_its_sign_and_weight(string term)
    {
        // The environment and the age of 40 are the same for all cases, but they change a result
        // only where the case enables the feature and gives its term a weight.
        new GameObject("Environment").AddComponent<FerixGlobalEnvironmentInfo>().Temperature = 37.5f;
        var (configure, value, expected) = AdvancedTerms[term];
        var status = NewStatus(s => { OnlyTheGivenWeights(s); configure(s); });
        // The age is set after Init, once the case's MaxAge of 100 is in place, leaving 60 % of
        // the lifespan.
        status.SetAge(40f);
        if (term.Contains("fitness", StringComparison.Ordinal)) status.AddDamage(30f);

        Assert.Equal(expected, value(status), 2);
    }

    [Fact]
    public void Health_is_0_once_the_age_limit_is_reached_whatever_the_weights()
    {
        // With all weights at 0, age cannot lower health gradually, so health is still 100 at
        // 99.9. The drop to 0 at 100 is a separate rule, and SetAge accepts the limit itself as a
        // valid age.
        var status = NewStatus(s => { OnlyTheGivenWeights(s); s.UseAging = true; s.MaxAge = 100f; });
        status.SetAge(99.9f);
        Assert.Equal(100f, status.HealthInPercent);
        status.SetAge(100f);
        Assert.Equal(0f, status.HealthInPercent);
        Assert.True(status.IsDead);
    }

    [Fact]
    public void A_carnivore_draws_its_values_within_their_ranges_at_every_reset()
    {
        var status = NewStatus(s => { s.UseDynamicInitialisation = true; s.TrophicLevel = CreatureTrophicLevelType.CARNIVORE; });
        // The values are random, so the draw is repeated; a single reset could land inside the
        // ranges by luck.
        for (int i = 0; i < 50; i++)
        {
            status.Reset();
            Assert.InRange(status.DamageInPercent, 0f, 24f);
            Assert.Equal(MathF.Floor(status.m_DamageInPercent), status.m_DamageInPercent);
            Assert.InRange(status.HungerInPercent, 0.25f, 50f);
            Assert.InRange(status.Aggressivity, 50f, 94f);
            // The drawn value also becomes the default, replacing whatever was configured before.
            Assert.Equal(status.Aggressivity, status.DefaultAggressivity);
            Assert.InRange(status.AggressivityHealthMultiplier, -0.25f, -0.05f);
            Assert.InRange(status.Nosiness, 75f, 99f);
            Assert.InRange(status.HealthThirstMultiplier, 0.65f, 0.8f);
        }
    }

    [Fact]
    public void An_undefined_level_resets_to_plain_weights()
    {
        // No trophic level is chosen, yet dynamic initialisation still overwrites what the caller
        // set: the 3 and the 20 are gone after Init. Settings meant to last must not be combined
        // with this switch.
        var status = NewStatus(s => { s.UseDynamicInitialisation = true; s.AnxietyDamageMultiplier = 3f; s.DefaultHealth = 20; });
        Assert.Equal(0f, status.AnxietyDamageMultiplier);
        Assert.Equal(100, status.DefaultHealth);
        Assert.Equal(1f, status.HealthDamageMultiplier);
        Assert.Equal(0f, status.HealthStressMultiplier);
        Assert.Equal(0.2f, status.HealthRecreationMultiplier);
    }

    [Fact]
    public void Init_starts_both_timers_full_and_varies_the_periods()
    {
        // Built without NewStatus because that helper turns the variances off. The ranges are a
        // quarter either way: 0.5 ± 0.125 s and 20 ± 5 s. The timers must equal the varied period,
        // not the default, or the first check would not be due at once.
        var status = new StatusObject { RespawnDelay = 20f };
        status.Init(_owner);
        Assert.InRange(status.PerceptionTime, 0.375f, 0.625f);
        Assert.InRange(status.RespawnDelay, 15f, 25f);
        Assert.Equal(status.PerceptionTime, status.m_PerceptionTimer);
        Assert.Equal(status.ReactionTime, status.m_ReactionTimer);
        Assert.Same(_owner, status.Inventory.Owner);
    }

    [Theory]
    [InlineData(0f, 30f, false)]
    [InlineData(50f, 30f, false)]
    [InlineData(50f, 60f, true)]
    public void Recreation_is_needed_at_or_below_the_fitness_limit(float damage, float limit, bool expected)
    {
        // In the default mode fitness follows health, so 50 damage leaves a fitness of 50: above a
        // limit of 30, but below one of 60.
        var status = NewStatus(s => s.FitnessRecreationLimit = limit);
        status.AddDamage(damage);
        Assert.Equal(expected, status.RecreationRequired);
    }
}
