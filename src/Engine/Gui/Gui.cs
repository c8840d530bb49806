using System.Numerics;

namespace Savanna.Engine.Gui;

using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

/// <summary>Static access to the current host's immediate-mode GUI, for use in OnGUI.</summary>
public static class Gui
{
    private static GuiSystem System => EngineHost.Current.Gui;

    public static Matrix4x4 Matrix { get => System.Matrix; set => System.Matrix = value; }
    public static Vector4 Color { get => System.Color; set => System.Color = value; }
    public static int Layer { get => System.Layer; set => System.Layer = value; }

    public static void Label(Rect rect, string text, GuiStyle? style = null) => System.Label(rect, text, style);
    public static void Box(Rect rect, string text = "", GuiStyle? style = null) => System.Box(rect, text, style);
    public static bool Button(Rect rect, string text, GuiStyle? style = null) => System.Button(rect, text, style);
    public static void DrawTexture(Rect rect, Texture2D? texture, Vector4? tint = null, float rotation = 0f) => System.DrawTexture(rect, texture, tint, rotation);
    public static void FillRect(Rect rect, Vector4 color, float cornerRadius = 0f) => System.FillRect(rect, color, cornerRadius);

    /// <summary>
    /// A matrix that fits a layout made for a reference resolution into the screen without stretching it: scaled
    /// by the smaller ratio and centred, so a wider window leaves room at the sides.
    /// </summary>
    public static Matrix4x4 FitFrom(float referenceWidth, float referenceHeight)
    {
        float k = MathF.Min(Screen.Width / referenceWidth, Screen.Height / referenceHeight);
        return Matrix4x4.CreateScale(k, k, 1f) *
               Matrix4x4.CreateTranslation((Screen.Width - referenceWidth * k) / 2f, (Screen.Height - referenceHeight * k) / 2f, 0f);
    }

    /// <summary>A matrix that scales a layout made for a reference resolution to the current screen.</summary>
    public static Matrix4x4 ScaleFrom(float referenceWidth, float referenceHeight) =>
        Matrix4x4.CreateScale(Screen.Width / referenceWidth, Screen.Height / referenceHeight, 1f);
}
