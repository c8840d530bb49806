using System.Collections.Frozen;
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using SavannaWarden.Platform;

namespace SavannaWarden.Combat;

/// <summary>
/// Fits box hit volumes to a creature model from its named joints: "Head" is the head; "Body", "Chest", "Hips",
/// "Neck", "Tail", "Armour" and the top joint of each arm (a name starting with "Arm") count as the body; the top
/// joint of each leg (a name starting with "Leg") as the legs. Each box wraps the meshes under its joint, leaving
/// out those of joints that get a volume of their own.
/// </summary>
public static class HitVolumes
{
    public const string VolumeName = "HitVolume";

    /// <summary>
    /// Volumes sit on "Ignore Raycast", so the creatures' own ground and sight rays pass through them; the weapons
    /// cast against that layer on purpose.
    /// </summary>
    public const int Layer = Layers.IgnoreRaycast;

    private const float MinimumSize = 0.05f;
    // A crocodile's tail is half the animal and an armoured dinosaur's shell sits over its back: both take hits.
    private static readonly FrozenSet<string> BodyJoints = new[] { "Body", "Chest", "Hips", "Neck", "Tail", "Armour" }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>Adds the volumes under <paramref name="creature"/> and returns how many it added.</summary>
    public static int AddTo(GameObject creature)
    {
        var joints = new List<(Transform Joint, BodyPart Part)>();
        foreach (var t in creature.Transform.SelfAndDescendants())
            if (PartOf(t) is { } part) joints.Add((t, part));
        if (joints.Count == 0) joints.Add((creature.Transform, BodyPart.Body));

        int added = 0;
        var claimed = joints.Select(j => j.Joint).ToHashSet();
        foreach (var (joint, part) in joints)
            if (Fit(joint, claimed) is { } box)
            {
                Add(joint, part, box);
                added++;
            }
        return added;
    }

    private static BodyPart? PartOf(Transform t)
    {
        string name = t.GameObject.Name;
        if (name == "Head") return BodyPart.Head;
        if (BodyJoints.Contains(name) || TopOf(t, "Arm")) return BodyPart.Body;
        return TopOf(t, "Leg") ? BodyPart.Legs : null;
    }

    // The first joint of a limb: its name starts with the prefix and its parent's does not.
    private static bool TopOf(Transform t, string prefix) =>
        t.GameObject.Name.StartsWith(prefix, StringComparison.Ordinal) &&
        !(t.Parent?.GameObject.Name.StartsWith(prefix, StringComparison.Ordinal) ?? false);

    /// <summary>Bounds, in the joint's own space, of the meshes it carries.</summary>
    private static Bounds? Fit(Transform joint, HashSet<Transform> claimed)
    {
        var toJoint = joint.WorldToLocalMatrix;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        bool any = false;
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var renderer in Carried(joint, claimed))
        {
            if (renderer.Mesh is not { } mesh) continue;
            var m = renderer.Transform.LocalToWorldMatrix * toJoint;
            var b = mesh.Bounds;
            for (int i = 0; i < 8; i++)
            {
                var c = b.Center + new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * b.Extents;
                var p = Vector3.Transform(c, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                any = true;
            }
        }
        return any ? Bounds.FromMinMax(min, max) : null;
    }

    private static IEnumerable<MeshRenderer> Carried(Transform joint, HashSet<Transform> claimed)
    {
        var pending = new Stack<Transform>();
        pending.Push(joint);
        while (pending.Count > 0)
        {
            var t = pending.Pop();
            if (t.GameObject.GetComponent<MeshRenderer>() is { } r) yield return r;
            foreach (var child in t.Children)
                if (!claimed.Contains(child)) pending.Push(child);
        }
    }

    private static void Add(Transform joint, BodyPart part, Bounds box)
    {
        var volume = new GameObject(VolumeName) { Layer = Layer };
        volume.Transform.SetParent(joint, false);
        var collider = volume.AddComponent<BoxCollider>();
        collider.Center = box.Center;
        collider.Size = Vector3.Max(box.Size, new Vector3(MinimumSize));
        volume.AddComponent<HitVolume>().Part = part;
    }
}
