namespace Savanna.Engine.Rendering;

using Savanna.Engine.Core;

/// <summary>Draws a mesh with a material at its object's transform, while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour, IRenderSource
{
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new();
    /// <summary>Left out of the picture only: unlike disabling it, everything that reads the renderer sees it as before.</summary>
    public bool Hidden { get; set; }

    /// <summary>The mesh's bounds in the world, as of now.</summary>
    public Bounds WorldBounds => Mesh == null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    public void Collect(RenderQueue queue, in RenderView view)
    {
        if (Hidden || Mesh == null || Mesh.Indices.Length == 0) return;
        int layer = GameObject.Layer;
        if (!view.Sees(layer, WorldBounds)) return;
        queue.AddMesh(Mesh, Material, Transform.LocalToWorldMatrix, layer);
    }

    protected internal override void OnEnable() => GameObject.Host.Rendering.Register(this);
    protected internal override void OnDisable() => GameObject.Host.Rendering.Unregister(this);
}
