/*
 * Hands Silhouettes.Draw a function from a point (x, h) to a colour, testing leaves before bark so
 * the crown covers the trunk where they overlap.
 */
using Savanna.Engine.Rendering;
using Savanna.Engine.Worlds;

namespace SavannaWarden.WorldMap;

/// <summary>The far pictures of the map's trees and bushes, drawn from simple shapes.</summary>
public static class Billboards
{
    /// <summary>
    /// The trunk leans: its centre shifts from x = 0 at h = 0 to 0.096 at h = 0.8.
    /// </summary>
    public static Texture2D Acacia() => Silhouettes.Draw("Acacia far", (x, h) =>
        Silhouettes.Ellipse(x, h, 0.05f, 0.84f, 0.95f, 0.12f) ? SceneryShapes.Leaves
        : MathF.Abs(x - 0.12f * h) < 0.05f && h < 0.8f ? SceneryShapes.Bark : null);

    /// <summary>
    /// The trunk tapers from a half-width of 0.42 at h = 0 to about 0.3 at h = 0.82.
    /// </summary>
    public static Texture2D Baobab() => Silhouettes.Draw("Baobab far", (x, h) =>
        Silhouettes.Ellipse(x, h, 0.3f, 0.86f, 0.35f, 0.09f) || Silhouettes.Ellipse(x, h, -0.3f, 0.84f, 0.33f, 0.08f) || Silhouettes.Ellipse(x, h, 0f, 0.93f, 0.3f, 0.06f) ? SceneryShapes.Leaves
        : MathF.Abs(x) < 0.42f - 0.15f * h && h < 0.82f ? SceneryShapes.GreyBark : null);

    /// <summary>
    /// No trunk, so points outside both ellipses give null.
    /// </summary>
    public static Texture2D Bush() => Silhouettes.Draw("Bush far", (x, h) =>
        Silhouettes.Ellipse(x, h, 0f, 0.35f, 0.75f, 0.4f) || Silhouettes.Ellipse(x, h, 0.5f, 0.25f, 0.45f, 0.25f) ? SceneryShapes.Leaves : null);
}
