/*
 * Each test builds a scene of game objects in a fresh host, opens a RaylibWindow on it and reads
 * the saved PNG back as packed pixels. Some tests let Run play a fixed number of frames; others
 * step the window with RunFrame and the Shot helper so that they can change the scene between
 * pictures. Expected positions come from the camera's projection, worked out by hand or through
 * PixelAt. Pixels hold red in the lowest byte and alpha in the highest, so opaque red is
 * 0xFF0000FF. The helper behaviours reach the host through EngineHost.Current, and the shared
 * collection keeps these tests from running in parallel with one another.
 */
using System.Numerics;
using Savanna.Engine.Hosting;
using Xunit;

namespace Savanna.Engine.Raylib.Tests;

using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;

/// <summary>Draws small known scenes in a window and checks where things land in the screenshot.</summary>
[Collection(InProcessWindow.Name)]
public sealed class PictureTests : IDisposable
{
    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 Green = new(0f, 1f, 0f, 1f);
    private static readonly Vector4 Blue = new(0f, 0f, 1f, 1f);

    private readonly ScratchFolder _dir = new();
    private readonly EngineHost _host;

    public PictureTests()
    {
        // The host must exist before a test creates its first object, since objects and behaviours
        // are made without being handed one.
        _host = StandardHost.Create(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = _dir.Path });
    }

    public void Dispose()
    {
        // The host goes before the folder that holds its data.
        _host.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Feeds the render queue directly with instanced meshes and one magenta billboard. Mesh,
    /// Material and Worlds can be replaced by a test; the defaults put one unlit blue box above the
    /// centre of the view, with the billboard the same distance below it.
    /// </summary>
    private sealed class Instances : Behaviour, IRenderSource
    {
        public Mesh Mesh = PrimitiveMeshes.Box(Vector3.One);
        public Material Material = new() { Color = Blue, Unlit = true };
        public Matrix4x4[] Worlds = { Matrix4x4.CreateTranslation(0f, 2.5f, 10f) };
        /// <summary>
        /// Registration follows the enabled state, so switching the object off takes its copies out
        /// of the picture; the light comparison test relies on this.
        /// </summary>
        protected override void OnEnable() => EngineHost.Current.Rendering.Register(this);
        protected override void OnDisable() => EngineHost.Current.Rendering.Unregister(this);
        public void Collect(RenderQueue queue, in RenderView view)
        {
            queue.AddInstanced(Mesh, Material, Worlds, Worlds.Length);
            queue.AddBillboard(new Vector3(0f, -2.5f, 10f), new Vector2(1f, 1f), new Vector4(1f, 0f, 1f, 1f));
        }
    }

    private sealed class Corner : Behaviour
    {
        /// <summary>
        /// Fills a yellow square from the top left corner of the window, 20 pixels a side, which
        /// the first test probes near that corner.
        /// </summary>
        protected override void OnGUI() => Engine.Gui.Gui.FillRect(new Rect(0f, 0f, 20f, 20f), new Vector4(1f, 1f, 0f, 1f));
    }

    /// <summary>
    /// The camera stays at the origin looking along +z, which the hand-worked pixel positions
    /// depend on. A camera with a higher depth draws later and so covers the lower one where their
    /// rectangles overlap.
    /// </summary>
    private static Camera AddCamera(Vector4 background, ViewportRect rect, float depth)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = background;
        cam.Rect = rect;
        cam.Depth = depth;
        return cam;
    }

    [Fact]
    public void Right_is_right_viewports_stack_by_depth_billboards_show_and_the_gui_lies_on_top()
    {
        Assert.True(DisplayCheck.Problem() == null, "No display: run the tests under a virtual display, for example: xvfb-run -a dotnet test tests/Engine.Raylib.Tests");
        AddCamera(new Vector4(0f, 0f, 0f, 1f), ViewportRect.Full, 0f);
        var inset = AddCamera(Vector4.One, new ViewportRect(0.75f, 0.75f, 0.25f, 0.25f), 1f);
        inset.CullingMask = 0; // sees nothing but its white background
        // Unlit material keeps the colour exact, so the pixel can be compared for equality without
        // any light in the scene.
        Primitives.Create(PrimitiveType.Box, new Vector3(3f, 0f, 10f), Red).GetComponent<MeshRenderer>()!.Material.Unlit = true;
        Primitives.Create(PrimitiveType.Box, new Vector3(-3f, 0f, 10f), Green).GetComponent<MeshRenderer>()!.Material.Unlit = true;
        new GameObject("instances").AddComponent<Instances>();
        new GameObject("corner").AddComponent<Corner>();

        string shot = Path.Combine(_dir.Path, "picture.png");
        using (var window = new RaylibWindow(_host, new WindowSettings { Width = 400, Height = 200, Frames = 3, ScreenshotPath = shot, TargetFps = 0 }))
            window.Run();

        var (w, h, px) = PngReader.Read(shot);
        // Takes fractions across and down from the top left, so (0.01, 0.02) in a 400x200 picture
        // is pixel (3, 3).
        uint At(float fx, float fy) => px[(int)(fy * (h - 1)) * w + (int)(fx * (w - 1))];
        // The view is 60 degrees high, so at distance 10 it spans 2 * 10 * tan(30°) = 11.55 units
        // in height and, at 2:1, 23.09 in width. A box 3 units to the right therefore lies 0.13 of
        // the width from the centre, at column 251.
        Assert.Equal(0xFF0000FFu, At(0.5f + 3f / 10f / (2f * MathF.Tan(MathF.PI / 6f) * 2f), 0.5f));
        Assert.Equal(0xFF00FF00u, At(0.5f - 3f / 10f / (2f * MathF.Tan(MathF.PI / 6f) * 2f), 0.5f));
        // Height is not multiplied by the aspect: 2.5 / 11.55 = 0.22, so the blue box is centred
        // near row 56, above the middle because rows count downwards.
        Assert.Equal(0xFFFF0000u, At(0.5f, 0.5f - 2.5f / 10f / (2f * MathF.Tan(MathF.PI / 6f))));
        Assert.Equal(0xFFFF00FFu, At(0.5f, 0.5f + 2.5f / 10f / (2f * MathF.Tan(MathF.PI / 6f))));
        // The inset's rectangle starts at 0.75 up from the bottom, which is the top quarter of the
        // picture.
        Assert.Equal(0xFFFFFFFFu, At(0.9f, 0.1f));
        Assert.Equal(0xFF00FFFFu, At(0.01f, 0.02f));
        // Below the magenta billboard, which ends at about 0.76 of the height, only the main
        // camera's black background is left.
        Assert.Equal(0xFF000000u, At(0.5f, 0.9f));
    }

    [Fact]
    public void The_sun_lights_the_faces_turned_to_it_and_fog_swallows_the_distance()
    {
        Assert.True(DisplayCheck.Problem() == null, "No display: run the tests under a virtual display, for example: xvfb-run -a dotnet test tests/Engine.Raylib.Tests");
        AddCamera(new Vector4(0f, 0f, 0f, 1f), ViewportRect.Full, 0f);
        var sun = new GameObject("sun");
        sun.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f); // shines along +x
        sun.AddComponent<Light>();
        var settings = _host.RenderSettings;
        settings.AmbientMode = AmbientMode.Flat;
        // With flat ambient light at a quarter, a white face without sun comes out near 64 of 255.
        settings.AmbientLight = new Vector4(0.25f, 0.25f, 0.25f, 1f);
        settings.Fog = true;
        settings.FogStartDistance = 50f;
        settings.FogEndDistance = 100f;
        settings.FogColor = Red;
        // A long box whose left side faces the sun and whose front faces the camera, and a far box in the fog.
        Primitives.Create(PrimitiveType.Box, new Vector3(2f, 0f, 15f), Vector4.One, new Vector3(1f, 1f, 10f));
        // Its front stands at distance 140, beyond the fog's end at 100, so nothing of its white
        // may remain.
        Primitives.Create(PrimitiveType.Box, new Vector3(-20f, 0f, 150f), Vector4.One, new Vector3(20f));

        string shot = Path.Combine(_dir.Path, "lit.png");
        using (var window = new RaylibWindow(_host, new WindowSettings { Width = 400, Height = 200, Frames = 2, ScreenshotPath = shot, TargetFps = 0 }))
            window.Run();

        var (w, h, px) = PngReader.Read(shot);
        uint At(int x) => px[(h / 2) * w + x];
        static int Red8(uint c) => (int)(c & 255);
        // At distance z a point x units to the right falls on column 200 + 173.2 * x / z. The near
        // box's left side, x = 1.5 from z = 10 to 20, covers columns 226 down to 213, and its
        // front covers 226 to 243. Column 218 therefore hits the sunlit side and 235 the front.
        Assert.InRange(Red8(At(218)), 230, 255);  // sunlit side
        Assert.InRange(Red8(At(235)), 50, 80);    // front in shade: ambient only
        Assert.Equal(0xFF0000FFu, At(177));       // wholly in the fog
    }

    /// <summary>
    /// The screenshot has to be requested before the frame that produces it, and the file is read
    /// only after that frame. LastFrame then describes the same frame as the picture.
    /// </summary>
    private static (int W, int H, uint[] Px) Shot(RaylibWindow window, string path)
    {
        window.TakeScreenshot(path);
        window.RunFrame();
        return PngReader.Read(path);
    }

    /// <summary>Where a world point lands in a w × h screenshot (top row first).</summary>
    private static uint PixelAt(Camera camera, (int W, int H, uint[] Px) shot, Vector3 world)
    {
        // Viewport height runs upwards while rows run downwards, hence the flip. In a 640x360
        // picture the centre (0.5, 0.5) becomes pixel (320, 180). The point must be inside the
        // view, because the index is not checked.
        var v = camera.WorldToViewportPoint(world);
        int x = (int)MathF.Round(v.X * (shot.W - 1)), y = (int)MathF.Round((1f - v.Y) * (shot.H - 1));
        return shot.Px[y * shot.W + x];
    }

    [Fact]
    public void Ground_drawn_coarser_far_away_shows_no_holes_and_looks_like_the_full_detail_ground()
    {
        Assert.True(DisplayCheck.Problem() == null, "No display: run the tests under a virtual display, for example: xvfb-run -a dotnet test tests/Engine.Raylib.Tests");
        var magenta = new Vector4(1f, 0f, 1f, 1f);
        _host.RenderSettings.SkyTopColor = magenta;
        _host.RenderSettings.SkyHorizonColor = magenta; // any hole in the ground shows as sky
        var sun = new GameObject("sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>();
        var data = new TerrainData(257, new Vector3(1024f, 100f, 1024f));
        // The sum stays between 1 and 39. The long waves make the hills that form the outline, and
        // the short ones add detail that a coarser ground can lose.
        for (int z = 0; z < 257; z++)
            for (int x = 0; x < 257; x++)
                data.SetHeight(x, z, 20f + 14f * MathF.Sin(x / 9f) * MathF.Cos(z / 11f) + 5f * MathF.Sin(x / 2.3f + z / 3.1f));
        data.MarkChanged();
        var terrain = new GameObject("ground").AddComponent<Terrain>();
        terrain.Data = data;
        terrain.DrawTreesAndFoliage = false;
        terrain.GroundMaterial = new Material { Color = new Vector4(0.6f, 0.5f, 0.3f, 1f) };
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(60f, 60f, 60f);
        camera.Transform.LookAt(new Vector3(600f, 20f, 700f));
        camera.FarClipPlane = 2000f;

        using var window = new RaylibWindow(_host, new WindowSettings { Width = 640, Height = 360, TargetFps = 0 });
        window.RunFrame();
        // An allowed error of zero pixels gives the reference picture in full detail; 3 below lets
        // far ground use fewer triangles.
        terrain.HeightmapPixelError = 0f;
        var full = Shot(window, Path.Combine(_dir.Path, "full.png"));
        // The count is saved now because the next shot replaces LastFrame.
        long fullTriangles = window.LastFrame.Triangles;
        terrain.HeightmapPixelError = 3f;
        var coarse = Shot(window, Path.Combine(_dir.Path, "coarse.png"));
        Assert.True(window.LastFrame.Triangles < fullTriangles / 2, $"{window.LastFrame.Triangles} of {fullTriangles} triangles: the far ground is not coarser");

        var (fullSkyline, fullHoles) = Skyline(full);
        var (coarseSkyline, coarseHoles) = Skyline(coarse);
        // Without at least a tenth of the height as sky, 36 rows of 360, the outline comparison
        // would prove little.
        Assert.True(fullSkyline.Average() > full.H / 10, "the view shows some sky over the hills");
        // The full-detail picture sets the baseline, so sky already counted there is not blamed on
        // the coarser ground.
        Assert.True(coarseHoles <= fullHoles, $"{coarseHoles - fullHoles} pixels of sky show through gaps in the coarser ground");
        int worstShift = fullSkyline.Zip(coarseSkyline, (f, c) => Math.Abs(f - c)).Max();
        Assert.True(worstShift <= 4, $"the hills' outline moves by up to {worstShift} pixels");
        double difference = 0;
        // Sums red, green and blue and leaves out alpha. For 640x360 that is 691,200 values, so an
        // average below 2 allows a total just under 1,382,400.
        for (int i = 0; i < full.Px.Length; i++)
            for (int shift = 0; shift < 24; shift += 8)
                difference += Math.Abs((int)(coarse.Px[i] >> shift & 255) - (int)(full.Px[i] >> shift & 255));
        Assert.True(difference / (full.Px.Length * 3.0) < 2.0, $"the pictures differ by {difference / (full.Px.Length * 3.0):F2} per channel on average");
    }

    /// <summary>Per column, the first row from the top that is not sky; and how many sky pixels lie below those rows (holes).</summary>
    private static (int[] Rows, int Holes) Skyline((int W, int H, uint[] Px) shot)
    {
        // Sky must match this opaque magenta exactly, which works because the test sets the top
        // and horizon colours alike.
        const uint Sky = 0xFFFF00FFu;
        var rows = new int[shot.W];
        int holes = 0;
        for (int x = 0; x < shot.W; x++)
        {
            // The first loop stops at the outline and the second goes on from there. With sky in
            // rows 0 to 39, ground from 40 and one sky pixel at 50, the column gives row 40 and
            // one hole; a column of sky alone gives the full height and none.
            int y = 0;
            while (y < shot.H && shot.Px[y * shot.W + x] == Sky) y++;
            rows[x] = y;
            for (; y < shot.H; y++) if (shot.Px[y * shot.W + x] == Sky) holes++;
        }
        return (rows, holes);
    }

    [Fact]
    public void Batched_billboards_and_instanced_body_parts_land_where_they_stand()
    {
        Assert.True(DisplayCheck.Problem() == null, "No display: run the tests under a virtual display, for example: xvfb-run -a dotnet test tests/Engine.Raylib.Tests");
        var camera = AddCamera(new Vector4(0f, 0f, 0f, 1f), ViewportRect.Full, 0f);
        var picture = new Texture2D(2, 2, "leaves") { Smooth = false };
        Array.Fill(picture.Pixels, Texture2D.Pack(0, 255, 255));
        var boards = new GameObject("boards").AddComponent<Billboards>();
        boards.Items =
        [
            (new Vector3(-4f, 3f, 20f), Red, null),
            (new Vector3(0f, 3f, 20f), Green, picture), // the texture's cyan times green
            (new Vector3(4f, 3f, 20f), Blue, null),
        ];
        // Three animals of one kind: a body and a head under a neck joint, every part shared between them.
        var bodyMesh = PrimitiveMeshes.Box(new Vector3(1.6f, 0.8f, 0.8f));
        var headMesh = PrimitiveMeshes.Box(new Vector3(0.5f));
        var hide = new Material { Color = Red, Unlit = true };
        var head = new Material { Color = Blue, Unlit = true };
        var bodies = new[] { new Vector3(-4f, -2f, 20f), new Vector3(0f, -2f, 20f), new Vector3(4f, -2f, 20f) };
        foreach (var at in bodies)
        {
            var animal = new GameObject("animal");
            animal.Transform.Position = at;
            Primitives.Create("body", bodyMesh, hide, at, Quaternion.Identity, parent: animal.Transform);
            var neck = new GameObject("neck").Transform;
            neck.SetParent(animal.Transform, false);
            // The joint sits at the body's upper right edge and is turned 45 degrees, so the
            // head's place depends on the whole parent chain and not just on an offset.
            neck.LocalPosition = new Vector3(0.8f, 0.4f, 0f);
            neck.LocalRotation = MathUtil.Euler(0f, 0f, 45f);
            // The position passed to Create is overwritten here by one local to the neck, 0.6
            // along its turned axis.
            Primitives.Create("head", headMesh, head, at, Quaternion.Identity, parent: neck).Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        }

        // A round body so far away that it covers about two pixels: drawn as its plain stand-in, where it stands.
        var far = new Vector3(0f, 0f, 250f);
        Primitives.Create("far body", PrimitiveMeshes.Sphere(1f, 12, 8), new Material { Color = Green, Unlit = true }, far, Quaternion.Identity);

        using var window = new RaylibWindow(_host, new WindowSettings { Width = 640, Height = 360, TargetFps = 0 });
        window.RunFrame();
        var shot = Shot(window, Path.Combine(_dir.Path, "parts.png"));
        Assert.Equal(0xFF00FF00u, PixelAt(camera, shot, far));
        // That makes 36 + 36 + 6 + 12 = 90 triangles, with twelve for each box and two for each
        // billboard. The far sphere's own mesh would add more than twelve.
        Assert.Equal(3 * 12 + 3 * 12 + 3 * 2 + 12, window.LastFrame.Triangles); // bodies, heads, billboards, the far stand-in
        Assert.Equal(0xFF0000FFu, PixelAt(camera, shot, new Vector3(-4f, 3f, 20f)));
        Assert.Equal(0xFF00FF00u, PixelAt(camera, shot, new Vector3(0f, 3f, 20f)));
        Assert.Equal(0xFFFF0000u, PixelAt(camera, shot, new Vector3(4f, 3f, 20f)));
        foreach (var at in bodies)
        {
            // Aims at the body's front face, 0.4 nearer the camera than its centre, and to the
            // left, away from the head.
            Assert.Equal(0xFF0000FFu, PixelAt(camera, shot, at - new Vector3(0.4f, 0f, 0.4f)));
            // Follows the joint by hand: body, neck offset, turned head offset, then 0.25 forward
            // to the head's front face.
            Assert.Equal(0xFFFF0000u, PixelAt(camera, shot, at + new Vector3(0.8f, 0.4f, 0f) + NeckTurn(new Vector3(0f, 0.6f, 0f)) - new Vector3(0f, 0f, 0.25f)));
        }
        // Ten separate things are drawn, so this limit holds only if equal parts share a call.
        Assert.True(window.LastFrame.DrawCalls <= 5, $"{window.LastFrame.DrawCalls} draw calls for three animals, a far one and three billboards");
    }

    /// <summary>
    /// The angle must match the neck's rotation in the test above; it carries 0.6 upwards into
    /// about 0.42 sideways and 0.42 up.
    /// </summary>
    private static Vector3 NeckTurn(Vector3 local) => MathUtil.Rotate(MathUtil.Euler(0f, 0f, 45f), local);

    /// <summary>Billboards of given places, colours and pictures.</summary>
    private sealed class Billboards : Behaviour, IRenderSource
    {
        /// <summary>
        /// A null picture leaves the billboard in its plain colour.
        /// </summary>
        public (Vector3 At, Vector4 Color, Texture2D? Picture)[] Items = [];
        protected override void OnEnable() => EngineHost.Current.Rendering.Register(this);
        protected override void OnDisable() => EngineHost.Current.Rendering.Unregister(this);
        public void Collect(RenderQueue queue, in RenderView view)
        {
            foreach (var (at, color, picture) in Items) queue.AddBillboard(at, new Vector2(1.5f, 1.5f), color, picture);
        }
    }

    [Fact]
    public void The_frame_times_file_gets_one_line_per_frame_with_its_milliseconds_draw_calls_and_triangles()
    {
        Assert.True(DisplayCheck.Problem() == null, "No display: run the tests under a virtual display, for example: xvfb-run -a dotnet test tests/Engine.Raylib.Tests");
        AddCamera(new Vector4(0f, 0f, 0f, 1f), ViewportRect.Full, 0f);
        Primitives.Create(PrimitiveType.Box, new Vector3(0f, 0f, 10f), Red);
        var lines = new StringWriter();
        using (var window = new RaylibWindow(_host, new WindowSettings { Width = 320, Height = 200, Frames = 5, Uncapped = true, FrameTimes = lines, ShowFrameReadout = true }))
            window.Run();

        var rows = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(5, rows.Length);
        Assert.All(rows, row =>
        {
            var fields = row.Split(' ');
            // The milliseconds are parsed with a decimal point whatever the machine's culture.
            Assert.True(double.Parse(fields[0], System.Globalization.CultureInfo.InvariantCulture) > 0.0, row);
            // The frame readout is switched on here, yet the counts must cover the scene's box
            // alone.
            Assert.Equal(("1", "12"), (fields[1], fields[2])); // one box of twelve triangles
        });
    }

    [Fact]
    public void Stretched_and_turned_copies_take_the_same_light_merged_or_instanced()
    {
        Assert.True(DisplayCheck.Problem() == null, "No display: run the tests under a virtual display, for example: xvfb-run -a dotnet test tests/Engine.Raylib.Tests");
        AddCamera(new Vector4(0f, 0f, 0f, 1f), ViewportRect.Full, 0f);
        var sun = new GameObject("sun");
        sun.Transform.Rotation = MathUtil.Euler(30f, 60f, 0f);
        sun.AddComponent<Light>();
        var box = PrimitiveMeshes.Sphere(0.5f, 16, 12); // curved: its normals do not run along the stretched axes
        var material = new Material();
        // Scale, then turn, then move: the same order and values as the lone object's transform,
        // so both cover the same pixels.
        Matrix4x4 Place(float x) => Matrix4x4.CreateScale(0.6f, 1.5f, 0.3f) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(20f, 35f, 0f)) * Matrix4x4.CreateTranslation(x, 0f, 6f);
        // First alone, a mesh renderer of its own (merged on the CPU); then in the same place as one of a batch too
        // big to take apart (instanced on the GPU).
        var alone = Primitives.Create("alone", box, material, new Vector3(0f, 0f, 6f), MathUtil.Euler(20f, 35f, 0f));
        alone.Transform.LocalScale = new Vector3(0.6f, 1.5f, 0.3f);
        var many = new GameObject("many").AddComponent<Instances>();
        many.Mesh = box;
        many.Material = material;
        // Only copy 0 is in view. The others stand at x = 101 to 119, while the view at distance 6
        // reaches about 6 units to each side.
        many.Worlds = Enumerable.Range(0, 20).Select(i => Place(i == 0 ? 0f : 100f + i)).ToArray();
        many.GameObject.SetActive(false);

        using var window = new RaylibWindow(_host, new WindowSettings { Width = 640, Height = 360, TargetFps = 0 });
        window.RunFrame();
        var single = Shot(window, Path.Combine(_dir.Path, "alone.png"));
        // The two are swapped so that just one of them stands in that place in each picture.
        alone.SetActive(false);
        many.GameObject.SetActive(true);
        var batched = Shot(window, Path.Combine(_dir.Path, "batched.png"));
        int lit = 0, worst = 0;
        for (int i = 0; i < single.Px.Length; i++)
        {
            // Black background in the first picture is skipped, and the count of the remaining
            // pixels keeps an empty picture from passing.
            if (single.Px[i] == 0xFF000000u) continue;
            lit++;
            for (int shift = 0; shift < 24; shift += 8)
                worst = Math.Max(worst, Math.Abs((int)(batched.Px[i] >> shift & 255) - (int)(single.Px[i] >> shift & 255)));
        }
        Assert.True(lit > 500, "the body is in view");
        Assert.True(worst <= 3, $"the copies' light differs by up to {worst} of 255");
    }

    /// <summary>A file that fills up after a number of lines.</summary>
    private sealed class FillingWriter(int room) : StringWriter
    {
        public override void WriteLine(string? value)
        {
            // Room is used up by one per call: with 2, two lines are kept and the third call and
            // later ones throw.
            if (room-- <= 0) throw new IOException("No space left on device");
            base.WriteLine(value);
        }
    }

    [Fact]
    public void A_frame_times_file_that_fills_up_stops_the_lines_and_says_so_but_the_game_runs_on()
    {
        Assert.True(DisplayCheck.Problem() == null, "No display: run the tests under a virtual display, for example: xvfb-run -a dotnet test tests/Engine.Raylib.Tests");
        var log = new CaptureLogSink();
        // The sink is added before the window runs, so that it catches the error logged during the
        // third frame.
        _host.Log.AddSink(log);
        AddCamera(new Vector4(0f, 0f, 0f, 1f), ViewportRect.Full, 0f);
        var lines = new FillingWriter(2);
        using (var window = new RaylibWindow(_host, new WindowSettings { Width = 320, Height = 200, Frames = 5, Uncapped = true, FrameTimes = lines }))
            window.Run();
        Assert.Equal(2, lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // All five frames are counted although writing failed on the third.
        Assert.Equal(5, _host.Time.FrameCount);
        // Exactly one message is expected, so the frames after the failure must not report it
        // again.
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("Frame times are no longer written: No space left on device"));
    }
}
