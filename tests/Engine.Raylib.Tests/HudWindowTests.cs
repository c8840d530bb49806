using Xunit;

namespace Savanna.Engine.Raylib.Tests;

/// <summary>The mission HUD in a real window: arrows at the edge, the minimap, the crosshair and the readouts.</summary>
public sealed class HudWindowTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>A screenshot's pixels as red, green and blue.</summary>
    private sealed record Picture(int Width, int Height, uint[] Pixels)
    {
        public (int R, int G, int B) At(int x, int y)
        {
            uint c = Pixels[y * Width + x];
            return ((int)(c & 255), (int)((c >> 8) & 255), (int)((c >> 16) & 255));
        }

        /// <summary>How many pixels of the rectangle pass the test.</summary>
        public int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (test(At(x, y))) n++;
            return n;
        }
    }

    /// <summary>The scene run in a 1280×720 window for some frames, and its last frame.</summary>
    private Picture Shoot(string scene, int frames)
    {
        Assert.True(DisplayCheck.Problem() == null, "No display: run the tests under a virtual display (xvfb-run -a dotnet test).");
        string shot = Path.Combine(_dir.Path, "shot.png");
        var (code, output) = WindowTests.RunApp("--frames", frames.ToString(), "--size", "1280x720", "--screenshot", shot, "--data-dir", _dir.Path, "--scene", scene);
        Assert.True(code == 0, $"The game exited with {code}:\n{output}");
        var (w, h, px) = PngReader.Read(shot);
        Assert.Equal((1280, 720), (w, h));
        return new Picture(w, h, px);
    }

    /// <summary>The minimap's square on screen: 256 px, its lower-left corner at 79 % across and 55 % up.</summary>
    private const int MapLeft = 1011, MapTop = 720 - 396 - 256;

    [Fact]
    public void The_hud_scene_shows_edge_arrows_the_minimap_and_the_crosshair()
    {
        var p = Shoot("HUD Test", 60);

        // The minimap: 256 px square at the top right, framed dark, showing ground (no sky blue) and red animal dots.
        const int left = MapLeft, top = MapTop;
        var rim = p.At(left + 2, top + 128);
        Assert.True(rim.R + rim.G + rim.B < 150, $"expected the dark frame at the map's edge, got {rim}");
        int sky = p.Count(left + 12, top + 12, left + 244, top + 244, c => c.B > c.R + 40);
        Assert.True(sky < 50, $"the map should show ground from above, found {sky} sky-blue pixels");
        int dots = p.Count(left + 12, top + 12, left + 244, top + 244, c => c.R > 200 && c.G < 140 && c.B < 120);
        Assert.True(dots > 20, $"expected red animal dots on the map, found {dots} pixels");

        // The crosshair: white in the middle of the view, where neither sand nor sky is.
        int light = p.Count(620, 340, 660, 380, c => c.R > 230 && c.G > 230 && c.B > 230);
        Assert.True(light > 30, $"expected a crosshair in the middle, found {light} white pixels");

        // Arrows to villagers (light blue) and animals (red) at the right edge.
        int villagerArrow = p.Count(1180, 0, 1280, 720, c => c.B > 240 && c.G > 200 && c.R < 120);
        int animalArrows = p.Count(1180, 0, 1280, 540, c => c.R > 220 && c.G < 130 && c.B < 100);
        Assert.True(villagerArrow > 100, $"expected a villager arrow at the right edge, found {villagerArrow} pixels");
        Assert.True(animalArrows > 50, $"expected animal arrows at the right edge, found {animalArrows} pixels");

        // The weapons panel at the bottom right is darker than the sand around it.
        int panelDark = p.Count(1030, 560, 1250, 700, c => c.R < 140);
        Assert.True(panelDark > 5000, $"expected the weapons panel at the bottom right, found {panelDark} dark pixels");
    }

    [Fact]
    public void Through_the_scope_the_view_is_a_lens_with_black_sides_and_the_wounded_animals_bar()
    {
        var p = Shoot("HUD Scope Test", 60);
        int blackSides = p.Count(60, 100, 240, 500, c => c.R + c.G + c.B < 20);
        Assert.True(blackSides > 60_000, $"expected black beside the lens, found {blackSides} black pixels");
        int lens = p.Count(440, 160, 840, 560, c => c.R + c.G + c.B > 150);
        Assert.True(lens > 100_000, $"expected the magnified view inside the lens, found {lens} lit pixels");
        // The wounded lion's bar above the middle: its blue (hurt) fill.
        int bar = p.Count(440, 100, 840, 360, c => c.B > 200 && c.R < 100 && c.G > 80 && c.G < 180);
        Assert.True(bar > 100, $"expected the wounded animal's blue health bar, found {bar} pixels");
    }

    [Fact]
    public void In_the_mission_the_minimap_shows_the_ground_and_the_villager_beside_the_player()
    {
        var p = Shoot("Escena1", 240);
        const int left = MapLeft, top = MapTop;
        // Ground from above in its own colours, though the morning light is still dim: bright sand, no sky.
        int ground = p.Count(left + 12, top + 12, left + 244, top + 244, c => c.R > 150 && c.R > c.B + 25);
        Assert.True(ground > 30_000, $"expected the map's ground in full colour, found {ground} bright sand pixels");
        int villager = p.Count(left + 12, top + 12, left + 244, top + 244, c => c.B > 220 && c.G > 180 && c.R < 140);
        // A dot of about 24 pixels, partly under the player's arrow while they stand together at the start.
        Assert.True(villager > 10, $"expected the villager's light blue dot on the map, found {villager} pixels");
        int player = p.Count(left + 100, top + 100, left + 156, top + 156, c => c.R > 220 && c.G > 200 && c.B < 120);
        Assert.True(player > 20, $"expected the player's yellow arrow in the middle of the map, found {player} pixels");
    }
}
