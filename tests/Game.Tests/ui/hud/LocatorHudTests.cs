/*
 * Checks the indicators that point at targets outside the view, both the GUI arrows of LocatorHUD
 * and the mesh arrow of ArrowTest. A locator test places a target relative to the camera at the
 * origin, runs frames of a fixed length, and reads the locator's last direction and alpha along
 * with the textures drawn in the last GUI pass. The alpha moves by a fixed step per pass, so the
 * number of frames run decides the expected value. Settings that must hold from the first pass go
 * into the callback of Locator, which runs before the object is activated.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;
using SavannaWarden.UI.Hud;
using Xunit;
using Direction = SavannaWarden.UI.Hud.LocatorHUD.Direction;

namespace SavannaWarden.Tests.UI.Hud;

public sealed class LocatorHudTests : HudFixture
{
    /// <summary>
    /// At this step one pass adds 0.2 to the alpha when fading in and takes 0.4 when fading out, so
    /// a full fade takes five passes in and three out.
    /// </summary>
    private const float Frame = 0.1f;

    [Fact]
    public void An_object_straight_behind_takes_the_angular_position_at_the_side_edge()
    {
        var locator = Locator(new Vector3(0f, 0f, -20f));
        Host.RunFrames(2, Frame);
        // The folded projection would put it in the middle of the view; the angles put it at the right edge, level.
        var v = locator.GetViewportPosBasic();
        // A negative z marks a point behind the camera, where x and y of the plain projection
        // cannot be used for a direction.
        Assert.True(v.Z < 0f);
        var angular = locator.GetViewportPosAdvanced(1f, v);
        Assert.Equal(1f, angular.X, 4);
        Assert.Equal(0.5f, angular.Y, 4);
        Assert.Equal(Direction.Right, locator.m_eLastDirection);
        Assert.Equal(Screen.Width, locator.m_oLastScreenPos.X);
    }

    [Theory]
    // Target direction from the camera, expected direction drawn.
    [InlineData(-30f, 0f, 10f, Direction.Left)]
    [InlineData(30f, 0f, 10f, Direction.Right)]
    [InlineData(0f, 30f, 10f, Direction.Up)]
    [InlineData(0f, -30f, 10f, Direction.Down)]
    [InlineData(30f, 30f, 10f, Direction.Right_Up)]
    [InlineData(-30f, 30f, 10f, Direction.Left_Up)]
    [InlineData(30f, -30f, 10f, Direction.Right_Down)]
    [InlineData(-30f, -30f, 10f, Direction.Left_Down)]
    [InlineData(-10f, 0f, -10f, Direction.Left)]
    [InlineData(10f, 0f, -10f, Direction.Right)]
    public void Off_screen_objects_draw_the_arrow_of_their_side_or_corner(float x, float y, float z, Direction expected)
    {
        var locator = Locator(new Vector3(x, y, z));
        Host.RunFrames(3, Frame);
        Assert.Equal(expected, locator.m_eLastDirection);
        var drawn = Assert.Single(DrawnTextures());
        Assert.Same(locator.directionTexture[(int)expected], drawn.Texture);
        Assert.Equal(locator.directionRotation[(int)expected], drawn.Rotation);
        bool diagonal = expected is Direction.Right_Up or Direction.Left_Up or Direction.Right_Down or Direction.Left_Down;
        // The corners have no textures of their own: they reuse the four side textures, turned by
        // 45 degrees.
        Assert.Equal(diagonal ? 45f : 0f, drawn.Rotation);
    }

    [Fact]
    public void The_indicator_fades_in_while_wanted_and_out_when_hidden()
    {
        var locator = Locator(new Vector3(30f, 0f, 10f));
        Host.RunFrames(3, Frame);
        // The first GUI pass happens in frame 1; each pass adds fadeInSpeed × frame time.
        Assert.Equal(0.6f, locator.m_fCurrentAlpha, 4);
        Assert.Equal(0.6f, DrawnTextures()[0].Color.W, 4);
        Host.RunFrames(5, Frame);
        // Five more passes would make 1.6; the alpha stops at 1.
        Assert.Equal(1f, locator.m_fCurrentAlpha);

        locator.Hide();
        Host.RunFrames(1, Frame);
        Assert.Equal(0.6f, locator.m_fCurrentAlpha, 4);
        Assert.Single(DrawnTextures());
        Host.RunFrames(2, Frame);
        // Two more passes would take 0.6 to −0.2; it stops at 0, and at 0 nothing is drawn at all.
        Assert.Equal(0f, locator.m_fCurrentAlpha);
        Assert.Empty(DrawnTextures());
    }

    [Fact]
    public void An_object_on_screen_fades_its_arrow_out_and_draws_no_marker_by_default()
    {
        var target = Locator(new Vector3(30f, 0f, 10f));
        Host.RunFrames(6, Frame);
        Assert.Equal(1f, target.m_fCurrentAlpha);
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        // Moved straight ahead of the camera, the target has no enabled direction left, since the
        // on-screen marker is off by default.
        Host.RunFrames(1, Frame);
        // Still the last arrow, fading.
        Assert.Equal(0.6f, target.m_fCurrentAlpha, 4);
        Assert.Equal(Direction.Right, target.m_eLastDirection);
        Host.RunFrames(3, Frame);
        Assert.Equal(0f, target.m_fCurrentAlpha);
        Assert.Empty(DrawnTextures());
    }

    [Fact]
    public void With_the_marker_enabled_an_object_on_screen_is_marked_over_it()
    {
        var locator = Locator(new Vector3(0f, 0f, 10f), l => l.directionEnabled[(int)Direction.On_Screen] = true);
        Host.RunFrames(2, Frame);
        var drawn = Assert.Single(DrawnTextures());
        // A target straight ahead lies in the middle of the 1280 by 720 view, and the marker is
        // centred on it.
        Assert.Equal(new Vector2(640f, 360f), drawn.Rect.Center);
        Assert.Equal(HudTextures.OnScreenIndicator, drawn.Texture!.Name);
    }

    [Fact]
    public void Closer_than_min_distance_nothing_is_drawn_and_the_alpha_freezes()
    {
        var locator = Locator(new Vector3(0f, 0f, 3f), l =>
        {
            l.directionEnabled[(int)Direction.On_Screen] = true;
            l.minDistance = 5f;
            l.m_fCurrentAlpha = 0.5f;
        });
        // Set again after activation because enabling restarts the fade and can undo the value
        // from the callback.
        locator.m_fCurrentAlpha = 0.5f;
        Host.RunFrames(4, Frame);
        // Four passes of fading in would have reached 1, so an unchanged 0.5 shows that the fade
        // stood still.
        Assert.Equal(0.5f, locator.m_fCurrentAlpha);
        Assert.Empty(DrawnTextures());
    }

    [Fact]
    public void Distance_scaling_shrinks_far_indicators()
    {
        // Both targets lie to the right and slightly behind, so both use the right arrow and
        // differ only in distance: about 2 metres here, about 206 for the other.
        var near = Locator(new Vector3(1.8f, 0f, -0.8f), EnableScaling);
        var far = Locator(new Vector3(200f, 0f, -50f), EnableScaling);
        Host.RunFrames(2, Frame);
        var sizes = DrawnTextures().Select(c => c.Rect.Width).ToList();
        float baseSize = near.directionTexture[(int)Direction.Right]!.Width;
        // Compared in draw order, the near one first: twice the texture's width against a quarter
        // of it.
        Assert.Equal(new[] { baseSize * 2f, baseSize * 0.25f }, sizes);
        Assert.NotNull(far);

        static void EnableScaling(LocatorHUD l)
        {
            for (int i = 0; i < LocatorHUD.DirectionCount; i++) l.directionDistScalingEnabled[i] = true;
        }
    }

    [Fact]
    public void A_named_camera_is_looked_up_and_the_lookup_frame_draws_nothing()
    {
        var other = new GameObject("Side").AddComponent<Camera>();
        other.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        // From the main camera this target is off to the right and would get an arrow; from the
        // side camera it is 30 metres ahead and 10 aside, in view.
        var locator = Locator(new Vector3(30f, 0f, 10f), l => l.cameraName = "Side");
        Host.RunFrames(1, Frame);
        Assert.Same(other, locator.camera);
        // Seen from the side camera (looking along +x) the object is in view: nothing to point at.
        Host.RunFrames(2, Frame);
        Assert.Empty(DrawnTextures());
        // Zero also shows that no arrow began to fade in during the lookup frame.
        Assert.Equal(0f, locator.m_fCurrentAlpha);
    }

    [Fact]
    public void Disabling_and_enabling_restarts_the_fade()
    {
        var locator = Locator(new Vector3(30f, 0f, 10f));
        Host.RunFrames(6, Frame);
        locator.Enabled = false;
        // No frame runs between the two switches, so the reset comes from enabling itself and not
        // from a GUI pass.
        locator.Enabled = true;
        Assert.Equal(0f, locator.m_fCurrentAlpha);
    }

    [Fact]
    public void Defaults_point_each_direction_at_its_named_texture_and_colours_apply_to_all()
    {
        // Locator calls Reset, which is where these defaults come from.
        var locator = Locator(Vector3.Zero);
        var names = locator.directionTexture.Select(t => t!.Name).ToArray();
        Assert.Equal(new[] { "LeftIndicator", "RightIndicator", "UpIndicator", "DownIndicator", "LeftIndicator", "UpIndicator",
            "DownIndicator", "RightIndicator", "OnScreenIndicator" }, names);
        Assert.False(locator.directionEnabled[(int)Direction.On_Screen]);
        locator.SetColorToAll(new Vector4(1f, 0f, 0f, 1f));
        Assert.All(locator.directionColor, c => Assert.Equal(new Vector4(1f, 0f, 0f, 1f), c));
    }
}

/// <summary>
/// This arrow is an object in the world and not a GUI texture, so the tests look at its renderer
/// and transform instead of the GUI commands.
/// </summary>
public sealed class ArrowTestTests : HudFixture
{
    private (ArrowTest Arrow, MeshRenderer Renderer, GameObject Target) Build(Vector3 target)
    {
        var goal = new GameObject("Goal");
        goal.Transform.Position = target;
        var arrow = Primitives.Create(PrimitiveType.Box, Vector3.Zero, Vector4.One);
        var test = arrow.AddComponent<ArrowTest>();
        // The target is set before the first frame, so the arrow never updates without one.
        test.goTarget = goal;
        return (test, arrow.GetComponent<MeshRenderer>()!, goal);
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(0f, 0f, -10f)]
    public void The_arrow_stays_hidden_for_a_target_in_view_or_behind(float x, float y, float z)
    {
        var (_, renderer, _) = Build(new Vector3(x, y, z));
        Host.RunFrames(2);
        Assert.False(renderer.Enabled);
    }

    [Theory]
    // Target, expected viewport point of the arrow on the ellipse, expected roll
    [InlineData(30f, 0f, 10f, 1f, 0.5f, -90f)]
    [InlineData(-30f, 0f, 10f, 0f, 0.5f, 90f)]
    [InlineData(0f, 30f, 10f, 0.5f, 1f, 0f)]
    public void A_target_beside_the_view_shows_the_arrow_on_the_ellipse_just_past_the_near_plane(float x, float y, float z,
        float vx, float vy, float roll)
    {
        var (arrow, renderer, _) = Build(new Vector3(x, y, z));
        Host.RunFrames(2);
        Assert.True(renderer.Enabled);
        // The arrow's world position is projected back into the view to compare it with the
        // ellipse, whose right end is (1, 0.5) and whose top is (0.5, 1).
        var v = MainCamera.WorldToViewportPoint(arrow.Transform.Position);
        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
        // Just beyond the near plane; anything closer to the camera would be clipped.
        Assert.Equal(MainCamera.NearClipPlane + 0.01f, v.Z, 3);
        // Compared as an angle, since a roll of −90 may be read back as 270.
        Assert.Equal(0f, MathUtil.DeltaAngle(roll, arrow.Transform.LocalEulerAngles.Z), 2);
    }
}
