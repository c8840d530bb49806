using Savanna.Engine.Core;
using SavannaWarden.Platform;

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
    // The backup was found readable (or set aside), or this store wrote it: a save may replace it.
    private bool _backupChecked;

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
            bool backup = BackupMayBeReplaced();
            ReplaceFileSafely.Write(path, stream => SavedGamesWriter.Write(stream, Games), backup ? BackupPath : null,
                e => _log.Write(LogLevel.Error, $"Saved games backup '{BackupPath}' not written: {e.Message}; the saved games file is written all the same."));
            _backupChecked = backup;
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
        SavedGamesContents contents;
        using (var file = DataFile.TryBorrowRewritten(path, MaxFileBytes, out string? refusal))
        {
            if (refusal != null)
            {
                SetAside(path, refusal);
                return;
            }
            if (file == null) return;
            try
            {
                contents = SavedGamesReader.Read(file.Bytes);
            }
            catch (SavedGamesFormatException e)
            {
                SetAside(path, e.Message);
                return;
            }
        }
        _unreadFile = null;
        if (contents.Suspect != null) KeepSuspectCopy(path, contents.Suspect);
        Take(contents.Games);
    }

    /// <summary>
    /// A backup that does not read is set aside before a save replaces it, like a damaged main file, so its bytes are
    /// never lost; false when it is still in the way. Checked once, until this store writes the backup itself.
    /// </summary>
    private bool BackupMayBeReplaced()
    {
        if (_backupChecked) return true;
        string backup = BackupPath;
        if (ReadBackup(out string? problem) != null || problem == null) return _backupChecked = true;
        return SetBackupAside(backup, problem);
    }

    /// <summary>The backup's games, or null: with the reason it cannot be used, or with none when there is no backup.</summary>
    private List<Game>? ReadBackup(out string? problem)
    {
        using var file = DataFile.TryBorrowRewritten(BackupPath, MaxFileBytes, out problem);
        if (file == null) return null;
        try
        {
            return SavedGamesReader.Read(file.Bytes).Games;
        }
        catch (SavedGamesFormatException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private bool SetBackupAside(string backup, string problem)
    {
        try
        {
            string aside = DamagedFile.MoveAside(backup);
            _log.Write(LogLevel.Warning, $"Saved games backup '{backup}' is refused ({LogText.Escape(problem)}); moved aside as '{aside}'.");
            return _backupChecked = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Error, $"Saved games backup '{backup}' is refused ({LogText.Escape(problem)}) and could not be moved aside: {e.Message}; it is kept as it is.");
            return false;
        }
    }

    /// <summary>Starts an empty list with no file state, as a fresh run of the game does.</summary>
    public void StartFresh()
    {
        Games = new List<Game>();
        _unwritten.Clear();
        _unreadFile = null;
        _suspectCopyKept = false;
        _backupChecked = false;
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
            _log.Write(LogLevel.Error, $"Saved games file '{path}' is refused ({LogText.Escape(reason)}) and could not be moved aside: {e.Message}; it is kept as it is.");
            return;
        }
        _unreadFile = null;
        _log.Write(LogLevel.Warning, $"Saved games file '{path}' is refused ({LogText.Escape(reason)}); moved aside as '{aside}'. {RestoreFromBackup()}");
    }

    /// <summary>Takes the backup's records when it reads, sets it aside when it does not; says what the list now holds.</summary>
    private string RestoreFromBackup()
    {
        string backup = BackupPath;
        var games = ReadBackup(out string? problem);
        if (games != null)
        {
            Take(games);
            return $"Going on with the {games.Count} saved games of the backup '{backup}' and {_unwritten.Count} not written yet.";
        }
        if (problem != null)
        {
            SetBackupAside(backup, problem);
            return $"The backup '{backup}' cannot be used either ({LogText.Escape(problem)}). Going on with {Games.Count} saved games.";
        }
        return $"Going on with {Games.Count} saved games.";
    }

    private void KeepSuspectCopy(string path, string suspect)
    {
        if (_suspectCopyKept)
        {
            _log.Write(LogLevel.Warning, $"Saved games file '{path}' is suspect: {LogText.Escape(suspect)}.");
            return;
        }
        try
        {
            string copy = DamagedFile.CopyAside(path);
            _suspectCopyKept = true;
            _log.Write(LogLevel.Warning, $"Saved games file '{path}' is suspect: {LogText.Escape(suspect)}; a copy is kept as '{copy}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"Saved games file '{path}' is suspect: {LogText.Escape(suspect)}; no copy could be kept: {e.Message}.");
        }
    }
}
