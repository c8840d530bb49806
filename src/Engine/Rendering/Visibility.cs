using System.Numerics;

namespace Savanna.Engine.Rendering;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

/// <summary>
/// Whether any enabled camera sees a sphere well enough to draw it with detail: inside its view volume within its
/// far plane or the layer's cull distance, on a layer its mask draws, and at least the camera's
/// <see cref="Camera.LowDetailPixelRadius"/> in radius on screen (smaller things get a plain stand-in). Anything
/// within <see cref="AlwaysSeenWithin"/> metres of a camera counts as seen whatever the direction, so what touches
/// the body carrying the camera is never left behind. Read from the cameras' transforms, so it answers the same
/// in a window and headless; the cameras are read once a frame (and again on <see cref="Refresh"/>), not per question.
/// </summary>
public sealed class Visibility
{
    /// <summary>Metres around a camera inside which everything counts as seen.</summary>
    public const float AlwaysSeenWithin = 12f;

    private readonly IReadOnlyList<Camera> _cameras;
    private readonly List<View> _views = new();
    private readonly HashSet<Transform> _carryingCameras = new(ReferenceEqualityComparer.Instance);
    private int _readAtFrame = -1;

    internal Visibility(IReadOnlyList<Camera> cameras) => _cameras = cameras;

    /// <summary>Whether any camera is enabled now (as last read).</summary>
    public bool AnyCamera
    {
        get
        {
            ReadOncePerFrame();
            return _views.Count > 0;
        }
    }

    /// <summary>Whether some camera sees the sphere on <paramref name="layer"/> with detail.</summary>
    public bool IsSeen(Vector3 centre, float radius, int layer)
    {
        ReadOncePerFrame();
        foreach (var view in _views)
            if (view.Sees(centre, radius, layer)) return true;
        return false;
    }

    /// <summary>Whether a camera hangs from <paramref name="t"/> or below it: its picture moves with that object's pose.</summary>
    public bool CarriesCamera(Transform t)
    {
        ReadOncePerFrame();
        return _carryingCameras.Contains(t);
    }

    /// <summary>Reads the cameras again now (they may have moved since this frame's first question); true when any changed.</summary>
    public bool Refresh()
    {
        _readAtFrame = Time.FrameCount;
        bool changed = _views.Count != _cameras.Count;
        _carryingCameras.Clear();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            var view = new View(camera);
            if (i < _views.Count)
            {
                changed |= !view.Equals(_views[i]);
                _views[i] = view;
            }
            else _views.Add(view);
            for (var t = camera.Transform; t != null; t = t.Parent) _carryingCameras.Add(t);
        }
        if (_views.Count > _cameras.Count) _views.RemoveRange(_cameras.Count, _views.Count - _cameras.Count);
        return changed;
    }

    private void ReadOncePerFrame()
    {
        if (_readAtFrame != Time.FrameCount) Refresh();
    }

    /// <summary>One camera's volume as of the read: its axes, the sines and cosines of its half angles, its limits.</summary>
    private readonly record struct View
    {
        private readonly Vector3 _position, _forward, _right, _up;
        private readonly bool _orthographic;
        private readonly float _halfWidth, _halfHeight; // orthographic: world units
        private readonly float _cosX, _sinX, _cosY, _sinY; // perspective: the side planes' half angles
        private readonly float _far;
        private readonly float[] _layerDistances;
        private readonly int _mask;
        private readonly float _detailPixels, _pixelsPerMetre; // perspective: pixels a metre covers at one metre

        public View(Camera camera)
        {
            var t = camera.Transform;
            var rotation = t.Rotation;
            _position = t.Position;
            _forward = MathUtil.Rotate(rotation, Vector3.UnitZ);
            _right = MathUtil.Rotate(rotation, Vector3.UnitX);
            _up = MathUtil.Rotate(rotation, Vector3.UnitY);
            _orthographic = camera.Orthographic;
            float aspect = camera.Aspect;
            _far = camera.FarClipPlane;
            _layerDistances = camera.LayerCullDistances;
            _mask = camera.CullingMask;
            _detailPixels = MathF.Max(0f, camera.LowDetailPixelRadius);
            float pixelHeight = camera.PixelHeight;
            if (_orthographic)
            {
                _halfHeight = MathF.Max(1e-5f, camera.OrthographicSize);
                _halfWidth = _halfHeight * aspect;
                _pixelsPerMetre = pixelHeight * 0.5f / _halfHeight;
                (_cosX, _sinX, _cosY, _sinY) = (1f, 0f, 1f, 0f);
                return;
            }
            float tanY = MathF.Tan(Math.Clamp(camera.FieldOfView, 1e-3f, 179f) * MathUtil.Deg2Rad * 0.5f);
            float tanX = tanY * aspect;
            (_cosY, _sinY) = (1f / MathF.Sqrt(1f + tanY * tanY), tanY / MathF.Sqrt(1f + tanY * tanY));
            (_cosX, _sinX) = (1f / MathF.Sqrt(1f + tanX * tanX), tanX / MathF.Sqrt(1f + tanX * tanX));
            _pixelsPerMetre = pixelHeight * 0.5f / tanY;
            _halfWidth = _halfHeight = 0f;
        }

        public bool Sees(Vector3 centre, float radius, int layer)
        {
            if ((_mask & (1 << layer)) == 0) return false;
            var d = centre - _position;
            float distance = d.Length();
            if (distance - radius <= AlwaysSeenWithin) return true;
            float limit = _far;
            if (layer < _layerDistances.Length && _layerDistances[layer] > 0f) limit = MathF.Min(limit, _layerDistances[layer]);
            if (distance - radius > limit) return false;
            float z = Vector3.Dot(d, _forward);
            if (z < -radius) return false;
            float x = MathF.Abs(Vector3.Dot(d, _right)), y = MathF.Abs(Vector3.Dot(d, _up));
            if (_orthographic)
                return x - radius <= _halfWidth && y - radius <= _halfHeight && radius * _pixelsPerMetre >= _detailPixels;
            // Beyond a side plane of the pyramid by more than the radius: out of the picture.
            if (x * _cosX - z * _sinX > radius || y * _cosY - z * _sinY > radius) return false;
            return radius * _pixelsPerMetre >= _detailPixels * distance;
        }
    }
}
