using System.Numerics;

namespace Savanna.Engine.Rendering;

using Savanna.Engine.Core;

/// <summary>How a surface looks: base colour, optional texture, tint and lighting switches.</summary>
public sealed class Material : ISharedAsset
{
    public string Name { get; set; } = "Material";
    /// <summary>RGBA, 0..1; multiplied with vertex colours and the texture.</summary>
    public Vector4 Color { get; set; } = Vector4.One;
    public Texture2D? Texture { get; set; }
    /// <summary>Scale of texture coordinates (tiling).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>Added light that ignores the sun (glowing crater, lamps).</summary>
    public Vector3 Emission { get; set; }
    /// <summary>Unlit surfaces ignore sun, ambient and fog (sky, UI in the world).</summary>
    public bool Unlit { get; set; }
    public bool Transparent { get; set; }
    public bool DoubleSided { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
