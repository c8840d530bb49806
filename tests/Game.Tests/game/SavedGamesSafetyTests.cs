/*
 * Checks that saved games outlive damage, odd paths and failed writes. Tests plant or break the
 * saved games file, then load and save, and compare the file itself, the backup beside it and the
 * entries set aside under a reason. A refused file is moved aside, a suspect one is copied aside
 * but still read, and a successful save leaves the previous file as the backup. StartFresh stands
 * for a new run by emptying memory, and the random damage comes from SavedGamesMutations with
 * fixed seeds, so a failure can be repeated.
 */
using System.Runtime.InteropServices;
using Savanna.Engine.Core;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform;
using Xunit;

namespace SavannaWarden.Tests.GameFlow;

/// <summary>What the store does so that no saved game is ever lost: damaged and odd files, backups, failed writes.</summary>
public sealed class SavedGamesSafetyTests : IDisposable
{
    private readonly GameFlowHost _env = new();

    public void Dispose() => _env.Dispose();

    private string BackupPath => _env.SavePath + SavedGamesStore.BackupSuffix;

    private static void SaveRecord(Game g)
    {
        Game.current = g;
        SaveLoad.Save();
    }

    /// <summary>
    /// Lists file system entries and not just files, because a folder, link or pipe at the saved
    /// games path can be set aside too.
    /// </summary>
    private string[] AsideFiles(string reason = DamagedFile.Damaged) =>
        Directory.GetFileSystemEntries(_env.DataFolder, SaveLoad.FileName + "." + reason + "-*");

    [Fact]
    public void Fuzzed_streams_either_read_as_complete_records_or_are_refused_with_the_reader_s_one_exception()
    {
        var mutations = new SavedGamesMutations(seed: 20261224);
        var seen = new HashSet<string>();
        for (int i = 0; i < 3000; i++)
        {
            var (kind, bytes) = mutations.Next();
            seen.Add(kind);
            try
            {
                var contents = SavedGamesReader.Read(bytes);
                // A stream that is accepted must give whole records; a null entry among the games
                // counts as a failure.
                Assert.All(contents.Games, Assert.NotNull);
            }
            catch (SavedGamesFormatException e)
            {
                // Only this exception type is caught, so any other one thrown by the reader ends
                // the test. The message must say something, since it explains the refusal.
                Assert.False(string.IsNullOrWhiteSpace(e.Message), kind);
            }
        }
        // Guards against a run that proves too little: all six kinds of damage must have been
        // drawn at least once in the 3000 rounds.
        Assert.Equal(SavedGamesMutations.Kinds.Length, seen.Count);
    }

    [Fact]
    public void Fuzzed_files_at_start_are_never_overwritten_a_refused_one_is_set_aside_byte_for_byte()
    {
        var mutations = new SavedGamesMutations(seed: 7);
        for (int i = 0; i < 60; i++)
        {
            var (kind, bytes) = mutations.Next();
            // Clears the main file, backup and aside files of the previous round, so what is found
            // below belongs to this one.
            foreach (var f in Directory.GetFileSystemEntries(_env.DataFolder)) File.Delete(f);
            File.WriteAllBytes(_env.SavePath, bytes);
            SaveLoad.StartFresh();

            SaveLoad.Load();
            SaveRecord(GameRecords.Make(6, 66));

            var aside = AsideFiles();
            if (aside.Length == 1) Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
            else Assert.Equal(bytes, File.ReadAllBytes(BackupPath)); // read as sound: the old file is the backup
            // Only the last record is compared, because the number before it depends on how much
            // of the damaged file could be read.
            Assert.Equal(GameRecords.Describe(GameRecords.Make(6, 66)), GameRecords.Describe(NrbfCheck.DecodeFile(_env.SavePath)[^1]));
        }
    }

    [Fact]
    public void A_broken_string_reference_is_set_aside_and_the_history_is_not_replaced_by_one_record()
    {
        // Both records share one quality name, so the second is written as a reference to the
        // first one's string.
        var good = SavedGamesWriter.ToBytes(new List<Game> { GameRecords.Make(1, 10, quality: "Good"), GameRecords.Make(2, 20, quality: "Good") });
        // The second record refers back to the first one's quality string; point that reference at nothing.
        int reference = good.AsSpan().LastIndexOf((byte)9);
        var broken = (byte[])good.Clone();
        // Code 9 starts a member reference and the next four bytes are the id it points to; no
        // object in this stream has id 999. The search takes the last byte equal to 9, so the
        // second record's later fields must not contain that value.
        BitConverter.GetBytes(999).CopyTo(broken, reference + 1);
        File.WriteAllBytes(_env.SavePath, broken);

        SaveLoad.Load();
        SaveRecord(GameRecords.Make(3, 30));

        Assert.Equal(broken, File.ReadAllBytes(Assert.Single(AsideFiles())));
        Assert.True(_env.LogLines.Contains("moved aside", LogLevel.Warning));
    }

    [Fact]
    public void Every_save_keeps_the_file_before_it_as_the_backup()
    {
        SaveRecord(GameRecords.Make(1, 10));
        // The first save has no earlier file to keep, so no backup may appear.
        Assert.False(File.Exists(BackupPath));
        var first = File.ReadAllBytes(_env.SavePath);
        SaveRecord(GameRecords.Make(2, 20));
        Assert.Equal(first, File.ReadAllBytes(BackupPath));
        var second = File.ReadAllBytes(_env.SavePath);
        SaveRecord(GameRecords.Make(3, 30));
        Assert.Equal(second, File.ReadAllBytes(BackupPath));
        Assert.Equal(3, NrbfCheck.DecodeFile(_env.SavePath).Count);
        // The backup must not leave a temporary file of its own behind either.
        Assert.False(File.Exists(BackupPath + ReplaceFileSafely.TemporarySuffix));
    }

    [Fact]
    public void A_damaged_file_gives_way_to_the_backup_s_records_and_the_next_save_keeps_them()
    {
        SaveRecord(GameRecords.Make(1, 10));
        SaveRecord(GameRecords.Make(2, 20));
        // At this point the backup holds record 1 and the file held records 1 and 2, so damaging
        // the file costs record 2 only.
        File.WriteAllBytes(_env.SavePath, new byte[] { 0, 1, 2, 3 });
        SaveLoad.StartFresh();

        SaveLoad.Load();
        GameRecords.Equal(new[] { GameRecords.Make(1, 10) }, SaveLoad.savedGames);
        SaveRecord(GameRecords.Make(3, 30));

        // The record recovered from the backup must be written together with the new one, not
        // replaced by it.
        GameRecords.Equal(new[] { GameRecords.Make(1, 10), GameRecords.Make(3, 30) }, NrbfCheck.DecodeFile(_env.SavePath));
        Assert.Single(AsideFiles());
        Assert.True(_env.LogLines.Contains("backup", LogLevel.Warning));
    }

    [Fact]
    public void A_list_whose_array_holds_records_past_its_count_is_logged_as_suspect_and_copied_aside_once()
    {
        var bytes = new HandBuiltStream().Build(new[] { GameRecords.Make(1, 10), GameRecords.Make(2, 20), GameRecords.Make(3, 30) });
        // _size follows the list's member reference to the array (09 03 00 00 00).
        int at = bytes.AsSpan().IndexOf(new byte[] { 9, 3, 0, 0, 0 }) + 5;
        // The list now claims one record while its array still holds three, which gives the "2
        // more records" expected in the warning.
        BitConverter.GetBytes(1).CopyTo(bytes, at);
        File.WriteAllBytes(_env.SavePath, bytes);

        SaveLoad.Load();
        // The suspect file stays in place, so the second load meets it again: it must warn a
        // second time but make no second copy.
        SaveLoad.Load();

        Assert.Single(SaveLoad.savedGames);
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(AsideFiles(DamagedFile.Suspect))));
        Assert.Equal(2, _env.LogLines.Messages(LogLevel.Warning).Count(m => m.Contains("suspect") && m.Contains("2 more records")));
    }

    [Fact]
    public void A_record_whose_save_failed_survives_later_loads_and_is_written_by_the_next_save()
    {
        SaveRecord(GameRecords.Make(1, 10));
        // A folder under the temporary file's name makes the write fail before the saved games
        // file is touched.
        Directory.CreateDirectory(_env.SavePath + ReplaceFileSafely.TemporarySuffix);
        SaveRecord(GameRecords.Make(2, 20));
        SaveLoad.Load(); // as the unlock timer and the menus do
        SaveLoad.Load();
        // The file holds only record 1, so a load that simply replaced the list would drop record
        // 2.
        GameRecords.Equal(new[] { GameRecords.Make(1, 10), GameRecords.Make(2, 20) }, SaveLoad.savedGames);

        Directory.Delete(_env.SavePath + ReplaceFileSafely.TemporarySuffix);
        SaveRecord(GameRecords.Make(3, 30));
        SaveLoad.Load();

        var all = new[] { GameRecords.Make(1, 10), GameRecords.Make(2, 20), GameRecords.Make(3, 30) };
        GameRecords.Equal(all, NrbfCheck.DecodeFile(_env.SavePath));
        GameRecords.Equal(all, SaveLoad.savedGames);
    }

    [Fact]
    public void The_unlock_tick_s_load_keeps_a_game_over_record_that_could_not_be_written()
    {
        _env.WriteSaveFile(GameRecords.Make(2, 500));
        var gc = _env.CreateController();
        _env.Host.Step(0.02f);
        // Mission 1 with score 70 cannot be confused with the record already in the file, which
        // has mission 2 and score 500.
        gc.mission = 1;
        gc.score = 70;
        Directory.CreateDirectory(_env.SavePath + ReplaceFileSafely.TemporarySuffix);
        gc.GameOver();

        // Puts the timer's start more than a full period before time zero, so the very next step
        // finds the period over and runs the load.
        gc.timeInitUnlock = -GameController.UnlockPeriod - 1f;
        _env.Host.Step(0.02f);

        Assert.Contains(SaveLoad.savedGames, g => g.mission == 1 && g.score == 70);
        Directory.Delete(_env.SavePath + ReplaceFileSafely.TemporarySuffix);
        gc.GameOver();
        Assert.Contains(NrbfCheck.DecodeFile(_env.SavePath), g => g.mission == 1 && g.score == 70);
    }

    public static TheoryData<string> OddFiles => new(OddFileMakers.Keys);

    /// <summary>
    /// Each maker puts something odd at the given path. The device link leads to a source that
    /// never ends, the pipe is made readable and writable for its owner only, and the oversized
    /// file is a single byte over the limit, set by length without writing any data.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> OddFileMakers = new()
    {
        ["folder"] = path => Directory.CreateDirectory(path),
        ["link to a folder"] = path => File.CreateSymbolicLink(path, Directory.CreateDirectory(path + ".folder").FullName),
        ["link to a device"] = path => File.CreateSymbolicLink(path, "/dev/zero"),
        ["link to nothing"] = path => File.CreateSymbolicLink(path, path + ".nowhere"),
        ["pipe"] = path => Assert.Equal(0, MakeFifo(path, 0b110_000_000)),
        ["empty file"] = path => File.WriteAllBytes(path, Array.Empty<byte>()),
        ["file over the size limit"] = path =>
        {
            using var f = new FileStream(path, FileMode.CreateNew);
            f.SetLength(SavedGamesStore.MaxFileBytes + 1);
        },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void A_saved_games_path_that_is_no_regular_file_of_bounded_size_is_refused_without_opening_it_and_set_aside(string odd)
    {
        OddFileMakers[odd](_env.SavePath);
        var store = SaveLoad.Store;
        // Opening a pipe would block: load off the test's thread so a fault fails instead of hanging the run.
        var load = new Thread(store.Load) { IsBackground = true };
        load.Start();
        // Join returns false after 60 seconds, which fails the test with this message; as a
        // background thread, a blocked loader does not keep the process alive.
        Assert.True(load.Join(TimeSpan.FromSeconds(60)), "loading blocked on the file");

        Assert.Empty(SaveLoad.savedGames);
        // File.Exists reports false for a folder even while it is there, so presence is asked of
        // DataFile instead.
        Assert.False(DataFile.IsPresent(_env.SavePath));
        Assert.Single(AsideFiles());
        Assert.Single(_env.LogLines.Messages(LogLevel.Warning), m => m.Contains("refused") && m.Contains(_env.SavePath));

        SaveRecord(GameRecords.Make(1, 10));
        // Once the odd entry is out of the way the path must be usable again for an ordinary save.
        Assert.Single(NrbfCheck.DecodeFile(_env.SavePath));
    }

    /// <summary>
    /// Returns 0 on success and -1 on failure. It comes from the C library, so the pipe case needs
    /// a Unix-like system.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);
}
