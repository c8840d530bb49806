/*
 * Plants pipes, links, folders, oversized files and damaged bytes at the paths the game reads and
 * writes, then runs the game's own load and save code over them. Calls that could block go through
 * Quickly, and the assertions then look at the data folder, the captured log and the files as read
 * back from disk. _env owns the data folder and the log, while _files owns the planted things and
 * the outside file that has to stay untouched. Saved game tests put their files in place and call
 * SaveLoad.StartFresh before SaveLoad.Load.
 */
using Savanna.Engine.Core;
using Savanna.Engine.Tests.Core;
using SavannaWarden.Content.Creatures;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform.Services;
using Xunit;

namespace SavannaWarden.Tests.GameFlow;

/// <summary>
/// The game's own files against what a user can plant in their place: each is refused or written safely, quickly,
/// with one line saying why, and nothing the game writes lands outside its data folder.
/// </summary>
public sealed class GameFilesSafetyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every kind in a theory starts with its
    /// own data folder, log and planted files.
    /// </summary>
    private readonly GameFlowHost _env = new();
    private readonly PlantedFiles _files = new();

    public void Dispose()
    {
        _env.Dispose();
        _files.Dispose();
    }

    /// <summary>
    /// These strings are keys that Plant interprets: "over the limit" is handled there and the rest
    /// go to PlantedFiles, so a new kind has to be known to one of the two.
    /// </summary>
    public static TheoryData<string> Hostile => new()
    {
        "pipe", "link to /dev/zero", "over the limit", "folder", "dangling link", "link pointing outside",
    };

    /// <summary>Runs <paramref name="action"/> off the test's thread, so a blocking open fails the test instead of hanging it.</summary>
    private void Quickly(Action action)
    {
        // An exception that escapes a plain thread ends the whole test process, so it is caught
        // there, carried over in this variable and thrown again on the test's thread.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                // The action runs on a new thread, so the host is made current there first, before
                // game code looks for it.
                _env.Host.MakeCurrent();
                action();
            }
            catch (Exception e) { failure = e; }
        })
        { IsBackground = true };
        thread.Start();
        // Join returns false after 30 seconds, which fails the test; the stuck thread is a
        // background one and so cannot keep the process alive. After a true result, failure can be
        // read without a lock.
        Assert.True(thread.Join(TimeSpan.FromSeconds(30)), "blocked on a file");
        if (failure != null) throw new Xunit.Sdk.XunitException("failed: " + failure);
    }

    /// <summary>Something hostile at the path, or a file past <paramref name="limit"/> when that is the kind.</summary>
    private void Plant(string kind, string path, long limit)
    {
        // The oversized file is one byte past the limit, the smallest size that must be refused; a
        // limit of 100 gives 101 bytes. For other kinds the limit is ignored, so callers may pass
        // 0.
        _files.Plant(kind == "over the limit" ? "nothing" : kind, path);
        if (kind == "over the limit") File.WriteAllBytes(path, new byte[limit + 1]);
    }

    /// <summary>
    /// Looks for entries of all sorts, not only files, because a planted folder keeps being a
    /// folder when it is set aside.
    /// </summary>
    private string[] Aside(string path) => Directory.GetFileSystemEntries(_env.DataFolder, Path.GetFileName(path) + ".damaged-*");

    [Theory]
    [MemberData(nameof(Hostile))]
    [InlineData("duplicate key")]
    public void A_game_services_file_that_is_not_a_sound_regular_file_is_set_aside_and_the_next_submission_writes_a_new_one(string kind)
    {
        // The duplicate key text is well-formed JSON giving the profile as A and then B. The
        // default profile is expected afterwards, so neither value may be taken.
        var file = new GameServicesFile(_env.DataFolder);
        if (kind == "duplicate key")
            File.WriteAllText(file.Path, """{"version":1,"profile":"A","profile":"B","achievements":{},"leaderboards":{}}""");
        else Plant(kind, file.Path, GameServicesFile.MaxFileBytes);

        GameServicesStore? store = null;
        Quickly(() => store = file.Load());

        Assert.Equal(GameServicesStore.DefaultProfile, store!.Profile);
        Assert.Single(Aside(file.Path));
        Assert.Single(_env.LogLines.Messages(LogLevel.Warning), m => m.Contains("is refused") && !m.Contains('\n'));
        store.AddScore("leaderboard_mission_1", 3000, DateTime.UtcNow);
        Quickly(() => Assert.True(file.Save(store)));
        // Reads through a new GameServicesFile, so the score has to come from disk and not from
        // the store still in memory.
        Assert.Equal(3000, Assert.Single(new GameServicesFile(_env.DataFolder).Load().Scores("leaderboard_mission_1")).Score);
        // A save that wrote through a planted link would leave the link in place, so the path has
        // to hold a file of its own.
        Assert.False(DataFile.IsLink(file.Path));
        _files.AssertOutsideUntouched();
    }

    [Fact]
    public void A_profile_name_with_a_line_break_cannot_forge_a_log_line()
    {
        var file = new GameServicesFile(_env.DataFolder);
        // In this raw string \n stays two characters, a JSON escape that turns into a real line
        // break only when the file is parsed.
        File.WriteAllText(file.Path, """{"version":1,"profile":"Bob\n[ERROR] forged","achievements":{},"leaderboards":{}}""");
        var services = new GameObject("Services").AddComponent<LocalGameServices>();

        services.Authenticate(_ => { });
        _env.Host.Step(0.02f);
        _env.Host.Step(0.02f);

        // The verbatim string expects a backslash and an n, so the break must be logged in escaped
        // form, on one line.
        Assert.Contains(_env.LogLines.Messages(LogLevel.Info), m => m.Contains(@"Bob\n[ERROR] forged") && !m.Contains('\n'));
    }

    /// <summary>
    /// Save takes its record from Game.current, so that has to be set first; each call adds one
    /// record to those already held.
    /// </summary>
    private static void SaveRecord(Game g)
    {
        Game.current = g;
        SaveLoad.Save();
    }

    private string BackupPath => _env.SavePath + SavedGamesStore.BackupSuffix;

    [Theory]
    [MemberData(nameof(Hostile))]
    [InlineData("damaged bytes")]
    public void A_backup_that_does_not_read_is_set_aside_before_a_save_replaces_it_and_the_second_save_keeps_the_first(string kind)
    {
        _env.WriteSaveFile(GameRecords.Make(1, 10));
        if (kind == "damaged bytes") File.WriteAllText(BackupPath, "backup bytes worth keeping");
        else Plant(kind, BackupPath, SavedGamesStore.MaxFileBytes);
        SaveLoad.StartFresh();

        // Starting from one record, the first save leaves two in the main file and one in the
        // backup, and the second leaves three and two.
        Quickly(() =>
        {
            SaveLoad.Load();
            SaveRecord(GameRecords.Make(2, 20));
            SaveRecord(GameRecords.Make(3, 30));
        });

        // Exactly one entry after two saves shows that the second save did not set aside the good
        // backup written by the first.
        string aside = Assert.Single(Aside(BackupPath));
        if (kind == "damaged bytes") Assert.Equal("backup bytes worth keeping", File.ReadAllText(aside));
        Assert.Single(_env.LogLines.Messages(LogLevel.Warning), m => m.Contains("backup") && m.Contains("moved aside"));
        Assert.Equal(3, NrbfCheck.DecodeFile(_env.SavePath).Count);
        Assert.Equal(2, NrbfCheck.DecodeFile(BackupPath).Count);
        _files.AssertOutsideUntouched();
    }

    [Fact]
    public void When_the_main_file_and_its_backup_are_both_damaged_both_are_kept_and_saving_goes_on()
    {
        File.WriteAllText(_env.SavePath, "main bytes");
        File.WriteAllText(BackupPath, "backup bytes");
        SaveLoad.StartFresh();

        SaveLoad.Load();
        SaveRecord(GameRecords.Make(1, 10));
        SaveRecord(GameRecords.Make(2, 20));

        Assert.Equal("main bytes", File.ReadAllText(Assert.Single(Aside(_env.SavePath))));
        Assert.Equal("backup bytes", File.ReadAllText(Assert.Single(Aside(BackupPath))));
        // Neither damaged file yields a record, so the count starts from zero and the two saves
        // give two.
        Assert.Equal(2, NrbfCheck.DecodeFile(_env.SavePath).Count);
    }

    [Theory]
    [InlineData("link pointing outside")]
    [InlineData("dangling link")]
    [InlineData("link to /dev/zero")]
    [InlineData("pipe")]
    public void Things_planted_at_the_save_temporaries_are_replaced_and_the_saved_files_never_become_links(string kind)
    {
        _env.WriteSaveFile(GameRecords.Make(1, 10));
        SaveLoad.StartFresh();
        SaveLoad.Load();
        Plant(kind, _env.SavePath + ReplaceFileSafely.TemporarySuffix, 0);
        // Both plants share one outside file, so it is removed before the second plant; Delete
        // does nothing when the file is absent.
        File.Delete(_files.OutsideFile);
        Plant(kind, BackupPath + ReplaceFileSafely.TemporarySuffix, 0);

        Quickly(() => SaveRecord(GameRecords.Make(2, 20)));

        Assert.False(DataFile.IsLink(_env.SavePath));
        Assert.False(DataFile.IsLink(BackupPath));
        Assert.Equal(2, NrbfCheck.DecodeFile(_env.SavePath).Count);
        Assert.Single(NrbfCheck.DecodeFile(BackupPath));
        _files.AssertOutsideUntouched();
    }

    [Fact]
    public void Bytes_after_a_complete_stream_are_logged_as_suspect_and_the_records_are_taken()
    {
        _env.WriteSaveFile(GameRecords.Make(1, 10), GameRecords.Make(2, 20));
        // Appends 1 << 20 zero bytes, the 1048576 named in the expected warning. The using closes
        // the file before it is loaded.
        using (var file = new FileStream(_env.SavePath, FileMode.Append)) file.Write(new byte[1 << 20]);
        SaveLoad.StartFresh();

        SaveLoad.Load();

        Assert.Equal(2, SaveLoad.savedGames.Count);
        Assert.Single(_env.LogLines.Messages(LogLevel.Warning), m => m.Contains("is suspect: 1048576 bytes follow the end of its stream"));
        Assert.Single(Directory.GetFiles(_env.DataFolder, SaveLoad.FileName + ".suspect-*"));
    }

    [Fact]
    public void A_missing_creature_kinds_folder_is_logged()
    {
        // The creatures folder is never created here; the loader has to return an empty catalog
        // instead of throwing.
        var catalog = CreatureKindLoader.LoadFolder(Path.Combine(_files.Folder, "creatures"));

        Assert.Empty(catalog.Kinds);
        Assert.Single(_env.LogLines.Messages(LogLevel.Warning), m => m.Contains("a folder of creature kind files"));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("over the limit")]
    [InlineData("dangling link")]
    [InlineData("link pointing outside")]
    public void A_creature_kind_file_that_is_no_regular_file_within_its_limit_is_left_out_with_one_warning_and_the_others_load(string kind)
    {
        string folder = Directory.CreateDirectory(Path.Combine(_files.Folder, "creatures")).FullName;
        // Two shipped kinds serve as good neighbours, showing that one bad file does not stop the
        // rest from loading.
        foreach (var name in new[] { "zebra.json", "lion.json" }) File.Copy(Path.Combine(CreatureKindLoader.ShippedFolder, name), Path.Combine(folder, name));
        Plant(kind, Path.Combine(folder, "extra.json"), CreatureKindLoader.MaxFileBytes);

        CreatureKindCatalog? catalog = null;
        Quickly(() => catalog = CreatureKindLoader.LoadFolder(folder));

        // Names are sorted before comparing, so the order of loading is not part of what is
        // checked.
        Assert.Equal(new[] { "LION", "ZEBRA" }, catalog!.Kinds.Select(k => k.Name).Order());
        // A link to a readable file outside is read, as the shipped files may be links; it is no kind.
        Assert.Single(_env.LogLines.Messages(LogLevel.Warning),
            m => m.Contains("extra.json") && (kind == "link pointing outside" || m.Contains("a readable file of at most")));
        _files.AssertOutsideUntouched();
    }
}
