/*
 * Checks the score that floats up over a kill, as found in the GUI command list after a few
 * frames. One test covers its size and its end, the other how it gives way to reserved parts of
 * the HUD.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using SavannaWarden.Platform;
using SavannaWarden.UI.Kit;
using Xunit;

namespace SavannaWarden.Tests.UI.Hud;

public sealed class FloatingScoreTests : HudFixture
{
    [Theory]
    // metres away: the label reads the same near and far
    [InlineData(10f)]
    [InlineData(120f)]
    public void The_score_rises_over_the_kill_at_a_readable_size_and_goes(float distance)
    {
        CombatEffects.ScoreLabel(new Vector3(0f, 2f, distance), 250);
        Host.RunFrames(3);
        var text = Host.Gui.Commands.Where(c => c.Text == "+250").ToList();
        Assert.NotEmpty(text);
        Assert.All(text, c => Assert.True(c.FontSize >= 24f, $"font {c.FontSize}"));
        // The label has to be gone within two seconds at either distance.
        Host.RunSeconds(2f);
        Assert.DoesNotContain(Host.Gui.Commands, c => c.Text == "+250");
    }

    [Fact]
    public void A_score_that_would_cover_a_readout_moves_up_or_is_left_out()
    {
        var layout = new GameObject("HUD").AddComponent<HudLayout>();
        // The reserved rectangle is the whole 1280 by 720 view, so moving up cannot help and the
        // score must be left out.
        layout.Reserve("Everything", new Rect(0f, 0f, 1280f, 720f));
        CombatEffects.ScoreLabel(new Vector3(0f, 0f, 10f), 100);
        Host.RunFrames(3);
        Assert.DoesNotContain(Host.Gui.Commands, c => c.Text == "+100");
    }
}
