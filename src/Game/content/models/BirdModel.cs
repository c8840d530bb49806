/*
 * Builds a bird from primitive meshes under an owner's transform and animates its wings. Build
 * hangs each wing mesh on a joint named by a shared constant and puts WingBeat on the owner.
 * WingBeat.Start finds those joints by name among the owner's descendants, and Update then turns
 * them from the game clock. The constants are the only link between the two, so both sides must
 * use them.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

namespace SavannaWarden.Content.Models;

/// <summary>A small dark bird: a body, a head with a beak, a tail and two wings on joints that beat while it flies.</summary>
public static class BirdModel
{
    public const string WingLeft = "WingLeft";
    public const string WingRight = "WingRight";

    public static GameObject Build(Transform owner)
    {
        var feathers = new Material { Name = "Feathers", Color = new Vector4(0.16f, 0.14f, 0.13f, 1f) };
        var beak = new Material { Name = "Beak", Color = new Vector4(0.9f, 0.6f, 0.15f, 1f) };
        var model = new GameObject("Model");
        model.Transform.SetParent(owner, false);
        Part("Body", PrimitiveMeshes.Sphere(0.2f, 8, 6), feathers, model.Transform, Vector3.Zero, new Vector3(1f, 0.8f, 1.6f));
        Part("Head", PrimitiveMeshes.Sphere(0.11f, 8, 6), feathers, model.Transform, new Vector3(0f, 0.1f, 0.3f), Vector3.One);
        Part("Beak", PrimitiveMeshes.Box(new Vector3(0.04f, 0.04f, 0.12f)), beak, model.Transform, new Vector3(0f, 0.08f, 0.44f), Vector3.One);
        Part("Tail", PrimitiveMeshes.Box(new Vector3(0.18f, 0.02f, 0.2f)), feathers, model.Transform, new Vector3(0f, 0.02f, -0.36f), Vector3.One);
        foreach (var (name, side) in new[] { (WingLeft, -1f), (WingRight, 1f) })
        {
            var joint = new GameObject(name);
            joint.Transform.SetParent(model.Transform, false);
            // The joint sits at the wing's root. The mesh is 0.5 wide and centred 0.26 further
            // out, so its inner edge lies 0.01 from the joint and the wing swings like a hinge.
            joint.Transform.LocalPosition = new Vector3(side * 0.12f, 0.06f, 0f);
            Part(name + "Mesh", PrimitiveMeshes.Box(new Vector3(0.5f, 0.02f, 0.22f)), feathers, joint.Transform, new Vector3(side * 0.26f, 0f, 0f), Vector3.One);
        }
        owner.GameObject.AddComponent<WingBeat>();
        return model;
    }

    private static void Part(string name, Mesh mesh, Material material, Transform parent, Vector3 at, Vector3 scale)
    {
        var part = Primitives.Create(name, mesh, material, Vector3.Zero, Quaternion.Identity, parent: parent);
        // Set locally after parenting, so a wing mesh's offset counts from its joint, not the
        // body.
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
    }
}

/// <summary>Beats a bird's wings while it flies (its bobbing is on); a perched bird keeps them folded.</summary>
public sealed class WingBeat : Behaviour
{
    public float BeatsPerSecond = 3f;
    public float Sweep = 35f;

    private Transform? _left, _right;
    private WorldMap.MovingBird? _flight;

    protected override void Start()
    {
        _left = Transform.SelfAndDescendants().FirstOrDefault(t => t.GameObject.Name == BirdModel.WingLeft);
        _right = Transform.SelfAndDescendants().FirstOrDefault(t => t.GameObject.Name == BirdModel.WingRight);
        _flight = GetComponent<WorldMap.MovingBird>();
    }

    protected override void Update()
    {
        if (_left == null || _right == null) return;
        // With the defaults a beat lasts a third of a second and peaks at 35 after a twelfth.
        // Without an enabled MovingBird the angle is 0.
        float angle = _flight is { Enabled: true } ? MathF.Sin(Time.Now * BeatsPerSecond * MathF.Tau) * Sweep : 0f;
        _left.LocalRotation = MathUtil.Euler(0f, 0f, angle);
        // The opposite sign mirrors the left wing, so both tips rise and fall together.
        _right.LocalRotation = MathUtil.Euler(0f, 0f, -angle);
    }
}
