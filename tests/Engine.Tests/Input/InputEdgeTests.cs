/*
 * Checks the held, down and up answers for physical buttons and for the virtual buttons they
 * drive. A Device bundles how to feed one control and how to read it back, so the same theories
 * run over keyboard, mouse and gamepad. Feeding changes pending state; a frame step turns it into
 * answers that stay fixed until the next step. Gamepad loss and the static facade are covered by
 * separate tests.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Input;

using Savanna.Engine.Input;

public sealed class InputEdgeTests : IDisposable
{
    private readonly InputFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>One physical button and the virtual button it drives, fed and read through the input state.</summary>
    public sealed record Device(string Label, Action<InputSystem, bool> Feed, string VirtualName, Func<InputSystem, (bool Held, bool Down, bool Up)> Raw)
    {
        /// <summary>
        /// Replaces the record's generated text, which would print the delegates too, with a short
        /// label for the test case.
        /// </summary>
        public override string ToString() => Label;
    }

    /// <summary>
    /// The pad entry connects the gamepad on every feed, so a case needs no setup of its own.
    /// </summary>
    public static TheoryData<Device> Devices => new()
    {
        new Device("key Space", (i, h) => i.SetKey(Key.Space, h), "Jump",
            i => (i.GetKey(Key.Space), i.GetKeyDown(Key.Space), i.GetKeyUp(Key.Space))),
        new Device("left mouse", (i, h) => i.SetMouseButton(0, h), "Attack",
            i => (i.GetMouseButton(0), i.GetMouseButtonDown(0), i.GetMouseButtonUp(0))),
        new Device("pad A", (i, h) => { i.SetGamepadConnected(true); i.SetGamepadButton(GamepadButton.A, h); }, "JumpX",
            i => (i.GetGamepadButton(GamepadButton.A), i.GetGamepadButtonDown(GamepadButton.A), i.GetGamepadButtonUp(GamepadButton.A))),
    };

    /// <summary>
    /// The order held, down, up must match the Raw delegates and the expected rows, because the
    /// tuples are compared by position.
    /// </summary>
    private static (bool, bool, bool) Virtual(InputSystem i, string name) => (i.GetButton(name), i.GetButtonDown(name), i.GetButtonUp(name));

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_held_press_goes_down_on_one_frame_and_up_on_one_frame(Device device)
    {
        var seen = new List<(bool, bool, bool)>();
        var seenVirtual = new List<(bool, bool, bool)>();
        // Raw and virtual answers are read after the same step, so both lists line up frame by
        // frame with the expected rows.
        void Record()
        {
            _f.Frame();
            seen.Add(device.Raw(_f.Input));
            seenVirtual.Add(Virtual(_f.Input, device.VirtualName));
        }

        device.Feed(_f.Input, true);
        Record();
        for (int i = 0; i < 3; i++)
        {
            device.Feed(_f.Input, true); // the backend reports the held state every frame
            Record();
        }
        device.Feed(_f.Input, false);
        Record();
        // The extra step without a new feed shows that the up edge lasts one frame only. That
        // makes six rows: press, three holds, release, idle.
        Record();

        var expected = new[]
        {
            (true, true, false), (true, false, false), (true, false, false), (true, false, false),
            (false, false, true), (false, false, false),
        };
        Assert.Equal(expected, seen);
        Assert.Equal(expected, seenVirtual);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_tap_between_two_frames_reports_down_and_up_on_the_next_frame_only(Device device)
    {
        // The control is already released when the frame latches, so held is false while both
        // edges are true. Comparing held states between frames alone would lose the tap.
        device.Feed(_f.Input, true);
        device.Feed(_f.Input, false);
        _f.Frame();
        Assert.Equal((false, true, true), device.Raw(_f.Input));
        Assert.Equal((false, true, true), Virtual(_f.Input, device.VirtualName));
        _f.Frame();
        Assert.Equal((false, false, false), device.Raw(_f.Input));
    }

    [Fact]
    public void Answers_stay_the_same_for_the_whole_frame_while_the_device_changes()
    {
        _f.Frame();
        // The press is fed after the step, so it stays invisible until the next one and then still
        // arrives as a fresh down edge.
        _f.Input.SetKey(Key.E, true);
        Assert.False(_f.Input.GetKey(Key.E));
        Assert.False(_f.Input.GetButtonDown("Interact"));
        _f.Frame();
        Assert.True(_f.Input.GetButtonDown("Interact"));
    }

    [Fact]
    public void A_gamepad_that_goes_away_releases_its_buttons_and_centres_its_sticks()
    {
        _f.Input.SetGamepadConnected(true);
        _f.Input.SetGamepadButton(GamepadButton.Start, true);
        _f.Input.SetGamepadAxis(GamepadAxis.LeftStickX, 1f);
        _f.Frame();
        Assert.True(_f.Input.GetButton("PauseX"));
        Assert.Equal(1f, _f.Input.GetAxisRaw("Horizontal"));

        // The button and stick are not released first. Disconnecting must do it, and the button
        // must still report its up edge so that code waiting for a release is not left hanging.
        _f.Input.SetGamepadConnected(false);
        _f.Frame();
        Assert.False(_f.Input.GamepadConnected);
        Assert.True(_f.Input.GetButtonUp("PauseX"));
        Assert.Equal(0f, _f.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void The_facade_reads_the_current_host()
    {
        _f.Input.SetKey(Key.Escape, true);
        _f.Input.SetMousePosition(new Vector2(10, 20));
        _f.Frame();
        Assert.True(Engine.Input.Input.GetKeyDown(Key.Escape));
        Assert.True(Engine.Input.Input.GetButtonDown("PauseX"));
        Assert.Equal(new Vector2(10, 20), Engine.Input.Input.MousePosition);
        // Writes go through the facade to the same host and, unlike device state, are visible
        // without a frame step.
        Engine.Input.Input.CursorLocked = true;
        Assert.True(_f.Input.CursorLocked);
    }
}
