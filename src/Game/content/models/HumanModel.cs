/*
 * Assembles a villager figure from boxes, tapered limbs and a sphere, for villagers and for the
 * player's third-person avatar. Build makes three materials, then hangs arms, legs and head from
 * named joints, while chest and hips sit straight on the model root. ProceduralGait later finds
 * the limb joints by those names and swings them.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;
using static SavannaWarden.Content.Models.ModelParts;

namespace SavannaWarden.Content.Models;

/// <summary>A simple villager: legs, body, arms and head under named joints, in bright clothes.</summary>
public static class HumanModel
{
    public static readonly string[] LegJoints = { "LegLeft", "LegRight" };
    /// <summary>
    /// ProceduralGait gives ArmLeft the phase of LegRight and ArmRight that of LegLeft, so each arm
    /// swings with the opposite leg.
    /// </summary>
    public static readonly string[] ArmJoints = { "ArmLeft", "ArmRight" };

    private static readonly Vector4 Skin = new(0.42f, 0.27f, 0.17f, 1f);
    private static readonly Vector4[] Clothes =
    {
        new(0.85f, 0.2f, 0.15f, 1f), new(0.95f, 0.65f, 0.1f, 1f), new(0.2f, 0.45f, 0.85f, 1f),
        new(0.55f, 0.2f, 0.65f, 1f), new(0.15f, 0.6f, 0.35f, 1f),
    };

    /// <summary>Adds the figure (1.75 m) as a child "Model" of <paramref name="owner"/>; <paramref name="outfit"/> picks the clothes.</summary>
    public static GameObject Build(Transform owner, int outfit)
    {
        var model = new GameObject(QuadrupedModel.Model);
        model.Transform.SetParent(owner, false);
        var skin = new Material { Name = "Skin", Color = Skin };
        var shirt = new Material { Name = "Shirt", Color = Clothes[Math.Abs(outfit) % Clothes.Length] };
        // Two entries on from the shirt, so outfits 0 to 4 pair two different colours: outfit 4
        // wears shirt 4 and wrap 6 % 5 = 1.
        var wrap = new Material { Name = "Wrap", Color = Clothes[Math.Abs(outfit + 2) % Clothes.Length] };

        for (int i = 0; i < 2; i++)
        {
            var hip = Joint(LegJoints[i], model.Transform, new Vector3(i == 0 ? -0.12f : 0.12f, 0.9f, 0f));
            // The half turn points the limb down from the hip to the ground; it sits on the mesh
            // because the gait overwrites the joint's own rotation.
            Part("Leg", PrimitiveMeshes.TaperedLimb(0.08f, 0.06f, 0.9f, 6), skin, hip, Vector3.Zero, new Vector3(180f, 0f, 0f));
        }
        Part("Chest", PrimitiveMeshes.Box(new Vector3(0.4f, 0.6f, 0.24f)), shirt, model.Transform, new Vector3(0f, 1.2f, 0f));
        Part("Hips", PrimitiveMeshes.Box(new Vector3(0.44f, 0.3f, 0.28f)), wrap, model.Transform, new Vector3(0f, 0.85f, 0f));
        for (int i = 0; i < 2; i++)
        {
            var shoulder = Joint(ArmJoints[i], model.Transform, new Vector3(i == 0 ? -0.26f : 0.26f, 1.45f, 0f));
            Part("Arm", PrimitiveMeshes.TaperedLimb(0.06f, 0.045f, 0.6f, 6), skin, shoulder, Vector3.Zero, new Vector3(180f, 0f, 0f));
        }
        var head = Joint(QuadrupedModel.Head, model.Transform, new Vector3(0f, 1.6f, 0f));
        // The centre at 1.6 + 0.02 m plus the 0.13 m radius gives the figure's 1.75 m.
        Part("HeadMesh", PrimitiveMeshes.Sphere(0.13f, 8, 6), skin, head, new Vector3(0f, 0.02f, 0f));
        return model;
    }
}
