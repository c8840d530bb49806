using System.Numerics;
using Savanna.Engine.Gui;
using Direction = SavannaWarden.UI.Hud.LocatorHUD.Direction;

namespace SavannaWarden.UI.Hud;

/// <summary>Which edge, corner or on-screen indicator a locator shows, and where (pixels, y from the bottom).</summary>
public readonly record struct LocatorChoice(float X, float Y, Direction Direction, Direction Horizontal, Direction Vertical);

/// <summary>The screen geometry of a locator's indicator.</summary>
public static class LocatorPlacement
{
    /// <summary>
    /// The indicator for a point already clamped onto the screen (pixels from the bottom left);
    /// <paramref name="topSpacing"/> is the margin at the top when it differs from the one at the bottom.
    /// </summary>
    public static LocatorChoice Choose(Vector2 pixel, int width, int height, int horizontalSpacing, int verticalSpacing, bool[] enabled,
        int? topSpacing = null)
    {
        int top = topSpacing ?? verticalSpacing;
        Direction h;
        float x;
        if (pixel.X <= horizontalSpacing) { h = Direction.Left; x = 0f; }
        else if (pixel.X >= width - horizontalSpacing) { h = Direction.Right; x = width; }
        else { h = Direction.On_Screen; x = pixel.X; }

        float y;
        Direction e, direction;
        bool bottom = pixel.Y <= verticalSpacing;
        if (bottom)
        {
            y = 0f;
            e = Direction.Down;
            direction = h == Direction.On_Screen ? Direction.Down : h;
        }
        else
        {
            y = pixel.Y;
            e = Direction.On_Screen;
            direction = h;
        }

        if (y >= height - top)
        {
            y = height;
            e = Direction.Up;
            if (direction == Direction.On_Screen) direction = Direction.Up;
            else if (h == Direction.Right && enabled[(int)Direction.Right_Up]) direction = Direction.Right_Up;
            else if (h == Direction.Left && enabled[(int)Direction.Left_Up]) direction = Direction.Left_Up;
        }
        else if (bottom)
        {
            if (h == Direction.Left && enabled[(int)Direction.Left_Down]) direction = Direction.Left_Down;
            else if (h == Direction.Right && enabled[(int)Direction.Right_Down]) direction = Direction.Right_Down;
        }
        return new LocatorChoice(x, y, direction, h, e);
    }

    /// <summary>The indicator's GUI rectangle (y down): centred on the point, moved just inside the edge margins.</summary>
    public static Rect IndicatorRect(Vector2 screenPos, Vector2 size, Direction direction, Direction horizontal, Direction vertical,
        int width, int height, int horizontalSpacing, int verticalSpacing, int? topSpacing = null)
    {
        int topMargin = topSpacing ?? verticalSpacing;
        float cx = screenPos.X, cy = height - screenPos.Y;
        if (horizontal == Direction.Right) cx -= horizontalSpacing + size.X / 2f;
        else if (horizontal == Direction.Left) cx += size.X / 2f + horizontalSpacing;
        if (vertical == Direction.Down) cy -= verticalSpacing + size.Y / 2f;
        else if (vertical == Direction.Up) cy += size.Y / 2f + topMargin;
        float left = cx - size.X / 2f, top = cy - size.Y / 2f;
        if (direction != Direction.On_Screen)
        {
            if (left < horizontalSpacing) left = horizontalSpacing;
            else if (left + size.X > width - horizontalSpacing) left = width - horizontalSpacing - size.X;
            if (top < topMargin) top = topMargin;
            else if (top + size.Y > height - verticalSpacing) top = height - verticalSpacing - size.Y;
        }
        return new Rect(left, top, size.X, size.Y);
    }
}
