/*
 * Checks when an immediate-mode button reports a click and how the GUI matrix affects it.
 * ButtonPanel draws one button in OnGUI, counts the frames in which it returns true and keeps the
 * commands recorded. The Frame method sets the mouse and steps the host once, so a click is
 * written as a series of calls: pressed, held, released.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Gui;

using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;

public sealed class GuiButtonTests : IDisposable
{
    private readonly EngineHost _host = TestHosts.Headless();
    private readonly ButtonPanel _panel;

    public GuiButtonTests() => _panel = new GameObject("panel").AddComponent<ButtonPanel>();

    public void Dispose() => _host.Dispose();

    /// <summary>One button at (100, 100, 200, 50), drawn through an optional matrix; counts clicks.</summary>
    private sealed class ButtonPanel : Behaviour
    {
        public Matrix4x4 Matrix = Matrix4x4.Identity;
        public int Clicks;
        public List<GuiCommand> Frame = new();

        protected internal override void OnGUI()
        {
            // Set before the button, since it applies to the calls after it.
            Savanna.Engine.Gui.Gui.Matrix = Matrix;
            if (Savanna.Engine.Gui.Gui.Button(new Rect(100f, 100f, 200f, 50f), "Go")) Clicks++;
            // Copied at this moment, so the test can read the commands after the step.
            Frame = EngineHost.Current.Gui.Commands.ToList();
        }
    }

    /// <summary>
    /// The input must be set before the step, because OnGUI reads it during the step.
    /// </summary>
    private void Frame(Vector2 mouse, bool held)
    {
        _host.Input.SetMousePosition(mouse);
        _host.Input.SetMouseButton(0, held);
        _host.Step(1f / 60f);
    }

    /// <summary>
    /// The button covers x 100 to 300 and y 100 to 150.
    /// </summary>
    private static readonly Vector2 Inside = new(150f, 120f);
    private static readonly Vector2 Outside = new(20f, 20f);

    [Fact]
    public void A_click_counts_once_on_release_over_the_button()
    {
        Frame(Inside, true);
        Assert.Equal(0, _panel.Clicks);
        Frame(Inside, true);
        Assert.Equal(0, _panel.Clicks);
        Frame(Inside, false);
        Assert.Equal(1, _panel.Clicks);
        // One more frame with the mouse up over the button must not count again.
        Frame(Inside, false);
        Assert.Equal(1, _panel.Clicks);
    }

    public static TheoryData<Vector2, Vector2> MissedClicks => new()
    {
        { Outside, Inside },  // pressed elsewhere, released over it
        { Inside, Outside },  // pressed over it, dragged off before release
        { Outside, Outside },
    };

    [Theory]
    [MemberData(nameof(MissedClicks))]
    public void A_press_and_release_must_both_be_over_the_button(Vector2 pressAt, Vector2 releaseAt)
    {
        Frame(pressAt, true);
        // The pointer moves while still held, so the release happens at a place already reached.
        Frame(releaseAt, true);
        Frame(releaseAt, false);
        Assert.Equal(0, _panel.Clicks);
    }

    [Fact]
    public void The_matrix_scales_drawing_and_hit_testing()
    {
        _panel.Matrix = Matrix4x4.CreateScale(2f, 2f, 1f);
        Frame(Inside, false);
        var text = _panel.Frame.Single(c => c.Kind == GuiCommandKind.Text);
        Assert.Equal(new Rect(200f, 200f, 400f, 100f), text.Rect);
        Assert.Equal(_host.Gui.ButtonStyle.FontSize * 2f, text.FontSize);

        // (150, 120) on screen is (75, 60) in GUI units: outside the button now.
        Frame(Inside, true);
        Frame(Inside, false);
        Assert.Equal(0, _panel.Clicks);
        // The doubled button covers x 200 to 600 and y 200 to 300; (500, 250) is (250, 125) in GUI
        // units, inside it.
        Frame(new Vector2(500f, 250f), true);
        Frame(new Vector2(500f, 250f), false);
        Assert.Equal(1, _panel.Clicks);
    }
}
