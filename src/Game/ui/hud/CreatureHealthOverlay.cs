using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;
using SavannaWarden.UI.Kit;
using SavannaWarden.WorldMap;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// Draws the health bar and percentage of <see cref="PanelFerixHealth"/> and <see cref="TextFerixHealth"/> on the
/// same object, over the creature as the main camera sees it, while the creature is near and in front.
/// </summary>
public class CreatureHealthOverlay : Behaviour
{
    public float maxDistance = 60f;
    /// <summary>The bar's width over the creature in metres, kept between a legible and a modest size on screen.</summary>
    public float barWidth = 1.4f;
    public float minPixels = 40f, maxPixels = 120f;

    /// <summary>Metres between the creature's top and its bar.</summary>
    public float heightAboveCreature = 0.4f;

    private ScopeOverlay? _scope;
    private HudLayout? _layout;
    private float? _waterLevel;
    private bool _lookedUp;
    private readonly GuiStyle _text = new() { FontSize = 15f, Alignment = TextAnchor.LowerCenter };

    protected override void OnGUI()
    {
        var camera = Camera.Main;
        var bar = GetComponent<PanelFerixHealth>();
        if (camera == null || bar == null || bar.CreatureControl == null || !bar.imageEnabled) return;
        var p = camera.WorldToScreenPoint(Transform.Position);
        // Through the scope the bars reach as far as the magnification does.
        float reach = maxDistance * MathF.Max(1f, 60f / camera.FieldOfView);
        if (p.Z <= camera.NearClipPlane || p.Z > reach) return;
        if (!_lookedUp)
        {
            _lookedUp = true;
            _layout = HudLayout.Find();
            _waterLevel = WaterSurface.Level();
        }
        if (!Seen(camera)) return;
        // Sized as a thing in the world (so the scope enlarges it), within limits that keep it readable and small.
        float pixelsPerMetre = camera.PixelHeight / (2f * p.Z * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f));
        float width = Math.Clamp(barWidth * pixelsPerMetre, minPixels, maxPixels);
        var size = new Vector2(width, MathF.Max(5f, width / 10f));
        var at = new Vector2(p.X - size.X / 2f, Screen.Height - p.Y - size.Y / 2f);
        // A bar reaching beyond the lens would float on the scope's black surround: both its ends must be inside.
        _scope ??= GameObject.FindObjectOfType<ScopeOverlay>();
        var leftEnd = at + new Vector2(0f, size.Y / 2f);
        if (_scope is { Showing: true } && !(ScopeOverlay.InsideLens(leftEnd) && ScopeOverlay.InsideLens(leftEnd + new Vector2(size.X, 0f)))) return;
        var text = GetComponent<TextFerixHealth>() is { value.Length: > 0 } t ? t : null;
        _text.FontSize = Math.Clamp(width / 5f, 14f, 22f);
        float above = text != null ? _text.FontSize * 1.4f : 0f;
        // Never over a readout or another bar.
        if (_layout != null && !_layout.TryTake(new Rect(at.X - 1f, at.Y - 1f - above, size.X + 2f, size.Y + 2f + above))) return;
        Gui.FillRect(new Rect(at.X - 1f, at.Y - 1f, size.X + 2f, size.Y + 2f), new Vector4(0f, 0f, 0f, 0.7f));
        Gui.FillRect(new Rect(at.X, at.Y, size.X * bar.fillAmount, size.Y), bar.color);
        if (text != null)
        {
            HudText.Outlined(new Rect(at.X, at.Y - _text.FontSize * 1.4f, size.X, _text.FontSize * 1.3f), text.value, text.color, _text);
        }
    }

    /// <summary>
    /// Whether the player can see the creature: not under the water (a crocodile lying submerged) and with no
    /// ground between the eye and its bar.
    /// </summary>
    private bool Seen(Camera camera)
    {
        var back = Transform.Position - new Vector3(0f, heightAboveCreature + 0.1f, 0f);
        if (_waterLevel is { } level && back.Y < level && WaterSurface.DepthAt(back, level) > 0f) return false;
        if (Terrain.ActiveTerrain is not { } ground) return true;
        // Aimed a little over the bar: the ground drawn far off is coarser than the ground the ray meets, so a
        // creature just over a crest would lose its bar on a bump the eye does not see.
        return !Physics.Linecast(camera.Transform.Position, Transform.Position + new Vector3(0f, 0.6f, 0f), 1 << ground.GameObject.Layer);
    }
}
