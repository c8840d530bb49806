namespace Savanna.Engine.Core;

/// <summary>
/// Replaces a file whole or not at all: the new contents go to a new file beside it, are flushed to the disk, and
/// only then are renamed into its place, so a crash or a full disk leaves the old file as it was, and nothing is
/// written through a link. The old file can be kept as one backup generation, itself replaced the same way.
/// </summary>
public static class ReplaceFileSafely
{
    public const string TemporarySuffix = ".saving";

    /// <summary>
    /// Writes through <paramref name="write"/>; I/O errors (and a link or a folder at the path, as a
    /// <see cref="DataFileRefusedException"/>) reach the caller after the temporary file is removed. With a
    /// <paramref name="backupPath"/> the file being replaced first becomes the backup. A backup that cannot be made goes
    /// to <paramref name="backupFailed"/> and the new contents are written all the same: they hold everything the old
    /// file did.
    /// </summary>
    public static void Write(string path, Action<Stream> write, string? backupPath = null, Action<Exception>? backupFailed = null)
    {
        DataFile.EnsureWritable(path);
        string temporary = path + TemporarySuffix;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            using (var file = DataFile.CreateFresh(temporary))
            {
                write(file);
                file.Flush(flushToDisk: true);
            }
            if (backupPath != null && DataFile.IsPresent(path) && DataFile.Refusal(path, long.MaxValue) == null) KeepBackup(path, backupPath, backupFailed);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Copies rather than renames, so the file itself never goes missing between two steps.</summary>
    private static void KeepBackup(string path, string backupPath, Action<Exception>? failed)
    {
        string temporary = backupPath + TemporarySuffix;
        try
        {
            DataFile.EnsureWritable(backupPath);
            using (var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            using (var copy = DataFile.CreateFresh(temporary))
            {
                source.CopyTo(copy);
                copy.Flush(flushToDisk: true);
            }
            File.Move(temporary, backupPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            failed?.Invoke(e);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (DataFile.IsPresent(path) && !Directory.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
