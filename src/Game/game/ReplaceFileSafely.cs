namespace SavannaWarden.GameFlow;

/// <summary>
/// Replaces a file whole or not at all: the new contents go to a temporary file beside it, are flushed to
/// the disk, and only then take the old file's place, so a crash or a full disk leaves the old file as it was.
/// </summary>
internal static class ReplaceFileSafely
{
    public const string TemporarySuffix = ".saving";

    /// <summary>Writes through <paramref name="write"/>; I/O errors reach the caller after the temporary file is removed.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        string temporary = path + TemporarySuffix;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(file);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
