using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;

namespace SavannaWarden.Content.Creatures;

/// <summary>
/// A hunter's nose: every moment it points the trail interactor at the strongest marker of the tracked scent
/// within smelling range, so the hunter walks from marker to fresher marker towards where its quarry went.
/// </summary>
public sealed class ScentTrail : Behaviour
{
    /// <summary>Seconds of play between two sniffs.</summary>
    public const float SniffEvery = 0.5f;
    /// <summary>A marker fainter than this is not worth following.</summary>
    public const float FaintestFollowed = 5f;

    /// <summary>The marker name of the scent followed.</summary>
    public string Trail = "";
    /// <summary>Metres at which a marker is smelt.</summary>
    public float SmellRange = 30f;

    private InteractorObject? _trail;
    private float _nextSniff;

    /// <summary>The marker followed now; none when no trail is in the air.</summary>
    public FerixCreatureMarker? Following { get; private set; }

    protected override void Start() =>
        _trail = GetComponent<FerixCreatureControl>()?.Creature.Interaction.Interactors.FirstOrDefault(i => i.BehaviourModeKey == KindBelongings.Track);

    protected override void Update()
    {
        if (_trail == null || Time.Now < _nextSniff) return;
        _nextSniff = Time.Now + SniffEvery;
        var register = FerixCreatureRegister.Instance;
        var strongest = register?.FindStrongestMarkerByName(GameObject, Trail, SmellRange);
        Following = strongest != null && strongest.Odour.Intensity >= FaintestFollowed ? strongest : null;
        // The interactor stays enabled (the pack's spreading switches it); only its object changes.
        if (Following == null) _trail.SetTargetByName("", null);
        else if (_trail.TargetGameObject != Following.GameObject) _trail.SetTargetByGameObject(Following.GameObject);
    }
}
