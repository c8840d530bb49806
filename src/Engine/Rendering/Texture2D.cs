namespace Savanna.Engine.Rendering;

using Savanna.Engine.Core;

/// <summary>An RGBA8 image made by code. The backend uploads it and re-uploads when <see cref="Version"/> changes.</summary>
public sealed class Texture2D : ISharedAsset
{
    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new uint[width * height];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major pixels, top row first, packed as 0xAABBGGRR.</summary>
    public uint[] Pixels { get; }
    public bool Repeat { get; set; } = true;
    public bool Smooth { get; set; } = true;
    public int Version { get; private set; }

    public static uint Pack(byte r, byte g, byte b, byte a = 255) => (uint)(r | (g << 8) | (b << 16) | (a << 24));

    /// <summary>A colour with channels in 0..1 (clamped), packed like <see cref="Pack(byte, byte, byte, byte)"/>.</summary>
    public static uint Pack(System.Numerics.Vector4 color) =>
        Pack(Channel(color.X), Channel(color.Y), Channel(color.Z), Channel(color.W));

    private static byte Channel(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);

    public void SetPixel(int x, int y, uint rgba) => Pixels[y * Width + x] = rgba;
    public uint GetPixel(int x, int y) => Pixels[y * Width + x];

    public void MarkChanged() => Version++;
}
