/*
 * Checks the commands that immediate-mode drawing leaves behind: their order, rectangles, tint,
 * font size and layer. Painter runs whatever action a test gives it inside OnGUI, so drawing
 * happens during a host step as it would in a game. Tests then read Gui.Commands, the record of
 * the last step, or BuildFrame, which gives the commands in drawing order and adds text meshes.
 * Matrix, colour and layer are shared state between GUI calls, so several tests check that they do
 * not carry over.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Gui;

using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

public sealed class GuiDrawingTests : IDisposable
{
    private readonly EngineHost _host = TestHosts.Headless();

    public void Dispose() => _host.Dispose();

    private sealed class Painter : Behaviour
    {
        public Action? Paint;
        protected internal override void OnGUI() => Paint?.Invoke();
    }

    /// <summary>
    /// The painter stays in the host after this returns, so a later Step runs the same action
    /// again.
    /// </summary>
    private IReadOnlyList<GuiCommand> Record(Action paint)
    {
        new GameObject("painter").AddComponent<Painter>().Paint = paint;
        _host.Step(1f / 60f);
        return _host.Gui.Commands;
    }

    [Fact]
    public void Labels_boxes_and_textures_record_their_commands_with_tint_and_matrix()
    {
        var tex = new Texture2D(4, 4);
        var style = new GuiStyle { FontSize = 20f, Alignment = TextAnchor.MiddleRight, TextColor = new Vector4(1f, 1f, 0f, 1f) };
        var commands = Record(() =>
        {
            // Drawn before the matrix and colour are set, so it must come out unchanged.
            Engine.Gui.Gui.Label(new Rect(10f, 10f, 100f, 20f), "score", style);
            // The product scales first and moves after, so x 200 becomes 100 + 100 = 200 and the
            // move itself is not halved.
            Engine.Gui.Gui.Matrix = Matrix4x4.CreateScale(0.5f, 0.5f, 1f) * Matrix4x4.CreateTranslation(100f, 0f, 0f);
            Engine.Gui.Gui.Color = new Vector4(1f, 1f, 1f, 0.5f);
            Engine.Gui.Gui.Box(new Rect(0f, 0f, 200f, 100f), "panel");
            Engine.Gui.Gui.DrawTexture(new Rect(0f, 0f, 64f, 64f), tex);
        });

        // A box with a caption makes two commands, its background and then its text, so three
        // calls after the label's would be one too many.
        Assert.Equal(new[] { GuiCommandKind.Text, GuiCommandKind.FillRect, GuiCommandKind.Text, GuiCommandKind.Texture }, commands.Select(c => c.Kind));
        Assert.Equal(new Rect(10f, 10f, 100f, 20f), commands[0].Rect);
        Assert.Equal(TextAnchor.MiddleRight, commands[0].Alignment);
        Assert.Equal(new Vector4(1f, 1f, 0f, 1f), commands[0].Color);
        Assert.Equal(new Rect(100f, 0f, 100f, 50f), commands[1].Rect);
        // The tint multiplies the style's own colour, so half alpha halves the background's alpha.
        Assert.Equal(0.5f * _host.Gui.BoxStyle.Background.W, commands[1].Color.W, 4);
        Assert.Equal(_host.Gui.BoxStyle.FontSize * 0.5f, commands[2].FontSize);
        Assert.Same(tex, commands[3].Texture);
        Assert.Equal(new Rect(100f, 0f, 32f, 32f), commands[3].Rect);
    }

    [Fact]
    public void Matrix_and_colour_start_each_frame_fresh()
    {
        // Only the first frame changes the matrix and colour; the second draws the label alone and
        // shows what it starts from.
        bool first = true;
        Record(() =>
        {
            if (first) { Engine.Gui.Gui.Matrix = Matrix4x4.CreateScale(3f); Engine.Gui.Gui.Color = Vector4.Zero; first = false; }
            Engine.Gui.Gui.Label(new Rect(0f, 0f, 10f, 10f), "x");
        });
        _host.Step(1f / 60f);
        // A single command also shows that the first frame's label was cleared.
        var label = Assert.Single(_host.Gui.Commands);
        Assert.Equal(new Rect(0f, 0f, 10f, 10f), label.Rect);
        Assert.Equal(Vector4.One, label.Color);
    }

    [Fact]
    public void Text_meshes_face_the_camera_at_their_projected_point_and_vanish_behind_it()
    {
        _host.Screen.SetSize(1280, 720);
        var camObject = new GameObject("cam");
        camObject.AddComponent<Camera>();
        var label = new GameObject("label");
        label.Transform.Position = new Vector3(0f, 0f, 10f);
        var text = label.AddComponent<TextMesh>();
        text.Text = "Lion";
        text.CharacterSize = 1f;

        var command = Assert.Single(_host.Gui.BuildFrame());
        // The label is straight ahead of the camera, so it lands in the middle of the 1280×720
        // window.
        Assert.Equal(640f, command.Rect.X, 2);
        Assert.Equal(360f, command.Rect.Y, 2);
        // At distance 10 the view is 2 × 10 × tan 30°, about 11.55 units, high. A character of 1
        // unit therefore takes 720 / 11.55, about 62.35 pixels.
        float expected = 720f / (2f * 10f * MathF.Tan(30f * MathUtil.Deg2Rad));
        Assert.Equal(expected, command.FontSize, 2);

        label.Transform.Position = new Vector3(0f, 0f, -10f);
        Assert.Empty(_host.Gui.BuildFrame());
    }

    [Fact]
    public void Higher_layers_are_drawn_over_lower_ones_and_each_component_starts_on_layer_0()
    {
        // The overlay is made before the screen, so the expected order shows sorting by layer and
        // not by creation. It also leaves Layer at 5, which must not reach the next component.
        var overlay = new GameObject("overlay").AddComponent<Painter>();
        overlay.Paint = () =>
        {
            Engine.Gui.Gui.Layer = 5;
            Engine.Gui.Gui.FillRect(new Rect(0f, 0f, 10f, 10f), Vector4.One, cornerRadius: 3f);
        };
        var screen = new GameObject("screen").AddComponent<Painter>();
        screen.Paint = () => Engine.Gui.Gui.Label(new Rect(0f, 0f, 50f, 20f), "under");
        _host.Step(1f / 60f);

        var frame = _host.Gui.BuildFrame();
        Assert.Equal(new[] { GuiCommandKind.Text, GuiCommandKind.FillRect }, frame.Select(c => c.Kind));
        Assert.Equal(new[] { 0, 5 }, frame.Select(c => c.Layer));
        Assert.Equal(3f, frame[1].CornerRadius);
    }

    [Fact]
    public void Each_component_starts_unscaled_and_untinted_whatever_the_one_before_it_left()
    {
        _host.Screen.SetSize(1920, 1080);
        var panel = new GameObject("panel").AddComponent<Painter>();
        panel.Paint = () =>
        {
            Engine.Gui.Gui.Matrix = Engine.Gui.Gui.ScaleFrom(1280f, 720f);
            Engine.Gui.Gui.Color = new Vector4(1f, 0f, 0f, 0.5f);
            Engine.Gui.Gui.FillRect(new Rect(0f, 0f, 10f, 10f), Vector4.One);
        };
        var crosshair = new GameObject("crosshair").AddComponent<Painter>();
        crosshair.Paint = () => Engine.Gui.Gui.FillRect(new Rect(950f, 530f, 20f, 20f), Vector4.One);
        _host.Step(1f / 60f);

        var frame = _host.Gui.BuildFrame();
        // 1920 / 1280 and 1080 / 720 are both 1.5, so 10 units become 15 pixels.
        Assert.Equal(new Rect(0f, 0f, 15f, 15f), frame[0].Rect);
        // The rectangle centred on (960, 540) keeps its pixels, though the panel left a scale and
        // a red tint set.
        Assert.Equal(new Rect(950f, 530f, 20f, 20f), frame[1].Rect);
        Assert.Equal(Vector4.One, frame[1].Color);
    }

    /// <summary>
    /// The smaller of the two ratios is used and the space left over is halved. At 1920×1200 the
    /// ratios are 1.5 and 1.67, so 1200 - 1080 = 120 leaves 60 above. At 2560×1080 they are 2 and
    /// 1.5, so 2560 - 1920 = 640 leaves 320 at the left.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(1920, 1200, 1.5f, 0f, 60f)]
    [InlineData(2560, 1080, 1.5f, 320f, 0f)]
    public void Fitting_a_layout_scales_it_evenly_and_centres_it(int width, int height, float scale, float dx, float dy)
    {
        _host.Screen.SetSize(width, height);
        var m = Engine.Gui.Gui.FitFrom(1280f, 720f);
        Assert.Equal(new Vector2(dx, dy), Vector2.Transform(Vector2.Zero, m));
        // The far corner checks scale and offset together: at 2560×1080 it is (2240, 1080).
        Assert.Equal(new Vector2(dx + 1280f * scale, dy + 720f * scale), Vector2.Transform(new Vector2(1280f, 720f), m));
    }
}
