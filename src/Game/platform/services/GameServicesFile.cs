using System.Text;
using Savanna.Engine.Core;

namespace SavannaWarden.Platform.Services;

/// <summary>
/// The game services' file in the data folder, kept like the saved games: replaced whole or not at all, a
/// damaged file moved aside with a warning, and a file that exists but cannot be read never overwritten.
/// </summary>
public sealed class GameServicesFile
{
    public const string FileName = "gameServices.json";
    /// <summary>Ten scores for each board and a date for each achievement take a few kilobytes.</summary>
    public const long MaxFileBytes = 1 << 20;

    private bool _unreadable;

    public GameServicesFile(string dataFolder) => Path = System.IO.Path.Combine(dataFolder, FileName);

    public string Path { get; }

    /// <summary>The stored achievements and scores; an empty store when there is no file or it was damaged.</summary>
    public GameServicesStore Load()
    {
        byte[]? bytes = DataFile.TryReadRewritten(Path, MaxFileBytes, out string? refusal);
        if (refusal != null)
        {
            SetAside(refusal);
            return new GameServicesStore();
        }
        if (bytes == null) return new GameServicesStore();
        _unreadable = false;
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            SetAside("it is not UTF-8 text");
            return new GameServicesStore();
        }
        try
        {
            return GameServicesStore.FromJson(text);
        }
        catch (FormatException e)
        {
            SetAside(e.Message);
            return new GameServicesStore();
        }
    }

    /// <summary>Writes the store; false (with an error logged) when it could not be written.</summary>
    public bool Save(GameServicesStore store)
    {
        if (_unreadable && DataFile.IsPresent(Path))
        {
            Log.Error($"Game services file '{Path}' not written: it could not be read and is kept as it is.");
            return false;
        }
        try
        {
            byte[] bytes = new UTF8Encoding(false).GetBytes(store.ToJson());
            ReplaceFileSafely.Write(Path, stream => stream.Write(bytes));
            _unreadable = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Game services file '{Path}' not written: {e.Message}");
            return false;
        }
    }

    private void SetAside(string reason)
    {
        reason = LogText.Escape(reason);
        try
        {
            string aside = DamagedFile.MoveAside(Path);
            Log.Warning($"Game services file '{Path}' is refused ({reason}); moved aside as '{aside}'. Starting with no achievements or scores.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unreadable = true;
            Log.Error($"Game services file '{Path}' is refused ({reason}) and could not be moved aside: {e.Message}; it is kept as it is.");
        }
    }
}
