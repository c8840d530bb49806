using Savanna.Engine;

namespace SavannaWarden.GameFlow;

/// <summary>
/// The saved games: one ordered list, oldest first, written whole to one file in the data folder and read
/// back whole. Records are only ever appended.
/// </summary>
public static class SaveLoad
{
    public const string FileName = "savedGames.gd";

    // A file that exists but could not be read is never replaced until it loads or is moved aside.
    private static string? s_unreadFile;

    public static List<Game> savedGames { get; private set; } = new();

    /// <summary>The data folder followed by "/savedGames.gd".</summary>
    public static string FilePath => Application.PersistentDataPath + "/" + FileName;

    /// <summary>
    /// Appends <see cref="Game.current"/> and rewrites the file. A failed write is logged and the record stays in
    /// the list, so the next save writes it.
    /// </summary>
    public static void Save()
    {
        if (Game.current == null)
        {
            Log.Error("Saving game skipped: no game record to save.");
            return;
        }
        savedGames.Add(Game.current);
        string path = FilePath;
        if (s_unreadFile == path && File.Exists(path))
        {
            Log.Error($"Saved games not written: '{path}' could not be read and is kept as it is; {savedGames.Count} games are held in memory.");
            return;
        }
        try
        {
            ReplaceFileSafely.Write(path, stream => SavedGamesWriter.Write(stream, savedGames));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saved games not written to '{path}': {e.Message}; {savedGames.Count} games are held in memory.");
        }
    }

    /// <summary>
    /// Replaces the list by the file's records. No file: the list stays as it is. A damaged file is moved aside
    /// with a warning and the list stays as it is (empty at start).
    /// </summary>
    public static void Load()
    {
        string path = FilePath;
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_unreadFile = path;
            Log.Error($"Saved games file '{path}' cannot be read: {e.Message}; it is kept as it is and the games in memory stay.");
            return;
        }
        try
        {
            savedGames = SavedGamesReader.Read(bytes);
            s_unreadFile = null;
        }
        catch (SavedGamesFormatException e)
        {
            MoveAside(path, e.Message);
        }
    }

    /// <summary>Starts an empty list with no file state, as a fresh run of the game does.</summary>
    internal static void StartFresh()
    {
        savedGames = new List<Game>();
        s_unreadFile = null;
        Game.current = null;
    }

    private static void MoveAside(string path, string reason)
    {
        try
        {
            string aside = DamagedFile.MoveAside(path);
            s_unreadFile = null;
            Log.Warning($"Saved games file '{path}' is damaged ({reason}); moved aside as '{aside}'. Going on with {savedGames.Count} saved games.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_unreadFile = path;
            Log.Error($"Saved games file '{path}' is damaged ({reason}) and could not be moved aside: {e.Message}; it is kept as it is.");
        }
    }
}
