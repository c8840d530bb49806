using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

namespace SavannaWarden.Content.Models;

/// <summary>
/// Lays a creature's model on its side while the creature is dead, and stands it up again when it lives. Lying or
/// standing still, it rests until the creature's health changes: a herd's bodies are not asked every frame.
/// </summary>
public sealed class CorpsePose : Behaviour, IHealthWatcher
{
    public float FallSeconds = 0.6f;

    private FerixCreatureControl? _creature;
    private Transform? _model;
    private float _lying;
    private int? _tilted; // the lying the model was last tilted to, bit for bit
    private PoseWrites? _writes;

    protected override void Start()
    {
        _creature = GetComponent<FerixCreatureControl>();
        _model = Transform.Find(QuadrupedModel.Model);
        _creature?.Creature.Status.AddHealthWatcher(this);
        _writes = new PoseWrites(this, GetComponent<Animator>(), Tilt);
    }

    protected override void LateUpdate()
    {
        if (_creature == null || _model == null) return;
        float target = _creature.IsDead ? 1f : 0f;
        _lying = MathUtil.MoveTowards(_lying, target, Time.Delta / FallSeconds);
        // Standing, as nearly all are, the model already has the tilt: nothing to write or keep.
        if (BitConverter.SingleToInt32Bits(_lying) == _tilted) _writes?.Drop();
        else _writes?.Make();
        if (_lying == target && !_creature.Creature.Status.HealthFollowsTime) RestingFrom = FramePasses.LateUpdate;
    }

    void IHealthWatcher.HealthInputsChanged() => RestingFrom = FramePasses.None;

    // How far the body lies keeps changing while no camera sees it; only the tilt follows the animator's culling.
    private void Tilt()
    {
        _model!.SetLocalRotationIfChanged(MathUtil.Euler(0f, 0f, 90f * _lying));
        _tilted = BitConverter.SingleToInt32Bits(_lying);
    }

    protected override void OnDisable() => _writes?.Settle();

    protected override void OnDestroy() => _writes?.Drop();
}
