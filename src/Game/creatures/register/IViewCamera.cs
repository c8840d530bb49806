using System.Numerics;
using Savanna.Engine;

namespace Ferix.Creatures;

/// <summary>
/// What the framework needs of a camera: its place, whether it is live, the projection to viewport
/// coordinates and rays through screen points. A camera component of the renderer implements it.
/// </summary>
public interface IViewCamera
{
    string Name { get; }
    bool IsActiveAndEnabled { get; }
    Transform Transform { get; }

    /// <summary>x and y in [0, 1] across the view, z the distance in front of the camera.</summary>
    Vector3 WorldToViewportPoint(Vector3 world);

    /// <summary>Origin and unit direction of the ray through a point in window pixels.</summary>
    (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen);
}
