/*
 * Tests how creature kinds are read from JSON, both the shipped files and small texts made here.
 * Zebra and Lion are valid and name each other as predator and prey, so that breaking one also
 * tests what becomes of the other's reference. A bad file does not throw: the catalogue leaves its
 * kind out and lists an error with the file, the field and what was expected. LoadFolder also logs
 * that error as a warning.
 */
using Savanna.Engine.Core;
using SavannaWarden.Content.Creatures;
using Xunit;

namespace SavannaWarden.Tests.Scenes;

public sealed class CreatureKindLoaderTests
{
    /// <summary>The group names of the mission table, exactly as written there.</summary>
    public static readonly string[] MissionGroups =
    {
        "CROCODILE", "ELEPHANT", "ELEPHANTPEQ", "ZEBRA", "ZEBRAPEQ", "HIPPOPOTAMUS", "LION", "RHINOCEROS", "LIONESS", "MAN_1",
        "BuffaloLP", "GiraffeLP", "HyenaLP", "Anky", "Dilo",
    };

    /// <summary>
    /// BrokenFiles edits this text by exact replacement, so spacing and number format matter. If a
    /// change here stops a replacement from matching, its row holds a valid file and fails for want
    /// of an error.
    /// </summary>
    private const string Zebra = """
        { "name": "ZEBRA", "animal": "zebra", "archetype": "grazer", "walkSpeed": 2, "runSpeed": 13, "length": 2.3,
          "height": 1.5, "vitality": 100, "score": 100, "predators": ["LION"], "hitReaction": "ESCAPE", "voice": "bark" }
        """;

    /// <summary>
    /// Has what the zebra lacks, an attack and prey, for the rows that break those. It gives no
    /// herdRange, so the packRange row meets the default of 40.
    /// </summary>
    private const string Lion = """
        { "name": "LION", "animal": "lion", "archetype": "predator", "walkSpeed": 2, "runSpeed": 14, "length": 2.7,
          "height": 1.2, "vitality": 160, "score": 250, "prey": ["ZEBRA"], "hitReaction": "HUNT", "voice": "roar",
          "attacks": [ { "mode": "ATTACK", "damage": 20, "interval": 1, "range": 2.5 } ] }
        """;

    [Fact]
    public void Every_shipped_kind_loads_under_its_mission_group_name_with_references_that_resolve()
    {
        var catalog = CreatureKindLoader.LoadShipped();
        Assert.Empty(catalog.Errors);
        // Both sides are sorted, so the order of files and of the list does not matter, but a
        // missing or extra kind does.
        Assert.Equal(MissionGroups.Order(), catalog.Kinds.Select(k => k.Name).Order());
        foreach (var kind in catalog.Kinds)
        {
            Assert.All(kind.Prey.Concat(kind.Predators), name => Assert.NotNull(catalog.Get(name)));
            // The archetype decides which modes a creature has, so a hit reaction or an attack may
            // only name one of those.
            var modes = CreatureArchetypes.ModeKeys(kind.Archetype);
            Assert.Contains(kind.HitReaction, modes);
            Assert.All(kind.Attacks, a => Assert.Contains(a.Mode, modes));
            Assert.True(kind.RunSpeed >= kind.WalkSpeed, kind.Name);
        }
        // Numbers a designer would check against the kinds table.
        Assert.Equal((360f, 200), (catalog["ELEPHANT"].Vitality, catalog["ELEPHANT"].Score));
        Assert.Equal((2f, 13f), (catalog["ZEBRA"].WalkSpeed, catalog["ZEBRA"].RunSpeed));
        Assert.Equal(new KindAttack { Damage = 40f, Interval = 2f, Range = 5f }, catalog["Anky"].Attacks.Single());
        Assert.Contains("ZEBRA", catalog["LION"].Prey);
        Assert.True(catalog["HyenaLP"].Scavenger);
    }

    /// <summary>
    /// Each row changes one thing. Some limits come from another field: a runSpeed of 1 is refused
    /// because walkSpeed is 2, and a packRange of 60 because herdRange is 40. A pair such as [9, 4]
    /// fails as its minimum is above its maximum. The doubled comma breaks the JSON itself, so the
    /// error gives a line, counted from 1, in place of a field. Nested fields are named by path, as
    /// in attacks[0].mode.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        // file text, field named, words of what was expected
        { Zebra.Replace("\"walkSpeed\"", "\"walkSped\""), "walkSped", "no such field" },
        { Zebra.Replace("\"runSpeed\": 13", "\"runSpeed\": \"fast\""), "runSpeed", "a number" },
        { Zebra.Replace("\"archetype\": \"grazer\"", "\"archetype\": \"grazzer\""), "archetype", "one of grazer, defender, predator, ambusher, villager" },
        { Zebra.Replace("\"vitality\": 100, ", ""), "vitality", "required" },
        { Zebra.Replace("\"vitality\": 100", "\"vitality\": -5"), "vitality", "from 1 to 10000" },
        { Zebra.Replace("\"runSpeed\": 13", "\"runSpeed\": 1"), "runSpeed", "from walkSpeed (2) to 40 (got 1)" },
        { Zebra.Replace("[\"LION\"]", "[\"LOIN\"]"), "predators", "'LOIN' names none" },
        { Zebra.Replace("[\"LION\"]", "\"LION\""), "predators", "a list of group names" },
        { Zebra.Replace("\"ESCAPE\"", "\"HUNT\""), "hitReaction", "grazer archetype" },
        { Zebra.Replace("\"bark\"", "\"moo\""), "voice", "'moo' is none" },
        { Zebra.Replace("\"height\": 1.5,", "\"height\": 1.5, \"durations\": { \"graze\": [9, 4] },"), "durations.graze", "[min, max]" },
        { Zebra.Replace("\"score\": 100", "\"score\": 100,"), "line 2", "well-formed JSON" },
        { Lion.Replace("\"mode\": \"ATTACK\"", "\"mode\": \"BITE\""), "attacks[0].mode", "predator archetype" },
        { Lion.Replace("\"damage\": 20", "\"damage\": true"), "attacks[0].damage", "a number" },
        { Lion.Replace("\"score\": 250", "\"score\": 250, \"withdrawHealth\": 120"), "withdrawHealth", "from 0 to 100 (got 120)" },
        { Lion.Replace("\"score\": 250", "\"score\": 250, \"packRange\": 60"), "packRange", "from 0 to herdRange (40) (got 60)" },
        { Zebra.Replace("\"score\": 100", "\"score\": 100, \"leavesOnDeath\": \"Steak\""), "leavesOnDeath", "one of Meat, Bundle ('Steak' is none)" },
        { Zebra.Replace("\"score\": 100", "\"score\": 100, \"scent\": { \"odour\": \"smelly\" }"), "scent.odour", "one of" },
        { Zebra.Replace("\"score\": 100", "\"score\": 100, \"scent\": { \"markerEvery\": [5, 1] }"), "scent.markerEvery", "[min, max]" },
        { Lion.Replace("\"score\": 250", "\"score\": 250, \"tracks\": \"ZEBBRA\""), "tracks", "'ZEBBRA' names none" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_names_itself_its_field_and_what_was_expected_and_its_kind_is_left_out(string text, string field, string expected)
    {
        // Tells which animal the broken text is. The zebra names LION as its predator, so the
        // upper-case name alone would not do; the lower-case animal name is found in the lion's
        // text and not in the zebra's.
        bool brokenLion = text.Contains("\"LION\"", StringComparison.Ordinal) && text.Contains("\"lion\"", StringComparison.Ordinal);
        var files = brokenLion
            ? new (string, string?)[] { ("zebra.json", Zebra), ("lion.json", text) }
            : new (string, string?)[] { ("zebra.json", text), ("lion.json", Lion) };
        var catalog = CreatureKindLoader.Load(files);

        // Exactly one error: the intact file names a kind that was left out, yet that adds no
        // error of its own. A misspelt name such as LOIN, which no file bears, is one.
        var error = Assert.Single(catalog.Errors);
        Assert.Equal(brokenLion ? "lion.json" : "zebra.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(expected, error.Expected);
        Assert.StartsWith(error.File + ": field '" + field + "': ", error.ToString());
        // The other kind loads, with its references to the broken kind dropped rather than left dangling.
        var survivor = Assert.Single(catalog.Kinds);
        Assert.Empty(survivor.Prey.Concat(survivor.Predators));
    }

    [Fact]
    public void A_second_file_with_a_taken_group_name_is_refused_and_the_first_stays()
    {
        // The replacement is case-sensitive, so it changes the animal and leaves the group name
        // ZEBRA, which makes the second file a duplicate that can be told from the first.
        var catalog = CreatureKindLoader.Load(new (string, string?)[]
        {
            ("zebra.json", Zebra), ("zebra-copy.json", Zebra.Replace("\"zebra\"", "\"other zebra\"")), ("lion.json", Lion),
        });
        var error = Assert.Single(catalog.Errors);
        Assert.Equal(("zebra-copy.json", "name"), (error.File, error.Field));
        Assert.Equal("zebra", catalog["ZEBRA"].Animal);
    }

    [Fact]
    public void A_folder_with_a_damaged_file_loads_the_rest_and_warns_once_per_file()
    {
        // A fresh name for each run keeps test runs from meeting each other's files.
        string folder = Path.Combine(Path.GetTempPath(), "kinds-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "zebra.json"), Zebra);
            // The first 40 characters end inside the word archetype, which leaves the JSON
            // unclosed.
            File.WriteAllText(Path.Combine(folder, "lion.json"), Lion[..40]);
            using var engine = new TestEngine();
            var log = engine.Log;
            var catalog = CreatureKindLoader.LoadFolder(folder);
            Assert.Equal("ZEBRA", Assert.Single(catalog.Kinds).Name);
            // The zebra's reference to the missing lion is dropped without a warning, so the
            // damaged file accounts for the only one.
            var warning = Assert.Single(log.Messages(LogLevel.Warning));
            Assert.Contains("lion.json: field", warning);
            Assert.Contains("well-formed JSON", warning);
            // Loading must leave the damaged file as it was, so that whoever wrote it can still
            // mend it.
            Assert.Equal(Lion[..40], File.ReadAllText(Path.Combine(folder, "lion.json")));
        }
        finally
        {
            // Runs even when an assertion fails. The engine is declared inside the try block, so
            // it is disposed before the folder goes.
            Directory.Delete(folder, true);
        }
    }
}
