using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Adapter;
using Savanna.Engine.Core;
using SavannaWarden.Content.Player;

namespace SavannaWarden.Content.Range;

/// <summary>
/// Keeps a range animal in place (its own decision cycle is off): it strikes (its "ATTACK" mode) while the player is within reach, stands
/// ("IDLE") otherwise, and a few seconds after it is killed it stands up again with its score restored.
/// </summary>
public sealed class RangeAnimal : Behaviour
{
    public float ReviveSeconds = 8f;
    public int Score;

    private FerixCreatureControl? _creature;
    private FerixCreaturePlayerAdapter? _adapter;
    private Transform? _player;
    private float _deadFor;

    protected override void Start()
    {
        _creature = GetComponent<FerixCreatureControl>();
        _adapter = GetComponent<FerixCreaturePlayerAdapter>();
        _player = GameObject.FindWithTag(HeroFactory.PlayerTag)?.Transform;
        if (_creature == null) return;
        // It stands where it was put: the creature's own decisions would only look for targets it has none of.
        _creature.Enabled = false;
        _creature.Creature.Behaviour.SetBehaviourModeByKey("IDLE");
    }

    protected override void Update()
    {
        if (_creature == null || _adapter == null) return;
        if (_creature.IsDead)
        {
            _deadFor += Time.Delta;
            if (_deadFor < ReviveSeconds) return;
            _deadFor = 0f;
            _creature.ResetStatus();
            _adapter.Revive();
            _adapter.score = Score;
            return;
        }
        bool close = _adapter.UsePlayerDamage && _player != null &&
                     Vector3.Distance(_player.Position, Transform.Position) <= _adapter.PlayerDamageRange;
        _creature.Creature.Behaviour.SetBehaviourModeByKey(close ? "ATTACK" : "IDLE");
    }
}
