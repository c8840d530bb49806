using System.Numerics;
using Savanna.Engine;

namespace SavannaWarden.Content.Models;

/// <summary>A puff of dust kicked up by running feet: it swells, rises a little and is gone after its lifetime
/// (back to the effect pool when it came from there).</summary>
public sealed class DustPuff : Behaviour
{
    public const string TemplateName = "DustPuff";
    public float Lifetime = 1.2f;
    public float Growth = 1.8f;

    private float _age;
    private Vector3 _size;

    /// <summary>An inactive puff under <paramref name="owner"/>, for a rule's effect to copy; copies of the owner get their own.</summary>
    public static GameObject Template(Transform owner, float size)
    {
        var puff = Primitives.Create(TemplateName, PrimitiveMeshes.Sphere(0.5f, 8, 5),
            new Material { Name = "Dust", Color = new Vector4(0.72f, 0.62f, 0.45f, 0.45f), Transparent = true, Unlit = true },
            Vector3.Zero, Quaternion.Identity, parent: owner);
        puff.Transform.LocalScale = new Vector3(size);
        puff.AddComponent<DustPuff>();
        puff.SetActive(false);
        return puff;
    }

    protected override void Start() => _size = Transform.LocalScale;

    // A puff taken again from the effect pool starts over.
    protected override void OnEnable()
    {
        if (_age == 0f) return;
        _age = 0f;
        Transform.LocalScale = _size;
    }

    protected override void Update()
    {
        _age += Time.Delta;
        float t = _age / Lifetime;
        Transform.LocalScale = _size * (1f + Growth * t);
        Transform.Position += new Vector3(0f, 0.4f * Time.Delta, 0f);
        if (t >= 1f) EngineHost.Current.Effects.Release(GameObject);
    }
}
