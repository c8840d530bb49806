/*
 * Claims a folder through DataFolderLock.TryAcquire with different entries planted at the lock's
 * path, then checks the claim, the refusal reason and what the lock file holds. A claim that
 * succeeds must leave this process's id and a line break in the file, even after its release. A
 * refused one must leave the entry as it was.
 */
using System.Globalization;
using Xunit;

namespace Savanna.Engine.Tests.Core;

using Savanna.Engine.Core;

/// <summary>The lock takes only what is, or may become, a game's lock, and says why when it cannot.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly PlantedFiles _files = new();

    public void Dispose() => _files.Dispose();

    private string LockPath => Path.Combine(_files.Folder, DataFolderLock.FileName);

    public static TheoryData<string, DataFolderRefusal?> Cases => new()
    {
        { "nothing", null }, { "a stale lock", null }, { "pipe", null }, { "empty file", null },
        { "link pointing outside", DataFolderRefusal.NotWritable }, { "dangling link", DataFolderRefusal.NotWritable },
        { "link to /dev/zero", DataFolderRefusal.NotWritable }, { "folder", DataFolderRefusal.NotWritable },
        { "a file of notes", DataFolderRefusal.NotWritable }, { "over the limit", DataFolderRefusal.NotWritable },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_lock_is_taken_over_a_stale_lock_or_a_pipe_and_nothing_else_is_truncated_or_followed(string kind, DataFolderRefusal? refused)
    {
        // The two kinds that are about a lock's content are planted as "nothing" and get their
        // text from the lines below.
        _files.Plant(kind is "a stale lock" or "a file of notes" ? "nothing" : kind, LockPath);
        if (kind == "a stale lock") File.WriteAllText(LockPath, "99999999\n");
        if (kind == "a file of notes") File.WriteAllText(LockPath, "keep me");
        // Content is remembered only where reading it ends: a pipe without a writer would block,
        // and /dev/zero has no end. Passing long.MaxValue lifts the size limit, so the oversized
        // file is compared as well.
        byte[]? before = DataFile.Refusal(LockPath, long.MaxValue) == null && !DataFile.IsLink(LockPath) ? File.ReadAllBytes(LockPath) : null;

        var claim = DataFolderLock.TryAcquire(_files.Folder, out string? problem, out var reason);
        // Released before the file is read, so the checks see what a finished game leaves behind.
        claim?.Dispose();

        if (refused == null)
        {
            Assert.NotNull(claim);
            Assert.Null(problem);
            Assert.Equal(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n", File.ReadAllText(LockPath));
        }
        else
        {
            Assert.Null(claim);
            Assert.Equal(refused, reason);
            Assert.Contains("is not the game's lock", problem);
            if (before != null) Assert.Equal(before, File.ReadAllBytes(LockPath));
        }
        _files.AssertOutsideUntouched();
    }

    [Fact]
    public void A_second_claim_on_a_held_folder_says_another_game_runs_and_the_first_claim_stays()
    {
        using var first = DataFolderLock.TryAcquire(_files.Folder, out _);
        Assert.NotNull(first);

        using var second = DataFolderLock.TryAcquire(_files.Folder, out string? problem, out var reason);

        Assert.Null(second);
        Assert.Equal(DataFolderRefusal.AnotherGame, reason);
        Assert.Contains("already running", problem);
        // The using disposes this claim once more when the test ends, so Dispose has to bear a
        // second call.
        first!.Dispose();
        // Both claims come from one process, so the id cannot tell who wrote it; what this rules
        // out is that the failed claim emptied or removed the file.
        Assert.Equal(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n", File.ReadAllText(LockPath));
    }
}
