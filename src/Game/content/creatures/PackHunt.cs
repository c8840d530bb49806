using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;

namespace SavannaWarden.Content.Creatures;

/// <summary>
/// A pack member goes for the prey its partner (the nearest other member, which its partner interactor finds) is
/// after: while the partner's active target is a living animal it hunts, the member's interactor for that kind is
/// held on the same animal instead of the nearest one; once the partner lets go, the interactor looks by name again.
/// </summary>
public sealed class PackHunt : Behaviour
{
    /// <summary>Seconds between two looks at the partner: the brain decides no more often.</summary>
    public float CheckEvery = BrainTime.DecisionInterval;

    private FerixCreatureControl? _control;
    private InteractorObject? _partner;
    private InteractorObject? _held;
    private float _lastCheck = float.NegativeInfinity;

    /// <summary>The animal this member is held on because its partner hunts it; null when it looks for prey itself.</summary>
    public GameObject? SharedPrey => _held?.TargetGameObject;

    protected override void Start()
    {
        _control = GetComponent<FerixCreatureControl>();
        _partner = _control?.Creature.Interaction.Interactors.Find(i => i.TargetName == GameObject.Name);
    }

    protected override void Update()
    {
        if (_control == null || Time.Now - _lastCheck < CheckEvery) return;
        _lastCheck = Time.Now;
        var prey = PartnersPrey();
        if (prey == _held?.TargetGameObject && prey != null) return;
        Release();
        if (prey == null || _control.IsDead) return;
        InteractorObject? interactor = null;
        foreach (var i in _control.Creature.Interaction.Interactors)
            if (i != _partner && i.TargetName == prey.Name) { interactor = i; break; }
        if (interactor == null) return;
        // Held by object: the interactor no longer looks for the nearest animal of the kind.
        interactor.AccessType = TargetAccessType.OBJECT;
        interactor.OverrideTargetGameObject(prey);
        _held = interactor;
    }

    protected override void OnDisable() => Release();

    /// <summary>The living animal of a kind this member hunts that the partner has as its active target.</summary>
    private GameObject? PartnersPrey()
    {
        var partner = _partner?.TargetGameObject?.GetComponent<FerixCreatureControl>();
        if (partner == null || partner.IsDead || !partner.GameObject.ActiveInHierarchy) return null;
        var prey = partner.ActiveTargetGameObject;
        if (prey == null || prey == GameObject || prey.GetComponent<FerixCreatureControl>() is not { IsDead: false }) return null;
        return prey;
    }

    private void Release()
    {
        if (_held == null) return;
        _held.AccessType = TargetAccessType.NAME;
        _held = null;
    }
}
