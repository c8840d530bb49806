using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Rendering;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

public sealed class VisibilityTests : IDisposable
{
    private const int HiddenLayer = 5, ShortLayer = 6;
    private readonly EngineHost _host = TestHosts.Headless();

    public VisibilityTests() => _host.Screen.SetSize(1280, 720);

    public void Dispose() => _host.Dispose();

    /// <summary>At the origin looking along +z: 60° up and down, 1280x720, no layer 5, layer 6 drawn to 40 m.</summary>
    private Camera Eye(bool orthographic = false)
    {
        var go = new GameObject("eye");
        go.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitZ);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 10f;
        camera.CullingMask = ~(1 << HiddenLayer);
        camera.LayerCullDistances[ShortLayer] = 40f;
        return camera;
    }

    // A metre at 50 m covers 12.5 pixels; the detail threshold is 4.
    [Theory]
    [InlineData(0f, 0f, 50f, 1f, 0, true)]
    [InlineData(0f, 0f, -50f, 1f, 0, false)] // behind
    [InlineData(0f, 0f, -10f, 1f, 0, true)] // behind, but near enough to touch
    [InlineData(45f, 0f, 50f, 1f, 0, true)] // 42° aside: inside the 45.7° half width
    [InlineData(60f, 0f, 50f, 1f, 0, false)] // 50° aside
    [InlineData(0f, 33f, 50f, 1f, 0, false)] // 33° up: above the 30° half height
    [InlineData(0f, 31f, 50f, 5f, 0, true)] // ... unless big enough to reach into it
    [InlineData(0f, 0f, 1100f, 20f, 0, false)] // past the far plane
    [InlineData(0f, 0f, 300f, 1f, 0, false)] // two pixels: a stand-in, no detail
    [InlineData(0f, 0f, 300f, 3f, 0, true)]
    [InlineData(0f, 0f, 50f, 1f, HiddenLayer, false)] // a layer the camera does not draw
    [InlineData(0f, 0f, 50f, 1f, ShortLayer, false)] // past the layer's distance
    [InlineData(0f, 0f, 30f, 1f, ShortLayer, true)]
    public void A_perspective_camera_sees_what_is_in_its_pyramid_near_enough_and_large_enough(float x, float y, float z, float radius, int layer, bool seen)
    {
        Eye();
        Assert.Equal(seen, _host.Rendering.Visibility.IsSeen(new Vector3(x, y, z), radius, layer));
    }

    // Ten metres up and down from the axis, 17.8 across; 36 pixels a metre.
    [Theory]
    [InlineData(0f, 0f, 50f, 1f, true)]
    [InlineData(17f, 0f, 500f, 1f, true)]
    [InlineData(20f, 0f, 50f, 1f, false)]
    [InlineData(0f, 0f, -50f, 1f, false)]
    [InlineData(0f, 0f, 50f, 0.1f, false)]
    public void An_orthographic_camera_sees_its_box(float x, float y, float z, float radius, bool seen)
    {
        Eye(orthographic: true);
        Assert.Equal(seen, _host.Rendering.Visibility.IsSeen(new Vector3(x, y, z), radius, 0));
    }

    [Fact]
    public void Without_an_enabled_camera_nothing_is_seen_and_a_camera_moved_counts_once_read_again()
    {
        var visibility = _host.Rendering.Visibility;
        var camera = Eye();
        camera.Enabled = false;
        Assert.False(visibility.AnyCamera);
        Assert.False(visibility.IsSeen(new Vector3(0f, 0f, 50f), 1f, 0));

        camera.Enabled = true;
        visibility.Refresh();
        Assert.True(visibility.IsSeen(new Vector3(0f, 0f, 50f), 1f, 0));
        camera.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitZ);
        Assert.True(visibility.IsSeen(new Vector3(0f, 0f, 50f), 1f, 0)); // read once a frame
        visibility.Refresh();
        Assert.False(visibility.IsSeen(new Vector3(0f, 0f, 50f), 1f, 0));
        Assert.True(visibility.CarriesCamera(camera.Transform));
    }
}
