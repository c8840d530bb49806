using System.Numerics;
using Ferix.Utilities;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>
/// A creature's condition: the stored strain and personality values, the timers that pace sensing and
/// reacting, armour, age, death, corpse and respawn. Derived values are worked out on each request.
/// </summary>
public partial class StatusObject : StatusDataObject
{
    public Ferix.Creatures.EnumTypes.TemperatureScaleType m_TemperatureScale;
    public float m_Age;
    public float m_PerceptionTimer;
    /// <summary>Makes the next reaction check succeed.</summary>
    public bool IsReactionForced;
    public float m_ReactionTimer;
    public bool m_RespawnRequired;
    public float m_RespawnTimer;
    public GameObject? m_Corpse;
    public float m_ArmorInPercent;
    public float m_DamageInPercent;
    public float m_StressInPercent;
    public float m_DebilityInPercent;
    public float m_HungerInPercent;
    public float m_ThirstInPercent;
    /// <summary>
    /// Told whenever a value the health is worked out from changes, so a behaviour that waits for the creature's
    /// death or life need not ask every frame; it goes back to waiting while nothing changes.
    /// </summary>
    private readonly List<IHealthWatcher> _healthWatchers = new();

    /// <summary>Adds a watcher of the health's inputs (once).</summary>
    public void AddHealthWatcher(IHealthWatcher watcher)
    {
        if (!_healthWatchers.Contains(watcher)) _healthWatchers.Add(watcher);
    }

    /// <summary>Clamps to [0, 100] and rounds to two decimals, ties to even; anything undefined reads 0.</summary>
    public static float FixedPercent(float value)
    {
        // NaN has to be caught first because Math.Clamp passes it through. Infinities are left to
        // the clamp and become 0 or 100.
        if (float.IsNaN(value)) return 0f;
        return (float)Math.Round(Math.Clamp((double)value, 0d, 100d), 2, MidpointRounding.ToEven);
    }

    public static float FixedMultiplier(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>
    /// Spreads a value evenly around itself: 10 with a variance of 0.2 lands between 8 and 12.
    /// </summary>
    private static float Vary(float value, float variance) => value * (1f + Rng.Range(-variance, variance));

    // ------------------------------------------------------------------ life cycle

    public void Init(GameObject? owner)
    {
        m_TotalLifetime = 0f;
        m_Lifetime = 0f;
        m_Owner = owner;
        PerceptionTime = Vary(DefaultPerceptionTime, PerceptionTimeVariance);
        ReactionTime = Vary(DefaultReactionTime, ReactionTimeVariance);
        RespawnDelay = Vary(RespawnDelay, RespawnDelayVariance);
        m_PerceptionTimer = PerceptionTime;
        m_ReactionTimer = ReactionTime;
        m_RespawnTimer = RespawnDelay;
        m_Inventory.Init(owner);
        m_Odour.Init(owner);
        Reset();
    }

    public void Reset()
    {
        m_Inventory.Reset();
        m_Lifetime = 0f;
        m_RespawnTimer = 0f;
        m_Age = 0f;
        m_RespawnRequired = false;
        m_PerceptionTimer = PerceptionTime;
        m_ReactionTimer = ReactionTime;
        m_DamageInPercent = m_StressInPercent = m_DebilityInPercent = m_HungerInPercent = m_ThirstInPercent = 0f;
        Aggressivity = DefaultAggressivity;
        Anxiety = DefaultAnxiety;
        Experience = DefaultExperience;
        Nosiness = DefaultNosiness;
        if (!UseArmor) m_ArmorInPercent = 100f;
        if (UseDynamicInitialisation) CalculateRandomStatusValues(TrophicLevel);
        m_Corpse = null;
        HealthInputsChanged();
    }

    /// <summary>Start of every creature update: lifetimes, timers and age advance by one frame time.</summary>
    public void UpdateBegin(Vector3 velocity)
    {
        float dt = Time.Delta;
        m_Lifetime += dt;
        m_TotalLifetime += dt;
        m_Odour.HandleOdourMarker(m_Owner?.Transform);
        ForgetExpired(m_TotalLifetime);

        if (m_RespawnRequired)
        {
            m_PerceptionTimer = 0f;
            m_ReactionTimer = 0f;
            m_RespawnTimer += dt;
            return;
        }

        m_PerceptionTimer += dt;
        m_ReactionTimer += dt;
        if (!UseAging) return;
        // Age wears the health down only with the advanced values on, and then the watcher stays awake.
        m_Age += dt;
        if (m_Age >= MaxAge) DieOfAge();
    }

    private void DieOfAge()
    {
        // Without UseAdvanced health ignores age, so it is this damage that brings death. The
        // method runs again on later frames until removal is requested, and the clamp keeps the
        // values at 100.
        AddDamage(100f);
        AddStress(100f);
        AddHunger(100f);
        AddThirst(100f);
        AddDebility(100f);
        // Adding 0 still clamps and rounds the stored value.
        AddAggressivity(0f);
        AddAnxiety(0f);
        AddExperience(0f);
        AddNosiness(0f);
    }

    // ------------------------------------------------------------------ pacing

    // Both gates ask every frame: the timer goes first, since working out the health is the dearer question.
    public bool IsSenseTime()
    {
        if (m_PerceptionTimer < PerceptionTime + FitnessDelay(PerceptionTimeFitnessMultiplier)) return false;
        if (HealthInPercent <= 0f) return false;
        m_PerceptionTimer = 0f;
        PerceptionTime = Vary(DefaultPerceptionTime, PerceptionTimeVariance);
        return true;
    }

    public bool IsReactionTime()
    {
        if (!IsReactionForced && m_ReactionTimer < ReactionTime + FitnessDelay(ReactionTimeFitnessMultiplier))
            return false;
        if (HealthInPercent <= 0f) return false;
        IsReactionForced = false;
        m_ReactionTimer = 0f;
        ReactionTime = Vary(DefaultReactionTime, ReactionTimeVariance);
        return true;
    }

    /// <summary>
    /// Unfit creatures respond later: fitness 60 at multiplier 0.5 adds 40 * 0.5 * 0.1 = 2 to the
    /// waiting time.
    /// </summary>
    private float FitnessDelay(float multiplier) =>
        UseAdvanced && multiplier > 0f ? (100f - FitnessInPercent) * multiplier * 0.1f : 0f;

    public bool IsDead => HealthInPercent <= 0f;
    public bool IsSpawning => m_Lifetime <= RecoveryPhase;
    /// <summary>
    /// A limit of 0 switches recreation off; without that test a creature at fitness 0 would still
    /// ask for it.
    /// </summary>
    public bool RecreationRequired => FitnessRecreationLimit != 0f && FitnessInPercent <= FitnessRecreationLimit;

    // ------------------------------------------------------------------ stored values

    public float DamageInPercent { get => FixedPercent(m_DamageInPercent); set { m_DamageInPercent = value; HealthInputsChanged(); } }
    public float StressInPercent { get => FixedPercent(m_StressInPercent); set { m_StressInPercent = value; HealthInputsChanged(); } }
    public float DebilityInPercent { get => FixedPercent(m_DebilityInPercent); set { m_DebilityInPercent = value; HealthInputsChanged(); } }
    public float HungerInPercent { get => FixedPercent(m_HungerInPercent); set { m_HungerInPercent = value; HealthInputsChanged(); } }
    public float ThirstInPercent { get => FixedPercent(m_ThirstInPercent); set { m_ThirstInPercent = value; HealthInputsChanged(); } }
    public float ArmorInPercent { get => FixedPercent(m_ArmorInPercent); set => m_ArmorInPercent = value; }

    public OdourObject Odour { get => m_Odour; set => m_Odour = value ?? new OdourObject(); }
    /// <summary>
    /// Null is swapped for a new object because Init calls into m_Inventory without a check.
    /// </summary>
    public InventoryObject Inventory { get => m_Inventory; set => m_Inventory = value ?? new InventoryObject(); }

    public float Age => m_Age;
    public float TotalLifetime => m_TotalLifetime;
    public float Lifetime => m_Lifetime;

    /// <summary>Accepts ages from 0 to <see cref="StatusDataObject.MaxAge"/>; others are ignored.</summary>
    public void SetAge(float age)
    {
        if (!(age >= 0f && age <= MaxAge)) return;
        m_Age = age;
        HealthInputsChanged();
    }

    public void AddDamage(float amount) => DamageInPercent = FixedPercent(m_DamageInPercent + HandleArmor(amount));
    public void AddStress(float amount) => StressInPercent = FixedPercent(m_StressInPercent + amount);
    public void AddDebility(float amount) => DebilityInPercent = FixedPercent(m_DebilityInPercent + amount);
    public void AddHunger(float amount) => HungerInPercent = FixedPercent(m_HungerInPercent + amount);
    public void AddThirst(float amount) => ThirstInPercent = FixedPercent(m_ThirstInPercent + amount);
    public void AddAggressivity(float amount) => Aggressivity = FixedPercent(Aggressivity + amount);
    public void AddAnxiety(float amount) => Anxiety = FixedPercent(Anxiety + amount);
    public void AddExperience(float amount) => Experience = FixedPercent(Experience + amount);
    public void AddNosiness(float amount) => Nosiness = FixedPercent(Nosiness + amount);

    /// <summary>The part of a hit that gets through the armour; the armour wears down by the hit.</summary>
    public float HandleArmor(float damage)
    {
        // Negative amounts are healing and must neither wear the armour nor be reduced by it.
        if (damage < 0f || !UseArmor) return damage;
        // Wear comes first, so the reduction uses what is left: armour 100 hit by 30 drops to 70
        // and lets 30 - 0.7 = 29.3 through. Calling this wears the armour even if the result is
        // ignored.
        m_ArmorInPercent -= damage;
        return FixedPercent(m_ArmorInPercent) > 0f ? damage - m_ArmorInPercent / 100f : damage;
    }

    public void ResetArmor() => m_ArmorInPercent = UseArmor ? 100f : 0f;

    public void Kill()
    {
        m_Age = MaxAge;
        m_DamageInPercent = m_StressInPercent = m_DebilityInPercent = m_HungerInPercent = m_ThirstInPercent = 100f;
        if (!UseArmor) m_ArmorInPercent = 0f;
        HealthInputsChanged();
    }

    /// <summary>With the advanced values on, age and the weather wear the health down without any change here.</summary>
    public bool HealthFollowsTime => UseAdvanced && (UseAging || UseEnvironmentTemperature);

    private void HealthInputsChanged()
    {
        foreach (var watcher in _healthWatchers)
            if (watcher is not EngineObject engineObject || EngineObject.IsAlive(engineObject)) watcher.HealthInputsChanged();
    }

    /// <summary>Applies an influence when its interval has elapsed; negative amounts heal.</summary>
    public void ApplyInfluences(StatusContainer influences)
    {
        if (influences.Ready()) AddInfluences(influences);
    }

    /// <summary>Adds the nine amounts in their order, then takes on the influence's odour when it has one enabled.</summary>
    public void AddInfluences(StatusContainer influences)
    {
        AddDamage(influences.Damage);
        AddStress(influences.Stress);
        AddDebility(influences.Debility);
        AddHunger(influences.Hunger);
        AddThirst(influences.Thirst);
        AddAggressivity(influences.Aggressivity);
        AddAnxiety(influences.Anxiety);
        AddExperience(influences.Experience);
        AddNosiness(influences.Nosiness);
        if (influences.Odour.Enabled) m_Odour.SetOdour(influences.Odour);
    }

    // ------------------------------------------------------------------ death and removal

    public bool IsRespawnTime => m_RespawnTimer >= RespawnDelay;

    /// <summary>Called while the creature is dead: marks it for removal once, and swaps in a corpse when it uses one.</summary>
    public void RespawnRequest()
    {
        if (m_RespawnRequired || HealthInPercent > 0f) return;
        m_RespawnTimer = 0f;
        m_RespawnRequired = true;
        m_Inventory.DetachOnDie();
        if (UseCorpse && CorpseReferenceTemplate != null)
        {
            ReplaceBody();
            Respawn();
        }
    }

    public void ReplaceBody()
    {
        if (m_Corpse != null || CorpseReferenceTemplate == null || m_Owner == null || !m_Owner.ActiveInHierarchy) return;
        var body = m_Owner.Transform;
        m_Corpse = GameObject.Instantiate(CorpseReferenceTemplate, body.Position, body.Rotation);
        // Interactors that work by name compare this text, so the corpse carries exactly its
        // template's name.
        m_Corpse.Name = CorpseReferenceTemplate.Name;
        SystemTools.CopyTransforms(body, m_Corpse.Transform);
        // With a delay of 0 no removal is scheduled here.
        if (RespawnDelay > 0f) EngineObject.Destroy(m_Corpse, RespawnDelay);
    }

    public void Respawn()
    {
        if (!m_RespawnRequired || HealthInPercent > 0f) return;
        m_RespawnTimer = 0f;
        // The flag is cleared before the handover, and stays cleared when there is no register to
        // call.
        m_RespawnRequired = false;
        FerixCreatureRegister.Instance?.Cleanup(m_Owner);
    }
}

/// <summary>A behaviour woken when a value a creature's health is worked out from changes.</summary>
public interface IHealthWatcher
{
    void HealthInputsChanged();
}
