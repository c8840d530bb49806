namespace Savanna.Engine;

/// <summary>Draws one mesh at its object's transform (rocks and water of generated worlds), culled by the view.</summary>
public sealed class WorldMesh : Behaviour, IRenderSource
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    public void Collect(RenderQueue queue, in RenderView view)
    {
        if (Mesh == null || Material == null || (view.CullingMask & (1 << GameObject.Layer)) == 0) return;
        var world = Transform.LocalToWorldMatrix;
        if (!new ViewFrustum(view).Intersects(Mesh.Bounds.Transformed(world))) return;
        queue.AddMesh(Mesh, Material, world, GameObject.Layer);
    }

    protected internal override void OnEnable() => GameObject.Host.Rendering.Register(this);
    protected internal override void OnDisable() => GameObject.Host.Rendering.Unregister(this);
}
