using Savanna.Engine;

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

    protected override void OnGUI()
    {
        Player ??= GameObject.FindObjectOfType<IZoomingPlayer>();
        if (Image == null || HideWhileZoomed || Player is not { ZoomActive: true }) return;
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
