/*
 * Checks the HUD a player gets from MissionHud.Attach: the minimap, target markers, readouts, hurt
 * flash and game labels. Hero makes a light player from a tagged object, the test's main camera
 * and a FakeReadout whose health and weapons the tests set; ShooterHero makes a full one through
 * HeroFactory for the last tests. A test attaches the HUD, marks targets through the returned
 * object if it needs any, and as a rule runs frames before it reads results. Those come from scene
 * objects found by name, tag or type, or from the drawn GUI commands.
 */
using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using SavannaWarden.Content.Player;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform;
using SavannaWarden.UI.Hud;
using Xunit;

namespace SavannaWarden.Tests.UI.Hud;

/// <summary>A player with health and weapons for the readouts.</summary>
public sealed class FakeReadout : Behaviour, IPlayerReadout
{
    public float Health { get; set; } = 100f;
    public float MaxHealth => 100f;
    public List<WeaponReadout> List { get; } = new();
    public IReadOnlyList<WeaponReadout> Weapons => List;
}

public sealed class MissionHudTests : HudFixture
{
    private GameObject Hero()
    {
        var hero = new GameObject("Hero") { Tag = MinimapScene.PlayerTag };
        // The main camera takes the name of the first-person camera and becomes the hero's child,
        // so it stands for the player's view; the culling and locator checks depend on that.
        MainCamera.GameObject.Name = MissionHud.FirstPersonCameraName;
        MainCamera.Transform.SetParent(hero.Transform, false);
        hero.AddComponent<FakeReadout>();
        return hero;
    }

    [Fact]
    public void Attaching_builds_the_minimap_and_keeps_its_icons_out_of_the_players_view()
    {
        var hero = Hero();
        var hud = MissionHud.Attach(hero);
        Host.RunFrames(2);
        var mapCamera = GameObject.FindWithTag(MinimapScene.CameraTag)!.GetComponent<Camera>()!;
        Assert.True(mapCamera.Orthographic);
        Assert.True(mapCamera.Depth > MainCamera.Depth);
        Assert.NotNull(mapCamera.Transform.Find(MinimapScene.DepthPlane));
        Assert.NotNull(hero.Transform.Find(MinimapScene.PlayerCircle));
        Assert.NotNull(hero.Transform.Find(MissionHud.ArrowName)!.GetComponent<MinimapPointArrowToObject>());
        // Each layer is one bit of the mask. The UI bit must be clear in the player's view and set
        // in the map's camera, or the map icons would appear in the world around the player.
        Assert.Equal(0, MainCamera.CullingMask & (1 << Layers.UI));
        Assert.NotEqual(0, mapCamera.CullingMask & (1 << Layers.UI));
        Assert.Same(hud.Minimap, GameObject.FindWithTag(MinimapScene.UiTag)!.GetComponent<uGUIMinimap>());
    }

    /// <summary>
    /// Attach can be called again for the same hero: it returns the HUD already there and adds no
    /// second camera, canvas or player icon. A second camera under the same tag would make lookups
    /// by tag ambiguous.
    /// </summary>
    [Fact]
    public void Attaching_twice_keeps_the_one_hud_and_its_one_minimap()
    {
        var hero = Hero();
        var first = MissionHud.Attach(hero);
        Assert.Same(first, MissionHud.Attach(hero));
        Host.RunFrames(1);
        Assert.Single(GameObject.FindGameObjectsWithTag(MinimapScene.CameraTag));
        Assert.Single(GameObject.FindGameObjectsWithTag(MinimapScene.UiTag));
        Assert.Single(hero.Transform.Children, c => c.GameObject.Name == MinimapScene.PlayerCircle);
    }

    [Fact]
    public void Without_the_minimap_setting_no_map_is_built()
    {
        MissionHud.Attach(Hero(), new MissionHudOptions { ShowMinimap = false });
        Assert.Null(GameObject.FindWithTag(MinimapScene.CameraTag));
        Assert.Null(GameObject.FindWithTag(MinimapScene.UiTag));
    }

    [Fact]
    public void A_marked_template_gives_its_copies_their_locator_map_icon_and_health_bar()
    {
        var hud = MissionHud.Attach(Hero());
        var template = new GameObject("LION") { Tag = "Enemy" };
        // The template is marked while inactive, so what MarkTarget adds has to survive
        // Instantiate and work in the activated copy.
        template.SetActive(false);
        template.AddComponent<FerixCreatureControl>();
        hud.MarkTarget(template, HudTargetKind.Animal);
        var copy = GameObject.Instantiate(template, new Vector3(40f, 0f, 5f), Quaternion.Identity);
        copy.SetActive(true);
        Host.RunSeconds(0.5f);

        var locator = copy.GetComponent<LocatorHUD>()!;
        Assert.True(locator.directionDistScalingEnabled[0]);
        // The copy stands 40 metres to the right and 5 ahead, about 83 degrees off straight ahead,
        // so it is out of view on the right.
        Assert.Equal(LocatorHUD.Direction.Right, locator.m_eLastDirection);
        Assert.NotNull(copy.Transform.Find(MissionHud.MapIconName)!.GetComponent<MinimapElement>());
        Assert.NotNull(copy.Transform.Find(MinimapScene.MinimapPoint));
        var bar = copy.Transform.Find(MissionHud.HealthBarName)!.GetComponent<PanelFerixHealth>()!;
        // The bar has to refer to the copy's own creature control. A reference left on the
        // template would show the health of an object that stays inactive.
        Assert.Same(copy.GetComponent<FerixCreatureControl>(), bar.CreatureControl);
        // Marking twice does not stack a second icon.
        hud.MarkTarget(copy, HudTargetKind.Animal);
        Assert.Single(copy.Transform.Children, c => c.GameObject.Name == MissionHud.MapIconName);
    }

    [Fact]
    public void The_maps_arrow_points_to_the_nearest_marked_villager_whatever_the_villagers_own_tag()
    {
        var hero = Hero();
        var hud = MissionHud.Attach(hero);
        var near = new GameObject("MAN_1") { Tag = "Untagged" };
        near.Transform.Position = new Vector3(30f, 0f, 0f);
        var far = new GameObject("MAN_1") { Tag = "Untagged" };
        far.Transform.Position = new Vector3(0f, 0f, 90f);
        var lion = new GameObject("LION") { Tag = "Enemy" };
        // The lion is the closest of the three at about 7 metres, but it is marked as an animal,
        // so the arrow must pass over it for the villager at 30.
        lion.Transform.Position = new Vector3(5f, 0f, 5f);
        hud.MarkTarget(near, HudTargetKind.Villager);
        hud.MarkTarget(far, HudTargetKind.Villager);
        hud.MarkTarget(lion, HudTargetKind.Animal);
        Host.RunFrames(2);
        var arrow = hero.Transform.Find(MissionHud.ArrowName)!.GetComponent<MinimapPointArrowToObject>()!;
        // The arrow finds the MinimapPoint child, not the villager itself, so marking works
        // without changing the object's own tag.
        Assert.Same(near.Transform.Find(MinimapScene.MinimapPoint)!.GameObject, arrow.minObject);
        Assert.Equal(("Untagged", "Enemy"), (near.Tag, lion.Tag));
        Assert.Equal(90f, MathUtil.ToEuler(arrow.Transform.Rotation).Y, 1);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void An_arrow_at_the_top_edge_stays_below_the_banner_strip(int width, int height)
    {
        Host.Screen.SetSize(width, height);
        var hud = MissionHud.Attach(Hero());
        var above = new GameObject("MAN_1");
        // 40 metres up and 10 ahead is about 76 degrees above the horizon, out of view past the
        // top edge.
        above.Transform.Position = new Vector3(0f, 40f, 10f);
        hud.MarkTarget(above, HudTargetKind.Villager);
        Host.RunFrames(3, 0.1f);

        var locator = above.GetComponent<LocatorHUD>()!;
        Assert.Equal(LocatorHUD.Direction.Up, locator.m_eLastDirection);
        var arrow = Assert.Single(DrawnTextures(), c => c.Texture == locator.directionTexture[(int)LocatorHUD.Direction.Up]);
        // The strip is 64 pixels high in a window 720 high and grows with it: 64 * 1080 / 720 = 96
        // at 1080. The next check keeps the arrow in the top quarter, so it cannot pass by being
        // drawn far down.
        Assert.True(arrow.Rect.Y >= 64f * height / 720f, $"arrow top {arrow.Rect.Y} is under the banner strip");
        Assert.True(arrow.Rect.Y < height / 4f);
    }

    [Fact]
    public void The_goal_shows_a_marker_over_it_while_in_view()
    {
        var hud = MissionHud.Attach(Hero());
        var goal = new GameObject("meta");
        goal.Transform.Position = new Vector3(0f, 0f, 30f);
        hud.MarkTarget(goal, HudTargetKind.Goal);
        Host.RunFrames(2);
        Assert.Equal(LocatorHUD.Direction.On_Screen, goal.GetComponent<LocatorHUD>()!.m_eLastDirection);
        Assert.Contains(DrawnTextures(), c => c.Texture!.Name == HudTextures.OnScreenIndicator);
    }

    [Fact]
    public void The_readouts_list_every_weapon_with_its_ammunition_or_its_lock()
    {
        var hero = Hero();
        var player = hero.GetComponent<FakeReadout>()!;
        // The Club's count of -1 marks a weapon without ammunition and gives an empty text. A
        // locked weapon shows its lock in place of its counts, so the Grenades read "locked" and
        // not "0 / 0".
        player.List.AddRange(new WeaponReadout[]
        {
            new("Club", -1, 0, false, false, Key: 1),
            new("Rifle", 5, 20, false, true, Key: 3),
            new("Grenades", 0, 0, true, false, Key: 6),
        });
        MissionHud.Attach(hero);
        Host.RunFrames(1);
        var texts = Host.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Text).Select(c => c.Text).Distinct().ToList();
        Assert.Contains("1  Club", texts);
        Assert.Contains("3  Rifle", texts);
        Assert.Contains("5 / 20", texts);
        Assert.Contains("6  Grenades", texts);
        Assert.Contains("locked", texts);
        Assert.Contains("Health 100", texts);
        Assert.Equal("", PlayerReadouts.AmmoText(player.List[0]));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_readouts_scale_with_the_view_height_and_stay_inside_the_view(int width, int height)
    {
        Host.Screen.SetSize(width, height);
        var hero = Hero();
        hero.GetComponent<FakeReadout>()!.List.Add(new("Rifle", 5, 20, false, true, Key: 1));
        MissionHud.Attach(hero);
        Host.RunFrames(2);

        // Sizes are given for a view 720 high and scaled by its height alone. At 1080 k is 1.5, so
        // the font size is 27 and the margin 72, the same for widths of 1920 and 2560.
        float k = height / 720f;
        // Outlined text is drawn several times; any copy tells the place and the size.
        var health = Host.Gui.Commands.First(c => c.Kind == GuiCommandKind.Text && c.Text == "Health 100");
        Assert.Equal(18f * k, health.FontSize, 2);
        var weapons = Host.Gui.Commands.First(c => c.Kind == GuiCommandKind.Text && c.Text == "1  Rifle");
        Assert.InRange(weapons.Rect.X, width / 2f, width - 48f * k);
        Assert.InRange(weapons.Rect.Y + weapons.Rect.Height, height / 2f, height);
        Assert.InRange(health.Rect.X, 48f * k, width / 2f);
        Assert.InRange(health.Rect.Y + health.Rect.Height, height / 2f, height);
    }

    [Fact]
    public void Being_hurt_flashes_the_view_red_and_the_flash_fades()
    {
        var hero = Hero();
        var player = hero.GetComponent<FakeReadout>()!;
        MissionHud.Attach(hero);
        // These frames give the flash a first health reading to compare with; the drop to 80 then
        // counts as a loss of 20.
        Host.RunFrames(2);
        Assert.DoesNotContain(Host.Gui.Commands, IsFlash);
        player.Health = 80f;
        Host.RunFrames(1);
        Assert.Contains(Host.Gui.Commands, IsFlash);
        Host.RunSeconds(HurtFlash.FadeSeconds + 0.1f);
        Assert.DoesNotContain(Host.Gui.Commands, IsFlash);

        bool IsFlash(GuiCommand c) => c.Kind == GuiCommandKind.FillRect && c.Rect == new Rect(0f, 0f, 1280f, 720f);
    }

    /// <summary>
    /// The first Update only sets the health to compare with. A loss starts the flash at PeakAlpha
    /// and that same call takes no time off it, as the second row shows; another half of
    /// FadeSeconds then halves it, since the fade is linear. Healing or no change leaves 0, and
    /// half of 0 is still 0.
    /// </summary>
    [Theory]
    // health before, after, frame time, expected alpha
    [InlineData(100f, 80f, 0f, HurtFlash.PeakAlpha)]
    [InlineData(100f, 80f, HurtFlash.FadeSeconds / 2f, HurtFlash.PeakAlpha)]
    [InlineData(50f, 100f, 0f, 0f)]
    [InlineData(100f, 100f, 0f, 0f)]
    public void The_flash_starts_on_a_loss_of_health_only(float before, float after, float dt, float alpha)
    {
        var flash = new HurtFlash();
        flash.Update(before, 0f);
        flash.Update(after, dt);
        Assert.Equal(alpha, flash.Alpha, 4);
        flash.Update(after, HurtFlash.FadeSeconds / 2f);
        Assert.Equal(alpha / 2f, flash.Alpha, 4);
    }

    [Fact]
    public void The_labels_show_the_games_counters_in_their_wording()
    {
        var game = GameController.Create();
        MissionHud.Attach(Hero());
        Host.RunFrames(1);
        // The counters change after the labels have already run a frame, so the new texts prove
        // that the labels keep reading the controller.
        game.score = 1250;
        game.people = 2;
        game.bestScore = 4000;
        game.lives = 1;
        game.level = 3;
        Host.RunFrames(1);
        var texts = GameObject.FindObjectsOfType<UiText>().Select(t => t.Text).ToList();
        Assert.Contains("Score: 1250 People: 2", texts);
        Assert.Contains("Best Score: 4000", texts);
        Assert.Contains("Lives: 1", texts);
        Assert.Contains("Checkpoint: 3", texts);

        // A text is made again when any counter it shows changes, the second one too.
        game.people = 1;
        Host.RunFrames(1);
        Assert.Contains("Score: 1250 People: 1", GameObject.FindObjectsOfType<UiText>().Select(t => t.Text));
    }

    [Fact]
    public void Without_a_game_controller_the_labels_stay_empty_and_say_so_once_each()
    {
        MissionHud.Attach(Hero());
        Host.RunFrames(5);
        Assert.All(GameObject.FindObjectsOfType<GameLabel>(), l => Assert.Equal("", l.GetComponent<UiText>()!.Text));
        // Four labels over five frames give four messages, not twenty: each label reports the
        // missing controller once and then stays quiet.
        Assert.Equal(4, Log.Messages().Count(m => m == "Cannot find 'GameController' script"));
    }

    /// <summary>The shooter layer's player on a floor, the test's own camera out of the way.</summary>
    private GameObject ShooterHero(bool unlockAll)
    {
        MainCamera.GameObject.SetActive(false);
        var floor = new GameObject("Floor");
        // The box is 1 metre high with its centre at -0.5, which puts its top at y 0, where the
        // hero is created.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        return HeroFactory.Create(Vector3.Zero, 0f, unlockAll);
    }

    [Fact]
    public void On_the_shooter_layers_player_the_hud_reads_its_health_weapons_and_scope_and_keeps_its_crosshair()
    {
        var hero = ShooterHero(unlockAll: true);
        MissionHud.Attach(hero);
        Host.RunSeconds(0.5f);
        var link = hero.GetComponent<HeroHudLink>()!;
        Assert.Equal((100f, 100f), (link.Health, link.MaxHealth));
        Assert.Equal(new[] { "Club", "Pistol", "Rifle", "Revolver", "Machine gun", "Grenades" }, link.Weapons.Select(w => w.Name));
        Assert.Equal("12 / 12", PlayerReadouts.AmmoText(link.Weapons[1]));
        Assert.Equal("", PlayerReadouts.AmmoText(link.Weapons[0]));

        var player = hero.GetComponent<PlayerEventHandler>()!;
        // Weapons are numbered from 0 here, so 2 is the Rifle, the third name above. The half
        // second lets the change finish before Current is read.
        Assert.True(player.SetWeapon(2));
        Host.RunSeconds(0.5f);
        Assert.True(link.Weapons[2].Current);
        Assert.False(link.ZoomActive);
        Host.Input.SetMouseButton(1, true); // the zoom button held
        Host.RunSeconds(0.3f);
        Assert.True(link.ZoomActive);
        Assert.Contains(DrawnTextures(), c => c.Texture!.Name == HudTextures.SniperScope);
        // The player's own crosshair and flash stay; the HUD's weapon list replaces its corner readout.
        Assert.Null(GameObject.FindObjectOfType<UICrossHairOverride>());
        Assert.False(hero.GetComponent<ShooterCrosshair>()!.ShowAmmo);
        Assert.False(GameObject.FindObjectOfType<PlayerReadouts>()!.flashOnDamage);
    }

    [Fact]
    public void A_locked_weapon_reads_as_locked_on_the_players_list()
    {
        var game = GameController.Create();
        Host.RunFrames(1);
        // With unlockAll off the locks follow the score, which is set before the hero is created.
        // 2500 points open the first three weapons, Club, Pistol and Rifle, and leave Revolver,
        // Machine gun and Grenades locked.
        game.score = 2500;
        var hero = ShooterHero(unlockAll: false);
        MissionHud.Attach(hero);
        Host.RunFrames(2);
        var weapons = hero.GetComponent<HeroHudLink>()!.Weapons;
        Assert.Equal(new[] { false, false, false, true, true, true }, weapons.Select(w => w.Locked));
        Assert.All(weapons.Where(w => w.Locked), w => Assert.Equal("locked", PlayerReadouts.AmmoText(w)));
    }
}
