using System.Numerics;
using Xunit;

namespace Savanna.Engine.Raylib.Tests;

/// <summary>Draws small known scenes in a window and checks where things land in the screenshot.</summary>
[Collection(InProcessWindow.Name)]
public sealed class PictureTests : IDisposable
{
    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 Green = new(0f, 1f, 0f, 1f);
    private static readonly Vector4 Blue = new(0f, 0f, 1f, 1f);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "savanna-picture-" + Guid.NewGuid().ToString("N"));
    private readonly EngineHost _host;

    public PictureTests()
    {
        Directory.CreateDirectory(_dir);
        _host = new EngineHost(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = _dir });
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private sealed class Instances : Behaviour, IRenderSource
    {
        public Mesh Mesh = PrimitiveMeshes.Box(Vector3.One);
        public Material Material = new() { Color = Blue, Unlit = true };
        public Matrix4x4[] Worlds = { Matrix4x4.CreateTranslation(0f, 2.5f, 10f) };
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
        protected override void OnGUI() => Engine.Gui.FillRect(new Rect(0f, 0f, 20f, 20f), new Vector4(1f, 1f, 0f, 1f));
    }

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
        Primitives.Create(PrimitiveType.Box, new Vector3(3f, 0f, 10f), Red).GetComponent<MeshRenderer>()!.Material.Unlit = true;
        Primitives.Create(PrimitiveType.Box, new Vector3(-3f, 0f, 10f), Green).GetComponent<MeshRenderer>()!.Material.Unlit = true;
        new GameObject("instances").AddComponent<Instances>();
        new GameObject("corner").AddComponent<Corner>();

        string shot = Path.Combine(_dir, "picture.png");
        using (var window = new RaylibWindow(_host, new WindowSettings { Width = 400, Height = 200, Frames = 3, ScreenshotPath = shot, TargetFps = 0 }))
            window.Run();

        var (w, h, px) = PngReader.Read(shot);
        uint At(float fx, float fy) => px[(int)(fy * (h - 1)) * w + (int)(fx * (w - 1))];
        Assert.Equal(0xFF0000FFu, At(0.5f + 3f / 10f / (2f * MathF.Tan(MathF.PI / 6f) * 2f), 0.5f));
        Assert.Equal(0xFF00FF00u, At(0.5f - 3f / 10f / (2f * MathF.Tan(MathF.PI / 6f) * 2f), 0.5f));
        Assert.Equal(0xFFFF0000u, At(0.5f, 0.5f - 2.5f / 10f / (2f * MathF.Tan(MathF.PI / 6f))));
        Assert.Equal(0xFFFF00FFu, At(0.5f, 0.5f + 2.5f / 10f / (2f * MathF.Tan(MathF.PI / 6f))));
        Assert.Equal(0xFFFFFFFFu, At(0.9f, 0.1f));
        Assert.Equal(0xFF00FFFFu, At(0.01f, 0.02f));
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
        settings.AmbientLight = new Vector4(0.25f, 0.25f, 0.25f, 1f);
        settings.Fog = true;
        settings.FogStartDistance = 50f;
        settings.FogEndDistance = 100f;
        settings.FogColor = Red;
        // A long box whose left side faces the sun and whose front faces the camera, and a far box in the fog.
        Primitives.Create(PrimitiveType.Box, new Vector3(2f, 0f, 15f), Vector4.One, new Vector3(1f, 1f, 10f));
        Primitives.Create(PrimitiveType.Box, new Vector3(-20f, 0f, 150f), Vector4.One, new Vector3(20f));

        string shot = Path.Combine(_dir, "lit.png");
        using (var window = new RaylibWindow(_host, new WindowSettings { Width = 400, Height = 200, Frames = 2, ScreenshotPath = shot, TargetFps = 0 }))
            window.Run();

        var (w, h, px) = PngReader.Read(shot);
        uint At(int x) => px[(h / 2) * w + x];
        static int Red8(uint c) => (int)(c & 255);
        Assert.InRange(Red8(At(218)), 230, 255);  // sunlit side
        Assert.InRange(Red8(At(235)), 50, 80);    // front in shade: ambient only
        Assert.Equal(0xFF0000FFu, At(177));       // wholly in the fog
    }
}
