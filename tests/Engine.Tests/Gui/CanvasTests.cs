/*
 * Checks canvas layout and the drawing commands that come from it. The constructor sets a 1600×900
 * window and one canvas; tests hang elements under it, mostly through AddElement, and read either
 * the computed rectangles or the commands of BuildFrame. Canvas rectangles are in canvas units
 * with y going up, while commands are in window pixels with y going down, so expected values
 * differ between the two.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Gui;

using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Rendering;

public sealed class CanvasTests : IDisposable
{
    private readonly EngineHost _host = TestHosts.Headless();
    private readonly Canvas _canvas;

    public CanvasTests()
    {
        _host.Screen.SetSize(1600, 900);
        _canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The RectTransform is added and laid out before the element, so the element finds this layout
    /// and needs no default one. The parent is set first, for anchors refer to it.
    /// </summary>
    private T AddElement<T>(Transform parent, Action<RectTransform> layout) where T : CanvasElement, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(parent, false);
        var rt = (RectTransform)go.AddComponent(new RectTransform());
        layout(rt);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// With a reference of 800×600, a 1600×900 window gives ratios of 2 and 1.5, and match picks
    /// between them. The last case has ratios 2 and 1: halfway between their logarithms is the
    /// square root of 2, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1600f, 900f, 0f, 2f)]
    [InlineData(1600f, 900f, 1f, 1.5f)]
    [InlineData(800f, 600f, 0.5f, 1f)]
    [InlineData(1600f, 600f, 0.5f, 1.4142135f)]
    public void The_scaler_matches_width_height_or_a_log_blend(float w, float h, float match, float expected)
    {
        var scaler = _canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(800f, 600f);
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ScaleFactorFor(w, h), 4);
    }

    [Fact]
    public void An_element_added_without_a_layout_is_drawn_with_a_default_one()
    {
        var go = new GameObject("Bare label");
        go.Transform.SetParent(_canvas.Transform, false);
        go.AddComponent<UiText>().Text = "hello";
        var frame = _host.Gui.BuildFrame();
        Assert.Contains(frame, c => c.Text == "hello");
        Assert.NotNull(go.GetComponent<RectTransform>());
    }

    [Fact]
    public void Anchors_and_offsets_place_rectangles_inside_their_parents()
    {
        var scaler = _canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(800f, 450f); // scale 2: the canvas is 800×450 units
        var panel = AddElement<UiImage>(_canvas.Transform, rt => rt.Stretch(10f));
        // Stretch(10) insets each side by 10 units: 800 - 20 by 450 - 20.
        Assert.Equal(new Rect(10f, 10f, 780f, 430f), panel.RectTransform.CanvasRect);

        // A 100×40 box anchored to the panel's top-right corner, pivot at its own top-right.
        var corner = AddElement<UiText>(panel.Transform, rt =>
        {
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.One;
            rt.SizeDelta = new Vector2(100f, 40f);
            rt.AnchoredPosition = new Vector2(-5f, -5f);
        });
        corner.Text = "12";
        // The panel's top-right corner is at (790, 440). The offset of -5 puts the pivot at (785,
        // 435), and taking off the size gives (685, 395).
        Assert.Equal(new Rect(685f, 395f, 100f, 40f), corner.RectTransform.CanvasRect);
        // Rect is measured from the element's own pivot, which is its top-right corner here, so
        // the box lies wholly on the negative side.
        Assert.Equal(new Rect(-100f, -40f, 100f, 40f), corner.RectTransform.Rect);

        // Drawn in window pixels with the origin at the top: y flips, everything doubles.
        var frame = _host.Gui.BuildFrame();
        // The panel comes before its child. Its top edge is at 440 units, so its window y is 900 -
        // 880 = 20.
        Assert.Equal(new Rect(20f, 20f, 1560f, 860f), frame[0].Rect);
        // The top edge is at 435 units, so y is 900 - 870 = 30.
        Assert.Equal(new Rect(1370f, 30f, 200f, 80f), frame[1].Rect);
        Assert.Equal(corner.FontSize * 2f, frame[1].FontSize);
    }

    [Fact]
    public void Inactive_elements_and_disabled_canvases_draw_nothing()
    {
        var image = AddElement<UiImage>(_canvas.Transform, rt => rt.Stretch());
        // One command first, so the empty frames below can only come from the switches.
        Assert.Single(_host.Gui.BuildFrame());
        image.GameObject.SetActive(false);
        Assert.Empty(_host.Gui.BuildFrame());
        // The image is switched on again so that only the canvas can keep it from being drawn.
        image.GameObject.SetActive(true);
        _canvas.Enabled = false;
        Assert.Empty(_host.Gui.BuildFrame());
    }

    /// <summary>
    /// The window is 400×100. Horizontal origin 0 keeps the left part and 1 the right, so a quarter
    /// starts at x 0 or 300. Vertical origin 0 keeps the bottom, which is y 50 counted from the
    /// top, and 1 keeps the top.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, 0, 0.25f, 0f, 0f, 100f, 100f)]
    [InlineData(ImageFillMethod.Horizontal, 1, 0.25f, 300f, 0f, 100f, 100f)]
    [InlineData(ImageFillMethod.Vertical, 0, 0.5f, 0f, 50f, 400f, 50f)]
    [InlineData(ImageFillMethod.Vertical, 1, 0.5f, 0f, 0f, 400f, 50f)]
    public void Fill_amount_cuts_the_image_from_its_origin(ImageFillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        _host.Screen.SetSize(400, 100);
        var image = AddElement<UiImage>(_canvas.Transform, rt => rt.Stretch());
        image.Texture = new Texture2D(8, 8);
        image.Filled = true;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var c = Assert.Single(_host.Gui.BuildFrame());
        Assert.Equal(new Rect(x, y, w, h), c.Rect);
        // The part of the texture used must equal the part of the rectangle left, such as 0.25, so
        // the picture is cut and not squeezed.
        Assert.Equal(w / 400f * h / 100f, c.Uv.Width * c.Uv.Height, 4);
    }

    /// <summary>
    /// NaN needs its own case, since comparing it with either limit is false and a plain clamp lets
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        var image = AddElement<UiImage>(_canvas.Transform, rt => rt.Stretch());
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void A_radial_fill_is_one_sweep_command_and_an_empty_fill_draws_nothing()
    {
        var image = AddElement<UiImage>(_canvas.Transform, rt => rt.Stretch());
        image.Filled = true;
        image.FillMethod = ImageFillMethod.Radial360;
        image.FillOrigin = 2;
        image.FillAmount = 0.3f;
        var c = Assert.Single(_host.Gui.BuildFrame());
        Assert.Equal(GuiCommandKind.RadialFill, c.Kind);
        // The command carries the fraction and the start angle and leaves the cutting to whoever
        // draws it; origin 2 corresponds to angle 0.
        Assert.Equal(0.3f, c.Fill);
        Assert.Equal(0f, c.StartAngle);
        image.FillAmount = 0f;
        Assert.Empty(_host.Gui.BuildFrame());
    }
}
