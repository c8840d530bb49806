using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

namespace SavannaWarden.WorldMap;

/// <summary>
/// Makes the camera on its object show the terrain bare: no trees, no grass and no fog, while every other
/// camera sees the terrain unchanged.
/// </summary>
/// <remarks>
/// The engine describes these switches per camera, so they are set once instead of being saved and restored
/// around each of the camera's renders.
/// </remarks>
public class HideTerrainTreesAndGlass : Behaviour
{
    protected override void OnEnable() => Apply(false);
    protected override void OnDisable() => Apply(true);

    private void Apply(bool show)
    {
        if (GetComponent<Camera>() is not { } camera) return;
        camera.DrawTerrainDetails = show;
        camera.Fog = show;
    }
}
