/*
 * Plays short scenes in a headless mission and checks what the HUD says and draws. Tests that need
 * a scene build a MissionHost, change one thing (a position, damage, an input), let frames run and
 * then read the map camera, the HudMessages lines, the log or the frame's draw commands.
 * Components are found through global lookups such as GameObject.FindObjectOfType, so the host has
 * to exist before them and is disposed when the test ends. Time moves just when the test steps the
 * host, which is why a change is followed by a run of frames before it is checked.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Navigation;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;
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
    /// <summary>
    /// Projects the arrow and a point one metre ahead of it through the map camera and takes the
    /// angle between them on the picture, so the check covers what is drawn and not the arrow's own
    /// rotation.
    /// </summary>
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
        // Twenty presses are meant to run the zoom into its stop, whatever setting the map opens
        // with.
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
        // Atan2 answers between -180 and 180, so a heading of 270 is drawn as -90; DeltaAngle
        // takes the two as the same direction, where a plain comparison would be 360 off.
        Assert.Equal(0f, MathUtil.DeltaAngle(heading, drawn), 1);
        // A point one metre along +Z has to land straight above the arrow at each heading; if the
        // map turned with the player, it would swing aside.
        var north = camera.WorldToScreenPoint(arrow.Position + Vector3.UnitZ);
        Assert.Equal(from.X, north.X, 2);
        Assert.True(north.Y > from.Y);
    }

    /// <summary>
    /// PinOffset is called directly, without a mission. The rows show an offset inside the reach
    /// left as it is, and one beyond it shrunk as a whole, which keeps its bearing.
    /// </summary>
    [Theory]
    // offset from the map's middle, the map's half-width in reach, pinned at
    [InlineData(10f, 5f, 50f, 10f, 5f, false)]
    [InlineData(200f, 0f, 50f, 50f, 0f, true)]
    [InlineData(-100f, 100f, 50f, -50f, 50f, true)]
    [InlineData(30f, -120f, 60f, 15f, -60f, true)]
    public void A_thing_beyond_the_maps_reach_is_pinned_at_its_edge_on_its_bearing(float x, float z, float reach, float px, float pz, bool clamped)
    {
        // The larger of the two components is brought down to the reach and the other shrinks with
        // it, so the edge is a square: (30, -120) with reach 60 is scaled by 60/120 to (15, -60).
        var pin = MinimapPins.PinOffset(new Vector2(x, z), reach, out bool atEdge);
        Assert.Equal(clamped, atEdge);
        Assert.Equal(px, pin.X, 3);
        Assert.Equal(pz, pin.Y, 3);
    }

    /// <summary>
    /// Follows one villager's pin from far outside the picture to the villager's death, and checks
    /// on the way that the next checkpoint's pin lies inside the view.
    /// </summary>
    [Fact]
    public void A_far_villager_and_the_next_checkpoint_stay_on_the_map_and_a_lost_one_leaves_it()
    {
        using var mission = new MissionHost(1);
        mission.RunSeconds(1f);
        var villager = mission.LiveVillagers().First();
        var camera = GameObject.FindObjectOfType<uGUIMinimap>()!.minimapCamera!;
        var hero = mission.Parts.Hero.Transform.Position;
        // 400 m along +X is due east of the hero, so the pin should sit at the right edge, halfway
        // up: near (1, 0.5) in viewport terms, where both axes run from 0 to 1.
        villager.Transform.Position = hero + new Vector3(400f, 0f, 0f);
        mission.Host.Step(MissionHost.Frame);
        var pins = GameObject.FindObjectOfType<MinimapPins>()!.Transform;
        var villagerPin = pins.Find("Villager pin")!;
        Assert.True(villagerPin.GameObject.ActiveSelf);
        var onMap = camera.WorldToViewportPoint(villagerPin.Position);
        Assert.InRange(onMap.X, 0.9f, 1f);
        Assert.InRange(onMap.Y, 0.45f, 0.55f);
        var checkpoint = camera.WorldToViewportPoint(pins.Find("Next checkpoint")!.Position);
        Assert.InRange(checkpoint.X, 0f, 1f);
        Assert.InRange(checkpoint.Y, 0f, 1f);

        // 100 points are a creature's whole health, so this kills the villager; its pin must then
        // be switched off.
        villager.Creature.Status.AddDamage(100f);
        mission.RunSeconds(0.2f);
        Assert.False(villagerPin.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The spare life is handed over after the mission has started, then the one living villager is
    /// killed. Both the message and the counter falling from 1 to 0 are checked, so a life that is
    /// told but not spent would fail.
    /// </summary>
    [Fact]
    public void The_spare_villager_life_bringing_the_last_villager_back_is_told()
    {
        using var mission = new MissionHost(1);
        mission.RunSeconds(1f);
        mission.Controller.peopleextralive = 1;
        mission.LiveVillagers().First().Creature.Status.AddDamage(100f);
        mission.RunSeconds(0.5f);
        Assert.Contains(GameObject.FindObjectOfType<HudMessages>()!.Queue, l => l.Text == "The spare villager life brings the last villager back!");
        Assert.Equal(0, mission.Controller.peopleextralive);
    }

    [Fact]
    public void The_start_is_told_the_club_unlock_explained_and_a_first_run_hinted()
    {
        using var mission = new MissionHost(1);
        mission.RunSeconds(8f);
        // The log is read in place of the message display, so a line told early in the eight
        // seconds counts even if it is no longer shown. The prefix is cut off to leave the bare
        // text.
        var lines = mission.Flow.LogLines.Messages().Where(l => l.StartsWith("HUD message: ")).Select(l => l["HUD message: ".Length..]).ToList();
        Assert.Contains("A villager sets off from the village: +1000", lines);
        Assert.Contains("Club unlocked: in your hands", lines); // the club is taken up by itself, no key to press
        Assert.Contains(MissionNews.FirstRunHints[0].Text, lines);
    }

    /// <summary>A lion to blame for hits, and the health of the mission's hero.</summary>
    private static (GameObject Lion, DamageHandler Health) LionAndHero(MissionHost mission)
    {
        // A bare object is enough: the warning and death texts take the word "lion" from
        // AnimalName, and DamageInfo needs just a transform as the source.
        var lion = new GameObject("LION");
        lion.AddComponent<AnimalName>().Animal = "lion";
        return (lion, mission.Parts.Hero.GetComponent<DamageHandler>()!);
    }

    /// <summary>
    /// The count of warnings in the log is followed over four bites: 1 after the first, still 1
    /// after a second bite a second later, 2 once the gap has passed, and still 2 after the fatal
    /// one.
    /// </summary>
    [Fact]
    public void An_animal_biting_the_player_is_named_once_per_fight_and_not_over_a_fatal_bite()
    {
        using var mission = new MissionHost(1);
        var (lion, health) = LionAndHero(mission);
        var messages = GameObject.FindObjectOfType<HudMessages>()!;
        int Warnings() => mission.Flow.LogLines.Messages().Count(l => l == "HUD message: A lion is attacking you!");
        // Each bite is followed by a second of play, so the warning has time to be logged and the
        // next bite comes clearly later.
        void Bite(float amount) { health.Damage(new DamageInfo(amount, lion.Transform, DamageType.Impact)); mission.RunSeconds(1f); }

        Bite(10f);
        Bite(10f);
        Assert.Equal(1, Warnings());
        Assert.Contains(messages.Lines, l => l.Text == "A lion is attacking you!");
        // This wait comes on top of the second already run inside Bite, so the next bite falls
        // safely past the gap.
        mission.RunSeconds(MissionNews.BiteWarningGap);
        Bite(10f);
        Assert.Equal(2, Warnings());
        // The gap is waited out again so that a missing third warning can be put down to the bite
        // being fatal, not to its coming too soon.
        mission.RunSeconds(MissionNews.BiteWarningGap);
        Bite(200f);
        Assert.Equal(2, Warnings()); // the death message says it instead
    }

    /// <summary>
    /// One blow of 200 kills the hero outright. The lion is its source, and that is how the message
    /// can name the killer.
    /// </summary>
    [Fact]
    public void A_death_tells_what_killed_the_player_and_the_lives_left_and_the_return_is_told_too()
    {
        using var mission = new MissionHost(1);
        var (lion, health) = LionAndHero(mission);
        health.Damage(new DamageInfo(200f, lion.Transform, DamageType.Impact));
        mission.RunSeconds(0.2f);
        var messages = GameObject.FindObjectOfType<HudMessages>()!;
        // The readout still shows 3 while the player is down, so the message must not say "2 lives left".
        Assert.Contains(messages.Lines, l => l.Text == "You died: killed by a lion. You go on with 2 lives.");
        // The return takes a while, so the test steps until the line appears and fails if ten
        // seconds pass without it.
        Assert.True(mission.RunUntil(() => messages.Lines.Any(l => l.Text.StartsWith("Back at the village")), 10f));
    }

    /// <summary>
    /// Compares the clock and a villager's position before and after forty frames with the ad open,
    /// then closes it and checks that play resumes.
    /// </summary>
    [Fact]
    public void While_a_rewarded_ad_shows_the_clock_and_the_villagers_stand_still_and_go_on_after()
    {
        using var mission = new MissionHost(1);
        mission.RunSeconds(3f);
        var villager = mission.LiveVillagers().First();
        mission.Controller.ShowOrvoAdsCompletedLives();
        Assert.NotNull(mission.Controller.Ads.Showing);
        // One frame passes before the readings are taken, so that the hold is in force by then;
        // the comparisons below are exact and allow no last bit of movement.
        mission.Host.Step(MissionHost.Frame);
        float clock = Time.Now;
        var at = villager.Transform.Position;
        mission.Host.RunFrames(40, MissionHost.Frame);
        Assert.Equal(clock, Time.Now);
        Assert.Equal(at, villager.Transform.Position);
        // The panel's button needs the pointer: it is free while the ad shows.
        Assert.False(Input.CursorLocked);

        // A few frames are given for the hold to be lifted before the clock is expected to move.
        mission.Controller.Ads.Close();
        mission.Host.RunFrames(3, MissionHost.Frame);
        Assert.True(Time.Now > clock);
        Assert.False(mission.Parts.Hero.GetComponent<PlayerEventHandler>()!.Paused);
    }

    /// <summary>
    /// Opens the ad in the middle of play and presses its button with one device. The ad must close
    /// in all six rows, but a life is added just in those where the video was watched to its end.
    /// </summary>
    [Theory]
    // how the player presses the panel's one button, whether the video ran to its end (Claim reward) or not (Skip)
    [InlineData("mouse", true)]
    [InlineData("keyboard", true)]
    [InlineData("gamepad", true)]
    [InlineData("mouse", false)]
    [InlineData("keyboard", false)]
    [InlineData("gamepad", false)]
    public void The_rewarded_ads_button_answers_the_mouse_the_keyboard_and_the_gamepad_during_play(string device, bool watched)
    {
        using var mission = new MissionHost(1);
        mission.RunSeconds(2f);
        // The cursor is locked as it is in play, so the mouse rows also cover its release for the
        // panel.
        mission.Host.Input.CursorLocked = true;
        int lives = mission.Controller.lives;
        mission.Controller.ShowOrvoAdsCompletedLives();
        // The 0.3 s over the ad's length makes sure the video has ended; one second leaves it
        // unfinished, so the same button then means skipping.
        mission.RunSeconds(watched ? SavannaWarden.Platform.Services.LocalAdService.RewardedSeconds + 0.3f : 1f);
        switch (device)
        {
            case "mouse":
                // The button sits under the panel's middle, in the 1280×720 layout the window shows as it is.
                mission.Host.Input.SetMousePosition(new Vector2(640f, 500f));
                mission.Host.TapMouse(MissionHost.Frame);
                break;
            case "keyboard":
                mission.Host.TapKey(Key.Enter, MissionHost.Frame);
                break;
            default:
                mission.Host.TapPad(GamepadButton.A, MissionHost.Frame);
                break;
        }
        Assert.Null(mission.Controller.Ads.Showing);
        // With 3 lives at the start, for instance, a watched ad leaves 4 and a skipped one 3.
        Assert.Equal(watched ? lives + 1 : lives, mission.Controller.lives);
        // The press went to the panel alone: no pause opened under it.
        Assert.False(GameObject.FindObjectOfType<SavannaWarden.UI.Screens.Pause>()!.freeze);
    }

    /// <summary>
    /// Sets the player down on dry ground facing deep water, holds the forward key for 300 frames
    /// and records the deepest water stood in on the way.
    /// </summary>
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
        // A heading of 0 looks along +Z and 90 along +X, hence X before Z in Atan2. The helper
        // finds the shore on the +X side of the deep point, so this comes out at -90.
        hero.GetComponent<PlayerLook>()!.Face(MathF.Atan2(deep.X - shore.X, deep.Z - shore.Z) * MathUtil.Rad2Deg);
        float deepest = 0f;
        mission.Host.Input.SetKey(Key.W, true);
        for (int i = 0; i < 300; i++)
        {
            mission.Host.Step(MissionHost.Frame);
            // The maximum is kept over the whole walk, because the final position alone would miss
            // a moment of going too deep.
            deepest = MathF.Max(deepest, body.WaterDepthAt(hero.Transform.Position));
        }
        mission.Host.Input.SetKey(Key.W, false);
        // Without this check the depth limit below would also pass for a player who never got to
        // the water.
        Assert.True(deepest > 0.2f, "the walk should reach the water");
        Assert.True(deepest <= body.WadingDepth + 0.05f, $"waded {deepest:0.00} m deep");
        Assert.True(hero.Transform.Position.Y > level - body.WadingDepth - 0.1f);
        Assert.True(Camera.Main!.Transform.Position.Y > level + 0.5f);
        // Shows that the lake really is deep ahead, so the player was stopped by the wading limit
        // and not by a shallow bed.
        Assert.True(WaterSurface.DepthAt(deep, level) > 2f);
    }

    /// <summary>
    /// Brings a villager to the first checkpoint and expects the message, both weapon unlocks and
    /// the rising score label to follow from that one arrival.
    /// </summary>
    [Fact]
    public void A_checkpoint_reached_is_told_with_the_villagers_counted_and_the_weapons_it_unlocks()
    {
        using var mission = new MissionHost(1);
        // The village's own 1000 points must be in first; otherwise they could arrive together
        // with the checkpoint's and blur what is being tested.
        Assert.True(mission.RunUntil(() => mission.Controller.score >= 1000, 10f), "the villager is counted at the village");
        var checkpoint = mission.Parts.Zones[1];
        checkpoint.firstTime = -ZonaMision1.CheckpointWarmUp; // past its warm-up
        var villager = mission.LiveVillagers().First();
        // The villager is put straight into the zone, since walking there would take far longer
        // than the test runs.
        villager.Transform.Position = checkpoint.Transform.Position;
        mission.RunSeconds(0.5f);
        var lines = GameObject.FindObjectOfType<HudMessages>()!.Queue.Select(l => l.Text).ToList();
        Assert.Contains("Checkpoint 1 reached: 1 villager counted, +1000", lines);
        Assert.Contains("Pistol unlocked: press 2 to take it up", lines);
        Assert.Contains("Rifle unlocked: press 3 to take it up", lines);
        Assert.Contains(GameObject.FindObjectsOfType<SavannaWarden.Platform.RisingLabel>(), l => l.Text == "+1000");
    }

    /// <summary>
    /// Lets a real lion find the villager by itself, then kills the villager by hand and expects
    /// the loss to be told with the lion's name.
    /// </summary>
    [Fact]
    public void A_villager_attacked_is_told_with_its_attacker_and_an_arrow_to_the_villager_and_its_loss_after()
    {
        using var mission = new MissionHost(1);
        var lion = mission.KeepOne("LION");
        // Far enough that nothing near the villager notices the player.
        mission.Parts.Hero.Transform.Position = mission.Ground(120f, 450f);
        var villager = Assert.Single(mission.LiveVillagers());
        var at = villager.Transform.Position;
        // The lion starts 40 m east of the villager and has to notice, reach and attack it, so the
        // wait below allows up to 60 seconds.
        lion.Transform.Position = mission.Ground(at.X + 40f, at.Z);
        var messages = GameObject.FindObjectOfType<HudMessages>()!;
        Assert.True(mission.RunUntil(() => messages.Queue.Any(l => l.Text == "A lion is attacking a villager!"), 60f), "no attack told");
        // The message carries the transform its arrow points at, and it must be the villager's,
        // not the lion's.
        Assert.Same(villager.Transform, messages.Queue.First(l => l.Text == "A lion is attacking a villager!").PointAt);

        // This damage names no source, so the lion in the next message can come just from the
        // attack told before.
        villager.Creature.Status.AddDamage(100f);
        mission.RunSeconds(0.3f);
        Assert.Contains(messages.Queue, l => l.Text == "A villager was killed by a lion. 0 villagers left to save.");
    }

    /// <summary>
    /// The same press could fire the gun or take the pickup. The test aims exactly at the pickup
    /// with a gun in hand, presses once and expects an ad to open and no shot to be counted.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_crosshair_on_a_pickup_the_click_or_the_pads_trigger_takes_it_and_the_gun_holds_fire(bool pad)
    {
        using var mission = new MissionHost(1);
        mission.Controller.score = 2000;
        mission.RunSeconds(1.5f);
        var hero = mission.Parts.Hero;
        var weapons = hero.GetComponent<WeaponHandler>()!;
        // The gun has to be in hand, or the count of zero shots would prove nothing.
        Assert.True(weapons.Select(1));
        mission.RunSeconds(0.5f);
        int shots = 0;
        weapons.Current!.Fired += () => shots++;
        var pickup = GameObject.FindObjectOfType<addLives>()!;
        var eye = Camera.Main!.Transform.Position;
        var to = pickup.Transform.Position - eye;
        // The pitch is the angle of the line to the pickup above the horizon: a pickup 1 m below
        // the eye and 2 m away gives asin(-0.5), which is -30 degrees, looking down.
        float pitch = MathF.Asin(to.Y / to.Length()) * MathUtil.Rad2Deg;
        hero.GetComponent<PlayerLook>()!.Face(MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, pitch);
        mission.Host.Input.CursorLocked = true;
        // One frame passes between aiming and pressing, so the crosshair is already on the pickup
        // when the press comes.
        mission.Host.Step(MissionHost.Frame);
        if (pad)
        {
            mission.Host.Input.SetGamepadConnected(true);
            // The trigger is an axis, so a press is made by holding it at 1 for two frames and
            // then letting it go.
            mission.Host.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
            mission.Host.RunFrames(2, MissionHost.Frame);
            mission.Host.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
            mission.Host.RunFrames(2, MissionHost.Frame);
        }
        else mission.Host.TapMouse(MissionHost.Frame);
        Assert.Equal(0, shots);
        Assert.NotNull(mission.Controller.Ads.Showing);
    }

    /// <summary>
    /// Places a wounded crocodile in front of the player at a chosen height and looks for its bar's
    /// text among the frame's draw commands.
    /// </summary>
    [Theory]
    // metres of the crocodile's back above (+) or below (−) the surface, bar shown
    [InlineData(0.5f, true)]
    [InlineData(-1.5f, false)]
    public void A_crocodiles_bar_shows_only_while_its_back_is_out_of_the_water(float backAbove, bool shown)
    {
        using var mission = new MissionHost(1);
        var hero = mission.Parts.Hero;
        var body = hero.GetComponent<PlayerBody>()!;
        float level = SavannaMap.Default.WaterLevel;
        var (shore, deep) = ShoreFacingDeepWater(body);
        body.Teleport(shore, Quaternion.Identity);
        var crocodile = mission.Parts.Group("CROCODILE")!.Items.First(EngineObject.IsAlive).GetComponent<Ferix.Creatures.FerixCreatureControl>()!;
        // The 30 points of damage make the bar read "70 %", the text searched for below.
        crocodile.Creature.Status.AddDamage(30f);
        // Held where the test puts it: its own moves would set it on the lake's bed.
        crocodile.Enabled = false;
        if (crocodile.GetComponent<NavMeshAgent>() is { } agent) agent.Enabled = false;
        var bar = crocodile.Transform.Find(MissionHud.HealthBarName)!;
        var at = shore + Vector3.Normalize(MathUtil.Flat(deep - shore)) * 15f;
        // The bar hangs heightAboveCreature over the back, so its height over the crocodile's
        // origin less that distance is the height of the back. With 2 m and 0.5 m the back is at
        // 1.5 m, and a back 0.5 m out of the water puts the origin 1 m under the surface.
        float barAbove = bar.Position.Y - crocodile.Transform.Position.Y;
        float overlayHeight = bar.GetComponent<CreatureHealthOverlay>()!.heightAboveCreature;
        hero.GetComponent<PlayerLook>()!.Face(MathF.Atan2(at.X - shore.X, at.Z - shore.Z) * MathUtil.Rad2Deg, -10f);
        // The first run's instructions would cover the middle of the view, and nothing floats over them.
        mission.Parts.Setup.hideInstruccions();
        mission.RunSeconds(0.5f);
        int drawn = 0;
        for (int i = 0; i < 4; i++)
        {
            // The position is set again before each frame so that nothing can shift it in between.
            // One frame with the bar is enough for the shown row, while the hidden row allows none
            // in four.
            crocodile.Transform.Position = at with { Y = level + backAbove - (barAbove - overlayHeight) };
            mission.Host.Step(MissionHost.Frame);
            if (mission.Host.Gui.Commands.Any(c => c.Text == "70 %")) drawn++;
        }
        Assert.Equal(shown, drawn > 0);
    }

    /// <summary>A dry place 4 m from the lake's edge, and a point of deep water beyond it.</summary>
    private static (Vector3 Shore, Vector3 Deep) ShoreFacingDeepWater(PlayerBody body)
    {
        // Tries points on a 10 m grid until one has at least 3 m of water, then walks from it
        // along +X in 1 m steps, up to 150 m, to the first dry place.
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
                    // The place 4 m further on has to be dry as well, which passes over narrow
                    // strips of land. With deep water at x = 300 and dry ground from 320, the
                    // shore is x = 324.
                    var shore = p + new Vector3(4f, 0f, 0f);
                    if (body.WaterDepthAt(shore) > 0f) continue;
                    return (shore with { Y = terrain.SampleHeight(shore) + 0.1f }, deep);
                }
            }
        // A map without such a place stops the test here with a clear reason, not later with a
        // puzzling position.
        throw new InvalidOperationException("no lake on the map");
    }
}
