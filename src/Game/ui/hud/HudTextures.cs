using System.Numerics;
using Savanna.Engine.Rendering;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// The HUD's pictures, drawn by code and made once per name: light shapes with a dark rim, so that a tint
/// reads over bright sand and dark night alike.
/// </summary>
public sealed class HudTextures
{
    public const string LeftIndicator = "LeftIndicator";
    public const string RightIndicator = "RightIndicator";
    public const string UpIndicator = "UpIndicator";
    public const string DownIndicator = "DownIndicator";
    public const string OnScreenIndicator = "OnScreenIndicator";
    public const string Crosshair = "Crosshair";
    public const string SniperScope = "SniperScope";
    public const string MapIcon = "MapIcon";
    public const string MapArrow = "MapArrow";
    public const string MapFrame = "MapFrame";
    public const string MapPointer = "MapPointer";

    private const int IndicatorSize = 40;
    private const float Rim = 2.5f;

    private readonly Dictionary<string, Texture2D> _made = new();

    /// <summary>The named picture; an unknown name gives none.</summary>
    public Texture2D? Get(string name)
    {
        if (_made.TryGetValue(name, out var texture)) return texture;
        texture = Make(name);
        if (texture != null) _made[name] = texture;
        return texture;
    }

    private static Texture2D? Make(string name) => name switch
    {
        RightIndicator => Arrow(name, 0),
        DownIndicator => Arrow(name, 1),
        LeftIndicator => Arrow(name, 2),
        UpIndicator => Arrow(name, 3),
        OnScreenIndicator => Shape(name, IndicatorSize, IndicatorSize, p => Ring(p, new Vector2(20f, 20f), 11f, 4f)),
        Crosshair => Shape(name, 48, 48, CrosshairShape),
        SniperScope => Scope(name),
        MapIcon => Shape(name, 32, 32, p => Vector2.Distance(p, new Vector2(16f, 16f)) - 12f),
        // Notched at the back so its point reads at a glance even at a few pixels.
        MapArrow => Shape(name, 32, 32, p => MathF.Min(
            Triangle(p, new(16f, 2f), new(29f, 30f), new(16f, 21f)),
            Triangle(p, new(16f, 2f), new(16f, 21f), new(3f, 30f)))),
        MapFrame => Frame(name),
        MapPointer => Shape(name, 64, 64, p => Triangle(p, new(32f, 1f), new(42f, 13f), new(22f, 13f))),
        _ => null,
    };

    /// <summary>A border only: light inner line on a dark band, clear in the middle where the map shows.</summary>
    private static Texture2D Frame(string name)
    {
        const int size = 128, band = 5;
        var t = new Texture2D(size, size, name) { Repeat = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                uint pixel = edge >= band ? 0u
                    : edge == band - 1 ? Texture2D.Pack(235, 225, 200, 255)
                    : Texture2D.Pack(25, 22, 18, 235);
                t.SetPixel(x, y, pixel);
            }
        return t;
    }

    /// <summary>A solid triangle pointing right, turned by quarter turns clockwise.</summary>
    private static Texture2D Arrow(string name, int quarterTurns)
    {
        float s = IndicatorSize;
        var c = new Vector2(s / 2f, s / 2f);
        var turn = Matrix3x2.CreateRotation(-quarterTurns * MathF.PI / 2f, c);
        return Shape(name, IndicatorSize, IndicatorSize, p =>
        {
            var q = Vector2.Transform(p, turn);
            return Triangle(q, new(s * 0.9f, s * 0.5f), new(s * 0.2f, s * 0.9f), new(s * 0.2f, s * 0.1f));
        });
    }

    private static float CrosshairShape(Vector2 p)
    {
        var d = Vector2.Abs(p - new Vector2(24f, 24f));
        float arm = MathF.Max(d.Y - 1.5f, MathF.Max(d.X - 20f, 6f - d.X)); // horizontal arms, with a gap in the middle
        float armV = MathF.Max(d.X - 1.5f, MathF.Max(d.Y - 20f, 6f - d.Y));
        float dot = d.Length() - 2f;
        return MathF.Min(MathF.Min(arm, armV), dot);
    }

    /// <summary>The scope's view: clear inside the lens, black around it, with fine cross hairs.</summary>
    private static Texture2D Scope(string name)
    {
        const int size = 512;
        var t = new Texture2D(size, size, name) { Repeat = false };
        var c = new Vector2(size / 2f, size / 2f);
        float radius = size / 2f - 4f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = p - c;
                float r = d.Length();
                float outside = Math.Clamp(r - radius + 1f, 0f, 1f);
                float lensEdge = Math.Clamp(1f - MathF.Abs(r - radius + 6f) / 6f, 0f, 1f) * 0.6f;
                bool hair = (MathF.Abs(d.X) < 1f || MathF.Abs(d.Y) < 1f) && r < radius;
                bool post = (MathF.Abs(d.X) < 3f && d.Y > 40f || MathF.Abs(d.Y) < 3f && MathF.Abs(d.X) > 40f) && r < radius;
                float a = MathF.Max(outside, MathF.Max(lensEdge, hair || post ? 0.9f : 0f));
                t.SetPixel(x, y, Texture2D.Pack(0, 0, 0, (byte)(a * 255f)));
            }
        return t;
    }

    /// <summary>Rasterises a signed distance (pixels, negative inside): white fill, dark rim, soft edge.</summary>
    private static Texture2D Shape(string name, int width, int height, Func<Vector2, float> distance)
    {
        var t = new Texture2D(width, height, name) { Repeat = false };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                float coverage = Math.Clamp(0.5f - (d - Rim), 0f, 1f);
                float fill = Math.Clamp(0.5f - d, 0f, 1f);
                byte grey = (byte)(20f + 235f * fill);
                t.SetPixel(x, y, Texture2D.Pack(grey, grey, grey, (byte)(coverage * 255f)));
            }
        return t;
    }

    private static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth;

    /// <summary>Distance to a convex triangle given clockwise on screen (y down); an estimate outside, fine for rims.</summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        MathF.Max(Edge(p, a, b), MathF.Max(Edge(p, b, c), Edge(p, c, a)));

    private static float Edge(Vector2 p, Vector2 from, Vector2 to)
    {
        var along = Vector2.Normalize(to - from);
        var outward = new Vector2(along.Y, -along.X);
        return Vector2.Dot(p - from, outward);
    }
}
