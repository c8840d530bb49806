/*
 * Checks how axes and named buttons are computed from keys, sticks, triggers and mouse. Each test
 * feeds raw device state into the fixture's input system, steps a frame so that state is latched,
 * and then reads the result. Feeding alone changes nothing a reader sees, so a read placed before
 * the Frame call would return the previous frame's answer. Step lengths matter only where
 * smoothing is tested, since the ramp is measured in seconds.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Input;

using Savanna.Engine.Core;
using Savanna.Engine.Input;

public sealed class InputAxisTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so held keys, warnings and the
    /// data folder do not carry over between cases.
    /// </summary>
    private readonly InputFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(new[] { Key.D }, 1f)]
    [InlineData(new[] { Key.RightArrow }, 1f)]
    [InlineData(new[] { Key.A }, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f)]
    [InlineData(new Key[0], 0f)]
    public void Horizontal_from_keys_reads_minus_one_zero_or_one_raw(Key[] held, float expected)
    {
        // Opposite keys add up to zero when both are held, and the empty list leaves the loop
        // without feeding anything, which covers the resting value.
        foreach (var k in held) _f.Input.SetKey(k, true);
        _f.Frame();
        Assert.Equal(expected, _f.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void The_smoothed_axis_ramps_with_the_keys_and_snaps_through_zero_on_reversal()
    {
        _f.Input.SetKey(Key.W, true);
        _f.Frame(0.1f);
        Assert.Equal(0.3f, _f.Input.GetAxis("Vertical"), 3); // sensitivity 3 per second
        // Four steps of 0.1 s at 3 per second would reach 1.2, so the exact 1 below also shows
        // that the ramp is clamped.
        _f.Frame(0.1f);
        _f.Frame(0.1f);
        _f.Frame(0.1f);
        Assert.Equal(1f, _f.Input.GetAxis("Vertical"));

        // Reversal drops the old value before ramping: 0 - 0.1 × 3 = -0.3. Without the snap the
        // axis would still read 1 - 0.3 = 0.7 here.
        _f.Input.SetKey(Key.W, false);
        _f.Input.SetKey(Key.S, true);
        _f.Frame(0.1f);
        Assert.Equal(-0.3f, _f.Input.GetAxis("Vertical"), 3);
        Assert.Equal(-1f, _f.Input.GetAxisRaw("Vertical"));

        // With no key held the value moves toward zero by 0.05 × 3 = 0.15, from -0.3 to -0.15.
        _f.Input.SetKey(Key.S, false);
        _f.Frame(0.05f);
        Assert.Equal(-0.15f, _f.Input.GetAxis("Vertical"), 3); // falls back at the same rate
    }

    /// <summary>
    /// The rows fit a dead zone of 0.19 with the rest rescaled: (0.595 - 0.19) / (1 - 0.19) = 0.405
    /// / 0.81 = 0.5. The sign is kept, and full deflection still gives exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.19f, 0f)]
    [InlineData(0.595f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(-0.595f, -0.5f)]
    public void A_stick_reads_through_the_dead_zone_stretched_back_to_the_full_range(float stick, float expected)
    {
        _f.Input.SetGamepadConnected(true);
        _f.Input.SetGamepadAxis(GamepadAxis.LeftStickX, stick);
        _f.Frame();
        Assert.Equal(expected, _f.Input.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(expected, _f.Input.GetAxis("Horizontal"), 3); // sticks are not smoothed
    }

    [Fact]
    public void The_stronger_of_keys_and_stick_wins()
    {
        _f.Input.SetGamepadConnected(true);
        // After the dead zone the stick is worth -0.5 against +1 from the key. The larger
        // magnitude is taken whole; a sum would read 0.5.
        _f.Input.SetGamepadAxis(GamepadAxis.LeftStickY, -0.595f);
        _f.Input.SetKey(Key.W, true);
        _f.Frame();
        Assert.Equal(1f, _f.Input.GetAxisRaw("Vertical"));
        _f.Input.SetKey(Key.W, false);
        _f.Frame();
        Assert.Equal(-0.5f, _f.Input.GetAxisRaw("Vertical"), 3);
    }

    [Fact]
    public void Mouse_motion_and_wheel_count_for_one_frame_with_y_up_positive()
    {
        // Motion is scaled by 0.1 and y is flipped, so (30, 20) reads as 3 and -2. The two wheel
        // calls accumulate to 3 within the frame.
        _f.Input.SetMouseDelta(new Vector2(30, 20)); // window pixels, y down
        _f.Input.AddMouseWheel(1f);
        _f.Input.AddMouseWheel(2f);
        _f.Frame();
        Assert.Equal(3f, _f.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, _f.Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(3f, _f.Input.GetAxis("Mouse ScrollWheel"));
        // Nothing is fed before this step, so the zeros show that motion and wheel are used up by
        // one frame, unlike held keys.
        _f.Frame();
        Assert.Equal(0f, _f.Input.GetAxis("Mouse X"));
        Assert.Equal(0f, _f.Input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void Triggers_drive_the_fire_axes_and_the_bumper_zooms_without_the_left_trigger()
    {
        _f.Input.SetGamepadConnected(true);
        // The right trigger gets only its axis, while the left gets both axis and button. That
        // lets the last two asserts show that Attack ignores the axis and Zoom ignores the left
        // trigger's button.
        _f.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.8f);
        _f.Input.SetGamepadButton(GamepadButton.LeftTrigger, true);
        _f.Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.9f);
        _f.Input.SetGamepadButton(GamepadButton.LeftBumper, true);
        _f.Frame();
        Assert.True(_f.Input.GetAxis("FireRightTrigger") > 0.5f);
        Assert.True(_f.Input.GetAxis("FireLeftTrigger") > 0.5f);
        Assert.True(_f.Input.GetButton("ZoomX"));
        Assert.False(_f.Input.GetButton("Zoom")); // the left trigger selects the next weapon, it must not zoom too
        Assert.False(_f.Input.GetButton("Attack")); // the trigger button is fed by the backend, not from the axis
    }

    [Fact]
    public void The_right_mouse_button_zooms_without_turning_the_next_weapon_axis()
    {
        _f.Input.SetMouseButton(1, true);
        _f.Frame();
        Assert.True(_f.Input.GetButton("Zoom"));
        Assert.Equal(0f, _f.Input.GetAxis("FireLeftTrigger"));
    }

    [Fact]
    public void The_window_focus_is_latched_with_the_frame()
    {
        Assert.True(_f.Input.WindowFocused);
        // The new focus state waits for the next frame, so the read directly after it still
        // returns the old value.
        _f.Input.SetWindowFocused(false);
        Assert.True(_f.Input.WindowFocused);
        _f.Frame();
        Assert.False(_f.Input.WindowFocused);
    }

    [Fact]
    public void Unknown_names_read_false_and_zero_with_one_warning_per_name()
    {
        _f.Frame();
        // Nine lookups of "Fly" through three different getters must share one warning, so the
        // record of reported names spans buttons and axes.
        for (int i = 0; i < 3; i++)
        {
            Assert.False(_f.Input.GetButton("Fly"));
            Assert.False(_f.Input.GetButtonDown("Fly"));
            Assert.Equal(0f, _f.Input.GetAxis("Fly"));
            Assert.Equal(0f, _f.Input.GetAxisRaw("Swim"));
        }
        Assert.Single(_f.Log.Messages(LogLevel.Warning), m => m.Contains("'Fly'"));
        Assert.Single(_f.Log.Messages(LogLevel.Warning), m => m.Contains("'Swim'"));
    }

    [Theory]
    [InlineData("Horizontal")]
    [InlineData("Vertical")]
    [InlineData("Mouse X")]
    [InlineData("Mouse Y")]
    [InlineData("Look X")]
    [InlineData("Look Y")]
    [InlineData("Mouse ScrollWheel")]
    [InlineData("Jump")]
    [InlineData("JumpX")]
    [InlineData("Run")]
    [InlineData("RunX")]
    [InlineData("Attack")]
    [InlineData("FireRightTrigger")]
    [InlineData("FireLeftTrigger")]
    [InlineData("Zoom")]
    [InlineData("ZoomX")]
    [InlineData("Toggle3rdPerson")]
    [InlineData("X")]
    [InlineData("Interact")]
    [InlineData("InteractX")]
    [InlineData("PauseX")]
    [InlineData("Reload")]
    [InlineData("Weapon1")]
    [InlineData("Weapon6")]
    public void Every_name_the_game_reads_is_bound(string name)
    {
        var binding = _f.Input.Bindings[name];
        // One control of any kind is enough, which lets the same check cover pure buttons, pure
        // axes and mixed bindings.
        Assert.True(binding.Buttons.Count + binding.NegativeButtons.Count + binding.Axes.Count > 0);
    }
}
