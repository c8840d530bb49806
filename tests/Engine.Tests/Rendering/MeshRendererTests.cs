/*
 * Checks which renderers end up in the render queue, along with the neighbouring quality, sun and
 * camera view settings. Most tests place primitives in front of a view that looks along +z from
 * the origin, let Drawn collect them into the shared queue, and look at the count or the queued
 * items. A renderer has to pass several tests to be queued: being enabled and active, not hidden,
 * on a layer of the mask, within its layer's distance, inside the view, and large enough in
 * pixels.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Rendering;

using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

public sealed class MeshRendererTests : IDisposable
{
    private readonly EngineHost _host = TestHosts.Headless();
    /// <summary>
    /// Reused by each collect within a test. Counts go back from 1 to 0, so Collect has to start
    /// from an empty queue and not append to it.
    /// </summary>
    private readonly RenderQueue _queue = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A 60 degree view with near plane 0.3 and far plane 500. The default mask ~0 has all bits set
    /// and so lets every layer through.
    /// </summary>
    private static RenderView ViewAlongZ(int mask = ~0, float[]? layerDistances = null) =>
        new(Vector3.Zero, Vector3.UnitZ, 60f, 16f / 9f, 0.3f, 500f, mask) { LayerCullDistances = layerDistances };

    private int Drawn(RenderView view)
    {
        _host.Rendering.Collect(_queue, view);
        return _queue.Meshes.Count;
    }

    [Fact]
    public void Renderers_are_drawn_only_while_enabled_and_active()
    {
        // The parent is there to show that switching it off hides a child whose own renderer is
        // still enabled.
        var parent = new GameObject("parent");
        var box = Primitives.Create(PrimitiveType.Box, new Vector3(0f, 0f, 10f), Vector4.One, parent: parent.Transform);
        var renderer = box.GetComponent<MeshRenderer>()!;
        Assert.Equal(1, Drawn(ViewAlongZ()));

        renderer.Enabled = false;
        Assert.Equal(0, Drawn(ViewAlongZ()));
        renderer.Enabled = true;
        parent.SetActive(false);
        Assert.Equal(0, Drawn(ViewAlongZ()));
        parent.SetActive(true);
        Assert.Equal(1, Drawn(ViewAlongZ()));

        EngineObject.Destroy(box);
        // Destroy takes effect later, so a frame has to pass before the renderer is gone from both
        // the queue and the sources.
        _host.Step(0.02f);
        Assert.Equal(0, Drawn(ViewAlongZ()));
        Assert.DoesNotContain(renderer, _host.Rendering.Sources);
    }

    [Fact]
    public void A_hidden_renderer_is_left_out_of_the_picture_while_it_stays_enabled_with_its_bounds()
    {
        var renderer = Primitives.Create(PrimitiveType.Box, new Vector3(0f, 0f, 10f), Vector4.One).GetComponent<MeshRenderer>()!;
        var bounds = renderer.WorldBounds;
        renderer.Hidden = true;
        Assert.Equal(0, Drawn(ViewAlongZ()));
        Assert.True(renderer.Enabled);
        // Unlike a disabled renderer, which loses its place among the sources, a hidden one stays
        // registered.
        Assert.Contains(renderer, _host.Rendering.Sources);
        Assert.Equal(bounds, renderer.WorldBounds);
        renderer.Hidden = false;
        Assert.Equal(1, Drawn(ViewAlongZ()));
    }

    [Fact]
    public void Sources_keep_the_order_they_came_in_when_others_leave_and_come_back()
    {
        var boxes = Enumerable.Range(0, 5)
            .Select(i => Primitives.Create(PrimitiveType.Box, new Vector3(i, 0f, 10f), Vector4.One).GetComponent<MeshRenderer>()!)
            .ToList();
        boxes[1].Enabled = false;
        boxes[3].Enabled = false;
        boxes[1].Enabled = true;
        _host.Rendering.Register(boxes[0]); // already in: stays where it is

        _host.Rendering.Collect(_queue, ViewAlongZ());
        // Each x doubles as the box's number. Disabling 1 and 3 leaves 0, 2, 4, and enabling 1
        // again puts it at the end; 3 stays out.
        Assert.Equal(new[] { 0f, 2f, 4f, 1f }, _queue.Meshes.Select(m => m.World.Translation.X));
        Assert.Equal(4, _host.Rendering.Sources.Count);
    }

    /// <summary>
    /// For the sideways rows: at z = 10 the view is tan(30°) * 10 * 16/9 = 10.3 wide to each side,
    /// so a box at x = 9 is inside and one at x = 30 is outside.
    /// </summary>
    [Theory]
    [InlineData(0, 40f, ~0, null, true)]
    [InlineData(0, 40f, ~1, null, false)]          // layer 0 masked out
    [InlineData(8, 40f, ~0, 30f, false)]           // beyond its layer's distance
    [InlineData(8, 25f, ~0, 30f, true)]
    [InlineData(0, 40f, ~0, 30f, true)]            // the distance is only for layer 8
    [InlineData(0, 600f, ~0, null, false)]         // beyond the far plane
    [InlineData(0, -20f, ~0, null, false)]         // behind the camera
    [InlineData(0, 10f, ~0, null, true, 9f)]        // off to the side, still in view
    [InlineData(0, 10f, ~0, null, false, 30f)]      // far off to the side
    public void Culling_follows_mask_layer_distances_and_view(int layer, float z, int mask, float? layer8Distance, bool drawn, float x = 0f)
    {
        // Layers without a distance keep 0, which means no limit of their own: the box on layer 0
        // at z = 40 is still drawn.
        var distances = new float[Layers.Count];
        if (layer8Distance is { } d) distances[8] = d;
        var box = Primitives.Create(PrimitiveType.Box, new Vector3(x, 0f, z), Vector4.One);
        box.Layer = layer;
        Assert.Equal(drawn ? 1 : 0, Drawn(ViewAlongZ(mask, distances)));
    }

    [Fact]
    public void The_queue_carries_the_world_matrix_and_layer()
    {
        var box = Primitives.Create(PrimitiveType.Sphere, new Vector3(1f, 2f, 30f), new Vector4(1f, 0f, 0f, 1f), new Vector3(2f));
        box.Layer = 4;
        // Called to fill the queue; the count is checked by Single below.
        Drawn(ViewAlongZ());
        var item = Assert.Single(_queue.Meshes);
        Assert.Equal(4, item.Layer);
        Assert.Equal(new Vector3(1f, 2f, 30f), item.World.Translation);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), item.Material.Color);
    }

    [Fact]
    public void Quality_levels_are_set_by_name_or_index_and_refuse_unknown_ones()
    {
        var q = _host.Quality;
        q.SetNames("Fastest", "Fast", "Simple", "Good", "Beutiful", "Fantastic");
        int changes = 0;
        q.LevelChanged += _ => changes++;
        Assert.True(q.SetLevel("Beutiful", false));
        Assert.Equal(4, q.Level);
        // The false passed to SetLevel has to be remembered as a change without the expensive
        // part.
        Assert.False(q.LastChangeAppliedExpensive);
        // Names must match the list letter for letter, so this spelling is refused and the level
        // stays where it was.
        Assert.False(q.SetLevel("Beautiful"));
        // Six names give the indices 0 to 5, so 6 is the first one out of range.
        Assert.False(q.SetLevel(6));
        Assert.Equal("Beutiful", q.LevelName);
        Assert.True(q.SetLevel(0));
        // Only the two accepted calls raise the event; the refused ones do not.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void The_sun_is_the_settings_light_or_the_first_directional_one()
    {
        var point = new GameObject("lamp").AddComponent<Light>();
        point.Type = LightType.Point;
        // A point light alone cannot serve as the sun.
        Assert.Null(_host.Rendering.FindSun(_host.RenderSettings));
        var sun = new GameObject("sun").AddComponent<Light>();
        var moon = new GameObject("moon").AddComponent<Light>();
        Assert.Same(sun, _host.Rendering.FindSun(_host.RenderSettings));
        _host.RenderSettings.Sun = moon;
        Assert.Same(moon, _host.Rendering.FindSun(_host.RenderSettings));
        moon.Enabled = false;
        // A disabled light in the settings is passed over, and the search falls back to the first
        // directional light.
        Assert.Same(sun, _host.Rendering.FindSun(_host.RenderSettings));
    }

    /// <summary>
    /// On screen the radius is the box's half diagonal times 720 / 2 / tan(30°) = 623.5, divided by
    /// the distance. For size 0.5 that is 0.433 * 623.5 / 400 = 0.67 pixels, and for size 4 at 700
    /// m it is about 3.1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10f, 1f, false, true)]     // a 0.43 m box radius at 10 m: about 27 pixels
    [InlineData(0.5f, 200f, 1f, false, true)]    // about 1.35 pixels: still drawn
    [InlineData(0.5f, 400f, 1f, false, false)]   // about 0.67 pixels: dropped
    [InlineData(0.5f, 700f, 0f, false, true)]    // no minimum: everything drawn
    [InlineData(0.5f, 700f, 1f, true, true)]     // an orthographic view has no shrinking with distance
    [InlineData(4f, 700f, 1f, false, true)]      // a big body far away stays
    public void Parts_smaller_than_the_minimum_pixel_radius_are_left_out(float size, float z, float minimumPixels, bool orthographic, bool drawn)
    {
        Primitives.Create(PrimitiveType.Box, new Vector3(0f, 0f, z), Vector4.One, new Vector3(size));
        // The far plane is at 1000 here, so the boxes at 700 m can be dropped only for their size.
        var view = new RenderView(Vector3.Zero, Vector3.UnitZ, 60f, 16f / 9f, 0.3f, 1000f, ~0)
        {
            PixelHeight = 720f,
            MinimumPixelRadius = minimumPixels,
            Orthographic = orthographic,
        };
        Assert.Equal(drawn ? 1 : 0, Drawn(view));
    }

    [Fact]
    public void A_camera_hands_its_pixel_size_and_minimum_to_the_view()
    {
        _host.Screen.SetSize(1280, 720);
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Rect = new ViewportRect(0f, 0f, 1f, 0.5f);
        camera.MinimumPixelRadius = 2f;
        var view = camera.View;
        // The pixel height is that of the camera's own rectangle, half of 720, not of the whole
        // screen.
        Assert.Equal((360f, 2f), (view.PixelHeight, view.MinimumPixelRadius));
        // The angle is half of the new camera's 60 degree field of view: 360 / 2 / tan(30°) is
        // about 311.8 pixels for one metre at a distance of one metre.
        Assert.Equal(360f / MathF.Tan(MathF.PI / 6f) / 2f, view.PixelsPerMetre, 2);
    }
}
