namespace Savanna.Engine.Core;

using System.Buffers;

/// <summary>
/// The one way the game opens the files of its data folder. Reads take only regular files of a bounded size, found
/// out without opening them, so a pipe, a device or a huge file can neither hang the game nor exhaust its memory.
/// Writes never go through a link nor open what sits at the path: a new file is made beside it and renamed into
/// place, and a link at a written path is refused.
/// </summary>
public static class DataFile
{
    private const string LinkRefusal = "it is a link, and the game writes no file through a link";

    /// <summary>Whether anything, even a dangling link, sits at the path.</summary>
    public static bool IsPresent(string path)
    {
        var info = new FileInfo(path);
        return info.Exists || info.LinkTarget != null || Directory.Exists(path);
    }

    /// <summary>Whether a link, even a dangling one, sits at the path.</summary>
    public static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    /// <summary>Why the file at <paramref name="path"/> is not read, or null when it is a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static string? Refusal(string path, long maxBytes)
    {
        FileSystemInfo target;
        try
        {
            var info = new FileInfo(path);
            target = info.LinkTarget == null ? info : info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        }
        catch (IOException e)
        {
            return "its link cannot be followed: " + e.Message;
        }
        if (Directory.Exists(target.FullName)) return "it is a folder";
        var file = new FileInfo(target.FullName);
        if (!file.Exists) return "it is a link to nothing";
        // Pipes, devices and sockets report no length, and nothing tells them from a regular file without opening
        // them (which can block); a regular file of no bytes holds nothing to read either.
        if (file.Length == 0) return "it is empty or not a regular file (a pipe or a device)";
        if (file.Length > maxBytes) return $"it holds {file.Length} bytes, more than the {maxBytes} that are read";
        return null;
    }

    /// <summary>Reads a file that passed <see cref="Refusal"/>; one that grew past the limit meanwhile throws an <see cref="IOException"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        var (bytes, length) = Read(path, maxBytes, size => new byte[size], _ => { });
        return length == bytes.Length ? bytes : bytes[..length];
    }

    /// <summary>
    /// Reads into an array of the file's size: growing a buffer by doubling copied a large file several times over,
    /// and a borrowed array (<paramref name="allocate"/>, <paramref name="release"/>) spares a large one its garbage.
    /// The file may still grow while it is read, up to the limit.
    /// </summary>
    private static (byte[] Bytes, int Length) Read(string path, long maxBytes, Func<int, byte[]> allocate, Action<byte[]> release)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var bytes = allocate((int)Math.Min(stream.CanSeek ? stream.Length : 0, maxBytes));
        int length = 0;
        Span<byte> probe = stackalloc byte[1];
        while (true)
        {
            int read = length < bytes.Length ? stream.Read(bytes, length, bytes.Length - length) : stream.Read(probe);
            if (read == 0) return (bytes, length);
            if (length == bytes.Length)
            {
                // The file grew while it was read: room for more, up to one byte past the limit, which then refuses it.
                var larger = allocate((int)Math.Min(Math.Max(2L * length, 4096), Math.Min(maxBytes, Array.MaxLength - 1) + 1));
                bytes.AsSpan(0, length).CopyTo(larger);
                release(bytes);
                bytes = larger;
                bytes[length] = probe[0];
            }
            length += read;
            if (length > maxBytes) throw new IOException($"'{path}' grew past {maxBytes} bytes while it was read");
        }
    }

    /// <summary>
    /// The bytes of the file, or null with the reason it is refused (<paramref name="refusal"/>) or was not found (both
    /// null). I/O errors while reading become the refusal too.
    /// </summary>
    public static byte[]? TryRead(string path, long maxBytes, out string? refusal) =>
        TryRead(path, maxBytes, rewritten: false, out refusal, (p, max) => ReadAllBytes(p, max));

    /// <summary>
    /// <see cref="TryRead"/> for a file the game also rewrites. New versions are renamed into place, which would replace
    /// a link there by a file, so a link is refused like anything else that is not a regular file.
    /// </summary>
    public static byte[]? TryReadRewritten(string path, long maxBytes, out string? refusal) =>
        TryRead(path, maxBytes, rewritten: true, out refusal, (p, max) => ReadAllBytes(p, max));

    /// <summary>
    /// <see cref="TryReadRewritten"/> into an array borrowed from the shared pool, for a large file whose bytes are
    /// not kept: dispose the result to give the array back.
    /// </summary>
    public static BorrowedBytes? TryBorrowRewritten(string path, long maxBytes, out string? refusal) =>
        TryRead(path, maxBytes, rewritten: true, out refusal, (p, max) =>
        {
            var pool = ArrayPool<byte>.Shared;
            var (bytes, length) = Read(p, max, pool.Rent, b => pool.Return(b));
            return new BorrowedBytes(bytes, length);
        });

    private static T? TryRead<T>(string path, long maxBytes, bool rewritten, out string? refusal, Func<string, long, T> read) where T : class
    {
        refusal = null;
        if (rewritten && IsLink(path))
        {
            refusal = LinkRefusal;
            return null;
        }
        if (!IsPresent(path)) return null;
        refusal = Refusal(path, maxBytes);
        if (refusal != null) return null;
        try
        {
            return read(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = "it cannot be read: " + e.Message;
            return null;
        }
    }

    /// <summary>Why the game does not write at <paramref name="path"/> (a link or a folder is there), or null.</summary>
    public static string? WriteRefusal(string path)
    {
        if (IsLink(path)) return LinkRefusal;
        if (Directory.Exists(path)) return "it is a folder";
        return null;
    }

    /// <summary>Throws a <see cref="DataFileRefusedException"/> when <see cref="WriteRefusal"/> refuses the path.</summary>
    public static void EnsureWritable(string path)
    {
        if (WriteRefusal(path) is { } refusal) throw new DataFileRefusedException(path, refusal);
    }

    /// <summary>
    /// A new, empty regular file at <paramref name="path"/>, held by this process alone. Whatever sat there first (a
    /// leftover, a link, a pipe) is removed, never opened or followed; a folder there is refused.
    /// </summary>
    public static FileStream CreateFresh(string path)
    {
        if (Directory.Exists(path) && !IsLink(path)) throw new DataFileRefusedException(path, "it is a folder");
        if (IsPresent(path)) File.Delete(path);
        // Creating exclusively fails on anything that appeared meanwhile, a link included.
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
    }

    /// <summary>
    /// Opens a file that grows line by line for appending. A file past <paramref name="maxBytes"/> becomes the older
    /// generation (<see cref="OlderGeneration"/>) and a new one is started; one that holds nothing, or is a pipe or a
    /// device, is replaced by a new file. A link or a folder at the path is refused.
    /// </summary>
    public static FileStream OpenAppend(string path, long maxBytes)
    {
        EnsureWritable(path);
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0) return CreateFresh(path);
        if (info.Length >= maxBytes)
        {
            KeepOlderGeneration(path);
            return CreateFresh(path);
        }
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    /// <summary>The name of the one older generation a file keeps.</summary>
    public static string OlderGeneration(string path) => path + ".1";

    /// <summary>Renames the file (whatever it is) to its older generation, replacing the one before it.</summary>
    public static void KeepOlderGeneration(string path)
    {
        string older = OlderGeneration(path);
        EnsureWritable(older);
        File.Move(path, older, overwrite: true);
    }

    /// <summary>Whether the failure is a full disk (or a full quota).</summary>
    public static bool IsNoSpace(IOException e) =>
        e.HResult is 28 or 122 || e.HResult == unchecked((int)0x80070070) || e.HResult == unchecked((int)0x80070027);

    /// <summary>Whether the failure is another process holding the file exclusively.</summary>
    public static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 || e.HResult == unchecked((int)0x80070020) || e.HResult == unchecked((int)0x80070021);
}

/// <summary>A data file the game does not write or read, and why; its message is one line for the log.</summary>
public sealed class DataFileRefusedException : IOException
{
    public DataFileRefusedException(string path, string reason) : base($"'{path}' is refused: {reason}")
    {
        Reason = reason;
    }

    public string Reason { get; }
}

/// <summary>A file's bytes in an array borrowed from the shared pool; disposing gives the array back.</summary>
public sealed class BorrowedBytes : IDisposable
{
    private byte[]? _array;

    internal BorrowedBytes(byte[] array, int length)
    {
        _array = array;
        Length = length;
    }

    public int Length { get; }

    /// <summary>The file's bytes: the first <see cref="Length"/> of the array.</summary>
    public ArraySegment<byte> Bytes => new(_array ?? throw new ObjectDisposedException(nameof(BorrowedBytes)), 0, Length);

    public void Dispose()
    {
        if (_array != null) ArrayPool<byte>.Shared.Return(_array);
        _array = null;
    }
}
