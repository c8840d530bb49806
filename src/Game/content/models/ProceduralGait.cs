using System.Numerics;
using Savanna.Engine;

namespace SavannaWarden.Content.Models;

/// <summary>
/// Swings a model's legs (and arms) by how fast its object moves over the ground: a walk at low speed, a wider,
/// quicker stride when running. Diagonal legs move together.
/// </summary>
public sealed class ProceduralGait : Behaviour
{
    /// <summary>Metres covered by one full stride cycle.</summary>
    public float Stride = 1.6f;
    public float MaxSwing = 32f;
    /// <summary>Speed at which the swing reaches its maximum.</summary>
    public float FullSwingSpeed = 4f;

    private readonly List<(Transform Joint, float Phase)> _limbs = new();
    private Vector3 _lastPosition;
    private float _cycle;

    protected override void Start()
    {
        foreach (var (name, phase) in LimbPhases())
            if (FindJoint(name) is { } joint) _limbs.Add((joint, phase));
        _lastPosition = Transform.Position;
    }

    protected override void LateUpdate()
    {
        var now = Transform.Position;
        var moved = MathUtil.Flat(now - _lastPosition).Length();
        _lastPosition = now;
        float dt = Time.Delta;
        if (dt <= 0f) return;
        float speed = moved / dt;
        _cycle = MathUtil.Repeat(_cycle + moved / Stride * MathF.Tau, MathF.Tau);
        float swing = MaxSwing * MathUtil.Clamp01(speed / FullSwingSpeed);
        foreach (var (joint, phase) in _limbs)
            joint.LocalRotation = MathUtil.Euler(swing * MathF.Sin(_cycle + phase), 0f, 0f);
    }

    private Transform? FindJoint(string name) =>
        Transform.SelfAndDescendants().FirstOrDefault(t => t.GameObject.Name == name);

    private static IEnumerable<(string, float)> LimbPhases()
    {
        var q = QuadrupedModel.LegJoints;
        yield return (q[0], 0f);
        yield return (q[3], 0f);
        yield return (q[1], MathF.PI);
        yield return (q[2], MathF.PI);
        yield return (HumanModel.LegJoints[0], 0f);
        yield return (HumanModel.LegJoints[1], MathF.PI);
        yield return (HumanModel.ArmJoints[0], MathF.PI);
        yield return (HumanModel.ArmJoints[1], 0f);
    }
}
