using System.Numerics;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

namespace SavannaWarden.WorldMap;

/// <summary>The low-poly shapes of the mission map: trees, bushes, rocks, huts, tents, markers and the volcano.</summary>
public static class SceneryShapes
{
    public static readonly Vector4 Bark = new(0.38f, 0.27f, 0.17f, 1f);
    public static readonly Vector4 GreyBark = new(0.55f, 0.49f, 0.43f, 1f);
    public static readonly Vector4 Leaves = new(0.34f, 0.46f, 0.17f, 1f);
    public static readonly Vector4 DryLeaves = new(0.47f, 0.50f, 0.22f, 1f);
    public static readonly Vector4 Stone = new(0.55f, 0.51f, 0.46f, 1f);
    public static readonly Vector4 Mud = new(0.58f, 0.42f, 0.28f, 1f);
    public static readonly Vector4 Thatch = new(0.74f, 0.62f, 0.36f, 1f);
    public static readonly Vector4 Canvas = new(0.42f, 0.47f, 0.30f, 1f);

    /// <summary>Thin forked trunk under a wide flat crown, about 7 m tall.</summary>
    public static Mesh Acacia() => MeshKit.Merge("Acacia",
        new(PrimitiveMeshes.TaperedLimb(0.28f, 0.16f, 4.6f, 6), Vector3.Zero, Bark),
        new(PrimitiveMeshes.TaperedLimb(0.14f, 0.08f, 2.4f, 5), new Vector3(0f, 3.3f, 0f), Bark, Rotation: MathUtil.Euler(0f, 0f, 35f)),
        new(PrimitiveMeshes.Ellipsoid(new Vector3(3.8f, 0.6f, 3.4f), 12, 5), new Vector3(0.3f, 5.1f, 0f), Leaves),
        new(PrimitiveMeshes.Ellipsoid(new Vector3(2.3f, 0.45f, 2.1f), 10, 4), new Vector3(-1.2f, 5.7f, 0.5f), DryLeaves));

    /// <summary>Fat bottle trunk with stubby branches and small crowns, about 10 m tall.</summary>
    public static Mesh Baobab() => MeshKit.Merge("Baobab",
        new(PrimitiveMeshes.TaperedLimb(1.7f, 1.1f, 7f, 12), Vector3.Zero, GreyBark),
        new(PrimitiveMeshes.TaperedLimb(0.45f, 0.2f, 2.6f, 6), new Vector3(0.3f, 6.6f, 0f), GreyBark, Rotation: MathUtil.Euler(0f, 0f, -40f)),
        new(PrimitiveMeshes.TaperedLimb(0.45f, 0.2f, 2.4f, 6), new Vector3(-0.3f, 6.6f, 0.2f), GreyBark, Rotation: MathUtil.Euler(30f, 0f, 35f)),
        new(PrimitiveMeshes.Ellipsoid(new Vector3(1.9f, 0.8f, 1.7f), 9, 4), new Vector3(2.1f, 8.6f, 0f), Leaves),
        new(PrimitiveMeshes.Ellipsoid(new Vector3(1.7f, 0.7f, 1.6f), 9, 4), new Vector3(-1.6f, 8.4f, 1.0f), Leaves),
        new(PrimitiveMeshes.Ellipsoid(new Vector3(1.5f, 0.6f, 1.4f), 9, 4), new Vector3(0f, 9.2f, -0.6f), DryLeaves));

    /// <summary>A low rounded bush of a few lumps.</summary>
    public static Mesh Bush() => MeshKit.Merge("Bush",
        new(PrimitiveMeshes.Ellipsoid(new Vector3(1.2f, 0.8f, 1.1f), 8, 4), new Vector3(0f, 0.6f, 0f), Leaves),
        new(PrimitiveMeshes.Ellipsoid(new Vector3(0.8f, 0.6f, 0.9f), 7, 4), new Vector3(0.9f, 0.45f, 0.3f), DryLeaves),
        new(PrimitiveMeshes.Ellipsoid(new Vector3(0.7f, 0.5f, 0.7f), 7, 4), new Vector3(-0.8f, 0.4f, -0.4f), Leaves));

    /// <summary>A rock outcrop: a few boulders heaped together, base at the origin, within the given size.</summary>
    public static Mesh Outcrop(Vector3 size, Random random)
    {
        var pieces = new List<MeshPiece>();
        for (int i = 0; i < 4; i++)
        {
            var radii = size * new Vector3(0.3f + 0.2f * (float)random.NextDouble(), 0.35f + 0.25f * (float)random.NextDouble(), 0.3f + 0.2f * (float)random.NextDouble());
            var at = new Vector3(((float)random.NextDouble() - 0.5f) * size.X * 0.5f, radii.Y * 0.6f, ((float)random.NextDouble() - 0.5f) * size.Z * 0.5f);
            float shade = 0.9f + 0.2f * (float)random.NextDouble();
            pieces.Add(new(PrimitiveMeshes.Ellipsoid(radii, 7, 4), at, new Vector4(Stone.X * shade, Stone.Y * shade, Stone.Z * shade, 1f),
                Rotation: MathUtil.Euler(0f, (float)random.NextDouble() * 360f, 0f)));
        }
        return MeshKit.Merge("Outcrop", pieces.ToArray());
    }

    /// <summary>A round mud hut with a thatched cone roof, 4 m across.</summary>
    public static Mesh Hut() => MeshKit.Merge("Hut",
        new(PrimitiveMeshes.Cylinder(2f, 2.2f, 12), new Vector3(0f, 1.1f, 0f), Mud),
        new(PrimitiveMeshes.Cone(2.7f, 2.4f, 12), new Vector3(0f, 2.1f, 0f), Thatch),
        new(PrimitiveMeshes.Box(new Vector3(0.9f, 1.5f, 0.2f)), new Vector3(0f, 0.75f, 1.95f), new Vector4(0.2f, 0.13f, 0.08f, 1f)));

    /// <summary>A ridge tent of the rangers' camp, 4 m long.</summary>
    public static Mesh Tent() => MeshKit.Merge("Tent",
        new(PrimitiveMeshes.Cone(2f, 2.2f, 4), Vector3.Zero, Canvas, new Vector3(1f, 1f, 1.5f), MathUtil.Euler(0f, 45f, 0f)),
        new(PrimitiveMeshes.Box(new Vector3(0.1f, 2.4f, 0.1f)), new Vector3(0f, 1.2f, 2.1f), Bark));

    /// <summary>A flag on a pole, 6 m tall; the cloth faces along x.</summary>
    public static Mesh Flag(Vector4 cloth) => MeshKit.Merge("Flag",
        new(PrimitiveMeshes.Cylinder(0.07f, 6f, 6), new Vector3(0f, 3f, 0f), new Vector4(0.85f, 0.85f, 0.8f, 1f)),
        new(PrimitiveMeshes.Box(new Vector3(1.8f, 1.1f, 0.05f)), new Vector3(0.95f, 5.3f, 0f), cloth));

    /// <summary>The volcano: a wide cone with a cut-off top, centred on its foot, its rock darkening towards the crater.</summary>
    public static Mesh Volcano(float radius, float height)
    {
        var mesh = MeshKit.Merge("Volcano",
            new(PrimitiveMeshes.TaperedLimb(radius, radius * 0.12f, height, 24), Vector3.Zero, Vector4.One),
            new(PrimitiveMeshes.TaperedLimb(radius * 0.55f, radius * 0.1f, height * 0.85f, 16), new Vector3(radius * 0.35f, 0f, radius * 0.2f), Vector4.One));
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            float up = Math.Clamp(v.Y / height, 0f, 1f);
            // Facets turned from the viewer's usual side (the south) are a shade darker, so the cone reads as a solid.
            float side = 0.85f + 0.15f * MathF.Max(0f, -mesh.Normals[i].Z);
            float shade = (1f - 0.45f * up) * side;
            mesh.Colors[i] = new Vector4(shade, shade * (1f - 0.08f * up), shade * (1f - 0.15f * up), 1f);
        }
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>The glowing lava in the crater: a shallow disc at the top.</summary>
    public static Mesh CraterGlow(float radius) => PrimitiveMeshes.Ellipsoid(new Vector3(radius, radius * 0.25f, radius), 16, 4, name: "Crater");

    /// <summary>The ash plume over the crater: a few dark lumps rising and leaning with the wind.</summary>
    public static Mesh Plume(float size) => MeshKit.Merge("Plume",
        new(PrimitiveMeshes.Ellipsoid(new Vector3(size, size * 0.9f, size), 10, 6), new Vector3(0f, size * 0.6f, 0f), Vector4.One),
        new(PrimitiveMeshes.Ellipsoid(new Vector3(size * 1.3f, size, size * 1.2f), 10, 6), new Vector3(size * 0.9f, size * 1.9f, 0f), Vector4.One),
        new(PrimitiveMeshes.Ellipsoid(new Vector3(size * 1.6f, size * 1.1f, size * 1.4f), 10, 6), new Vector3(size * 2.2f, size * 3.2f, size * 0.3f), Vector4.One));
}
