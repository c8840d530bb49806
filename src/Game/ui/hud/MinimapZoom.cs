using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

namespace SavannaWarden.UI.Hud;

/// <summary>Zoom steps of an orthographic map camera: one step at a time while the size is inside its bounds.</summary>
public static class MinimapZoom
{
    public static bool In(Camera camera, float minSize, float amount)
    {
        if (camera.OrthographicSize <= minSize) return false;
        camera.OrthographicSize -= amount;
        return true;
    }

    public static bool Out(Camera camera, float maxSize, float amount)
    {
        if (camera.OrthographicSize >= maxSize) return false;
        camera.OrthographicSize += amount;
        return true;
    }

    /// <summary>Scales a transform evenly, or by its own factors per axis.</summary>
    public static void Scale(Transform? t, float x, float y, float z)
    {
        if (t != null) t.LocalScale = new System.Numerics.Vector3(x, y, z);
    }
}
