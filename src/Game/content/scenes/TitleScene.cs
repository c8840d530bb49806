/*
 * Builds a small outdoor view in code and lays a simple menu over it. Build first sets the host's
 * sky, ambient light and fog, then creates the camera and the sun, then the ground, trees, rocks
 * and one elephant through the private helpers. Last it attaches TitleMenu, which draws the
 * heading, a status line and a button on each GUI pass and counts the clicks. The helpers return
 * nothing, so the objects they make are reached afterwards only through the scene.
 */
using System.Numerics;
using Savanna.Engine;

namespace SavannaWarden.Content.Scenes;

/// <summary>The title scene (build index 0): a small lit savanna view behind the game's name, until the real screens arrive.</summary>
public static class TitleScene
{
    private static readonly Vector4 Grass = new(0.66f, 0.58f, 0.32f, 1f);
    private static readonly Vector4 Bark = new(0.36f, 0.25f, 0.16f, 1f);
    private static readonly Vector4 Leaves = new(0.33f, 0.45f, 0.18f, 1f);
    private static readonly Vector4 Stone = new(0.52f, 0.50f, 0.47f, 1f);
    private static readonly Vector4 Hide = new(0.45f, 0.43f, 0.42f, 1f);
    /// <summary>
    /// Used for both the lower sky and the fog, so distant ground fades into the sky without a
    /// visible edge. Give the two different colours and a band appears at the horizon.
    /// </summary>
    private static readonly Vector4 Horizon = new(0.93f, 0.82f, 0.62f, 1f);

    public static void Build(EngineHost host)
    {
        var sky = host.RenderSettings;
        // Reset has to come before the assignments below, or it would undo them.
        sky.Reset();
        sky.SkyTopColor = new(0.26f, 0.47f, 0.80f, 1f);
        sky.SkyHorizonColor = Horizon;
        sky.AmbientMode = AmbientMode.Trilight;
        sky.AmbientLight = new(0.48f, 0.46f, 0.44f, 1f);
        sky.Fog = true;
        sky.FogMode = FogMode.Linear;
        sky.FogColor = Horizon;
        // Linear fog grows from nothing at 15 units to full at 110. The farthest acacia stands 84
        // units ahead of the camera, so (84 - 15) / 95 leaves it about 73% fogged, a faint shape.
        sky.FogStartDistance = 15f;
        sky.FogEndDistance = 110f;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 2.2f, -9f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.6f, 6f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        // The far plane lies well beyond the end of the fog, so things vanish in haze before they
        // could be clipped.
        camera.FarClipPlane = 400f;

        var sunObject = new GameObject("Sun");
        sunObject.Transform.Rotation = MathUtil.Euler(40f, 35f, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.Color = new(1f, 0.93f, 0.80f, 1f);
        sun.Intensity = 1.1f;
        // The sky settings need to be told which light is the sun, so this waits until the light
        // component exists.
        sky.Sun = sun;

        Primitives.Create("Ground", PrimitiveMeshes.Plane(400f, 400f, 8), new Material { Name = "Grass", Color = Grass },
            Vector3.Zero, Quaternion.Identity);

        AddAcacia(new Vector3(4.5f, 0f, 5f), 1f);
        AddAcacia(new Vector3(-9f, 0f, 22f), 1.3f);
        AddAcacia(new Vector3(30f, 0f, 45f), 1.5f);
        AddAcacia(new Vector3(-30f, 0f, 75f), 1.6f);

        AddRock(new Vector3(-3.2f, 0.25f, 2.5f), new Vector3(1.3f, 0.7f, 1.0f), 20f);
        AddRock(new Vector3(-2.2f, 0.15f, 3.4f), new Vector3(0.6f, 0.4f, 0.7f), 65f);
        AddRock(new Vector3(7.5f, 0.3f, 12f), new Vector3(1.8f, 0.9f, 1.4f), -15f);

        AddElephant(new Vector3(-4.5f, 0f, 12f), 120f);

        new GameObject("Title Menu").AddComponent<TitleMenu>();
    }

    /// <summary>
    /// The root sits at the foot of the tree and both parts hang from it. Offsets and dimensions
    /// are multiplied by size to keep the proportions: at size 1.5 the trunk's offset is 2.4 and
    /// the crown's 5.25.
    /// </summary>
    private static void AddAcacia(Vector3 foot, float size)
    {
        var tree = new GameObject("Acacia");
        tree.Transform.Position = foot;
        var trunk = Primitives.Create(PrimitiveType.Cylinder, Vector3.Zero, Bark, new Vector3(0.35f, 3.2f, 0.35f) * size, tree.Transform);
        // Set after parenting, so the height counts from the foot of the tree and not from the
        // world's origin.
        trunk.Transform.LocalPosition = new Vector3(0f, 1.6f * size, 0f);
        var crown = Primitives.Create("Crown", PrimitiveMeshes.Ellipsoid(new Vector3(3.2f, 0.7f, 3.0f) * size, 14, 6),
            new Material { Name = "Leaves", Color = Leaves }, Vector3.Zero, Quaternion.Identity, parent: tree.Transform);
        crown.Transform.LocalPosition = new Vector3(0f, 3.5f * size, 0f);
    }

    /// <summary>
    /// Uneven scale and a turn about the vertical make one coarse sphere pass for differently
    /// shaped stones.
    /// </summary>
    private static void AddRock(Vector3 at, Vector3 size, float yaw)
    {
        var rock = Primitives.Create("Rock", PrimitiveMeshes.Sphere(0.5f, 7, 4), new Material { Name = "Stone", Color = Stone },
            at, MathUtil.Euler(0f, yaw, 0f), size);
        rock.IsStatic = true;
    }

    /// <summary>A blocky elephant: body, head, trunk and four legs.</summary>
    private static void AddElephant(Vector3 at, float yaw)
    {
        var animal = new GameObject("Elephant");
        animal.Transform.Position = at;
        animal.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        // One material serves the whole animal, so a change to it shows on all parts.
        var skin = new Material { Name = "Hide", Color = Hide };
        // Captures the root and the skin. Each part is parented first and then posed locally, so
        // the coordinates below ignore where the animal stands and which way it faces.
        void Part(string name, Mesh mesh, Vector3 local, Vector3 euler)
        {
            var part = Primitives.Create(name, mesh, skin, Vector3.Zero, Quaternion.Identity, parent: animal.Transform);
            part.Transform.LocalPosition = local;
            part.Transform.LocalRotation = MathUtil.Euler(euler);
        }
        Part("Body", PrimitiveMeshes.Box(new Vector3(1.8f, 1.6f, 3.0f)), new Vector3(0f, 2.2f, 0f), Vector3.Zero);
        Part("Head", PrimitiveMeshes.Box(new Vector3(1.2f, 1.2f, 1.0f)), new Vector3(0f, 2.7f, 1.9f), new Vector3(10f, 0f, 0f));
        Part("Ears", PrimitiveMeshes.Box(new Vector3(2.4f, 1.0f, 0.1f)), new Vector3(0f, 2.9f, 1.5f), Vector3.Zero);
        // 165 degrees about x turns the limb almost upside down, so it hangs 15 degrees off the
        // vertical.
        Part("Trunk", PrimitiveMeshes.TaperedLimb(0.22f, 0.1f, 1.6f, 6), new Vector3(0f, 2.4f, 2.35f), new Vector3(165f, 0f, 0f));
        foreach (var (x, z) in new[] { (-0.55f, 1.0f), (0.55f, 1.0f), (-0.55f, -1.0f), (0.55f, -1.0f) })
            Part("Leg", PrimitiveMeshes.TaperedLimb(0.3f, 0.26f, 1.5f, 8), new Vector3(x, 0f, z), Vector3.Zero);
    }
}

/// <summary>The title's name and a Start button that answers clicks until the menus exist.</summary>
public sealed class TitleMenu : Behaviour
{
    /// <summary>
    /// Layout below is written in these units, not in screen pixels.
    /// </summary>
    private const float ReferenceWidth = 1280f;
    private const float ReferenceHeight = 720f;

    private static readonly GuiStyle TitleStyle = new() { FontSize = 72f, Alignment = TextAnchor.MiddleCenter, TextColor = new(1f, 0.97f, 0.88f, 1f) };
    private static readonly GuiStyle ShadowStyle = new() { FontSize = 72f, Alignment = TextAnchor.MiddleCenter, TextColor = new(0.15f, 0.08f, 0.02f, 0.7f) };
    private static readonly GuiStyle StatusStyle = new() { FontSize = 24f, Alignment = TextAnchor.MiddleCenter, TextColor = new(1f, 1f, 1f, 0.95f) };
    private static readonly GuiStyle ButtonStyle = LargeButton();

    public int Clicks { get; private set; }

    public string Status => Clicks == 0 ? "A first-person hunting game" : $"The missions are on their way ({Clicks})";

    /// <summary>
    /// Drawing and input happen in the same pass: the button call both paints the button and
    /// reports a click.
    /// </summary>
    protected override void OnGUI()
    {
        // Must precede the drawing calls, because their rectangles are given in reference units.
        Gui.Matrix = Gui.ScaleFrom(ReferenceWidth, ReferenceHeight);
        var title = new Rect(0f, 70f, ReferenceWidth, 120f);
        // Drawn first and shifted by 3 units on both axes, so the title then covers all but a thin
        // edge of it.
        Gui.Label(title with { X = 3f, Y = 73f }, "Savanna Warden", ShadowStyle);
        Gui.Label(title, "Savanna Warden", TitleStyle);
        Gui.Label(new Rect(0f, 180f, ReferenceWidth, 40f), Status, StatusStyle);
        // Half the width minus half the button, 640 - 110 = 530, centres it. The status line is
        // already drawn by now, so a new count shows from the next pass.
        if (Gui.Button(new Rect(ReferenceWidth / 2f - 110f, 560f, 220f, 64f), "Start", ButtonStyle)) Clicks++;
    }

    private static GuiStyle LargeButton()
    {
        var style = GuiStyle.DefaultButton();
        style.FontSize = 30f;
        return style;
    }
}
