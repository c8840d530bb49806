/*
 * Builds a weapon's first-person model as a small tree of objects. Build makes the "Model" object,
 * adds the shared arm, then runs the spec's Model delegate, which for the built-in specs is one of
 * the public weapon methods here. Those methods place coloured pieces through Part and finish with
 * one Joint call. WeaponViewModel later finds the model and its flash by the names and nesting set
 * here, and moves the "Model" object as a whole, so every offset below is relative to that object
 * and not to the eye.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

namespace SavannaWarden.Platform;

/// <summary>
/// Low-poly first-person models of the weapons, built from boxes, cylinders and ellipsoids, and the kit a new
/// weapon's model is built with (<see cref="Part"/>, <see cref="Joint"/>). Each faces +z from a grip at its
/// origin and has a "Muzzle" joint at the barrel's end (the hand for the club and grenades).
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// WeaponViewModel joins this name, the muzzle's and the flash's into one path,
    /// Model/Muzzle/MuzzleFlash, so the joint must be a direct child of the model object for the
    /// flash to be found.
    /// </summary>
    public const string ModelName = "Model";
    public const string MuzzleName = "Muzzle";

    private static readonly Vector4 Steel = new(0.16f, 0.17f, 0.19f, 1f);
    private static readonly Vector4 Blued = new(0.1f, 0.11f, 0.14f, 1f);
    private static readonly Vector4 Wood = new(0.45f, 0.27f, 0.13f, 1f);
    private static readonly Vector4 DarkWood = new(0.32f, 0.18f, 0.09f, 1f);
    private static readonly Vector4 Olive = new(0.32f, 0.37f, 0.2f, 1f);
    private static readonly Vector4 Brass = new(0.7f, 0.55f, 0.25f, 1f);
    private static readonly Vector4 Skin = new(0.55f, 0.38f, 0.26f, 1f);
    private static readonly Vector4 Sleeve = new(0.36f, 0.4f, 0.26f, 1f);

    /// <summary>Builds the arm and the weapon's own model under <paramref name="parent"/> and returns the "Model" object.</summary>
    public static GameObject Build(WeaponSpec spec, Transform parent)
    {
        // WeaponViewModel overwrites this object's local position and rotation in each LateUpdate
        // that gets past its null checks, so a lasting offset belongs in the pieces or in the
        // resting pose.
        var model = new GameObject(ModelName);
        model.Transform.SetParent(parent, false);
        Arm(model.Transform);
        // WeaponCatalogue refuses a spec without a model, but a spec that has not been through it
        // can still arrive here; it then gets the arm alone, with no "Muzzle" joint.
        spec.Model?.Invoke(model.Transform);
        return model;
    }

    /// <summary>The grenade's own body, for the thrown one.</summary>
    public static void AddGrenadeBody(Transform parent)
    {
        // Offsets are measured from the shell's centre, which lies at the parent's origin.
        // GrenadeInHand draws this same body, so a change here also shows in the hand.
        Part("Shell", PrimitiveMeshes.Ellipsoid(new Vector3(0.045f, 0.06f, 0.045f), 8, 6), Olive, parent, Vector3.Zero);
        Part("Lever", PrimitiveMeshes.Box(new Vector3(0.015f, 0.06f, 0.012f)), Steel, parent, new Vector3(0.035f, 0.03f, 0f));
        Part("Cap", PrimitiveMeshes.Cylinder(0.018f, 0.025f, 6), Steel, parent, new Vector3(0f, 0.065f, 0f));
    }

    // The forearm and hand that hold every weapon.
    private static void Arm(Transform m)
    {
        // The quarter turn about x lays the limb along z: 0.34 long from z = -0.34, it ends at z =
        // 0, where the hand is.
        Part("Sleeve", PrimitiveMeshes.TaperedLimb(0.05f, 0.042f, 0.34f, 7), Sleeve, m, new Vector3(0.04f, -0.07f, -0.34f), new Vector3(90f, 0f, 0f));
        Part("Hand", PrimitiveMeshes.Ellipsoid(new Vector3(0.04f, 0.035f, 0.055f), 7, 5), Skin, m, new Vector3(0.0f, -0.045f, 0.0f));
    }

    public static void Club(Transform m)
    {
        // Held low and forward, the head leaning away from the eye.
        Part("Handle", PrimitiveMeshes.TaperedLimb(0.02f, 0.028f, 0.3f, 7), DarkWood, m, new Vector3(0f, -0.06f, 0f), new Vector3(55f, 0f, 0f));
        // Shares the handle's 55 degree tilt to stay in line with it. The handle's 0.3 length
        // reaches 0.17 up and 0.25 forward from y = -0.06, ending near y = 0.11, z = 0.25, inside
        // the head.
        Part("Head", PrimitiveMeshes.Ellipsoid(new Vector3(0.05f, 0.1f, 0.05f), 8, 6), Wood, m, new Vector3(0f, 0.14f, 0.25f), new Vector3(55f, 0f, 0f));
        Part("Knob", PrimitiveMeshes.Ellipsoid(new Vector3(0.026f, 0.026f, 0.026f), 6, 4), DarkWood, m, new Vector3(0f, -0.07f, -0.01f));
        // Close to the head's centre, so it has to move along with the head.
        Joint(m, new Vector3(0f, 0.15f, 0.27f));
    }

    public static void Pistol(Transform m)
    {
        Part("Grip", PrimitiveMeshes.Box(new Vector3(0.035f, 0.1f, 0.05f)), Blued, m, new Vector3(0f, -0.02f, 0f), new Vector3(12f, 0f, 0f));
        Part("Slide", PrimitiveMeshes.Box(new Vector3(0.036f, 0.038f, 0.19f)), Steel, m, new Vector3(0f, 0.045f, 0.06f));
        Part("Guard", PrimitiveMeshes.Box(new Vector3(0.012f, 0.025f, 0.05f)), Blued, m, new Vector3(0f, 0.01f, 0.04f));
        // Just ahead of the slide, whose front is at 0.06 + 0.19 / 2 = 0.155.
        Joint(m, new Vector3(0f, 0.048f, 0.16f));
    }

    public static void Revolver(Transform m)
    {
        Part("Grip", PrimitiveMeshes.Box(new Vector3(0.034f, 0.1f, 0.045f)), Wood, m, new Vector3(0f, -0.02f, -0.01f), new Vector3(18f, 0f, 0f));
        Part("Frame", PrimitiveMeshes.Box(new Vector3(0.03f, 0.05f, 0.08f)), Steel, m, new Vector3(0f, 0.045f, 0.03f));
        Part("Drum", PrimitiveMeshes.Cylinder(0.03f, 0.055f, 6), Steel, m, new Vector3(0f, 0.045f, 0.045f), new Vector3(90f, 0f, 0f));
        // Turned to lie along z and centred on its position, so it ends at 0.15 + 0.16 / 2 = 0.23,
        // the joint's z. A new length or position needs a new joint.
        Part("Barrel", PrimitiveMeshes.Cylinder(0.011f, 0.16f, 8), Blued, m, new Vector3(0f, 0.058f, 0.15f), new Vector3(90f, 0f, 0f));
        Part("Hammer", PrimitiveMeshes.Box(new Vector3(0.01f, 0.025f, 0.015f)), Blued, m, new Vector3(0f, 0.075f, -0.005f));
        Joint(m, new Vector3(0f, 0.058f, 0.23f));
    }

    public static void Rifle(Transform m)
    {
        Part("Stock", PrimitiveMeshes.Box(new Vector3(0.045f, 0.08f, 0.3f)), Wood, m, new Vector3(0f, -0.02f, -0.2f), new Vector3(-6f, 0f, 0f));
        Part("Fore", PrimitiveMeshes.Box(new Vector3(0.042f, 0.045f, 0.42f)), Wood, m, new Vector3(0f, 0.02f, 0.2f));
        Part("Receiver", PrimitiveMeshes.Box(new Vector3(0.038f, 0.045f, 0.16f)), Steel, m, new Vector3(0f, 0.045f, 0.0f));
        Part("Barrel", PrimitiveMeshes.Cylinder(0.011f, 0.6f, 8), Blued, m, new Vector3(0f, 0.05f, 0.42f), new Vector3(90f, 0f, 0f));
        // Turned about z to lie across the gun: it spans x = 0.01 to 0.06, and the receiver's side
        // is at 0.019, so about 0.04 sticks out.
        Part("Bolt", PrimitiveMeshes.Cylinder(0.008f, 0.05f, 6), Steel, m, new Vector3(0.035f, 0.05f, -0.02f), new Vector3(0f, 0f, 90f));
        // Seen only from the hip or while raising the gun, as WeaponViewModel hides the whole
        // model while the view is scoped.
        Part("Scope", PrimitiveMeshes.Cylinder(0.02f, 0.26f, 10), Blued, m, new Vector3(0f, 0.1f, 0.06f), new Vector3(90f, 0f, 0f));
        Part("ScopeFront", PrimitiveMeshes.Cylinder(0.028f, 0.05f, 10), Blued, m, new Vector3(0f, 0.1f, 0.2f), new Vector3(90f, 0f, 0f));
        Part("Mount", PrimitiveMeshes.Box(new Vector3(0.016f, 0.035f, 0.12f)), Steel, m, new Vector3(0f, 0.075f, 0.06f));
        // The barrel's end: 0.42 + 0.6 / 2 = 0.72.
        Joint(m, new Vector3(0f, 0.05f, 0.72f));
    }

    public static void MachineGun(Transform m)
    {
        Part("Grip", PrimitiveMeshes.Box(new Vector3(0.034f, 0.09f, 0.045f)), Blued, m, new Vector3(0f, -0.02f, 0f), new Vector3(15f, 0f, 0f));
        Part("Body", PrimitiveMeshes.Box(new Vector3(0.05f, 0.07f, 0.3f)), Steel, m, new Vector3(0f, 0.045f, 0.08f));
        Part("Magazine", PrimitiveMeshes.Box(new Vector3(0.03f, 0.14f, 0.045f)), Blued, m, new Vector3(0f, -0.04f, 0.14f), new Vector3(-12f, 0f, 0f));
        Part("Shroud", PrimitiveMeshes.Cylinder(0.022f, 0.2f, 8), Blued, m, new Vector3(0f, 0.05f, 0.32f), new Vector3(90f, 0f, 0f));
        // Starts at z = 0.41, inside the shroud that ends at 0.42, so no gap shows; its own end is
        // 0.51, just behind the joint.
        Part("Barrel", PrimitiveMeshes.Cylinder(0.01f, 0.1f, 6), Steel, m, new Vector3(0f, 0.05f, 0.46f), new Vector3(90f, 0f, 0f));
        Part("Stock", PrimitiveMeshes.Box(new Vector3(0.03f, 0.05f, 0.16f)), Blued, m, new Vector3(0f, 0.03f, -0.14f));
        Part("Sight", PrimitiveMeshes.Box(new Vector3(0.01f, 0.03f, 0.02f)), Brass, m, new Vector3(0f, 0.095f, 0.2f));
        Joint(m, new Vector3(0f, 0.05f, 0.52f));
    }

    public static void GrenadeInHand(Transform m)
    {
        // A holder of its own lets the body's centre-based offsets be reused away from the grip.
        var grenade = new GameObject("Grenade").Transform;
        grenade.SetParent(m, false);
        grenade.LocalPosition = new Vector3(0f, 0.03f, 0.02f);
        AddGrenadeBody(grenade);
        // Hangs from the model and not from the grenade holder, to keep the path WeaponViewModel
        // searches; hence the holder's offset is repeated and both must change together.
        Joint(m, new Vector3(0f, 0.03f, 0.02f));
    }

    /// <summary>The "Muzzle" joint, where shots and the flash start.</summary>
    public static void Joint(Transform parent, Vector3 local)
    {
        var muzzle = new GameObject(MuzzleName).Transform;
        muzzle.SetParent(parent, false);
        muzzle.LocalPosition = local;
    }

    /// <summary>One coloured piece of a model at a place and turn (degrees) under its parent.</summary>
    public static void Part(string name, Mesh mesh, Vector4 color, Transform parent, Vector3 local, Vector3 euler = default)
    {
        // Each call makes a new material, so recolouring one piece at run time leaves the others
        // alone. The pose is set afterwards through the local properties, which makes it relative
        // to the parent wherever that stands.
        var part = Primitives.Create(name, mesh, new Material { Name = name, Color = color }, Vector3.Zero, Quaternion.Identity, parent: parent);
        part.Transform.LocalPosition = local;
        part.Transform.LocalRotation = MathUtil.Euler(euler);
    }
}
