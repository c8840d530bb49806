/*
 * Turns the measurements and colours of a BodyPlan into a tree of joints and meshes. Build works
 * out the body's height and slope from the leg lengths first, since neck, tail and armour are
 * placed from them. The neck carries the head joint, and that joint is handed on so that ears,
 * horns, trunk, tusks and crest move with the head. Sizes are mostly fractions of girth or head
 * length, so changing one of those rescales many parts together. The joint names are a contract:
 * ProceduralGait looks up the leg and arm names to animate the result.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;
using static SavannaWarden.Content.Models.ModelParts;

namespace SavannaWarden.Content.Models;

/// <summary>Builds a low-poly animal from a <see cref="BodyPlan"/> under named joints: four legs, or two and small arms.</summary>
public static class QuadrupedModel
{
    /// <summary>
    /// HumanModel names its root the same, which lets InstancedParts find the meshes of either kind
    /// of model with one lookup.
    /// </summary>
    public const string Model = "Model";
    public const string Body = "Body";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string Jaw = "Jaw";
    public const string Tail = "Tail";
    public const string Trunk = "Trunk";
    public const string Tusks = "Tusks";
    public const string Horns = "Horns";
    public const string Crest = "Crest";
    public const string Armour = "Armour";
    public const string TailClub = "TailClub";
    public static readonly string[] EarJoints = { "EarLeft", "EarRight" };
    /// <summary>Degrees the head looks down from level.</summary>
    private const float HeadPitch = 25f;

    /// <summary>
    /// The order is fixed by use: BuildLegs takes indices 0 and 1 as front and even ones as left,
    /// and ProceduralGait maps the same positions to its leg phases. Reordering or adding names
    /// means changing both.
    /// </summary>
    public static readonly string[] LegJoints = { "LegFrontLeft", "LegFrontRight", "LegBackLeft", "LegBackRight" };
    /// <summary>A biped's small arms take the front legs' place.</summary>
    public static readonly string[] ArmJoints = { "ArmFrontLeft", "ArmFrontRight" };

    /// <summary>Adds the model as a child "Model" of <paramref name="owner"/> and returns it.</summary>
    public static GameObject Build(BodyPlan plan, Transform owner)
    {
        var model = new GameObject(Model);
        model.Transform.SetParent(owner, false);
        // White, because the coat's colours are stored in the mesh vertices; the leg material
        // works the other way round, with its colour on the material and white leg vertices.
        var hide = new Material { Name = plan.Name + " hide", Color = Vector4.One };
        var legs = new Material { Name = plan.Name + " legs", Color = plan.Legs };

        float front = plan.LegLength, hind = plan.LegLength * plan.HindLegFactor;
        // A biped stands on one pair of legs under its middle. The slope below is then set to 0,
        // as Atan2 over a zero distance would turn any difference in leg length into a right
        // angle.
        float legZ = plan.Biped ? 0f : plan.Length * 0.34f;
        // The centre lies 0.55 girth above the mean leg length and the body reaches one girth
        // down, so the belly hangs 0.45 girth below the leg tops and no gap shows.
        float bodyY = (front + hind) * 0.5f + plan.Girth * 0.55f;
        // A body over legs of two lengths slopes down to the back.
        float slope = plan.Biped ? 0f : MathF.Atan2(front - hind, 2f * legZ) * 180f / MathF.PI;
        var bodyMesh = PrimitiveMeshes.Ellipsoid(new Vector3(plan.Girth * plan.Width, plan.Length / 2f, plan.Girth), 14, 20, plan.Hide);
        // Paint replaces the vertex colours with hide or mark for each triangle; for
        // CoatPattern.None it returns at once and the plain hide given to the mesh stays. Body,
        // neck and tail use different seeds so their patches and spots don't repeat.
        MeshPatterns.Paint(bodyMesh, plan.Pattern, plan.Hide, plan.PatternColor, plan.PatternScale, seed: 1);
        // Built long along y and laid down, so its rings run across the body like a coat pattern does.
        Part(Body, bodyMesh, hide, model.Transform, new Vector3(0f, bodyY, 0f), new Vector3(90f - slope, 0f, 0f));
        if (plan.Hump > 0f)
            Part("Hump", PrimitiveMeshes.Ellipsoid(new Vector3(plan.Girth * 0.6f, plan.Hump, plan.Girth * 0.7f), 8, 6, plan.Hide), hide,
                model.Transform, new Vector3(0f, bodyY + plan.Girth * 0.75f, plan.Length * 0.25f));

        // Raises the neck's base with the front of a sloping body. Legs of 1 m and 0.8 m under a 2
        // m body give 2 * legZ = 1.36, a slope of about 8.4 degrees and a lift of about 0.12 m.
        float frontY = bodyY + MathF.Sin(slope * MathF.PI / 180f) * plan.Length * 0.4f;
        var head = BuildNeckAndHead(plan, model.Transform, hide, new Vector3(0f, frontY + plan.Girth * 0.3f, plan.Length * 0.42f));
        BuildHeadFeatures(plan, head, hide);
        BuildTail(plan, model.Transform, hide, new Vector3(0f, bodyY + plan.Girth * 0.3f, -plan.Length * 0.46f));
        if (plan.Plates is { } plates) BuildArmour(plan, model.Transform, plates, bodyY);
        BuildLegs(plan, model.Transform, legs, legZ, front, hind);
        return model;
    }

    private static Transform BuildNeckAndHead(BodyPlan plan, Transform model, Material hide, Vector3 at)
    {
        // Limbs are built along their local y, so a raise of 90 leaves the neck upright and a
        // raise of 0 lays it level, pointing forward.
        float neckTilt = 90f - plan.NeckRaise;
        var neck = Joint(Neck, model, at, new Vector3(neckTilt, 0f, 0f));
        var neckMesh = PrimitiveMeshes.TaperedLimb(plan.Girth * plan.NeckGirth, plan.Girth * plan.NeckGirth * 0.7f, plan.NeckLength, 10, plan.Hide);
        MeshPatterns.Paint(neckMesh, plan.Pattern, plan.Hide, plan.PatternColor, plan.PatternScale, seed: 2);
        Part("NeckMesh", neckMesh, hide, neck, Vector3.Zero);
        // No mane colour means no mane. The ruff is chosen by the absence of a coat pattern, so
        // giving a maned animal a pattern also changes its mane to a brush.
        if (plan.Mane is { } mane)
        {
            // A zebra's mane is an upright brush along the neck; a lion's a ruff round it.
            bool ruff = plan.Pattern == CoatPattern.None;
            var radii = ruff
                ? new Vector3(plan.Girth * 0.8f, plan.NeckLength * 0.65f, plan.Girth * 0.75f)
                : new Vector3(plan.Girth * 0.08f, plan.NeckLength * 0.5f, plan.Girth * 0.25f);
            var offset = ruff ? new Vector3(0f, plan.NeckLength * 0.4f, 0f) : new Vector3(0f, plan.NeckLength * 0.5f, -plan.Girth * 0.28f);
            Part("Mane", PrimitiveMeshes.Ellipsoid(radii, 10, 6, mane), hide, neck, offset);
        }

        // Takes the neck's tilt off again so the head keeps the same pitch at any raise: a raise
        // of 30 tilts the neck 60, the head turns 25 - 60 = -35, and together they make 25
        // degrees.
        var head = Joint(Head, neck, new Vector3(0f, plan.NeckLength, 0f), new Vector3(HeadPitch - neckTilt, 0f, 0f));
        float hl = plan.HeadLength;
        var headRadii = new Vector3(hl * plan.HeadWidth, hl * plan.HeadDepth, hl * 0.55f);
        var headMesh = PrimitiveMeshes.Ellipsoid(headRadii, 10, 6, plan.Hide);
        // Stripes run over the face too; patches and spots stop at the neck.
        if (plan.Pattern == CoatPattern.Stripes) MeshPatterns.Paint(headMesh, plan.Pattern, plan.Hide, plan.PatternColor, plan.PatternScale * 1.6f, seed: 5);
        Part("HeadMesh", headMesh, hide, head, new Vector3(0f, 0f, hl * 0.35f));
        // The joint lies towards the back of the jaw mesh, whose centre is 0.3 head lengths
        // further forward, so turning it swings the front of the mouth.
        var jaw = Joint(Jaw, head, new Vector3(0f, -headRadii.Y * 0.5f, hl * 0.1f));
        Part("JawMesh", PrimitiveMeshes.Ellipsoid(headRadii * new Vector3(0.8f, 0.45f, 0.85f), 8, 4, plan.Legs), hide, jaw,
            new Vector3(0f, 0f, hl * 0.3f));
        return head;
    }

    private static void BuildHeadFeatures(BodyPlan plan, Transform head, Material hide)
    {
        float hl = plan.HeadLength;
        var horn = new Material { Name = plan.Name + " horn", Color = plan.HornColor };
        if (plan.TrunkLength > 0f)
        {
            // The trunk hangs from the tip of the face and curls forward a little.
            var trunk = Joint(Trunk, head, new Vector3(0f, -hl * 0.05f, hl * 0.85f), new Vector3(170f, 0f, 0f));
            Part("TrunkMesh", PrimitiveMeshes.TaperedLimb(hl * 0.16f, hl * 0.07f, plan.TrunkLength, 8, plan.Hide), hide, trunk, Vector3.Zero);
        }
        if (plan.TuskLength > 0f)
        {
            var tusks = Joint(Tusks, head, new Vector3(0f, -hl * 0.2f, hl * 0.7f));
            for (int side = -1; side <= 1; side += 2)
                Part("Tusk", PrimitiveMeshes.Cone(hl * 0.06f, plan.TuskLength, 6), horn, tusks, new Vector3(side * hl * 0.16f, 0f, 0f),
                    new Vector3(110f, side * -8f, 0f));
        }
        for (int i = 0; i < 2; i++)
        {
            // Without ears there are no ear joints either, so a lookup of those names finds
            // nothing on such an animal.
            if (plan.EarSize <= 0f) break;
            float side = i == 0 ? -1f : 1f;
            var ear = Joint(EarJoints[i], head, new Vector3(side * hl * plan.HeadWidth * 0.8f, hl * plan.HeadDepth * 0.6f, hl * 0.15f));
            // Both shapes share the white hide material and take their colour from the mesh: fan
            // ears that of the legs, pointed ones that of the hide.
            var mesh = plan.FanEars
                ? PrimitiveMeshes.Ellipsoid(new Vector3(plan.EarSize * 0.08f, plan.EarSize * 0.6f, plan.EarSize * 0.5f), 8, 6, plan.Legs)
                : PrimitiveMeshes.Cone(plan.EarSize * 0.45f, plan.EarSize, 5, plan.Hide);
            var offset = plan.FanEars ? new Vector3(side * plan.EarSize * 0.15f, -plan.EarSize * 0.2f, -plan.EarSize * 0.35f) : Vector3.Zero;
            Part("EarMesh", mesh, hide, ear, offset, plan.FanEars ? new Vector3(0f, side * 25f, 0f) : new Vector3(-20f, 0f, side * -25f));
        }
        // Each shape hangs its pieces under one joint named Horns. A value without a case adds
        // neither joint nor mesh.
        switch (plan.Horns)
        {
            case HornShape.NoseHorns:
            {
                var horns = Joint(Horns, head, new Vector3(0f, hl * plan.HeadDepth * 0.6f, hl * 0.7f));
                Part("HornFront", PrimitiveMeshes.Cone(plan.HornSize * 0.22f, plan.HornSize, 6), horn, horns, Vector3.Zero, new Vector3(-30f, 0f, 0f));
                Part("HornBack", PrimitiveMeshes.Cone(plan.HornSize * 0.16f, plan.HornSize * 0.45f, 6), horn, horns,
                    new Vector3(0f, 0f, -hl * 0.3f), new Vector3(-15f, 0f, 0f));
                break;
            }
            case HornShape.BossHorns:
            {
                // A heavy boss over the brow, then horns sweeping out, down and up again.
                var horns = Joint(Horns, head, new Vector3(0f, hl * plan.HeadDepth * 0.9f, hl * 0.05f));
                Part("Boss", PrimitiveMeshes.Ellipsoid(new Vector3(hl * 0.45f, hl * 0.12f, hl * 0.2f), 8, 4), horn, horns, Vector3.Zero);
                for (int side = -1; side <= 1; side += 2)
                {
                    Part("HornOut", PrimitiveMeshes.TaperedLimb(hl * 0.1f, hl * 0.07f, plan.HornSize, 6), horn, horns,
                        new Vector3(side * hl * 0.35f, 0f, 0f), new Vector3(0f, 0f, side * -115f));
                    // Starts where HornOut ends: a limb turned 115 degrees from upright reaches
                    // sin 115 = 0.91 of its length outwards and cos 115 = -0.42 upwards, hence the
                    // offsets 0.9 and -0.4. Change that angle and these must follow.
                    Part("HornTip", PrimitiveMeshes.Cone(hl * 0.07f, plan.HornSize * 0.6f, 6), horn, horns,
                        new Vector3(side * (hl * 0.35f + plan.HornSize * 0.9f), -plan.HornSize * 0.4f, 0f), new Vector3(0f, 0f, side * -20f));
                }
                break;
            }
            case HornShape.Ossicones:
            {
                var horns = Joint(Horns, head, new Vector3(0f, hl * plan.HeadDepth * 0.8f, 0f));
                for (int side = -1; side <= 1; side += 2)
                {
                    // The cylinder is centred on its position, so half its height lifts its foot
                    // to the joint; the knob is set back to meet the top, which leans backwards.
                    Part("Ossicone", PrimitiveMeshes.Cylinder(hl * 0.05f, plan.HornSize, 6), horn, horns,
                        new Vector3(side * hl * 0.12f, plan.HornSize * 0.5f, 0f), new Vector3(-15f, 0f, side * -10f));
                    Part("Knob", PrimitiveMeshes.Sphere(hl * 0.07f, 6, 4), horn, horns, new Vector3(side * hl * 0.14f, plan.HornSize, -plan.HornSize * 0.2f));
                }
                break;
            }
        }
        if (plan.Crest is { } crestColor)
        {
            // Two thin fins lean 12 degrees away from each other, forming a narrow V along the top
            // of the head.
            var crest = Joint(Crest, head, new Vector3(0f, hl * plan.HeadDepth * 0.8f, hl * 0.35f));
            var material = new Material { Name = plan.Name + " crest", Color = crestColor };
            for (int side = -1; side <= 1; side += 2)
                Part("CrestFin", PrimitiveMeshes.Ellipsoid(new Vector3(hl * 0.03f, hl * 0.28f, hl * 0.45f), 8, 4), material, crest,
                    new Vector3(side * hl * 0.08f, hl * 0.15f, 0f), new Vector3(0f, 0f, side * -12f));
        }
    }

    private static void BuildTail(BodyPlan plan, Transform model, Material hide, Vector3 at)
    {
        // The turn lays the limb's y axis backwards and then down by the droop: 0 holds the tail
        // level and 90 lets it hang straight down.
        var tail = Joint(Tail, model, at, new Vector3(-(90f + plan.TailDroop), 0f, 0f));
        var mesh = PrimitiveMeshes.TaperedLimb(plan.TailGirth, plan.TailGirth * 0.3f, plan.TailLength, 6, plan.Hide);
        MeshPatterns.Paint(mesh, plan.Pattern, plan.Hide, plan.PatternColor, plan.PatternScale, seed: 3);
        Part("TailMesh", mesh, hide, tail, Vector3.Zero);
        if (plan.TailClub > 0f)
        {
            // Placed at the tail's tip and parented to the tail joint, so the club follows when
            // the tail swings.
            var club = Joint(TailClub, tail, new Vector3(0f, plan.TailLength, 0f));
            var bone = new Material { Name = plan.Name + " club", Color = plan.Plates ?? plan.Legs };
            Part("ClubMesh", PrimitiveMeshes.Ellipsoid(new Vector3(plan.TailClub * 1.3f, plan.TailClub, plan.TailClub * 0.7f), 8, 6), bone, club, Vector3.Zero);
        }
    }

    /// <summary>Rows of plates down the back and a fringe of spikes along the flanks.</summary>
    private static void BuildArmour(BodyPlan plan, Transform model, Vector4 colour, float bodyY)
    {
        var armour = Joint(Armour, model, new Vector3(0f, bodyY, 0f));
        var plate = new Material { Name = plan.Name + " armour", Color = colour };
        // One mesh and one material serve all 30 plates, so CreaturePartBatches can draw them as a
        // single batch; a mesh made inside the loop would give each plate its own.
        var plateMesh = PrimitiveMeshes.Cone(plan.Girth * 0.18f, plan.Girth * 0.3f, 5);
        for (int row = -2; row <= 2; row++)
            for (int i = 0; i < 6; i++)
            {
                // Six columns run from -0.4 to 0.4 of the body's length.
                float z = (i / 5f - 0.5f) * plan.Length * 0.8f;
                float across = row / 2f;
                float x = across * plan.Girth * plan.Width * 0.85f;
                // Follows the curve of the back: the middle row sits at 0.95 girth, the next at
                // about 0.86 and the outer at 0.475. The floor of 0.05 keeps the root real should
                // a row ever be placed further out.
                float y = plan.Girth * MathF.Sqrt(MathF.Max(0.05f, 1f - across * across * 0.75f)) * 0.95f;
                Part("Plate", plateMesh, plate, armour, new Vector3(x, y, z), new Vector3(0f, 0f, -across * 60f));
            }
    }

    private static void BuildLegs(BodyPlan plan, Transform model, Material legs, float legZ, float front, float hind)
    {
        float legX = plan.Girth * plan.Width * 0.6f;
        for (int i = 0; i < 4; i++)
        {
            bool isFront = i < 2;
            float side = i % 2 == 0 ? -1f : 1f;
            if (plan.Biped && isFront)
            {
                // Small arms under the chest.
                var arm = Joint(ArmJoints[i], model, new Vector3(side * legX * 0.7f, front + plan.Girth * 0.3f, plan.Length * 0.38f), new Vector3(-60f, 0f, 0f));
                Part("ArmMesh", PrimitiveMeshes.TaperedLimb(plan.Girth * 0.1f, plan.Girth * 0.06f, plan.Girth * 0.9f, 5, plan.Legs), legs, arm,
                    Vector3.Zero, new Vector3(180f, 0f, 0f));
                continue;
            }
            // The extra 0.3 girth puts the hip inside the body, hiding the top of the leg while
            // the foot still meets the ground.
            float length = (isFront ? front : hind) + plan.Girth * 0.3f;
            var hipAt = new Vector3(side * legX, length, isFront ? legZ : -legZ);
            // The hip joint is left unrotated because ProceduralGait overwrites its local
            // rotation; the splay goes on the mesh below, where it survives the swing.
            var hip = Joint(LegJoints[i], model, hipAt);
            // Sprawled legs lean out from the hip and still reach the ground.
            float reach = length / MathF.Cos(plan.LegSplay * MathF.PI / 180f);
            // Dividing by the cosine lengthens a leaning leg: 1 m at a splay of 30 degrees becomes
            // 1.15 m, which still drops 1 m. The splay must stay below 90, where the cosine
            // reaches zero.
            var leg = PrimitiveMeshes.TaperedLimb(plan.Girth * plan.LegGirth, plan.Girth * plan.LegGirth * 0.6f, reach, 6, Vector4.One);
            Part("LegMesh", leg, legs, hip, Vector3.Zero, new Vector3(180f, 0f, side * -plan.LegSplay));
        }
    }
}
