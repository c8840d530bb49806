using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using SavannaWarden.Content.Scenes;
using SavannaWarden.GameFlow;
using SavannaWarden.Tests.GameFlow;
using SavannaWarden.UI.Screens;

namespace SavannaWarden.Tests.Screens;

/// <summary>The player's hands: keyboard, gamepad or mouse.</summary>
public enum Hands { Keyboard, Gamepad }

/// <summary>What a player asks of a screen.</summary>
public enum Control { Accept, Back, Left, Right, Up, Down, Pause }

/// <summary>
/// The game's scenes on a headless host, played through injected input: keys and gamepad buttons go down for
/// one frame and up the next, mouse clicks press and release over a point.
/// </summary>
public sealed class ScreenDriver : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly GameFlowHost _flow = new();

    public ScreenDriver() => GameScenes.RegisterAll(Host.Scenes);

    public EngineHost Host => _flow.Host;
    public GameFlowHost Flow => _flow;
    public CaptureLogSink Log => _flow.LogLines;
    public string Scene => Host.Scenes.ActiveSceneName;
    public GameController Controller => GameController.Find()!;

    /// <summary>Starts the game at the title, as the executable does.</summary>
    public void StartAtTitle()
    {
        Host.Scenes.Load(0);
        Frames(3);
    }

    public void Frames(int n) => Host.RunFrames(n, Frame);

    /// <summary>Enough frames for a background load to finish and the new screen to draw once.</summary>
    public void Settle() => Frames(Host.Scenes.BackgroundLoadFrames + 4);

    public void Press(Control control, Hands hands)
    {
        if (hands == Hands.Keyboard) Press(KeyFor(control));
        else Press(PadFor(control));
    }

    public void Press(Key key) => Host.TapKey(key, Frame);

    public void Press(GamepadButton button) => Host.TapPad(button, Frame);

    /// <summary>Moves the mouse to a point (window pixels), presses and releases there.</summary>
    public void Click(Vector2 at)
    {
        Host.Input.SetMousePosition(at);
        Frames(1);
        Host.TapMouse(Frame);
    }

    /// <summary>Clicks the middle of the button with this label on the screen; fails when it is not there.</summary>
    public void Click(ScreenBehaviour screen, string label)
    {
        var rect = screen.Ui.ButtonOnScreen(label) ?? throw new Xunit.Sdk.XunitException(
            $"No button '{label}' on {screen.GetType().Name}; buttons: {string.Join(", ", screen.Ui.ButtonLabels)}");
        Click(rect.Center);
    }

    public T Screen<T>() where T : class =>
        GameObject.FindObjectOfType<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} in scene '{Scene}'");

    public void WriteSaveFile(params Game[] games) => _flow.WriteSaveFile(games);

    private static Key KeyFor(Control c) => c switch
    {
        Control.Accept => Key.Enter,
        Control.Back => Key.Escape,
        Control.Left => Key.LeftArrow,
        Control.Right => Key.RightArrow,
        Control.Up => Key.UpArrow,
        Control.Down => Key.DownArrow,
        _ => Key.Escape,
    };

    private static GamepadButton PadFor(Control c) => c switch
    {
        Control.Accept => GamepadButton.A,
        Control.Back => GamepadButton.B,
        Control.Left => GamepadButton.DPadLeft,
        Control.Right => GamepadButton.DPadRight,
        Control.Up => GamepadButton.DPadUp,
        Control.Down => GamepadButton.DPadDown,
        _ => GamepadButton.Start,
    };

    public void Dispose() => _flow.Dispose();
}
