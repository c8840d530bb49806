using System.Numerics;
using Raylib_cs;
using static Savanna.Engine.Raylib.Rendering.Conversions;

namespace Savanna.Engine.Raylib.Rendering;

using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

/// <summary>
/// Clears a viewport to the horizon colour (depth with it, in one clear), then paints the gradient above the
/// horizon as one strip of vertex-coloured bands (one batched draw); below the horizon the clear colour is the sky.
/// </summary>
internal static class SkyPass
{
    private const int Bands = 16;

    public static void Draw(RenderSettings settings, Camera camera, CameraViewport viewport)
    {
        var (top, horizon) = settings.EffectiveSky();
        Clear(horizon);
        var forward = camera.Transform.Forward;
        Vector3 right = Vector3.Zero, up = Vector3.Zero;
        if (!camera.Orthographic)
        {
            float tan = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
            right = camera.Transform.Right * tan * camera.Aspect;
            up = camera.Transform.Up * tan;
        }
        float skyFrom = LowestHorizon(forward, right, up);
        if (skyFrom >= 1f) return;
        Color At(float ndcY)
        {
            var dir = Vector3.Normalize(forward + up * ndcY);
            float t = Math.Clamp(MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) / (MathF.PI / 3f), 0f, 1f);
            return ToColor(Vector4.Lerp(horizon, top, MathF.Sqrt(t)));
        }
        var (x, _, topY, w, h) = viewport;
        float Row(float ndcY) => topY + (1f - ndcY) * 0.5f * h;
        for (int i = 0; i < Bands; i++)
        {
            float upper = 1f - (1f - skyFrom) * i / Bands, lower = 1f - (1f - skyFrom) * (i + 1) / Bands;
            int y0 = (int)MathF.Floor(Row(upper)), y1 = (int)MathF.Ceiling(Row(lower));
            Raylib_cs.Raylib.DrawRectangleGradientV(x, y0, w, Math.Max(1, y1 - y0), At(upper), At(lower));
        }
    }
    /// <summary>Clears colour and depth inside the scissor rectangle in one go.</summary>
    public static void Clear(Vector4 color)
    {
        Rlgl.DrawRenderBatchActive();
        var c = ToColor(color);
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>
    /// The lowest point (−1 bottom … 1 top of the viewport) where a view ray is level, over the viewport's width;
    /// below it every ray points down and the sky is the horizon colour. −1 when the sky may reach the bottom.
    /// </summary>
    internal static float LowestHorizon(Vector3 forward, Vector3 right, Vector3 up)
    {
        if (up.Y <= 1e-4f) return forward.Y > 0f || up.Y < -1e-4f || right.Y != 0f ? -1f : (forward.Y < 0f ? 1f : -1f);
        float left = -(forward.Y - right.Y) / up.Y, rightEdge = -(forward.Y + right.Y) / up.Y;
        return Math.Clamp(MathF.Min(left, rightEdge), -1f, 1f);
    }
}
