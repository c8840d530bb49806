using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;
using SavannaWarden.WorldMap;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// Builds the minimap's scene parts: the top-down camera with its backdrop, the player's icon and the canvas
/// with the frame, header and zoom buttons.
/// </summary>
public static class MinimapBuilder
{
    public const float StartSize = 60f;
    public const int MinSize = 20, MaxSize = 160;

    private static readonly Vector4 Backdrop = new(0.32f, 0.27f, 0.18f, 1f);

    /// <summary>The minimap camera tagged "MinimapCamera", drawn after the main view into the map's rectangle.</summary>
    public static Camera CreateCamera(MapIcons icons, Vector3 over)
    {
        var go = new GameObject("MinimapCamera") { Tag = MinimapScene.CameraTag };
        go.Transform.Position = new Vector3(over.X, MinimapScene.CameraHeight, over.Z);
        go.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = StartSize;
        camera.Depth = 10f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 1000f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Backdrop;
        camera.CullingMask = ~(1 << Layers.TransparentFx); // the sky's sun, moon, stars and clouds
        // The map keeps its colours at night, when the player needs it most.
        camera.FixedLighting = true;
        go.AddComponent<HideTerrainTreesAndGlass>();

        // Below all ground, filling the view: what the map shows beyond the edge of the world.
        var plane = icons.Create(go.Transform, MinimapScene.DepthPlane, 2.4f,
            new Material { Name = MinimapScene.DepthPlane, Color = Backdrop, Unlit = true, DoubleSided = true });
        plane.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        plane.Transform.LocalPosition = new Vector3(0f, 0f, 900f);
        return camera;
    }

    /// <summary>The player's "PlayerCircle": an arrow pointing where the player faces.</summary>
    public static void AddPlayerCircle(MapIcons icons, GameObject player)
    {
        if (player.Transform.Find(MinimapScene.PlayerCircle) != null) return;
        icons.Create(player.Transform, MinimapScene.PlayerCircle, HudTextures.MapArrow, MapIcons.PlayerSize, new Vector4(1f, 0.95f, 0.3f, 1f));
    }

    /// <summary>The canvas tagged "Minimap" with its frame, header and zoom buttons, laid out by <see cref="uGUIMinimap"/>.</summary>
    public static uGUIMinimap CreateCanvas(HudTextures textures)
    {
        var root = new GameObject("MinimapUI") { Tag = MinimapScene.UiTag };
        root.AddComponent<Canvas>().SortingOrder = 5;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 1f;
        var map = root.AddComponent<uGUIMinimap>();
        root.AddComponent<MinimapZoomKeys>();
        map.minSize = MinSize;
        map.maxSize = MaxSize;
        map.zoomAmount = 10f;
        map.buttonSize = 110f;
        map.minimapOffsetSize = new OffsetSize(0.79f, 0.55f, 0.2f, 0.2f);

        var frame = Child(root.Transform, "Frame").AddComponent<UiImage>();
        frame.Texture = textures.Get(HudTextures.MapFrame);
        map.frame = frame;

        var header = Child(frame.Transform, "Header").AddComponent<RectTransform>();
        header.AnchorMin = new Vector2(0f, 1f);
        header.AnchorMax = Vector2.One;
        header.Pivot = new Vector2(0.5f, 0f);
        header.OffsetMin = Vector2.Zero;
        header.OffsetMax = new Vector2(0f, 16f);
        var area = header.GameObject.AddComponent<UiText>();
        area.FontSize = 13f;
        area.Alignment = TextAnchor.LowerCenter;
        map.header = header;
        map.headerAreaText = area;
        map.headerOffset = Vector3.Zero;

        map.buttons.Add(Button(frame.Transform, "ZoomIn", "+", map.ZoomIn, new Vector2(0.9f, 0.1f)));
        map.buttons.Add(Button(frame.Transform, "ZoomOut", "-", map.ZoomOut, new Vector2(0.1f, 0.1f)));
        return map;
    }

    private static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        go.Transform.SetParent(parent, false);
        return go;
    }

    private static uGUIMinimap.ButtonClass Button(Transform frame, string name, string label, Action click, Vector2 offset)
    {
        var go = Child(frame, name);
        var rt = go.AddComponent<RectTransform>();
        var button = go.AddComponent<HudButton>();
        button.label = label;
        button.onClick = click;
        return new uGUIMinimap.ButtonClass { trans = rt, offset = offset };
    }
}
