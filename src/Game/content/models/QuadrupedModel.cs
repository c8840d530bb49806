using System.Numerics;
using Savanna.Engine;
using static SavannaWarden.Content.Models.ModelParts;

namespace SavannaWarden.Content.Models;

/// <summary>Builds a low-poly four-legged body from a <see cref="BodyPlan"/> under named joints.</summary>
public static class QuadrupedModel
{
    public const string Model = "Model";
    public const string Body = "Body";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string Tail = "Tail";
    /// <summary>Degrees the head looks down from level.</summary>
    private const float HeadPitch = 25f;

    public static readonly string[] LegJoints = { "LegFrontLeft", "LegFrontRight", "LegBackLeft", "LegBackRight" };

    /// <summary>Adds the model as a child "Model" of <paramref name="owner"/> and returns it.</summary>
    public static GameObject Build(BodyPlan plan, Transform owner)
    {
        var model = new GameObject(Model);
        model.Transform.SetParent(owner, false);
        var hide = new Material { Name = plan.Name + " hide", Color = Vector4.One };
        var legs = new Material { Name = plan.Name + " legs", Color = plan.Legs };

        float bodyY = plan.LegLength + plan.Girth * 0.55f;
        // Built long along y and laid down, so its rings run across the body like a coat pattern does.
        var bodyMesh = PrimitiveMeshes.Ellipsoid(new Vector3(plan.Girth * 0.9f, plan.Length / 2f, plan.Girth), 10, 16, plan.Hide);
        if (plan.Stripes is { } stripes) MeshPatterns.Stripe(bodyMesh, plan.Hide, stripes.Color, stripes.PerMetre, axis: 1);
        Part(Body, bodyMesh, hide, model.Transform, new Vector3(0f, bodyY, 0f), new Vector3(90f, 0f, 0f));

        float neckTilt = 90f - plan.NeckRaise;
        var neck = Joint(Neck, model.Transform, new Vector3(0f, bodyY + plan.Girth * 0.3f, plan.Length * 0.4f), new Vector3(neckTilt, 0f, 0f));
        var neckMesh = PrimitiveMeshes.TaperedLimb(plan.Girth * 0.45f, plan.Girth * 0.3f, plan.NeckLength, 8, plan.Hide);
        Part("NeckMesh", neckMesh, hide, neck, Vector3.Zero, Vector3.Zero);
        if (plan.Mane is { } mane)
            Part("Mane", PrimitiveMeshes.Ellipsoid(new Vector3(plan.Girth * 0.75f, plan.NeckLength * 0.6f, plan.Girth * 0.65f), 9, 6, mane), hide, neck,
                new Vector3(0f, plan.NeckLength * 0.35f, 0f), Vector3.Zero);

        var head = Joint(Head, neck, new Vector3(0f, plan.NeckLength, 0f), new Vector3(HeadPitch - neckTilt, 0f, 0f));
        Part("HeadMesh", PrimitiveMeshes.Ellipsoid(new Vector3(plan.HeadLength * 0.32f, plan.HeadLength * 0.32f, plan.HeadLength * 0.55f), 8, 6, plan.Hide),
            hide, head, new Vector3(0f, 0f, plan.HeadLength * 0.35f), Vector3.Zero);

        var tail = Joint(Tail, model.Transform, new Vector3(0f, bodyY + plan.Girth * 0.4f, -plan.Length * 0.48f), new Vector3(-160f, 0f, 0f));
        Part("TailMesh", PrimitiveMeshes.TaperedLimb(0.05f, 0.02f, plan.TailLength, 5, plan.Legs), legs, tail, Vector3.Zero, Vector3.Zero);

        float legX = plan.Girth * 0.55f, legZ = plan.Length * 0.34f;
        var hips = new[] { new Vector3(-legX, 0f, legZ), new Vector3(legX, 0f, legZ), new Vector3(-legX, 0f, -legZ), new Vector3(legX, 0f, -legZ) };
        var legMesh = PrimitiveMeshes.TaperedLimb(plan.Girth * 0.22f, plan.Girth * 0.12f, plan.LegLength + plan.Girth * 0.3f, 6, Vector4.One);
        for (int i = 0; i < 4; i++)
        {
            var hip = Joint(LegJoints[i], model.Transform, hips[i] + new Vector3(0f, plan.LegLength + plan.Girth * 0.3f, 0f), Vector3.Zero);
            Part("LegMesh", legMesh, legs, hip, Vector3.Zero, new Vector3(180f, 0f, 0f));
        }
        return model;
    }
}
