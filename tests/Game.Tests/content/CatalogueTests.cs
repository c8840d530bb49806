/*
 * Checks the shipped weapons and creature kinds one by one, in running scenes as well as in their
 * definitions. The weapon tests take each weapon up by its key with a hero on the ground, then
 * look for its lock and texts in the briefing. The kind tests share SixMissions, which starts
 * every mission once, records group sizes, HUD markers and refusals, and lets the tests compare
 * these with the definitions.
 */
using System.Numerics;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using SavannaWarden.Content.Creatures;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform;
using SavannaWarden.Tests.Mission;
using SavannaWarden.Tests.Platform;
using SavannaWarden.Tests.Screens;
using SavannaWarden.UI.Hud;
using SavannaWarden.UI.Screens;
using Xunit;

namespace SavannaWarden.Tests.Scenes;

/// <summary>Every shipped weapon has all its parts, and its key, the HUD and the briefing all know it.</summary>
public sealed class WeaponCatalogueTests : PlayerFixture
{
    /// <summary>
    /// Names are passed and not specs, since xUnit can serialise strings and so lists each weapon
    /// as a case of its own. Spec turns the name back and throws if two weapons share it.
    /// </summary>
    public static TheoryData<string> Weapons => new(WeaponSpecs.All.Select(w => w.Name));

    private static WeaponSpec Spec(string name) => WeaponSpecs.All.Single(w => w.Name == name);

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Each_weapon_is_whole_its_key_takes_it_up_and_the_hud_lists_it_by_key_and_title(string name)
    {
        var spec = Spec(name);
        // The list of other weapons is empty, so the weapon cannot clash with its own name or
        // slot.
        Assert.Empty(WeaponCatalogue.Missing(spec, Array.Empty<WeaponSpec>()));
        Assert.Contains(spec, WeaponCatalogue.Of(Host).Weapons);

        Ground();
        var hero = CreateHero(new Vector3(100f, 0f, 40f));
        MissionHud.Attach(hero);
        // The hero and the HUD get some frames to start before the key is tapped.
        Frames(30);
        // The slot is added to the key's enum value, so slot 3 gives Digit3. This relies on the
        // digit keys having consecutive values.
        Tap(Key.Digit0 + spec.Slot);
        var weapons = hero.GetComponent<WeaponHandler>()!;
        Assert.Equal(name, weapons.Current!.Spec.Name);
        Assert.NotNull(weapons.Current.Transform.Find(WeaponModels.ModelName + "/" + WeaponModels.MuzzleName));
        Assert.NotNull(CombatAssets.Bank().Attack(spec));

        Frames(1);
        var texts = Host.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Text).Select(c => c.Text).ToHashSet();
        Assert.Contains($"{spec.Slot}  {spec.Title}", texts);
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void The_briefing_shows_each_weapon_with_its_lock_and_the_mission_has_a_lock_per_set(string name)
    {
        var spec = Spec(name);
        using var game = new ScreenDriver();
        game.StartAtTitle();
        game.Controller.mission = 1;
        game.Host.Scenes.Load(SceneNames.Mission);
        game.Frames(2);
        var briefing = game.Screen<MissionScreen>();
        // The lock shows because the game has just started; a weapon with an unlock score of 0
        // would have it off here.
        Assert.True(briefing.Locks[spec.Name]!.ActiveSelf);
        var texts = game.Host.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Text).Select(c => c.Text).ToHashSet();
        Assert.Contains(spec.Title, texts);
        // The invariant culture fixes the thousands separator, so 1500 would read 1,500 whatever
        // the machine's locale.
        Assert.Contains("Unlocks at " + spec.UnlockScore.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), texts);
    }
}

/// <summary>Every shipped kind has all its parts and is in at least one mission of the real mission scene.</summary>
public sealed class KindCatalogueTests : IClassFixture<KindCatalogueTests.SixMissions>
{
    /// <summary>
    /// xUnit builds the fixture once for the class, so the missions are not started again for every
    /// kind. The tests share it and must only read it.
    /// </summary>
    private readonly SixMissions _missions;

    public KindCatalogueTests(SixMissions missions) => _missions = missions;

    /// <summary>The size each group of the mission scene got in each mission, and the groups the HUD marked.</summary>
    public sealed class SixMissions
    {
        public readonly Dictionary<string, int[]> Sizes = new();
        public readonly HashSet<string> Marked = new();
        public readonly List<string> Refusals = new();

        public SixMissions()
        {
            for (int mission = 1; mission <= MissionCreatureTable.Missions; mission++)
            {
                // The host is disposed at the end of each pass, before the next mission starts, so
                // what the tests need is copied out as plain numbers and names.
                using var run = new MissionHost(mission);
                Refusals.AddRange(KindCatalogue.Of(run.Host).Refusals);
                foreach (var group in run.Parts.Register.ReferenceGroupObjects)
                {
                    var template = group.Reference!;
                    // The array is made when a group first turns up, so a mission without that
                    // group keeps its 0.
                    if (!Sizes.TryGetValue(template.Name, out var sizes)) Sizes[template.Name] = sizes = new int[MissionCreatureTable.Missions];
                    // Mission 1 goes to index 0. The smaller number is taken, so a Count of 5
                    // under a MaxObjects of 3 is recorded as 3.
                    sizes[mission - 1] = Math.Min(group.MaxObjects, group.Count);
                    if (template.GetComponent<LocatorHUD>() != null) Marked.Add(template.Name);
                }
            }
        }
    }

    public static TheoryData<string> Kinds => new(KindDefinitions.All.Select(d => d.Group));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_is_whole_and_takes_part_in_a_mission_marked_on_the_hud(string group)
    {
        var definition = KindDefinitions.Of(group)!;
        var data = CreatureKindLoader.LoadShipped();
        Assert.Empty(KindCatalogue.Missing(definition, data.Get(group), data.FileOf(group), taken: false));
        Assert.True(_missions.Sizes.TryGetValue(group, out var sizes), group + " is in no mission scene");
        // Compared place by place: the counts planned in the definition must be those the scene
        // really got, zeros included.
        Assert.Equal(definition.Missions, sizes);
        Assert.Contains(sizes, n => n > 0);
        Assert.Contains(group, _missions.Marked);
    }

    [Fact]
    public void The_shipped_catalogue_refuses_nothing()
    {
        Assert.Empty(_missions.Refusals);
        // The files are counted as well, so a shipped file that fails to load shows up here.
        Assert.Equal(KindDefinitions.All.Count, CreatureKindLoader.LoadShipped().Kinds.Count);
    }
}
