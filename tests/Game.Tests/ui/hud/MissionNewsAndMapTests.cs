using System.Numerics;
using Savanna.Engine;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Mission;
using SavannaWarden.Platform;
using SavannaWarden.Tests.Mission;
using SavannaWarden.UI.Hud;
using SavannaWarden.WorldMap;
using Xunit;

namespace SavannaWarden.Tests.UI.Hud;

/// <summary>The mission's HUD in play: the map's arrow, the news it tells, the ads' hold and the water's edge.</summary>
public sealed class MissionNewsAndMapTests
{
    [Theory]
    // heading, zoomed all the way in (else all the way out)
    [InlineData(0f, true)]
    [InlineData(90f, true)]
    [InlineData(180f, true)]
    [InlineData(270f, true)]
    [InlineData(0f, false)]
    [InlineData(90f, false)]
    [InlineData(180f, false)]
    [InlineData(270f, false)]
    public void The_players_arrow_turns_with_the_heading_on_a_north_up_map_at_either_zoom(float heading, bool zoomedIn)
    {
        using var mission = new MissionHost(1);
        var map = GameObject.FindObjectOfType<uGUIMinimap>()!;
        for (int i = 0; i < 20; i++)
            if (zoomedIn) map.ZoomIn(); else map.ZoomOut();
        mission.Parts.Hero.GetComponent<PlayerLook>()!.Face(heading);
        mission.RunSeconds(0.1f);

        var camera = map.minimapCamera!;
        var arrow = mission.Parts.Hero.Transform.Find(MinimapScene.PlayerCircle)!;
        var from = camera.WorldToScreenPoint(arrow.Position);
        var tip = camera.WorldToScreenPoint(arrow.Position + arrow.Forward);
        // The picture's top is the icon's forward; north stays up on the map.
        float drawn = MathF.Atan2(tip.X - from.X, tip.Y - from.Y) * MathUtil.Rad2Deg;
        Assert.Equal(0f, MathUtil.DeltaAngle(heading, drawn), 1);
        var north = camera.WorldToScreenPoint(arrow.Position + Vector3.UnitZ);
        Assert.Equal(from.X, north.X, 2);
        Assert.True(north.Y > from.Y);
    }

    [Fact]
    public void The_start_is_told_the_club_unlock_explained_and_a_first_run_hinted()
    {
        using var mission = new MissionHost(1);
        mission.RunSeconds(8f);
        var lines = mission.Flow.LogLines.Messages().Where(l => l.StartsWith("HUD message: ")).Select(l => l["HUD message: ".Length..]).ToList();
        Assert.Contains("A villager sets off from the village: +1000", lines);
        Assert.Contains("Club unlocked: press 1 to take it up", lines);
        Assert.Contains(MissionNews.FirstRunHints[0].Text, lines);
    }

    [Fact]
    public void A_death_tells_what_killed_the_player_and_the_lives_left_and_the_return_is_told_too()
    {
        using var mission = new MissionHost(1);
        var lion = new GameObject("LION");
        lion.AddComponent<AnimalName>().Animal = "lion";
        var health = mission.Parts.Hero.GetComponent<DamageHandler>()!;
        health.Damage(new DamageInfo(200f, lion.Transform, DamageType.Impact));
        mission.RunSeconds(0.2f);
        var messages = GameObject.FindObjectOfType<HudMessages>()!;
        Assert.Contains(messages.Lines, l => l.Text == "You died: killed by a lion. 2 lives left.");
        Assert.True(mission.RunUntil(() => messages.Lines.Any(l => l.Text.StartsWith("Back at the village")), 10f));
    }

    [Fact]
    public void While_a_rewarded_ad_shows_the_clock_and_the_villagers_stand_still_and_go_on_after()
    {
        using var mission = new MissionHost(1);
        mission.RunSeconds(3f);
        var villager = mission.LiveVillagers().First();
        mission.Controller.ShowOrvoAdsCompletedLives();
        Assert.NotNull(mission.Controller.Ads.Showing);
        mission.Host.Step(MissionHost.Frame);
        float clock = Time.Now;
        var at = villager.Transform.Position;
        mission.Host.RunFrames(40, MissionHost.Frame);
        Assert.Equal(clock, Time.Now);
        Assert.Equal(at, villager.Transform.Position);
        // The panel's button needs the pointer: it is free while the ad shows.
        Assert.False(Input.CursorLocked);

        mission.Controller.Ads.Close();
        mission.Host.RunFrames(3, MissionHost.Frame);
        Assert.True(Time.Now > clock);
        Assert.False(mission.Parts.Hero.GetComponent<PlayerEventHandler>()!.Paused);
    }

    [Fact]
    public void Walking_into_the_lake_the_player_stops_at_the_shore_and_stays_above_the_surface()
    {
        using var mission = new MissionHost(1);
        var hero = mission.Parts.Hero;
        var body = hero.GetComponent<PlayerBody>()!;
        float level = SavannaMap.Default.WaterLevel;
        var (shore, deep) = ShoreFacingDeepWater(body);
        hero.GetComponent<ShooterRespawner>()!.SetPlacement(shore, Quaternion.Identity);
        body.Teleport(shore, Quaternion.Identity);
        hero.GetComponent<PlayerLook>()!.Face(MathF.Atan2(deep.X - shore.X, deep.Z - shore.Z) * MathUtil.Rad2Deg);
        float deepest = 0f;
        mission.Host.Input.SetKey(Key.W, true);
        for (int i = 0; i < 300; i++)
        {
            mission.Host.Step(MissionHost.Frame);
            deepest = MathF.Max(deepest, body.WaterDepthAt(hero.Transform.Position));
        }
        mission.Host.Input.SetKey(Key.W, false);
        Assert.True(deepest > 0.2f, "the walk should reach the water");
        Assert.True(deepest <= body.WadingDepth + 0.05f, $"waded {deepest:0.00} m deep");
        Assert.True(hero.Transform.Position.Y > level - body.WadingDepth - 0.1f);
        Assert.True(Camera.Main!.Transform.Position.Y > level + 0.5f);
        Assert.True(WaterSurface.DepthAt(deep, level) > 2f);
    }

    /// <summary>A dry place 4 m from the lake's edge, and a point of deep water beyond it.</summary>
    private static (Vector3 Shore, Vector3 Deep) ShoreFacingDeepWater(PlayerBody body)
    {
        var terrain = Terrain.ActiveTerrain!;
        for (float x = 100f; x < 900f; x += 10f)
            for (float z = 100f; z < 900f; z += 10f)
            {
                var deep = new Vector3(x, 0f, z);
                if (body.WaterDepthAt(deep) < 3f) continue;
                for (float d = 0f; d < 150f; d += 1f)
                {
                    var p = deep + new Vector3(d, 0f, 0f);
                    if (body.WaterDepthAt(p) > 0f) continue;
                    var shore = p + new Vector3(4f, 0f, 0f);
                    if (body.WaterDepthAt(shore) > 0f) continue;
                    return (shore with { Y = terrain.SampleHeight(shore) + 0.1f }, deep);
                }
            }
        throw new InvalidOperationException("no lake on the map");
    }
}
