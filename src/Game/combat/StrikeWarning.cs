using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Animation;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using SavannaWarden.Content.Models;

namespace SavannaWarden.Combat;

/// <summary>
/// An animal about to strike shows it first: when it closes in on a target for the first time in a while it
/// stops, turns to the target, crouches with its head low and growls (or snorts, or hisses) for about a second,
/// and only then goes in. Its damage adapter lands no blow on the player before that warning is over.
/// </summary>
public sealed class StrikeWarning : Behaviour
{
    public float WarningSeconds = 1f;
    /// <summary>Stops where it is while it warns; an ambusher warns as it lunges, or its prey would be gone.</summary>
    public bool HoldStill = true;
    /// <summary>Seconds without striking at a target after which it is warned again.</summary>
    public float ForgetAfter = 8f;
    /// <summary>Names of what it warns before striking (the player, the villagers); its hunts of other animals go unwarned.</summary>
    public List<string> WarnedNames = new();
    /// <summary>The behaviour modes in which the animal strikes.</summary>
    public List<string> StrikeModes = new();
    /// <summary>The calls it warns with, one drawn per warning; its strikes on the player sound them too.</summary>
    public List<AudioClip> Calls = new();

    private FerixCreatureControl? _self;
    private Animator? _animator;
    private GameObject? _target;
    // When it last struck at each target: a target it turns back to within the forget time is not warned again,
    // or an animal whose choice flips between two villagers would warn for ever and never strike.
    private readonly Dictionary<GameObject, float> _struckAt = new();
    private float _warnUntil = -1f;
    private Vector3 _holdAt;
    private string _resume = "";

    /// <summary>Whether the warning is shown now.</summary>
    public bool Warning => _warnUntil >= 0f;

    /// <summary>The animal has begun its warning to a target (the HUD may listen).</summary>
    public event Action<GameObject, GameObject>? Warned;

    /// <summary>A blow at this target may land: it has been warned and the warning is over.</summary>
    public bool MayStrike(GameObject? target) =>
        target != null && !Warning && _struckAt.TryGetValue(target, out float at) && Time.Now - at < ForgetAfter;

    protected override void Awake()
    {
        _self = GetComponent<FerixCreatureControl>();
        _animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (_self == null) return;
        if (Warning)
        {
            // The strike it is about to make waits for the warning: its rule does not run out meanwhile.
            if (HoldStill) _self.Creature.Behaviour.RestartRule();
            if (Time.Now < _warnUntil && !_self.IsDead) return;
            EndWarning();
        }
        var target = _self.ActiveTargetGameObject;
        if (target == null || _self.IsDead || !StrikeModes.Contains(_self.Creature.Behaviour.BehaviourModeKey)) return;
        if (!WarnedNames.Contains(FerixCreatureRegister.CleanName(target.Name))) return;
        bool known = _struckAt.TryGetValue(target, out float at) && Time.Now - at < ForgetAfter;
        _struckAt[target] = Time.Now;
        if (!known) BeginWarning(target);
    }

    /// <summary>Held where it stopped, facing the target, while it warns: its moves of this frame are undone.</summary>
    protected override void LateUpdate()
    {
        if (!Warning || !HoldStill) return;
        Transform.Position = _holdAt;
        if (_target == null || _target.IsDestroyed) return;
        var to = _target.Transform.Position - _holdAt;
        if (to.X * to.X + to.Z * to.Z > 1e-4f)
            Transform.Rotation = MathUtil.Euler(0f, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, 0f);
    }

    /// <summary>Sounds one of its calls from where it stands.</summary>
    public void Call()
    {
        if (Calls.Count > 0) GetComponent<AudioSource>()?.PlayOneShot(Calls[Rng.Range(0, Calls.Count)]);
    }

    private void BeginWarning(GameObject target)
    {
        _target = target;
        _holdAt = Transform.Position;
        _warnUntil = Time.Now + WarningSeconds;
        Call();
        if (_animator != null)
        {
            _resume = _animator.IsInTransition ? _animator.NextStateName : _animator.CurrentStateName;
            _animator.CrossFade(CreatureClips.Crouch, 0.15f);
        }
        Warned?.Invoke(GameObject, target);
    }

    private void EndWarning()
    {
        _warnUntil = -1f;
        if (_target != null) _struckAt[_target] = Time.Now;
        if (_animator != null && _animator.CurrentStateName == CreatureClips.Crouch) _animator.CrossFade(_resume, 0.1f);
    }
}
