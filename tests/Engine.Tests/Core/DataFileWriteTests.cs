/*
 * Runs ReplaceFileSafely and DataFile against real file-system entries that PlantedFiles puts at
 * the paths concerned. A write test plants one kind of entry at the target, at its temporary name
 * or at its backup name, performs the write or append, and checks either the new content or a
 * DataFileRefusedException. Such a test closes by asking PlantedFiles whether anything outside the
 * folder was touched. xUnit makes a new instance for each case, so no planted entry carries over
 * from one case to the next.
 */
using System.Text;
using Xunit;

namespace Savanna.Engine.Tests.Core;

using Savanna.Engine.Core;

/// <summary>
/// What the game's writers do with whatever sits at the paths they write: nothing they write lands outside the data
/// folder, nothing blocks, and a folder or a link at a written path is refused with one message.
/// </summary>
public sealed class DataFileWriteTests : IDisposable
{
    /// <summary>
    /// Taken from PlantedFiles so that the size of a planted "over the limit" file and the limit
    /// handed to DataFile come from one number. The message check in the reading test relies on it
    /// being 4096.
    /// </summary>
    private const long Limit = PlantedFiles.Limit;
    private readonly PlantedFiles _files = new();
    private string Folder => _files.Folder;

    public void Dispose() => _files.Dispose();

    private void Plant(string kind, string path) => _files.Plant(kind, path);

    private void AssertOutsideUntouched() => _files.AssertOutsideUntouched();

    /// <summary>
    /// The flag says whether the write should succeed. Links pass here, unlike in WrittenPathCases,
    /// because an entry at the temporary name is to be replaced and not followed; the folder is the
    /// one kind that stops the write.
    /// </summary>
    public static TheoryData<string, bool> TemporaryCases => new()
    {
        { "nothing", true }, { "regular file", true }, { "empty file", true }, { "pipe", true }, { "link to /dev/zero", true },
        { "link pointing outside", true }, { "dangling link", true }, { "folder", false },
    };

    [Theory]
    [MemberData(nameof(TemporaryCases))]
    public void A_file_written_whole_replaces_what_sits_at_its_temporary_name_without_opening_it(string kind, bool written)
    {
        string path = Path.Combine(Folder, "file.json");
        Plant(kind, path + ReplaceFileSafely.TemporarySuffix);

        var write = () => ReplaceFileSafely.Write(path, s => s.Write("new"u8));

        if (written)
        {
            write();
            Assert.Equal("new", File.ReadAllText(path));
            // Had the planted link been written through and then moved onto the target, the target
            // would now be a link although its text reads "new".
            Assert.False(DataFile.IsLink(path));
            Assert.False(DataFile.IsPresent(path + ReplaceFileSafely.TemporarySuffix));
        }
        else
        {
            Assert.Contains("is a folder", Assert.Throws<DataFileRefusedException>(write).Message);
            Assert.False(File.Exists(path));
        }
        AssertOutsideUntouched();
    }

    public static TheoryData<string, bool> WrittenPathCases => new()
    {
        { "nothing", true }, { "regular file", true }, { "pipe", true }, { "link to /dev/zero", false }, { "link to /dev/full", false },
        { "link pointing outside", false }, { "dangling link", false }, { "folder", false },
    };

    [Theory]
    [MemberData(nameof(WrittenPathCases))]
    public void A_link_or_a_folder_at_a_written_path_is_refused_and_anything_else_is_replaced_by_a_regular_file(string kind, bool written)
    {
        string path = Path.Combine(Folder, "file.json");
        Plant(kind, path);

        // The backup path is passed so that the planted entry also meets the backup step: the
        // check after the branch shows that no link ended up under the backup name.
        var write = () => ReplaceFileSafely.Write(path, s => s.Write("new"u8), path + ".backup");

        if (written)
        {
            write();
            Assert.Equal("new", File.ReadAllText(path));
        }
        else
        {
            var refused = Assert.Throws<DataFileRefusedException>(write);
            Assert.DoesNotContain('\n', refused.Message);
            // Both tests are needed: a dangling link or a link to a device is no directory, and
            // the planted folder is no link.
            Assert.True(DataFile.IsLink(path) || Directory.Exists(path), "what was refused stays as it was");
        }
        Assert.False(DataFile.IsLink(path + ".backup"));
        AssertOutsideUntouched();
    }

    [Theory]
    [InlineData("link pointing outside")]
    [InlineData("dangling link")]
    [InlineData("folder")]
    public void A_backup_that_would_go_through_a_link_or_onto_a_folder_is_not_made_and_the_file_is_written_all_the_same(string kind)
    {
        string path = Path.Combine(Folder, "file.json");
        File.WriteAllText(path, "old");
        Plant(kind, path + ".backup");
        Exception? backupFailure = null;

        // The last argument receives the backup's failure instead of having it thrown, which lets
        // the write go on to replace "old" with "new".
        ReplaceFileSafely.Write(path, s => s.Write("new"u8), path + ".backup", e => backupFailure = e);

        Assert.Equal("new", File.ReadAllText(path));
        Assert.IsType<DataFileRefusedException>(backupFailure);
        AssertOutsideUntouched();
    }

    /// <summary>
    /// The second value is the text expected in front of the appended line, and null means a
    /// refusal. A file over the limit expects "" because its old content moves to the older
    /// generation and the line starts a new file.
    /// </summary>
    public static TheoryData<string, string?> AppendCases => new()
    {
        { "nothing", "" }, { "regular file", "old line\n" }, { "empty file", "" }, { "pipe", "" }, { "over the limit", "" },
        { "link to /dev/zero", null }, { "link pointing outside", null }, { "dangling link", null }, { "folder", null },
    };

    [Theory]
    [MemberData(nameof(AppendCases))]
    public void A_file_that_grows_line_by_line_appends_only_to_a_regular_file_under_its_limit(string kind, string? kept)
    {
        string path = Path.Combine(Folder, "events.jsonl");
        Plant(kind, path);

        var append = () =>
        {
            // The using closes the file when the delegate returns, so the line is on disk before
            // the test reads it back.
            using var file = DataFile.OpenAppend(path, Limit);
            file.Write("line\n"u8);
        };

        if (kept == null) Assert.Throws<DataFileRefusedException>(append);
        else
        {
            append();
            Assert.Equal(kept + "line\n", File.ReadAllText(path));
        }
        if (kind == "over the limit") Assert.Equal(Limit, new FileInfo(DataFile.OlderGeneration(path)).Length);
        AssertOutsideUntouched();
    }

    [Fact]
    public void Reading_refuses_with_a_reason_and_a_missing_file_is_no_refusal()
    {
        string path = Path.Combine(Folder, "settings.json");
        // Null bytes alone do not mean a refusal: a missing file gives null bytes and a null
        // reason, a refused one null bytes and a text.
        Assert.Null(DataFile.TryRead(path, Limit, out var none));
        Assert.Null(none);

        // One byte past the limit, 4097 in all, is the smallest size that must be refused.
        File.WriteAllBytes(path, new byte[Limit + 1]);
        Assert.Null(DataFile.TryRead(path, Limit, out var tooLarge));
        Assert.Contains("more than the 4096", tooLarge);

        File.WriteAllText(path, "{}");
        Assert.Equal("{}", Encoding.UTF8.GetString(DataFile.TryRead(path, Limit, out var fine)!));
        Assert.Null(fine);
    }

}
