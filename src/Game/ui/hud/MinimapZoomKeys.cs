using Savanna.Engine.Core;
using Savanna.Engine.Input;

namespace SavannaWarden.UI.Hud;

/// <summary>Zooms the minimap from the keyboard, for a player whose mouse is steering the view.</summary>
public class MinimapZoomKeys : Behaviour
{
    public Key zoomInKey = Key.Equals;
    public Key zoomOutKey = Key.Minus;

    protected override void Update()
    {
        var map = GetComponent<uGUIMinimap>();
        if (map == null) return;
        if (Input.GetKeyDown(zoomInKey)) map.ZoomIn();
        if (Input.GetKeyDown(zoomOutKey)) map.ZoomOut();
    }
}
