using System.Numerics;

namespace Savanna.Engine.Animation;

using Savanna.Engine.Mathematics;

/// <summary>A joint's offset from its rest pose: turned by <see cref="Rotation"/>, moved by <see cref="Position"/> (local axes of the parent).</summary>
public readonly record struct JointPose(Quaternion Rotation, Vector3 Position)
{
    public static JointPose Rest => new(Quaternion.Identity, Vector3.Zero);
}

/// <summary>Joint offsets by joint name, filled by a clip for one moment.</summary>
public sealed class Pose
{
    private readonly Dictionary<string, JointPose> _joints = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, JointPose> Joints => _joints;

    // The table itself for the rig, whose every frame walks it: no enumerator to allocate.
    internal Dictionary<string, JointPose> JointTable => _joints;

    public void Set(string joint, Quaternion rotation, Vector3 position) => _joints[joint] = new JointPose(rotation, position);

    /// <summary>Turns a joint by Euler degrees (x, y, z) from its rest pose, keeping any position offset.</summary>
    public void Rotate(string joint, Vector3 eulerDegrees) =>
        _joints[joint] = Get(joint) with { Rotation = MathUtil.Euler(eulerDegrees) };

    public void Move(string joint, Vector3 offset) => _joints[joint] = Get(joint) with { Position = offset };

    public JointPose Get(string joint) => _joints.TryGetValue(joint, out var p) ? p : JointPose.Rest;

    public void Clear() => _joints.Clear();
}
