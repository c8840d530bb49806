/*
 * Checks that the mission HUD works on a real hero: its readout mirrors health, weapon locks and
 * ammunition, and its scope drives the camera's field of view. MissionHud.Attach needs the
 * finished hero, and frames must run before the readouts or the camera are read.
 */
using System.Numerics;
using Savanna.Engine.Input;
using Savanna.Engine.Rendering;
using SavannaWarden.Platform;
using SavannaWarden.UI.Hud;
using Xunit;

namespace SavannaWarden.Tests.Platform;

public sealed class HudOnPlayerTests : PlayerFixture
{
    [Fact]
    public void The_mission_hud_reads_the_real_player_health_and_weapons()
    {
        Ground();
        var game = CreateController();
        var hero = CreateHero(new Vector3(100f, 0f, 40f), unlockAll: false);
        var hud = MissionHud.Attach(hero, new MissionHudOptions { ShowMinimap = false });
        Frames(5);
        // Set only after frames have run, because the controller starts its game at score 0 on its
        // first frame. The next frame lets the weapons see 2500, which opens the first three.
        game.score = 2500;
        Frames(1);

        var readout = hud.GetComponent<PlayerReadouts>()!.player!;
        Assert.IsType<HeroHudLink>(readout);
        hero.GetComponent<PlayerDamageHandler>()!.Damage(30f);
        Assert.Equal(70f, readout.Health);
        Assert.Equal(100f, readout.MaxHealth);
        var weapons = readout.Weapons;
        Assert.Equal(new[] { "Club", "Pistol", "Rifle", "Revolver", "Machine gun", "Grenades" }, weapons.Select(w => w.Name));
        Assert.Equal(new[] { false, false, false, true, true, true }, weapons.Select(w => w.Locked));
        // The hero began unarmed, so the first unlock put the club in hand. It uses no ammunition,
        // which the readout reports as -1.
        Assert.True(weapons[0].Current);
        Assert.Equal(-1, weapons[0].Ammo);
        Assert.Equal((12, 12), (weapons[1].Ammo, weapons[1].Capacity));
    }

    [Fact]
    public void Through_the_hud_scope_the_rifle_zooms_to_nine_degrees_and_comes_back_to_sixty()
    {
        Ground();
        var hero = CreateHero(new Vector3(100f, 0f, 40f));
        MissionHud.Attach(hero, new MissionHudOptions { ShowMinimap = false });
        var camera = Part<Camera>(hero);
        Frames(5);
        Tap(Key.Digit3);
        Seconds(0.5f);
        Feed.SetMouseButton(1, true);
        // The zoom eases in over several frames, so the angle is read after half a second, within
        // half a degree.
        Seconds(0.5f);
        Assert.True(hero.GetComponent<HeroHudLink>()!.ZoomActive);
        Assert.Equal(9f, camera.FieldOfView, 0.5f);
        Feed.SetMouseButton(1, false);
        Seconds(0.5f);
        Assert.Equal(60f, camera.FieldOfView, 0.5f);
        Assert.Equal(60f, Part<FirstPersonCamera>(hero).RenderingFieldOfView);
    }
}
