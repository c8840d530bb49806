using System.Numerics;
using Savanna.Engine;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// Draws the health bar and percentage of <see cref="PanelFerixHealth"/> and <see cref="TextFerixHealth"/> on the
/// same object, over the creature as the main camera sees it, while the creature is near and in front.
/// </summary>
public class CreatureHealthOverlay : Behaviour
{
    public float maxDistance = 60f;
    public Vector2 barSize = new(64f, 7f);

    private readonly GuiStyle _text = new() { FontSize = 15f, Alignment = TextAnchor.LowerCenter };

    protected override void OnGUI()
    {
        var camera = Camera.Main;
        var bar = GetComponent<PanelFerixHealth>();
        if (camera == null || bar == null || bar.CreatureControl == null || !bar.imageEnabled) return;
        var p = camera.WorldToScreenPoint(Transform.Position);
        if (p.Z <= camera.NearClipPlane || p.Z > maxDistance) return;
        // Shrinks with distance down to half size, so far bars do not cover the view.
        float k = Math.Clamp(20f / p.Z, 0.5f, 1f);
        var size = barSize * k;
        var at = new Vector2(p.X - size.X / 2f, Screen.Height - p.Y - size.Y / 2f);
        Gui.FillRect(new Rect(at.X - 1f, at.Y - 1f, size.X + 2f, size.Y + 2f), new Vector4(0f, 0f, 0f, 0.7f));
        Gui.FillRect(new Rect(at.X, at.Y, size.X * bar.fillAmount, size.Y), bar.color);
        if (GetComponent<TextFerixHealth>() is { value.Length: > 0 } text)
            HudText.Outlined(new Rect(at.X, at.Y - 22f, size.X, 20f), text.value, text.color, _text);
    }
}
