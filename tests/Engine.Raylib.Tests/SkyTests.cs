using System.Numerics;
using Savanna.Engine.Raylib.Rendering;
using Xunit;

namespace Savanna.Engine.Raylib.Tests;

using Savanna.Engine.Mathematics;

/// <summary>The sky gradient is painted only above the lowest point where a view ray is level.</summary>
public sealed class SkyTests
{
    private static readonly float Tan30 = MathF.Tan(MathF.PI / 6f);

    [Theory]
    [InlineData(0f, 0f, 0f)]                 // level: the horizon runs through the middle
    [InlineData(30f, 0f, 1f)]                // looking down by half the field of view: the horizon at the top edge
    [InlineData(-30f, 0f, -1f)]              // looking up as far: at the bottom edge
    [InlineData(15f, 0f, 0.4641f)]           // tan 15° / tan 30°
    [InlineData(90f, 0f, 1f)]                // straight down: no sky at all
    [InlineData(0f, 20f, -0.6466f)]          // rolled: the low side of the horizon counts
    public void The_sky_starts_at_the_lowest_level_ray(float pitch, float roll, float expected)
    {
        var rotation = MathUtil.Euler(pitch, 0f, roll);
        var forward = MathUtil.Rotate(rotation, Vector3.UnitZ);
        var right = MathUtil.Rotate(rotation, Vector3.UnitX) * Tan30 * (16f / 9f);
        var up = MathUtil.Rotate(rotation, Vector3.UnitY) * Tan30;
        Assert.Equal(expected, SkyPass.LowestHorizon(forward, right, up), 3);
    }

    [Theory]
    [InlineData(0.3f, -1f)]   // an orthographic view looking up sees sky everywhere
    [InlineData(-0.3f, 1f)]   // looking down sees none
    public void An_orthographic_view_is_all_sky_or_none(float forwardY, float expected) =>
        Assert.Equal(expected, SkyPass.LowestHorizon(Vector3.Normalize(new Vector3(0f, forwardY, 1f)), Vector3.Zero, Vector3.Zero));
}
