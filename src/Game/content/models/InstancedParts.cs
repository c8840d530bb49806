using System.Numerics;
using Savanna.Engine;

namespace SavannaWarden.Content.Models;

/// <summary>
/// Every copy of a kind shares its template's meshes and materials, so a herd's legs, heads and bodies are the same
/// few meshes many times over. The parts of all dressed creatures of a host are drawn as one instanced batch per
/// mesh and material instead of one draw each.
/// </summary>
public sealed class CreaturePartBatches : IRenderSource
{
    private readonly Dictionary<(Mesh Mesh, Material Material), Batch> _batches = new();

    private sealed class Batch
    {
        public readonly List<Transform> Parts = new();
        public Matrix4x4[] Worlds = new Matrix4x4[16];
    }

    private CreaturePartBatches(EngineHost host) => host.Rendering.Register(this);

    public static CreaturePartBatches Of(EngineHost host) => host.State(h => new CreaturePartBatches(h));

    /// <summary>Parts drawn at the moment, over all batches.</summary>
    public int PartCount => _batches.Values.Sum(b => b.Parts.Count);

    public int BatchCount => _batches.Count(b => b.Value.Parts.Count > 0);

    public void Add(MeshRenderer part)
    {
        var key = (part.Mesh!, part.Material);
        if (!_batches.TryGetValue(key, out var batch)) _batches[key] = batch = new Batch();
        batch.Parts.Add(part.Transform);
    }

    public void Remove(MeshRenderer part)
    {
        if (part.Mesh != null && _batches.TryGetValue((part.Mesh, part.Material), out var batch)) batch.Parts.Remove(part.Transform);
    }

    public void Collect(RenderQueue queue, in RenderView view)
    {
        foreach (var ((mesh, material), batch) in _batches)
        {
            int count = 0;
            if (batch.Worlds.Length < batch.Parts.Count) batch.Worlds = new Matrix4x4[batch.Parts.Count * 2];
            foreach (var part in batch.Parts)
                if (part.GameObject.ActiveInHierarchy) batch.Worlds[count++] = part.LocalToWorldMatrix;
            queue.AddInstanced(mesh, material, batch.Worlds, count);
        }
    }
}

/// <summary>Hands a creature's model parts to the host's instanced batches while the creature is active.</summary>
public sealed class InstancedParts : Behaviour
{
    private readonly List<MeshRenderer> _parts = new();

    protected override void OnEnable()
    {
        var batches = CreaturePartBatches.Of(EngineHost.Current);
        if (_parts.Count == 0 && Transform.Find(QuadrupedModel.Model) is { } model)
            _parts.AddRange(model.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Mesh != null));
        foreach (var part in _parts)
        {
            part.Enabled = false;
            batches.Add(part);
        }
    }

    protected override void OnDisable()
    {
        var batches = CreaturePartBatches.Of(EngineHost.Current);
        foreach (var part in _parts) batches.Remove(part);
    }
}
