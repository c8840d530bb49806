/*
 * Checks how a camera maps between world, viewport and screen, which camera counts as the main
 * one, and the order in which cameras draw. Each test runs on a headless host of its own, and
 * MakeCamera places and aims the cameras. Viewport points run from 0 to 1 from the bottom left of
 * the camera's rectangle, screen points are in pixels, and both carry the depth along the view
 * direction in Z. Where pixels matter, a test sets the screen size first.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Rendering;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

public sealed class CameraProjectionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with a new
    /// host and without cameras left from another. Camera.Main being null at first relies on that.
    /// </summary>
    private readonly EngineHost _host = TestHosts.Headless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The position is set before LookAt, because the direction to the target depends on where the
    /// camera stands. A null rect leaves the camera's default.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, bool orthographic = false, ViewportRect? rect = null, string tag = "Untagged")
    {
        var go = new GameObject("Camera") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        var c = go.AddComponent<Camera>();
        c.Orthographic = orthographic;
        c.OrthographicSize = 6f;
        if (rect is { } r) c.Rect = r;
        return c;
    }

    public static TheoryData<bool, float, float, float, float> Views => new()
    {
        { false, 0f, 0f, 1f, 1f },
        { false, 0.5f, 0.25f, 0.5f, 0.5f },
        { true, 0f, 0f, 1f, 1f },
        { true, 0.1f, 0.6f, 0.3f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void World_screen_viewport_round_trips(bool ortho, float rx, float ry, float rw, float rh)
    {
        _host.Screen.SetSize(1600, 900);
        var cam = MakeCamera(new Vector3(3f, 4f, -10f), new Vector3(0f, 1f, 5f), ortho, new ViewportRect(rx, ry, rw, rh));
        foreach (var p in new[] { new Vector3(0f, 1f, 5f), new Vector3(-2f, 3f, 8f), new Vector3(4f, -1f, 20f) })
        {
            var screen = cam.WorldToScreenPoint(p);
            // Z has to carry the real depth, since a pixel alone stands for a whole line of world
            // points and could not be turned back into p.
            Assert.InRange(screen.Z, 1f, 100f);
            AssertNear(p, cam.ScreenToWorldPoint(screen));
            AssertNear(p, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(p)));
            // The viewport maps onto the camera's part of the screen.
            var v = cam.WorldToViewportPoint(p);
            // The first point is the one looked at, so v.X is 0.5: with rx = 0.1 and rw = 0.3 it
            // lands at (0.1 + 0.15) * 1600 = 400 pixels.
            Assert.Equal((rx + v.X * rw) * 1600f, screen.X, 2);
            Assert.Equal((ry + v.Y * rh) * 900f, screen.Y, 2);
        }
    }

    [Fact]
    public void Viewport_axes_follow_the_left_handed_world()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var ahead = cam.WorldToViewportPoint(new Vector3(0f, 0f, 10f));
        AssertNear(new Vector3(0.5f, 0.5f, 10f), ahead);
        Assert.True(cam.WorldToViewportPoint(new Vector3(1f, 0f, 10f)).X > 0.5f, "+x is on the right");
        Assert.True(cam.WorldToViewportPoint(new Vector3(0f, 1f, 10f)).Y > 0.5f, "+y is up (viewport origin bottom-left)");
        Assert.True(cam.WorldToViewportPoint(new Vector3(0f, 0f, -5f)).Z < 0f, "behind the camera has negative depth");
        // The top edge of the view sits at half the vertical field of view.
        float top = MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad / 2f) * 10f;
        // At depth 10 the view reaches tan(half the angle) * 10 above its axis, so a point at that
        // height must map to the upper border, y = 1.
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0f, top, 10f)).Y, 4);
    }

    [Fact]
    public void Screen_rays_pass_through_the_points_they_were_cast_at()
    {
        _host.Screen.SetSize(1280, 720);
        var cam = MakeCamera(new Vector3(0f, 5f, -5f), new Vector3(2f, 0f, 10f));
        var target = new Vector3(-3f, 1f, 12f);
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(target));
        // The dot product is the distance along the ray only if Direction has length 1, so the
        // next check fails for an unnormalised direction as well.
        float along = Vector3.Dot(target - ray.Origin, ray.Direction);
        AssertNear(target, ray.GetPoint(along));
        // The ray starts on the near plane and not at the camera. The distance is measured along
        // Forward, because a slanted ray's origin is farther from the camera than the plane is.
        Assert.Equal(cam.NearClipPlane, Vector3.Dot(ray.Origin - cam.Transform.Position, cam.Transform.Forward), 3);

        var centre = cam.ScreenPointToRay(new Vector3(640f, 360f, 0f));
        AssertNear(cam.Transform.Forward, centre.Direction);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_else_the_first()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var main = MakeCamera(Vector3.Zero, Vector3.UnitZ, tag: Camera.MainCameraTag);
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        // Disabling the tagged camera falls back to the untagged one. Once that is inactive too,
        // there is no main camera.
        Assert.Same(first, Camera.Main);
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        main.Enabled = true;
        EngineObject.DestroyImmediate(main.GameObject);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Cameras_draw_in_depth_order()
    {
        var a = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var b = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        // The camera made first gets the larger depth, so creation order would give the wrong
        // answer.
        a.Depth = 5f;
        b.Depth = -1f;
        Assert.Equal(new[] { b, a }, _host.Rendering.CamerasByDepth());
    }

    /// <summary>
    /// The tolerance grows with the distance from the origin, as float error does: 0.001 up to
    /// length 1, but about 0.02 for (4, -1, 20).
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
