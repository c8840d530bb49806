using System.Text;

namespace Savanna.Engine.Core;

/// <summary>Why a data folder cannot be claimed.</summary>
public enum DataFolderRefusal
{
    /// <summary>Another game runs on the folder.</summary>
    AnotherGame,
    /// <summary>The disk (or the user's quota) is full.</summary>
    NoSpace,
    /// <summary>The folder cannot be written, or something that is not a game's lock sits at the lock's name.</summary>
    NotWritable,
}

/// <summary>
/// Claims a data folder for one running game: a second game on the same folder would overwrite the first one's
/// saved games with its own list. The claim is an exclusive lock on a file in the folder holding the game's process
/// id, which the system drops when the process ends, however it ends. Nothing at the lock's name is truncated or
/// followed unless it is a game's own lock: a link, a folder or a file holding anything else is refused.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "savanna-warden.lock";
    /// <summary>A process id and a line break take far fewer bytes; anything larger is some other file.</summary>
    private const int MaxLockBytes = 32;

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Why the folder cannot be used (it is a file, or cannot be made), or null once it exists.</summary>
    public static string? FolderProblem(string folder)
    {
        if (File.Exists(folder)) return $"'{folder}' is a file, not a folder";
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the folder '{folder}' cannot be made: {e.Message}";
        }
    }

    /// <summary>The claim on an existing folder, or null with the reason and a message saying it.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? problem) => TryAcquire(folder, out problem, out _);

    /// <inheritdoc cref="TryAcquire(string, out string?)"/>
    public static DataFolderLock? TryAcquire(string folder, out string? problem, out DataFolderRefusal reason)
    {
        string path = Path.Combine(folder, FileName);
        reason = DataFolderRefusal.NotWritable;
        try
        {
            // A few rounds: a pipe, a device or an empty file at the name is removed first, and another game may
            // create the lock between a look and the creation.
            for (int round = 0; round < 3; round++)
            {
                var info = new FileInfo(path);
                if (DataFile.WriteRefusal(path) is { } refusal)
                {
                    problem = $"'{path}' is not the game's lock ({refusal}); move it away";
                    return null;
                }
                if (!info.Exists)
                {
                    if (TryCreate(path) is { } created) return Claim(created, path, out problem);
                    continue;
                }
                if (info.Length == 0)
                {
                    // Holds no process id: a pipe, a device or a lock whose writing was cut short.
                    File.Delete(path);
                    continue;
                }
                if (info.Length > MaxLockBytes)
                {
                    problem = $"'{path}' is not the game's lock (it holds {info.Length} bytes, not a process id); move it away";
                    return null;
                }
                var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                if (!HoldsProcessId(file))
                {
                    file.Dispose();
                    problem = $"'{path}' is not the game's lock (it holds something else than a process id); move it away";
                    return null;
                }
                return Claim(file, path, out problem);
            }
            problem = $"'{path}' keeps changing while it is claimed";
            return null;
        }
        catch (IOException e) when (DataFile.IsHeldElsewhere(e))
        {
            reason = DataFolderRefusal.AnotherGame;
            problem = $"another Savanna Warden is already running on the data folder '{folder}'";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e is IOException io && DataFile.IsNoSpace(io) ? DataFolderRefusal.NoSpace : DataFolderRefusal.NotWritable;
            problem = reason == DataFolderRefusal.NoSpace
                ? $"there is no space left on the disk of the data folder '{folder}'"
                : $"the data folder '{folder}' cannot be written ({e.Message})";
            return null;
        }
    }

    /// <summary>A new lock file, or null when one appeared meanwhile.</summary>
    private static FileStream? TryCreate(string path)
    {
        try
        {
            return new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (DataFile.IsPresent(path))
        {
            return null;
        }
    }

    private static bool HoldsProcessId(FileStream file)
    {
        var bytes = new byte[MaxLockBytes + 1];
        int length = file.Read(bytes, 0, bytes.Length);
        string text = Encoding.ASCII.GetString(bytes, 0, length).Trim();
        return text.Length > 0 && text.All(char.IsAsciiDigit);
    }

    /// <summary>
    /// Writes this process's id over the old one in place, then cuts what is left: on a full disk the old blocks still
    /// take it. A lock this run created and could not write is removed again.
    /// </summary>
    private static DataFolderLock Claim(FileStream file, string path, out string? problem)
    {
        bool created = file.Length == 0;
        try
        {
            byte[] id = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            file.Position = 0;
            file.Write(id);
            file.SetLength(id.Length);
            file.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Closing tries to write the id once more; the first failure is the one to tell.
            try { file.Dispose(); }
            catch (IOException) { }
            try { if (created) File.Delete(path); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            throw;
        }
        problem = null;
        return new DataFolderLock(file);
    }

    public void Dispose()
    {
        try { _file.Dispose(); }
        catch (IOException) { /* nothing is left to write; the system drops the lock anyway */ }
    }
}
