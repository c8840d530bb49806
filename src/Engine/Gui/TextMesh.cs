using System.Numerics;

namespace Savanna.Engine.Gui;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

/// <summary>Text standing at its object's position in the world, always turned towards the camera.</summary>
public sealed class TextMesh : Behaviour
{
    public string Text { get; set; } = "";
    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.5f;
    public Vector4 Color { get; set; } = Vector4.One;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    protected internal override void OnEnable() => GameObject.Host.Gui.AddTextMesh(this);
    protected internal override void OnDisable() => GameObject.Host.Gui.RemoveTextMesh(this);

    /// <summary>Appends the text as seen by <paramref name="camera"/>; nothing when it is behind it or out of reach.</summary>
    internal void Emit(Camera camera, List<GuiCommand> into)
    {
        if (string.IsNullOrEmpty(Text) || (camera.CullingMask & (1 << GameObject.Layer)) == 0) return;
        var p = camera.WorldToScreenPoint(Transform.Position);
        if (p.Z < camera.NearClipPlane || p.Z > camera.FarClipPlane) return;
        float pixelsPerUnit = camera.Orthographic
            ? camera.PixelHeight / (2f * camera.OrthographicSize)
            : camera.PixelHeight / (2f * p.Z * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f));
        float size = CharacterSize * pixelsPerUnit;
        if (size < 1f) return;
        // A zero-size rectangle at the point: the alignment says which side of it the text goes.
        var at = new Vector2(p.X, Screen.Height - p.Y);
        into.Add(new GuiCommand(GuiCommandKind.Text, new Rect(at.X, at.Y, 0f, 0f), Color) { Text = Text, FontSize = size, Alignment = Anchor });
    }
}
