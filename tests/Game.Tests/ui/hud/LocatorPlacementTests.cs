/*
 * Tests the arithmetic behind the locator's indicator as plain functions, without an engine.
 * Choose takes a pixel position and picks the edge or corner it belongs to, and IndicatorRect
 * turns such a choice into the rectangle to draw. The other two give the weight of the angular
 * position for objects outside the view and the size for a distance. Positions go in with y
 * counted from the bottom, while the rectangle comes out with y counted from the top.
 */
using System.Numerics;
using SavannaWarden.UI.Hud;
using Xunit;
using Direction = SavannaWarden.UI.Hud.LocatorHUD.Direction;

namespace SavannaWarden.Tests.UI.Hud;

public sealed class LocatorPlacementTests
{
    private const int W = 1280, H = 720, Spacing = 10;

    private static bool[] Enabled(bool diagonals)
    {
        var e = new bool[LocatorHUD.DirectionCount];
        // The marker is left disabled, yet points inside the margins are still expected to report
        // On_Screen: there it means that no edge was met.
        for (int i = 0; i < e.Length; i++) e[i] = (Direction)i != Direction.On_Screen;
        foreach (var d in new[] { Direction.Left_Up, Direction.Right_Up, Direction.Left_Down, Direction.Right_Down }) e[(int)d] = diagonals;
        return e;
    }

    /// <summary>
    /// The margin is inclusive: x = 10 counts as the left edge and snaps to 0, and 1270 = 1280 − 10
    /// snaps to 1280, while 11 stays where it is. With the diagonals off, a corner falls back to
    /// its left or right side, but both edges are still reported and the point stays in the corner.
    /// </summary>
    [Theory]
    // pixel x, y (from the bottom left), diagonals on, expected direction, horizontal edge, vertical edge, placed x, y
    [InlineData(640f, 360f, true, Direction.On_Screen, Direction.On_Screen, Direction.On_Screen, 640f, 360f)]
    [InlineData(0f, 360f, true, Direction.Left, Direction.Left, Direction.On_Screen, 0f, 360f)]
    [InlineData(10f, 200f, true, Direction.Left, Direction.Left, Direction.On_Screen, 0f, 200f)]
    [InlineData(1280f, 360f, true, Direction.Right, Direction.Right, Direction.On_Screen, 1280f, 360f)]
    [InlineData(1270f, 500f, true, Direction.Right, Direction.Right, Direction.On_Screen, 1280f, 500f)]
    [InlineData(640f, 720f, true, Direction.Up, Direction.On_Screen, Direction.Up, 640f, 720f)]
    [InlineData(640f, 0f, true, Direction.Down, Direction.On_Screen, Direction.Down, 640f, 0f)]
    [InlineData(1280f, 720f, true, Direction.Right_Up, Direction.Right, Direction.Up, 1280f, 720f)]
    [InlineData(0f, 720f, true, Direction.Left_Up, Direction.Left, Direction.Up, 0f, 720f)]
    [InlineData(1280f, 0f, true, Direction.Right_Down, Direction.Right, Direction.Down, 1280f, 0f)]
    [InlineData(0f, 0f, true, Direction.Left_Down, Direction.Left, Direction.Down, 0f, 0f)]
    [InlineData(1280f, 720f, false, Direction.Right, Direction.Right, Direction.Up, 1280f, 720f)]
    [InlineData(0f, 720f, false, Direction.Left, Direction.Left, Direction.Up, 0f, 720f)]
    [InlineData(1280f, 0f, false, Direction.Right, Direction.Right, Direction.Down, 1280f, 0f)]
    [InlineData(0f, 0f, false, Direction.Left, Direction.Left, Direction.Down, 0f, 0f)]
    [InlineData(11f, 11f, true, Direction.On_Screen, Direction.On_Screen, Direction.On_Screen, 11f, 11f)]
    public void A_point_chooses_the_edge_or_corner_it_lies_on(float x, float y, bool diagonals,
        Direction direction, Direction horizontal, Direction vertical, float placedX, float placedY)
    {
        var c = LocatorPlacement.Choose(new Vector2(x, y), W, H, Spacing, Spacing, Enabled(diagonals));
        Assert.Equal(new LocatorChoice(placedX, placedY, direction, horizontal, vertical), c);
    }

    /// <summary>
    /// For the right edge, left = 1280 − 10 − 40 = 1230 and top = 720 − 360 − 20 = 340. For the
    /// bottom edge, top = 720 − 10 − 40 = 670. The point at 1275 would start at 1255 when centred
    /// and is pulled back to 1230. The on-screen marker skips that limit: 5 − 20 = −15 across and
    /// 720 − 715 − 20 = −15 down.
    /// </summary>
    [Theory]
    // placed x, y (from the bottom), direction, horizontal, vertical edge, expected GUI left, top (y down) of a 40 × 40 indicator
    [InlineData(1280f, 360f, Direction.Right, Direction.Right, Direction.On_Screen, 1230f, 340f)]
    [InlineData(0f, 360f, Direction.Left, Direction.Left, Direction.On_Screen, 10f, 340f)]
    [InlineData(640f, 720f, Direction.Up, Direction.On_Screen, Direction.Up, 620f, 10f)]
    [InlineData(640f, 0f, Direction.Down, Direction.On_Screen, Direction.Down, 620f, 670f)]
    [InlineData(1280f, 720f, Direction.Right_Up, Direction.Right, Direction.Up, 1230f, 10f)]
    [InlineData(0f, 0f, Direction.Left_Down, Direction.Left, Direction.Down, 10f, 670f)]
    // Near an edge but not on it: pushed back inside the margin.
    [InlineData(1275f, 360f, Direction.Up, Direction.On_Screen, Direction.On_Screen, 1230f, 340f)]
    [InlineData(5f, 715f, Direction.Up, Direction.On_Screen, Direction.On_Screen, 10f, 10f)]
    // A marker over the object stays centred on it, even across the margin.
    [InlineData(5f, 715f, Direction.On_Screen, Direction.On_Screen, Direction.On_Screen, -15f, -15f)]
    public void The_indicator_sits_just_inside_the_edge_margins(float x, float y, Direction direction, Direction horizontal,
        Direction vertical, float left, float top)
    {
        var r = LocatorPlacement.IndicatorRect(new Vector2(x, y), new Vector2(40f, 40f), direction, horizontal, vertical, W, H, Spacing, Spacing);
        Assert.Equal((left, top, 40f, 40f), (r.X, r.Y, r.Width, r.Height));
    }

    /// <summary>
    /// The weight is (overshoot − 0.3) / 0.7, capped at 1. At x = 1.5 the overshoot is 0.5, giving
    /// 0.2 / 0.7 = 0.2857; at y = 1.65 it is 0.35 / 0.7 = 0.5. A negative depth gives 1 even in the
    /// middle of the view.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 5f, null)]
    [InlineData(1.29f, 0.5f, 5f, null)]
    [InlineData(0.5f, 0.5f, -1f, 1f)]
    [InlineData(1.5f, 0.5f, 5f, 0.2857143f)]
    [InlineData(-0.5f, 0.5f, 5f, 0.2857143f)]
    [InlineData(0.5f, 1.65f, 5f, 0.5f)]
    [InlineData(2f, 0.5f, 5f, 1f)]
    [InlineData(-3f, 0.5f, 5f, 1f)]
    [InlineData(1.31f, 0.5f, 5f, 0.0142857f)]
    public void The_blend_towards_the_angular_position_grows_from_0_3_to_1_view_beyond_an_edge(float x, float y, float z, float? expected)
    {
        var t = LocatorHUD.BlendWeight(new Vector3(x, y, z));
        // Null means that there is no blending at all, and is kept distinct from a weight of 0.
        if (expected == null) Assert.Null(t);
        else Assert.Equal(expected.Value, t!.Value, 4);
    }

    /// <summary>
    /// The scale runs in a straight line between the limits and is held outside them. 51 lies
    /// halfway from 2 to 100, so the result is halfway from 2 to 0.25, which is 1.125.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(1f, 2f)]
    [InlineData(51f, 1.125f)]
    [InlineData(100f, 0.25f)]
    [InlineData(500f, 0.25f)]
    public void Distance_scaling_with_the_defaults_maps_near_to_far(float distance, float scale) =>
        Assert.Equal(scale, LocatorHUD.MapDistanceToScale(distance, 2f, 100f, 2f, 0.25f), 4);
}
