using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Rendering;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// The plain crosshair of the view, used here for the scope: while the player zooms and it is not hidden, its
/// picture fills the view's height as a lens, with black at the sides.
/// </summary>
public class ScopeOverlay : Behaviour, ISimpleCrosshair
{
    public Texture2D? Image { get; set; }
    public bool HideWhileZoomed { get; set; } = true;
    public IZoomingPlayer? Player;

    /// <summary>True while the lens covers the view.</summary>
    public bool Showing => Image != null && !HideWhileZoomed && Player is { ZoomActive: true };

    /// <summary>Whether a point (GUI pixels, from the top left) lies within the lens, which fills the view's height.</summary>
    public static bool InsideLens(System.Numerics.Vector2 point)
    {
        var centre = new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f);
        return System.Numerics.Vector2.Distance(point, centre) <= Screen.Height / 2f;
    }

    protected override void OnGUI()
    {
        Player ??= GameObject.FindObjectOfType<IZoomingPlayer>();
        if (!Showing) return;
        float w = Screen.Width, h = Screen.Height;
        float side = (w - h) / 2f;
        var black = new System.Numerics.Vector4(0f, 0f, 0f, 1f);
        if (side > 0f)
        {
            Gui.FillRect(new Rect(0f, 0f, side, h), black);
            Gui.FillRect(new Rect(w - side, 0f, side, h), black);
        }
        Gui.DrawTexture(new Rect(side, 0f, h, h), Image);
    }
}
