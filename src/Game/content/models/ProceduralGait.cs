using System.Numerics;
using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

namespace SavannaWarden.Content.Models;

/// <summary>The footfall patterns of a four-legged animal.</summary>
public enum Gait { Walk, Trot, Gallop }

/// <summary>
/// Swings a model's legs (and arms) by how fast its object moves over the ground: a four-beat walk, a diagonal trot
/// above <see cref="TrotSpeed"/> and a bounding gallop above <see cref="GallopSpeed"/>, the stride widening with speed.
/// </summary>
public sealed class ProceduralGait : Behaviour
{
    /// <summary>Metres covered by one full stride cycle.</summary>
    public float Stride = 1.6f;
    public float MaxSwing = 32f;
    /// <summary>Speed at which the swing reaches its maximum.</summary>
    public float FullSwingSpeed = 4f;
    public float TrotSpeed = 2.5f;
    public float GallopSpeed = 7f;

    // Leg phases in the order front left, front right, back left, back right, for each gait.
    private static ReadOnlySpan<float> WalkPhases => new[] { 0f, MathF.PI, MathF.PI * 1.5f, MathF.PI * 0.5f };
    private static ReadOnlySpan<float> TrotPhases => new[] { 0f, MathF.PI, MathF.PI, 0f };
    private static ReadOnlySpan<float> GallopPhases => new[] { 0f, 0.5f, MathF.PI, MathF.PI + 0.5f };

    private readonly List<(Transform Joint, int Leg)> _limbs = new();
    private Vector3 _lastPosition;
    private float _cycle;
    private float _swing;
    private (int Swing, int Cycle, Gait Gait)? _written; // what the limbs were last set from, bit for bit
    private PoseWrites? _writes;

    public Gait Current { get; private set; }

    protected override void Start()
    {
        var names = QuadrupedModel.LegJoints.Concat(QuadrupedModel.ArmJoints).Concat(HumanModel.LegJoints).Concat(HumanModel.ArmJoints).ToArray();
        // Arms and a villager's limbs swing like the front and back legs of the same side pair.
        int[] legOf = { 0, 1, 2, 3, 0, 1, 0, 1, 1, 0 };
        for (int i = 0; i < names.Length; i++)
            if (FindJoint(names[i]) is { } joint) _limbs.Add((joint, legOf[i]));
        _lastPosition = Transform.Position;
        _writes = new PoseWrites(this, GetComponent<Animator>(), WriteLimbs);
    }

    /// <summary>The gait for a ground speed.</summary>
    public Gait GaitFor(float speed) => speed >= GallopSpeed ? Gait.Gallop : speed >= TrotSpeed ? Gait.Trot : Gait.Walk;

    protected override void LateUpdate()
    {
        var now = Transform.Position;
        var moved = MathUtil.Flat(now - _lastPosition).Length();
        _lastPosition = now;
        float dt = Time.Delta;
        if (dt <= 0f) return;
        float speed = moved / dt;
        Current = GaitFor(speed);
        // Faster gaits cover more ground per stride.
        float stride = Stride * (Current == Gait.Gallop ? 2f : Current == Gait.Trot ? 1.4f : 1f);
        _cycle = MathUtil.Repeat(_cycle + moved / stride * MathF.Tau, MathF.Tau);
        _swing = MaxSwing * MathUtil.Clamp01(speed / FullSwingSpeed);
        // Standing still, the limbs already hold what this frame would set: nothing to write or keep.
        if (_written == Inputs) _writes?.Drop();
        else _writes?.Make();
    }

    // The stride keeps its cycle while no camera sees the animal; only these writes follow the animator's culling.
    private void WriteLimbs()
    {
        var phases = Current switch { Gait.Gallop => GallopPhases, Gait.Trot => TrotPhases, _ => WalkPhases };
        foreach (var (joint, leg) in _limbs)
            joint.SetLocalRotationIfChanged(MathUtil.Euler(_swing * MathF.Sin(_cycle + phases[leg]), 0f, 0f));
        _written = Inputs;
    }

    private (int, int, Gait) Inputs => (BitConverter.SingleToInt32Bits(_swing), BitConverter.SingleToInt32Bits(_cycle), Current);

    protected override void OnDisable() => _writes?.Settle();

    protected override void OnDestroy() => _writes?.Drop();

    private Transform? FindJoint(string name) =>
        Transform.SelfAndDescendants().FirstOrDefault(t => t.GameObject.Name == name);
}
