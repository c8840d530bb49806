using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

namespace SavannaWarden.WorldMap;

/// <summary>
/// The lens flare's stand-in: while the sun stands in front of the main camera, soft discs lie along the line from
/// the sun through the middle of the screen, brighter the nearer the sun is to the middle.
/// </summary>
public sealed class SunGlare : Behaviour
{
    /// <summary>Where along the line from the sun (0) through the middle (1) each disc lies, and its size in pixels at 720 high.</summary>
    private static readonly (float Along, float Size, float Alpha)[] Discs =
    {
        (0f, 150f, 0.22f), (0.55f, 40f, 0.14f), (0.95f, 70f, 0.10f), (1.35f, 28f, 0.16f), (1.8f, 110f, 0.08f),
    };

    public GameObject? SunDisc;
    public Vector4 Tint = new(1f, 0.86f, 0.55f, 1f);

    /// <summary>Where the last pass saw the sun on screen (GUI pixels), or null when it drew nothing.</summary>
    public Vector2? LastSunOnScreen { get; private set; }

    protected override void OnGUI()
    {
        LastSunOnScreen = null;
        if (SunDisc is not { ActiveInHierarchy: true } || Camera.Main is not { } camera) return;
        var viewport = camera.WorldToViewportPoint(SunDisc.Transform.Position);
        if (viewport.Z <= 0f || viewport.X < -0.1f || viewport.X > 1.1f || viewport.Y < -0.1f || viewport.Y > 1.1f) return;
        float w = Screen.Width, h = Screen.Height;
        var sun = new Vector2(viewport.X * w, (1f - viewport.Y) * h);
        var middle = new Vector2(w / 2f, h / 2f);
        float centred = 1f - MathUtil.Clamp01(Vector2.Distance(sun, middle) / (0.75f * MathF.Max(w, h)));
        Gui.Matrix = Matrix4x4.Identity;
        Gui.Layer = 0;
        float scale = h / 720f;
        foreach (var (along, size, alpha) in Discs)
        {
            var at = Vector2.Lerp(sun, middle, along);
            float s = size * scale;
            Gui.FillRect(new Rect(at.X - s / 2f, at.Y - s / 2f, s, s), Tint with { W = alpha * centred }, s / 2f);
        }
        LastSunOnScreen = sun;
    }
}
