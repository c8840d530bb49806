using Raylib_cs;
using static Savanna.Engine.Raylib.Rendering.Conversions;

namespace Savanna.Engine.Raylib.Rendering;

using Savanna.Engine.Rendering;

/// <summary>
/// A camera's pixel rectangle and the GL state for drawing its 3D view into it: the engine's own view and
/// projection, depth on, and culling of OpenGL's front faces (the engine's meshes wind clockwise).
/// </summary>
internal readonly record struct CameraViewport(int X, int Y, int TopY, int Width, int Height)
{
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    /// <summary>The camera's rectangle on a <paramref name="width"/> × <paramref name="height"/> screen; null when empty.</summary>
    public static CameraViewport? Of(Camera camera, int width, int height)
    {
        var r = camera.Rect;
        int vx = (int)MathF.Round(Math.Clamp(r.X, 0f, 1f) * width);
        int vy = (int)MathF.Round(Math.Clamp(r.Y, 0f, 1f) * height);
        int vw = (int)MathF.Round(Math.Clamp(r.X + r.Width, 0f, 1f) * width) - vx;
        int vh = (int)MathF.Round(Math.Clamp(r.Y + r.Height, 0f, 1f) * height) - vy;
        if (vw <= 0 || vh <= 0) return null;
        return new CameraViewport(vx, vy, height - vy - vh, vw, vh); // raylib's 2D drawing counts from the top
    }

    /// <summary>Clips all drawing to the rectangle, for the clears before the 3D view.</summary>
    public void Clip() => Raylib_cs.Raylib.BeginScissorMode(X, TopY, Width, Height);

    public void Begin3D(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(X, Y, Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(ToRaylib(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(ToRaylib(camera.WorldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFaceFront);
    }

    /// <summary>Back to raylib's 2D state over the whole screen.</summary>
    public static void End3D(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFaceBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Raylib_cs.Raylib.EndScissorMode();
    }
}
