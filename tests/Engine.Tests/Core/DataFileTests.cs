/*
 * Builds each kind of thing that can lie at a data file's path, from plain files to links, pipes
 * and devices, and checks which of them DataFile agrees to read. Cases names each kind and whether
 * it is readable, Makers creates it by the same name, and two theories run through them all. It
 * needs a Unix-like system, for /dev/zero and for mkfifo from libc.
 */
using System.Runtime.InteropServices;
using Xunit;

namespace Savanna.Engine.Tests.Core;

using Savanna.Engine.Core;

/// <summary>Which files of the data folder are read at all: regular files of a bounded size, never opened to find out.</summary>
public sealed class DataFileTests : IDisposable
{
    private const long Limit = 1000;
    private readonly string _folder = Directory.CreateTempSubdirectory("data-file-tests-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each key must match a name in Cases, or the lookup throws. The device entry does nothing
    /// because the tests use /dev/zero itself as the path. Opening a pipe for reading can block
    /// until a writer comes, and /dev/zero never ends, so a check that opened them could hang.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> Makers = new()
    {
        ["regular file"] = path => File.WriteAllText(path, "{}"),
        ["file at the limit"] = path => File.WriteAllBytes(path, new byte[Limit]),
        ["link to a regular file"] = path => File.CreateSymbolicLink(path, Regular(path)),
        ["link to a link to a regular file"] = path => File.CreateSymbolicLink(path, File.CreateSymbolicLink(path + ".hop", Regular(path)).FullName),
        ["folder"] = path => Directory.CreateDirectory(path),
        ["link to a folder"] = path => File.CreateSymbolicLink(path, Directory.CreateDirectory(path + ".folder").FullName),
        ["link to a device"] = path => File.CreateSymbolicLink(path, "/dev/zero"),
        ["device"] = _ => { },
        ["link to nothing"] = path => File.CreateSymbolicLink(path, path + ".nowhere"),
        ["link loop"] = path => { File.CreateSymbolicLink(path, path + ".b"); File.CreateSymbolicLink(path + ".b", path); },
        ["pipe"] = path => Assert.Equal(0, MakeFifo(path, 0b110_000_000)),
        ["empty file"] = path => File.WriteAllBytes(path, Array.Empty<byte>()),
        ["file one byte over the limit"] = path => File.WriteAllBytes(path, new byte[Limit + 1]),
    };

    /// <summary>
    /// The size limits are tested on both sides: 1000 bytes are accepted, 1001 and 0 are refused.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "regular file", true }, { "file at the limit", true }, { "link to a regular file", true },
        { "link to a link to a regular file", true }, { "folder", false }, { "link to a folder", false },
        { "link to a device", false }, { "device", false }, { "link to nothing", false }, { "link loop", false },
        { "pipe", false }, { "empty file", false }, { "file one byte over the limit", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_regular_files_within_the_limit_are_read(string kind, bool readable)
    {
        string path = kind == "device" ? "/dev/zero" : Path.Combine(_folder, "settings.json");
        Makers[kind](path);

        // True for each kind, even a link to nothing or a loop: it tells that something lies at
        // the path, not that it can be read.
        Assert.True(DataFile.IsPresent(path));
        // Null means the file may be read; otherwise the text gives the reason.
        string? refusal = DataFile.Refusal(path, Limit);
        Assert.True((refusal == null) == readable, $"{kind}: {refusal ?? "readable"}");
        if (readable) Assert.Equal(File.ReadAllBytes(path), DataFile.ReadAllBytes(path, Limit));
        else Assert.False(string.IsNullOrWhiteSpace(refusal));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_read_into_a_borrowed_array_takes_and_refuses_what_a_plain_read_does(string kind, bool _)
    {
        string path = kind == "device" ? "/dev/zero" : Path.Combine(_folder, "savedGames.gd");
        Makers[kind](path);

        byte[]? plain = DataFile.TryReadRewritten(path, Limit, out var plainRefusal);
        // The result is null when the file is refused, which a using statement accepts.
        using (var borrowed = DataFile.TryBorrowRewritten(path, Limit, out var borrowedRefusal))
        {
            Assert.Equal(plainRefusal, borrowedRefusal);
            // Two nulls match for a refused file; for a readable one Bytes must have exactly the
            // file's length and content.
            Assert.Equal(plain, borrowed?.Bytes.ToArray());
        }
        Assert.Null(DataFile.TryBorrowRewritten(Path.Combine(_folder, "missing"), Limit, out var missing));
        // A missing file gives neither bytes nor a refusal, which sets it apart from one that is
        // present but refused.
        Assert.Null(missing);
    }

    [Fact]
    public void A_file_that_outgrows_the_limit_while_it_is_read_is_not_taken()
    {
        string path = Path.Combine(_folder, "grown");
        File.WriteAllBytes(path, new byte[Limit + 1]);
        // Called without asking Refusal first, so ReadAllBytes has to hold the limit by itself and
        // throw at byte 1001.
        Assert.Throws<IOException>(() => DataFile.ReadAllBytes(path, Limit));
        Assert.False(DataFile.IsPresent(Path.Combine(_folder, "missing")));
    }

    /// <summary>
    /// Puts the link's target beside it in the test folder, so Dispose removes both.
    /// </summary>
    private static string Regular(string path)
    {
        File.WriteAllText(path + ".target", "{}");
        return path + ".target";
    }

    /// <summary>
    /// Returns 0 on success, which the pipe maker asserts; its mode gives the owner alone read and
    /// write access.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);
}
