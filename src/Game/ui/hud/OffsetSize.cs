using Savanna.Engine.Gui;
using Savanna.Engine.Rendering;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// Where the map sits: lower-left corner as fractions of the screen's width and height, size as fractions of
/// the screen's width for both sides (equal values give a square map).
/// </summary>
public record struct OffsetSize(float x, float y, float sizeX, float sizeY)
{
    /// <summary>The map's pixel rectangle (origin bottom-left).</summary>
    public readonly Rect PixelRect(int screenWidth, int screenHeight) =>
        new(x * screenWidth, y * screenHeight, sizeX * screenWidth, sizeY * screenWidth);

    /// <summary>The same rectangle normalised to the screen, as a camera's viewport.</summary>
    public readonly ViewportRect Viewport(int screenWidth, int screenHeight)
    {
        var r = PixelRect(screenWidth, screenHeight);
        return new ViewportRect(r.X / screenWidth, r.Y / screenHeight, r.Width / screenWidth, r.Height / screenHeight);
    }
}
