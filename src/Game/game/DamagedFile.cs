using System.Globalization;

namespace SavannaWarden.GameFlow;

/// <summary>Moves a file that cannot be read aside under a name that says it is damaged and since when.</summary>
internal static class DamagedFile
{
    /// <summary>The new name: the old one followed by ".damaged-" and the UTC time, e.g. savedGames.gd.damaged-20261223T061502Z.</summary>
    public static string AsideName(string path, DateTime utc)
    {
        string stem = path + ".damaged-" + utc.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string candidate = stem;
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++) candidate = stem + "-" + n;
        return candidate;
    }

    /// <summary>Renames the file; never overwrites another file. I/O errors reach the caller.</summary>
    public static string MoveAside(string path)
    {
        string aside = AsideName(path, DateTime.UtcNow);
        File.Move(path, aside, overwrite: false);
        return aside;
    }
}
