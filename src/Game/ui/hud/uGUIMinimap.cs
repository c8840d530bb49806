/*
 * Derives the whole minimap layout from the camera's viewport rectangle and orthographic size.
 * Start looks up the scene objects by tag and name, then calls Recalculate, which must run again
 * after a resize or a zoom step; Update checks for the first, ZoomIn and ZoomOut handle the
 * second. Update also moves the camera over the player and reserves the map's area in the HUD
 * layout, which OnDisable gives back.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Rendering;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// The minimap on its UI canvas: places the top-down camera's screen rectangle, the frame and the zoom buttons,
/// follows the player and zooms.
/// </summary>
public class uGUIMinimap : Behaviour
{
    public sealed class ButtonClass
    {
        public RectTransform? trans;
        /// <summary>Anchored position as fractions of the frame's width and height.</summary>
        public Vector2 offset;
    }

    public Camera? minimapCamera;
    public UiImage? frame;
    public CanvasScaler? canvasScaler;
    public Transform? minimap;
    public Transform? depthPlane;
    public Transform? playerCircle;
    public Transform? target;
    public RectTransform? header;
    public UiText? headerAreaText;
    public OffsetSize minimapOffsetSize = new(0.75f, 0.6f, 0.2f, 0.2f);
    public float zoomAmount = 2f;
    public int minSize = 20;
    public int maxSize = 120;
    public float buttonSize = 200f;
    public Vector3 headerOffset;
    public List<ButtonClass> buttons = new();

    /// <summary>
    /// The screen size of the last Recalculate, compared in Update to notice a resize.
    /// </summary>
    private int _laidOutWidth, _laidOutHeight;

    protected override void Start()
    {
        canvasScaler = GetComponent<CanvasScaler>();
        minimapCamera = GameObject.FindWithTag(MinimapScene.CameraTag)?.GetComponent<Camera>();
        minimap = minimapCamera?.Transform;
        depthPlane = minimap?.Find(MinimapScene.DepthPlane);
        target = GameObject.FindWithTag(MinimapScene.PlayerTag)?.Transform;
        playerCircle = target?.Find(MinimapScene.PlayerCircle);
        if (playerCircle != null) playerCircle.LocalPosition = new Vector3(0f, 50f, 0f);
        Recalculate();
    }

    protected override void Update()
    {
        if (minimap != null && !EngineObject.IsGone(target))
            minimap.Position = new Vector3(target!.Position.X, MinimapScene.CameraHeight, target.Position.Z);
        // The layout follows the window: a resize needs the same placement as a zoom.
        if (_laidOutWidth != Screen.Width || _laidOutHeight != Screen.Height) Recalculate();
        ReserveScreenArea();
    }

    /// <summary>
    /// Without this the HUD would go on avoiding the area of a map that is no longer shown.
    /// </summary>
    protected override void OnDisable() => HudLayout.Find()?.Release(LayoutName);

    public const string LayoutName = "Minimap";

    /// <summary>The map's square and its header, where no arrow, bar or label of the HUD may go.</summary>
    public Rect? ScreenArea
    {
        get
        {
            // The viewport counts from the bottom left in fractions, the result from the top left
            // in pixels, so Y is flipped. The header is 20 units of the 512-high canvas. With a
            // height of 512, Y 0.6 and Height 0.2, the top is 512 - 409.6 - 20 = 82.4 and the
            // height 102.4 + 20 = 122.4.
            if (minimapCamera == null) return null;
            var r = minimapCamera.Rect;
            int w = Screen.Width, h = Screen.Height;
            float header = h * 20f / 512f;
            return new Rect(r.X * w, h - (r.Y + r.Height) * h - header, r.Width * w, r.Height * h + header);
        }
    }

    private void ReserveScreenArea()
    {
        _layout ??= HudLayout.Find();
        if (_layout != null && ScreenArea is { } area) _layout.Reserve(LayoutName, area);
    }

    private HudLayout? _layout;

    public void Recalculate()
    {
        int w = Screen.Width, h = Screen.Height;
        // Recorded before the early returns; otherwise a missing camera would make Update call
        // this every frame.
        _laidOutWidth = w;
        _laidOutHeight = h;
        if (header != null) header.AnchoredPosition = new Vector2(headerOffset.X, headerOffset.Y);
        if (minimapCamera == null) return;
        minimapCamera.Rect = minimapOffsetSize.Viewport(w, h);
        float o = minimapCamera.OrthographicSize;
        // Both grow with the orthographic size, so they keep their proportion to the visible map
        // at each zoom level: at 30 the circle's scale is 20.
        MinimapZoom.Scale(depthPlane, o, o, o);
        MinimapZoom.Scale(playerCircle, o / 1.5f, o / 1.5f, o / 1.5f);

        // Keeps the canvas 512 units high with the screen's aspect ratio: 1280 x 720 gives about
        // 910 x 512.
        if (canvasScaler != null) canvasScaler.ReferenceResolution = new Vector2((float)w / h * 512f, 512f);
        if (frame == null) return;
        var canvas = GetComponent<Canvas>();
        var size = canvas != null ? canvas.CanvasRect.Size : new Vector2(w, h);
        var r = minimapCamera.Rect;
        var frameRect = frame.RectTransform;
        // With anchors and pivot at the bottom left, the viewport's fractions times the canvas
        // size give the frame's position and size directly.
        frameRect.AnchorMin = frameRect.AnchorMax = frameRect.Pivot = Vector2.Zero;
        frameRect.AnchoredPosition = new Vector2(r.X * size.X, r.Y * size.Y);
        frameRect.SizeDelta = new Vector2(size.X * r.Width, size.Y * r.Height);
        foreach (var b in buttons)
        {
            if (b.trans == null) continue;
            b.trans.AnchorMin = b.trans.AnchorMax = Vector2.Zero;
            // An offset of (0.5, 1) on a frame 200 by 100 puts the button at (100, 100).
            b.trans.AnchoredPosition = new Vector2(frameRect.SizeDelta.X * b.offset.X, frameRect.SizeDelta.Y * b.offset.Y);
            b.trans.SizeDelta = new Vector2(buttonSize * minimapOffsetSize.sizeX, buttonSize * minimapOffsetSize.sizeY);
        }
    }

    public void ZoomIn()
    {
        // A step that changes the orthographic size needs a new layout, since the depth plane and
        // the player's circle are scaled from it.
        if (minimapCamera != null && MinimapZoom.In(minimapCamera, minSize, zoomAmount)) Recalculate();
    }

    public void ZoomOut()
    {
        if (minimapCamera != null && MinimapZoom.Out(minimapCamera, maxSize, zoomAmount)) Recalculate();
    }
}
