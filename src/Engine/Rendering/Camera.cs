using System.Numerics;

namespace Savanna.Engine.Rendering;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

public enum CameraClearFlags { Skybox, SolidColor, DepthOnly, Nothing }

/// <summary>A normalised rectangle of the screen, origin bottom-left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0f, 0f, 1f, 1f);
}

/// <summary>
/// A view into the world. Screen points are window pixels with the origin bottom-left and z the depth in
/// world units along the view; viewport points are the same over the camera's rectangle normalised to 0..1.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public ViewportRect Rect { get; set; } = ViewportRect.Full;
    /// <summary>Cameras draw in order of depth, lowest first.</summary>
    public float Depth { get; set; }
    public int CullingMask { get; set; } = ~0;
    /// <summary>Per-layer drawing distances, 32 entries; 0 means up to the far plane.</summary>
    public float[] LayerCullDistances { get; set; } = new float[Layers.Count];

    /// <summary>Level of detail: things smaller than this radius in pixels are not drawn (0 draws everything).</summary>
    public float MinimumPixelRadius { get; set; } = 1f;

    /// <summary>
    /// Level of detail: detailed meshes smaller than this radius in pixels may be drawn as a plain stand-in, and up to
    /// three times it as a coarse copy (0 never). Each triangle costs a software rasterizer alike, however small.
    /// </summary>
    public float LowDetailPixelRadius { get; set; } = 4f;
    public bool DepthTexture { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Vector4 BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);
    /// <summary>Whether terrains draw their trees and grass for this camera (a map view shows bare ground).</summary>
    public bool DrawTerrainDetails { get; set; } = true;
    /// <summary>Whether the scene's fog applies to this camera's picture.</summary>
    public bool Fog { get; set; } = true;
    /// <summary>
    /// Draws with a fixed light from above instead of the scene's sun, sky light and lamps, so that a map reads
    /// the same by day and by night.
    /// </summary>
    public bool FixedLighting { get; set; }
    /// <summary>Width over height; by default that of the camera's part of the screen.</summary>
    public float? AspectOverride { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", or else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            if (!EngineHost.HasCurrent) return null;
            var cameras = EngineHost.Current.Rendering.Cameras;
            for (int i = 0; i < cameras.Count; i++) // asked every frame by many: no enumerator
                if (cameras[i].CompareTag(MainCameraTag)) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public static IReadOnlyList<Camera> AllCameras => EngineHost.Current.Rendering.Cameras;

    public float PixelWidth => MathF.Max(1f, Rect.Width * Screen.Width);
    public float PixelHeight => MathF.Max(1f, Rect.Height * Screen.Height);
    public float Aspect => AspectOverride ?? PixelWidth / PixelHeight;

    /// <summary>World to camera space: x right, y up, z forward (the world's own handedness).</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>
    /// Camera space to OpenGL clip space (row-vector convention). Depth along +z becomes w, so no mirroring of
    /// the scene is needed: +x stays on the right. Clip z runs -1 at the near plane to 1 at the far plane.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane;
            if (Orthographic)
            {
                float h = MathF.Max(1e-5f, OrthographicSize);
                return new Matrix4x4(
                    1f / (h * Aspect), 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float t = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
            return new Matrix4x4(
                t / Aspect, 0, 0, 0,
                0, t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>What render sources need to know about this camera's frame.</summary>
    public RenderView View => new(Transform.Position, Transform.Forward, FieldOfView, Aspect, NearClipPlane, FarClipPlane, CullingMask)
    {
        LayerCullDistances = LayerCullDistances,
        Orthographic = Orthographic,
        PixelHeight = PixelHeight,
        MinimumPixelRadius = MinimumPixelRadius,
        OrthographicSize = OrthographicSize,
        HideTerrainDetails = !DrawTerrainDetails,
    };

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var cam = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(cam, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, cam.Z);
    }

    /// <summary>The world point seen at viewport (x, y) at depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        float halfH = Orthographic ? OrthographicSize : viewport.Z * MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var cam = new Vector3(nx * halfH * Aspect, ny * halfH, viewport.Z);
        return Vector3.Transform(cam, CameraToWorldMatrix);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 v) =>
        new((Rect.X + v.X * Rect.Width) * Screen.Width, (Rect.Y + v.Y * Rect.Height) * Screen.Height, v.Z);

    public Vector3 ScreenToViewportPoint(Vector3 s) =>
        new((s.X / Screen.Width - Rect.X) / Rect.Width, (s.Y / Screen.Height - Rect.Y) / Rect.Height, s.Z);

    /// <summary>The ray from the near plane through a screen point (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(viewport with { Z = NearClipPlane });
        if (Orthographic) return new Ray(near, Transform.Forward);
        return new Ray(near, near - Transform.Position);
    }

    protected internal override void OnEnable() => GameObject.Host.Rendering.AddCamera(this);
    protected internal override void OnDisable() => GameObject.Host.Rendering.RemoveCamera(this);
}
