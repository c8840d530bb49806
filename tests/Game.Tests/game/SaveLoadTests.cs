/*
 * Exercises SaveLoad, whose Save adds Game.current to the list in memory and writes that whole
 * list, and whose Load reads the file back. The list, the current record and the file path belong
 * to the current host, so a GameFlowHost must exist before any of them is used. Contents on disk
 * are checked with NrbfCheck.DecodeFile, separately from the list in memory, because after a
 * failed write or a damaged file the two differ.
 */
using Savanna.Engine.Core;
using SavannaWarden.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.GameFlow;

public sealed class SaveLoadTests : IDisposable
{
    /// <summary>
    /// Created before the test body runs, which matters because the static SaveLoad and Game
    /// members work on the current host.
    /// </summary>
    private readonly GameFlowHost _env = new();

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// Save takes no argument and picks its record up from Game.current, so the assignment has to
    /// come first; the record stays current afterwards.
    /// </summary>
    private static void SaveRecord(Game g)
    {
        Game.current = g;
        SaveLoad.Save();
    }

    [Fact]
    public void Without_a_file_load_leaves_the_list_empty_and_the_file_lives_in_the_data_folder()
    {
        SaveLoad.Load();
        Assert.Empty(SaveLoad.savedGames);
        Assert.Equal(_env.DataFolder + "/savedGames.gd", SaveLoad.FilePath);
        // Loading must not create the file as a side effect.
        Assert.False(File.Exists(_env.SavePath));
    }

    [Fact]
    public void A_load_with_no_file_keeps_the_records_already_in_memory()
    {
        _env.WriteSaveFile(GameRecords.Make(1, 100), GameRecords.Make(2, 200));
        SaveLoad.Load();
        // With the file gone, the second load has nothing to read, so the two records can only be
        // those the first load left in memory.
        File.Delete(_env.SavePath);

        SaveLoad.Load();

        GameRecords.Equal(new[] { GameRecords.Make(1, 100), GameRecords.Make(2, 200) }, SaveLoad.savedGames);
    }

    [Fact]
    public void Two_saves_append_in_order_and_a_load_gives_the_same_records_back()
    {
        _env.WriteSaveFile(GameRecords.Make(1, 100));
        // Brings record 1 into memory, so the two saves that follow extend the existing history.
        SaveLoad.Load();
        var first = GameRecords.Make(2, 700, quality: "Good");
        // Covers a null quality name, which has to come back from the file as null.
        var second = GameRecords.Make(3, 1, lives: 1, quality: null, minimap: 2);
        SaveRecord(first);
        SaveRecord(second);

        var expected = new[] { GameRecords.Make(1, 100), first, second };
        GameRecords.Equal(expected, NrbfCheck.DecodeFile(_env.SavePath));
        SaveLoad.Load();
        GameRecords.Equal(expected, SaveLoad.savedGames);
        Assert.False(File.Exists(_env.SavePath + ReplaceFileSafely.TemporarySuffix));
    }

    [Fact]
    public void Each_host_keeps_its_own_list_and_current_record()
    {
        SaveRecord(GameRecords.Make(1, 10));
        // Constructing a second host also makes it the current one, which is why the list is now
        // empty and the current record null.
        using var other = new GameFlowHost();
        Assert.Empty(SaveLoad.savedGames);
        Assert.Null(Game.current);
        SaveRecord(GameRecords.Make(2, 20));

        // Switches the static members back to the first host; its list, path and current record
        // must be unaffected by the save made under the other one.
        _env.Host.MakeCurrent();
        GameRecords.Equal(new[] { GameRecords.Make(1, 10) }, SaveLoad.savedGames);
        Assert.Equal(_env.DataFolder + "/savedGames.gd", SaveLoad.FilePath);
        Assert.Equal(10, Game.current!.score);
    }

    [Fact]
    public void Save_creates_a_missing_data_folder()
    {
        Directory.Delete(_env.DataFolder, recursive: true);
        SaveRecord(GameRecords.Make(1, 5));
        GameRecords.Equal(new[] { GameRecords.Make(1, 5) }, NrbfCheck.DecodeFile(_env.SavePath));
    }

    /// <summary>
    /// Only the names go to xUnit, so each case is listed by its kind of damage and the bytes are
    /// built inside the test. As a computed property it reads the dictionary after static
    /// initialisation, whatever the order of declaration.
    /// </summary>
    public static TheoryData<string> DamageKinds => new(DamagedBytes.Keys);

    /// <summary>
    /// Each entry builds its bytes on demand. The cases are a valid stream cut to its first 60
    /// bytes, 300 bytes from a fixed seed that repeat on every run, an object graph of another
    /// kind, and a record whose sQuality is declared and written as an Int32.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> DamagedBytes = new()
    {
        ["truncated"] = () => SavedGamesWriter.ToBytes(new List<Game> { GameRecords.Make(1, 10), GameRecords.Make(2, 20) })[..60],
        ["random bytes"] = () => { var b = new byte[300]; new Random(3).NextBytes(b); return b; },
        ["foreign object graph"] = SavedGamesFormatTests.ForeignGraph,
        ["wrong member type"] = () => new HandBuiltStream
        { WrongMember = (NrbfMember.Of("sQuality", NrbfPrimitive.Int32), w => w.Int32(3)) }
            .Build(new[] { GameRecords.Make(1, 10) }),
    };

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void A_damaged_file_is_moved_aside_whole_and_the_next_save_starts_a_new_file(string damage)
    {
        var bytes = DamagedBytes[damage]();
        File.WriteAllBytes(_env.SavePath, bytes);

        SaveLoad.Load();

        Assert.Empty(SaveLoad.savedGames);
        Assert.False(File.Exists(_env.SavePath));
        var aside = Assert.Single(Directory.GetFiles(_env.DataFolder, "savedGames.gd.damaged-*"));
        // The suffix is eight digits, T, six digits and Z; the closing anchor means the first
        // damaged file gets no further addition to its name.
        Assert.Matches(@"savedGames\.gd\.damaged-\d{8}T\d{6}Z$", aside);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // The warning must name both paths, so that the moved file can be found from the log
        // alone.
        Assert.Contains(_env.LogLines.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(_env.SavePath) && e.Message.Contains(aside));

        SaveRecord(GameRecords.Make(4, 40));
        GameRecords.Equal(new[] { GameRecords.Make(4, 40) }, NrbfCheck.DecodeFile(_env.SavePath));
        // Checked again after the save, which must not touch the file that was set aside.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_damaged_file_found_later_keeps_the_games_in_memory_and_a_second_damage_gets_its_own_name()
    {
        SaveRecord(GameRecords.Make(1, 10));
        File.WriteAllBytes(_env.SavePath, new byte[] { 1, 2, 3 });
        SaveLoad.Load();
        // The time in an aside name goes no finer than seconds, and both loads can fall within the
        // same one, so the second file needs a distinct name or it would collide with the first.
        File.WriteAllBytes(_env.SavePath, new byte[] { 4, 5, 6 });
        SaveLoad.Load();

        GameRecords.Equal(new[] { GameRecords.Make(1, 10) }, SaveLoad.savedGames);
        Assert.Equal(2, Directory.GetFiles(_env.DataFolder, "savedGames.gd.damaged-*").Length);
        SaveRecord(GameRecords.Make(2, 20));
        // The damaged files added nothing and removed nothing: the new save writes the record held
        // in memory together with its own.
        GameRecords.Equal(new[] { GameRecords.Make(1, 10), GameRecords.Make(2, 20) }, NrbfCheck.DecodeFile(_env.SavePath));
    }

    [Fact]
    public void A_failed_save_is_logged_keeps_the_record_and_leaves_the_old_file_readable()
    {
        SaveRecord(GameRecords.Make(1, 10));
        var before = File.ReadAllBytes(_env.SavePath);
        // The temporary file's place is taken by a folder, so the new contents cannot be written.
        Directory.CreateDirectory(_env.SavePath + ReplaceFileSafely.TemporarySuffix);

        SaveRecord(GameRecords.Make(2, 20));

        // The failed record stays in memory, so the list has two entries while the file still has
        // one.
        Assert.Equal(2, SaveLoad.savedGames.Count);
        Assert.Equal(before, File.ReadAllBytes(_env.SavePath));
        Assert.True(_env.LogLines.Contains("Saved games not written", LogLevel.Error));

        Directory.Delete(_env.SavePath + ReplaceFileSafely.TemporarySuffix);
        SaveRecord(GameRecords.Make(3, 30));
        // Three, not two: a save writes the whole list, so the record that failed earlier reaches
        // the disk along with the new one.
        Assert.Equal(3, NrbfCheck.DecodeFile(_env.SavePath).Count);
    }

    [Fact]
    public void A_write_cut_off_midway_leaves_the_old_file_whole_and_no_temporary_file()
    {
        SaveRecord(GameRecords.Make(1, 10));
        var before = File.ReadAllBytes(_env.SavePath);

        // Calls the writer directly with a callback that fails after 100 bytes. The exception must
        // reach the caller, the partial temporary file must be removed, and the target must not
        // have been replaced yet.
        Assert.Throws<IOException>(() => ReplaceFileSafely.Write(_env.SavePath, stream =>
        {
            stream.Write(new byte[100]);
            throw new IOException("No space left on device");
        }));

        Assert.Equal(before, File.ReadAllBytes(_env.SavePath));
        Assert.False(File.Exists(_env.SavePath + ReplaceFileSafely.TemporarySuffix));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_does_not_disturb_loading_or_the_next_save()
    {
        SaveRecord(GameRecords.Make(1, 10));
        File.WriteAllBytes(_env.SavePath + ReplaceFileSafely.TemporarySuffix, new byte[] { 0, 1, 0, 0 });
        // Forgets the list in memory as a new run would, so the record found by the next load must
        // come from the file.
        SaveLoad.StartFresh();

        SaveLoad.Load();
        GameRecords.Equal(new[] { GameRecords.Make(1, 10) }, SaveLoad.savedGames);
        SaveRecord(GameRecords.Make(2, 20));
        Assert.Equal(2, NrbfCheck.DecodeFile(_env.SavePath).Count);
        Assert.False(File.Exists(_env.SavePath + ReplaceFileSafely.TemporarySuffix));
    }

    [Fact]
    public void Save_without_a_current_record_stores_nothing()
    {
        // A new host has no current record, so Save must log an error and leave both the list and
        // the disk as they were.
        SaveLoad.Save();
        Assert.Empty(SaveLoad.savedGames);
        Assert.False(File.Exists(_env.SavePath));
        Assert.True(_env.LogLines.Contains("no game record", LogLevel.Error));
    }
}
