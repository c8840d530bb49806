/*
 * Pairs the process's exit statuses with the wording shown for them. Program returns the constants
 * itself for the failures it detects, and for a refused folder lock it takes the status from Of
 * and the printed hint from Advice. Help prints Meanings row by row, so a new code needs a row
 * there as well as a constant. Both switches treat a refusal other than AnotherGame or NoSpace as
 * a folder that cannot be written.
 */
using Savanna.Engine.Core;

namespace SavannaWarden.App;

/// <summary>What the executable's exit code tells a script that started it.</summary>
public static class ExitCodes
{
    /// <summary>
    /// A headless run also ends with this once its JSON line is out, whatever the result in it.
    /// </summary>
    public const int Ok = 0;
    public const int WindowFailed = 1;
    public const int BadStart = 2;
    public const int FolderInUse = 3;
    public const int NoSpace = 4;
    public const int FolderNotWritable = 5;

    public static IReadOnlyList<(int Code, string Meaning)> Meanings { get; } =
    [
        (Ok, "the game ran and was closed (or drew its --frames), or this help was shown"),
        (WindowFailed, "the game window could not be opened"),
        (BadStart, "a bad option or value, no display, a data folder that is a file or cannot be made, a --frame-times, --record or --audio-out file that cannot be written or is one of the game's own files, or a --replay file that is damaged or does not fit"),
        (FolderInUse, "another Savanna Warden is running on the same data folder"),
        (NoSpace, "no space is left on the data folder's disk"),
        (FolderNotWritable, "the data folder cannot be written, or something that is not the game's lock sits at its name"),
    ];

    /// <summary>The code for a data folder that cannot be claimed.</summary>
    public static int Of(DataFolderRefusal refusal) => refusal switch
    {
        DataFolderRefusal.AnotherGame => FolderInUse,
        DataFolderRefusal.NoSpace => NoSpace,
        _ => FolderNotWritable,
    };

    /// <summary>What the player can do about a data folder that cannot be claimed.</summary>
    public static string Advice(DataFolderRefusal refusal) => refusal switch
    {
        DataFolderRefusal.AnotherGame => "Close that game or choose another --data-dir.",
        DataFolderRefusal.NoSpace => "Free some space or choose another --data-dir.",
        _ => "Fix that or choose another --data-dir.",
    };
}
