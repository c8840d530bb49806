using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// Flat pictures lying face up on the UI layer, which only the minimap camera draws: the player's arrow, the
/// targets' dots and the arrow to the nearest villager. Shares one quad per size among all icons.
/// </summary>
public sealed class MapIcons
{
    /// <summary>Icon sizes in metres before the zoom scaling of the components that own them.</summary>
    public const float PlayerSize = 0.32f, ElementSize = 0.6f, ArrowSize = 1f;

    private readonly HudTextures _textures;
    private readonly Dictionary<float, Mesh> _quads = new();

    public MapIcons(HudTextures textures) => _textures = textures;

    /// <summary>A child of <paramref name="parent"/> named <paramref name="name"/> showing a picture, lying flat.</summary>
    public GameObject Create(Transform parent, string name, string texture, float size, Vector4 colour) =>
        Create(parent, name, size, new Material
        {
            Name = name,
            Color = colour,
            Texture = _textures.Get(texture),
            Unlit = true,
            Transparent = true,
            DoubleSided = true,
        });

    /// <summary>
    /// A flat square of <paramref name="size"/> metres with its own material, lying in its local xz plane face up,
    /// the picture's top towards local +z; its local y is only its thickness.
    /// </summary>
    public GameObject Create(Transform parent, string name, float size, Material material)
    {
        var icon = Primitives.Create(name, Quad(size), material, parent.Position, Quaternion.Identity, null, parent);
        icon.Layer = Layers.UI;
        // Turned with its parent: the player's arrow shows where the player faces.
        icon.Transform.LocalRotation = Quaternion.Identity;
        return icon;
    }

    private Mesh Quad(float size)
    {
        if (_quads.TryGetValue(size, out var quad)) return quad;
        quad = PrimitiveMeshes.Plane(size, size);
        quad.UVs = quad.Vertices.Select(v => new Vector2(v.X / size + 0.5f, 0.5f - v.Z / size)).ToArray();
        quad.MarkChanged();
        _quads[size] = quad;
        return quad;
    }
}
