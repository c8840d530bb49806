/*
 * Checks the minimap in a live test scene: its place on screen, its zoom limits, how it follows
 * the player, and the icons, arrow, buttons, touch handling and zone header around it.
 * BuildMinimap sets up most tests in a fixed order, the tagged player and its icon first, then the
 * camera, then the canvas, and runs one frame so the components have started. Tests then change
 * the scene or send input through the shared Host, run more frames where needed, and compare the
 * camera, transforms and texts.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using SavannaWarden.UI.Hud;
using Xunit;

namespace SavannaWarden.Tests.UI.Hud;

public sealed class MinimapTests : HudFixture
{
    private readonly MapIcons _icons = new(new HudTextures());

    /// <summary>A player, the minimap camera over it and the minimap canvas, started.</summary>
    private (GameObject Player, Camera Camera, uGUIMinimap Map) BuildMinimap(Vector3 playerAt, float size = 10f)
    {
        var player = new GameObject("Hero") { Tag = MinimapScene.PlayerTag };
        player.Transform.Position = playerAt;
        MinimapBuilder.AddPlayerCircle(_icons, player);
        var camera = MinimapBuilder.CreateCamera(_icons, Vector3.Zero);
        camera.OrthographicSize = size;
        var map = MinimapBuilder.CreateCanvas(new HudTextures());
        // Set before the frame below, so the first layout already uses it. In a 1280 by 720
        // window, 0.2 of the width gives a map of 256 by 256 pixels.
        map.minimapOffsetSize = new OffsetSize(0.75f, 0.6f, 0.2f, 0.2f);
        Host.RunFrames(1);
        return (player, camera, map);
    }

    [Fact]
    public void The_players_map_arrow_is_notched_at_the_back_so_its_point_reads_at_a_glance()
    {
        var arrow = new HudTextures().Get(HudTextures.MapArrow)!;
        // GetPixel keeps alpha in the highest byte, so shifting right by 24 leaves 0 for clear up
        // to 255 for solid. Rows count downwards: y 12 is near the point and y 29 is at the back.
        byte Alpha(int x, int y) => (byte)(arrow.GetPixel(x, y) >> 24);
        Assert.Equal(255, Alpha(16, 12)); // the point, at the top of the picture
        Assert.Equal(255, Alpha(6, 27)); // both wings at the back
        Assert.Equal(255, Alpha(26, 27));
        Assert.Equal(0, Alpha(16, 29)); // the notch between the wings: a plain triangle fills it
    }

    [Fact]
    public void The_map_rectangle_is_square_in_pixels_from_fractions_of_the_width()
    {
        // Width and height are both fractions of the window's width: 0.2 * 1920 = 384 for each.
        // The position uses its own axis, 0.75 * 1920 = 1440 and 0.6 * 1080 = 648.
        var o = new OffsetSize(0.75f, 0.6f, 0.2f, 0.2f);
        Assert.Equal(new Rect(1440f, 648f, 384f, 384f), o.PixelRect(1920, 1080));
        var v = o.Viewport(1920, 1080);
        // A viewport is measured per axis, so the same 384 pixels are 0.2 of the width but 384 /
        // 1080, about 0.356, of the height. Using 0.2 for both would make the map wider than tall.
        Assert.Equal((0.75f, 0.6f, 0.2f, 384f / 1080f), (v.X, v.Y, v.Width, v.Height));
    }

    [Fact]
    public void Recalculate_places_the_camera_frame_and_buttons_and_follows_the_window()
    {
        Host.Screen.SetSize(1920, 1080);
        var (_, camera, map) = BuildMinimap(Vector3.Zero);
        var px = new Rect(camera.Rect.X * 1920f, camera.Rect.Y * 1080f, camera.PixelWidth, camera.PixelHeight);
        Assert.Equal(new Rect(1440f, 648f, 384f, 384f), px);
        // The frame covers the camera's rectangle exactly, on screen.
        var canvas = map.GetComponent<Canvas>()!;
        var frame = canvas.ToScreen(map.frame!.RectTransform.CanvasRect);
        // The camera's rectangle counts y from the bottom and the canvas on screen counts it from
        // the top, so the expected top is 1080 - 648 - 384 = 48.
        AssertRect(new Rect(1440f, 1080f - 648f - 384f, 384f, 384f), frame);
        Assert.Equal(new Vector2(1920f / 1080f * 512f, 512f), map.canvasScaler!.ReferenceResolution);
        var zoomIn = map.buttons[0].trans!;
        Assert.Equal(new Vector2(map.buttonSize * 0.2f, map.buttonSize * 0.2f), zoomIn.SizeDelta);
        Assert.Equal(map.frame.RectTransform.SizeDelta * map.buttons[0].offset, zoomIn.AnchoredPosition);

        Host.Screen.SetSize(1280, 720);
        Host.RunFrames(1);
        Assert.Equal(256f, camera.PixelWidth, 3);
        Assert.Equal(256f, camera.PixelHeight, 3);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// The limit is compared with the size before a step, and the step is then applied whole. From
    /// 10 with a minimum of 9, 10 is above 9, so the size drops to 8; at 8 the next step is
    /// refused. In the last row 20 already equals the maximum, so neither step moves it.
    /// </summary>
    [Theory]
    // from, min, max, amount, zoom in?, sizes after one and after two steps
    [InlineData(10f, 9, 20, 2f, true, 8f, 8f)]
    [InlineData(10f, 4, 20, 2f, true, 8f, 6f)]
    [InlineData(18f, 4, 19, 2f, false, 20f, 20f)]
    [InlineData(20f, 4, 20, 2f, false, 20f, 20f)]
    public void Zoom_steps_stop_at_the_limits_overshooting_by_less_than_a_step(float from, int min, int max, float amount, bool zoomIn,
        float afterOne, float afterTwo)
    {
        var (_, camera, map) = BuildMinimap(Vector3.Zero, from);
        map.minSize = min;
        map.maxSize = max;
        map.zoomAmount = amount;
        Action step = zoomIn ? map.ZoomIn : map.ZoomOut;
        step();
        Assert.Equal(afterOne, camera.OrthographicSize);
        step();
        Assert.Equal(afterTwo, camera.OrthographicSize);
        // The backdrop and the player's icon follow the zoom.
        Assert.Equal(new Vector3(afterTwo), map.depthPlane!.LocalScale);
        Assert.Equal(new Vector3(afterTwo / 1.5f), map.playerCircle!.LocalScale);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, 0f)]
    [InlineData(-7f, -3f)]
    [InlineData(25f, 25f)]
    public void The_camera_follows_the_player_and_maps_the_world_north_up_at_its_scale(float dx, float dz)
    {
        var (player, camera, _) = BuildMinimap(new Vector3(100f, 5f, 200f), 40f);
        player.Transform.Position = new Vector3(300f, 8f, 50f);
        Host.RunFrames(1);
        Assert.Equal(new Vector3(300f, MinimapScene.CameraHeight, 50f), camera.Transform.Position);

        var centre = camera.WorldToScreenPoint(player.Transform.Position);
        var p = camera.WorldToScreenPoint(player.Transform.Position + new Vector3(dx, -3f, dz));
        // An orthographic size is half the height seen, so the view covers twice that many metres.
        // Here 256 pixels show 80 metres, 3.2 pixels each, and a point 10 metres along x lies 32
        // pixels to the right. The 3 metre drop in y must change nothing, since the camera looks
        // straight down.
        float pixelsPerMetre = camera.PixelHeight / (2f * camera.OrthographicSize);
        Assert.Equal(dx * pixelsPerMetre, p.X - centre.X, 2);
        Assert.Equal(dz * pixelsPerMetre, p.Y - centre.Y, 2);
        // The player sits in the middle of the map's rectangle.
        Assert.Equal(1440f * 1280f / 1920f + 128f, centre.X, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-25f)]
    [InlineData(130f)]
    public void The_players_arrow_on_the_map_points_where_the_player_faces(float yaw)
    {
        var player = new GameObject("Hero") { Tag = MinimapScene.PlayerTag };
        player.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        MinimapBuilder.AddPlayerCircle(_icons, player);
        var camera = MinimapBuilder.CreateCamera(_icons, Vector3.Zero);
        MinimapBuilder.CreateCanvas(new HudTextures());
        Host.RunFrames(1);
        var circle = player.Transform.Find(MinimapScene.PlayerCircle)!;
        var from = camera.WorldToScreenPoint(circle.Position);
        var tip = camera.WorldToScreenPoint(circle.Position + circle.Forward);
        // With x given first, Atan2 measures clockwise from the top of the map, which is how yaw
        // turns from north. An offset of (1, 0), straight to the right, would give 90 degrees.
        float drawn = MathF.Atan2(tip.X - from.X, tip.Y - from.Y) * MathUtil.Rad2Deg;
        Assert.Equal(0f, MathUtil.DeltaAngle(yaw, drawn), 2);
    }

    [Fact]
    public void The_minimap_camera_leaves_out_trees_grass_and_fog_and_the_view_leaves_out_the_icons()
    {
        var (_, camera, _) = BuildMinimap(Vector3.Zero);
        Assert.False(camera.DrawTerrainDetails);
        Assert.False(camera.Fog);
        Assert.True(camera.View.HideTerrainDetails);
        Assert.True(MainCamera.DrawTerrainDetails);
        var icon = GameObject.FindWithTag(MinimapScene.PlayerTag)!.Transform.Find(MinimapScene.PlayerCircle)!;
        Assert.Equal(Layers.UI, icon.GameObject.Layer);
        Assert.Equal(new Vector3(0f, 50f, 0f), icon.LocalPosition);
    }

    [Fact]
    public void The_stand_alone_minimap_starts_between_its_limits_and_zooms_by_two()
    {
        var go = new GameObject("Map");
        // The object stays inactive until its fields are set, so the map starts with these limits
        // and this target, not with its defaults.
        go.SetActive(false);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        var map = go.AddComponent<Minimap>();
        map.minSize = 5;
        map.maxSize = 10;
        var target = new GameObject("Followed");
        target.Transform.Position = new Vector3(3f, 1f, 4f);
        map.target = target.Transform;
        go.SetActive(true);
        Host.RunFrames(1);
        // The start size lies halfway between 5 and 10 with the fraction dropped: 7, not 7.5.
        Assert.Equal(7f, camera.OrthographicSize);
        Assert.Equal(new Vector3(3f, MinimapScene.CameraHeight, 4f), go.Transform.Position);
        map.ZoomOut();
        map.ZoomOut();
        // 7 grows to 9, and 9 is still below 10, so the second step is taken to 11. From there the
        // limit holds.
        Assert.Equal(11f, camera.OrthographicSize);
        map.ZoomOut();
        Assert.Equal(11f, camera.OrthographicSize);
    }

    [Fact]
    public void Elements_are_sized_once_to_the_zoom_and_tolerate_a_missing_camera()
    {
        // No minimap camera has been built yet, so the element finds none and must leave its scale
        // at one. Building the map first would defeat this check.
        var lone = new GameObject("Lone").AddComponent<MinimapElement>();
        Host.RunFrames(1);
        Assert.Null(lone.minimapCamera);
        Assert.Equal(Vector3.One, lone.Transform.LocalScale);

        var (_, camera, map) = BuildMinimap(Vector3.Zero, 50f);
        var element = new GameObject("Icon").AddComponent<MinimapElement>();
        element.scale = 2f;
        Host.RunFrames(1);
        Assert.Equal(new Vector3(20f, 10f, 20f), element.Transform.LocalScale);
        map.ZoomIn();
        Host.RunFrames(1);
        Assert.Equal(new Vector3(20f, 10f, 20f), element.Transform.LocalScale);
        Assert.NotNull(camera);
    }

    [Fact]
    public void The_arrow_points_on_the_map_from_the_player_to_the_nearest_tagged_objects_point()
    {
        var (player, camera, _) = BuildMinimap(new Vector3(50f, 0f, 50f), 40f);
        var arrow = _icons.Create(player.Transform, "Arrow", HudTextures.MapPointer, MapIcons.ArrowSize, Vector4.One);
        arrow.Transform.LocalPosition = new Vector3(0f, 49f, 0f);
        var pointer = arrow.AddComponent<MinimapPointArrowToObject>();
        pointer.targetTag = "Villager";
        var near = Tagged("Villager", new Vector3(20f, 0f, 80f));
        Tagged("Villager", new Vector3(200f, 0f, 200f));
        Tagged("Villager", new Vector3(50f, 0f, 50f)); // at the player: not a target
        var point = new GameObject(MinimapScene.MinimapPoint);
        point.Transform.SetParent(near.Transform, false);
        point.Transform.LocalPosition = new Vector3(0f, 0f, -4f);
        Host.RunFrames(2);

        Assert.Same(near, pointer.minObject);
        Assert.Equal(new Vector3(10f, 4f, 10f), arrow.Transform.LocalScale);
        // On the map, the arrow's picture-top direction runs from the player towards the point.
        var from = camera.WorldToScreenPoint(arrow.Transform.Position);
        var tip = camera.WorldToScreenPoint(arrow.Transform.Position + arrow.Transform.Forward);
        var to = camera.WorldToScreenPoint(point.Transform.Position);
        var pointing = Vector2.Normalize(new Vector2(tip.X - from.X, tip.Y - from.Y));
        var wanted = Vector2.Normalize(new Vector2(to.X - from.X, to.Y - from.Y));
        // The point lies at (20, 0, 76), 4 metres off its owner. A dot product of 0.999 allows
        // under 3 degrees of error, while an arrow aimed at the owner's centre would score about
        // 0.997 and fail.
        Assert.True(Vector2.Dot(pointing, wanted) > 0.999f, $"points {pointing}, wanted {wanted}");
    }

    [Fact]
    public void The_arrow_without_a_tag_only_rescales_and_the_search_keeps_to_its_limits()
    {
        var (player, camera, _) = BuildMinimap(Vector3.Zero, 20f);
        var pointer = new GameObject("Arrow").AddComponent<MinimapPointArrowToObject>();
        var turned = pointer.Transform.Rotation;
        Tagged("Villager", new Vector3(5f, 0f, 5f));
        // A villager stands nearby, yet with no tag set the pointer must not pick it or turn. Its
        // scale still follows the camera size: 20 / 4 = 5 across and 20 / 10 = 2 upwards.
        Host.RunFrames(2);
        Assert.Equal(new Vector3(5f, 2f, 5f), pointer.Transform.LocalScale);
        Assert.Equal(turned, pointer.Transform.Rotation);
        Assert.Null(pointer.minObject);

        // One candidate is straight overhead, which leaves no direction on a flat map, and the
        // other is 10001 metres off, beyond the search range. With both refused the result is
        // null.
        var candidates = new[] { Tagged("A", new Vector3(0f, 30f, 0f)), Tagged("A", new Vector3(10001f, 0f, 0f)) };
        Assert.Null(MinimapPointArrowToObject.Nearest(Vector3.Zero, candidates));
        Assert.NotNull(player);
        Assert.NotNull(camera);
    }

    private static GameObject Tagged(string tag, Vector3 at)
    {
        var go = new GameObject(tag) { Tag = tag };
        go.Transform.Position = at;
        return go;
    }

    [Fact]
    public void A_tap_brings_the_hidden_minimap_up_and_a_later_tap_only_hides_the_instructions()
    {
        var (_, camera, map) = BuildMinimap(Vector3.Zero);
        var instructions = new GameObject("Instrucciones");
        map.GameObject.SetActive(false);
        camera.Transform.Find(MinimapScene.DepthPlane)!.GameObject.SetActive(false);
        var touch = camera.GameObject.AddComponent<touchMinimap>();
        touch.minimap = map.GameObject;
        touch.Instrucciones = instructions;
        Host.RunFrames(1);
        Assert.False(map.GameObject.ActiveSelf);

        Host.TapMouse();
        Assert.False(instructions.ActiveSelf);
        Assert.True(map.GameObject.ActiveSelf);
        Assert.True(camera.Transform.Find(MinimapScene.DepthPlane)!.GameObject.ActiveSelf);

        instructions.SetActive(true);
        // The depth plane is hidden again as a probe. The map is already active, so the second tap
        // must skip the showing step and leave the plane hidden.
        camera.Transform.Find(MinimapScene.DepthPlane)!.GameObject.SetActive(false);
        Host.TapMouse();
        Assert.False(instructions.ActiveSelf);
        Assert.False(camera.Transform.Find(MinimapScene.DepthPlane)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_keys_and_the_maps_buttons_zoom_it()
    {
        var (_, camera, map) = BuildMinimap(Vector3.Zero, 60f);
        map.minSize = 20;
        map.maxSize = 100;
        map.zoomAmount = 10f;
        Host.TapKey(Key.Equals);
        Assert.Equal(50f, camera.OrthographicSize);
        Host.TapKey(Key.Minus);
        Host.TapKey(Key.Minus);
        Assert.Equal(70f, camera.OrthographicSize);

        // A click on the "+" button: down and up over it.
        var plus = map.buttons.Select(b => b.trans!).First(t => t.GetComponent<HudButton>()!.label == "+");
        // The button's canvas rectangle is turned into screen pixels first, because the mouse
        // position is given in screen pixels.
        var screen = map.GetComponent<Canvas>()!.ToScreen(plus.CanvasRect);
        Host.Input.SetMousePosition(screen.Center);
        Host.TapMouse();
        Assert.Equal(60f, camera.OrthographicSize);
    }


    [Fact]
    public void Walking_into_a_zone_names_it_in_the_header()
    {
        var (player, _, map) = BuildMinimap(Vector3.Zero);
        var zone = new GameObject("Zone");
        zone.Transform.Position = new Vector3(20f, 0f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The box is 6 metres wide around x 20, so it spans 17 to 23. The player's sphere of
        // radius 0.5 starts well outside it at x 0.
        box.Size = new Vector3(6f, 6f, 6f);
        zone.AddComponent<ZoneChanger>().zoneName = "River";
        var body = player.AddComponent<SphereCollider>();
        body.Radius = 0.5f;
        var rb = player.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        Host.RunFrames(2);
        Assert.NotEqual("River", map.headerAreaText!.Text);
        player.Transform.Position = new Vector3(20f, 0f, 0f);
        // The name comes from entering the trigger, which is noticed while frames run, so moving
        // the player is not enough by itself.
        Host.RunFrames(3);
        Assert.Equal("River", map.headerAreaText.Text);
    }
}
