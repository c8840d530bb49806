namespace Savanna.Engine;

/// <summary>
/// Claims a data folder for one running game: a second game on the same folder would overwrite the first one's
/// saved games with its own list. The claim is an exclusive lock on a file in the folder, which the system drops
/// when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "savanna-warden.lock";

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

    /// <summary>The claim on an existing folder, or null with the reason when another game holds it or it cannot be taken.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? problem)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            using (var note = new StreamWriter(file, leaveOpen: true)) note.Write(Environment.ProcessId);
            problem = null;
            return new DataFolderLock(file);
        }
        catch (IOException)
        {
            problem = $"another Savanna Warden is already running on the data folder '{folder}'";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the data folder '{folder}' cannot be claimed: {e.Message}";
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
