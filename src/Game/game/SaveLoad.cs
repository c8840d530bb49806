using Savanna.Engine.Core;

namespace SavannaWarden.GameFlow;

/// <summary>
/// The saved games: one ordered list, oldest first, written whole to one file in the data folder and read
/// back whole. Records are only ever appended. The list belongs to the current engine host.
/// </summary>
public static class SaveLoad
{
    public const string FileName = SavedGamesStore.FileName;

    /// <summary>The current host's store, made on first use.</summary>
    public static SavedGamesStore Store =>
        EngineHost.Current.State(host => new SavedGamesStore(host.App.PersistentDataPath, host.Log));

    public static List<Game> savedGames => Store.Games;

    /// <summary>The data folder followed by "/savedGames.gd".</summary>
    public static string FilePath => Store.FilePath;

    /// <summary>Appends <see cref="Game.current"/> and rewrites the file; a failed write is logged and written by the next save.</summary>
    public static void Save() => Store.Save();

    /// <summary>Replaces the list by the file's records followed by any not written yet; see <see cref="SavedGamesStore.Load"/>.</summary>
    public static void Load() => Store.Load();

    /// <summary>Starts an empty list with no file state, as a fresh run of the game does.</summary>
    internal static void StartFresh() => Store.StartFresh();
}
