using Ferix.Creatures;
using Ferix.Creatures.Adapter;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using SavannaWarden.Platform;

namespace SavannaWarden.Content.Creatures;

/// <summary>
/// An animal the player hurt remembers where it happened and keeps away from that place until it forgets: the
/// place is a spot in its spatial memory, and an escape interactor on it holds while the memory lasts.
/// </summary>
public sealed class HurtPlaceMemory : Behaviour
{
    /// <summary>Above roaming, below every foe it senses: a real threat still comes first.</summary>
    public const int KeepAwayPriority = 58;
    /// <summary>Metres it keeps from the place.</summary>
    public const float KeepAwayRange = 40f;

    /// <summary>Seconds of play it remembers.</summary>
    public float Seconds = 60f;

    private FerixCreaturePlayerAdapter? _adapter;
    private CreatureObject? _creature;
    private InteractorObject? _keepAway;
    private GameObject? _place;

    /// <summary>The remembered place, or none once forgotten.</summary>
    public MemoryItemObject? Remembered => _creature?.Status.SpatialMemory.Recall(CreatureArchetypes.PlayerName);

    protected override void Start()
    {
        _creature = GetComponent<FerixCreatureControl>()?.Creature;
        _adapter = GetComponent<FerixCreaturePlayerAdapter>();
        if (_adapter != null) _adapter.CreatureHit += OnHit;
    }

    protected override void OnDestroy()
    {
        if (_adapter != null) _adapter.CreatureHit -= OnHit;
        if (_place != null) EngineObject.Destroy(_place);
    }

    private void OnHit(DamageInfo hit, bool killed)
    {
        if (killed || _creature == null) return;
        var status = _creature.Status;
        status.SpatialMemory.Remember(new MemoryItemObject(CreatureArchetypes.PlayerName, Transform.Position, status.TotalLifetime,
            BrainTime.FromSecondsOfPlay(Seconds)));
        KeepAwayFrom(Transform.Position);
    }

    private void KeepAwayFrom(System.Numerics.Vector3 spot)
    {
        _place ??= new GameObject(Name + " hurt place");
        _place.Transform.Position = spot;
        if (_keepAway == null)
        {
            _keepAway = new InteractorObject { Enabled = true, BehaviourModeKey = BehaviourModes.Escape };
            _keepAway.Selectors.SelectionRange = KeepAwayRange;
            _keepAway.Selectors.Priority = KeepAwayPriority;
            _creature!.Interaction.Interactors.Add(_keepAway);
        }
        _keepAway.SetTargetByGameObject(_place);
    }

    /// <summary>Once forgotten the place is no target any more (the interactor stays, switched by others' rules).</summary>
    protected override void Update()
    {
        if (_keepAway is { IsValid: true } && Remembered == null) _keepAway.SetTargetByName("", null);
    }
}
