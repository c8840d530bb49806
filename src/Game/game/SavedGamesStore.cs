using Savanna.Engine;

namespace SavannaWarden.GameFlow;

/// <summary>
/// The saved games of one engine host and their file: the list, the record the next save appends, the records
/// no write has stored yet and what is known about the file. Never loses a record it was given: a failed write keeps
/// it for the next one, a load keeps it after the file's records, and a file it cannot trust is set aside whole.
/// </summary>
public sealed class SavedGamesStore
{
    public const string FileName = "savedGames.gd";
    public const string BackupSuffix = ".backup";
    /// <summary>
    /// About 75,000 games. Decoding costs memory per record, so the limit also bounds what a file of nested records
    /// can claim (some 100 MB at this size) before anything is refused.
    /// </summary>
    public const long MaxFileBytes = 4L << 20;

    private readonly string _folder;
    private readonly Logger _log;
    // Appended since the last successful write, in order.
    private readonly List<Game> _unwritten = new();
    // A file that exists but could not be read is never replaced until it loads or is moved aside.
    private string? _unreadFile;
    // A suspect file is copied aside once; the next write replaces it by a sound one.
    private bool _suspectCopyKept;

    public SavedGamesStore(string folder, Logger log)
    {
        _folder = folder;
        _log = log;
    }

    public List<Game> Games { get; private set; } = new();

    /// <summary>The record that the next <see cref="Save"/> appends.</summary>
    public Game? Current { get; set; }

    /// <summary>The data folder followed by "/savedGames.gd".</summary>
    public string FilePath => _folder + "/" + FileName;

    /// <summary>The file as it was before the last write.</summary>
    public string BackupPath => FilePath + BackupSuffix;

    /// <summary>Appends <see cref="Current"/> and rewrites the file, keeping the old one as the backup.</summary>
    public void Save()
    {
        if (Current == null)
        {
            _log.Write(LogLevel.Error, "Saving game skipped: no game record to save.");
            return;
        }
        Games.Add(Current);
        _unwritten.Add(Current);
        string path = FilePath;
        if (_unreadFile == path && DataFile.IsPresent(path))
        {
            _log.Write(LogLevel.Error, $"Saved games not written: '{path}' could not be read and is kept as it is; {Games.Count} games are held in memory.");
            return;
        }
        try
        {
            ReplaceFileSafely.Write(path, stream => SavedGamesWriter.Write(stream, Games), BackupPath,
                e => _log.Write(LogLevel.Error, $"Saved games backup '{BackupPath}' not written: {e.Message}; the saved games file is written all the same."));
            _unwritten.Clear();
            _suspectCopyKept = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Error, $"Saved games not written to '{path}': {e.Message}; {Games.Count} games are held in memory and written by the next save.");
        }
    }

    /// <summary>
    /// Replaces the list by the file's records followed by those not written yet. No file: the list stays as it is.
    /// A file that is damaged, too large or no regular file is moved aside with a warning, and the backup's records
    /// are taken when it reads.
    /// </summary>
    public void Load()
    {
        string path = FilePath;
        if (!DataFile.IsPresent(path)) return;
        if (DataFile.Refusal(path, MaxFileBytes) is { } refusal)
        {
            SetAside(path, refusal);
            return;
        }
        byte[] bytes;
        try
        {
            bytes = DataFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unreadFile = path;
            _log.Write(LogLevel.Error, $"Saved games file '{path}' cannot be read: {e.Message}; it is kept as it is and the games in memory stay.");
            return;
        }
        SavedGamesContents contents;
        try
        {
            contents = SavedGamesReader.Read(bytes);
        }
        catch (SavedGamesFormatException e)
        {
            SetAside(path, e.Message);
            return;
        }
        _unreadFile = null;
        if (contents.Suspect != null) KeepSuspectCopy(path, contents.Suspect);
        Take(contents.Games);
    }

    /// <summary>Starts an empty list with no file state, as a fresh run of the game does.</summary>
    public void StartFresh()
    {
        Games = new List<Game>();
        _unwritten.Clear();
        _unreadFile = null;
        _suspectCopyKept = false;
        Current = null;
    }

    private void Take(List<Game> fromFile)
    {
        fromFile.AddRange(_unwritten);
        Games = fromFile;
    }

    private void SetAside(string path, string reason)
    {
        string aside;
        try
        {
            aside = DamagedFile.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unreadFile = path;
            _log.Write(LogLevel.Error, $"Saved games file '{path}' is refused ({reason}) and could not be moved aside: {e.Message}; it is kept as it is.");
            return;
        }
        _unreadFile = null;
        _log.Write(LogLevel.Warning, $"Saved games file '{path}' is refused ({reason}); moved aside as '{aside}'. {RestoreFromBackup()}");
    }

    /// <summary>Takes the backup's records when it reads; says what the list now holds.</summary>
    private string RestoreFromBackup()
    {
        string backup = BackupPath;
        if (DataFile.IsPresent(backup) && DataFile.Refusal(backup, MaxFileBytes) == null)
        {
            try
            {
                var contents = SavedGamesReader.Read(DataFile.ReadAllBytes(backup, MaxFileBytes));
                Take(contents.Games);
                return $"Going on with the {contents.Games.Count} saved games of the backup '{backup}' and {_unwritten.Count} not written yet.";
            }
            catch (Exception e) when (e is SavedGamesFormatException or IOException or UnauthorizedAccessException)
            {
                return $"The backup '{backup}' cannot be used either ({e.Message}). Going on with {Games.Count} saved games.";
            }
        }
        return $"Going on with {Games.Count} saved games.";
    }

    private void KeepSuspectCopy(string path, string suspect)
    {
        if (_suspectCopyKept)
        {
            _log.Write(LogLevel.Warning, $"Saved games file '{path}' is suspect: {suspect}.");
            return;
        }
        try
        {
            string copy = DamagedFile.CopyAside(path);
            _suspectCopyKept = true;
            _log.Write(LogLevel.Warning, $"Saved games file '{path}' is suspect: {suspect}; a copy is kept as '{copy}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"Saved games file '{path}' is suspect: {suspect}; no copy could be kept: {e.Message}.");
        }
    }
}
