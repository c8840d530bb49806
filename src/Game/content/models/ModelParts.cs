/*
 * Creates the nodes that the human and animal builders assemble: Joint makes a transform without a
 * mesh, to be turned as a pivot, and Part hangs a visible mesh under one, both placed in the
 * parent's space.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

namespace SavannaWarden.Content.Models;

/// <summary>The two pieces every model is made of: empty joints and mesh parts hung under them.</summary>
internal static class ModelParts
{
    public static Transform Joint(string name, Transform parent, Vector3 local, Vector3 euler = default)
    {
        var joint = new GameObject(name).Transform;
        joint.SetParent(parent, false);
        joint.LocalPosition = local;
        joint.LocalRotation = MathUtil.Euler(euler);
        return joint;
    }

    public static void Part(string name, Mesh mesh, Material material, Transform parent, Vector3 local, Vector3 euler = default)
    {
        var part = Primitives.Create(name, mesh, material, Vector3.Zero, Quaternion.Identity, parent: parent);
        // Written once the part has its parent, so offset and angles count from that joint
        // wherever the model stands.
        part.Transform.LocalPosition = local;
        part.Transform.LocalRotation = MathUtil.Euler(euler);
    }
}
