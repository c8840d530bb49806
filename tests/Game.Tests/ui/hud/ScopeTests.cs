/*
 * Tests the sniper scopes, the scope overlay and the crosshair override against a fake player,
 * without a mission. FakePlayer stands in for the real one by implementing the interfaces these
 * components look for; a test sets ZoomActive, runs a frame and reads back what the component
 * wrote to the player, to the main camera or to the list of drawn textures. Host, MainCamera, Log
 * and DrawnTextures come from the HudFixture base, so a player must be created, and given the
 * camera where needed, before the first frame runs.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using Savanna.Engine.Rendering;
using SavannaWarden.UI.Hud;
using Xunit;

namespace SavannaWarden.Tests.UI.Hud;

/// <summary>A first-person player whose zoom the test holds, with its camera and plain crosshair.</summary>
public sealed class FakePlayer : Behaviour, IZoomingPlayer, IFirstPersonCamera, ISimpleCrosshair
{
    public bool ZoomActive { get; set; }
    public Texture2D? Crosshair { get; set; }
    public bool InteractableIsGrab { get; set; }
    public float RenderFieldOfView { get; set; } = 60f;
    public float ShakeSpeed { get; set; } = 3f;
    /// <summary>
    /// Looked up among the children at each call, so it finds the camera once a test has hung one
    /// under the player and gives null before that.
    /// </summary>
    public Camera? Camera => GetComponentInChildren<Camera>();
    public Texture2D? Image { get; set; }
    public bool HideWhileZoomed { get; set; } = true;
}

public sealed class ScopeTests : HudFixture
{
    private readonly Texture2D _cross = new(8, 8, "Cross");
    private readonly Texture2D _scope = new(8, 8, "Scope");

    /// <summary>
    /// Hanging the fixture's main camera under the player lets the scopes reach it through the
    /// Camera property and change its field of view.
    /// </summary>
    private FakePlayer Player()
    {
        var player = new GameObject("Hero").AddComponent<FakePlayer>();
        MainCamera.Transform.SetParent(player.Transform, false);
        return player;
    }

    private SniperScript Sniper(UICrossHairOverride? ui = null)
    {
        var sniper = new GameObject("Scope").AddComponent<SniperScript>();
        sniper.DefaultCrosshair = _cross;
        sniper.SniperCrosshair = _scope;
        sniper.DefaultCrosshairUI = ui;
        return sniper;
    }

    /// <summary>
    /// The wheel movement is read during a frame, so one has to run before its effect can be
    /// checked.
    /// </summary>
    private void Scroll(float amount)
    {
        Host.Input.AddMouseWheel(amount);
        Host.RunFrames(1);
    }

    /// <summary>
    /// Goes through the whole cycle of a scope: at rest, raised and lowered. Each stage checks the
    /// view angle and both crosshairs, the player's and the override's.
    /// </summary>
    [Fact]
    public void The_first_pass_leaves_zoom_and_raising_the_scope_narrows_the_view_to_its_limit()
    {
        var player = Player();
        var ui = new GameObject("Crosshair").AddComponent<UICrossHairOverride>();
        var sniper = Sniper(ui);
        // Both values already equal the player's 60 degrees before any frame has run, so they are
        // set when the component is added; the player therefore has to exist first.
        Assert.Equal((60f, 60f), (sniper.DefaultFOV, sniper.maxFOV));
        Host.RunFrames(1);
        Assert.False(sniper.antZoom);
        Assert.Same(_cross, player.Image);
        Assert.True(player.HideWhileZoomed);
        Assert.Same(_cross, ui.AlternateCrosshair);

        player.ZoomActive = true;
        Host.RunFrames(1);
        // tempFOV starts at 0, so the first zoom goes to the narrowest setting.
        Assert.Equal(9f, player.RenderFieldOfView);
        Assert.Equal(9f, MainCamera.FieldOfView);
        Assert.Same(_scope, player.Crosshair);
        Assert.Same(_scope, player.Image);
        Assert.False(player.HideWhileZoomed);
        Assert.Same(_scope, ui.AlternateCrosshair);

        player.ZoomActive = false;
        Host.RunFrames(1);
        // Lowering the scope must give back the 60 degrees from before, not the last zoomed value.
        Assert.Equal(60f, player.RenderFieldOfView);
        Assert.Same(_cross, player.Image);
        Assert.Same(_cross, ui.AlternateCrosshair);
    }

    /// <summary>
    /// Starts at the narrowest view, 9 degrees, and scrolls both ways. Scrolling back widens,
    /// scrolling forward narrows.
    /// </summary>
    [Fact]
    public void The_wheel_widens_and_narrows_the_scope_within_its_limits()
    {
        var player = Player();
        var sniper = Sniper();
        Host.RunFrames(1);
        player.ZoomActive = true;
        Host.RunFrames(1);
        float step = Host.Input.GetAxis(SniperScript.ScrollAxis);
        Assert.Equal(0f, step);
        Scroll(-1f);
        float wider = player.RenderFieldOfView;
        Assert.True(wider > 9f, $"scrolling back should widen the view, got {wider}");
        // A hundred notches would go far beyond either end, so the view has to stop at exactly 60
        // and then at exactly 9.
        Scroll(-100f);
        Assert.Equal(60f, player.RenderFieldOfView);
        Scroll(100f);
        Assert.Equal(9f, player.RenderFieldOfView);
        Assert.Equal(9f, sniper.tempFOV);
    }

    /// <summary>
    /// This scope switches whole objects on and off in place of swapping textures, and sets the
    /// camera shake to 0 while raised. Lowering it must restore the earlier shake of 3 as well as
    /// the view.
    /// </summary>
    [Fact]
    public void The_touch_scope_swaps_the_crosshair_object_for_the_overlay_and_stills_the_shake()
    {
        var player = Player();
        var cross = new GameObject("CrossUI");
        var overlay = new GameObject("ScopeUI");
        var mobile = new GameObject("Scope").AddComponent<SniperScopeMobile>();
        mobile.DefaultCrosshairUI = cross;
        mobile.SniperCrosshairUI = overlay;
        player.ZoomActive = true;
        Host.RunFrames(1);
        Assert.Equal((false, true), (cross.ActiveSelf, overlay.ActiveSelf));
        Assert.Equal((9f, 0f), (player.RenderFieldOfView, player.ShakeSpeed));
        player.ZoomActive = false;
        Host.RunFrames(1);
        Assert.Equal((true, false), (cross.ActiveSelf, overlay.ActiveSelf));
        Assert.Equal((60f, 3f), (player.RenderFieldOfView, player.ShakeSpeed));
    }

    [Fact]
    public void The_touch_scope_without_its_objects_says_so_once_and_changes_nothing()
    {
        var player = Player();
        new GameObject("Scope").AddComponent<SniperScopeMobile>();
        player.ZoomActive = true;
        // Three zoomed frames run, but the complaint may be logged just once, so it must not be
        // repeated each frame.
        Host.RunFrames(3);
        Assert.Single(Log.Messages(), l => l.Contains("You must populate the DefaultCrosshairUI and SniperCrosshairUI in the Inspector!"));
        Assert.Equal(60f, player.RenderFieldOfView);
    }

    /// <summary>
    /// Nothing may be drawn before the zoom, even though the picture is already set; one frame
    /// after it, the picture appears.
    /// </summary>
    [Fact]
    public void The_scope_picture_fills_the_view_height_only_while_zoomed()
    {
        var player = Player();
        var overlay = new GameObject("Overlay").AddComponent<ScopeOverlay>();
        overlay.Player = player;
        overlay.Image = _scope;
        overlay.HideWhileZoomed = false;
        Host.RunFrames(1);
        Assert.Empty(DrawnTextures());
        player.ZoomActive = true;
        Host.RunFrames(1);
        var drawn = Assert.Single(DrawnTextures());
        // The picture is a square as high as the 720 pixel view and centred in its 1280 pixel
        // width: (1280 - 720) / 2 = 280 from the left. That leaves 280 pixels on each side, and
        // two filled rectangles are expected with it.
        Assert.Equal(new Rect(280f, 0f, 720f, 720f), drawn.Rect);
        Assert.Equal(2, Host.Gui.Commands.Count(c => c.Kind == GuiCommandKind.FillRect));
    }
}

/// <summary>
/// Covers what happens when a texture is written to the crosshair: the component may show its own
/// alternate in its place, resize it or keep it hidden.
/// </summary>
public sealed class CrosshairOverrideTests : HudFixture
{
    private readonly Texture2D _alternate = new(10, 10, "Alternate");

    /// <summary>
    /// "Cross" is the name that counts as the ordinary crosshair; another name is treated as an
    /// interaction icon and enlarged. The player may be left out, as the tracking test does.
    /// </summary>
    private UICrossHairOverride Crosshair(FakePlayer? player = null)
    {
        var c = new GameObject("Crosshair").AddComponent<UICrossHairOverride>();
        c.AlternateCrosshair = _alternate;
        c.CachedTextureName = "Cross";
        c.CachedScale = 1f;
        c.InteractIconSize = 1.5f;
        c.Player = player;
        return c;
    }

    [Theory]
    // written texture name ("" = an empty picture), tracking, grab, expected shown, scale
    [InlineData("Cross", false, false, true, 1f)]
    [InlineData("Hand", false, false, true, 1.5f)]
    [InlineData("", false, false, false, 1.5f)]
    [InlineData("", false, true, false, 4.5f)]
    public void Writing_the_crosshair_shows_the_alternate_and_sizes_it_for_interaction(string name, bool tracking, bool grab, bool shown, float scale)
    {
        var player = new GameObject("Hero").AddComponent<FakePlayer>();
        player.InteractableIsGrab = grab;
        var c = Crosshair(player);
        c.TrackingEnemy = tracking;
        c.OnValue_Crosshair = new Texture2D(4, 4, name);
        Assert.Equal(shown, c.ShowCrosshair);
        // The scale is built up from the cached 1: "Cross" keeps it, "Hand" multiplies it by the
        // icon size to 1.5, and a thing that can be grabbed triples that to 4.5.
        Assert.Equal(scale, c.Scale);
        if (shown) Assert.Same(_alternate, c.OnValue_Crosshair);
    }

    /// <summary>
    /// Tracking comes before the other rules: the alternate is shown whatever was written, and the
    /// scale of 2 set beforehand is not recalculated.
    /// </summary>
    [Fact]
    public void While_tracking_an_enemy_the_alternate_shows_and_the_scale_stays()
    {
        var c = Crosshair();
        c.Scale = 2f;
        c.TrackingEnemy = true;
        c.OnValue_Crosshair = new Texture2D(4, 4, "");
        Assert.Same(_alternate, c.MainTexture);
        Assert.True(c.ShowCrosshair);
        Assert.Equal(2f, c.Scale);
    }

    /// <summary>
    /// Here the crosshair is hidden first and the zoom started before the write. The same texture
    /// written without zoom would show it.
    /// </summary>
    [Fact]
    public void A_write_while_zooming_does_not_bring_a_hidden_crosshair_back()
    {
        var player = new GameObject("Hero").AddComponent<FakePlayer>();
        var c = Crosshair(player);
        c.ShowCrosshair = false;
        player.ZoomActive = true;
        c.OnValue_Crosshair = new Texture2D(4, 4, "Cross");
        Assert.False(c.ShowCrosshair);
    }

    [Fact]
    public void It_draws_in_the_middle_of_the_view_but_not_inside_the_scope()
    {
        var player = new GameObject("Hero").AddComponent<FakePlayer>();
        var c = Crosshair(player);
        c.MainTexture = _alternate;
        Host.RunFrames(1);
        var drawn = Assert.Single(DrawnTextures());
        // The middle of the 1280 by 720 view; the centre is checked and not the corner, so the
        // picture's size does not matter.
        Assert.Equal(new Vector2(640f, 360f), drawn.Rect.Center);
        player.ZoomActive = true;
        Host.RunFrames(1);
        Assert.Empty(DrawnTextures());
    }
}
