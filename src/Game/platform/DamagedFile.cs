using System.Globalization;

namespace SavannaWarden.Platform;

/// <summary>Sets a file that cannot be trusted aside under a name that says why and since when.</summary>
internal static class DamagedFile
{
    public const string Damaged = "damaged";
    public const string Suspect = "suspect";

    /// <summary>The new name: the old one followed by "." + the reason + "-" and the UTC time, e.g. savedGames.gd.damaged-20261223T061502Z.</summary>
    public static string AsideName(string path, DateTime utc, string reason = Damaged)
    {
        string stem = path + "." + reason + "-" + utc.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string candidate = stem;
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++) candidate = stem + "-" + n;
        return candidate;
    }

    /// <summary>Renames the file, or whatever else sits at the path (a folder, a pipe, a link); never overwrites. I/O errors reach the caller.</summary>
    public static string MoveAside(string path)
    {
        string aside = AsideName(path, DateTime.UtcNow);
        if (Directory.Exists(path)) Directory.Move(path, aside); // a link to a folder is renamed, not its folder
        else File.Move(path, aside, overwrite: false);
        return aside;
    }

    /// <summary>Keeps a copy beside the file, which stays in use. I/O errors reach the caller.</summary>
    public static string CopyAside(string path)
    {
        string aside = AsideName(path, DateTime.UtcNow, Suspect);
        File.Copy(path, aside, overwrite: false);
        return aside;
    }
}
