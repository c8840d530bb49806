/*
 * Checks the health bar and percentage of a creature, from the damage put on it to what the
 * overlay draws on screen. The Creature helper builds the creature with its bar child; the bar and
 * text components read the damage at intervals, and the overlay draws them in each GUI pass. A
 * test that changes the damage must therefore run more than a quarter of a second before reading
 * the result, while a change of position shows in the next frame. The last test covers the scaling
 * of text with the screen width.
 */
using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Rendering;
using SavannaWarden.UI.Hud;
using Xunit;

namespace SavannaWarden.Tests.UI.Hud;

public sealed class HealthReadoutTests : HudFixture
{
    /// <summary>A creature with a health bar child carrying the bar, the percentage and their images.</summary>
    private (FerixCreatureControl Creature, PanelFerixHealth Bar, TextFerixHealth Text) Creature(float damage)
    {
        var creature = new GameObject("Lion").AddComponent<FerixCreatureControl>();
        creature.Transform.Position = new Vector3(0f, 0f, 10f);
        var holder = new GameObject("HealthBar");
        holder.Transform.SetParent(creature.Transform, false);
        holder.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        holder.AddComponent<UiImage>();
        holder.AddComponent<UiText>();
        var bar = holder.AddComponent<PanelFerixHealth>();
        var text = holder.AddComponent<TextFerixHealth>();
        holder.AddComponent<CreatureHealthOverlay>();
        // One frame runs at full health first, so the damage reaches readouts that have already
        // started.
        Host.RunFrames(1);
        if (damage > 0f) creature.StatusAddDamage = damage;
        return (creature, bar, text);
    }

    /// <summary>
    /// What is left is shown as a whole percent, rounded up: 63.7 damage leaves 36.3 and reads 37
    /// %. The colour follows the rounded figure, so 70.9 gives 30 and blue while 71 gives 29 and
    /// red. Full health, even after 0.6 damage, has a bar but no text; at 100 damage both are gone.
    /// </summary>
    public static TheoryData<float, float, string, string, bool> Cases => new()
    {
        // damage %, bar fill, bar colour, text, bar shown
        { 63.7f, 0.37f, "blue", "37 %", true },
        { 71f, 0.29f, "red", "29 %", true },
        { 70.9f, 0.30f, "blue", "30 %", true },
        { 40.5f, 0.60f, "green", "60 %", true },
        { 1f, 0.99f, "green", "99 %", true },
        { 0f, 1f, "green", "", true },
        { 0.6f, 1f, "green", "", true },
        { 100f, 1f, "red", "", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_bar_and_the_percentage_follow_the_damage_in_whole_percent(float damage, float fill, string colour, string text, bool shown)
    {
        var (_, bar, label) = Creature(damage);
        // Longer than the quarter second between refreshes, so the new damage has been read.
        Host.RunSeconds(0.3f);
        var expected = colour switch { "red" => CreatureHealthColours.Red, "blue" => CreatureHealthColours.Blue, _ => CreatureHealthColours.Green };
        Assert.Equal(shown, bar.imageEnabled);
        Assert.Equal(shown, bar.image!.Enabled);
        // A hidden bar is checked only for being hidden; its fill and colour are not compared.
        if (shown)
        {
            Assert.Equal(fill, bar.fillAmount, 4);
            Assert.Equal(fill, bar.image.FillAmount, 4);
            Assert.Equal(expected, bar.image.Color);
        }
        Assert.Equal(text, label.text!.Text);
        if (text.Length > 0) Assert.Equal(expected, label.text.Color);
    }

    [Fact]
    public void The_readouts_refresh_at_most_four_times_a_second()
    {
        var (creature, bar, text) = Creature(0f);
        Host.RunSeconds(0.3f);
        Assert.Equal(1f, bar.fillAmount);
        creature.StatusAddDamage = 50f;
        // A single 0.1 s step is shorter than the refresh interval, so the text is still the empty
        // one of full health. The 0.3 s after it reach the next refresh.
        Host.RunFrames(1, 0.1f);
        Assert.Equal("", text.value);
        Host.RunSeconds(0.3f, 0.1f);
        Assert.Equal("50 %", text.value);
        Assert.Equal(0.5f, bar.fillAmount);
    }

    [Fact]
    public void The_overlay_draws_the_bar_over_the_creature_and_hides_it_when_dead_or_behind()
    {
        var (creature, _, _) = Creature(30f);
        Host.RunSeconds(0.3f);
        var fills = Host.Gui.Commands.Where(c => c.Kind == GuiCommandKind.FillRect).ToList();
        Assert.Equal(2, fills.Count);
        Assert.Equal(640f, fills[0].Rect.Center.X, 1);
        Assert.True(fills[0].Rect.Center.Y < 360f, "the bar stands above the creature's feet");
        // The first rectangle is the backing, the second the fill, set in by one pixel on each
        // side. With 70 % left, a backing 102 wide would hold a fill of 0.7 × 100 = 70.
        Assert.Equal(fills[0].Rect.Width - 2f, fills[1].Rect.Width / 0.7f, 1);
        Assert.Contains(Host.Gui.Commands, c => c.Text == "70 %");

        creature.Transform.Position = new Vector3(0f, 0f, -10f);
        Host.RunFrames(1);
        Assert.DoesNotContain(Host.Gui.Commands, c => c.Kind == GuiCommandKind.FillRect);

        // Back in front of the camera first, so that only the death can be what hides the bar.
        // Death is seen at a refresh, hence the longer run than for the move.
        creature.Transform.Position = new Vector3(0f, 0f, 10f);
        creature.StatusAddDamage = 100f;
        Host.RunSeconds(0.3f);
        Assert.DoesNotContain(Host.Gui.Commands, c => c.Kind == GuiCommandKind.FillRect);
    }

    [Theory]
    [InlineData(0f, true, true)]
    [InlineData(9f, true, false)]
    [InlineData(5.4f, true, false)] // its middle within the lens, its end over the black surround
    [InlineData(9f, false, true)]
    public void Through_the_scope_only_the_bars_within_the_lens_are_drawn(float sideways, bool scoped, bool drawn)
    {
        var (creature, _, _) = Creature(30f);
        creature.Transform.Position = new Vector3(sideways, 0f, 10f);
        var player = new GameObject("Hero").AddComponent<FakePlayer>();
        // The bar 9 metres aside is still drawn when not zoomed, which shows that the lens hides
        // it in the zoomed case and not the edge of the view.
        player.ZoomActive = scoped;
        var scope = new GameObject("Scope").AddComponent<ScopeOverlay>();
        scope.Image = new Texture2D(8, 8, "Scope");
        scope.HideWhileZoomed = false;
        scope.Player = player;
        Host.RunSeconds(0.3f);

        // The lens's black surround is drawn as two side strips of the full height.
        var bars = Host.Gui.Commands.Where(c => c.Kind == GuiCommandKind.FillRect && c.Rect.Height < 100f).ToList();
        // Bars are told from the surround's strips by their height of under 100 pixels.
        Assert.Equal(drawn, bars.Count > 0);
        Assert.Equal(drawn, Host.Gui.Commands.Any(c => c.Text == "70 %"));
    }

    [Theory]
    [InlineData(1920, 30f, 48f)]
    [InlineData(1200, 30f, 30f)]
    [InlineData(1280, 14f, 14f)]
    [InlineData(800, 30f, 20f)]
    public void Text_scales_with_the_screen_width(int width, float size, float expected)
    {
        Host.Screen.SetSize(width, 720);
        var text = new GameObject("Text").AddComponent<UiText>();
        text.FontSize = size;
        text.GameObject.AddComponent<TextScale>();
        Host.RunFrames(1);
        // The size is multiplied by width / 1200 and cut to a whole number: 30 × 1920 / 1200 = 48,
        // and 14 × 1280 / 1200 = 14.93 gives 14.
        Assert.Equal(expected, text.FontSize);
    }
}
