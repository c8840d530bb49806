using Ferix.Creatures.Adapter;
using Savanna.Engine.Animation;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using SavannaWarden.Content.Models;
using SavannaWarden.Platform;

namespace SavannaWarden.Content.Creatures;

/// <summary>
/// A hit that does not kill makes the animal cry out and jerk its joints in the flinch clip for a moment (the combat
/// layer jolts the whole model on top); then the model takes up the state its behaviour plays.
/// </summary>
public sealed class PainReaction : Behaviour
{
    public float FlinchSeconds = 0.45f;
    /// <summary>Cries of pain, one drawn per hit.</summary>
    public List<AudioClip> Cries = new();

    private FerixCreaturePlayerAdapter? _adapter;
    private Animator? _animator;
    private string _resume = "";
    private float _until = -1f;

    /// <summary>Whether the model is flinching now.</summary>
    public bool Flinching => _until >= 0f;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _adapter = GetComponent<FerixCreaturePlayerAdapter>();
        if (_adapter != null) _adapter.CreatureHit += OnHit;
    }

    protected override void OnDestroy()
    {
        if (_adapter != null) _adapter.CreatureHit -= OnHit;
    }

    private void OnHit(DamageInfo hit, bool killed)
    {
        if (killed) return;
        if (Cries.Count > 0) GetComponent<AudioSource>()?.PlayOneShot(Cries[Rng.Range(0, Cries.Count)]);
        if (_animator == null) return;
        if (!Flinching) _resume = Playing(_animator);
        _animator.CrossFade(CreatureClips.Flinch, 0.08f);
        _until = Time.Now + FlinchSeconds;
    }

    protected override void Update()
    {
        if (!Flinching || Time.Now < _until) return;
        _until = -1f;
        // A rule that started during the flinch has already chosen its own state.
        if (_animator != null && Playing(_animator) == CreatureClips.Flinch) _animator.CrossFade(_resume, 0.2f);
    }

    /// <summary>The state shown now or being faded to.</summary>
    private static string Playing(Animator animator) => animator.IsInTransition ? animator.NextStateName : animator.CurrentStateName;
}
