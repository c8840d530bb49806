/*
 * Start looks up the tagged minimap camera and sets this object's scale from its orthographic
 * size, so later zooming does not resize it here.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

namespace SavannaWarden.UI.Hud;

/// <summary>An icon that the minimap camera sees; sized once to the map's zoom when it starts.</summary>
public class MinimapElement : Behaviour
{
    public Camera? minimapCamera;
    public float scale = 1f;

    protected override void Start()
    {
        try
        {
            var cameraObject = GameObject.FindWithTag(MinimapScene.CameraTag);
            // Without the camera object or its component, the icon keeps the scale it had.
            if (cameraObject == null) return;
            minimapCamera = cameraObject.GetComponent<Camera>();
            if (minimapCamera == null) return;
            float s = minimapCamera.OrthographicSize * scale;
            // At orthographic size 60 and scale 1 this gives 12, 6, 12.
            Transform.LocalScale = new Vector3(s / 5f, s / 10f, s / 5f);
        }
        catch (Exception e)
        {
            Log.Exception(nameof(MinimapElement), nameof(Start), e);
        }
    }
}
