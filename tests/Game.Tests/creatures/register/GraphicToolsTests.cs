/*
 * Exercises the static helpers of GraphicTools by calling each one and comparing the result with
 * values worked out by hand. The angle, temperature and texture checks need plain numbers or a
 * single transform, while the ground level and lookup checks first build terrain, colliders or
 * named objects in the fixture's scene. The helpers that draw random values are called many times
 * in a loop, so a wrong range or filter has many chances to show. The constructor's layer names
 * must be in place before the mask cases run.
 */
using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Ferix.Utilities;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Register;

public sealed class GraphicToolsTests : RegisterFixture
{
    // Free layers, named in the test's own host: the engine's own names (such as "Obstacle" on 8) stay as they are.
    public GraphicToolsTests()
    {
        // xUnit creates a new instance of the class for each case, so both names are defined again
        // before every row. Bits 20 and 21 together are the 3 << 20 expected below.
        Layers.Define(20, "Ground");
        Layers.Define(21, "Rocks");
    }

    /// <summary>
    /// A mask of -1 with names is built from those names: water adds bit 4 (16), and an unknown
    /// name adds nothing. With no names, -1 becomes -5, which is every bit except bit 2; water
    /// changes nothing there because bit 4 is already set. Other masks, 0 included, come back
    /// untouched, so 12 stays 12 even with water on.
    /// </summary>
    public static IEnumerable<object[]> LayerMaskCases() => new[]
    {
        new object[] { new[] { "Ground", "Rocks" }, -1, false, 3 << 20 },
        new object[] { new[] { "Ground", "Rocks" }, -1, true, 3 << 20 | 16 },
        new object[] { new[] { "Ground", "NoSuchLayer" }, -1, false, 1 << 20 },
        new object[] { Array.Empty<string>(), -1, false, -5 },
        new object[] { Array.Empty<string>(), -1, true, -5 },
        new object[] { new[] { "Ground" }, 12, true, 12 },
        new object[] { Array.Empty<string>(), 0, false, 0 },
    };

    [Theory]
    [MemberData(nameof(LayerMaskCases))]
    public void Layer_masks_keep_configured_masks_and_build_the_rest_from_names(string[] names, int mask, bool water, int expected)
    {
        Assert.Equal(expected, GraphicTools.GetLayerMask(names.ToList(), mask, water));
    }

    /// <summary>
    /// 768 is 256 + 512, so it holds layers 8 and 9 but not 10, and -5 lacks bit 2. Layer 31 is
    /// expected to be false although -1 has that bit set, because 1 &lt;&lt; 31 is a negative int
    /// and the result counts only when it is above zero.
    /// </summary>
    [Theory]
    [InlineData(0, -1, true)]
    [InlineData(2, -5, false)]
    [InlineData(8, 768, true)]
    [InlineData(10, 768, false)]
    [InlineData(31, -1, false)]
    public void Layer_membership_reads_the_bit_as_a_signed_number(int layer, int mask, bool expected)
    {
        var obj = new GameObject("probe") { Layer = layer };
        Assert.Equal(expected, GraphicTools.IsInLayerMask(obj, mask));
    }

    /// <summary>
    /// Positive angles lie to the right and the result is wrapped. In the last row the point has
    /// bearing 90, and 90 - 270 = -180 must come out as 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0f)]      // ahead
    [InlineData(0f, 0f, 0f, -10f, 180f)]   // behind
    [InlineData(0f, 10f, 0f, 0f, 90f)]     // right
    [InlineData(0f, -10f, 0f, 0f, -90f)]   // left
    [InlineData(90f, 0f, 0f, 10f, -90f)]   // facing +x, the point ahead of the world lies to its left
    [InlineData(90f, 0f, 0f, -10f, 90f)]
    [InlineData(270f, 10f, 0f, 0f, 180f)]
    public void Direction_angle_is_the_bearing_relative_to_the_heading(float heading, float px, float py, float pz, float expected)
    {
        var target = At("target", Vector3.Zero).Transform;
        target.EulerAngles = new Vector3(0f, heading, 0f);
        Assert.Equal(expected, GraphicTools.GetDirectionAngle(target, new Vector3(px, py, pz)), 3);
    }

    /// <summary>
    /// The angle grows from +z towards +x and stays between 0 and 360, so (-1, 1), which is 45
    /// degrees to the left, gives 360 - 45 = 315.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(-1f, 1f, 315f)]
    public void Offset_angle_runs_clockwise_from_forward(float x, float z, float expected)
    {
        // The height of 5 must not influence the angle, since only x and z count.
        Assert.Equal(expected, GraphicTools.GetOffsetAngle(new Vector3(x, 5f, z)), 3);
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]     // right of forward: clockwise
    [InlineData(-1f, 0f, -1f)]   // left: anticlockwise
    [InlineData(0f, 1f, 0f)]     // aligned
    public void Angle_direction_tells_clockwise_from_anticlockwise(float hx, float hz, float sign)
    {
        // Only the sign of the value is a promise; its size is not checked.
        float value = GraphicTools.AngleDirection(Vector3.UnitZ, Vector3.UnitY, new Vector3(hx, 0f, hz));
        Assert.Equal(sign, MathF.Sign(value));
    }

    [Fact]
    public void Circle_positions_with_equal_radii_lie_exactly_on_the_ring_at_the_centre_height()
    {
        var centre = new Vector3(3f, 7f, -4f);
        for (int i = 0; i < 200; i++)
        {
            // Equal inner and outer radii leave only the angle to chance, so the distance can be
            // compared with 10 instead of with a range.
            var p = GraphicTools.GetRandomCirclePosition(centre, 10f, 10f);
            Assert.Equal(10f, GraphicTools.GetHorizontalDistance(centre, p), 3);
            Assert.Equal(centre.Y, p.Y);
        }
    }

    [Fact]
    public void Random_disc_positions_stay_inside_the_radius_at_height_zero_and_radius_zero_keeps_the_input()
    {
        var centre = new Vector3(10f, 5f, 10f);
        // Radius zero returns the point whole, with its height of 5, whereas a positive radius
        // sets the height to 0. Callers cannot expect the same height from both.
        Assert.Equal(centre, GraphicTools.GetRandomPosition(centre, 0f));
        for (int i = 0; i < 200; i++)
        {
            var p = GraphicTools.GetRandomPosition(centre, 25f);
            Assert.True(GraphicTools.GetHorizontalDistance(centre, p) <= 25f + 1e-3f);
            Assert.Equal(0f, p.Y);
        }
    }

    /// <summary>
    /// The offset is 10 times the sine (x) and cosine (z) of heading plus angle. For 30 degrees
    /// that is 5 and 8.66; for 90 + 90 = 180 it is 0 and -10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, 90f, 10f, 0f)]
    [InlineData(90f, 90f, 0f, -10f)]
    [InlineData(300f, 90f, 10f * 0.5f, 10f * 0.8660254f)]   // 390 wraps to 30
    public void Direction_position_turns_from_the_heading(float heading, float angle, float ex, float ez)
    {
        var t = At("walker", new Vector3(1f, 2f, 3f)).Transform;
        t.EulerAngles = new Vector3(0f, heading, 0f);
        var p = GraphicTools.GetDirectionPosition(t, angle, 10f);
        Assert.Equal(1f + ex, p.X, 3);
        Assert.Equal(2f, p.Y, 3);
        Assert.Equal(3f + ez, p.Z, 3);
        // A missing transform gives the zero vector instead of an exception, whatever the angle
        // and distance.
        Assert.Equal(Vector3.Zero, GraphicTools.GetDirectionPosition(null, angle, 10f));
    }

    /// <summary>
    /// NONE keeps the height passed in. The undefined value 7 is treated like SAMPLEHEIGHT and
    /// reads the terrain.
    /// </summary>
    [Theory]
    [InlineData(GroundCheckType.NONE, 3f)]
    [InlineData(GroundCheckType.SAMPLEHEIGHT, 12f)]
    [InlineData((GroundCheckType)7, 12f)]
    public void Ground_level_follows_the_check_kind(GroundCheckType check, float expected)
    {
        CreateFlatTerrain(12f);
        Assert.Equal(expected, GraphicTools.GetGroundLevel(new Vector3(50f, 3f, 50f), check, -1, 0.5f), 3);
    }

    [Fact]
    public void Ground_level_without_a_terrain_keeps_the_height()
    {
        Assert.Equal(3f, GraphicTools.GetGroundLevel(new Vector3(50f, 3f, 50f), GroundCheckType.SAMPLEHEIGHT, -1, 0.5f));
    }

    /// <summary>A floor 2 m thick with its top at height 1 and a 4 m wide hole around the origin.</summary>
    private static void FloorWithHole(int layer)
    {
        // Each tuple is centre x, centre z, size x, size z. The side slabs cover x from 2 to 22
        // and its mirror image, and the other two close the strip between them except for -2 to 2
        // in z.
        foreach (var (x, z, sx, sz) in new[] { (-12f, 0f, 20f, 44f), (12f, 0f, 20f, 44f), (0f, -12f, 4f, 20f), (0f, 12f, 4f, 20f) })
        {
            var slab = At("floor", new Vector3(x, 0f, z));
            slab.Layer = layer;
            slab.AddComponent<BoxCollider>().Size = new Vector3(sx, 2f, sz);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 4f, -1, 4f)]        // over the hole: nothing below, the height stays
    [InlineData(6f, 0f, 4f, -1, 1f)]        // over the floor
    [InlineData(6f, 0f, -3f, -1, 1f)]       // below the floor: the offset lifts the ray above it
    [InlineData(6f, 0f, 4f, 1 << 9, 4f)]    // the floor's layer is not in the mask
    [InlineData(6f, 0f, 4f, 1 << 8, 1f)]
    public void Ray_cast_ground_level_finds_the_floor_below_or_keeps_the_height(float x, float z, float y, int mask, float expected)
    {
        FloorWithHole(8);
        // A ray from y = -3 would start under the slab, so an offset of 10 starts it at 7, above
        // the top at 1. The other rows start at 4.5.
        float offset = y < 0f ? 10f : 0.5f;
        Assert.Equal(expected, GraphicTools.GetGroundLevel(new Vector3(x, y, z), GroundCheckType.RAYCAST, mask, offset), 3);
    }

    [Fact]
    public void Random_objects_by_name_and_tag_are_active_matches_only()
    {
        // Two objects share name and tag but one is inactive. Twenty draws make it very unlikely
        // that a lookup which also picks inactive objects would pass.
        var a = At("Zebra", Vector3.Zero);
        a.Tag = "Enemy";
        var hidden = At("Zebra", Vector3.Zero);
        hidden.Tag = "Enemy";
        hidden.SetActive(false);
        for (int i = 0; i < 20; i++)
        {
            Assert.Same(a, GraphicTools.GetRandomObjectByName("Zebra"));
            Assert.Same(a, GraphicTools.GetRandomObjectByTag("Enemy"));
        }
        // Blank text and an unknown name both give null, so callers have to check the result.
        Assert.Null(GraphicTools.GetRandomObjectByName("  "));
        Assert.Null(GraphicTools.GetRandomObjectByTag(""));
        Assert.Null(GraphicTools.GetRandomObjectByName("Lion"));
    }

    /// <summary>
    /// Both directions are checked with one row: (212 - 32) * 5 / 9 = 100 and back. At -40 the two
    /// scales meet.
    /// </summary>
    [Theory]
    [InlineData(212f, 100f)]
    [InlineData(32f, 0f)]
    [InlineData(-40f, -40f)]
    public void Temperatures_convert_both_ways(float fahrenheit, float celsius)
    {
        Assert.Equal(celsius, GraphicTools.FahrenheitToCelsius(fahrenheit), 3);
        Assert.Equal(fahrenheit, GraphicTools.CelsiusToFahrenheit(celsius), 3);
    }

    [Theory]
    [InlineData(10f, 10f, 0)]   // cell (0,0): first texture strongest
    [InlineData(60f, 10f, 2)]   // column 1
    [InlineData(10f, 60f, 1)]   // row 1
    [InlineData(60f, 60f, 0)]   // tie: the first wins
    [InlineData(500f, -50f, 2)] // off the terrain: the nearest edge cell
    public void Main_terrain_texture_is_the_strongest_weight_of_the_cell(float x, float z, int expected)
    {
        // The indices are row (z), column (x), texture. Two cells across 100 units make each 50
        // wide, so x = 60 reads column 1. The point (500, -50) is clamped to column 1, row 0,
        // where texture 2 leads with 0.7 against 0.3.
        var weights = new float[2, 2, 3];
        weights[0, 0, 0] = 1f;
        weights[0, 1, 2] = 0.7f; weights[0, 1, 1] = 0.3f;
        weights[1, 0, 1] = 1f;
        weights[1, 1, 0] = 0.5f; weights[1, 1, 2] = 0.5f;
        Assert.Equal(expected, GraphicTools.GetMainTerrainTexture(new Vector3(x, 0f, z), Vector3.Zero, new Vector3(100f, 10f, 100f), weights));
    }
}
