using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Core;

namespace SavannaWarden.Mission;

/// <summary>
/// Villagers walk faster while the player is close by: with an escort at hand they hurry along the route, left
/// alone they keep their own careful pace.
/// </summary>
public sealed class VillagerPace : Behaviour
{
    /// <summary>Seconds of game clock between two looks for the player.</summary>
    public const float CheckInterval = 0.5f;

    /// <summary>The walking mode whose speed changes.</summary>
    public string WalkModeKey = "WALK";
    public float WalkSpeed = 1.5f;
    public float HurrySpeed = 2.5f;
    /// <summary>Metres from the player within which the villager hurries.</summary>
    public float HurryWithin = 20f;

    private FerixCreatureControl? _self;
    private GameObject? _player;
    private float _nextCheck;

    /// <summary>Whether it hurries now.</summary>
    public bool Hurrying { get; private set; }

    protected override void Start()
    {
        _self = GetComponent<FerixCreatureControl>();
        _player = GameObject.FindWithTag("Player");
    }

    protected override void Update()
    {
        if (Time.Now < _nextCheck || _self == null || _player == null) return;
        _nextCheck = Time.Now + CheckInterval;
        bool near = Vector3.Distance(_player.Transform.Position, Transform.Position) <= HurryWithin;
        if (near == Hurrying) return;
        Hurrying = near;
        float speed = near ? HurrySpeed : WalkSpeed;
        foreach (var mode in _self.Creature.Behaviour.BehaviourModes)
            if (mode.Key == WalkModeKey)
                foreach (var rule in mode.Rules)
                    rule.Move.Velocity.Velocity = new Vector3(0f, 0f, speed);
    }
}
