/*
 * Start takes the camera on its own object and sets a middle zoom, then Recalculate places and
 * scales everything from that size. A zoom step calls Recalculate again only when MinimapZoom
 * reports true. There is no per-frame update here, so the view moves to the target only when
 * Recalculate runs.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Rendering;

namespace SavannaWarden.UI.Hud;

/// <summary>The minimap camera on its own, without UI: follows its target from above and zooms.</summary>
public class Minimap : Behaviour
{
    public Camera? cam;
    public Transform? target;
    public OffsetSize minimapOffsetSize = new(0.75f, 0.6f, 0.2f, 0.2f);
    public Transform? depthPlane;
    public Transform? playerCircle;
    public int minSize = 20;
    public int maxSize = 120;
    public Canvas? minimapCanvas;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam == null) return;
        // Integer division: 20 and 120 give 70, and an odd sum drops its half.
        cam.OrthographicSize = (minSize + maxSize) / 2;
        Recalculate();
    }

    public void Recalculate()
    {
        if (cam == null) return;
        // With the target gone the camera stays put, while its viewport and the scales below are
        // still refreshed.
        if (!EngineObject.IsGone(target))
            Transform.Position = new Vector3(target!.Position.X, MinimapScene.CameraHeight, target.Position.Z);
        cam.Rect = minimapOffsetSize.Viewport(Screen.Width, Screen.Height);
        float o = cam.OrthographicSize;
        MinimapZoom.Scale(depthPlane, o, o, o);
        MinimapZoom.Scale(playerCircle, o / 1.5f, o / 2.25f, o / 1.5f);
    }

    public void ZoomIn()
    {
        if (cam != null && MinimapZoom.In(cam, minSize, 2f)) Recalculate();
    }

    public void ZoomOut()
    {
        if (cam != null && MinimapZoom.Out(cam, maxSize, 2f)) Recalculate();
    }
}
