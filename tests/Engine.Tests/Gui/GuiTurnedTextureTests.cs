/*
 * Checks that a texture drawn at an angle keeps that angle in its command, and that
 * Canvas.ToScreen agrees with where an image is really drawn. The first test draws through OnGUI
 * and reads the recorded commands; the second lays out an image on a scaled canvas and looks for
 * its rectangle in the built frame.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Gui;

using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Rendering;

public sealed class GuiTurnedTextureTests : IDisposable
{
    private readonly EngineHost _host = TestHosts.Headless();

    public void Dispose() => _host.Dispose();

    private sealed class Drawer : Behaviour
    {
        public Texture2D Texture = new(4, 4);
        protected internal override void OnGUI()
        {
            Savanna.Engine.Gui.Gui.DrawTexture(new Rect(10f, 20f, 30f, 40f), Texture, null, 45f);
            Savanna.Engine.Gui.Gui.DrawTexture(new Rect(0f, 0f, 5f, 5f), Texture);
        }
    }

    [Fact]
    public void A_texture_keeps_its_turn_and_rectangle_and_plain_ones_stay_upright()
    {
        new GameObject("Drawer").AddComponent<Drawer>();
        _host.RunFrames(1);
        var drawn = _host.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Texture).ToList();
        Assert.Equal(2, drawn.Count);
        // The rectangle stays as given and is not widened to hold the turned picture; the angle
        // travels beside it.
        Assert.Equal((new Rect(10f, 20f, 30f, 40f), 45f), (drawn[0].Rect, drawn[0].Rotation));
        Assert.Equal(0f, drawn[1].Rotation);
    }

    [Fact]
    public void A_canvas_rectangle_maps_to_the_window_pixels_it_is_drawn_at()
    {
        _host.Screen.SetSize(1600, 900);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(800f, 450f);
        var element = new GameObject("Image");
        element.Transform.SetParent(canvas.Transform, false);
        var rt = element.AddComponent<RectTransform>();
        // With both anchors at the parent's bottom-left corner the offsets are plain positions,
        // giving a canvas rectangle of (10, 20, 100, 50).
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.OffsetMin = new Vector2(10f, 20f);
        rt.OffsetMax = new Vector2(110f, 70f);
        element.AddComponent<UiImage>();
        _host.RunFrames(1);
        var screen = canvas.ToScreen(rt.CanvasRect);
        // The scale is 1600 / 800 = 2, and the top edge at 20 + 50 = 70 units lies 140 pixels
        // above the window's bottom.
        Assert.Equal(new Rect(20f, 900f - 140f, 200f, 100f), screen);
        Assert.Contains(_host.Gui.BuildFrame(), c => c.Rect == screen);
    }
}
