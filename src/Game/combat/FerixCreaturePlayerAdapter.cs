using System.Numerics;
using Savanna.Engine.Core;
using SavannaWarden.Combat;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform;

namespace Ferix.Creatures.Adapter;

/// <summary>
/// Joins the player's weapons and the creature framework both ways: hits become status changes of the creature
/// (and its score once, on the kill), and a creature in an attacking mode close to the player hurts the player's
/// damage handler at a fixed interval.
/// </summary>
public class FerixCreaturePlayerAdapter : DamageHandler
{
    public const string PlayerTag = "Player";

    public bool UseCreatureDamage = true;
    public List<FerixCreatureDamageObject> CreatureDamages = new();
    public bool UseAdvanced;
    public float InfluenceDamage = 1.5f;
    public float InfluenceStress = 0.5f;
    public float InfluenceDebility = 0.5f;
    public float InfluenceHunger;
    public float InfluenceThirst;
    public string BehaviourModeKey = "";
    public int score;

    public bool UsePlayerDamage;
    public List<FerixPlayerDamageObject> PlayerDamages = new();
    public string PlayerDamageBehaviourModeKey = "";
    public float PlayerDamage = 1f;
    public float PlayerDamageRange = 2f;
    public float PlayerDamageInterval = 0.5f;
    public DamageType PlayerDamageType = DamageType.Bullet;
    public bool RequireDamageHandler = true;
    public string PlayerDamageMethodName = "Damage";

    // Carried from the scenes; not read at run time.
    public bool UseMultipleCreatureDamageHandler;
    public bool UseMultiplePlayerDamageHandler;
    public float lastUpdate;

    public FerixCreatureControl? m_Controller;
    public GameObject? m_Player;
    public DamageHandler? m_PlayerDamageHandler;
    public GameController? gameController;
    public float m_PlayerDamageTimer;
    public bool primeravez = true;

    /// <summary>Raised after a hit changed the creature: the hit, and whether it killed.</summary>
    public event Action<DamageInfo, bool>? CreatureHit;

    /// <summary>Raised when a killing hit paid a score (what the game's score rose by).</summary>
    public event Action<int>? ScorePaid;

    private StrikeWarning? _warning;

    protected override void Awake()
    {
        m_Controller = GetComponent<FerixCreatureControl>();
        _warning = GetComponent<StrikeWarning>();
        FindPlayer();
        gameController = GameController.Find();
    }

    private void FindPlayer()
    {
        m_Player = GameObject.FindWithTag(PlayerTag);
        m_PlayerDamageHandler = m_Player?.GetComponent<DamageHandler>();
    }

    /// <summary>What the game's score rose by through the last hit (0 unless it was a paying kill).</summary>
    public int LastScorePaid { get; private set; }

    public override bool Alive => m_Controller == null ? base.Alive : !m_Controller.IsDead;

    public override void Damage(DamageInfo hit)
    {
        if (Refuses(hit) || !UseCreatureDamage) return;
        LastScorePaid = 0;
        m_Controller = GetComponent<FerixCreatureControl>();
        if (m_Controller != null) ChangeCreature(m_Controller, hit);
        TakeHit(hit);
    }

    private void ChangeCreature(FerixCreatureControl creature, DamageInfo hit)
    {
        var entry = CreatureDamages.Count == 0 ? null : GetCreatureDamage(hit.Type);
        if (CreatureDamages.Count > 0 && entry == null) return;
        var settings = entry != null ? Settings.Of(entry) : Settings.Of(this);
        var status = creature.Creature.Status;
        bool wasDead = status.IsDead;
        if (settings.UseAdvanced)
        {
            status.AddDamage(settings.Damage);
            status.AddStress(settings.Stress);
            status.AddDebility(settings.Debility);
            status.AddHunger(settings.Hunger);
            status.AddThirst(settings.Thirst);
        }
        else status.AddDamage(hit.Amount);
        // Every kill pays, not only advanced hits: the weapons hurt by amount, and their kills must score.
        if (gameController != null && !wasDead && status.IsDead) PayScore(entry);

        if (!string.IsNullOrEmpty(settings.ModeKey) && !status.IsDead) creature.Creature.Behaviour.SetBehaviourModeByKey(settings.ModeKey);
        if (!wasDead) CreatureHit?.Invoke(hit, status.IsDead);
    }

    private void PayScore(FerixCreatureDamageObject? entry)
    {
        int award = entry?.score ?? score;
        // The score is for the animal, not the weapon: once paid, no entry pays again, even after re-use.
        score = 0;
        foreach (var other in CreatureDamages) other.score = 0;
        int before = gameController!.score;
        gameController.AddScore(award);
        LastScorePaid = gameController.score - before;
        if (LastScorePaid != 0) ScorePaid?.Invoke(LastScorePaid);
    }

    /// <summary>The creature dies by its status alone.</summary>
    public override void Die() { }

    protected override void Update()
    {
        if (!UsePlayerDamage) return;
        if (primeravez)
        {
            primeravez = false;
            FindPlayer();
        }
        var mode = m_Controller?.Creature.Behaviour.BehaviourModeKey ?? "";
        if (PlayerDamages.Count == 0) AttackWithAdapterValues(mode);
        else AttackWithEntries(mode);
    }

    private void AttackWithAdapterValues(string mode)
    {
        if (string.IsNullOrEmpty(PlayerDamageBehaviourModeKey) || PlayerDamageBehaviourModeKey != mode)
        {
            m_PlayerDamageTimer = 0f;
            return;
        }
        if (DistanceToPlayer() > PlayerDamageRange || !Warned()) return;
        m_PlayerDamageTimer += Time.Delta;
        if (m_PlayerDamageTimer < PlayerDamageInterval) return;
        Deliver(PlayerDamage, PlayerDamageType, PlayerDamageMethodName);
    }

    private readonly List<FerixPlayerDamageObject> _candidates = new();

    private void AttackWithEntries(string mode)
    {
        float distance = DistanceToPlayer();
        // Every creature asks every frame: one list kept for it, filled in the entries' order.
        var candidates = _candidates;
        candidates.Clear();
        foreach (var entry in PlayerDamages)
            if (Applies(entry, mode, distance)) candidates.Add(entry);
        if (candidates.Count == 0 || !Warned())
        {
            m_PlayerDamageTimer = 0f;
            return;
        }
        var attack = candidates.Count == 1 ? candidates[0] : candidates[Rng.Range(0, candidates.Count)];
        m_PlayerDamageTimer += Time.Delta;
        if (m_PlayerDamageTimer < attack.DamageInterval) return;
        Deliver(attack.Damage, attack.DamageType, attack.DamageMethodName);
    }

    /// <summary>An animal that warns before it strikes lands nothing on the player until its warning is over.</summary>
    private bool Warned() => _warning == null || _warning.MayStrike(m_Player);

    private float DistanceToPlayer() =>
        m_Player == null || m_Player.IsDestroyed ? float.PositiveInfinity : Vector3.Distance(m_Player.Transform.Position, Transform.Position);

    // The attacker is the creature itself: handing on the player's own transform (the source of the player's last
    // shot) would make the player's handler drop the attack as its own bullet.
    private void Deliver(float amount, DamageType type, string methodName)
    {
        m_PlayerDamageTimer = 0f;
        // The blow is heard from where it came: the animal's own call.
        _warning?.Call();
        if (m_PlayerDamageHandler != null && !m_PlayerDamageHandler.IsDestroyed)
            m_PlayerDamageHandler.Damage(new DamageInfo(amount, Transform, Source ?? Transform, type));
        else if (!RequireDamageHandler && m_Player != null)
            SceneMessages.Send(m_Player, methodName, amount);
    }

    public bool AddCreatureDamage(DamageType type)
    {
        if (GetCreatureDamage(type) != null) return false;
        CreatureDamages.Add(new FerixCreatureDamageObject(type));
        return true;
    }

    public FerixCreatureDamageObject? GetCreatureDamage(DamageType type) => CreatureDamages.Find(e => e.DamageType == type);

    public bool AddPlayerDamage(string key)
    {
        if (string.IsNullOrWhiteSpace(key)) return false;
        PlayerDamages.Add(new FerixPlayerDamageObject(key));
        return true;
    }

    public FerixPlayerDamageObject? GetPlayerDamageByBehaviour(string key) =>
        UsePlayerDamage ? PlayerDamages.Find(e => !string.IsNullOrEmpty(e.DamageBehaviourModeKey) && e.DamageBehaviourModeKey == key) : null;

    /// <summary>The attack that applies now, by the creature's mode and the distance to the player, or none.</summary>
    public FerixPlayerDamageObject? GetPlayerDamage()
    {
        var mode = m_Controller?.Creature.Behaviour.BehaviourModeKey ?? "";
        float distance = DistanceToPlayer();
        return PlayerDamages.Find(e => Applies(e, mode, distance));
    }

    private static bool Applies(FerixPlayerDamageObject e, string mode, float distance) =>
        !string.IsNullOrEmpty(e.DamageBehaviourModeKey) && e.DamageBehaviourModeKey == mode && e.DamageRange >= distance;

    /// <summary>The values of a hit rule, whether they come from an entry or from the adapter itself.</summary>
    private readonly record struct Settings(bool UseAdvanced, float Damage, float Stress, float Debility, float Hunger, float Thirst, string ModeKey)
    {
        public static Settings Of(FerixCreatureDamageObject e) =>
            new(e.UseAdvanced, e.InfluenceDamage, e.InfluenceStress, e.InfluenceDebility, e.InfluenceHunger, e.InfluenceThirst, e.BehaviourModeKey);

        public static Settings Of(FerixCreaturePlayerAdapter a) =>
            new(a.UseAdvanced, a.InfluenceDamage, a.InfluenceStress, a.InfluenceDebility, a.InfluenceHunger, a.InfluenceThirst, a.BehaviourModeKey);
    }
}
