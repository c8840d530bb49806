using Ferix.Creatures;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;

namespace SavannaWarden.Mission;

/// <summary>
/// A villager's record of the animals that hurt it: each attack is announced once when it starts (an animal
/// catching it after a pause counts again) with a cry for help, and the kind of the last attacker is kept as what
/// it was lost to. The HUD and the headless simulation both listen here.
/// </summary>
public sealed class VillagerAttacks : Behaviour
{
    /// <summary>Seconds of game clock without a wound after which the next wound is a new attack.</summary>
    public const float NewAttackAfter = 4f;

    /// <summary>Cries for help, one drawn per attack.</summary>
    public List<AudioClip> Cries = new();

    private FerixCreatureControl? _self;
    private float _health = -1f;
    private float _lastWound = float.NegativeInfinity;
    private GameObject? _lastAttacker;

    /// <summary>Attacks this villager has suffered.</summary>
    public int Count { get; private set; }

    /// <summary>The kind (group name) of the animal that hurt it last; null while nothing has.</summary>
    public string? LastAttackerKind { get; private set; }

    /// <summary>The group name of what killed it; null while it lives or when nothing was seen to hurt it.</summary>
    public string? LostTo => _self is { IsDead: true } ? LastAttackerKind : null;

    /// <summary>An attack on this villager started: the villager and the attacking animal.</summary>
    public event Action<GameObject, GameObject>? Attacked;

    protected override void Awake() => _self = GetComponent<FerixCreatureControl>();

    protected override void Update()
    {
        if (_self == null) return;
        float health = _self.StatusHealthInPercent;
        bool wounded = _health >= 0f && health < _health;
        _health = health;
        if (!wounded || AttackerNow() is not { } attacker) return;
        bool fresh = attacker != _lastAttacker || Time.Now - _lastWound > NewAttackAfter;
        _lastWound = Time.Now;
        _lastAttacker = attacker;
        LastAttackerKind = FerixCreatureRegister.CleanName(attacker.Name);
        if (!fresh) return;
        Count++;
        if (Cries.Count > 0) GetComponent<AudioSource>()?.PlayOneShot(Cries[Rng.Range(0, Cries.Count)]);
        Attacked?.Invoke(GameObject, attacker);
    }

    /// <summary>The animal it is caught by: the creature it is reacting to, when that is an animal.</summary>
    private GameObject? AttackerNow() =>
        _self!.ActiveTargetGameObject is { } target && target.GetComponent<FerixCreatureControl>() != null ? target : null;
}
