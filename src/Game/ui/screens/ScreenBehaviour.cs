using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Rendering;
using SavannaWarden.GameFlow;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.UI.Screens;

/// <summary>
/// What every screen shares: the game controller found when it starts, the widget kit with the menu sounds,
/// the controls of the frame, and a GUI pass that lies inert under the services' overlays.
/// </summary>
public abstract class ScreenBehaviour : Behaviour
{
    protected GameController? gc;
    private Texture2D? _fadeDown, _fadeUp;

    protected ScreenBehaviour(int layer = 0) => Ui = new ScreenUi(layer);

    /// <summary>GUI layer of screens that open over a running scene.</summary>
    public const int OverlayScreenLayer = 50;

    /// <summary>The screen's widgets; tests read where its buttons are.</summary>
    public ScreenUi Ui { get; }

    /// <summary>Finds the controller (logging when it is missing) and hooks up the sounds.</summary>
    protected GameController? FindController()
    {
        gc = GameController.Find();
        Ui.Sounds = gc?.Sounds;
        return gc;
    }

    /// <summary>True while a panel of this screen's own lies over it (its settings, say): the screen then ignores the player.</summary>
    protected virtual bool Covered => false;

    private bool Reachable => gc is not { ServiceOverlayOpen: true } && !Covered;

    /// <summary>Reads the controls; a screen that moves something with left and right takes them before the focus does.</summary>
    protected MenuInput ReadControls(bool keepHorizontal = false)
    {
        Ui.Interactive = Reachable;
        var input = Ui.Interactive ? Ui.ReadInput() : default;
        Ui.Navigate(keepHorizontal ? input with { Horizontal = 0 } : input);
        if (input.Back) gc?.Sounds.Play(MenuSound.Back);
        return input;
    }

    protected override void OnGUI()
    {
        Ui.Interactive = Reachable;
        Ui.Begin();
        DrawScreen();
        Ui.End();
    }

    protected abstract void DrawScreen();

    protected static void SetText(GameObject? go, string text)
    {
        if (MenuText.Of(go) is { } t) t.text = text;
    }

    /// <summary>A button of the screen acts through the tap button on its object, or directly when there is none.</summary>
    protected static void Tap(GameObject? button, Action fallback)
    {
        if (button?.GetComponent<TapButton>() is { } tap) tap.OnTapReleased();
        else fallback();
    }

    /// <summary>The "Loading..." label of a background load, over the bottom right corner.</summary>
    protected void DrawLoading(GameObject? loadingLabel)
    {
        if (!ScreenObjects.Shown(loadingLabel)) return;
        var box = new Rect(Ui.Visible.XMax - 300f, 600f, 260f, 50f);
        Ui.Panel(box);
        Ui.Text(box, MenuText.Of(loadingLabel)?.text ?? "Loading...", TextRole.Subheading);
    }

    /// <summary>A soft darkening from the top and bottom edges, so texts read over the bright savanna.</summary>
    protected void DrawShade(float top = 180f, float bottom = 180f)
    {
        var all = Ui.Visible;
        var tint = new Vector4(0.06f, 0.03f, 0.01f, 0.6f);
        Gui.DrawTexture(new Rect(all.X, all.Y, all.Width, top), _fadeDown ??= Fade(down: true), tint);
        Gui.DrawTexture(new Rect(all.X, all.YMax - bottom, all.Width, bottom), _fadeUp ??= Fade(down: false), tint);
    }

    /// <summary>A white strip whose alpha falls smoothly from one end to the other.</summary>
    private static Texture2D Fade(bool down)
    {
        const int n = 64;
        var texture = new Texture2D(1, n, down ? "fade-down" : "fade-up") { Repeat = false };
        for (int i = 0; i < n; i++)
        {
            float t = i / (n - 1f);
            float alpha = down ? 1f - t : t;
            texture.Pixels[i] = Texture2D.Pack(255, 255, 255, (byte)(255f * alpha * alpha));
        }
        return texture;
    }
}
