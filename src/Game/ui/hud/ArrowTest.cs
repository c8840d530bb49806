/*
 * Hides the arrow's mesh at the start of each update and shows it again only for a target beyond
 * the near plane and outside the viewport, so every early return leaves it hidden.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

namespace SavannaWarden.UI.Hud;

/// <summary>A 3D arrow just beyond the main camera's near plane that turns towards a target outside the view.</summary>
public class ArrowTest : Behaviour
{
    public GameObject? goTarget;

    protected override void Update()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = false;
        var camera = Camera.Main;
        if (camera == null || EngineObject.IsGone(goTarget)) return;
        var v = camera.WorldToViewportPoint(goTarget!.Transform.Position);
        bool inView = v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
        if (v.Z < camera.NearClipPlane || inView) return;

        if (renderer != null) renderer.Enabled = true;
        // X comes first, so the angle runs clockwise from straight up: a target at viewport (1.5,
        // 0.5) gives 90°, a roll of -90° and a place at (1, 0.5), the right edge.
        float a = MathF.Atan2(v.X - 0.5f, v.Y - 0.5f);
        Transform.LocalRotation = MathUtil.Euler(0f, 0f, -a * MathUtil.Rad2Deg);
        Transform.Position = camera.ViewportToWorldPoint(
            new Vector3(MathF.Sin(a) * 0.5f + 0.5f, MathF.Cos(a) * 0.5f + 0.5f, camera.NearClipPlane + 0.01f));
    }
}
