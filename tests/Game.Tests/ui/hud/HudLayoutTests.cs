/*
 * Checks how HUD pieces share the screen, how the eye is kept out of bodies, and how messages
 * point and queue. The layout hands out rectangles frame by frame: callers reserve or take places,
 * lower priorities yield to places that villagers' arrows held in the frame before, and running a
 * frame starts a new round. The tests therefore take places by hand and use Host.RunFrames to step
 * from one round to the next. The first test runs the whole mission HUD instead and inspects the
 * arrows it drew.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;
using SavannaWarden.UI.Hud;
using SavannaWarden.UI.Kit;
using Xunit;

namespace SavannaWarden.Tests.UI.Hud;

public sealed class HudLayoutTests : HudFixture
{
    [Theory]
    // Where the targets lie from the eye (yaw off the view in degrees, height in metres, how many together):
    [InlineData(80f, 60f, 3)]    // right and high: the edge beside the minimap
    [InlineData(80f, -30f, 3)]   // right and low: the edge beside the weapon list
    [InlineData(-80f, 60f, 3)]   // left and high: beside the score panel
    [InlineData(-80f, -30f, 2)]  // left and low: beside the health bar
    [InlineData(0f, 300f, 3)]    // straight up: under the banner's strip
    [InlineData(180f, 0f, 4)]    // behind: the bottom edge
    public void Edge_arrows_keep_off_the_minimap_panels_and_banner_and_off_each_other(float yaw, float height, int count)
    {
        var hero = new GameObject("Hero") { Tag = MinimapScene.PlayerTag };
        MainCamera.GameObject.Name = MissionHud.FirstPersonCameraName;
        MainCamera.Transform.SetParent(hero.Transform, false);
        var readout = hero.AddComponent<FakeReadout>();
        for (int i = 0; i < 6; i++) readout.List.Add(new WeaponReadout("Weapon " + i, 10, 10, false, i == 0));
        var hud = MissionHud.Attach(hero);
        for (int i = 0; i < count; i++)
        {
            // Yaw 0 is straight ahead (+z) and 90 is to the right (+x); 80 gives x ≈ 49.2 and z ≈
            // 8.7. The targets lie only half a degree and 0.3 metres apart, so their arrows want
            // nearly the same place and have to be spread out.
            float a = (yaw + i * 0.5f) * MathUtil.Deg2Rad;
            var target = Locator(new Vector3(MathF.Sin(a) * 50f, height + i * 0.3f, MathF.Cos(a) * 50f)).GameObject;
            hud.MarkTarget(target, HudTargetKind.Villager);
        }
        Host.RunFrames(30);

        var layout = hud.GetComponent<HudLayout>()!;
        // Makes sure the minimap did reserve its square; without it the overlap checks below could
        // pass with nothing to avoid.
        Assert.Contains(layout.Reserved, r => r.Width > 200f && r.X > 900f); // the minimap's square
        var arrows = DrawnTextures().Where(c => c.Texture is { Name: var n } && n.EndsWith("Indicator")).Select(c => c.Rect).ToList();
        Assert.Equal(count, arrows.Count);
        foreach (var arrow in arrows)
        {
            Assert.All(layout.Reserved, r => Assert.False(HudLayout.Overlap(r, arrow), $"arrow {arrow} lies over {r}"));
            // Each arrow overlaps itself, so exactly one match means that it touches no other.
            Assert.Single(arrows, other => HudLayout.Overlap(other, arrow));
        }
    }

    [Fact]
    public void A_place_slides_along_its_edge_past_what_is_taken_and_the_frame_starts_afresh()
    {
        var layout = new GameObject("HUD").AddComponent<HudLayout>();
        layout.Reserve("Minimap", new Rect(1000f, 60f, 260f, 270f));
        var bounds = new Rect(10f, 64f, 1260f, 646f);
        var first = layout.TakeAlongEdge(new Rect(1230f, 100f, 40f, 40f), alongSide: true, bounds, HudLayout.Priority.AnimalArrow)!.Value;
        // The minimap covers y 60 to 330 and a gap of 3 is kept, so a free place starts at 333 or
        // ends by 57. The bounds begin at 64, which leaves the side below.
        Assert.True(first.Y >= 333f || first.YMax <= 57f, $"{first}");
        var second = layout.TakeAlongEdge(new Rect(1230f, 100f, 40f, 40f), alongSide: true, bounds, HudLayout.Priority.AnimalArrow)!.Value;
        Assert.False(HudLayout.Overlap(first, second));
        // What TakeAlongEdge returns is already taken for this frame, so asking for it again fails
        // until the next frame.
        Assert.False(layout.TryTake(first, HudLayout.Priority.AnimalArrow));
        Host.RunFrames(1);
        Assert.True(layout.TryTake(first, HudLayout.Priority.AnimalArrow));
    }

    [Fact]
    public void A_place_held_last_frame_by_a_villagers_arrow_is_kept_from_bars_and_animals_arrows_but_not_from_its_peers()
    {
        var layout = new GameObject("HUD").AddComponent<HudLayout>();
        var place = new Rect(1230f, 400f, 40f, 40f);
        Assert.True(layout.TryTake(place, HudLayout.Priority.GuardedArrow));
        Host.RunFrames(1);
        Assert.False(layout.IsFree(place, HudLayout.Priority.Label));
        Assert.False(layout.IsFree(place, HudLayout.Priority.AnimalArrow));
        Assert.True(layout.TryTake(place, HudLayout.Priority.GuardedArrow));
        // The first frame turns the place just taken into one held last frame; the second passes
        // without anyone taking it, which ends the hold.
        Host.RunFrames(2);
        // Let go when no longer taken.
        Assert.True(layout.IsFree(place, HudLayout.Priority.Label));
    }

    [Fact]
    public void A_villagers_arrow_that_finds_its_edge_full_claims_its_place_from_the_animals_arrows_for_the_next_frame()
    {
        var layout = new GameObject("HUD").AddComponent<HudLayout>();
        var edge = new Rect(1230f, 300f, 40f, 120f);
        // Together these fill the edge from y 300 to 420: 300–340, 343–383 and 386–420, with gaps
        // of 3.
        var animals = new[] { new Rect(1230f, 300f, 40f, 40f), new Rect(1230f, 343f, 40f, 40f), new Rect(1230f, 386f, 40f, 34f) };
        foreach (var a in animals) Assert.True(layout.TryTake(a, HudLayout.Priority.AnimalArrow));
        var wanted = new Rect(1230f, 343f, 40f, 40f);
        // The refusal does not push an animal's arrow out in this frame; it only marks the wanted
        // place for the next one.
        Assert.Null(layout.TakeAlongEdge(wanted, alongSide: true, edge, HudLayout.Priority.GuardedArrow));
        Host.RunFrames(1);
        // The animal asks first and is still refused, so the claim does not depend on who comes
        // first in the frame.
        Assert.False(layout.TryTake(animals[1], HudLayout.Priority.AnimalArrow));
        Assert.Equal(wanted, layout.TakeAlongEdge(wanted, alongSide: true, edge, HudLayout.Priority.GuardedArrow));
    }
}

/// <summary>
/// Needs no engine fixture, since PushOut works from a point, a box and a margin alone.
/// </summary>
public sealed class CorpseClearanceTests
{
    [Theory]
    // eye x, y, z inside or beside a body's box from (0,0,0) to (4,1.5,2); the move out expected
    [InlineData(3.9f, 1f, 1f, 0.45f, 0f)]    // near its +x end: out past it
    [InlineData(0.2f, 1f, 1.5f, -0.55f, 0f)] // near its −x end
    [InlineData(2f, 1f, 1.9f, 0f, 0.45f)]    // near its far side
    [InlineData(2f, 1.9f, 1f, 0f, 0f)]       // above it, with room: nothing
    [InlineData(5f, 1f, 1f, 0f, 0f)]         // beside it: nothing
    public void The_eye_inside_a_bodys_box_is_moved_out_by_its_nearest_side(float x, float y, float z, float dx, float dz)
    {
        var box = Bounds.FromMinMax(Vector3.Zero, new Vector3(4f, 1.5f, 2f));
        // The move reaches the nearest side plus the 0.35 margin: from x 3.9 it is 4 − 3.9 + 0.35
        // = 0.45, from 0.2 it is −(0.2 + 0.35) = −0.55. An eye at height 1.9 is 0.4 above the top,
        // more than the margin, and stays. The move is never upwards.
        var push = SavannaWarden.Mission.CorpseClearance.PushOut(new Vector3(x, y, z), box, 0.35f);
        Assert.Equal(dx, push.X, 3);
        Assert.Equal(0f, push.Y);
        Assert.Equal(dz, push.Z, 3);
    }
}

public sealed class MessagePointerTests : HudFixture
{
    [Theory]
    // eye heading, where the thing lies (x, z), the pointer's turn clockwise from straight up
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(0f, 10f, 0f, 90f)]
    [InlineData(0f, -10f, 0f, -90f)]
    [InlineData(90f, 0f, 10f, -90f)]
    [InlineData(90f, -10f, 0f, 180f)]
    public void A_messages_arrow_turns_the_way_the_thing_lies_from_where_the_player_looks(float heading, float x, float z, float turn)
    {
        MainCamera.Transform.Rotation = MathUtil.Euler(0f, heading, 0f);
        // The bearing is the thing's direction less the heading: looking along +x (90) at a thing
        // on +z (0) gives −90, a turn to the left. The height of 3 has no effect.
        float bearing = HudMessages.Bearing(MainCamera.Transform, new Vector3(x, 3f, z));
        // Compared as an angle, so that 180 and −180 count as the same turn.
        Assert.Equal(0f, MathUtil.DeltaAngle(turn, bearing), 2);
    }

    [Fact]
    public void Lines_in_a_rush_wait_their_turn_and_the_same_news_is_not_told_twice()
    {
        var messages = new GameObject("HUD").AddComponent<HudMessages>();
        for (int i = 0; i < 5; i++) messages.Post("news " + i, seconds: 1f);
        // Posting a text again drops its earlier entry and puts it at the end. The queue becomes
        // 0, 2, 3, 4, 1, five entries and not six, of which the first three are the lines shown.
        messages.Post("news 1", seconds: 1f);
        Assert.Equal(new[] { "news 0", "news 2", "news 3" }, messages.Lines.Select(l => l.Text));
        Assert.Equal(5, messages.Queue.Count);
        Host.RunSeconds(1.2f);
        // A line's second starts when it is shown, not when it is posted, so these two are still
        // up after 1.2 s.
        Assert.Equal(new[] { "news 4", "news 1" }, messages.Lines.Select(l => l.Text));
        Host.RunSeconds(1.2f);
        Assert.Empty(messages.Lines);
    }
}
