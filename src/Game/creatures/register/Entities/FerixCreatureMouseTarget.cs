using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;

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
        var camera = GameObject.FindWithTag(MainCameraTag)?.GetComponent<Camera>();
        if (camera == null) return;
        // The mouse counts from the top of the window, screen points from the bottom.
        var mouse = input.MousePosition;
        var ray = camera.ScreenPointToRay(new Vector3(mouse.X, EngineHost.Current.Screen.Height - mouse.Y, 0f));
        if (Physics.Raycast(ray.Origin, ray.Direction, out var hit))
            Transform.Position = hit.Point + hit.Normal * SurfaceOffset;
    }
}
