/*
 * Adds one weapon and one creature kind to the shipped catalogues and follows them through the
 * briefing, the mission, the HUD and the sandbox. Spear and Warthog are complete entries; the
 * refusal tests spoil a copy of them and compare the exact warning line. Data loads the shipped
 * kind files together with the extra ones a test passes in. A catalogue is installed on a host
 * with Use before anything on that host asks for it, so each test makes its own host and calls Use
 * first.
 */
using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using Savanna.Engine.Rendering;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Player;
using SavannaWarden.Content.Sandbox;
using SavannaWarden.Content.Sounds;
using SavannaWarden.GameFlow;
using SavannaWarden.Mission;
using SavannaWarden.Platform;
using SavannaWarden.Tests.Screens;
using SavannaWarden.UI.Hud;
using SavannaWarden.UI.Kit;
using SavannaWarden.UI.Screens;
using SavannaWarden.WorldMap;
using Xunit;

namespace SavannaWarden.Tests.Scenes;

/// <summary>A throw-away seventh weapon and sixteenth kind, added through the catalogues alone, and entries the catalogues refuse.</summary>
public sealed class CatalogueEntryTests
{
    /// <summary>
    /// Complete as it stands, so that a refusal test can spoil a copy and know what caused the
    /// refusal. Slot 7 clashes with no shipped weapon, and an unlock score of 0 leaves the spear
    /// unlocked from the start.
    /// </summary>
    private static readonly WeaponSpec Spear = new()
    {
        Name = "lanza", Title = "Spear", Kind = WeaponKind.Melee, UnlockScore = 0, DamageType = DamageType.Impact,
        Damage = 50f, Rate = 1f, Range = 3f, Slot = 7,
        Model = m =>
        {
            WeaponModels.Part("Shaft", PrimitiveMeshes.Cylinder(0.015f, 1.4f, 6), new Vector4(0.45f, 0.3f, 0.15f, 1f), m,
                new Vector3(0f, 0f, 0.3f), new Vector3(90f, 0f, 0f));
            WeaponModels.Joint(m, new Vector3(0f, 0f, 1f));
        },
        Sound = new WeaponSound("spear swing", () => CombatSoundSynth.Whoosh(0.4f, 40)),
    };

    /// <summary>
    /// Missions holds one count per mission, so mission 1 gets Missions[0], which is 2. Group must
    /// equal the name inside WarthogFile, and DataFile the file name handed to Data, or the kind is
    /// refused. The model reuses the hyena's plan under a new name.
    /// </summary>
    private static readonly KindDefinition Warthog = new()
    {
        Group = "WARTHOG", DataFile = "warthog.json",
        Model = SavannaWarden.Content.Models.CreatureModel.Animal(KindDefinitions.Hyena.Model!.Plan! with { Name = "WARTHOG", Pattern = default }),
        Habitat = new Habitat(new MapPoint(480f, 300f), 30f),
        Missions = [2, 2, 3, 2, 3, 4],
        Briefing = new KindBriefing("Warthogs", "WartText"),
    };

    /// <summary>
    /// The predators are groups from the shipped files. A name that no loaded file bears is an
    /// error, which is why Data puts this text beside those files and does not load it alone.
    /// </summary>
    private const string WarthogFile = """
        { "name": "WARTHOG", "animal": "warthog", "archetype": "grazer", "walkSpeed": 1.5, "runSpeed": 12, "length": 1.4,
          "height": 0.8, "vitality": 80, "score": 80, "predators": ["LION", "LIONESS", "HyenaLP"], "hitReaction": "ESCAPE",
          "voice": "grunt" }
        """;

    /// <summary>The shipped kind files, and more beside them.</summary>
    private static CreatureKindCatalog Data(params (string File, string Json)[] more) => CreatureKindLoader.Load(
        Directory.GetFiles(CreatureKindLoader.ShippedFolder, "*.json").Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileName(f), (string?)File.ReadAllText(f)))
            .Concat(more.Select(m => (m.File, (string?)m.Json))));

    [Fact]
    public void A_seventh_weapon_and_a_sixteenth_kind_from_their_definitions_alone_reach_the_briefing_the_mission_and_the_hud()
    {
        using var game = new ScreenDriver();
        // Both catalogues go in before the title starts, because WeaponCatalogue.Use throws once
        // the host has taken up its own.
        WeaponCatalogue.Use(game.Host, WeaponSpecs.All.Append(Spear));
        KindCatalogue.Use(game.Host, KindDefinitions.All.Append(Warthog), Data(("warthog.json", WarthogFile)));
        game.StartAtTitle();
        game.Controller.mission = 1;

        game.Host.Scenes.Load(SceneNames.Mission);
        // The new scene needs frames to start and draw before its screen and its GUI texts can be
        // read.
        game.Frames(2);
        var briefing = game.Screen<MissionScreen>();
        // The count is Warthog.Missions[0], found under the text name that the definition's
        // briefing gives.
        Assert.Equal("2", MenuText.Of(briefing.CountTexts["WartText"])!.text);
        Assert.False(briefing.Locks["lanza"]!.ActiveSelf);
        var briefed = game.Host.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Text).Select(c => c.Text).ToHashSet();
        Assert.Contains("Warthogs", briefed);
        Assert.Contains("Spear", briefed);

        game.Host.Scenes.Load(SceneNames.MissionPlay);
        game.Frames(3);
        Assert.True(game.Log.Contains("WARTHOG:2"));
        Assert.True(game.Log.Contains("normal:26")); // the shipped 24 and the two warthogs, whose file says no danger
        var register = GameObject.FindObjectOfType<FerixCreatureRegister>()!;
        var warthogs = register.ReferenceGroupObjects.Single(g => g.Reference!.Name == "WARTHOG");
        Assert.Equal(2, warthogs.Count);
        // The HUD marker is looked for on the group's template, not on the two animals in the
        // field.
        Assert.NotNull(warthogs.Reference!.GetComponent<LocatorHUD>());

        var setup = GameObject.FindObjectOfType<PlayerController>()!;
        // The mission scene keeps a lock object for each set, so the spear needs one in all of
        // them, and each is off because its unlock score is 0.
        Assert.All(Enumerable.Range(0, PlayerController.LockSets), set => Assert.False(setup.Locks[Spear.LockName(set)]!.ActiveSelf));
        var hero = GameObject.FindWithTag(HeroFactory.PlayerTag)!;
        game.Press(Key.Digit7);
        Assert.Equal("lanza", hero.GetComponent<WeaponHandler>()!.Current!.Spec.Name);
        // The weapon list is read from the GUI commands, so another frame is run after the key
        // before looking at them.
        game.Frames(1);
        Assert.Contains("7  Spear", game.Host.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Text).Select(c => c.Text));
        var controls = ControlsTable.From(game.Host.Input, WeaponCatalogue.Of(game.Host).Slots);
        Assert.Contains(controls, r => r.Action == "Weapon 7" && r.Keys.StartsWith('7'));
        // The label's range comes from the slots in the table, so a seventh slot moves its end to
        // 7.
        Assert.Equal("Weapons 1-7", ControlsTable.WeaponsGroup(controls));
    }

    [Fact]
    public void The_sixteenth_kind_also_roams_the_sandbox_of_every_kind()
    {
        using var engine = new TestEngine();
        KindCatalogue.Use(engine.Host, KindDefinitions.All.Append(Warthog), Data(("warthog.json", WarthogFile)));
        var sandbox = SavannaSandbox.Build(SandboxOptions.EveryKind);
        engine.Host.RunFrames(2, 0.05f);
        var warthogs = sandbox.Groups.Single(g => g.Reference!.Name == "WARTHOG");
        // The sandbox has no mission of its own and takes the count of the first one, here 2.
        Assert.Equal(Warthog.Missions[0], warthogs.Count);
    }

    /// <summary>
    /// Each row spoils the spear and gives the whole line expected. Several faults of one weapon
    /// share a line, joined by a semicolon, as with the missing sound and the title of one space,
    /// which counts as none. The reload row sets a magazine of 8, which calls for a reload time the
    /// spear lacks.
    /// </summary>
    public static TheoryData<string, Func<WeaponSpec, WeaponSpec>, string> BrokenWeapons => new()
    {
        { "no model", w => w with { Model = null }, "Weapon 'lanza' refused: no model" },
        { "no sound or title", w => w with { Sound = null, Title = " " }, "Weapon 'lanza' refused: no title for the HUD and the briefing; no sound" },
        { "a slot taken", w => w with { Slot = 3 }, "Weapon 'lanza' refused: slot 3 is taken by 'rifle'" },
        { "no key", w => w with { Slot = 10 }, "Weapon 'lanza' refused: no slot on a number key (1 to 9; it has 10)" },
        { "a name taken", w => w with { Name = "rifle", Slot = 8 }, "Weapon 'rifle' refused: the name is taken" },
        { "no reload", w => w with { Kind = WeaponKind.Hitscan, Magazine = 8 }, "Weapon 'lanza' refused: no reload time for its magazine" },
    };

    [Theory]
    [MemberData(nameof(BrokenWeapons))]
    public void An_incomplete_weapon_is_refused_with_one_line_and_the_others_stay(string what, Func<WeaponSpec, WeaponSpec> spoil, string line)
    {
        using var engine = new TestEngine();
        // A refused entry does not make Use throw: it returns a catalogue with the shipped weapons
        // in their old order.
        var catalogue = WeaponCatalogue.Use(engine.Host, WeaponSpecs.All.Append(spoil(Spear)));
        Assert.Equal(WeaponSpecs.All, catalogue.Weapons);
        var warnings = engine.Log.Messages(LogLevel.Warning).ToList();
        // Comparing the whole sequence fails on a second warning as well as on a wrong one, and
        // the message names the row and lists what was logged.
        Assert.True(warnings.SequenceEqual(new[] { line }), $"{what}: {string.Join(" | ", warnings)}");
        Assert.Equal(new[] { line }, catalogue.Refusals);
    }

    /// <summary>
    /// The flag says whether warthog.json is loaded beside the shipped files. The row without a
    /// data file leaves the definition whole and drops just the file. Missions needs six counts
    /// with at least one above 0, so five counts and six zeros are refused for different reasons.
    /// </summary>
    public static TheoryData<string, Func<KindDefinition, KindDefinition>, bool, string> BrokenKinds => new()
    {
        { "no habitat", k => k with { Habitat = null }, true, "Creature kind 'WARTHOG' refused: no habitat" },
        { "no model", k => k with { Model = null }, true, "Creature kind 'WARTHOG' refused: no model" },
        { "five counts", k => k with { Missions = [1, 1, 1, 1, 1] }, true, "Creature kind 'WARTHOG' refused: no count for each of the 6 missions (it has 5)" },
        { "no mission", k => k with { Missions = [0, 0, 0, 0, 0, 0] }, true, "Creature kind 'WARTHOG' refused: in no mission (every count is 0)" },
        { "no data file", k => k, false, "Creature kind 'WARTHOG' refused: its data file 'warthog.json' did not load a kind of that name" },
        { "another file", k => k with { DataFile = "boar.json" }, true, "Creature kind 'WARTHOG' refused: its data is in 'warthog.json', not in 'boar.json'" },
    };

    [Theory]
    [MemberData(nameof(BrokenKinds))]
    public void An_incomplete_kind_is_refused_with_one_line_and_the_mission_goes_on_without_it(
        string what, Func<KindDefinition, KindDefinition> spoil, bool withFile, string line)
    {
        using var engine = new TestEngine();
        var data = withFile ? Data(("warthog.json", WarthogFile)) : Data();
        var catalogue = KindCatalogue.Use(engine.Host, KindDefinitions.All.Append(spoil(Warthog)), data);
        Assert.Equal(KindDefinitions.All, catalogue.Entries.Select(e => e.Definition));
        var warnings = engine.Log.Messages(LogLevel.Warning).ToList();
        Assert.True(warnings.SequenceEqual(new[] { line }), $"{what}: {string.Join(" | ", warnings)}");
        // The table is built from the accepted kinds, so it stays at the shipped 15 even when the
        // warthog's file did load.
        Assert.Equal(15, catalogue.Table.Kinds);
    }

    [Fact]
    public void A_data_file_without_a_definition_is_refused_and_its_kind_stays_out_of_the_table()
    {
        using var engine = new TestEngine();
        var catalogue = KindCatalogue.Use(engine.Host, KindDefinitions.All, Data(("warthog.json", WarthogFile)));
        Assert.Equal(new[] { "Creature kind 'WARTHOG' refused: warthog.json has no definition in the catalogue" }, catalogue.Refusals);
        // A row of -1 means the table does not know the kind. The loaded data still holds it, as
        // the refusal concerns the catalogue and not the loader.
        Assert.Equal(-1, catalogue.Table.RowOf("WARTHOG"));
        Assert.NotNull(catalogue.Data.Get("WARTHOG"));
    }

    [Fact]
    public void A_catalogue_is_installed_only_before_the_host_uses_its_own()
    {
        using var engine = new TestEngine();
        // This first Of makes the host take up its default catalogue. From then on Use throws, and
        // the failed call leaves the six weapons in place.
        Assert.Equal(6, WeaponCatalogue.Of(engine.Host).Weapons.Count);
        Assert.Throws<InvalidOperationException>(() => WeaponCatalogue.Use(engine.Host, WeaponSpecs.All.Append(Spear)));
        Assert.Equal(6, WeaponCatalogue.Of(engine.Host).Weapons.Count);
    }
}
