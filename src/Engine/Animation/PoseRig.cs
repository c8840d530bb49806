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
    // One slot per joint name, kept from one application to the next: the joint it names and this time's sums,
    // so a joint costs one look-up an application.
    private readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    private readonly List<Slot> _touched = new(); // this time's slots, in the order the poses first name them
    private readonly List<(Pose Pose, float Weight)> _layers = new();
    // The joints moved by the last and by this application; a joint's stamp tells whether it was moved this time.
    private List<Joint> _movedLastTime = new();
    private List<Joint> _movedNow = new();
    private int _stamp;

    private sealed record Joint(Transform Transform, Quaternion RestRotation, Vector3 RestPosition)
    {
        public int MovedAt;
    }

    private sealed class Slot(string name)
    {
        public readonly string Name = name;
        public bool Resolved;
        public Joint? Joint;
        public int TouchedAt;
        public Quaternion Rotation;
        public Vector3 Position;
        public float Weight;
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
        int stamp = ++_stamp;
        _touched.Clear();
        foreach (var (pose, w) in _layers)
            foreach (var (name, joint) in pose.JointTable)
            {
                ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_slots, name, out bool exists);
                if (!exists) entry = new Slot(name);
                var slot = entry!;
                if (slot.TouchedAt != stamp)
                {
                    // A slot named first this time starts from zero, as a zero quaternion, no offset and no weight.
                    slot.TouchedAt = stamp;
                    (slot.Rotation, slot.Position, slot.Weight) = (default, default, 0f);
                    _touched.Add(slot);
                }
                var q = joint.Rotation;
                if (Quaternion.Dot(q, Quaternion.Identity) < 0f) q = Quaternion.Negate(q);
                slot.Rotation += q * (w * norm);
                slot.Position += joint.Position * (w * norm);
                slot.Weight += w * norm;
            }
        _layers.Clear();

        _movedNow.Clear();
        foreach (var slot in _touched)
        {
            if (Resolve(slot) is not { } joint) continue;
            var blended = slot.Rotation + Quaternion.Identity * MathF.Max(0f, 1f - slot.Weight);
            // Most joints of a creature at rest are where the last application left them.
            joint.Transform.SetLocalRotationIfChanged(joint.RestRotation * Quaternion.Normalize(blended));
            joint.Transform.SetLocalPositionIfChanged(joint.RestPosition + slot.Position);
            if (joint.MovedAt != stamp) _movedNow.Add(joint);
            joint.MovedAt = stamp;
        }
        foreach (var joint in _movedLastTime)
            if (joint.MovedAt != stamp && !joint.Transform.IsDestroyed)
            {
                joint.Transform.SetLocalRotationIfChanged(joint.RestRotation);
                joint.Transform.SetLocalPositionIfChanged(joint.RestPosition);
            }
        (_movedLastTime, _movedNow) = (_movedNow, _movedLastTime);
    }

    /// <summary>Forgets the joints found so far (after the hierarchy under the root changed).</summary>
    public void Rebind()
    {
        foreach (var slot in _slots.Values) slot.Resolved = false;
        // Joints found again take their rest from where they are now, so those left out next time stay put.
        _movedLastTime.Clear();
    }

    private Joint? Resolve(Slot slot)
    {
        if (slot.Resolved && (slot.Joint == null || !slot.Joint.Transform.IsDestroyed)) return slot.Joint;
        var found = FindDepthFirst(_root, slot.Name);
        slot.Joint = found == null ? null : new Joint(found, found.LocalRotation, found.LocalPosition);
        slot.Resolved = true;
        return slot.Joint;
    }

    private static Transform? FindDepthFirst(Transform t, string name)
    {
        if (t.Name == name) return t;
        foreach (var child in t.Children)
            if (FindDepthFirst(child, name) is { } hit) return hit;
        return null;
    }
}
