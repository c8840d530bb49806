/*
 * Draws each icon by painting filled rounded rectangles over one another, so within a method the
 * order of the calls decides what covers what. Positions and lengths are fractions of the size
 * passed in, measured from the centre with y growing downwards, so an icon scales as a whole.
 * Nothing is kept between calls, and round parts go through Disc, which the medal, villager and
 * emblem share.
 */
using System.Numerics;
using Savanna.Engine.Gui;

namespace SavannaWarden.UI.Kit;

/// <summary>Small pictures drawn from rounded rectangles, so the screens need no image files.</summary>
public static class Icons
{
    /// <summary>
    /// A square whose corner radius is half its side has no straight edge left, which makes it a
    /// circle.
    /// </summary>
    public static void Disc(Vector2 centre, float radius, Vector4 color) =>
        Gui.FillRect(ScreenUi.Centred(centre.X, centre.Y, radius * 2f, radius * 2f), color, radius);

    /// <summary>A padlock: a shackle over a body.</summary>
    public static void Lock(Vector2 centre, float size, Vector4 color)
    {
        float w = size * 0.8f, h = size * 0.55f;
        var shackle = ScreenUi.Centred(centre.X, centre.Y - size * 0.2f, w * 0.7f, size * 0.7f);
        Gui.FillRect(shackle, color, shackle.Width / 2f);
        // The opening is painted dark rather than cut out, so the background doesn't show through.
        // Inset and radius shrink together to keep the ring even: at size 100 the shackle is 56
        // wide with radius 28, the opening 36 with radius 18.
        Gui.FillRect(ScreenUi.Inflate(shackle, -size * 0.1f), new(0.12f, 0.08f, 0.04f, 1f), shackle.Width / 2f - size * 0.1f);
        var body = ScreenUi.Centred(centre.X, centre.Y + size * 0.2f, w, h);
        // Drawn after the shackle to hide its lower end and that of the opening, leaving an arch.
        Gui.FillRect(body, color, size * 0.1f);
        Gui.FillRect(ScreenUi.Centred(centre.X, centre.Y + size * 0.18f, size * 0.12f, size * 0.22f), new(0.12f, 0.08f, 0.04f, 1f), size * 0.06f);
    }

    /// <summary>A medal: a ribbon under a disc.</summary>
    public static void Medal(Vector2 centre, float size, Vector4 color)
    {
        Gui.FillRect(new Rect(centre.X - size * 0.3f, centre.Y - size * 0.5f, size * 0.22f, size * 0.5f), new(0.75f, 0.22f, 0.18f, 1f), 2f);
        Gui.FillRect(new Rect(centre.X + size * 0.08f, centre.Y - size * 0.5f, size * 0.22f, size * 0.5f), new(0.75f, 0.22f, 0.18f, 1f), 2f);
        // Covers the lower ends of both ribbon strips, so it must follow them.
        Disc(centre + new Vector2(0f, size * 0.12f), size * 0.36f, color);
        // Darkens the colour by a fifth but keeps its alpha.
        Disc(centre + new Vector2(0f, size * 0.12f), size * 0.22f, color * new Vector4(0.8f, 0.8f, 0.8f, 1f));
    }

    /// <summary>A villager: a head over shoulders.</summary>
    public static void Person(Vector2 centre, float size, Vector4 color)
    {
        Disc(centre - new Vector2(0f, size * 0.22f), size * 0.2f, color);
        Gui.FillRect(ScreenUi.Centred(centre.X, centre.Y + size * 0.25f, size * 0.62f, size * 0.42f), color, size * 0.2f);
    }

    /// <summary>A checkpoint flag on its pole.</summary>
    public static void Flag(Vector2 centre, float size, Vector4 color)
    {
        Gui.FillRect(new Rect(centre.X - size * 0.3f, centre.Y - size * 0.45f, size * 0.08f, size * 0.9f), ScreenTheme.Cream);
        // The cloth starts where the pole ends, at -0.3 + 0.08 = -0.22 of the size.
        Gui.FillRect(new Rect(centre.X - size * 0.22f, centre.Y - size * 0.45f, size * 0.52f, size * 0.34f), color, 2f);
    }

    /// <summary>The game's emblem: an acacia against a low sun over the plain.</summary>
    public static void Emblem(Vector2 centre, float size)
    {
        Disc(centre, size * 0.5f, new(0.98f, 0.55f, 0.14f, 1f));
        // Shifted up, so the outer disc shows as a rim thicker below than above.
        Disc(centre - new Vector2(0f, size * 0.03f), size * 0.43f, new(1f, 0.74f, 0.28f, 1f));
        var dark = new Vector4(0.16f, 0.09f, 0.04f, 1f);
        float groundY = centre.Y + size * 0.26f;
        Gui.FillRect(new Rect(centre.X - size * 0.44f, groundY, size * 0.88f, size * 0.1f), dark, size * 0.05f);
        // The trunk runs slightly past groundY into the ground strip, and the canopy drawn later
        // covers its top.
        Gui.FillRect(new Rect(centre.X + size * 0.02f, centre.Y - size * 0.12f, size * 0.05f, size * 0.4f), dark);
        Gui.FillRect(new Rect(centre.X - size * 0.12f, centre.Y - size * 0.06f, size * 0.16f, size * 0.035f), dark, size * 0.017f);
        Gui.FillRect(ScreenUi.Centred(centre.X + size * 0.05f, centre.Y - size * 0.15f, size * 0.62f, size * 0.09f), dark, size * 0.045f);
        Gui.FillRect(ScreenUi.Centred(centre.X - size * 0.04f, centre.Y - size * 0.22f, size * 0.36f, size * 0.07f), dark, size * 0.035f);
        // A small herd along the horizon.
        for (int i = 0; i < 3; i++)
        {
            // At size 100 the animals start 34, 25 and 16 left of the centre, clear of the trunk.
            float x = centre.X - size * (0.34f - i * 0.09f);
            Gui.FillRect(new Rect(x, groundY - size * 0.07f, size * 0.07f, size * 0.05f), dark, size * 0.02f);
            Gui.FillRect(new Rect(x + size * 0.055f, groundY - size * 0.1f, size * 0.02f, size * 0.05f), dark);
        }
    }
}
