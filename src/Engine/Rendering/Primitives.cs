/*
 * Builds ready-to-draw scene objects from built-in shapes. The shape overload of Create fetches a
 * mesh from UnitMesh, which builds it on first request and keeps it in the current host's state,
 * then passes it with a new material to the general overload. Objects of one shape therefore share
 * a mesh, so changing its arrays alters them all, while colours stay separate.
 */
using System.Numerics;

namespace Savanna.Engine.Rendering;

using Savanna.Engine.Core;

public enum PrimitiveType { Box, Sphere, Cylinder, Cone, Capsule, Plane, Quad }

/// <summary>Makes scene objects that show a primitive shape.</summary>
public static class Primitives
{
    /// <summary>The current host's shared unit-sized mesh of a shape (1 unit across; the plane is 10×10).</summary>
    public static Mesh UnitMesh(PrimitiveType type)
    {
        var meshes = EngineHost.Current.State(_ => new UnitMeshes());
        if (meshes.TryGetValue(type, out var mesh)) return mesh;
        // Sizes differ: the capsule is 2 units tall, and the cone stands on its origin instead of
        // being centred. An undefined enum value yields the quad.
        mesh = type switch
        {
            PrimitiveType.Box => PrimitiveMeshes.Box(Vector3.One),
            PrimitiveType.Sphere => PrimitiveMeshes.Sphere(),
            PrimitiveType.Cylinder => PrimitiveMeshes.Cylinder(),
            PrimitiveType.Cone => PrimitiveMeshes.Cone(),
            PrimitiveType.Capsule => PrimitiveMeshes.Capsule(),
            PrimitiveType.Plane => PrimitiveMeshes.Plane(),
            _ => PrimitiveMeshes.Quad(),
        };
        meshes[type] = mesh;
        return mesh;
    }

    public static GameObject Create(PrimitiveType type, Vector3 position, Vector4 color, Vector3? scale = null, Transform? parent = null) =>
        Create(type.ToString(), UnitMesh(type), new Material { Name = type.ToString(), Color = color }, position, Quaternion.Identity, scale, parent);

    /// <summary>A new object at a world position showing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static GameObject Create(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation,
        Vector3? scale = null, Transform? parent = null)
    {
        var go = new GameObject(name);
        // Parenting comes first because the position and rotation set next are world values; scale
        // stays local, so 3 under a parent scaled by 2 shows as 6.
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        if (scale is { } s) go.Transform.LocalScale = s;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }

    private sealed class UnitMeshes : Dictionary<PrimitiveType, Mesh>;
}
