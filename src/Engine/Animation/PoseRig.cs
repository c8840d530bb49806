using System.Numerics;
using System.Runtime.InteropServices;

namespace Savanna.Engine.Animation;

using Savanna.Engine.Core;

/// <summary>
/// Blends weighted poses and puts the result on the joints under one root, found by name (depth first, the root
/// included). Offsets are relative to each joint's rest pose, taken the first time the joint is moved; a joint that
/// no pose moves any more goes back to rest. Total weight below 1 leaves that share at rest; above 1 is normalised.
/// </summary>
internal sealed class PoseRig
{
    private readonly Transform _root;
    private readonly Dictionary<string, Joint?> _joints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Quaternion Rotation, Vector3 Position, float Weight)> _sum = new(StringComparer.Ordinal);
    private readonly List<(Pose Pose, float Weight)> _layers = new();
    // The joints moved by the last and by this application; a joint's stamp tells whether it was moved this time.
    private List<Joint> _movedLastTime = new();
    private List<Joint> _movedNow = new();
    private int _stamp;

    private sealed record Joint(Transform Transform, Quaternion RestRotation, Vector3 RestPosition)
    {
        public int MovedAt;
    }

    public PoseRig(Transform root) => _root = root;

    public void Add(Pose pose, float weight)
    {
        if (weight > 0f) _layers.Add((pose, weight));
    }

    public void Apply()
    {
        float total = 0f;
        foreach (var (_, w) in _layers) total += w;
        float norm = total > 1f ? 1f / total : 1f;
        _sum.Clear();
        foreach (var (pose, w) in _layers)
            foreach (var (name, joint) in pose.JointTable)
            {
                ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(_sum, name, out _);
                var q = joint.Rotation;
                if (Quaternion.Dot(q, Quaternion.Identity) < 0f) q = Quaternion.Negate(q);
                // A new entry starts from zero, as a zero quaternion, no offset and no weight.
                s = (s.Rotation + q * (w * norm), s.Position + joint.Position * (w * norm), s.Weight + w * norm);
            }
        _layers.Clear();

        int stamp = ++_stamp;
        _movedNow.Clear();
        foreach (var (name, (rot, pos, weight)) in _sum)
        {
            if (Resolve(name) is not { } joint) continue;
            var blended = rot + Quaternion.Identity * MathF.Max(0f, 1f - weight);
            joint.Transform.LocalRotation = joint.RestRotation * Quaternion.Normalize(blended);
            joint.Transform.LocalPosition = joint.RestPosition + pos;
            if (joint.MovedAt != stamp) _movedNow.Add(joint);
            joint.MovedAt = stamp;
        }
        foreach (var joint in _movedLastTime)
            if (joint.MovedAt != stamp && !joint.Transform.IsDestroyed)
            {
                joint.Transform.LocalRotation = joint.RestRotation;
                joint.Transform.LocalPosition = joint.RestPosition;
            }
        (_movedLastTime, _movedNow) = (_movedNow, _movedLastTime);
    }

    /// <summary>Forgets the joints found so far (after the hierarchy under the root changed).</summary>
    public void Rebind()
    {
        _joints.Clear();
        // Joints found again take their rest from where they are now, so those left out next time stay put.
        _movedLastTime.Clear();
    }

    private Joint? Resolve(string name)
    {
        if (_joints.TryGetValue(name, out var joint) && (joint == null || !joint.Transform.IsDestroyed)) return joint;
        var found = FindDepthFirst(_root, name);
        joint = found == null ? null : new Joint(found, found.LocalRotation, found.LocalPosition);
        _joints[name] = joint;
        return joint;
    }

    private static Transform? FindDepthFirst(Transform t, string name)
    {
        if (t.Name == name) return t;
        foreach (var child in t.Children)
            if (FindDepthFirst(child, name) is { } hit) return hit;
        return null;
    }
}
