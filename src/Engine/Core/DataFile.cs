namespace Savanna.Engine;

/// <summary>
/// Guards on files of the data folder that the game reads at start: only regular files of a bounded size are
/// opened, so a pipe, a device or a huge file can neither hang the start nor exhaust memory.
/// </summary>
public static class DataFile
{
    /// <summary>Whether anything, even a dangling link, sits at the path.</summary>
    public static bool IsPresent(string path)
    {
        var info = new FileInfo(path);
        return info.Exists || info.LinkTarget != null || Directory.Exists(path);
    }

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
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Sized from the start: growing by doubling copied a large file several times over.
        using var buffer = new MemoryStream(stream.CanSeek ? (int)Math.Min(stream.Length, maxBytes) : 0);
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes) throw new IOException($"'{path}' grew past {maxBytes} bytes while it was read");
            buffer.Write(chunk, 0, read);
        }
        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }
}
