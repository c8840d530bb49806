/*
 * Draws a GUI button where the object's RectTransform falls on screen, and nothing without one or
 * an enclosing Canvas.
 */
using Savanna.Engine.Core;
using Savanna.Engine.Gui;

namespace SavannaWarden.UI.Hud;

/// <summary>A clickable button over its object's rectangle on the enclosing canvas.</summary>
public class HudButton : Behaviour
{
    public string label = "";
    public Action? onClick;

    private readonly GuiStyle _style = GuiStyle.DefaultButton();

    protected override void OnGUI()
    {
        var rt = GetComponent<RectTransform>();
        var canvas = GetComponentInParent<Canvas>();
        if (rt == null || canvas == null) return;
        var screen = canvas.ToScreen(rt.CanvasRect);
        // Text follows the button's height on screen: 40 pixels give 28, and 12 is the floor for
        // small ones.
        _style.FontSize = MathF.Max(12f, screen.Height * 0.7f);
        if (Gui.Button(screen, label, _style)) onClick?.Invoke();
    }
}
