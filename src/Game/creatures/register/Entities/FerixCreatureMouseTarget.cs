/*
 * Moves its object to the surface under the mouse pointer in the frame the primary button goes
 * down, using a ray from the camera tagged MainCamera. Without such a camera, or when the ray hits
 * nothing, the object stays put.
 */
using Savanna.Engine;

namespace Ferix.Creatures;

/// <summary>A location that moves to where the player clicks, raised off the surface.</summary>
public class FerixCreatureMouseTarget : FerixCreatureLocation
{
    public const string MainCameraTag = "MainCamera";
    public const int PrimaryButton = 0;

    public float SurfaceOffset = 1.5f;

    protected override void Update()
    {
        var input = EngineHost.Current.Input;
        if (!input.GetMouseButtonDown(PrimaryButton)) return;
        var camera = GameObject.FindWithTag(MainCameraTag)?.GetComponent<IViewCamera>();
        if (camera == null) return;
        var (origin, direction) = camera.ScreenPointToRay(input.MousePosition);
        if (Physics.Raycast(origin, direction, out var hit))
            Transform.Position = hit.Point + hit.Normal * SurfaceOffset;
    }
}
