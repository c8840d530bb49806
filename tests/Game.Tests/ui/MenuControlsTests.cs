/*
 * Sets raw key, button and stick states on a bare host and checks the menu input that the reader
 * makes of them. Step advances the host first and then reads with the same time step, so repeat
 * delays are counted in the host's time. The reader remembers what was held at the previous read,
 * so the order and number of steps within a test matter.
 */
using Savanna.Engine.Core;
using Savanna.Engine.Hosting;
using Savanna.Engine.Input;
using SavannaWarden.UI.Kit;
using Xunit;

namespace SavannaWarden.Tests.Screens;

/// <summary>The menu controls: what each key, button and stick does, and how the focus moves between buttons.</summary>
public sealed class MenuControlsTests : IDisposable
{
    private readonly EngineHost _host = StandardHost.Create(new EngineOptions { LogToConsole = false, LogToFile = false });
    /// <summary>
    /// Keeps its memory of held controls between steps; xUnit builds a new instance of the class
    /// for each case, so none of it carries over.
    /// </summary>
    private readonly MenuInputReader _reader = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The host has to take in the new states before they are read, hence this order.
    /// </summary>
    private MenuInput Step(float dt = 0.05f)
    {
        _host.Step(dt);
        return _reader.Read(_host.Input, dt);
    }

    /// <summary>
    /// Vertical grows downwards, as on the screen: down is 1 and up is -1.
    /// </summary>
    [Theory]
    [InlineData(Key.RightArrow, 1, 0)]
    [InlineData(Key.D, 1, 0)]
    [InlineData(Key.LeftArrow, -1, 0)]
    [InlineData(Key.A, -1, 0)]
    [InlineData(Key.DownArrow, 0, 1)]
    [InlineData(Key.S, 0, 1)]
    [InlineData(Key.UpArrow, 0, -1)]
    [InlineData(Key.W, 0, -1)]
    public void Arrows_and_wasd_move_once_per_press(Key key, int x, int y)
    {
        _host.Input.SetKey(key, true);
        var input = Step();
        Assert.Equal((x, y), (input.Horizontal, input.Vertical));
        // The key is still down here, and holding it must not count as a second press.
        Assert.False(Step().Moved);
    }

    [Theory]
    [InlineData(GamepadButton.DPadRight, 1, 0)]
    [InlineData(GamepadButton.DPadLeft, -1, 0)]
    [InlineData(GamepadButton.DPadDown, 0, 1)]
    [InlineData(GamepadButton.DPadUp, 0, -1)]
    public void The_d_pad_moves_like_the_arrows(GamepadButton button, int x, int y)
    {
        _host.Input.SetGamepadConnected(true);
        _host.Input.SetGamepadButton(button, true);
        var first = Step();
        var held = Step();
        Assert.Equal((x, y), (first.Horizontal, first.Vertical));
        Assert.False(held.Moved);
    }

    [Fact]
    public void A_held_stick_moves_at_once_then_repeats_after_a_pause()
    {
        _host.Input.SetGamepadConnected(true);
        // The stick's axis points the other way from Vertical: pushing it down is negative, yet
        // the move read is +1.
        _host.Input.SetGamepadAxis(GamepadAxis.LeftStickY, -0.9f); // down
        var moves = new List<int>();
        for (int i = 0; i < 20; i++) moves.Add(Step(0.05f).Vertical); // one second
        // At once, then after 0.45 s, then every 0.15 s.
        Assert.Equal(1, moves[0]);
        // With steps of 0.05 s, the pause of 0.45 s ends at step 9 and each repeat of 0.15 s takes
        // three more: 12, 15 and 18. The next, 21, lies beyond the 20 steps.
        Assert.Equal(new[] { 0, 9, 12, 15, 18 }, moves.Select((m, i) => (m, i)).Where(p => p.m == 1).Select(p => p.i));

        _host.Input.SetGamepadAxis(GamepadAxis.LeftStickY, 0.3f); // inside the dead zone
        Assert.False(Step().Moved);
        // The sideways push moves at once, without waiting for a repeat, since the stick was back
        // in the dead zone one step earlier.
        _host.Input.SetGamepadAxis(GamepadAxis.LeftStickX, 0.7f);
        Assert.Equal(1, Step().Horizontal);
    }

    [Theory]
    [InlineData(Key.Enter, true, false)]
    [InlineData(Key.KeypadEnter, true, false)]
    [InlineData(Key.Space, true, false)]
    [InlineData(Key.Escape, false, true)]
    [InlineData(Key.Backspace, false, true)]
    [InlineData(Key.Q, false, false)]
    public void Keys_accept_or_go_back(Key key, bool submit, bool back)
    {
        _host.Input.SetKey(key, true);
        var input = Step();
        Assert.Equal((submit, back), (input.Submit, input.Back));
        // SubmitHeld tells that the key is down, while Submit is true only on the step of the
        // press, as the next line shows.
        Assert.Equal(submit, input.SubmitHeld);
        Assert.False(Step().Submit);
    }

    [Theory]
    [InlineData(GamepadButton.A, true, false)]
    [InlineData(GamepadButton.B, false, true)]
    [InlineData(GamepadButton.Y, false, false)]
    public void Gamepad_a_accepts_and_b_goes_back(GamepadButton button, bool submit, bool back)
    {
        _host.Input.SetGamepadConnected(true);
        _host.Input.SetGamepadButton(button, true);
        var input = Step();
        Assert.Equal((submit, back), (input.Submit, input.Back));
    }
}
